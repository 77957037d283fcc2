using Ragbox.Engine;

namespace Ragbox.Game.Content.Art;

/// <summary>Lays a block's faces side by side in the strip the primitive cube expects (front, back, left, right, top, bottom).</summary>
public static class BlockAtlas
{
    static readonly Dictionary<string, Texture2D> s_cache = new();
    static Mesh? s_cube;

    /// <summary>The unit cube whose faces read the strip atlas; shared by every block.</summary>
    public static Mesh CubeMesh => s_cube ??= PrimitiveMeshes.Cube(PrimitiveMeshes.StripAtlas(BlockTextures.Size * 6));

    public static Texture2D For(string kind)
    {
        lock (s_cache)
        {
            if (s_cache.TryGetValue(kind, out var atlas)) return atlas;
            atlas = Compose(BlockTextures.Get(kind));
            atlas.name = kind + "Atlas";
            s_cache[kind] = atlas;
            return atlas;
        }
    }

    public static Texture2D Compose(BlockFaces faces)
    {
        var size = faces.Side.width;
        var atlas = new Texture2D(size * 6, size) { filterMode = FilterMode.Point, wrapMode = TextureWrapMode.Clamp };
        var order = new[] { faces.Side, faces.Side, faces.Side, faces.Side, faces.Top, faces.Bottom };
        for (var f = 0; f < 6; f++) atlas.SetPixels(f * size, 0, size, size, order[f].GetPixels());
        atlas.Apply();
        return atlas;
    }
}

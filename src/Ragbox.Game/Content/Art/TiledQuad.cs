using Ragbox.Engine;

namespace Ragbox.Game.Content.Art;

/// <summary>Flat rectangles whose texture repeats once per world unit, for grounds and backdrops.</summary>
public static class TiledQuad
{
    /// <summary>A rectangle centred on <paramref name="center"/> facing <paramref name="normal"/>, <paramref name="size"/> units wide and high.</summary>
    public static Mesh Build(Vector3 center, Vector3 normal, Vector3 up, Vector2 size, Vector2 tilesPerUnit)
    {
        var right = Vector3.Cross(normal, up).normalized;
        var r = right * (size.x / 2f);
        var u = up.normalized * (size.y / 2f);
        var uMax = size.x * tilesPerUnit.x;
        var vMax = size.y * tilesPerUnit.y;
        var mesh = new Mesh
        {
            name = "TiledQuad",
            vertices = [center - r - u, center - r + u, center + r + u, center + r - u],
            normals = [normal, normal, normal, normal],
            uv = [new Vector2(0f, 0f), new Vector2(0f, vMax), new Vector2(uMax, vMax), new Vector2(uMax, 0f)],
        };
        mesh.triangles = [0, 1, 2, 0, 2, 3];
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A copy of a texture that repeats, for tiling.</summary>
    public static Texture2D Repeating(Texture2D source)
    {
        var copy = new Texture2D(source.width, source.height) { filterMode = FilterMode.Point, wrapMode = TextureWrapMode.Repeat, name = source.name };
        copy.SetPixels(source.GetPixels());
        copy.Apply();
        return copy;
    }
}

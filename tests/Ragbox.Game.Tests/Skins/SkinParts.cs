using Ragbox.Engine;
using Ragbox.Game.Skins;

namespace Ragbox.Game.Tests.Skins;

/// <summary>Stand-alone textured body parts for skin tests.</summary>
internal static class SkinParts
{
    /// <summary>A W × H × D part drawn with a box mesh one unit per 3D pixel, with a collision mesh; it builds its atlas on the next frame.</summary>
    public static BodyPart Make(int w, int h, int d, Texture2D? defaultTexture = null, string name = "Part")
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube(new Vector3(w, h, d));
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.Lit);
        go.AddComponent<MeshCollider>();
        var part = go.AddComponent<BodyPart>();
        (part.width, part.height, part.depth) = (w, h, d);
        part.defaultTexture = defaultTexture;
        return part;
    }

    public static Texture2D Filled(int w, int h, Color color) => SkinTexture.Filled(w, h, color);

    /// <summary>Every atlas pixel whose colour differs between two snapshots.</summary>
    public static List<(int x, int y)> Changed(Color32[] before, Texture2D after)
    {
        var now = after.GetPixels32();
        var changed = new List<(int, int)>();
        for (var i = 0; i < now.Length; i++)
            if (!now[i].Equals(before[i])) changed.Add((i % after.width, i / after.width));
        return changed;
    }
}

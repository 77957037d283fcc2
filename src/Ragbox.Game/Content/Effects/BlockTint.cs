using Ragbox.Engine;

namespace Ragbox.Game.Content.Effects;

/// <summary>
/// The colour a block reads as from the camera: the average of the first face of its texture strip (a
/// side), tinted by its material and a little brighter, as the sun lights the block; kept per material.
/// </summary>
public static class BlockTint
{
    const float MinAlpha = 0.7f;
    const float Lit = 1.12f;

    static readonly Dictionary<Material, Color> s_cache = new();

    /// <summary>The colour of the block under <paramref name="world"/> standing at <paramref name="position"/>, or none.</summary>
    public static Color? At(Transform? world, Vector3 position)
    {
        if (world == null) return null;
        for (var i = world.childCount - 1; i >= 0; i--)
        {
            var child = world.GetChild(i);
            if (!child.CompareTag("Block") || (child.position - position).sqrMagnitude > 0.0025f) continue;
            var renderer = child.GetComponent<MeshRenderer>();
            return renderer != null && renderer.sharedMaterial is { } material ? Of(material) : null;
        }
        return null;
    }

    public static Color Of(Material material)
    {
        lock (s_cache)
        {
            if (s_cache.TryGetValue(material, out var color)) return color;
            color = material.color;
            if (material.mainTexture is Texture2D texture) color *= FirstFaceAverage(texture);
            color = new Color(Mathf.Clamp01(color.r * Lit), Mathf.Clamp01(color.g * Lit), Mathf.Clamp01(color.b * Lit), Mathf.Max(color.a, MinAlpha));
            s_cache[material] = color;
            return color;
        }
    }

    static Color FirstFaceAverage(Texture2D texture)
    {
        var side = Math.Min(texture.width, texture.height);
        if (side == 0) return Color.white;
        var pixels = texture.GetPixels(0, 0, side, side);
        var sum = new Color(0f, 0f, 0f, 0f);
        foreach (var p in pixels) sum += p;
        return sum / pixels.Length;
    }
}

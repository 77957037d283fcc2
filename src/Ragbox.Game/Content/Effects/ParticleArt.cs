using Ragbox.Engine;
using Ragbox.Game.Content.Art;

namespace Ragbox.Game.Content.Effects;

/// <summary>
/// The particle pictures, white so that each particle's colour tints them, and one unlit see-through
/// material per picture; made on first use and kept.
/// </summary>
public static class ParticleArt
{
    static readonly Lazy<Material> s_chip = new(() => Make("Chip", ChipTexture()));
    static readonly Lazy<Material> s_soft = new(() => Make("SoftDot", ProceduralTexture.Draw("SoftDot", 32, 32, SoftDotShade)));
    static readonly Lazy<Material> s_puff = new(() => Make("Puff", ProceduralTexture.Draw("Puff", 32, 32, PuffShade)));
    static readonly Lazy<Material> s_star = new(() => Make("Star", ProceduralTexture.Draw("Star", 32, 32, StarShade)));

    /// <summary>A square bit of block: lit top-left rim, shaded bottom-right rim, pixel-sharp.</summary>
    public static Material Chip => s_chip.Value;

    /// <summary>A round dot that fades out toward its rim: dust, smoke, glows.</summary>
    public static Material SoftDot => s_soft.Value;

    /// <summary>A round ball, solid to two thirds of its radius and soft at the rim: fireballs and thick smoke.</summary>
    public static Material Puff => s_puff.Value;

    /// <summary>A four-pointed glint with a bright core.</summary>
    public static Material Star => s_star.Value;

    static Material Make(string name, Texture2D texture) =>
        new(ShaderKind.UnlitTransparent) { name = name, mainTexture = texture };

    static Texture2D ChipTexture()
    {
        const int size = 6;
        var texture = new Texture2D(size, size) { name = "Chip", filterMode = FilterMode.Point, wrapMode = TextureWrapMode.Clamp };
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var shade = x == 0 || y == size - 1 ? 1f : x == size - 1 || y == 0 ? 0.62f : 0.84f;
                texture.SetPixel(x, y, new Color(shade, shade, shade, 1f));
            }
        texture.Apply();
        return texture;
    }

    static Color SoftDotShade(float u, float v)
    {
        var d = Mathf.Clamp01(Distance(u, v) * 2f);
        var a = (1f - d) * (1f - d);
        return new Color(1f, 1f, 1f, a);
    }

    static Color PuffShade(float u, float v)
    {
        var d = Mathf.Clamp01(Distance(u, v) * 2f);
        var a = 1f - d * d * d;
        return new Color(1f, 1f, 1f, a * a);
    }

    static Color StarShade(float u, float v)
    {
        var x = MathF.Abs(u - 0.5f) * 2f;
        var y = MathF.Abs(v - 0.5f) * 2f;
        var core = Mathf.Clamp01(1f - Distance(u, v) * 5f);
        var rays = Mathf.Clamp01(1f - x * 8f) * (1f - y) + Mathf.Clamp01(1f - y * 8f) * (1f - x);
        var a = Mathf.Clamp01(core + rays);
        return new Color(1f, 1f, 1f, a);
    }

    static float Distance(float u, float v) => MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f));
}

/*
 * Paints small textures pixel by pixel from integer coordinates and a hash, so the same arguments
 * give the same image on each run. Each public method hands Strip a function that picks the colour
 * of one pixel on one face, and Strip lays the six faces side by side. Every call creates a new
 * texture, so callers that want sharing must keep the result.
 */
using Ragbox.Engine;

namespace Ragbox.WindowProbe;

/// <summary>Deterministic 16 × 16 pixel-art faces laid out as six-face strip atlases (96 × 16).</summary>
public static class PixelArt
{
    const int Face = 16;

    /// <summary>
    /// Hashes the inputs to a value from 0 to 1 inclusive. The multiplications rely on integer
    /// overflow wrapping, so they must not run in a checked context.
    /// </summary>
    static float Noise(int x, int y, int salt)
    {
        var h = (uint)(x * 374761393 + y * 668265263 + salt * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    static Color Shade(Color c, float amount) => new(c.r * amount, c.g * amount, c.b * amount, 1f);

    static Texture2D Strip(Func<CubeFace, int, int, Color> paint, string name)
    {
        var texture = new Texture2D(Face * 6, Face) { name = name, filterMode = FilterMode.Point, wrapMode = TextureWrapMode.Clamp };
        for (var f = 0; f < 6; f++)
            for (var y = 0; y < Face; y++)
                for (var x = 0; x < Face; x++)
                    texture.SetPixel(f * Face + x, y, paint((CubeFace)f, x, y));
        texture.Apply();
        return texture;
    }

    public static Texture2D Grass() => Strip(static (face, x, y) =>
    {
        var n = Noise(x, y, (int)face);
        var grass = Shade(new Color(0.36f, 0.7f, 0.25f), 0.85f + n * 0.3f);
        var dirt = Shade(new Color(0.55f, 0.38f, 0.24f), 0.8f + n * 0.35f);
        if (face == CubeFace.Top) return grass;
        if (face == CubeFace.Bottom) return dirt;
        // Depends on x alone, so the ragged edge matches on all four sides; noise of 0.7 gives 12
        // - 2 = 10, leaving six rows of grass.
        var edge = 12 - (int)(Noise(x, 0, 7) * 3f);
        return y >= edge ? grass : dirt;
    }, "Grass");

    public static Texture2D Stone() => Strip(static (face, x, y) =>
    {
        var n = Noise(x, y, 11 + (int)face);
        // Dividing the coordinates gives each 3 × 2 cell one noise value, so cracks appear as
        // small patches rather than single pixels.
        var crack = Noise(x / 3, y / 2, 5) > 0.82f;
        return Shade(new Color(0.56f, 0.57f, 0.6f), crack ? 0.62f : 0.82f + n * 0.25f);
    }, "Stone");

    public static Texture2D Planks() => Strip(static (face, x, y) =>
    {
        var n = Noise(x, y, 23);
        // Each fourth row is a full seam. Upright joints shift per board: x = 0 and 8 on the
        // first, 3 and 11 on the second, and noise drops some pixels.
        var seam = y % 4 == 0 || (x + (y / 4) * 5) % 8 == 0 && y % 4 != 0 && Noise(x, y / 4, 3) > 0.4f;
        return Shade(new Color(0.74f, 0.55f, 0.32f), seam ? 0.6f : 0.88f + n * 0.16f);
    }, "Planks");

    public static Texture2D Tnt() => Strip(static (face, x, y) =>
    {
        var n = Noise(x, y, 31);
        if (face is CubeFace.Top or CubeFace.Bottom)
            return (x - 7.5f) * (x - 7.5f) + (y - 7.5f) * (y - 7.5f) < 10f ? new Color(0.2f, 0.2f, 0.2f) : Shade(new Color(0.85f, 0.2f, 0.15f), 0.85f + n * 0.2f);
        if (y is >= 6 and <= 9) return (x + y) % 3 == 0 ? new Color(0.15f, 0.15f, 0.15f) : new Color(0.95f, 0.95f, 0.9f);
        return Shade(new Color(0.85f, 0.2f, 0.15f), 0.8f + n * 0.25f);
    }, "TNT");

    /// <summary>A body-part skin of one flat colour with a darker outline and a little noise.</summary>
    public static Texture2D Skin(Color color, int salt) => Strip((face, x, y) =>
    {
        var n = Noise(x, y, salt + (int)face);
        var border = x == 0 || y == 0 || x == Face - 1 || y == Face - 1;
        return Shade(color, border ? 0.7f : 0.9f + n * 0.15f);
    }, "Skin");

    /// <summary>A face on the front of the head: skin, two eyes and a mouth.</summary>
    public static Texture2D Head(Color skin) => Strip((face, x, y) =>
    {
        var n = Noise(x, y, 41 + (int)face);
        // && binds before ||, so the top is all hair, while the other faces except the front have
        // it from row 11 up.
        if (face == CubeFace.Top || face != CubeFace.Front && y >= 11) return Shade(new Color(0.3f, 0.2f, 0.12f), 0.85f + n * 0.2f);
        if (face == CubeFace.Front)
        {
            if (y >= 13) return Shade(new Color(0.3f, 0.2f, 0.12f), 0.85f + n * 0.2f);
            // The inner pixels, 4 and 11, are blue and the outer ones, 3 and 12, white.
            if (y is 8 or 9 && x is 3 or 4 or 11 or 12) return x is 4 or 11 ? new Color(0.1f, 0.2f, 0.6f) : Color.white;
            if (y == 4 && x is >= 5 and <= 10) return new Color(0.45f, 0.2f, 0.2f);
        }
        return Shade(skin, 0.9f + n * 0.12f);
    }, "Head");
}

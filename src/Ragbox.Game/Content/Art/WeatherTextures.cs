using Ragbox.Engine;

namespace Ragbox.Game.Content.Art;

/// <summary>
/// Pixel-art faces of the weather blocks and the pictures of their falling drops and flakes. The same
/// kind always gets the same pixels.
/// </summary>
public static class WeatherTextures
{
    const int Size = BlockTextures.Size;

    static readonly Lazy<BlockFaces> s_rain = new(() => Faces(0x51A7, Hex(0x3D5E86), Hex(0x8FD0FF), snow: false));
    static readonly Lazy<BlockFaces> s_snow = new(() => Faces(0x5A0E, Hex(0x9FC3E0), Color.white, snow: true));
    static readonly Lazy<Texture2D> s_drop = new(() => ProceduralTexture.Draw("RainDrop", 16, 32, DropShade));
    static readonly Lazy<Texture2D> s_flake = new(() => ProceduralTexture.Draw("SnowFlake", 32, 32, FlakeShade));

    /// <summary>A slate-blue block with a cloud shedding light-blue drops.</summary>
    public static BlockFaces Rain => s_rain.Value;

    /// <summary>A frosty block with a cloud shedding white flakes.</summary>
    public static BlockFaces Snow => s_snow.Value;

    /// <summary>A thin falling streak, white so the particle colour tints it.</summary>
    public static Texture2D Drop => s_drop.Value;

    /// <summary>A soft six-armed flake, white.</summary>
    public static Texture2D Flake => s_flake.Value;

    static BlockFaces Faces(int seed, Color body, Color fall, bool snow)
    {
        var side = Paint(seed, p => Side(p, body, fall, snow));
        var top = Paint(seed + 1, p => Top(p, body, snow));
        var bottom = Paint(seed + 2, p =>
        {
            p.Noise(body, 0.08f);
            p.Border(0.3f);
        });
        return new BlockFaces(top, side, bottom);
    }

    static Texture2D Paint(int seed, Action<PixelPainter> paint)
    {
        var texture = new Texture2D(Size, Size) { name = "block" };
        paint(new PixelPainter(texture, seed));
        texture.Apply();
        return texture;
    }

    static Color Hex(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    /// <summary>A pale cloud in the upper half; drops or flakes fall from it in staggered columns.</summary>
    static void Side(PixelPainter p, Color body, Color fall, bool snow)
    {
        p.Noise(body, 0.08f);
        var cloud = Hex(0xE8EEF5);
        p.Rect(3, 9, 10, 3, cloud, 0.03f);
        p.Rect(4, 12, 4, 1, cloud, 0.03f);
        p.Rect(7, 12, 5, 2, cloud, 0.03f);
        for (var column = 0; column < 4; column++)
        {
            var x = 3 + column * 3;
            var y = column % 2 == 0 ? 6 : 4;
            if (snow)
            {
                p.Texture.SetPixel(x, y, fall);
                p.Texture.SetPixel(x, y - 3, fall);
            }
            else
            {
                p.VLine(x, y - 1, 2, fall);
                p.VLine(x, y - 5, 2, fall);
            }
        }
        p.Border(0.3f);
    }

    /// <summary>The lid: the body colour, rain-streaked or snow-capped.</summary>
    static void Top(PixelPainter p, Color body, bool snow)
    {
        if (snow)
        {
            p.Noise(Hex(0xF4F8FC), 0.04f);
            p.Speckle(Hex(0xCFE3F2), 0.15f);
        }
        else
        {
            p.Noise(body, 0.08f);
            p.Speckle(Hex(0x6FA8DC), 0.2f);
        }
        p.Border(0.25f);
    }

    static Color DropShade(float u, float v)
    {
        var across = 1f - Mathf.Clamp01(MathF.Abs(u - 0.5f) * 6f);
        var along = Mathf.Clamp01(v * 1.4f) * Mathf.Clamp01((1f - v) * 8f);
        return new Color(1f, 1f, 1f, across * along);
    }

    static Color FlakeShade(float u, float v)
    {
        var x = u - 0.5f;
        var y = v - 0.5f;
        var r = MathF.Sqrt(x * x + y * y);
        if (r > 0.45f) return new Color(1f, 1f, 1f, 0f);
        var angle = MathF.Atan2(y, x);
        var arm = MathF.Abs(MathF.Sin(angle * 3f)) < 0.12f / MathF.Max(r * 4f, 0.3f) ? 1f : 0f;
        var core = Mathf.Clamp01(1f - r * 7f);
        return new Color(1f, 1f, 1f, Mathf.Clamp01(arm * (1f - r * 1.6f) + core));
    }
}

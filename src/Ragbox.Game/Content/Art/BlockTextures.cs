/*
 * Get returns the cached faces of a kind, or has Make choose the painting methods for it. Paint
 * runs each method on a new texture through a PixelPainter given a seed worked out from the kind's
 * name, then applies the pixels. The painting methods lay a base first and details over it, so the
 * order of their calls decides what stays visible. Callers share the cached textures, so changing
 * the pixels of one shows wherever that kind is used.
 */
using Ragbox.Engine;

namespace Ragbox.Game.Content.Art;

/// <summary>Procedural pixel-art faces of the block kinds. The same kind always gets the same pixels.</summary>
public static class BlockTextures
{
    public const int Size = 16;

    static readonly Dictionary<string, BlockFaces> s_cache = new();

    /// <summary>The block kinds with a texture of their own, in catalogue order.</summary>
    public static readonly string[] Kinds =
    {
        "Grass", "Dirt", "Stone", "Cobblestone", "Planks", "Log", "Bricks", "Glass", "Sand", "Ice", "Iron", "Pumpkin",
    };

    public static BlockFaces Get(string kind)
    {
        // The lock spans lookup and painting, so two threads asking for a new kind get the same
        // set of textures.
        lock (s_cache)
        {
            if (s_cache.TryGetValue(kind, out var faces)) return faces;
            faces = Make(kind);
            s_cache[kind] = faces;
            return faces;
        }
    }

    static BlockFaces Make(string kind)
    {
        var seed = StableSeed(kind);
        switch (kind)
        {
            case "Grass":
                return new BlockFaces(Paint(seed, GrassTop), Paint(seed + 1, GrassSide), Paint(seed + 2, Dirt));
            case "Log":
                return Same3(Paint(seed, LogTop), Paint(seed + 1, LogSide));
            case "Pumpkin":
                return Same3(Paint(seed, PumpkinTop), Paint(seed + 1, PumpkinSide));
            default:
                // These kinds use one texture for all three faces. An unknown name is painted as
                // stone, but with its own seed and its own cache entry.
                var face = Paint(seed, kind switch
                {
                    "Dirt" => Dirt,
                    "Stone" => Stone,
                    "Cobblestone" => Cobblestone,
                    "Planks" => Planks,
                    "Bricks" => Bricks,
                    "Glass" => Glass,
                    "Sand" => Sand,
                    "Ice" => Ice,
                    "Iron" => Iron,
                    _ => Stone,
                });
                return new BlockFaces(face, face, face);
        }
    }

    static BlockFaces Same3(Texture2D topAndBottom, Texture2D side) => new(topAndBottom, side, topAndBottom);

    static int StableSeed(string text)
    {
        // Worked out by hand because .NET's string.GetHashCode can differ between runs, which
        // would change the pixels. "A" gives 17 * 31 + 65 = 592; long names overflow and wrap by
        // C# default.
        var h = 17;
        foreach (var ch in text) h = h * 31 + ch;
        return h;
    }

    static Texture2D Paint(int seed, Action<PixelPainter> paint)
    {
        var texture = new Texture2D(Size, Size) { name = "block" };
        paint(new PixelPainter(texture, seed));
        texture.Apply();
        return texture;
    }

    static Color Hex(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    static void GrassTop(PixelPainter p)
    {
        p.Noise(Hex(0x5DAE3C), 0.12f);
        p.Speckle(Hex(0x7CC94F), 0.18f);
        p.Speckle(Hex(0x4A8F2F), 0.12f);
    }

    static void GrassSide(PixelPainter p)
    {
        Dirt(p);
        for (var x = 0; x < p.Width; x++)
        {
            // Each column gets its own depth, which makes the lower edge ragged. A depth of 3 on
            // 16 rows paints y = 13 to 15, the top of the face.
            var depth = 3 + p.Next(3);
            for (var y = p.Height - depth; y < p.Height; y++) p.Texture.SetPixel(x, y, p.Vary(Hex(0x5DAE3C), 0.12f));
        }
    }

    static void Dirt(PixelPainter p)
    {
        p.Noise(Hex(0x8B5A33), 0.12f);
        p.Speckle(Hex(0x6E4325), 0.2f);
        p.Speckle(Hex(0xA8774B), 0.1f);
    }

    static void Stone(PixelPainter p)
    {
        p.Noise(Hex(0x8C8C8C), 0.08f);
        p.Speckle(Hex(0x757575), 0.2f);
        p.Speckle(Hex(0xA3A3A3), 0.1f);
    }

    static void Cobblestone(PixelPainter p)
    {
        p.Fill(Hex(0x5C5C5C));
        for (var i = 0; i < 9; i++)
        {
            // Stone i belongs to column i % 3 and row i / 3 on a grid with a step of 5: i = 5
            // starts from (10, 5) before its random shift.
            var x = (i % 3) * 5 + p.Next(2);
            var y = (i / 3) * 5 + p.Next(2);
            p.Rect(x, y, 4 + p.Next(2), 4 + p.Next(2), Hex(0x9A9A9A), 0.12f);
        }
    }

    static void Planks(PixelPainter p)
    {
        p.Noise(Hex(0xB8894F), 0.06f);
        for (var y = 3; y < p.Height; y += 4) p.HLine(y, Hex(0x7A5530));
        // The upright joints fall at x = 3, 10, 1 and 8, the last two wrapped by the width, so
        // neighbouring rows do not line up. A length of 3 fills the gap between the seams at y =
        // 3, 7, 11 and 15.
        for (var row = 0; row < 4; row++) p.VLine((row * 7 + 3) % p.Width, row * 4, 3, Hex(0x7A5530));
    }

    static void LogSide(PixelPainter p)
    {
        p.Noise(Hex(0x6B4A2B), 0.08f);
        for (var x = 1; x < p.Width; x += 3) p.VLine(x, 0, p.Height, Hex(0x4F3520));
    }

    static void LogTop(PixelPainter p)
    {
        p.Fill(Hex(0x6B4A2B));
        p.Rect(1, 1, 14, 14, Hex(0xB58A56), 0.05f);
        p.Rect(4, 4, 8, 8, Hex(0x9C7444), 0.05f);
        p.Rect(7, 7, 2, 2, Hex(0x7E5A33));
    }

    static void Bricks(PixelPainter p)
    {
        p.Fill(Hex(0xC9C2B8));
        for (var row = 0; row < 4; row++)
        {
            var shift = row % 2 == 0 ? 0 : 4;
            // Starting at -1 fills the left edge of shifted rows: that brick begins at x = -3 and
            // its 7 pixels reach x = 3. Rect is therefore given coordinates outside the face.
            for (var col = -1; col < 2; col++)
                p.Rect(col * 8 + shift + 1, row * 4 + 1, 7, 3, Hex(0xA8503A), 0.1f);
        }
    }

    static void Glass(PixelPainter p)
    {
        p.Fill(new Color(0.75f, 0.9f, 1f, 0.25f));
        for (var i = 0; i < p.Width; i++)
        {
            p.Texture.SetPixel(i, 0, Hex(0xE8F6FF));
            p.Texture.SetPixel(i, p.Height - 1, Hex(0xE8F6FF));
            p.Texture.SetPixel(0, i, Hex(0xE8F6FF));
            p.Texture.SetPixel(p.Width - 1, i, Hex(0xE8F6FF));
        }
        for (var i = 3; i < 7; i++) p.Texture.SetPixel(i, i + 6, Color.white);
    }

    static void Sand(PixelPainter p)
    {
        p.Noise(Hex(0xE3D39A), 0.05f);
        p.Speckle(Hex(0xCDBB7E), 0.15f);
    }

    static void Ice(PixelPainter p)
    {
        p.Noise(new Color(0.62f, 0.8f, 1f, 0.85f), 0.05f);
        // Marks every second pixel of a diagonal from (2, 13) to (12, 3); the 15 ties it to a
        // 16-pixel face.
        for (var i = 2; i < 13; i += 2) p.Texture.SetPixel(i, 15 - i, new Color(0.9f, 0.97f, 1f, 0.9f));
    }

    static void Iron(PixelPainter p)
    {
        p.Noise(Hex(0xD8D8D8), 0.04f);
        p.Rect(0, 7, 16, 2, Hex(0xB0B0B0));
        p.Border(0.25f);
    }

    static void PumpkinSide(PixelPainter p)
    {
        p.Noise(Hex(0xE07A1F), 0.07f);
        for (var x = 2; x < p.Width; x += 4) p.VLine(x, 0, p.Height, Hex(0xB85F14));
    }

    static void PumpkinTop(PixelPainter p)
    {
        PumpkinSide(p);
        p.Rect(6, 6, 4, 4, Hex(0x4F7A25));
    }
}

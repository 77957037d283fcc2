using Ragbox.Engine;

namespace Ragbox.Game.Content.Art;

/// <summary>
/// Pixel-art faces of the explosives and gadgets: the TNT kinds with their lettered band, the
/// big bomb, the mine, the command block and the music block. The same kind always gets the same pixels.
/// </summary>
public static class ExplosiveTextures
{
    const int Size = BlockTextures.Size;

    static readonly Dictionary<string, BlockFaces> s_cache = new();

    /// <summary>The colour and accent of each TNT kind's casing.</summary>
    static (Color casing, Color accent) TntColours(string kind) => kind switch
    {
        "DiamondTNT" => (Hex(0x4FD8D0), Hex(0xE8FFFD)),
        "ElectroTNT" => (Hex(0x2F5FD0), Hex(0xFFE14A)),
        "ObsidianTNT" => (Hex(0x2B1C3D), Hex(0x8E5BD8)),
        "FireworksTNT" => (Hex(0xE2487F), Hex(0x63E06A)),
        _ => (Hex(0xD23A28), Hex(0xF0F0F0)),
    };

    /// <summary>The faces of a TNT kind ("TNT", "DiamondTNT", ...), the big bomb, the mine, the command block or the music block.</summary>
    public static BlockFaces Get(string kind)
    {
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
        var seed = kind.Length * 7919 + kind[0];
        switch (kind)
        {
            case "BigBomb":
                return new BlockFaces(Paint(seed, BombTop), Paint(seed + 1, BombSide), Paint(seed + 2, p => p.Noise(Hex(0x2B2B30), 0.1f)));
            case "Mine":
                return new BlockFaces(Paint(seed, MineTop), Paint(seed + 1, MineSide), Paint(seed + 2, MineSide));
            case "CommandBlock":
                var command = Paint(seed, CommandFace);
                return new BlockFaces(command, command, command);
            case "MusicBlock":
                return new BlockFaces(Paint(seed, MusicTop), Paint(seed + 1, MusicSide), Paint(seed + 2, MusicTop));
            default:
                var (casing, accent) = TntColours(kind);
                return new BlockFaces(Paint(seed, p => TntTop(p, casing, true)), Paint(seed + 1, p => TntSide(p, casing, accent)), Paint(seed + 2, p => TntTop(p, casing, false)));
        }
    }

    static Texture2D Paint(int seed, Action<PixelPainter> paint)
    {
        var texture = new Texture2D(Size, Size) { name = "block" };
        paint(new PixelPainter(texture, seed));
        texture.Apply();
        return texture;
    }

    static Color Hex(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    /// <summary>The letters T and N, 5 rows high, top row first.</summary>
    static readonly string[] s_t = { "###", ".#.", ".#.", ".#.", ".#." };
    static readonly string[] s_n = { "#...#", "##..#", "#.#.#", "#..##", "#...#" };

    static void Letter(PixelPainter p, string[] rows, int x0, int top, Color ink)
    {
        for (var r = 0; r < rows.Length; r++)
            for (var c = 0; c < rows[r].Length; c++)
                if (rows[r][c] == '#') p.Texture.SetPixel(x0 + c, top - r, ink);
    }

    /// <summary>Casing stripes above and below a pale band lettered "TNT".</summary>
    static void TntSide(PixelPainter p, Color casing, Color band)
    {
        p.Noise(casing, 0.1f);
        for (var x = 1; x < Size; x += 3) p.VLine(x, 0, Size, new Color(casing.r * 0.82f, casing.g * 0.82f, casing.b * 0.82f, 1f));
        p.Rect(0, 5, Size, 7, band, 0.04f);
        var ink = new Color(0.08f, 0.08f, 0.08f, 1f);
        Letter(p, s_t, 1, 10, ink);
        Letter(p, s_n, 5, 10, ink);
        Letter(p, s_t, 11, 10, ink);
        p.Border(0.3f);
    }

    /// <summary>A pale lid ringed with the casing colour; the top has the fuse hole.</summary>
    static void TntTop(PixelPainter p, Color casing, bool fuse)
    {
        p.Noise(Hex(0xB9B2A6), 0.06f);
        p.Rect(0, 0, Size, 2, casing, 0.08f);
        p.Rect(0, Size - 2, Size, 2, casing, 0.08f);
        p.Rect(0, 0, 2, Size, casing, 0.08f);
        p.Rect(Size - 2, 0, 2, Size, casing, 0.08f);
        if (fuse)
        {
            p.Rect(6, 6, 4, 4, Hex(0x3A3A3A));
            p.Rect(7, 7, 2, 2, Hex(0xE0C060));
        }
        p.Border(0.25f);
    }

    static void BombSide(PixelPainter p)
    {
        p.Noise(Hex(0x2B2B30), 0.12f);
        for (var x = 0; x < Size; x++) p.Rect(x, 6, 1, 4, (x / 2) % 2 == 0 ? Hex(0xF2C21B) : Hex(0x151515));
        p.Rect(3, 12, 2, 2, Hex(0x5A5A66));
        p.Border(0.35f);
    }

    static void BombTop(PixelPainter p)
    {
        p.Noise(Hex(0x2B2B30), 0.12f);
        p.Rect(6, 6, 4, 4, Hex(0x6B6B74));
        p.Rect(7, 7, 2, 2, Hex(0x8A5A2B));
        p.Texture.SetPixel(8, 9, Hex(0xFF9A2A));
        p.Border(0.35f);
    }

    static void MineTop(PixelPainter p)
    {
        p.Noise(Hex(0x5B6B3A), 0.1f);
        p.Rect(4, 4, 8, 8, Hex(0x3F4A28), 0.05f);
        p.Rect(6, 6, 4, 4, Hex(0xE02A1E));
        p.Rect(6, 9, 2, 1, Hex(0xFF8A7A));
        foreach (var (x, y) in new[] { (1, 1), (14, 1), (1, 14), (14, 14) }) p.Texture.SetPixel(x, y, Hex(0x9AA07A));
        p.Border(0.3f);
    }

    static void MineSide(PixelPainter p)
    {
        p.Noise(Hex(0x46522C), 0.1f);
        for (var x = 2; x < Size; x += 4) p.Texture.SetPixel(x, 8, Hex(0x9AA07A));
        p.Border(0.3f);
    }

    /// <summary>A rust-orange casing around a dark screen showing an arrow pointing up.</summary>
    static void CommandFace(PixelPainter p)
    {
        p.Noise(Hex(0xC47A3A), 0.08f);
        p.Rect(3, 3, 10, 10, Hex(0x3C2A1E), 0.05f);
        var arrow = Hex(0x7DF0E0);
        p.Rect(7, 4, 2, 6, arrow);
        p.Rect(5, 9, 6, 1, arrow);
        p.Rect(6, 10, 4, 1, arrow);
        p.Rect(7, 11, 2, 1, arrow);
        p.Border(0.35f);
    }

    /// <summary>A dark wooden box with a round speaker.</summary>
    static void MusicSide(PixelPainter p)
    {
        p.Noise(Hex(0x6B4A2B), 0.08f);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var dx = x - 7.5f;
                var dy = y - 7.5f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                if (r < 5.2f) p.Texture.SetPixel(x, y, r < 2f ? Hex(0x1E1410) : p.Vary(Hex(0x35261A), 0.1f));
            }
        p.Border(0.35f);
    }

    /// <summary>Planks with a note drawn on them.</summary>
    static void MusicTop(PixelPainter p)
    {
        p.Noise(Hex(0x7A5530), 0.06f);
        for (var y = 3; y < Size; y += 4) p.HLine(y, Hex(0x55391F));
        var ink = Hex(0xF4E9C8);
        p.Rect(5, 4, 3, 2, ink);
        p.Rect(7, 6, 1, 6, ink);
        p.Rect(8, 11, 3, 1, ink);
        p.Rect(10, 9, 1, 2, ink);
        p.Border(0.35f);
    }
}

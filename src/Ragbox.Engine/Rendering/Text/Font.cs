using StbTrueTypeSharp;

namespace Ragbox.Engine;

/// <summary>
/// A TrueType font. Metrics are linear in the size, so they are kept per em (multiply by the size in
/// pixels); bitmaps are baked on demand into one <see cref="FontAtlas"/> per pixel size. Symbols the
/// font lacks but the game shows (the padlock) are drawn as small procedural icons.
/// </summary>
public sealed class Font : Object
{
    static Font? s_default;
    static Font? s_defaultBold;

    readonly StbTrueType.stbtt_fontinfo _info;
    readonly float _emScale;
    readonly Dictionary<int, int> _glyphIndices = new();
    readonly Dictionary<int, float> _advances = new();
    readonly Dictionary<int, FontAtlas> _atlases = new();

    Font(string name, byte[] data)
    {
        _info = StbTrueType.CreateFont(data, 0) ?? throw new InvalidDataException($"'{name}' is not a TrueType font.");
        this.name = name;
        _emScale = StbTrueType.stbtt_ScaleForMappingEmToPixels(_info, 1f);
        int a, d, gap;
        unsafe
        {
            StbTrueType.stbtt_GetFontVMetrics(_info, &a, &d, &gap);
        }
        ascent = a * _emScale;
        descent = d * _emScale;
        lineGap = gap * _emScale;
    }

    /// <summary>The folder of the shipped fonts, beside the program.</summary>
    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>The interface font (Latin, Turkish, Cyrillic and common symbols).</summary>
    public static Font Default => s_default ??= Load(Path.Combine(AssetsFolder, "DejaVuSans.ttf"));

    /// <summary>The bold cut of the interface font.</summary>
    public static Font DefaultBold => s_defaultBold ??= Load(Path.Combine(AssetsFolder, "DejaVuSans-Bold.ttf"));

    public static Font Load(string path) => FromBytes(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));

    public static Font FromBytes(string name, byte[] data) => new(name, data);

    /// <summary>Height above the baseline, per em.</summary>
    public float ascent { get; }

    /// <summary>Depth below the baseline, per em (negative).</summary>
    public float descent { get; }

    public float lineGap { get; }

    /// <summary>Distance between two baselines, per em.</summary>
    public float lineHeight => ascent - descent + lineGap;

    /// <summary>Whether the character is drawn: by the font, as a drawn icon, or as an invisible mark.</summary>
    public bool HasCharacter(int codepoint) => IsInvisible(codepoint) || IconGlyphs.Has(codepoint) || GlyphIndex(codepoint) != 0;

    public bool HasCharacter(char c) => HasCharacter((int)c);

    /// <summary>Marks that take no room: carriage returns, variation selectors and zero-width joiners.</summary>
    public static bool IsInvisible(int codepoint) => codepoint is '\r' or >= 0xFE00 and <= 0xFE0F or >= 0x200B and <= 0x200D or 0x2060;

    /// <summary>The pen advance of a character, per em.</summary>
    public float GetAdvance(int codepoint)
    {
        if (_advances.TryGetValue(codepoint, out var cached)) return cached;
        float advance;
        if (IsInvisible(codepoint)) advance = 0f;
        else if (GlyphIndex(codepoint) == 0 && IconGlyphs.Has(codepoint)) advance = IconGlyphs.Advance;
        else
        {
            int adv, lsb;
            unsafe
            {
                StbTrueType.stbtt_GetGlyphHMetrics(_info, GlyphIndex(codepoint), &adv, &lsb);
            }
            advance = adv * _emScale * (codepoint == '\t' ? 4 : 1);
        }
        _advances[codepoint] = advance;
        return advance;
    }

    /// <summary>The kerning between two characters, per em (usually negative or 0).</summary>
    public float GetKerning(int left, int right)
    {
        var a = GlyphIndex(left);
        var b = GlyphIndex(right);
        if (a == 0 || b == 0) return 0f;
        return StbTrueType.stbtt_GetGlyphKernAdvance(_info, a, b) * _emScale;
    }

    /// <summary>The glyph atlas of one pixel size, made on first use.</summary>
    public FontAtlas GetAtlas(int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 1, 512);
        if (_atlases.TryGetValue(pixelSize, out var atlas)) return atlas;
        atlas = new FontAtlas(this, pixelSize);
        _atlases[pixelSize] = atlas;
        return atlas;
    }

    int GlyphIndex(int codepoint)
    {
        // A tab is drawn as a wide space.
        if (codepoint == '\t') codepoint = ' ';
        if (_glyphIndices.TryGetValue(codepoint, out var index)) return index;
        index = StbTrueType.stbtt_FindGlyphIndex(_info, codepoint);
        _glyphIndices[codepoint] = index;
        return index;
    }

    /// <summary>Rasterises one character at a pixel size: coverage rows from the top, and the placement.</summary>
    internal byte[] Rasterize(int codepoint, int pixelSize, out int width, out int height, out Vector2 offset)
    {
        if (IsInvisible(codepoint))
        {
            width = height = 0;
            offset = Vector2.zero;
            return Array.Empty<byte>();
        }
        var glyph = GlyphIndex(codepoint);
        if (glyph == 0 && IconGlyphs.Has(codepoint)) return IconGlyphs.Draw(codepoint, pixelSize, out width, out height, out offset);
        var scale = pixelSize * _emScale;
        int x0, y0, x1, y1;
        unsafe
        {
            StbTrueType.stbtt_GetGlyphBitmapBox(_info, glyph, scale, scale, &x0, &y0, &x1, &y1);
        }
        width = Math.Max(0, x1 - x0);
        height = Math.Max(0, y1 - y0);
        offset = new Vector2(x0, -y1);
        var pixels = new byte[width * height];
        if (pixels.Length == 0) return pixels;
        unsafe
        {
            fixed (byte* p = pixels) StbTrueType.stbtt_MakeGlyphBitmap(_info, p, width, height, width, scale, scale, glyph);
        }
        return pixels;
    }
}

namespace Ragbox.Engine;

/// <summary>
/// The glyphs of one font at one pixel size, packed into a texture as they are first needed (white
/// with the coverage in alpha, so a vertex colour tints them). When the texture fills up it grows
/// taller; <see cref="version"/> moves then, because every glyph's texture coordinates change.
/// </summary>
public sealed class FontAtlas
{
    const int Padding = 1;
    const int MaxSide = 4096;

    readonly Dictionary<int, Glyph> _glyphs = new();
    int _penX = Padding;
    int _rowY = Padding;
    int _rowHeight;

    internal FontAtlas(Font font, int pixelSize)
    {
        this.font = font;
        this.pixelSize = pixelSize;
        var side = Math.Clamp(Mathf.NextPowerOfTwo(pixelSize * 12), 128, 2048);
        texture = new Texture2D(side, side) { name = $"{font.name} {pixelSize}px", filterMode = FilterMode.Bilinear };
    }

    public Font font { get; }
    public int pixelSize { get; }
    public Texture2D texture { get; }

    /// <summary>Bumped when texture coordinates of glyphs already handed out have changed.</summary>
    public int version { get; private set; }

    public float ascent => font.ascent * pixelSize;
    public float descent => font.descent * pixelSize;
    public float lineHeight => font.lineHeight * pixelSize;

    /// <summary>The glyph of a character, rasterised now when it is new.</summary>
    public Glyph GetGlyph(int codepoint)
    {
        if (_glyphs.TryGetValue(codepoint, out var glyph)) return glyph;
        glyph = Bake(codepoint);
        _glyphs[codepoint] = glyph;
        return glyph;
    }

    /// <summary>The glyph's rectangle in normalised texture coordinates.</summary>
    public Rect GetUV(in Glyph glyph)
    {
        float w = texture.width, h = texture.height;
        var r = glyph.pixelRect;
        return new Rect(r.x / w, r.y / h, r.width / w, r.height / h);
    }

    Glyph Bake(int codepoint)
    {
        var coverage = font.Rasterize(codepoint, pixelSize, out var width, out var height, out var offset);
        var advance = font.GetAdvance(codepoint) * pixelSize;
        if (width == 0 || height == 0) return new Glyph(codepoint, default, offset, advance);
        var place = Place(width, height);
        var pixels = texture.Pixels;
        var stride = texture.width;
        for (var row = 0; row < height; row++)
        {
            var y = place.y + height - 1 - row;
            for (var col = 0; col < width; col++)
                pixels[y * stride + place.x + col] = new Color32(255, 255, 255, coverage[row * width + col]);
        }
        texture.Apply();
        return new Glyph(codepoint, new RectInt(place.x, place.y, width, height), offset, advance);
    }

    Vector2Int Place(int width, int height)
    {
        while (true)
        {
            if (_penX + width + Padding > texture.width)
            {
                _rowY += _rowHeight + Padding;
                _penX = Padding;
                _rowHeight = 0;
            }
            if (_rowY + height + Padding <= texture.height && width + 2 * Padding <= texture.width)
            {
                var at = new Vector2Int(_penX, _rowY);
                _penX += width + Padding;
                _rowHeight = Math.Max(_rowHeight, height);
                return at;
            }
            Grow(width + 2 * Padding);
        }
    }

    void Grow(int neededWidth)
    {
        var oldPixels = texture.Pixels;
        var oldWidth = texture.width;
        var newWidth = oldWidth;
        while (newWidth < neededWidth && newWidth < MaxSide) newWidth *= 2;
        var newHeight = texture.height * 2;
        version++;
        if (newHeight > MaxSide || newWidth != oldWidth)
        {
            // Start over: every text asks again for the glyphs it needs.
            texture.Reinitialize(newWidth, Math.Min(newHeight, MaxSide));
            _glyphs.Clear();
            _penX = Padding;
            _rowY = Padding;
            _rowHeight = 0;
            return;
        }
        texture.Reinitialize(oldWidth, newHeight);
        Array.Copy(oldPixels, texture.Pixels, oldPixels.Length);
        texture.Apply();
    }
}

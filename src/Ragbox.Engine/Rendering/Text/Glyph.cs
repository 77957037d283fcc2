namespace Ragbox.Engine;

/// <summary>
/// One rasterised glyph of a <see cref="FontAtlas"/>: where its bitmap sits in the atlas and how it is
/// placed against the pen. Sizes are in pixels of the atlas's size; y goes up.
/// </summary>
public readonly struct Glyph
{
    public Glyph(int codepoint, RectInt pixelRect, Vector2 offset, float advance)
    {
        this.codepoint = codepoint;
        this.pixelRect = pixelRect;
        this.offset = offset;
        this.advance = advance;
    }

    public readonly int codepoint;

    /// <summary>The bitmap's pixels in the atlas texture, from its lower-left corner.</summary>
    public readonly RectInt pixelRect;

    /// <summary>From the pen position on the baseline to the bitmap's lower-left corner.</summary>
    public readonly Vector2 offset;

    /// <summary>How far the pen moves after this glyph.</summary>
    public readonly float advance;

    public Vector2 size => new(pixelRect.width, pixelRect.height);
}

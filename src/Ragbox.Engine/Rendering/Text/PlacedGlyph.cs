namespace Ragbox.Engine;

/// <summary>A glyph laid out by <see cref="TextLayout"/>: its quad in layout units and its texture coordinates.</summary>
public struct PlacedGlyph
{
    public Rect rect;
    public Rect uv;

    /// <summary>Where the glyph's character sits in the laid-out text.</summary>
    public int index;
}

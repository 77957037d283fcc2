namespace Ragbox.Engine;

/// <summary>
/// Lays text out in a rectangle: line breaks, word wrapping, kerning, alignment, line spacing and
/// vertical truncation. Units are the caller's (interface units, world units); the atlas is baked
/// at <c>fontSize × pixelsPerUnit</c> pixels so glyphs are sharp on screen. Main thread only.
/// </summary>
public static class TextLayout
{
    struct Line
    {
        public int start;
        public int end;
        public float width;
    }

    static readonly List<Line> s_lines = new(16);

    /// <summary>The size the text needs: its widest line and the height of its lines.</summary>
    public static Vector2 Measure(string text, Font font, float fontSize, float lineSpacing = 1f, float wrapWidth = float.PositiveInfinity)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f) return Vector2.zero;
        BreakLines(text, font, fontSize, wrapWidth);
        var widest = 0f;
        foreach (var line in s_lines) widest = MathF.Max(widest, line.width);
        return new Vector2(widest, TextHeight(font, fontSize, lineSpacing, s_lines.Count));
    }

    /// <summary>Lays <paramref name="text"/> out in <paramref name="rect"/> and appends its visible glyphs.</summary>
    public static void Layout(string text, Font font, float fontSize, float pixelsPerUnit, Rect rect, TextAnchor alignment,
        bool wrap, bool truncateVertically, float lineSpacing, List<PlacedGlyph> output)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f) return;
        pixelsPerUnit = MathF.Max(pixelsPerUnit, 1e-3f);
        var atlas = font.GetAtlas((int)MathF.Round(fontSize * pixelsPerUnit));
        Place(text, font, fontSize, rect, alignment, wrap, truncateVertically, lineSpacing, atlas, output, null);
    }

    /// <summary>
    /// The caret's place before each character and after the last (text length + 1 stops), laid out as
    /// <see cref="Layout"/> does; an empty text has one stop where its first line would be.
    /// </summary>
    public static void GetCaretStops(string text, Font font, float fontSize, Rect rect, TextAnchor alignment, bool wrap,
        float lineSpacing, List<CaretStop> output)
    {
        output.Clear();
        if (fontSize <= 0f) return;
        Place(text ?? string.Empty, font, fontSize, rect, alignment, wrap, false, lineSpacing, null, null, output);
    }

    static void Place(string text, Font font, float fontSize, Rect rect, TextAnchor alignment, bool wrap, bool truncateVertically,
        float lineSpacing, FontAtlas? atlas, List<PlacedGlyph>? glyphs, List<CaretStop>? carets)
    {
        BreakLines(text, font, fontSize, wrap ? rect.width : float.PositiveInfinity);
        var step = font.lineHeight * fontSize * lineSpacing;
        var total = TextHeight(font, fontSize, lineSpacing, s_lines.Count);
        var row = (int)alignment / 3;
        var column = (int)alignment % 3;
        var top = row switch
        {
            0 => rect.yMax,
            1 => rect.center.y + total / 2f,
            _ => rect.yMin + total,
        };
        var baseline = top - font.ascent * fontSize;
        var ascent = font.ascent * fontSize;
        var descent = font.descent * fontSize;
        var unitsPerPixel = atlas is null ? 0f : fontSize / atlas.pixelSize;
        for (var li = 0; li < s_lines.Count; li++, baseline -= step)
        {
            if (truncateVertically && li > 0 && baseline < rect.yMin - 0.01f) break;
            var line = s_lines[li];
            var x = column switch
            {
                0 => rect.xMin,
                1 => rect.center.x - line.width / 2f,
                _ => rect.xMax - line.width,
            };
            var previous = -1;
            for (var i = line.start; i < line.end; i++)
            {
                var at = i;
                var cp = CodepointAt(text, ref i);
                if (previous >= 0) x += font.GetKerning(previous, cp) * fontSize;
                previous = cp;
                if (carets is not null)
                {
                    carets.Add(new CaretStop(at, x, baseline, ascent, descent));
                    if (i > at) carets.Add(new CaretStop(i, x, baseline, ascent, descent));
                }
                if (atlas is not null && glyphs is not null)
                {
                    var glyph = atlas.GetGlyph(cp);
                    if (glyph.pixelRect.width > 0)
                    {
                        glyphs.Add(new PlacedGlyph
                        {
                            rect = new Rect(x + glyph.offset.x * unitsPerPixel, baseline + glyph.offset.y * unitsPerPixel,
                                glyph.pixelRect.width * unitsPerPixel, glyph.pixelRect.height * unitsPerPixel),
                            uv = atlas.GetUV(glyph),
                            index = at,
                        });
                    }
                }
                x += font.GetAdvance(cp) * fontSize;
            }
            if (carets is null) continue;
            // The stop after the line: the line break (or the text's end) sits there.
            var nextStart = li + 1 < s_lines.Count ? s_lines[li + 1].start : text.Length + 1;
            for (var i = line.end; i < nextStart; i++) carets.Add(new CaretStop(i, x, baseline, ascent, descent));
        }
    }

    static float TextHeight(Font font, float fontSize, float lineSpacing, int lines) =>
        lines == 0 ? 0f : (lines - 1) * font.lineHeight * fontSize * lineSpacing + (font.ascent - font.descent) * fontSize;

    /// <summary>Reads the character at <paramref name="i"/>, stepping over the second half of a surrogate pair.</summary>
    static int CodepointAt(string text, ref int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }
        return c;
    }

    static void BreakLines(string text, Font font, float fontSize, float wrapWidth)
    {
        s_lines.Clear();
        var lineStart = 0;
        var width = 0f;
        var lastBreak = -1;
        var widthAtBreak = 0f;
        var previous = -1;
        for (var i = 0; i < text.Length; i++)
        {
            var at = i;
            var cp = CodepointAt(text, ref i);
            if (cp == '\n')
            {
                s_lines.Add(new Line { start = lineStart, end = at, width = width });
                lineStart = i + 1;
                width = 0f;
                lastBreak = -1;
                previous = -1;
                continue;
            }
            var advance = font.GetAdvance(cp) * fontSize + (previous >= 0 ? font.GetKerning(previous, cp) * fontSize : 0f);
            if (cp == ' ')
            {
                lastBreak = at;
                widthAtBreak = width;
            }
            else if (width + advance > wrapWidth + 0.01f && at > lineStart)
            {
                if (lastBreak > lineStart)
                {
                    // Break at the last space; the word carried over starts the next line.
                    s_lines.Add(new Line { start = lineStart, end = lastBreak, width = widthAtBreak });
                    lineStart = lastBreak + 1;
                    i = lineStart - 1;
                }
                else
                {
                    // A word longer than the line is cut where it overflows.
                    s_lines.Add(new Line { start = lineStart, end = at, width = width });
                    lineStart = at;
                    i = at - 1;
                }
                width = 0f;
                lastBreak = -1;
                previous = -1;
                continue;
            }
            width += advance;
            previous = cp;
        }
        s_lines.Add(new Line { start = lineStart, end = text.Length, width = width });
    }
}

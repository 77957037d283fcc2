/*
 * Follows text from font to screen: glyph lookup and baking in the atlas, line layout through
 * TextLayout.Measure, the quads a Text element builds in GetMesh, and lastly the batch those quads
 * become in a draw list. xUnit creates a new instance for every test case, so each one gets its
 * own headless host and disposes it afterwards. The mesh tests call GetMesh directly without
 * stepping a frame; only the draw list test steps the host before reading its output. Mesh
 * positions are read relative to the centre of the element's rectangle, with four vertices to a
 * glyph.
 */
namespace Ragbox.Engine.Tests.UI;

public class TextTests : IDisposable
{
    readonly HeadlessHost _host = new(width: 1920, height: 1080);

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("Hello")]
    [InlineData("Привет, мир")]
    [InlineData("Yeterli bilet yok: ğüşıöçİ")]
    [InlineData("✓ 1.5K ×2")]
    [InlineData("🔒")]
    public void The_shipped_font_covers_the_game_texts(string text)
    {
        var font = Font.Default;
        for (var i = 0; i < text.Length; i++)
        {
            // ConvertToUtf32 joins a surrogate pair when the index is on its high half and throws
            // on a lone low half, so the next line steps over the second char. The padlock string
            // has length 2 but gives one check, for U+1F512.
            var cp = char.ConvertToUtf32(text, i);
            if (char.IsHighSurrogate(text[i])) i++;
            Assert.True(font.HasCharacter(cp), $"U+{cp:X4} is missing");
        }
    }

    [Fact]
    public void Glyphs_are_baked_with_coverage_into_the_atlas()
    {
        var atlas = Font.Default.GetAtlas(32);
        var glyph = atlas.GetGlyph('Ж');
        Assert.True(glyph.pixelRect.width > 10 && glyph.pixelRect.height > 10);
        // The box size alone would pass for a blank glyph, so this counts pixels that are more
        // than half opaque. The smallest box allowed above, 11 by 11, holds 121 pixels, of which
        // over 40 must be inked.
        var covered = 0;
        for (var y = glyph.pixelRect.y; y < glyph.pixelRect.yMax; y++)
            for (var x = glyph.pixelRect.x; x < glyph.pixelRect.xMax; x++)
                if (atlas.texture.GetPixel(x, y).a > 0.5f) covered++;
        Assert.True(covered > 40, $"only {covered} pixels covered");
        Assert.True(glyph.advance > 20f);
    }

    [Fact]
    public void The_padlock_is_drawn_as_an_icon()
    {
        // The padlock lies beyond the 16-bit range, so it is passed as a code point and not as a
        // char.
        var glyph = Font.Default.GetAtlas(40).GetGlyph(0x1F512);
        Assert.True(glyph.pixelRect.width >= 20 && glyph.pixelRect.height >= 30);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_keeps_to_the_width()
    {
        var font = Font.Default;
        var oneLine = TextLayout.Measure("one two three four", font, 20f);
        // The width limit is half of the unwrapped line, which forces at least one break whatever
        // the font's metrics are.
        var wrapped = TextLayout.Measure("one two three four", font, 20f, 1f, oneLine.x / 2f);
        Assert.True(wrapped.x <= oneLine.x / 2f + 0.01f);
        // More than one and a half single-line heights can only come from a second line.
        Assert.True(wrapped.y > oneLine.y * 1.5f);
        var spaced = TextLayout.Measure("a\nb", font, 20f, 2f);
        var tight = TextLayout.Measure("a\nb", font, 20f, 1f);
        // The newline gives exactly two lines, so raising the spacing factor from 1 to 2 adds one
        // line height. The font's lineHeight is relative to the font size, hence the factor 20.
        Assert.Equal(font.lineHeight * 20f, spaced.y - tight.y, 2);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.LowerRight)]
    public void Alignment_places_the_text_in_its_rectangle(TextAnchor anchor)
    {
        var canvas = UiBuilder.Canvas();
        var text = UiBuilder.Element<Text>(canvas, "Label", Vector2.zero, new Vector2(400f, 200f));
        text.text = "Hi";
        text.fontSize = 30;
        text.alignment = anchor;
        var mesh = text.GetMesh(1f);
        Assert.Equal(2, mesh.quadCount);
        // Each bound starts at the opposite extreme, so the first vertex replaces all four.
        var xMin = float.MaxValue; var xMax = float.MinValue; var yMin = float.MaxValue; var yMax = float.MinValue;
        foreach (var v in mesh.Quads)
        {
            xMin = MathF.Min(xMin, v.position.x); xMax = MathF.Max(xMax, v.position.x);
            yMin = MathF.Min(yMin, v.position.y); yMax = MathF.Max(yMax, v.position.y);
        }
        // Glyph bearings and the line's ascent leave a few units between the ink and the edges.
        switch (anchor)
        {
            case TextAnchor.UpperLeft:
                // The 400 by 200 rectangle runs from -200 to 200 across and from -100 to 100 up,
                // so upper left ink sits close to x = -200 and y = 100.
                Assert.InRange(xMin, -200f, -194f);
                Assert.InRange(yMax, 85f, 100f);
                break;
            case TextAnchor.MiddleCenter:
                Assert.InRange((xMin + xMax) / 2f, -3f, 3f);
                Assert.InRange((yMin + yMax) / 2f, -8f, 8f);
                break;
            default:
                Assert.InRange(xMax, 194f, 200f);
                Assert.InRange(yMin, -100f, -85f);
                break;
        }
    }

    [Fact]
    public void Carriage_returns_draw_nothing_and_tabs_are_wide_spaces()
    {
        var canvas = UiBuilder.Canvas();
        var text = UiBuilder.Element<Text>(canvas, "Label", Vector2.zero, new Vector2(400f, 200f));
        text.text = "a\r\nb";
        // Four characters go in and two quads come out: neither the carriage return nor the
        // newline produces one.
        Assert.Equal(2, text.GetMesh(1f).quadCount);
        var font = Font.Default;
        Assert.Equal(4f * font.GetAdvance(' '), font.GetAdvance('\t'), 4);
    }

    /// <summary>
    /// With wrapping, the 40 unit width holds one word to a line, giving four lines, of which
    /// truncation keeps the two that fit in 50 units. With horizontal overflow nothing wraps, so a
    /// single line remains.
    /// </summary>
    [Theory]
    [InlineData(VerticalWrapMode.Truncate, HorizontalWrapMode.Wrap, 2)]
    [InlineData(VerticalWrapMode.Overflow, HorizontalWrapMode.Wrap, 4)]
    [InlineData(VerticalWrapMode.Truncate, HorizontalWrapMode.Overflow, 1)]
    public void Overflow_settings_decide_which_lines_show(VerticalWrapMode vertical, HorizontalWrapMode horizontal, int lines)
    {
        var canvas = UiBuilder.Canvas();
        var text = UiBuilder.Element<Text>(canvas, "Label", Vector2.zero, new Vector2(40f, 50f));
        text.fontSize = 20;
        text.text = "aa bb cc dd";
        text.verticalOverflow = vertical;
        text.horizontalOverflow = horizontal;
        var mesh = text.GetMesh(1f);
        var bottoms = new List<float>();
        // The first vertex of each quad stands for its lower edge. Once sorted, glyphs of one line
        // lie close together, and a jump of more than 10 units, half the font size, marks the next
        // line.
        for (var i = 0; i < mesh.Quads.Count; i += 4) bottoms.Add(mesh.Quads[i].position.y);
        bottoms.Sort();
        var found = 1;
        for (var i = 1; i < bottoms.Count; i++)
            if (bottoms[i] - bottoms[i - 1] > 10f) found++;
        Assert.Equal(lines, found);
    }

    [Fact]
    public void Best_fit_shrinks_long_text_into_its_box()
    {
        var canvas = UiBuilder.Canvas();
        var text = UiBuilder.Element<Text>(canvas, "Label", Vector2.zero, new Vector2(200f, 40f));
        text.text = "A rather long caption for a small box";
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 6;
        text.resizeTextMaxSize = 60;
        // Building the mesh is what picks the best-fit size, so it has to come before
        // cachedFontSize is read.
        text.GetMesh(1f);
        Assert.InRange(text.cachedFontSize, 6, 20);
        // Measures again at the chosen size with the box width as wrap limit, which proves the fit
        // independently of the mesh.
        var size = TextLayout.Measure(text.text, text.font, text.cachedFontSize, 1f, 200f);
        Assert.True(size.y <= 40f);
    }

    [Fact]
    public void Drawing_text_fills_the_draw_list_with_the_atlas_texture()
    {
        var canvas = UiBuilder.Canvas();
        var text = UiBuilder.Element<Text>(canvas, "Label", Vector2.zero, new Vector2(400f, 100f));
        text.text = "Мир";
        _host.Step();
        var list = new UIDrawList();
        _host.Runtime.Overlays.Fill(list);
        Assert.Single(list.Batches);
        Assert.Same(text.mainTexture, list.Batches[0].texture);
        // Three letters make three quads of two triangles each, so 18 indices.
        Assert.Equal(3 * 6, list.Batches[0].indexCount);
    }
}

/*
 * Checks complete interface scenes by sampling the rendered frame. The probe reports where each
 * element was laid out, RectOf turns those numbers into a rectangle, and the tests then either
 * compare single points through AssertColor or count matching pixels through Ink. Single points
 * suit flat areas such as buttons and rows, while counts and extents suit text and icons, whose
 * exact pixels depend on rasterisation.
 */
namespace Ragbox.Engine.Tests.Window;

public sealed class InterfaceWindowTests
{
    /// <summary>
    /// These colours repeat the ones used by the probe's interface scene, and the two have to stay
    /// in step.
    /// </summary>
    static readonly Color Background = new(0.12f, 0.12f, 0.16f, 1f);
    static readonly Color[] ButtonColors = { new(0.1f, 0.6f, 0.2f, 1f), new(0.15f, 0.3f, 0.8f, 1f), new(0.9f, 0.5f, 0.1f, 1f) };
    static readonly Color RowA = new(0.8f, 0.2f, 0.2f, 1f);
    static readonly Color RowB = new(0.9f, 0.9f, 0.2f, 1f);
    static readonly Color SliderFill = new(0.2f, 0.9f, 0.9f, 1f);
    static readonly Color SliderBack = new(0.35f, 0.35f, 0.35f, 1f);

    /// <summary>
    /// Compares each channel on its own and ignores alpha; the difference must stay strictly below
    /// the tolerance.
    /// </summary>
    static bool Near(Color a, Color b, float tolerance = 0.06f) =>
        MathF.Abs(a.r - b.r) < tolerance && MathF.Abs(a.g - b.g) < tolerance && MathF.Abs(a.b - b.b) < tolerance;

    static Rect RectOf(WindowProbe probe, string key) =>
        new(probe.Number(key + ".x"), probe.Number(key + ".y"), probe.Number(key + ".w"), probe.Number(key + ".h"));

    static void AssertColor(WindowProbe probe, float x, float y, Color expected, string what)
    {
        var c = probe.Frame.GetPixel((int)x, (int)y);
        Assert.True(Near(c, expected), $"{what}: expected {expected} at ({(int)x}, {(int)y}), got {c}.");
    }

    /// <summary>The pixels of a rectangle that match a colour, and the horizontal extent they span.</summary>
    static (int count, int xMin, int xMax) Ink(WindowProbe probe, Rect r, Func<Color, bool> match)
    {
        // With no match the count is 0 and the extents keep their extreme start values, so callers
        // check the count before relying on the width.
        int count = 0, xMin = int.MaxValue, xMax = int.MinValue;
        for (var y = (int)r.yMin; y < (int)r.yMax; y++)
            for (var x = (int)r.xMin; x < (int)r.xMax; x++)
            {
                if (!match(probe.Frame.GetPixel(x, y))) continue;
                count++;
                xMin = Math.Min(xMin, x);
                xMax = Math.Max(xMax, x);
            }
        return (count, xMin, xMax);
    }

    [WindowFact]
    public void A_clear_cover_over_the_whole_screen_is_not_drawn_and_hides_nothing()
    {
        var probe = WindowProbe.Run("clear-cover");
        // Both numbers come from the probe, taken with and without the cover; being equal shows
        // that the transparent panel added nothing.
        Assert.Equal(probe.Number("uncovered"), probe.Number("covered"));
        var centre = probe.Frame.GetPixel(160, 120);
        Assert.True(centre.r > 0.95f && centre.g < 0.05f && centre.b < 0.05f, $"The panel under the cover stays red ({centre}).");
    }

    [WindowFact]
    public void A_sample_interface_draws_buttons_text_in_three_languages_a_clipped_list_a_slider_and_a_field()
    {
        var probe = WindowProbe.Run("interface");
        Assert.Equal(0.5f, probe.Number("scale"), 3);
        AssertColor(probe, 20f, 520f, Background, "background");

        for (var i = 0; i < 3; i++)
        {
            var button = RectOf(probe, "button" + i);
            // Six pixels in from the left edge is clear of the centred label, so the sample hits
            // the plain button face.
            AssertColor(probe, button.xMin + 6f, button.center.y, ButtonColors[i], "button " + i);
            // The label is white ink, centred, as wide as the laid-out text.
            var (count, xMin, xMax) = Ink(probe, RectOf(probe, "label" + i), static c => c.r > 0.9f && c.g > 0.9f && c.b > 0.9f);
            Assert.True(count > 150, $"label {i} has only {count} white pixels");
            // An upper limit as well: letters fill well under 35 percent of their box, while
            // glyphs drawn as filled rectangles would exceed it.
            Assert.True(count < (xMax - xMin) * RectOf(probe, "label" + i).height * 0.35f, $"label {i} is drawn as solid boxes");
            var ink = probe.Number("ink" + i);
            // The drawn width may fall short of the laid-out width by the bearings at both ends,
            // but a missing glyph or a wrong scale leaves the range.
            Assert.InRange(xMax - xMin, ink * 0.85f, ink * 1.02f);
            Assert.InRange((xMin + xMax) / 2f, button.center.x - 6f, button.center.x + 6f);
        }

        // Scrolled half-way: row 7 (odd rows are yellow) at the top, nothing above the viewport.
        var viewport = RectOf(probe, "viewport");
        // Sampled near the right edge because the label occupies the left part of the row. A row
        // is 50 pixels high, so the next sample lies one row lower.
        AssertColor(probe, viewport.xMax - 8f, viewport.yMax - 8f, RowB, "first visible row");
        AssertColor(probe, viewport.xMax - 8f, viewport.yMax - 8f - 50f, RowA, "second visible row");
        // Rows continue past both ends of the viewport, so plain background just outside it proves
        // the clipping.
        AssertColor(probe, viewport.center.x, viewport.yMax + 6f, Background, "above the clipped list");
        AssertColor(probe, viewport.center.x, viewport.yMin - 3f, Background, "below the clipped list");
        // Looks only at the left 120 pixels of the top row. Its yellow is high in red and green,
        // so only dark text can match.
        var rowText = Ink(probe, new Rect(viewport.xMin, viewport.yMax - 50f, 120f, 50f), static c => c.r < 0.2f && c.g < 0.2f);
        Assert.True(rowText.count > 60, "the row's label is drawn");

        var slider = RectOf(probe, "slider");
        // The samples at 30 and 90 percent bracket the end of the fill, so the slider must stand
        // somewhere between them.
        AssertColor(probe, slider.xMin + slider.width * 0.3f, slider.center.y, SliderFill, "slider fill");
        AssertColor(probe, slider.xMin + slider.width * 0.9f, slider.center.y, SliderBack, "slider track");

        var field = RectOf(probe, "field");
        var typed = Ink(probe, field, static c => c.r < 0.3f && c.g < 0.3f && c.b < 0.3f);
        Assert.True(typed.count > 300, $"the field's text has {typed.count} dark pixels");
        // The extent guards against text squeezed or cut to a small part of the field, which the
        // pixel count alone could miss.
        Assert.True(typed.xMax - typed.xMin > field.width * 0.4f);

        var preview = RectOf(probe, "preview");
        AssertColor(probe, preview.center.x, preview.center.y, Color.green, "the camera picture's cube");
        // The corner sample shows the picture reaches its edges, with the cube only in the middle.
        AssertColor(probe, preview.xMin + 4f, preview.yMax - 4f, Color.blue, "the camera picture's background");

        var lockRect = RectOf(probe, "lock");
        var padlock = Ink(probe, lockRect, static c => c.r > 0.8f && c.g > 0.8f && c.b < 0.3f);
        var area = lockRect.width * lockRect.height;
        // Between 10 and 60 percent of the box must be yellow: less means the icon is missing,
        // more means a solid block.
        Assert.InRange(padlock.count, area * 0.1f, area * 0.6f);
    }
}

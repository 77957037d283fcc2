/*
 * Checks the countdown over a chest from one probe run, first by the facts the scene reports and
 * then by the pixels drawn. Positions passed to At are fractions of a named box, so the checks do
 * not depend on its size in pixels.
 */
using Ragbox.Engine.Tests.Window;

namespace Ragbox.Game.Tests.Window;

/// <summary>A chest on the world as drawn in a real window.</summary>
public class ChestWindowTests
{
    [WindowFact]
    public void Over_a_chest_a_third_of_the_way_through_its_time_stand_the_seconds_left_and_a_bar_two_thirds_full()
    {
        var probe = WindowProbe.Run("Ragbox.GameWindowProbe.dll", "chest-countdown");
        Assert.Contains(probe.Facts["text"], new[] { "10", "11" });
        // Two thirds is about 0.667, and the range allows for the moment at which the frame is
        // taken.
        Assert.InRange(probe.Number("fill"), 0.6f, 0.7f);
        Assert.True(probe.Number("bar.y") > probe.Number("chest.y"), "Expected the label above the chest.");

        // With the fill ending between 0.6 and 0.7, a point at 0.25 lies well inside it and one at
        // 0.85 well beyond. These channels run to 255, not to 1.
        var full = probe.At("bar", 0.25f, 0.5f);
        Assert.True(full.r > 200 && full.g > 150 && full.b < 90, $"Expected the yellow fill on the bar's left, found {full}.");
        var empty = probe.At("bar", 0.85f, 0.5f);
        Assert.True(empty.b > 50 && empty.r < 120, $"Expected the bar's grey empty part on its right, found {empty}.");

        // The digits: white pixels in the middle of the text's box.
        int white = 0;
        // Samples a grid of about 25 by 12 points and not every pixel, so more than 10 hits is
        // already a clear sign of digits.
        for (var u = 0.25f; u < 0.75f; u += 0.02f)
            for (var v = 0.2f; v < 0.8f; v += 0.05f)
            {
                var c = probe.At("seconds", u, v);
                if (c.r > 220 && c.g > 220 && c.b > 220) white++;
            }
        Assert.True(white > 10, $"Expected white digits over the chest, found {white} white points.");
    }
}

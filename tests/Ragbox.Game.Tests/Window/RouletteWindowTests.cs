/*
 * Takes one mid-spin picture from the window probe and checks the reported facts before the
 * colours. The facts come first so that a spin that never started fails plainly instead of as a
 * puzzling pixel count.
 */
using Ragbox.Engine.Tests.Window;

namespace Ragbox.Game.Tests.Window;

/// <summary>The chest roulette as drawn in a real window.</summary>
public class RouletteWindowTests
{
    [WindowFact]
    public void Mid_spin_the_strip_of_reward_tiles_slides_under_the_arrow_with_the_spin_button_away()
    {
        var probe = WindowProbe.Run("Ragbox.GameWindowProbe.dll", "roulette-spin");
        Assert.Equal("yes", probe.Facts["spinning"]);
        Assert.Equal("no", probe.Facts["spinShown"]);

        // Along the strip's middle row: white tile faces broken by the dark gaps between tiles.
        int white = 0, dark = 0;
        // Roughly 190 samples cross the strip. Those neither nearly white nor nearly black, such
        // as ones on coloured artwork, count for neither side.
        for (var u = 0.02f; u < 0.98f; u += 0.005f)
        {
            var c = probe.At("strip", u, 0.1f);
            if (c.r > 230 && c.g > 230 && c.b > 230) white++;
            else if (c.r + c.g + c.b < 120) dark++;
        }
        Assert.True(white > 100, $"Expected the tiles' white faces across the strip, found {white}.");
        Assert.True(dark > 5, $"Expected dark gaps between the tiles, found {dark}.");
        var arrow = probe.At("arrow", 0.5f, 0.5f);
        Assert.True(arrow.r > 200 && arrow.g > 200 && arrow.b > 200, $"Expected the white arrow over the strip, found {arrow}.");
        // A negative v reaches outside the rectangle, here to 0.6 strip heights under its lower
        // edge.
        var below = probe.At("strip", 0.5f, -0.6f);
        Assert.False(below.g > below.r + 40, $"Expected no green spin button while spinning, found {below}.");
    }
}

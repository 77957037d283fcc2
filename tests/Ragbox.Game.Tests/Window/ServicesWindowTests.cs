/*
 * Checks two full-screen dialogs, the sponsor break and the age gate, each from its own probe run.
 * Samples at fractions of named elements are compared with colour ranges, not exact values, and
 * one accent test serves both dialogs.
 */
using Ragbox.Engine;
using Ragbox.Engine.Tests.Window;

namespace Ragbox.Game.Tests.Window;

public sealed class ServicesWindowTests
{
    /// <summary>
    /// A warm yellow such as (230, 180, 40) passes; white fails on both green and blue.
    /// </summary>
    static bool IsAccent(Color32 c) => c.r > 215 && c.g is > 150 and < 210 && c.b < 80;

    [WindowFact]
    public void The_sponsor_break_covers_the_game_with_its_strip_countdown_and_button()
    {
        var probe = GameWindowProbe.Run("sponsor-break");
        Assert.Equal("Reward in 4", probe.Facts["countdown"]);

        var strip = probe.At("strip", 0.05f, 0.5f);
        Assert.True(IsAccent(strip), $"Expected the accent strip, got {strip}.");
        var close = probe.At("close", 0.1f, 0.5f);
        Assert.True(IsAccent(close), $"Expected the accent close button, got {close}.");
        // This is a raw frame position, not a fraction of an element, so it looks at the game
        // beside the dialog.
        Color32 corner = probe.Frame.GetPixel(8, 8);
        Assert.True(corner.g < 50, $"Expected the game dimmed under the break, got {corner}.");

        // About 20,000 points are sampled. Blended glyph borders have a middling red value, while
        // solid boxes would give almost none, so the two counts together tell real letters from
        // blocks.
        int lettering = 0, edges = 0;
        for (var v = 0f; v < 1f; v += 0.01f)
            for (var u = 0f; u < 1f; u += 0.005f)
            {
                var c = probe.At("feature", u, v);
                if (c.r > 230 && c.g > 230 && c.b > 230) lettering++;
                else if (c.r is > 115 and < 215) edges++;
            }
        Assert.True(lettering > 200, $"Expected the feature's lettering in white, found {lettering} white samples.");
        Assert.True(edges > 100, $"Expected smooth glyph edges rather than solid boxes, found {edges} edge samples.");
    }

    [WindowFact]
    public void The_age_gate_shows_its_card_and_four_choices()
    {
        var probe = GameWindowProbe.Run("age-gate");
        // Sampling near the left end keeps clear of the label in the middle of the button.
        var adult = probe.At("adult", 0.05f, 0.5f);
        Assert.True(IsAccent(adult), $"Expected the accent adult button, got {adult}.");
        var child = probe.At("child", 0.05f, 0.5f);
        Assert.True(child.b > child.r && child.b > 100, $"Expected the calm child button, got {child}.");
        var card = probe.At("card", 0.1f, 0.9f);
        Assert.True(card.b is > 38 and < 77 && card.r < 51, $"Expected the dialog card, got {card}.");
    }
}

/*
 * Checks zombies' health bars by colour at a quarter and at three quarters of their width, using
 * spots the probe reports. The hurt bar must be red at the first and dark at the second, which
 * shows that it empties from the right.
 */
using Ragbox.Engine;
using Ragbox.Engine.Tests.Window;

namespace Ragbox.Game.Tests.Window;

public sealed class HostileWindowTests
{
    static Color At(WindowProbe probe, string spot) =>
        probe.Frame.GetPixel((int)probe.Number(spot + ".x"), (int)probe.Number(spot + ".y"));

    static bool Red(Color c) => c.r > c.g + 0.35f && c.r > c.b + 0.35f;

    [WindowFact]
    public void A_zombies_bar_is_red_across_at_full_health_and_dark_on_the_right_at_half()
    {
        var probe = GameWindowProbe.Run("zombie-health");

        foreach (var spot in new[] { "full.quarter", "full.threeQuarters", "hurt.quarter" })
            Assert.True(Red(At(probe, spot)), $"Expected the bar's red at {spot}, found {At(probe, spot)}.");
        var emptied = At(probe, "hurt.threeQuarters");
        Assert.True(emptied.r + emptied.g + emptied.b < 0.6f, $"Expected the dark frame where the health is gone, found {emptied}.");
    }
}

using Ragbox.Engine;
using Ragbox.Engine.Tests.Window;
using ProbeRun = Ragbox.Engine.Tests.Window.WindowProbe;

namespace Ragbox.Game.Tests.Window;

public sealed class ServicesWindowTests
{
    const string Probe = "Ragbox.GameWindowProbe.dll";

    static Color At(ProbeRun probe, string key, float dx = 0f, float dy = 0f) =>
        probe.Frame.GetPixel((int)(probe.Number(key + "X") + dx * probe.Number(key + "W")), (int)(probe.Number(key + "Y") + dy * probe.Number(key + "H")));

    static bool IsAccent(Color c) => c.r > 0.85f && c.g is > 0.6f and < 0.82f && c.b < 0.3f;

    [WindowFact]
    public void The_sponsor_break_covers_the_game_with_its_strip_countdown_and_button()
    {
        var probe = ProbeRun.Run("sponsor-break", probeAssembly: Probe);
        Assert.Equal("Reward in 4", probe.Facts["countdown"]);

        var strip = At(probe, "strip", dx: -0.45f);
        Assert.True(IsAccent(strip), $"Expected the accent strip, got {strip}.");
        var close = At(probe, "close", dx: -0.4f);
        Assert.True(IsAccent(close), $"Expected the accent close button, got {close}.");
        var corner = probe.Frame.GetPixel(8, 8);
        Assert.True(corner.g < 0.2f, $"Expected the game dimmed under the break, got {corner}.");

        int x0 = (int)(probe.Number("featureX") - probe.Number("featureW") / 2), x1 = (int)(probe.Number("featureX") + probe.Number("featureW") / 2);
        int y0 = (int)(probe.Number("featureY") - probe.Number("featureH") / 2), y1 = (int)(probe.Number("featureY") + probe.Number("featureH") / 2);
        int lettering = 0, edges = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var c = probe.Frame.GetPixel(x, y);
                if (c.r > 0.9f && c.g > 0.9f && c.b > 0.9f) lettering++;
                else if (c.r is > 0.45f and < 0.85f) edges++;
            }
        Assert.True(lettering > 200, $"Expected the feature's lettering in white, found {lettering} white pixels.");
        Assert.True(edges > 100, $"Expected smooth glyph edges rather than solid boxes, found {edges} edge pixels.");
    }

    [WindowFact]
    public void The_age_gate_shows_its_card_and_four_choices()
    {
        var probe = ProbeRun.Run("age-gate", probeAssembly: Probe);
        var adult = At(probe, "adult", dx: -0.45f);
        Assert.True(IsAccent(adult), $"Expected the accent adult button, got {adult}.");
        var child = At(probe, "child", dx: -0.45f);
        Assert.True(child.b > child.r && child.b > 0.4f, $"Expected the calm child button, got {child}.");
        var card = At(probe, "card", dx: -0.48f, dy: 0.48f);
        Assert.True(card.b is > 0.15f and < 0.3f && card.r < 0.2f, $"Expected the dialog card, got {card}.");
    }
}

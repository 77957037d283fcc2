using Ragbox.Engine;
using Ragbox.Engine.Tests.Window;

namespace Ragbox.Game.Tests.Window;

/// <summary>The settings window as drawn in a real window: flags, labels, slider and check mark.</summary>
public class SettingsWindowTests
{
    static void Near(Color32 expected, Color32 actual, int tolerance = 24)
    {
        var close = Math.Abs(expected.r - actual.r) <= tolerance && Math.Abs(expected.g - actual.g) <= tolerance && Math.Abs(expected.b - actual.b) <= tolerance;
        Assert.True(close, $"expected about {expected}, saw {actual}");
    }

    /// <summary>Share of the pixels in an element's rectangle that are nearly white: a few for letters, many for solid blocks.</summary>
    static float WhiteShare(WindowProbe probe, string element)
    {
        int white = 0, all = 0;
        for (var v = 0.05f; v < 1f; v += 0.05f)
            for (var u = 0.02f; u < 1f; u += 0.02f, all++)
                if (probe.At(element, u, v) is { r: > 220, g: > 220, b: > 220 }) white++;
        return (float)white / all;
    }

    [WindowFact]
    public void The_english_window_shows_the_union_flag_a_lettered_title_and_the_switch_off()
    {
        var probe = GameWindowProbe.Run("settings-en");

        var flagRed = new Color32(200, 16, 46, 255);
        Near(flagRed, probe.At("flag", 0.5f, 0.5f));
        Near(flagRed, probe.At("flag", 0.5f, 0.15f));
        Near(new Color32(1, 33, 105, 255), probe.At("flag", 0.33f, 0.8f));
        Near(new Color32(51, 60, 80, 255), probe.At("window", 0.03f, 0.5f));
        Assert.InRange(WhiteShare(probe, "title"), 0.02f, 0.12f);
        // The grey cross of the "off" mark crosses the middle of the switch.
        Near(new Color32(150, 156, 168, 255), probe.At("graphics", 0.5f, 0.5f), 40);
        // Sounds at 0.3: the track is filled up to there.
        Near(new Color32(89, 178, 255, 255), probe.At("sounds", 0.15f, 0.5f));
        Near(new Color32(64, 71, 92, 255), probe.At("sounds", 0.8f, 0.5f));
    }

    [WindowFact]
    public void The_russian_window_shows_the_tricolour()
    {
        var probe = GameWindowProbe.Run("settings-ru");

        Near(new Color32(255, 255, 255, 255), probe.At("flag", 0.5f, 0.85f));
        Near(new Color32(0, 57, 166, 255), probe.At("flag", 0.5f, 0.5f));
        Near(new Color32(213, 43, 30, 255), probe.At("flag", 0.5f, 0.15f));
        Assert.InRange(WhiteShare(probe, "title"), 0.02f, 0.12f);
    }

    [WindowFact]
    public void The_turkish_window_shows_the_crescent_and_the_green_check_mark()
    {
        var probe = GameWindowProbe.Run("settings-tr-graphics-on");

        var red = new Color32(227, 10, 23, 255);
        Near(red, probe.At("flag", 0.05f, 0.9f));
        Near(new Color32(255, 255, 255, 255), probe.At("flag", 0.2f, 0.5f));
        Near(red, probe.At("flag", 0.38f, 0.5f));
        Near(new Color32(76, 201, 94, 255), probe.At("graphics", 0.42f, 0.3f), 40);
    }
}

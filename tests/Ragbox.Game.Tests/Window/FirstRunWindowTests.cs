/*
 * Runs one probe scene per test and checks that what the probe reports about it can also be seen
 * in its frame. Reported state is asserted before pixels, so a wrong step or a missing splat fails
 * before any colour is judged. Positions are in frame pixels with y growing upwards, read through
 * At, while probe.At takes fractions of a named element and gives channels up to 255.
 */
using Ragbox.Engine;
using Ragbox.Engine.Tests.Window;

namespace Ragbox.Game.Tests.Window;

/// <summary>The tutorial's hand, blood on blocks and the QA console, drawn in a real window.</summary>
public sealed class FirstRunWindowTests
{
    static Color At(WindowProbe probe, float x, float y) => probe.Frame.GetPixel((int)x, (int)y);

    /// <summary>
    /// Ratios make the test hold for bright and dark blood alike: (0.5, 0.1, 0.1) passes and (0.5,
    /// 0.25, 0.25) fails. The floor of 0.35 shuts out near-black pixels, where tiny differences
    /// make large ratios.
    /// </summary>
    static bool IsBloodRed(Color c) => c.r > 0.35f && c.r > c.g * 2.5f && c.r > c.b * 2.5f;

    [WindowFact]
    public void The_tutorial_hand_points_at_the_button_of_its_first_step()
    {
        var probe = GameWindowProbe.Run("tutorial-hand");

        Assert.Equal(0f, probe.Number("step"));
        float tipX = probe.Number("tip.x"), tipY = probe.Number("tip.y");
        Assert.InRange(tipX, probe.Number("next.x"), probe.Number("next.x") + probe.Number("next.w"));
        Assert.InRange(tipY, probe.Number("next.y"), probe.Number("next.y") + probe.Number("next.h"));
        // The hand hangs from its fingertip: its pale skin is seen just below the tip, over the button.
        var skin = At(probe, tipX, tipY - probe.Number("hand.h") * 0.3f);
        Assert.True(skin.r > 0.85f && skin.g > 0.8f && skin.b > 0.7f, $"the hand's skin below the fingertip, got {skin}");
        var button = probe.At("next", 0.06f, 0.8f);
        Assert.True(button.g > button.r + 20 && button.g > button.b + 20, $"the green Next button beside the hand, got {button}");
        var letters = 0;
        // Walks a single row across the card at 0.62 of its height, about 98 points, and counts
        // the near-white ones as parts of letters.
        for (var u = 0.02f; u < 1f; u += 0.01f)
            if (probe.At("message", u, 0.62f) is { r: > 220, g: > 220, b: > 220 }) letters++;
        Assert.True(letters > 5, "the step's message is written on the card");
    }

    [WindowFact]
    public void A_character_thrown_at_a_wall_leaves_blood_on_the_blocks()
    {
        var probe = GameWindowProbe.Run("blood-on-blocks");

        Assert.True(probe.Number("splats") >= 1);
        Assert.Equal(1f, probe.Number("splat0.block"));
        float x = probe.Number("splat0.x"), y = probe.Number("splat0.y");
        var red = 0;
        for (var dx = -3; dx <= 3; dx++)
            for (var dy = -3; dy <= 3; dy++)
                if (IsBloodRed(At(probe, x + dx, y + dy))) red++;
        Assert.True(red >= 20, $"blood red around the splat at ({x}, {y}): {red} of 49 pixels");
        // Forty pixels to the side is well outside the 7 by 7 square counted above. Grey there
        // shows that the red belongs to the splat and not to the wall.
        var stone = At(probe, x + 40f, y);
        Assert.True(MathF.Abs(stone.r - stone.g) < 0.08f && MathF.Abs(stone.g - stone.b) < 0.08f, $"grey stone beside the splat, got {stone}");
    }

    [WindowFact]
    public void The_qa_console_shows_its_buttons_the_status_line_and_the_latest_log_lines()
    {
        var probe = GameWindowProbe.Run("qa-console");

        Assert.StartsWith("Consent CanRequestAds: ", probe.Facts["status.text"]);
        Assert.EndsWith("Age group: (not selected)", probe.Facts["status.text"]);
        Assert.True(probe.Number("log.lines") > 40);
        var panel = probe.At("log", 0.5f, 0.02f);
        Assert.True(panel.r < 30 && panel.g < 30 && panel.b < 40, $"the log's dark panel, got {panel}");
        // Counts matching points on a grid of about 99 by 32 over the element, so the limits below
        // are numbers of sample points and do not depend on the element's size in pixels.
        int Lit(string element, Func<Color32, bool> lit)
        {
            var n = 0;
            for (var v = 0.05f; v < 1f; v += 0.03f)
                for (var u = 0.01f; u < 1f; u += 0.01f)
                    if (lit(probe.At(element, u, v))) n++;
            return n;
        }
        // Green must lead blue by more than 8, which keeps white or grey text from counting as a
        // log line.
        Assert.True(Lit("log", c => c.g > 90 && c.g > c.b + 8) > 100, "the log's green lines fill the view");
        Assert.True(Lit("status", c => c is { r: > 140, g: > 140, b: > 140 }) > 15, "the status line is written");
        var button = probe.At("banner", 0.05f, 0.5f);
        Assert.True(button.b > button.r, $"the first console button, got {button}");
    }
}

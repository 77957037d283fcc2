/*
 * Runs one named probe scene per test through GameWindowProbe.Run and compares what comes back:
 * text facts such as a counter, numbers such as positions in pixels, and colours of the captured
 * frame. Colours are judged by ranges and by which channel leads, not by exact values. Pixel reads
 * a reported point and gives channels from 0 to 1, while probe.At takes fractions of a named
 * element and its channels are compared on a scale of 0 to 255, so limits cannot be carried from
 * one to the other.
 */
using Ragbox.Engine;
using Ragbox.Engine.Tests.Window;

namespace Ragbox.Game.Tests.Window;

/// <summary>The event scenes and the events menu as drawn in a real window.</summary>
public class EventWindowTests
{
    static Color Pixel(WindowProbe probe, string point, float dx = 0f, float dy = 0f) =>
        probe.Frame.GetPixel((int)(probe.Number(point + ".x") + dx), (int)(probe.Number(point + ".y") + dy));

    /// <summary>Orange pixels in the left quarter of an element, where a button's view badge sits.</summary>
    static int OrangeIn(WindowProbe probe, string element)
    {
        var count = 0;
        // The result counts sample points, not pixels: about 25 columns by 16 rows, or some 400
        // points, whatever the size of the element on screen.
        for (var u = 0f; u < 0.25f; u += 0.01f)
            for (var v = 0.1f; v < 0.9f; v += 0.05f)
            {
                var c = probe.At(element, u, v);
                // High red, middling green and low blue make orange. White fails on green and
                // blue, and a green button fails on red.
                if (c.r > 200 && c.g is > 110 and < 200 && c.b < 90) count++;
            }
        return count;
    }

    [WindowFact]
    public void The_hacking_street_shows_the_glowing_terminal_the_filling_bar_a_zombie_and_the_aiming_hacker()
    {
        var probe = GameWindowProbe.Run("hack-event");
        Assert.Equal("33%", probe.Facts["progress"]);

        var screen = Pixel(probe, "terminal");
        Assert.True(screen.g > 0.7f && screen.r < 0.3f, $"Expected the terminal's green screen, found {screen}.");
        var lit = probe.At("step0", 0.5f, 0.5f);
        // With the bar at 33%, the first step must be lit and the last one dark, which checks the
        // direction of the filling as well as its presence.
        Assert.True(lit.g > 200 && lit.r < 100, $"Expected the first bar step lit, found {lit}.");
        var unlit = probe.At("step9", 0.5f, 0.5f);
        Assert.True(unlit.g < 60, $"Expected the last bar step still dark, found {unlit}.");

        var zombie = Pixel(probe, "zombie", 0f, 8f);
        Assert.True(zombie.g > zombie.r + 0.1f, $"Expected the zombie's green and cyan, found {zombie}.");
        var hacker = Pixel(probe, "player");
        Assert.True(hacker.grayscale < 0.3f && MathF.Abs(hacker.r - hacker.g) < 0.1f, $"Expected the hacker's dark hoodie, found {hacker}.");

        // The arm reaches up and to the right of the shoulder, towards the pointer.
        Assert.True(probe.Number("muzzle.x") > probe.Number("shoulder.x") + 20f);
        Assert.True(probe.Number("muzzle.y") > probe.Number("shoulder.y"));
        var arm = probe.Frame.GetPixel(
            (int)((probe.Number("shoulder.x") + probe.Number("muzzle.x")) / 2f), (int)((probe.Number("shoulder.y") + probe.Number("muzzle.y")) / 2f));
        // Darkness alone could also match a shaded brick, so red may not lead green by 0.15 or
        // more: red 0.4 with green 0.2 fails here.
        Assert.True(arm.grayscale < 0.35f && arm.r < arm.g + 0.15f, $"Expected the dark sleeve of the aiming arm over the bricks, found {arm}.");
    }

    [WindowFact]
    public void The_bottle_run_draws_a_striped_guide_line_from_the_player_to_the_bottle()
    {
        var probe = GameWindowProbe.Run("bottle-event");
        Assert.Equal("0/5", probe.Facts["counter"]);
        var line = Pixel(probe, "lineMiddle");
        // Blue is not tested because the sampled point may fall on a yellow stripe or on a white
        // one, and they differ in blue.
        Assert.True(line.r > 0.8f && line.g > 0.8f, $"Expected the yellow and white guide line, found {line}.");
        var above = Pixel(probe, "lineMiddle", 0f, 12f);
        // A pixel counts as the line's yellow only when all three conditions hold, so a pale pixel
        // with blue of 0.6 or more does not fail the test.
        Assert.False(above.r > 0.8f && above.g > 0.8f && above.b < 0.6f, $"Expected the line to be thin, found {above} above it.");
        var coat = Pixel(probe, "player");
        Assert.True(coat.r > coat.b && coat.grayscale < 0.5f, $"Expected the brown coat of the player, found {coat}.");
    }

    [WindowFact]
    public void The_events_menu_shows_each_event_with_its_state_and_the_view_badge_on_the_locked_one()
    {
        var probe = GameWindowProbe.Run("events-menu");
        Assert.Equal("Unlocked", probe.Facts["Hacker.status"]);
        Assert.Equal("0/1", probe.Facts["Homeless.status"]);

        var window = probe.At("window", 0.5f, 0.97f);
        Assert.True(window.b > window.r && window.r < 80, $"Expected the dark window, found {window}.");
        Assert.True(OrangeIn(probe, "Homeless.play") > 40, "Expected the orange view badge on the locked event's button.");
        // The unlocked event is the control for the line above: not one sample point in the left
        // quarter of its button may look orange.
        Assert.Equal(0, OrangeIn(probe, "Hacker.play"));
        var plain = probe.At("Hacker.play", 0.14f, 0.7f);
        Assert.True(plain.g > plain.r + 40 && plain.g > plain.b + 40, $"Expected the green button, found {plain}.");
        var banner = probe.At("Hacker.banner", 0.3f, 0.5f);
        Assert.True(banner.r + banner.g + banner.b < 240, $"Expected the dark laptop banner, found {banner}.");
    }

    [WindowFact]
    public void The_new_year_yard_shows_the_tree_the_gift_in_the_hand_and_the_arrow_over_the_tree()
    {
        var probe = GameWindowProbe.Run("gift-event");
        Assert.Equal("0/10", probe.Facts["counter"]);
        var tree = Pixel(probe, "tree");
        Assert.True(tree.g > tree.r + 0.15f && tree.g > tree.b + 0.1f, $"Expected the tree's green, found {tree}.");
        var carried = Pixel(probe, "carried");
        // The gap between the strongest and the weakest channel lets any vivid wrapping pass,
        // whatever its hue: (0.8, 0.2, 0.3) gives 0.6, while a grey gives 0.
        var saturation = MathF.Max(carried.r, MathF.Max(carried.g, carried.b)) - MathF.Min(carried.r, MathF.Min(carried.g, carried.b));
        Assert.True(saturation > 0.35f, $"Expected a brightly wrapped gift in the hand, found {carried}.");
        var arrow = Pixel(probe, "arrow");
        Assert.True(arrow.r > 0.85f && arrow.g > 0.7f && arrow.b < 0.4f, $"Expected the gold arrow over the tree while a gift is carried, found {arrow}.");
    }

    [WindowFact]
    public void When_the_gift_clock_runs_out_the_red_lose_window_offers_another_try_over_the_stopped_yard()
    {
        var probe = GameWindowProbe.Run("gift-time-up");
        Assert.Equal("0:00", probe.Facts["time"]);
        Assert.Equal(0f, probe.Number("timeScale"));

        var window = probe.At("window", 0.08f, 0.5f);
        Assert.True(window.r > 90 && window.r > window.g + 40 && window.r > window.b + 40, $"Expected the lose window's red, found {window}.");
        var button = probe.At("tryAgain", 0.08f, 0.5f);
        Assert.True(button.g > 150 && button.g > button.r + 50, $"Expected the green try-again button, found {button}.");
        // Digits cover little of the clock and their strokes may miss any single point, so a grid
        // of about 45 by 6 points is scanned and more than 5 red hits are enough.
        var red = 0;
        for (var u = 0.05f; u < 0.95f; u += 0.02f)
            for (var v = 0.2f; v < 0.8f; v += 0.1f)
            {
                var c = probe.At("clock", u, v);
                if (c.r > 120 && c.r > c.g + 50 && c.r > c.b + 50) red++;
            }
        Assert.True(red > 5, $"Expected the clock's digits in red once it is out, found {red} red points.");
    }
}

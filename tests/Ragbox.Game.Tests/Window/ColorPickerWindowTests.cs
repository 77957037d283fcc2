/*
 * Checks that picking a hue on the bar recolours the gradient square of the colour panel. A
 * headless game is first clicked through from the skins button to the colour picker, because each
 * control can be located only once the one before it has opened its panel. The recorded points
 * then become a script for a real window, whose frame is sampled at four places.
 */
using Ragbox.Engine;
using Ragbox.Engine.Tests.Window;
using Ragbox.Game.Tests.Sandbox;

namespace Ragbox.Game.Tests.Window;

public class ColorPickerWindowTests
{
    static Rect ScreenRect(string path) => GameObject.Find(path)!.GetComponent<RectTransform>()!.GetScreenRect();

    /// <summary>
    /// Fractions count from the lower left corner, so fy = 1 is the top edge.
    /// </summary>
    static Vector2 At(Rect r, float fx, float fy) => new(r.xMin + fx * r.width, r.yMin + fy * r.height);

    [WindowFact]
    public void The_colour_panel_shows_the_square_for_the_hue_picked_on_the_bar()
    {
        Rect square, bar;
        var lines = new List<string> { "wait 20" };
        using (var game = new GameSceneFixture(width: 1280, height: 720))
        {
            var skins = ScreenRect("SkinsButton").center;
            game.Tap(skins);
            // The menu needs time to open; read too early, the Create button's rectangle could
            // still be on the move.
            game.Host.StepSeconds(1.2f);
            var create = ScreenRect("Interface/SkinsMenu/Slots/Slot1/Create").center;
            game.Tap(create);
            game.Host.Step(2);
            var picker = ScreenRect("ColorPicker").center;
            game.Tap(picker);
            game.Host.Step(2);
            square = ScreenRect("Gradient");
            bar = ScreenRect("HueBar");
            // Cyan sits half-way down the bar.
            var cyan = At(bar, 0.5f, 0.5f);
            // Repeats the headless taps in the same order and adds the one on cyan. The waits
            // after each tap let the next panel open, as the headless steps did above.
            lines.AddRange(["move " + GameWindowTests.Point(skins), "tap " + GameWindowTests.Point(skins), "wait 80",
                "move " + GameWindowTests.Point(create), "tap " + GameWindowTests.Point(create), "wait 10",
                "move " + GameWindowTests.Point(picker), "tap " + GameWindowTests.Point(picker), "wait 5",
                "move " + GameWindowTests.Point(cyan), "tap " + GameWindowTests.Point(cyan), "wait 10"]);
        }

        var frame = GameWindowTests.RunGame(string.Join('\n', lines), 160);

        Color Pixel(Vector2 p) => frame.GetPixel((int)p.x, (int)p.y);
        // With cyan picked, the square turns from white to cyan towards the right and darkens to
        // black towards the bottom. The points lie slightly inside the edges, so the limits are
        // looser than the pure colours: cyan's red may reach 0.3 where the pure colour has 0.
        var full = Pixel(At(square, 0.95f, 0.9f));
        Assert.True(full.r < 0.3f && full.g > 0.7f && full.b > 0.7f, $"cyan at the square's top right, found {full}");
        var white = Pixel(At(square, 0.03f, 0.97f));
        Assert.True(white.r > 0.85f && white.g > 0.85f && white.b > 0.85f, $"white at the square's top left, found {white}");
        var dark = Pixel(At(square, 0.5f, 0.03f));
        Assert.True(dark.r < 0.15f && dark.g < 0.15f && dark.b < 0.15f, $"black along the square's bottom, found {dark}");
        var red = Pixel(At(bar, 0.5f, 0.98f));
        Assert.True(red.r > 0.8f && red.g < 0.3f && red.b < 0.3f, $"red at the top of the hue bar, found {red}");
    }
}

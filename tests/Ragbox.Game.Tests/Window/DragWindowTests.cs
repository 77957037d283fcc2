/*
 * Plays a scripted drag in the game's own window and judges the screenshot by a few pixels. The
 * pixel positions are worked out first on a headless copy of the scene and written into the script
 * as text. They hold only while the fixture's 1280 by 720 matches the window size that
 * GameWindowTests.RunGame asks for.
 */
using System.Globalization;
using Ragbox.Engine;
using Ragbox.Engine.Tests.Window;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Tests.Sandbox;

namespace Ragbox.Game.Tests.Window;

public class DragWindowTests
{
    [WindowFact]
    public void A_grabbed_block_hangs_against_the_sky_and_its_freeze_button_shows()
    {
        string script;
        Vector2 held;
        Rect freeze;
        using (var game = new GameSceneFixture(width: 1280, height: 720))
        {
            var ground = game.ScreenOf(new Vector3(0.2f, MapBuilder.GroundTop, 0.1f));
            var face = game.ScreenOf(new Vector3(0f, 0f, -0.5f));
            held = face + new Vector2(0f, 380f);
            game.Tap(ground);
            freeze = GameObject.Find("FreezeButton")!.GetComponent<RectTransform>()!.GetScreenRect();
            var lines = new List<string> { "wait 20", "tap " + GameWindowTests.Point(ground), "wait 40", "down " + GameWindowTests.Point(face), "wait 2" };
            // Ten moves of 38 pixels add up to the 380 in held, so the pointer stops on the pixel
            // that is sampled later. No up command follows, which keeps the block in the hand for
            // the screenshot.
            for (var i = 1; i <= 10; i++) lines.AddRange(["move " + GameWindowTests.Point(face + new Vector2(0f, 38f * i)), "wait 2"]);
            lines.Add("wait 60");
            script = string.Join('\n', lines);
        }

        var frame = GameWindowTests.RunGame(script, 160);
        var block = frame.GetPixel((int)held.x, (int)held.y);
        Assert.True(block.r > block.b, $"Expected the held block against the sky at {held}, found {block}.");
        var above = frame.GetPixel((int)held.x, (int)held.y + 90);
        Assert.True(above.b > above.r, $"Expected sky above the held block, found {above}.");
        var button = frame.GetPixel((int)(freeze.xMin + freeze.width * 0.1f), (int)freeze.center.y);
        Assert.True(button.grayscale > 0.85f, $"Expected the freeze button's white frame at {freeze}, found {button}.");
    }
}

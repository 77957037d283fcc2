/*
 * Builds a tower by holding on a stone, once headless and once in a real window. The headless run
 * confirms that fifteen blocks result and projects points on them to the screen; the window's
 * frame must then show stone at those points and sky above them.
 */
using Ragbox.Engine;
using Ragbox.Engine.Tests.Window;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Sandbox;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Window;

public class TowerWindowTests
{
    [WindowFact]
    public void Holding_on_a_block_builds_a_fifteen_block_tower_that_stays_in_view()
    {
        string script;
        var faces = new List<Vector2>();
        Vector2 above;
        using (var game = new GameSceneFixture(width: 1280, height: 720))
        {
            var place = GameWindowTests.PlaceStoneScript(game);
            // Projected before anything is built, and used for the press in both runs.
            var top = game.ScreenOf(new Vector3(0.1f, 0.5f, 0.1f));
            // Turns the hold into frames at 60 a second, rounded up so that it is not cut short:
            // 2.01 seconds would give 121.
            var frames = (int)MathF.Ceiling(TowerBuildingTests.FifteenBlockHold * 60f);
            script = string.Join('\n', place, "down " + GameWindowTests.Point(top), $"wait {frames}", "up " + GameWindowTests.Point(top), "wait 100");

            // The same presses on the headless engine tell where the blocks end up on screen.
            Object.FindObjectsOfType<ItemButton>().Single(b => b.Prefab!.name == "Stone").OnClick();
            Object.FindObjectOfType<SpawnMenu>()!.CloseMenu();
            game.Host.StepSeconds(0.5f);
            game.TapWorld(new Vector3(0.2f, MapBuilder.GroundTop, 0.1f));
            TowerBuildingTests.Hold(game, top, TowerBuildingTests.FifteenBlockHold);
            // The points below are projected after this pause, because the view has to settle on
            // the finished tower first.
            game.Host.StepSeconds(2f);
            Assert.Equal(15, game.Blocks().Length);
            // The lowest blocks may lie under the context buttons.
            for (var i = 8; i < 15; i += 2) faces.Add(game.ScreenOf(new Vector3(0f, i, -0.5f)));
            // Two units above the highest sampled block, which is at height 14.
            above = game.ScreenOf(new Vector3(0f, 16f, -0.5f));
        }

        var frame = GameWindowTests.RunGame(script, 560);
        foreach (var p in faces)
        {
            var c = frame.GetPixel((int)p.x, (int)p.y);
            Assert.True(MathF.Abs(c.r - c.g) < 0.1f && MathF.Abs(c.g - c.b) < 0.12f && c.grayscale is > 0.15f and < 0.8f,
                $"Expected the grey of a stone block at {p}, found {c}.");
        }
        var sky = frame.GetPixel((int)above.x, (int)above.y);
        Assert.True(sky.b > sky.r + 0.1f, $"Expected sky over the tower at {above}, found {sky}.");
    }
}

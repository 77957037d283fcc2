using Ragbox.Engine;
using Ragbox.Engine.Tests.Window;
using Ragbox.Game.Tests.Sandbox;
using Ragbox.Game.Tests.Support;
using Ragbox.Game.Worlds;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Window;

/// <summary>The world list in the windowed game: each row shows the picture the saver rendered of its world.</summary>
public class WorldListWindowTests
{
    const int Width = 1280;
    const int Height = 720;

    [WindowFact]
    public void The_world_list_shows_the_preview_of_a_built_world_and_of_its_copy()
    {
        string script;
        Rect first, copy;
        using (var game = new GameSceneFixture(width: Width, height: Height))
        {
            script = GameWindowTests.PlaceStoneScript(game);
            var open = GameHost.CentreOf("WorldsButton");
            game.Tap(open);
            game.Host.Step(5);
            var duplicate = GameHost.CentreOf(Rows()[0].duplicateButton!);
            game.Tap(duplicate);
            game.Host.Step(5);
            var rows = Rows();
            Assert.Equal(2, rows.Length);
            first = rows[0].previewImage!.GetComponent<RectTransform>()!.GetScreenRect();
            copy = rows[1].previewImage!.GetComponent<RectTransform>()!.GetScreenRect();
            script += "\n" + string.Join('\n', "tap " + GameWindowTests.Point(open), "wait 20", "tap " + GameWindowTests.Point(duplicate), "wait 20");
        }

        var frame = GameWindowTests.RunGame(script, 320);

        foreach (var rect in new[] { first, copy })
        {
            var sky = frame.GetPixel((int)rect.center.x, (int)(rect.yMax - rect.height * 0.06f));
            Assert.True(sky.b > sky.r + 0.15f, $"Expected the sky of the preview at the top of {rect}, found {sky}.");
            var ground = frame.GetPixel((int)rect.center.x, (int)(rect.yMin + rect.height * 0.06f));
            Assert.True(ground.r > ground.b + 0.1f, $"Expected the earth of the ground at the bottom of {rect}, found {ground}.");
        }
        for (var i = 1; i < 8; i++)
        {
            var a = frame.GetPixel((int)(first.xMin + first.width * i / 8f), (int)first.center.y);
            var b = frame.GetPixel((int)(copy.xMin + copy.width * i / 8f), (int)copy.center.y);
            Assert.True(MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b) < 0.1f, $"The copy's preview differs from its original's: {a} and {b}.");
        }
    }


    static WorldSlot[] Rows() =>
        Object.FindObjectsOfType<WorldSlot>().OrderBy(s => s.transform.GetSiblingIndex()).ToArray();
}

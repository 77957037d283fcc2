/*
 * Checks the pixels of the world list in a real game window. Each test first plays the taps in an
 * in-process scene of the same size, where the positions of buttons and pictures can be asked for,
 * and writes them down as a script. The windowed game then replays that script, and the resulting
 * frame is sampled at the recorded positions. This works only while both runs use the same width
 * and height and open the same layout.
 */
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
    /// <summary>
    /// Shared by the in-process scene and the pixel positions read from the window's frame; a
    /// different size would shift the layout away from the recorded taps.
    /// </summary>
    const int Width = 1280;
    const int Height = 720;

    /// <summary>
    /// The copy is made by tapping the duplicate button of the first row, so both pictures should
    /// show the same placed stone.
    /// </summary>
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
            // The row and its button can be located only after the list has been opened and
            // stepped, so this cannot move above the tap.
            var duplicate = GameHost.CentreOf(Rows()[0].duplicateButton!);
            game.Tap(duplicate);
            game.Host.Step(5);
            var rows = Rows();
            Assert.Equal(2, rows.Length);
            // The rectangles are plain values taken while the scene is alive, and so stay usable
            // after the fixture is disposed.
            first = rows[0].previewImage!.GetComponent<RectTransform>()!.GetScreenRect();
            copy = rows[1].previewImage!.GetComponent<RectTransform>()!.GetScreenRect();
            script += "\n" + string.Join('\n', "tap " + GameWindowTests.Point(open), "wait 20", "tap " + GameWindowTests.Point(duplicate), "wait 20");
        }

        var frame = GameWindowTests.RunGame(script, 320);

        foreach (var rect in new[] { first, copy })
        {
            // Pixel rows count upwards, so yMax is the top edge. Six per cent inwards stays inside
            // the picture: 6 pixels for a height of 100.
            var sky = frame.GetPixel((int)rect.center.x, (int)(rect.yMax - rect.height * 0.06f));
            Assert.True(sky.b > sky.r + 0.15f, $"Expected the sky of the preview at the top of {rect}, found {sky}.");
            var ground = frame.GetPixel((int)rect.center.x, (int)(rect.yMin + rect.height * 0.06f));
            Assert.True(ground.r > ground.b + 0.1f, $"Expected the earth of the ground at the bottom of {rect}, found {ground}.");
        }
        // Compares seven points along the middle row, at one eighth to seven eighths of the width,
        // leaving out the edges. Positions are relative to each picture, as the two lie in
        // different rows.
        for (var i = 1; i < 8; i++)
        {
            var a = frame.GetPixel((int)(first.xMin + first.width * i / 8f), (int)first.center.y);
            var b = frame.GetPixel((int)(copy.xMin + copy.width * i / 8f), (int)copy.center.y);
            Assert.True(MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b) < 0.1f, $"The copy's preview differs from its original's: {a} and {b}.");
        }
    }

    [WindowFact]
    public void The_world_list_shows_import_and_share_under_the_rows_and_the_delete_question_over_them()
    {
        string script;
        Vector2 import, share, confirm, cancel;
        using (var game = new GameSceneFixture(width: Width, height: Height))
        {
            var open = GameHost.CentreOf("WorldsButton");
            game.Tap(open);
            game.Host.StepSeconds(1f);
            import = GameHost.CentreOf("ImportButton");
            share = GameHost.CentreOf("ShareButton");
            var delete = GameHost.CentreOf(Rows()[0].deleteButton!);
            game.Tap(delete);
            game.Host.Step(2);
            // The buttons of the question are looked up after the delete tap has been stepped,
            // when the panel is active.
            confirm = GameHost.CentreOf("ConfirmDeleteButton");
            cancel = GameHost.CentreOf("CancelDeleteButton");
            Assert.True(Object.FindObjectOfType<WorldManager>()!.deleteConfirmPanel!.activeInHierarchy);
            script = string.Join('\n', "wait 20", "tap " + GameWindowTests.Point(open), "wait 40", "tap " + GameWindowTests.Point(delete), "wait 30");
        }

        var frame = GameWindowTests.RunGame(script, 150);

        // Under the dimmed layer of the question the bar's colours still show, darker.
        var green = frame.GetPixel((int)import.x + 40, (int)import.y + 20);
        Assert.True(green.g > green.r + 0.05f && green.g > green.b, $"Expected the green Import button at {import}, found {green}.");
        var blue = frame.GetPixel((int)share.x + 40, (int)share.y + 20);
        Assert.True(blue.b > blue.r + 0.1f, $"Expected the blue Share button at {share}, found {blue}.");
        // This limit is far stricter than those for the bar: the question lies above the dimming
        // layer, so its red must appear at full strength.
        var red = frame.GetPixel((int)confirm.x + 60, (int)confirm.y + 20);
        Assert.True(red.r > red.g + 0.3f && red.r > 0.6f, $"Expected the red Delete button of the question at {confirm}, found {red}.");
        var grey = frame.GetPixel((int)cancel.x + 60, (int)cancel.y + 20);
        Assert.True(grey.b > grey.r && grey.r > 0.3f, $"Expected the Cancel button of the question at {cancel}, found {grey}.");
    }


    /// <summary>
    /// Sorting by sibling index gives the order within the list, whatever order the search returns;
    /// the tests rely on index 0 being the original and index 1 its copy.
    /// </summary>
    static WorldSlot[] Rows() =>
        Object.FindObjectsOfType<WorldSlot>().OrderBy(s => s.transform.GetSiblingIndex()).ToArray();
}

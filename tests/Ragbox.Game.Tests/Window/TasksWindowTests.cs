/*
 * Opens the tasks window in a headless game to record where its parts lie, then taps the same
 * button in a real window and samples one pixel per part. The expected colours are mostly
 * relations between channels, since dimming and shading shift the exact values. The script and the
 * rectangles leave the fixture's block as plain values, so nothing of the headless game is needed
 * afterwards.
 */
using Ragbox.Engine;
using Ragbox.Engine.Tests.Window;
using Ragbox.Game.Content.Progression;
using Ragbox.Game.Progression;
using Ragbox.Game.Tests.Sandbox;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Window;

public class TasksWindowTests
{
    [WindowFact]
    public void The_tasks_button_opens_a_window_of_task_tiles_over_the_dimmed_game()
    {
        string script;
        Rect dot, window, tile, reward;
        using (var game = new GameSceneFixture(width: 1280, height: 720))
        {
            Rect Screen(string path) => GameObject.Find(path)!.GetComponent<RectTransform>()!.GetScreenRect();
            dot = GameObject.Find("Interface/TasksButton")!.transform.Find("RedIndicator")!.GetComponent<RectTransform>()!.GetScreenRect();
            var button = Screen("Interface/TasksButton").center;
            game.Tap(button);
            game.Host.StepSeconds(1f);
            window = Screen("Interface/" + TasksPanelBuilder.PanelName + "/Window");
            // Sorting by the upper edge picks a tile in the top row, rather than relying on the
            // order in which the search returns them.
            var first = Object.FindObjectsOfType<TaskPrefab>().OrderByDescending(t => t.GetComponent<RectTransform>()!.GetScreenRect().yMax).First();
            tile = first.GetComponent<RectTransform>()!.GetScreenRect();
            reward = first.rewardIcon!.GetComponent<RectTransform>()!.GetScreenRect();
            script = string.Join('\n', "wait 20", "tap " + GameWindowTests.Point(button), "wait 80");
        }

        // The script waits 100 frames in all, which leaves 20 for the tap and a margin.
        var frame = GameWindowTests.RunGame(script, 120);

        var corner = frame.GetPixel((int)dot.center.x, (int)dot.center.y);
        // No task has paid out yet, so there is no red dot to draw the eye.
        Assert.False(corner.r > corner.g + 0.2f && corner.r > corner.b + 0.2f, $"Expected no red dot on the tasks button, found {corner}.");
        // Twelve pixels above the window's lower edge, to read its background and not a tile.
        var panel = frame.GetPixel((int)window.center.x, (int)(window.yMin + 12f));
        Assert.True(panel.grayscale < 0.25f && panel.b > panel.r, $"Expected the dark window under the tiles, found {panel}.");
        // Low on the tile and left of its middle, to miss the text and icons.
        var tileColour = frame.GetPixel((int)(tile.xMin + tile.width * 0.4f), (int)(tile.yMin + 6f));
        Assert.True(MathF.Abs(tileColour.b - TaskTileTemplate.TileColor.b) < 0.08f && tileColour.b > tileColour.r,
            $"Expected the background of the first tile, found {tileColour}.");
        var icon = frame.GetPixel((int)reward.center.x, (int)reward.center.y);
        Assert.True(icon.r > 0.75f && icon.b < 0.75f, $"Expected the coin or ticket of the reward, found {icon}.");
        // Halfway between the window's top and the screen's: with yMax at 640 the sample is at
        // 680.
        var dimmed = frame.GetPixel((int)window.center.x, (int)(window.yMax + (720 - window.yMax) / 2f));
        Assert.True(dimmed.b > dimmed.r && dimmed.grayscale < 0.5f, $"Expected the sky dimmed behind the window, found {dimmed}.");
    }
}

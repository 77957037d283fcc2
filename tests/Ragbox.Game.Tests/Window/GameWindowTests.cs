/*
 * Places a block in the real game and checks it in the screenshot, and holds the helpers that
 * other window tests share. A headless GameSceneFixture of the window's size supplies pixel
 * positions, and Point writes them into a script. RunGame then starts Ragbox.dll as a separate
 * process with that script and loads the screenshot it leaves behind. Fixture and window must have
 * the same size, since a pixel position is only right for one layout.
 */
using System.Diagnostics;
using System.Globalization;
using Ragbox.Engine;
using Ragbox.Engine.Tests.Window;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Progression;
using Ragbox.Game.Tests.Sandbox;
using Ragbox.Game.Tests.Support;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Window;

public class GameWindowTests
{
    /// <summary>
    /// RunGame passes this size to the game, so it also binds the tests elsewhere that lay out
    /// their fixture at 1280 by 720.
    /// </summary>
    const int Width = 1280;
    const int Height = 720;

    /// <summary>
    /// Rounds to whole pixels and ignores the machine's culture, so (12.6, 40.2) becomes "13 40"
    /// everywhere.
    /// </summary>
    internal static string Point(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"{p.x:F0} {p.y:F0}");

    /// <summary>
    /// A script that opens the catalogue, chooses Stone, closes it and taps the ground at (0.2, top, 0.1),
    /// which places a stone block at the origin. Pixels come from <paramref name="game"/>, laid out at the
    /// window size the script will run at.
    /// </summary>
    internal static string PlaceStoneScript(GameSceneFixture game)
    {
        var catalogueButton = GameHost.CentreOf("CatalogueButton");
        // The catalogue has to be opened in the headless game too, and given a second, because the
        // Stone button is looked up and measured in the open layout.
        game.Tap(catalogueButton);
        game.Host.StepSeconds(1f);
        // Single throws unless exactly one button carries Stone, so a changed catalogue fails here
        // and not later as a wrong pixel.
        var stone = Object.FindObjectsOfType<ItemButton>().Single(b => b.Prefab!.name == "Stone");
        var stoneCentre = GameHost.CentreOf(stone);
        var ground = game.ScreenOf(new Vector3(0.2f, MapBuilder.GroundTop, 0.1f));
        return string.Join('\n',
            "wait 20",
            "tap " + Point(catalogueButton),
            "wait 40",
            "tap " + Point(stoneCentre),
            "wait 10",
            "tap " + Point(catalogueButton),
            "wait 30",
            "tap " + Point(ground),
            "move 5 5",
            "wait 60");
    }

    [WindowFact]
    public void A_block_chosen_in_the_catalogue_appears_where_the_ground_was_tapped()
    {
        // Work out the pixels on the headless engine, with the same scene and window size.
        string script;
        Vector2 blockPixel;
        using (var game = new GameSceneFixture(width: Width, height: Height))
        {
            script = PlaceStoneScript(game);
            // A point on the face at z = -0.5 of a one-unit block at the origin, slightly below
            // its middle.
            blockPixel = game.ScreenOf(new Vector3(0f, -0.15f, -0.5f));
        }

        var frame = RunGame(script, 200);
        var c = frame.GetPixel((int)blockPixel.x, (int)blockPixel.y);
        Assert.True(MathF.Abs(c.r - c.g) < 0.08f && MathF.Abs(c.g - c.b) < 0.1f && c.grayscale is > 0.2f and < 0.8f,
            $"Expected the grey of a stone block at {blockPixel}, found {c}.");
        // Ninety pixels to the side the colour must lean to green or red, so a screen that is grey
        // all over cannot pass as a block.
        var beside = frame.GetPixel((int)blockPixel.x + 90, (int)blockPixel.y);
        Assert.True(beside.g > beside.b + 0.05f || beside.r > beside.b + 0.05f, $"Expected ground beside the block, found {beside}.");
    }

    /// <summary>Runs the game in a window with a script and returns its last frame; <paramref name="seed"/> may fill the data folder first.</summary>
    internal static Texture2D RunGame(string script, int frames, Action<string>? seed = null)
    {
        // A fresh folder for each run keeps the data, script and screenshot of one run apart from
        // those of another.
        var dir = Path.Combine(Path.GetTempPath(), "ragbox-game-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Only the parent folder exists at this point, so a seed that writes files must create
            // the data folder itself. The calendar is marked after it, on top of whatever was
            // seeded.
            seed?.Invoke(Path.Combine(dir, "data"));
            var scriptPath = Path.Combine(dir, "script.txt");
            File.WriteAllText(scriptPath, script);
            var shot = Path.Combine(dir, "frame.png");
            DailyCalendar.MarkClaimedToday(Path.Combine(dir, "data"));
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Ragbox.dll"), "--data-dir", Path.Combine(dir, "data"),
                         "--size", $"{Width}x{Height}", "--script", scriptPath, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot })
                start.ArgumentList.Add(a);
            start.Environment["DISPLAY"] = Display.Name;
            using var process = Process.Start(start)!;
            // Both streams are drained while the game runs. If they were read only after the wait,
            // a full pipe could block the game and make it look hung.
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(120_000))
            {
                // Stops child processes as well, so that none goes on using the folder that is
                // deleted below.
                process.Kill(true);
                throw new TimeoutException("The game did not finish.");
            }
            Assert.True(process.ExitCode == 0, $"The game failed ({process.ExitCode}):\n{stdout.Result}\n{stderr.Result}");
            var frame = new Texture2D(1, 1);
            Assert.True(frame.LoadImage(File.ReadAllBytes(shot)), "The screenshot is not a readable PNG.");
            return frame;
        }
        finally
        {
            // Runs on failure too. The returned texture was loaded from bytes already in memory,
            // so it does not need the folder.
            Directory.Delete(dir, true);
        }
    }
}

/*
 * Follows a world from a placed block through quitting the windowed game to the files it leaves
 * behind. An in-process scene supplies the tap script and the pixel where the block should appear
 * in the preview. The real game then runs as a child process on a temporary data directory, and a
 * new host opened on that directory loads the stored world and its picture. The order matters: the
 * process must have exited before its data is read, and the host must be closed before the
 * directory is deleted.
 */
using System.Diagnostics;
using System.Globalization;
using Ragbox.Engine;
using Ragbox.Engine.Tests.Window;
using Ragbox.Game.Content.Worlds;
using Ragbox.Game.Tests.Progression;
using Ragbox.Game.Tests.Sandbox;
using Ragbox.Game.Tests.Support;
using Ragbox.Game.Worlds;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Window;

/// <summary>The world saved when the windowed game quits, with its preview rendered off-screen.</summary>
public class WorldPreviewWindowTests
{
    const int Width = 1280;
    const int Height = 720;

    [WindowFact]
    public void Quitting_the_game_stores_the_world_with_a_preview_that_shows_the_placed_block()
    {
        string script;
        Vector2 blockInPreview;
        using (var game = new GameSceneFixture(width: Width, height: Height))
        {
            script = GameWindowTests.PlaceStoneScript(game);
            // Must be computed inside the using block, since it needs the live scene's camera. The
            // point lies half a unit in front of the origin, where the block is later expected to
            // be stored, and slightly below its centre.
            blockInPreview = PreviewPixelOf(new Vector3(0f, -0.1f, -0.5f));
        }

        // A fresh GUID keeps parallel or repeated runs from sharing saved worlds.
        var dir = Path.Combine(Path.GetTempPath(), "ragbox-preview-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var data = Path.Combine(dir, "data");
            RunGame(dir, data, script, 200);
            // Declared inside the try block, so it is disposed before the finally block deletes
            // the directory it works on.
            using var host = new GameHost(data);
            var saver = WorldSaverBuilder.Build();

            var world = saver.GetSavedWorldData(WorldManager.GetLocalizedFirstWorldName())!;
            var block = Assert.Single(world.blocks);
            Assert.Equal("Stone", block.prefabName);
            Assert.True(Vector3.Distance(Vector3.zero, block.position) < 0.05f, $"The block was stored at {block.position}.");

            // The initial size does not matter, because loading an image replaces it; the next
            // assertion checks the resulting size.
            var preview = new Texture2D(1, 1);
            Assert.True(preview.LoadImage(saver.GetPreviewJpgBytes(world.worldName)!), "The stored preview is not a readable JPEG.");
            Assert.Equal((WorldSaver.PreviewSize, WorldSaver.PreviewSize), (preview.width, preview.height));
            // Pixel rows count from the bottom, so this is a point just below the top edge,
            // halfway across.
            var sky = preview.GetPixel(WorldSaver.PreviewSize / 2, WorldSaver.PreviewSize - 4);
            Assert.True(sky.b > sky.r + 0.15f, $"Expected sky at the top of the preview, found {sky}.");
            var stoneColour = preview.GetPixel((int)blockInPreview.x, (int)blockInPreview.y);
            // Nearly equal channels mean grey, and the brightness range rules out black and white.
            Assert.True(MathF.Abs(stoneColour.r - stoneColour.g) < 0.1f && MathF.Abs(stoneColour.g - stoneColour.b) < 0.12f && stoneColour.grayscale is > 0.2f and < 0.8f,
                $"Expected the grey of the stone block at {blockInPreview} of the preview, found {stoneColour}.");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>Where a world point lands in the preview picture, from the scene's preview camera and pose.</summary>
    static Vector2 PreviewPixelOf(Vector3 world)
    {
        var startup = Object.FindObjectOfType<WorldManager>()!;
        var camera = startup.previewCamera!;
        camera.transform.SetPositionAndRotation(startup.previewPosition, Quaternion.Euler(startup.previewRotation));
        // The projection yields pixels of the current target, so a target of the preview's size
        // must be set first. Without it the result would be in screen pixels.
        camera.targetTexture = new RenderTexture(WorldSaver.PreviewSize, WorldSaver.PreviewSize, WorldSaver.PreviewDepthBits);
        var p = camera.WorldToScreenPoint(world);
        camera.targetTexture = null;
        return new Vector2(p.x, p.y);
    }

    static void RunGame(string dir, string data, string script, int frames)
    {
        var scriptPath = Path.Combine(dir, "script.txt");
        File.WriteAllText(scriptPath, script);
        // Has to be done before the start, because the child process works on this same data
        // directory.
        DailyCalendar.MarkClaimedToday(data);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Ragbox.dll"), "--data-dir", data,
                     "--size", $"{Width}x{Height}", "--script", scriptPath, "--frames", frames.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Display.Name;
        using var process = Process.Start(start)!;
        // Both streams are drained while the game runs. Waiting first could hang, as a child
        // blocks once a redirected pipe is full.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            // Kills child processes as well, so that nothing keeps running or holds files in the
            // temporary directory.
            process.Kill(true);
            throw new TimeoutException("The game did not finish.");
        }
        Assert.True(process.ExitCode == 0, $"The game failed ({process.ExitCode}):\n{stdout.Result}\n{stderr.Result}");
    }
}

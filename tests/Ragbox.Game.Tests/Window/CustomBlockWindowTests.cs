/*
 * Checks that a painted block's catalogue entry carries a visible delete cross. The same saved
 * block is put into two games: a headless one, which tells where the cross lies, and a windowed
 * one, whose frame is searched for red and white pixels there. Both must start from the same save,
 * or the entry would be missing or elsewhere in one of them.
 */
using Ragbox.Engine;
using Ragbox.Engine.Tests.Window;
using Ragbox.Game.Core;
using Ragbox.Game.Skins.BlockPainter;
using Ragbox.Game.Tests.Sandbox;
using Ragbox.Game.Tests.Skins;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Window;

/// <summary>A painted block's catalogue entry as drawn in a real window.</summary>
public class CustomBlockWindowTests
{
    static readonly List<PixelCanvas.BlockSaveData> Saved = [new() { id = "custom_7", textureBase64 = TestSkins.Png(32, 32, 40) }];

    [WindowFact]
    public void A_painted_block_entry_shows_a_red_cross_in_its_corner()
    {
        string script;
        Rect cross;
        using (var game = new GameSceneFixture(width: 1280, height: 720, seed: () => SimpleSaveSystem.Set(PixelCanvas.SaveKey, Saved)))
        {
            var button = GameObject.Find("CatalogueButton")!.GetComponent<RectTransform>()!.GetScreenRect().center;
            game.Tap(button);
            game.Host.StepSeconds(1f);
            var entry = Object.FindObjectOfType<PixelCanvas>()!.ButtonOf("custom_7")!;
            Assert.True(entry.activeInHierarchy);
            cross = entry.transform.Find("Delete")!.GetComponent<RectTransform>()!.GetScreenRect();
            script = string.Join('\n', "wait 20", "tap " + GameWindowTests.Point(button), "wait 60");
        }

        // The callback fills the data location of the windowed game before it is played. A
        // headless host is opened on it for the time of the write, the store is reset before the
        // block is set, and Flush comes last to write it out.
        var frame = GameWindowTests.RunGame(script, 90, data =>
        {
            using var host = new HeadlessHost(data);
            SimpleSaveSystem.Reset();
            SimpleSaveSystem.Set(PixelCanvas.SaveKey, Saved);
            SimpleSaveSystem.Flush();
        });

        var red = 0;
        var white = 0;
        // Two pixels are left off on each side, so blended edge pixels and the entry behind the
        // cross are not counted.
        for (var y = (int)cross.yMin + 2; y < (int)cross.yMax - 2; y++)
            for (var x = (int)cross.xMin + 2; x < (int)cross.xMax - 2; x++)
            {
                var c = frame.GetPixel(x, y);
                // Each pixel counts at most once: (0.9, 0.2, 0.2) is red, (0.95, 0.95, 0.95) is
                // white, and blends between them mostly fall in neither group.
                if (c.r > 0.7f && c.g < 0.45f && c.b < 0.45f) red++;
                else if (c.grayscale > 0.85f) white++;
            }
        Assert.True(red > 40, $"Expected the red frame of the cross at {cross}, found {red} red pixels.");
        Assert.True(white > 10, $"Expected the white cross on it at {cross}, found {white} white pixels.");
    }
}

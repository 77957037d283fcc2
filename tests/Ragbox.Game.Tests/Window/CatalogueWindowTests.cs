/*
 * Checks the catalogue's entries in two passes. The first opens the catalogue in a headless 1280 ×
 * 720 game, checks the texts and the tooltip's target, and notes where they lie on the screen. The
 * second replays the same tap and pointer move as a script in a real window and looks for letters
 * at those places. This works only while both passes lay the screen out alike.
 */
using Ragbox.Engine;
using Ragbox.Engine.Tests.Window;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Sandbox;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Window;

public class CatalogueWindowTests
{
    static Rect ScreenRect(Component c) => c.GetComponent<RectTransform>()!.GetScreenRect();

    /// <summary>How many pixels inside <paramref name="r"/> are dark enough to be the catalogue's dark text.</summary>
    static int DarkPixels(Texture2D frame, Rect r)
    {
        var n = 0;
        // The edges are cut to whole pixels and the upper ones left out, so an empty rectangle
        // gives 0.
        for (var y = (int)r.yMin; y < (int)r.yMax; y++)
            for (var x = (int)r.xMin; x < (int)r.xMax; x++)
                if (frame.GetPixel(x, y).grayscale < 0.35f) n++;
        return n;
    }

    [WindowFact]
    public void Entries_show_their_names_free_ones_read_Free_and_the_pointer_shows_a_name_tag()
    {
        string script;
        Rect dirtName, dirtPrice, tag;
        // The rectangles and the script are declared outside this block because they are needed
        // after the headless game has been disposed.
        using (var game = new GameSceneFixture(width: 1280, height: 720))
        {
            var button = GameObject.Find("CatalogueButton")!.GetComponent<RectTransform>()!.GetScreenRect().center;
            game.Tap(button);
            game.Host.StepSeconds(1f);
            var dirt = Object.FindObjectsOfType<ItemButton>().Single(b => b.Prefab!.name == "Dirt");
            var log = Object.FindObjectsOfType<ItemButton>().Single(b => b.Prefab!.name == "Log");
            dirtName = ScreenRect(dirt.transform.Find("Name")!);
            dirtPrice = ScreenRect(dirt._priceText!);
            Assert.Equal("Dirt", dirt.transform.Find("Name")!.GetComponent<Text>()!.text);
            Assert.Equal(SandboxTexts.Free.Text, dirt._priceText!.text);
            var over = ScreenRect(log).center;
            game.Host.Input.Move(over.x, over.y);
            // The steps let the tooltip react to the pointer and take its place before its
            // rectangle is read.
            game.Host.Step(3);
            var tooltip = Object.FindObjectOfType<ItemTooltip>()!;
            Assert.Same(log, tooltip.ShownFor);
            tag = ScreenRect(tooltip.panel!);
            // The waits add up to 90, within the 100 given to RunGame, so the picture is taken
            // after the tag has appeared.
            script = string.Join('\n', "wait 20", "tap " + GameWindowTests.Point(button), "wait 60",
                "move " + GameWindowTests.Point(over), "wait 10");
        }

        var frame = GameWindowTests.RunGame(script, 100);

        Assert.True(DarkPixels(frame, dirtName) > 30, $"Expected the name's letters in {dirtName}.");
        Assert.True(DarkPixels(frame, dirtPrice) > 30, $"Expected \"Free\" in {dirtPrice}.");
        // Four pixels in from the left edge, at mid-height, lies the tag's margin, so this reads
        // its background and not a letter.
        var panel = frame.GetPixel((int)(tag.xMin + 4f), (int)tag.center.y);
        Assert.True(panel.grayscale < 0.2f, $"Expected the dark name tag at {tag}, found {panel}.");
        var letters = 0;
        // One row of pixels through the middle of the tag is enough: the strokes of the letters
        // cross it as light pixels on the dark panel.
        for (var x = (int)tag.xMin; x < (int)tag.xMax; x++)
            if (frame.GetPixel(x, (int)tag.center.y).grayscale > 0.8f) letters++;
        Assert.True(letters > 4, $"Expected the light letters of \"Log\" on the name tag at {tag}.");
    }
}

/*
 * Each test first walks through the interface in a headless game to record screen rectangles, then
 * repeats the same taps in a real window and reads pixels at the recorded places. Both runs use a
 * 1280 by 720 layout, so the coordinates carry over. The shop test also shares a local skin server
 * between the two runs: the headless client publishes the skins that the window later shows, so
 * the server has to outlive both.
 */
using Ragbox.Engine;
using Ragbox.Engine.Tests.Window;
using Ragbox.Game.Skins;
using Ragbox.Game.Skins.Shop;
using Ragbox.Game.Tests.Sandbox;
using Ragbox.Game.Tests.Skins;
using Ragbox.Game.Tests.Support;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Window;

/// <summary>The skins shop and the block painter as drawn in a real window.</summary>
public class ShopWindowTests
{
    /// <summary>
    /// The path must name an existing object with a RectTransform. The null-forgiving marks check
    /// nothing at run time, so a wrong path fails here with a null reference.
    /// </summary>
    static Rect RectOf(string path) => GameObject.Find(path)!.GetComponent<RectTransform>()!.GetScreenRect();

    /// <summary>
    /// Each channel is compared separately and alpha is ignored. At the default tolerance pure
    /// white still matches the light tile colour (0.93, 0.94, 0.97), as the largest gap is 0.07.
    /// </summary>
    static bool Near(Color c, Color expected, float tolerance = 0.08f) =>
        MathF.Abs(c.r - expected.r) < tolerance && MathF.Abs(c.g - expected.g) < tolerance && MathF.Abs(c.b - expected.b) < tolerance;

    static void RunUntil(GameSceneFixture game, Func<bool> done) => game.Host.StepUntil(done, seconds: 15);

    [WindowFact]
    public async Task The_shop_shows_a_dozen_published_skins_as_tiles_with_the_first_badge()
    {
        await using var server = await LocalSkinServer.StartAsync();
        Vector2 skins, shopButton;
        Rect[] tiles;
        Rect badge;
        using (var game = new GameSceneFixture(width: 1280, height: 720))
        {
            var client = DatabaseManager.Instance!;
            // The address has to be set before the first publish, so that the skins go to the
            // local server.
            client.serverURL = server.Url;
            for (var i = 0; i < 12; i++)
            {
                var done = false;
                // Publishing answers through callbacks, so the game is stepped until the success
                // callback sets the flag, and the skins go up one after another. The shade runs
                // from 0 to 220; from a fourteenth skin on, 20 * i would no longer fit in a byte.
                client.PublishSkin("Skin " + i, TestSkins.Record(shade: (byte)(20 * i)).ToJson(), _ => done = true, e => throw new InvalidOperationException(e));
                RunUntil(game, () => done);
            }
            skins = GameHost.CentreOf("SkinsButton");
            game.Tap(skins);
            game.Host.StepSeconds(1.2f);
            shopButton = GameHost.CentreOf("Interface/SkinsMenu/Slots/ShopButton");
            game.Tap(shopButton);
            var shop = Object.FindObjectOfType<SkinsShop>()!;
            // Waiting for the count alone is not enough: the tiles must also report themselves
            // loaded before their rectangles and the badge are read.
            RunUntil(game, () => shop.ActiveSkinItems.Count == 12 && shop.ActiveSkinItems.All(t => t.IsLoaded()));
            tiles = shop.ActiveSkinItems.Select(t => t.GetComponent<RectTransform>()!.GetScreenRect()).ToArray();
            badge = shop.ActiveSkinItems[0].top1Object!.GetComponent<RectTransform>()!.GetScreenRect();
        }
        var script = string.Join('\n', "wait 20", "move " + GameWindowTests.Point(skins), "tap " + GameWindowTests.Point(skins), "wait 80",
            "move " + GameWindowTests.Point(shopButton), "tap " + GameWindowTests.Point(shopButton), "wait 150");
        // The waits use 250 of the 300 frames; the other 50 leave room for the moves, the taps and
        // the shop's loading.
        var frame = GameWindowTests.RunGame(script, 300, skinServer: server.Url);

        var light = new Color(0.93f, 0.94f, 0.97f);
        // Tiles cut off by the top or bottom of the screen are dropped, so that no sample falls
        // outside the frame.
        var visible = tiles.Where(r => r.yMin >= 0 && r.yMax <= 720).ToArray();
        Assert.True(visible.Length >= 6, $"at least a row of tiles on screen, {visible.Length}");
        foreach (var r in visible)
        {
            var edge = frame.GetPixel((int)(r.xMin + 6), (int)r.center.y);
            Assert.True(Near(edge, light), $"a light tile at {r}, found {edge}");
            // A quarter of the way down from the tile's top, where the skin should cover the light
            // background.
            var skin = frame.GetPixel((int)r.center.x, (int)(r.yMax - r.height * 0.25f));
            Assert.False(Near(skin, light), $"the skin drawn on the tile at {r}, found {skin}");
        }
        var gold = frame.GetPixel((int)(badge.xMin + 4), (int)badge.center.y);
        Assert.True(gold.r > 0.85f && gold.g > 0.6f && gold.b < 0.35f, $"the gold badge of the first tile, found {gold}");
    }

    [WindowFact]
    public void The_block_painter_shows_its_checkerboard_with_a_painted_pixel_and_its_colours()
    {
        Vector2 skins, blocks, pencil, pixel;
        Rect picture, colours;
        using (var game = new GameSceneFixture(width: 1280, height: 720))
        {
            skins = GameHost.CentreOf("SkinsButton");
            game.Tap(skins);
            game.Host.StepSeconds(1.2f);
            blocks = GameHost.CentreOf("Interface/SkinsMenu/Slots/BlocksButton");
            game.Tap(blocks);
            game.Host.Step(2);
            pencil = GameHost.CentreOf("Interface/BlockPainter/Window/Pencil");
            picture = RectOf("Interface/BlockPainter/Window/Picture");
            colours = RectOf("Interface/BlockPainter/Window/Colours");
            // The picture is 32 cells each way, and 2.5 is the middle of the third cell from the
            // left and from the bottom. On a picture 320 pixels wide that is 25 pixels in from its
            // left edge.
            pixel = new Vector2(picture.xMin + 2.5f * picture.width / 32f, picture.yMin + 2.5f * picture.height / 32f);
        }
        var script = string.Join('\n', "wait 20", "move " + GameWindowTests.Point(skins), "tap " + GameWindowTests.Point(skins), "wait 80",
            "move " + GameWindowTests.Point(blocks), "tap " + GameWindowTests.Point(blocks), "wait 10",
            "move " + GameWindowTests.Point(pencil), "tap " + GameWindowTests.Point(pencil), "wait 5",
            "move " + GameWindowTests.Point(pixel), "tap " + GameWindowTests.Point(pixel), "wait 10");
        var frame = GameWindowTests.RunGame(script, 160);

        // Takes cell units, so a half marks a cell's middle, and (2.5, 2.5) is the very point the
        // script taps.
        Color Cell(float cx, float cy) => frame.GetPixel((int)(picture.xMin + cx * picture.width / 32f), (int)(picture.yMin + cy * picture.height / 32f));
        Assert.True(Cell(2.5f, 2.5f).grayscale < 0.1f, $"the black pixel painted, found {Cell(2.5f, 2.5f)}");
        Assert.True(Near(Cell(1.5f, 1.5f), new Color(1f, 1f, 1f)), $"a white checker cell, found {Cell(1.5f, 1.5f)}");
        Assert.True(Near(Cell(5.5f, 1.5f), new Color(0.8f, 0.8f, 0.8f)), $"a grey checker cell, found {Cell(5.5f, 1.5f)}");
        // The check is negated, so the tight tolerance lets dark tools pass as long as they differ
        // a little from this near-black blue.
        var panel = frame.GetPixel((int)(colours.xMin + 10), (int)(colours.yMax - 10));
        Assert.False(Near(panel, new Color(0.1f, 0.12f, 0.18f), 0.02f), $"the colour tools drawn beside the picture, found {panel}");
    }
}

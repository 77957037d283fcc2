/*
 * Plays one session twice: first headless, to learn where the buttons, the ground and the star
 * fall on screen, then in a real window from a script of waits and taps at those places. The
 * headless fixture is disposed before the window run starts. The last frame is judged by counting
 * pixels of the right yellow inside boxes around the expected spots.
 */
using System.Globalization;
using Ragbox.Engine;
using Ragbox.Engine.Tests.Window;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Core;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Sandbox;
using Ragbox.Game.Tests.Support;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Window;

public class RewardWindowTests
{
    const int Width = 1280;
    const int Height = 720;

    static bool CoinYellow(Color c) => c.r > 0.85f && c.g > 0.6f && c.g < 0.85f && c.b < 0.35f;

    static bool StarYellow(Color c) => c.r > 0.9f && c.g > 0.7f && c.b < 0.5f;

    /// <summary>
    /// Both ends of each range are included, so a half width of 18 spans 37 columns. Larger y is
    /// higher on screen, hence below is subtracted and above is added. Nothing is clamped, so the
    /// box has to lie inside the frame.
    /// </summary>
    static int Count(Texture2D frame, Vector2 centre, int halfWidth, int below, int above, Func<Color, bool> match)
    {
        var n = 0;
        for (var y = (int)centre.y - below; y <= (int)centre.y + above; y++)
            for (var x = (int)centre.x - halfWidth; x <= (int)centre.x + halfWidth; x++)
                if (match(frame.GetPixel(x, y))) n++;
        return n;
    }

    [WindowFact]
    public void Exchanging_tickets_bursts_coins_and_building_shows_a_floating_star_at_the_block()
    {
        string script;
        Vector2 starPixel;
        using (var game = new GameSceneFixture(width: Width, height: Height))
        {
            var catalogue = GameHost.CentreOf("CatalogueButton");
            var exchange = GameHost.CentreOf("Interface/ExchangeButton");
            game.Tap(catalogue);
            game.Host.StepSeconds(1f);
            var stone = Object.FindObjectsOfType<ItemButton>().Single(b => b.Prefab!.name == "Stone");
            // The catalogue must have been opened and stepped for a second before this, as the
            // item buttons are looked up and measured in the open menu.
            var stoneCentre = GameHost.CentreOf(stone);
            var ground = game.ScreenOf(new Vector3(4.2f, MapBuilder.GroundTop, 0.1f));
            starPixel = game.ScreenOf(new Vector3(4f, 0f, -0.6f));
            script = string.Join('\n',
                "wait 20",
                "tap " + GameWindowTests.Point(catalogue),
                "wait 40",
                "tap " + GameWindowTests.Point(stoneCentre),
                "wait 10",
                "tap " + GameWindowTests.Point(catalogue),
                "wait 30",
                "tap " + GameWindowTests.Point(exchange),
                "wait 28",
                "tap " + GameWindowTests.Point(ground),
                "wait 3");
        }

        // The last frame is the one right after the script: a wait takes its frames, a tap two.
        var frames = script.Split('\n').Sum(l => l.StartsWith("wait ", StringComparison.Ordinal) ? int.Parse(l[5..], CultureInfo.InvariantCulture) : 2);
        // The waits of 20, 40, 10, 30, 28 and 3 make 131 frames and the five taps add 10, so the
        // game runs for 141. Changing a wait moves the captured moment of both effects.
        var frame = GameWindowTests.RunGame(script, frames, SeedTickets);

        // The box is 221 by 166 pixels and reaches further down than up from the centre.
        var coins = Count(frame, new Vector2(Width / 2f, Height / 2f), 110, 110, 55, CoinYellow);
        Assert.True(coins > 2000, $"Expected coin icons around the middle of the screen, found {coins} coin-coloured pixels.");
        // The star is smaller than a character: at its first frames it covers a part of this box.
        var star = Count(frame, starPixel, 18, 18, 18, StarYellow);
        Assert.True(star > 60, $"Expected the floating star at {starPixel}, found {star} star-coloured pixels.");
    }

    /// <summary>Gives the player enough tickets for one exchange before the game starts.</summary>
    static void SeedTickets(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        // The save system is used while a host is open on the same data folder, and the flush has
        // to come before that host is disposed at the end of the method.
        using var host = new GameHost(dataDir);
        SimpleSaveSystem.Set(GameManager.TicketsKey, 10);
        SimpleSaveSystem.Flush();
    }
}

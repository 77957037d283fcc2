/*
 * Holds the sprites for the reward screens, each drawn in code on an icon canvas. A property
 * passes Get a key and one painter, a private Draw method or, for Dot, a lambda. The painters use
 * a grid with y growing upwards and rely on order: a dark outline shape goes down first, then a
 * coloured shape inset by 2 units, which leaves the rim. Moving a fill above its outline would
 * hide it.
 */
using Ragbox.Engine;
using static Ragbox.Game.Content.Art.IconArt;

namespace Ragbox.Game.Content.Art;

/// <summary>The pictures of the tasks and the daily calendar: their buttons, the tick, the pointing hand, the unlock gift.</summary>
public static class RewardArt
{
    static readonly Color Outline = new(0.12f, 0.1f, 0.14f, 1f);

    public static Sprite Tasks => Get("reward_tasks", DrawTasks);
    public static Sprite Calendar => Get("reward_calendar", DrawCalendar);
    public static Sprite Tick => Get("reward_tick", DrawTick);
    public static Sprite Hand => Get("reward_hand", DrawHand);
    public static Sprite Gift => Get("reward_gift", DrawGift);
    public static Sprite Dot => Get("reward_dot", c => c.Disc(32, 32, 30, Color.white));

    /// <summary>A clipboard with ticked lines.</summary>
    static void DrawTasks(IconCanvas c)
    {
        c.Box(8, 2, 56, 58, Outline, 6f);
        c.Box(10, 4, 54, 56, Hex(0xC9934F), 5f);
        c.Box(15, 8, 49, 50, Hex(0xF7F4EA), 2f);
        c.Box(22, 50, 42, 62, Outline, 3f);
        c.Box(24, 52, 40, 60, Hex(0x9AA3AE), 2f);
        // Three rows at y = 40, 28 and 16, each with a two-stroke tick and a grey bar for the
        // text.
        for (var i = 0; i < 3; i++)
        {
            var y = 40 - i * 12;
            c.Line(19, y, 22, y - 3, 3f, Hex(0x34A853));
            c.Line(22, y - 3, 27, y + 3, 3f, Hex(0x34A853));
            c.Box(30, y - 2, 45, y + 1, Hex(0x6B7280));
        }
    }

    /// <summary>A calendar page with its rings and a star on the day.</summary>
    static void DrawCalendar(IconCanvas c)
    {
        c.Box(6, 4, 58, 54, Outline, 6f);
        c.Box(8, 6, 56, 52, Hex(0xF7F4EA), 5f);
        c.Box(8, 38, 56, 52, Hex(0xE5483E), 5f);
        // Squares off the lower corners of the rounded red header, so it meets the page in a
        // straight edge.
        c.Box(8, 38, 56, 42, Hex(0xE5483E));
        c.Box(17, 44, 23, 60, Outline, 3f);
        c.Box(41, 44, 47, 60, Outline, 3f);
        // The rows start at y = 24 and 12, the columns at x = 13, 23, 33 and 43. The star comes
        // after the grid because it covers the last cell of the lower row.
        for (var row = 0; row < 2; row++)
            for (var col = 0; col < 4; col++)
                c.Box(13 + col * 10, 24 - row * 12, 19 + col * 10, 30 - row * 12, Hex(0xC3C8D0), 1f);
        Star(c, 44, 18, 9, 4f, Hex(0xF6C431));
    }

    static void DrawTick(IconCanvas c)
    {
        c.Disc(32, 32, 28, Outline);
        c.Disc(32, 32, 26, Hex(0x34A853));
        c.Line(18, 33, 28, 22, 7f, Color.white);
        c.Line(28, 22, 46, 42, 7f, Color.white);
    }

    /// <summary>A hand pointing down at what to press.</summary>
    static void DrawHand(IconCanvas c)
    {
        var skin = Hex(0xF2C49B);
        c.Box(20, 26, 50, 52, Outline, 8f);
        // Both outlines precede both skin shapes, so no dark line crosses the joint of finger and
        // palm.
        c.Box(24, 6, 34, 34, Outline, 5f);
        c.Box(22, 28, 48, 50, skin, 6f);
        c.Box(26, 8, 32, 34, skin, 3f);
        c.Box(34, 46, 38, 50, Darker(skin));
        c.Box(41, 46, 45, 50, Darker(skin));
        c.Box(18, 52, 52, 62, Hex(0x3E8ED0), 3f);
    }

    /// <summary>A wrapped present: the day that unlocks a catalogue item.</summary>
    static void DrawGift(IconCanvas c)
    {
        c.Box(8, 4, 56, 42, Outline, 4f);
        c.Box(10, 6, 54, 40, Hex(0x7A4FD6), 3f);
        c.Box(5, 38, 59, 50, Outline, 4f);
        c.Box(7, 40, 57, 48, Hex(0x9A6FF0), 3f);
        // Drawn after box and lid, so the ribbon crosses the lid's outline too.
        c.Box(28, 6, 36, 48, Hex(0xF6C431));
        c.Ring(24, 54, 6, 4f, Hex(0xF6C431));
        c.Ring(40, 54, 6, 4f, Hex(0xF6C431));
    }

    /// <summary>
    /// Keeps 70 % of each colour channel and leaves alpha alone: 0.9 becomes 0.63.
    /// </summary>
    static Color Darker(Color c) => new(c.r * 0.7f, c.g * 0.7f, c.b * 0.7f, c.a);
}

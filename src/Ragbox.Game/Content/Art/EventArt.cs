/*
 * Draws small icons in code from boxes, polygons, discs and rings. Each property asks IconArt.Get
 * for a sprite by key and passes the method that draws it. Most shapes come in pairs, a larger one
 * in Outline and then a smaller coloured one on top, so the rim left showing forms the dark edge;
 * swapping the two would hide the colour. The drawings are laid out around the centre (32, 32),
 * with y growing upwards.
 */
using Ragbox.Engine;
using static Ragbox.Game.Content.Art.IconArt;

namespace Ragbox.Game.Content.Art;

/// <summary>The pictures of the events: the menu button, the rewarded-view badge, the touch controls and the two event banners.</summary>
public static class EventArt
{
    static readonly Color Outline = new(0.12f, 0.1f, 0.14f, 1f);

    public static Sprite Events => Get("event_flag", DrawEvents);
    public static Sprite AdBadge => Get("event_ad", DrawAdBadge);
    public static Sprite Jump => Get("event_jump", DrawJump);
    public static Sprite Back => Get("event_back", DrawBack);
    public static Sprite PageLeft => Get("event_page_left", c => DrawPage(c, -1));
    public static Sprite PageRight => Get("event_page_right", c => DrawPage(c, 1));
    public static Sprite Hacker => Get("event_hacker", DrawHacker);
    public static Sprite Homeless => Get("event_homeless", DrawHomeless);
    public static Sprite Stick => Get("event_stick", c =>
    {
        c.Disc(32, 32, 30, new Color(1f, 1f, 1f, 0.35f));
        c.Ring(32, 32, 29, 3f, new Color(1f, 1f, 1f, 0.8f));
    });
    public static Sprite Knob => Get("event_knob", c =>
    {
        c.Disc(32, 32, 30, Outline);
        c.Disc(32, 32, 27, new Color(0.95f, 0.95f, 1f, 1f));
    });

    /// <summary>A waving flag with a star on a pole.</summary>
    static void DrawEvents(IconCanvas c)
    {
        c.Box(10, 4, 16, 60, Outline, 2f);
        c.Box(12, 6, 14, 58, Hex(0x9AA3AE));
        c.Polygon([new(14, 58), new(56, 50), new(14, 30)], Outline);
        c.Polygon([new(16, 55), new(51, 49), new(16, 33)], Hex(0xE5483E));
        c.Disc(28, 46, 5, Hex(0xF6C431));
    }

    /// <summary>A play button on an orange screen: watch a view.</summary>
    static void DrawAdBadge(IconCanvas c)
    {
        c.Box(4, 12, 60, 52, Outline, 8f);
        c.Box(7, 15, 57, 49, Hex(0xF59E27), 6f);
        c.Polygon([new(25, 21), new(25, 43), new(43, 32)], Color.white);
    }

    static void DrawJump(IconCanvas c)
    {
        c.Polygon([new(32, 58), new(8, 30), new(56, 30)], Outline);
        c.Polygon([new(32, 53), new(14, 32), new(50, 32)], Color.white);
        c.Box(22, 8, 42, 34, Outline, 3f);
        // Reaches y = 34, past the white head's base at 32, to cover the strip the shaft's outline
        // has just darkened; head and shaft then read as one arrow.
        c.Box(25, 11, 39, 34, Color.white, 2f);
    }

    static void DrawBack(IconCanvas c)
    {
        c.Polygon([new(6, 32), new(30, 56), new(30, 8)], Outline);
        c.Polygon([new(12, 32), new(27, 49), new(27, 15)], Color.white);
        c.Box(26, 22, 58, 42, Outline, 3f);
        // Starts at x = 26, inside the white head that ends at 27, so no dark line parts head and
        // shaft.
        c.Box(26, 25, 55, 39, Color.white, 2f);
    }

    /// <summary>A plain triangle pointing left (−1) or right (+1).</summary>
    static void DrawPage(IconCanvas c, int direction)
    {
        // Mirrors x about the centre 32: 50 stays 50 for direction 1 and becomes 14 for -1, so one
        // set of points serves both arrows.
        Vector2 P(float x, float y) => new(32f + direction * (x - 32f), y);
        c.Polygon([P(50, 32), P(16, 58), P(16, 6)], Outline);
        c.Polygon([P(43, 32), P(20, 50), P(20, 14)], Color.white);
    }

    /// <summary>A laptop with green code lines.</summary>
    static void DrawHacker(IconCanvas c)
    {
        c.Box(2, 2, 62, 62, Hex(0x141B22), 8f);
        c.Box(10, 22, 54, 54, Outline, 3f);
        c.Box(12, 24, 52, 52, Hex(0x0C2A16), 2f);
        // Each line sits 6 lower than the last, and the remainder varies the right ends: 24, 35,
        // 46 and 33.
        for (var i = 0; i < 4; i++) c.Box(15, 45 - i * 6, 24 + (i * 11) % 24, 47 - i * 6, Hex(0x35F26B));
        c.Box(6, 12, 58, 20, Hex(0x9AA3AE), 2f);
    }

    /// <summary>A green glass bottle.</summary>
    static void DrawHomeless(IconCanvas c)
    {
        c.Box(2, 2, 62, 62, Hex(0x3B4A5A), 8f);
        c.Box(20, 6, 44, 40, Outline, 8f);
        c.Box(22, 8, 42, 38, Hex(0x2E9E4F), 7f);
        c.Box(27, 36, 37, 54, Outline, 2f);
        c.Box(29, 38, 35, 52, Hex(0x2E9E4F));
        // The cork goes on after the neck and covers its outlined rim between y = 52 and 54.
        c.Box(27, 52, 37, 58, Hex(0xB57A3C), 2f);
        c.Box(25, 16, 30, 32, Hex(0x8FE0A8), 2f);
    }
}

/*
 * SlowMotion asks IconArt for a sprite by key and passes DrawHourglass to draw it. The shapes go
 * on back to front: the sand lies inside the opaque glass and would be hidden if drawn before it.
 */
using Ragbox.Engine;

namespace Ragbox.Game.Content.Art;

/// <summary>Pictures of the desktop comforts: the slow-motion hourglass.</summary>
public static class ComfortIcons
{
    static readonly Color Ink = new(0.16f, 0.17f, 0.22f, 1f);
    static readonly Color Sand = new(0.95f, 0.76f, 0.35f, 1f);

    public static Sprite SlowMotion => IconArt.Get("comfort_slow_motion", DrawHourglass);

    static void DrawHourglass(IconCanvas c)
    {
        c.Box(14, 50, 50, 56, Ink, 2f);
        c.Box(14, 8, 50, 14, Ink, 2f);
        c.Polygon([new Vector2(18, 50), new Vector2(46, 50), new Vector2(34, 32), new Vector2(30, 32)], Ink);
        // Mirrors the upper bulb about y = 32, where both narrow to the same neck.
        c.Polygon([new Vector2(18, 14), new Vector2(46, 14), new Vector2(34, 32), new Vector2(30, 32)], Ink);
        // The sand: a little left above, a heap below.
        c.Polygon([new Vector2(25, 44), new Vector2(39, 44), new Vector2(33, 35), new Vector2(31, 35)], Sand);
        c.Polygon([new Vector2(21, 17), new Vector2(43, 17), new Vector2(32, 27)], Sand);
    }
}

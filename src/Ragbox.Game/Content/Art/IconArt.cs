/*
 * Supplies the interface icons as sprites painted from simple shapes on first use. A property
 * passes a name and a drawing method through Get to GetBordered, which on a miss makes a fresh
 * IconCanvas, lets the method paint it and keeps the finished sprite in the shared s_cache. Later
 * shapes cover earlier ones, so the order of calls inside a drawing method matters: an outline or
 * shadow goes down before the face it frames. Coordinates are pixels, with y growing upward.
 */
using Ragbox.Engine;

namespace Ragbox.Game.Content.Art;

/// <summary>The interface's pictures, drawn in code at 64 × 64 and kept for the whole run.</summary>
public static class IconArt
{
    /// <summary>
    /// The canvas, the two panels and the mirror in DrawWalk follow this value; the other
    /// coordinates are literals chosen for 64, so a new size would not rescale the pictures.
    /// </summary>
    const int S = 64;
    /// <summary>
    /// Keyed by picture name and used only under a lock on itself. Nothing is removed, so a name
    /// keeps its first sprite.
    /// </summary>
    static readonly Dictionary<string, Sprite> s_cache = new();

    static readonly Color Outline = new(0.12f, 0.1f, 0.14f, 1f);
    static readonly Color White = Color.white;

    public static Sprite Coin => Get("coin", DrawCoin);
    public static Sprite Ticket => Get("ticket", DrawTicket);
    public static Sprite Build => Get("build", DrawBuild);
    public static Sprite Destroy => Get("destroy", DrawDestroy);
    public static Sprite Activate => Get("activate", DrawActivate);
    public static Sprite Freeze => Get("freeze", DrawFreeze);
    public static Sprite Catalogue => Get("catalogue", DrawCatalogue);
    public static Sprite Settings => Get("settings", DrawSettings);
    public static Sprite Lock => Get("lock", DrawLock);
    public static Sprite Close => Get("close", DrawClose);
    public static Sprite Sign => Get("sign", DrawSign);
    /// <summary>
    /// Each direction needs its own name, because the cache compares names alone and would
    /// otherwise return the first drawn direction for both.
    /// </summary>
    public static Sprite WalkLeft => Get("walk_left", c => DrawWalk(c, -1));
    public static Sprite WalkRight => Get("walk_right", c => DrawWalk(c, 1));
    public static Sprite Fire => Get("fire", DrawFire);
    public static Sprite RewardStar => Get("reward_star", DrawRewardStar);

    /// <summary>A rounded white panel for sliced drawing; tint it with the image colour.</summary>
    public static Sprite Panel => GetBordered("panel", c => c.Box(0, 0, S, S, White, 14f), new Vector4(16, 16, 16, 16));

    /// <summary>A rounded panel with a darker rim, for buttons.</summary>
    public static Sprite ButtonFrame => GetBordered("button", c =>
    {
        // The dark layer fills the canvas, while the white one starts 2 pixels in at the left,
        // right and top but 4 up from the bottom, so the rim is thicker below. The 16-pixel border
        // exceeds the 14-pixel corner radius, which keeps the curves out of the stretched middle.
        c.Box(0, 0, S, S, new Color(0f, 0f, 0f, 0.35f), 14f);
        c.Box(2, 4, S - 2, S - 2, White, 12f);
    }, new Vector4(16, 16, 16, 16));

    static Sprite Get(string name, Action<IconCanvas> draw) => GetBordered(name, draw, default);

    /// <summary>
    /// The lock is held while drawing, so two threads asking for the same new name share one
    /// sprite. On a hit, draw and border are ignored: a name reused for another picture returns the
    /// earlier one.
    /// </summary>
    static Sprite GetBordered(string name, Action<IconCanvas> draw, Vector4 border)
    {
        lock (s_cache)
        {
            if (s_cache.TryGetValue(name, out var s)) return s;
            var canvas = new IconCanvas(S);
            draw(canvas);
            canvas.Texture.name = name;
            s = canvas.ToSprite(border);
            s.name = name;
            // Stored only once complete, so a draw that throws leaves no entry and the next
            // request starts afresh.
            s_cache[name] = s;
            return s;
        }
    }

    /// <summary>
    /// Splits 0xRRGGBB into channels from 0 to 1: 0xF6C431 gives 246, 196 and 49 over 255, about
    /// 0.96, 0.77 and 0.19.
    /// </summary>
    static Color Hex(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    static void DrawCoin(IconCanvas c)
    {
        // The dark disc sits 2 pixels lower and is 1 larger, so it shows 3 pixels below the bright
        // face (bottom edges at 4 and 7) and reads as thickness.
        c.Disc(32, 31, 27, Hex(0x9A6B00));
        c.Disc(32, 33, 26, Hex(0xF6C431));
        c.Ring(32, 33, 19, 3f, Hex(0xD99A12));
        c.Box(28, 21, 36, 45, Hex(0xD99A12), 2f);
        c.Disc(23, 43, 4, new Color(1f, 1f, 0.85f, 0.8f));
    }

    static void DrawTicket(IconCanvas c)
    {
        c.Box(5, 14, 59, 50, Hex(0x8A2D52), 6f);
        c.Box(6, 16, 58, 50, Hex(0xF45D8F), 6f);
        // Five dashes, starting at y 19, 25, 31, 37 and 43, each 3 high with a gap of 3, form the
        // tear line.
        for (var y = 19; y < 48; y += 6) c.Box(41, y, 43, y + 3, Hex(0xFFD1E1));
        Star(c, 23, 33, 10, 4.5f, Hex(0xFFF3A6));
    }

    static void DrawRewardStar(IconCanvas c)
    {
        Star(c, 32, 31, 31, 14f, Hex(0x9A6B00));
        Star(c, 32, 32, 27, 12f, Hex(0xFFD23F));
        Star(c, 32, 34, 16, 7f, Hex(0xFFF3A6));
    }

    /// <summary>
    /// Alternates outer and inner corners every 36 degrees, starting with a tip straight up. With
    /// centre (32, 32) and radii 27 and 12, the first two corners are (32, 59) and about (24.9,
    /// 41.7).
    /// </summary>
    static void Star(IconCanvas c, float cx, float cy, float outer, float inner, Color color)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        c.Polygon(points, color);
    }

    static void DrawBuild(IconCanvas c)
    {
        Cube(c, 28, 26, 16, Hex(0x8B5A33), Hex(0x5DAE3C), Hex(0x6E4325));
        c.Disc(48, 48, 12, Outline);
        c.Disc(48, 48, 10, Hex(0x45D160));
        c.Box(46, 41, 50, 55, White, 1f);
        c.Box(41, 46, 55, 50, White, 1f);
    }

    /// <summary>
    /// The point (cx, cy) is the middle of the top face, not of the cube. The top reaches h above
    /// and below it and the walls drop a further 1.15 r: for r = 11, h is 6.38 and the cube runs
    /// from cy − 19.03 to cy + 6.38.
    /// </summary>
    static void Cube(IconCanvas c, float cx, float cy, float r, Color side, Color top, Color dark)
    {
        var h = r * 0.58f;
        c.Polygon([new(cx - r, cy + h * 0.0f), new(cx, cy - h), new(cx, cy - h - r * 1.15f), new(cx - r, cy - r * 1.15f)], side);
        c.Polygon([new(cx, cy - h), new(cx + r, cy), new(cx + r, cy - r * 1.15f), new(cx, cy - h - r * 1.15f)], dark);
        c.Polygon([new(cx - r, cy), new(cx, cy + h), new(cx + r, cy), new(cx, cy - h)], top);
    }

    static void DrawDestroy(IconCanvas c)
    {
        // Both outline bars come before both red ones; finishing one bar at a time would let the
        // second outline cut across the first red bar.
        c.Line(14, 14, 50, 50, 14, Outline);
        c.Line(14, 50, 50, 14, 14, Outline);
        c.Line(14, 14, 50, 50, 9, Hex(0xF0443A));
        c.Line(14, 50, 50, 14, 9, Hex(0xF0443A));
    }

    static void DrawActivate(IconCanvas c)
    {
        Vector2[] bolt = [new(36, 60), new(14, 30), new(30, 30), new(24, 4), new(50, 36), new(34, 36), new(44, 60)];
        c.Polygon(bolt, Outline);
        Vector2[] inner = [new(36, 56), new(19, 33), new(34, 33), new(29, 12), new(45, 33), new(30, 33), new(40, 56)];
        c.Polygon(inner, Hex(0xFFD23F));
    }

    static void DrawFreeze(IconCanvas c)
    {
        // A line through the centre backs two opposite arms, so three outlines serve the six arms
        // drawn next.
        for (var i = 0; i < 3; i++)
        {
            var a = i * MathF.PI / 3f;
            var dx = MathF.Cos(a) * 25f; var dy = MathF.Sin(a) * 25f;
            c.Line(32 - dx, 32 - dy, 32 + dx, 32 + dy, 8, Outline);
        }
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3f;
            var ex = 32 + MathF.Cos(a) * 24f; var ey = 32 + MathF.Sin(a) * 24f;
            var bx = 32 + MathF.Cos(a) * 15f; var by = 32 + MathF.Sin(a) * 15f;
            c.Line(32, 32, ex, ey, 4.5f, Hex(0x7FE3FF));
            // Two barbs leave each arm 15 pixels from the centre, turned 0.8 radians to either
            // side of it.
            c.Line(bx, by, bx + MathF.Cos(a + 0.8f) * 7f, by + MathF.Sin(a + 0.8f) * 7f, 3.5f, Hex(0x7FE3FF));
            c.Line(bx, by, bx + MathF.Cos(a - 0.8f) * 7f, by + MathF.Sin(a - 0.8f) * 7f, 3.5f, Hex(0x7FE3FF));
        }
        c.Disc(32, 32, 5, White);
    }

    static void DrawCatalogue(IconCanvas c)
    {
        // With r = 11 the lower row ends near y 30.4 and the upper one starts near 31.0, so the
        // cubes do not overlap.
        Cube(c, 20, 50, 11, Hex(0x8B5A33), Hex(0x5DAE3C), Hex(0x6E4325));
        Cube(c, 44, 50, 11, Hex(0x8C8C8C), Hex(0xA3A3A3), Hex(0x6F6F6F));
        Cube(c, 20, 24, 11, Hex(0xB8894F), Hex(0xD1A56A), Hex(0x8D6A3C));
        Cube(c, 44, 24, 11, Hex(0xA8503A), Hex(0xC46A52), Hex(0x7E3B2B));
    }

    static void DrawSettings(IconCanvas c)
    {
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            // The spokes start at the centre and their round ends reach 30.5 pixels out; the disc
            // of radius 19 then hides the inner part and leaves eight teeth.
            c.Line(32, 32, 32 + MathF.Cos(a) * 25f, 32 + MathF.Sin(a) * 25f, 11, Hex(0x5A6270));
        }
        c.Disc(32, 32, 19, Hex(0x5A6270));
        c.Disc(32, 32, 17, Hex(0xD7DCE3));
        c.Disc(32, 32, 8, Hex(0x5A6270));
    }

    static void DrawLock(IconCanvas c)
    {
        // A full ring is enough for the shackle, since the body painted afterwards covers
        // everything in it below y 38.
        c.Ring(32, 40, 12, 6, Hex(0x6B7280));
        c.Box(14, 6, 50, 38, Hex(0x3F3A2E), 5f);
        c.Box(16, 8, 48, 36, Hex(0xF2B33D), 4f);
        c.Disc(32, 24, 4.5f, Hex(0x3F3A2E));
        c.Box(30, 13, 34, 24, Hex(0x3F3A2E));
    }

    static void DrawSign(IconCanvas c)
    {
        c.Box(28, 2, 36, 30, Hex(0x6B4A2B));
        c.Box(4, 24, 60, 58, Hex(0x5C3D22), 3f);
        c.Box(7, 27, 57, 55, Hex(0xB8894F), 2f);
        for (var y = 33; y < 52; y += 7) c.Box(13, y, 51, y + 3, Hex(0x4A3320));
    }

    static void DrawClose(IconCanvas c)
    {
        c.Disc(32, 32, 28, Hex(0xE5483E));
        c.Line(21, 21, 43, 43, 7, White);
        c.Line(21, 43, 43, 21, 7, White);
    }

    /// <summary>A stepping figure with an arrow pointing the way it walks (direction −1 left, +1 right).</summary>
    static void DrawWalk(IconCanvas c, int direction)
    {
        // Mirrors x about the middle of the canvas when walking left, so 17 becomes 47 and one set
        // of coordinates serves both directions.
        float X(float x) => direction > 0 ? x : S - x;
        var skin = Hex(0xF2C49B);
        var shirt = Hex(0x3E8ED0);
        var legs = Hex(0x35406B);
        c.Line(X(25), 27, X(17), 8, 9, Outline);
        c.Line(X(27), 27, X(36), 8, 9, Outline);
        c.Line(X(25), 27, X(17), 9, 5.5f, legs);
        c.Line(X(27), 27, X(36), 9, 5.5f, legs);
        c.Line(X(26), 44, X(17), 30, 8, Outline);
        c.Line(X(26), 44, X(36), 32, 8, Outline);
        // Mirroring swaps left and right, and Box draws nothing here if x0 exceeds x1, hence Min
        // and Max. The body hides the arm outlines beneath it, while the skin-coloured arms come
        // later and cross the shirt.
        c.Box(MathF.Min(X(19), X(33)), 25, MathF.Max(X(19), X(33)), 48, Outline, 4f);
        c.Box(MathF.Min(X(21), X(31)), 27, MathF.Max(X(21), X(31)), 46, shirt, 3f);
        c.Line(X(26), 44, X(17), 30, 4.5f, skin);
        c.Line(X(26), 44, X(36), 32, 4.5f, skin);
        c.Disc(X(26), 54, 8, Outline);
        c.Disc(X(26), 54, 6, skin);
        Vector2[] arrow = [new(X(40), 24), new(X(50), 24), new(X(50), 16), new(X(62), 30), new(X(50), 44), new(X(50), 36), new(X(40), 36)];
        c.Polygon(arrow, Outline);
        Vector2[] inner = [new(X(42), 26.5f), new(X(52), 26.5f), new(X(52), 21.5f), new(X(59), 30), new(X(52), 38.5f), new(X(52), 33.5f), new(X(42), 33.5f)];
        c.Polygon(inner, Hex(0x45D160));
    }

    /// <summary>A pistol with a muzzle flash.</summary>
    static void DrawFire(IconCanvas c)
    {
        Star(c, 52, 44, 11, 5f, Hex(0xF0443A));
        Star(c, 52, 44, 7, 3.5f, Hex(0xFFD23F));
        c.Box(6, 36, 44, 52, Outline, 3f);
        c.Box(8, 38, 42, 50, Hex(0x6F7782), 2f);
        c.Box(8, 46, 42, 50, Hex(0x9AA3AE), 2f);
        c.Polygon([new(8, 38), new(22, 38), new(20, 12), new(6, 12)], Outline);
        // The grip rises to y 40, past the dark band at 36 to 38, so it joins the slide without a
        // line between them.
        c.Polygon([new(10, 40), new(20, 40), new(18, 14), new(8, 14)], Hex(0x5A3B22));
        c.Ring(26, 33, 5, 3f, Outline);
    }
}

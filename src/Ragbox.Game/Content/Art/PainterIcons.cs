/*
 * Draws the skin painter's icons with IconCanvas shapes, using the cache in IconArt rather than
 * one of its own. Each property or BodyPart call passes a name and a drawing lambda or method to
 * Get, which adds a prefix and forwards them, so the painting runs only when that name is first
 * requested. Paired icons such as undo and redo share one method that mirrors or extends the
 * picture by a parameter.
 */
using Ragbox.Engine;
using Ragbox.Game.Skins;

namespace Ragbox.Game.Content.Art;

/// <summary>The skin painter's pictures: its tools, history, view controls and the body-part switches.</summary>
public static class PainterIcons
{
    const int S = 64;

    static readonly Color Ink = new(0.16f, 0.17f, 0.22f, 1f);
    static readonly Color Wood = new(0.93f, 0.72f, 0.35f, 1f);
    static readonly Color Red = new(0.9f, 0.25f, 0.22f, 1f);
    static readonly Color Blue = new(0.26f, 0.56f, 0.9f, 1f);
    static readonly Color Pink = new(0.96f, 0.6f, 0.68f, 1f);

    public static Sprite Rotate => Get("rotate", DrawRotate);
    public static Sprite Pencil => Get("pencil", DrawPencil);
    public static Sprite Pipette => Get("pipette", DrawPipette);
    public static Sprite Fill => Get("fill", DrawFill);
    public static Sprite Eraser => Get("eraser", DrawEraser);
    public static Sprite Undo => Get("undo", c => DrawTurnArrow(c, -1));
    public static Sprite Redo => Get("redo", c => DrawTurnArrow(c, 1));
    public static Sprite ZoomIn => Get("zoom_in", c => DrawLens(c, true));
    public static Sprite ZoomOut => Get("zoom_out", c => DrawLens(c, false));
    public static Sprite Up => Get("up", c => DrawArrow(c, 1));
    public static Sprite Down => Get("down", c => DrawArrow(c, -1));
    public static Sprite ResetView => Get("reset_view", DrawResetView);
    public static Sprite ResetSkin => Get("reset_skin", DrawResetSkin);
    public static Sprite Palette => Get("palette", DrawPalette);
    public static Sprite Play => Get("play", DrawPlay);
    public static Sprite Pause => Get("pause", DrawPause);
    public static Sprite Tick => Get("tick", DrawTick);

    /// <summary>A standing figure with one body part (skin order) picked out.</summary>
    public static Sprite BodyPart(int index) => Get("body_part_" + index, c => DrawFigure(c, index));

    /// <summary>
    /// The prefix keeps these names apart from the ones IconArt uses in the same cache, where equal
    /// names would return the same sprite.
    /// </summary>
    static Sprite Get(string name, Action<IconCanvas> draw) => IconArt.Get("painter_" + name, draw);

    static void DrawRotate(IconCanvas c)
    {
        // The arc ends at 340 degrees, so it spans 240 and leaves a gap on the right from 340
        // round to 100. The arrowheads are centred on the ring's middle line, at y 52 and 12.
        Arc(c, 32, 32, 20, 7, 100f, 440f - 100f, Ink);
        c.Polygon([new(30, 62), new(30, 42), new(46, 52)], Ink);
        c.Polygon([new(34, 2), new(34, 22), new(18, 12)], Ink);
    }

    /// <summary>Part of a ring, counter-clockwise from one angle to another (degrees from +x).</summary>
    static void Arc(IconCanvas c, float cx, float cy, float r, float width, float from, float to, Color colour) => c.Shape((x, y) =>
    {
        // Atan2 yields −180 to 180, so angles below the start are raised by full turns. For an arc
        // from 100 to 340, −90 becomes 270 and is kept, while 0 becomes 360 and is cut.
        var angle = MathF.Atan2(y - cy, x - cx) * 180f / MathF.PI;
        while (angle < from) angle += 360f;
        // Any distance of 0.5 or more gives no coverage, so 10 simply leaves the pixel alone; the
        // arc's ends are therefore cut hard, not softened.
        if (angle > to) return 10f;
        return MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r) - width / 2f;
    }, colour);

    static void DrawPencil(IconCanvas c)
    {
        c.Line(16, 16, 50, 50, 14, Ink);
        c.Line(19, 19, 48, 48, 9, Wood);
        c.Polygon([new(6, 6), new(20, 11), new(11, 20)], Ink);
        c.Line(46, 46, 52, 52, 9, Pink);
    }

    static void DrawPipette(IconCanvas c)
    {
        c.Line(12, 12, 40, 40, 7, Ink);
        c.Line(14, 14, 38, 38, 3, Blue);
        // The bulb and the collar across it come after the tube and cover its upper end.
        c.Line(38, 38, 52, 52, 14, Ink);
        c.Disc(50, 50, 9, Ink);
        c.Line(32, 46, 46, 32, 6, Ink);
    }

    static void DrawFill(IconCanvas c)
    {
        c.Polygon([new(10, 34), new(30, 54), new(50, 34), new(30, 14)], Ink);
        c.Polygon([new(15, 34), new(30, 49), new(45, 34), new(30, 19)], White);
        // The blue triangle repaints the white diamond below y 34, so the bucket looks half full.
        c.Polygon([new(15, 34), new(45, 34), new(30, 19)], Blue);
        c.Disc(52, 20, 6, Blue);
        c.Line(52, 26, 52, 34, 5, Blue);
    }

    static void DrawEraser(IconCanvas c)
    {
        c.Polygon([new(8, 28), new(30, 50), new(56, 24), new(34, 2)], Ink);
        // The pink and white parts share the edge from (40, 35) to (23, 18), so they meet without
        // a gap; move those two points in both.
        c.Polygon([new(13, 28), new(30, 45), new(40, 35), new(23, 18)], Pink);
        c.Polygon([new(40, 35), new(51, 24), new(34, 7), new(23, 18)], White);
        c.Box(8, 2, 58, 5, Ink);
    }

    static readonly Color White = Color.white;

    static void DrawTurnArrow(IconCanvas c, int direction)
    {
        // Here the positive direction is the mirrored one: undo has its arrowhead at x 15 and redo
        // at 49. The arc is symmetrical about x 32 and needs no mirroring.
        float X(float x) => direction > 0 ? S - x : x;
        Arc(c, 32, 26, 16, 7, 0f, 180f, Ink);
        c.Line(X(48), 26, X(48), 14, 7, Ink);
        c.Polygon([new(X(4), 40), new(X(26), 40), new(X(15), 26)], Ink);
    }

    static void DrawLens(IconCanvas c, bool plus)
    {
        // The handle goes first so that the lens covers its inner end.
        c.Line(40, 24, 56, 8, 10, Ink);
        c.Disc(28, 36, 20, Ink);
        c.Disc(28, 36, 15, White);
        c.Box(18, 33, 38, 39, Ink);
        if (plus) c.Box(25, 26, 31, 46, Ink);
    }

    static void DrawArrow(IconCanvas c, int direction)
    {
        // Flips y for the downward arrow, turning the tip's 60 into 4. The shaft's ends swap as
        // well, so Box gets them through Min and Max.
        float Y(float y) => direction > 0 ? y : S - y;
        c.Box(26, MathF.Min(Y(6), Y(40)), 38, MathF.Max(Y(6), Y(40)), Ink);
        c.Polygon([new(10, Y(36)), new(54, Y(36)), new(32, Y(60))], Ink);
    }

    static void DrawResetView(IconCanvas c)
    {
        c.Ring(32, 32, 22, 6, Ink);
        c.Disc(32, 32, 7, Ink);
        // The four marks run from 16 to 30 pixels from the centre and so cross the ring, which
        // lies between 19 and 25.
        c.Box(29, 2, 35, 16, Ink);
        c.Box(29, 48, 35, 62, Ink);
        c.Box(2, 29, 16, 35, Ink);
        c.Box(48, 29, 62, 35, Ink);
    }

    static void DrawResetSkin(IconCanvas c)
    {
        c.Box(14, 6, 50, 46, Ink, 4f);
        c.Box(18, 10, 46, 44, White, 2f);
        // Three bars, 3 pixels wide, centred at x 24, 32 and 40.
        for (var x = 24; x <= 40; x += 8) c.Box(x - 1.5f, 14, x + 1.5f, 40, Ink);
        c.Box(8, 48, 56, 54, Ink, 2f);
        c.Box(24, 54, 40, 60, Ink, 2f);
    }

    static void DrawPalette(IconCanvas c)
    {
        c.Disc(32, 32, 28, Ink);
        // The paint spots must stay within this radius of 25; the farthest, at (28, 50), reaches
        // about 24.4.
        c.Disc(32, 32, 25, Wood);
        c.Disc(42, 20, 6, White);
        c.Disc(18, 38, 6, Red);
        c.Disc(28, 50, 6, Blue);
        c.Disc(44, 44, 6, new Color(0.3f, 0.75f, 0.35f, 1f));
    }

    static void DrawPlay(IconCanvas c) => c.Polygon([new(18, 8), new(18, 56), new(54, 32)], Ink);

    static void DrawPause(IconCanvas c)
    {
        c.Box(16, 8, 28, 56, Ink, 2f);
        c.Box(36, 8, 48, 56, Ink, 2f);
    }

    static void DrawTick(IconCanvas c)
    {
        // Both strokes share the point (26, 16), where their round ends form a smooth corner.
        c.Line(12, 32, 26, 16, 9, Ink);
        c.Line(26, 16, 54, 48, 9, Ink);
    }

    /// <summary>Head, body, arms and legs of a front-facing figure; its right side is on the viewer's left.</summary>
    static void DrawFigure(IconCanvas c, int picked)
    {
        // The position in this array is the index given to BodyPart: head, body, right arm, left
        // arm, right leg, left leg. Reordering it would highlight the wrong part.
        var boxes = new (float x0, float y0, float x1, float y1)[]
        {
            (24, 46, 40, 62), (24, 24, 40, 45), (15, 24, 23, 45), (41, 24, 49, 45), (24, 2, 31.5f, 23), (32.5f, 2, 40, 23),
        };
        for (var i = 0; i < boxes.Length; i++)
        {
            var (x0, y0, x1, y1) = boxes[i];
            // Unpicked parts keep the ink colour at a quarter of full opacity; an index outside 0
            // to 5 leaves the whole figure faint.
            c.Box(x0, y0, x1, y1, i == picked ? Ink : new Color(Ink.r, Ink.g, Ink.b, 0.25f), 1.5f);
        }
    }
}

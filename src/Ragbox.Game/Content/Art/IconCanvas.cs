/*
 * Rasterises shapes onto a square texture and turns the result into a sprite. Disc, Ring, Box and
 * Line each hand Shape a signed distance, negative inside, which becomes a coverage per pixel;
 * Polygon tests pixel centres instead and has hard edges. Both routes end in Blend, which lays the
 * colour over what is already there, so call order decides what is on top. ToSprite comes last,
 * after the drawing.
 */
using Ragbox.Engine;

namespace Ragbox.Game.Content.Art;

/// <summary>Shape drawing for the interface icons: discs, rings, thick lines, boxes and outlines.</summary>
public sealed class IconCanvas
{
    public IconCanvas(int size)
    {
        Texture = new Texture2D(size, size) { filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp };
        Size = size;
    }

    public Texture2D Texture { get; }
    public int Size { get; }

    /// <summary>
    /// Source-over blending with unmultiplied colours: half-covering opaque black with opaque white
    /// gives mid grey at alpha 1. The uint casts turn negative coordinates into huge values, so one
    /// comparison rejects both sides, and the outA test prevents a division by zero.
    /// </summary>
    void Blend(int x, int y, Color c, float coverage)
    {
        if (coverage <= 0f || (uint)x >= (uint)Size || (uint)y >= (uint)Size) return;
        var a = c.a * Mathf.Clamp01(coverage);
        var d = Texture.GetPixel(x, y);
        var outA = a + d.a * (1f - a);
        if (outA <= 0f) return;
        var r = (c.r * a + d.r * d.a * (1f - a)) / outA;
        var g = (c.g * a + d.g * d.a * (1f - a)) / outA;
        var b = (c.b * a + d.b * d.a * (1f - a)) / outA;
        Texture.SetPixel(x, y, new Color(r, g, b, outA));
    }

    /// <summary>Fills every pixel whose centre lies within the shape, with a soft one-pixel edge.</summary>
    public void Shape(Func<float, float, float> signedDistance, Color c)
    {
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                Blend(x, y, c, 0.5f - signedDistance(x + 0.5f, y + 0.5f));
    }

    public void Disc(float cx, float cy, float r, Color c) =>
        Shape((x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r, c);

    /// <summary>
    /// The band straddles r: radius 19 and width 3 cover 17.5 to 20.5.
    /// </summary>
    public void Ring(float cx, float cy, float r, float width, Color c) =>
        Shape((x, y) => MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r) - width / 2f, c);

    /// <summary>
    /// Measures to a box shrunk by radius, then subtracts radius to round the corners. Needs x0 ≤
    /// x1 and y0 ≤ y1.
    /// </summary>
    public void Box(float x0, float y0, float x1, float y1, Color c, float radius = 0f) => Shape((x, y) =>
    {
        var cx = (x0 + x1) / 2f; var cy = (y0 + y1) / 2f;
        var hx = (x1 - x0) / 2f - radius; var hy = (y1 - y0) / 2f - radius;
        var dx = MathF.Max(MathF.Abs(x - cx) - hx, 0f);
        var dy = MathF.Max(MathF.Abs(y - cy) - hy, 0f);
        var inside = MathF.Min(MathF.Max(MathF.Abs(x - cx) - hx, MathF.Abs(y - cy) - hy), 0f);
        return MathF.Sqrt(dx * dx + dy * dy) + inside - radius;
    }, c);

    /// <summary>
    /// Clamping t to the segment gives round ends that reach width / 2 past both points, which must
    /// differ because their squared distance is the divisor.
    /// </summary>
    public void Line(float ax, float ay, float bx, float by, float width, Color c) => Shape((x, y) =>
    {
        var px = x - ax; var py = y - ay; var vx = bx - ax; var vy = by - ay;
        var t = Mathf.Clamp01((px * vx + py * vy) / (vx * vx + vy * vy));
        var dx = px - vx * t; var dy = py - vy * t;
        return MathF.Sqrt(dx * dx + dy * dy) - width / 2f;
    }, c);

    /// <summary>A filled convex or concave polygon (even-odd rule).</summary>
    public void Polygon(Vector2[] points, Color c)
    {
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                if (Inside(points, x + 0.5f, y + 0.5f)) Blend(x, y, c, 1f);
    }

    static bool Inside(Vector2[] p, float x, float y)
    {
        var inside = false;
        // Each edge crossed to the right of the point flips the result. Horizontal edges fail the
        // first test, so the division never meets a zero height.
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
            if ((p[i].y > y) != (p[j].y > y) && x < (p[j].x - p[i].x) * (y - p[i].y) / (p[j].y - p[i].y) + p[i].x) inside = !inside;
        return inside;
    }

    public Sprite ToSprite(Vector4 border = default)
    {
        Texture.Apply();
        return Sprite.Create(Texture, new Rect(0, 0, Size, Size), new Vector2(0.5f, 0.5f), 100f, 0, SpriteMeshType.FullRect, border);
    }
}

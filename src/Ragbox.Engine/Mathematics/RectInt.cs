/*
 * Describes an integer rectangle by a corner and a size that may be negative; the min and max
 * properties put the edges in order, and Contains builds on them.
 */
namespace Ragbox.Engine;

/// <summary>A rectangle of whole pixels.</summary>
public struct RectInt : IEquatable<RectInt>
{
    public int x;
    public int y;
    public int width;
    public int height;

    public RectInt(int x, int y, int width, int height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    /// <summary>
    /// With x = 10 and width = -4, xMin is 6 and xMax is 10.
    /// </summary>
    public readonly int xMin => Math.Min(x, x + width);
    public readonly int yMin => Math.Min(y, y + height);
    public readonly int xMax => Math.Max(x, x + width);
    public readonly int yMax => Math.Max(y, y + height);

    /// <summary>
    /// Minimum edges are inside and maximum edges outside, so adjoining rectangles share no pixel
    /// and a zero width or height contains nothing.
    /// </summary>
    public readonly bool Contains(Vector2Int p) => p.x >= xMin && p.y >= yMin && p.x < xMax && p.y < yMax;

    /// <summary>
    /// Compares stored fields, not covered area: (10, width -4) and (6, width 4) differ.
    /// </summary>
    public static bool operator ==(RectInt a, RectInt b) => a.x == b.x && a.y == b.y && a.width == b.width && a.height == b.height;
    public static bool operator !=(RectInt a, RectInt b) => !(a == b);
    public readonly bool Equals(RectInt other) => this == other;
    public override readonly bool Equals(object? obj) => obj is RectInt r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    public override readonly string ToString() => $"(x:{x}, y:{y}, width:{width}, height:{height})";
}

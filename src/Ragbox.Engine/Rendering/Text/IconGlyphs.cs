namespace Ragbox.Engine;

/// <summary>
/// Symbols the shipped fonts lack, drawn procedurally into the glyph atlas so that texts can use them
/// like letters: the closed padlock "🔒" and the open one "🔓".
/// </summary>
internal static class IconGlyphs
{
    const int ClosedLock = 0x1F512;
    const int OpenLock = 0x1F513;
    const int Supersample = 4;

    /// <summary>Pen advance of an icon, per em.</summary>
    public const float Advance = 0.9f;

    public static bool Has(int codepoint) => codepoint is ClosedLock or OpenLock;

    /// <summary>Coverage rows from the top, like the font rasteriser gives them.</summary>
    public static byte[] Draw(int codepoint, int pixelSize, out int width, out int height, out Vector2 offset)
    {
        width = Math.Max(3, (int)MathF.Round(pixelSize * 0.75f));
        height = Math.Max(4, (int)MathF.Round(pixelSize * 0.9f));
        offset = new Vector2(MathF.Round(pixelSize * 0.075f), 0f);
        var open = codepoint == OpenLock;
        var pixels = new byte[width * height];
        for (var row = 0; row < height; row++)
            for (var col = 0; col < width; col++)
            {
                var hits = 0;
                for (var sy = 0; sy < Supersample; sy++)
                    for (var sx = 0; sx < Supersample; sx++)
                    {
                        // Unit square, y up from the bottom.
                        var u = (col + (sx + 0.5f) / Supersample) / width;
                        var v = 1f - (row + (sy + 0.5f) / Supersample) / height;
                        if (InLock(u, v, open)) hits++;
                    }
                pixels[row * width + col] = (byte)(hits * 255 / (Supersample * Supersample));
            }
        return pixels;
    }

    static bool InLock(float u, float v, bool open)
    {
        // Body: a rounded box in the lower part, with a keyhole.
        if (v <= 0.56f)
        {
            if (!InRoundedBox(u, v, 0f, 0f, 1f, 0.56f, 0.1f)) return false;
            var keyhole = Sq(u - 0.5f) + Sq(v - 0.32f) < Sq(0.09f) || (MathF.Abs(u - 0.5f) < 0.04f && v > 0.12f && v < 0.32f);
            return !keyhole;
        }
        // Shackle: a ring of the upper half; the open lock lifts its right leg.
        var cx = 0.5f;
        var cy = 0.66f;
        var shift = open ? 0.12f : 0f;
        var r = MathF.Sqrt(Sq(u - cx) + Sq(v - cy - shift));
        var inRing = r is >= 0.2f and <= 0.32f && v >= cy + shift;
        var leftLeg = u >= cx - 0.32f && u <= cx - 0.2f && v <= cy + shift;
        var rightLeg = u >= cx + 0.2f && u <= cx + 0.32f && v <= cy + shift && (!open || v >= cy);
        return inRing || leftLeg || rightLeg;
    }

    static bool InRoundedBox(float u, float v, float x0, float y0, float x1, float y1, float radius)
    {
        var cx = Math.Clamp(u, x0 + radius, x1 - radius);
        var cy = Math.Clamp(v, y0 + radius, y1 - radius);
        return Sq(u - cx) + Sq(v - cy) <= Sq(radius);
    }

    static float Sq(float x) => x * x;
}

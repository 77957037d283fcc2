using Ragbox.Engine;

namespace Ragbox.Game.Content.Art;

/// <summary>The flag pictures of the language button.</summary>
public static class FlagArt
{
    public const int Height = 64;

    static readonly Color32 Navy = new(1, 33, 105, 255);
    static readonly Color32 UnionRed = new(200, 16, 46, 255);
    static readonly Color32 RussianBlue = new(0, 57, 166, 255);
    static readonly Color32 RussianRed = new(213, 43, 30, 255);
    static readonly Color32 TurkishRed = new(227, 10, 23, 255);

    public static Sprite EnglishSprite() => ProceduralTexture.ToSprite(English());
    public static Sprite RussianSprite() => ProceduralTexture.ToSprite(Russian());
    public static Sprite TurkishSprite() => ProceduralTexture.ToSprite(Turkish());

    /// <summary>The union flag, 2 : 1, with counter-changed red diagonals.</summary>
    public static Texture2D English() => ProceduralTexture.Draw("flag_en", Height * 2, Height, static (x, y) =>
    {
        // Units of the flag's 60 × 30 construction, centred.
        var u = (x - 0.5f) * 60f;
        var v = (y - 0.5f) * 30f;
        if (MathF.Abs(u) < 3f || MathF.Abs(v) < 3f) return UnionRed;
        if (MathF.Abs(u) < 5f || MathF.Abs(v) < 5f) return Color.white;
        // Signed distances to the two diagonals; the red band sits on one side, turning with the half.
        var side = u > 0f ? 1f : -1f;
        var d1 = (u * 0.5f - v) / 1.118034f * side;
        var d2 = (u * 0.5f + v) / 1.118034f * side;
        if (d1 is > 0f and < 2f || d2 is < 0f and > -2f) return UnionRed;
        if (MathF.Abs(d1) < 3f || MathF.Abs(d2) < 3f) return Color.white;
        return Navy;
    });

    /// <summary>White, blue and red bands, 3 : 2.</summary>
    public static Texture2D Russian() => ProceduralTexture.Draw("flag_ru", Height * 3 / 2, Height, static (_, y) =>
        y > 2f / 3f ? Color.white : y > 1f / 3f ? RussianBlue : RussianRed);

    /// <summary>A white crescent and star on red, 3 : 2.</summary>
    public static Texture2D Turkish() => ProceduralTexture.Draw("flag_tr", Height * 3 / 2, Height, static (x, y) =>
    {
        // Lengths in flag heights from the lower-left corner.
        var px = x * 1.5f;
        var py = y;
        var inOuter = Square(px - 0.5f) + Square(py - 0.5f) < Square(0.25f);
        var inInner = Square(px - 0.5625f) + Square(py - 0.5f) < Square(0.2f);
        if (inOuter && !inInner) return Color.white;
        return InStar(0.8667f - px, py - 0.5f, 0.125f) ? Color.white : TurkishRed;
    });

    static float Square(float v) => v * v;

    /// <summary>Whether a point lies in a five-pointed star of the given outer radius, one point facing the +x side.</summary>
    static bool InStar(float x, float y, float radius)
    {
        var distance = MathF.Sqrt(x * x + y * y);
        if (distance > radius) return false;
        const float step = MathF.PI * 2f / 5f;
        var angle = MathF.Atan2(y, x);
        // Fold the angle into one point's half-sector: 0 at the tip, step/2 at the notch.
        var a = MathF.Abs(((angle % step) + step * 1.5f) % step - step / 2f);
        var inner = radius * 0.381966f;
        // The star's edge runs straight from the tip (radius, 0) to the notch (inner, step/2).
        var tip = new Vector2(radius, 0f);
        var notch = new Vector2(inner * MathF.Cos(step / 2f), inner * MathF.Sin(step / 2f));
        var p = new Vector2(distance * MathF.Cos(a), distance * MathF.Sin(a));
        var edge = notch - tip;
        var toPoint = p - tip;
        return edge.x * toPoint.y - edge.y * toPoint.x >= 0f;
    }
}

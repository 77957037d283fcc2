using Ragbox.Engine;

namespace Ragbox.Game.Content;

/// <summary>The small pictures of the settings window: the slider knob and the switch's two marks.</summary>
public static class SettingsArt
{
    public const int Size = 64;

    static readonly Color32 TickGreen = new(76, 201, 94, 255);
    static readonly Color32 CrossGrey = new(150, 156, 168, 255);

    /// <summary>A white disc, tinted by the image that shows it.</summary>
    public static Sprite Knob() => ProceduralTexture.ToSprite(ProceduralTexture.Draw("ui_knob", Size, Size, static (x, y) =>
        Square(x - 0.5f) + Square(y - 0.5f) < Square(0.46f) ? Color.white : Color.clear));

    /// <summary>The "on" mark: a green tick.</summary>
    public static Sprite CheckOn() => ProceduralTexture.ToSprite(ProceduralTexture.Draw("ui_check_on", Size, Size, static (x, y) =>
        SegmentDistance(x, y, 0.18f, 0.52f, 0.42f, 0.26f) < 0.085f || SegmentDistance(x, y, 0.42f, 0.26f, 0.84f, 0.78f) < 0.085f
            ? TickGreen
            : Color.clear));

    /// <summary>The "off" mark: a grey cross.</summary>
    public static Sprite CheckOff() => ProceduralTexture.ToSprite(ProceduralTexture.Draw("ui_check_off", Size, Size, static (x, y) =>
        SegmentDistance(x, y, 0.24f, 0.24f, 0.76f, 0.76f) < 0.07f || SegmentDistance(x, y, 0.24f, 0.76f, 0.76f, 0.24f) < 0.07f
            ? CrossGrey
            : Color.clear));

    static float Square(float v) => v * v;

    static float SegmentDistance(float px, float py, float ax, float ay, float bx, float by)
    {
        var dx = bx - ax;
        var dy = by - ay;
        var t = Math.Clamp(((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        return MathF.Sqrt(Square(px - ax - t * dx) + Square(py - ay - t * dy));
    }
}

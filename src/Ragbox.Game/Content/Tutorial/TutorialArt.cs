using Ragbox.Engine;
using Ragbox.Game.Content.Art;

namespace Ragbox.Game.Content.Tutorial;

/// <summary>The tutorial's pointing hand: white with a dark outline, the index finger straight up.</summary>
public static class TutorialArt
{
    /// <summary>Where the fingertip is, as a fraction of the picture: the hand's pivot.</summary>
    public static readonly Vector2 Fingertip = new(0.38f, 0.95f);

    static readonly Color Outline = new(0.12f, 0.12f, 0.16f, 1f);
    static readonly Color Skin = new(1f, 0.96f, 0.9f, 1f);

    public static Sprite Hand => IconArt.Get("tutorial_hand", DrawHand);

    static void DrawHand(IconCanvas c)
    {
        Shapes(c, c.Size * 0.035f, Outline);
        Shapes(c, 0f, Skin);
    }

    static void Shapes(IconCanvas c, float grow, Color color)
    {
        var s = c.Size;
        c.Line(0.38f * s, 0.87f * s, 0.38f * s, 0.5f * s, 0.15f * s + grow * 2f, color);
        c.Box(0.28f * s - grow, 0.08f * s - grow, 0.8f * s + grow, 0.56f * s + grow, color, 0.1f * s + grow);
        c.Disc(0.53f * s, 0.55f * s, 0.075f * s + grow, color);
        c.Disc(0.65f * s, 0.53f * s, 0.07f * s + grow, color);
        c.Disc(0.75f * s, 0.5f * s, 0.065f * s + grow, color);
        c.Line(0.3f * s, 0.3f * s, 0.14f * s, 0.48f * s, 0.13f * s + grow * 2f, color);
    }
}

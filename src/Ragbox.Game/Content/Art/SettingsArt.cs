using Ragbox.Engine;

namespace Ragbox.Game.Content.Art;

/// <summary>The small pictures of the settings window: the slider knob and the switch's two marks.</summary>
public static class SettingsArt
{
    const int S = 64;

    static readonly Color TickGreen = new(0.3f, 0.79f, 0.37f, 1f);
    static readonly Color CrossGrey = new(0.59f, 0.61f, 0.66f, 1f);

    /// <summary>A white disc, tinted by the image that shows it.</summary>
    public static Sprite Knob()
    {
        var c = new IconCanvas(S);
        c.Disc(32f, 32f, 29f, Color.white);
        return Finish(c, "ui_knob");
    }

    /// <summary>The "on" mark: a green tick.</summary>
    public static Sprite CheckOn()
    {
        var c = new IconCanvas(S);
        c.Line(12f, 33f, 27f, 17f, 11f, TickGreen);
        c.Line(27f, 17f, 54f, 50f, 11f, TickGreen);
        return Finish(c, "ui_check_on");
    }

    /// <summary>The "off" mark: a grey cross.</summary>
    public static Sprite CheckOff()
    {
        var c = new IconCanvas(S);
        c.Line(16f, 16f, 48f, 48f, 9f, CrossGrey);
        c.Line(16f, 48f, 48f, 16f, 9f, CrossGrey);
        return Finish(c, "ui_check_off");
    }

    static Sprite Finish(IconCanvas canvas, string name)
    {
        canvas.Texture.name = name;
        var sprite = canvas.ToSprite();
        sprite.name = name;
        return sprite;
    }
}

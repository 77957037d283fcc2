using Ragbox.Engine;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Core;

namespace Ragbox.Game.Content.Services;

/// <summary>The services' interface pieces over the shared factory: dimmed dialogs, plain labels and coloured text buttons.</summary>
internal static class ServiceUi
{
    public static readonly Color Dim = new(0f, 0f, 0f, 0.8f);
    public static readonly Color Card = new(0.13f, 0.15f, 0.22f, 1f);
    public static readonly Color Accent = new(0.98f, 0.72f, 0.15f, 1f);
    public static readonly Color Calm = new(0.3f, 0.36f, 0.5f, 1f);
    public static readonly Color Ink = new(0.08f, 0.08f, 0.1f, 1f);

    static readonly Vector2 s_centre = new(0.5f, 0.5f);

    /// <summary>A full-screen dimmer that swallows every tap, with a centred card on it.</summary>
    public static (GameObject panel, RectTransform card) Dialog(Component parent, string name, Vector2 cardSize)
    {
        var panel = UiFactory.Fill(parent, name);
        panel.gameObject.AddComponent<Image>().color = Dim;
        var card = UiFactory.Rect(panel, "Card", s_centre, Vector2.zero, cardSize);
        UiFactory.Panel(card, Card);
        return (panel.gameObject, card);
    }

    /// <summary>A plain white label centred at <paramref name="position"/>.</summary>
    public static Text Label(Component parent, string name, Vector2 position, Vector2 size, int fontSize, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        UiFactory.Label(UiFactory.Rect(parent, name, s_centre, position, size), string.Empty, fontSize, Color.white, alignment, bold: false);

    /// <summary>A label whose text follows the game language.</summary>
    public static Text Translated(Component parent, string name, Vector2 position, Vector2 size, int fontSize, LocalizedText text) =>
        UiFactory.Label(UiFactory.Rect(parent, name, s_centre, position, size), text, fontSize, Color.white);

    public static Button Button(Component parent, string name, Vector2 position, Vector2 size, Color color, out Text label)
    {
        var rect = UiFactory.Rect(parent, name, s_centre, position, size);
        var image = rect.gameObject.AddComponent<Image>();
        image.color = color;
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        label = UiFactory.Label(UiFactory.Fill(rect, "Label"), string.Empty, 40, color == Accent ? Ink : Color.white);
        return button;
    }

    /// <summary>A button with a label that follows the game language.</summary>
    public static Button TranslatedButton(Component parent, string name, Vector2 position, Vector2 size, Color color, LocalizedText text)
    {
        var button = Button(parent, name, position, size, color, out var label);
        label.text = text.En;
        label.gameObject.AddComponent<TextLanguage>().SetTexts(text);
        return button;
    }
}

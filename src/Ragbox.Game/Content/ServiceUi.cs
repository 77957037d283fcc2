/*
 * Helpers that build interface elements in code for the services. Rect is the base: Fill, Dialog,
 * Label and Button create their objects through it, and the translated variants add a
 * TranslatedText to a label. Nothing is kept between calls apart from the fixed palette, so
 * callers own what they get back. Taps need an event system, which EnsureEventSystem provides.
 */
using Ragbox.Engine;
using Ragbox.Game.Services;

namespace Ragbox.Game.Content;

/// <summary>Small builders of the services' interface pieces, in canvas units of the 1920 × 1080 reference.</summary>
internal static class ServiceUi
{
    public static readonly Color Dim = new(0f, 0f, 0f, 0.8f);
    public static readonly Color Card = new(0.13f, 0.15f, 0.22f, 1f);
    /// <summary>
    /// Button also compares against this colour to choose its label's colour.
    /// </summary>
    public static readonly Color Accent = new(0.98f, 0.72f, 0.15f, 1f);
    public static readonly Color Calm = new(0.3f, 0.36f, 0.5f, 1f);
    public static readonly Color Ink = new(0.08f, 0.08f, 0.1f, 1f);

    /// <summary>
    /// Both anchors are the same point, so size is the element's real size and position its offset
    /// from that point of the parent.
    /// </summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        go.transform.SetParent(parent, false);
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return rect;
    }

    /// <summary>An element that fills its parent.</summary>
    public static RectTransform Fill(Transform parent, string name)
    {
        var rect = Rect(parent, name, new Vector2(0.5f, 0.5f), Vector2.zero, Vector2.zero);
        rect.Stretch();
        return rect;
    }

    /// <summary>A full-screen dimmer that swallows every tap, with a centred card on it.</summary>
    public static (GameObject panel, RectTransform card) Dialog(Transform parent, string name, Vector2 cardSize)
    {
        // The card is a child of the dimmer, so switching the returned panel on or off shows or
        // hides both. Put content under the card.
        var panel = Fill(parent, name);
        panel.gameObject.AddComponent<Image>().color = Dim;
        var card = Rect(panel.transform, "Card", new Vector2(0.5f, 0.5f), Vector2.zero, cardSize);
        card.gameObject.AddComponent<Image>().color = Card;
        return (panel.gameObject, card);
    }

    /// <summary>
    /// Comes back without text: the caller or a TranslatedText has to fill it.
    /// </summary>
    public static Text Label(Transform parent, string name, Vector2 position, Vector2 size, int fontSize, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Rect(parent, name, new Vector2(0.5f, 0.5f), position, size).gameObject.AddComponent<Text>();
        text.fontSize = fontSize;
        text.alignment = alignment;
        text.color = Color.white;
        // Lets taps pass through the text to what lies behind it, such as the image of a button.
        text.raycastTarget = false;
        return text;
    }

    /// <summary>A label whose text follows the game language.</summary>
    public static Text Translated(Transform parent, string name, Vector2 position, Vector2 size, int fontSize, string en, string ru, string tr)
    {
        var text = Label(parent, name, position, size, fontSize);
        var translated = text.gameObject.AddComponent<TranslatedText>();
        translated.en = en;
        translated.ru = ru;
        translated.tr = tr;
        // Has to follow the three assignments, so that the label shows its text at once.
        translated.Refresh();
        return text;
    }

    /// <summary>
    /// The image is both the tap area and the graphic the button tints. The label comes back empty
    /// through the out parameter, for the caller to fill.
    /// </summary>
    public static Button Button(Transform parent, string name, Vector2 position, Vector2 size, Color color, out Text label)
    {
        var rect = Rect(parent, name, new Vector2(0.5f, 0.5f), position, size);
        var image = rect.gameObject.AddComponent<Image>();
        image.color = color;
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        label = Label(rect.transform, "Label", Vector2.zero, size, 40);
        // White would be hard to read on the bright accent, so Accent gets dark Ink, while Calm,
        // for example, gets white.
        label.color = color == Accent ? Ink : Color.white;
        label.fontStyle = FontStyle.Bold;
        return button;
    }

    /// <summary>A button with a label that follows the game language.</summary>
    public static Button TranslatedButton(Transform parent, string name, Vector2 position, Vector2 size, Color color, string en, string ru, string tr)
    {
        // The label is not returned, because TranslatedText sets its text from here on.
        var button = Button(parent, name, position, size, color, out var label);
        var translated = label.gameObject.AddComponent<TranslatedText>();
        translated.en = en;
        translated.ru = ru;
        translated.tr = tr;
        translated.Refresh();
        return button;
    }

    /// <summary>Makes sure the scene can hear taps on the interface.</summary>
    public static void EnsureEventSystem()
    {
        // The current system can be unset while one already exists in the scene, so the scene is
        // searched too before another is added. Repeated calls are harmless.
        if (EventSystem.current is null && Engine.Object.FindObjectOfType<EventSystem>() is null)
            new GameObject("EventSystem").AddComponent<EventSystem>();
    }
}

/*
 * Helpers that the interface builders combine: Rect creates a child object with a placed
 * RectTransform, Fill stretches one over its parent, and Panel, Icon and Label add a graphic to a
 * rectangle that already exists. IconButton shows the usual chain, going from Rect to Panel,
 * Button, Fill and Icon. The helpers keep no record of what they create, so callers hold on to the
 * returned component if they need it later.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Core;
using Ragbox.Game.UI;

namespace Ragbox.Game.Content.UI;

/// <summary>Builds interface elements in code with the game's look: rounded panels, bold labels, icon buttons.</summary>
public static class UiFactory
{
    public static readonly Color PanelColor = new(0.13f, 0.15f, 0.22f, 0.88f);
    public static readonly Color ButtonColor = new(0.97f, 0.97f, 1f, 1f);
    public static readonly Color AccentColor = new(0.3f, 0.75f, 0.35f, 1f);
    public static readonly Color TextColor = new(1f, 1f, 1f, 1f);
    public static readonly Color DarkText = new(0.14f, 0.15f, 0.2f, 1f);

    public static Canvas Canvas(string name, int order)
    {
        var go = new GameObject(name) { layer = Layers.UI };
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = order;
        var scaler = go.AddComponent<CanvasScaler>();
        // Sizes across the interface are in units of a 1920 by 1080 screen; a match of 0.5 weighs
        // width and height equally when the screen has another shape.
        scaler.referenceResolution = new Vector2(1920f, 1080f);
        scaler.matchWidthOrHeight = 0.5f;
        return canvas;
    }

    /// <summary>A rectangle anchored at a point of its parent (0..1 on each axis) with its pivot there too.</summary>
    public static RectTransform Rect(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name) { layer = Layers.UI };
        var rt = go.AddComponent<RectTransform>();
        // False keeps the local values instead of the world position, so the child takes on the
        // parent's scale.
        go.transform.SetParent(parent.transform, false);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        // With pivot and anchor equal, the position is the gap between matching points: anchor (1,
        // 1) at (-24, -24) puts the top right corner 24 units inside the parent's.
        rt.pivot = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A rectangle that fills its parent, less a margin on every side.</summary>
    public static RectTransform Fill(Component parent, string name, float margin = 0f)
    {
        // Starts as an empty rectangle in the centre; the anchors and offsets below then replace
        // its placement.
        var rt = Rect(parent, name, new Vector2(0.5f, 0.5f), Vector2.zero, Vector2.zero);
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.offsetMin = new Vector2(margin, margin);
        // The upper offset is negative because it is measured from the parent's top right corner:
        // a margin of 10 in a parent 100 wide leaves 80.
        rt.offsetMax = new Vector2(-margin, -margin);
        return rt;
    }

    public static Image Panel(RectTransform rt, Color color, Sprite? sprite = null)
    {
        var image = rt.gameObject.AddComponent<Image>();
        // Without a sprite the shared rounded panel is used. Slicing keeps the corners unstretched
        // at any size.
        image.sprite = sprite ?? IconArt.Panel;
        image.type = Image.Type.Sliced;
        image.color = color;
        return image;
    }

    public static Image Icon(RectTransform rt, Sprite sprite, bool raycast = false)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.preserveAspect = true;
        image.raycastTarget = raycast;
        return image;
    }

    public static Text Label(RectTransform rt, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true)
    {
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        // Text lets presses through, so a label lying on a button does not swallow its clicks.
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A label in the three languages; it follows the language setting.</summary>
    public static Text Label(RectTransform rt, LocalizedText text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        // The English text is set first, then TextLanguage receives all the translations and takes
        // over the label.
        var label = Label(rt, text.En, size, color, alignment);
        var language = rt.gameObject.AddComponent<TextLanguage>();
        language.SetTexts(text);
        return label;
    }

    /// <summary>A button with a rounded frame and an icon in the middle; it shrinks a little while pressed.</summary>
    public static Button IconButton(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite icon, Color frame)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var background = Panel(rt, frame, IconArt.ButtonFrame);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = background;
        rt.gameObject.AddComponent<ButtonScale>();
        // The margin comes from the width alone: a 96-wide button gets 15.36 on every side,
        // leaving about 65 for the icon.
        var inner = Fill(rt, "Icon", size.x * 0.16f);
        Icon(inner, icon);
        return button;
    }
}

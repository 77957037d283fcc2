/*
 * Builds the sign's text dialog in code and connects it to a SignInputManager. The manager sits on
 * a root object and the visible panel is its child, so hiding the panel leaves the manager active.
 * Inside the panel, a centred box holds the title, the input field and the two buttons. Element
 * creates and places each of these parts, MakeButton and Label add what buttons and captions
 * share, and Stretch fits the two full-size layers to their parents.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Core;
using Ragbox.Game.UI;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.Content.Worlds;

/// <summary>The text panel of the sign block: one field and two buttons over a dimmed screen, in the look of the other windows.</summary>
public static class SignPanelBuilder
{
    /// <summary>
    /// The longest text a player can type, enforced by the input field itself.
    /// </summary>
    public const int CharacterLimit = 64;

    static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    static readonly Color FieldColor = new(0.95f, 0.95f, 0.95f, 1f);
    static readonly Color ConfirmColor = new(0.27f, 0.66f, 0.33f, 1f);
    static readonly Color CancelColor = new(0.75f, 0.3f, 0.28f, 1f);

    /// <summary>Builds the panel under <paramref name="canvas"/> and returns its manager.</summary>
    public static SignInputManager Build(Transform canvas)
    {
        var root = new GameObject("SignInputManager");
        Stretch(root.AddComponent<RectTransform>(), canvas);

        var panel = new GameObject("SignPanel");
        Stretch(panel.AddComponent<RectTransform>(), root.transform);
        panel.AddComponent<Image>().color = Dim;

        // Parts are placed by their offset from the box's centre, so they must stay within 450
        // across and 190 up or down. The title reaches up to 120 + 30 = 150 and the buttons down
        // to -110 - 48 = -158.
        var box = Element<Image>(panel.transform, "Box", Vector2.zero, new Vector2(900f, 380f));
        box.sprite = IconArt.Panel;
        box.type = Image.Type.Sliced;
        box.color = UiFactory.PanelColor;

        var title = Element<Text>(box.transform, "Title", new Vector2(0f, 120f), new Vector2(820f, 60f));
        title.alignment = TextAnchor.MiddleCenter;
        title.fontStyle = FontStyle.Bold;
        title.color = UiFactory.TextColor;
        Label(title, 44, WorldTexts.SignText);

        var field = Element<Image>(box.transform, "InputField", new Vector2(0f, 20f), new Vector2(820f, 90f));
        field.sprite = IconArt.Panel;
        field.type = Image.Type.Sliced;
        field.color = FieldColor;
        var input = field.gameObject.AddComponent<InputField>();
        input.characterLimit = CharacterLimit;
        var typed = Element<Text>(field.transform, "Text", Vector2.zero, new Vector2(790f, 80f));
        typed.fontSize = 40;
        typed.color = Color.black;
        typed.alignment = TextAnchor.MiddleLeft;
        // Keeps a long text on one line instead of wrapping it out of the single-row field.
        typed.horizontalOverflow = HorizontalWrapMode.Overflow;
        input.textComponent = typed;
        // Has the same place, size and alignment as the typed text, so the hint stands exactly
        // where typing will begin.
        var placeholder = Element<Text>(field.transform, "Placeholder", Vector2.zero, new Vector2(790f, 80f));
        placeholder.alignment = TextAnchor.MiddleLeft;
        placeholder.color = new Color(0.45f, 0.45f, 0.45f, 1f);
        Label(placeholder, 40, WorldTexts.TypeHere);
        input.placeholder = placeholder;

        // The buttons are 340 wide and centred at 200 and -200, so each starts 30 from the middle
        // and a gap of 60 parts them.
        var confirm = MakeButton(box.transform, "ConfirmButton", new Vector2(200f, -110f), ConfirmColor, WorldTexts.OK);
        var cancel = MakeButton(box.transform, "CancelButton", new Vector2(-200f, -110f), CancelColor, WorldTexts.Cancel);

        // The references are set before the manager wakes, so it hides the panel and binds the buttons.
        root.SetActive(false);
        var manager = root.AddComponent<SignInputManager>();
        manager.panel = panel;
        manager.inputField = input;
        manager.confirmButton = confirm;
        manager.cancelButton = cancel;
        root.SetActive(true);
        return manager;
    }

    /// <summary>
    /// Makes a button from an image, which is also its target graphic, with a bold white caption as
    /// a child. The caller gets the Button without any listener; the manager adds those.
    /// </summary>
    static Button MakeButton(Transform parent, string name, Vector2 position, Color color, LocalizedText caption)
    {
        var image = Element<Image>(parent, name, position, new Vector2(340f, 96f));
        image.sprite = IconArt.ButtonFrame;
        image.type = Image.Type.Sliced;
        image.color = color;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        image.gameObject.AddComponent<ButtonScale>();
        var label = Element<Text>(image.transform, "Text", Vector2.zero, new Vector2(300f, 80f));
        label.alignment = TextAnchor.MiddleCenter;
        label.fontStyle = FontStyle.Bold;
        label.color = Color.white;
        Label(label, 40, caption);
        return button;
    }

    // English until the game's language is known; then the language's own text.
    static void Label(Text text, int size, LocalizedText caption)
    {
        text.fontSize = size;
        text.text = caption.En;
        // Carries the caption in its other languages, so the text set above can be replaced later.
        text.gameObject.AddComponent<TextLanguage>().SetTexts(caption);
    }

    /// <summary>
    /// Creates a child and returns its T. The RectTransform is there before T is added, and the
    /// size and position are set after parenting, so they are read relative to the new parent.
    /// </summary>
    static T Element<T>(Transform parent, string name, Vector2 position, Vector2 size) where T : Component, new()
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        go.transform.SetParent(parent, false);
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Parents first and stretches second, because the rectangle to fill is the parent's.
    /// </summary>
    static void Stretch(RectTransform rect, Transform parent)
    {
        rect.transform.SetParent(parent, false);
        rect.Stretch();
    }
}

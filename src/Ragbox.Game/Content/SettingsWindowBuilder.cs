/*
 * Assembles the settings window top down and fills the fields of a SettingsUI with the controls it
 * makes. Build keeps the window inactive until the last field is set, then switches it on. Every
 * object comes from Rect, mostly through Element, which adds one component to it; Label, Mark,
 * ButtonOn and VolumeSlider are built on these.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Content;

/// <summary>
/// Builds the settings window in code: a title, sound and music sliders, the language button with
/// the flag of the current language, and the post-processing switch with its check mark.
/// </summary>
public static class SettingsWindowBuilder
{
    static readonly Color WindowColor = new(0.11f, 0.13f, 0.19f, 0.96f);
    static readonly Color TrackColor = new(0.25f, 0.28f, 0.36f, 1f);
    static readonly Color FillColor = new(0.35f, 0.7f, 1f, 1f);
    static readonly Color FrameColor = new(0.85f, 0.88f, 0.95f, 1f);

    /// <summary>
    /// Column centres, measured from the middle of the window. A 420-wide label begins at -425 and
    /// a 440-wide slider ends at 410, both within the window's half width of 480.
    /// </summary>
    const float LabelX = -215f;
    const float ControlX = 190f;

    /// <summary>Adds the window, centred, under <paramref name="canvas"/> and returns its settings component.</summary>
    public static SettingsUI Build(Transform canvas)
    {
        var window = Element<Image>(canvas, "Settings", Vector2.zero, new Vector2(960f, 700f));
        window.color = WindowColor;
        var root = window.gameObject;
        // Holds back the start-up of the components added below, so SettingsUI wakes with its
        // sliders, buttons and sprites assigned. Anything new it needs must be set before the
        // SetActive(true) at the end.
        root.SetActive(false);

        var title = Label(window.transform, "Title", new Vector2(0f, 270f), new Vector2(900f, 90f), 60, "Settings", "Настройки", "Ayarlar");
        // Overrides the left alignment that Label gives to each row's caption.
        title.alignment = TextAnchor.MiddleCenter;
        title.fontStyle = FontStyle.Bold;

        var settings = root.AddComponent<SettingsUI>();
        Label(window.transform, "Sounds Label", new Vector2(LabelX, 140f), new Vector2(420f, 70f), 44, "Sounds", "Звуки", "Sesler");
        settings.soundsSlider = VolumeSlider(window.transform, "Sounds Slider", 140f);
        Label(window.transform, "Music Label", new Vector2(LabelX, 20f), new Vector2(420f, 70f), 44, "Music", "Музыка", "Müzik");
        settings.musicSlider = VolumeSlider(window.transform, "Music Slider", 20f);

        Label(window.transform, "Language Label", new Vector2(LabelX, -105f), new Vector2(420f, 70f), 44, "Language", "Язык", "Dil");
        var languageFrame = Element<Image>(window.transform, "Language Button", new Vector2(ControlX, -105f), new Vector2(156f, 104f));
        languageFrame.color = FrameColor;
        settings.languageButton = ButtonOn(languageFrame);
        settings.enSprite = FlagArt.EnglishSprite();
        settings.ruSprite = FlagArt.RussianSprite();
        settings.trSprite = FlagArt.TurkishSprite();
        // 144 by 92 inside the 156 by 104 frame leaves a border of at least 6 on each side;
        // preserveAspect can widen it.
        var flag = Element<Image>(languageFrame.transform, "Flag", Vector2.zero, new Vector2(144f, 92f));
        // Starts on English, matching the text that Label puts in each caption.
        flag.sprite = settings.enSprite;
        flag.preserveAspect = true;
        // Lets taps through to the frame, which carries the button.
        flag.raycastTarget = false;
        settings.languageImage = flag;

        Label(window.transform, "Graphics Label", new Vector2(LabelX, -230f), new Vector2(420f, 70f), 44, "Graphics", "Графика", "Grafik");
        var box = Element<Image>(window.transform, "Graphics Button", new Vector2(ControlX, -230f), new Vector2(100f, 100f));
        box.color = TrackColor;
        settings.superGraphicsButton = ButtonOn(box);
        // Both marks lie on the same spot in the box and are passed as whole objects, so each can
        // be switched on or off separately.
        settings.checkOn = Mark(box.transform, "Check On", SettingsArt.CheckOn());
        settings.checkOff = Mark(box.transform, "Check Off", SettingsArt.CheckOff());

        root.SetActive(true);
        return settings;
    }

    /// <summary>
    /// Builds a horizontal slider from 0 to 1, centred on the control column at height y; the track
    /// is also its tap target.
    /// </summary>
    static Slider VolumeSlider(Transform parent, string name, float y)
    {
        var track = Element<Image>(parent, name, new Vector2(ControlX, y), new Vector2(440f, 36f));
        track.color = TrackColor;
        var slider = track.gameObject.AddComponent<Slider>();
        slider.targetGraphic = track;

        var fill = Element<Image>(track.transform, "Fill", Vector2.zero, Vector2.zero);
        fill.color = FillColor;
        fill.raycastTarget = false;
        // Anchors span the track and the size adds nothing to them, so the fill's extent follows
        // its anchors, which the slider moves. At value 0.25 it covers 110 of the 440 units.
        fill.rectTransform.anchorMin = Vector2.zero;
        fill.rectTransform.anchorMax = Vector2.one;
        fill.rectTransform.sizeDelta = Vector2.zero;

        var area = Rect(track.transform, "Handle Area", Vector2.zero, Vector2.zero);
        area.Stretch();
        var handle = Element<Image>(area.transform, "Handle", Vector2.zero, new Vector2(60f, 60f));
        handle.sprite = SettingsArt.Knob();
        // Both anchors meet on the left edge at mid-height, so the handle starts there at its own
        // 60 by 60 size, standing out from the 36-high track.
        handle.rectTransform.anchorMin = new Vector2(0f, 0.5f);
        handle.rectTransform.anchorMax = new Vector2(0f, 0.5f);

        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        return slider;
    }

    static Button ButtonOn(Image image)
    {
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        return button;
    }

    /// <summary>
    /// Returns the object rather than the Image so that the caller can toggle it; the picture
    /// ignores taps, leaving them to the box beneath.
    /// </summary>
    static GameObject Mark(Transform parent, string name, Sprite sprite)
    {
        var image = Element<Image>(parent, name, Vector2.zero, new Vector2(84f, 84f));
        image.sprite = sprite;
        image.raycastTarget = false;
        return image.gameObject;
    }

    /// <summary>
    /// Shows the English text at once and gives all three versions to a TextLanguage on the same
    /// object.
    /// </summary>
    static Text Label(Transform parent, string name, Vector2 position, Vector2 size, int fontSize, string en, string ru, string tr)
    {
        var text = Element<Text>(parent, name, position, size);
        text.fontSize = fontSize;
        text.color = Color.white;
        text.alignment = TextAnchor.MiddleLeft;
        text.raycastTarget = false;
        text.text = en;
        var language = text.gameObject.AddComponent<TextLanguage>();
        language.enText = en;
        language.ruText = ru;
        language.trText = tr;
        return text;
    }

    static RectTransform Rect(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        // false keeps the local position and scale instead of preserving the world placement, so
        // the window's layout stays relative to its parent.
        go.transform.SetParent(parent, false);
        // Equals the real size because a new rect's anchors coincide; callers that stretch the
        // rect afterwards pass zero.
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return rect;
    }

    /// <summary>
    /// The component is added after parenting, so under the inactive window it too waits for
    /// activation.
    /// </summary>
    static T Element<T>(Transform parent, string name, Vector2 position, Vector2 size) where T : Component, new() =>
        Rect(parent, name, position, size).gameObject.AddComponent<T>();
}

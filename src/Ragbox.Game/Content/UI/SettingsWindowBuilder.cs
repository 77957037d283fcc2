/*
 * Lays out the settings window around its centre and hands each control to a SettingsUI component,
 * which is what the caller gets back. Rows are paired by height: a label and its control share the
 * same y, with labels in a left column and controls in a right one. The small helpers create the
 * pieces, and Build stores the results in the component's fields while the window is inactive. No
 * click or slider listener is attached here.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Core;
using Ragbox.Game.UI;

namespace Ragbox.Game.Content.UI;

/// <summary>
/// Builds the settings window in code: a title, sound and music sliders, the language button with
/// the flag of the current language, and the post-processing switch with its check mark.
/// </summary>
public static class SettingsWindowBuilder
{
    public static readonly Color TrackColor = new(0.25f, 0.28f, 0.36f, 1f);
    public static readonly Color FillColor = new(0.35f, 0.7f, 1f, 1f);

    static readonly Vector2 Middle = new(0.5f, 0.5f);
    /// <summary>
    /// Column centres, measured from the middle of the 960-wide window. Labels are 420 wide, so
    /// their left edge lies at -215 - 210 = -425; sliders are 440 wide and end at 190 + 220 = 410,
    /// inside the half width of 480.
    /// </summary>
    const float LabelX = -215f;
    const float ControlX = 190f;

    /// <summary>Adds the window, centred, under <paramref name="canvas"/> and returns its settings component.</summary>
    public static SettingsUI Build(Transform canvas)
    {
        var rt = UiFactory.Rect(canvas, "Settings", Middle, Vector2.zero, new Vector2(960f, 820f));
        UiFactory.Panel(rt, UiFactory.PanelColor);
        var root = rt.gameObject;
        // Switched off before SettingsUI is added, so the component does not sit on an active
        // object while its fields are still empty.
        root.SetActive(false);

        UiFactory.Label(Place(rt, "Title", 0f, 320f, 900f, 90f), InterfaceTexts.Settings, 60, UiFactory.TextColor);

        var settings = root.AddComponent<SettingsUI>();
        RowLabel(rt, "Sounds Label", 140f, InterfaceTexts.Sounds);
        settings.soundsSlider = VolumeSlider(rt, "Sounds Slider", 140f);
        RowLabel(rt, "Music Label", 20f, InterfaceTexts.Music);
        settings.musicSlider = VolumeSlider(rt, "Music Slider", 20f);

        RowLabel(rt, "Language Label", -105f, InterfaceTexts.Language);
        settings.languageButton = FramedButton(rt, "Language Button", -105f, new Vector2(164f, 112f), UiFactory.ButtonColor);
        settings.enSprite = FlagArt.EnglishSprite();
        settings.ruSprite = FlagArt.RussianSprite();
        settings.trSprite = FlagArt.TurkishSprite();
        // The English flag is only the starting picture. The icon ignores raycasts, so a press on
        // the flag reaches the button beneath it.
        settings.languageImage = UiFactory.Icon(UiFactory.Fill(settings.languageButton, "Flag", 12f), settings.enSprite);

        RowLabel(rt, "Graphics Label", -230f, InterfaceTexts.Graphics);
        settings.superGraphicsButton = FramedButton(rt, "Graphics Button", -230f, new Vector2(104f, 104f), TrackColor);
        // Both marks fill the same square and are handed over as whole objects; the builder does
        // not choose which one shows.
        settings.checkOn = UiFactory.Icon(UiFactory.Fill(settings.superGraphicsButton, "Check On", 10f), SettingsArt.CheckOn()).gameObject;
        settings.checkOff = UiFactory.Icon(UiFactory.Fill(settings.superGraphicsButton, "Check Off", 10f), SettingsArt.CheckOff()).gameObject;

        RowLabel(rt, "Camera Shake Label", -345f, InterfaceTexts.CameraShake);
        // The lowest row: its bottom edge is at -345 - 52 = -397, just 13 units above the window's
        // edge at -410. Another row needs a taller window.
        settings.cameraShakeButton = FramedButton(rt, "Camera Shake Button", -345f, new Vector2(104f, 104f), TrackColor);
        settings.shakeOn = UiFactory.Icon(UiFactory.Fill(settings.cameraShakeButton, "Check On", 10f), SettingsArt.CheckOn()).gameObject;
        settings.shakeOff = UiFactory.Icon(UiFactory.Fill(settings.cameraShakeButton, "Check Off", 10f), SettingsArt.CheckOff()).gameObject;

        // Must stay after the last field assignment, so that the component becomes active with its
        // references in place.
        root.SetActive(true);
        return settings;
    }

    static RectTransform Place(Component parent, string name, float x, float y, float width, float height) =>
        UiFactory.Rect(parent, name, Middle, new Vector2(x, y), new Vector2(width, height));

    static void RowLabel(Component window, string name, float y, LocalizedText text) =>
        UiFactory.Label(Place(window, name, LabelX, y, 420f, 70f), text, 44, UiFactory.TextColor, TextAnchor.MiddleLeft);

    static Button FramedButton(Component window, string name, float y, Vector2 size, Color frame)
    {
        var rt = Place(window, name, ControlX, y, size.x, size.y);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = UiFactory.Panel(rt, frame, IconArt.ButtonFrame);
        return button;
    }

    static Slider VolumeSlider(Component window, string name, float y)
    {
        var rt = Place(window, name, ControlX, y, 440f, 36f);
        var track = UiFactory.Panel(rt, TrackColor);
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.targetGraphic = track;

        var fill = UiFactory.Fill(rt, "Fill");
        // The fill takes no raycasts, leaving the track behind it as the target for presses and
        // drags.
        UiFactory.Panel(fill, FillColor).raycastTarget = false;

        var area = UiFactory.Fill(rt, "Handle Area");
        var handle = UiFactory.Rect(area, "Handle", new Vector2(0f, 0.5f), Vector2.zero, new Vector2(60f, 60f));
        // Rect put the pivot on the left edge along with the anchor. Centring it makes the middle
        // of the knob mark the value, so at 0 the 60-wide knob reaches 30 units left of the track.
        handle.pivot = Middle;
        UiFactory.Icon(handle, SettingsArt.Knob());

        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        return slider;
    }
}

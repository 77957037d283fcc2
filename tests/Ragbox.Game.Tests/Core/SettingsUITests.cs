/*
 * Builds the settings window on a 1920 by 1080 host and works it through taps and drags at screen
 * positions. A test stores its settings first, then creates the game state with StartGame, then
 * opens the window with OpenSettings, because each stage starts from what the one before left.
 * Results are checked in the window, in the game state and in the save store. Flushing and
 * resetting the store before a read shows that a value reached the file.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Core;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Core;

/// <summary>The settings window as the player uses it: taps and drags at screen pixels.</summary>
public class SettingsUITests : IDisposable
{
    readonly ManualClock _clock = new();
    readonly GameHost _host;
    readonly Canvas _canvas;

    public SettingsUITests()
    {
        _host = new GameHost(width: 1920, height: 1080, saveClock: _clock);
        Debug.consoleOutput = false;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        _canvas = new GameObject("Canvas").AddComponent<Canvas>();
        _canvas.gameObject.AddComponent<CanvasScaler>();
    }

    public void Dispose()
    {
        _host.Dispose();
        Debug.consoleOutput = true;
    }

    GameManager StartGame(string language = "en")
    {
        // The language is stored before the component is added, so the game state finds it when it
        // starts.
        SimpleSaveSystem.Set("PlayerLanguage", language);
        return new GameObject("GameManager").AddComponent<GameManager>();
    }

    SettingsUI OpenSettings()
    {
        var settings = SettingsWindowBuilder.Build(_canvas.transform);
        // The frames let the new window start up and take its values before a test taps it or
        // reads from it.
        _host.Step(2);
        return settings;
    }

    Text ExtraLabel(string name, string en, string ru, string tr)
    {
        var go = new GameObject(name);
        go.transform.SetParent(_canvas.transform, false);
        // The label is inactive while its three texts are set, so it wakes with all of them
        // present.
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        var language = go.AddComponent<TextLanguage>();
        (language.enText, language.ruText, language.trText) = (en, ru, tr);
        go.SetActive(true);
        return text;
    }

    [Fact]
    public void Three_presses_of_the_language_button_go_round_and_relabel_every_active_label()
    {
        var gm = StartGame();
        var shop = ExtraLabel("Shop", "Shop", "Магазин", "Mağaza");
        var hidden = ExtraLabel("Hidden", "Hidden", "Скрыто", "Gizli");
        // Hidden before the window opens and throughout the presses, so its text has to stay as it
        // was.
        hidden.gameObject.SetActive(false);
        var settings = OpenSettings();
        // The window has six labels and the shop label makes seven. The array is taken once, so
        // each later check reads the same labels in the same order.
        var labels = settings.GetComponentsInChildren<Text>().Append(shop).ToArray();
        Assert.Equal(7, labels.Length);
        var english = labels.Select(l => l.text).ToArray();
        Assert.Equal(new[] { "Settings", "Sounds", "Music", "Language", "Graphics", "Camera shake", "Shop" }, english);
        Assert.Same(settings.enSprite, settings.languageImage!.sprite);

        _host.Tap(settings.languageButton!);
        Assert.Equal("ru", gm.currentLanguage);
        Assert.Equal(new[] { "Настройки", "Звуки", "Музыка", "Язык", "Графика", "Тряска камеры", "Магазин" }, labels.Select(l => l.text));
        Assert.Same(settings.ruSprite, settings.languageImage.sprite);
        Assert.Equal("Hidden", hidden.text);

        _host.Tap(settings.languageButton!);
        Assert.Equal("tr", gm.currentLanguage);
        Assert.Equal(new[] { "Ayarlar", "Sesler", "Müzik", "Dil", "Grafik", "Kamera sarsıntısı", "Mağaza" }, labels.Select(l => l.text));
        Assert.Same(settings.trSprite, settings.languageImage.sprite);

        _host.Tap(settings.languageButton!);
        Assert.Equal("en", gm.currentLanguage);
        Assert.Equal(english, labels.Select(l => l.text));
        Assert.Same(settings.enSprite, settings.languageImage.sprite);

        SimpleSaveSystem.Flush();
        // The reset drops the values in memory, so the next read has to come from the file.
        SimpleSaveSystem.Reset(_clock);
        Assert.Equal("en", SimpleSaveSystem.Get<string>("PlayerLanguage"));
    }

    [Fact]
    public void A_stored_En_shows_english_keeps_the_scene_flag_and_one_press_goes_to_en()
    {
        // "En" differs from "en" only in case. It still gives English texts but matches no flag,
        // and the first press moves to "en" instead of on to "ru".
        var gm = StartGame("En");
        var settings = SettingsWindowBuilder.Build(_canvas.transform);
        var sceneFlag = FlagArt.TurkishSprite();
        // A flag that is clearly not the English one is set before the window starts, so a
        // replacement would be noticed.
        settings.languageImage!.sprite = sceneFlag;
        _host.Step(2);

        Assert.Equal("Settings", settings.GetComponentInChildren<Text>()!.text);
        Assert.Same(sceneFlag, settings.languageImage.sprite);

        _host.Tap(settings.languageButton!);

        Assert.Equal("en", gm.currentLanguage);
        Assert.Same(settings.enSprite, settings.languageImage.sprite);
    }

    [Fact]
    public void The_sliders_start_at_the_stored_volumes_and_store_every_move()
    {
        // Both volumes are stored before the game state exists, since the sliders show what it
        // loaded.
        SimpleSaveSystem.Set("SoundsValue", 0.3f);
        SimpleSaveSystem.Set("MusicValue", 0.7f);
        var gm = StartGame();
        var settings = OpenSettings();
        Assert.Equal(0.3f, settings.soundsSlider!.value);
        Assert.Equal(0.7f, settings.musicSlider!.value);

        var track = settings.musicSlider.GetComponent<RectTransform>()!.GetScreenRect();
        // A press without movement already sets the value: a fifth of the way along the track
        // gives about 0.2.
        _host.Input.Down(track.xMin + track.width * 0.2f, track.center.y);
        _host.Step();
        _host.Input.Up(track.xMin + track.width * 0.2f, track.center.y);
        _host.Step();
        var sounds = settings.soundsSlider.GetComponent<RectTransform>()!.GetScreenRect();
        // This press and release lie 50 pixels outside the track, before the drag that decides the
        // final value.
        _host.Input.Down(sounds.xMax + 50f, sounds.center.y);
        _host.Step();
        _host.Input.Up(sounds.xMax + 50f, sounds.center.y);
        _host.Step();
        _host.Input.Down(sounds.xMin + sounds.width * 0.5f, sounds.center.y);
        _host.Step();
        // The drag starts halfway and ends 10 pixels past the right end; the value has to stop at
        // 1 and not run over.
        _host.Input.Move(sounds.xMax + 10f, sounds.center.y);
        _host.Step();
        _host.Input.Up(sounds.xMax + 10f, sounds.center.y);
        _host.Step();

        Assert.InRange(gm.musicValue, 0.18f, 0.22f);
        Assert.Equal(1f, gm.soundsValue);
        SimpleSaveSystem.Flush();
        SimpleSaveSystem.Reset(_clock);
        // The comparison is exact, so the float has to pass through the file without losing
        // digits.
        Assert.Equal(gm.musicValue, SimpleSaveSystem.Get<float>("MusicValue"));
        Assert.Equal(1f, SimpleSaveSystem.Get<float>("SoundsValue"));
    }

    [Fact]
    public void The_post_processing_switch_flips_the_layer_and_its_check_mark()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.AddComponent<Camera>();
        var layer = camera.AddComponent<PostProcessLayer>();
        var gm = StartGame();
        var settings = OpenSettings();
        // Nothing is stored for this switch, so it starts off and the layer is disabled with it.
        Assert.False(layer.enabled);
        // Both marks are compared together, so exactly one of them must be showing.
        Assert.Equal((false, true), (settings.checkOn!.activeSelf, settings.checkOff!.activeSelf));

        _host.Tap(settings.superGraphicsButton!);
        Assert.True(gm.superGraphicsEnabled);
        Assert.True(layer.enabled);
        Assert.Equal((true, false), (settings.checkOn.activeSelf, settings.checkOff.activeSelf));
        // The switch is stored as an int, 1 for on and 0 for off.
        Assert.Equal(1, SimpleSaveSystem.Get<int>("SuperGraphicsEnabled"));

        _host.Tap(settings.superGraphicsButton!);
        Assert.False(layer.enabled);
        Assert.Equal((false, true), (settings.checkOn.activeSelf, settings.checkOff.activeSelf));
    }

    [Fact]
    public void The_camera_shake_switch_starts_on_and_stores_every_press()
    {
        var gm = StartGame();
        var settings = OpenSettings();
        // With nothing stored this switch starts on, unlike the one for post-processing, so a
        // missing entry must not be read as 0.
        Assert.True(gm.cameraShakeEnabled);
        Assert.Equal((true, false), (settings.shakeOn!.activeSelf, settings.shakeOff!.activeSelf));

        _host.Tap(settings.cameraShakeButton!);
        Assert.False(gm.cameraShakeEnabled);
        Assert.Equal((false, true), (settings.shakeOn.activeSelf, settings.shakeOff.activeSelf));
        Assert.Equal(0, SimpleSaveSystem.Get<int>(GameManager.CameraShakeKey));

        _host.Tap(settings.cameraShakeButton!);
        Assert.True(gm.cameraShakeEnabled);
        Assert.Equal(1, SimpleSaveSystem.Get<int>(GameManager.CameraShakeKey));
    }

    [Fact]
    public void Without_a_game_state_the_window_opens_and_its_buttons_do_nothing()
    {
        // StartGame is not called here, so no game state exists when the window opens and the
        // buttons are pressed.
        var settings = OpenSettings();
        _host.Tap(settings.languageButton!);
        _host.Tap(settings.superGraphicsButton!);
        // The second part would be true only if the switch showed as on, so false means the press
        // did not turn it on. The heading stays English after the language press.
        Assert.Equal(("Settings", false), (settings.GetComponentInChildren<Text>()!.text, settings.checkOn!.activeSelf && !settings.checkOff!.activeSelf));
    }
}

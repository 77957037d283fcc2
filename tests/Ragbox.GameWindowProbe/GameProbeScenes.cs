/*
 * Maps scene names to the routines that set a scene up, run it for some frames and record facts
 * about where things ended up. The program's entry point hands the table to ProbeRunner. Many
 * entries share one routine and differ only in an argument, such as a language, a frame count or a
 * weather type. The settings, sponsor break and age gate routines are kept here because they
 * assemble a small scene in code, with their own camera and canvas, instead of loading the game
 * scene. All of them step the host before reading facts, since the facts describe the state after
 * those frames.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Services;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Core;
using Ragbox.Game.Explosives;
using Ragbox.Game.Services;
using Ragbox.Game.Weather;
using Ragbox.ProbeKit;

namespace Ragbox.GameWindowProbe;

/// <summary>The game scenes the window tests draw.</summary>
internal static class GameProbeScenes
{
    /// <summary>
    /// For the TNT scenes the number is the frames run after the blast: -1 means it never goes off,
    /// while 0 sets it off and runs no further frame, so "wall-blast-before" and "wall-blast-0"
    /// differ. A repeated name would not throw here; the later entry would silently replace the
    /// earlier one.
    /// </summary>
    public static readonly Dictionary<string, ProbeScene> All = new()
    {
        ["settings-en"] = ProbeScene.Wide((host, facts) => Settings(host, facts, "en", false)),
        ["settings-ru"] = ProbeScene.Wide((host, facts) => Settings(host, facts, "ru", false)),
        ["settings-tr-graphics-on"] = ProbeScene.Wide((host, facts) => Settings(host, facts, "tr", true)),
        ["effects"] = ProbeScene.Wide((host, facts) => ActionEffects.Show(host, facts, 6)),
        ["effects-gone"] = ProbeScene.Wide((host, facts) => ActionEffects.Show(host, facts, 150)),
        ["sponsor-break"] = ProbeScene.Wide(SponsorBreak),
        ["age-gate"] = ProbeScene.Wide(AgeGate),
        ["standing-characters"] = ProbeScene.Wide(CharacterProbeScenes.StandingCharacters),
        ["armed-characters"] = ProbeScene.Wide(WeaponProbeScenes.ArmedCharacters),
        ["explosion-before"] = ProbeScene.Wide((host, facts) => ExplosionScenes.Tnt(host, facts, -1)),
        ["explosion"] = ProbeScene.Wide((host, facts) => ExplosionScenes.Tnt(host, facts, 4)),
        ["explosion-flash"] = ProbeScene.Wide((host, facts) => ExplosionScenes.BigBomb(host, facts, 3)),
        ["walking-30"] = ProbeScene.Wide((host, facts) => CharacterProbeScenes.Walking(host, facts, 30)),
        ["walking-90"] = ProbeScene.Wide((host, facts) => CharacterProbeScenes.Walking(host, facts, 90)),
        ["blast-reward"] = ProbeScene.Wide((host, facts) => ExplosionScenes.BlastReward(host, facts, 8)),
        ["shot-before"] = ProbeScene.Wide((host, facts) => WeaponProbeScenes.Shot(host, facts, 0)),
        ["shot-2"] = ProbeScene.Wide((host, facts) => WeaponProbeScenes.Shot(host, facts, 2)),
        ["shot-5"] = ProbeScene.Wide((host, facts) => WeaponProbeScenes.Shot(host, facts, 5)),
        ["wall-blast-before"] = ProbeScene.Wide((host, facts) => ExplosionScenes.TntBesideWall(host, facts, -1)),
        ["wall-blast-0"] = ProbeScene.Wide((host, facts) => ExplosionScenes.TntBesideWall(host, facts, 0)),
        ["wall-blast-4"] = ProbeScene.Wide((host, facts) => ExplosionScenes.TntBesideWall(host, facts, 4)),
        ["wall-blast-20"] = ProbeScene.Wide((host, facts) => ExplosionScenes.TntBesideWall(host, facts, 20)),
        ["wall-blast-45"] = ProbeScene.Wide((host, facts) => ExplosionScenes.TntBesideWall(host, facts, 45)),
        ["weather-clear"] = ProbeScene.Wide((host, facts) => WeatherScenes.Show(host, facts, null)),
        ["weather-rain"] = ProbeScene.Wide((host, facts) => WeatherScenes.Show(host, facts, WeatherType.Rain)),
        ["weather-snow"] = ProbeScene.Wide((host, facts) => WeatherScenes.Show(host, facts, WeatherType.Snow)),
        ["tutorial-hand"] = ProbeScene.Wide(FirstRunScenes.TutorialHand),
        ["blood-on-blocks"] = ProbeScene.Wide(FirstRunScenes.BloodOnBlocks),
        ["qa-console"] = ProbeScene.Wide(FirstRunScenes.QaConsole),
        ["hack-event"] = ProbeScene.Wide(EventProbeScenes.Hack),
        ["bottle-event"] = ProbeScene.Wide(EventProbeScenes.Bottles),
        ["events-menu"] = ProbeScene.Wide(EventProbeScenes.Menu),
        ["roulette-spin"] = ProbeScene.Wide(EventProbeScenes.RouletteSpin),
        ["chest-countdown"] = ProbeScene.Wide(EventProbeScenes.ChestCountdown),
        ["gift-event"] = ProbeScene.Wide(EventProbeScenes.Gifts),
        ["gift-time-up"] = ProbeScene.Wide(EventProbeScenes.GiftsTimeUp),
        ["publish-preview"] = ProbeScene.Wide(SkinProbeScenes.PublishPreview),
        ["zombie-health"] = ProbeScene.Wide(HostileProbeScenes.HealthBars),
    };

    /// <summary>The settings window over a plain sky, in one language, with the post-processing switch on or off and sounds at 0.3.</summary>
    static void Settings(HeadlessHost host, ProbeFacts facts, string language, bool superGraphics)
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.AddComponent<Camera>();
        // The camera gets this layer whether superGraphics is true or false, so the saved value
        // below is the only input that differs between the two cases.
        camera.AddComponent<PostProcessLayer>();
        // The three settings are saved before the GameManager is created, so that it finds them
        // whenever it reads them. Saving them afterwards could leave the window showing other
        // values.
        SimpleSaveSystem.Set(GameManager.LanguageKey, language);
        SimpleSaveSystem.Set(GameManager.SoundsKey, 0.3f);
        // The switch is stored as a number, so true is saved as 1 and false as 0.
        SimpleSaveSystem.Set(GameManager.SuperGraphicsKey, superGraphics ? 1 : 0);
        new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.gameObject.AddComponent<CanvasScaler>();
        var settings = SettingsWindowBuilder.Build(canvas.transform);
        // Runs three frames so the manager, canvas and window have been updated before their
        // rectangles are recorded.
        host.Step(3);
        facts.Add("window", settings);
        // Takes the first Text found under the window, so a text placed ahead of the title in the
        // hierarchy would be reported in its place.
        facts.Add("title", settings.GetComponentInChildren<Text>()!);
        facts.Add("flag", settings.languageImage!);
        facts.Add("graphics", settings.superGraphicsButton!);
        facts.Add("sounds", settings.soundsSlider!);
    }

    /// <summary>A green scene under an interface canvas.</summary>
    static Canvas GreenScene()
    {
        // Only the canvas is returned. Callers leave the camera alone, and it fills the background
        // with one flat colour so that no sky shows behind the interface.
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.2f, 0.6f, 0.3f, 1f);
        return new GameObject("Canvas").AddComponent<Canvas>();
    }

    /// <summary>
    /// Searches inactive children too, and matches on both type and name, so a Button called
    /// "Close" is found even if another kind of component shares that name. With several matches
    /// the first wins; with none, First throws and the probe stops there.
    /// </summary>
    static T Named<T>(Component root, string name) where T : Component =>
        root.GetComponentsInChildren<T>(true).First(c => c.gameObject.name == name);

    /// <summary>A rewarded sponsor break one second into its countdown.</summary>
    static void SponsorBreak(HeadlessHost host, ProbeFacts facts)
    {
        var overlay = SponsorBreakOverlayBuilder.Build(GreenScene().transform);
        host.Step();
        // The four callbacks do nothing, so the break can run without a game behind it to pay a
        // reward or resume.
        overlay.Present(new SponsorBreak(AdFormat.Rewarded, () => { }, () => { }, () => { }, () => { }));
        // The countdown text recorded below depends on this second; changing it changes the
        // reported text.
        host.StepSeconds(1f);
        facts.Add("strip", Named<RectTransform>(overlay, "Strip"));
        facts.Add("close", Named<Button>(overlay, "Close"));
        facts.Add("feature", Named<Button>(overlay, "Feature"));
        facts.Add("countdown", Named<Text>(overlay, "Countdown").text);
    }

    /// <summary>The age gate asking for the age group.</summary>
    static void AgeGate(HeadlessHost host, ProbeFacts facts)
    {
        var dialog = ConsentDialogBuilder.Build(GreenScene().transform);
        // The flag is set before the first of the three frames below, so code running in those
        // frames already sees that the gate is required.
        new GameObject("Consent").AddComponent<AdConsent>().requireAgeGate = true;
        host.Step(3);
        // Finds "AgeGate" first and looks for "Card" only beneath it, so a card elsewhere in the
        // dialog cannot be picked up.
        facts.Add("card", Named<RectTransform>(dialog, "AgeGate").GetComponentsInChildren<RectTransform>(true).First(r => r.name == "Card"));
        facts.Add("adult", Named<Button>(dialog, "Age3"));
        facts.Add("child", Named<Button>(dialog, "Age0"));
    }
}

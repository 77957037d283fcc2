using Ragbox.Engine;
using Ragbox.Game.Content.Ui;
using Ragbox.Game.Core;

namespace Ragbox.GameWindowProbe;

/// <summary>The game scenes the window tests draw.</summary>
internal static class GameProbeScenes
{
    public const int Width = 960;
    public const int Height = 540;

    public static readonly Dictionary<string, Action<HeadlessHost, ProbeFacts>> All = new()
    {
        ["settings-en"] = (host, facts) => Settings(host, facts, "en", false),
        ["settings-ru"] = (host, facts) => Settings(host, facts, "ru", false),
        ["settings-tr-graphics-on"] = (host, facts) => Settings(host, facts, "tr", true),
        ["effects"] = (host, facts) => ActionEffects.Show(host, facts, 6),
        ["effects-gone"] = (host, facts) => ActionEffects.Show(host, facts, 150),
    };

    /// <summary>The settings window over a plain sky, in one language, with the post-processing switch on or off and sounds at 0.3.</summary>
    static void Settings(HeadlessHost host, ProbeFacts facts, string language, bool superGraphics)
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.AddComponent<PostProcessLayer>();
        SimpleSaveSystem.Set(GameManager.LanguageKey, language);
        SimpleSaveSystem.Set(GameManager.SoundsKey, 0.3f);
        SimpleSaveSystem.Set(GameManager.SuperGraphicsKey, superGraphics ? 1 : 0);
        new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.gameObject.AddComponent<CanvasScaler>();
        var settings = SettingsWindowBuilder.Build(canvas.transform);
        host.Step(3);
        facts.Add("window", settings);
        facts.Add("title", settings.GetComponentInChildren<Text>()!);
        facts.Add("flag", settings.languageImage!);
        facts.Add("graphics", settings.superGraphicsButton!);
        facts.Add("sounds", settings.soundsSlider!);
    }
}

using Ragbox.Engine;
using Ragbox.Game.Content;
using Ragbox.Game.Services;
using Ragbox.WindowProbe;

namespace Ragbox.GameWindowProbe;

/// <summary>The game interface scenes the window tests draw, at half the reference resolution.</summary>
internal static class GameProbeScenes
{
    public const int Width = 960;
    public const int Height = 540;

    public static readonly Dictionary<string, Action<HeadlessHost, ProbeFacts>> All = new()
    {
        ["sponsor-break"] = SponsorBreak,
        ["age-gate"] = AgeGate,
    };

    static Canvas Canvas()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.2f, 0.6f, 0.3f, 1f);
        return new GameObject("Canvas").AddComponent<Canvas>();
    }

    static void AddRect(ProbeFacts facts, string key, Component element)
    {
        var rect = element.GetComponent<RectTransform>()!.GetScreenRect();
        facts.Add(key + "X", rect.center.x);
        facts.Add(key + "Y", rect.center.y);
        facts.Add(key + "W", rect.width);
        facts.Add(key + "H", rect.height);
    }

    static T Find<T>(Component root, string name) where T : Component =>
        root.GetComponentsInChildren<T>(true).First(c => c.gameObject.name == name);

    /// <summary>A rewarded sponsor break one second into its countdown, over a green scene.</summary>
    static void SponsorBreak(HeadlessHost host, ProbeFacts facts)
    {
        var overlay = SponsorBreakOverlayBuilder.Build(Canvas().transform);
        host.Step();
        overlay.Present(new SponsorBreak(AdFormat.Rewarded, () => { }, () => { }, () => { }, () => { }));
        host.StepSeconds(1f);
        AddRect(facts, "strip", Find<RectTransform>(overlay, "Strip"));
        AddRect(facts, "close", Find<Button>(overlay, "Close"));
        AddRect(facts, "feature", Find<Button>(overlay, "Feature"));
        facts.Add("countdown", Find<Text>(overlay, "Countdown").text);
    }

    /// <summary>The age gate asking for the age group.</summary>
    static void AgeGate(HeadlessHost host, ProbeFacts facts)
    {
        var dialog = ConsentDialogBuilder.Build(Canvas().transform);
        new GameObject("Consent").AddComponent<AdConsent>();
        host.Step(3);
        AddRect(facts, "card", Find<RectTransform>(dialog, "AgeGate").GetComponentsInChildren<RectTransform>(true).First(r => r.name == "Card"));
        AddRect(facts, "adult", Find<Button>(dialog, "Age3"));
        AddRect(facts, "child", Find<Button>(dialog, "Age0"));
    }
}

using Ragbox.Engine;
using Ragbox.Game.Content.Events;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Events;

/// <summary>One event scene on the headless engine, loaded straight away.</summary>
internal sealed class EventSceneFixture : IDisposable
{
    public EventSceneFixture(string scene, string? dataPath = null)
    {
        Host = new GameHost(dataPath);
        GameScenes.Register();
        Host.LoadScene(scene);
        Host.Step(2);
    }

    public GameHost Host { get; }

    public Transform Player => GameObject.FindWithTag("Player")!.transform;

    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.x, p.y);
    }

    public void Tap(Vector2 p) => Host.Press(p);

    public Vector2 CentreOf(string path) => GameHost.CentreOf(path);

    /// <summary>Waits out the lose window's hold on its buttons, then taps Back to the sandbox.</summary>
    public void BackFromLoseWindow()
    {
        Host.StepSeconds(EventSceneKit.LoseButtonDelay);
        Tap(CentreOf("Interface/LosePanel/Window/Back"));
        Host.Step(2);
    }

    public void Dispose() => Host.Dispose();
}

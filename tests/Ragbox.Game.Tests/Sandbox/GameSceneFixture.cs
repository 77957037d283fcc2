using Ragbox.Engine;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Progression;
using Ragbox.Game.Tests.Support;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Sandbox;

/// <summary>The real game scene on the headless engine, with helpers to press at world points.</summary>
internal sealed class GameSceneFixture : IDisposable
{
    public GameSceneFixture(string? dataPath = null, int width = 1600, int height = 900, bool dailyRewardDue = false)
    {
        Host = new GameHost(dataPath, width, height);
        if (!dailyRewardDue) DailyCalendar.MarkClaimedToday();
        GameScenes.Register();
        Host.LoadScene(GameScenes.Game);
        Host.Step(5);
        Spawner = Object.FindObjectOfType<ItemSpawner>()!;
        Camera = Camera.main!;
    }

    public GameHost Host { get; }
    public ItemSpawner Spawner { get; }
    public Camera Camera { get; }

    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.x, p.y);
    }

    /// <summary>A quick press and release at a screen point.</summary>
    public void Tap(Vector2 p)
    {
        Host.Input.Down(p.x, p.y);
        Host.Step();
        Host.Input.Up(p.x, p.y);
        Host.Step();
    }

    public void TapWorld(Vector3 world) => Tap(ScreenOf(world));

    public GameObject[] Blocks() => GameObject.FindGameObjectsWithTag("Block");

    public GameObject? BlockAt(Vector3 position) =>
        Blocks().FirstOrDefault(b => Vector3.Distance(b.transform.position, position) < 0.05f);

    public void Dispose() => Host.Dispose();
}

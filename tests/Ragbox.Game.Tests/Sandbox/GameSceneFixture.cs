using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Characters;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Progression;
using Ragbox.Game.Tests.Support;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Sandbox;

/// <summary>The real game scene on the headless engine, with helpers to press at world points.</summary>
internal sealed class GameSceneFixture : IDisposable
{
    /// <param name="seed">Writes to the save store of the data folder before the scene is built.</param>
    public GameSceneFixture(string? dataPath = null, int width = 1600, int height = 900, bool dailyRewardDue = false, bool tutorial = false, Action? seed = null)
    {
        Host = new GameHost(dataPath, width, height);
        seed?.Invoke();
        if (!dailyRewardDue) DailyCalendar.MarkClaimedToday();
        if (!tutorial) FirstRun.SkipTutorial();
        GameScenes.Register();
        Host.LoadScene(GameScenes.Game);
        Host.Step(5);
        Spawner = GameObject.Find("ItemSpawner")!.GetComponent<ItemSpawner>()!;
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
    public void Tap(Vector2 p) => Host.Press(p);

    public void TapWorld(Vector3 world) => Tap(ScreenOf(world));

    /// <summary>A character of a kind placed with the spawner, as a tap places one.</summary>
    public Character PlaceCharacter(string kind, Vector3 at) =>
        Spawner.SpawnObject(CharacterTemplates.Build(kind), at, Quaternion.identity, ItemType.Character).GetComponent<Character>()!;

    /// <summary>Picks a template in the catalogue as a tap on its entry does; the entry takes a frame to start.</summary>
    public void Select(GameObject template, ItemType type)
    {
        var button = new GameObject("Entry").AddComponent<ItemButton>();
        button._prefab = template;
        button._itemType = type;
        Host.Step();
        Spawner._spawnList!.SelectItem(button);
    }

    public GameObject[] Blocks() => GameObject.FindGameObjectsWithTag("Block");

    public GameObject? BlockAt(Vector3 position) =>
        Blocks().FirstOrDefault(b => Vector3.Distance(b.transform.position, position) < 0.05f);

    public void Dispose() => Host.Dispose();
}

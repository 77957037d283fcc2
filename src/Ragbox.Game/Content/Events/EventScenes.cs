using Ragbox.Engine;
using Ragbox.Game.Events;
using Ragbox.Game.Events.Gifts;
using EventRecord = Ragbox.Game.Events.Events;

namespace Ragbox.Game.Content.Events;

/// <summary>The timed events with the scenes that play them, and the one event manager of the game.</summary>
public static class EventScenes
{
    public const string HackerScene = "HackerEvent";
    public const string HomelessScene = "HomelessEvent";
    public const string NewYearScene = "NewYearEvent";

    public static List<EventRecord> All() =>
    [
        new() { eventName = HackEvent.EventName, sceneName = HackerScene },
        new() { eventName = BottleManager.EventName, sceneName = HomelessScene },
        new() { eventName = PlayerGiftCollector.EventName, sceneName = NewYearScene },
    ];

    public static void Register()
    {
        SceneManager.RegisterScene(HackerScene, HackEventSceneBuilder.Build);
        SceneManager.RegisterScene(HomelessScene, BottleEventSceneBuilder.Build);
        SceneManager.RegisterScene(NewYearScene, GiftEventSceneBuilder.Build);
    }

    /// <summary>Creates the event manager; it keeps itself across scene changes.</summary>
    public static EventManager BuildManager()
    {
        var go = new GameObject("EventManager");
        go.SetActive(false);
        var manager = go.AddComponent<EventManager>();
        manager.allEvents = All();
        go.SetActive(true);
        return manager;
    }
}

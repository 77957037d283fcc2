using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Services;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.Events;

/// <summary>
/// The progress of every timed event: views watched towards its unlock, unlocked and completed. One
/// for the whole game; it outlives scene changes and stores each event under "Event_" + its name.
/// </summary>
public sealed class EventManager : MonoBehaviour
{
    public const string KeyPrefix = "Event_";

    public static EventManager? Instance { get; private set; }

    public List<Events> allEvents = new();
    [NonSerialized] public Dictionary<string, EventProgressData> eventProgress = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
        LoadProgress();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable() => Ad.OnRemoteConfigUpdated += ApplyRemoteAdsConfig;

    protected override void OnDisable() => Ad.OnRemoteConfigUpdated -= ApplyRemoteAdsConfig;

    public static string KeyOf(string eventName) => KeyPrefix + eventName;

    /// <summary>Reads the stored record of every listed event not read yet.</summary>
    public void LoadProgress()
    {
        foreach (var e in allEvents)
        {
            if (string.IsNullOrEmpty(e.eventName) || eventProgress.ContainsKey(e.eventName)) continue;
            eventProgress[e.eventName] = Read(e.eventName);
        }
    }

    /// <summary>
    /// The stored record. Records used to sit under the bare event name, where another key could
    /// collide; one found there is moved under the prefixed key once.
    /// </summary>
    static EventProgressData Read(string eventName)
    {
        var key = KeyOf(eventName);
        if (SimpleSaveSystem.SaveExists(key)) return SimpleSaveSystem.Get<EventProgressData>(key) ?? new EventProgressData();
        if (!SimpleSaveSystem.SaveExists(eventName)) return new EventProgressData();
        var old = SimpleSaveSystem.Get<EventProgressData>(eventName);
        if (old is null) return new EventProgressData();
        SimpleSaveSystem.Set(key, old);
        SimpleSaveSystem.Delete(eventName);
        Debug.Log("[EventManager] Moved the progress of '" + eventName + "' to " + key);
        return old;
    }

    public void SaveProgress(string eventName)
    {
        if (eventProgress.TryGetValue(eventName, out var data)) SimpleSaveSystem.Set(KeyOf(eventName), data);
    }

    public bool IsEventUnlocked(string eventName) => eventProgress.TryGetValue(eventName, out var d) && d.isUnlocked;

    public bool IsEventCompleted(string eventName) => eventProgress.TryGetValue(eventName, out var d) && d.isCompleted;

    public int GetAdsWatched(string eventName) => eventProgress.TryGetValue(eventName, out var d) ? d.adsWatched : 0;

    /// <summary>Rewarded views an event needs: the remote setting, never below one.</summary>
    public int GetRequiredAds() => Math.Max(1, Ad.UnlockEventAds);

    public int GetRequiredAdsForEvent() => GetRequiredAds();

    public void WatchAdForEvent(string eventName)
    {
        if (!eventProgress.TryGetValue(eventName, out var d)) return;
        d.adsWatched++;
        if (d.adsWatched >= GetRequiredAds()) d.isUnlocked = true;
        SaveProgress(eventName);
    }

    public void UnlockEventDirectly(string eventName)
    {
        if (!eventProgress.TryGetValue(eventName, out var d)) return;
        d.isUnlocked = true;
        d.isCompleted = true;
        SaveProgress(eventName);
    }

    public void CompleteEvent(string eventName)
    {
        if (!eventProgress.TryGetValue(eventName, out var d)) return;
        d.isCompleted = true;
        SaveProgress(eventName);
    }

    /// <summary>Unlocks every event whose views now reach the remote setting, and stores it at once.</summary>
    public void ApplyRemoteAdsConfig()
    {
        var required = GetRequiredAds();
        foreach (var (name, d) in eventProgress)
        {
            if (d.isUnlocked || d.adsWatched < required) continue;
            d.isUnlocked = true;
            SaveProgress(name);
        }
        foreach (var item in EventItem.AllItems.ToArray()) item.UpdateUI();
    }

    /// <summary>Stores the world being played before leaving for the event's scene, then loads it.</summary>
    public void StartEventScene(string sceneName)
    {
        if (string.IsNullOrEmpty(sceneName)) return;
        WorldSaver.Instance?.SaveCurrentWorld();
        SimpleSaveSystem.Flush();
        SceneManager.LoadScene(sceneName);
    }
}

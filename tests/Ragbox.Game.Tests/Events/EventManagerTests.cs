/*
 * Checks how EventManager counts views, unlocks and completes events, and keeps that progress in
 * the save store. Each test owns a data folder, and Restart imitates quitting and starting again
 * on that same folder. Objects made before a restart belong to the disposed host, so a test builds
 * a new manager afterwards. The required number of views comes from the static Ad.UnlockEventAds,
 * which a test sets before it relies on a certain count.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Events;
using Ragbox.Game.Core;
using Ragbox.Game.Events;
using Ragbox.Game.Services;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Events;

public class EventManagerTests : IDisposable
{
    /// <summary>
    /// The test runner creates a new instance per test, so the random part of the name gives each
    /// test an empty store of its own, while a restart within the test finds the same folder.
    /// </summary>
    readonly string _data = Path.Combine(Path.GetTempPath(), "ragbox-events-" + Guid.NewGuid().ToString("N"));
    HeadlessHost _host;

    public EventManagerTests() => _host = Start();

    HeadlessHost Start() => new GameHost(_data);

    /// <summary>Ends the run with the store on disk and starts the next one.</summary>
    void Restart()
    {
        // The store is flushed while the old host still exists; the next host can only load what
        // has reached the disk.
        SimpleSaveSystem.Flush();
        _host.Dispose();
        _host = Start();
    }

    public void Dispose()
    {
        // The host ends first, so that it no longer uses the folder when it is deleted.
        _host.Dispose();
        Directory.Delete(_data, true);
    }

    static EventManager Manager()
    {
        var manager = EventScenes.BuildManager();
        return manager;
    }

    [Fact]
    public void Views_unlock_an_event_when_they_reach_the_remote_setting_and_the_progress_survives_a_restart()
    {
        Ad.UnlockEventAds = 2;
        var manager = Manager();
        // With a requirement of two, the first view leaves the event locked and the second unlocks
        // it. Unlocking does not complete it; completion is a separate call.
        manager.WatchAdForEvent(HackEvent.EventName);
        Assert.False(manager.IsEventUnlocked(HackEvent.EventName));
        manager.WatchAdForEvent(HackEvent.EventName);
        Assert.True(manager.IsEventUnlocked(HackEvent.EventName));
        Assert.False(manager.IsEventCompleted(HackEvent.EventName));
        manager.CompleteEvent(BottleManager.EventName);

        Restart();
        manager = Manager();
        Assert.Equal(2, manager.GetAdsWatched(HackEvent.EventName));
        Assert.True(manager.IsEventUnlocked(HackEvent.EventName));
        Assert.True(manager.IsEventCompleted(BottleManager.EventName));
        // This fixes the exact stored text, so renaming, adding or reordering a progress field
        // fails here and would affect saves that players already have.
        Assert.Equal("{\"data\":{\"adsWatched\":2,\"isUnlocked\":true,\"isCompleted\":false}}", StoredText("Event_Hacker"));
    }

    /// <summary>
    /// Reads a value from the save file itself, past the store's memory, which is why it flushes
    /// first. The value of an entry is a string that holds JSON of its own; a key with no entry
    /// gives null.
    /// </summary>
    static string? StoredText(string key)
    {
        SimpleSaveSystem.Flush();
        var file = System.Text.Json.JsonDocument.Parse(File.ReadAllText(SimpleSaveSystem.SaveFilePath));
        foreach (var entry in file.RootElement.GetProperty("entries").EnumerateArray())
            if (entry.GetProperty("key").GetString() == key) return entry.GetProperty("value").GetString();
        return null;
    }

    [Fact]
    public void Progress_stored_under_the_bare_event_name_moves_to_the_prefixed_key_once()
    {
        // Both bare keys must be written before the manager is built, because it moves old
        // progress while it starts up.
        SimpleSaveSystem.Set(BottleManager.EventName, new EventProgressData { adsWatched = 1, isUnlocked = true });
        SimpleSaveSystem.Set(HackEvent.EventName, 42);
        var manager = Manager();
        Assert.True(manager.IsEventUnlocked(BottleManager.EventName));
        Assert.False(SimpleSaveSystem.SaveExists(BottleManager.EventName));
        Assert.True(SimpleSaveSystem.SaveExists("Event_Homeless"));
        // A bare key that is not an event record belongs to someone else and is left alone.
        Assert.False(manager.IsEventUnlocked(HackEvent.EventName));
        Assert.Equal(42, SimpleSaveSystem.Get(HackEvent.EventName, 0));

        manager.CompleteEvent(BottleManager.EventName);
        // Completing after the move and then restarting shows that later writes go to the new key
        // and that the old one does not come back to override them.
        Restart();
        Assert.True(Manager().IsEventCompleted(BottleManager.EventName));
    }

    [Fact]
    public void A_lowered_remote_setting_unlocks_the_events_that_reach_it_and_stores_that_at_once()
    {
        Ad.UnlockEventAds = 3;
        var manager = Manager();
        manager.WatchAdForEvent(HackEvent.EventName);
        Assert.False(manager.IsEventUnlocked(HackEvent.EventName));

        // One view falls short of three but meets the lowered requirement of one, so applying the
        // setting unlocks this event. The bottle event has no views and stays locked.
        Ad.UnlockEventAds = 1;
        manager.ApplyRemoteAdsConfig();
        Assert.True(manager.IsEventUnlocked(HackEvent.EventName));
        Assert.False(manager.IsEventUnlocked(BottleManager.EventName));
        Restart();
        Assert.True(Manager().IsEventUnlocked(HackEvent.EventName));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void A_remote_setting_below_one_needs_one_view(int setting)
    {
        Ad.UnlockEventAds = setting;
        var manager = Manager();
        // Both 0 and -4 are raised to 1. Otherwise zero views would already meet the requirement,
        // and applying the setting would unlock events that nobody had worked for.
        Assert.Equal(1, manager.GetRequiredAds());
        manager.ApplyRemoteAdsConfig();
        Assert.False(manager.IsEventUnlocked(HackEvent.EventName));
        manager.WatchAdForEvent(HackEvent.EventName);
        Assert.True(manager.IsEventUnlocked(HackEvent.EventName));
    }

    [Fact]
    public void Unknown_events_read_as_untouched_and_ignore_writes()
    {
        var manager = Manager();
        // Writes for a name the manager does not know must pass without an exception and leave no
        // record in the store.
        manager.WatchAdForEvent("Nobody");
        manager.UnlockEventDirectly("Nobody");
        manager.CompleteEvent("Nobody");
        Assert.False(manager.IsEventUnlocked("Nobody"));
        Assert.False(manager.IsEventCompleted("Nobody"));
        Assert.Equal(0, manager.GetAdsWatched("Nobody"));
        Assert.False(SimpleSaveSystem.SaveExists("Event_Nobody"));
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_outlives_scene_changes()
    {
        var first = Manager();
        var second = Manager();
        SceneManager.RegisterScene("Elsewhere", _ => { });
        SceneManager.LoadScene("Elsewhere");
        // The steps let the scene change and the removal of the second manager take effect. Its
        // variable still holds a reference, so the null comparison relies on the engine reporting
        // destroyed objects as null.
        _host.Step(2);
        Assert.Same(first, EventManager.Instance);
        Assert.True(second == null);
        Assert.True(first != null);
    }
}

/*
 * Follows one menu entry from a press to the stored progress, with the advertisement played by
 * hand. ButtonClick asks for a rewarded view, the Raise calls act out its opening, reward and
 * closing, and the frames after them let the result reach EventManager and the entry's text. The
 * manager and the entry are built in the constructor, on the engine that the rig field has already
 * set up.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Events;
using Ragbox.Game.Events;
using Ragbox.Game.Services;
using Ragbox.Game.Tests.Services;

namespace Ragbox.Game.Tests.Events;

/// <summary>A menu entry against the scripted advertising stack.</summary>
public class EventItemTests : IDisposable
{
    readonly ServiceRig _rig = new();
    readonly EventManager _manager;
    readonly EventItem _item;

    public EventItemTests()
    {
        _manager = EventScenes.BuildManager();
        var go = new GameObject("Entry");
        _item = go.AddComponent<EventItem>();
        _item.eventName = HackEvent.EventName;
        _item.progressText = go.AddComponent<Text>();
        _item.adIcon = new GameObject("Ad");
        _rig.Frame(2);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Three presses meet a single played view, so the count must be 1. Requiring three views keeps
    /// the event locked afterwards, so the text still shows progress as 1/3.
    /// </summary>
    [Fact]
    public void However_often_the_entry_is_pressed_one_view_counts_once()
    {
        Ad.UnlockEventAds = 3;
        var (_, rewarded) = _rig.StartLoaded();
        _item.UpdateUI();
        Assert.Equal("0/3", _item.progressText!.text);
        Assert.True(_item.adIcon!.activeSelf);

        _item.ButtonClick();
        _item.ButtonClick();
        _item.ButtonClick();
        rewarded.RaiseOpened();
        rewarded.RaiseEarned();
        rewarded.RaiseClosed();
        _rig.Frame(2);

        Assert.Equal(1, _manager.GetAdsWatched(HackEvent.EventName));
        Assert.Equal("1/3", _item.progressText.text);
    }

    [Fact]
    public void A_reward_for_another_identifier_leaves_the_entry_waiting_for_its_own()
    {
        var (_, rewarded) = _rig.StartLoaded();
        _item.ButtonClick();
        // The second entry appears after the press and names a different event. The reward must go
        // to the event that was asked for, so only the first one unlocks.
        var other = new GameObject("Other").AddComponent<EventItem>();
        other.eventName = BottleManager.EventName;
        rewarded.RaiseOpened();
        rewarded.RaiseEarned();
        rewarded.RaiseClosed();
        _rig.Frame(2);
        Assert.True(_manager.IsEventUnlocked(HackEvent.EventName));
        Assert.False(_manager.IsEventUnlocked(BottleManager.EventName));
        Assert.Equal(EventTexts.Unlocked.Text, _item.progressText!.text);
        Assert.False(_item.adIcon!.activeSelf);
    }

    [Fact]
    public void With_no_view_ready_nothing_is_counted()
    {
        // Unlike the other advertising tests, this one never calls StartLoaded, so the press finds
        // no view to show and the count stays at 0.
        _rig.Frame(2);
        _item.ButtonClick();
        _rig.Frame(3);
        Assert.Equal(0, _manager.GetAdsWatched(HackEvent.EventName));
    }

    [Fact]
    public void The_developer_unlock_completes_the_event_at_once()
    {
        // This path skips the views and goes straight to completed. The text is already right
        // before UpdateUI is called; the icon is checked after it.
        _item.UnlockItem();
        Assert.True(_manager.IsEventCompleted(HackEvent.EventName));
        Assert.Equal("<color=green>" + EventTexts.Completed.Text + "</color>", _item.progressText!.text);
        _item.UpdateUI();
        Assert.False(_item.adIcon!.activeSelf);
    }
}

using System.Collections;
using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Services;

namespace Ragbox.Game.Events;

/// <summary>
/// One entry of the events menu: shows whether its event is coming soon, locked behind rewarded
/// views (with the count), unlocked or completed, and starts the event or asks for a view when pressed.
/// </summary>
public class EventItem : MonoBehaviour
{
    public static readonly List<EventItem> AllItems = new();

    public string eventName = string.Empty;
    public Text? progressText;
    public List<ItemButton?> itemButtons = new();
    public GameObject? adIcon;
    public GameObject? eventItemButton;
    public GameObject? eventBigItemButton;
    public bool isLimitedTimeEvent;
    public int startMonth = 12;
    public int startDay = 1;
    public int endMonth = 2;
    public int endDay = 1;
    [NonSerialized] public Events? myEvent;

    /// <summary>The clock whose local time the date window reads.</summary>
    [NonSerialized] public TimeProvider clock = TimeProvider.System;

    [NonSerialized] bool _listening;

    protected override void OnEnable()
    {
        if (!AllItems.Contains(this)) AllItems.Add(this);
    }

    protected override void OnDisable() => AllItems.Remove(this);

    protected override void OnDestroy() => StopListening();

    protected override void Start()
    {
        FindEvent();
        StartCoroutine(UpdateNextFrame());
    }

    void FindEvent()
    {
        if (myEvent != null) return;
        myEvent = EventManager.Instance?.allEvents.Find(e => e.eventName == eventName);
    }

    IEnumerator UpdateNextFrame()
    {
        yield return null;
        UpdateUI();
    }

    public void RefreshUI() => UpdateUI();

    public void UpdateUI()
    {
        var manager = EventManager.Instance;
        var completed = manager != null && manager.IsEventCompleted(eventName);
        var unlocked = manager != null && manager.IsEventUnlocked(eventName);
        var open = IsEventActiveByDate();
        SetItemButtonsActive(completed || open);
        if (eventItemButton != null) eventItemButton.SetActive(completed || open);
        if (eventBigItemButton != null) eventBigItemButton.SetActive(completed || open);
        if (completed)
        {
            UnlockRewardsSoon();
            SetText("<color=green>" + EventTexts.Completed.Text + "</color>");
            SetAdIcon(false);
        }
        else if (open && !unlocked)
        {
            var required = manager?.GetRequiredAds() ?? Math.Max(1, Ad.UnlockEventAds);
            SetText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", manager?.GetAdsWatched(eventName) ?? 0, required));
            SetAdIcon(true);
        }
        else if (open)
        {
            SetText(EventTexts.Unlocked.Text);
            SetAdIcon(false);
        }
        else
        {
            SetText(EventTexts.Soon.Text);
            SetAdIcon(false);
        }
    }

    /// <summary>
    /// Open at any time unless limited; a limited event is open from 00:00 of its start day to the
    /// first instant of its end day, across the new year when the end comes before the start.
    /// </summary>
    public bool IsEventActiveByDate()
    {
        if (!isLimitedTimeEvent) return true;
        var time = clock.GetLocalNow().DateTime;
        var year = time.Year;
        var start = Day(year, startMonth, startDay);
        var wraps = !(endMonth > startMonth || (endMonth == startMonth && endDay >= startDay));
        if (!wraps) return start <= time && time <= Day(year, endMonth, endDay);
        if (time >= start) return time <= Day(year + 1, endMonth, endDay);
        return Day(year - 1, startMonth, startDay) <= time && time <= Day(year, endMonth, endDay);
    }

    static DateTime Day(int year, int month, int day)
    {
        month = Math.Clamp(month, 1, 12);
        return new DateTime(year, month, Math.Clamp(day, 1, DateTime.DaysInMonth(year, month)));
    }

    public void SetItemButtonsActive(bool active)
    {
        foreach (var button in itemButtons)
            if (button != null) button.gameObject.SetActive(active);
    }

    public void ButtonClick()
    {
        FindEvent();
        var manager = EventManager.Instance;
        if (manager == null) return;
        if (!manager.IsEventCompleted(eventName) && !IsEventActiveByDate()) return;
        if (manager.IsEventUnlocked(eventName))
        {
            if (myEvent != null) manager.StartEventScene(myEvent.sceneName);
            return;
        }
        Ad.ShowReward(eventName);
        // One listener per entry however often it is pressed, so each view counts once.
        if (_listening) return;
        _listening = true;
        Ad.OnRewarded += OnRewarded;
    }

    public void OnRewarded(string id)
    {
        if (id != eventName) return;
        StopListening();
        EventManager.Instance?.WatchAdForEvent(eventName);
        UpdateUI();
    }

    void StopListening()
    {
        if (!_listening) return;
        _listening = false;
        Ad.OnRewarded -= OnRewarded;
    }

    /// <summary>Completes and unlocks the event at once.</summary>
    public void UnlockItem()
    {
        EventManager.Instance?.UnlockEventDirectly(eventName);
        SetAdIcon(false);
        SetText("<color=green>" + EventTexts.Completed.Text + "</color>");
        UnlockRewardsSoon();
    }

    /// <summary>A frame later, so entries created this frame have started; at once while the menu is hidden.</summary>
    void UnlockRewardsSoon()
    {
        if (isActiveAndEnabled) StartCoroutine(UnlockRewardsNextFrame());
        else UnlockRewards();
    }

    IEnumerator UnlockRewardsNextFrame()
    {
        yield return null;
        UnlockRewards();
    }

    void UnlockRewards()
    {
        foreach (var button in itemButtons)
            if (button != null) button.UnlockItem();
    }

    void SetText(string text)
    {
        if (progressText != null) progressText.text = text;
    }

    void SetAdIcon(bool shown)
    {
        if (adIcon != null) adIcon.SetActive(shown);
    }
}

/*
 * Runs the reward calendar on three saved values: the day due, the date of the last claim and a
 * finished flag. On start and on a manual opening the state is loaded, availability is worked out
 * from the clock's local date, and the tiles are redrawn, in that order, because each step reads
 * what the one before it set. A click on a tile or on the shared button ends in ClaimReward, whose
 * guard lets a claim through to a coroutine that pays, raises the events, advances and saves the
 * state, then waits before hiding the panel.
 */
using System.Collections;
using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Sandbox;

namespace Ragbox.Game.Progression;

/// <summary>
/// The seven-day reward calendar: one claim per calendar day, days counted by claims (a missed day
/// does not reset it), finished for good after the seventh claim.
/// </summary>
public sealed class NewDailyRewardsManager : MonoBehaviour
{
    public const string SaveDayKey = "NewDailyRewardDay";
    public const string SaveDateKey = "NewDailyRewardDate";
    public const string SaveCompletedKey = "NewDailyRewardCompleted";
    public const string DateFormat = "yyyy-MM-dd";
    /// <summary>
    /// Days are counted from zero, so the seven days are 0 to 6 and this is the index of the
    /// seventh.
    /// </summary>
    const int LastDay = 6;

    public GameObject? dailyPanel;
    public DailyRewardDay?[] days = new DailyRewardDay?[7];
    public SpawnMenu? spawnMenu;
    public Button? globalClaimButton;
    public RewardDayConfig?[] rewardDays = new RewardDayConfig?[7];
    public GameEvent onAnyRewardClaimed = new();
    public GameObject[] objectsToDisable = [];
    public float closePanelDelay = 2f;
    public bool editorTestMode;
    public int testDayIndex;
    public bool forceShowPanel;
    public bool resetProgressButton;

    /// <summary>
    /// Zero-based index of the next day to claim. It stays at 6 after the seventh claim, so
    /// completed alone tells a finished calendar from one whose last day is still due.
    /// </summary>
    public int currentDay;
    /// <summary>The local date of the last claim; <see cref="DateTime.MinValue"/> when never claimed.</summary>
    public DateTime lastClaimDate = DateTime.MinValue;
    public bool canClaimToday;
    public bool completed;
    public bool isClaiming;

    /// <summary>The clock whose local date decides whether today's reward is taken.</summary>
    [NonSerialized] public TimeProvider clock = TimeProvider.System;

    DateTime Today => clock.GetLocalNow().Date;

    protected override void Awake()
    {
        for (var i = 0; i < days.Length; i++)
        {
            var button = days[i]?.claimButton;
            if (button == null) continue;
            // The listener captures a variable, not a value, and the loop shares one i. Without
            // this copy a later click on any tile would pass days.Length instead of its own index.
            var index = i;
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(() => ClaimReward(index));
        }
        if (globalClaimButton != null) globalClaimButton.onClick.AddListener(ClaimCurrentReward);
    }

    protected override void Start()
    {
        if (resetProgressButton)
        {
            ResetProgress();
            resetProgressButton = false;
        }
        LoadState();
        EvaluateAvailability();
        RefreshTiles();
        // A first start teaches the game before it hands out rewards; the tutorial opens the calendar at its end.
        if (!Tutorial.Tutorial.tutorialActive) ShowIfDue();
    }

    /// <summary>Opens the calendar when a reward can be claimed today.</summary>
    public void ShowIfDue()
    {
        if (ShouldShowPanel()) ShowPanel(true);
    }

    public void ClaimCurrentReward() => ClaimReward(currentDay);

    /// <summary>Claims today's reward when <paramref name="dayIndex"/> is the day due and nothing stands in the way.</summary>
    public void ClaimReward(int dayIndex)
    {
        // The shared button passes currentDay itself, so the index test matters for the tiles: a
        // click on a past or future day is ignored.
        if (isClaiming || completed || !canClaimToday || dayIndex != currentDay) return;
        StartCoroutine(ClaimRoutine(dayIndex));
    }

    /// <summary>Shows the calendar as it stands, also when nothing can be claimed.</summary>
    public void OpenPanelManually()
    {
        // Reads the date afresh, so a calendar opened after midnight in a long session offers the
        // next day.
        LoadState();
        EvaluateAvailability();
        RefreshTiles();
        ShowPanel(true);
    }

    /// <summary>Hides the calendar and brings back what it hid.</summary>
    public void ClosePanel() => ShowPanel(false);

    public void ResetProgress()
    {
        currentDay = 0;
        lastClaimDate = DateTime.MinValue;
        canClaimToday = true;
        completed = false;
        isClaiming = false;
        SaveState();
        RefreshTiles();
    }

    void LoadState()
    {
        // Test mode takes the day from testDayIndex instead of the store and treats it as
        // unclaimed.
        if (editorTestMode)
        {
            currentDay = Math.Clamp(testDayIndex, 0, LastDay);
            lastClaimDate = DateTime.MinValue;
            canClaimToday = true;
            completed = false;
            return;
        }
        // Clamped because the value indexes the seven days: a stored 9 becomes 6, a negative one
        // 0.
        currentDay = Math.Clamp(SimpleSaveSystem.Get(SaveDayKey, 0), 0, LastDay);
        completed = SimpleSaveSystem.Get(SaveCompletedKey, false);
        var text = SimpleSaveSystem.Get(SaveDateKey, string.Empty);
        // A missing or unreadable date counts as never claimed, which makes the day due at once
        // unless the calendar is completed.
        lastClaimDate = !string.IsNullOrEmpty(text)
            && DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            ? date
            : DateTime.MinValue;
    }

    void EvaluateAvailability()
    {
        if (editorTestMode)
        {
            canClaimToday = true;
            completed = false;
            return;
        }
        // Only a day after the last claim is due: a clock set back (a claim day in the future) owes nothing.
        canClaimToday = !completed && (lastClaimDate == DateTime.MinValue || Today > lastClaimDate.Date);
    }

    bool ShouldShowPanel() => dailyPanel != null && (editorTestMode || forceShowPanel || (!completed && canClaimToday));

    void ShowPanel(bool show)
    {
        if (dailyPanel != null) dailyPanel.SetActive(show);
        // Closing switches these objects on whatever their state was before the calendar opened.
        foreach (var go in objectsToDisable)
            if (go != null) go.SetActive(!show);
        if (GameManager.Instance != null) GameManager.Instance.dailyRewardOpen = show;
    }

    void RefreshTiles()
    {
        // With currentDay 2 and a claim due, tile 2 is current and tile 3 is tomorrow. After that
        // claim currentDay is 3, so no tile is current and tile 3 is still tomorrow. On day 6
        // nothing follows, and −1 matches no tile.
        int current, tomorrow;
        if (completed)
        {
            current = tomorrow = -1;
        }
        else if (canClaimToday)
        {
            current = Math.Min(currentDay, LastDay);
            tomorrow = current + 1 < 7 ? current + 1 : -1;
        }
        else
        {
            current = -1;
            tomorrow = Math.Min(currentDay, LastDay);
        }
        for (var i = 0; i < days.Length; i++)
        {
            var day = days[i];
            if (day == null) continue;
            day.SetState(i == current, i == tomorrow, i == current && canClaimToday && !completed && !isClaiming, completed || i < currentDay);
        }
        if (globalClaimButton != null) globalClaimButton.interactable = canClaimToday && !completed && !isClaiming;
    }

    IEnumerator ClaimRoutine(int dayIndex)
    {
        // Set before the first yield, so a second click during the payout or the wait fails the
        // guard in ClaimReward.
        isClaiming = true;
        RefreshTiles();
        var tile = dayIndex >= 0 && dayIndex < days.Length ? days[dayIndex] : null;
        var animation = tile != null ? tile.PlayClaimAnimation() : 0.5f;

        var index = Math.Clamp(currentDay, 0, LastDay);
        var config = index < rewardDays.Length ? rewardDays[index] : null;
        if (config != null)
        {
            Pay(config);
            config.onClaim.Invoke();
        }
        onAnyRewardClaimed.Invoke();

        // The claim is recorded before the wait, so a coroutine stopped while the panel is still
        // open has already stored it.
        lastClaimDate = Today;
        // Claiming index 5 moves on to 6; claiming index 6 sets completed and leaves the index in
        // range.
        if (currentDay > LastDay - 1) completed = true;
        else currentDay++;
        canClaimToday = false;
        SaveState();

        // Waits for the longer of the two times, 2 seconds with the default delay and a 0.5 second
        // animation, in real time so that a paused game does not hold the panel open.
        yield return new WaitForSecondsRealtime(Mathf.Max(Mathf.Max(closePanelDelay, animation), 0f));

        RefreshTiles();
        ShowPanel(false);
        isClaiming = false;
        RefreshTiles();
        if (spawnMenu != null) spawnMenu.OpenPanel(0);
    }

    static void Pay(RewardDayConfig config)
    {
        var gm = GameManager.Instance;
        switch (config.rewardKind)
        {
            // A case whose condition fails matches nothing and pays nothing; the routine goes on
            // to record the day all the same.
            case RewardKind.Coins when config.amount > 0 && gm != null:
                gm.AddCoins(config.amount, true);
                break;
            case RewardKind.Tickets when config.amount > 0 && gm != null:
                gm.AddTickets(config.amount);
                break;
            case RewardKind.Unlock when config.itemButton != null:
                config.itemButton.UnlockItem();
                break;
        }
    }

    void SaveState()
    {
        SimpleSaveSystem.Set(SaveDayKey, currentDay);
        // Written with the same format and invariant culture that LoadState parses with, so a
        // change of system language cannot make the date unreadable.
        SimpleSaveSystem.Set(SaveDateKey, lastClaimDate == DateTime.MinValue ? string.Empty : lastClaimDate.ToString(DateFormat, CultureInfo.InvariantCulture));
        SimpleSaveSystem.Set(SaveCompletedKey, completed);
    }
}

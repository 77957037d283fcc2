/*
 * Checks the seven-day reward calendar: which day is due, what a claim pays and stores, and when
 * the panel opens and closes. A test opens a DailyScene, optionally seeding the save first, and
 * then claims, restarts the game or moves the clock. Restart keeps the save folder and the clock
 * but builds new game objects, so what survives it must have come from the save. Day indices run
 * from 0 to 6, and whether a day is due depends on the local calendar date, not on hours passed.
 */
using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Progression;
using Ragbox.Game.Tests.Support;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.Progression;

public class NewDailyRewardsTests : IDisposable
{
    /// <summary>
    /// Set by Open and disposed after the test; it stays null if the scene could not be built.
    /// </summary>
    DailyScene? _scene;

    public void Dispose() => _scene?.Dispose();

    /// <summary>
    /// The seed runs once the save folder is in use but before the calendar exists, so the calendar
    /// reads the seeded values as an earlier session's save.
    /// </summary>
    DailyScene Open(Action? seed = null) => _scene = new DailyScene(seed);

    [Fact]
    public void The_first_start_shows_the_calendar_with_day_one_due_and_day_two_for_tomorrow()
    {
        var scene = Open();

        Assert.True(scene.PanelShown);
        Assert.True(scene.Wallet.dailyRewardOpen);
        Assert.Equal(0, scene.Manager.currentDay);
        Assert.True(scene.Manager.canClaimToday);
        var first = scene.Tile(0);
        Assert.True(first.hand!.activeSelf);
        Assert.True(first.claimButton!.gameObject.activeSelf);
        Assert.True(first.claimButton.interactable);
        Assert.True(scene.Tile(1).claimTomorrowText!.activeSelf);
        Assert.False(scene.Tile(1).claimButton!.gameObject.activeSelf);
        // Indices 2 to 6: only the day right after the due one is announced for tomorrow.
        Assert.All(Enumerable.Range(2, 5), i => Assert.False(scene.Tile(i).claimTomorrowText!.activeSelf));

        // The tile colours blend towards their targets, so they are compared once the blend has
        // had time to end.
        scene.Host.StepSeconds(0.6f);
        Assert.True(first.activeColor == first.targetImage!.color, $"day 1 is {first.targetImage.color}");
        Assert.True(first.outlineActiveColor == first.outlineImage!.color, $"day 1's outline is {first.outlineImage.color}");
        Assert.True(first.defaultColor == scene.Tile(1).targetImage!.color, $"day 2 is {scene.Tile(1).targetImage!.color}");
    }

    [Fact]
    public void Claiming_day_one_pays_its_reward_stores_the_day_and_closes_after_two_seconds()
    {
        var scene = Open();
        // The format is spelled out here instead of taken from DateFormat, so a change that would
        // make existing saves unreadable fails this test.
        var today = scene.Clock.GetLocalNow().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

        scene.Tile(0).claimButton!.onClick.Invoke();
        scene.Host.Step();
        Assert.Equal(100, scene.Wallet.coins);
        // The payment and the new day are stored within a frame of the press, long before the
        // panel closes, so quitting during the wait neither loses the reward nor allows it twice.
        Assert.Equal(1, SimpleSaveSystem.Get(NewDailyRewardsManager.SaveDayKey, 0));
        Assert.Equal(today, SimpleSaveSystem.Get(NewDailyRewardsManager.SaveDateKey, string.Empty));
        // The fallback is true, so a key that was never written would fail here too.
        Assert.False(SimpleSaveSystem.Get(NewDailyRewardsManager.SaveCompletedKey, true));

        // About 1.8 seconds after the claim the panel is still up; at 2.1 it is gone, which
        // brackets the two-second delay.
        scene.Host.StepSeconds(1.8f);
        Assert.True(scene.PanelShown);
        scene.Host.StepSeconds(0.3f);
        Assert.False(scene.PanelShown);
        Assert.False(scene.Wallet.dailyRewardOpen);
        // Closing the calendar also brings the spawn menu to its first tab.
        Assert.Same(scene.Menu.panels[0], scene.Menu.CurrentPanel);
        Assert.True(scene.Tile(0).checkCanvasGroup!.gameObject.activeSelf);
        Assert.Equal(1f, scene.Tile(0).checkCanvasGroup!.alpha);
        Assert.False(scene.Tile(0).claimButton!.gameObject.activeSelf);
        Assert.Null(scene.Tile(0).claimButton!.GetComponent<ButtonScale>());
    }

    [Fact]
    public void A_claim_animation_longer_than_the_delay_holds_the_panel_until_it_ends()
    {
        var scene = Open();
        // The panel waits for the longer of the delay and the claim animation: with 3 seconds it
        // is still open at 2.5 and closed at 3.1.
        scene.Tile(0).claimAnimDuration = 3f;

        scene.ClaimThroughTile(0, 2.5f);
        Assert.True(scene.PanelShown);
        scene.Host.StepSeconds(0.6f);
        Assert.False(scene.PanelShown);
    }

    [Fact]
    public void Other_tiles_and_a_second_press_during_the_wait_pay_nothing()
    {
        var scene = Open();

        // Day four is not current, so this does nothing and must not block the real claim that
        // follows.
        scene.Manager.ClaimReward(3);
        scene.Tile(0).claimButton!.onClick.Invoke();
        scene.Host.Step();
        // The first claim has already moved the stored day to 1, so the wait itself has to refuse
        // the old day, the current one and the next alike. Day two would have added 10 tickets.
        scene.Manager.ClaimReward(0);
        scene.Manager.ClaimCurrentReward();
        scene.Manager.ClaimReward(1);
        scene.Host.StepSeconds(2.5f);

        Assert.Equal(100, scene.Wallet.coins);
        Assert.Equal(0, scene.Wallet.tickets);
        Assert.Equal(1, scene.Manager.currentDay);
    }

    [Fact]
    public void After_a_claim_a_restart_on_the_same_date_keeps_the_calendar_closed_and_a_manual_open_claims_nothing()
    {
        var scene = Open();
        scene.ClaimThroughTile(0);

        // Half an hour later it is still the same local date, so nothing is due.
        scene.Restart(hoursClosed: 0.5);
        scene.Host.Step(2);
        Assert.False(scene.PanelShown);

        scene.Manager.OpenPanelManually();
        Assert.True(scene.PanelShown);
        Assert.True(scene.Tile(1).claimTomorrowText!.activeSelf);
        Assert.All(Enumerable.Range(0, 7), i => Assert.False(scene.Tile(i).hand!.activeSelf));
        Assert.True(scene.Tile(0).checkCanvasGroup!.gameObject.activeSelf);
        // This invokes the handler directly although the button is hidden, so the refusal has to
        // come from the manager and not from the tile's look.
        scene.ClaimThroughTile(1);
        scene.Manager.ClaimCurrentReward();
        scene.Host.StepSeconds(2.2f);
        Assert.Equal(100, scene.Wallet.coins);
        Assert.Equal(0, scene.Wallet.tickets);
    }

    [Fact]
    public void The_next_local_date_opens_the_next_day_and_missed_days_do_not_reset_it()
    {
        var scene = Open();
        scene.ClaimThroughTile(0);

        scene.Restart(hoursClosed: 24);
        Assert.True(scene.PanelShown);
        Assert.True(scene.Tile(1).hand!.activeSelf);
        scene.ClaimThroughTile(1);
        Assert.Equal(10, scene.Wallet.tickets);

        // Nine days away still lead to index 2, the day after the last claim: the calendar counts
        // claims, not dates.
        scene.Restart(hoursClosed: 24 * 9);
        Assert.True(scene.PanelShown);
        Assert.Equal(2, scene.Manager.currentDay);
        Assert.True(scene.Tile(2).claimButton!.interactable);
    }

    [Fact]
    public void The_seventh_claim_completes_the_calendar_for_good()
    {
        var scene = Open();
        var paid = new List<int>();
        scene.Manager.onAnyRewardClaimed.AddListener(() => paid.Add(scene.Manager.currentDay));
        for (var day = 0; day < 7; day++)
        {
            scene.ClaimThroughTile(day);
            scene.Restart(hoursClosed: 24);
            // A restart creates a new manager without listeners, so the counter has to be attached
            // again.
            scene.Manager.onAnyRewardClaimed.AddListener(() => paid.Add(scene.Manager.currentDay));
        }

        Assert.Equal(7, paid.Count);
        Assert.False(scene.PanelShown);
        Assert.True(scene.Manager.completed);
        // The index stays at 6 after the last claim instead of moving to 7, which has no tile; the
        // completed flag marks the end.
        Assert.Equal(6, scene.Manager.currentDay);
        Assert.True(SimpleSaveSystem.Get(NewDailyRewardsManager.SaveCompletedKey, false));
        // The whole calendar pays 1850 coins and 85 tickets.
        Assert.Equal(100 + 250 + 500 + 1000, scene.Wallet.coins);
        Assert.Equal(10 + 25 + 50, scene.Wallet.tickets);

        scene.Restart(hoursClosed: 48);
        Assert.False(scene.PanelShown);
        scene.Manager.OpenPanelManually();
        Assert.All(Enumerable.Range(0, 7), i => Assert.True(scene.Tile(i).checkCanvasGroup!.gameObject.activeSelf));
        // Two more days have passed, so only the completed flag keeps the last reward from being
        // paid again.
        scene.Manager.ClaimReward(6);
        scene.Host.StepSeconds(2.2f);
        Assert.Equal(1850, scene.Wallet.coins);
    }

    /// <summary>
    /// Stored days are clamped to 0 to 6, so 9 becomes 6 and -3 becomes 0. A date in another format
    /// counts as no claim at all and leaves the day due. The word "today" is a marker that the seed
    /// replaces with the clock's current date, the one case that is not due.
    /// </summary>
    [Theory]
    [InlineData(9, "2026-12-21", 6, true)]
    [InlineData(-3, "", 0, true)]
    [InlineData(2, "21.12.2026", 2, true)]
    [InlineData(2, "today", 2, false)]
    public void Stored_state_is_read_with_its_day_clamped_and_an_unreadable_date_as_never(int storedDay, string storedDate, int day, bool due)
    {
        var scene = Open(() =>
        {
            SimpleSaveSystem.Set(NewDailyRewardsManager.SaveDayKey, storedDay);
            // The scene's own clock can't be reached while its constructor is still running; a new
            // ManualClock gives the same starting date.
            var today = new ManualClock().GetLocalNow().ToString(NewDailyRewardsManager.DateFormat, CultureInfo.InvariantCulture);
            SimpleSaveSystem.Set(NewDailyRewardsManager.SaveDateKey, storedDate == "today" ? today : storedDate);
        });
        Assert.Equal(day, scene.Manager.currentDay);
        Assert.Equal(due, scene.Manager.canClaimToday);
        Assert.Equal(due, scene.PanelShown);
    }

    [Fact]
    public void Resetting_starts_the_calendar_over()
    {
        var scene = Open(() =>
        {
            SimpleSaveSystem.Set(NewDailyRewardsManager.SaveDayKey, 6);
            SimpleSaveSystem.Set(NewDailyRewardsManager.SaveCompletedKey, true);
        });
        Assert.False(scene.PanelShown);

        scene.Manager.ResetProgress();

        // The fallbacks differ from the expected values, so a reset that only deleted the keys
        // would fail: it has to write them.
        Assert.Equal(0, SimpleSaveSystem.Get(NewDailyRewardsManager.SaveDayKey, -1));
        Assert.Equal(string.Empty, SimpleSaveSystem.Get(NewDailyRewardsManager.SaveDateKey, "x"));
        Assert.False(SimpleSaveSystem.Get(NewDailyRewardsManager.SaveCompletedKey, true));
        Assert.True(scene.Tile(0).claimButton!.interactable);
    }

    /// <summary>
    /// On this first start day one is still due, so the cross also closes a panel with an unclaimed
    /// reward, and it clears the wallet's open flag as a claim would.
    /// </summary>
    [Fact]
    public void The_close_cross_hides_a_calendar_opened_with_nothing_to_claim()
    {
        var scene = Open();
        GameObject.Find("Interface/DailyRewardsPanel/Window/Close")!.GetComponent<Button>()!.onClick.Invoke();
        Assert.False(scene.PanelShown);
        Assert.False(scene.Wallet.dailyRewardOpen);
    }

    /// <summary>
    /// Due means the stored date lies before today. Yesterday gives a claim; today and tomorrow
    /// give none, so a save dated ahead of the clock has to wait until that date has passed.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    [InlineData(1, false)]
    public void A_day_is_due_only_after_the_stored_claim_day_and_a_claim_day_in_the_future_owes_nothing(int storedDayOffset, bool due)
    {
        var today = new ManualClock().GetLocalNow().Date;
        var stored = today.AddDays(storedDayOffset).ToString(NewDailyRewardsManager.DateFormat, CultureInfo.InvariantCulture);
        var scene = Open(() =>
        {
            SimpleSaveSystem.Set(NewDailyRewardsManager.SaveDayKey, 3);
            SimpleSaveSystem.Set(NewDailyRewardsManager.SaveDateKey, stored);
        });

        Assert.Equal(due, scene.Manager.canClaimToday);
        Assert.Equal(due, scene.PanelShown);
        // Nothing is reset: the calendar stays on its day and its stored date.
        Assert.Equal(3, scene.Manager.currentDay);
        Assert.Equal(stored, SimpleSaveSystem.Get(NewDailyRewardsManager.SaveDateKey, string.Empty));
        // The same call is made in all cases: it moves the stored day to 4 when due and leaves it
        // at 3 otherwise.
        scene.Manager.ClaimReward(3);
        scene.Host.StepSeconds(2.2f);
        Assert.Equal(due ? 4 : 3, SimpleSaveSystem.Get(NewDailyRewardsManager.SaveDayKey, 0));
    }

    [Fact]
    public void Setting_the_clock_back_a_day_and_forward_again_gives_no_second_claim()
    {
        var scene = Open();
        scene.ClaimThroughTile(0);
        // With the claim made on day D, the clock goes to D - 1, back to D and on to D + 1. Only
        // the last is later than the stored date, so only there does a claim open.
        scene.Restart(-24);
        Assert.False(scene.Manager.canClaimToday);
        scene.Restart(24);
        Assert.False(scene.Manager.canClaimToday);
        Assert.Equal(1, scene.Manager.currentDay);
        scene.Restart(24);
        Assert.True(scene.Manager.canClaimToday);
    }
}

/*
 * Tests the daily reward calendar against a manual clock, so that days pass without waiting. Start
 * creates a fresh calendar each time, as a new game session would, and progress carries over only
 * through SimpleSaveSystem. The panel and HUD objects are shared by all calendars within a test.
 */
using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Progression;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Progression;

public class DailyRewardsManagerTests : IDisposable
{
    readonly GameHost _host = new();
    readonly ManualClock _clock = new();
    readonly GameObject _panel = new("Panel");
    readonly GameObject _hud = new("Hud");

    public DailyRewardsManagerTests()
    {
        new GameObject("GameManager").AddComponent<GameManager>();
    }

    public void Dispose() => _host.Dispose();

    DailyRewardsManager Start()
    {
        var go = new GameObject("Calendar");
        // The clock, panel and HUD list must be set before activation, since the calendar decides
        // at startup whether a reward is due.
        go.SetActive(false);
        var calendar = go.AddComponent<DailyRewardsManager>();
        calendar.clock = _clock;
        calendar.dailyPanel = _panel;
        calendar.objectsToDisable = [_hud];
        go.SetActive(true);
        _host.Step();
        return calendar;
    }

    /// <summary>
    /// Dates are written in the invariant culture, so the stored text does not vary with the
    /// machine's settings.
    /// </summary>
    string DaysAgo(int days) => _clock.GetLocalNow().AddDays(-days).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    [Fact]
    public void Claims_pay_the_amounts_in_turn_and_repeat_after_six()
    {
        var paid = new List<int>();
        for (var claim = 0; claim < 7; claim++)
        {
            var before = GameManager.Instance!.coins;
            var calendar = Start();
            Assert.True(_panel.activeSelf);
            Assert.False(_hud.activeSelf);
            calendar.ClaimReward();
            // The second claim on the same day must pay nothing, or the amounts below would
            // double.
            calendar.ClaimReward();
            paid.Add(GameManager.Instance.coins - before);
            Assert.False(_panel.activeSelf);
            Assert.True(_hud.activeSelf);
            Engine.Object.Destroy(calendar.gameObject);
            // 86400 seconds move the clock on by exactly one day, which keeps the streak unbroken.
            _clock.Advance(86400);
        }
        Assert.Equal([100, 200, 300, 400, 500, 600, 100], paid);
        // The stored day keeps counting to 7 and does not wrap; only the amount starts over, so
        // the seventh claim pays 100 again.
        Assert.Equal(7, SimpleSaveSystem.Get(DailyRewardsManager.SaveDayKey, 0));
    }

    /// <summary>
    /// One day ago keeps day 3 and is due, two days ago resets to 0 and is due, and the same day
    /// keeps 3 but is not due.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 3, true)]
    [InlineData(2, 3, 0, true)]
    [InlineData(0, 3, 3, false)]
    public void A_gap_of_two_days_or_more_starts_the_calendar_over(int daysAgo, int storedDay, int day, bool due)
    {
        SimpleSaveSystem.Set(DailyRewardsManager.SaveDayKey, storedDay);
        SimpleSaveSystem.Set(DailyRewardsManager.SaveDateKey, DaysAgo(daysAgo));

        var calendar = Start();

        Assert.Equal(day, calendar.currentDay);
        Assert.Equal(due, calendar.canClaimToday);
        Assert.Equal(due, _panel.activeSelf);
        // Starting over also deletes the stored date, so it survives only for gaps under two days.
        Assert.Equal(daysAgo < 2, SimpleSaveSystem.SaveExists(DailyRewardsManager.SaveDateKey));
    }

    /// <summary>
    /// A stored day of -4 must not be used as an index into the amounts; it pays 100, as the first
    /// day does.
    /// </summary>
    [Fact]
    public void A_damaged_negative_day_pays_the_first_amount()
    {
        SimpleSaveSystem.Set(DailyRewardsManager.SaveDayKey, -4);
        Start().ClaimReward();
        Assert.Equal(100, GameManager.Instance!.coins);
    }
}

/*
 * Pins down the edges of an event's yearly date window by asking IsEventActiveByDate at chosen
 * moments. Item builds an entry with a window given as month and day, and replaces its clock with
 * a FixedClock, so the answers do not depend on the day or the time zone of the machine. The cases
 * sit one second either side of each edge, across the new year and at the end of February.
 */
using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Events;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Events;

public class EventDateWindowTests : IDisposable
{
    readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A clock that reads one fixed local time.</summary>
    sealed class FixedClock(DateTime local) : TimeProvider
    {
        /// <summary>
        /// With UTC as the local zone, the local time worked out from GetUtcNow equals the given
        /// time, with no shift.
        /// </summary>
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
        /// <summary>
        /// The parsed time carries no kind, and DateTimeOffset would read it in the machine's own
        /// zone; marking it as UTC fixes the offset at zero.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(local, DateTimeKind.Utc));
    }

    static EventItem Item(string now, int startMonth = 12, int startDay = 1, int endMonth = 2, int endDay = 1)
    {
        var item = new GameObject("Entry").AddComponent<EventItem>();
        item.isLimitedTimeEvent = true;
        (item.startMonth, item.startDay, item.endMonth, item.endDay) = (startMonth, startDay, endMonth, endDay);
        item.clock = new FixedClock(DateTime.Parse(now, CultureInfo.InvariantCulture));
        return item;
    }

    /// <summary>
    /// The end is the first instant of the end day and still counts: 1 February 00:00:00 is open
    /// and one second later is closed. The start month 12 is later than the end month 2, so the
    /// window must span two years, and January belongs to the one opened the December before.
    /// </summary>
    [Theory]
    [InlineData("2026-11-30 23:59:59", false)]
    [InlineData("2026-12-01 00:00:00", true)]
    [InlineData("2026-12-31 23:59:59", true)]
    [InlineData("2027-01-01 00:00:00", true)]
    [InlineData("2027-01-31 12:00:00", true)]
    [InlineData("2027-02-01 00:00:00", true)]
    [InlineData("2027-02-01 00:00:01", false)]
    [InlineData("2027-07-15 12:00:00", false)]
    public void The_default_window_runs_from_the_first_of_December_across_the_new_year_to_February(string now, bool open) =>
        Assert.Equal(open, Item(now).IsEventActiveByDate());

    [Theory]
    [InlineData("2026-06-09 23:59:59", false)]
    [InlineData("2026-06-10 00:00:00", true)]
    [InlineData("2026-06-20 00:00:00", true)]
    [InlineData("2026-06-20 00:00:01", false)]
    public void A_window_within_one_year_opens_and_closes_that_year(string now, bool open) =>
        Assert.Equal(open, Item(now, 6, 10, 6, 20).IsEventActiveByDate());

    /// <summary>
    /// Day 31 of February becomes 28 in 2027 and 29 in the leap year 2028. Noon on 28 February 2028
    /// is therefore still open, while in 2027 the window closes just after midnight that day.
    /// </summary>
    [Theory]
    [InlineData("2027-02-28 00:00:00", true)]
    [InlineData("2027-02-28 00:00:01", false)]
    [InlineData("2028-02-28 12:00:00", true)]
    [InlineData("2028-02-29 00:00:00", true)]
    public void A_day_past_the_end_of_its_month_counts_as_the_last_day(string now, bool open) =>
        Assert.Equal(open, Item(now, 2, 1, 2, 31).IsEventActiveByDate());

    [Fact]
    public void An_event_without_a_window_is_always_open()
    {
        var item = Item("2026-07-15 12:00:00");
        item.isLimitedTimeEvent = false;
        Assert.True(item.IsEventActiveByDate());
    }
}

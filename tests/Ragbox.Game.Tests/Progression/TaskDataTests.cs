/*
 * Checks the random draws a task definition makes for its target and reward. A draw is repeated
 * many times under a fixed seed and the distinct results are compared, so a missing value fails as
 * well as a stray one.
 */
using Ragbox.Game.Progression;

namespace Ragbox.Game.Tests.Progression;

public class TaskDataTests
{
    /// <summary>
    /// From 100 to 500 in steps of 150 the values are 100, 250 and 400, since 550 would pass the
    /// maximum. A step of 0 or a maximum below the minimum leaves only the minimum.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 1, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(2, 10, 2, new[] { 2, 4, 6, 8, 10 })]
    [InlineData(100, 500, 150, new[] { 100, 250, 400 })]
    [InlineData(3, 9, 0, new[] { 3 })]
    [InlineData(4, 4, 1, new[] { 4 })]
    [InlineData(5, 1, 1, new[] { 5 })]
    public void Random_values_are_the_minimum_plus_whole_steps_within_the_range(int min, int max, int step, int[] expected)
    {
        Engine.Random.InitState(11);
        var seen = Enumerable.Range(0, 400).Select(_ => TaskData.RandomInRange(min, max, step)).ToHashSet();
        Assert.Equal(expected, seen.Order());
    }

    /// <summary>
    /// With neither type allowed, tickets are the fallback.
    /// </summary>
    [Theory]
    [InlineData(true, true, new[] { TaskRewardType.Tickets, TaskRewardType.Money })]
    [InlineData(true, false, new[] { TaskRewardType.Tickets })]
    [InlineData(false, true, new[] { TaskRewardType.Money })]
    [InlineData(false, false, new[] { TaskRewardType.Tickets })]
    public void Reward_types_follow_what_the_definition_allows(bool tickets, bool money, TaskRewardType[] expected)
    {
        Engine.Random.InitState(3);
        var task = new TaskData { rewardCanBeTickets = tickets, rewardCanBeMoney = money };
        Assert.Equal(expected, Enumerable.Range(0, 200).Select(_ => task.GetRandomRewardType()).Distinct().Order());
    }

    [Fact]
    public void Reward_amounts_come_from_the_range_of_their_type()
    {
        // Money has equal bounds, so its one possible amount shows that the ticket range was not
        // used.
        var task = new TaskData { minTickets = 10, maxTickets = 20, ticketStep = 5, minMoney = 300, maxMoney = 300, moneyStep = 50 };
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Contains(task.GetRandomRewardAmount(TaskRewardType.Tickets), new[] { 10, 15, 20 }));
        Assert.Equal(300, task.GetRandomRewardAmount(TaskRewardType.Money));
    }
}

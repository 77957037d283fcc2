using Ragbox.Engine;

namespace Ragbox.Game.Progression;

/// <summary>A task definition: the id it counts, its texts, and the ranges its target and reward are drawn from.</summary>
[Serializable]
public sealed class TaskData
{
    public string id = string.Empty;
    /// <summary>Texts per language; "{0}" stands for the required amount.</summary>
    public string textEN = string.Empty;
    public string textRU = string.Empty;
    public string textTR = string.Empty;
    public int minRequiredAmount = 1;
    public int maxRequiredAmount = 5;
    public int requiredAmountStep = 1;
    public Sprite? icon;
    public int minTickets = 10;
    public int maxTickets = 50;
    public int ticketStep = 5;
    public int minMoney = 100;
    public int maxMoney = 500;
    public int moneyStep = 50;
    public bool rewardCanBeTickets = true;
    public bool rewardCanBeMoney = true;

    public int GetRandomRequiredAmount() => RandomInRange(minRequiredAmount, maxRequiredAmount, requiredAmountStep);

    /// <summary>Tickets or coins with even odds when both are allowed; tickets when neither is.</summary>
    public TaskRewardType GetRandomRewardType()
    {
        if (rewardCanBeTickets && rewardCanBeMoney) return Engine.Random.value < 0.5f ? TaskRewardType.Tickets : TaskRewardType.Money;
        return rewardCanBeMoney ? TaskRewardType.Money : TaskRewardType.Tickets;
    }

    public int GetRandomRewardAmount(TaskRewardType type) => type == TaskRewardType.Money
        ? RandomInRange(minMoney, maxMoney, moneyStep)
        : RandomInRange(minTickets, maxTickets, ticketStep);

    /// <summary>min + r × step for a uniform r in 0 … (max − min) / step; always min when the step is 0.</summary>
    public static int RandomInRange(int min, int max, int step)
    {
        var count = step == 0 ? 0 : Math.Max((max - min) / step, 0);
        return min + Engine.Random.Range(0, count + 1) * step;
    }
}

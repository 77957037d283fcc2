namespace Ragbox.Game.Progression;

/// <summary>What a task pays when it is done; stored as its number.</summary>
public enum TaskRewardType
{
    Tickets = 0,
    Money = 1,
}

namespace Ragbox.Game.Progression;

/// <summary>What a day of the reward calendar pays.</summary>
public enum RewardKind
{
    Coins = 0,
    Tickets = 1,
    Unlock = 2,
}

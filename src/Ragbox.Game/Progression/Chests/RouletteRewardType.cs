/*
 * Tags each RouletteReward with its kind, using explicitly fixed numeric values.
 */
namespace Ragbox.Game.Progression.Chests;

public enum RouletteRewardType
{
    Coins = 0,
    Tickets = 1,
    ItemButton = 2,
}

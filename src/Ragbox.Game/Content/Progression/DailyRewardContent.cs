using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Progression;
using Ragbox.Game.Sandbox;

namespace Ragbox.Game.Content.Progression;

/// <summary>The seven days of the reward calendar: coins and tickets that grow, and the locked pumpkin on the last day.</summary>
public static class DailyRewardContent
{
    /// <summary>The catalogue entry the seventh day unlocks.</summary>
    public const string UnlockedItem = "Pumpkin";

    public static RewardDayConfig[] Build(IReadOnlyList<ItemButton> entries)
    {
        var pumpkin = entries.FirstOrDefault(e => e.Prefab != null && e.Prefab.name == UnlockedItem);
        return
        [
            Day(RewardKind.Coins, 100),
            Day(RewardKind.Tickets, 10),
            Day(RewardKind.Coins, 250),
            Day(RewardKind.Tickets, 25),
            Day(RewardKind.Coins, 500),
            Day(RewardKind.Tickets, 50),
            pumpkin != null ? new RewardDayConfig { rewardKind = RewardKind.Unlock, itemButton = pumpkin } : Day(RewardKind.Coins, 1000),
        ];
    }

    static RewardDayConfig Day(RewardKind kind, int amount) => new() { rewardKind = kind, amount = amount };

    /// <summary>The picture of a day's reward.</summary>
    public static Sprite IconOf(RewardDayConfig day) => day.rewardKind switch
    {
        RewardKind.Coins => IconArt.Coin,
        RewardKind.Tickets => IconArt.Ticket,
        _ => day.itemButton?._itemImage?.sprite ?? RewardArt.Gift,
    };

    /// <summary>The amount under a day's picture; nothing for an unlock.</summary>
    public static string AmountOf(RewardDayConfig day) =>
        day.rewardKind == RewardKind.Unlock ? string.Empty : day.amount.ToString(CultureInfo.InvariantCulture);
}

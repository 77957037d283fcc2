namespace Ragbox.Game.Core;

/// <summary>Balances of the wallet (coins, tickets) and the price kinds of catalogue entries (ads, locked).</summary>
public enum CurrencyType
{
    Coins = 0,
    Tickets = 1,
    Ads = 2,
    Locked = 3,
}

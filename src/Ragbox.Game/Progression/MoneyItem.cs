/*
 * Trades a set price in tickets for a set number of coins on a click; a player with too few
 * tickets gets the ticket warning and both balances stay as they were.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.UI;

namespace Ragbox.Game.Progression;

/// <summary>A shop button that exchanges tickets for coins.</summary>
public sealed class MoneyItem : MonoBehaviour
{
    public int ticketsPrice = 1;
    public int moneyCount = 10;

    public void ButtonClick()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        if (gm.tickets < ticketsPrice)
        {
            WalletWarnings.Show(CurrencyType.Tickets);
            return;
        }
        gm.SpendTickets(ticketsPrice);
        gm.AddCoins(moneyCount, true);
    }
}

using Ragbox.Game.Core;

namespace Ragbox.Game.UI;

/// <summary>The toasts that refuse a purchase for want of coins or tickets.</summary>
public static class WalletWarnings
{
    public static string NotEnough(CurrencyType currency) => currency switch
    {
        CurrencyType.Coins => InterfaceTexts.NotEnoughCoins.Text,
        CurrencyType.Tickets => InterfaceTexts.NotEnoughTickets.Text,
        _ => string.Empty,
    };

    /// <summary>Shows the refusal for <paramref name="currency"/>; nothing for price kinds that are not paid from the wallet.</summary>
    public static void Show(CurrencyType currency)
    {
        var text = NotEnough(currency);
        if (text.Length > 0 && WarningMessageManager.Instance != null) WarningMessageManager.Instance.ShowWarning(text);
    }
}

/*
 * Keeps a text label equal to the wallet's coins or tickets by rereading the balance from
 * GameManager whenever its currency event fires.
 */
using System.Globalization;
using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>A label showing one balance of the wallet, refreshed on every currency change.</summary>
public sealed class CurrencyDisplay : MonoBehaviour
{
    public Text? currencyText;
    public CurrencyType currencyType;

    protected override void OnEnable()
    {
        GameManager.onCurrencyChanged.AddListener(UpdateCurrency);
        // Changes made while the label was disabled were missed, so the balance is read at once.
        UpdateCurrency(currencyType);
    }

    protected override void OnDisable() => GameManager.onCurrencyChanged.RemoveListener(UpdateCurrency);

    public void UpdateCurrency(CurrencyType changedType)
    {
        // Coins and tickets changes pass for any display; only another kind that isn't its own
        // stops here.
        if (changedType is not (CurrencyType.Coins or CurrencyType.Tickets) && changedType != currencyType) return;
        var gm = GameManager.Instance;
        if (currencyText == null || gm == null) return;
        if (currencyType == CurrencyType.Coins) currencyText.text = gm.coins.ToString(CultureInfo.InvariantCulture);
        else if (currencyType == CurrencyType.Tickets) currencyText.text = gm.tickets.ToString(CultureInfo.InvariantCulture);
    }
}

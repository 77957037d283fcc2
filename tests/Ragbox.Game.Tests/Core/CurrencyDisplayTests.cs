/*
 * Checks that a wallet label shows the balance of its own currency and follows the game manager's
 * change event. Display builds a label in a fixed order, and the tests vary whether the manager
 * exists before or after it. Each label starts as a question mark, so an untouched one can be told
 * from one that was written.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Tests.Core;

public class CurrencyDisplayTests : SaveStoreTestBase
{
    static Text Display(CurrencyType type)
    {
        var go = new GameObject(type + " display");
        // The object stays inactive while it is wired, so CurrencyDisplay becomes active only once
        // its text and currency are set.
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        text.text = "?";
        var display = go.AddComponent<CurrencyDisplay>();
        display.currencyText = text;
        display.currencyType = type;
        go.SetActive(true);
        return text;
    }

    [Fact]
    public void On_a_first_start_both_displays_show_zero()
    {
        var coins = Display(CurrencyType.Coins);
        var tickets = Display(CurrencyType.Tickets);
        Assert.Equal(("?", "?"), (coins.text, tickets.text));

        new GameObject("GameManager").AddComponent<GameManager>();

        Assert.Equal(("0", "0"), (coins.text, tickets.text));
    }

    [Fact]
    public void Each_display_writes_its_own_balance_on_any_wallet_change()
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        var coins = Display(CurrencyType.Coins);
        var tickets = Display(CurrencyType.Tickets);

        gm.AddTickets(3);
        // The label is spoiled by hand, so it can read 3 again only if a coin change makes the
        // tickets display rewrite itself too.
        tickets.text = "stale";
        gm.AddCoins(1_500_000, false);

        Assert.Equal("1500000", coins.text);
        Assert.Equal("3", tickets.text);
    }

    [Fact]
    public void A_display_of_a_price_kind_leaves_its_label_alone()
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        var ads = Display(CurrencyType.Ads);

        gm.AddCoins(5);
        // The event is raised for Ads itself, which shows that the label is left alone even when
        // its own kind is announced.
        GameManager.onCurrencyChanged.Invoke(CurrencyType.Ads);

        Assert.Equal("?", ads.text);
    }

    [Fact]
    public void A_disabled_display_stops_following_the_wallet()
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        var coins = Display(CurrencyType.Coins);
        coins.GetComponent<CurrencyDisplay>()!.enabled = false;

        gm.AddCoins(7);

        // The zero was written when the display became active; the 7 coins added after disabling
        // must not reach it.
        Assert.Equal("0", coins.text);
    }
}

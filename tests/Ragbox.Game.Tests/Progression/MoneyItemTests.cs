/*
 * Checks the exchange of tickets for coins, at a price of 5 tickets for 100 coins. The constructor
 * builds the wallet, the toasts and the reward animation that the exchange reports to; a test then
 * sets the ticket balance, presses the button and gives the feedback 0.3 seconds to appear.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Progression;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Core;
using Ragbox.Game.Progression;
using Ragbox.Game.Tests.Support;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.Progression;

public class MoneyItemTests : IDisposable
{
    readonly GameHost _host = new();
    readonly GameManager _wallet;
    readonly WarningMessageManager _toasts;
    readonly CurrencyAnimation _animation;
    readonly MoneyItem _item;

    public MoneyItemTests()
    {
        _wallet = new GameObject("GameManager").AddComponent<GameManager>();
        var canvas = UiFactory.Canvas("Interface", 0);
        _animation = CurrencyFeedbackBuilder.Build(canvas.transform);
        _toasts = ToastBuilder.Build(canvas.transform);
        _item = new GameObject("Exchange").AddComponent<MoneyItem>();
        _item.ticketsPrice = 5;
        _item.moneyCount = 100;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Reads the toasts now under the spawn point, so an empty array means no warning was shown.
    /// </summary>
    string[] Toasts() => _toasts.spawnPoint!.GetComponentsInChildren<WarningMessage>().Select(m => m._text!.text).ToArray();

    [Theory]
    [InlineData("en", "Not enough tickets")]
    [InlineData("ru", "Недостаточно тикетов")]
    [InlineData("tr", "Yeterli bilet yok")]
    public void Too_few_tickets_give_a_warning_in_the_language_and_change_nothing(string language, string warning)
    {
        _wallet.currentLanguage = language;
        // One ticket below the price, the closest balance that must still be refused.
        _wallet.tickets = 4;

        _item.ButtonClick();
        _host.StepSeconds(0.3f);

        Assert.Equal(new[] { warning }, Toasts());
        Assert.Equal((4, 0), (_wallet.tickets, _wallet.coins));
        Assert.Empty(_animation.activeIcons);
    }

    [Fact]
    public void Enough_tickets_are_exchanged_for_coins_with_the_reward_burst()
    {
        // Exactly the price: the comparison must let an equal balance through, leaving 0 tickets.
        _wallet.tickets = 5;

        _item.ButtonClick();
        _host.StepSeconds(0.3f);

        Assert.Equal((0, 100), (_wallet.tickets, _wallet.coins));
        Assert.Equal("+ 100", _animation.currencyText!.text);
        // The burst is what tells a paid exchange from a refused one, which leaves the icon list
        // empty.
        Assert.NotEmpty(_animation.activeIcons);
        Assert.Empty(Toasts());
    }
}

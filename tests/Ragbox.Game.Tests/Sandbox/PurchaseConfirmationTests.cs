/*
 * Checks that clicking a priced entry opens one confirmation question and that money moves only
 * when the player agrees and can still pay. Each test runs in a full game scene built by the
 * fixture field, and all lookups go through that scene, so the fixture has to exist before an
 * entry, the dialog or the game manager is read. A click on an entry either unlocks it, asks, or
 * does nothing, and the tests tell these apart by the dialog's state, the unlock flag and the
 * balance.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Sandbox;
using Ragbox.Game.UI;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Sandbox;

public class PurchaseConfirmationTests : IDisposable
{
    readonly GameSceneFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Single throws when no entry or more than one has this prefab name, so a missing or
    /// duplicated entry fails the test right here.
    /// </summary>
    static ItemButton Entry(string name) => Object.FindObjectsOfType<ItemButton>(true).Single(b => b.Prefab!.name == name);

    static ConfirmDialog Dialog => Object.FindObjectOfType<ConfirmDialog>(true)!;

    public enum Answer { Buy, Cancel, BuyAfterSpendingElsewhere }

    [Theory]
    [InlineData("Bricks", CurrencyType.Coins, Answer.Buy, true)]
    [InlineData("Bricks", CurrencyType.Coins, Answer.Cancel, false)]
    [InlineData("Bricks", CurrencyType.Coins, Answer.BuyAfterSpendingElsewhere, false)]
    [InlineData("Glass", CurrencyType.Tickets, Answer.Buy, true)]
    [InlineData("Glass", CurrencyType.Tickets, Answer.Cancel, false)]
    public void A_priced_entry_asks_once_and_spends_only_when_the_player_agrees(string name, CurrencyType currency, Answer answer, bool bought)
    {
        var entry = Entry(name);
        Assert.Equal(currency, entry.Currency);
        var gm = GameManager.Instance!;
        gm.AddCoins(500, false);
        gm.AddTickets(10);
        // Reads the live amount at each call, so one helper serves before, during and after the
        // question.
        int Balance() => currency == CurrencyType.Coins ? gm.coins : gm.tickets;
        var before = Balance();
        var failures = 0;
        entry.onPurchaseFailed.AddListener(() => failures++);

        entry.OnClick();
        Assert.True(Dialog.IsAsking);
        Assert.True(PanelsController.Instance!.IsPanelOpen(ConfirmDialog.PanelId));
        Assert.Contains(entry.displayName!.Text, Dialog.questionText!.text);
        Assert.Equal(ItemButton.FormatPrice(entry.Price), Dialog.detailText!.text);
        Assert.Equal(before, Balance());

        // Leaves the player one coin short while the question is open: at a price of 50,
        // everything but 49 is spent. Confirming must then check the funds again.
        if (answer == Answer.BuyAfterSpendingElsewhere) gm.SpendCoins(gm.coins - entry.Price + 1);
        // Taken after the outside spending, so the last balance check counts only what the dialog
        // itself took.
        var left = Balance();
        var button = answer == Answer.Cancel ? Dialog.cancelButton! : Dialog.confirmButton!;
        button.onClick.Invoke();

        Assert.False(Dialog.IsAsking);
        Assert.False(PanelsController.Instance.IsPanelOpen(ConfirmDialog.PanelId));
        Assert.Equal(bought, entry.IsUnlocked);
        Assert.Equal(bought ? left - entry.Price : left, Balance());
        Assert.Equal(answer == Answer.BuyAfterSpendingElsewhere ? 1 : 0, failures);
    }

    [Fact]
    public void Free_entries_and_entries_the_player_cannot_afford_never_ask()
    {
        var gm = GameManager.Instance!;
        // With no coins left, Bricks at 50 is out of reach, while Dirt costs nothing and must
        // unlock on the click alone.
        gm.SpendCoins(gm.coins);
        Entry("Dirt").OnClick();
        Assert.True(Entry("Dirt").IsUnlocked);
        Entry("Bricks").OnClick();
        Assert.False(Dialog.IsAsking);
        Assert.False(Entry("Bricks").IsUnlocked);
    }

    [Fact]
    public void Free_entries_say_so_and_every_entry_has_a_name_in_each_language()
    {
        foreach (var entry in Object.FindObjectsOfType<ItemButton>(true))
        {
            Assert.NotNull(entry.displayName);
            Assert.All(new[] { entry.displayName!.En, entry.displayName.Ru, entry.displayName.Tr }, t => Assert.False(string.IsNullOrWhiteSpace(t)));
        }
        var dirt = Entry("Dirt");
        dirt.UpdatePriceUI();
        Assert.Equal(SandboxTexts.Free.Text, dirt._priceText!.text);
        Assert.Equal("50", Entry("Bricks")._priceText!.text);
    }
}

/*
 * Checks the game scene's interface from the player's side: taps go in through the scene fixture,
 * and results are read from the singleton controllers, the clock, the wallet and the toasts on
 * screen. A fresh scene is built for each test and disposed after it, so coins, tickets and open
 * panels start anew. The currency tests follow a reward or exchange from the balance in
 * GameManager to the star or icon burst that shows it. The refusal tests read the toast text as
 * the visible outcome.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Progression;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Core;
using Ragbox.Game.Gadgets;
using Ragbox.Game.Progression;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Services;
using Ragbox.Game.Tests.Sandbox;
using Ragbox.Game.UI;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.UI;

/// <summary>The panels, toasts and reward feedback as the game scene wires them.</summary>
public class GameShellTests : IDisposable
{
    readonly GameSceneFixture _game = new();

    public void Dispose() => _game.Dispose();


    /// <summary>
    /// Reads the text of the toasts now parented to the spawn point, so an exact comparison also
    /// fails on an extra toast.
    /// </summary>
    static string[] Toasts() => WarningMessageManager.Instance!.spawnPoint!.GetComponentsInChildren<WarningMessage>().Select(m => m._text!.text).ToArray();

    [Fact]
    public void The_settings_window_pauses_the_game_while_open_and_the_cross_resumes_it()
    {
        _game.Host.Tap("SettingsButton");

        Assert.True(PanelsController.Instance!.IsPanelOpen(HudBuilder.SettingsPanelId));
        Assert.Equal(0f, Time.timeScale);
        // The settings panel stops the clock but leaves sound running, unlike a panel that also
        // pauses audio.
        Assert.False(AudioListener.pause);

        _game.Host.Tap("Interface/Settings/Close");

        Assert.Equal(1f, Time.timeScale);
        Assert.False(PanelsController.Instance.IsAnyPanelOpen());
    }

    [Fact]
    public void Building_pays_a_coin_with_a_star_at_the_block_but_not_twice_in_a_row_at_one_spot()
    {
        var gm = GameManager.Instance!;
        _game.TapWorld(new Vector3(0.2f, MapBuilder.GroundTop, 0.1f));

        Assert.Equal(1, gm.coins);
        var star = Object.FindObjectOfType<FloatingStar>()!;
        // The cast drops z, so the star's depth is not judged.
        Assert.True(Vector2.Distance(Vector2.zero, (Vector2)star.transform.position) < 0.2f);
        Assert.Equal("+1", star.text!.text);
        Assert.Empty(CurrencyAnimation.Instance!.activeIcons);

        // A second block half a unit from the origin pays nothing: the balance stays at 1 instead
        // of rising to 2.
        _game.Spawner.SpawnObject(_game.Spawner._spawnList!.CurrentSelected!.Prefab!, new Vector3(0.5f, 0f, 1f), Quaternion.identity, ItemType.Block);
        Assert.Equal(1, gm.coins);
    }

    [Theory]
    [InlineData("Bricks", "Not enough coins")]
    [InlineData("Glass", "Not enough tickets")]
    public void A_purchase_refused_for_want_of_money_says_so(string entry, string warning)
    {
        // Passing true also finds buttons on inactive objects, and Single fails if two entries
        // share a prefab name.
        var button = Object.FindObjectsOfType<ItemButton>(true).Single(b => b.Prefab!.name == entry);

        button.OnClick();

        Assert.Equal(new[] { warning }, Toasts());
        Assert.False(button.IsUnlocked);
    }

    [Fact]
    public void A_rewarded_advertisement_not_ready_yet_says_it_is_loading()
    {
        Ad.AdNetworkReady = false;

        Ad.ShowReward("Spin");

        Assert.Equal(new[] { Ad.AdLoadingWarning }, Toasts());
    }

    [Fact]
    public void The_exchange_button_turns_tickets_into_coins_with_a_burst()
    {
        var gm = GameManager.Instance!;
        gm.AddTickets(CurrencyFeedbackBuilder.ExchangeTickets);
        _game.Host.StepSeconds(2.5f);

        _game.Host.Tap("Interface/ExchangeButton");
        // Short enough that the burst's icons are still in flight when they are checked.
        _game.Host.StepSeconds(0.3f);

        Assert.Equal((0, CurrencyFeedbackBuilder.ExchangeCoins), (gm.tickets, gm.coins));
        Assert.NotEmpty(CurrencyAnimation.Instance!.activeIcons);
        Assert.Equal("+ " + CurrencyFeedbackBuilder.ExchangeCoins, CurrencyAnimation.Instance.currencyText!.text);
    }
}

/*
 * Tests the built interstitial pacing interface with the scripted services of the rig. One test
 * follows an advertisement from showing to closing and on to the reward panel, and the other
 * starts the countdown. In both, an advertisement must be loaded and the cooldown cleared before
 * the cycle is asked to show anything.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Services;
using Ragbox.Game.Core;

namespace Ragbox.Game.Tests.Services;

public sealed class RewardPanelInterfaceTests : IDisposable
{
    readonly ServiceRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void After_an_interstitial_the_panel_pays_a_ticket_when_its_button_is_tapped()
    {
        var wallet = new GameObject("GameManager").AddComponent<GameManager>();
        var cycle = InterstitialPacingBuilder.Build(UiRig.Canvas().transform);
        var (interstitial, _) = _rig.StartLoaded();
        cycle.cooldownRemaining = 0;
        var panel = cycle.rewardPanel!;
        Assert.False(panel.activeSelf);

        cycle.TryShowInterstitialDirect();
        interstitial.RaiseOpened();
        interstitial.RaiseClosed();
        // The events above were raised on a worker thread, so the panel is only checked after a
        // frame on the main thread.
        _rig.Frame();
        Assert.True(panel.activeSelf);
        // The game stands still while the panel is open. The tap must work even so, and must set
        // the time scale back to 1.
        Assert.Equal(0f, Time.timeScale);

        var before = wallet.tickets;
        _rig.Host.Tap(UiRig.Find<Button>(cycle, "Claim"));
        Assert.Equal(before + 1, wallet.tickets);
        Assert.False(panel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_countdown_label_shows_on_the_interface()
    {
        var cycle = InterstitialPacingBuilder.Build(UiRig.Canvas().transform);
        _rig.StartLoaded();
        cycle.cooldownRemaining = 0;
        var label = UiRig.Find<Text>(cycle, "Label");
        Assert.False(label.gameObject.activeInHierarchy);

        // The spawn does not open the advertisement at once but starts a visible countdown from 3.
        cycle.RegisterSpawnAndTryShowAd();
        Assert.True(label.gameObject.activeInHierarchy);
        Assert.Equal("3", label.text);
    }
}

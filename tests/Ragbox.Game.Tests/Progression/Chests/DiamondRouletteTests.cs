/*
 * Drives a roulette whose spin must be earned by watching a rewarded view, with the test raising
 * the view's events by hand. The order is Spin, opened, earned, closed: earning only marks a spin
 * as pending, and closing releases it. Frames run between the events so that the game can react to
 * them.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Progression;
using Ragbox.Game.Progression.Chests;
using Ragbox.Game.Services;
using Ragbox.Game.Tests.Services;
using Ragbox.Game.Tests.Support;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.Progression.Chests;

/// <summary>The diamond chest's roulette, which spins for a rewarded view, against the scripted advertising stack.</summary>
public class DiamondRouletteTests : IDisposable
{
    readonly ServiceRig _rig = new();
    readonly PanelsController _panels;
    readonly HorizontalRoulette _roulette;

    public DiamondRouletteTests()
    {
        var stage = new RouletteStage();
        _panels = stage.Panels;
        // With only 500 and 700 on offer, any single payout can be recognised, and a double one
        // would match neither.
        _roulette = stage.Window("DiamondRoulette", ProgressionTexts.DiamondChest, ProgressionTexts.SpinForView, true, [RouletteStage.Coins(500), RouletteStage.Coins(700)], "diamond");
    }

    public void Dispose() => _rig.Dispose();

    int Coins => GameManager.Instance!.coins;

    [Fact]
    public void Spin_while_a_view_shows_only_logs_and_a_view_earned_on_screen_spins_when_it_closes()
    {
        var (_, rewarded) = _rig.StartLoaded();
        _panels.ForceOpenPanel("diamond");
        _rig.Frame(2);
        using var log = new LogCapture();

        _roulette.Spin();
        rewarded.RaiseOpened();
        _rig.Frame();
        Assert.True(Ad.IsAdShowing);
        // This second call falls while the view is on screen and must change nothing but the log.
        _roulette.Spin();
        Assert.Contains("[HorizontalRoulette] Spin blocked: ad is showing", log.Messages(LogType.Log));

        rewarded.RaiseEarned();
        _rig.Frame();
        Assert.False(_roulette.isSpinning);
        Assert.True(_roulette.pendingSpinAfterAd);
        rewarded.RaiseClosed();
        _rig.Frame();
        Assert.True(_roulette.isSpinning);
        // The frame limit keeps a spin that never ends from hanging the test; the payout check
        // follows.
        for (var i = 0; i < 300 && _roulette.isSpinning; i++) _rig.Frame();
        Assert.Contains(Coins, new[] { 500, 700 });
    }

    [Fact]
    public void Closing_the_window_before_the_spin_starts_still_pays_the_watched_view_once()
    {
        var (_, rewarded) = _rig.StartLoaded();
        _panels.ForceOpenPanel("diamond");
        _rig.Frame(2);
        _roulette.Spin();
        rewarded.RaiseOpened();
        rewarded.RaiseEarned();
        _rig.Frame();
        Assert.True(_roulette.pendingSpinAfterAd);

        // The panel closes while the spin is still pending, so the reward has to be paid without
        // an animation, within three frames of the view closing.
        _panels.ClosePanel("diamond");
        rewarded.RaiseClosed();
        _rig.Frame(3);
        var paid = Coins;
        Assert.Contains(paid, new[] { 500, 700 });
        _panels.ForceOpenPanel("diamond");
        // Two hundred frames after reopening give a leftover pending spin time to pay again, which
        // would change the balance.
        _rig.Frame(200);
        Assert.Equal(paid, Coins);
    }
}

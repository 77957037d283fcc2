/*
 * Checks the pacing of interstitial ads: once a cooldown has run out, placements count down 3, 2,
 * 1 and an ad label, and the next one opens the ad. The constructor wires the component to a
 * label, panel and button, loads scripted ads and passes 60 seconds, so each test starts with the
 * cooldown spent. Tests raise the ad's events by hand and step a frame before they read the panel,
 * the time scale or the tickets.
 */
using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Services;

namespace Ragbox.Game.Tests.Services;

public sealed class InterstitialAdCycleTests : IDisposable
{
    readonly ServiceRig _rig;
    readonly InterstitialAdCycle _cycle;
    readonly AdTimerText _label;
    readonly GameObject _panel;
    readonly Button _button;
    ScriptedAd _interstitial;

    public InterstitialAdCycleTests()
    {
        _rig = new ServiceRig();
        var ui = new GameObject("Pacing");
        _label = new GameObject("AdTimer").AddComponent<AdTimerText>();
        _panel = new GameObject("RewardPanel");
        // The object is inactive while the references are assigned, so the component wakes up with
        // label, panel and button already set.
        ui.SetActive(false);
        _cycle = ui.AddComponent<InterstitialAdCycle>();
        _cycle.adTimerText = _label;
        _cycle.rewardPanel = _panel;
        _button = new GameObject("RewardButton").AddComponent<Button>();
        _cycle.rewardButton = _button;
        ui.SetActive(true);
        (_interstitial, _) = _rig.StartLoaded();
        // A full cooldown lasts 60 seconds, so this brings it to 0 and placements count at once.
        _rig.Host.StepSeconds(60);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Folds the label's state into one string: empty when hidden, "Ad" for the ad label, otherwise
    /// the number in culture-free digits.
    /// </summary>
    string Label() => !_label.IsShown ? "" : _label.ShowsAdLabel ? "Ad" : _label.Number.ToString(CultureInfo.InvariantCulture);

    string Place()
    {
        _cycle.RegisterSpawnAndTryShowAd();
        return Label();
    }

    [Fact]
    public void Placements_count_down_and_the_one_after_the_label_opens_the_interstitial()
    {
        Assert.Equal(0, _cycle.cooldownRemaining);
        // The calls run from left to right, so the array records four placements in order, none of
        // which shows the ad.
        Assert.Equal(new[] { "3", "2", "1", "Ad" }, new[] { Place(), Place(), Place(), Place() });
        Assert.Equal(0, _interstitial.ShowCount);

        Assert.Equal("", Place());
        Assert.Equal(1, _interstitial.ShowCount);
        // The cooldown restarts as soon as the ad is shown, before any closed event is raised.
        Assert.Equal(60, _cycle.cooldownRemaining);
    }

    [Fact]
    public void The_sequence_resets_while_no_interstitial_is_ready()
    {
        Place();
        Place();
        // The failed show leaves no ad ready, so the two steps already taken are forgotten and the
        // count returns to 3.
        _interstitial.RaiseShowFailed();
        _rig.Frame();
        Assert.False(Ad.InterstitialReady());
        Assert.Equal(3, _cycle.stepsBeforeAdLabel);
        Assert.False(_cycle.sequenceActive);
        Assert.Equal("", Place());

        _rig.Ads.Fill(AdFormat.Interstitial);
        _rig.Frame();
        // The sequence begins again at 3, not at the 1 that would have followed the first two
        // placements.
        Assert.Equal("3", Place());
    }

    [Fact]
    public void Closing_the_interstitial_freezes_the_game_until_the_reward_button()
    {
        // Skips the placement countdown and asks for the ad at once.
        _cycle.TryShowInterstitialDirect();
        Assert.Equal(1, _interstitial.ShowCount);
        _interstitial.RaiseOpened();
        _interstitial.RaiseClosed();
        _rig.Frame();

        Assert.True(_panel.activeSelf);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void The_reward_button_pays_exactly_one_ticket_and_unfreezes_the_game()
    {
        var wallet = new GameObject("GameManager").AddComponent<GameManager>();
        var button = _button;

        _cycle.TryShowInterstitialDirect();
        _interstitial.RaiseClosed();
        _rig.Frame();
        // Read after the ad has closed, so the difference measures what the button pays; the
        // second click must add nothing.
        var before = wallet.tickets;
        button.onClick.Invoke();
        button.onClick.Invoke();

        Assert.Equal(before + 1, wallet.tickets);
        Assert.False(_panel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_second_pacing_component_removes_itself()
    {
        var second = new GameObject("Second").AddComponent<InterstitialAdCycle>();
        _rig.Frame();
        // The engine's == reports a destroyed object as null, although the variable still holds a
        // reference.
        Assert.True(second == null);
        Assert.Same(_cycle, InterstitialAdCycle.Instance);
    }

    [Fact]
    public void Placements_while_the_reward_panel_is_open_do_not_count()
    {
        _panel.SetActive(true);
        Assert.Equal("", Place());
        Assert.Equal(3, _cycle.stepsBeforeAdLabel);
    }

    [Fact]
    public void Remote_settings_cut_a_longer_cooldown()
    {
        _cycle.cooldownRemaining = 50;
        // With 50 seconds left, a new interval of 30 cuts the remainder to 30. Below, 10 seconds
        // is already under the new 20 and stays as it is.
        Ad.ApplyRemoteConfig(RemoteConfigFetch.Parse("""{"interstitial_time": 30}"""));
        Assert.Equal(30, _cycle.interstitialTime);
        Assert.Equal(30, _cycle.cooldownRemaining);

        _cycle.cooldownRemaining = 10;
        Ad.ApplyRemoteConfig(RemoteConfigFetch.Parse("""{"interstitial_time": 20}"""));
        Assert.Equal(10, _cycle.cooldownRemaining);
    }

    [Fact]
    public void The_cooldown_runs_on_the_unscaled_clock()
    {
        _cycle.cooldownRemaining = 1;
        // Game time stands still at scale 0, so the cooldown can reach 0 only by counting unscaled
        // time.
        Time.timeScale = 0;
        _rig.Host.StepSeconds(1.1f);
        Assert.Equal(0, _cycle.cooldownRemaining);
    }
}

/*
 * Checks the local ad provider alone and under the whole ad stack. Provider tests call NextOutcome
 * or Load directly and look at fill, error, delay and thread. Stack tests go through StartStack,
 * which builds the consent, network and ad components around a provider without delays, then show
 * an ad and step frames until the expected state is reached. Placements passed to OnRewarded
 * collect in _rewarded, which shows whether and when a reward came.
 */
using Ragbox.Engine;
using Ragbox.Game.Services;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Services;

public sealed class LocalAdProviderTests : IDisposable
{
    readonly GameHost _host;
    readonly List<string> _rewarded = new();

    public LocalAdProviderTests()
    {
        _host = new GameHost();
        Ad.OnRewarded += _rewarded.Add;
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    /// <summary>
    /// Zero delays and a default fill rate of 1 keep waiting and chance out of the stack tests.
    /// </summary>
    static LocalAdSettings Instant(double fillRate = 1) => new() { FillRate = fillRate, InitDelaySeconds = 0, MinLoadDelaySeconds = 0, MaxLoadDelaySeconds = 0 };

    /// <summary>Steps frames until the condition holds, giving the provider's worker threads time to call back.</summary>
    AdNetworkService StartStack(LocalAdSettings settings, bool withOverlay, out SponsorBreakOverlay? overlay)
    {
        // The age group is stored before AdConsent is added, so the age question is already
        // answered when it starts.
        PlayerPrefs.SetString(AdConsent.AgeGroupKey, AdConsent.Age18);
        overlay = withOverlay ? new GameObject("SponsorBreak").AddComponent<SponsorBreakOverlay>() : null;
        var services = new GameObject("Services");
        services.AddComponent<AdConsent>();
        var network = services.AddComponent<AdNetworkService>();
        // The lookup runs when the provider calls it, and gives null if no overlay was created.
        network.Provider = new LocalAdProvider(settings, () => Ragbox.Engine.Object.FindObjectOfType<ISponsorBreakPresenter>(true));
        network.GraphicsDeviceReady = () => true;
        var ad = services.AddComponent<Ad>();
        ad.RemoteConfig = new ScriptedRemoteConfig();
        // Keeps any wait for remote settings down to a tenth of a second.
        ad.RemoteFetchTimeout = 0.1;
        // Both are needed before a test can show an ad: a loaded rewarded ad and a network that is
        // ready.
        _host.StepUntil(() => Ad.RewardedReady() && Ad.AdNetworkReady);
        return network;
    }

    /// <summary>
    /// The two extremes leave nothing to chance: at 1.0 none of 20 loads fails, at 0.0 all 20 do.
    /// Failed loads also take a delay from the default range of 0.5 to 2 seconds.
    /// </summary>
    [Theory]
    [InlineData(1.0, 0)]
    [InlineData(0.0, 20)]
    public void The_fill_rate_decides_how_many_loads_fail(double fillRate, int failures)
    {
        var provider = new LocalAdProvider(new LocalAdSettings { FillRate = fillRate }, () => null);
        var outcomes = Enumerable.Range(0, 20).Select(_ => provider.NextOutcome("unit")).ToList();
        Assert.Equal(failures, outcomes.Count(o => !o.filled));
        Assert.All(outcomes, o => Assert.InRange(o.delay, 0.5, 2.0));
    }

    [Fact]
    public void One_seed_gives_one_sequence_of_outcomes()
    {
        var settings = new LocalAdSettings { Seed = 42, FillRate = 0.5 };
        var a = new LocalAdProvider(settings, () => null);
        var b = new LocalAdProvider(settings, () => null);
        var first = Enumerable.Range(0, 30).Select(_ => a.NextOutcome("unit")).ToList();
        // Thirty draws from a second provider with the same seed must match the first list item by
        // item.
        Assert.Equal(first, Enumerable.Range(0, 30).Select(_ => b.NextOutcome("unit")));
        // A rate of 0.5 should give fills and failures alike, so the match above is not one
        // between uniform lists.
        Assert.Contains(first, o => o.filled);
        Assert.Contains(first, o => o.error is LocalAdProvider.NoFill or LocalAdProvider.NetworkError);
    }

    [Fact]
    public void An_empty_ad_unit_id_never_fills()
    {
        var provider = new LocalAdProvider(new LocalAdSettings { FillRate = 1 }, () => null);
        // With a fill rate of 1, the empty id is the only reason left for a load to fail.
        Assert.False(provider.NextOutcome("").filled);
    }

    [Fact]
    public void Call_backs_arrive_on_a_worker_thread()
    {
        var provider = new LocalAdProvider(Instant(), () => null);
        using var done = new ManualResetEventSlim();
        var thread = -1;
        provider.Load(AdFormat.Rewarded, "unit", new AdRequestOptions(true, false, false), (_, _) =>
        {
            thread = Environment.CurrentManagedThreadId;
            done.Set();
        });
        // The wait comes before the comparison, so the callback has stored its thread id by the
        // time it is read.
        Assert.True(done.Wait(2000));
        Assert.NotEqual(_host.Runtime.MainThreadId, thread);
    }

    [Fact]
    public void A_rewarded_break_rewards_when_its_countdown_ends_and_closes_on_its_button()
    {
        var network = StartStack(Instant(), withOverlay: true, out var overlay);
        Ad.ShowReward("Spin");
        _host.StepUntil(() => Ad.IsAdShowing);
        Assert.True(overlay!.IsShowing);
        // A rewarded break can be closed from its first moment, unlike the interstitial one.
        Assert.True(overlay.CanClose);
        Assert.Equal(5, overlay.SecondsLeft);

        // The countdown starts at 5, so no reward may have come after 4.5 seconds; the next wait
        // covers the remainder.
        _host.StepSeconds(4.5f);
        Assert.Empty(_rewarded);
        _host.StepUntil(() => _rewarded.Count == 1);
        Assert.Equal("Spin", _rewarded[0]);

        overlay.Close();
        _host.StepUntil(() => !Ad.IsAdShowing);
        Assert.False(overlay.IsShowing);
        // After the close another rewarded ad has to become available without a further request
        // from the test.
        _host.StepUntil(() => network.CanShowRewarded);
    }

    [Fact]
    public void An_interstitial_break_closes_only_after_its_countdown()
    {
        StartStack(Instant(), withOverlay: true, out var overlay);
        _host.StepUntil(Ad.InterstitialReady);
        Ad.ShowInterstitial();
        _host.StepUntil(() => Ad.IsAdShowing);
        // A close during the countdown is ignored, and the overlay stays up.
        overlay!.Close();
        Assert.True(overlay.IsShowing);

        // 3.1 seconds are enough to end the interstitial countdown, after which the same call
        // works.
        _host.StepSeconds(3.1f);
        Assert.True(overlay.CanClose);
        overlay.Close();
        _host.StepUntil(() => !Ad.IsAdShowing);
    }

    [Fact]
    public void Without_a_break_view_the_show_fails_and_the_ad_is_loaded_again()
    {
        StartStack(Instant(), withOverlay: false, out _);
        Ad.ShowReward("Spin");
        // No frame has run since the call, so the loaded ad was given up at once; the next line
        // waits for its replacement.
        Assert.False(Ad.RewardedReady());
        _host.StepUntil(Ad.RewardedReady);
        Assert.False(Ad.IsAdShowing);
        Assert.Empty(_rewarded);
    }
}

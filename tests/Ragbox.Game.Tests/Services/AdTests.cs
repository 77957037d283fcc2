/*
 * Tests the static advertising front: rewards, pausing during ads, analytics events and remote
 * settings. The rig starts the services, and events raised on its scripted ads are queued until a
 * frame delivers them. A reward is tied to the id given to ShowReward and is paid out only after
 * the ad reports it as earned. Remote settings come first in the start-up order, and the ad
 * network is bound once their fetch has succeeded, failed, timed out or been skipped.
 */
using System.Text.Json;
using Ragbox.Engine;
using Ragbox.Game.Services;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Services;

public sealed class AdTests : IDisposable
{
    ServiceRig? _rig;
    readonly List<string> _rewarded = new();

    /// <summary>
    /// Subscribes after the rig is built and collects rewarded ids in a list, so a test sees both
    /// which id was rewarded and how often.
    /// </summary>
    ServiceRig Rig(bool completeRemoteConfig = true)
    {
        _rig = new ServiceRig(completeRemoteConfig: completeRemoteConfig);
        Ad.OnRewarded += _rewarded.Add;
        return _rig;
    }

    public void Dispose() => _rig?.Dispose();

    /// <summary>
    /// Each line of the file is a JSON document of its own. Clone makes the element independent of
    /// the document it was parsed from.
    /// </summary>
    static List<JsonElement> AnalyticsLines() =>
        File.ReadAllLines(AnalyticsLog.FilePath).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    [Fact]
    public void Only_the_pending_id_is_rewarded_and_only_once()
    {
        var rig = Rig();
        var (_, first) = rig.StartLoaded();
        // This ad is closed without being earned, so its id must be forgotten and not be paid out
        // by the next ad.
        Ad.ShowReward("Spin");
        first.RaiseOpened();
        first.RaiseClosed();
        rig.Frame();
        var second = rig.Ads.Fill(AdFormat.Rewarded);
        rig.Frame();

        Ad.ShowReward("SkinSave");
        second.RaiseOpened();
        second.RaiseEarned();
        // The second report has to be ignored, because the first one uses up the pending id.
        second.RaiseEarned();
        Assert.Empty(_rewarded);

        rig.Frame();
        Assert.Equal(new[] { "SkinSave" }, _rewarded);
        Assert.Null(Ad.pendingRewardId);
    }

    [Fact]
    public void ShowReward_with_nothing_loaded_never_rewards()
    {
        var rig = Rig();
        rig.Frame(2);
        Ad.ShowReward("Spin");
        // With no ad to show, the id must not stay pending, or a later ad could pay for this
        // request.
        Assert.Null(Ad.pendingRewardId);
        rig.Frame(5);
        Assert.Empty(_rewarded);
    }

    [Fact]
    public void A_reward_waits_for_the_graphics_device()
    {
        var rig = Rig();
        var ready = false;
        // The delegate reads the local variable each time it is called, so changing the variable
        // later changes the answer.
        rig.Network.GraphicsDeviceReady = () => ready;
        var (_, rewarded) = rig.StartLoaded();
        Ad.ShowReward("Spin");
        rewarded.RaiseEarned();
        // Three frames pass without a payout, and the reward must be held back during them, not
        // lost.
        rig.Frame(3);
        Assert.Empty(_rewarded);

        ready = true;
        rig.Frame();
        Assert.Equal(new[] { "Spin" }, _rewarded);
    }

    [Theory]
    [InlineData(AdFormat.Rewarded)]
    [InlineData(AdFormat.Interstitial)]
    public void A_closed_ad_restores_the_saved_time_scale_and_clears_IsAdShowing(AdFormat format)
    {
        var rig = Rig();
        var (interstitial, rewarded) = rig.StartLoaded();
        // A value other than the usual 1 shows that the earlier scale is restored and not simply a
        // default.
        Time.timeScale = 0.5f;
        var ad = format == AdFormat.Rewarded ? rewarded : interstitial;
        if (format == AdFormat.Rewarded) Ad.ShowReward("Spin");
        else Ad.ShowInterstitial();
        ad.RaiseOpened();
        rig.Frame();
        Assert.True(Ad.IsAdShowing);
        // Changed while the ad is open, so closing has to bring back the saved 0.5 and ignore this
        // value.
        Time.timeScale = 0f;

        ad.RaiseClosed();
        rig.Frame();
        Assert.False(Ad.IsAdShowing);
        Assert.Equal(0.5f, Time.timeScale);
        Assert.False(Ad.timeScaleSaved);
    }

    [Fact]
    public void Ad_events_reach_the_analytics_file_from_both_services()
    {
        var rig = Rig();
        var (_, rewarded) = rig.StartLoaded();
        Ad.ShowReward("Spin");
        rewarded.RaiseOpened();
        rewarded.RaiseClicked();
        rewarded.RaiseEarned();
        rewarded.RaiseClosed();
        rig.Frame();

        // Each line names the service that received the event. Filtering on the second one shows
        // that it got all four events, in the order they were raised.
        var events = AnalyticsLines().Where(e => e.GetProperty("service").GetString() == "secondary").Select(e => e.GetProperty("event").GetString());
        Assert.Equal(new[] { "ad_rewarded_show", "ad_rewarded_click", "ad_rewarded_earned", "ad_rewarded_close" }, events);
    }

    [Fact]
    public void Before_the_services_start_events_go_to_the_first_service_only()
    {
        // A bare host is used instead of the rig, so the advertising services have not started
        // when the event is sent.
        using var host = new GameHost();
        Ad.SetEvent("world_created");

        var line = Assert.Single(AnalyticsLines());
        Assert.Equal("primary", line.GetProperty("service").GetString());
        Assert.Equal("world_created", line.GetProperty("event").GetString());
    }

    [Fact]
    public void Remote_settings_are_applied_with_every_key()
    {
        var rig = Rig(completeRemoteConfig: false);
        var updates = 0;
        Ad.OnRemoteConfigUpdated += () => updates++;
        // The settings below hold no key for the shop, yet applying them must turn this back to
        // true.
        Ad.IsShopAvailable = false;
        // Some values are quoted on purpose: "true" and "30" must be read as a boolean and a
        // number, like the unquoted ones.
        rig.Remote.Complete(RemoteConfigFetch.Parse("""
            {"ad_block_timeout_minutes": 7, "enable_banner": "true", "interstitial_time": "30",
             "unlock_character_ads": 2, "unlock_event_ads": 3, "showNoInternetPanel": true}
            """));
        rig.Frame(2);

        Assert.True(Ad.RemoteConfigReady);
        Assert.Equal(1, updates);
        Assert.Equal((7, true, 30, 2, 3, true, true), (Ad.AdBlockTimeoutMinutes, Ad.EnableBanner, Ad.InterstitialTime,
            Ad.UnlockCharacterAds, Ad.UnlockEventAds, Ad.ShowNoInternetPanel, Ad.IsShopAvailable));
    }

    [Fact]
    public void Keys_missing_from_the_remote_settings_keep_their_start_values()
    {
        var rig = Rig(completeRemoteConfig: false);
        // The text "many" is no number, so that key counts as missing and keeps its start value of
        // 1, while the valid 90 is applied.
        rig.Remote.Complete(RemoteConfigFetch.Parse("""{"interstitial_time": 90, "unlock_event_ads": "many"}"""));
        rig.Frame(2);
        Assert.Equal((90, 1, 1, false), (Ad.InterstitialTime, Ad.UnlockCharacterAds, Ad.UnlockEventAds, Ad.EnableBanner));
    }

    [Fact]
    public void A_failed_fetch_keeps_the_start_values_and_still_binds_the_network()
    {
        var rig = Rig(completeRemoteConfig: false);
        // The fetch ends with an error here, which must not stop the start-up: the interval stays
        // at 60 and the network is still bound.
        rig.Remote.Fault();
        rig.Frame(2);
        Assert.False(Ad.RemoteConfigReady);
        Assert.Equal(60, Ad.InterstitialTime);
        Assert.True(Ad.AdNetworkReady);
    }

    [Fact]
    public void A_hung_fetch_times_out_and_advertising_goes_on()
    {
        var rig = Rig(completeRemoteConfig: false);
        rig.Frame(2);
        // The fetch never answers. At 9.9 seconds the network still waits for it, and at 10 the
        // fetch is cancelled and start-up continues.
        rig.Advance(9.9);
        Assert.False(Ad.AdNetworkReady);

        rig.Advance(0.1);
        Assert.True(Ad.AdNetworkReady);
        Assert.False(Ad.RemoteConfigReady);
        Assert.True(rig.Remote.WasCancelled);
    }

    [Fact]
    public void Unavailable_services_skip_remote_settings()
    {
        _rig = new ServiceRig(completeRemoteConfig: false);
        // Replaced before the first frame, so start-up already sees the services as unavailable.
        // No fetch may be attempted, but the network is bound all the same.
        _rig.Ad.DependencyCheck = () => Task.FromResult(false);
        _rig.Frame(2);
        Assert.False(Ad.ServicesInitialized);
        Assert.Equal(0, _rig.Remote.Fetches);
        Assert.True(Ad.AdNetworkReady);
    }
}

/*
 * Tests how ads are loaded, retried, shown and held back, using a rig that joins the consent step,
 * a scripted ad network and a manual clock. Once consent and the age gate allow it, the service
 * requests one rewarded and one interstitial ad, and reloads a format after its ad is closed or
 * fails. Network callbacks are queued and take effect when a frame or an explicit drain runs them,
 * so a raised event is followed by one of these before the result is read.
 */
using Ragbox.Engine;
using Ragbox.Game.Services;

namespace Ragbox.Game.Tests.Services;

public sealed class AdNetworkServiceTests : IDisposable
{
    ServiceRig? _rig;

    /// <summary>
    /// Stores the rig in the field as well as returning it, so Dispose can tear it down whichever
    /// options a test picked.
    /// </summary>
    ServiceRig Rig(bool consentAllows = true, string? ageGroup = AdConsent.Age18) => _rig = new ServiceRig(consentAllows, ageGroup);

    public void Dispose() => _rig?.Dispose();

    /// <summary>
    /// The delay is two to the power of the failure count, with the count capped at 6: three
    /// failures give 8 seconds, and seven give 64 instead of 128.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(3, 8)]
    [InlineData(4, 16)]
    [InlineData(5, 32)]
    [InlineData(6, 64)]
    [InlineData(7, 64)]
    [InlineData(20, 64)]
    public void Back_off_doubles_up_to_64_seconds(int failures, double seconds) =>
        Assert.Equal(seconds, AdNetworkService.RetryDelay(failures));

    [Fact]
    public void Failed_loads_are_retried_after_the_back_off_and_a_fill_resets_it()
    {
        var rig = Rig();
        rig.Frame(2);
        Assert.Equal(1, rig.Ads.Count(AdFormat.Rewarded));

        // Each round fails the pending request, lets a frame deliver the failure, and then checks
        // both sides of the delay: no request 0.1 seconds early, exactly one when it is reached.
        foreach (var delay in new[] { 2.0, 4.0, 8.0 })
        {
            rig.Ads.Fail(AdFormat.Rewarded);
            rig.Frame();
            var requests = rig.Ads.Count(AdFormat.Rewarded);
            rig.Advance(delay - 0.1);
            Assert.Equal(requests, rig.Ads.Count(AdFormat.Rewarded));
            rig.Advance(0.1);
            Assert.Equal(requests + 1, rig.Ads.Count(AdFormat.Rewarded));
        }
        // Three failures in a row have been counted, and the fill below must set this back to 0 so
        // that the next failure starts at 2 seconds again.
        Assert.Equal(3, rig.Network.retryRewarded);

        rig.Ads.Fill(AdFormat.Rewarded);
        rig.Frame();
        Assert.Equal(0, rig.Network.retryRewarded);
        Assert.True(rig.Network.CanShowRewarded);
    }

    [Fact]
    public void Worker_call_backs_change_nothing_until_the_queue_is_drained()
    {
        var rig = Rig();
        rig.Frame(2);
        rig.Ads.Fill(AdFormat.Rewarded);
        Assert.False(rig.Network.CanShowRewarded);
        Assert.False(Ad.RewardedReady());

        // Drains the queue without running a frame, which shows that the queued callback alone
        // makes the ad ready.
        rig.Host.Runtime.Dispatcher.Drain();
        Assert.True(Ad.RewardedReady());
    }

    [Fact]
    public void Interstitial_waits_45_seconds_after_closing_and_a_new_one_is_loaded()
    {
        var rig = Rig();
        var (interstitial, _) = rig.StartLoaded();
        Assert.True(Ad.InterstitialReady());

        Ad.ShowInterstitial();
        interstitial.RaiseOpened();
        interstitial.RaiseClosed();
        rig.Frame();
        Assert.True(interstitial.Destroyed);
        // One request came at the start and one after the closing, because a shown ad is used up.
        Assert.Equal(2, rig.Ads.Count(AdFormat.Interstitial));

        // Fills the replacement first, so from here only the waiting time can keep the
        // interstitial from being ready.
        rig.Ads.Fill(AdFormat.Interstitial);
        rig.Frame();
        rig.Advance(44.9);
        Assert.False(Ad.InterstitialReady());
        rig.Advance(0.1);
        Assert.True(Ad.InterstitialReady());
    }

    [Fact]
    public void A_failed_show_forgets_the_ad_and_loads_again()
    {
        var rig = Rig();
        var (_, rewarded) = rig.StartLoaded();
        Ad.ShowReward("Spin");
        // The show fails without an opened or closed event, so this callback alone has to discard
        // the ad and request another.
        rewarded.RaiseShowFailed();
        rig.Frame();

        Assert.True(rewarded.Destroyed);
        Assert.False(Ad.RewardedReady());
        Assert.Equal(2, rig.Ads.Count(AdFormat.Rewarded));
    }

    [Fact]
    public void Nothing_is_requested_until_consent_allows_it_even_when_it_comes_late()
    {
        var rig = Rig(consentAllows: false);
        rig.Consent.Required = true;
        rig.Frame();
        rig.Consent.AnswerUpdate(null);
        // Gets past the consent time-out while the form is still unanswered. The network starts,
        // but no ad may be requested yet.
        rig.Advance(5);
        rig.Frame();
        Assert.Equal(1, rig.Consent.FormShows);
        Assert.True(rig.Network.networkInitialized);
        Assert.Empty(rig.Ads.Requests);

        // Consent arrives after the time-out, and both formats must still be requested without a
        // restart.
        rig.Consent.AnswerForm(null, allow: true);
        rig.Frame();
        Assert.Equal(1, rig.Ads.Count(AdFormat.Rewarded));
        Assert.Equal(1, rig.Ads.Count(AdFormat.Interstitial));
    }

    [Theory]
    [InlineData(AdConsent.AgeUnder13, true, false)]
    [InlineData(AdConsent.Age13To15, false, true)]
    [InlineData(AdConsent.Age16To17, false, true)]
    [InlineData(AdConsent.Age18, false, false)]
    public void Requests_follow_the_age_group(string group, bool childDirected, bool underAge)
    {
        var rig = Rig(ageGroup: group);
        rig.Frame(2);
        // The first request is enough to read the options. The two flags differ by group, while
        // non-personalized ads are expected in all four cases.
        var options = rig.Ads.Requests[0].Options;
        Assert.Equal(childDirected, options.ChildDirected);
        Assert.Equal(underAge, options.UnderAgeOfConsent);
        Assert.True(options.NonPersonalized);
    }

    [Fact]
    public void An_unanswered_age_gate_holds_requests_back()
    {
        // No stored age group means that the gate opens and blocks requests even though consent
        // itself is given.
        var rig = Rig(ageGroup: null);
        rig.Frame(2);
        Assert.True(rig.AdConsent.IsAgeGateShowing);
        Assert.Empty(rig.Ads.Requests);

        rig.AdConsent.ChooseAgeGroup(AdConsent.AgeUnder13);
        Assert.False(rig.AdConsent.IsAgeGateShowing);
        Assert.Equal(AdConsent.AgeUnder13, PlayerPrefs.GetString("age_group"));
        // No frame runs between the choice and this check, so choosing a group has to send the
        // request at once and with the new flags.
        Assert.True(rig.Ads.Requests[0].Options.ChildDirected);
    }

    [Fact]
    public void Silent_consent_starts_the_network_once_after_five_seconds()
    {
        var rig = Rig(consentAllows: false);
        // This frame starts the consent wait, and the 5 seconds are counted from it.
        rig.Frame();
        rig.Advance(4.9);
        Assert.False(rig.Network.networkInitialized);

        rig.Advance(0.1);
        Assert.True(rig.Network.networkInitialized);
        Assert.Equal(1, rig.Ads.InitializeCalls);

        // Continues well past the time-out to show that the network is not initialized a second
        // time.
        rig.Advance(10);
        Assert.Equal(1, rig.Ads.InitializeCalls);
    }

    [Fact]
    public void A_consent_service_that_throws_starts_the_network_at_once()
    {
        _rig = new ServiceRig(consentAllows: false);
        // Set before the first frame, so the very first consent update throws. The step must count
        // as finished without waiting for the time-out.
        _rig.Consent.ThrowOnUpdate = true;
        _rig.Frame();
        Assert.True(_rig.Network.cmpFinished);
        Assert.True(_rig.Network.networkInitialized);
    }

    [Fact]
    public void Paid_events_carry_revenue_in_units_and_default_to_dollars()
    {
        var rig = Rig();
        var (interstitial, _) = rig.StartLoaded();
        var paid = new List<PaidInfo>();
        rig.Network.OnAdPaid += paid.Add;
        // The amount is given in millionths, so 2,500,000 becomes 2.5 units. The missing currency
        // has to turn into USD.
        interstitial.RaisePaid(2_500_000, null);
        rig.Frame();

        var info = Assert.Single(paid);
        Assert.Equal("interstitial", info.Format);
        Assert.Equal("USD", info.CurrencyCode);
        Assert.Equal(2.5, info.Revenue);
        Assert.Equal("ScriptedNetwork", info.NetworkName);
    }

    [Fact]
    public void Ad_unit_ids_come_from_the_settings_file_and_are_not_logged()
    {
        var rig = Rig();
        var lines = new List<string>();
        // Listens before the ads are loaded, so log lines written during loading are searched for
        // the ids too.
        Application.logMessageReceivedThreaded += (m, _, _) => lines.Add(m);
        rig.StartLoaded();

        Assert.Equal("local-rewarded", rig.Ads.Requests.First(r => r.Format == AdFormat.Rewarded).AdUnitId);
        Assert.True(File.Exists(ServiceSettings.FilePath));
        Assert.DoesNotContain(lines, l => l.Contains("local-rewarded") || l.Contains("local-interstitial"));
    }
}

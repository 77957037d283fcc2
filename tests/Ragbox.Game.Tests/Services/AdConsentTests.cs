/*
 * Tests the consent step that has to finish before advertising starts, with a scripted provider
 * and a hand-driven clock in place of the real ones. Gather takes a callback that receives null
 * for success or an error text, and each test collects these answers in one list. Provider answers
 * and time-outs take effect in a frame, so tests move the clock or answer first and step the host
 * afterwards.
 */
using Ragbox.Engine;
using Ragbox.Game.Services;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Services;

public sealed class AdConsentTests : IDisposable
{
    readonly GameHost _host;
    readonly ManualClock _clock = new();
    readonly ScriptedConsentProvider _provider = new();
    readonly AdConsent _consent;
    /// <summary>
    /// A null element means that consent ended without error, so an empty list and a list holding
    /// null are different outcomes.
    /// </summary>
    readonly List<string?> _results = new();

    public AdConsentTests()
    {
        _host = new GameHost();
        UThread.Init();
        _consent = new GameObject("Consent").AddComponent<AdConsent>();
        // Provider and clock are replaced before a test calls Gather, so the wait runs on scripted
        // answers and manual time from its start.
        _consent.Provider = _provider;
        _consent.Clock = _clock.Now;
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    /// <summary>
    /// The clock moves before the frame runs, so that frame already sees the new time. Moving the
    /// clock alone would trigger nothing.
    /// </summary>
    void Advance(double seconds)
    {
        _clock.Advance(seconds);
        _host.Step();
    }

    [Fact]
    public void Allowed_consent_reports_success_at_once()
    {
        _provider.Allowed = true;
        // No frame is run here: with consent already given, the callback comes inside the call.
        _consent.Gather(_results.Add);
        Assert.Equal(new string?[] { null }, _results);
    }

    [Fact]
    public void A_silent_service_times_out_after_five_seconds()
    {
        _consent.Gather(_results.Add);
        Advance(4.9);
        Assert.Empty(_results);
        // Brings the total to exactly 5 seconds, which already counts as timed out.
        Advance(0.1);
        Assert.Equal(new[] { AdConsent.TimeoutError }, _results);
    }

    [Fact]
    public void An_update_error_is_reported_with_its_text()
    {
        _consent.Gather(_results.Add);
        _provider.AnswerUpdate("offline");
        // The answer is only queued at this point and reaches the callback in the next frame.
        Assert.Empty(_results);
        _host.Step();
        Assert.Equal(new[] { "offline" }, _results);
    }

    [Fact]
    public void A_required_form_is_shown_and_its_answer_ends_the_step()
    {
        _provider.Required = true;
        _consent.Gather(_results.Add);
        _provider.AnswerUpdate(null);
        // The form opens while the update answer is being handled, before a frame runs. Showing it
        // is not yet a result.
        Assert.Equal(1, _provider.FormShows);
        _host.Step();
        Assert.Empty(_results);

        _provider.AnswerForm("form failed", allow: false);
        _host.Step();
        Assert.Equal(new[] { "form failed" }, _results);
    }

    [Fact]
    public void Consent_granted_meanwhile_ends_the_wait_without_error()
    {
        _consent.Gather(_results.Add);
        Advance(1);
        // The provider sends no answer here, so the waiting step has to notice the changed flag by
        // itself.
        _provider.Allowed = true;
        Advance(0.1);
        Assert.Equal(new string?[] { null }, _results);
    }

    [Fact]
    public void A_time_out_below_the_floor_still_waits_a_tenth_of_a_second()
    {
        // Zero is raised to a floor of 0.1 seconds: 0.09 is still too early, and 0.11 is past it.
        _consent.timeoutSec = 0;
        _consent.Gather(_results.Add);
        Advance(0.09);
        Assert.Empty(_results);
        Advance(0.02);
        Assert.Equal(new[] { AdConsent.TimeoutError }, _results);
    }

    [Fact]
    public void Unknown_age_groups_are_refused()
    {
        _consent.requireAgeGate = true;
        var chosen = new List<string>();
        _consent.OnAgeChosen += chosen.Add;
        // An unknown group must neither be stored nor raise the event. The later comparison of the
        // chosen list would reveal a stray entry.
        _consent.ChooseAgeGroup("age_99");
        Assert.False(PlayerPrefs.HasKey(AdConsent.AgeGroupKey));
        _consent.ChooseAgeGroup(AdConsent.Age16To17);
        Assert.Equal(new[] { AdConsent.Age16To17 }, chosen);
        Assert.Equal(AdConsent.Age16To17, AdConsent.StoredAgeGroup);

        _consent.ResetAgeGroup();
        Assert.True(_consent.IsAgeGateShowing);
        Assert.True(_consent.AgeGatePending);
    }
}

/*
 * Checks the local consent provider in its default and ask modes: whether consent is required,
 * whether ads may be requested and whether they may be personalised. The provider answers through
 * callbacks, so Wait starts a call and steps frames until the answer arrives. FormPresenter plays
 * the dialog: it keeps the provider's callback, and a test makes the choice by invoking Pending.
 * An info update comes before the form where a test checks the resulting permissions.
 */
using Ragbox.Engine;
using Ragbox.Game.Services;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Services;

public sealed class LocalConsentProviderTests : IDisposable
{
    readonly GameHost _host;

    public LocalConsentProviderTests()
    {
        _host = new GameHost();
        UThread.Init();
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    sealed class FormPresenter : IConsentFormPresenter
    {
        /// <summary>
        /// Null until the provider asks for the form; true or false passed to it is the user's
        /// choice.
        /// </summary>
        public Action<bool>? Pending;

        public bool ShowConsentForm(Action<bool> onChosen)
        {
            Pending = onChosen;
            // True tells the provider that the form is on screen and an answer will follow.
            return true;
        }
    }

    /// <summary>
    /// start receives the callback and returns the action to run, so a test can put several steps
    /// into one call. The result is the reported error, or null on success.
    /// </summary>
    static string? Wait(Func<Action<string?>, Action> start, GameHost host)
    {
        using var done = new ManualResetEventSlim();
        // Begins with a text, so a null result can come only from the callback.
        string? error = "unset";
        start(e =>
        {
            error = e;
            done.Set();
        })();
        // Each round runs a frame and then waits up to 5 ms, since the answer may depend on
        // either.
        for (var i = 0; i < 200 && !done.IsSet; i++)
        {
            host.Step();
            done.Wait(5);
        }
        Assert.True(done.IsSet);
        return error;
    }

    [Fact]
    public void By_default_nothing_is_asked_and_requests_are_not_personalised()
    {
        var provider = new LocalConsentProvider(new ConsentSettings(), () => null);
        // Even with nothing to ask, ads are not allowed until the info update has finished.
        Assert.False(provider.CanRequestAds);
        Assert.Null(Wait(cb => () => provider.RequestInfoUpdate(false, cb), _host));
        Assert.True(provider.CanRequestAds);
        Assert.False(provider.IsConsentRequired);
        Assert.False(provider.PersonalizedAdsAllowed);
    }

    [Fact]
    public void Ask_mode_shows_the_form_once_and_remembers_the_choice()
    {
        var form = new FormPresenter();
        var settings = new ConsentSettings { Mode = ConsentSettings.ModeAsk };
        var provider = new LocalConsentProvider(settings, () => form);
        Wait(cb => () => provider.RequestInfoUpdate(false, cb), _host);
        Assert.True(provider.IsConsentRequired);
        Assert.False(provider.CanRequestAds);

        Assert.Null(Wait(cb => () =>
        {
            provider.LoadAndShowForm(cb);
            // The form is shown during this frame, which sets Pending; the answer on the next line
            // depends on it.
            _host.Step();
            form.Pending!(true);
        }, _host));
        Assert.True(provider.CanRequestAds);
        Assert.True(provider.PersonalizedAdsAllowed);

        // A new provider on the same data folder shares no fields with the first, so it must know
        // the choice from the stored file.
        var again = new LocalConsentProvider(settings, () => form);
        Wait(cb => () => again.RequestInfoUpdate(false, cb), _host);
        Assert.False(again.IsConsentRequired);
        Assert.True(again.PersonalizedAdsAllowed);

        again.Reset();
        Assert.False(again.CanRequestAds);
        // Reset removes the stored file as well, so a later provider would not find the old
        // choice.
        Assert.False(File.Exists(Path.Combine(_host.DataPath, LocalConsentProvider.FileName)));
    }

    [Fact]
    public void Ask_mode_without_a_dialog_reports_an_error()
    {
        var provider = new LocalConsentProvider(new ConsentSettings { Mode = ConsentSettings.ModeAsk }, () => null);
        // The lookup gives no presenter, so the call ends with the NoFormView error instead of
        // waiting for an answer.
        Assert.Equal(LocalConsentProvider.NoFormView, Wait(cb => () => provider.LoadAndShowForm(cb), _host));
    }

    [Fact]
    public void Children_never_get_personalised_requests()
    {
        var form = new FormPresenter();
        var provider = new LocalConsentProvider(new ConsentSettings { Mode = ConsentSettings.ModeAsk }, () => form);
        // True marks the user as a child here; the form is then accepted, which allows requests
        // but not personalised ones.
        Wait(cb => () => provider.RequestInfoUpdate(true, cb), _host);
        Wait(cb => () =>
        {
            provider.LoadAndShowForm(cb);
            _host.Step();
            form.Pending!(true);
        }, _host);
        Assert.True(provider.CanRequestAds);
        Assert.False(provider.PersonalizedAdsAllowed);
    }
}

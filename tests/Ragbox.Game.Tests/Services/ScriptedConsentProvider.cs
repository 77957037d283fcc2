/*
 * Stands in for a consent service whose answers the test gives by hand. A request for an update or
 * a form stores its callback, and the matching Answer method takes it out and calls it on a worker
 * thread.
 */
using Ragbox.Game.Services;

namespace Ragbox.Game.Tests.Services;

/// <summary>A consent service that answers only when the test tells it to, on a worker thread.</summary>
internal sealed class ScriptedConsentProvider : IConsentProvider
{
    Action<string?>? _pendingUpdate;
    Action<string?>? _pendingForm;

    public volatile bool Allowed;
    public bool Personalised { get; set; }
    public bool Required { get; set; }
    public bool ThrowOnUpdate { get; set; }
    public bool? LastUnderAge { get; private set; }
    public int FormShows { get; private set; }

    public bool CanRequestAds => Allowed;
    public bool PersonalizedAdsAllowed => Personalised;
    public bool IsConsentRequired => Required;

    public void RequestInfoUpdate(bool underAgeOfConsent, Action<string?> onDone)
    {
        // Thrown before anything is stored, so the last age flag and any waiting callback stay as
        // they were.
        if (ThrowOnUpdate) throw new InvalidOperationException("consent service broke");
        LastUnderAge = underAgeOfConsent;
        _pendingUpdate = onDone;
    }

    public void LoadAndShowForm(Action<string?> onDone)
    {
        FormShows++;
        _pendingForm = onDone;
    }

    public void Reset() => Allowed = false;

    public void AnswerUpdate(string? error)
    {
        var callback = _pendingUpdate ?? throw new InvalidOperationException("No update was requested.");
        // Cleared before the callback runs, so a new request made from it is kept. Answering twice
        // without a new request throws.
        _pendingUpdate = null;
        Worker.Run(() => callback(error));
    }

    public void AnswerForm(string? error, bool allow)
    {
        var callback = _pendingForm ?? throw new InvalidOperationException("No form was shown.");
        _pendingForm = null;
        // Set before the callback, which may read CanRequestAds straight away.
        Allowed = allow;
        Worker.Run(() => callback(error));
    }
}

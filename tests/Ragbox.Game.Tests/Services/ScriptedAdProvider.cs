/*
 * Plays the part of an ad network under the test's control. Load only records a request, and Fill
 * or Fail later answers the newest one of that format. Fill also returns the advertisement, whose
 * Raise methods play out its life in whatever order the test chooses. Answers and events go
 * through a worker thread, so the code under test has to get back to the main thread by itself.
 */
using Ragbox.Game.Services;

namespace Ragbox.Game.Tests.Services;

/// <summary>An ad network whose loads wait until the test fills or fails them, on a worker thread.</summary>
internal sealed class ScriptedAdProvider : IAdProvider
{
    public sealed record Request(AdFormat Format, string AdUnitId, AdRequestOptions Options, Action<IFullScreenAd?, string?> Callback);

    public List<Request> Requests { get; } = new();
    public int InitializeCalls { get; private set; }
    public string NetworkName => "ScriptedNetwork";

    public void Initialize(Action onComplete)
    {
        InitializeCalls++;
        // Unlike loads, initialisation completes without the test having to answer.
        Worker.Run(onComplete);
    }

    public void Load(AdFormat format, string adUnitId, AdRequestOptions options, Action<IFullScreenAd?, string?> onLoaded) =>
        Requests.Add(new Request(format, adUnitId, options, onLoaded));

    public IBannerView CreateBanner(AdFormat format, string adUnitId, AdRequestOptions options, BannerPosition position) =>
        throw new NotSupportedException();

    public int Count(AdFormat format) => Requests.Count(r => r.Format == format);

    /// <summary>
    /// Throws if nothing of this format was requested, so a test that answers too early fails here.
    /// Answered requests stay in the list, so a second Fill without a new Load calls the same
    /// callback again.
    /// </summary>
    Request Last(AdFormat format) => Requests.Last(r => r.Format == format);

    public ScriptedAd Fill(AdFormat format)
    {
        var ad = new ScriptedAd(format, Last(format).AdUnitId);
        // Looked up before the worker starts, so a new Load made inside the callback cannot change
        // which request is answered.
        var callback = Last(format).Callback;
        Worker.Run(() => callback(ad, null));
        return ad;
    }

    public void Fail(AdFormat format, string error = "no fill")
    {
        var callback = Last(format).Callback;
        Worker.Run(() => callback(null, error));
    }
}

/// <summary>A loaded advertisement whose call-backs the test raises on a worker thread.</summary>
internal sealed class ScriptedAd : IFullScreenAd
{
    Action? _reward;

    public ScriptedAd(AdFormat format, string adUnitId)
    {
        Format = format;
        AdUnitId = adUnitId;
    }

    public AdFormat Format { get; }
    public string AdUnitId { get; }
    public string? MediationAdapterClassName => null;
    public int ShowCount { get; private set; }
    public bool Destroyed { get; private set; }

    public event Action? Opened;
    public event Action? Clicked;
    public event Action? Closed;
    public event Action<string>? ShowFailed;
    public event Action<AdValue>? Paid;

    /// <summary>
    /// An advertisement can be shown once: after Show or Destroy this stays false.
    /// </summary>
    public bool CanShowAd() => ShowCount == 0 && !Destroyed;

    public void Show(Action? onUserEarnedReward)
    {
        // Showing raises no event. The test must call RaiseOpened, RaiseEarned and RaiseClosed
        // itself, and RaiseEarned does nothing if no reward callback was given.
        ShowCount++;
        _reward = onUserEarnedReward;
    }

    /// <summary>
    /// Only sets the flag. Events can still be raised afterwards, which lets a test imitate a late
    /// callback.
    /// </summary>
    public void Destroy() => Destroyed = true;

    public void RaiseOpened() => Worker.Run(() => Opened?.Invoke());
    public void RaiseClicked() => Worker.Run(() => Clicked?.Invoke());
    public void RaiseEarned() => Worker.Run(() => _reward?.Invoke());
    public void RaiseClosed() => Worker.Run(() => Closed?.Invoke());
    public void RaiseShowFailed() => Worker.Run(() => ShowFailed?.Invoke("scripted failure"));
    public void RaisePaid(long micros, string? currency) => Worker.Run(() => Paid?.Invoke(new AdValue(micros, currency)));
}

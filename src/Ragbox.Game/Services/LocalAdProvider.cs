/*
 * Simulates an ad network from settings and a seeded generator. Load draws its outcome at once,
 * then queues the answer on Callbacks, the same chain Initialize uses. The chain starts a delay
 * only after the earlier action has run, so delays add up: loads of 2 and 3 seconds queued
 * together answer after about 2 and 5.
 */
using Ragbox.Engine;

namespace Ragbox.Game.Services;

/// <summary>
/// The local ad network: fills, fails and delays loads as a seeded random sequence decides, shows
/// filled advertisements as sponsor breaks, and raises every call-back on a worker thread.
/// </summary>
public sealed class LocalAdProvider : IAdProvider
{
    public const string NoFill = "no fill";
    public const string NetworkError = "network error";
    public const string NoPresenter = "no sponsor break view";

    readonly LocalAdSettings _settings;
    readonly Func<ISponsorBreakPresenter?> _presenter;
    readonly System.Random _random;
    readonly object _lock = new();

    public LocalAdProvider(LocalAdSettings settings, Func<ISponsorBreakPresenter?> presenter)
    {
        _settings = settings;
        _presenter = presenter;
        _random = new System.Random(settings.Seed);
    }

    public string NetworkName => "LocalSponsorNetwork";

    internal CallbackChain Callbacks { get; } = new();

    public void Initialize(Action onComplete) => Callbacks.After(Delay(_settings.InitDelaySeconds), onComplete);

    public void Load(AdFormat format, string adUnitId, AdRequestOptions options, Action<IFullScreenAd?, string?> onLoaded)
    {
        var (filled, error, delay) = NextOutcome(adUnitId);
        Callbacks.After(delay, () =>
        {
            if (filled) onLoaded(new LocalFullScreenAd(this, format, adUnitId, _settings.PaidValueMicros), null);
            else onLoaded(null, error);
        });
    }

    public IBannerView CreateBanner(AdFormat format, string adUnitId, AdRequestOptions options, BannerPosition position) =>
        new LocalBannerView(this, format, adUnitId, position);

    /// <summary>Draws the next load's outcome: always three draws, so one seed gives one sequence.</summary>
    internal (bool filled, string? error, double delay) NextOutcome(string adUnitId)
    {
        double fill, kind, wait;
        // System.Random is not thread-safe, and the lock also keeps one load's three draws
        // together.
        lock (_lock)
        {
            fill = _random.NextDouble();
            kind = _random.NextDouble();
            wait = _random.NextDouble();
        }
        var min = Delay(_settings.MinLoadDelaySeconds);
        var max = Math.Max(min, Delay(_settings.MaxLoadDelaySeconds));
        // With min 1, max 3 and wait 0.5 the delay is 2 seconds; a max below min was raised to
        // min, giving a fixed delay.
        var delay = min + wait * (max - min);
        // Tested after the draws, so an empty id still uses up its three numbers.
        if (string.IsNullOrEmpty(adUnitId)) return (false, "empty ad unit id", delay);
        if (fill < _settings.FillRate) return (true, null, delay);
        // ErrorShare divides the failures, not all loads: FillRate 0.8 and ErrorShare 0.25 give
        // about 5% network errors and 15% no fill.
        return (false, kind < _settings.ErrorShare ? NetworkError : NoFill, delay);
    }

    /// <summary>
    /// NaN is handled first because Math.Clamp would return it unchanged.
    /// </summary>
    static double Delay(double seconds) => double.IsNaN(seconds) ? 0 : Math.Clamp(seconds, 0, LocalAdSettings.MaxDelaySeconds);

    /// <summary>
    /// An exception from the delegate is logged and becomes null, so callers handle only a missing
    /// presenter.
    /// </summary>
    internal ISponsorBreakPresenter? FindPresenter()
    {
        try
        {
            return _presenter();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return null;
        }
    }
}

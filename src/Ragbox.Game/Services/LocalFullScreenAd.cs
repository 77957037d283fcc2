/*
 * Represents one full-screen ad that can be shown a single time, leaving the display to a
 * presenter found through the provider. Show wraps the presenter's reports in a SponsorBreak,
 * whose callbacks go through the provider's callback chain and come out as this ad's events. A
 * refused or impossible showing is reported by ShowFailed, not by an exception.
 */
namespace Ragbox.Game.Services;

/// <summary>A filled advertisement of the local network: shown once as a sponsor break.</summary>
internal sealed class LocalFullScreenAd : IFullScreenAd
{
    readonly LocalAdProvider _provider;
    readonly long _valueMicros;
    bool _shown;
    bool _destroyed;

    public LocalFullScreenAd(LocalAdProvider provider, AdFormat format, string adUnitId, long valueMicros)
    {
        _provider = provider;
        _valueMicros = valueMicros;
        Format = format;
        AdUnitId = adUnitId;
    }

    public AdFormat Format { get; }
    public string AdUnitId { get; }
    public string? MediationAdapterClassName => "LocalSponsorBreakAdapter";

    public event Action? Opened;
    public event Action? Clicked;
    public event Action? Closed;
    public event Action<string>? ShowFailed;
    public event Action<AdValue>? Paid;

    public bool CanShowAd() => !_shown && !_destroyed;

    public void Show(Action? onUserEarnedReward)
    {
        var chain = _provider.Callbacks;
        if (!CanShowAd())
        {
            chain.Run(() => ShowFailed?.Invoke("the advertisement was already shown"));
            return;
        }
        // Set before the presenter is looked up, so an attempt that ends without a presenter uses
        // the ad up too.
        _shown = true;
        var presenter = _provider.FindPresenter();
        var sponsorBreak = new SponsorBreak(
            Format,
            Opened: () => chain.Run(() =>
            {
                // Opened and Paid share one queued callback, which fixes their order and lets
                // nothing run between them.
                Opened?.Invoke();
                Paid?.Invoke(new AdValue(_valueMicros, "USD"));
            }),
            Clicked: () => chain.Run(() => Clicked?.Invoke()),
            RewardEarned: () =>
            {
                // The reward callback is optional; without one, nothing is queued.
                if (onUserEarnedReward is not null) chain.Run(onUserEarnedReward);
            },
            Closed: () => chain.Run(() => Closed?.Invoke()));
        if (presenter is null || !presenter.Present(sponsorBreak))
        {
            chain.Run(() => ShowFailed?.Invoke(LocalAdProvider.NoPresenter));
        }
    }

    public void Destroy() => _destroyed = true;
}

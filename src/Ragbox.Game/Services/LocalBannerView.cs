/*
 * Plays the part of a loaded banner by keeping state and raising events; it draws nothing itself.
 * Load takes an outcome from the provider and, after the given delay, raises either LoadFailed or
 * Loaded followed by Paid. Show and Load may come in either order, because IsVisible needs both
 * and also that Destroy has not been called.
 */
namespace Ragbox.Game.Services;

/// <summary>A banner or medium rectangle of the local network: a strip of the game's own features.</summary>
internal sealed class LocalBannerView : IBannerView
{
    readonly LocalAdProvider _provider;
    /// <summary>
    /// Set in the delayed callback and read by IsVisible, possibly on different threads, hence
    /// volatile.
    /// </summary>
    volatile bool _loaded;

    public LocalBannerView(LocalAdProvider provider, AdFormat format, string adUnitId, BannerPosition position)
    {
        _provider = provider;
        Format = format;
        AdUnitId = adUnitId;
        Position = position;
    }

    public AdFormat Format { get; }
    public string AdUnitId { get; }
    public BannerPosition Position { get; }
    bool _shown;

    public bool IsVisible => _shown && _loaded && !IsDestroyed;
    public bool IsDestroyed { get; private set; }

    public event Action? Loaded;
    public event Action<string>? LoadFailed;
    public event Action<AdValue>? Paid;

    public void Load()
    {
        var (filled, error, delay) = _provider.NextOutcome(AdUnitId);
        // The outcome is already drawn here; only its report waits for the delay.
        _provider.Callbacks.After(delay, () =>
        {
            if (!filled)
            {
                LoadFailed?.Invoke(error ?? LocalAdProvider.NoFill);
                return;
            }
            _loaded = true;
            Loaded?.Invoke();
            Paid?.Invoke(new AdValue(0, "USD"));
        });
    }

    public void Show() => _shown = true;

    public void Hide() => _shown = false;

    public void Destroy()
    {
        _shown = false;
        IsDestroyed = true;
    }
}

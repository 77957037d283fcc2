namespace Ragbox.Game.Services;

/// <summary>
/// An ad network as the adapter sees it. Every call-back may arrive on a worker thread; the
/// adapter posts them to the main thread before touching game state.
/// </summary>
public interface IAdProvider
{
    /// <summary>The network's own name, used when the serving adapter cannot be told.</summary>
    string NetworkName { get; }

    void Initialize(Action onComplete);

    /// <summary>Requests one full-screen advertisement; the call-back gets the ad or an error text.</summary>
    void Load(AdFormat format, string adUnitId, AdRequestOptions options, Action<IFullScreenAd?, string?> onLoaded);

    IBannerView CreateBanner(AdFormat format, string adUnitId, AdRequestOptions options, BannerPosition position);
}

public enum BannerPosition
{
    Top,
    BottomRight,
}

/// <summary>A loaded rewarded or interstitial advertisement.</summary>
public interface IFullScreenAd
{
    AdFormat Format { get; }
    string AdUnitId { get; }

    /// <summary>The class name of the mediation adapter that served it; none when it cannot be read.</summary>
    string? MediationAdapterClassName { get; }

    event Action? Opened;
    event Action? Clicked;
    event Action? Closed;
    event Action<string>? ShowFailed;
    event Action<AdValue>? Paid;

    bool CanShowAd();

    /// <summary>Shows the advertisement; a rewarded one calls <paramref name="onUserEarnedReward"/> when earned.</summary>
    void Show(Action? onUserEarnedReward);

    void Destroy();
}

/// <summary>A banner or medium rectangle.</summary>
public interface IBannerView
{
    event Action? Loaded;
    event Action<string>? LoadFailed;
    event Action<AdValue>? Paid;

    /// <summary>True while it is loaded and shown.</summary>
    bool IsVisible { get; }

    void Load();
    void Show();
    void Hide();
    void Destroy();
}

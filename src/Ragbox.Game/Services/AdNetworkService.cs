/*
 * Takes advertisements from consent to the screen and back to the next load. Start gathers
 * consent, which leads to InitializeNetwork; the network's answer starts the first loads, and
 * OnLoaded either keeps the advertisement or plans a retry. Update is the timer for those retries
 * and for the consent deadline. Closing or failing to show empties the slot and loads again. The
 * network's call-backs are passed through UThread.Post, so the slots, flags and retry times are
 * changed on the main thread and need no locks.
 */
using System.Collections;
using Ragbox.Engine;

namespace Ragbox.Game.Services;

/// <summary>
/// The adapter over the ad network: gathers consent, initialises the network once, keeps one
/// rewarded and one interstitial advertisement loaded with a capped back-off, and reports the
/// network's call-backs on the main thread. Ad-unit ids come from the services settings and are
/// never logged.
/// </summary>
public sealed class AdNetworkService : MonoBehaviour
{
    /// <summary>
    /// Caps the wait at 2^6 = 64 s: the sixth failure in a row waits 64 s, and so does the tenth.
    /// </summary>
    public const int MaxBackoffExponent = 6;

    public string rewardedAdUnitId = string.Empty;
    public string interstitialAdUnitId = string.Empty;
    public string mrecAdUnitId = string.Empty;
    public string bannerAdUnitId = string.Empty;
    public float interstitialCooldown = 45f;
    public float cmpTimeoutSeconds = 5f;
    /// <summary>
    /// Failures in a row for this format; a successful load sets it back to 0, so the next failure
    /// starts again with the short wait.
    /// </summary>
    public int retryInterstitial;
    public int retryRewarded;
    /// <summary>
    /// Clock time from which an interstitial may be shown. It starts at 0, so the first one has no
    /// cooldown to wait for.
    /// </summary>
    public double nextInterstitialTime;
    /// <summary>
    /// Consent gathering has ended, also when it ended with an error or a time-out; whether ads may
    /// be requested is decided in MayRequest.
    /// </summary>
    public bool cmpFinished;
    /// <summary>
    /// Initialisation has been started. _networkReady turns true only when the network has
    /// answered, and loading waits for that one.
    /// </summary>
    public bool networkInitialized;
    public AdConsent? consent;

    [NonSerialized] IAdProvider? _provider;
    [NonSerialized] IFullScreenAd? _rewarded;
    [NonSerialized] IFullScreenAd? _interstitial;
    [NonSerialized] string _rewardedAdapter = string.Empty;
    [NonSerialized] string _interstitialAdapter = string.Empty;
    [NonSerialized] bool _networkReady;
    /// <summary>
    /// A request is under way. Together with a filled slot it keeps Load from sending a second
    /// request for the same format.
    /// </summary>
    [NonSerialized] bool _loadingRewarded;
    [NonSerialized] bool _loadingInterstitial;
    /// <summary>
    /// Clock time of the planned retry. Negative means none is planned, since 0 is a possible clock
    /// time; _interstitialRetryAt and _consentDeadline follow the same rule.
    /// </summary>
    [NonSerialized] double _rewardedRetryAt = -1;
    [NonSerialized] double _interstitialRetryAt = -1;
    [NonSerialized] double _consentDeadline = -1;
    [NonSerialized] bool _waitingLogged;
    [NonSerialized] IBannerView? _banner;
    [NonSerialized] IBannerView? _mrec;

    public static AdNetworkService? Instance { get; private set; }

    public event Action? OnRewardedShow;
    public event Action? OnRewardedClick;
    public event Action? OnRewardedClosed;
    public event Action? OnUserEarnedReward;
    public event Action? OnInterstitialShow;
    public event Action? OnInterstitialClosed;
    public event Action<PaidInfo>? OnAdPaid;

    /// <summary>The network; the local sponsor-break network unless a test or build sets another.</summary>
    internal IAdProvider Provider
    {
        get => _provider ??= new LocalAdProvider(ServiceSettings.Load().Ads, FindPresenter);
        set => _provider = value;
    }

    /// <summary>Real seconds since start-up.</summary>
    [field: NonSerialized]
    internal Func<double> Clock { get; set; } = static () => Time.realtimeSinceStartupAsDouble;

    [field: NonSerialized]
    internal Func<bool> GraphicsDeviceReady { get; set; } = static () => EngineRuntime.Current.Renderer is not null;

    public bool CanShowRewarded => _rewarded is not null && _rewarded.CanShowAd();

    /// <summary>
    /// After closing at 100 s with a cooldown of 45 s, this stays false until 145 s, even if the
    /// next interstitial is loaded long before.
    /// </summary>
    public bool CanShowInterstitial => _interstitial is not null && _interstitial.CanShowAd() && Clock() >= nextInterstitialTime;

    /// <summary>The mediation adapter that served the loaded rewarded advertisement.</summary>
    public string RewardedAdapterName => _rewardedAdapter;

    public string InterstitialAdapterName => _interstitialAdapter;

    public bool IsBannerVisible => _banner?.IsVisible ?? false;

    public bool IsMrecVisible => _mrec?.IsVisible ?? false;

    /// <summary>Seconds before the next load after <paramref name="retry"/> failures in a row: 2, 4, 8 … 64.</summary>
    public static double RetryDelay(int retry) => Math.Pow(2, Math.Min(MaxBackoffExponent, retry));

    protected override void Awake()
    {
        if (!ClaimInstance(Instance)) return;
        Instance = this;
        DontDestroyOnLoad(gameObject);
        UThread.Init();
        var units = ServiceSettings.Load().CurrentPlatformUnits;
        // Ids already set on the component win; only empty ones are filled from the settings for
        // the current platform.
        if (string.IsNullOrEmpty(rewardedAdUnitId)) rewardedAdUnitId = units.Rewarded;
        if (string.IsNullOrEmpty(interstitialAdUnitId)) interstitialAdUnitId = units.Interstitial;
        if (string.IsNullOrEmpty(mrecAdUnitId)) mrecAdUnitId = units.Mrec;
        if (string.IsNullOrEmpty(bannerAdUnitId)) bannerAdUnitId = units.Banner;
    }

    protected override void Start()
    {
        if (Instance != this) return;
        // Takes the assigned component first, then one on this object, then one in the scene, and
        // adds a new one only when none is found.
        consent ??= GetComponent<AdConsent>() ?? FindObjectOfType<AdConsent>() ?? gameObject.AddComponent<AdConsent>();
        // Subscribed before Gather, so no answer is missed. Until the network is ready,
        // ResumeLoading returns at once, which makes an early event harmless.
        consent.OnAgeChosen += OnAgeChosen;
        consent.OnConsentUpdated += ResumeLoading;
        // A second limit beside the one inside AdConsent, never shorter than 1 s: a setting of 0
        // gives 1. It is set before Gather because Gather may call back immediately.
        _consentDeadline = Clock() + Math.Max(cmpTimeoutSeconds, 1f);
        try
        {
            consent.Gather(OnConsentGathered);
        }
        catch (Exception e)
        {
            // Gather passes on what the consent service throws. The network is started all the
            // same; MayRequest still holds back the requests.
            cmpFinished = true;
            Debug.LogError($"[AdNetworkService] Consent gathering failed: {e.Message}");
            InitializeNetwork();
        }
    }

    /// <summary>
    /// Does nothing on a duplicate component: its Start returns early, so all three times stay
    /// negative.
    /// </summary>
    protected override void Update()
    {
        var now = Clock();
        if (_consentDeadline >= 0 && now >= _consentDeadline)
        {
            // Makes the deadline fire once. If consent finishes after it, OnConsentGathered calls
            // InitializeNetwork again, which then only logs.
            _consentDeadline = -1;
            if (!cmpFinished && !networkInitialized)
            {
                Debug.LogWarning("[AdNetworkService] Consent did not finish in time; initialising without it.");
                InitializeNetwork();
            }
        }
        if (_interstitialRetryAt >= 0 && now >= _interstitialRetryAt)
        {
            // Cleared before loading, because a load that throws at once plans its next retry
            // inside this very call; clearing afterwards would erase that time and end the
            // retries.
            _interstitialRetryAt = -1;
            LoadInterstitial();
        }
        if (_rewardedRetryAt >= 0 && now >= _rewardedRetryAt)
        {
            _rewardedRetryAt = -1;
            LoadRewarded();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        if (consent is not null)
        {
            consent.OnAgeChosen -= OnAgeChosen;
            consent.OnConsentUpdated -= ResumeLoading;
        }
    }

    /// <summary>
    /// An error does not stop the start-up. After "timeout" the network is initialised but Load is
    /// held by MayRequest; when the late answer comes, OnConsentUpdated calls ResumeLoading and the
    /// loads begin.
    /// </summary>
    void OnConsentGathered(string? error)
    {
        cmpFinished = true;
        if (error is not null) Debug.LogWarning($"[AdNetworkService] Consent finished with an error: {error}");
        InitializeNetwork();
    }

    /// <summary>Starts the network once; later calls only log.</summary>
    public void InitializeNetwork()
    {
        if (networkInitialized)
        {
            Debug.Log("[AdNetworkService] Network already initialised; skipped.");
            return;
        }
        // Set before the call, so a second caller is turned away while the first still waits for
        // the network's answer.
        networkInitialized = true;
        try
        {
            Provider.Initialize(() => UThread.Post(OnNetworkInitialized));
        }
        catch (Exception e)
        {
            Debug.LogError($"[AdNetworkService] Network initialisation failed: {e.Message}");
        }
    }

    void OnNetworkInitialized()
    {
        Debug.Log("[AdNetworkService] Network initialised.");
        _networkReady = true;
        LoadInterstitial();
        LoadRewarded();
    }

    void OnAgeChosen(string group) => ResumeLoading();

    void ResumeLoading()
    {
        if (!_networkReady) return;
        LoadInterstitial();
        LoadRewarded();
    }

    public void LoadInterstitial() => Load(AdFormat.Interstitial);

    public void LoadRewarded() => Load(AdFormat.Rewarded);

    /// <summary>
    /// Callers need not check anything first: closing, a due retry, an age choice and a consent
    /// update may all ask for the same format, and only the first gets past the guard. A request
    /// held back by consent plans no retry; ResumeLoading brings it back.
    /// </summary>
    void Load(AdFormat format)
    {
        var rewarded = format == AdFormat.Rewarded;
        if (!_networkReady || (rewarded ? _rewarded is not null || _loadingRewarded : _interstitial is not null || _loadingInterstitial)) return;
        if (!MayRequest()) return;
        // Raised before the provider is called and lowered in OnLoaded on every outcome, a throw
        // included; a path that skipped OnLoaded would block this format for good.
        if (rewarded) _loadingRewarded = true;
        else _loadingInterstitial = true;
        try
        {
            Provider.Load(format, rewarded ? rewardedAdUnitId : interstitialAdUnitId, consent!.RequestOptions,
                (ad, error) => UThread.Post(() => OnLoaded(format, ad, error)));
        }
        catch (Exception e)
        {
            // A provider that throws counts as a failed load and gets the same growing delay.
            OnLoaded(format, null, e.Message);
        }
    }

    /// <summary>Advertisements are requested only once consent allows it and the age gate, when required, is answered.</summary>
    bool MayRequest()
    {
        if (consent is not null && consent.CanRequestAds && !consent.AgeGatePending)
        {
            _waitingLogged = false;
            return true;
        }
        // Logged once per waiting period, as Load may be tried many times meanwhile; the flag is
        // lowered when requests become possible.
        if (!_waitingLogged) Debug.Log("[AdNetworkService] Waiting for consent and the age group before requesting advertisements.");
        _waitingLogged = true;
        return false;
    }

    void OnLoaded(AdFormat format, IFullScreenAd? ad, string? error)
    {
        var rewarded = format == AdFormat.Rewarded;
        if (rewarded) _loadingRewarded = false;
        else _loadingInterstitial = false;
        if (ad is null)
        {
            // Counts up before the delay is worked out, so the first failure gives retry 1 and 2
            // s, the second 4 s.
            var retry = rewarded ? ++retryRewarded : ++retryInterstitial;
            var delay = RetryDelay(retry);
            if (rewarded) _rewardedRetryAt = Clock() + delay;
            else _interstitialRetryAt = Clock() + delay;
            Debug.LogWarning($"[AdNetworkService] {format} failed to load ({error}); retry {retry} in {delay:0} s.");
            return;
        }
        // Without a mediation adapter the network served the advertisement itself, so its own name
        // is reported.
        var adapter = string.IsNullOrEmpty(ad.MediationAdapterClassName) ? Provider.NetworkName : ad.MediationAdapterClassName!;
        if (rewarded)
        {
            retryRewarded = 0;
            _rewarded = ad;
            _rewardedAdapter = adapter;
        }
        else
        {
            retryInterstitial = 0;
            _interstitial = ad;
            _interstitialAdapter = adapter;
        }
        Debug.Log($"[AdNetworkService] {format} loaded from {adapter}.");
        // Each handler holds on to this advertisement, so a late call-back acts on the one that
        // sent it and not on whatever fills the slot by then.
        ad.Opened += () => UThread.Post(() => OnOpened(ad));
        if (rewarded) ad.Clicked += () => UThread.Post(() => OnRewardedClick?.Invoke());
        ad.Closed += () => UThread.Post(() => OnClosed(ad));
        ad.ShowFailed += reason => UThread.Post(() => OnShowFailed(ad, reason));
        ad.Paid += value => UThread.Post(() => ReportPaid(format, ad.AdUnitId, adapter, value));
    }

    void OnOpened(IFullScreenAd ad)
    {
        if (ad.Format == AdFormat.Rewarded) OnRewardedShow?.Invoke();
        else OnInterstitialShow?.Invoke();
    }

    /// <summary>
    /// The slot must be emptied before the load, or Load's guard would see it filled and return. It
    /// is also emptied before the event, so a listener asking whether an advertisement can be shown
    /// gets the current answer.
    /// </summary>
    void OnClosed(IFullScreenAd ad)
    {
        ad.Destroy();
        if (ad.Format == AdFormat.Interstitial)
        {
            nextInterstitialTime = Clock() + interstitialCooldown;
            // Empties the slot only if it still holds this advertisement; a newer one stays.
            if (ReferenceEquals(_interstitial, ad)) _interstitial = null;
            OnInterstitialClosed?.Invoke();
            LoadInterstitial();
        }
        else
        {
            if (ReferenceEquals(_rewarded, ad)) _rewarded = null;
            OnRewardedClosed?.Invoke();
            LoadRewarded();
        }
    }

    /// <summary>
    /// Unlike closing, this starts no cooldown, as nothing was watched. The next load is sent at
    /// once and the failure counter stays as it is, because only failed loads raise it.
    /// </summary>
    void OnShowFailed(IFullScreenAd ad, string reason)
    {
        Debug.LogWarning($"[AdNetworkService] {ad.Format} failed to show: {reason}");
        ad.Destroy();
        if (ad.Format == AdFormat.Interstitial)
        {
            if (ReferenceEquals(_interstitial, ad)) _interstitial = null;
            LoadInterstitial();
        }
        else
        {
            if (ReferenceEquals(_rewarded, ad)) _rewarded = null;
            LoadRewarded();
        }
    }

    /// <summary>Shows the loaded rewarded advertisement; false when none can be shown.</summary>
    public bool ShowRewarded()
    {
        if (!CanShowRewarded)
        {
            Debug.Log("[AdNetworkService] No rewarded advertisement to show.");
            return false;
        }
        _rewarded!.Show(() => UThread.Post(OnRewardEarned));
        return true;
    }

    /// <summary>Shows the loaded interstitial once its cooldown ran out; false otherwise.</summary>
    public bool ShowInterstitial()
    {
        if (!CanShowInterstitial)
        {
            Debug.Log("[AdNetworkService] No interstitial to show, or its cooldown still runs.");
            return false;
        }
        _interstitial!.Show(null);
        return true;
    }

    /// <summary>
    /// A reward earned while no renderer exists is held back, not dropped: the routine looks once a
    /// frame and raises the event when the device returns. OnUserEarnedReward can therefore come
    /// after OnRewardedClosed, and listeners must not take closing to mean that no reward follows.
    /// </summary>
    void OnRewardEarned()
    {
        if (GraphicsDeviceReady()) OnUserEarnedReward?.Invoke();
        else StartCoroutine(RewardWhenGraphicsReady());
    }

    IEnumerator RewardWhenGraphicsReady()
    {
        while (!GraphicsDeviceReady()) yield return null;
        OnUserEarnedReward?.Invoke();
    }

    /// <summary>
    /// Turns the network's amount into whole currency units: 1250000 micros become 1.25. An empty
    /// currency code is reported as USD. Listeners get the event first; without an
    /// InstallAttribution in the scene they are the only receivers.
    /// </summary>
    void ReportPaid(AdFormat format, string adUnitId, string adapter, AdValue value)
    {
        var currency = string.IsNullOrEmpty(value.CurrencyCode) ? "USD" : value.CurrencyCode!;
        var info = new PaidInfo(format.Name(), adUnitId, adapter, currency, value.ValueMicros / 1_000_000.0);
        OnAdPaid?.Invoke(info);
        var attribution = GetComponent<InstallAttribution>() ?? FindObjectOfType<InstallAttribution>();
        attribution?.ReportAdRevenue(info);
    }

    public void ShowBanner() => ShowView(ref _banner, AdFormat.Banner, bannerAdUnitId, BannerPosition.Top);

    public void HideBanner() => _banner?.Hide();

    public void DestroyBanner() => DestroyView(ref _banner);

    public void ShowMrec() => ShowView(ref _mrec, AdFormat.MediumRectangle, mrecAdUnitId, BannerPosition.BottomRight);

    public void HideMrec() => _mrec?.Hide();

    public void DestroyMrec() => DestroyView(ref _mrec);

    /// <summary>
    /// Serves the banner and the rectangle alike; the view comes by reference so that a new one is
    /// stored in the caller's field. Consent is asked only when a view is created, and a view that
    /// exists is just shown again without a new load. If creation is refused the field stays null
    /// and the next call tries again.
    /// </summary>
    void ShowView(ref IBannerView? view, AdFormat format, string adUnitId, BannerPosition position)
    {
        if (string.IsNullOrEmpty(adUnitId)) return;
        if (view is null)
        {
            if (!MayRequest()) return;
            var created = Provider.CreateBanner(format, adUnitId, consent!.RequestOptions, position);
            // The handlers are attached before Load, so a quick answer is not missed.
            created.Loaded += () => UThread.Post(() => Debug.Log($"[AdNetworkService] {format} loaded."));
            created.LoadFailed += reason => UThread.Post(() => Debug.LogWarning($"[AdNetworkService] {format} failed to load: {reason}"));
            created.Paid += value => UThread.Post(() => ReportPaid(format, adUnitId, Provider.NetworkName, value));
            view = created;
            view.Load();
        }
        view.Show();
    }

    /// <summary>
    /// Clearing the field makes the next show call create and load a fresh view; hiding keeps the
    /// old one for reuse.
    /// </summary>
    static void DestroyView(ref IBannerView? view)
    {
        view?.Destroy();
        view = null;
    }

    ISponsorBreakPresenter? FindPresenter() => FindObjectOfType<ISponsorBreakPresenter>(true);

    /// <summary>Forgets the instance of an earlier engine run (tests).</summary>
    internal static void ResetInstance() => Instance = null;
}

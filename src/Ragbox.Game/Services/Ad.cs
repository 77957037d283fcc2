/*
 * Runs the start-up of the outside services and carries the ad network's call-backs on to the
 * game. Start launches Initialise, which checks the data folder, fetches the remote settings and,
 * whatever came of those two steps, binds the network's events. After that each network event goes
 * through a handler that updates the shared static state, sends an analytics event and tells the
 * static listeners. The state is static so that game code can read it without holding the
 * component; only the component in Instance does the work.
 */
using System.Collections;
using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.UI;

namespace Ragbox.Game.Services;

/// <summary>
/// The advertising facade: the one door from the game to the ad network, remote settings and
/// analytics. Game code asks it for rewarded and interstitial advertisements, listens to its
/// events and reads the remote settings it keeps in static properties.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "The crash reporter is disposed in OnDestroy, as a component's resources are")]
public sealed class Ad : MonoBehaviour
{
    public const string AdLoadingWarning = "Ad is loading...";

    public static int AdBlockTimeoutMinutes { get; set; }
    public static bool EnableBanner { get; set; }
    public static int InterstitialTime { get; set; } = 60;
    public static int UnlockCharacterAds { get; set; } = 1;
    public static int UnlockEventAds { get; set; } = 1;
    public static bool ShowNoInternetPanel { get; set; }
    public static bool IsShopAvailable { get; set; } = true;
    /// <summary>
    /// Turns true in ApplyRemoteConfig only, so after a failed or timed-out fetch it stays false,
    /// the settings keep their start values and TryShowBanner refuses.
    /// </summary>
    public static bool RemoteConfigReady { get; set; }
    public static bool AdNetworkReady { get; set; }
    public static bool ServicesInitialized { get; set; }
    /// <summary>
    /// Holds a meaningful value only while timeScaleSaved is true; RestoreTimeScale ignores it
    /// otherwise.
    /// </summary>
    public static float savedTimeScale { get; set; } = 1f;
    public static bool timeScaleSaved { get; set; }
    /// <summary>
    /// The id handed to OnRewarded when the network reports an earned reward. Null means no reward
    /// is awaited, and HandleRewardEarned then raises nothing.
    /// </summary>
    public static string? pendingRewardId { get; set; }

    static readonly AnalyticsLog s_primaryAnalytics = new("primary");
    static readonly AnalyticsLog s_secondaryAnalytics = new("secondary");
    static bool s_isAdShowing;

    [NonSerialized] IRemoteConfigSource? _remoteConfig;
    [NonSerialized] double _remoteFetchTimeout = -1;
    [NonSerialized] readonly CrashReporter _crashReporter = new();
    /// <summary>
    /// The network whose events are bound, kept so that Unbind detaches from the same object even
    /// if AdNetworkService.Instance has changed by then. Null until BindAdNetwork succeeds.
    /// </summary>
    [NonSerialized] AdNetworkService? _network;

    public static event Action<string>? OnRewarded;
    public static event Action? OnRewardedStarted;
    public static event Action? OnRewardedClicked;
    public static event Action? OnRewardedClosed;
    public static event Action? OnInterstitialStarted;
    public static event Action? OnInterstitialClosed;
    public static event Action? OnRemoteConfigUpdated;

    public static Ad? Instance { get; private set; }

    /// <summary>A full-screen advertisement is on screen; the game state's flag follows it, so panels stay shut meanwhile.</summary>
    public static bool IsAdShowing
    {
        get => s_isAdShowing;
        set
        {
            s_isAdShowing = value;
            GameManager.adOpened = value;
        }
    }

    internal IRemoteConfigSource RemoteConfig
    {
        // Built from the settings on first use, so a source set before the fetch replaces the
        // local one without the settings being read here.
        get => _remoteConfig ??= new LocalRemoteConfigSource(ServiceSettings.Load().RemoteConfig);
        set => _remoteConfig = value;
    }

    [field: NonSerialized]
    internal Func<Task<bool>> DependencyCheck { get; set; } = CheckDataFolder;

    [field: NonSerialized]
    internal Func<double> Clock { get; set; } = static () => Time.realtimeSinceStartupAsDouble;

    /// <summary>Seconds the remote fetch may take before it counts as failed; from the settings unless set.</summary>
    internal double RemoteFetchTimeout
    {
        get
        {
            // Zero or less means "not set" and is replaced by the value from the settings. The
            // upper limit is applied on each read, so it holds for a value given through the
            // setter too.
            if (_remoteFetchTimeout <= 0) _remoteFetchTimeout = ServiceSettings.Load().RemoteConfig.EffectiveTimeout;
            return Math.Min(_remoteFetchTimeout, SourceSettings.MaxTimeoutSeconds);
        }
        set => _remoteFetchTimeout = value;
    }

    protected override void Awake()
    {
        // A component that may not claim the instance stops here. Start, the pause and quit hooks
        // and OnDestroy compare themselves with Instance, so such a duplicate starts nothing,
        // saves nothing and cannot unbind the real one.
        if (!ClaimInstance(Instance)) return;
        Instance = this;
        DontDestroyOnLoad(gameObject);
        UThread.Init();
    }

    protected override void Start()
    {
        if (Instance == this) StartCoroutine(Initialise());
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Saves on pause as well as on quit, because a mobile system may end a paused app without
        // a quit call.
        if (paused && Instance == this) SimpleSaveSystem.Flush();
    }

    protected override void OnApplicationQuit()
    {
        if (Instance == this) SimpleSaveSystem.Flush();
    }

    protected override void OnDestroy()
    {
        // Without this test a duplicate being destroyed would clear Instance and leave the game
        // without its facade.
        if (Instance != this) return;
        Instance = null;
        Unbind();
        _crashReporter.Dispose();
    }

    /// <summary>
    /// Brings the services up in order: dependency check, crash reporter, remote settings, ad
    /// network. A failed check skips the middle two but still binds the network, so advertisements
    /// do not depend on the data folder.
    /// </summary>
    IEnumerator Initialise()
    {
        Task<bool> check;
        try
        {
            check = DependencyCheck();
        }
        catch (Exception e)
        {
            // A check that throws at once becomes a faulted task, so it ends in the same branch as
            // one that fails later. The waiting stands outside the try because C# allows no yield
            // return in a try block with a catch.
            check = Task.FromException<bool>(e);
        }
        while (!check.IsCompleted) yield return null;
        if (check.IsCompletedSuccessfully && check.Result)
        {
            // Set before the fetch, so the second analytics service receives events even when the
            // remote settings never arrive.
            ServicesInitialized = true;
            _crashReporter.Install();
            yield return FetchRemoteConfig();
        }
        else
        {
            Debug.LogError("[Ad] Outside services are not available; remote settings keep their start values.");
        }
        BindAdNetwork();
    }

    /// <summary>
    /// Waits for the fetch one frame at a time and applies its values only on success; every other
    /// outcome logs and leaves the settings as they were. The routine ends normally in each case,
    /// so Initialise goes on to bind the network.
    /// </summary>
    IEnumerator FetchRemoteConfig()
    {
        var timeout = RemoteFetchTimeout;
        // The time limit is kept twice: the token asks the source to stop, and the deadline below
        // ends the wait even if the source ignores the token. With a limit of 10 s and a clock at
        // 3 s, the routine gives up at 13 s.
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(timeout));
        Task<RemoteConfigFetch> fetch;
        try
        {
            fetch = RemoteConfig.FetchAsync(cancel.Token);
        }
        catch (Exception e)
        {
            fetch = Task.FromException<RemoteConfigFetch>(e);
        }
        var deadline = Clock() + timeout;
        while (!fetch.IsCompleted && Clock() < deadline) yield return null;
        if (!fetch.IsCompleted)
        {
            // Tells the source that nobody waits any longer. The task is not looked at again, so a
            // late answer changes no setting.
            cancel.Cancel();
            Debug.LogWarning($"[Ad] Remote config fetch timed out after {timeout:0.#} s; start values stay.");
            yield break;
        }
        if (fetch.IsCanceled)
        {
            Debug.LogWarning("[Ad] Remote config fetch was cancelled.");
            yield break;
        }
        if (fetch.IsFaulted)
        {
            Debug.LogError($"[Ad] Remote config fetch failed: {fetch.Exception?.GetBaseException().Message}");
            yield break;
        }
        // The task has completed and is neither cancelled nor faulted here, so Result neither
        // blocks nor throws.
        var result = fetch.Result;
        switch (result.Status)
        {
            case RemoteFetchStatus.Success:
                ApplyRemoteConfig(result);
                break;
            // Stands before the general failure case because cases are tried in order; below it, a
            // throttled fetch would never reach its own message with the end time.
            case RemoteFetchStatus.Failure when result.FailureReason == RemoteConfigFetch.Throttled:
                Debug.LogWarning($"[Ad] Remote config fetch throttled until {result.ThrottledUntil?.ToString("O", CultureInfo.InvariantCulture) ?? "unknown"}.");
                break;
            case RemoteFetchStatus.Failure:
                Debug.LogWarning($"[Ad] Remote config fetch failed: {result.FailureReason}");
                break;
            default:
                Debug.Log("[Ad] Remote config fetch still pending.");
                break;
        }
    }

    /// <summary>Reads the six remote keys (absent keys keep their values), marks the settings ready and tells listeners.</summary>
    internal static void ApplyRemoteConfig(RemoteConfigFetch values)
    {
        // Each line falls back to the current value, so a fetch that carries only
        // "interstitial_time" changes that setting and leaves the other five alone.
        AdBlockTimeoutMinutes = ToInt(values.GetLong("ad_block_timeout_minutes"), AdBlockTimeoutMinutes);
        EnableBanner = values.GetBool("enable_banner") ?? EnableBanner;
        InterstitialTime = ToInt(values.GetLong("interstitial_time"), InterstitialTime);
        UnlockCharacterAds = ToInt(values.GetLong("unlock_character_ads"), UnlockCharacterAds);
        UnlockEventAds = ToInt(values.GetLong("unlock_event_ads"), UnlockEventAds);
        ShowNoInternetPanel = values.GetBool("showNoInternetPanel") ?? ShowNoInternetPanel;
        IsShopAvailable = true;
        RemoteConfigReady = true;
        Debug.Log($"[Ad] Remote config applied: ad_block_timeout_minutes={AdBlockTimeoutMinutes}, enable_banner={EnableBanner}, " +
                  $"interstitial_time={InterstitialTime}, unlock_character_ads={UnlockCharacterAds}, unlock_event_ads={UnlockEventAds}, " +
                  $"showNoInternetPanel={ShowNoInternetPanel}, shop_available={IsShopAvailable}");
        // Raised after all values and RemoteConfigReady are set, so a listener reads the complete
        // new settings.
        Raise(OnRemoteConfigUpdated);
        // During start-up the network is not bound yet and this call only logs; the call at the
        // end of BindAdNetwork then shows the banner. A later apply can show it from here.
        TryShowBanner();
    }

    /// <summary>
    /// Clamps before the cast, which could otherwise wrap round to a wrong or negative number:
    /// 3000000000 becomes 2147483647. Null, meaning an absent key, gives the current value.
    /// </summary>
    static int ToInt(long? value, int current) => value.HasValue ? (int)Math.Clamp(value.Value, int.MinValue, int.MaxValue) : current;

    /// <summary>
    /// Needs AdNetworkService.Instance to be set already. Each handler added here has its
    /// counterpart in Unbind; add and remove them in pairs, or the network keeps calling a handler
    /// after this component is gone.
    /// </summary>
    void BindAdNetwork()
    {
        var network = AdNetworkService.Instance;
        if (network is null)
        {
            Debug.LogError("[Ad] No ad network adapter; advertisements stay off.");
            return;
        }
        _network = network;
        network.OnRewardedShow += HandleRewardedShow;
        network.OnRewardedClick += HandleRewardedClick;
        network.OnRewardedClosed += HandleRewardedClosed;
        network.OnUserEarnedReward += HandleRewardEarned;
        network.OnInterstitialShow += HandleInterstitialShow;
        network.OnInterstitialClosed += HandleInterstitialClosed;
        AdNetworkReady = true;
        Debug.Log("[Ad] Ad network call-backs bound.");
        TryShowBanner();
    }

    void Unbind()
    {
        if (_network is null) return;
        _network.OnRewardedShow -= HandleRewardedShow;
        _network.OnRewardedClick -= HandleRewardedClick;
        _network.OnRewardedClosed -= HandleRewardedClosed;
        _network.OnUserEarnedReward -= HandleRewardEarned;
        _network.OnInterstitialShow -= HandleInterstitialShow;
        _network.OnInterstitialClosed -= HandleInterstitialClosed;
        _network = null;
    }

    /// <summary>
    /// The flag and the time scale are dealt with before the listeners run, so a listener that
    /// stops the game's time cannot have its own value stored as the one to return to.
    /// </summary>
    static void HandleRewardedShow()
    {
        IsAdShowing = true;
        SaveTimeScale();
        SetEvent("ad_rewarded_show");
        Raise(OnRewardedStarted);
    }

    static void HandleRewardedClick()
    {
        SetEvent("ad_rewarded_click");
        Raise(OnRewardedClicked);
    }

    /// <summary>
    /// The time scale is put back before the listeners run, so one that sets its own scale on
    /// closing is not overwritten.
    /// </summary>
    static void HandleRewardedClosed()
    {
        IsAdShowing = false;
        RestoreTimeScale();
        SetEvent("ad_rewarded_close");
        Raise(OnRewardedClosed);
    }

    static void HandleRewardEarned()
    {
        SetEvent("ad_rewarded_earned");
        var id = pendingRewardId;
        if (id is null) return;
        // Cleared before the handlers run: a handler may call ShowReward and store a new id, which
        // clearing afterwards would wipe out. It also means that a second report for the same
        // advertisement pays nothing.
        pendingRewardId = null;
        var handlers = OnRewarded;
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<string>)handler)(id);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    static void HandleInterstitialShow()
    {
        IsAdShowing = true;
        SaveTimeScale();
        SetEvent("ad_interstitial_show");
        Raise(OnInterstitialStarted);
    }

    static void HandleInterstitialClosed()
    {
        IsAdShowing = false;
        RestoreTimeScale();
        SetEvent("ad_interstitial_close");
        Raise(OnInterstitialClosed);
    }

    /// <summary>
    /// Calls the listeners one by one, each in its own try. A plain invoke would stop at the first
    /// exception and the remaining listeners would miss the event.
    /// </summary>
    static void Raise(Action? handlers)
    {
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    public static bool RewardedReady() => AdNetworkReady && AdNetworkService.Instance is { CanShowRewarded: true };

    /// <summary>
    /// CanShowInterstitial includes the cooldown, so this can be false although an advertisement is
    /// loaded.
    /// </summary>
    public static bool InterstitialReady() => AdNetworkReady && AdNetworkService.Instance is { CanShowInterstitial: true };

    /// <summary>Shows a rewarded advertisement; <see cref="OnRewarded"/> later carries <paramref name="id"/> back.</summary>
    public static void ShowReward(string id)
    {
        // A refused request returns before the id is stored, so it leaves an id that is still
        // awaiting its reward untouched.
        if (!RewardedReady())
        {
            Debug.Log($"[Ad] {AdLoadingWarning}");
            if (WarningMessageManager.Instance != null) WarningMessageManager.Instance.ShowWarning(AdLoadingWarning);
            return;
        }
        // Stored before the show call, because HandleRewardEarned takes the id from here when the
        // reward is reported.
        pendingRewardId = id;
        AdNetworkService.Instance!.ShowRewarded();
    }

    public static void ShowInterstitial()
    {
        if (!InterstitialReady())
        {
            Debug.Log("[Ad] No interstitial ready.");
            return;
        }
        AdNetworkService.Instance!.ShowInterstitial();
    }

    /// <summary>
    /// Needs three things: applied settings, the banner enabled in them, and a bound network. It is
    /// called when the settings and when the network become ready, so either may come last.
    /// </summary>
    public static void TryShowBanner()
    {
        if (!RemoteConfigReady)
        {
            Debug.Log("[Ad] Banner not shown: remote settings not applied.");
            return;
        }
        if (!EnableBanner)
        {
            Debug.Log("[Ad] Banner not shown: disabled by remote settings.");
            return;
        }
        if (!AdNetworkReady || AdNetworkService.Instance is not { } network)
        {
            Debug.Log("[Ad] Banner not shown: ad network not bound.");
            return;
        }
        network.ShowBanner();
        SetEvent("ad_banner_show");
    }

    /// <summary>Sends an analytics event to the first service, and to the second once it is initialised.</summary>
    public static void SetEvent(string name)
    {
        s_primaryAnalytics.Send(name);
        if (ServicesInitialized) s_secondaryAnalytics.Send(name);
        else Debug.LogWarning($"[Ad] Second analytics service not initialised; event '{name}' skipped there.");
    }

    public static void SaveTimeScale()
    {
        // Only the first save counts until a restore. With the game at 0.5, an advertisement that
        // sets 0 and a second save in between, RestoreTimeScale still returns to 0.5 and not to 0.
        if (timeScaleSaved) return;
        savedTimeScale = Time.timeScale;
        timeScaleSaved = true;
    }

    public static void RestoreTimeScale()
    {
        if (!timeScaleSaved) return;
        Time.timeScale = savedTimeScale;
        timeScaleSaved = false;
    }

    /// <summary>
    /// Proves that the data folder can be written by creating and deleting a small file, on a pool
    /// thread so that a slow disk does not hold up a frame. Input/output and access errors give
    /// false; any other exception faults the task, which Initialise treats the same way.
    /// </summary>
    static Task<bool> CheckDataFolder() => Task.Run(() =>
    {
        try
        {
            Directory.CreateDirectory(Application.persistentDataPath);
            var probe = Path.Combine(Application.persistentDataPath, ".services_probe");
            File.WriteAllText(probe, string.Empty);
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    });

    /// <summary>Puts every static value back to its start value (a fresh engine run in tests).</summary>
    internal static void ResetStatics()
    {
        // Must come before Instance is cleared below: OnDestroy returns early for a component that
        // is no longer the instance and would not dispose the reporter.
        Instance?._crashReporter.Dispose();
        AdBlockTimeoutMinutes = 0;
        EnableBanner = false;
        InterstitialTime = 60;
        UnlockCharacterAds = 1;
        UnlockEventAds = 1;
        ShowNoInternetPanel = false;
        IsShopAvailable = true;
        RemoteConfigReady = false;
        AdNetworkReady = false;
        ServicesInitialized = false;
        // Goes through the property, so GameManager.adOpened is cleared along with it.
        IsAdShowing = false;
        savedTimeScale = 1f;
        timeScaleSaved = false;
        pendingRewardId = null;
        OnRewarded = null;
        OnRewardedStarted = null;
        OnRewardedClicked = null;
        OnRewardedClosed = null;
        OnInterstitialStarted = null;
        OnInterstitialClosed = null;
        OnRemoteConfigUpdated = null;
        Instance = null;
    }
}

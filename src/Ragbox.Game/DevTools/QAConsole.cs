/*
 * Lets testers drive the advertising, consent and update services by hand and watch the outcome.
 * Start wires the buttons once, and each handler logs its request before it looks up the service,
 * so a press leaves a trace even when the service is missing. OnEnable and OnDisable pair the
 * subscriptions to the ad network's events with the time the console is open. Meanwhile a
 * coroutine keeps writing Status into the text field.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Ragbox.Engine;
using Ragbox.Game.Services;

namespace Ragbox.Game.DevTools;

/// <summary>
/// The testers' console for the advertising stack: buttons that show and hide each kind of
/// advertisement, reset the age group and consent, and ask for an update check, each logged through
/// the QA log; and a status line refreshed every second.
/// </summary>
public sealed class QAConsole : MonoBehaviour
{
    public Button? showBannerButton;
    public Button? hideBannerButton;
    public Button? showMrecButton;
    public Button? hideMrecButton;
    public Button? showInterstitialButton;
    public Button? showRewardedButton;
    public Button? resetAgeGroupButton;
    public Button? resetConsentButton;
    public Button? checkUpdateButton;
    public Text? statusText;

    /// <summary>
    /// The instance whose events are subscribed, kept so that OnDisable unsubscribes from that same
    /// object even if AdNetworkService.Instance has changed since; null while nothing is
    /// subscribed.
    /// </summary>
    [NonSerialized] AdNetworkService? _network;
    /// <summary>
    /// Reused for each refresh, so Status must clear it before writing.
    /// </summary>
    [NonSerialized] readonly StringBuilder _status = new(256);

    protected override void Awake()
    {
        // Buttons get their clicks through an EventSystem, so one is made only if the scene has
        // none; a second would compete with the first.
        if (EventSystem.current == null) new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    /// <summary>
    /// Listeners are added here and not in OnEnable because Start runs once; reopening the console
    /// would otherwise stack them and fire each press several times.
    /// </summary>
    protected override void Start()
    {
        showBannerButton?.onClick.AddListener(ShowBanner);
        hideBannerButton?.onClick.AddListener(HideBanner);
        showMrecButton?.onClick.AddListener(ShowMrec);
        hideMrecButton?.onClick.AddListener(HideMrec);
        showInterstitialButton?.onClick.AddListener(ShowInterstitial);
        showRewardedButton?.onClick.AddListener(ShowRewarded);
        resetAgeGroupButton?.onClick.AddListener(ResetAgeGroup);
        resetConsentButton?.onClick.AddListener(ResetConsent);
        checkUpdateButton?.onClick.AddListener(CheckUpdate);
    }

    protected override void OnEnable()
    {
        // A routine stops with its object, so the status starts again each time the console opens.
        StartCoroutine(RefreshStatus());
        _network = AdNetworkService.Instance;
        if (_network == null) return;
        _network.OnInterstitialClosed += OnInterstitialClosed;
        _network.OnRewardedClosed += OnRewardedClosed;
        _network.OnUserEarnedReward += OnUserEarnedReward;
    }

    protected override void OnDisable()
    {
        if (_network == null) return;
        _network.OnInterstitialClosed -= OnInterstitialClosed;
        _network.OnRewardedClosed -= OnRewardedClosed;
        _network.OnUserEarnedReward -= OnUserEarnedReward;
        // Cleared so that a later OnEnable that finds no service leaves nothing to unsubscribe.
        _network = null;
    }

    static void OnInterstitialClosed() => Debug.Log("[QA] Interstitial closed");

    static void OnRewardedClosed() => Debug.Log("[QA] Rewarded closed");

    static void OnUserEarnedReward() => Debug.Log("[QA] User earned reward");

    public void ShowBanner()
    {
        Debug.Log("[QA] Show banner");
        AdNetworkService.Instance?.ShowBanner();
    }

    public void HideBanner()
    {
        Debug.Log("[QA] Hide banner");
        AdNetworkService.Instance?.HideBanner();
    }

    public void ShowMrec()
    {
        Debug.Log("[QA] Show MREC");
        AdNetworkService.Instance?.ShowMrec();
    }

    public void HideMrec()
    {
        Debug.Log("[QA] Hide MREC");
        AdNetworkService.Instance?.HideMrec();
    }

    public void ShowInterstitial()
    {
        Debug.Log("[QA] Show interstitial");
        // Asks first so the log can tell a refused request from one that was passed on; a refusal
        // ends here and is not retried.
        if (!Ad.InterstitialReady()) Debug.Log("[QA] Interstitial not ready or cooldown");
        else Ad.ShowInterstitial();
    }

    public void ShowRewarded()
    {
        Debug.Log("[QA] Show rewarded");
        if (!Ad.RewardedReady()) Debug.Log("[QA] Rewarded not ready");
        else Ad.ShowReward("qa_console");
    }

    public void ResetAgeGroup()
    {
        Debug.Log("[QA] Reset age group");
        PlayerPrefs.DeleteKey(AdConsent.AgeGroupKey);
        // Writes the deletion to disk now, so it holds even if the game is killed right after the
        // press.
        PlayerPrefs.Save();
    }

    public void ResetConsent()
    {
        Debug.Log("[QA] Reset consent");
        var consent = AdNetworkService.Instance?.consent;
        if (consent == null)
        {
            Debug.Log("[QA] Consent service not found");
            return;
        }
        consent.ResetConsent();
        // The callback reads CanRequestAds when gathering ends, so the line shows the new state,
        // not the one at the press. With the error "timeout" and no permission it logs "[QA]
        // Consent gathered with error timeout, CanRequestAds: False"; a null error leaves that
        // middle part out.
        consent.Gather(error => Debug.Log(string.Format(CultureInfo.InvariantCulture,
            "[QA] Consent gathered{0}, CanRequestAds: {1}", error is null ? string.Empty : " with error " + error, consent.CanRequestAds)));
    }

    public void CheckUpdate()
    {
        Debug.Log("[QA] Check for update");
        if (AppUpdateService.Instance is { } updates) updates.CheckForUpdate();
        else Debug.Log("[QA] AppUpdateService not found");
    }

    /// <summary>The status line: consent, readiness of both full-screen kinds, and the stored age group.</summary>
    public string Status()
    {
        var group = AdConsent.StoredAgeGroup;
        _status.Clear();
        // A missing service or consent object counts as false, so False here can also mean that
        // nothing is there to ask.
        _status.AppendFormat(CultureInfo.InvariantCulture, "Consent CanRequestAds: {0}\n", AdNetworkService.Instance?.consent?.CanRequestAds ?? false);
        _status.AppendFormat(CultureInfo.InvariantCulture, "Interstitial ready: {0}\n", Ad.InterstitialReady());
        _status.AppendFormat(CultureInfo.InvariantCulture, "Rewarded ready: {0}\n", Ad.RewardedReady());
        _status.Append("Age group: ").Append(string.IsNullOrEmpty(group) ? "(not selected)" : group);
        return _status.ToString();
    }

    IEnumerator RefreshStatus()
    {
        // Both waits use real time, so the status keeps refreshing while the game is paused by a
        // zero time scale. The text is written about 0.5, 1.5 and 2.5 seconds after opening, and
        // so on.
        yield return new WaitForSecondsRealtime(0.5f);
        while (true)
        {
            if (statusText != null) statusText.text = Status();
            yield return new WaitForSecondsRealtime(1f);
        }
    }
}

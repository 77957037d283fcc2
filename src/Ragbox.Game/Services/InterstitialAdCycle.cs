using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Services;

/// <summary>
/// Paces interstitials by placed items: after the cooldown, each placement counts down on the label
/// (3, 2, 1, "Ad") and the placement after "Ad" opens the interstitial. Closing it opens the reward
/// panel, which pauses the game until its button pays one ticket.
/// </summary>
public sealed class InterstitialAdCycle : MonoBehaviour
{
    public int spawnCountToAd = 3;
    public int stepsBeforeAdLabel;
    public bool sequenceActive;
    public bool adLabelShown;
    public int interstitialTime;
    public float cooldownRemaining;
    public GameObject? rewardPanel;
    public Button? rewardButton;
    public AdTimerText? adTimerText;

    public static InterstitialAdCycle? Instance { get; private set; }

    public bool IsRewardPanelShown => rewardPanel is not null && rewardPanel.activeSelf;

    protected override void Awake()
    {
        if (!ClaimInstance(Instance, removeObject: false)) return;
        Instance = this;
        interstitialTime = Ad.InterstitialTime;
        cooldownRemaining = interstitialTime;
        adTimerText ??= FindObjectOfType<AdTimerText>(true);
        ResetSequence();
        rewardPanel?.SetActive(false);
    }

    protected override void OnEnable()
    {
        Ad.OnRemoteConfigUpdated += OnRemoteConfigUpdated;
        Ad.OnInterstitialClosed += OnInterstitialClosed;
    }

    protected override void OnDisable()
    {
        Ad.OnRemoteConfigUpdated -= OnRemoteConfigUpdated;
        Ad.OnInterstitialClosed -= OnInterstitialClosed;
    }

    protected override void Start() => rewardButton?.onClick.AddListener(ClaimReward);

    protected override void OnDestroy()
    {
        rewardButton?.onClick.RemoveListener(ClaimReward);
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        cooldownRemaining = MathF.Max(0f, cooldownRemaining - Time.unscaledDeltaTime);
        if (!Ad.InterstitialReady() || cooldownRemaining > 0f) ResetSequence();
    }

    void OnRemoteConfigUpdated()
    {
        interstitialTime = Ad.InterstitialTime;
        if (cooldownRemaining > interstitialTime) cooldownRemaining = interstitialTime;
    }

    bool PacingAllows() => Ad.InterstitialReady() && cooldownRemaining <= 0f && !Ad.IsAdShowing && !IsRewardPanelShown;

    /// <summary>One pacing step; called once per placed item.</summary>
    public void RegisterSpawnAndTryShowAd()
    {
        if (!PacingAllows()) return;
        if (!sequenceActive)
        {
            ResetSequence();
            sequenceActive = true;
        }
        if (adLabelShown)
        {
            ShowAndRestart();
            return;
        }
        if (stepsBeforeAdLabel <= 0)
        {
            adTimerText?.ShowAdLabel();
            adLabelShown = true;
        }
        else
        {
            adTimerText?.ShowNumber(stepsBeforeAdLabel);
            stepsBeforeAdLabel--;
        }
    }

    /// <summary>Shows an interstitial now when pacing allows (right after a new world is made).</summary>
    public void TryShowInterstitialDirect()
    {
        if (PacingAllows()) ShowAndRestart();
    }

    void ShowAndRestart()
    {
        Ad.ShowInterstitial();
        ResetSequence();
        cooldownRemaining = interstitialTime;
    }

    void ResetSequence()
    {
        sequenceActive = false;
        adLabelShown = false;
        stepsBeforeAdLabel = spawnCountToAd;
        adTimerText?.Hide();
    }

    void OnInterstitialClosed()
    {
        if (rewardPanel is null) return;
        InterfaceInput.Ensure();
        rewardPanel.SetActive(true);
        Time.timeScale = 0f;
    }

    /// <summary>The reward panel's button: one ticket, the panel closes and the game runs again.</summary>
    public void ClaimReward()
    {
        if (!IsRewardPanelShown) return;
        if (GameManager.Instance != null) GameManager.Instance.AddTickets(1);
        rewardPanel!.SetActive(false);
        Time.timeScale = 1f;
    }

    internal static void ResetInstance() => Instance = null;
}

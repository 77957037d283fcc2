using System.Collections;
using Ragbox.Engine;

namespace Ragbox.Game.Services;

/// <summary>
/// The consent step before advertising, with the optional age gate. The age group lives in the
/// engine's preference store under "age_group"; it decides whether requests are child-directed.
/// </summary>
public sealed class AdConsent : MonoBehaviour
{
    public const string AgeGroupKey = "age_group";
    public const string AgeUnder13 = "age_under13";
    public const string Age13To15 = "age_13_15";
    public const string Age16To17 = "age_16_17";
    public const string Age18 = "age_18";
    public const string TimeoutError = "timeout";

    public static readonly IReadOnlyList<string> AgeGroups = new[] { AgeUnder13, Age13To15, Age16To17, Age18 };

    public float timeoutSec = 5f;
    public bool requireAgeGate;

    [NonSerialized] IConsentProvider? _provider;

    /// <summary>Fired with the chosen group when the player answers the age gate.</summary>
    public event Action<string>? OnAgeChosen;

    /// <summary>Fired on the main thread whenever the consent service finishes an answer, also after a time-out.</summary>
    public event Action? OnConsentUpdated;

    internal IConsentProvider Provider
    {
        get => _provider ??= new LocalConsentProvider(ServiceSettings.Load().Consent, FindFormPresenter);
        set => _provider = value;
    }

    [field: NonSerialized]
    internal Func<double> Clock { get; set; } = static () => Time.realtimeSinceStartupAsDouble;

    public bool CanRequestAds => Provider.CanRequestAds;

    public bool IsAgeGateShowing { get; private set; }

    /// <summary>The stored age group; empty when none was chosen yet.</summary>
    public static string StoredAgeGroup => PlayerPrefs.GetString(AgeGroupKey, string.Empty);

    /// <summary>True while the age gate must still be answered before advertisements are requested.</summary>
    public bool AgeGatePending => requireAgeGate && !AgeGroups.Contains(StoredAgeGroup);

    /// <summary>What the next ad request may contain.</summary>
    public AdRequestOptions RequestOptions
    {
        get
        {
            var group = StoredAgeGroup;
            return new AdRequestOptions(!Provider.PersonalizedAdsAllowed, group == AgeUnder13, group is Age13To15 or Age16To17);
        }
    }

    static bool UnderAgeOfConsent => StoredAgeGroup is AgeUnder13 or Age13To15 or Age16To17;

    protected override void Start()
    {
        if (AgeGatePending) IsAgeGateShowing = true;
    }

    /// <summary>The player's answer to the age gate: stores it, fires <see cref="OnAgeChosen"/> and closes the gate.</summary>
    public void ChooseAgeGroup(string group)
    {
        if (!AgeGroups.Contains(group))
        {
            Debug.LogWarning($"[AdConsent] Unknown age group '{group}' ignored.");
            return;
        }
        PlayerPrefs.SetString(AgeGroupKey, group);
        IsAgeGateShowing = false;
        OnAgeChosen?.Invoke(group);
    }

    /// <summary>Forgets the stored age group; the gate opens again.</summary>
    public void ResetAgeGroup()
    {
        PlayerPrefs.DeleteKey(AgeGroupKey);
        if (requireAgeGate) IsAgeGateShowing = true;
    }

    public void ResetConsent() => Provider.Reset();

    /// <summary>
    /// Gathers consent and calls back on the main thread with an error text, or none on success:
    /// at once when ads may already be requested, "timeout" when the service stays silent too long.
    /// A service that throws at once throws to the caller.
    /// </summary>
    public void Gather(Action<string?> onDone)
    {
        if (CanRequestAds)
        {
            onDone(null);
            return;
        }
        var step = new GatherStep(() => OnConsentUpdated?.Invoke());
        var provider = Provider;
        provider.RequestInfoUpdate(UnderAgeOfConsent, error =>
        {
            if (error is null && provider.IsConsentRequired) provider.LoadAndShowForm(step.Finish);
            else step.Finish(error);
        });
        StartCoroutine(WaitForConsent(step, onDone));
    }

    IEnumerator WaitForConsent(GatherStep step, Action<string?> onDone)
    {
        var started = Clock();
        var limit = Math.Max(timeoutSec, 0.1);
        while (!step.Finished && !CanRequestAds && Clock() - started < limit) yield return null;
        onDone(step.Finished ? step.Error : CanRequestAds ? null : TimeoutError);
    }

    IConsentFormPresenter? FindFormPresenter() => FindObjectOfType<IConsentFormPresenter>(true);

    /// <summary>The state of one gathering, written by the service's thread and read by the routine.</summary>
    sealed class GatherStep
    {
        readonly Action _announce;
        volatile bool _finished;

        public GatherStep(Action announce) => _announce = announce;

        public bool Finished => _finished;
        public string? Error { get; private set; }

        public void Finish(string? error)
        {
            Error = error;
            _finished = true;
            UThread.Post(_announce);
        }
    }
}

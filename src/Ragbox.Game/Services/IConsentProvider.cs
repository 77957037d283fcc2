namespace Ragbox.Game.Services;

/// <summary>
/// A consent-management service as the consent step sees it. Call-backs may arrive on a worker
/// thread; their error text is none on success.
/// </summary>
public interface IConsentProvider
{
    /// <summary>Whether advertisements may be requested now.</summary>
    bool CanRequestAds { get; }

    /// <summary>Whether requests may be personalised; false means non-personalised requests.</summary>
    bool PersonalizedAdsAllowed { get; }

    /// <summary>Whether the last information update said the consent form must be shown.</summary>
    bool IsConsentRequired { get; }

    void RequestInfoUpdate(bool underAgeOfConsent, Action<string?> onDone);

    void LoadAndShowForm(Action<string?> onDone);

    /// <summary>Forgets the stored consent, so it is asked again.</summary>
    void Reset();
}

/// <summary>Puts the consent dialog on screen and reports the player's choice on the main thread.</summary>
public interface IConsentFormPresenter
{
    /// <summary>Opens the dialog; false when it cannot be shown. The call-back says whether personalised ads were allowed.</summary>
    bool ShowConsentForm(Action<bool> onChosen);
}

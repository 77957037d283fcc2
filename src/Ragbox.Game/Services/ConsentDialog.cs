using Ragbox.Engine;

namespace Ragbox.Game.Services;

/// <summary>
/// The consent and age dialog: the age gate's four choices while the consent step asks for the age
/// group, and the consent form when the local consent service asks for a choice.
/// </summary>
public sealed class ConsentDialog : MonoBehaviour, IConsentFormPresenter
{
    public AdConsent? consent;
    public GameObject? agePanel;
    public Button[] ageButtons = Array.Empty<Button>();
    public GameObject? consentPanel;
    public Button? allowButton;
    public Button? denyButton;

    [NonSerialized] Action<bool>? _pendingChoice;

    public bool IsConsentFormShowing => _pendingChoice is not null;

    protected override void Start()
    {
        for (var i = 0; i < ageButtons.Length && i < AdConsent.AgeGroups.Count; i++)
        {
            var group = AdConsent.AgeGroups[i];
            ageButtons[i].onClick.AddListener(() => ChooseAge(group));
        }
        allowButton?.onClick.AddListener(() => Choose(true));
        denyButton?.onClick.AddListener(() => Choose(false));
    }

    protected override void LateUpdate()
    {
        consent ??= FindObjectOfType<AdConsent>();
        var ageShowing = consent is not null && consent.IsAgeGateShowing;
        if (ageShowing || _pendingChoice is not null) InterfaceInput.Ensure();
        if (agePanel is not null && agePanel.activeSelf != ageShowing) agePanel.SetActive(ageShowing);
        var formShowing = _pendingChoice is not null && !ageShowing;
        if (consentPanel is not null && consentPanel.activeSelf != formShowing) consentPanel.SetActive(formShowing);
    }

    public bool ShowConsentForm(Action<bool> onChosen)
    {
        if (_pendingChoice is not null || !isActiveAndEnabled) return false;
        _pendingChoice = onChosen;
        return true;
    }

    public void ChooseAge(string group) => consent?.ChooseAgeGroup(group);

    /// <summary>The player's answer to the consent form.</summary>
    public void Choose(bool personalised)
    {
        var choice = _pendingChoice;
        if (choice is null) return;
        _pendingChoice = null;
        consentPanel?.SetActive(false);
        choice(personalised);
    }
}

using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Services;

/// <summary>Draws the sponsor break: the presented feature, the countdown and the close button.</summary>
public sealed class SponsorBreakView : MonoBehaviour
{
    public SponsorBreakOverlay? overlay;
    public GameObject? panel;
    public Text? featureText;
    public Text? countdownText;
    public Button? closeButton;
    public Text? closeLabel;
    public Button? featureButton;

    protected override void Awake() => overlay ??= GetComponent<SponsorBreakOverlay>();

    protected override void Start()
    {
        closeButton?.onClick.AddListener(Close);
        featureButton?.onClick.AddListener(Click);
    }

    protected override void OnDestroy()
    {
        closeButton?.onClick.RemoveListener(Close);
        featureButton?.onClick.RemoveListener(Click);
    }

    void Close() => overlay?.Close();

    void Click() => overlay?.Click();

    protected override void LateUpdate()
    {
        var showing = overlay is not null && overlay.IsShowing;
        if (panel is not null && panel.activeSelf != showing) panel.SetActive(showing);
        if (!showing) return;
        InterfaceInput.Ensure();
        var feature = SponsorBreakFeatures.All[overlay!.FeatureIndex];
        if (featureText is not null) featureText.text = TextLanguage.GetTranslate(feature.En, feature.Ru, feature.Tr);
        if (countdownText is not null) countdownText.text = Countdown(overlay);
        if (closeButton is not null) closeButton.interactable = overlay.CanClose;
        if (closeLabel is not null)
        {
            closeLabel.text = overlay.Format == AdFormat.Rewarded && !overlay.RewardEarned
                ? TextLanguage.GetTranslate("Skip", "Пропустить", "Geç")
                : TextLanguage.GetTranslate("Close", "Закрыть", "Kapat");
        }
    }

    static string Countdown(SponsorBreakOverlay overlay)
    {
        var seconds = overlay.SecondsLeft.ToString(CultureInfo.InvariantCulture);
        if (overlay.Format == AdFormat.Rewarded)
        {
            return overlay.RewardEarned
                ? TextLanguage.GetTranslate("Reward earned!", "Награда получена!", "Ödül kazanıldı!")
                : string.Format(CultureInfo.InvariantCulture, TextLanguage.GetTranslate("Reward in {0}", "Награда через {0}", "Ödül {0} saniye sonra"), seconds);
        }
        return overlay.CanClose
            ? string.Empty
            : string.Format(CultureInfo.InvariantCulture, TextLanguage.GetTranslate("You can close in {0}", "Закрыть можно через {0}", "{0} saniye sonra kapatabilirsin"), seconds);
    }
}

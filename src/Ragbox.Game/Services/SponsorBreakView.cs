/*
 * Mirrors a SponsorBreakOverlay onto the interface each frame and passes button presses back to
 * it. The overlay owns the countdown, the reward and the rule for closing, so nothing about the
 * break is stored here. LateUpdate polls that state, and Countdown picks the wording for the
 * break's format.
 */
using System.Globalization;
using Ragbox.Engine;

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

    /// <summary>
    /// An overlay assigned beforehand is kept; otherwise the one on the same object is used.
    /// </summary>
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
        // The labels keep their last texts while hidden and are rewritten in the first frame that
        // shows the panel again.
        if (!showing) return;
        InterfaceInput.Ensure();
        var feature = SponsorBreakFeatures.All[overlay!.FeatureIndex];
        if (featureText is not null) featureText.text = feature.Text;
        if (countdownText is not null) countdownText.text = Countdown(overlay);
        if (closeButton is not null) closeButton.interactable = overlay.CanClose;
        if (closeLabel is not null)
        {
            // A rewarded break can be closed before its countdown ends, which gives up the reward,
            // so the button reads Skip until the reward is earned.
            closeLabel.text = overlay.Format == AdFormat.Rewarded && !overlay.RewardEarned
                ? ServiceTexts.Skip.Text
                : ServiceTexts.Close.Text;
        }
    }

    static string Countdown(SponsorBreakOverlay overlay)
    {
        // SecondsLeft rounds up: with 2.3 seconds remaining the label says 3, and 0 is reached
        // only when the countdown is over.
        var seconds = overlay.SecondsLeft.ToString(CultureInfo.InvariantCulture);
        if (overlay.Format == AdFormat.Rewarded)
        {
            return overlay.RewardEarned
                ? ServiceTexts.RewardEarned.Text
                : ServiceTexts.RewardIn.Format(seconds);
        }
        return overlay.CanClose
            ? string.Empty
            : ServiceTexts.CanCloseIn.Format(seconds);
    }
}

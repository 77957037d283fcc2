/*
 * Polls AppUpdateService each frame until it reports an update, then opens the panel with the new
 * version's number. Dismiss only hides the panel.
 */
using System.Globalization;
using Ragbox.Engine;

namespace Ragbox.Game.Services;

/// <summary>Tells the player once that a newer version exists; it offers nothing to download.</summary>
public sealed class UpdateNotice : MonoBehaviour
{
    public GameObject? panel;
    public Text? message;
    public Button? okButton;

    [NonSerialized] bool _shown;

    protected override void Start() => okButton?.onClick.AddListener(Dismiss);

    protected override void LateUpdate()
    {
        if (_shown || AppUpdateService.Instance is not { UpdateAvailable: true } updates) return;
        // Set before the panel opens so that later frames return early; otherwise the panel would
        // reopen right after Dismiss.
        _shown = true;
        if (message is not null)
        {
            message.text = ServiceTexts.VersionIsOut.Format(updates.LatestVersion);
        }
        InterfaceInput.Ensure();
        panel?.SetActive(true);
    }

    public void Dismiss() => panel?.SetActive(false);
}

using Ragbox.Engine;

namespace Ragbox.Game.UI;

/// <summary>
/// One question with a yes and a no, shown as a panel of the panel controller: a purchase, clearing
/// the world. Only the yes button runs the action; the no button and closing the panel drop it.
/// </summary>
public class ConfirmDialog : MonoBehaviour
{
    public const string PanelId = "confirm";

    public PanelsController? panels;
    public Text? questionText;
    public GameObject? detailRow;
    public Text? detailText;
    public Image? detailIcon;
    public Button? confirmButton;
    public Text? confirmLabel;
    public Button? cancelButton;

    [NonSerialized] Action? _onConfirm;

    public bool IsAsking => _onConfirm is not null;

    protected override void Awake()
    {
        confirmButton?.onClick.AddListener(Confirm);
        cancelButton?.onClick.AddListener(Cancel);
    }

    /// <summary>Asks <paramref name="question"/>; <paramref name="detail"/> (with its icon) is a second line such as a price.</summary>
    public void Ask(string question, string confirm, Action onConfirm, string? detail = null, Sprite? icon = null)
    {
        _onConfirm = onConfirm;
        if (questionText is not null) questionText.text = question;
        if (confirmLabel is not null) confirmLabel.text = confirm;
        detailRow?.SetActive(detail is not null);
        if (detailText is not null) detailText.text = detail ?? string.Empty;
        if (detailIcon is not null)
        {
            detailIcon.gameObject.SetActive(icon is not null);
            if (icon is not null) detailIcon.sprite = icon;
        }
        panels?.ForceOpenPanel(PanelId);
    }

    public void Confirm()
    {
        var action = _onConfirm;
        Close();
        action?.Invoke();
    }

    public void Cancel() => Close();

    void Close()
    {
        _onConfirm = null;
        panels?.ClosePanel(PanelId);
    }
}

using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Services;

/// <summary>The small countdown label next to the spawn controls: placements left before the interstitial, then "Ad".</summary>
public sealed class AdTimerText : MonoBehaviour
{
    public Text? label;

    /// <summary>An optional backdrop shown and hidden with the label.</summary>
    public Image? badge;

    public bool IsShown { get; private set; }

    public bool ShowsAdLabel { get; private set; }

    public int Number { get; private set; }

    protected override void Awake()
    {
        label ??= GetComponentInChildren<Text>(true);
        Apply();
    }

    protected override void OnEnable() => GameManager.setLang.AddListener(Apply);

    protected override void OnDisable() => GameManager.setLang.RemoveListener(Apply);

    public void ShowNumber(int n)
    {
        IsShown = true;
        ShowsAdLabel = false;
        Number = n;
        Apply();
    }

    public void ShowAdLabel()
    {
        IsShown = true;
        ShowsAdLabel = true;
        Apply();
    }

    public void Hide()
    {
        if (!IsShown) return;
        IsShown = false;
        ShowsAdLabel = false;
        Apply();
    }

    /// <summary>What the label reads now; empty while hidden.</summary>
    public string CurrentText => !IsShown ? string.Empty
        : ShowsAdLabel ? ServiceTexts.AdLabel.Text
        : Number.ToString(CultureInfo.InvariantCulture);

    void Apply()
    {
        if (badge is not null) badge.enabled = IsShown;
        if (label is null) return;
        label.text = CurrentText;
        label.gameObject.SetActive(IsShown);
    }
}

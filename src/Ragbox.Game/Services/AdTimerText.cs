using Ragbox.Engine;

namespace Ragbox.Game.Services;

/// <summary>The small countdown label next to the spawn controls: placements left before the interstitial, then "Ad".</summary>
public sealed class AdTimerText : MonoBehaviour
{
    public const string AdLabelEn = "Ad";
    public const string AdLabelRu = "Реклама";
    public const string AdLabelTr = "Reklam";

    public bool IsShown { get; private set; }

    public bool ShowsAdLabel { get; private set; }

    public int Number { get; private set; }

    public void ShowNumber(int n)
    {
        IsShown = true;
        ShowsAdLabel = false;
        Number = n;
    }

    public void ShowAdLabel()
    {
        IsShown = true;
        ShowsAdLabel = true;
    }

    public void Hide()
    {
        IsShown = false;
        ShowsAdLabel = false;
    }
}

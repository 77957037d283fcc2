using Ragbox.Engine;

namespace Ragbox.Game.Services;

/// <summary>Draws the banner at the top and the medium rectangle at the bottom right while the adapter shows them.</summary>
public sealed class SponsorBannerView : MonoBehaviour
{
    public GameObject? banner;
    public Text? bannerText;
    public GameObject? mrec;
    public Text? mrecText;

    protected override void LateUpdate()
    {
        var network = AdNetworkService.Instance;
        Show(banner, bannerText, network is not null && network.IsBannerVisible, 0);
        Show(mrec, mrecText, network is not null && network.IsMrecVisible, 1);
    }

    static void Show(GameObject? view, Text? text, bool visible, int feature)
    {
        if (view is null) return;
        if (view.activeSelf != visible) view.SetActive(visible);
        if (!visible || text is null) return;
        var f = SponsorBreakFeatures.All[feature];
        text.text = f.Text;
    }
}

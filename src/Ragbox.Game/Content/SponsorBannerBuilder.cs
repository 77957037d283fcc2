/*
 * Builds two text cards under one root that fills the canvas, puts the view component on that root
 * and hands it the cards and their labels. Both cards end up hidden, and the caller gets the view
 * through which they can be reached.
 */
using Ragbox.Engine;
using Ragbox.Game.Services;

namespace Ragbox.Game.Content;

/// <summary>Builds the banner strip (top) and the medium rectangle (bottom right) of the local ad network.</summary>
public static class SponsorBannerBuilder
{
    public static SponsorBannerView Build(Transform canvas)
    {
        var root = ServiceUi.Fill(canvas, "SponsorBanners");
        var banner = ServiceUi.Rect(root.transform, "Banner", new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(960f, 100f));
        banner.gameObject.AddComponent<Image>().color = ServiceUi.Card;
        var bannerText = ServiceUi.Label(banner.transform, "Text", Vector2.zero, new Vector2(920f, 90f), 34);
        var mrec = ServiceUi.Rect(root.transform, "Mrec", new Vector2(1f, 0f), new Vector2(-330f, 270f), new Vector2(600f, 500f));
        mrec.gameObject.AddComponent<Image>().color = ServiceUi.Card;
        var mrecText = ServiceUi.Label(mrec.transform, "Text", Vector2.zero, new Vector2(540f, 440f), 44);
        var view = root.gameObject.AddComponent<SponsorBannerView>();
        view.banner = banner.gameObject;
        view.bannerText = bannerText;
        view.mrec = mrec.gameObject;
        view.mrecText = mrecText;
        // Only the cards are switched off. The root keeps its own active flag, because the view
        // sits on it and a component on an inactive object would not run.
        banner.gameObject.SetActive(false);
        mrec.gameObject.SetActive(false);
        return view;
    }
}

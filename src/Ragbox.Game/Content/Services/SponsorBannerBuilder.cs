/*
 * Creates two hidden ad areas, each a coloured panel with an empty label, and gives them to a
 * SponsorBannerView on their shared root. The view stays active because the areas are switched off
 * one by one, not through the root.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Services;

namespace Ragbox.Game.Content.Services;

/// <summary>Builds the banner strip (top) and the medium rectangle (bottom right) of the local ad network.</summary>
public static class SponsorBannerBuilder
{
    public static SponsorBannerView Build(Transform canvas)
    {
        var root = UiFactory.Fill(canvas, "SponsorBanners");
        var banner = UiFactory.Rect(root, "Banner", new Vector2(0.5f, 1f), Vector2.zero, new Vector2(960f, 100f));
        UiFactory.Panel(banner, ServiceUi.Card);
        var bannerText = ServiceUi.Label(banner, "Text", Vector2.zero, new Vector2(920f, 90f), 34);
        // Anchored to the bottom right corner, so the negative x and positive y both move it
        // inwards.
        var mrec = UiFactory.Rect(root, "Mrec", new Vector2(1f, 0f), new Vector2(-30f, 20f), new Vector2(600f, 500f));
        UiFactory.Panel(mrec, ServiceUi.Card);
        var mrecText = ServiceUi.Label(mrec, "Text", Vector2.zero, new Vector2(540f, 440f), 44);
        var view = root.gameObject.AddComponent<SponsorBannerView>();
        view.banner = banner.gameObject;
        view.bannerText = bannerText;
        view.mrec = mrec.gameObject;
        view.mrecText = mrecText;
        banner.gameObject.SetActive(false);
        mrec.gameObject.SetActive(false);
        return view;
    }
}

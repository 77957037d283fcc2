/*
 * Assembles a hidden dialog with a title strip, a large feature button, a countdown and a close
 * button. Two components share the root: SponsorBreakView holds the interface pieces and a
 * reference to SponsorBreakOverlay, which is what the caller gets back. The feature, countdown and
 * close texts are created empty.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Services;

namespace Ragbox.Game.Content.Services;

/// <summary>Builds the sponsor break overlay on a canvas; put it last so it draws over the whole interface.</summary>
public static class SponsorBreakOverlayBuilder
{
    public static SponsorBreakOverlay Build(Transform canvas)
    {
        var root = UiFactory.Fill(canvas, "SponsorBreak");
        var overlay = root.gameObject.AddComponent<SponsorBreakOverlay>();
        var (panel, card) = ServiceUi.Dialog(root, "Panel", new Vector2(1200f, 680f));

        var strip = UiFactory.Rect(card, "Strip", new Vector2(0.5f, 1f), Vector2.zero, new Vector2(1200f, 80f));
        strip.gameObject.AddComponent<Image>().color = ServiceUi.Accent;
        var title = ServiceUi.Translated(strip, "Title", Vector2.zero, new Vector2(1100f, 80f), 44,
            SponsorBreakFeatures.Title);
        // Translated labels start white; the dark ink makes the title readable on the accent
        // strip.
        title.color = ServiceUi.Ink;
        title.fontStyle = FontStyle.Bold;

        var featureButton = ServiceUi.Button(card, "Feature", new Vector2(0f, 40f), new Vector2(1080f, 340f), ServiceUi.Calm, out var featureText);
        featureText.fontSize = 60;
        // The label fills its button, so these offsets act as margins: 1080 by 340 becomes 1000 by
        // 320 for the text.
        featureText.rectTransform.offsetMin = new Vector2(40f, 10f);
        featureText.rectTransform.offsetMax = new Vector2(-40f, -10f);

        var countdown = ServiceUi.Label(card, "Countdown", new Vector2(-240f, -260f), new Vector2(640f, 90f), 40, TextAnchor.MiddleLeft);
        var close = ServiceUi.Button(card, "Close", new Vector2(400f, -260f), new Vector2(320f, 100f), ServiceUi.Accent, out var closeLabel);

        var view = root.gameObject.AddComponent<SponsorBreakView>();
        view.overlay = overlay;
        view.panel = panel;
        view.featureText = featureText;
        view.featureButton = featureButton;
        view.countdownText = countdown;
        view.closeButton = close;
        view.closeLabel = closeLabel;
        // Hides the panel alone, since the overlay and the view live on the root.
        panel.SetActive(false);
        return overlay;
    }
}

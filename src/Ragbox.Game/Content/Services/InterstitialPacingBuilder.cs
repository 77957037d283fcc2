/*
 * Lays out a countdown badge and a hidden reward dialog under one root and joins them in the
 * InterstitialAdCycle it returns. The badge gets its own AdTimerText, which is filled first and
 * then passed to the cycle along with the reward panel and its claim button.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Services;

namespace Ragbox.Game.Content.Services;

/// <summary>
/// Builds the interstitial pacing on a canvas: the countdown label (bottom left by default; move it
/// next to the spawn controls) and the reward panel that pays one ticket after an interstitial.
/// </summary>
public static class InterstitialPacingBuilder
{
    public static InterstitialAdCycle Build(Transform canvas)
    {
        var root = UiFactory.Fill(canvas, "InterstitialPacing");

        var timer = UiFactory.Rect(root, "AdTimer", Vector2.zero, new Vector2(65f, 195f), new Vector2(150f, 70f));
        var badge = timer.gameObject.AddComponent<Image>();
        badge.color = ServiceUi.Accent;
        // The coloured background ignores taps, so it does not catch those meant for a control
        // beneath it.
        badge.raycastTarget = false;
        var timerLabel = ServiceUi.Label(timer, "Label", Vector2.zero, new Vector2(150f, 70f), 38);
        timerLabel.color = ServiceUi.Ink;
        timerLabel.fontStyle = FontStyle.Bold;
        var adTimer = timer.gameObject.AddComponent<AdTimerText>();
        adTimer.label = timerLabel;
        adTimer.badge = badge;
        // Disables the Image and not its object, so AdTimerText on that object stays active. The
        // label is still empty, so nothing shows at first.
        badge.enabled = false;

        var (panel, card) = ServiceUi.Dialog(root, "RewardPanel", new Vector2(820f, 460f));
        ServiceUi.Translated(card, "Title", new Vector2(0f, 120f), new Vector2(760f, 100f), 52,
            ServiceTexts.ThanksForWatching).fontStyle = FontStyle.Bold;
        ServiceUi.Translated(card, "Reward", new Vector2(0f, 20f), new Vector2(760f, 80f), 40,
            ServiceTexts.TicketGift);
        var claim = ServiceUi.TranslatedButton(card, "Claim", new Vector2(0f, -130f), new Vector2(480f, 110f), ServiceUi.Accent,
            ServiceTexts.GetOneTicket);

        var cycle = root.gameObject.AddComponent<InterstitialAdCycle>();
        cycle.adTimerText = adTimer;
        cycle.rewardPanel = panel;
        cycle.rewardButton = claim;
        // The cycle sits on the root, so it stays active while its reward panel is hidden.
        panel.SetActive(false);
        return cycle;
    }
}

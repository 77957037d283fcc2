/*
 * Builds a hidden five-star prompt and, on the same root, the trigger that opens it. The caller
 * gets the trigger alone; its LeaveFeedback event reaches the prompt through the Show listener
 * added here.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Services;

namespace Ragbox.Game.Content.Services;

/// <summary>
/// Builds the feedback prompt and its play-time trigger on a canvas. The panels controller calls the
/// trigger's <see cref="PlayTimeFeedbackTrigger.OnAnyPanelClosed"/> whenever it closes all panels.
/// </summary>
public static class FeedbackPromptBuilder
{
    public static PlayTimeFeedbackTrigger Build(Transform canvas)
    {
        var root = UiFactory.Fill(canvas, "FeedbackPrompt");
        var (panel, card) = ServiceUi.Dialog(root, "Panel", new Vector2(1000f, 560f));
        ServiceUi.Translated(card, "Title", new Vector2(0f, 190f), new Vector2(920f, 100f), 54,
            ServiceTexts.EnjoyingRagbox).fontStyle = FontStyle.Bold;
        ServiceUi.Translated(card, "Body", new Vector2(0f, 90f), new Vector2(920f, 80f), 38,
            ServiceTexts.TellUsHowWeAreDoing);
        var stars = new Button[5];
        for (var i = 0; i < stars.Length; i++)
        {
            // i - 2 centres the row on the card: x runs -340, -170, 0, 170, 340, and 140-wide
            // buttons leave gaps of 30. Object names count from 1 but the array from 0, so "Star1"
            // is stars[0].
            stars[i] = ServiceUi.Button(card, "Star" + (i + 1), new Vector2((i - 2) * 170f, -40f), new Vector2(140f, 140f), ServiceUi.Calm, out var label);
            label.text = "★";
            label.fontSize = 80;
            label.color = ServiceUi.Accent;
        }
        var later = ServiceUi.TranslatedButton(card, "Later", new Vector2(0f, -200f), new Vector2(360f, 90f), ServiceUi.Calm,
            ServiceTexts.Later);

        var prompt = root.gameObject.AddComponent<FeedbackPrompt>();
        prompt.panel = panel;
        prompt.starButtons = stars;
        prompt.laterButton = later;
        // Hides the dialog but not the root, which carries both the prompt and the trigger and has
        // to stay active.
        panel.SetActive(false);
        var trigger = root.gameObject.AddComponent<PlayTimeFeedbackTrigger>();
        trigger.LeaveFeedback.AddListener(prompt.Show);
        return trigger;
    }
}

/*
 * Lays out an age question and a consent question as two dialogs under one full-size root, then
 * hands their panels and buttons to a ConsentDialog on that root. Both panels leave here inactive
 * while the root stays active, so hiding them does not switch the component off. No click handler
 * is attached here; the component receives the buttons themselves.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Core;
using Ragbox.Game.Services;

namespace Ragbox.Game.Content.Services;

/// <summary>Builds the age gate and the consent form on a canvas.</summary>
public static class ConsentDialogBuilder
{
    /// <summary>
    /// The order sets both the rows from top to bottom and the index of each button in ageButtons,
    /// so moving an entry changes which age group an index stands for.
    /// </summary>
    static readonly LocalizedText[] s_ageLabels =
    {
        ServiceTexts.Under13,
        ServiceTexts.ThirteenToFifteen,
        ServiceTexts.SixteenToSeventeen,
        ServiceTexts.EighteenOrOlder,
    };

    public static ConsentDialog Build(Transform canvas)
    {
        var root = UiFactory.Fill(canvas, "ConsentDialog");

        var (agePanel, ageCard) = ServiceUi.Dialog(root, "AgeGate", new Vector2(900f, 760f));
        ServiceUi.Translated(ageCard, "Title", new Vector2(0f, 290f), new Vector2(820f, 100f), 52,
            ServiceTexts.HowOldAreYou).fontStyle = FontStyle.Bold;
        var ageButtons = new Button[s_ageLabels.Length];
        for (var i = 0; i < s_ageLabels.Length; i++)
        {
            // Rows start at y = 150 and step down by 135: 150, 15, -120, -255. At 110 high they
            // leave gaps of 25, and the last one ends at -310, inside the card's half height of
            // 380.
            ageButtons[i] = ServiceUi.TranslatedButton(ageCard, "Age" + i, new Vector2(0f, 150f - i * 135f), new Vector2(560f, 110f),
                i == s_ageLabels.Length - 1 ? ServiceUi.Accent : ServiceUi.Calm, s_ageLabels[i]);
        }

        var (consentPanel, consentCard) = ServiceUi.Dialog(root, "ConsentForm", new Vector2(1100f, 620f));
        ServiceUi.Translated(consentCard, "Title", new Vector2(0f, 220f), new Vector2(1000f, 100f), 52,
            ServiceTexts.SponsorBreaks).fontStyle = FontStyle.Bold;
        var body = ServiceUi.Translated(consentCard, "Body", new Vector2(0f, 40f), new Vector2(980f, 240f), 36,
            ServiceTexts.ConsentExplanation);
        body.horizontalOverflow = HorizontalWrapMode.Wrap;
        var allow = ServiceUi.TranslatedButton(consentCard, "Allow", new Vector2(240f, -200f), new Vector2(400f, 110f), ServiceUi.Accent,
            ServiceTexts.Allow);
        var deny = ServiceUi.TranslatedButton(consentCard, "Deny", new Vector2(-240f, -200f), new Vector2(400f, 110f), ServiceUi.Calm,
            ServiceTexts.DontAllow);

        var dialog = root.gameObject.AddComponent<ConsentDialog>();
        dialog.agePanel = agePanel;
        dialog.ageButtons = ageButtons;
        dialog.consentPanel = consentPanel;
        dialog.allowButton = allow;
        dialog.denyButton = deny;
        agePanel.SetActive(false);
        consentPanel.SetActive(false);
        return dialog;
    }
}

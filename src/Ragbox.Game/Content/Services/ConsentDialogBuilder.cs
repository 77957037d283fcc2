using Ragbox.Engine;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Services;

namespace Ragbox.Game.Content.Services;

/// <summary>Builds the age gate and the consent form on a canvas.</summary>
public static class ConsentDialogBuilder
{
    static readonly (string en, string ru, string tr)[] s_ageLabels =
    {
        ("Under 13", "Младше 13", "13'ten küçük"),
        ("13 – 15", "13 – 15", "13 – 15"),
        ("16 – 17", "16 – 17", "16 – 17"),
        ("18 or older", "18 и старше", "18 veya üstü"),
    };

    public static ConsentDialog Build(Transform canvas)
    {
        var root = UiFactory.Fill(canvas, "ConsentDialog");

        var (agePanel, ageCard) = ServiceUi.Dialog(root, "AgeGate", new Vector2(900f, 760f));
        ServiceUi.Translated(ageCard, "Title", new Vector2(0f, 290f), new Vector2(820f, 100f), 52,
            "How old are you?", "Сколько тебе лет?", "Kaç yaşındasın?").fontStyle = FontStyle.Bold;
        var ageButtons = new Button[s_ageLabels.Length];
        for (var i = 0; i < s_ageLabels.Length; i++)
        {
            var (en, ru, tr) = s_ageLabels[i];
            ageButtons[i] = ServiceUi.TranslatedButton(ageCard, "Age" + i, new Vector2(0f, 150f - i * 135f), new Vector2(560f, 110f),
                i == s_ageLabels.Length - 1 ? ServiceUi.Accent : ServiceUi.Calm, en, ru, tr);
        }

        var (consentPanel, consentCard) = ServiceUi.Dialog(root, "ConsentForm", new Vector2(1100f, 620f));
        ServiceUi.Translated(consentCard, "Title", new Vector2(0f, 220f), new Vector2(1000f, 100f), 52,
            "Sponsor breaks", "Рекламные паузы", "Sponsor araları").fontStyle = FontStyle.Bold;
        var body = ServiceUi.Translated(consentCard, "Body", new Vector2(0f, 40f), new Vector2(980f, 240f), 36,
            "Ragbox shows short breaks about its own features. Nothing personal is collected unless you allow it. May the breaks follow how you play?",
            "Ragbox показывает короткие паузы о своих возможностях. Ничего личного не собирается без твоего разрешения. Подбирать паузы под твою игру?",
            "Ragbox kendi özellikleri hakkında kısa aralar gösterir. İzin vermedikçe kişisel hiçbir şey toplanmaz. Aralar oyun tarzına göre seçilsin mi?");
        body.horizontalOverflow = HorizontalWrapMode.Wrap;
        var allow = ServiceUi.TranslatedButton(consentCard, "Allow", new Vector2(240f, -200f), new Vector2(400f, 110f), ServiceUi.Accent,
            "Allow", "Разрешить", "İzin ver");
        var deny = ServiceUi.TranslatedButton(consentCard, "Deny", new Vector2(-240f, -200f), new Vector2(400f, 110f), ServiceUi.Calm,
            "Don't allow", "Не разрешать", "İzin verme");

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

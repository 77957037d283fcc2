/*
 * Builds a hidden dialog with a translated title, a message and an OK button, and returns the
 * UpdateNotice on its root that holds them.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Services;

namespace Ragbox.Game.Content.Services;

/// <summary>Builds the notice that a newer version exists.</summary>
public static class UpdateNoticeBuilder
{
    public static UpdateNotice Build(Transform canvas)
    {
        var root = UiFactory.Fill(canvas, "UpdateNotice");
        var (panel, card) = ServiceUi.Dialog(root, "Panel", new Vector2(900f, 420f));
        ServiceUi.Translated(card, "Title", new Vector2(0f, 130f), new Vector2(820f, 90f), 50,
            ServiceTexts.NewVersion).fontStyle = FontStyle.Bold;
        // A plain label rather than a translated one: it starts empty and its text must be set
        // through notice.message before it shows anything.
        var message = ServiceUi.Label(card, "Message", new Vector2(0f, 10f), new Vector2(820f, 140f), 36);
        var ok = ServiceUi.TranslatedButton(card, "Ok", new Vector2(0f, -140f), new Vector2(300f, 100f), ServiceUi.Accent, ServiceTexts.OK);
        var notice = root.gameObject.AddComponent<UpdateNotice>();
        notice.panel = panel;
        notice.message = message;
        notice.okButton = ok;
        panel.SetActive(false);
        return notice;
    }
}

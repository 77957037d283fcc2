using Ragbox.Engine;
using Ragbox.Game.UI;

namespace Ragbox.Game.Content.UI;

/// <summary>Builds the toast manager: the point below the top edge where toasts appear, and the two toast templates.</summary>
public static class ToastBuilder
{
    public static readonly Color WarningColor = new(0.78f, 0.22f, 0.2f, 0.95f);
    public static readonly Color InfoColor = new(0.2f, 0.55f, 0.3f, 0.95f);

    public static WarningMessageManager Build(Transform canvas)
    {
        var point = UiFactory.Rect(canvas, "Toasts", new Vector2(0.5f, 1f), new Vector2(0f, -300f), Vector2.zero);
        var manager = point.gameObject.AddComponent<WarningMessageManager>();
        manager.spawnPoint = point.transform;
        manager.warningMessagePrefab = Toast("WarningMessage", WarningColor);
        manager.infoMessagePrefab = Toast("InfoMessage", InfoColor);
        return manager;
    }

    static GameObject Toast(string name, Color color) => Template.Create(name, root =>
    {
        root.layer = Layers.UI;
        var rt = root.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(900f, 96f);
        UiFactory.Panel(rt, color).raycastTarget = false;
        var text = UiFactory.Label(UiFactory.Fill(rt, "Text", 14f), string.Empty, 38, UiFactory.TextColor);
        // Long messages shrink to fit the toast instead of running out of it.
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 20;
        text.resizeTextMaxSize = 38;
        // Messages may carry names typed by players or sent by a server: shown as written, never as markup.
        text.supportRichText = false;
        var message = root.AddComponent<WarningMessage>();
        message._text = text;
        message.canvasGroup = root.AddComponent<CanvasGroup>();
        message.canvasGroup.blocksRaycasts = false;
    });
}

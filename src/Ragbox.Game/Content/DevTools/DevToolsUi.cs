using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.Services;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Core;
using Ragbox.Game.UI;

namespace Ragbox.Game.Content.DevTools;

/// <summary>The pieces the testers' windows are made of: a window that is a panel, and labelled buttons.</summary>
internal static class DevToolsUi
{
    /// <summary>A dimmed full-screen panel of the controller with a card and a closing cross.</summary>
    public static (GameObject panel, RectTransform card) Window(Transform canvas, PanelsController panels, string name, string id, Vector2 size)
    {
        var (panel, card) = ServiceUi.Dialog(canvas, name, size);
        var close = UiFactory.IconButton(card, "Close", new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(72f, 72f), IconArt.Close, new Color(1f, 1f, 1f, 0f));
        close.onClick.AddListener(() => panels.ClosePanel(id));
        panels.panels.Add(new PanelInfo { id = id, panelName = id, panelObject = panel, pauseAudioWhenOpened = false });
        panel.SetActive(false);
        return (panel, card);
    }

    public static Button Button(Component parent, string name, Vector2 position, Vector2 size, LocalizedText text, Color? color = null)
    {
        var button = ServiceUi.TranslatedButton(parent, name, position, size, color ?? ServiceUi.Calm, text);
        button.GetComponentInChildren<Text>(true)!.fontSize = 32;
        return button;
    }

    public static Text Title(RectTransform card, LocalizedText text) =>
        UiFactory.Label(UiFactory.Rect(card, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(card.sizeDelta.x - 200f, 80f)),
            text, 50, UiFactory.TextColor);
}

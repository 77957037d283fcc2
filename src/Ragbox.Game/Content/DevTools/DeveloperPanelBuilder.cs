/*
 * Wires the developer tools together: one object carries the DeveloperPanel and the screenshot
 * component, while the visible pieces hang under the version label and the canvas. Most buttons
 * get no click handler here; they are handed to the panel through its fields, and only the reveal
 * button and the QA console button are connected directly. Build must run to its end before the
 * tools object is switched on, because the panel's references are filled in step by step.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Services;
using Ragbox.Game.Content.UI;
using Ragbox.Game.DevTools;
using Ragbox.Game.Sandbox;
using Ragbox.Game.UI;

namespace Ragbox.Game.Content.DevTools;

/// <summary>
/// Builds the developer panel behind the version label (ten taps in a row, in a game started with
/// --dev), its reveal button beside the label, the QA console it opens, and the screenshot key.
/// </summary>
public static class DeveloperPanelBuilder
{
    /// <summary>
    /// The two widths fill equal rows: a pair of 460 set 500 apart leaves a gap of 40, three of 300
    /// set 330 apart leave gaps of 30, and both rows span 960, the width of the map field.
    /// </summary>
    static readonly Vector2 Wide = new(460f, 84f);
    static readonly Vector2 Narrow = new(300f, 84f);

    public static DeveloperPanel Build(Transform canvas, PanelsController panels, RectTransform versionLabel, Transform catalogue, Transform? events)
    {
        var go = new GameObject("DeveloperTools");
        // Kept inactive until the fields are set and the QA console is built, so the panel does
        // not start with references missing.
        go.SetActive(false);
        var panel = go.AddComponent<DeveloperPanel>();
        panel.panelsController = panels;
        go.AddComponent<ScreenshotTaker>();

        // The label takes taps through a see-through picture over it.
        var hit = UiFactory.Fill(versionLabel, "Hit").gameObject.AddComponent<Image>();
        hit.color = new Color(1f, 1f, 1f, 0f);
        panel.hiddenClickButton = versionLabel.gameObject.AddComponent<Button>();
        panel.hiddenClickButton.targetGraphic = hit;

        var reveal = DevToolsUi.Button(canvas, "DevButton", Vector2.zero, new Vector2(90f, 24f), DevToolsTexts.DevButton, ServiceUi.Accent);
        var revealRt = reveal.GetComponent<RectTransform>()!;
        // Anchor and pivot both sit at the bottom centre, so the offset below puts the button's
        // lower edge 2 units above the canvas bottom and its middle 160 left of centre.
        revealRt.anchorMin = revealRt.anchorMax = new Vector2(0.5f, 0f);
        revealRt.pivot = new Vector2(0.5f, 0f);
        revealRt.anchoredPosition = new Vector2(-160f, 2f);
        // Must follow DevToolsUi.Button, which sets size 32, too tall for a button 24 high.
        reveal.GetComponentInChildren<Text>(true)!.fontSize = 18;
        reveal.onClick.AddListener(panel.ShowCheatMenu);
        panel.cheatButton = reveal.gameObject;

        // Window also registers the panel with the controller under this id and leaves it hidden.
        var (window, card) = DevToolsUi.Window(canvas, panels, "DeveloperPanel", DeveloperPanel.PanelId, new Vector2(1200f, 860f));
        panel.cheatPanel = window;
        DevToolsUi.Title(card, DevToolsTexts.Developer);
        panel.unlockAllButton = DevToolsUi.Button(card, "UnlockAll", new Vector2(-250f, 230f), Wide, DevToolsTexts.UnlockAll);
        panel.disableAdButton = DevToolsUi.Button(card, "DisableAds", new Vector2(250f, 230f), Wide, DevToolsTexts.DisableAds);
        panel.infinityMoneyButton = DevToolsUi.Button(card, "InfinityMoney", new Vector2(-250f, 130f), Wide, DevToolsTexts.InfiniteCoins);
        panel.infinityTicketsButton = DevToolsUi.Button(card, "InfinityTickets", new Vector2(250f, 130f), Wide, DevToolsTexts.InfiniteTickets);
        // The colour is passed to show the choice; without one, as for BloodNone, the button falls
        // back to ServiceUi.Calm.
        panel.bloodRedButton = DevToolsUi.Button(card, "BloodRed", new Vector2(-330f, 30f), Narrow, DevToolsTexts.BloodRed, new Color(0.62f, 0.1f, 0.1f, 1f));
        panel.bloodGreenButton = DevToolsUi.Button(card, "BloodGreen", new Vector2(0f, 30f), Narrow, DevToolsTexts.BloodGreen, new Color(0.2f, 0.52f, 0.14f, 1f));
        panel.bloodNoneButton = DevToolsUi.Button(card, "BloodNone", new Vector2(330f, 30f), Narrow, DevToolsTexts.BloodNone);
        panel.mapInputField = MapField(card);
        panel.downloadMapButton = DevToolsUi.Button(card, "DownloadMap", new Vector2(-250f, -170f), Wide, DevToolsTexts.CopyMap);
        panel.loadMapButton = DevToolsUi.Button(card, "LoadMap", new Vector2(250f, -170f), Wide, DevToolsTexts.LoadMap);
        var qa = DevToolsUi.Button(card, "QaConsole", new Vector2(0f, -300f), Wide, DevToolsTexts.QaConsole, ServiceUi.Accent);
        // The id is used only on a click, so the console can be built further down.
        qa.onClick.AddListener(() => panels.ForceOpenPanel(QAConsoleBuilder.PanelId));
        panel.itemsParent = catalogue;
        // May be null, and is passed on as it is.
        panel.eventItemsParent = events;

        QAConsoleBuilder.Build(canvas, panels, go);
        go.SetActive(true);
        return panel;
    }

    static InputField MapField(RectTransform card)
    {
        var rt = UiFactory.Rect(card, "MapField", new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), new Vector2(960f, 80f));
        var input = rt.gameObject.AddComponent<InputField>();
        input.targetGraphic = UiFactory.Panel(rt, new Color(0.95f, 0.95f, 0.97f, 1f));
        var typed = UiFactory.Label(UiFactory.Fill(rt, "Text", 16f), string.Empty, 28, Color.black, TextAnchor.MiddleLeft, bold: false);
        // Keeps a long map code on one line instead of wrapping it out of the 80-high field.
        typed.horizontalOverflow = HorizontalWrapMode.Overflow;
        input.textComponent = typed;
        var hint = DevToolsTexts.MapCode;
        // Shares the typed text's inset, size and alignment, so the hint sits where typing begins.
        input.placeholder = UiFactory.Label(UiFactory.Fill(rt, "Placeholder", 16f), hint, 28, new Color(0.45f, 0.45f, 0.45f, 1f), TextAnchor.MiddleLeft);
        return input;
    }
}

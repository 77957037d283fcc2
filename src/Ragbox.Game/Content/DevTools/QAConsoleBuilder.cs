/*
 * Builds the QA console once, at scene construction, and hands back the component whose fields the
 * buttons and status label fill. Build opens no window itself: it creates one under the panel id,
 * stacks the buttons on the left, then places the status line and the log on the right. LogView
 * makes the scrolling text, and its two results go to a QALog placed on the tools object rather
 * than on the window's card.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Core;
using Ragbox.Game.DevTools;
using Ragbox.Game.UI;

namespace Ragbox.Game.Content.DevTools;

/// <summary>The QA console: the advertising buttons on the left, the status line and the log on the right.</summary>
public static class QAConsoleBuilder
{
    public const string PanelId = "qa";

    /// <summary>
    /// Rows step by 80, so a height of 68 leaves 12 units between neighbours; a taller button needs
    /// a larger step in Build.
    /// </summary>
    static readonly Vector2 ButtonSize = new(400f, 68f);

    /// <summary>Builds the console's window, closed; its log listens on <paramref name="tools"/>, which stays on while the window is closed.</summary>
    public static QAConsole Build(Transform canvas, PanelsController panels, GameObject tools)
    {
        var (window, card) = DevToolsUi.Window(canvas, panels, "QAConsole", PanelId, new Vector2(1560f, 960f));
        DevToolsUi.Title(card, DevToolsTexts.QaConsole);
        var console = card.gameObject.AddComponent<QAConsole>();
        var x = -560f;
        // Row 0 lands at y = 300 and row 8 at 300 - 8 * 80 = -340. Indices must stay distinct or
        // buttons overlap.
        Button Row(int i, string name, LocalizedText text) => DevToolsUi.Button(card, name, new Vector2(x, 300f - i * 80f), ButtonSize, text);
        console.showBannerButton = Row(0, "ShowBanner", DevToolsTexts.ShowBanner);
        console.hideBannerButton = Row(1, "HideBanner", DevToolsTexts.HideBanner);
        console.showMrecButton = Row(2, "ShowMrec", DevToolsTexts.ShowMrec);
        console.hideMrecButton = Row(3, "HideMrec", DevToolsTexts.HideMrec);
        console.showInterstitialButton = Row(4, "ShowInterstitial", DevToolsTexts.ShowInterstitial);
        console.showRewardedButton = Row(5, "ShowRewarded", DevToolsTexts.ShowRewarded);
        console.resetAgeGroupButton = Row(6, "ResetAgeGroup", DevToolsTexts.ResetAgeGroup);
        console.resetConsentButton = Row(7, "ResetConsent", DevToolsTexts.ResetConsent);
        console.checkUpdateButton = Row(8, "CheckUpdate", DevToolsTexts.CheckUpdate);

        var status = UiFactory.Rect(card, "Status", new Vector2(0.5f, 0.5f), new Vector2(200f, 290f), new Vector2(1060f, 150f));
        console.statusText = UiFactory.Label(status, string.Empty, 28, UiFactory.TextColor, TextAnchor.UpperLeft, bold: false);

        var log = tools.AddComponent<QALog>();
        (log.logText, log.scroll) = LogView(card);
        // Only testers' games keep the log.
        log.enabled = DeveloperPanel.DeveloperMode;
        return console;
    }

    static (Text, ScrollRect) LogView(RectTransform card)
    {
        // Centred at -130 and 660 tall, it spans -460 to 200, just below the status box, whose
        // lower edge is 290 - 75 = 215.
        var area = UiFactory.Rect(card, "Log", new Vector2(0.5f, 0.5f), new Vector2(200f, -130f), new Vector2(1060f, 660f));
        UiFactory.Panel(area, new Color(0.05f, 0.06f, 0.09f, 1f));
        var viewport = UiFactory.Fill(area, "Viewport", 10f);
        // Clips lines scrolled out of the viewport, which would otherwise draw over the status
        // line.
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = UiFactory.Rect(viewport, "Lines", new Vector2(0f, 1f), Vector2.zero, new Vector2(1040f, 0f));
        // With the pivot at the top, added height extends downward and the first line keeps its
        // place.
        content.pivot = new Vector2(0f, 1f);
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var text = UiFactory.Label(content, string.Empty, 20, new Color(0.8f, 0.95f, 0.8f, 1f), TextAnchor.UpperLeft, bold: false);
        var scroll = area.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.horizontal = false;
        scroll.scrollSensitivity = 40f;
        return (text, scroll);
    }
}

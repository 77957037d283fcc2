/*
 * Lays out one reusable task tile and stores references to its changing parts in a TaskPrefab
 * component, through which the tile is filled later. The Build callback places the icon, text, bar
 * and reward from left to right, then covers them with the completed panel, which starts hidden.
 * ProgressBar makes the display-only slider. TasksPanelBuilder passes the finished template to the
 * task manager and takes its list width from Size.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Progression;

namespace Ragbox.Game.Content.Progression;

/// <summary>The template of a task tile: icon, text, progress bar, reward, and the completed panel with its countdown.</summary>
public static class TaskTileTemplate
{
    /// <summary>
    /// The height decides how many tiles fit the 620-unit list with its gaps of 22: three need 3 *
    /// 170 + 2 * 22 = 554, while four would need 746.
    /// </summary>
    public static readonly Vector2 Size = new(1000f, 170f);
    public static readonly Color TileColor = new(0.22f, 0.25f, 0.34f, 1f);
    /// <summary>
    /// Partly transparent, so the finished task stays faintly visible beneath the completed panel.
    /// </summary>
    public static readonly Color DoneColor = new(0.08f, 0.1f, 0.14f, 0.82f);

    public static GameObject Build() => Template.Create("TaskTile", root =>
    {
        var rt = root.AddComponent<RectTransform>();
        root.layer = Layers.UI;
        rt.sizeDelta = Size;
        UiFactory.Panel(rt, TileColor).raycastTarget = false;
        var tile = root.AddComponent<TaskPrefab>();
        tile.canvasGroup = root.AddComponent<CanvasGroup>();

        var iconFrame = UiFactory.Rect(rt, "IconFrame", new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(134f, 134f));
        UiFactory.Panel(iconFrame, new Color(1f, 1f, 1f, 0.12f)).raycastTarget = false;
        tile.taskIcon = UiFactory.Icon(UiFactory.Fill(iconFrame, "Icon", 10f), TaskIconArt.For(string.Empty));

        tile.taskText = UiFactory.Label(UiFactory.Rect(rt, "Text", new Vector2(0f, 1f), new Vector2(172f, -16f), new Vector2(560f, 72f)),
            string.Empty, 38, UiFactory.TextColor, TextAnchor.MiddleLeft);
        // Longer Russian and Turkish tasks shrink to fit two lines instead of running onto the bar.
        tile.taskText.resizeTextForBestFit = true;
        tile.taskText.resizeTextMinSize = 22;
        // The upper limit equals the label's normal size, so short texts stay at 38 and only long
        // ones shrink, down to 22 at the least.
        tile.taskText.resizeTextMaxSize = 38;

        var bar = UiFactory.Rect(rt, "Progress", new Vector2(0f, 0f), new Vector2(172f, 26f), new Vector2(500f, 46f));
        tile.progressSlider = ProgressBar(bar);
        // Added after the bar's track and fill, so the numbers are drawn on top of them.
        tile.progressText = UiFactory.Label(UiFactory.Fill(bar, "ProgressText"), "0/1", 30, UiFactory.TextColor);

        var reward = UiFactory.Rect(rt, "Reward", new Vector2(1f, 0.5f), new Vector2(-22f, 0f), new Vector2(236f, 118f));
        UiFactory.Panel(reward, new Color(0f, 0f, 0f, 0.25f)).raycastTarget = false;
        // The tile carries both currency sprites, so one template can show either reward; the icon
        // starts as the coin.
        tile.moneySprite = IconArt.Coin;
        tile.ticketSprite = IconArt.Ticket;
        tile.rewardIcon = UiFactory.Icon(UiFactory.Rect(reward, "RewardIcon", new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(80f, 80f)), IconArt.Coin);
        tile.rewardText = UiFactory.Label(UiFactory.Rect(reward, "RewardText", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(126f, 80f)),
            "0", 44, UiFactory.TextColor, TextAnchor.MiddleRight);

        // Made last so that it draws over all the tile's other content. The countdown label is its
        // child and therefore appears and disappears with it.
        var done = UiFactory.Fill(rt, "Completed");
        UiFactory.Panel(done, DoneColor).raycastTarget = false;
        UiFactory.Icon(UiFactory.Rect(done, "Tick", new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(100f, 100f)), RewardArt.Tick);
        UiFactory.Label(UiFactory.Rect(done, "Done", new Vector2(0f, 0.5f), new Vector2(172f, 28f), new Vector2(560f, 64f)),
            ProgressionTexts.NewTaskIn, 38, UiFactory.TextColor, TextAnchor.MiddleLeft);
        tile.timerText = UiFactory.Label(UiFactory.Rect(done, "Timer", new Vector2(0f, 0.5f), new Vector2(172f, -34f), new Vector2(560f, 64f)),
            "24:00:00", 46, new Color(1f, 0.86f, 0.3f, 1f), TextAnchor.MiddleLeft);
        tile.completedPanel = done.gameObject;
        done.gameObject.SetActive(false);
    });

    /// <summary>A bar that shows a value and takes no input.</summary>
    static Slider ProgressBar(RectTransform rt)
    {
        var track = UiFactory.Panel(rt, SettingsWindowBuilder.TrackColor);
        track.raycastTarget = false;
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.interactable = false;
        // Without a transition, being non-interactable does not give the bar a greyed-out look.
        slider.transition = Selectable.Transition.None;
        // The slider stretches its fill relative to the fill's parent, so the extra Fill Area is
        // needed: its 4-unit inset keeps a rim of track visible even when the bar is full.
        var fill = UiFactory.Fill(UiFactory.Fill(rt, "Fill Area", 4f), "Fill");
        UiFactory.Panel(fill, UiFactory.AccentColor).raycastTarget = false;
        slider.fillRect = fill;
        // Progress moves in whole units. The starting range of 0 to 1 with value 0 agrees with the
        // "0/1" text in Build.
        slider.wholeNumbers = true;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.value = 0f;
        return slider;
    }
}

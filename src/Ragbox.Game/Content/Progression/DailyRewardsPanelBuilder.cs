/*
 * Builds the calendar window, its seven tiles and the separate manager object that drives them.
 * DailyRewardContent supplies one reward per day; Tile turns each into a DailyRewardDay with its
 * widgets, and the manager receives the tiles and the same reward array in matching order. The
 * panel and the manager are switched on and off in a fixed order during wiring, because the
 * manager must start with all its fields set and the panel already hidden. The open and close
 * buttons call the manager directly, without a PanelsController.
 */
using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Progression;
using Ragbox.Game.Sandbox;
using Ragbox.Game.UI;

namespace Ragbox.Game.Content.Progression;

/// <summary>
/// Builds the seven-day calendar: a dimmed screen with a row of day tiles, each with its reward,
/// claim button, "tomorrow" note, pointing hand and tick. The calendar opens itself when a reward is due.
/// </summary>
public static class DailyRewardsPanelBuilder
{
    public const string PanelName = "DailyRewardsPanel";
    static readonly Vector2 TileSize = new(190f, 320f);
    const float Spacing = 16f;

    public static NewDailyRewardsManager Build(Transform canvas, Button open, SpawnMenu spawnMenu, IReadOnlyList<ItemButton> entries)
    {
        var panel = UiFactory.Fill(canvas, PanelName);
        UiFactory.Panel(panel, new Color(0f, 0f, 0f, 0.55f));
        var window = UiFactory.Rect(panel, "Window", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(1520f, 560f));
        UiFactory.Panel(window, UiFactory.PanelColor);
        UiFactory.Label(UiFactory.Rect(window, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(1100f, 90f)),
            ProgressionTexts.DailyRewards, 60, UiFactory.TextColor);
        var close = UiFactory.IconButton(window, "Close", new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(84f, 84f), IconArt.Close, new Color(1f, 1f, 1f, 0f));

        // One array serves both the tiles' pictures and amounts and the manager's rewardDays, so
        // what a tile shows and what the manager works with come from the same entries. It must
        // hold at least seven, since the loop indexes 0 to 6.
        var rewards = DailyRewardContent.Build(entries);
        // Seven tiles and six gaps: 7 * 190 + 6 * 16 = 1426, which leaves 47 units on each side of
        // the 1520-wide window.
        var width = 7 * TileSize.x + 6 * Spacing;
        var days = new DailyRewardDay?[7];
        for (var i = 0; i < 7; i++)
        {
            // Centres the row on the window. Tile 0 lands at -713 + 95 = -618, each next one is
            // 206 further right, tile 3 sits at 0 and tile 6 at 618.
            var x = -width / 2f + TileSize.x / 2f + i * (TileSize.x + Spacing);
            days[i] = Tile(window, i, x, rewards[i]);
        }

        // The manager lives on its own object, so hiding the panel does not deactivate it.
        var go = new GameObject("DailyRewards");
        go.SetActive(false);
        var manager = go.AddComponent<NewDailyRewardsManager>();
        manager.dailyPanel = panel.gameObject;
        manager.days = days;
        manager.spawnMenu = spawnMenu;
        manager.rewardDays = rewards;
        // The panel is hidden before the manager is activated. In the other order, a calendar
        // opened during activation would be closed again at once.
        panel.gameObject.SetActive(false);
        go.SetActive(true);

        close.onClick.AddListener(manager.ClosePanel);
        open.onClick.AddListener(manager.OpenPanelManually);
        return manager;
    }

    static DailyRewardDay Tile(RectTransform window, int index, float x, RewardDayConfig reward)
    {
        var rt = UiFactory.Rect(window, "Day" + (index + 1).ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 0.5f), new Vector2(x, -40f), TileSize);
        // The component is added before the images because its own default colours paint the
        // outline and the background.
        var day = rt.gameObject.AddComponent<DailyRewardDay>();
        day.outlineImage = UiFactory.Panel(rt, day.outlineDefaultColor);
        day.outlineImage.raycastTarget = false;
        // The inset background covers all but a 6-unit rim of the outline image, which is what
        // makes the outline visible as a border.
        day.targetImage = UiFactory.Panel(UiFactory.Fill(rt, "Background", 6f), day.defaultColor);
        day.targetImage.raycastTarget = false;

        var n = (index + 1).ToString(CultureInfo.InvariantCulture);
        UiFactory.Label(UiFactory.Rect(rt, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(180f, 50f)),
            ProgressionTexts.Day.Format(n), 36, UiFactory.DarkText);
        UiFactory.Icon(UiFactory.Rect(rt, "RewardIcon", new Vector2(0.5f, 0.5f), new Vector2(0f, 34f), new Vector2(110f, 110f)), DailyRewardContent.IconOf(reward));
        UiFactory.Label(UiFactory.Rect(rt, "Amount", new Vector2(0.5f, 0.5f), new Vector2(0f, -46f), new Vector2(180f, 50f)),
            DailyRewardContent.AmountOf(reward), 40, UiFactory.DarkText);

        var claimRt = UiFactory.Rect(rt, "Claim", new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(164f, 64f));
        var claimImage = UiFactory.Panel(claimRt, UiFactory.AccentColor, IconArt.ButtonFrame);
        day.claimButton = claimRt.gameObject.AddComponent<Button>();
        day.claimButton.targetGraphic = claimImage;
        claimRt.gameObject.AddComponent<ButtonScale>();
        UiFactory.Label(UiFactory.Fill(claimRt, "Text"), ProgressionTexts.Claim, 34, UiFactory.TextColor);

        // Occupies the same spot as the claim button, so only one of the two should be visible at
        // a time.
        var tomorrow = UiFactory.Rect(rt, "Tomorrow", new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(180f, 64f));
        UiFactory.Label(tomorrow, ProgressionTexts.Tomorrow, 32, new Color(0.45f, 0.47f, 0.55f, 1f));
        day.claimTomorrowText = tomorrow.gameObject;

        // Created after the claim button, so the dimming overlay and tick draw over the tile's
        // contents; the hand comes later still and draws above them.
        var check = UiFactory.Fill(rt, "Claimed");
        UiFactory.Panel(check, new Color(0.08f, 0.1f, 0.14f, 0.55f)).raycastTarget = false;
        UiFactory.Icon(UiFactory.Rect(check, "Tick", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(120f, 120f)), RewardArt.Tick);
        day.checkCanvasGroup = check.gameObject.AddComponent<CanvasGroup>();

        var hand = UiFactory.Rect(rt, "Hand", new Vector2(1f, 0f), new Vector2(26f, 48f), new Vector2(80f, 80f));
        UiFactory.Icon(hand, RewardArt.Hand);
        day.hand = hand.gameObject;

        // A new tile starts with just its claim button showing; the note, the tick and the hand
        // wait until they are switched on through the references stored in the day.
        tomorrow.gameObject.SetActive(false);
        check.gameObject.SetActive(false);
        hand.gameObject.SetActive(false);
        return day;
    }
}

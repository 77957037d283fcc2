using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Core;
using Ragbox.Game.Events;
using Ragbox.Game.Events.Gifts;
using Ragbox.Game.Sandbox;
using Ragbox.Game.UI;

namespace Ragbox.Game.Content.Events;

/// <summary>
/// The events menu: a window of event cards, each with its banner, its goal, its status (soon, the
/// rewarded views, unlocked or completed) and a button that asks for a view or starts the event.
/// </summary>
public static class EventsMenuBuilder
{
    public const string PanelName = "EventsPanel";
    public const string PanelId = "events";

    static readonly Vector2 CardSize = new(380f, 520f);

    sealed record Card(string EventName, LocalizedText Title, LocalizedText Goal, Sprite Banner, bool LimitedTime = false);

    static IEnumerable<Card> Cards() =>
    [
        new(HackEvent.EventName, EventTexts.HackerTitle, EventTexts.HackerGoal, EventArt.Hacker),
        new(BottleManager.EventName, EventTexts.HomelessTitle, EventTexts.HomelessGoal, EventArt.Homeless),
        // Open from the first of December until the end of January.
        new(PlayerGiftCollector.EventName, EventTexts.NewYearTitle, EventTexts.NewYearGoal, RewardArt.Gift, LimitedTime: true),
    ];

    /// <summary>Adds the window under <paramref name="canvas"/> as a closed panel of <paramref name="panels"/>, opened by <paramref name="open"/>.</summary>
    public static List<EventItem> Build(Transform canvas, Button open, IReadOnlyList<ItemButton> catalogue, PanelsController panels)
    {
        var panel = UiFactory.Fill(canvas, PanelName);
        UiFactory.Panel(panel, new Color(0f, 0f, 0f, 0.55f));
        var window = UiFactory.Rect(panel, "Window", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(1320f, 700f));
        UiFactory.Panel(window, UiFactory.PanelColor);
        Label(UiFactory.Rect(window, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(900f, 90f)), EventTexts.MenuTitle, 60);
        var close = UiFactory.IconButton(window, "Close", new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(84f, 84f), IconArt.Close, new Color(1f, 1f, 1f, 0f));
        close.onClick.AddListener(() => panels.ClosePanel(PanelId));

        var items = new List<EventItem>();
        var cards = Cards().ToList();
        for (var i = 0; i < cards.Count; i++)
        {
            var x = (i - (cards.Count - 1) / 2f) * (CardSize.x + 40f);
            items.Add(BuildCard(window, cards[i], x, catalogue));
        }

        panel.gameObject.SetActive(false);
        panels.panels.Add(new PanelInfo { id = PanelId, panelName = PanelId, panelObject = panel.gameObject });
        open.onClick.AddListener(() =>
        {
            if (panels.IsPanelOpen(PanelId)) panels.ClosePanel(PanelId);
            else panels.OpenPanel(PanelId);
        });
        // The catalogue shows each reward as its event stands, before the menu is first opened.
        foreach (var item in items) item.UpdateUI();
        return items;
    }

    static EventItem BuildCard(RectTransform window, Card card, float x, IReadOnlyList<ItemButton> catalogue)
    {
        var rt = UiFactory.Rect(window, "Event_" + card.EventName, new Vector2(0.5f, 0f), new Vector2(x, 40f), CardSize);
        UiFactory.Panel(rt, new Color(0.2f, 0.23f, 0.32f, 1f));
        var item = rt.gameObject.AddComponent<EventItem>();
        item.eventName = card.EventName;
        item.isLimitedTimeEvent = card.LimitedTime;

        var big = UiFactory.Rect(rt, "Banner", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(CardSize.x - 40f, 250f));
        var bigImage = UiFactory.Panel(big, Color.white, IconArt.ButtonFrame);
        UiFactory.Icon(UiFactory.Fill(big, "Picture", 14f), card.Banner);
        var bigButton = big.gameObject.AddComponent<Button>();
        bigButton.targetGraphic = bigImage;
        big.gameObject.AddComponent<ButtonScale>();
        bigButton.onClick.AddListener(item.ButtonClick);
        item.eventBigItemButton = big.gameObject;

        Label(UiFactory.Rect(rt, "Name", new Vector2(0.5f, 1f), new Vector2(0f, -282f), new Vector2(CardSize.x - 40f, 56f)), card.Title, 44);
        var goal = Label(UiFactory.Rect(rt, "Goal", new Vector2(0.5f, 1f), new Vector2(0f, -340f), new Vector2(CardSize.x - 50f, 80f)), card.Goal, 24);
        goal.fontStyle = FontStyle.Normal;

        var play = UiFactory.Rect(rt, "Play", new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(300f, 84f));
        var playImage = UiFactory.Panel(play, UiFactory.AccentColor, IconArt.ButtonFrame);
        var playButton = play.gameObject.AddComponent<Button>();
        playButton.targetGraphic = playImage;
        play.gameObject.AddComponent<ButtonScale>();
        playButton.onClick.AddListener(item.ButtonClick);
        item.eventItemButton = play.gameObject;
        var ad = UiFactory.Rect(play, "AdIcon", new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(64f, 64f));
        UiFactory.Icon(ad, EventArt.AdBadge);
        item.adIcon = ad.gameObject;
        item.progressText = UiFactory.Label(UiFactory.Rect(play, "Status", new Vector2(0.5f, 0.5f), new Vector2(30f, 0f), new Vector2(200f, 64f)),
            string.Empty, 34, Color.white);

        var reward = catalogue.FirstOrDefault(b => b.Prefab != null && b.Prefab.name == RewardName(card.EventName));
        if (reward != null)
        {
            item.itemButtons.Add(reward);
            if (reward._itemImage?.sprite is { } sprite)
                UiFactory.Icon(UiFactory.Rect(big, "Reward", new Vector2(1f, 0f), new Vector2(-10f, 10f), new Vector2(96f, 96f)), sprite);
        }
        return item;
    }

    static string RewardName(string eventName) => EventCatalogue.RewardOf.FirstOrDefault(r => r.eventName == eventName).reward ?? string.Empty;

    static Text Label(RectTransform rt, LocalizedText text, int size) => UiFactory.Label(rt, text, size, UiFactory.TextColor);
}

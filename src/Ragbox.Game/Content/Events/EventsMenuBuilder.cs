/*
 * Builds the events menu under a canvas and wires it to the shared panel controller. Build lays
 * out the window, has Carousel make the scrolling strip, then places one BuildCard result per
 * entry of Cards on it. Each card's EventItem receives its event name, its widgets and the
 * catalogue button of the character the event rewards, found through EventCatalogue.RewardOf. The
 * panel is then hidden and registered by id, and a final UpdateUI pass runs over the items, so the
 * catalogue's buttons must exist before Build is called.
 */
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
/// The events menu: a window with a carousel of event cards, each with its banner, its goal, its status
/// (soon, the rewarded views, unlocked or completed) and a button that asks for a view or starts the event.
/// </summary>
public static class EventsMenuBuilder
{
    /// <summary>
    /// Names the panel's game object only; opening and closing go through PanelId.
    /// </summary>
    public const string PanelName = "EventsPanel";
    public const string PanelId = "events";

    static readonly Vector2 WindowSize = new(1320f, 700f);
    const float CardWidth = 380f;
    static readonly Vector2 CardSize = new(CardWidth, 520f);
    static readonly Vector2 ArrowSize = new(64f, 96f);
    const float CardSpacing = 40f;
    /// <summary>
    /// The 1320-wide window leaves 80 on each side of the view, enough for an arrow 64 wide set 14
    /// in from the edge.
    /// </summary>
    const float ViewWidth = 1160f;

    /// <summary>Room before the first card and after the last, so either can stand in the middle.</summary>
    const float CardsPadding = (ViewWidth - CardWidth) / 2f;

    sealed record Card(string EventName, LocalizedText Title, LocalizedText Goal, Sprite Banner, bool LimitedTime = false);

    /// <summary>
    /// List order is left-to-right order on the strip, and it also decides which card the carousel
    /// opens on. Each event name has to equal its entry in EventCatalogue.RewardOf for the card to
    /// find its reward.
    /// </summary>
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
        var window = UiFactory.Rect(panel, "Window", new Vector2(0.5f, 0.5f), Vector2.zero, WindowSize);
        UiFactory.Panel(window, UiFactory.PanelColor);
        Label(UiFactory.Rect(window, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(900f, 90f)), EventTexts.MenuTitle, 60);
        var close = UiFactory.IconButton(window, "Close", new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(84f, 84f), IconArt.Close, new Color(1f, 1f, 1f, 0f));
        close.onClick.AddListener(() => panels.ClosePanel(PanelId));

        var cards = Cards().ToList();
        var content = Carousel(window, cards.Count);
        var items = new List<EventItem>();
        // The x passed is the card's centre, measured from the strip's left edge: 390 + 190 = 580
        // for the first card, then 420 more for each next one, so 1000 and 1420 for three.
        for (var i = 0; i < cards.Count; i++)
            items.Add(BuildCard(content, cards[i], CardsPadding + CardSize.x / 2f + i * (CardSize.x + CardSpacing), catalogue));

        panel.gameObject.SetActive(false);
        // The id here must be the one the open and close listeners use, since they reach the panel
        // only through it.
        panels.panels.Add(new PanelInfo { id = PanelId, panelName = PanelId, panelObject = panel.gameObject });
        // The same button toggles the menu: it closes the panel if it is already open.
        open.onClick.AddListener(() =>
        {
            if (panels.IsPanelOpen(PanelId)) panels.ClosePanel(PanelId);
            else panels.OpenPanel(PanelId);
        });
        // The catalogue shows each reward as its event stands, before the menu is first opened.
        foreach (var item in items) item.UpdateUI();
        return items;
    }

    /// <summary>
    /// The cards' strip: a scroll view one card wide plus room for a smaller neighbour on each side,
    /// which snaps to a card at a time. It opens on the middle card, so three cards all show.
    /// </summary>
    static RectTransform Carousel(RectTransform window, int count)
    {
        // Standing 30 above the window's bottom and 540 high, the view ends at 570 of 700, below
        // the title.
        var viewport = UiFactory.Rect(window, "Cards", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(ViewWidth, CardSize.y + 20f));
        viewport.gameObject.AddComponent<RectMask2D>();
        // Three cards give 780 + 1140 + 80 = 2000. The 1160-wide view can then travel 840, exactly
        // two card steps of 420, so clamped scrolling still brings the first and last cards to the
        // middle.
        var content = UiFactory.Rect(viewport, "Content", new Vector2(0f, 0.5f), Vector2.zero,
            new Vector2(2f * CardsPadding + count * CardSize.x + (count - 1) * CardSpacing, CardSize.y + 20f));
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.vertical = false;
        // Without inertia a released drag does not coast on while the snap settles on a card.
        scroll.inertia = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;

        var snap = viewport.gameObject.AddComponent<PopupScrollSnap>();
        snap.content = content;
        // Integer division picks the middle: 3 / 2 = 1, the second card. An even count opens on
        // the card right of the middle.
        snap.currentIndex = count / 2;
        // Level with the middle of the cards.
        var arrowY = viewport.anchoredPosition.y + viewport.sizeDelta.y / 2f - WindowSize.y / 2f;
        // The arrows are anchored at the window's mid-height, so arrowY is an offset from there:
        // 30 + 270 - 350 = -50.
        snap.leftButton = UiFactory.IconButton(window, "PageLeft", new Vector2(0f, 0.5f), new Vector2(14f, arrowY), ArrowSize, EventArt.PageLeft, UiFactory.ButtonColor);
        snap.rightButton = UiFactory.IconButton(window, "PageRight", new Vector2(1f, 0.5f), new Vector2(-14f, arrowY), ArrowSize, EventArt.PageRight, UiFactory.ButtonColor);
        snap.leftButton.onClick.AddListener(snap.ScrollLeft);
        snap.rightButton.onClick.AddListener(snap.ScrollRight);
        return content;
    }

    static EventItem BuildCard(RectTransform content, Card card, float x, IReadOnlyList<ItemButton> catalogue)
    {
        var rt = UiFactory.Rect(content, "Event_" + card.EventName, new Vector2(0f, 0.5f), new Vector2(x, 0f), CardSize);
        // A central pivot makes x the card's centre, as Build computes it, and keeps any scaling
        // of the card centred.
        rt.pivot = new Vector2(0.5f, 0.5f);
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
        // The banner and the play button share one handler, so pressing either does the same.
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
        // Shifted 30 right of centre to leave the button's left end to the ad icon. It starts
        // empty because the text depends on the event's state.
        item.progressText = UiFactory.Label(UiFactory.Rect(play, "Status", new Vector2(0.5f, 0.5f), new Vector2(30f, 0f), new Vector2(200f, 64f)),
            string.Empty, 34, Color.white);

        // Matches by prefab name, so "NewYear" looks for the prefab "Elf". Buttons without a
        // prefab are skipped, and with no match the card is still built, only without a reward.
        var reward = catalogue.FirstOrDefault(b => b.Prefab != null && b.Prefab.name == RewardName(card.EventName));
        if (reward != null)
        {
            // Linked before Build's UpdateUI pass, so that the pass already covers the reward's
            // catalogue button.
            item.itemButtons.Add(reward);
            // A missing image or sprite drops only the small picture in the banner's corner; the
            // link to the catalogue button stays.
            if (reward._itemImage?.sprite is { } sprite)
                UiFactory.Icon(UiFactory.Rect(big, "Reward", new Vector2(1f, 0f), new Vector2(-10f, 10f), new Vector2(96f, 96f)), sprite);
        }
        return item;
    }

    /// <summary>
    /// For an unlisted event FirstOrDefault returns a default tuple whose reward is null, which
    /// becomes an empty string here.
    /// </summary>
    static string RewardName(string eventName) => EventCatalogue.RewardOf.FirstOrDefault(r => r.eventName == eventName).reward ?? string.Empty;

    static Text Label(RectTransform rt, LocalizedText text, int size) => UiFactory.Label(rt, text, size, UiFactory.TextColor);
}

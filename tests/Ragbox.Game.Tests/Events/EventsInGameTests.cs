/*
 * Goes through the events menu as a player would: open it from the sandbox, move through the
 * cards, enter an event and come back. SavedGame holds the running game and its save, and calling
 * Start again stands for a new launch on that save. Interface elements are found by their path in
 * the hierarchy and tapped at their centre, so renaming a panel or a card breaks these tests.
 * World snapshots and catalogue entries then show what survived the trip.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Events;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Events;
using Ragbox.Game.Events.Gifts;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Worlds;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Events;

/// <summary>The events menu in the game, and the trip from the sandbox to an event scene and back.</summary>
public class EventsInGameTests : IDisposable
{
    readonly SavedGame _saved = new();

    public void Dispose() => _saved.Dispose();

    /// <summary>
    /// Works out the position at the moment of the call, so take it again after the cards have
    /// moved. A path that finds nothing ends in a null reference exception.
    /// </summary>
    static Vector2 CentreOf(string path) => GameObject.Find(path)!.GetComponent<RectTransform>()!.GetScreenRect().center;

    /// <summary>
    /// Inactive buttons are included, so the entry is found even when its part of the catalogue is
    /// hidden. Single also fails the test when a template has no button or more than one.
    /// </summary>
    ItemButton Entry(string template) => Object.FindObjectsOfType<ItemButton>(true).Single(b => b.Prefab!.name == template);

    /// <summary>Opens the events menu and presses the play button of an event's card.</summary>
    void Play(string eventName)
    {
        _saved.Game!.Tap(CentreOf("Interface/EventsButton"));
        // The menu needs a step to open before the card's position is looked up; the two steps
        // after the second tap leave time for a scene change.
        _saved.Game.Host.Step();
        _saved.Game.Tap(CentreOf("Interface/" + EventsMenuBuilder.PanelName + "/Window/Cards/Content/Event_" + eventName + "/Play"));
        _saved.Game.Host.Step(2);
    }

    [Fact]
    public void The_world_played_before_an_event_is_kept_even_when_the_game_quits_inside_the_event()
    {
        _saved.Start();
        _saved.Place("Stone", 2f);
        _saved.Place("Bricks", -3f);
        var before = _saved.Snapshot();
        // One view unlocks the event, so Play enters it instead of asking for an advertisement.
        EventManager.Instance!.WatchAdForEvent(HackEvent.EventName);

        Play(HackEvent.EventName);
        Assert.Equal(EventScenes.HackerScene, SceneManager.GetActiveScene().name);
        Assert.Empty(_saved.Game!.Blocks());
        // The quit notice comes while the event scene holds no blocks. Saving that emptiness over
        // the world would lose it, so the blocks are compared twice: after going back, and after a
        // new launch.
        Application.NotifyQuit();

        _saved.Game.Tap(CentreOf("Interface/BackButton"));
        _saved.Game.Host.Step(5);
        Assert.Equal(GameScenes.Game, SceneManager.GetActiveScene().name);
        SavedGame.AssertSameBlocks(before, _saved.Snapshot());

        _saved.Start();
        SavedGame.AssertSameBlocks(before, _saved.Snapshot());
    }

    [Fact]
    public void The_menu_opens_on_the_middle_card_among_smaller_neighbours_and_the_arrows_step_through_the_cards()
    {
        _saved.Start();
        _saved.Game!.Tap(CentreOf("Interface/EventsButton"));
        _saved.Game.Host.StepSeconds(0.6f);
        const string Cards = "Interface/" + EventsMenuBuilder.PanelName + "/Window/Cards";
        var middle = GameObject.Find(Cards)!.GetComponent<RectTransform>()!.GetScreenRect().center.x;
        // These helpers look the card up at each call, because its place and size change as the
        // strip slides.
        float CentreX(string name) => CentreOf(Cards + "/Content/Event_" + name).x;
        float Scale(string name) => GameObject.Find(Cards + "/Content/Event_" + name)!.transform.localScale.x;
        var left = GameObject.Find("Interface/" + EventsMenuBuilder.PanelName + "/Window/PageLeft")!.GetComponent<Button>()!;
        var right = GameObject.Find("Interface/" + EventsMenuBuilder.PanelName + "/Window/PageRight")!.GetComponent<Button>()!;

        // Zero decimals compares whole pixels, while the scales are compared to two decimals: 1
        // for the middle card and 0.8 for its neighbours.
        Assert.Equal(middle, CentreX(BottleManager.EventName), 0);
        Assert.Equal(1f, Scale(BottleManager.EventName), 2);
        Assert.Equal(0.8f, Scale(HackEvent.EventName), 2);
        Assert.True(CentreX(HackEvent.EventName) < middle && middle < CentreX(PlayerGiftCollector.EventName));
        Assert.True(left.interactable && right.interactable);

        _saved.Game.Tap(CentreOf("Interface/" + EventsMenuBuilder.PanelName + "/Window/PageRight"));
        // The slide has to finish within these 0.6 s; the gift card is then in the middle and, as
        // the last one, switches the right arrow off.
        _saved.Game.Host.StepSeconds(0.6f);
        Assert.Equal(middle, CentreX(PlayerGiftCollector.EventName), 0);
        Assert.Equal(1f, Scale(PlayerGiftCollector.EventName), 2);
        Assert.Equal(0.8f, Scale(BottleManager.EventName), 2);
        Assert.False(right.interactable);

        // The second press comes while the strip still slides, so it is not taken.
        _saved.Game.Tap(CentreOf("Interface/" + EventsMenuBuilder.PanelName + "/Window/PageLeft"));
        _saved.Game.Tap(CentreOf("Interface/" + EventsMenuBuilder.PanelName + "/Window/PageLeft"));
        _saved.Game.Host.StepSeconds(0.6f);
        // Had both presses counted, the strip would have gone two cards back to the hack event;
        // the bottle card in the middle shows that it moved only one.
        Assert.Equal(middle, CentreX(BottleManager.EventName), 0);
    }

    [Fact]
    public void Dragging_the_cards_part_way_and_letting_go_settles_on_the_card_nearest_the_middle()
    {
        _saved.Start();
        _saved.Game!.Tap(CentreOf("Interface/EventsButton"));
        _saved.Game.Host.StepSeconds(0.6f);
        const string Cards = "Interface/" + EventsMenuBuilder.PanelName + "/Window/Cards";
        var middle = CentreOf(Cards);
        // The drag starts on an element inside the card, so it also shows that the card's content
        // lets the drag reach the strip.
        var goal = CentreOf(Cards + "/Content/Event_" + BottleManager.EventName + "/Goal");

        var input = _saved.Game.Host.Input;
        input.Down(goal.x, goal.y);
        _saved.Game.Host.Step();
        // Ten moves of 30 pixels, one per step, make a gradual drag of 300 pixels to the left. The
        // button is released where the last move ended, so letting go adds no distance, and the
        // strip settles on the next card to the right.
        for (var i = 1; i <= 10; i++)
        {
            input.Move(goal.x - i * 30f, goal.y);
            _saved.Game.Host.Step();
        }
        input.Up(goal.x - 300f, goal.y);
        _saved.Game.Host.StepSeconds(0.6f);

        Assert.Equal(middle.x, CentreOf(Cards + "/Content/Event_" + PlayerGiftCollector.EventName).x, 0);
    }

    [Fact]
    public void A_locked_event_only_asks_for_a_view_and_stays_in_the_sandbox()
    {
        _saved.Start();
        // No view has been counted for this event, so the play button must not load its scene; the
        // entry still reads 0/1 and shows the advertisement icon.
        Play(BottleManager.EventName);
        Assert.Equal(GameScenes.Game, SceneManager.GetActiveScene().name);
        var item = Object.FindObjectsOfType<EventItem>().Single(i => i.eventName == BottleManager.EventName);
        Assert.Equal("0/1", item.progressText!.text);
        Assert.True(item.adIcon!.activeSelf);
    }

    [Fact]
    public void Winning_an_event_unlocks_its_reward_in_the_catalogue_for_good()
    {
        _saved.Start();
        Assert.False(Entry("Homeless").IsUnlocked);
        EventManager.Instance!.WatchAdForEvent(BottleManager.EventName);
        Play(BottleManager.EventName);
        Assert.Equal(EventScenes.HomelessScene, SceneManager.GetActiveScene().name);

        var manager = Object.FindObjectOfType<BottleManager>()!;
        var player = GameObject.FindWithTag("Player")!;
        // Each pass puts the body on the current bottle, and the steps let the pickup happen and
        // the next bottle come out. The loop ends when currentBottle turns null, so it depends on
        // every pickup moving the manager on.
        while (manager.currentBottle is { } bottle)
        {
            player.GetComponent<Rigidbody>()!.position = bottle.transform.position + new Vector3(0f, 0.55f, 0f);
            _saved.Game!.Host.Step(3);
        }
        _saved.Game!.Tap(CentreOf("Interface/WinPanel/Window/Back"));
        _saved.Game.Host.Step(5);
        Assert.Equal(GameScenes.Game, SceneManager.GetActiveScene().name);
        // The reward is tied to its own event: winning the bottle event opens the Homeless entry
        // and leaves the Hacker one locked.
        Assert.True(Entry("Homeless").IsUnlocked);
        Assert.False(Entry("Hacker").IsUnlocked);

        // Quitting and starting again shows that the unlocked entry comes from the save and not
        // from the running game; the menu must also still list the event as completed.
        Application.NotifyQuit();
        _saved.Start();
        Assert.True(Entry("Homeless").IsUnlocked);
        Assert.False(Entry("Hacker").IsUnlocked);
        _saved.Game!.Tap(CentreOf("Interface/EventsButton"));
        _saved.Game.Host.Step(3);
        var item = Object.FindObjectsOfType<EventItem>().Single(i => i.eventName == BottleManager.EventName);
        Assert.Equal("<color=green>" + EventTexts.Completed.Text + "</color>", item.progressText!.text);
    }
}

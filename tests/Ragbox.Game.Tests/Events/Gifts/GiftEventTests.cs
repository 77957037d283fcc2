/*
 * Plays the gift event in its scene by setting the player down on gifts and at the tree, then
 * checks the collector, the tree and the countdown after a few simulated steps. xUnit makes a new
 * instance for each test, so the fixture builds a fresh scene before the constructor looks up the
 * collector, and Dispose takes it down again. MovePlayer carries the other movement helpers: Catch
 * lands on a gift, and CatchAndDeliver follows a catch with a visit to the tree. Some tests set
 * fields such as timeLeft or nextPlaceIndex directly, to reach a late state without playing up to
 * it.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Events;
using Ragbox.Game.Events;
using Ragbox.Game.Events.Gifts;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Events.Gifts;

public class GiftEventTests : IDisposable
{
    readonly EventSceneFixture _scene = new(EventScenes.NewYearScene);
    readonly PlayerGiftCollector _collector;

    public GiftEventTests()
    {
        _collector = Object.FindObjectOfType<PlayerGiftCollector>()!;
    }

    public void Dispose() => _scene.Dispose();

    void MovePlayer(Vector3 position)
    {
        // Body and transform are set together so that physics and scripts agree on the new place.
        // Clearing the velocity keeps an earlier fall from carrying the player off, and the three
        // steps give contacts time to be noticed.
        var body = _scene.Player.GetComponent<Rigidbody>()!;
        body.position = position;
        _scene.Player.position = position;
        body.velocity = Vector3.zero;
        _scene.Host.Step(3);
    }

    Vector3 Standing(float x) => new(x, EventPlayerBuilder.HalfHeight + 0.02f, 0f);

    /// <summary>Puts the player right on the gift, wherever its hops have taken it.</summary>
    void Catch(Gift gift)
    {
        // The player arrives 0.7 above the gift's present position, with z forced to 0.
        var p = gift.transform.position;
        MovePlayer(new Vector3(p.x, p.y + 0.7f, 0f));
    }

    void CatchAndDeliver(Gift gift)
    {
        // The collector must hold this very gift before the walk means anything. The tree is
        // touched at x = 0, and going on to x = -6 leaves it, so the next delivery is a new
        // arrival.
        Catch(gift);
        Assert.Same(gift, _collector.currentGift);
        MovePlayer(Standing(0f));
        MovePlayer(Standing(-6f));
    }

    [Fact]
    public void Ten_gifts_carried_to_the_tree_complete_the_event_once()
    {
        var completed = 0;
        _collector.onAllGiftsPlaced.AddListener(() => completed++);
        Assert.Equal("0/10", _collector.giftsPlacedText!.text);
        var tree = Object.FindObjectOfType<ChristmasTree>()!;
        for (var i = 0; i < GiftEventSceneBuilder.GiftCount; i++)
        {
            // Asked for again in each round, because the gift delivered last is no longer one to
            // fetch.
            var gift = _collector.GetNearestGift()!;
            CatchAndDeliver(gift);
            Assert.Null(_collector.currentGift);
            // Places fill in list order, so round i uses giftPlaces[i] while the text runs one
            // ahead: round 0 shows 1/10.
            Assert.Same(tree.giftPlaces[i], gift.transform.parent);
            Assert.Equal($"{i + 1}/10", _collector.giftsPlacedText.text);
        }
        Assert.Equal(1, completed);
        Assert.True(EventManager.Instance!.IsEventCompleted(PlayerGiftCollector.EventName));
        Assert.True(GameObject.Find("Interface/WinPanel")!.activeSelf);
        // Checking again with all ten placed must not raise the event a second time.
        _collector.CheckAllGiftsPlaced();
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_gift_touched_while_another_is_carried_stays_free_and_the_tree_arrow_shows_while_carrying()
    {
        // Find gives null while nothing is carried, so the arrow can't be fetched once and kept;
        // it is looked up again after the catch.
        var arrow = GameObject.Find("TreeArrow");
        Assert.Null(arrow);
        var first = _collector.GetNearestGift()!;
        Catch(first);
        Assert.Same(first, _collector.currentGift);
        Assert.True(GameObject.Find("TreeArrow")!.activeSelf);

        // The carried gift is still among the found objects, so it is filtered out by isCollected.
        var second = Object.FindObjectsOfType<Gift>().First(g => !g.isCollected);
        Catch(second);
        Assert.False(second.isCollected);
        Assert.Same(first, _collector.currentGift);
        Assert.Equal(_collector.tree!.transform.position, _collector.lineRenderer!.GetPosition(1));
    }

    [Fact]
    public void Touching_the_tree_with_nothing_carried_only_remembers_it()
    {
        MovePlayer(Standing(0f));
        Assert.NotNull(_collector.currentTree);
        Assert.Equal(0, _collector.giftsPlaced);
    }

    [Fact]
    public void A_gift_the_tree_has_no_place_for_counts_and_falls_from_the_hand()
    {
        var tree = Object.FindObjectOfType<ChristmasTree>()!;
        // Valid places run from 0 to Count - 1, so this index makes the tree full without
        // delivering anything.
        tree.nextPlaceIndex = tree.giftPlaces.Count;
        var gift = _collector.GetNearestGift()!;
        CatchAndDeliver(gift);
        Assert.Equal(1, _collector.giftsPlaced);
        // The gift is counted although it got no place: it ends with no parent and with a
        // Rigidbody, free to drop to the ground within the next second and a half.
        Assert.Null(gift.transform.parent);
        Assert.NotNull(gift.GetComponent<Rigidbody>());
        _scene.Host.StepSeconds(1.5f);
        Assert.InRange(gift.transform.position.y, 0f, 0.6f);
    }

    /// <summary>
    /// The two distances lie on either side of the limit, which must therefore be between 3.4 and
    /// 4.6.
    /// </summary>
    [Theory]
    [InlineData(3.4f, true)]
    [InlineData(4.6f, false)]
    public void A_gift_flees_only_from_a_player_within_its_run_distance(float distance, bool flees)
    {
        var gift = Object.FindObjectsOfType<Gift>().OrderBy(g => g.transform.position.x).Last();
        foreach (var other in Object.FindObjectsOfType<Gift>())
            if (other != gift) other.gameObject.SetActive(false);
        var body = gift.GetComponent<Rigidbody>()!;
        // Gift and player share the same height and depth, so the gap is purely along x: for 3.4
        // the player stands at 6.6 and the gift at 10.
        body.position = new Vector3(10f, 0.26f, 0f);
        var player = _scene.Player.GetComponent<Rigidbody>()!;
        player.position = new Vector3(10f - distance, 0.26f, 0f);
        _scene.Player.position = player.position;
        _scene.Host.Step();
        Assert.Equal(flees, gift.playerInRange);
    }

    /// <summary>
    /// Looked up on each use, so that after trying again it yields the clock that is in the scene
    /// then.
    /// </summary>
    static GiftCountdown Clock => Object.FindObjectOfType<GiftCountdown>()!;

    static bool LoseShown => GameObject.Find("Interface/LosePanel") is { activeSelf: true };

    [Fact]
    public void Running_out_of_time_loses_stops_the_game_and_try_again_starts_afresh()
    {
        Assert.Equal("2:30", Clock.timerText!.text);
        Assert.False(LoseShown);
        // Half a second is left, so one simulated second surely passes zero without playing
        // through all 150.
        Clock.timeLeft = 0.5f;
        _scene.Host.StepSeconds(1f);

        Assert.True(LoseShown);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(Clock.IsRunning);
        Assert.False(EventManager.Instance!.IsEventCompleted(PlayerGiftCollector.EventName));

        _scene.Tap(_scene.CentreOf("Interface/LosePanel/Window/TryAgain"));
        _scene.Host.Step(3);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(LoseShown);
        Assert.Equal("2:30", Clock.timerText!.text);
    }

    [Fact]
    public void The_clock_stops_once_every_gift_is_under_the_tree()
    {
        for (var i = 0; i < GiftEventSceneBuilder.GiftCount; i++) CatchAndDeliver(_collector.GetNearestGift()!);
        Assert.False(Clock.IsRunning);
        var left = Clock.timeLeft;
        Assert.True(left > 0f);
        _scene.Host.StepSeconds(1f);
        Assert.Equal(left, Clock.timeLeft);
        Assert.False(LoseShown);
    }

    /// <summary>
    /// Rounding up keeps a started second on show: 59.01 becomes 60 and reads 1:00, and 9.2 reads
    /// 0:10. Anything below zero is held at 0:00.
    /// </summary>
    [Theory]
    [InlineData(150f, "2:30")]
    [InlineData(59.01f, "1:00")]
    [InlineData(9.2f, "0:10")]
    [InlineData(0f, "0:00")]
    [InlineData(-3f, "0:00")]
    public void The_clock_shows_whole_seconds_left_rounded_up(float seconds, string shown) =>
        Assert.Equal(shown, GiftCountdown.Format(seconds));
}

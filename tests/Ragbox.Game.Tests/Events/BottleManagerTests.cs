/*
 * Plays the bottle event on the headless engine, from the first pickup to winning, losing,
 * retrying and leaving. Start loads the scene into _scene, which MovePlayer and Dispose share, so
 * a test calls Start before it moves the player. Tests act through key, wheel and tap input, by
 * placing the player, or by setting the manager's fields. They read the outcome from the manager,
 * the interface panels, EventManager and the active scene's name.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Events;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Events;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Events;

public class BottleManagerTests : IDisposable
{
    /// <summary>
    /// Null until Start runs, which is why Dispose checks it. Call Start once per test, because a
    /// second call would replace the fixture without disposing the first.
    /// </summary>
    EventSceneFixture? _scene;

    public void Dispose() => _scene?.Dispose();

    (EventSceneFixture scene, BottleManager manager) Start(int seed = 20261226)
    {
        _scene = new EventSceneFixture(EventScenes.HomelessScene);
        var manager = Object.FindObjectOfType<BottleManager>()!;
        // The scene picked its first bottle at start; pick again from a known seed.
        Engine.Random.InitState(seed);
        return (_scene, manager);
    }

    /// <summary>Puts the player on a spot, as if it had run there.</summary>
    void MovePlayer(Vector3 position)
    {
        // Body and transform are set together so that physics and scene agree on the spot, and the
        // velocity is cleared so that earlier motion does not carry the player off it. The three
        // steps give the pickup time to happen before the caller checks it.
        var body = _scene!.Player.GetComponent<Rigidbody>()!;
        body.position = position;
        _scene.Player.position = position;
        body.velocity = Vector3.zero;
        _scene.Host.Step(3);
    }

    [Fact]
    public void The_wheel_zooms_the_camera_while_it_goes_on_following_the_player()
    {
        var (scene, _) = Start();
        var camera = Camera.main!.transform;
        var start = camera.position.z;
        scene.Host.Input.Move(800f, 450f);
        scene.Host.Input.Wheel(-2.5f);
        scene.Host.Step();
        // A wheel turn of -2.5 takes the camera 5 units back, so one unit of wheel is worth two of
        // distance.
        Assert.Equal(start - 5f, camera.position.z, 3);

        MovePlayer(new Vector3(6f, 1.2f, 0f));
        scene.Host.StepSeconds(3f);
        // Only passing x = 3 on the way to a player at 6 is asked for, which leaves room for a
        // camera that trails or stops short. The unchanged z shows that following does not undo
        // the zoom.
        Assert.True(camera.position.x > 3f);
        Assert.Equal(start - 5f, camera.position.z, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(20261226)]
    public void Bottles_come_out_one_at_a_time_each_once_until_all_are_collected(int seed)
    {
        var (_, manager) = Start(seed);
        Assert.Equal(BottleEventSceneBuilder.BottleSpots.Length, manager.totalBottles);
        var seen = new List<Bottle>();
        // Each pass checks the state before the pickup: a bottle not seen before, the only active
        // one, with the text still counting i. With five bottles the text therefore runs from 0/5
        // to 4/5 inside the loop and reaches 5/5 after it.
        for (var i = 0; i < manager.totalBottles; i++)
        {
            var bottle = manager.currentBottle!;
            Assert.DoesNotContain(bottle, seen);
            Assert.Single(manager.bottles, b => b.gameObject.activeSelf);
            Assert.Equal($"{i}/{manager.totalBottles}", manager.bottleText!.text);
            seen.Add(bottle);
            // Placing the player 0.55 above the bottle's position has to count as touching it, as
            // the next assertion demands.
            MovePlayer(bottle.transform.position + new Vector3(0f, 0.55f, 0f));
            Assert.False(bottle.gameObject.activeSelf);
        }
        // The total is written out here, while the loop follows the length of BottleSpots; a
        // change in the number of spots must be made here too.
        Assert.Equal("5/5", manager.bottleText!.text);
        Assert.Null(manager.currentBottle);
        Assert.False(manager.lineRenderer!.enabled);
        Assert.True(EventManager.Instance!.IsEventCompleted(BottleManager.EventName));
        Assert.True(GameObject.Find("Interface/WinPanel")!.activeSelf);
    }

    [Fact]
    public void The_guide_line_runs_from_the_player_to_the_bottle_and_scrolls()
    {
        var (scene, manager) = Start();
        scene.Host.Step();
        var line = manager.lineRenderer!;
        Assert.True(line.enabled);
        Assert.Equal(scene.Player.position, line.GetPosition(0));
        Assert.Equal(manager.currentBottle!.transform.position, line.GetPosition(1));
        // The offset is read before the wait because only its growth matters: half a second should
        // add half of scrollSpeed, compared to one decimal.
        var offset = manager.lineMaterial!.mainTextureOffset.x;
        scene.Host.StepSeconds(0.5f);
        Assert.Equal(offset + 0.5f * manager.scrollSpeed, manager.lineMaterial.mainTextureOffset.x, 1);
    }

    [Fact]
    public void Running_off_the_first_ledge_into_the_canal_loses_and_trying_again_starts_afresh_at_normal_speed()
    {
        var (scene, _) = Start();
        // Holding D without a jump for four seconds carries the player over the edge. The catch
        // then stops game time, which the zero time scale below confirms.
        scene.Host.Input.KeyDown(KeyCode.D);
        scene.Host.StepSeconds(4f);
        scene.Host.Input.KeyUp(KeyCode.D);
        scene.Host.Step();
        Assert.True(GameObject.Find("Interface/LosePanel") != null);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(EventManager.Instance!.IsEventCompleted(BottleManager.EventName));

        // The wait for the buttons has to pass although the time scale is 0, so the delay cannot
        // depend on game time.
        scene.Host.StepSeconds(EventSceneKit.LoseButtonDelay);
        scene.Tap(scene.CentreOf("Interface/LosePanel/Window/TryAgain"));
        scene.Host.Step(2);
        Assert.Equal(EventScenes.HomelessScene, SceneManager.GetActiveScene().name);
        Assert.Equal(1f, Time.timeScale);
        // The fixture looks the player up by tag at each read, so this is the player of the
        // reloaded scene and not the one that fell.
        Assert.Equal(BottleEventSceneBuilder.PlayerStart.x, scene.Player.position.x, 1);
        Assert.Null(GameObject.Find("Interface/LosePanel"));
    }

    [Fact]
    public void Leaving_from_the_lose_window_goes_back_to_the_game_at_normal_speed()
    {
        var (scene, manager) = Start();
        // The button's centre is taken before the loss, so the early tap lands exactly where the
        // button will later appear. Staying in the event scene proves that the tap did nothing.
        var back = manager.losePanel!.transform.Find("Window/Back")!.GetComponent<RectTransform>()!.GetScreenRect().center;
        manager.PlayerLose();
        scene.Host.Step();
        // A click still going on when the run is lost finds no button yet.
        Assert.False(manager.losePanel.transform.Find("Window/Back")!.gameObject.activeSelf);
        scene.Tap(back);
        Assert.Equal(EventScenes.HomelessScene, SceneManager.GetActiveScene().name);

        // The same button works once its delay is over, and leaving must also restore the time
        // scale that losing had set to 0.
        scene.BackFromLoseWindow();
        Assert.Equal(GameScenes.Game, SceneManager.GetActiveScene().name);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_player_runs_and_jumps_to_the_bottle_on_the_next_ledge()
    {
        var (scene, manager) = Start();
        // Keep only the bottle on the second ledge out.
        var target = manager.bottles.Single(b => b.transform.position.x == BottleEventSceneBuilder.BottleSpots[1].x);
        // The old bottle is hidden before currentBottle is overwritten, and the target is shown
        // last. That order also works when the target already was the current bottle: it goes off
        // and comes straight back on.
        manager.currentBottle!.gameObject.SetActive(false);
        manager.currentBottle = target;
        target.gameObject.SetActive(true);

        // D stays down through the jump so that the player keeps moving across the gap; the last
        // half second, without the key, lets it come to rest.
        scene.Host.Input.KeyDown(KeyCode.D);
        scene.Host.StepSeconds(1.2f);
        scene.Host.Input.Key(KeyCode.Space);
        scene.Host.StepSeconds(2f);
        scene.Host.Input.KeyUp(KeyCode.D);
        scene.Host.StepSeconds(0.5f);

        Assert.Equal(1, manager.collectedBottles);
        Assert.False(Object.FindObjectOfType<PlayerCatcher>()!.caught);
        Assert.True(scene.Player.GetComponent<CharacterMovement>()!.facingRight);
    }

    /// <summary>
    /// The pairs cover the four gaps between five ledges in both directions, since a gap that can
    /// be crossed one way may fail the other way when the heights differ.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    [InlineData(4, 3)]
    [InlineData(3, 2)]
    [InlineData(2, 1)]
    [InlineData(1, 0)]
    public void Every_ledge_is_one_running_jump_from_the_next_either_way(int from, int to)
    {
        var (scene, _) = Start();
        var a = BottleEventSceneBuilder.Ledges[from];
        var b = BottleEventSceneBuilder.Ledges[to];
        var right = to > from;
        var edge = right ? a.right : a.left;
        // The player starts 1.2 units inside the edge it will leave, at edge - 1.2 going right or
        // edge + 1.2 going left. The extra 0.02 of height keeps it from starting inside the ledge.
        MovePlayer(new Vector3(edge - (right ? 1.2f : -1.2f), a.top + EventPlayerBuilder.HalfHeight + 0.02f, 0f));
        var key = right ? KeyCode.D : KeyCode.A;
        scene.Host.Input.KeyDown(key);
        // The run-up of 0.18 s and the 0.9 s of held key suit the current running speed, jump and
        // ledge layout; a change to any of these can make the player miss.
        scene.Host.StepSeconds(0.18f);
        scene.Host.Input.Key(KeyCode.Space);
        scene.Host.StepSeconds(0.9f);
        scene.Host.Input.KeyUp(key);
        scene.Host.StepSeconds(1f);

        var p = scene.Player.position;
        Assert.InRange(p.x, b.left, b.right);
        // The last argument is a tolerance of 0.15 units, not a number of decimals as in the
        // integer form used elsewhere in this class.
        Assert.Equal(b.top + EventPlayerBuilder.HalfHeight, p.y, 0.15f);
        Assert.False(Object.FindObjectOfType<PlayerCatcher>()!.caught);
    }
}

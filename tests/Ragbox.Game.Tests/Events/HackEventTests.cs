/*
 * Simulates the hack event, in which progress fills by itself while zombies may reset it or catch
 * the player. Each test gets a fresh scene from the fixture and the HackEvent found in it. Tests
 * that depend on exact timing call StopZombies first, since a zombie arriving would spoil the
 * count; the others let the zombies come. Outcomes are read from the progress text, the step
 * objects, the EventManager and the windows.
 */
using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Content.Events;
using Ragbox.Game.Content.Hostile;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Events;
using Ragbox.Game.Hostile;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Events;

public class HackEventTests : IDisposable
{
    readonly EventSceneFixture _scene = new(EventScenes.HackerScene);
    readonly HackEvent _hack;

    public HackEventTests()
    {
        _hack = Object.FindObjectOfType<HackEvent>()!;
    }

    public void Dispose() => _scene.Dispose();

    void StopZombies()
    {
        // The Zombies object is switched off before the existing zombies are destroyed, so that
        // nothing running on it acts in between. The step lets the destruction take effect before
        // timing begins.
        GameObject.Find("Zombies")!.SetActive(false);
        foreach (var z in Object.FindObjectsOfType<Zombie>()) Object.Destroy(z.gameObject);
        _scene.Host.Step();
    }

    int StepsShown() => _hack.steps.Count(s => s!.activeSelf);

    [Fact]
    public void Left_alone_the_hack_fills_in_fifteen_seconds_and_completes_the_event()
    {
        StopZombies();
        _scene.Host.StepSeconds(7.5f);
        // 7.5 of fifteen seconds is 50 percent; the range leaves room for the extra step in
        // StopZombies and for rounding.
        Assert.InRange(int.Parse(_hack.progressText!.text.TrimEnd('%'), CultureInfo.InvariantCulture), 49, 53);
        Assert.Equal(5, StepsShown());
        Assert.False(EventManager.Instance!.IsEventCompleted(HackEvent.EventName));

        // This brings the total to 15.1 seconds, just past the end.
        _scene.Host.StepSeconds(7.6f);
        Assert.Equal("100%", _hack.progressText.text);
        Assert.Equal(HackEventSceneBuilder.StepCount, StepsShown());
        Assert.True(_hack.IsCompleted);
        Assert.True(EventManager.Instance.IsEventCompleted(HackEvent.EventName));
        Assert.True(GameObject.Find("Interface/WinPanel")!.activeSelf);
    }

    [Fact]
    public void A_zombie_reaching_the_terminal_at_ninety_nine_percent_blows_up_and_starts_the_hack_again()
    {
        StopZombies();
        // 14.85 / 15 is 0.99, so the text reads 99% with only a fraction of a second to go.
        _scene.Host.StepSeconds(14.85f);
        Assert.Equal("99%", _hack.progressText!.text);
        // Set down so close that it reaches the terminal within a tenth of a second, before the
        // last percent can fill.
        var zombie = Object.Instantiate(HostileTemplates.RightZombie(), new Vector3(1.3f, HostileTemplates.HalfHeight + 0.05f, 0f), Quaternion.Euler(0f, -90f, 0f));
        zombie.SetActive(true);
        _scene.Host.StepSeconds(0.1f);

        // The variable still holds a reference; the engine's own equality makes a destroyed object
        // equal to null.
        Assert.True(zombie == null);
        Assert.False(_hack.IsCompleted);
        Assert.True(_hack.IsRunning);
        Assert.InRange(int.Parse(_hack.progressText.text.TrimEnd('%'), CultureInfo.InvariantCulture), 0, 1);
        Assert.False(EventManager.Instance!.IsEventCompleted(HackEvent.EventName));
        // A whole fifteen seconds is needed again, which shows that nothing of the first run was
        // kept.
        _scene.Host.StepSeconds(15.2f);
        Assert.True(EventManager.Instance.IsEventCompleted(HackEvent.EventName));
    }

    [Fact]
    public void Zombies_left_unshot_catch_the_player_and_the_lose_window_stops_the_game_until_it_is_left()
    {
        // Eight seconds is well short of the fifteen the hack takes, so the game can only have
        // been lost by now.
        _scene.Host.StepSeconds(8f);
        var lose = GameObject.Find("Interface/LosePanel");
        Assert.NotNull(lose);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(EventManager.Instance!.IsEventCompleted(HackEvent.EventName));

        _scene.BackFromLoseWindow();
        Assert.Equal(GameScenes.Game, SceneManager.GetActiveScene().name);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Mini_tnt_shot_at_the_zombies_keeps_the_hack_going_to_the_end()
    {
        // Aim low at each side in turn, firing as the zombies come into reach.
        var won = false;
        // Up to 180 rounds of at least 0.1 seconds give 18 seconds or more, enough for the full
        // hack; completion ends the loop early.
        for (var t = 0; t < 18 * 10 && !won; t++)
        {
            var zombies = Object.FindObjectsOfType<Zombie>().Where(z => !z.isDead).ToList();
            // Picks the living zombie nearest along x on either side, or null when none is alive,
            // in which case the round only lets time pass.
            var near = zombies.OrderBy(z => MathF.Abs(z.transform.position.x - _scene.Player.position.x)).FirstOrDefault();
            if (near != null && MathF.Abs(near.transform.position.x - _scene.Player.position.x) < 9f)
            {
                var aim = _scene.ScreenOf(near.transform.position + new Vector3(0f, -0.6f, 0f));
                // The pointer moves first and gets three steps, so the aim can follow before the
                // press. Press and release fall in different steps, so both are seen.
                _scene.Host.Input.Move(aim.x, aim.y);
                _scene.Host.Step(3);
                _scene.Host.Input.Down(aim.x, aim.y);
                _scene.Host.Step();
                _scene.Host.Input.Up(aim.x, aim.y);
            }
            _scene.Host.StepSeconds(0.1f);
            won = _hack.IsCompleted;
        }
        Assert.True(won, "The hack did not finish: " + _hack.progressText!.text);
        Assert.False(Object.FindObjectOfType<PlayerCatcher>()!.caught);
        // Zombies may still be in the scene at the end, but none of them alive.
        Assert.All(Object.FindObjectsOfType<Zombie>(), z => Assert.True(z.isDead));
    }
}

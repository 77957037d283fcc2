/*
 * Checks two timers that run on different clocks: DestroyAfterTime counts game time and stands
 * still at time scale 0, while DisableOnEnableForTime counts real time and runs on. Each test sets
 * the component up inside the Build callback, advances the host and looks at the object or the
 * target. The variable keeps its reference after destruction, so comparing it with null asks the
 * engine whether the object is still alive.
 */
using Ragbox.Engine;
using Ragbox.Game.Effects;

namespace Ragbox.Game.Tests.Effects;

/// <summary>DestroyAfterTime and DisableOnEnableForTime.</summary>
public class TimedObjectTests : EffectTestBase
{
    [Fact]
    public void An_object_goes_after_its_time_in_game_time()
    {
        var go = Build("Shell", g => g.AddComponent<DestroyAfterTime>().time = 0.5f);
        Time.timeScale = 0f;
        Host.StepSeconds(2f);
        Assert.True(go != null);
        Time.timeScale = 1f;
        // The two paused seconds count for nothing: 0.46 s is still short of 0.5 s, and 0.46 +
        // 0.06 = 0.52 s is past it.
        Host.StepSeconds(0.46f);
        Assert.True(go != null);
        Host.StepSeconds(0.06f);
        Assert.True(go == null);
    }

    [Fact]
    public void Without_play_on_awake_it_waits_for_play_and_the_first_timer_wins()
    {
        DestroyAfterTime timer = null!;
        var go = Build("Shell", g =>
        {
            timer = g.AddComponent<DestroyAfterTime>();
            timer.playOnAwake = false;
        });
        Host.StepSeconds(3f);
        Assert.True(go != null);

        timer.Play(2f);
        Host.StepSeconds(0.5f);
        // The first timer still has 1.5 s to go here, so an object gone 0.32 s later was ended by
        // the shorter second one.
        timer.Play(0.3f);
        Assert.Equal(0.3f, timer.time);
        Host.StepSeconds(0.32f);
        Assert.True(go == null);
    }

    [Fact]
    public void Destroy_removes_the_object_at_the_end_of_the_frame()
    {
        var go = Build("Shell", g => g.AddComponent<DestroyAfterTime>().time = 10f);
        go.GetComponent<DestroyAfterTime>()!.Destroy();
        Assert.True(go != null);
        Host.Step();
        Assert.True(go == null);
    }

    [Fact]
    public void Each_enable_hides_the_target_for_its_seconds_of_real_time()
    {
        var target = new GameObject("Hint");
        var switcher = Build("Switcher", g =>
        {
            var d = g.AddComponent<DisableOnEnableForTime>();
            d.targetToDisable = target;
            d.disableSeconds = 1f;
        }).GetComponent<DisableOnEnableForTime>()!;
        Assert.False(target.activeSelf);

        Time.timeScale = 0f;
        Host.StepSeconds(0.6f);
        Assert.False(target.activeSelf);
        // Enabling again at 0.6 s starts a full new second. At 1.2 s the first second is over but
        // the target stays hidden; 0.6 + 0.42 = 1.02 s after the second enable it is back.
        switcher.enabled = false;
        switcher.enabled = true;
        Host.StepSeconds(0.6f);
        Assert.False(target.activeSelf);
        Host.StepSeconds(0.42f);
        Assert.True(target.activeSelf);
    }
}

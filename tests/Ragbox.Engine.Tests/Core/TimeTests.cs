/*
 * Checks how the host's simulated clock drives fixed updates and coroutine waits. Tests set a
 * frame length or time scale, step the host, and read a counter or stage number that the component
 * advanced.
 */
using System.Collections;
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Core;

public class TimeTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    sealed class StepCounter : MonoBehaviour
    {
        public int steps;
        protected internal override void FixedUpdate() => steps++;
    }

    [Theory]
    [InlineData(30)]
    [InlineData(50)]
    [InlineData(60)]
    [InlineData(144)]
    public void One_second_of_frames_runs_fifty_fixed_steps(int fps)
    {
        var counter = new GameObject("c").AddComponent<StepCounter>();
        // One frame runs before the counter is cleared, so start-up work stays out of the measured
        // second.
        _host.Step();
        counter.steps = 0;
        _host.FrameTime = 1f / fps;
        // Stepping fps frames of 1/fps seconds adds up to one second whatever the rate; the margin
        // of one step allows for time carried between frames and for rounding.
        _host.Step(fps);
        Assert.InRange(counter.steps, 49, 51);
    }

    sealed class Waiter : MonoBehaviour
    {
        public int stage;

        public IEnumerator Run()
        {
            stage = 1;
            yield return new WaitForSeconds(1f);
            stage = 2;
            yield return new WaitForSecondsRealtime(1f);
            stage = 3;
        }
    }

    [Fact]
    public void Game_time_waits_stop_at_time_scale_zero_while_real_time_waits_run()
    {
        var w = new GameObject("w").AddComponent<Waiter>();
        w.StartCoroutine(w.Run());
        Assert.Equal(1, w.stage);
        Time.timeScale = 0f;
        _host.StepSeconds(2f);
        Assert.Equal(1, w.stage);
        Time.timeScale = 1f;
        // The extra 0.1 s carries the routine past its first wait but leaves most of the second
        // one, so stage 2 can be observed.
        _host.StepSeconds(1.1f);
        Assert.Equal(2, w.stage);
        Time.timeScale = 0f;
        _host.StepSeconds(1.1f);
        Assert.Equal(3, w.stage);
    }

    [Fact]
    public void A_routine_stops_when_its_object_is_deactivated()
    {
        var w = new GameObject("w").AddComponent<Waiter>();
        w.StartCoroutine(w.Run());
        w.gameObject.SetActive(false);
        w.gameObject.SetActive(true);
        // Three seconds would cover both one-second waits, so a stage still at 1 shows that
        // reactivating the object does not resume the routine.
        _host.StepSeconds(3f);
        Assert.Equal(1, w.stage);
    }
}

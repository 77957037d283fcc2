/*
 * Checks the frame loop and the services that hang on it: fixed steps, coroutines, work posted
 * from other threads, the log and the preferences. Tests advance the host by Step and look at the
 * state in between, so they can tell what happens at once from what waits for a frame. Time,
 * Debug, Application and PlayerPrefs are static and act on the run that the host set up.
 */
using System.Collections;
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Core;

public class FrameLoopTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    sealed class Counter : MonoBehaviour
    {
        public int fixedSteps;
        public int updates;
        protected internal override void FixedUpdate() => fixedSteps++;
        protected internal override void Update() => updates++;
    }

    [Fact]
    public void Time_scale_zero_stops_fixed_steps_and_game_time_but_not_frames()
    {
        var c = new GameObject("c").AddComponent<Counter>();
        _host.Step();
        var t0 = Time.time;
        var u0 = Time.unscaledTime;
        Time.timeScale = 0f;
        // Just the fixed steps are reset. The update from the first Step stays counted, which is
        // why 60 more frames give 61.
        c.fixedSteps = 0;
        _host.Step(60);
        Assert.Equal(0, c.fixedSteps);
        Assert.Equal(t0, Time.time);
        Assert.True(Time.unscaledTime > u0 + 0.9f);
        Assert.Equal(61, c.updates);
    }

    [Fact]
    public void A_long_frame_is_capped_at_the_maximum_delta_time()
    {
        var c = new GameObject("c").AddComponent<Counter>();
        _host.Step();
        c.fixedSteps = 0;
        _host.FrameTime = 2f;
        _host.Step();
        // The 2 s frame counts as 1/3 s, and 0.3333 / 0.02 is 16.67 fixed steps. Whether 16 or 17
        // run depends on the time carried over from the frame before.
        Assert.InRange(c.fixedSteps, 16, 17);
        Assert.Equal(1f / 3f, Time.deltaTime, 4);
    }

    sealed class Nested : MonoBehaviour
    {
        public readonly List<string> log = new();
        public bool go;

        public IEnumerator Outer()
        {
            log.Add("outer start");
            // Yielding a routine runs it to its end before this one goes on.
            yield return Inner();
            log.Add("after inner");
            yield return new WaitUntil(() => go);
            log.Add("after until");
            yield return new WaitForFixedUpdate();
            log.Add("after fixed");
        }

        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner resumed");
        }
    }

    [Fact]
    public void Nested_routines_and_conditions_resume_in_order()
    {
        var n = new GameObject("n").AddComponent<Nested>();
        // Starting runs the routine at once up to its first real wait, which is the null inside
        // Inner, so two entries are there before any frame.
        n.StartCoroutine(n.Outer());
        Assert.Equal(new[] { "outer start", "inner" }, n.log);
        // Inner ends in this frame and Outer carries on in the same one, up to the WaitUntil.
        _host.Step();
        Assert.Equal(new[] { "outer start", "inner", "inner resumed", "after inner" }, n.log);
        // The condition stays false, so further frames add nothing.
        _host.Step(3);
        Assert.Equal(4, n.log.Count);
        n.go = true;
        _host.Step();
        Assert.Contains("after until", n.log);
        // Two frames, because one shorter than the fixed interval may hold no fixed step.
        _host.Step(2);
        Assert.Equal("after fixed", n.log[^1]);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_next_frame()
    {
        var ranOn = -1;
        var thread = new Thread(() => EngineRuntime.Current.Dispatcher.Post(() => ranOn = Environment.CurrentManagedThreadId));
        thread.Start();
        // After the join the post has surely been made, so the -1 below shows that the work was
        // queued and not run on the worker.
        thread.Join();
        Assert.Equal(-1, ranOn);
        _host.Step();
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }

    [Fact]
    public void Log_lines_reach_the_file_and_listeners_on_any_thread()
    {
        var heard = new List<(string, LogType)>();
        // The listener runs on the thread that logs, so the list needs a lock.
        Application.logMessageReceivedThreaded += (m, _, t) => { lock (heard) heard.Add((m, t)); };
        var thread = new Thread(() => Debug.LogWarning("from a worker"));
        thread.Start();
        thread.Join();
        Debug.LogError("boom");
        lock (heard)
        {
            Assert.Contains(("from a worker", LogType.Warning), heard);
            Assert.Contains(("boom", LogType.Error), heard);
        }
        // Closing the log puts the lines on disk before the file is read.
        Debug.CloseLogFile();
        var file = File.ReadAllText(Path.Combine(_host.DataPath, "log.txt"));
        Assert.Contains("[warning] from a worker", file);
        Assert.Contains("[error] boom", file);
    }

    [Fact]
    public void Preferences_survive_a_new_run()
    {
        PlayerPrefs.SetString("age_group", "adult");
        PlayerPrefs.SetInt("n", 42);
        PlayerPrefs.SetFloat("f", 0.25f);
        // The first host is still running, so the values must have reached the disk when they were
        // set.
        using var again = new HeadlessHost(_host.DataPath);
        Assert.Equal("adult", PlayerPrefs.GetString("age_group"));
        Assert.Equal(42, PlayerPrefs.GetInt("n"));
        Assert.Equal(0.25f, PlayerPrefs.GetFloat("f"));
        // The key holds a string, so reading it as an int gives the default.
        Assert.Equal(7, PlayerPrefs.GetInt("age_group", 7));
    }
}

/*
 * Checks the order of a behaviour's life cycle calls and what destroying, scene loading and the
 * end of a run do to objects. Recorder writes its calls to one static list, which a test clears
 * and then compares with the expected order. Adding and activating take effect at once, while
 * Start, the update phases, Object.Destroy and scene loads wait for the host's next Step.
 */
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    sealed class Recorder : MonoBehaviour
    {
        /// <summary>
        /// Shared by all recorders, so calls of several objects keep their true order. It outlives
        /// a test, so a test clears it before relying on it.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string Label = "r";

        protected internal override void Awake() => Calls.Add(Label + ".Awake");
        protected internal override void OnEnable() => Calls.Add(Label + ".OnEnable");
        protected internal override void Start() => Calls.Add(Label + ".Start");
        protected internal override void FixedUpdate() => Calls.Add(Label + ".FixedUpdate");
        protected internal override void Update() => Calls.Add(Label + ".Update");
        protected internal override void LateUpdate() => Calls.Add(Label + ".LateUpdate");
        protected internal override void OnDisable() => Calls.Add(Label + ".OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Label + ".OnDestroy");
    }

    [Fact]
    public void A_new_behaviour_runs_its_life_cycle_in_order()
    {
        Recorder.Calls.Clear();
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        // Both calls happen inside AddComponent, before any frame.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Recorder.Calls);

        // A frame of 0.02 s holds one fixed step, so FixedUpdate appears exactly once. Start comes
        // before even that first one.
        _host.FrameTime = 0.02f;
        _host.Step();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate" }, Recorder.Calls);

        Recorder.Calls.Clear();
        // Destroy just queues the object. It still counts as alive, gets one more frame of
        // updates, and is disabled and destroyed after LateUpdate.
        Object.Destroy(go);
        Assert.Empty(Recorder.Calls);
        Assert.True(go);
        _host.Step();
        Assert.Equal(new[] { "r.FixedUpdate", "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy" }, Recorder.Calls);
        Assert.False(go);
        // The reference itself still points to the object; the engine's own comparison makes a
        // destroyed one equal to null.
        Assert.True(go == null);
    }

    [Fact]
    public void Awake_waits_for_the_first_activation_and_disabling_does_not_repeat_it()
    {
        Recorder.Calls.Clear();
        var parent = new GameObject("p");
        // The parent is off before the child joins it, so the child's behaviour is added without
        // waking.
        parent.SetActive(false);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        child.AddComponent<Recorder>();
        Assert.Empty(Recorder.Calls);

        parent.SetActive(true);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Recorder.Calls);
        // Switching off and on again brings OnDisable and OnEnable but no second Awake.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.OnDisable", "r.OnEnable" }, Recorder.Calls);
    }

    [Fact]
    public void Destroying_a_single_component_leaves_its_object()
    {
        Recorder.Calls.Clear();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        Object.Destroy(r);
        _host.Step();
        Assert.True(go);
        Assert.Null(go.GetComponent<Recorder>());
        Assert.Contains("r.OnDestroy", Recorder.Calls);
    }

    [Fact]
    public void Objects_kept_across_scene_loads_survive()
    {
        // The callback builds the scene's objects when the scene is loaded.
        SceneManager.RegisterScene("One", scene => _ = new GameObject("one"));
        SceneManager.RegisterScene("Two", scene => _ = new GameObject("two"));
        _host.LoadScene("One");
        var kept = new GameObject("kept");
        Object.DontDestroyOnLoad(kept);
        var one = GameObject.Find("one");
        Assert.NotNull(one);

        string? loaded = null;
        SceneManager.sceneLoaded += (s, _) => loaded = s.name;
        // The load is put off to the next frame, so the old scene is still the active one right
        // after the call.
        SceneManager.LoadScene("Two");
        Assert.Equal("One", SceneManager.GetActiveScene().name);
        _host.Step();
        Assert.Equal("Two", SceneManager.GetActiveScene().name);
        Assert.Equal("Two", loaded);
        Assert.False(one);
        Assert.True(kept);
        Assert.NotNull(GameObject.Find("two"));
    }

    [Fact]
    public void Ending_the_run_destroys_scene_and_kept_objects()
    {
        Recorder.Calls.Clear();
        var inScene = new GameObject("a");
        // The label is set after AddComponent, so Awake and OnEnable were recorded under the
        // default r. The list is cleared before the part that counts.
        inScene.AddComponent<Recorder>().Label = "a";
        var kept = new GameObject("k");
        kept.AddComponent<Recorder>().Label = "k";
        Object.DontDestroyOnLoad(kept);
        _host.Step();
        Recorder.Calls.Clear();

        // The test class disposes the host again afterwards, so a second Dispose must do no harm.
        // Scene objects go before kept ones, and each is disabled before it is destroyed.
        _host.Dispose();

        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy", "k.OnDisable", "k.OnDestroy" }, Recorder.Calls);
        Assert.False(inScene);
        Assert.False(kept);
    }
}

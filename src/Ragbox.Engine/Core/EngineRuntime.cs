using System.Diagnostics;

namespace Ragbox.Engine;

/// <summary>
/// One run of the engine: scenes, objects, clocks, input and the frame loop. Hosts (the window, the
/// headless test host) create a run and call <see cref="RunFrame"/> once a frame.
/// </summary>
public sealed class EngineRuntime
{
    static EngineRuntime? s_current;

    readonly List<IEngineSystem> _systems = new();
    readonly List<Object> _destroyQueue = new(64);
    readonly List<(Object target, double time)> _delayedDestroys = new();
    readonly Stopwatch _realtime = Stopwatch.StartNew();

    EngineRuntime()
    {
        Scenes = new SceneRegistry(this);
        Lifecycle = new Lifecycle(this);
        Coroutines = new CoroutineScheduler(this);
        Dispatcher = new MainThreadDispatcher();
    }

    /// <summary>The current run; a fresh one is made on first use.</summary>
    public static EngineRuntime Current => s_current ??= new EngineRuntime();

    /// <summary>Ends the current run and starts a fresh one: every scene, object and system is dropped.</summary>
    public static EngineRuntime Reset()
    {
        s_current?.Shutdown();
        s_current = new EngineRuntime();
        return s_current;
    }

    internal SceneRegistry Scenes { get; }
    internal Lifecycle Lifecycle { get; }
    internal CoroutineScheduler Coroutines { get; }
    internal TimeState Clock { get; } = new();
    internal InputState Input { get; } = new();
    public MainThreadDispatcher Dispatcher { get; }

    /// <summary>What is drawn on top of the 3D scene: the interface canvases and full-screen overlays.</summary>
    public OverlayRegistry Overlays { get; } = new();

    /// <summary>Draws the frame between LateUpdate and the end of the frame; none when headless.</summary>
    public IRenderer? Renderer { get; set; }

    /// <summary>Where input comes from each frame; none reads as no input at all.</summary>
    public IInputSource? InputSource { get; set; }

    public int MainThreadId { get; } = Environment.CurrentManagedThreadId;

    /// <summary>Set when Application.Quit was asked for; hosts end their loop.</summary>
    public bool QuitRequested { get; internal set; }

    internal T GetSystem<T>(Func<EngineRuntime, T> create) where T : class, IEngineSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        var made = create(this);
        _systems.Add(made);
        return made;
    }

    internal T? FindSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Runs one frame of <paramref name="realDeltaTime"/> seconds of real time.</summary>
    public void RunFrame(float realDeltaTime)
    {
        if (realDeltaTime < 0f || float.IsNaN(realDeltaTime)) realDeltaTime = 0f;
        var c = Clock;
        c.FrameCount++;
        c.UnscaledDeltaTime = realDeltaTime;
        c.DeltaTime = MathF.Min(realDeltaTime, c.MaximumDeltaTime) * c.TimeScale;
        c.UnscaledTime += realDeltaTime;
        c.Realtime = _realtime.Elapsed.TotalSeconds;

        Input.BeginFrame(InputSource);
        Dispatcher.Drain();
        Lifecycle.RunStarts();

        c.Accumulator += c.DeltaTime;
        while (c.Accumulator >= c.FixedDeltaTime - 1e-7)
        {
            c.Accumulator -= c.FixedDeltaTime;
            c.FixedTime += c.FixedDeltaTime;
            c.InFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdate();
                for (var i = 0; i < _systems.Count; i++) _systems[i].OnFixedStep(c.FixedDeltaTime);
                Coroutines.ResumeFixed();
            }
            finally
            {
                c.InFixedStep = false;
            }
        }
        c.Time += c.DeltaTime;

        Lifecycle.RunStarts();
        Lifecycle.RunUpdate();
        for (var i = 0; i < _systems.Count; i++) _systems[i].OnUpdate(c.DeltaTime, c.UnscaledDeltaTime);
        Coroutines.ResumeFrame();
        Lifecycle.RunLateUpdate();
        for (var i = 0; i < _systems.Count; i++) _systems[i].OnBeforeRender(c.DeltaTime);
        Renderer?.Render();
        Coroutines.ResumeEndOfFrame();
        EndFrame();
    }

    void EndFrame()
    {
        if (_delayedDestroys.Count > 0)
        {
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].time > Clock.Time) continue;
                _destroyQueue.Add(_delayedDestroys[i].target);
                _delayedDestroys.RemoveAt(i);
            }
        }
        for (var i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
        if (Scenes.HasPendingLoad)
        {
            Scenes.ProcessPendingLoad();
            Clock.LevelLoadTime = Clock.Time;
        }
    }

    internal void Destroy(Object? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.IsDestroyQueued = true;
        if (delay > 0f) _delayedDestroys.Add((obj, Clock.Time + delay));
        else _destroyQueue.Add(obj);
    }

    internal void DestroyNow(Object? obj)
    {
        switch (obj)
        {
            case null:
                return;
            case GameObject go:
                Lifecycle.DestroyObject(go);
                break;
            case Component c:
                Lifecycle.DestroyComponent(c);
                break;
            default:
                if (obj is IDisposable disposable) disposable.Dispose();
                obj.IsDestroyed = true;
                break;
        }
    }

    /// <summary>Loads a registered scene now, outside the frame loop (hosts use it for the first scene).</summary>
    public void LoadSceneNow(string name)
    {
        Scenes.LoadNow(name);
        Clock.LevelLoadTime = Clock.Time;
    }

    /// <summary>Ends the run: every object of the loaded scenes is destroyed (OnDisable, OnDestroy), then the systems stop.</summary>
    internal void Shutdown()
    {
        foreach (var root in Scenes.AllRoots()) DestroyNow(root);
        foreach (var s in _systems) s.OnShutdown();
        _systems.Clear();
    }
}

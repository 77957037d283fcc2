/*
 * Drives components through wake, enable, disable and destroy, and runs the per-frame calls over
 * _running. Awoken, EnabledCalled and Started record how far a component has come, and are set
 * before the callback so that a nested call cannot repeat it. Enable puts a behaviour in _running
 * and, until it has started, in _startQueue; RunStarts must handle that queue before a phase will
 * call it. During a pass, removals leave null holes, which Compact closes once the outermost pass
 * ends. An exception in a callback is logged and the rest go on.
 */
namespace Ragbox.Engine;

/// <summary>
/// Calls the life-cycle methods of components as objects are created, activated, enabled and
/// destroyed, and keeps the list of behaviours that receive the per-frame calls.
/// </summary>
internal sealed class Lifecycle
{
    readonly EngineRuntime _runtime;
    /// <summary>
    /// Each behaviour's RunningSlot equals its index here; null marks one removed during a pass.
    /// </summary>
    readonly List<MonoBehaviour?> _running = new(1024);
    readonly List<MonoBehaviour> _startQueue = new(64);
    bool _runningHasHoles;
    /// <summary>
    /// A depth count rather than a flag, because a callback can start another pass, such as
    /// Broadcast, inside one.
    /// </summary>
    int _iterating;

    public Lifecycle(EngineRuntime runtime) => _runtime = runtime;

    public int RunningCount => _running.Count;

    public void OnComponentAdded(Component component)
    {
        if (!component.gameObject.IsLive) return;
        Wake(component);
        if (!component.IsDestroyed) Enable(component);
    }

    public void OnHierarchyActiveChanged(GameObject root, bool live)
    {
        if (live) Activate(root);
        else Deactivate(root);
    }

    void Activate(GameObject go)
    {
        if (!go.activeSelf || go.IsDestroyed) return;
        var components = go.ComponentList;
        // Count is read again each turn because Awake may add components. Those have already been
        // through OnComponentAdded when the loop reaches them, and their flags turn the second
        // visit into nothing. IsLive is tested again because Awake may have switched the object
        // off.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            Wake(c);
            if (!c.IsDestroyed && go.IsLive) Enable(c);
        }
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++) Activate(children[i].gameObject);
    }

    void Deactivate(GameObject go)
    {
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++) Disable(components[i]);
        // Routines are stopped here and on destruction, not in Disable, so switching off enabled
        // does not stop them through this class.
        foreach (var c in components)
            if (c is MonoBehaviour mb) _runtime.Coroutines.StopAll(mb);
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++) Deactivate(children[i].gameObject);
    }

    public void OnBehaviourEnabledChanged(Behaviour behaviour, bool enabled)
    {
        if (enabled)
        {
            Wake(behaviour);
            Enable(behaviour);
        }
        else Disable(behaviour);
    }

    /// <summary>
    /// Does not look at enabled: a disabled behaviour gets Awake at activation, but OnEnable and
    /// Start only once it is enabled.
    /// </summary>
    void Wake(Component c)
    {
        if (c.Awoken) return;
        c.Awoken = true;
        Guard(c, static x => x.OnEngineAwake());
        if (c is MonoBehaviour mb) Guard(mb, static x => x.Awake());
    }

    void Enable(Component c)
    {
        if (c.EnabledCalled || c.IsDestroyed) return;
        if (c is Behaviour { enabled: false }) return;
        c.EnabledCalled = true;
        Guard(c, static x => x.OnEngineEnable());
        if (c is MonoBehaviour mb)
        {
            // Joins the list before OnEnable runs, so a behaviour that disables itself there is
            // found and removed.
            mb.RunningSlot = _running.Count;
            _running.Add(mb);
            if (!mb.Started) _startQueue.Add(mb);
            Guard(mb, static x => x.OnEnable());
        }
    }

    void Disable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        if (c is MonoBehaviour mb)
        {
            RemoveRunning(mb);
            Guard(mb, static x => x.OnDisable());
        }
        Guard(c, static x => x.OnEngineDisable());
    }

    void RemoveRunning(MonoBehaviour mb)
    {
        var slot = mb.RunningSlot;
        if (slot < 0 || slot >= _running.Count || !ReferenceEquals(_running[slot], mb)) return;
        mb.RunningSlot = -1;
        // Swapping during a pass could move an unvisited behaviour into a slot already passed, and
        // it would miss its turn. So the slot is only blanked.
        if (_iterating > 0)
        {
            _running[slot] = null;
            _runningHasHoles = true;
            return;
        }
        var last = _running.Count - 1;
        // Fills the gap with the last entry instead of shifting: removing B from [A, B, C, D]
        // gives [A, D, C], and D takes slot 1. Call order can therefore differ from the order of
        // enabling.
        if (slot != last)
        {
            var moved = _running[last]!;
            _running[slot] = moved;
            moved.RunningSlot = slot;
        }
        _running.RemoveAt(last);
    }

    void Compact()
    {
        if (!_runningHasHoles || _iterating > 0) return;
        // Closes the holes and keeps the order: [A, null, C, null] becomes [A, C], with C's slot
        // now 1 and two entries cut from the end.
        var write = 0;
        for (var read = 0; read < _running.Count; read++)
        {
            var mb = _running[read];
            if (mb is null) continue;
            mb.RunningSlot = write;
            _running[write++] = mb;
        }
        _running.RemoveRange(write, _running.Count - write);
        _runningHasHoles = false;
    }

    /// <summary>Destroys an object and its children at once: OnDisable, then OnDestroy.</summary>
    public void DestroyObject(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Disables the whole tree first, so OnDisable has run throughout it before the first
        // OnDestroy.
        if (go.IsLive) Deactivate(go);
        DestroyTree(go);
        var parent = go.transform.parent;
        if (parent is not null) parent.Children.Remove(go.transform);
        else go.Scene?.RemoveRoot(go);
    }

    void DestroyTree(GameObject go)
    {
        // The children stay in their list until their parent is gone; none is taken out on the way.
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (!children[i].gameObject.IsDestroyed) DestroyTree(children[i].gameObject);
        var components = go.ComponentList;
        for (var i = components.Count - 1; i >= 0; i--) DestroyComponentCore(components[i]);
        go.IsDestroyed = true;
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Transform)
        {
            Debug.LogError("[Engine] A transform cannot be destroyed on its own; destroy its object.");
            return;
        }
        Disable(c);
        DestroyComponentCore(c);
        c.gameObject.RemoveComponent(c);
    }

    void DestroyComponentCore(Component c)
    {
        if (c.IsDestroyed) return;
        Disable(c);
        if (c is MonoBehaviour mb)
        {
            _runtime.Coroutines.StopAll(mb);
            // A behaviour that was never awake gets no OnDestroy, while OnEngineDestroy is called
            // either way.
            if (c.Awoken) Guard(mb, static x => x.OnDestroy());
        }
        Guard(c, static x => x.OnEngineDestroy());
        c.IsDestroyed = true;
        c.gameObject.ComponentsChanged();
    }

    /// <summary>A reused behaviour starts again in the next frame, as a new copy would.</summary>
    public void Restart(MonoBehaviour mb)
    {
        if (!mb.Started) return;
        mb.Started = false;
        _startQueue.Add(mb);
    }

    public void RunStarts()
    {
        // Count is read each turn, so a behaviour enabled by another's Start is started in the
        // same pass. A disabled one is dropped; Enable queues it again because Started is still
        // false.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var mb = _startQueue[i];
            if (mb.Started || mb.IsDestroyed || !mb.EnabledCalled) continue;
            mb.Started = true;
            Guard(mb, static x => x.Start());
        }
        _startQueue.Clear();
    }

    public void RunFixedUpdate() => RunPhase(Phase.Fixed);
    public void RunUpdate() => RunPhase(Phase.Update);
    public void RunLateUpdate() => RunPhase(Phase.Late);

    enum Phase { Fixed, Update, Late }

    void RunPhase(Phase phase)
    {
        var wanted = phase switch
        {
            Phase.Fixed => BehaviourMessage.FixedUpdate,
            Phase.Update => BehaviourMessage.Update,
            _ => BehaviourMessage.LateUpdate,
        };
        _iterating++;
        try
        {
            // Taken before the loop: behaviours that join during the pass wait for the next one,
            // and the list cannot shrink while _iterating is above zero. One first enabled during
            // Update is not Started yet, so LateUpdate skips it and its Start runs next frame.
            var count = _running.Count;
            for (var i = 0; i < count; i++)
            {
                var mb = _running[i];
                if (mb is null || !mb.Started || (mb.Messages & wanted) == 0) continue;
                try
                {
                    switch (phase)
                    {
                        case Phase.Fixed: mb.FixedUpdate(); break;
                        case Phase.Update: mb.Update(); break;
                        default: mb.LateUpdate(); break;
                    }
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
        finally
        {
            _iterating--;
        }
        Compact();
    }

    /// <summary>Sends a message to every running behaviour (application pause, focus, quit).</summary>
    public void Broadcast(Action<MonoBehaviour> message)
    {
        _iterating++;
        try
        {
            var count = _running.Count;
            for (var i = 0; i < count; i++)
            {
                var mb = _running[i];
                // Started is not tested, so a message can arrive before Start has run.
                if (mb is not null) Guard(mb, message);
            }
        }
        finally
        {
            _iterating--;
        }
        Compact();
    }

    static void Guard<T>(T target, Action<T> call)
    {
        try
        {
            call(target);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}

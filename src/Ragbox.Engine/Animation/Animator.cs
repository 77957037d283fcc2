/*
 * Runs a small state machine over a controller's states and poses the object with the current
 * state's clip. AnimatorSystem calls Advance with a time step; it moves the clock, takes at most
 * one transition and samples the clip. Transitions read the parameters that callers set by name,
 * and firing one uses up its triggers. The default state is entered lazily, on the first Advance
 * or state query. Binding targets are looked up per clip and cached.
 */
namespace Ragbox.Engine;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object: the current state's clip
/// is applied every frame; triggers, bools and numbers move it along the transitions. Runs on game
/// time, the physics step, or the unscaled clock.
/// </summary>
public sealed class Animator : Behaviour
{
    AnimatorController? _controller;
    [NonSerialized] AnimatorState? _state;
    /// <summary>
    /// Seconds since the state was entered, scaled by speed. It is not wrapped for looping clips;
    /// only Sample wraps it, so whole rounds can still be counted.
    /// </summary>
    [NonSerialized] float _time;
    [NonSerialized] readonly HashSet<string> _triggers = new();
    /// <summary>
    /// Bools, floats and integers share this store: SetBool(true) reads back as 1 from GetFloat,
    /// and GetInteger cuts 2.7 to 2.
    /// </summary>
    [NonSerialized] readonly Dictionary<string, float> _values = new();
    [NonSerialized] readonly Dictionary<AnimationClip, Transform?[]> _targets = new();

    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    public float speed = 1f;

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            // A null state makes CurrentState enter the new controller's default; triggers and
            // values already set are kept.
            _state = null;
            _time = 0f;
            _targets.Clear();
        }
    }

    public bool isInitialized => _controller is not null;

    internal override void OnEngineEnable() => AnimatorSystem.Get().Add(this);

    internal override void OnEngineDisable() => AnimatorSystem.Find()?.Remove(this);

    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public void SetBool(string name, bool value) => _values[name] = value ? 1f : 0f;

    public bool GetBool(string name) => _values.TryGetValue(name, out var v) && v != 0f;

    public void SetFloat(string name, float value) => _values[name] = value;

    public float GetFloat(string name) => _values.TryGetValue(name, out var v) ? v : 0f;

    public void SetInteger(string name, int value) => _values[name] = value;

    public int GetInteger(string name) => _values.TryGetValue(name, out var v) ? (int)v : 0;

    /// <summary>Jumps to a state by name at a point of its clip (0 its start, 1 its end).</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        var state = _controller?.FindState(stateName);
        if (state is null)
        {
            Debug.LogWarning($"Animator.Play: no state named '{stateName}' on '{name}'.");
            return;
        }
        Enter(state);
        // Must follow Enter, which resets the time to 0. A point of 0.5 in a 2 second clip starts
        // at 1 second, and the pose is applied at once instead of on the next advance.
        _time = normalizedTime * (state.motion?.length ?? 0f);
        Sample();
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        var state = CurrentState();
        if (state is null) return default;
        var length = state.motion?.length ?? 0f;
        // Time 3 in a 2 second clip gives 1.5; a state with no clip or a zero length reports 1, as
        // if finished.
        return new AnimatorStateInfo(state.name, length > 0f ? _time / length : 1f, length, state.motion?.isLooping ?? false);
    }

    /// <summary>Plays <paramref name="dt"/> seconds: takes a transition if one fires, then applies the clip.</summary>
    internal void Advance(float dt)
    {
        if (_controller is null || !isActiveAndEnabled) return;
        var state = CurrentState();
        if (state is null) return;
        // Time moves before the transitions are checked, so an exit time reached in this step
        // fires in this step. Enter then starts the new state at 0, dropping any time past the
        // exit point.
        _time += dt * speed * state.speed;
        // Transitions from any state are tried first and win over the state's own.
        var next = FindTransition(_controller.AnyStateTransitions, state) ?? FindTransition(state.Transitions, state);
        if (next is not null) Enter(next);
        Sample();
    }

    AnimatorState? CurrentState()
    {
        if (_state is null && _controller?.defaultState is { } start) Enter(start);
        return _state;
    }

    void Enter(AnimatorState state)
    {
        _state = state;
        _time = 0f;
    }

    /// <summary>
    /// Returns the destination of the first transition in list order that may fire, so the order
    /// they were added in is their priority.
    /// </summary>
    AnimatorState? FindTransition(List<AnimatorStateTransition> transitions, AnimatorState current)
    {
        foreach (var transition in transitions)
        {
            if (transition.hasExitTime)
            {
                var length = current.motion?.length ?? 0f;
                var normalized = length > 0f ? _time / length : 1f;
                // An exit time of 0.75 on a 2 second clip holds the transition back until 1.5
                // seconds; without a playable length the state counts as 1.
                if (normalized < transition.exitTime) continue;
            }
            if (!ConditionsHold(transition)) continue;
            // Triggers are used up only once every condition holds, so a transition that fails
            // leaves them set for a later one or a later frame.
            foreach (var c in transition.Conditions)
                if (IsTrigger(c.parameter)) _triggers.Remove(c.parameter);
            return transition.destinationState;
        }
        return null;
    }

    bool IsTrigger(string parameter) =>
        _controller is not null && _controller.Parameters.TryGetValue(parameter, out var type) && type == AnimatorControllerParameterType.Trigger;

    bool ConditionsHold(AnimatorStateTransition transition)
    {
        foreach (var c in transition.Conditions)
        {
            var value = _values.TryGetValue(c.parameter, out var v) ? v : 0f;
            // The controller's declared type decides where to look: triggers in the set, anything
            // else as a nonzero value. A value never set reads as 0, so Less than 1 holds for it.
            var set = IsTrigger(c.parameter) ? _triggers.Contains(c.parameter) : value != 0f;
            var holds = c.mode switch
            {
                AnimatorConditionMode.If => set,
                AnimatorConditionMode.IfNot => !set,
                AnimatorConditionMode.Greater => value > c.threshold,
                AnimatorConditionMode.Less => value < c.threshold,
                AnimatorConditionMode.Equals => value == c.threshold,
                AnimatorConditionMode.NotEqual => value != c.threshold,
                _ => false,
            };
            if (!holds) return false;
        }
        // Conditions are joined by AND, and an empty list passes, which lets a transition depend
        // on its exit time alone.
        return true;
    }

    void Sample()
    {
        var clip = _state?.motion;
        if (clip is null) return;
        var length = clip.length;
        var t = _time;
        // At time 5 in a 2 second clip, looping samples at 1 and non-looping holds the end at 2.
        // The length test also keeps the remainder from dividing by zero.
        if (length > 0f) t = clip.isLooping ? t % length : MathF.Min(t, length);
        clip.Sample(Targets(clip), t);
    }

    Transform?[] Targets(AnimationClip clip)
    {
        var bindings = clip.Bindings;
        if (_targets.TryGetValue(clip, out var found) && found.Length == bindings.Count) return found;
        found = new Transform?[bindings.Count];
        for (var i = 0; i < bindings.Count; i++)
            found[i] = string.IsNullOrEmpty(bindings[i].path) ? transform : transform.Find(bindings[i].path);
        _targets[clip] = found;
        return found;
    }
}

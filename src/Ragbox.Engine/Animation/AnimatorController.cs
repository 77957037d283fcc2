namespace Ragbox.Engine;

public enum AnimatorControllerParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,
    Trigger = 9,
}

public enum AnimatorConditionMode
{
    /// <summary>A bool that is true, or a trigger that is set.</summary>
    If = 1,
    IfNot = 2,
    Greater = 3,
    Less = 4,
    Equals = 6,
    NotEqual = 7,
}

/// <summary>A named state of an animator: the clip it plays and how fast.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? motion)
    {
        this.name = name;
        this.motion = motion;
    }

    public string name { get; }
    public AnimationClip? motion { get; set; }
    public float speed { get; set; } = 1f;
    internal List<AnimatorStateTransition> Transitions { get; } = new();
}

/// <summary>A move from one state (or from any state) to another when its conditions hold, optionally after an exit time.</summary>
public sealed class AnimatorStateTransition
{
    internal readonly struct Condition
    {
        public Condition(AnimatorConditionMode mode, float threshold, string parameter)
        {
            this.mode = mode;
            this.threshold = threshold;
            this.parameter = parameter;
        }

        public readonly AnimatorConditionMode mode;
        public readonly float threshold;
        public readonly string parameter;
    }

    internal AnimatorStateTransition(AnimatorState destination) => destinationState = destination;

    public AnimatorState destinationState { get; }

    /// <summary>When set, the transition waits until the state's normalised time reaches <see cref="exitTime"/>.</summary>
    public bool hasExitTime { get; set; }

    public float exitTime { get; set; } = 1f;

    internal List<Condition> Conditions { get; } = new();

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        Conditions.Add(new Condition(mode, threshold, parameter));
        return this;
    }
}

/// <summary>
/// The states, parameters and transitions an <see cref="Animator"/> runs. The first state added is
/// where animators start unless <see cref="defaultState"/> says otherwise.
/// </summary>
public sealed class AnimatorController : Object
{
    readonly List<AnimatorState> _states = new();
    readonly Dictionary<string, AnimatorControllerParameterType> _parameters = new();

    public AnimatorController(string name = "Controller") => this.name = name;

    public AnimatorState? defaultState { get; set; }
    public IReadOnlyList<AnimatorState> states => _states;
    internal List<AnimatorStateTransition> AnyStateTransitions { get; } = new();
    internal IReadOnlyDictionary<string, AnimatorControllerParameterType> Parameters => _parameters;

    public AnimatorState AddState(string stateName, AnimationClip? clip = null)
    {
        if (FindState(stateName) is not null) throw new ArgumentException($"A state named '{stateName}' exists already.", nameof(stateName));
        var state = new AnimatorState(stateName, clip);
        _states.Add(state);
        defaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in _states)
            if (s.name == stateName) return s;
        return null;
    }

    public void AddParameter(string parameterName, AnimatorControllerParameterType type) => _parameters[parameterName] = type;

    /// <summary>A transition from <paramref name="from"/>, or from any state when it is null.</summary>
    public AnimatorStateTransition AddTransition(AnimatorState? from, AnimatorState to)
    {
        var transition = new AnimatorStateTransition(to);
        (from?.Transitions ?? AnyStateTransitions).Add(transition);
        return transition;
    }

    /// <summary>Adds a trigger parameter and a transition that the trigger fires (from any state when <paramref name="from"/> is null).</summary>
    public AnimatorStateTransition AddTriggerTransition(string? from, string to, string trigger)
    {
        AddParameter(trigger, AnimatorControllerParameterType.Trigger);
        var source = from is null ? null : FindState(from) ?? throw new ArgumentException($"No state named '{from}'.", nameof(from));
        var destination = FindState(to) ?? throw new ArgumentException($"No state named '{to}'.", nameof(to));
        return AddTransition(source, destination).AddCondition(AnimatorConditionMode.If, 0f, trigger);
    }
}

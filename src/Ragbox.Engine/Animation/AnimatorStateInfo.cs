namespace Ragbox.Engine;

public enum AnimatorUpdateMode
{
    Normal = 0,
    AnimatePhysics = 1,

    /// <summary>Runs on the real clock, so it animates while the game's time scale is 0.</summary>
    UnscaledTime = 2,
}

/// <summary>The state an animator is in and how far it has played.</summary>
public readonly struct AnimatorStateInfo
{
    readonly string _name;

    internal AnimatorStateInfo(string name, float normalizedTime, float length, bool loop)
    {
        _name = name;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.loop = loop;
    }

    /// <summary>Rounds played: 0.5 is halfway through the first.</summary>
    public float normalizedTime { get; }
    public float length { get; }
    public bool loop { get; }

    public bool IsName(string name) => _name == name;
}

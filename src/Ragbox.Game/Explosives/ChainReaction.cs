namespace Ragbox.Game.Explosives;

/// <summary>How a blast sets off the explosives it reaches.</summary>
public enum ChainReaction
{
    /// <summary>Each explodes 0.1 to 0.3 s later.</summary>
    Delayed,

    /// <summary>Each explodes at once, within the blast.</summary>
    Immediate,
}

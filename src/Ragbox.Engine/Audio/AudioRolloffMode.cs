namespace Ragbox.Engine;

/// <summary>How a positional source fades with the listener's distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Like a real sound: minDistance / distance, no quieter than at maxDistance.</summary>
    Logarithmic = 0,

    /// <summary>Straight down from full volume at minDistance to silence at maxDistance.</summary>
    Linear = 1,
}

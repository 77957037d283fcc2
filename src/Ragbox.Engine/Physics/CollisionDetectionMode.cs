namespace Ragbox.Engine;

/// <summary>Discrete contacts, or continuous detection that keeps fast bodies from passing through others.</summary>
public enum CollisionDetectionMode
{
    Discrete = 0,
    Continuous = 1,
    ContinuousDynamic = 2,
    ContinuousSpeculative = 3,
}

namespace Ragbox.Engine;

public enum ParticleSystemSimulationSpace
{
    /// <summary>Particles move with the system's object.</summary>
    Local = 0,

    /// <summary>Particles stay where they were born when the object moves.</summary>
    World = 1,
}

public enum ParticleSystemShapeType
{
    Sphere = 0,
    Hemisphere = 2,
    Cone = 4,
    Box = 5,
}

public enum ParticleSystemStopBehavior
{
    StopEmittingAndClear = 0,
    StopEmitting = 1,
}

/// <summary>What happens to the object when a system has finished and its last particle is gone.</summary>
public enum ParticleSystemStopAction
{
    None = 0,
    Disable = 1,
    Destroy = 2,
}

public enum ParticleSystemCollisionType
{
    /// <summary>Against the planes of the module's transforms (through each position, facing its up).</summary>
    Planes = 0,

    /// <summary>Against the world's colliders.</summary>
    World = 1,
}

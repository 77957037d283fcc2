namespace Ragbox.Engine;

/// <summary>How a force or torque changes a body's motion.</summary>
public enum ForceMode
{
    /// <summary>A force over the step: dv = F·dt / m.</summary>
    Force = 0,
    /// <summary>An acceleration over the step, mass ignored: dv = a·dt.</summary>
    Acceleration = 5,
    /// <summary>An instant impulse: dv = J / m.</summary>
    Impulse = 1,
    /// <summary>An instant change of velocity, mass ignored.</summary>
    VelocityChange = 2,
}

namespace Ragbox.Engine;

/// <summary>How the drawn pose of a body is smoothed between physics steps.</summary>
public enum RigidbodyInterpolation
{
    None = 0,
    Interpolate = 1,
    Extrapolate = 2,
}

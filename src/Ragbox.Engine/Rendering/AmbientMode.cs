namespace Ragbox.Engine;

public enum AmbientMode
{
    /// <summary>Sky, equator and ground colours blended by the surface's facing.</summary>
    Trilight = 1,

    /// <summary>One ambient colour everywhere.</summary>
    Flat = 3,
}

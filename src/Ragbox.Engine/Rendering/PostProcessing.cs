namespace Ragbox.Engine;

/// <summary>
/// The full-screen effect over the 3D scene: a soft bloom of bright areas, colour grading and a light
/// vignette. The game's graphics setting turns it on and off; the interface is drawn after it, untouched.
/// </summary>
public static class PostProcessing
{
    public static bool enabled { get; set; }

    /// <summary>Brightness above which a pixel blooms.</summary>
    public static float bloomThreshold { get; set; } = 0.75f;

    public static float bloomIntensity { get; set; } = 0.6f;

    /// <summary>1 leaves the colours; above 1 makes them richer.</summary>
    public static float saturation { get; set; } = 1.12f;

    public static float contrast { get; set; } = 1.06f;

    /// <summary>How much the corners darken, 0 to 1.</summary>
    public static float vignette { get; set; } = 0.22f;
}

namespace Ragbox.Engine;

/// <summary>
/// The full-screen effect over the 3D scene: a soft bloom of bright areas, colour grading and a light
/// vignette. The game's graphics setting turns it on and off; the interface is drawn after it, untouched.
/// </summary>
public static class PostProcessing
{
    /// <summary>The switch for every frame; a camera's enabled <see cref="PostProcessLayer"/> also turns it on.</summary>
    public static bool enabled { get; set; }

    /// <summary>True when this frame gets the effect: the switch is on or a drawing camera has an enabled layer.</summary>
    public static bool AppliesTo(IEnumerable<Camera> screenCameras)
    {
        if (enabled) return true;
        foreach (var camera in screenCameras)
            if (camera.targetTexture is null && camera.GetComponent<PostProcessLayer>() is { isActiveAndEnabled: true }) return true;
        return false;
    }

    /// <summary>Brightness above which a pixel blooms.</summary>
    public static float bloomThreshold { get; set; } = 0.75f;

    public static float bloomIntensity { get; set; } = 0.6f;

    /// <summary>1 leaves the colours; above 1 makes them richer.</summary>
    public static float saturation { get; set; } = 1.12f;

    public static float contrast { get; set; } = 1.06f;

    /// <summary>How much the corners darken, 0 to 1.</summary>
    public static float vignette { get; set; } = 0.22f;
}

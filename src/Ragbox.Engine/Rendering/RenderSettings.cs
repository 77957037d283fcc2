namespace Ragbox.Engine;

/// <summary>Scene-wide lighting and sky: the ambient light and the sky gradient drawn behind everything.</summary>
public static class RenderSettings
{
    public static AmbientMode ambientMode { get; set; } = AmbientMode.Trilight;

    /// <summary>The flat ambient colour; setting it also switches to flat ambient light.</summary>
    public static Color ambientLight
    {
        get => s_ambientLight;
        set
        {
            s_ambientLight = value;
            ambientMode = AmbientMode.Flat;
        }
    }

    public static Color ambientSkyColor { get; set; } = new(0.46f, 0.5f, 0.58f, 1f);
    public static Color ambientEquatorColor { get; set; } = new(0.4f, 0.41f, 0.43f, 1f);
    public static Color ambientGroundColor { get; set; } = new(0.28f, 0.26f, 0.24f, 1f);
    public static float ambientIntensity { get; set; } = 1f;

    /// <summary>The sky straight up.</summary>
    public static Color skyTopColor { get; set; } = new(0.28f, 0.56f, 0.96f, 1f);

    /// <summary>The sky at the horizon.</summary>
    public static Color skyHorizonColor { get; set; } = new(0.72f, 0.87f, 1f, 1f);

    /// <summary>Below the horizon.</summary>
    public static Color skyGroundColor { get; set; } = new(0.6f, 0.7f, 0.8f, 1f);

    /// <summary>Linear distance fog over lit and unlit meshes, from <see cref="fogStartDistance"/> to <see cref="fogEndDistance"/>.</summary>
    public static bool fog { get; set; }

    public static Color fogColor { get; set; } = new(0.72f, 0.87f, 1f, 1f);
    public static float fogStartDistance { get; set; } = 30f;
    public static float fogEndDistance { get; set; } = 120f;

    /// <summary>How far in front of the camera shadows are drawn, in world units; 0 turns shadows off.</summary>
    public static float shadowDistance { get; set; } = 40f;

    /// <summary>The side of the shadow map in texels.</summary>
    public static int shadowResolution { get; set; } = 1024;

    /// <summary>The light that stands for the sun; none takes the brightest directional light.</summary>
    public static Light? sun { get; set; }

    static Color s_ambientLight = new(0.5f, 0.5f, 0.55f, 1f);

    /// <summary>The sky colour seen along a direction.</summary>
    public static Color SkyColor(Vector3 direction)
    {
        var y = direction.normalized.y;
        return y >= 0f
            ? Color.Lerp(skyHorizonColor, skyTopColor, MathF.Pow(y, 0.6f))
            : Color.Lerp(skyHorizonColor, skyGroundColor, MathF.Min(1f, -y * 4f));
    }

    /// <summary>The ambient light reaching a surface facing <paramref name="normal"/>.</summary>
    public static Color AmbientFor(Vector3 normal)
    {
        if (ambientMode == AmbientMode.Flat) return s_ambientLight * ambientIntensity;
        var y = normal.y;
        var c = y >= 0f ? Color.Lerp(ambientEquatorColor, ambientSkyColor, y) : Color.Lerp(ambientEquatorColor, ambientGroundColor, -y);
        return c * ambientIntensity;
    }
}

using Ragbox.Engine;

namespace Ragbox.Game.Effects;

/// <summary>
/// Lights up the world for an instant after a blast: the light it sits on and the ambient light
/// brighten toward a warm glow and fall back within a fraction of a second, more for a nearer,
/// stronger blast. Only what it added itself is taken back, so whatever else sets the light (the
/// weather, the maps) keeps its say.
/// </summary>
public sealed class LightPulse : MonoBehaviour
{
    public Color glowColor = new(1f, 0.72f, 0.4f, 1f);

    /// <summary>Seconds the glow takes to fade.</summary>
    public float duration = 0.25f;

    /// <summary>How far from the camera's view a blast still lights the scene.</summary>
    public float reach = 35f;

    [NonSerialized] Light? _light;
    [NonSerialized] float _addedIntensity;
    [NonSerialized] Color _addedSky, _addedEquator, _addedGround;
    [NonSerialized] float _level;

    /// <summary>The glow now, 0 to 1.</summary>
    public float Level => _level;

    /// <summary>Lights the scene for a blast at <paramref name="point"/>, through the pulse on the scene's sun, when there is one.</summary>
    public static void FlashFrom(Vector3 point, float strength)
    {
        var sun = RenderSettings.sun;
        if (sun != null && sun.GetComponent<LightPulse>() is { } pulse) pulse.Flash(point, strength);
    }

    protected override void Awake() => _light = GetComponent<Light>();

    public void Flash(Vector3 point, float strength)
    {
        var camera = Camera.main;
        var from = camera != null ? camera.transform.position : point;
        var near = 1f - Mathf.Clamp01((Vector2.Distance(new Vector2(point.x, point.y), new Vector2(from.x, from.y))) / reach);
        _level = Mathf.Clamp01(MathF.Max(_level, strength * near));
        Apply();
    }

    protected override void Update()
    {
        if (_level <= 0f) return;
        _level = MathF.Max(0f, _level - Time.deltaTime / duration);
        Apply();
    }

    void Apply()
    {
        if (_light != null)
        {
            var intensity = _light.intensity - _addedIntensity;
            _addedIntensity = intensity * 0.6f * _level;
            _light.intensity = intensity + _addedIntensity;
        }
        RenderSettings.ambientSkyColor = Glow(RenderSettings.ambientSkyColor, ref _addedSky, 0.55f);
        RenderSettings.ambientEquatorColor = Glow(RenderSettings.ambientEquatorColor, ref _addedEquator, 0.65f);
        RenderSettings.ambientGroundColor = Glow(RenderSettings.ambientGroundColor, ref _addedGround, 0.45f);
    }

    Color Glow(Color current, ref Color added, float share)
    {
        var bare = current - added;
        added = (glowColor - bare) * (share * _level);
        added.a = 0f;
        return bare + added;
    }
}

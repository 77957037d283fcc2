using Ragbox.Engine;

namespace Ragbox.Game.Effects;

/// <summary>
/// A blast's flash on what stands around it: a warm point light at the blast that starts bright and dies
/// away within a fraction of a second, then takes itself out. A stronger blast shines brighter and further.
/// </summary>
public sealed class BlastLight : MonoBehaviour
{
    public static readonly Color Warm = new(1f, 0.66f, 0.34f, 1f);

    /// <summary>Seconds the flash takes to die away.</summary>
    public float duration = 0.4f;

    /// <summary>Brightness at the moment of the blast.</summary>
    public float peak = 3f;

    [NonSerialized] Light? _light;
    [NonSerialized] float _age;

    /// <summary>The light's brightness now.</summary>
    public float Intensity => _light != null ? _light.intensity : 0f;

    /// <summary>Lights up the surroundings of a blast at <paramref name="point"/> of <paramref name="strength"/> (1 for the big bomb).</summary>
    public static BlastLight Flash(Vector3 point, float strength)
    {
        var go = new GameObject("BlastLight");
        go.transform.position = point;
        var light = go.AddComponent<Light>();
        light.type = LightType.Point;
        light.shadows = LightShadows.None;
        light.color = Warm;
        light.range = 4f + 8f * strength;
        var flash = go.AddComponent<BlastLight>();
        flash._light = light;
        flash.peak = 1.5f + 2.5f * strength;
        light.intensity = flash.peak;
        return flash;
    }

    protected override void Update()
    {
        if (_light == null) return;
        _age += Time.deltaTime;
        var left = 1f - _age / duration;
        if (left <= 0f)
        {
            Destroy(gameObject);
            return;
        }
        _light.intensity = peak * left * left;
    }
}

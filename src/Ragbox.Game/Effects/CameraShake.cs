using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Effects;

/// <summary>
/// Shakes the camera it sits on for a moment after a blast: sideways and up and down, harder for a
/// stronger blast and a nearer one, dying away quickly. Only the offset it added itself is taken back,
/// so whatever else moves the camera keeps working. The player can turn it off in the settings.
/// </summary>
public sealed class CameraShake : MonoBehaviour
{
    /// <summary>How far from the point the camera looks at a blast still shakes it.</summary>
    public float reach = 30f;

    /// <summary>Largest offset, in metres, however many blasts come together.</summary>
    public float maxAmplitude = 0.6f;

    /// <summary>Seconds a shake takes to die away.</summary>
    public float duration = 0.45f;

    /// <summary>Shakes per second.</summary>
    public float frequency = 22f;

    [NonSerialized] float _amplitude;
    [NonSerialized] float _elapsed;
    [NonSerialized] Vector3 _offset;

    public static bool IsEnabled => GameManager.Instance is not { } gm || gm.cameraShakeEnabled;

    /// <summary>The current offset, for tests and for the look of it.</summary>
    public Vector3 Offset => _offset;

    /// <summary>Shakes the main camera for a blast at <paramref name="point"/>, when it has a shake and shaking is on.</summary>
    public static void ShakeFrom(Vector3 point, float strength)
    {
        var camera = Camera.main;
        if (camera != null && camera.GetComponent<CameraShake>() is { } shake) shake.Shake(point, strength);
    }

    /// <summary>Starts a shake of <paramref name="strength"/> metres at the blast, less with its distance from where the camera looks.</summary>
    public void Shake(Vector3 point, float strength)
    {
        if (!IsEnabled || strength <= 0f) return;
        var focus = transform.parent != null ? transform.parent.position : transform.position + transform.forward * 17f;
        var near = 1f - Mathf.Clamp01(Vector3.Distance(new Vector3(point.x, point.y, focus.z), focus) / reach);
        var amplitude = strength * near;
        if (amplitude <= 0f) return;
        var remaining = _amplitude * Decay();
        _amplitude = MathF.Min(maxAmplitude, remaining + amplitude);
        _elapsed = 0f;
    }

    float Decay()
    {
        var t = 1f - Mathf.Clamp01(_elapsed / duration);
        return t * t;
    }

    protected override void LateUpdate()
    {
        var p = transform.localPosition - _offset;
        _offset = Vector3.zero;
        if (_amplitude > 0f)
        {
            _elapsed += Time.deltaTime;
            var a = _amplitude * Decay();
            if (a <= 0.0005f || !IsEnabled) _amplitude = 0f;
            else
            {
                var phase = _elapsed * frequency * 2f * MathF.PI;
                _offset = new Vector3(MathF.Sin(phase) * a, MathF.Sin(phase * 1.37f + 1.1f) * a * 0.7f, 0f);
            }
        }
        transform.localPosition = p + _offset;
    }
}

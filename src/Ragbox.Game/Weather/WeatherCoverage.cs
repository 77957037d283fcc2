using Ragbox.Engine;

namespace Ragbox.Game.Weather;

/// <summary>
/// Keeps a rain or snow fall over all the camera sees as it zooms: the emitting box widens to the view's
/// width at the back of the fall and rises to the top of the view at its front, never below its own
/// size. Drops per second grow with the width and live long enough to reach the ground from the new
/// height, so the fall stays as dense everywhere.
/// </summary>
public sealed class WeatherCoverage : MonoBehaviour
{
    /// <summary>The ground top, where drops end.</summary>
    public float groundY = -0.5f;

    /// <summary>Extra width on each side, so no edge of the fall shows as the camera pans.</summary>
    public float margin = 3f;

    [NonSerialized] ParticleSystem? _fall;
    [NonSerialized] Vector3 _area;
    [NonSerialized] float _height, _rate, _life, _fill;

    protected override void Awake()
    {
        _fall = GetComponent<ParticleSystem>();
        if (_fall == null) return;
        _area = _fall.shape.scale;
        _height = transform.localPosition.y;
        _rate = _fall.emission.rateOverTime.constant;
        _life = _fall.main.startLifetime.constant;
        _fill = _fall.main.maxParticles / MathF.Max(0.001f, _rate * _life);
    }

    protected override void LateUpdate()
    {
        var camera = Camera.main;
        if (_fall == null || camera == null) return;
        Cover(camera);
    }

    /// <summary>Fits the fall to what <paramref name="camera"/> sees now.</summary>
    public void Cover(Camera camera)
    {
        if (_fall == null) return;
        var centre = transform.position;
        var front = centre.z - _area.y / 2f;
        var back = centre.z + _area.y / 2f;
        var halfWidth = _area.x / 2f;
        var top = float.NegativeInfinity;
        for (var corner = 0; corner < 4; corner++)
        {
            var ray = camera.ViewportPointToRay(new Vector3(corner % 2, corner / 2, 0f));
            if (ray.direction.z <= 0.01f) continue;
            var atBack = ray.GetPoint((back - ray.origin.z) / ray.direction.z);
            halfWidth = MathF.Max(halfWidth, MathF.Abs(atBack.x - centre.x) + margin);
            if (corner >= 2) top = MathF.Max(top, ray.GetPoint((front - ray.origin.z) / ray.direction.z).y);
        }
        var parentY = transform.parent != null ? transform.parent.position.y : 0f;
        var height = MathF.Max(_height, top + margin - parentY);
        var widthShare = halfWidth * 2f / _area.x;
        var fall = MathF.Max(0.001f, _height + parentY - groundY);
        var life = _life * MathF.Max(1f, (height + parentY - groundY) / fall);
        var rate = _rate * widthShare;

        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.x, height, p.z);
        _fall.shape.scale = new Vector3(halfWidth * 2f, _area.y, _area.z);
        _fall.emission.rateOverTime = rate;
        _fall.main.startLifetime = life;
        _fall.main.maxParticles = (int)MathF.Ceiling(rate * life * _fill);
    }
}

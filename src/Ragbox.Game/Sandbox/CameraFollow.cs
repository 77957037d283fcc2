/*
 * Eases its own transform towards the target plus an offset, once per frame or physics step, in
 * whichever callback updateMode selects, and leaves z unchanged.
 */
using Ragbox.Engine;

namespace Ragbox.Game.Sandbox;

/// <summary>Follows a target in x and y with smoothing; small offsets inside the dead zone are left alone.</summary>
public class CameraFollow : MonoBehaviour
{
    public enum UpdateMode
    {
        Update = 0,
        FixedUpdate = 1,
        LateUpdate = 2,
    }

    public UpdateMode updateMode = UpdateMode.LateUpdate;
    public Transform? target;
    public Vector3 offset = new(0f, 1.5f, 0f);
    public float smoothSpeed = 10f;
    public Vector2 deadZone = new(0.15f, 0.08f);

    protected override void Update()
    {
        if (updateMode == UpdateMode.Update) Follow();
    }

    protected override void FixedUpdate()
    {
        if (updateMode == UpdateMode.FixedUpdate) Follow();
    }

    protected override void LateUpdate()
    {
        if (updateMode == UpdateMode.LateUpdate) Follow();
    }

    void Follow()
    {
        if (target is null || !target) return;
        var desired = target.position + offset;
        var p = transform.position;
        // The exponential makes smoothing independent of frame rate: at speed 10, a 0.1 s frame
        // covers 1 - e^-1, about 63% of the gap. Unscaled time keeps the camera moving while the
        // game is paused or slowed.
        var t = Mathf.Clamp01(1f - MathF.Exp(-Time.unscaledDeltaTime * smoothSpeed));
        // The axes are tested separately, so x can rest inside its dead zone while y still moves.
        var x = MathF.Abs(desired.x - p.x) < deadZone.x ? p.x : Mathf.Lerp(p.x, desired.x, t);
        var y = MathF.Abs(desired.y - p.y) < deadZone.y ? p.y : Mathf.Lerp(p.y, desired.y, t);
        transform.position = new Vector3(x, y, p.z);
    }
}

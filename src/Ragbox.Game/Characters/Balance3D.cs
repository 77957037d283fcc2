using Ragbox.Engine;

namespace Ragbox.Game.Characters;

/// <summary>
/// Holds one body part at a world orientation with a torque proportional to the error. The error is
/// never folded into ±180°, so a part 270° off turns the long way round.
/// </summary>
public class Balance3D : MonoBehaviour
{
    public Vector3 restingEuler;
    public Vector3 baseRestingEuler;
    public float strength = 2000f;
    public float maxTorque = 1000f;
    public float minAngleThreshold = 0.5f;
    public Rigidbody? rb;
    public Quaternion targetRotation = Quaternion.identity;
    public bool active = true;

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody>();
        baseRestingEuler = restingEuler;
        targetRotation = Quaternion.Euler(restingEuler);
    }

    protected override void FixedUpdate()
    {
        if (!active || !rb) return;
        targetRotation = Quaternion.Euler(restingEuler);
        var torque = TorqueFor(targetRotation * Quaternion.Inverse(rb!.rotation));
        if (torque == Vector3.zero) return;
        rb.AddTorque(torque * (Time.fixedDeltaTime * 60f), ForceMode.Acceleration);
    }

    /// <summary>The corrective torque for an error rotation, before the step scaling.</summary>
    public Vector3 TorqueFor(Quaternion error)
    {
        var q = Quaternion.Normalize(error);
        var angle = 2f * MathF.Acos(Mathf.Clamp(q.w, -1f, 1f)) * Mathf.Rad2Deg;
        var axis = new Vector3(q.x, q.y, q.z);
        if (axis.sqrMagnitude < 1e-10f || MathF.Abs(angle) < minAngleThreshold) return Vector3.zero;
        if (axis.magnitude > 0.00001f) axis = axis.normalized;
        var torque = axis * (angle * Mathf.Deg2Rad * strength);
        if (torque.magnitude > maxTorque) torque = torque.normalized * maxTorque;
        return torque;
    }

    public void SetTargetRotation(Quaternion worldRotation)
    {
        targetRotation = worldRotation;
        restingEuler = Wrap(worldRotation.eulerAngles);
        baseRestingEuler = restingEuler;
    }

    public void CaptureCurrentAsTarget() => SetTargetRotation(transform.rotation);

    public void SetRagdollActive(bool ragdollActive) => active = !ragdollActive;

    static Vector3 Wrap(Vector3 e) => new(Mathf.Repeat(e.x, 360f), Mathf.Repeat(e.y, 360f), Mathf.Repeat(e.z, 360f));
}

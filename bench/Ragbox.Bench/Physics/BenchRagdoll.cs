using Ragbox.Engine;

namespace Ragbox.Bench.Physics;

/// <summary>A six-part box ragdoll on character joints whose parts are held upright by balance torques.</summary>
static class BenchRagdoll
{
    public static void Build(Vector3 feet)
    {
        var root = new GameObject("Ragdoll");
        root.transform.position = feet;
        var body = Part(root, new Vector3(0f, 1.05f, 0f), new Vector3(0.5f, 0.6f, 0.25f), 3f);
        Join(Part(root, new Vector3(0f, 1.6f, 0f), new Vector3(0.4f, 0.4f, 0.4f), 1f), body, new Vector3(0f, -0.2f, 0f));
        Join(Part(root, new Vector3(-0.375f, 1.05f, 0f), new Vector3(0.25f, 0.6f, 0.25f), 0.6f), body, new Vector3(0f, 0.25f, 0f));
        Join(Part(root, new Vector3(0.375f, 1.05f, 0f), new Vector3(0.25f, 0.6f, 0.25f), 0.6f), body, new Vector3(0f, 0.25f, 0f));
        Join(Part(root, new Vector3(-0.125f, 0.375f, 0f), new Vector3(0.25f, 0.75f, 0.25f), 1f), body, new Vector3(0f, 0.375f, 0f));
        Join(Part(root, new Vector3(0.125f, 0.375f, 0f), new Vector3(0.25f, 0.75f, 0.25f), 1f), body, new Vector3(0f, 0.375f, 0f));
    }

    static Rigidbody Part(GameObject root, Vector3 localPosition, Vector3 size, float mass)
    {
        var go = new GameObject("Part");
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = localPosition;
        go.AddComponent<BoxCollider>().size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        go.AddComponent<Upright>();
        return rb;
    }

    static void Join(Rigidbody part, Rigidbody to, Vector3 anchor)
    {
        var joint = part.gameObject.AddComponent<CharacterJoint>();
        joint.connectedBody = to;
        joint.anchor = anchor;
        joint.axis = Vector3.up;
        joint.swingAxis = Vector3.right;
        joint.lowTwistLimit = new SoftJointLimit(-30f);
        joint.highTwistLimit = new SoftJointLimit(30f);
        joint.swing1Limit = new SoftJointLimit(60f);
        joint.swing2Limit = new SoftJointLimit(30f);
    }

    /// <summary>Torque of 2000 per radian of tilt, capped at 1000, as an acceleration scaled by step × 60.</summary>
    sealed class Upright : MonoBehaviour
    {
        Rigidbody _rb = null!;

        protected internal override void Awake() => _rb = GetComponent<Rigidbody>()!;

        protected internal override void FixedUpdate()
        {
            var error = Quaternion.Inverse(_rb.rotation);
            if (error.w < 0f) error = new Quaternion(-error.x, -error.y, -error.z, -error.w);
            var sinHalf = MathF.Sqrt(error.x * error.x + error.y * error.y + error.z * error.z);
            if (sinHalf < 0.0044f) return;
            var angle = 2f * MathF.Atan2(sinHalf, error.w);
            var axis = new Vector3(error.x, error.y, error.z) / sinHalf;
            _rb.AddTorque(Vector3.ClampMagnitude(axis * (angle * 2000f), 1000f) * (Time.fixedDeltaTime * 60f), ForceMode.Acceleration);
        }
    }
}

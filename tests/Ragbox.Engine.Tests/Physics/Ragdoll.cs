/*
 * Builds a jointed figure of six boxes and a balancing component for physics tests. The Ragdoll
 * constructor makes the parts under one root and then joins the other five to the body, so parts
 * must exist before joints. WorstJointGap and FastestPart reduce the state of the figure to single
 * numbers. UprightTorque works on its own: it takes the Rigidbody of its object in Awake and turns
 * it towards identity rotation in each FixedUpdate.
 */
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Simulation;

/// <summary>A six-part box ragdoll on character joints, shaped like the game's characters.</summary>
internal sealed class Ragdoll
{
    public readonly Rigidbody[] Parts = new Rigidbody[6];
    public readonly CharacterJoint[] Joints = new CharacterJoint[5];
    public GameObject Root { get; }

    public Ragdoll(Vector3 feet, string name = "Ragdoll")
    {
        Root = new GameObject(name);
        // The legs are centred at 0.375 and 0.75 long, so their undersides are level with the
        // root.
        Root.transform.position = feet;
        var body = Part("Body", new Vector3(0f, 1.05f, 0f), new Vector3(0.5f, 0.6f, 0.25f), 3f);
        var head = Part("Head", new Vector3(0f, 1.6f, 0f), new Vector3(0.4f, 0.4f, 0.4f), 1f);
        var leftArm = Part("LeftArm", new Vector3(-0.375f, 1.05f, 0f), new Vector3(0.25f, 0.6f, 0.25f), 0.6f);
        var rightArm = Part("RightArm", new Vector3(0.375f, 1.05f, 0f), new Vector3(0.25f, 0.6f, 0.25f), 0.6f);
        var leftLeg = Part("LeftLeg", new Vector3(-0.125f, 0.375f, 0f), new Vector3(0.25f, 0.75f, 0.25f), 1f);
        var rightLeg = Part("RightLeg", new Vector3(0.125f, 0.375f, 0f), new Vector3(0.25f, 0.75f, 0.25f), 1f);
        // The head comes first and the body second, so indices differ from Joints: joints 1 to 4
        // belong to parts 2 to 5.
        Parts[0] = head; Parts[1] = body; Parts[2] = leftArm; Parts[3] = rightArm; Parts[4] = leftLeg; Parts[5] = rightLeg;
        // Anchors are in the part's own space. The hips, for example, are at 0.375 + 0.375 = 0.75,
        // the underside of the body.
        Joints[0] = Join(head, body, new Vector3(0f, -0.2f, 0f));
        Joints[1] = Join(leftArm, body, new Vector3(0f, 0.25f, 0f));
        Joints[2] = Join(rightArm, body, new Vector3(0f, 0.25f, 0f));
        Joints[3] = Join(leftLeg, body, new Vector3(0f, 0.375f, 0f));
        Joints[4] = Join(rightLeg, body, new Vector3(0f, 0.375f, 0f));
    }

    Rigidbody Part(string name, Vector3 localPosition, Vector3 size, float mass)
    {
        var go = new GameObject(name);
        go.transform.SetParent(Root.transform, false);
        go.transform.localPosition = localPosition;
        go.AddComponent<BoxCollider>().size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    static CharacterJoint Join(Rigidbody part, Rigidbody to, Vector3 anchor)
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
        return joint;
    }

    /// <summary>The largest distance between the two anchors of any joint.</summary>
    public float WorstJointGap()
    {
        var worst = 0f;
        foreach (var j in Joints)
        {
            // Each anchor is local to a different body, so both go to world space before their
            // distance is taken.
            var own = j.transform.TransformPoint(j.anchor);
            var other = j.connectedBody!.transform.TransformPoint(j.connectedAnchor);
            worst = MathF.Max(worst, Vector3.Distance(own, other));
        }
        return worst;
    }

    public float FastestPart() => Parts.Max(p => p.velocity.magnitude);
}

/// <summary>Holds a part upright the way the game's balance controller does: torque per radian of error as an acceleration.</summary>
internal sealed class UprightTorque : MonoBehaviour
{
    /// <summary>
    /// The cap is reached at an error of 0.5 radians, as 0.5 * 2000 = 1000.
    /// </summary>
    public float strength = 2000f;
    public float maxTorque = 1000f;

    /// <summary>The sine of half the smallest tilt it corrects.</summary>
    public float deadZone = 1e-5f;
    Rigidbody _rb = null!;

    protected internal override void Awake() => _rb = GetComponent<Rigidbody>()!;

    protected internal override void FixedUpdate()
    {
        var error = Quaternion.identity * Quaternion.Inverse(_rb.rotation);
        // A quaternion and its negative are the same rotation; a non-negative w picks the shorter
        // way round, at most half a turn.
        if (error.w < 0f) error = new Quaternion(-error.x, -error.y, -error.z, -error.w);
        var sinHalf = MathF.Sqrt(error.x * error.x + error.y * error.y + error.z * error.z);
        // Leaving here also keeps the division below from running with a zero length.
        if (sinHalf < deadZone) return;
        var angle = 2f * MathF.Atan2(sinHalf, error.w);
        var axis = new Vector3(error.x, error.y, error.z) / sinHalf;
        var torque = Vector3.ClampMagnitude(axis * (angle * strength), maxTorque);
        // With a step of 0.02 s the factor is 1.2, so the applied value can reach 1200, above
        // maxTorque. Acceleration mode leaves the body's inertia out.
        _rb.AddTorque(torque * (Time.fixedDeltaTime * 60f), ForceMode.Acceleration);
    }
}

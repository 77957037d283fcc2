using Jitter2;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ragbox.Engine;

/// <summary>
/// A ball joint for ragdolls: the anchors stay together, turning about <see cref="Joint.axis"/> is held
/// between the low and high twist limits, and the swing of that axis is held inside an elliptical cone
/// (<see cref="swing1Limit"/> about <see cref="swingAxis"/>, <see cref="swing2Limit"/> about the third axis).
/// </summary>
public sealed class CharacterJoint : Joint
{
    Vector3 _swingAxis = Vector3.up;
    SoftJointLimit _lowTwistLimit = new(-20f);
    SoftJointLimit _highTwistLimit = new(70f);
    SoftJointLimit _swing1Limit = new(40f);
    SoftJointLimit _swing2Limit = new(40f);

    [NonSerialized] BallSocket? _socket;
    [NonSerialized] TwistAngle? _twist;
    [NonSerialized] EllipticalConeLimit? _swing;

    const float MinSwing = 1f;

    public Vector3 swingAxis
    {
        get => _swingAxis;
        set { _swingAxis = value; Changed(); }
    }

    public SoftJointLimit lowTwistLimit
    {
        get => _lowTwistLimit;
        set { _lowTwistLimit = value; Changed(); }
    }

    public SoftJointLimit highTwistLimit
    {
        get => _highTwistLimit;
        set { _highTwistLimit = value; Changed(); }
    }

    public SoftJointLimit swing1Limit
    {
        get => _swing1Limit;
        set { _swing1Limit = value; Changed(); }
    }

    public SoftJointLimit swing2Limit
    {
        get => _swing2Limit;
        set { _swing2Limit = value; Changed(); }
    }

    internal override void Build(World world, JBody own, JBody connected, Vector3 anchor, Vector3 connectedAnchor)
    {
        var rotation = own.Orientation.ToQ();
        var twistAxis = SafeNormal(rotation * axis, rotation * Vector3.right);
        var reference = Vector3.ProjectOnPlane(rotation * _swingAxis, twistAxis);
        if (reference.sqrMagnitude < 1e-8f) reference = Vector3.ProjectOnPlane(rotation * Vector3.up, twistAxis);
        if (reference.sqrMagnitude < 1e-8f) reference = Vector3.ProjectOnPlane(rotation * Vector3.forward, twistAxis);
        reference = reference.normalized;

        _socket = world.CreateConstraint<BallSocket>(connected, own);
        _socket.Initialize(anchor.ToJ());
        Parts.Add(_socket);

        var low = MathF.Min(_lowTwistLimit.limit, _highTwistLimit.limit);
        var high = MathF.Max(_lowTwistLimit.limit, _highTwistLimit.limit);
        _twist = world.CreateConstraint<TwistAngle>(connected, own);
        _twist.Initialize(twistAxis.ToJ(), twistAxis.ToJ(), AngularLimit.FromDegree(low, high));
        Parts.Add(_twist);

        // Turning about the swing axis tilts the twist axis towards the perpendicular direction.
        var alongReference = MathF.Max(MathF.Abs(_swing2Limit.limit), MinSwing);
        var alongPerpendicular = MathF.Max(MathF.Abs(_swing1Limit.limit), MinSwing);
        _swing = world.CreateConstraint<EllipticalConeLimit>(connected, own);
        _swing.Initialize(twistAxis.ToJ(), reference.ToJ(),
            AngularLimit.FromDegree(0f, alongReference), AngularLimit.FromDegree(0f, alongPerpendicular));
        Parts.Add(_swing);
    }

    internal override void ReadLoads(float inverseSubstepDt, out Vector3 force, out Vector3 torque)
    {
        force = _socket is null ? Vector3.zero : _socket.Impulse.ToV() * inverseSubstepDt;
        // The limits report scalar impulses; their sizes are what the break test needs.
        var twist = _twist?.Impulse ?? 0f;
        var swing = _swing?.Impulse ?? 0f;
        torque = new Vector3(MathF.Abs(twist), MathF.Abs(swing), 0f) * inverseSubstepDt;
    }

    static Vector3 SafeNormal(Vector3 v, Vector3 fallback) => v.sqrMagnitude > 1e-10f ? v.normalized : fallback.normalized;
}

/*
 * Welds two bodies with a ball socket for position and a fixed angle for rotation, and reports the
 * load on each.
 */
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ragbox.Engine;

/// <summary>Holds the two bodies in the relative pose they had when the joint was made.</summary>
public sealed class FixedJoint : Joint
{
    [NonSerialized] WeldJoint? _weld;

    internal override void Build(World world, JBody own, JBody connected, Vector3 anchor, Vector3 connectedAnchor)
    {
        // The connected body goes first and the joint's own second; connectedAnchor is not used.
        _weld = new WeldJoint(world, connected, own, anchor.ToJ());
        Parts.Add(_weld.BallSocket);
        Parts.Add(_weld.FixedAngle);
    }

    internal override void ReadLoads(float inverseSubstepDt, out Vector3 force, out Vector3 torque)
    {
        // Impulse divided by substep time gives force: 0.5 at an inverse of 200 reads as 100.
        // Before Build, both loads are zero.
        force = _weld is null ? Vector3.zero : _weld.BallSocket.Impulse.ToV() * inverseSubstepDt;
        torque = _weld is null ? Vector3.zero : _weld.FixedAngle.Impulse.ToV() * inverseSubstepDt;
    }
}

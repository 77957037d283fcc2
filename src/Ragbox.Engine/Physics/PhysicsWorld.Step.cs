/*
 * Runs the fixed physics step and places interpolated bodies before rendering. OnFixedStep syncs
 * transforms, prepares bodies and joints, lets the library solve, writes the new poses back,
 * breaks overloaded joints, and finally scans and dispatches contacts and triggers. OnBeforeRender
 * later shows bodies between or ahead of the poses that FinishBodies stored. Both write transforms
 * and then call MarkWritesSeen, so the next sync does not mistake these writes for moves made by
 * code. A body's SyncedVersion records the last such write and reveals a later change to its
 * transform.
 */
using System.Diagnostics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ragbox.Engine;

internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// The counts last given to the world; -1 makes the first step write them.
    /// </summary>
    int _iterations = -1;
    /// <summary>
    /// Transform.PhysicsChangeCount just before poses are written, for MarkWritesSeen to compare.
    /// </summary>
    int _changeCountBeforeWrites;
    int _relaxations = -1;

    /// <summary>For benchmarks: add up in <see cref="StepBytes"/> what the library's own step allocates, on every thread.</summary>
    internal bool MeasureStepBytes { get; set; }

    /// <summary>
    /// Each measured step adds to this total and does not reset it.
    /// </summary>
    internal long StepBytes { get; set; }

    /// <summary>For benchmarks: when set, the milliseconds of each <see cref="StepPart"/> are added up here.</summary>
    internal double[]? StepTimes { get; set; }

    public void OnFixedStep(float dt)
    {
        var clock = StepTimes is null ? 0L : Stopwatch.GetTimestamp();
        SyncTransforms();
        Lap(StepPart.SyncTransforms, ref clock);
        CompactBodies();
        // Sorting is skipped until something marks the order stale, since it walks every body's
        // parents.
        if (_bodiesUnsorted) SortBodies();
        PrepareBodies(dt);
        Lap(StepPart.PrepareBodies, ref clock);
        var substepDt = dt / _world.SubstepCount;
        // Joints without a built body have nothing in the solver to prepare.
        for (var i = 0; i < _joints.Count; i++)
            if (_joints[i].BuiltBody is not null) _joints[i].BeforeStep(substepDt, _world.SubstepCount);
        Lap(StepPart.JointsBeforeStep, ref clock);

        // True only while the library steps; the finally block resets it even if the step throws.
        _stepping = true;
        var before = MeasureStepBytes ? GC.GetTotalAllocatedBytes(true) : 0L;
        try
        {
            _world.Step(dt, UseMultithreading);
        }
        finally
        {
            _stepping = false;
            if (MeasureStepBytes) StepBytes += GC.GetTotalAllocatedBytes(true) - before;
        }
        Lap(StepPart.SolverStep, ref clock);

        FinishBodies();
        Lap(StepPart.FinishBodies, ref clock);
        // Loads are read at the rate of a sub-step, not of the whole step: 0.02 s in 4 sub-steps
        // gives 1 / 0.005 = 200.
        CheckJointBreaks(1f / substepDt);
        Lap(StepPart.JointBreaks, ref clock);
        // Both scans finish before either dispatch, so handlers that change the scene cannot
        // disturb what is being collected.
        _contacts.Scan(_world, _world.SubstepCount);
        Lap(StepPart.ContactScan, ref clock);
        _triggerTracker.Scan();
        Lap(StepPart.TriggerScan, ref clock);
        _contacts.Dispatch();
        _triggerTracker.Dispatch();
        Lap(StepPart.Dispatch, ref clock);
    }

    /// <summary>
    /// Charges the time since the previous lap to this part and restarts the clock, so consecutive
    /// laps leave no gap. Does nothing when StepTimes is null.
    /// </summary>
    void Lap(StepPart part, ref long clock)
    {
        if (StepTimes is not { } times) return;
        var now = Stopwatch.GetTimestamp();
        times[(int)part] += Stopwatch.GetElapsedTime(clock, now).TotalMilliseconds;
        clock = now;
    }

    void PrepareBodies(float dt)
    {
        // Gravity for one sub-step: -9.81 over 0.02 s in 4 sub-steps is -0.04905.
        var gravityStep = Gravity * (dt / _world.SubstepCount);
        var iterations = DefaultSolverIterations;
        var relaxations = DefaultSolverVelocityIterations;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            // The solver has one setting for the whole world, so the most demanding body,
            // kinematic ones included, raises it for all.
            iterations = Math.Max(iterations, rb.solverIterations);
            relaxations = Math.Max(relaxations, rb.solverVelocityIterations);
            var handle = rb.Handle!;
            if (rb.isKinematic)
            {
                // Runs before PreStepVelocity is taken, so that value includes the velocity of the
                // move.
                if (rb.HasMoveTarget) StartKinematicMove(rb, handle, dt);
                rb.PreStepVelocity = handle.Velocity.ToV();
                continue;
            }
            // Recomputed only when DampingDt differs from dt, so a new drag value needs DampingDt
            // invalidated to take effect. Drag 5 at 0.02 s gives 1 - 1 / 1.1, about 0.09 of the
            // velocity lost.
            if (rb.DampingDt != dt)
            {
                // Velocity is divided by (1 + drag·dt) every step.
                handle.Damping = (1f - 1f / (1f + rb.drag * dt), 1f - 1f / (1f + rb.angularDrag * dt));
                rb.DampingDt = dt;
            }
            if (rb.HasPending)
            {
                // Gathered pushes are applied once, then cleared; the body is woken below, or a
                // sleeping one would not respond.
                rb.HasPending = false;
                rb.PushedThisStep = true;
                var v = handle.Velocity.ToV() + rb.Mask(rb.PendingLinear, true);
                var w = handle.AngularVelocity.ToV() + rb.Mask(rb.PendingAngular, false);
                rb.PendingLinear = Vector3.zero;
                rb.PendingAngular = Vector3.zero;
                handle.Velocity = v.ToJ();
                handle.AngularVelocity = ClampSpin(w, rb.maxAngularVelocity).ToJ();
                handle.SetActivationState(true);
            }
            else if (handle.IsActive)
            {
                var w = handle.AngularVelocity;
                var max = rb.maxAngularVelocity;
                if (w.LengthSquared() > max * max) handle.AngularVelocity = ClampSpin(w.ToV(), max).ToJ();
            }
            // The solver would take gravity from the end of the previous step; a body that just woke
            // or was just made would then miss a step of it.
            ref var data = ref handle.Data;
            // Replaces whatever the last step left there, with zero when gravity is off for this
            // body.
            data.DeltaVelocity = rb.useGravity ? rb.Mask(gravityStep, true).ToJ() : JVector.Zero;
            data.DeltaAngularVelocity = JVector.Zero;
            rb.PreStepVelocity = handle.Velocity.ToV();
        }
        if (iterations != _iterations || relaxations != _relaxations)
        {
            _iterations = iterations;
            _relaxations = relaxations;
            _world.SolverIterations = (Math.Max(1, iterations), Math.Max(0, relaxations));
        }
    }

    /// <summary>
    /// Turns the move target into the constant velocity that reaches it in exactly one step, so the
    /// solver sees a moving body rather than a jump. dt must not be zero.
    /// </summary>
    static void StartKinematicMove(Rigidbody rb, Jitter2.Dynamics.RigidBody handle, float dt)
    {
        rb.HasMoveTarget = false;
        // The library positions a body by its centre of mass, so the target is shifted by the
        // rotated offset; FinishBodies undoes this.
        var targetCenter = rb.MoveTargetPosition + rb.MoveTargetRotation * rb.ComBody;
        handle.Velocity = ((targetCenter - handle.Position.ToV()) / dt).ToJ();
        var delta = rb.MoveTargetRotation * Quaternion.Inverse(handle.Orientation.ToQ());
        // A quaternion and its negative are the same rotation; a positive w picks the short way,
        // 120 degrees instead of 240 the other way.
        if (delta.w < 0f) delta = new Quaternion(-delta.x, -delta.y, -delta.z, -delta.w);
        var sinHalf = MathF.Sqrt(delta.x * delta.x + delta.y * delta.y + delta.z * delta.z);
        var w = Vector3.zero;
        // Below this the axis is undefined and the division would blow up, so the spin stays zero.
        if (sinHalf > 1e-7f)
        {
            // The vector part has length sinHalf, so dividing by it leaves the unit axis. For 90
            // degrees in 0.02 s the angle is 1.571 and the spin 78.5 radians per second.
            var angle = 2f * MathF.Atan2(sinHalf, delta.w);
            w = new Vector3(delta.x, delta.y, delta.z) * (angle / (sinHalf * dt));
        }
        handle.AngularVelocity = w.ToJ();
        rb.KinematicMoved = true;
    }

    /// <summary>
    /// Shortens the spin to max and keeps its axis: length 10 with max 7 is scaled by 0.7.
    /// </summary>
    static Vector3 ClampSpin(Vector3 w, float max)
    {
        var sq = w.sqrMagnitude;
        return sq > max * max && sq > 0f ? w * (max / MathF.Sqrt(sq)) : w;
    }

    void FinishBodies()
    {
        _changeCountBeforeWrites = Transform.PhysicsChangeCount;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            rb.PushedThisStep = false;
            var handle = rb.Handle!;
            var moved = handle.IsActive;
            if (rb.isKinematic)
            {
                // A kinematic body counts as moved only if it had a target this step; its velocity
                // is then cleared so it stops there.
                moved = rb.KinematicMoved;
                if (rb.KinematicMoved)
                {
                    rb.KinematicMoved = false;
                    handle.Velocity = JVector.Zero;
                    handle.AngularVelocity = JVector.Zero;
                }
            }
            else if (moved)
            {
                // The solver may have pushed the spin past the limit again.
                var w = handle.AngularVelocity;
                var max = rb.maxAngularVelocity;
                if (w.LengthSquared() > max * max) handle.AngularVelocity = ClampSpin(w.ToV(), max).ToJ();
            }
            if (!moved)
            {
                if (rb.HasPoses)
                {
                    // A body at rest gets two equal poses, so blending holds it still instead of
                    // replaying its last movement.
                    rb.PreviousPosition = rb.CurrentPosition;
                    rb.PreviousRotation = rb.CurrentRotation;
                }
                continue;
            }
            var rotation = handle.Orientation.ToQ();
            var position = handle.Position.ToV() - rotation * rb.ComBody;
            if (rb.interpolation != RigidbodyInterpolation.None)
            {
                // The first stored pose serves as both ends, so there is no blend from an unset
                // pose.
                rb.PreviousPosition = rb.HasPoses ? rb.CurrentPosition : position;
                rb.PreviousRotation = rb.HasPoses ? rb.CurrentRotation : rotation;
                rb.CurrentPosition = position;
                rb.CurrentRotation = rotation;
                rb.HasPoses = true;
            }
            var t = rb.transform;
            t.SetPositionAndRotation(position, rotation);
            rb.SyncedVersion = t.Version;
        }
        MarkWritesSeen();
    }

    /// <summary>
    /// The poses just written are the simulation's own; unless something else moved in between,
    /// the next sync has nothing to look at.
    /// </summary>
    void MarkWritesSeen()
    {
        // If synced and before are both 10 and the writes raise the count to 15, synced becomes
        // 15. If code had moved something first, before is 11, synced stays 10 and the next sync
        // looks.
        if (_syncedChangeCount == _changeCountBeforeWrites) _syncedChangeCount = Transform.PhysicsChangeCount;
    }

    /// <summary>Parents before children, so a child body's world pose is written last.</summary>
    void SortBodies()
    {
        _bodiesUnsorted = false;
        foreach (var rb in _bodies)
        {
            rb.SortedParent = rb.transform.parent;
            var depth = 0;
            for (var t = rb.transform.parent; t is not null; t = t.parent) depth++;
            rb.Depth = depth;
        }
        // The instance ID settles equal depths, because List.Sort is not stable and could
        // otherwise order them differently each time.
        _bodies.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.GetInstanceID().CompareTo(b.GetInstanceID()));
    }

    void CheckJointBreaks(float inverseSubstepDt)
    {
        for (var i = 0; i < _joints.Count; i++)
        {
            var joint = _joints[i];
            if (joint.BuiltBody is null) continue;
            joint.ReadLoads(inverseSubstepDt, out var force, out var torque);
            joint.SetLoads(force, torque);
            // Either load alone is enough, and it must exceed its limit; an infinite limit is
            // never exceeded.
            if (force.magnitude > joint.breakForce || torque.magnitude > joint.breakTorque) _brokenJoints.Add(joint);
        }
        if (_brokenJoints.Count == 0) return;
        // All broken joints are out of the solver before the first event handler runs.
        foreach (var joint in _brokenJoints)
        {
            UnbuildJoint(joint);
            joint.Broken = true;
        }
        foreach (var joint in _brokenJoints)
        {
            // A handler for an earlier joint may have destroyed this one.
            if (joint.IsDestroyed) continue;
            EventDispatch.JointBreak(joint.gameObject, joint.breakForce);
            Object.Destroy(joint);
        }
        _brokenJoints.Clear();
    }

    public void OnBeforeRender(float deltaTime)
    {
        _changeCountBeforeWrites = Transform.PhysicsChangeCount;
        CompactBodies();
        var clock = _runtime.Clock;
        // The share of a fixed step already elapsed: 0.005 s accumulated of 0.02 s gives 0.25.
        // Without a step length it is 1, the current pose.
        var alpha = clock.FixedDeltaTime > 0f ? Math.Clamp((float)(clock.Accumulator / clock.FixedDeltaTime), 0f, 1f) : 1f;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.interpolation == RigidbodyInterpolation.None || !rb.HasPoses) continue;
            var t = rb.transform;
            // The transform has changed since physics last wrote it, so that newer pose is left
            // alone.
            if (t.Version != rb.SyncedVersion) continue;
            Vector3 position;
            Quaternion rotation;
            if (rb.interpolation == RigidbodyInterpolation.Interpolate)
            {
                position = Vector3.LerpUnclamped(rb.PreviousPosition, rb.CurrentPosition, alpha);
                rotation = Quaternion.Slerp(rb.PreviousRotation, rb.CurrentRotation, alpha);
            }
            else
            {
                // Extrapolation runs ahead of the current pose at the present velocity, 0.005 s in
                // the case above; rotation is not predicted.
                var ahead = alpha * clock.FixedDeltaTime;
                position = rb.CurrentPosition + rb.Handle!.Velocity.ToV() * ahead;
                rotation = rb.CurrentRotation;
            }
            t.SetPositionAndRotation(position, rotation);
            rb.SyncedVersion = t.Version;
        }
        MarkWritesSeen();
    }

    public void OnShutdown() => _world.Dispose();
}

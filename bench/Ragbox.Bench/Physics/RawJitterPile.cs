/*
 * Builds the box pile and ragdolls directly on a Jitter2 world and steps them, as the yardstick
 * for the engine's own pile. The constructor does all the building; Ragdoll makes its parts
 * through Part, which lists them in _uprights, and ties them with Join. Each Step first adds
 * balance spin to the listed parts and then advances the world. Join also marks each limb's Tag
 * with the torso, which JoinedPartsFilter reads to keep the two from colliding.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Ragbox.Bench.Physics;

/// <summary>
/// The pile of <see cref="PhysicsPileScenario"/> built straight on Jitter2 with the engine's former
/// settings: two substeps, (6, 1) iterations, islands solved in a fixed order, the same sleep speeds,
/// joined ragdoll parts kept apart and the same balance torques.
/// </summary>
sealed class RawJitterPile : IDisposable
{
    const float SleepSpeed = 0.3f;
    readonly World _world;
    readonly List<RigidBody> _uprights = new();
    readonly bool _threaded;

    public RawJitterPile(bool threaded)
    {
        _threaded = threaded;
        _world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            SubstepCount = 2,
            SolverIterations = (6, 1),
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = new JoinedPartsFilter(),
        };
        var ground = _world.CreateRigidBody();
        ground.AddShape(new BoxShape(200f, 1f, 200f));
        // The slab is 1 high, so its centre at -0.5 puts the top at height 0.
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;
        // Seed and order of draws match PhysicsPileScenario.BuildScene: two for the position, then
        // one for the turn, here 0 to π/2 for its 0 to 90 degrees. Both piles start alike only
        // while this holds.
        var random = new System.Random(7);
        for (var n = 0; n < 1000; n++)
        {
            var x = n % 10;
            var z = n / 10 % 10;
            var y = n / 100;
            var box = Body(new JVector(x * 1.1f + (float)random.NextDouble() * 0.2f, 1f + y * 1.2f, z * 1.1f + (float)random.NextDouble() * 0.2f),
                new JVector(1f, 1f, 1f), 1f);
            box.Orientation = JQuaternion.CreateRotationY((float)random.NextDouble() * MathF.PI / 2f);
        }
        for (var n = 0; n < 25; n++) Ragdoll(new JVector(-10f - n % 5 * 2f, 0.02f, n / 5 * 2f));
    }

    public void Step(float dt)
    {
        // The spin is changed before the world steps, so the solver already works with it in this
        // step.
        foreach (var part in _uprights) Upright(part, dt);
        _world.Step(dt, _threaded);
    }

    /// <summary>The library's own timings of the last step's stages, in milliseconds.</summary>
    public ReadOnlySpan<double> Timings => _world.DebugTimings;

    public void Dispose() => _world.Dispose();

    RigidBody Body(JVector position, JVector size, float mass)
    {
        var body = _world.CreateRigidBody();
        body.AddShape(new BoxShape(size.X, size.Y, size.Z));
        // Comes after AddShape, because the inertia is worked out from the body's shapes.
        body.SetMassInertia(mass);
        body.Position = position;
        body.DeactivationThreshold = (SleepSpeed, SleepSpeed);
        body.DeactivationTime = TimeSpan.FromSeconds(1.0);
        body.Friction = 0.6f;
        return body;
    }

    void Ragdoll(JVector feet)
    {
        // The torso comes first since all other parts hang on it. Each anchor is an offset from
        // the limb's own centre: a leg centred at 0.375 with anchor 0.375 is joined at 0.75, the
        // torso's underside (1.05 - 0.3).
        var body = Part(feet, new JVector(0f, 1.05f, 0f), new JVector(0.5f, 0.6f, 0.25f), 3f);
        Join(Part(feet, new JVector(0f, 1.6f, 0f), new JVector(0.4f, 0.4f, 0.4f), 1f), body, new JVector(0f, -0.2f, 0f));
        Join(Part(feet, new JVector(-0.375f, 1.05f, 0f), new JVector(0.25f, 0.6f, 0.25f), 0.6f), body, new JVector(0f, 0.25f, 0f));
        Join(Part(feet, new JVector(0.375f, 1.05f, 0f), new JVector(0.25f, 0.6f, 0.25f), 0.6f), body, new JVector(0f, 0.25f, 0f));
        Join(Part(feet, new JVector(-0.125f, 0.375f, 0f), new JVector(0.25f, 0.75f, 0.25f), 1f), body, new JVector(0f, 0.375f, 0f));
        Join(Part(feet, new JVector(0.125f, 0.375f, 0f), new JVector(0.25f, 0.75f, 0.25f), 1f), body, new JVector(0f, 0.375f, 0f));
    }

    RigidBody Part(JVector feet, JVector local, JVector size, float mass)
    {
        var part = Body(feet + local, size, mass);
        _uprights.Add(part);
        return part;
    }

    void Join(RigidBody part, RigidBody to, JVector anchor)
    {
        // A part has one Tag, so it can be joined to only one other; the torso's own stays null.
        part.Tag = to;
        var socket = _world.CreateConstraint<BallSocket>(to, part);
        socket.Initialize(part.Position + anchor);
        var up = JVector.UnitY;
        _world.CreateConstraint<TwistAngle>(to, part).Initialize(up, up, AngularLimit.FromDegree(-30f, 30f));
        _world.CreateConstraint<EllipticalConeLimit>(to, part)
            .Initialize(up, JVector.UnitX, AngularLimit.FromDegree(0f, 30f), AngularLimit.FromDegree(0f, 60f));
    }

    /// <summary>The balance torque of the engine's bench ragdoll, as a change of spin.</summary>
    static void Upright(RigidBody part, float dt)
    {
        if (!part.IsActive) return;
        var q = part.Orientation;
        // The conjugate is the turn back to the unrotated pose, so turning about the vertical is
        // undone as well as tilting.
        var error = new JQuaternion(-q.X, -q.Y, -q.Z, q.W);
        // A quaternion and its negative are the same rotation; a positive W picks the shorter way
        // round.
        if (error.W < 0f) error = new JQuaternion(-error.X, -error.Y, -error.Z, -error.W);
        var sinHalf = MathF.Sqrt(error.X * error.X + error.Y * error.Y + error.Z * error.Z);
        // Half the angle is measured here, so 0.0044 means about 0.5 degrees. Returning also keeps
        // the division by sinHalf below away from zero.
        if (sinHalf < 0.0044f) return;
        var angle = 2f * MathF.Atan2(sinHalf, error.W);
        // Dividing by sinHalf makes the axis a unit vector, leaving a strength of 2000 per radian:
        // 0.1 radians gives 200, and the cap of 1000 is reached at 0.5.
        var torque = new JVector(error.X, error.Y, error.Z) * (angle * 2000f / sinHalf);
        var length = torque.Length();
        if (length > 1000f) torque *= 1000f / length;
        // Added to the spin without regard to mass or inertia. With dt 0.02 the factor is 0.024,
        // so a capped torque adds 24 radians per second in one step.
        part.AngularVelocity += torque * (dt * 60f) * dt;
    }

    sealed class JoinedPartsFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape { RigidBody: { } a } || proxyB is not RigidBodyShape { RigidBody: { } b }) return true;
            // True lets the pair collide. Both directions are compared because the limb may be
            // either proxy. Two limbs of one torso carry the same Tag but still collide with each
            // other.
            return !ReferenceEquals(a.Tag, b) && !ReferenceEquals(b.Tag, a);
        }
    }
}

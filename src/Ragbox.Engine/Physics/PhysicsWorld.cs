/*
 * Keeps a Jitter2 world in step with the engine's transforms, colliders, bodies and joints.
 * Adding, removing or changing something mostly sets flags and fills lists; SyncTransforms then
 * does the work in a fixed order: waiting colliders, shape rebuilds, poses, a second round of
 * rebuilds, and joints last. A collider belongs either to the nearest simulated body at or above
 * its object, as one shape of a compound, or to a static Jitter body of its own. Jitter places a
 * body at its centre of mass, so poses going in or out are shifted by the rigid body's ComBody.
 */
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ragbox.Engine;

/// <summary>
/// The physics scene of one engine run over a Jitter2 world. It mirrors bodies, colliders and joints,
/// follows transforms moved by code, steps on every fixed step, writes poses back, reports contacts and
/// triggers, and draws interpolated poses before each frame.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "The Jitter world is disposed when the engine shuts down (OnShutdown)")]
internal sealed partial class PhysicsWorld : IEngineSystem
{
    readonly EngineRuntime _runtime;
    readonly World _world;
    /// <summary>
    /// May hold bodies whose Handle is already null; CompactBodies drops them, so call it before a
    /// walk that needs live handles.
    /// </summary>
    readonly List<Rigidbody> _bodies = new(256);
    /// <summary>
    /// Colliders that have a StaticBody of their own. A collider attached to a rigid body is not in
    /// here.
    /// </summary>
    readonly List<Collider> _statics = new(256);
    readonly List<Collider> _triggers = new(16);
    readonly List<Joint> _joints = new(32);
    readonly List<Joint> _brokenJoints = new(4);
    /// <summary>
    /// Finds the collider behind a Jitter shape id. RegisterShape and UnregisterShape keep it in
    /// line with the shapes in the world, so a shape should not be added or removed without them.
    /// </summary>
    readonly Dictionary<ulong, Collider> _byShape = new(512);
    readonly List<Collider> _colliderScratch = new(16);
    /// <summary>
    /// Separate from _colliderScratch and holds a copy of a body's colliders, because detaching
    /// them changes the body's own list.
    /// </summary>
    readonly List<Collider> _detachScratch = new(16);
    readonly List<Collider> _waitingColliders = new(16);
    /// <summary>
    /// Bodies waiting for RebuildBody. Rigidbody.ShapesDirty is the real mark: a body rebuilt early
    /// stays listed here with the mark cleared, and the next sync passes over it.
    /// </summary>
    readonly List<Rigidbody> _dirtyBodies = new(16);
    readonly List<Jitter2.Collision.IDynamicTreeProxy> _restCandidates = new(16);
    readonly ContactTracker _contacts;
    readonly TriggerTracker _triggerTracker;
    bool _bodiesUnsorted;
    bool _bodiesStale;
    bool _jointsPending;
    /// <summary>
    /// Set during SyncTransforms so that code reached from it which asks for another sync returns
    /// at once instead of re-entering the lists being walked.
    /// </summary>
    bool _syncing;
    bool _stepping;
    /// <summary>
    /// Starts true so that the first sync does the full walk whatever the transform counter says.
    /// </summary>
    bool _structureChanged = true;
    /// <summary>
    /// The value of Transform.PhysicsChangeCount at the end of the last full sync; while both are
    /// equal, no pose needs looking at.
    /// </summary>
    int _syncedChangeCount = -1;

    PhysicsWorld(EngineRuntime runtime)
    {
        _runtime = runtime;
        // Property initializers run before the constructor body, so Filter already exists when it
        // is handed to the world here.
        _world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            BroadPhaseFilter = Filter,
            NarrowPhaseFilter = null,
            SubstepCount = 2,
            SolverIterations = (6, 1),
            SolveMode = SolveMode.Deterministic,
        };
        _contacts = new ContactTracker(this);
        _world.PostSubStep += _ => _contacts.AfterSubstep(_world);
        _world.IslandDeactivated += StopSleepingIsland;
        _triggerTracker = new TriggerTracker(this);
        InitQueries();
    }

    public static PhysicsWorld Current => EngineRuntime.Current.GetSystem(static rt => new PhysicsWorld(rt));

    internal World Native => _world;
    internal CollisionFilter Filter { get; } = new();

    public Vector3 Gravity
    {
        get => _world.Gravity.ToV();
        set => _world.Gravity = value.ToJ();
    }

    public int DefaultSolverIterations { get; set; } = 6;
    public int DefaultSolverVelocityIterations { get; set; } = 1;
    public bool QueriesHitTriggers { get; set; } = true;
    public bool UseMultithreading { get; set; } = true;

    public bool Deterministic
    {
        get => _world.SolveMode == SolveMode.Deterministic;
        set => _world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    public int SubstepCount
    {
        get => _world.SubstepCount;
        // The world gets at least one substep: 0 or -3 both become 1.
        set => _world.SubstepCount = Math.Max(1, value);
    }

    internal bool TryGetCollider(ulong shapeId, out Collider collider) => _byShape.TryGetValue(shapeId, out collider!);

    /// <summary>The nearest rigid body in the simulation on the collider's object or above it.</summary>
    internal static Rigidbody? FindBodyFor(Collider collider)
    {
        // The walk starts at the collider's own object. A body that is not in the simulation is
        // passed over, so a collider under a switched-off body can still join one further up.
        for (var t = collider.transform; t is not null; t = t.parent)
        {
            var body = t.gameObject.GetComponentNoAlloc<Rigidbody>(true);
            if (body is not null && body.InWorld) return body;
        }
        return null;
    }

    // ---- bodies ----

    public void AddBody(Rigidbody rb)
    {
        _structureChanged = true;
        if (rb.Handle is not null) return;
        var handle = TakeParked(rb) ?? _world.CreateRigidBody();
        handle.Damping = (0f, 0f);
        handle.AffectedByGravity = rb.useGravity;
        handle.AllowedMotion = Rigidbody.AllowedMotion(rb.constraints);
        handle.EnableCcd = rb.collisionDetectionMode != CollisionDetectionMode.Discrete;
        handle.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        rb.Handle = handle;
        // Counted up once here and down once in RemoveBody; colliders do the same on their own
        // transform, so every early return has to stay ahead of the count.
        rb.transform.PhysicsUsers++;
        ApplySleepThreshold(rb);
        var t = rb.transform;
        handle.Orientation = t.rotation.ToJ();
        handle.Position = t.position.ToJ();
        // With no shapes yet, the centre of mass is the transform's origin. RebuildBody below
        // subtracts the old ComBody to find that origin, so a value left from an earlier life
        // would shift the body.
        rb.ComBody = Vector3.zero;
        rb.SyncedVersion = t.Version;
        rb.HasPoses = false;
        rb.DampingDt = -1f;

        // Colliders below this object may so far be static or belong to a body higher up. Those
        // whose nearest body is now this one are taken over; those under a nested body stay where
        // they are.
        rb.GetComponentsInChildren(false, _colliderScratch);
        foreach (var c in _colliderScratch)
        {
            if (!c.InWorld || FindBodyFor(c) != rb) continue;
            DetachCollider(c);
            AttachToBody(c, rb);
        }
        _colliderScratch.Clear();
        // Done at once rather than at the next sync, so the handle has its shapes, mass and centre
        // before it is given any velocity.
        RebuildBody(rb);

        // The stored velocities are taken for a kinematic body too, but only a dynamic one
        // receives them, after Mask has been applied.
        rb.TakeStoredVelocities(out var v, out var w);
        if (!rb.isKinematic)
        {
            if (v.sqrMagnitude > 0f) handle.Velocity = rb.Mask(v, true).ToJ();
            if (w.sqrMagnitude > 0f) handle.AngularVelocity = rb.Mask(w, false).ToJ();
        }
        // A body removed and added again before the list was compacted is still in it; Listed
        // keeps it from being entered twice.
        if (!rb.Listed)
        {
            _bodies.Add(rb);
            rb.Listed = true;
        }
        _bodiesUnsorted = true;
        // A joint skipped earlier because this body was not in the simulation gets another try at
        // the next sync.
        _jointsPending = true;
    }

    public void RemoveBody(Rigidbody rb)
    {
        var handle = rb.Handle;
        if (handle is null) return;
        // Joints built on this body come apart while its handle still exists. They stay in
        // _joints, so they can be built again when the body returns.
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (ReferenceEquals(j.BuiltBody, rb) || ReferenceEquals(j.BuiltConnected, rb)) UnbuildJoint(j);
        }
        var colliders = _detachScratch;
        colliders.AddRange(rb.Colliders);
        // Must come before Handle is cleared: DetachCollider takes shapes off through the handle,
        // and Park keeps only a handle that has no shapes left.
        foreach (var c in colliders) DetachCollider(c);
        Park(rb, handle);
        rb.Handle = null;
        rb.transform.PhysicsUsers--;
        rb.HasMoveTarget = false;
        rb.HasPending = false;
        rb.PendingLinear = Vector3.zero;
        rb.PendingAngular = Vector3.zero;
        // The entry stays in _bodies until CompactBodies runs.
        _bodiesStale = true;
        // Detaching the colliders has just marked this body dirty, and there is no longer anything
        // to rebuild.
        _dirtyBodies.Remove(rb);
        foreach (var c in colliders)
        {
            // A collider going down with the body's object leaves the world next; it is not made static first.
            if (!c.InWorld || !c.gameObject.IsLive) continue;
            // With this body out, the search can reach a body higher up. A wheel collider under a
            // removed axle, for example, joins the car's body if there is one, and becomes static
            // otherwise.
            var other = FindBodyFor(c);
            if (other is not null) AttachToBody(c, other);
            else MakeStatic(c);
        }
        colliders.Clear();
    }

    /// <summary>
    /// Keeps a body that leaves the simulation without its shapes, still, so that switching it on
    /// again costs no new body; destroying its component lets it go.
    /// </summary>
    void Park(Rigidbody rb, JBody handle)
    {
        // A handle is only worth keeping when it is empty and its component can come back;
        // otherwise it leaves the world.
        if (rb.IsDestroyed || handle.Shapes.Count > 0)
        {
            _world.Remove(handle);
            return;
        }
        handle.Velocity = JVector.Zero;
        handle.AngularVelocity = JVector.Zero;
        handle.Force = JVector.Zero;
        handle.Torque = JVector.Zero;
        // Put to sleep without its shapes, a body never moved again once they were back; it is left
        // awake instead, and nothing moves it: no gravity, and no speed kept from its last step.
        handle.AffectedByGravity = false;
        ref var data = ref handle.Data;
        data.DeltaVelocity = JVector.Zero;
        data.DeltaAngularVelocity = JVector.Zero;
        rb.ParkedHandle = handle;
    }

    JBody? TakeParked(Rigidbody rb)
    {
        var handle = rb.ParkedHandle;
        rb.ParkedHandle = null;
        if (handle is null) return null;
        // A kept handle is reused only if it still belongs to this world and carries no shapes.
        // One that is in this world but has shapes is removed, and the caller then creates a new
        // body.
        if (ReferenceEquals(handle.World, _world) && handle.Shapes.Count == 0)
        {
            handle.SetActivationState(true);
            return handle;
        }
        if (ReferenceEquals(handle.World, _world)) _world.Remove(handle);
        return null;
    }

    /// <summary>A destroyed body's kept simulation body leaves the world.</summary>
    public void DropParked(Rigidbody rb)
    {
        var handle = rb.ParkedHandle;
        rb.ParkedHandle = null;
        if (handle is not null && ReferenceEquals(handle.World, _world)) _world.Remove(handle);
    }

    /// <summary>Wakes the bodies with a collider on either layer, so a changed layer matrix applies to them.</summary>
    public void WakeLayers(int layerA, int layerB)
    {
        // Also guarantees that each body walked below has a handle.
        CompactBodies();
        foreach (var rb in _bodies)
        {
            foreach (var c in rb.Colliders)
            {
                var layer = c.gameObject.layer;
                if (layer != layerA && layer != layerB) continue;
                rb.Handle!.SetActivationState(true);
                break;
            }
        }
    }

    /// <summary>
    /// Removed bodies leave the list in one pass before it is next walked, keeping its order; removing
    /// them one by one made clearing a large world quadratic.
    /// </summary>
    void CompactBodies()
    {
        if (!_bodiesStale) return;
        _bodiesStale = false;
        _bodies.RemoveAll(static rb =>
        {
            // A body that was removed and has since been added again has a handle, so it keeps its
            // old place in the list.
            if (rb.Handle is not null) return false;
            rb.Listed = false;
            return true;
        });
    }

    /// <summary>Fills <paramref name="results"/> with every body in the simulation, in step order.</summary>
    public void GetBodies(List<Rigidbody> results)
    {
        CompactBodies();
        results.Clear();
        foreach (var rb in _bodies)
            if (rb.Handle is not null) results.Add(rb);
    }

    /// <summary>Whether a joint on another object holds this body.</summary>
    public bool IsConnectedByJoint(Rigidbody rb)
    {
        foreach (var j in _joints)
            if (ReferenceEquals(j.connectedBody, rb) && !ReferenceEquals(j.gameObject, rb.gameObject)) return true;
        return false;
    }

    /// <summary>A destroyed body takes the joints on its object and the joints connected to it with it.</summary>
    public void OnBodyDestroyed(Rigidbody rb)
    {
        // Walked backwards, so a joint that leaves the list when destroyed only shifts entries
        // already visited.
        for (var i = _joints.Count - 1; i >= 0; i--)
        {
            var j = _joints[i];
            if (ReferenceEquals(j.connectedBody, rb) || ReferenceEquals(j.gameObject, rb.gameObject)) Object.Destroy(j);
        }
    }

    public void MarkShapesDirty(Rigidbody rb)
    {
        // A body without a handle needs no mark, since AddBody rebuilds it anyway. The flag check
        // keeps a body from being queued again while it is still waiting.
        if (rb.ShapesDirty || rb.Handle is null) return;
        rb.ShapesDirty = true;
        _dirtyBodies.Add(rb);
    }

    /// <summary>A new mass scales the inertia; the shapes and their contacts stay.</summary>
    public void UpdateMass(Rigidbody rb) => rb.Handle?.SetMassInertia(JSymmetricMatrix.Multiply(rb.UnitInertia, rb.mass), rb.mass, false);

    /// <summary>
    /// A body that falls asleep is at rest: what little motion it had is dropped. An island that falls
    /// asleep in the very step a body of it was pushed keeps its motion and wakes again, so the push
    /// is not lost.
    /// </summary>
    static void StopSleepingIsland(Jitter2.Collision.Island island)
    {
        // This search runs to its end before any speed is cleared, so one pushed body spares the
        // motion of the whole island.
        foreach (var body in island.Bodies)
        {
            if (body.Tag is not Rigidbody { PushedThisStep: true }) continue;
            body.SetActivationState(true);
            return;
        }
        foreach (var body in island.Bodies)
        {
            if (body.MotionType != MotionType.Dynamic) continue;
            ref var data = ref body.Data;
            data.Velocity = JVector.Zero;
            data.AngularVelocity = JVector.Zero;
        }
    }

    /// <summary>
    /// Asleep with something at rest right under it: what it would fall on if let go holds it already.
    /// </summary>
    internal bool RestsAsleep(JBody handle)
    {
        const float gap = 0.05f;
        // Without a shape there is no box to look under, and Shapes[0] below would fail.
        if (handle.IsActive || handle.Shapes.Count == 0) return false;
        var box = handle.Shapes[0].WorldBoundingBox;
        for (var i = 1; i < handle.Shapes.Count; i++) box = JBoundingBox.CreateMerged(box, handle.Shapes[i].WorldBoundingBox);
        // A thin slab around the underside of the merged box: with the bottom at height 1.00 it
        // reaches from 0.95 to 1.05.
        var below = new JBoundingBox(box.Min - new JVector(0f, gap, 0f), new JVector(box.Max.X, box.Min.Y + gap, box.Max.Z));
        _restCandidates.Clear();
        var sink = new ProxySink(_restCandidates);
        _world.DynamicTree.Query(ref sink, below);
        foreach (var proxy in _restCandidates)
        {
            if (proxy is not ColliderShape other || ReferenceEquals(other.RigidBody, handle)) continue;
            // A body that is itself awake may still move away, so it does not count as support.
            if (other.RigidBody is { } body && body.IsActive) continue;
            if (handle.Shapes[0] is not ColliderShape own || !Filter.MakesContacts(own, other)) continue;
            var top = other.WorldBoundingBox;
            // The boxes must overlap by more than the gap on both X and Z. One spanning 0 to 1 and
            // another 0.97 to 2 share only 0.03, which is a touching edge and not support.
            var wide = MathF.Min(box.Max.X, top.Max.X) - MathF.Max(box.Min.X, top.Min.X) > gap
                && MathF.Min(box.Max.Z, top.Max.Z) - MathF.Max(box.Min.Z, top.Min.Z) > gap;
            // The other box must also end at this one's underside, within 0.05 up or down; a tall
            // wall alongside reaches into the slab but ends too high.
            if (wide && MathF.Abs(top.Max.Y - box.Min.Y) <= gap) return true;
        }
        return false;
    }

    /// <summary>A change of motion type wakes the island; this sends it back to sleep in the same breath.</summary>
    internal void KeepAsleep(JBody handle) => _world.ForceSleepIsland(handle.Island);

    internal static void ApplySleepThreshold(Rigidbody rb)
    {
        // The threshold is a kinetic energy per unit mass; the simulation wants speeds.
        // Piles keep a little solver jitter, so the speed is taken a few times over to let them rest.
        var speed = MathF.Sqrt(2f * rb.sleepThreshold) * 3f;
        rb.Handle!.DeactivationThreshold = (speed, speed);
        rb.Handle.DeactivationTime = TimeSpan.FromSeconds(1.0);
    }

    public void Teleport(Rigidbody rb, Vector3 position, Quaternion rotation)
    {
        // The body must be in the simulation, as Handle is used without a check.
        var handle = rb.Handle!;
        handle.Orientation = rotation.ToJ();
        // The given position is the transform's origin, while Jitter wants the centre of mass, so
        // the rotated offset is added.
        handle.Position = (position + rotation * rb.ComBody).ToJ();
        rb.transform.SetPositionAndRotation(position, rotation);
        // Read after the transform was set, so the next sync does not take this move for one made
        // by other code.
        rb.SyncedVersion = rb.transform.Version;
        rb.HasPoses = false;
    }

    // ---- colliders ----

    public void AddCollider(Collider c)
    {
        _structureChanged = true;
        if (c.InWorld) return;
        c.InWorld = true;
        c.transform.PhysicsUsers++;
        // The collider joins a simulated body, waits for its own body that is about to come on, or
        // becomes static. Only the static case gets a shape right away.
        var rb = FindBodyFor(c);
        if (rb is not null) AttachToBody(c, rb);
        else if (OwnBodyComingOn(c)) _waitingColliders.Add(c);
        else MakeStatic(c);
    }

    /// <summary>
    /// Whether the collider's object is being switched on with a body of its own that comes on later in
    /// the same pass; the collider then waits for it instead of being made static in between.
    /// </summary>
    static bool OwnBodyComingOn(Collider c)
    {
        var rb = c.gameObject.GetComponentNoAlloc<Rigidbody>(true);
        return rb is not null && !rb.IsDestroyed && !rb.EnabledCalled && c.gameObject.IsLive;
    }

    /// <summary>A collider still waiting for its body at the next sync joins what it finds then.</summary>
    void SettleWaitingColliders()
    {
        for (var i = 0; i < _waitingColliders.Count; i++)
        {
            var c = _waitingColliders[i];
            // AddBody usually has claimed the collider by now, and it may also have been removed
            // again; either way nothing is left to settle.
            if (!c.InWorld || c.Body is not null || c.StaticBody is not null || c.IsDestroyed) continue;
            var rb = FindBodyFor(c);
            if (rb is not null) AttachToBody(c, rb);
            else MakeStatic(c);
        }
        _waitingColliders.Clear();
    }

    public void RemoveCollider(Collider c)
    {
        if (!c.InWorld) return;
        DetachCollider(c);
        // A collider removed while still waiting keeps its entry in _waitingColliders; the cleared
        // flag makes the next settling skip it.
        c.InWorld = false;
        c.transform.PhysicsUsers--;
    }

    public void MarkGeometryDirty(Collider c)
    {
        if (!c.InWorld) return;
        // On a body the change is gathered into one rebuild at the next sync, however many
        // colliders change. A static collider is replaced on the spot.
        if (c.Body is not null)
        {
            MarkShapesDirty(c.Body);
            return;
        }
        DetachCollider(c);
        MakeStatic(c);
    }

    /// <summary>
    /// Only records the membership. The shape is made by RebuildBody, so c.Shape stays null until
    /// then.
    /// </summary>
    void AttachToBody(Collider c, Rigidbody rb)
    {
        c.Body = rb;
        CollisionFilter.Changed();
        Collider.ListenersChanged();
        rb.Colliders.Add(c);
        MarkShapesDirty(rb);
    }

    /// <summary>Takes the collider's shape out of the simulation and forgets its contacts.</summary>
    void DetachCollider(Collider c)
    {
        // The trackers are told first, while the collider still has its body and shape.
        _contacts.Forget(c);
        _triggerTracker.Forget(c);
        _triggers.Remove(c);
        if (c.Body is { } rb)
        {
            // A collider attached since the last rebuild has no shape yet, so there may be nothing
            // to take out.
            if (c.Shape is not null && rb.Handle is not null)
            {
                UnregisterShape(c.Shape);
                // Preserve leaves mass and inertia alone; RebuildBody works them out for the whole
                // compound and sets them through UpdateMass.
                rb.Handle.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            }
            rb.Colliders.Remove(c);
            MarkShapesDirty(rb);
        }
        else if (c.StaticBody is { } staticBody)
        {
            if (c.Shape is not null) UnregisterShape(c.Shape);
            _world.Remove(staticBody);
            _statics.Remove(c);
        }
        c.Body = null;
        CollisionFilter.Changed();
        Collider.ListenersChanged();
        c.StaticBody = null;
        c.Shape = null;
    }

    void MakeStatic(Collider c)
    {
        var t = c.transform;
        var scale = t.lossyScale;
        // The static body itself sits at the transform's pose, so the shape needs no offset; only
        // the scale is built into it.
        var shape = CreateColliderShape(c, scale, Vector3.zero, Quaternion.identity);
        var handle = _world.CreateRigidBody();
        handle.MotionType = MotionType.Static;
        handle.Orientation = t.rotation.ToJ();
        handle.Position = t.position.ToJ();
        handle.AddShape(shape, MassInertiaUpdateMode.Preserve);
        handle.Friction = c.Friction;
        handle.Restitution = Math.Clamp(c.Bounciness, 0f, 1f);
        c.StaticBody = handle;
        c.Shape = shape;
        c.BuiltScale = scale;
        c.SyncedVersion = t.Version;
        RegisterShape(c, shape);
        _statics.Add(c);
    }

    static ColliderShape CreateColliderShape(Collider c, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        var shape = c.LastShape;
        // The last shape is used again only if it is off any body and was built for exactly this
        // scale. RebuildBody takes the old shapes off first, which is what makes them free for
        // reuse here.
        if (shape is null || shape.RigidBody is not null || shape.Scale != scale)
        {
            var inner = c.CreateShape(scale, out var center, out var localRotation);
            shape = new ColliderShape(c, inner, scale, center, localRotation);
            c.LastShape = c.KeepsShapes ? shape : null;
        }
        // Needed for a reused shape too, because it still carries the offset and centre shift of
        // its previous build.
        shape.Place(offset, rotation);
        return shape;
    }

    void RegisterShape(Collider c, ColliderShape shape)
    {
        _byShape[shape.ShapeId] = c;
        if (c.isTrigger) _triggers.Add(c);
    }

    void UnregisterShape(ColliderShape shape)
    {
        _byShape.Remove(shape.ShapeId);
        _triggers.Remove(shape.Owner);
    }

    /// <summary>Rebuilds the compound shape, centre of mass and inertia of a body, keeping its pose.</summary>
    void RebuildBody(Rigidbody rb)
    {
        rb.ShapesDirty = false;
        var handle = rb.Handle!;
        // Undoes the centre-of-mass shift to get the origin, which must stay put while the centre
        // changes. With the body at height 2 and an unrotated ComBody of 0.5, the origin is at
        // 1.5; a new centre of 0.25 then puts the body at 1.75.
        var origin = handle.Position.ToV() - handle.Orientation.ToQ() * rb.ComBody;
        var bodyRotation = handle.Orientation.ToQ();
        foreach (var c in rb.Colliders)
        {
            if (c.Shape is null) continue;
            UnregisterShape(c.Shape);
            handle.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            c.Shape = null;
        }

        var t = rb.transform;
        var inverse = Quaternion.Inverse(t.rotation);
        var massSum = 0f;
        var weighted = JVector.Zero;
        foreach (var c in rb.Colliders)
        {
            var ct = c.transform;
            Vector3 offset;
            Quaternion rotation;
            if (ReferenceEquals(ct, t))
            {
                offset = Vector3.zero;
                rotation = Quaternion.identity;
            }
            else
            {
                offset = inverse * (ct.position - t.position);
                rotation = Quaternion.Normalize(inverse * ct.rotation);
            }
            // Kept so that SyncBody can tell a collider that moved relative to its body from one
            // merely carried along with it.
            c.BuiltLocalPosition = offset;
            c.BuiltLocalRotation = rotation;
            c.BuiltScale = ct.lossyScale;
            c.Shape = CreateColliderShape(c, c.BuiltScale, offset, rotation);
            // Triggers get a shape but add nothing to mass, centre, inertia, friction or bounce.
            if (c.isTrigger) continue;
            c.Shape.CalculateMassInertia(out _, out var com, out var m);
            massSum += m;
            weighted += com * m;
        }

        // Without a custom centre it is the mass-weighted mean: shape masses 1 at x = 0 and 3 at x
        // = 2 give 6 / 4 = 1.5. A body with only triggers, or no colliders, uses its origin.
        var center = rb.HasCustomCenterOfMass ? Vector3.Scale(rb.CustomCenterOfMass, t.lossyScale)
            : massSum > 0f ? (weighted * (1f / massSum)).ToV() : Vector3.zero;
        var inertia = JSymmetricMatrix.Zero;
        var friction = 0.6f;
        var bounce = 0f;
        var first = true;
        foreach (var c in rb.Colliders)
        {
            var shape = c.Shape!;
            // Moves the shapes so that the centre of mass lies at the body's zero point. This has
            // to precede the second mass calculation, whose inertia is then taken about that
            // centre.
            shape.Translation -= center.ToJ();
            if (c.isTrigger) continue;
            shape.CalculateMassInertia(out var shapeInertia, out _, out _);
            inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
            // A body has one friction and one bounce value, taken from its first non-trigger
            // collider, so the order of rb.Colliders matters. With none, 0.6 and 0 remain.
            if (first)
            {
                friction = c.Friction;
                bounce = c.Bounciness;
                first = false;
            }
        }
        foreach (var c in rb.Colliders)
        {
            handle.AddShape(c.Shape!, MassInertiaUpdateMode.Preserve);
            RegisterShape(c, c.Shape!);
        }

        // Stored per unit of mass, so UpdateMass only has to multiply by rb.mass. With shape
        // masses summing to 4 and a body mass of 10, the summed inertia ends up scaled by 2.5. The
        // fallback keeps a body without solid shapes from having zero inertia.
        rb.UnitInertia = massSum > 0f ? JSymmetricMatrix.Multiply(inertia, 1f / massSum) : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f);
        UpdateMass(rb);
        handle.Friction = friction;
        handle.Restitution = Math.Clamp(bounce, 0f, 1f);

        rb.ComBody = center;
        rb.BuiltScale = t.lossyScale;
        handle.Orientation = bodyRotation.ToJ();
        handle.Position = (origin + bodyRotation * center).ToJ();
    }

    // ---- joints ----

    public void AddJoint(Joint joint)
    {
        if (joint.InWorld) return;
        joint.InWorld = true;
        joint.Broken = false;
        _joints.Add(joint);
        _jointsPending = true;
    }

    public void RemoveJoint(Joint joint)
    {
        if (!joint.InWorld) return;
        UnbuildJoint(joint);
        joint.InWorld = false;
        _joints.Remove(joint);
    }

    public void RebuildJoint(Joint joint)
    {
        // The joint stays listed and is built anew at the next sync, unless it is marked broken.
        UnbuildJoint(joint);
        _jointsPending = true;
    }

    void BuildPendingJoints()
    {
        // Joints that cannot be built yet do not keep the flag set; AddBody raises it again when a
        // missing body arrives.
        _jointsPending = false;
        for (var i = 0; i < _joints.Count; i++)
        {
            var joint = _joints[i];
            if (joint.BuiltBody is not null || joint.Broken) continue;
            var own = joint.gameObject.GetComponentNoAlloc<Rigidbody>(true);
            if (own is null || !own.InWorld) continue;
            var connected = joint.connectedBody;
            if (connected is not null && !connected.InWorld) continue;
            // A joint from a body to itself is left unbuilt.
            if (ReferenceEquals(connected, own)) continue;
            var ownT = own.transform;
            var anchor = ownT.TransformPoint(joint.anchor);
            Vector3 connectedAnchor;
            if (joint.autoConfigureConnectedAnchor)
            {
                // Both anchors start at the same world point. What is stored is that point in the
                // connected body's local space, or in world space when there is no connected body.
                joint.StoreConnectedAnchor(connected is null ? anchor : connected.transform.InverseTransformPoint(anchor));
                connectedAnchor = anchor;
            }
            else
            {
                connectedAnchor = connected is null ? joint.connectedAnchor : connected.transform.TransformPoint(joint.connectedAnchor);
            }
            // Without a connected body the joint holds on to NullBody, the world's fixed body.
            joint.Build(_world, own.Handle!, connected is null ? _world.NullBody : connected.Handle!, anchor, connectedAnchor);
            joint.BuiltBody = own;
            joint.BuiltConnected = connected;
            if (connected is not null && !joint.enableCollision)
            {
                Filter.AddJointPair(own, connected);
                // The new filter pair does not clear a contact the two bodies already have, so
                // that one is removed by hand.
                RemoveContactsBetween(own, connected);
            }
        }
    }

    void UnbuildJoint(Joint joint)
    {
        if (joint.BuiltBody is null) return;
        foreach (var part in joint.Parts)
            if (part.IsValid) _world.Remove(part);
        joint.Parts.Clear();
        // Has to run before BuiltBody and BuiltConnected are cleared, since they name the pair to
        // release.
        if (joint.BuiltConnected is not null && !joint.enableCollision) Filter.RemoveJointPair(joint.BuiltBody, joint.BuiltConnected);
        joint.BuiltBody = null;
        joint.BuiltConnected = null;
        joint.SetLoads(Vector3.zero, Vector3.zero);
    }

    void RemoveContactsBetween(Rigidbody a, Rigidbody b)
    {
        foreach (var ca in a.Colliders)
            foreach (var cb in b.Colliders)
                RemoveContact(ca, cb);
    }

    internal void RemoveContact(Collider a, Collider b)
    {
        if (a.Shape is null || b.Shape is null) return;
        var idA = a.Shape.ShapeId;
        var idB = b.Shape.ShapeId;
        // Jitter files a contact pair under the lower shape id first, so ids 12 and 7 are looked
        // up as (7, 12).
        if (_world.GetArbiter(Math.Min(idA, idB), Math.Max(idA, idB), out var arbiter)) _world.Remove(arbiter);
    }

    // ---- following transforms ----

    /// <summary>
    /// Brings one body up to date with its own transform, for reading or setting its motion; the whole
    /// scene is looked through only when its structure changed, not for every transform moved elsewhere.
    /// </summary>
    public void SyncOwnPose(Rigidbody rb)
    {
        if (_syncing || _stepping) return;
        if (_structureChanged || _dirtyBodies.Count > 0 || _jointsPending || _waitingColliders.Count > 0)
        {
            SyncTransforms();
            return;
        }
        if (Transform.PhysicsChangeCount == _syncedChangeCount) return;
        // _syncedChangeCount is left as it was, because other transforms may have moved too and
        // still need the full walk.
        SyncBody(rb);
        // The pose check may have found a changed scale or a moved child collider, which calls for
        // a rebuild.
        if (_dirtyBodies.Count > 0) SyncTransforms();
    }

    /// <summary>Brings the simulation up to date with structural changes and transforms moved by code.</summary>
    public void SyncTransforms()
    {
        if (_syncing || _stepping) return;
        if (!_structureChanged && _dirtyBodies.Count == 0 && !_jointsPending && Transform.PhysicsChangeCount == _syncedChangeCount) return;
        _syncing = true;
        try
        {
            if (_waitingColliders.Count > 0) SettleWaitingColliders();
            // Runs before the poses are compared, so that SyncBody works with the current shapes
            // and centre of mass.
            for (var i = 0; i < _dirtyBodies.Count; i++)
            {
                var rb = _dirtyBodies[i];
                if (rb.Handle is not null && rb.ShapesDirty) RebuildBody(rb);
            }
            _dirtyBodies.Clear();

            CompactBodies();
            for (var i = 0; i < _bodies.Count; i++) SyncBody(_bodies[i]);
            // Walked backwards because SyncStatic can take a collider out of the list, or take it
            // out and append it again at the end. The check inside covers a list that has become
            // shorter than the index.
            for (var i = _statics.Count - 1; i >= 0; i--)
            {
                if (i >= _statics.Count) continue;
                SyncStatic(_statics[i]);
            }

            // The walk above marks bodies whose scale, child colliders or membership changed; they
            // are rebuilt now instead of waiting for the next sync.
            for (var i = 0; i < _dirtyBodies.Count; i++)
            {
                var rb = _dirtyBodies[i];
                if (rb.Handle is not null && rb.ShapesDirty) RebuildBody(rb);
            }
            _dirtyBodies.Clear();
            // Joints are built from the bodies' poses, so only once the bodies have taken their transforms' poses.
            if (_jointsPending) BuildPendingJoints();
            // Reached only when everything above succeeded. After an exception the old values
            // stand, while the finally block still lets a later sync in.
            _structureChanged = false;
            _syncedChangeCount = Transform.PhysicsChangeCount;
        }
        finally
        {
            _syncing = false;
        }
    }

    void SyncBody(Rigidbody rb)
    {
        var t = rb.transform;
        if (t.Version != rb.SyncedVersion)
        {
            rb.SyncedVersion = t.Version;
            var handle = rb.Handle!;
            var rotation = t.rotation;
            var position = t.position;
            var current = rb.BodyOrigin();
            var currentRotation = handle.Orientation.ToQ();
            // The version can rise without the pose differing from the simulation's; the handle
            // and the stored poses are then left untouched.
            if (position != current || rotation != currentRotation)
            {
                handle.Orientation = rotation.ToJ();
                handle.Position = (position + rotation * rb.ComBody).ToJ();
                rb.HasPoses = false;
            }
            if (t.lossyScale != rb.BuiltScale) MarkShapesDirty(rb);
            if (!ReferenceEquals(t.parent, rb.SortedParent)) _bodiesUnsorted = true;
        }
        var colliders = rb.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var ct = c.transform;
            // A collider on the body's own object has no offset to check, and its scale was
            // covered with the body's transform above.
            if (ReferenceEquals(ct, t) || ct.Version == c.SyncedVersion) continue;
            c.SyncedVersion = ct.Version;
            if (FindBodyFor(c) != rb)
            {
                _bodiesUnsorted = true;
                MarkGeometryDirtyAndRehome(c);
                // The collider has gone from this list and the next one has moved into its place,
                // so the index stays for another round.
                i--;
                continue;
            }
            var inverse = Quaternion.Inverse(t.rotation);
            var offset = inverse * (ct.position - t.position);
            var rotation = inverse * ct.rotation;
            // A collider carried along by its body gets a new version but the same local pose, so
            // ordinary movement causes no rebuild.
            if (offset != c.BuiltLocalPosition || rotation != c.BuiltLocalRotation || ct.lossyScale != c.BuiltScale) MarkShapesDirty(rb);
        }
    }

    void MarkGeometryDirtyAndRehome(Collider c)
    {
        // Acts at once. A collider that ends up on a body gets its shape in the rebuild that
        // follows, while a static one has it immediately.
        DetachCollider(c);
        var rb = FindBodyFor(c);
        if (rb is not null) AttachToBody(c, rb);
        else MakeStatic(c);
    }

    void SyncStatic(Collider c)
    {
        var t = c.transform;
        if (t.Version == c.SyncedVersion) return;
        c.SyncedVersion = t.Version;
        var rb = FindBodyFor(c);
        // A body now above the collider, or another scale, needs a new owner or shape; a plain
        // move only needs the new pose set below.
        if (rb is not null || t.lossyScale != c.BuiltScale)
        {
            MarkGeometryDirtyAndRehome(c);
            return;
        }
        var handle = c.StaticBody!;
        var position = t.position.ToJ();
        var rotation = t.rotation.ToJ();
        if (position != handle.Position) handle.Position = position;
        if (rotation.ToQ() != handle.Orientation.ToQ()) handle.Orientation = rotation;
        // Bodies touching the moved static are woken, as one asleep on it would otherwise stay
        // hanging where the surface used to be.
        foreach (var arbiter in handle.Contacts)
        {
            var other = ReferenceEquals(arbiter.Body1, handle) ? arbiter.Body2 : arbiter.Body1;
            other.SetActivationState(true);
        }
    }
}

/*
 * Compares the overlaps of this scan with the pairs remembered from the last one to tell enter,
 * stay and exit apart. Scan queries the collision tree for each trigger, stamps the pairs that
 * still overlap and retires the rest, only queueing reports. Dispatch must follow to raise the
 * events, because the next Scan clears the queue. Handlers therefore run after the pair tables
 * have settled.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Ragbox.Engine;

/// <summary>
/// Finds what overlaps each trigger collider after a step and reports enter, stay and exit. A pair
/// needs a rigid body on at least one side, as with contacts.
/// </summary>
internal sealed class TriggerTracker
{
    sealed class Pair
    {
        public Collider Trigger = null!;
        public Collider Other = null!;
        /// <summary>
        /// Stamp of the last scan that found the overlap. Found in scans 5 and 6 but not 7, a pair
        /// gives Enter, Stay, then Exit, as 6 differs from 7.
        /// </summary>
        public int Seen;
    }

    /// <summary>
    /// Copies the colliders out of the pair, since a retired Pair goes back to the pool and may be
    /// refilled before dispatch.
    /// </summary>
    readonly struct Report(Collider trigger, Collider other, EventDispatch.Kind kind)
    {
        public readonly Collider Trigger = trigger;
        public readonly Collider Other = other;
        public readonly EventDispatch.Kind Kind = kind;
    }

    readonly PhysicsWorld _physics;
    readonly Dictionary<ulong, Pair> _pairs = new(64);
    /// <summary>
    /// Holds the same pairs as _pairs, in a list that can be walked while entries are removed; both
    /// must change together.
    /// </summary>
    readonly List<Pair> _order = new(64);
    readonly Stack<Pair> _pool = new();
    readonly List<Report> _reports = new(64);
    readonly List<IDynamicTreeProxy> _candidates = new(64);
    int _stamp;

    public TriggerTracker(PhysicsWorld physics) => _physics = physics;

    public void Scan()
    {
        _reports.Clear();
        _stamp++;
        var triggers = _physics.Triggers;
        for (var i = 0; i < triggers.Count; i++) ScanTrigger(triggers[i]);
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (var i = _order.Count - 1; i >= 0; i--)
        {
            var pair = _order[i];
            if (pair.Seen == _stamp) continue;
            _order.RemoveAt(i);
            _pairs.Remove(CollisionFilter.Key(pair.Trigger.GetInstanceID(), pair.Other.GetInstanceID()));
            _reports.Add(new Report(pair.Trigger, pair.Other, EventDispatch.Kind.Exit));
            _pool.Push(pair);
        }
    }

    void ScanTrigger(Collider trigger)
    {
        var shape = trigger.Shape;
        if (shape is null) return;
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        var box = shape.WorldBoundingBox;
        _physics.Native.DynamicTree.Query(ref sink, box);
        var bodyA = shape.RigidBody;
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape otherShape || ReferenceEquals(otherShape, shape)) continue;
            var other = otherShape.Owner;
            var bodyB = otherShape.RigidBody;
            // Colliders that form one simulated body do not trigger each other.
            if (ReferenceEquals(bodyA, bodyB)) continue;
            if (trigger.Body is null && other.Body is null) continue;
            if (!_physics.Filter.Interacts(trigger, other)) continue;
            var key = CollisionFilter.Key(trigger.GetInstanceID(), other.GetInstanceID());
            var known = _pairs.TryGetValue(key, out var pair);
            // A key already stamped in this scan is done: it gets one report per scan and skips
            // the costlier overlap test.
            if (known && pair!.Seen == _stamp) continue;
            // The tree compares only bounding boxes, so the exact shapes decide.
            if (!Overlaps(shape, otherShape)) continue;
            if (!known)
            {
                pair = _pool.Count > 0 ? _pool.Pop() : new Pair();
                pair.Trigger = trigger;
                pair.Other = other;
                _pairs[key] = pair;
                _order.Add(pair);
            }
            pair!.Seen = _stamp;
            _reports.Add(new Report(pair.Trigger, pair.Other, known ? EventDispatch.Kind.Stay : EventDispatch.Kind.Enter));
        }
        _candidates.Clear();
    }

    static bool Overlaps(ColliderShape a, ColliderShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        JQuaternion orientationA = bodyA.Orientation, orientationB = bodyB.Orientation;
        JVector positionA = bodyA.Position, positionB = bodyB.Position;
        return NarrowPhase.Overlap(a, b, orientationA, orientationB, positionA, positionB);
    }

    public void Dispatch()
    {
        for (var i = 0; i < _reports.Count; i++)
        {
            var r = _reports[i];
            if (r.Trigger && r.Other) EventDispatch.Trigger(r.Trigger, r.Other, r.Kind);
            // Tested again because handlers run by the first call may have destroyed either
            // collider.
            if (r.Trigger && r.Other) EventDispatch.Trigger(r.Other, r.Trigger, r.Kind);
        }
        _reports.Clear();
    }

    /// <summary>
    /// Drops the collider's pairs without queueing an Exit; reports already queued stay and are
    /// left to the checks in Dispatch.
    /// </summary>
    public void Forget(Collider c)
    {
        for (var i = _order.Count - 1; i >= 0; i--)
        {
            var pair = _order[i];
            if (!ReferenceEquals(pair.Trigger, c) && !ReferenceEquals(pair.Other, c)) continue;
            _order.RemoveAt(i);
            _pairs.Remove(CollisionFilter.Key(pair.Trigger.GetInstanceID(), pair.Other.GetInstanceID()));
            _pool.Push(pair);
        }
    }
}

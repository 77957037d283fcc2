using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ragbox.Engine;

/// <summary>
/// Turns the solver's contacts into enter, stay and exit reports per collider pair. Pairs and their
/// reports are pooled; the step makes no garbage once the scene has settled.
/// </summary>
internal sealed class ContactTracker
{
    readonly struct Report(ContactPair pair, EventDispatch.Kind kind)
    {
        public readonly ContactPair Pair = pair;
        public readonly EventDispatch.Kind Kind = kind;
    }

    readonly PhysicsWorld _physics;
    readonly List<ContactPair> _order = new(512);
    readonly Stack<ContactPair> _pool = new();
    readonly List<ContactPair> _released = new();
    readonly List<Report> _reports = new(256);
    readonly List<ArbiterKey> _stale = new(16);
    float[] _stepImpulses = new float[1024];
    ArbiterKey[] _stepKeys = new ArbiterKey[1024];
    // The pair each awake contact had at the last scan, by its place in the solver's list, which
    // mostly stays put from step to step; a place that still holds the same contact skips the lookups.
    ContactPair?[] _pairAt = new ContactPair?[1024];
    ArbiterKey[] _keyAt = new ArbiterKey[1024];
    int[] _generationAt = new int[1024];
    int _filterVersion = -1;
    int _substep;
    int _stamp;
    // Pairs dropped by Forget that still sit in _order; they leave it together at the next scan.
    int _forgotten;

    public ContactTracker(PhysicsWorld physics) => _physics = physics;

    /// <summary>
    /// The solver keeps only the last substep's impulses; this adds up the normal impulse of every
    /// awake contact over the substeps of a step. The contact order is fixed during the substeps.
    /// </summary>
    public void AfterSubstep(World world)
    {
        var contacts = world.RawData.ActiveContacts;
        if (_stepImpulses.Length < contacts.Length)
        {
            var size = Math.Max(contacts.Length, _stepImpulses.Length * 2);
            Array.Resize(ref _stepImpulses, size);
            Array.Resize(ref _stepKeys, size);
        }
        var first = _substep == 0;
        _substep++;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            var sum = 0f;
            var mask = cd.UsageMask;
            if ((mask & 1u) != 0) sum += cd.Contact0.Impulse;
            if ((mask & 2u) != 0) sum += cd.Contact1.Impulse;
            if ((mask & 4u) != 0) sum += cd.Contact2.Impulse;
            if ((mask & 8u) != 0) sum += cd.Contact3.Impulse;
            if (first)
            {
                _stepImpulses[i] = sum;
                _stepKeys[i] = cd.Key;
            }
            else _stepImpulses[i] += sum;
        }
    }

    public void Scan(World world, int substeps)
    {
        if (_forgotten > 0)
        {
            _order.RemoveAll(static p => p.Dead);
            _forgotten = 0;
        }
        foreach (var p in _released) _pool.Push(p);
        _released.Clear();
        _reports.Clear();
        _stamp++;

        var data = world.RawData;
        var active = data.ActiveContacts;
        if (_pairAt.Length < active.Length)
        {
            var size = Math.Max(active.Length, _pairAt.Length * 2);
            Array.Resize(ref _pairAt, size);
            Array.Resize(ref _keyAt, size);
            Array.Resize(ref _generationAt, size);
        }
        // After a change to what decides contacts, every contact is checked against the filter again.
        var version = CollisionFilter.Version;
        var filterUnchanged = version == _filterVersion;
        _filterVersion = version;
        for (var i = 0; i < active.Length; i++)
        {
            ref var cd = ref active[i];
            var known = _substep > 0 && i < _stepKeys.Length && _stepKeys[i].Equals(cd.Key);
            Observe(ref cd, i, filterUnchanged, known ? _stepImpulses[i] : float.NaN, substeps);
        }
        _substep = 0;
        RemoveStale(world);

        var exits = 0;
        for (var i = _order.Count - 1; i >= 0; i--)
        {
            var pair = _order[i];
            // Sleeping pairs are not in the solver's awake contacts; they keep touching quietly.
            if (pair.Seen == _stamp || (!Awake(pair.A) && !Awake(pair.B))) continue;
            Release(pair);
            if (Heard(pair, EventDispatch.Kind.Exit)) _reports.Add(new Report(pair, EventDispatch.Kind.Exit));
            exits++;
        }
        if (exits > 0) _order.RemoveAll(static p => p.Dead);
    }

    /// <summary>Ends a pair: it leaves the lookups at once and goes back to the pool at the next scan.</summary>
    void Release(ContactPair pair)
    {
        pair.A.ContactPairs?.Remove(pair);
        pair.B.ContactPairs?.Remove(pair);
        pair.Dead = true;
        _released.Add(pair);
    }

    /// <summary>The pair of two colliders, found in the shorter of their own lists.</summary>
    static ContactPair? Find(Collider a, Collider b)
    {
        var list = a.ContactPairs;
        var other = b.ContactPairs;
        if (list is null || other is null) return null;
        if (other.Count < list.Count) list = other;
        for (var i = 0; i < list.Count; i++)
        {
            var pair = list[i];
            if ((ReferenceEquals(pair.A, a) && ReferenceEquals(pair.B, b)) || (ReferenceEquals(pair.A, b) && ReferenceEquals(pair.B, a))) return pair;
        }
        return null;
    }

    void RemoveStale(World world)
    {
        foreach (var key in _stale)
            if (world.GetArbiter(key.Key1, key.Key2, out var arbiter)) world.Remove(arbiter);
        _stale.Clear();
    }

    static bool Awake(Collider c) => c.Body?.Handle is { IsActive: true };

    void Observe(ref ContactData cd, int index, bool filterUnchanged, float stepImpulse, int substeps)
    {
        if (cd.UsageMask == 0) return;
        var pair = _pairAt[index];
        var isNew = false;
        if (!filterUnchanged || pair is not { Dead: false } || pair.Generation != _generationAt[index] || !_keyAt[index].Equals(cd.Key))
        {
            _pairAt[index] = null;
            pair = Look(ref cd, out isNew);
            if (pair is null) return;
            _pairAt[index] = pair;
            _keyAt[index] = cd.Key;
            _generationAt[index] = pair.Generation;
        }
        pair.Seen = _stamp;
        // Details are made only for reports a behaviour on either side will read.
        var kind = isNew ? EventDispatch.Kind.Enter : EventDispatch.Kind.Stay;
        if (!Heard(pair, kind)) return;
        Fill(ref cd, pair, stepImpulse, substeps, isNew);
        _reports.Add(new Report(pair, kind));
    }

    /// <summary>The pair of a contact's two colliders, made when they start touching; none when they should not touch.</summary>
    ContactPair? Look(ref ContactData cd, out bool isNew)
    {
        isNew = false;
        if (!_physics.TryGetCollider(cd.Key.Key1, out var a) || !_physics.TryGetCollider(cd.Key.Key2, out var b)) return null;
        var makesContacts = a.Shape is { } shapeA && b.Shape is { } shapeB ? _physics.Filter.MakesContacts(shapeA, shapeB) : _physics.Filter.MakesContacts(a, b);
        if (!makesContacts)
        {
            // A layer, the layer matrix or a body's collision switch changed while the two touched.
            _stale.Add(cd.Key);
            return null;
        }
        var pair = Find(a, b);
        if (pair is not null) return pair;
        isNew = true;
        pair = _pool.Count > 0 ? _pool.Pop() : new ContactPair();
        pair.Reset(a, b);
        _order.Add(pair);
        (a.ContactPairs ??= new List<ContactPair>(4)).Add(pair);
        (b.ContactPairs ??= new List<ContactPair>(4)).Add(pair);
        // The solver starts a pair with the larger of the bodies' values; from here on the materials decide.
        cd.Friction = PhysicMaterial.Combine(a.Friction, a.FrictionCombine, b.Friction, b.FrictionCombine);
        cd.Restitution = Math.Clamp(PhysicMaterial.Combine(a.Bounciness, a.BounceCombine, b.Bounciness, b.BounceCombine), 0f, 1f);
        return pair;
    }

    static bool Heard(ContactPair pair, EventDispatch.Kind kind) => (pair.Heard & EventDispatch.MessageOf(kind)) != 0;

    static void Fill(ref ContactData cd, ContactPair pair, float stepImpulse, int substeps, bool impact)
    {
        var a = pair.A;
        var b = pair.B;
        pair.ForA.Reset(a, b);
        pair.ForB.Reset(b, a);
        var velocityA = Velocity(a, impact);
        var velocityB = Velocity(b, impact);
        pair.ForA.relativeVelocity = velocityB - velocityA;
        pair.ForB.relativeVelocity = velocityA - velocityB;

        var origin = cd.Body1.Data.Position;
        var last = 0f;
        for (var i = 0; i < 4; i++)
            if ((cd.UsageMask & (1u << i)) != 0) last += ContactAt(ref cd, i).Impulse;
        // Without the per-substep sum, the last substep stands for all of them.
        var total = float.IsNaN(stepImpulse) ? last * substeps : stepImpulse;
        var share = last > 0f ? total / last : 0f;
        var normal = Vector3.up;
        for (var i = 0; i < 4; i++)
        {
            if ((cd.UsageMask & (1u << i)) == 0) continue;
            ref var c = ref ContactAt(ref cd, i);
            normal = c.Normal.ToV();
            var point = (origin + c.RelativePosition1).ToV();
            var onB = (cd.Body2.Data.Position + c.RelativePosition2).ToV();
            var separation = Vector3.Dot(onB - point, normal);
            var impulse = c.Impulse * share;
            pair.ForA.AddContact(new ContactPoint { ThisColliderRef = a, OtherColliderRef = b, point = point, normal = -normal, separation = separation, impulse = -normal * impulse });
            pair.ForB.AddContact(new ContactPoint { ThisColliderRef = b, OtherColliderRef = a, point = point, normal = normal, separation = separation, impulse = normal * impulse });
        }
        pair.ForA.impulse = -normal * total;
        pair.ForB.impulse = normal * total;
    }

    static Vector3 Velocity(Collider c, bool atImpact)
    {
        var body = c.Body;
        if (body?.Handle is null) return Vector3.zero;
        return atImpact ? body.PreStepVelocity : body.Handle.Velocity.ToV();
    }

    static ref ContactData.Contact ContactAt(ref ContactData cd, int index)
    {
        switch (index)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    public void Dispatch()
    {
        for (var i = 0; i < _reports.Count; i++)
        {
            var report = _reports[i];
            var pair = report.Pair;
            if (report.Kind != EventDispatch.Kind.Exit && pair.Dead) continue;
            if (pair.A) EventDispatch.Collision(pair.A, pair.ForA, report.Kind);
            if (pair.B) EventDispatch.Collision(pair.B, pair.ForB, report.Kind);
        }
        _reports.Clear();
    }

    /// <summary>Drops every pair of a collider that leaves the simulation, without reports.</summary>
    public void Forget(Collider c)
    {
        var pairs = c.ContactPairs;
        if (pairs is null) return;
        for (var i = pairs.Count - 1; i >= 0; i--)
        {
            Release(pairs[i]);
            _forgotten++;
        }
    }
}

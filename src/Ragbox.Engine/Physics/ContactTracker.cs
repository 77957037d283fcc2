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
    sealed class Pair
    {
        public Collider A = null!;
        public Collider B = null!;
        public readonly Collision ForA = new();
        public readonly Collision ForB = new();
        public int Seen;
        public bool Dead;
        BehaviourMessage _heard;
        int _heardVersion = -1;

        /// <summary>The collision messages either side takes, read again only after listeners change somewhere.</summary>
        public BehaviourMessage Heard
        {
            get
            {
                if (_heardVersion == Collider.ListenersVersion) return _heard;
                _heard = (A ? A.HeardMessages : BehaviourMessage.None) | (B ? B.HeardMessages : BehaviourMessage.None);
                _heardVersion = Collider.ListenersVersion;
                return _heard;
            }
        }

        public void Reset(Collider a, Collider b)
        {
            A = a;
            B = b;
            Dead = false;
            _heardVersion = -1;
        }
    }

    readonly struct Report(Pair pair, EventDispatch.Kind kind)
    {
        public readonly Pair Pair = pair;
        public readonly EventDispatch.Kind Kind = kind;
    }

    readonly PhysicsWorld _physics;
    readonly Dictionary<ulong, Pair> _pairs = new(512);
    readonly List<Pair> _order = new(512);
    // The pairs of each collider, so one that leaves finds its own without a scan of all pairs.
    readonly Dictionary<Collider, List<Pair>> _byCollider = new(ReferenceEqualityComparer.Instance);
    readonly Stack<List<Pair>> _listPool = new();
    readonly Stack<Pair> _pool = new();
    readonly List<Pair> _released = new();
    readonly List<Report> _reports = new(256);
    readonly List<ArbiterKey> _stale = new(16);
    float[] _stepImpulses = new float[1024];
    ArbiterKey[] _stepKeys = new ArbiterKey[1024];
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
        for (var i = 0; i < active.Length; i++)
        {
            ref var cd = ref active[i];
            var known = _substep > 0 && i < _stepKeys.Length && _stepKeys[i].Equals(cd.Key);
            Observe(ref cd, known ? _stepImpulses[i] : float.NaN, substeps);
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
    void Release(Pair pair)
    {
        _pairs.Remove(CollisionFilter.Key(pair.A.GetInstanceID(), pair.B.GetInstanceID()));
        Unlink(pair.A, pair);
        Unlink(pair.B, pair);
        pair.Dead = true;
        _released.Add(pair);
    }

    void Link(Collider c, Pair pair)
    {
        if (!_byCollider.TryGetValue(c, out var list))
        {
            list = _listPool.Count > 0 ? _listPool.Pop() : new List<Pair>(4);
            _byCollider[c] = list;
        }
        list.Add(pair);
    }

    void Unlink(Collider c, Pair pair)
    {
        if (_byCollider.TryGetValue(c, out var list)) list.Remove(pair);
    }

    void RemoveStale(World world)
    {
        foreach (var key in _stale)
            if (world.GetArbiter(key.Key1, key.Key2, out var arbiter)) world.Remove(arbiter);
        _stale.Clear();
    }

    static bool Awake(Collider c) => c.Body?.Handle is { IsActive: true };

    void Observe(ref ContactData cd, float stepImpulse, int substeps)
    {
        if (cd.UsageMask == 0) return;
        if (!_physics.TryGetCollider(cd.Key.Key1, out var a) || !_physics.TryGetCollider(cd.Key.Key2, out var b)) return;
        if (!_physics.Filter.MakesContacts(a, b))
        {
            // A layer, the layer matrix or a body's collision switch changed while the two touched.
            _stale.Add(cd.Key);
            return;
        }
        var key = CollisionFilter.Key(a.GetInstanceID(), b.GetInstanceID());
        var isNew = !_pairs.TryGetValue(key, out var pair);
        if (isNew)
        {
            pair = _pool.Count > 0 ? _pool.Pop() : new Pair();
            pair.Reset(a, b);
            _pairs[key] = pair;
            _order.Add(pair);
            Link(a, pair);
            Link(b, pair);
            // The solver starts a pair with the larger of the bodies' values; from here on the materials decide.
            cd.Friction = PhysicMaterial.Combine(a.Friction, a.FrictionCombine, b.Friction, b.FrictionCombine);
            cd.Restitution = Math.Clamp(PhysicMaterial.Combine(a.Bounciness, a.BounceCombine, b.Bounciness, b.BounceCombine), 0f, 1f);
        }
        pair!.Seen = _stamp;
        // Details are made only for reports a behaviour on either side will read.
        var kind = isNew ? EventDispatch.Kind.Enter : EventDispatch.Kind.Stay;
        if (!Heard(pair, kind)) return;
        Fill(ref cd, pair, stepImpulse, substeps, isNew);
        _reports.Add(new Report(pair, kind));
    }

    static bool Heard(Pair pair, EventDispatch.Kind kind) => (pair.Heard & EventDispatch.MessageOf(kind)) != 0;

    static void Fill(ref ContactData cd, Pair pair, float stepImpulse, int substeps, bool impact)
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
        if (!_byCollider.Remove(c, out var pairs)) return;
        for (var i = pairs.Count - 1; i >= 0; i--)
        {
            Release(pairs[i]);
            _forgotten++;
        }
        pairs.Clear();
        _listPool.Push(pairs);
    }
}

using Jitter2.Collision;

namespace Ragbox.Engine;

/// <summary>
/// Decides which collider pairs make contacts: the layer collision matrix, pairs ignored by code,
/// pairs of bodies joined without collision, and triggers (which never make contacts). It is read
/// from the solver's worker threads, so it is only changed between steps.
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter
{
    static int s_version;
    readonly uint[] _layerMasks = new uint[32];
    readonly HashSet<ulong> _ignoredPairs = new();
    readonly Dictionary<ulong, int> _jointPairs = new();

    public CollisionFilter() => Array.Fill(_layerMasks, uint.MaxValue);

    /// <summary>
    /// Called when a layer, a trigger switch, a body's collision switch, the body a collider sits on or
    /// a body's joints change: every shape takes its filter data again before it is next filtered.
    /// </summary>
    public static void Changed() => Interlocked.Increment(ref s_version);

    /// <summary>Moves on whenever anything that decides a pair's contacts changes, the matrix and ignored pairs included.</summary>
    public static int Version => Volatile.Read(ref s_version);

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is ColliderShape a && proxyB is ColliderShape b && MakesContacts(a, b);

    /// <summary>
    /// <see cref="MakesContacts(Collider, Collider)"/> read from what each shape keeps of its collider,
    /// so a pair costs no trip to the colliders, their objects and bodies (it runs for every
    /// overlapping pair on every step).
    /// </summary>
    public bool MakesContacts(ColliderShape a, ColliderShape b)
    {
        var version = Volatile.Read(ref s_version);
        if (a.FilterVersion != version) a.TakeFilterData(version);
        if (b.FilterVersion != version) b.TakeFilterData(version);
        if (!a.Solid || !b.Solid) return false;
        if ((_layerMasks[a.Layer] & (1u << b.Layer)) == 0) return false;
        if (_ignoredPairs.Count != 0 && _ignoredPairs.Contains(Key(a.ColliderId, b.ColliderId))) return false;
        if (!a.Jointed || !b.Jointed || _jointPairs.Count == 0) return true;
        return !_jointPairs.ContainsKey(Key(a.BodyId, b.BodyId));
    }

    public bool MakesContacts(Collider a, Collider b)
    {
        if (a.isTrigger || b.isTrigger) return false;
        var bodyA = a.Body;
        var bodyB = b.Body;
        if (bodyA is { detectCollisions: false } || bodyB is { detectCollisions: false }) return false;
        if (!Interacts(a, b)) return false;
        if (bodyA is null || bodyB is null || _jointPairs.Count == 0) return true;
        return !_jointPairs.ContainsKey(Key(bodyA.GetInstanceID(), bodyB.GetInstanceID()));
    }

    /// <summary>The layer matrix and the ignored pairs, shared by contacts and triggers.</summary>
    public bool Interacts(Collider a, Collider b)
    {
        var layerA = a.gameObject.layer;
        var layerB = b.gameObject.layer;
        if ((_layerMasks[layerA] & (1u << layerB)) == 0) return false;
        return _ignoredPairs.Count == 0 || !_ignoredPairs.Contains(Key(a.GetInstanceID(), b.GetInstanceID()));
    }

    public void IgnoreLayers(int layerA, int layerB, bool ignore)
    {
        Changed();
        if (ignore)
        {
            _layerMasks[layerA] &= ~(1u << layerB);
            _layerMasks[layerB] &= ~(1u << layerA);
        }
        else
        {
            _layerMasks[layerA] |= 1u << layerB;
            _layerMasks[layerB] |= 1u << layerA;
        }
    }

    public bool LayersIgnored(int layerA, int layerB) => (_layerMasks[layerA] & (1u << layerB)) == 0;

    public void IgnorePair(Collider a, Collider b, bool ignore)
    {
        Changed();
        var key = Key(a.GetInstanceID(), b.GetInstanceID());
        if (ignore) _ignoredPairs.Add(key);
        else _ignoredPairs.Remove(key);
    }

    /// <summary>Drops the ignored pairs of a destroyed collider.</summary>
    public void Forget(Collider c)
    {
        if (_ignoredPairs.Count == 0) return;
        var id = (uint)c.GetInstanceID();
        _ignoredPairs.RemoveWhere(key => (uint)key == id || (uint)(key >> 32) == id);
    }

    public bool PairIgnored(Collider a, Collider b) => _ignoredPairs.Contains(Key(a.GetInstanceID(), b.GetInstanceID()));

    public void AddJointPair(Rigidbody a, Rigidbody b)
    {
        var key = Key(a.GetInstanceID(), b.GetInstanceID());
        _jointPairs[key] = _jointPairs.GetValueOrDefault(key) + 1;
        a.JointPairs++;
        b.JointPairs++;
        Changed();
    }

    public void RemoveJointPair(Rigidbody a, Rigidbody b)
    {
        var key = Key(a.GetInstanceID(), b.GetInstanceID());
        if (!_jointPairs.TryGetValue(key, out var count)) return;
        if (count <= 1) _jointPairs.Remove(key);
        else _jointPairs[key] = count - 1;
        a.JointPairs--;
        b.JointPairs--;
        Changed();
    }

    /// <summary>An order-independent key for a pair of instance ids.</summary>
    public static ulong Key(int a, int b)
    {
        var lo = (uint)Math.Min(a, b);
        var hi = (uint)Math.Max(a, b);
        return ((ulong)hi << 32) | lo;
    }
}

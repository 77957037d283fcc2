using System.Buffers;
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Fracture;

namespace Ragbox.Game.Explosives;

/// <summary>
/// What an explosion does to everything within its radius: sets off other explosives, shatters
/// breakable objects, pushes bodies and hurts what has health, with damage falling linearly from the
/// centre to the radius. No push leaves a body faster than <see cref="MaxSpeed"/>, so what a blast
/// throws lands in sight instead of kilometres away.
/// </summary>
public readonly record struct Blast(
    float Radius,
    float Force,
    float UpwardModifier,
    float MaxDamage,
    float MinDamage,
    ChainReaction Chain,
    int IgnoreLayers = 0,
    bool ImpactOnlyWithHealth = false,
    float MaxSpeed = float.PositiveInfinity)
{
    /// <summary>Least delay before an explosive reached by a delayed chain goes off.</summary>
    public const float MinChainDelay = 0.1f;

    /// <summary>Most delay before an explosive reached by a delayed chain goes off.</summary>
    public const float MaxChainDelay = 0.3f;

    const int FirstBufferSize = 256;

    static readonly Stack<HashSet<Rigidbody>> s_reachedSets = new();

    /// <summary>The damage at <paramref name="distance"/> from the centre.</summary>
    public float DamageAt(float distance)
    {
        var t = Radius > 0f ? Mathf.Clamp01(distance / Radius) : 1f;
        return MaxDamage + t * (MinDamage - MaxDamage);
    }

    /// <summary>Applies the blast of <paramref name="source"/>, centred at <paramref name="centre"/>, to every collider in reach, in the order found.</summary>
    public void Apply(ExplodableObject source, Rigidbody? ownBody, Vector3 centre)
    {
        var size = FirstBufferSize;
        var found = ArrayPool<Collider?>.Shared.Rent(size);
        var count = Physics.OverlapSphereNonAlloc(centre, Radius, found);
        while (count >= found.Length)
        {
            ArrayPool<Collider?>.Shared.Return(found, clearArray: true);
            size *= 4;
            found = ArrayPool<Collider?>.Shared.Rent(size);
            count = Physics.OverlapSphereNonAlloc(centre, Radius, found);
        }
        // A blast can set off another inside it, so each takes its own set from the pool.
        var reached = s_reachedSets.Count > 0 ? s_reachedSets.Pop() : new HashSet<Rigidbody>(ReferenceEqualityComparer.Instance);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var collider = found[i];
                if (collider == null) continue;
                var body = collider.attachedRigidbody;
                // A limb of two colliders is hurt once.
                var before = body != null && !reached.Add(body);
                Reach(collider, source, ownBody, centre, before);
            }
        }
        finally
        {
            ArrayPool<Collider?>.Shared.Return(found, clearArray: true);
            reached.Clear();
            s_reachedSets.Push(reached);
        }
    }

    void Reach(Collider collider, ExplodableObject source, Rigidbody? ownBody, Vector3 centre, bool bodyHurtAlready)
    {
        var target = collider.gameObject;
        if ((IgnoreLayers & (1 << target.layer)) != 0) return;

        var explosive = target.GetComponent<ExplodableObject>();
        if (explosive != null && explosive != source)
        {
            var body = explosive.GetComponent<Rigidbody>();
            if (body != null)
            {
                body.isKinematic = false;
                body.useGravity = true;
                body.AddExplosionForce(Force * 0.5f, centre, Radius, UpwardModifier, ForceMode.Impulse, MaxSpeed);
            }
            if (Chain == ChainReaction.Delayed) explosive.ExplodeAfter(Engine.Random.Range(MinChainDelay, MaxChainDelay));
            else explosive.Explode();
        }

        var breakable = target.GetComponent<MeshDestroy>();
        if (breakable != null) ShatterBudget.Shatter(breakable, centre, Force, Radius, UpwardModifier);

        var attached = collider.attachedRigidbody;
        if (attached == null || attached == ownBody) return;
        attached.AddExplosionForce(Force, centre, Radius, UpwardModifier, ForceMode.Impulse, MaxSpeed);
        if (bodyHurtAlready) return;
        Tumble(attached, centre);
        var position = attached.position;
        var hp = attached.GetComponent<HP>();
        if (hp != null) hp.Damage(DamageAt(Vector3.Distance(centre, position)));
        var impact = attached.GetComponent<RagdollCollisionEvent>();
        if (impact != null && (hp != null || !ImpactOnlyWithHealth)) impact.CallCollision(OffCentre(position, centre));
    }

    /// <summary>Most spin a blast gives a body at its centre, in radians per second.</summary>
    public const float MaxSpin = 9f;

    /// <summary>Sets what the blast throws tumbling about a random axis, harder the nearer the centre.</summary>
    void Tumble(Rigidbody body, Vector3 centre)
    {
        if (body.isKinematic || Radius <= 0f) return;
        var near = 1f - Mathf.Clamp01(Vector3.Distance(centre, body.worldCenterOfMass) / Radius);
        if (near > 0f) body.AddTorque(Engine.Random.onUnitSphere * (MaxSpin * near), ForceMode.VelocityChange);
    }

    /// <summary>The body's position moved 0.1 further from the centre.</summary>
    static Vector3 OffCentre(Vector3 position, Vector3 centre)
    {
        var away = position - centre;
        var distance = away.magnitude;
        return distance < 0.00001f ? position : position + away / distance * 0.1f;
    }
}

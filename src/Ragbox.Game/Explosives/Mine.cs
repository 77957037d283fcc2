/*
 * Turns a collision or an activation into a single blast. Contacts are filtered by layer or by the
 * strength from ImpactStrength, and every route ends in Explode, which raises both events, applies
 * the blast and removes the object. The exploded flag is what keeps this to one run.
 */
using Ragbox.Engine;

namespace Ragbox.Game.Explosives;

/// <summary>A mine: goes off when an enemy touches it, or on a hard hit by anything else.</summary>
public class Mine : ExplodableObject
{
    public const float MaxDamage = 150f;
    public const float MinDamage = 30f;

    public float radius = 5f;
    public float force = 500f;
    public float upwardModifier = 1f;
    /// <summary>Fastest a body leaves this blast, in metres per second.</summary>
    public float maxBlastSpeed = 12f;
    public GameEvent startBoomEvents = new();
    public GameEvent boomEvents = new();
    public LayerMask enemyLayer;
    public float minImpactForce = 300f;
    public bool useCollisionImpulse = true;
    [NonSerialized] public Rigidbody? _rb;
    public bool _hasExploded;

    public Blast Blast => new(radius, force, upwardModifier, MaxDamage, MinDamage, ChainReaction.Immediate, MaxSpeed: maxBlastSpeed);

    protected override void Awake()
    {
        _rb = OwnBody();
        _rb.isKinematic = false;
        _rb.useGravity = true;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_hasExploded) return;
        // The shift turns the layer number into its mask bit: layer 3 gives 8. An enemy layer
        // skips the strength test; otherwise an impulse of 7 over a 0.02 s step gives 350, enough
        // for the default 300.
        if ((enemyLayer.value & (1 << collision.collider.gameObject.layer)) != 0 || ImpactStrength.Of(collision, useCollisionImpulse) >= minImpactForce)
            Explode();
    }

    public override void Active() => Explode();

    public override void Explode()
    {
        if (_hasExploded) return;
        // Set before the events and the blast, so a call that comes back here from either of them
        // returns at the check above.
        _hasExploded = true;
        startBoomEvents.Invoke();
        boomEvents.Invoke();
        Blast.Apply(this, _rb, transform.position);
        Destroy(gameObject);
    }
}

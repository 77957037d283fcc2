/*
 * Goes off through Explode, called on a hard enough collision, by Active, or by another blast that
 * reaches the bomb. Explode raises its two events, applies the Blast built from the fields here,
 * flashes the screen and destroys the object.
 */
using Ragbox.Engine;
using Ragbox.Game.Effects;

namespace Ragbox.Game.Explosives;

/// <summary>A big bomb: goes off on a hard hit, sets off what it reaches at once, and flashes the screen.</summary>
public class BigBomb : ExplodableObject
{
    public const float MaxDamage = 1000f;
    public const float MinDamage = 200f;

    public float radius = 8f;
    public float force = 1000f;
    public float upwardModifier = 2f;
    /// <summary>Fastest a body leaves this blast, in metres per second.</summary>
    public float maxBlastSpeed = 18f;
    public GameEvent startBoomEvents = new();
    public GameEvent boomEvents = new();
    public float minImpactForce = 500f;
    public bool useCollisionImpulse = true;
    public LayerMask ignoreLayers;
    public bool _hasExploded;
    [NonSerialized] public Rigidbody? _rb;

    /// <summary>
    /// Built afresh on each read, so it follows the current field values. Damage falls from 1000 at
    /// the centre to 200 at the radius, which is 600 at 4 of 8.
    /// </summary>
    public Blast Blast => new(radius, force, upwardModifier, MaxDamage, MinDamage, ChainReaction.Immediate, ignoreLayers.value, MaxSpeed: maxBlastSpeed);

    protected override void Awake()
    {
        _rb = OwnBody();
        _rb.isKinematic = false;
        _rb.useGravity = true;
    }

    /// <summary>
    /// Tests the layer's bit in the mask: layer 3 is the value 8.
    /// </summary>
    public bool IsIgnoredLayer(int layer) => (ignoreLayers.value & (1 << layer)) != 0;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_hasExploded || IsIgnoredLayer(collision.collider.gameObject.layer)) return;
        if (ImpactStrength.Of(collision, useCollisionImpulse) >= minImpactForce) Explode();
    }

    public override void Active() => Explode();

    public override void Explode()
    {
        if (_hasExploded) return;
        // Set before the blast, because a bomb it reaches explodes inside Apply and can call back
        // here; otherwise two bombs would set each other off without end.
        _hasExploded = true;
        startBoomEvents.Invoke();
        boomEvents.Invoke();
        Blast.Apply(this, _rb, transform.position);
        if (FlashEffect.Instance != null) FlashEffect.Instance.ShowFlash();
        Destroy(gameObject);
    }
}

using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Core;

namespace Ragbox.Game.Weapons;

/// <summary>
/// A bullet: flies straight without gravity, passes its own gun, hurts and pushes the first thing on
/// its hit layers that it meets, and vanishes then or at the end of its lifetime. A spent bullet goes
/// back to the gun that fired it to be fired again; without that gun it is destroyed.
/// </summary>
public class ProjectileBullet : MonoBehaviour
{
    public float speed;
    public float damage;
    public bool useTrigger;
    public float impulseStrength = 8f;
    public bool impulseUseMass = true;
    public float maxImpulse = 40f;
    public Rigidbody? rb;
    public GameObject? ownerWeapon;
    public LayerMask hitMask = Physics.AllLayers;
    [NonSerialized] public bool launched;
    [NonSerialized] public bool dead;
    public List<Collider> bulletColliders = new();
    [NonSerialized] public List<Collider> ownerColliders = new();
    [NonSerialized] internal RangedWeaponBehaviour? home;
    [NonSerialized] float _expiresAt = float.PositiveInfinity;
    [NonSerialized] bool _spent;

    /// <summary>Raised with the point struck when the bullet hits something, for the spark or puff there.</summary>
    public Vector3Event hitEvent = new();

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody>() ?? gameObject.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        bulletColliders.Clear();
        GetComponentsInChildren(true, bulletColliders);
    }

    public void Launch(Vector3 direction, float speed, float damage, float lifeTime, LayerMask hitMask, GameObject? ownerWeapon)
    {
        this.speed = speed;
        this.damage = damage;
        this.hitMask = hitMask;
        this.ownerWeapon = ownerWeapon;
        launched = true;
        dead = false;
        if (direction.sqrMagnitude < 0.000001f) direction = transform.forward;
        direction = direction.normalized;
        ownerColliders.Clear();
        if (ownerWeapon) ownerWeapon!.GetComponentsInChildren(true, ownerColliders);
        foreach (var own in bulletColliders)
            foreach (var other in ownerColliders)
                if (own && other) Physics.IgnoreCollision(own, other);
        rb!.isKinematic = false;
        rb.velocity = direction * speed;
        rb.angularVelocity = Vector3.zero;
        _spent = false;
        _expiresAt = lifeTime > 0.0001f ? Time.time + lifeTime : float.PositiveInfinity;
    }

    /// <summary>Collides with the gun that fired it again, so it can be fired by another gun.</summary>
    internal void ForgetOwner()
    {
        foreach (var own in bulletColliders)
            foreach (var other in ownerColliders)
                if (own && other) Physics.IgnoreCollision(own, other, false);
        ownerColliders.Clear();
        ownerWeapon = null;
    }

    protected override void Update()
    {
        if (launched && Time.time >= _expiresAt) _spent = true;
    }

    // Spent in LateUpdate, where a destroyed bullet would have left at the end of the frame.
    protected override void LateUpdate()
    {
        if (!_spent) return;
        _spent = false;
        launched = false;
        _expiresAt = float.PositiveInfinity;
        if (home is null || !home.TakeBack(this)) Destroy(gameObject);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!useTrigger) Hit(collision.collider, collision);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (useTrigger) Hit(other, null);
    }

    void Hit(Collider? c, Collision? collision)
    {
        if (!launched || dead || !c) return;
        if (ownerWeapon && c!.transform.IsChildOf(ownerWeapon!.transform)) return;
        if ((hitMask.value & (1 << c!.gameObject.layer)) == 0) return;
        dead = true;
        c.GetComponentInParent<HP>()?.Damage(damage);
        Push(c, collision);
        hitEvent.Invoke(collision is { contactCount: > 0 } ? collision.GetContact(0).point : transform.position);
        _spent = true;
    }

    void Push(Collider c, Collision? collision)
    {
        var target = collision?.rigidbody ?? c.attachedRigidbody;
        if (target is null || !target || target.isKinematic) return;
        var hasContact = collision is not null && collision.contactCount > 0;
        Vector3 direction;
        if (hasContact) direction = -collision!.GetContact(0).normal;
        else if (rb && rb!.velocity.sqrMagnitude > 0.0001f) direction = rb.velocity.normalized;
        else direction = transform.forward;
        var strength = impulseStrength;
        if (impulseUseMass) strength *= MathF.Max(target.mass, 0.01f);
        strength = Mathf.Clamp(strength, 0f, maxImpulse);
        if (hasContact) target.AddForceAtPosition(direction * strength, collision!.GetContact(0).point, ForceMode.Impulse);
        else target.AddForce(direction * strength, ForceMode.Impulse);
    }
}

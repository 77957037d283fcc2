using Ragbox.Engine;
using Ragbox.Game.Characters;

namespace Ragbox.Game.Weapons;

/// <summary>Hurts what a melee weapon strikes, in proportion to the impact speed, with a short pause between hits.</summary>
public class MeleeWeaponDamage : MonoBehaviour
{
    public float damageMultiplier = 10f;
    public float minImpactMagnitude = 1.5f;
    public float maxDamage = 200f;
    public bool useCooldown = true;
    public float hitCooldown = 0.12f;
    public LayerMask targetLayers = Physics.AllLayers;
    public bool ignoreSelf = true;
    public GameObject? ownerRoot;
    public bool requireRigidbodyImpact = true;

    [NonSerialized] public float _nextHitTime;

    protected override void Awake()
    {
        if (!ownerRoot) ownerRoot = ItemRoot(transform).gameObject;
    }

    /// <summary>
    /// The outermost ancestor that is still part of the item: placed items sit under shared world
    /// containers, which must not count as the weapon itself.
    /// </summary>
    static Transform ItemRoot(Transform t)
    {
        var root = t;
        for (var p = t.parent; p is not null; p = p.parent)
            if (p.GetComponent<Rigidbody>() is not null || p.GetComponent<Weapon>() is not null) root = p;
        return root;
    }

    protected override void OnCollisionEnter(Collision collision) => Strike(collision.collider.gameObject, collision.relativeVelocity.magnitude);

    /// <summary>The weapon struck an object at a relative speed.</summary>
    internal void Strike(GameObject other, float speed)
    {
        if (useCooldown && Time.time < _nextHitTime) return;
        if ((targetLayers.value & (1 << other.layer)) == 0) return;
        if (ignoreSelf && ownerRoot && other.transform.IsChildOf(ownerRoot!.transform)) return;
        if (speed < minImpactMagnitude) return;
        if (requireRigidbodyImpact && GetComponentInParent<Rigidbody>() is null && other.GetComponentInParent<Rigidbody>() is null) return;
        var hp = other.GetComponentInParent<HP>();
        if (hp is null) return;
        var damage = speed * damageMultiplier;
        if (maxDamage > 0f) damage = MathF.Min(damage, maxDamage);
        if (damage > 0f) hp.Damage(damage);
        if (useCooldown) _nextHitTime = Time.time + MathF.Max(hitCooldown, 0.01f);
    }
}

using Ragbox.Engine;

namespace Ragbox.Game.Weapons;

/// <summary>
/// A character's right hand: takes a weapon that strikes it (or that a body part offers) and holds it
/// at the grip point with a rigid joint, one weapon at a time, with a short pause after each change.
/// </summary>
public class RightHandTrigger : MonoBehaviour
{
    public Transform? gripPoint;
    public Rigidbody? handRigidbody;
    public List<Collider?> bodyPartColliders = new();
    public LayerMask weaponLayers = Physics.AllLayers;
    public float minImpactForce = 2.5f;
    public float maxImpactForce = 999f;
    public float pickCooldown = 0.1f;

    [NonSerialized] public Weapon? _heldWeapon;
    [NonSerialized] public float _nextPickTime;

    public Transform GripPoint => gripPoint ? gripPoint! : transform;

    public Rigidbody? HandRigidbody => handRigidbody;

    public List<Collider?> BodyPartColliders => bodyPartColliders;

    public bool IsHolding => _heldWeapon && _heldWeapon!.IsHeld;

    protected override void Awake()
    {
        if (!handRigidbody) handRigidbody = GetComponentInParent<Rigidbody>(true);
        if (GetComponent<Collider>() is null) Debug.LogWarning("RightHandTrigger on '" + gameObject.name + "': no Collider found.");
    }

    public bool IsHoldingWeapon() => IsHolding;

    public bool TryGetHeldWeapon(out Weapon? weapon)
    {
        weapon = IsHolding ? _heldWeapon : null;
        return weapon is not null;
    }

    protected override void OnCollisionEnter(Collision collision) => OnContact(collision.collider, collision.relativeVelocity.magnitude);

    /// <summary>Something struck the hand at a relative speed: a loose weapon within the speed window is taken.</summary>
    internal void OnContact(Collider? other, float speed)
    {
        if (Time.time < _nextPickTime || _heldWeapon) return;
        if (!other || (weaponLayers.value & (1 << other!.gameObject.layer)) == 0) return;
        if (speed < minImpactForce || speed > maxImpactForce) return;
        var weapon = other.GetComponentInParent<Weapon>();
        if (weapon && !weapon!.IsHeld) TryPickupWeapon(weapon);
    }

    public bool TryPickupWeapon(Weapon? weapon)
    {
        if (Time.time < _nextPickTime || !weapon || _heldWeapon || !handRigidbody || weapon!.IsHeld) return false;
        if (!weapon.AttachToHand(GripPoint, handRigidbody!, bodyPartColliders)) return false;
        _heldWeapon = weapon;
        _nextPickTime = Time.time + pickCooldown;
        return true;
    }

    public void DropHeldWeapon()
    {
        if (!_heldWeapon) return;
        var weapon = _heldWeapon!;
        _heldWeapon = null;
        weapon.DetachFromHand();
        _nextPickTime = Time.time + pickCooldown;
    }
}

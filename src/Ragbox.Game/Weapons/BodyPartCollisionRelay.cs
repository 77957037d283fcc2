using Ragbox.Engine;

namespace Ragbox.Game.Weapons;

/// <summary>Lets any body part take a weapon that strikes it for the character's right hand.</summary>
public class BodyPartCollisionRelay : MonoBehaviour
{
    public RightHandTrigger? rightHandTrigger;
    public LayerMask weaponLayers = Physics.AllLayers;
    public float minImpactForce = 2.5f;
    public float maxImpactForce = 999f;
    public bool forwardTriggerEvents = true;
    [NonSerialized] public Collider? _selfCol;

    protected override void Awake()
    {
        if (!rightHandTrigger) rightHandTrigger = GetComponentInParent<RightHandTrigger>();
        _selfCol = GetComponent<Collider>();
        if (_selfCol is null) Debug.LogWarning("BodyPartCollisionRelay on '" + gameObject.name + "': no Collider found.");
    }

    public void SetHand(RightHandTrigger hand) => rightHandTrigger = hand;

    protected override void OnCollisionEnter(Collision collision) => OnContact(collision.collider, collision.relativeVelocity.magnitude);

    /// <summary>Something struck the part at a relative speed: a loose weapon within the speed window goes to the hand.</summary>
    internal void OnContact(Collider? other, float speed)
    {
        if (speed < minImpactForce || speed > maxImpactForce) return;
        Offer(other);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (forwardTriggerEvents) Offer(other);
    }

    void Offer(Collider? other)
    {
        if (!rightHandTrigger || rightHandTrigger!.IsHolding) return;
        if (!other || (weaponLayers.value & (1 << other!.gameObject.layer)) == 0) return;
        var weapon = other.GetComponentInParent<Weapon>();
        if (weapon && !weapon!.IsHeld) rightHandTrigger.TryPickupWeapon(weapon);
    }
}

using Ragbox.Engine;

namespace Ragbox.Game.Weapons;

/// <summary>
/// A weapon item: its own body while loose; held, it is moved to a hand's grip point, welded to the
/// hand's body and kept from colliding with the holder. It looks for a free hand when it appears.
/// </summary>
public class Weapon : MonoBehaviour
{
    public Rigidbody? rb;
    public List<Collider> weaponColliders = new();
    public bool jointEnableCollision;
    public float breakForce = float.PositiveInfinity;
    public float breakTorque = float.PositiveInfinity;
    public bool autoEquipOnAwake = true;
    public float autoEquipRadius = 0.35f;
    public bool searchInactiveHands = true;

    [NonSerialized] public FixedJoint? _fixedJoint;
    [NonSerialized] public bool _isHeld;
    [NonSerialized] public Rigidbody? _connectedHandRb;
    [NonSerialized] public List<Collider>? _ignoredBodyColliders;
    [NonSerialized] public bool _saved;
    [NonSerialized] public bool _prevUseGravity;
    [NonSerialized] public bool _prevIsKinematic;
    [NonSerialized] public RigidbodyInterpolation _prevInterpolation;
    [NonSerialized] public CollisionDetectionMode _prevCollisionDetection;

    public bool IsHeld => _isHeld;

    /// <summary>The hand body this weapon is welded to while held.</summary>
    public Rigidbody? ConnectedHand => _isHeld ? _connectedHandRb : null;

    protected override void Awake()
    {
        if (!rb) rb = GetComponent<Rigidbody>();
        FindColliders();
        if (autoEquipOnAwake) TryAutoEquipToNearestHand();
    }

    protected override void Start()
    {
        if (autoEquipOnAwake && !_isHeld) TryAutoEquipToNearestHand();
    }

    protected override void OnEnable()
    {
        if (_isHeld) SetIgnored(true);
    }

    /// <summary>A hand destroyed while holding (its limb removed) lets go, so the weapon can be picked up again.</summary>
    protected override void FixedUpdate()
    {
        if (_isHeld && !_connectedHandRb) DetachFromHand();
    }

    void FindColliders()
    {
        if (weaponColliders.Count == 0) GetComponentsInChildren(true, weaponColliders);
    }

    /// <summary>Offers this weapon to the nearest free hand whose grip point lies within <see cref="autoEquipRadius"/>.</summary>
    public void TryAutoEquipToNearestHand()
    {
        if (_isHeld || !rb || autoEquipRadius <= 0f) return;
        var position = transform.position;
        RightHandTrigger? best = null;
        var bestSqr = autoEquipRadius * autoEquipRadius;
        foreach (var hand in FindObjectsOfType<RightHandTrigger>(searchInactiveHands))
        {
            if (hand.IsHolding || !hand.HandRigidbody) continue;
            var sqr = (hand.GripPoint.position - position).sqrMagnitude;
            // No farther than the radius; on a tie the first hand found keeps it.
            if (sqr > bestSqr || (best is not null && sqr == bestSqr)) continue;
            best = hand;
            bestSqr = sqr;
        }
        best?.TryPickupWeapon(this);
    }

    public bool AttachToHand(Transform? gripPoint, Rigidbody? handRigidbody, List<Collider?>? bodyPartColliders)
    {
        if (_isHeld || !rb || !gripPoint || !handRigidbody) return false;
        FindColliders();
        if (!_saved)
        {
            _prevUseGravity = rb!.useGravity;
            _prevIsKinematic = rb.isKinematic;
            _prevInterpolation = rb.interpolation;
            _prevCollisionDetection = rb.collisionDetectionMode;
            _saved = true;
        }

        rb!.velocity = Vector3.zero;
        rb.angularVelocity = Vector3.zero;
        var position = gripPoint!.position;
        var rotation = gripPoint.rotation;
        transform.SetPositionAndRotation(position, rotation);
        rb.position = position;
        rb.rotation = rotation;
        Physics.SyncTransforms();

        _connectedHandRb = handRigidbody;
        _ignoredBodyColliders = IgnoreListFor(handRigidbody!, bodyPartColliders);

        _fixedJoint = gameObject.AddComponent<FixedJoint>();
        _fixedJoint.enableCollision = jointEnableCollision;
        _fixedJoint.breakForce = breakForce;
        _fixedJoint.breakTorque = breakTorque;
        _fixedJoint.connectedBody = handRigidbody;

        SetIgnored(true);
        _isHeld = true;
        return true;
    }

    /// <summary>Every collider under the hand body and the given body parts, once each, without the weapon's own.</summary>
    List<Collider> IgnoreListFor(Rigidbody hand, List<Collider?>? bodyPartColliders)
    {
        var list = new List<Collider>();
        foreach (var c in hand.GetComponentsInChildren<Collider>(true)) AddIgnored(list, c);
        if (bodyPartColliders is not null)
            foreach (var c in bodyPartColliders) AddIgnored(list, c);
        return list;
    }

    void AddIgnored(List<Collider> list, Collider? c)
    {
        if (c && !list.Contains(c!) && !weaponColliders.Contains(c!)) list.Add(c!);
    }

    void SetIgnored(bool ignore)
    {
        if (_ignoredBodyColliders is null) return;
        foreach (var own in weaponColliders)
        {
            if (!own) continue;
            foreach (var other in _ignoredBodyColliders)
                if (other) Physics.IgnoreCollision(own, other, ignore);
        }
    }

    /// <summary>Whether the weapon keeps clear of a collider because it belongs to the holder.</summary>
    public bool IgnoresWhileHeld(Collider c) => _isHeld && _ignoredBodyColliders is not null && _ignoredBodyColliders.Contains(c);

    public void DetachFromHand()
    {
        if (!_isHeld) return;
        SetIgnored(false);
        _ignoredBodyColliders = null;
        _connectedHandRb = null;
        if (_fixedJoint) DestroyImmediate(_fixedJoint);
        _fixedJoint = null;
        if (_saved && rb)
        {
            rb!.useGravity = _prevUseGravity;
            rb.isKinematic = _prevIsKinematic;
            rb.interpolation = _prevInterpolation;
            rb.collisionDetectionMode = _prevCollisionDetection;
        }
        _isHeld = false;
    }
}

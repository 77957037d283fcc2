/*
 * Filters collisions before raising the event: ignored objects go first, then ignored layers, then
 * hits below _minImpactForce or without a contact. What is left reaches CallCollision, which other
 * code can also call with a point of its own to raise the event unfiltered.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Characters;

/// <summary>Raises an impact event with a point just off the surface when a body part is hit hard enough.</summary>
public class RagdollCollisionEvent : MonoBehaviour
{
    public float _minImpactForce = 2f;
    public float _offsetFromSurface = 0.1f;
    public List<GameObject?> _ignoredObjects = new();
    public LayerMask _ignoredLayers;
    public Vector3Event OnCollisionEnterEvent = new();
    public Rigidbody? _rb;

    protected override void Awake()
    {
        _rb = GetComponent<Rigidbody>();
        if (!_rb) Debug.LogWarning("RagdollCollisionEvent on " + gameObject.name + ": no Rigidbody found.");
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.collider.gameObject;
        foreach (var o in _ignoredObjects)
            if (o && (ReferenceEquals(o, other) || ReferenceEquals(o, collision.gameObject))) return;
        if ((_ignoredLayers.value & (1 << other.layer)) != 0) return;
        // The threshold is compared with the relative speed, so the mass of the bodies plays no
        // part.
        if (collision.relativeVelocity.magnitude < _minImpactForce || collision.contactCount == 0) return;
        var contact = collision.GetContact(0);
        CallCollision(contact.point + contact.normal * _offsetFromSurface);
    }

    public void CallCollision(Vector3 point) => OnCollisionEnterEvent.Invoke(point);
}

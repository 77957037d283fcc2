/*
 * Spins the object until it touches a collider on one of its explosion layers, then detonates once
 * from that contact. The contact handler sets the flags that stop the spin and block further
 * contacts, and Explode does the rest: event, effect, pushes and kills, then removal.
 */
using Ragbox.Engine;
using Ragbox.Game.Hostile;

namespace Ragbox.Game.Explosives;

/// <summary>
/// A small spinning projectile that explodes on contact with its explosion layers: a short push for the
/// bodies around it, death to the zombies in reach, and no damage.
/// </summary>
public class MiniTNT : MonoBehaviour
{
    public float explosionRadius = 3f;
    public float explosionForce = 500f;
    public GameObject? explosionEffect;
    public LayerMask explosionLayer;
    public float rotationSpeed = 360f;
    public Vector3 rotationAxis = new(0f, 0f, 1f);
    public GameEvent onExplode = new();
    public bool exploded;
    public bool isFlying = true;

    /// <summary>
    /// Reused query buffer; its length caps one explosion at 64 colliders.
    /// </summary>
    [NonSerialized] readonly Collider?[] _found = new Collider?[64];

    protected override void Update()
    {
        // Scaling by frame time keeps the spin independent of frame rate: 360 degrees per second
        // over 0.02 s turns 7.2 degrees.
        if (isFlying && !exploded) transform.Rotate(rotationAxis, rotationSpeed * Time.deltaTime, Space.Self);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if ((explosionLayer.value & (1 << collision.collider.gameObject.layer)) == 0 || exploded) return;
        exploded = true;
        isFlying = false;
        Explode();
    }

    public void Explode()
    {
        onExplode.Invoke();
        var position = transform.position;
        if (explosionEffect != null)
        {
            var effect = Instantiate(explosionEffect, position, Quaternion.identity);
            effect.SetActive(true);
        }
        // The mask that triggers the explosion also selects its targets, so bodies and zombies on
        // other layers are left untouched.
        var count = Physics.OverlapSphereNonAlloc(position, explosionRadius, _found, explosionLayer.value);
        for (var i = 0; i < count; i++)
        {
            var collider = _found[i];
            // Emptying the slot keeps the buffer from holding on to colliders after the loop.
            _found[i] = null;
            if (collider == null) continue;
            var body = collider.GetComponent<Rigidbody>();
            if (body != null) body.AddExplosionForce(explosionForce, position, explosionRadius, 0f, ForceMode.Force);
            var zombie = collider.GetComponent<Zombie>();
            if (zombie != null) zombie.Kill();
        }
        Destroy(gameObject);
    }
}

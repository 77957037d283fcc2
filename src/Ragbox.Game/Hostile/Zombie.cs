using Ragbox.Engine;

namespace Ragbox.Game.Hostile;

/// <summary>
/// A walking zombie: a kinematic puppet that goes straight ahead along the heading it was created
/// with until it is killed, then falls as a ragdoll and is removed a few seconds later.
/// </summary>
public class Zombie : MonoBehaviour
{
    /// <summary>Seconds a killed zombie lies before it is removed.</summary>
    public const float CorpseTime = 5f;

    public Rigidbody? body;
    public List<Rigidbody?> bodyParts = new();
    public float moveSpeed = 2f;
    public float gravityForce = 9.81f;
    public bool isDead;
    public GameEvent onBoom = new();
    public GameEvent onDeath = new();
    public Collider? mainCollider;
    public Animator? animator;

    protected override void Awake()
    {
        if (body == null) body = GetComponent<Rigidbody>();
        mainCollider = GetComponent<Collider>();
        animator = GetComponent<Animator>();
    }

    protected override void Start()
    {
        foreach (var part in bodyParts)
        {
            if (part == null) continue;
            part.isKinematic = true;
            part.useGravity = false;
        }
        if (body != null) body.useGravity = false;
    }

    protected override void FixedUpdate()
    {
        if (isDead || body == null) return;
        // Driven by velocity rather than placed: the step lands exactly where the speeds say, unless
        // the ground is in the way, which holds the zombie up instead of letting it sink in.
        body.velocity = transform.forward * moveSpeed + Vector3.down * gravityForce;
        body.angularVelocity = Vector3.zero;
    }

    /// <summary>Turns the zombie into a ragdoll; it is removed <see cref="CorpseTime"/> seconds later.</summary>
    public void Kill()
    {
        if (isDead) return;
        isDead = true;
        if (animator != null) animator.enabled = false;
        foreach (var part in bodyParts)
        {
            if (part == null) continue;
            part.isKinematic = false;
            part.useGravity = true;
        }
        if (mainCollider != null) mainCollider.enabled = false;
        if (body != null)
        {
            body.velocity = Vector3.zero;
            body.angularVelocity = Vector3.zero;
        }
        onDeath.Invoke();
        Destroy(gameObject, CorpseTime);
    }

    /// <summary>Removes the zombie at once, with its blast.</summary>
    public void Boom()
    {
        onBoom.Invoke();
        Destroy(gameObject);
    }
}

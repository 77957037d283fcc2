/*
 * Moves a gift box by pushing its Rigidbody, after Start has shown one of four looks and spread
 * the timers at random. Each FixedUpdate casts one ground ray, may hop, then passes a wanted x
 * speed through Wanted, Bounce and Separation to Drive, which turns it into acceleration. The
 * heading in chaosDirection is shared: Wanted picks it, while Bounce and Drive turn it away from
 * walls. PlayerGiftCollector sets isCollected when it picks the gift up, and from then on the
 * physics step returns at once.
 */
using Ragbox.Engine;

namespace Ragbox.Game.Events.Gifts;

/// <summary>
/// A living gift box of the New Year event: it hops about, wanders, keeps apart from the other
/// gifts, runs from the player when it comes near, and hops its way out of corners.
/// </summary>
public class Gift : MonoBehaviour
{
    public GameObject? redObject;
    public GameObject? yellowObject;
    public GameObject? greenObject;
    public GameObject? blueObject;
    public float jumpForce = 2f;
    public float superJumpChance = 0.15f;
    public float superJumpMultiplier = 2.5f;
    public float runSpeed = 3f;
    public float chaosSpeed = 1.5f;
    public float runDistance = 4f;
    public float groundCheckDistance = 0.2f;
    /// <summary>
    /// Used for the ground ray and the wall rays alike, so walls must be on these layers too or
    /// Bounce and the stuck check will not see them.
    /// </summary>
    public LayerMask groundMask;
    public float wallCheckDistance = 0.4f;
    public float moveAcceleration = 15f;
    public float maxHorizontalSpeed = 5f;
    public float separationRadius = 1.2f;
    public float separationStrength = 1.5f;
    public float stuckCheckInterval = 0.8f;
    public float stuckMinSpeed = 0.1f;
    public float cornerEscapeJumpForce = 3f;
    public ParticleSystem? dustEffect;
    public bool isCollected;
    [NonSerialized] public float nextJumpTime;
    [NonSerialized] public float nextChaosTime;
    [NonSerialized] public float nextStuckCheckTime;
    [NonSerialized] public Rigidbody? rb;
    [NonSerialized] public GameObject? player;
    /// <summary>
    /// The z the gift started at; Drive puts it back there, which keeps the movement in the x-y
    /// plane.
    /// </summary>
    [NonSerialized] public float fixedZ;
    [NonSerialized] public Vector2 chaosDirection;
    [NonSerialized] public bool playerInRange;
    [NonSerialized] public Vector3 lastPosition;

    /// <summary>How far below its centre the gift's bottom is, where the ground ray starts.</summary>
    public float halfHeight = 0.3f;

    /// <summary>
    /// Reused on each step so the neighbour search allocates nothing. It holds 16 colliders of any
    /// layer, the gift's own included; more than that in reach are left out.
    /// </summary>
    [NonSerialized] readonly Collider?[] _near = new Collider?[16];

    protected override void Start()
    {
        var looks = new[] { redObject, yellowObject, greenObject, blueObject };
        foreach (var look in looks)
            if (look != null) look.SetActive(false);
        // Picks an index from 0 to 3; if that look is not assigned, none is shown.
        var shown = looks[Engine.Random.Range(0, looks.Length)];
        if (shown != null) shown.SetActive(true);
        rb = GetComponent<Rigidbody>();
        fixedZ = transform.position.z;
        player = FindObjectOfType<PlayerGiftCollector>()?.gameObject;
        nextJumpTime = Time.time + Engine.Random.Range(0.05f, 0.2f);
        nextChaosTime = Time.time + Engine.Random.Range(0.5f, 1.2f);
        chaosDirection = RandomDirection();
        lastPosition = transform.position;
        // With the 0.8 s interval the first check falls 0.48 to 1.12 s from now, so gifts that
        // start together do not all check in the same step.
        nextStuckCheckTime = Time.time + stuckCheckInterval * Engine.Random.Range(0.6f, 1.4f);
    }

    static Vector2 RandomDirection()
    {
        var angle = Engine.Random.Range(0f, MathF.PI * 2f);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    bool Ray(Vector3 direction, float distance)
    {
        // A downward ray starts 0.05 above the bottom, so a gift resting on the ground does not
        // start its ray inside it, and is 0.05 longer to make up for that. With the defaults it
        // runs from 0.25 to 0.5 below the centre. Side rays start at the centre and add halfHeight
        // instead: 0.4 + 0.3 = 0.7.
        var origin = transform.position + (direction.y < 0f ? Vector3.down * (halfHeight - 0.05f) : Vector3.zero);
        return Physics.Raycast(origin, direction, distance + (direction.y < 0f ? 0.05f : halfHeight), groundMask.value, QueryTriggerInteraction.Ignore);
    }

    protected override void FixedUpdate()
    {
        if (isCollected || rb == null) return;
        var now = Time.time;
        var grounded = Ray(Vector3.down, groundCheckDistance);

        if (grounded && now >= nextJumpTime)
        {
            // With the defaults a hop has strength 2, and about 15 in 100 have 2 * 2.5 = 5.
            var strength = jumpForce * (Engine.Random.value < superJumpChance ? superJumpMultiplier : 1f);
            var direction = new Vector3(Engine.Random.Range(-0.4f, 0.4f), 1f, 0f).normalized;
            rb.AddForce(direction * strength, ForceMode.Impulse);
            nextJumpTime = now + Engine.Random.Range(0.05f, 0.2f);
            Dust();
        }

        var wanted = Wanted(grounded, now);
        wanted = Bounce(wanted, grounded) + Separation();
        Drive(wanted, grounded, now);
    }

    /// <summary>Fleeing from a player close by, otherwise wandering the way it last chose.</summary>
    float Wanted(bool grounded, float now)
    {
        var p = transform.position;
        playerInRange = false;
        if (player != null)
        {
            var q = player.transform.position;
            var distance = new Vector2(p.x - q.x, p.y - q.y).magnitude;
            playerInRange = distance < runDistance;
            if (playerInRange)
            {
                if (grounded) Dust();
                // Only the x share of the direction away from the player counts. Level with it the
                // gift runs at the full 3; at a distance of 2 with 1 of it in x, at 1.5. The
                // tiny-distance case avoids dividing by zero.
                return distance < 0.00001f ? 0f : (p.x - q.x) / distance * runSpeed;
            }
        }
        if (now >= nextChaosTime)
        {
            chaosDirection = RandomDirection();
            nextChaosTime = now + Engine.Random.Range(0.6f, 1.4f);
        }
        // The x of a random unit vector is used, so wandering speed varies between -chaosSpeed and
        // chaosSpeed and may be close to standing still.
        return chaosDirection.x * chaosSpeed;
    }

    /// <summary>Turns back from a wall ahead, with a small hop when on the ground.</summary>
    float Bounce(float wanted, bool grounded)
    {
        if (MathF.Abs(wanted) <= 0.01f || !Ray(wanted >= 0f ? Vector3.right : Vector3.left, wallCheckDistance)) return wanted;
        // The returned value turns only this step; flipping the heading as well keeps a wandering
        // gift going away from the wall in later steps.
        chaosDirection.x = -chaosDirection.x;
        if (grounded) rb!.AddForce(Vector3.up * jumpForce * 0.8f, ForceMode.Impulse);
        return -wanted;
    }

    /// <summary>The push away from the other free gifts close by, in x.</summary>
    float Separation()
    {
        var p = transform.position;
        var count = Physics.OverlapSphereNonAlloc(p, separationRadius, _near, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        var sum = 0f;
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            // The search finds colliders, so a gift with several of them in reach is counted once
            // for each.
            var other = _near[i]?.GetComponentInParent<Gift>();
            _near[i] = null;
            if (other == null || other == this || other.isCollected) continue;
            var o = other.transform.position;
            var d = new Vector2(p.x - o.x, p.y - o.y).magnitude;
            if (d <= 0.001f) continue;
            // Adds the x part of a unit vector away from the neighbour. The sum is averaged below,
            // so the push stays within separationStrength however many are near, and level
            // neighbours on both sides cancel out.
            sum += (p.x - o.x) / d;
            n++;
        }
        return n > 0 ? sum / n * separationStrength : 0f;
    }

    void Drive(float wanted, bool grounded, float now)
    {
        var v = rb!.velocity;
        // Acceleration grows with the gap to the wanted speed: wanting 3 while moving at 1 gives 2
        // * 15 = 30, and none once the speed is reached.
        rb.AddForce(new Vector3((wanted - v.x) * moveAcceleration, 0f, 0f), ForceMode.Acceleration);
        v = rb.velocity;
        rb.velocity = new Vector3(Mathf.Clamp(v.x, -maxHorizontalSpeed, maxHorizontalSpeed), v.y, 0f);

        if (now >= nextStuckCheckTime)
        {
            var p = transform.position;
            // Subtracting the interval gives back the time of the previous check. Moving 0.04 in
            // 0.8 s is 0.05 per second, below stuckMinSpeed, so the gift counts as stuck.
            var speed = MathF.Abs(p.x - lastPosition.x) / MathF.Max(now - (nextStuckCheckTime - stuckCheckInterval), 0.0001f);
            if (speed < stuckMinSpeed && grounded)
            {
                var left = Ray(Vector3.left, wallCheckDistance);
                var right = Ray(Vector3.right, wallCheckDistance);
                if (left || right)
                {
                    // Jumps away from the one wall found, or to a random side when there is a wall
                    // on both.
                    var direction = left && right ? (Engine.Random.value < 0.5f ? -1f : 1f) : left ? 1f : -1f;
                    rb.AddForce(new Vector3(direction * jumpForce, cornerEscapeJumpForce, 0f), ForceMode.Impulse);
                    chaosDirection.x = direction;
                    Dust();
                }
            }
            lastPosition = p;
            nextStuckCheckTime = now + stuckCheckInterval;
        }
        var at = transform.position;
        if (at.z != fixedZ) transform.position = new Vector3(at.x, at.y, fixedZ);
    }

    void Dust()
    {
        if (dustEffect != null) dustEffect.Play();
    }
}

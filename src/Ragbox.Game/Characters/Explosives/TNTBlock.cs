using Ragbox.Engine;

namespace Ragbox.Game.Characters;

/// <summary>
/// A TNT block: still until lit, then a 2-second fuse and a blast that sets off the explosives around
/// it a moment later.
/// </summary>
public class TNTBlock : ExplodableObject
{
    /// <summary>Length of the fuse in seconds of game time.</summary>
    public const float FuseTime = 2f;

    public string tntId = "TNT";
    public float radius = 5f;
    public float force = 500f;
    public float upwardModifier = 1f;
    public float maxDamage = 100f;
    public float minDamage = 10f;
    public GameEvent startBoomEvents = new();
    public GameEvent boomEvents = new();
    public bool _hasExploded;
    [NonSerialized] public Rigidbody? _rb;

    public Blast Blast => new(radius, force, upwardModifier, maxDamage, minDamage, ChainReaction.Delayed, ImpactOnlyWithHealth: true);

    protected override void Awake()
    {
        _rb = OwnBody();
        _rb.isKinematic = true;
    }

    public override void Active() => ExplodeInvoke();

    /// <summary>Lights the fuse.</summary>
    public void ExplodeInvoke()
    {
        if (_hasExploded) return;
        startBoomEvents.Invoke();
        if (_rb != null)
        {
            _rb.isKinematic = false;
            _rb.useGravity = true;
        }
        gameObject.layer = Layers.NameToLayer("Default");
        var animator = GetComponent<Animator>();
        if (animator != null) animator.SetTrigger("Boom");
        ExplodeAfter(FuseTime);
    }

    public override void Explode()
    {
        if (_hasExploded) return;
        _hasExploded = true;
        boomEvents.Invoke();
        Blast.Apply(this, _rb, transform.position);
        Destroy(gameObject);
    }
}

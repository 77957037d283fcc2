using Ragbox.Engine;
using Ragbox.Game.Progression;

namespace Ragbox.Game.Explosives;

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
    /// <summary>Fastest a body leaves this blast, in metres per second.</summary>
    public float maxBlastSpeed = 12f;
    public float maxDamage = 100f;
    public float minDamage = 10f;
    public GameEvent startBoomEvents = new();
    public GameEvent boomEvents = new();
    public bool _hasExploded;
    [NonSerialized] public Rigidbody? _rb;

    public Blast Blast => new(radius, force, upwardModifier, maxDamage, minDamage, ChainReaction.Delayed, ImpactOnlyWithHealth: true, MaxSpeed: maxBlastSpeed);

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
        if (BoomTaskId(tntId) is { } task && TaskManager.Instance != null) TaskManager.Instance.AddProgress(task, 1);
        boomEvents.Invoke();
        Blast.Apply(this, _rb, transform.position);
        Destroy(gameObject);
    }

    /// <summary>The daily task a blast of this kind counts for, if any.</summary>
    public static string? BoomTaskId(string tntId) => tntId switch
    {
        "TNT" => "boom_tnt",
        "Diamond TNT" => "boom_diamond_tnt",
        "Electro TNT" => "boom_electro_tnt",
        "Obsidian TNT" => "boom_obsidian_tnt",
        "Fireworks TNT" => "boom_fireworks_tnt",
        _ => null,
    };
}

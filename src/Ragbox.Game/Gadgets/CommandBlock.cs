using Ragbox.Engine;
using Ragbox.Game.Progression;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.Gadgets;

/// <summary>
/// Switches the world's gravity off while any command block exists and the player's shared choice
/// says off; activating any of them flips that choice for all.
/// </summary>
public class CommandBlock : Activation
{
    public static readonly Vector3 NormalGravity = new(0f, -9.81f, 0f);

    /// <summary>How many command blocks are enabled.</summary>
    public static int activeBlocks { get; set; }

    /// <summary>The player's choice, shared by all command blocks; starts as "off" with every run of the program.</summary>
    public static bool gravityDisabled { get; set; } = true;

    public static readonly List<CommandBlock> allBlocks = new();

    public Animator? animator;
    public string animationBoolName = "GravityDisabled";

    /// <summary>Placed by the player, not restored with its world: only then does it count for the tasks.</summary>
    [NonSerialized] bool _placedByPlayer;

    protected override void Awake()
    {
        if (animator == null) animator = GetComponent<Animator>();
        _placedByPlayer = WorldSaver.CreatedByPlayer;
    }

    protected override void Start()
    {
        if (TaskManager.Instance != null && _placedByPlayer) TaskManager.Instance.AddProgress("enable_command_block", 1);
    }

    protected override void OnEnable()
    {
        allBlocks.Add(this);
        activeBlocks++;
        UpdateGravityState();
    }

    protected override void OnDisable()
    {
        allBlocks.Remove(this);
        activeBlocks = Math.Max(0, activeBlocks - 1);
        UpdateGravityState();
    }

    public override void Active()
    {
        gravityDisabled = !gravityDisabled;
        UpdateGravityState();
    }

    public static void UpdateGravityState()
    {
        var zeroGravity = activeBlocks > 0 && gravityDisabled;
        Physics.gravity = zeroGravity ? Vector3.zero : NormalGravity;
        var icon = GameObject.FindWithTag("GravityIcon");
        if (icon != null && icon.transform.childCount > 0) icon.transform.GetChild(0).gameObject.SetActive(zeroGravity);
        foreach (var block in allBlocks)
        {
            block.isActive = zeroGravity;
            if (block.animator != null) block.animator.SetBool(block.animationBoolName, zeroGravity);
        }
    }
}

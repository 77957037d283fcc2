using Ragbox.Engine;
using Ragbox.Game.Progression;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Characters;

/// <summary>
/// The ragdoll's root controller: balance while a foot is on the ground, limp in the air and in
/// death, walking left or right with a swinging walk pose, and walking by the Activate tool.
/// </summary>
public class Character : Activation
{
    public string characterId = "";
    public bool alive = true;
    public bool isRagdollActive;
    public Balance3D? head;
    public Balance3D? body;
    public Balance3D? leftArm;
    public Balance3D? rightArm;
    public Balance3D? leftLeg;
    public Balance3D? rightLeg;
    public Balance3D?[] allParts = new Balance3D?[6];
    public Rigidbody? bodyRb;
    public float bodyYawOffsetY;
    public Transform? leftFoot;
    public Transform? rightFoot;
    public float groundCheckDistance = 0.2f;
    public float groundCheckRadius = 0.15f;
    public LayerMask groundLayer;
    public bool _isGrounded;
    public bool isWalking;
    public float stepFrequency = 2.5f;
    public float stepAngle = 45f;
    public float legWalkStrengthMultiplier = 2f;
    public float bodyForwardForce = 80f;
    public float bodyUpForce = 40f;
    public float sideFrictionFactor = 1f;
    public float maxWalkSpeed = 4f;
    public float maxUpSpeed = 5f;
    public float walkPhase;
    public float leftLegDefaultStrength;
    public float rightLegDefaultStrength;
    public bool lastWasLeft;
    public RightHandTrigger? rightHandTrigger;
    public float rightArmHoldAngle = 90f;
    public float rightArmHoldBlendSpeed = 12f;
    public float _rightArmHoldBlend01;

    /// <summary>Raised once per death with the kill's task id, for the daily tasks to count.</summary>
    public GameEvent<string> killReported = new();

    public int WalkDirection { get; set; }

    protected override void Start()
    {
        allParts = [head, body, leftArm, rightArm, leftLeg, rightLeg];
        if (body) bodyRb = body!.GetComponent<Rigidbody>();
        if (leftLeg) leftLegDefaultStrength = leftLeg!.strength;
        if (rightLeg) rightLegDefaultStrength = rightLeg!.strength;
        if (!rightHandTrigger)
        {
            if (rightArm) rightHandTrigger = rightArm!.GetComponentInChildren<RightHandTrigger>(true);
            if (!rightHandTrigger) rightHandTrigger = GetComponentInChildren<RightHandTrigger>(true);
        }
        WalkDirection = 0;
        IgnoreCollisionsBetweenParts();
        UpdateLegStrength();
        UpdateBalanceState();
        ApplyBodyYawAndWalkPose();
    }

    void IgnoreCollisionsBetweenParts()
    {
        for (var i = 0; i < allParts.Length; i++)
        {
            var a = allParts[i] ? allParts[i]!.GetComponent<Collider>() : null;
            if (!a) continue;
            for (var j = i + 1; j < allParts.Length; j++)
            {
                var b = allParts[j] ? allParts[j]!.GetComponent<Collider>() : null;
                if (b) Physics.IgnoreCollision(a!, b!);
            }
        }
        Debug.Log("All collisions between body parts disabled");
    }

    protected override void Update()
    {
        if (!alive)
        {
            isWalking = false;
            WalkDirection = 0;
            DisableAllBalance();
            return;
        }
        if (isWalking && (!body || !bodyRb))
        {
            ClearWalk();
            UpdateLegStrength();
            ApplyBodyYawAndWalkPose();
            return;
        }
        _isGrounded = FootOnGround(leftFoot) || FootOnGround(rightFoot);
        if (isRagdollActive != !_isGrounded)
        {
            isRagdollActive = !_isGrounded;
            UpdateBalanceState();
        }
        if (isWalking)
        {
            walkPhase += Time.deltaTime * stepFrequency;
            if (walkPhase >= 1f) walkPhase -= MathF.Floor(walkPhase);
        }
        var holdTarget = rightHandTrigger && rightHandTrigger!.IsHoldingWeapon() ? 1f : 0f;
        _rightArmHoldBlend01 = Mathf.MoveTowards(_rightArmHoldBlend01, holdTarget, rightArmHoldBlendSpeed * Time.deltaTime);
        ApplyBodyYawAndWalkPose();
    }

    bool FootOnGround(Transform? foot) =>
        foot && Physics.CheckSphere(foot!.position + Vector3.down * groundCheckDistance, groundCheckRadius, groundLayer);

    protected override void FixedUpdate()
    {
        if (!alive || !isWalking || !_isGrounded || !body || !bodyRb) return;
        var forward = body!.transform.forward;
        forward.y = 0f;
        if (forward.sqrMagnitude < 0.0001f) return;
        var direction = -forward.normalized;
        // A walker keeps to the building plane: along x only, so two walkers meet and push instead of
        // sliding past each other in depth.
        if (MathF.Abs(direction.x) > 0.1f) direction = new Vector3(MathF.Sign(direction.x), 0f, 0f);

        var v = bodyRb!.velocity;
        var horizontal = new Vector3(v.x, 0f, v.z);
        var along = direction * Vector3.Dot(horizontal, direction);
        var side = horizontal - along;
        horizontal = along + side * (1f - Mathf.Clamp01(sideFrictionFactor));
        bodyRb.velocity = new Vector3(horizontal.x, v.y, horizontal.z);

        bodyRb.AddForce(direction * bodyForwardForce, ForceMode.Acceleration);
        var s = MathF.Sin(2f * MathF.PI * walkPhase);
        if (s > 0f) bodyRb.AddForce(Vector3.up * (s * bodyUpForce), ForceMode.Acceleration);

        v = bodyRb.velocity;
        var flat = new Vector3(v.x, 0f, v.z);
        if (flat.magnitude > maxWalkSpeed)
        {
            flat = flat.normalized * maxWalkSpeed;
            bodyRb.velocity = v = new Vector3(flat.x, v.y, flat.z);
        }
        if (v.y > maxUpSpeed) bodyRb.velocity = new Vector3(v.x, maxUpSpeed, v.z);
    }

    /// <summary>Writes each part's target from its rest pose, the walk swing, the weapon-holding arm and the walking yaw.</summary>
    public void ApplyBodyYawAndWalkPose()
    {
        var s = isWalking ? MathF.Sin(2f * MathF.PI * walkPhase) : 0f;
        Pose(head, 0f, 0f, s);
        Pose(body, 0f, 5f, s);
        Pose(leftArm, -stepAngle / 2f, 0f, s);
        Pose(rightArm, stepAngle / 2f, 0f, s);
        Pose(leftLeg, stepAngle, 0f, s);
        Pose(rightLeg, -stepAngle, 0f, s);
    }

    void Pose(Balance3D? part, float pitchSwing, float rollSwing, float s)
    {
        if (!part) return;
        var rest = part!.baseRestingEuler;
        var pitch = rest.x;
        var roll = rest.z;
        if (isWalking)
        {
            pitch += s * pitchSwing;
            roll += s * rollSwing;
        }
        if (part == rightArm && _rightArmHoldBlend01 > 0f)
        {
            var d = Mathf.Repeat(rest.x + rightArmHoldAngle - pitch, 360f);
            if (d > 180f) d -= 360f;
            pitch += MathF.Min(_rightArmHoldBlend01, 1f) * d;
        }
        part.restingEuler = new Vector3(pitch, rest.y + bodyYawOffsetY, roll);
    }

    public void UpdateLegStrength()
    {
        var k = isWalking ? legWalkStrengthMultiplier : 1f;
        if (leftLeg) leftLeg!.strength = leftLegDefaultStrength * k;
        if (rightLeg) rightLeg!.strength = rightLegDefaultStrength * k;
    }

    public void UpdateBalanceState()
    {
        foreach (var part in allParts)
            if (part) part!.SetRagdollActive(isRagdollActive);
    }

    public void DisableAllBalance()
    {
        foreach (var part in allParts)
            if (part) part!.SetRagdollActive(true);
    }

    bool CanWalk => body && bodyRb;

    void ClearWalk()
    {
        isWalking = false;
        WalkDirection = 0;
        bodyYawOffsetY = 0f;
    }

    void StartWalk(int direction)
    {
        WalkDirection = direction;
        bodyYawOffsetY = direction < 0 ? 90f : -90f;
        isWalking = true;
        walkPhase = 0f;
    }

    public void ToggleWalkLeft() => ToggleWalk(-1);

    public void ToggleWalkRight() => ToggleWalk(1);

    void ToggleWalk(int direction)
    {
        if (!alive) return;
        if ((isWalking && WalkDirection == direction) || !CanWalk) ClearWalk();
        else StartWalk(direction);
        UpdateLegStrength();
        ApplyBodyYawAndWalkPose();
    }

    public void StartWalkSequentialDirection()
    {
        if (!alive || !CanWalk)
        {
            isWalking = false;
            WalkDirection = 0;
            return;
        }
        lastWasLeft = !lastWasLeft;
        StartWalk(lastWasLeft ? -1 : 1);
        UpdateLegStrength();
        ApplyBodyYawAndWalkPose();
    }

    public void StopWalk()
    {
        ClearWalk();
        UpdateLegStrength();
        ApplyBodyYawAndWalkPose();
    }

    public void RotateLeft() => bodyYawOffsetY = 90f;

    public void RotateRight() => bodyYawOffsetY = -90f;

    public void ToggleRagdoll()
    {
        isRagdollActive = !isRagdollActive;
        UpdateBalanceState();
    }

    public void SetRagdollState(bool active)
    {
        if (isRagdollActive == active) return;
        isRagdollActive = active;
        UpdateBalanceState();
    }

    protected override void OnActivationStateChanged()
    {
        if (!alive)
        {
            isActive = false;
            StopWalk();
        }
        else if (isActive) StartWalkSequentialDirection();
        else StopWalk();
    }

    public void SetAlive(bool value)
    {
        if (alive == value) return;
        alive = value;
        if (value)
        {
            UpdateLegStrength();
            UpdateBalanceState();
            return;
        }
        isWalking = false;
        WalkDirection = 0;
        isActive = false;
        bodyYawOffsetY = 0f;
        KillCharacter();
        DisableAllBalance();
        UpdateLegStrength();
    }

    public void KillCharacter()
    {
        var id = KillTaskId(characterId);
        if (id is null) return;
        killReported.Invoke(id);
        if (TaskManager.Instance != null) TaskManager.Instance.AddProgress(id, 1);
    }

    /// <summary>The daily-task progress id a kill of this kind counts for, or none.</summary>
    public static string? KillTaskId(string characterId) => characterId switch
    {
        "Zombie" => "kill_zombie",
        "Noob" => "kill_noob",
        "Alex" => "kill_alex",
        "Farmer" => "kill_farmer",
        "Zendro" => "kill_zendro",
        "Golem" => "kill_iron_golem",
        _ => null,
    };
}

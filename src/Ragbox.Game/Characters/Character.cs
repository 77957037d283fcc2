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

    /// <summary>A sudden change of the whole body's velocity at least this large (metres per second) knocks the character over.</summary>
    public float knockdownSpeed = 3.5f;

    /// <summary>A sudden change of one part's velocity at least this large (a block to the head) knocks it over too.</summary>
    public float knockdownPartSpeed = 10f;

    /// <summary>How fast a character that stops walking brakes its body, in metres per second squared, instead of sliding on.</summary>
    public float stopBrake = 25f;

    [NonSerialized] float _brakeUntil = float.NegativeInfinity;

    /// <summary>How long a knocked-over character lies limp before its balance returns and it gets up.</summary>
    public float knockdownTime = 1.5f;

    /// <summary>What a character taking a weapon turns toward, when any of it stands within <see cref="targetSearchRadius"/>.</summary>
    public LayerMask targetLayers;
    public float targetSearchRadius = 12f;

    /// <summary>−1 left, +1 right: the way the character last walked or was turned, which an armed character keeps facing.</summary>
    public int facing = 1;

    [NonSerialized] bool _wasHolding;
    [NonSerialized] readonly Collider?[] _targetBuffer = new Collider?[64];
    [NonSerialized] readonly Vector3[] _partVelocities = new Vector3[6];
    [NonSerialized] float _knockedDownUntil = float.NegativeInfinity;

    /// <summary>Lying limp after a hard hit or shove.</summary>
    public bool IsKnockedDown => Time.time < _knockedDownUntil;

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

    /// <summary>Every collider of one part (a leg's foot, the arm's hand) keeps out of every collider of the others.</summary>
    void IgnoreCollisionsBetweenParts()
    {
        var colliders = new Collider[allParts.Length][];
        for (var i = 0; i < allParts.Length; i++)
            colliders[i] = allParts[i] ? allParts[i]!.GetComponentsInChildren<Collider>(true) : [];
        for (var i = 0; i < allParts.Length; i++)
            for (var j = i + 1; j < allParts.Length; j++)
                foreach (var a in colliders[i])
                    foreach (var b in colliders[j])
                        Physics.IgnoreCollision(a, b);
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
        var limp = !_isGrounded || IsKnockedDown;
        if (isRagdollActive != limp)
        {
            isRagdollActive = limp;
            UpdateBalanceState();
        }
        if (isWalking)
        {
            walkPhase += Time.deltaTime * stepFrequency;
            if (walkPhase >= 1f) walkPhase -= MathF.Floor(walkPhase);
        }
        // Feet striking the ground inside the physics step can kick the body past the caps; the walk holds them after the step too.
        if (isWalking && _isGrounded && bodyRb) HoldToWalkCaps();
        var holding = rightHandTrigger && rightHandTrigger!.IsHoldingWeapon();
        if (holding && !_wasHolding) FaceAlongRow();
        _wasHolding = holding;
        var holdTarget = holding ? 1f : 0f;
        _rightArmHoldBlend01 = Mathf.MoveTowards(_rightArmHoldBlend01, holdTarget, rightArmHoldBlendSpeed * Time.deltaTime);
        ApplyBodyYawAndWalkPose();
    }

    bool FootOnGround(Transform? foot) =>
        foot && Physics.CheckSphere(foot!.position + Vector3.down * groundCheckDistance, groundCheckRadius, groundLayer);

    protected override void FixedUpdate()
    {
        if (alive) CheckKnockdown();
        if (alive && !isWalking && _isGrounded && !IsKnockedDown && bodyRb && Time.time < _brakeUntil) Brake();
        if (!alive || !isWalking || !_isGrounded || IsKnockedDown || !body || !bodyRb) return;
        var direction = WalkHeading();
        // A walker keeps to the building plane: along x only, so two walkers meet and push instead of
        // sliding past each other in depth.
        if (MathF.Abs(direction.x) > 0.1f) direction = new Vector3(MathF.Sign(direction.x), 0f, 0f);

        var v = bodyRb!.velocity;
        var horizontal = new Vector3(v.x, 0f, v.z);
        var alongSpeed = Vector3.Dot(horizontal, direction);
        var side = horizontal - direction * alongSpeed;
        horizontal = direction * alongSpeed + side * (1f - Mathf.Clamp01(sideFrictionFactor));
        bodyRb.velocity = v = new Vector3(horizontal.x, v.y, horizontal.z);

        // The step's pushes are applied by the physics step after this, so they are held to what keeps the body under its caps.
        var dt = Time.fixedDeltaTime;
        var forward = Mathf.Clamp(maxWalkSpeed - alongSpeed, 0f, bodyForwardForce * dt) / dt;
        if (forward > 0f) bodyRb.AddForce(direction * forward, ForceMode.Acceleration);
        var s = MathF.Sin(2f * MathF.PI * walkPhase);
        var lift = Mathf.Clamp(maxUpSpeed - v.y, 0f, s * bodyUpForce * dt) / dt;
        if (lift > 0f) bodyRb.AddForce(Vector3.up * lift, ForceMode.Acceleration);

        HoldToWalkCaps();
    }

    /// <summary>Takes the body's horizontal speed down by the stop brake for this step.</summary>
    void Brake()
    {
        var v = bodyRb!.velocity;
        var flat = new Vector3(v.x, 0f, v.z);
        var speed = flat.magnitude;
        if (speed < 0.0001f) return;
        var slower = MathF.Max(0f, speed - stopBrake * Time.fixedDeltaTime);
        bodyRb.velocity = new Vector3(flat.x / speed * slower, v.y, flat.z / speed * slower);
    }

    /// <summary>Scales the body's horizontal speed down to the walk cap and its rise to the upward cap.</summary>
    void HoldToWalkCaps()
    {
        var v = bodyRb!.velocity;
        var flat = new Vector3(v.x, 0f, v.z);
        if (flat.magnitude > maxWalkSpeed)
        {
            flat = flat.normalized * maxWalkSpeed;
            bodyRb.velocity = v = new Vector3(flat.x, v.y, flat.z);
        }
        if (v.y > maxUpSpeed) bodyRb.velocity = new Vector3(v.x, maxUpSpeed, v.z);
    }

    /// <summary>
    /// A strong hit, shove or blast changes the parts' velocities at once, more than the balance could
    /// ever take: the character goes limp, falls and gets up again after <see cref="knockdownTime"/>.
    /// Landing only stops a fall, which does not count.
    /// </summary>
    void CheckKnockdown()
    {
        var massSum = 0f;
        var momentum = Vector3.zero;
        var partHit = false;
        for (var i = 0; i < allParts.Length; i++)
        {
            var part = allParts[i];
            var rb = part ? part!.rb : null;
            if (!rb) continue;
            var v = rb!.velocity;
            var before = _partVelocities[i];
            _partVelocities[i] = v;
            var change = v - before;
            if (before.y < 0f && change.y > 0f) change.y = MathF.Max(0f, change.y + before.y);
            if (change.sqrMagnitude >= knockdownPartSpeed * knockdownPartSpeed) partHit = true;
            momentum += change * rb.mass;
            massSum += rb.mass;
        }
        if (massSum <= 0f) return;
        var whole = momentum / massSum;
        if (!partHit && whole.sqrMagnitude < knockdownSpeed * knockdownSpeed) return;
        _knockedDownUntil = Time.time + knockdownTime;
        if (isRagdollActive) return;
        isRagdollActive = true;
        UpdateBalanceState();
    }

    /// <summary>
    /// The way the walk goes: backward along the heading the body is being turned to, not the one it
    /// has now, so a body still turning from facing the viewer does not walk toward the camera.
    /// </summary>
    public Vector3 WalkHeading()
    {
        var yaw = (body ? body!.baseRestingEuler.y : 0f) + bodyYawOffsetY;
        return -(Quaternion.Euler(0f, yaw, 0f) * Vector3.forward);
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
        if (isWalking) _brakeUntil = Time.time + 0.5f;
        isWalking = false;
        WalkDirection = 0;
        // An armed character stays turned along the row, so its gun does not point into the camera.
        bodyYawOffsetY = IsArmed ? FacingYaw(facing) : 0f;
    }

    bool IsArmed => rightHandTrigger && rightHandTrigger!.IsHoldingWeapon();

    static float FacingYaw(int direction) => direction < 0 ? 90f : -90f;

    /// <summary>Turns along the row toward the nearest thing with health, or else the way it last faced.</summary>
    public void FaceAlongRow()
    {
        if (NearestTargetSide() is { } side) facing = side;
        if (!isWalking) bodyYawOffsetY = FacingYaw(facing);
    }

    int? NearestTargetSide()
    {
        if (!bodyRb) return null;
        var from = bodyRb!.position;
        var count = Physics.OverlapSphereNonAlloc(from, targetSearchRadius, _targetBuffer, targetLayers.value, QueryTriggerInteraction.Ignore);
        var best = float.PositiveInfinity;
        int? side = null;
        for (var i = 0; i < count; i++)
        {
            var c = _targetBuffer[i]!;
            _targetBuffer[i] = null;
            if (c.transform.IsChildOf(transform) || c.GetComponentInParent<HP>() is null) continue;
            var dx = c.transform.position.x - from.x;
            if (MathF.Abs(dx) < 0.05f || MathF.Abs(dx) >= best) continue;
            best = MathF.Abs(dx);
            side = dx < 0f ? -1 : 1;
        }
        return side;
    }

    void StartWalk(int direction)
    {
        facing = direction;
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

    public void RotateLeft()
    {
        facing = -1;
        bodyYawOffsetY = 90f;
    }

    public void RotateRight()
    {
        facing = 1;
        bodyYawOffsetY = -90f;
    }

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

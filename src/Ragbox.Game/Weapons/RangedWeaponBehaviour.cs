/*
 * Drives a gun frame by frame: Update, while the gun is active and has a muzzle and a bullet
 * template, first aims and then fires once the cooldown is over. Aiming runs during a drag with
 * autoAim on; UpdateTarget stores a target and aim point, which RotateWeaponToTarget then reads.
 * Shoot works out one or three directions and passes each to FireAlong, which launches a pooled
 * bullet or a new copy. A spent bullet returns through TakeBack to the pool keyed by the template
 * object, which Awake joins and OnDestroy leaves.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Sandbox;

namespace Ragbox.Game.Weapons;

/// <summary>
/// A gun: while switched on it fires bullets from its muzzle by itself every <see cref="cooldown"/>
/// seconds, singly, with spread or three at a time, and turns toward the nearest health while the
/// player drags it.
/// </summary>
public class RangedWeaponBehaviour : MonoBehaviour
{
    const int ScanBufferSize = 64;

    public Transform? muzzle;
    public ProjectileBullet? bulletPrefab;
    public bool active;
    public float cooldown = 0.12f;
    public float bulletSpeed = 70f;
    public float bulletDamage = 15f;
    public float bulletLifeTime = 3f;
    public LayerMask hitMask = Physics.AllLayers;
    public bool useSpread;
    public float spreadDegrees;
    public bool tripleShot;
    public TripleShotMode tripleShotMode = TripleShotMode.Horizontal;
    public float tripleShotAngleDeg = 6f;
    public GameEvent shotEvent = new();
    public LayerMask layerList = Physics.AllLayers;
    public float scanRadius = 10f;
    public bool autoAim = true;
    public float weaponTurnSpeed = 720f;
    public bool yawOnly;
    public GameObject? weaponPivot;
    public Vector3 aimPointWorldOffset;
    public Vector3 rotationEulerOffset;

    [NonSerialized] public float nextShotTime;
    [NonSerialized] readonly Collider?[] scanHits = new Collider?[ScanBufferSize];
    [NonSerialized] public HP? currentTargetHP;
    [NonSerialized] public Vector3 currentAimPoint;
    /// <summary>
    /// The drag check compares bodies with this one, so a gun without a Rigidbody on its own object
    /// never counts as dragged and does not auto-aim.
    /// </summary>
    [NonSerialized] public Rigidbody? cachedRb;
    [NonSerialized] Weapon? _weapon;
    [NonSerialized] MoveObjectWithJoint? _itemDrag;
    // Spent bullets are switched off and fired again instead of copying the template per shot; every
    // gun of one bullet template shares them while one of those guns is alive.
    [NonSerialized] GameObject? _bulletShelf;

    public bool Active
    {
        get => active;
        set => active = value;
    }

    public bool TripleShot
    {
        get => tripleShot;
        set => tripleShot = value;
    }

    public TripleShotMode TripleMode
    {
        get => tripleShotMode;
        set => tripleShotMode = value;
    }

    protected override void Awake()
    {
        nextShotTime = Time.time;
        if (!weaponPivot) weaponPivot = gameObject;
        cachedRb = GetComponent<Rigidbody>();
        _weapon = GetComponent<Weapon>();
        if (bulletPrefab)
        {
            // The key is kept apart from bulletPrefab so that OnDestroy leaves the same pool that
            // was joined here, even if the public field has changed since.
            _bulletShelf = bulletPrefab!.gameObject;
            SparePool.Join(_bulletShelf);
        }
    }

    /// <summary>
    /// Drops whatever was left of the cooldown, so a gun switched back on can fire at its next
    /// Update.
    /// </summary>
    protected override void OnEnable() => nextShotTime = Time.time;

    protected override void OnDestroy()
    {
        if (_bulletShelf is not null) SparePool.Leave(_bulletShelf);
    }

    /// <summary>Takes back a spent bullet of this gun; false once no gun firing its kind of bullet is left.</summary>
    internal bool TakeBack(ProjectileBullet bullet)
    {
        if (_bulletShelf is null) return false;
        // The pool is shared between guns, so the bullet must collide with this gun again before
        // another one can take it.
        bullet.ForgetOwner();
        return SparePool.PutAway(_bulletShelf, bullet.gameObject);
    }

    public void ToggleActive() => active = !active;

    public void SetActive(bool value) => active = value;

    /// <summary>Whether the player drags this gun, with the ragdoll drag tool or with the item drag tool that weapons use in the game.</summary>
    public bool IsThisWeaponBeingDragged()
    {
        if (!cachedRb) return false;
        if (DragRigidbody3DWithJoint.IsDragging && DragRigidbody3DWithJoint.CurrentDraggedRigidbody == cachedRb) return true;
        if (!MoveObjectWithJoint.IsDragging) return false;
        // The scene search runs only during an item drag and while no live tool is remembered;
        // later calls reuse the result.
        if (!_itemDrag) _itemDrag = FindObjectOfType<MoveObjectWithJoint>();
        return _itemDrag && _itemDrag!.TargetBody == cachedRb;
    }

    protected override void Update()
    {
        if (!active || !muzzle || !bulletPrefab) return;
        if (autoAim && IsThisWeaponBeingDragged())
        {
            UpdateTarget();
            RotateWeaponToTarget();
        }
        if (Time.time >= nextShotTime) Shoot();
    }

    /// <summary>Picks the health whose collider comes nearest the muzzle within <see cref="scanRadius"/>.</summary>
    void UpdateTarget()
    {
        var origin = muzzle ? muzzle!.position : transform.position;
        var count = Physics.OverlapSphereNonAlloc(origin, scanRadius, scanHits, layerList, QueryTriggerInteraction.Collide);
        HP? best = null;
        var bestPoint = Vector3.zero;
        var bestSqr = float.PositiveInfinity;
        for (var i = 0; i < count; i++)
        {
            var c = scanHits[i]!;
            // Emptied as it is read, so the reused buffer does not hold on to colliders between
            // scans.
            scanHits[i] = null;
            // The holder's own body is no target.
            if (_weapon is not null && _weapon.IgnoresWhileHeld(c)) continue;
            var hp = c.GetComponentInParent<HP>();
            if (hp is null) continue;
            var point = c.ClosestPoint(origin);
            var sqr = (point - origin).sqrMagnitude;
            if (sqr >= bestSqr) continue;
            best = hp;
            bestSqr = sqr;
            bestPoint = point;
        }
        // Also written when nothing was found: a null target makes RotateWeaponToTarget return
        // early, and the gun keeps its last rotation.
        currentTargetHP = best;
        // The offset is in world axes and is added after the choice, so it shifts the aim without
        // affecting which target wins.
        currentAimPoint = best is null ? Vector3.zero : bestPoint + aimPointWorldOffset;
    }

    void RotateWeaponToTarget()
    {
        if (!currentTargetHP || !weaponPivot) return;
        var pivot = weaponPivot!.transform;
        var v = currentAimPoint - pivot.position;
        if (v.sqrMagnitude < 0.000001f) return;
        if (yawOnly)
        {
            // Flattening can leave nothing, as with a target straight overhead, hence the second
            // length check before LookRotation.
            v.y = 0f;
            if (v.sqrMagnitude < 0.000001f) return;
        }
        var goal = Quaternion.LookRotation(v.normalized, Vector3.up) * Quaternion.Euler(rotationEulerOffset);
        // A quaternion and its negative are the same rotation, hence the absolute value. Above
        // 0.999999 the two differ by less than about 0.16 degrees and the pivot snaps; a turn
        // speed of zero or less always snaps. Otherwise 720 degrees per second over a 0.02 s frame
        // turns at most 14.4 degrees.
        if (weaponTurnSpeed <= 0f || MathF.Abs(Quaternion.Dot(pivot.rotation, goal)) > 0.999999f)
        {
            pivot.rotation = goal;
            return;
        }
        pivot.rotation = Quaternion.RotateTowards(pivot.rotation, goal, weaponTurnSpeed * Time.deltaTime);
    }

    /// <summary>
    /// Checks neither active nor the cooldown, so a direct call fires at once and restarts the
    /// wait.
    /// </summary>
    public void Shoot()
    {
        // Counted from now, not from the time the shot was due, so late frames are not made up:
        // with 0.12 s and frames every 0.05 s, shots come at 0, 0.15 and 0.30.
        nextShotTime = Time.time + MathF.Max(cooldown, 0.0001f);
        var frame = muzzle ? muzzle! : transform;
        var d = frame.forward;
        if (d.sqrMagnitude < 0.000001f) d = transform.forward;
        d = d.normalized;
        if (tripleShot)
        {
            // Turning about the up axis fans the bullets sideways, about the right axis up and
            // down; at 6 degrees they leave at -6, 0 and 6. Random spread plays no part in a
            // triple shot.
            var axis = tripleShotMode == TripleShotMode.Horizontal ? frame.up : frame.right;
            var left = FireAlong(Quaternion.AngleAxis(-tripleShotAngleDeg, axis) * d);
            var middle = FireAlong(d);
            var right = FireAlong(Quaternion.AngleAxis(tripleShotAngleDeg, axis) * d);
            // The three start in the same place; they must not stop each other.
            KeepApart(left, middle);
            KeepApart(left, right);
            KeepApart(middle, right);
        }
        else
        {
            if (useSpread && spreadDegrees > 0.0001f)
            {
                // The two angles are drawn independently, so the spread is square rather than
                // round: with 2 degrees a corner shot is about 2.8 degrees off.
                var yaw = Engine.Random.Range(-spreadDegrees, spreadDegrees);
                var pitch = Engine.Random.Range(-spreadDegrees, spreadDegrees);
                d = (Quaternion.AngleAxis(pitch, frame.right) * (Quaternion.AngleAxis(yaw, frame.up) * d)).normalized;
            }
            FireAlong(d);
        }
        shotEvent.Invoke();
    }

    static void KeepApart(ProjectileBullet? a, ProjectileBullet? b)
    {
        if (a is null || b is null) return;
        foreach (var ca in a.bulletColliders)
            foreach (var cb in b.bulletColliders)
                Physics.IgnoreCollision(ca, cb);
    }

    ProjectileBullet? FireAlong(Vector3 direction)
    {
        if (!bulletPrefab) return null;
        var origin = muzzle ? muzzle! : transform;
        var rotation = direction.sqrMagnitude < 0.000001f ? origin.rotation : Quaternion.LookRotation(direction, Vector3.up);
        var bullet = SpareBullet(origin.position, rotation) ?? Instantiate(bulletPrefab!, origin.position, rotation);
        // Set on every shot, because a pooled bullet may last have been fired by another gun.
        bullet.home = this;
        bullet.Launch(direction, bulletSpeed, bulletDamage, bulletLifeTime, hitMask, gameObject);
        return bullet;
    }

    ProjectileBullet? SpareBullet(Vector3 position, Quaternion rotation)
    {
        // Spares are used only while bulletPrefab is still the template joined in Awake; with any
        // other, each shot makes a new copy.
        if (_bulletShelf is null || !ReferenceEquals(_bulletShelf, bulletPrefab!.gameObject)) return null;
        var spare = SparePool.Take(_bulletShelf);
        if (spare is null) return null;
        // Moved while still switched off, so the bullet does not reappear for a moment where it
        // was last spent.
        spare.transform.SetPositionAndRotation(position, rotation);
        spare.SetActive(true);
        return spare.GetComponent<ProjectileBullet>();
    }
}

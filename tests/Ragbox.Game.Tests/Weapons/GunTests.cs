/*
 * Fires a single gun in a world stepped by hand and reads the outcome from its shot event, from
 * the bullets found in the scene and from the health or velocity of what they hit. Gun() builds
 * the frozen weapon and runs one frame. A test then either calls Shoot() directly or switches the
 * gun on and lets stepped frames fire it. Settings such as hit mask, spread and lifetime are
 * changed before the shot they should affect, and time must be stepped before a hit can be
 * checked.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Content.Weapons;
using Ragbox.Game.Gadgets;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Support;
using Ragbox.Game.Weapons;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Weapons;

/// <summary>Guns floating in an empty world, pointing along +x at targets.</summary>
public class GunTests : IDisposable
{
    readonly GameHost _host = new() { FrameTime = 1f / 60f };

    public void Dispose() => _host.Dispose();

    /// <summary>A frozen gun at the origin whose muzzle points along +x.</summary>
    RangedWeaponBehaviour Gun(string name = WeaponTemplates.Pistol)
    {
        // Being loose, the gun looks for no hand. Kinematic keeps gravity and recoil from moving
        // it, and a yaw of 90 degrees turns its forward from +z to +x. The single frame lets its
        // components start before a test changes them.
        var weapon = WeaponScene.SpawnLoose(name, Vector3.zero);
        weapon.rb!.isKinematic = true;
        weapon.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        var gun = weapon.GetComponent<RangedWeaponBehaviour>()!;
        _host.Step();
        return gun;
    }

    /// <summary>
    /// Searches the scene anew on each call, so the result reflects bullets made or destroyed since
    /// the last one. The order is not defined, so callers sort or filter.
    /// </summary>
    static ProjectileBullet[] Bullets() => Object.FindObjectsOfType<ProjectileBullet>();

    [Fact]
    public void An_inactive_gun_never_fires_and_an_active_one_with_no_cooldown_fires_once_every_frame()
    {
        var gun = Gun();
        // With no cooldown the frame rate alone sets the pace: 5 inactive frames give 0 shots, 7
        // active ones give 7, and 3 more after switching off leave the count at 7.
        gun.cooldown = 0f;
        var shots = 0;
        gun.shotEvent.AddListener(() => shots++);
        _host.Step(5);
        Assert.Equal(0, shots);

        gun.SetActive(true);
        _host.Step(7);
        Assert.Equal(7, shots);

        gun.ToggleActive();
        _host.Step(3);
        Assert.Equal(7, shots);
    }

    [Fact]
    public void An_active_gun_fires_on_its_cooldown()
    {
        var gun = Gun();
        gun.cooldown = 0.25f;
        var shots = 0;
        gun.shotEvent.AddListener(() => shots++);
        gun.Active = true;
        // 1.01 s holds four full cooldowns of 0.25 s. That makes 5 shots if the first comes at
        // once and 4 if it waits out a cooldown, so both counts pass.
        _host.StepSeconds(1.01f);
        Assert.InRange(shots, 4, 5);
    }

    [Theory]
    [InlineData(TripleShotMode.Horizontal)]
    [InlineData(TripleShotMode.Vertical)]
    public void A_triple_shot_fans_out_by_six_degrees_about_the_muzzle_axis_and_raises_one_shot_event(TripleShotMode mode)
    {
        var gun = Gun(WeaponTemplates.TripleGun);
        gun.TripleMode = mode;
        var shots = 0;
        gun.shotEvent.AddListener(() => shots++);

        // Called directly, so the gun need not be active. No frame runs afterwards, so the
        // velocities read below are those given at launch.
        gun.Shoot();

        Assert.Equal(1, shots);
        var forward = gun.muzzle!.forward;
        // The fan turns about this axis: up spreads the bullets sideways, right spreads them up
        // and down. Signed angles about it tell -6 from +6, and sorting makes the comparison
        // independent of search order.
        var axis = mode == TripleShotMode.Horizontal ? gun.muzzle.up : gun.muzzle.right;
        var angles = Bullets()
            .Select(b => Vector3.SignedAngle(forward, b.rb!.velocity, axis))
            .OrderBy(a => a)
            .ToArray();
        Assert.Equal(3, angles.Length);
        Assert.Equal(-6f, angles[0], 0.05f);
        Assert.Equal(0f, angles[1], 0.05f);
        Assert.Equal(6f, angles[2], 0.05f);
        foreach (var b in Bullets())
        {
            Assert.Equal(60f, b.rb!.velocity.magnitude, 0.01f);
            // A zero dot product with the fan axis means the bullet stays in the plane of the fan,
            // so a horizontal triple shot has no vertical stray and a vertical one no sideways
            // stray.
            Assert.Equal(0f, Vector3.Dot(b.rb.velocity.normalized, mode == TripleShotMode.Horizontal ? gun.muzzle.up : gun.muzzle.right), 0.001f);
        }
    }

    [Fact]
    public void Spread_stays_within_its_angle_and_a_plain_shot_goes_straight_along_the_muzzle()
    {
        var gun = Gun(WeaponTemplates.Rifle);
        gun.useSpread = false;
        gun.Shoot();
        Assert.True(Vector3.Angle(Bullets().Single().rb!.velocity, gun.muzzle!.forward) < 0.01f);

        gun.useSpread = true;
        gun.spreadDegrees = 4f;
        // No time is stepped between shots, so all bullets are still at their launch velocity. The
        // earlier straight shot is among them and fits the range with an angle near 0.
        for (var i = 0; i < 20; i++) gun.Shoot();
        // Yaw and pitch are each at most 4 degrees, so together at most about 5.7.
        Assert.All(Bullets(), b => Assert.InRange(Vector3.Angle(b.rb!.velocity, gun.muzzle.forward), 0f, 5.7f));
        // The upper bound alone would also pass if spread were never applied, so at least one
        // bullet has to leave the axis noticeably.
        Assert.Contains(Bullets(), b => Vector3.Angle(b.rb!.velocity, gun.muzzle.forward) > 0.5f);
    }

    [Fact]
    public void A_bullet_hurts_the_first_thing_it_hits_once_and_vanishes()
    {
        var gun = Gun();
        // Both boxes are one unit wide and lie on the line of fire, so the near one, with its face
        // at x = 3.5, hides the far one. A bullet that survived the first hit would go on to the
        // second.
        var near = WeaponScene.Target(new Vector3(4f, 0.04f, 0f));
        var far = WeaponScene.Target(new Vector3(8f, 0.04f, 0f));
        gun.Shoot();
        _host.StepSeconds(0.5f);

        // Losing exactly one bulletDamage shows that the hit was counted once, even though several
        // frames pass after contact.
        Assert.Equal(100f - gun.bulletDamage, near.hp);
        Assert.Equal(100f, far.hp);
        Assert.Empty(Bullets());
    }

    [Fact]
    public void Every_bullet_sparks_where_it_strikes_and_streaks_from_its_own_muzzle_even_when_fired_again()
    {
        var gun = Gun();
        WeaponScene.Target(new Vector3(3f, 0.04f, 0f));
        var sparks = new List<Vector3>();
        var heard = new HashSet<ProjectileBullet>();
        for (var shot = 0; shot < 2; shot++)
        {
            gun.Shoot();
            // Filtering on launched picks the bullet in flight, whether or not a spent one is
            // still found in the scene.
            var bullet = Bullets().Single(b => b.launched);
            // The second shot may use the same bullet object again. Adding the listener twice
            // would then record its second hit twice and give 3 sparks instead of 2, so the set
            // lets each object be hooked up once.
            if (heard.Add(bullet)) bullet.hitEvent.AddListener(sparks.Add);
            _host.Step();
            var line = bullet.GetComponent<LineRenderer>()!;
            // After one frame the tail of the streak must still be near the muzzle. A line left
            // over from the previous flight would start near the target instead.
            Assert.True(Vector3.Distance(line.GetPosition(0), gun.muzzle!.position) < 0.3f, $"shot {shot}: the streak starts at {line.GetPosition(0)}");
            Assert.True(line.GetPosition(1).x > line.GetPosition(0).x);
            // Gives the bullet time to strike and be spent, so that the next round finds a single
            // launched one.
            _host.StepSeconds(0.5f);
        }

        Assert.Equal(2, sparks.Count);
        // The box centred at x = 3 has its front face at 2.5, so a spark between 1.9 and 3 lies at
        // or near that face.
        Assert.All(sparks, p => Assert.InRange(p.x, 1.9f, 3f));
    }

    [Fact]
    public void A_bullet_passes_through_the_colliders_of_its_own_gun()
    {
        var gun = Gun(WeaponTemplates.Rifle);
        gun.useSpread = false;
        // Fire from behind the stock, straight through the whole gun.
        gun.muzzle!.localPosition = new Vector3(0f, 0.04f, -0.5f);
        var target = WeaponScene.Target(new Vector3(4f, 0.04f, 0f));
        gun.Shoot();
        _host.StepSeconds(0.5f);

        // The full 10 points of rifle damage arrive, so the bullet was neither stopped nor used up
        // inside its own gun.
        Assert.Equal(90f, target.hp);
    }

    [Fact]
    public void A_bullet_striking_a_layer_outside_its_hit_mask_is_neither_destroyed_nor_hurts()
    {
        var gun = Gun();
        // Allows every layer except Block, which is the layer Target() uses by default, so the box
        // is solid but not a permitted hit.
        gun.hitMask = ~(1 << GameLayers.Block);
        var target = WeaponScene.Target(new Vector3(2f, 0.04f, 0f));
        gun.Shoot();
        var bullet = Bullets().Single();
        _host.StepSeconds(0.2f);

        Assert.Equal(100f, target.hp);
        // An engine object converts to false once destroyed, so this checks that the bullet still
        // exists; dead is its own separate flag.
        Assert.True(bullet);
        Assert.False(bullet.dead);
    }

    [Fact]
    public void A_bullet_that_hits_nothing_is_gone_after_its_lifetime()
    {
        var gun = Gun();
        gun.bulletLifeTime = 0.5f;
        gun.Shoot();
        // With a lifetime of 0.5 s the bullet must still be there at 0.4 s and be gone at 0.6 s.
        // No target is placed, so a hit cannot be what removes it.
        _host.StepSeconds(0.4f);
        Assert.Single(Bullets());
        _host.StepSeconds(0.2f);
        Assert.Empty(Bullets());
    }

    /// <summary>
    /// The impulse is 8 times the mass, capped at 40. Mass 1 gets 8 and gains speed 8; mass 10
    /// would get 80, is cut to 40 and gains 4. The cap starts to bite at mass 5.
    /// </summary>
    [Theory]
    [InlineData(1f, 8f)]
    [InlineData(10f, 4f)]
    public void A_bullet_pushes_what_it_hits_by_eight_per_unit_mass_up_to_an_impulse_of_forty(float mass, float speedChange)
    {
        var gun = Gun();
        var box = new GameObject("Box");
        box.transform.position = new Vector3(3f, 0.04f, 0f);
        box.AddComponent<BoxCollider>();
        var body = box.AddComponent<Rigidbody>();
        body.mass = mass;
        // Without gravity the box is at rest until struck, so its whole velocity comes from the
        // bullet.
        body.useGravity = false;
        _host.Step();
        gun.Shoot();
        _host.StepSeconds(0.2f);

        Assert.Equal(speedChange, body.velocity.magnitude, speedChange * 0.1f);
        Assert.True(body.velocity.x > 0f);
    }

    [Fact]
    public void A_gun_aims_at_the_nearest_health_only_while_it_is_dragged()
    {
        var cameraGo = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraGo.transform.position = new Vector3(0f, 0f, -10f);
        var camera = cameraGo.AddComponent<Camera>();
        new GameObject("Drag").AddComponent<DragRigidbody3DWithJoint>();
        var gun = Gun(WeaponTemplates.Rifle);
        // Undoes the freeze from Gun(), since a joint cannot drag a kinematic body. Gravity stays
        // off so that the gun hangs still until pressed.
        gun.GetComponent<Rigidbody>()!.isKinematic = false;
        gun.GetComponent<Rigidbody>()!.useGravity = false;
        // Zero does not stop the turning: the gun is expected to swing some 90 degrees within
        // three frames below. The long cooldown keeps repeated shots from disturbing it.
        gun.weaponTurnSpeed = 0f;
        gun.cooldown = 10f;
        // The upper target is 5 away and the lower one 8, so pointing up proves that the nearest
        // was chosen.
        WeaponScene.Target(new Vector3(0f, 5f, 0f), layer: GameLayers.Character);
        WeaponScene.Target(new Vector3(0f, -8f, 0f), layer: GameLayers.Character);
        gun.Active = true;
        _host.Step(10);
        Assert.True(Vector3.Angle(gun.transform.forward, Vector3.right) < 1f);

        // The press has to land on the gun itself, so a point on its body is projected to the
        // screen rather than its origin.
        var p = camera.WorldToScreenPoint(gun.transform.TransformPoint(new Vector3(0f, 0.04f, 0.1f)));
        _host.Input.Down(p.x, p.y);
        _host.Step(3);
        Assert.True(gun.IsThisWeaponBeingDragged());
        Assert.True(Vector3.Angle(gun.transform.forward, Vector3.up) < 10f, $"forward {gun.transform.forward}");
        _host.Input.Up(p.x, p.y);
        _host.Step();
        Assert.False(gun.IsThisWeaponBeingDragged());
    }

    [Fact]
    public void Each_shot_sounds_and_puffs_smoke_at_the_muzzle()
    {
        var gun = Gun(WeaponTemplates.Rifle);
        gun.Shoot();
        _host.Step();

        // Instantiate appends "(Clone)" to the template's name, which tells the puff made by this
        // shot from its template.
        var puff = GameObject.Find("MuzzlePuff(Clone)");
        Assert.NotNull(puff);
        Assert.True(Vector3.Distance(gun.muzzle!.position, puff.transform.position) < 1e-3f);
        Assert.Contains(Object.FindObjectsOfType<AudioSource>(), s => s.clip is { name: "shot" } && s.isPlaying);
    }

    [Fact]
    public void A_trigger_bullet_passes_what_it_may_not_hit_and_hurts_what_it_may()
    {
        var gun = Gun();
        // The changes go on the prefab before firing, so the bullet made from it carries them. The
        // flag and the collider's own trigger setting are set together.
        var bullet = gun.bulletPrefab!;
        bullet.useTrigger = true;
        bullet.GetComponent<Collider>()!.isTrigger = true;
        // At 20 units a second the bullet covers 10 in the half second below, enough to pass the
        // Block wall at 2 and reach the Enemy target at 5.
        gun.bulletSpeed = 20f;
        gun.hitMask = ~(1 << GameLayers.Block);
        var wall = WeaponScene.Target(new Vector3(2f, 0.04f, 0f));
        var target = WeaponScene.Target(new Vector3(5f, 0.04f, 0f), layer: GameLayers.Enemy);
        gun.Shoot();
        _host.StepSeconds(0.5f);

        Assert.Equal(100f, wall.hp);
        Assert.Equal(100f - gun.bulletDamage, target.hp);
        Assert.Empty(Bullets());
    }
}

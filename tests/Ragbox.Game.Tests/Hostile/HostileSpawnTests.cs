/*
 * Tests zombies, their spawners, the dynamite spawner and the switch that controls them, one piece
 * at a time in a small stepped scene. PlaceZombie and DynamiteSpawnerAt set up active objects, the
 * host advances time, and the tests compare positions, counts and events with the expected speeds
 * and delays. Tests that must not involve the ground place their zombies high in the air, and
 * those about spawning look at moments just before and just after an interval ends.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Explosives;
using Ragbox.Game.Content.Hostile;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Explosives;
using Ragbox.Game.Gadgets;
using Ragbox.Game.Hostile;
using Ragbox.Game.Tests.Characters;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Hostile;

public class HostileSpawnTests : IDisposable
{
    readonly CharacterScene _scene = new();

    public void Dispose() => _scene.Dispose();

    static Zombie PlaceZombie(GameObject template, Vector3 at)
    {
        // The template's own rotation is passed on because it holds the walking direction: left
        // zombies face +x and right ones -x. An identity rotation would lose it.
        var copy = Object.Instantiate(template, at, template.transform.rotation);
        copy.SetActive(true);
        return copy.GetComponent<Zombie>()!;
    }

    static Zombie[] Zombies() => Object.FindObjectsOfType<Zombie>();

    [Fact]
    public void A_living_zombie_walks_straight_on_through_what_it_meets()
    {
        var zombie = PlaceZombie(HostileTemplates.LeftZombie(), new Vector3(-4f, HostileTemplates.HalfHeight, 0f));
        var crate = new GameObject("Crate") { layer = GameLayers.Block };
        crate.transform.position = new Vector3(-2f, 0.5f, 0f);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>().mass = 20f;
        var heading = zombie.transform.rotation;
        // One step lets the zombie start up before its position and the time are recorded, so
        // settling in does not distort the distance.
        _scene.Host.Step();
        var start = zombie.body!.position;
        var startTime = Time.time;

        _scene.Host.StepSeconds(2f);

        var walked = zombie.body.position - start;
        // The crate's contact may hold it back a hair within a step, never for good.
        var expected = 2f * (Time.time - startTime);
        // Two seconds at 2 units a second give about 4 units, so roughly 3.8 to 4.04 is accepted.
        // A zombie stopped by the crate would fall far short.
        Assert.InRange(walked.x, 0.95f * expected, 1.01f * expected);
        Assert.InRange(walked.z, -0.05f, 0.05f);
        Assert.True(Quaternion.Angle(heading, zombie.transform.rotation) < 0.5f);
        Assert.InRange(zombie.body.position.y, HostileTemplates.HalfHeight - 0.15f, HostileTemplates.HalfHeight + 0.05f);
        Assert.True(crate.transform.position.x > -1.5f, "the crate was pushed aside");
    }

    [Fact]
    public void A_zombie_keeps_walking_and_goes_over_to_idle_and_back_without_bouncing()
    {
        // At this height there is no ground contact to disturb the animation while the zombie
        // sinks.
        var zombie = PlaceZombie(HostileTemplates.LeftZombie(), new Vector3(0f, 20f, 0f));
        var animator = zombie.GetComponent<Animator>()!;
        var controller = zombie.GetComponent<CharacterController3D>()!;
        var leg = zombie.transform.Find("RightLegPivot")!;
        _scene.Host.StepSeconds(1.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Walk"));

        controller.Idle();
        // StatesOver steps the scene, so every call covers new frames. The first 20 must reach
        // Idle, and the next 20 must not fall back to Walk once Idle has been seen.
        Assert.Equal("Idle", StatesOver(20).Distinct().Last());
        Assert.DoesNotContain("Walk", StatesOver(20).SkipWhile(s => s != "Idle"));
        var held = leg.localEulerAngles;
        _scene.Host.StepSeconds(0.5f);
        // Exactly equal angles after half a second show that the leg rests; a walk cycle still
        // running would have moved it.
        Assert.Equal(held, leg.localEulerAngles);

        controller.Walk();
        // SkipWhile drops the frames in which the change is still under way, so Idle counts as a
        // failure only after Walk has begun.
        Assert.DoesNotContain("Idle", StatesOver(20).SkipWhile(s => s != "Walk"));
        Assert.NotEqual(held, leg.localEulerAngles);

        List<string> StatesOver(int frames)
        {
            var seen = new List<string>();
            for (var i = 0; i < frames; i++)
            {
                _scene.Host.Step();
                seen.Add(animator.GetCurrentAnimatorStateInfo(0).IsName("Walk") ? "Walk" : "Idle");
            }
            return seen;
        }
    }

    /// <summary>
    /// The shares correspond to a full health of 60: 15 damage leaves 45/60 = 0.75 and 45 leaves
    /// 15/60 = 0.25. The 100 overshoots, and must show an empty bar and a dead zombie.
    /// </summary>
    [Theory]
    [InlineData(15f, 0.75f)]
    [InlineData(45f, 0.25f)]
    [InlineData(100f, 0f)]
    public void A_zombies_health_bar_shrinks_with_its_health_and_shows_nothing_once_it_is_gone(float damage, float shown)
    {
        var zombie = PlaceZombie(HostileTemplates.LeftZombie(), new Vector3(0f, 20f, 0f));
        _scene.Host.Step();
        var fill = zombie.transform.Find(HostileTemplates.HealthBarName + "/Fill")!.GetComponent<RectTransform>()!;
        // The full width is read before the damage, so the check compares shares and does not
        // depend on the bar's size.
        var full = fill.rect.width;

        zombie.GetComponent<HP>()!.Damage(damage);
        _scene.Host.Step();

        // The width is clamped because a rectangle shrunk past nothing can report a negative
        // width, which shows as empty just the same.
        Assert.Equal(full * shown, MathF.Max(fill.rect.width, 0f), 2);
        Assert.Equal(shown == 0f, zombie.isDead);
    }

    [Fact]
    public void No_more_zombies_than_the_cap_exist_at_once_from_both_sides_and_the_oldest_goes_first()
    {
        var placed = new List<Zombie>();
        // Two more than the cap are placed, alternating sides. The step after each one gives them
        // a clear order of age and lets pending removals happen.
        for (var i = 0; i < HostileTemplates.MaxWalking + 2; i++)
        {
            var template = i % 2 == 0 ? HostileTemplates.LeftZombie() : HostileTemplates.RightZombie();
            placed.Add(PlaceZombie(template, new Vector3(i * 3f - 20f, 20f, 0f)));
            _scene.Host.Step();
        }

        Assert.Equal(HostileTemplates.MaxWalking, Zombies().Length);
        Assert.False(placed[0]);
        // The two oldest are one left and one right zombie, so their removal shows that both sides
        // share a single cap.
        Assert.False(placed[1]);
        Assert.All(placed.Skip(2), z => Assert.True(z));
    }

    [Fact]
    public void Each_physics_step_moves_the_body_forward_and_down_by_its_speeds()
    {
        var zombie = PlaceZombie(HostileTemplates.RightZombie(), new Vector3(0f, 20f, 0f));
        _scene.Host.Step();
        var before = zombie.body!.position;
        // The expected values hold for exactly one physics step, so a single host step separates
        // the two positions.
        _scene.Host.Step();
        var step = zombie.body.position - before;
        var dt = Time.fixedDeltaTime;
        Assert.Equal(-zombie.moveSpeed * dt, step.x, 4);
        // The fall per step is gravityForce times the step length, so that field acts as a
        // constant speed and not as an acceleration.
        Assert.Equal(-zombie.gravityForce * dt, step.y, 4);
        // While the zombie lives, physics must not move its limbs; Kill later reverses both flags
        // to let them fall.
        Assert.All(zombie.bodyParts, p => Assert.True(p!.isKinematic && !p.useGravity));
        Assert.False(zombie.body.useGravity);
    }

    [Fact]
    public void Kill_turns_the_zombie_into_a_ragdoll_once_and_removes_it_five_seconds_later()
    {
        var zombie = PlaceZombie(HostileTemplates.LeftZombie(), new Vector3(0f, HostileTemplates.HalfHeight, 0f));
        var deaths = 0;
        zombie.onDeath.AddListener(() => deaths++);
        _scene.Host.Step(2);

        zombie.Kill();
        // The second call must do nothing: the death event is counted once here and again after
        // the removal.
        zombie.Kill();

        Assert.Equal(1, deaths);
        Assert.True(zombie.isDead);
        Assert.False(zombie.mainCollider!.enabled);
        // A running animator would go on posing the limbs and work against the ragdoll.
        Assert.False(zombie.animator!.enabled);
        Assert.All(zombie.bodyParts, p => Assert.True(!p!.isKinematic && p.useGravity));
        var headAt = zombie.bodyParts[0]!.position;
        // The root position is recorded because it must stay where the zombie died while the limbs
        // fall away from it.
        var rootAt = zombie.body!.position;
        // The body must still exist at 4.5 seconds and be gone at 5.1, which brackets the
        // five-second delay.
        _scene.Host.StepSeconds(4.5f);
        Assert.True(zombie);
        Assert.Equal(rootAt.x, zombie.body.position.x, 3);
        Assert.True(zombie.bodyParts[0]!.position.y < headAt.y - 0.5f, "the head fell");
        _scene.Host.StepSeconds(0.6f);
        Assert.False(zombie);
        Assert.Equal(1, deaths);
    }

    [Fact]
    public void Boom_raises_its_event_and_removes_the_zombie_at_once()
    {
        var zombie = PlaceZombie(HostileTemplates.LeftZombie(), new Vector3(0f, HostileTemplates.HalfHeight, 0f));
        var booms = 0;
        zombie.onBoom.AddListener(() => booms++);
        _scene.Host.Step();
        zombie.Boom();
        // The removal takes effect during this step, with no ragdoll phase as there is after Kill.
        _scene.Host.Step();
        Assert.Equal(1, booms);
        Assert.False(zombie);
        Assert.NotEmpty(Object.FindObjectsOfType<ParticleSystem>());
    }

    [Fact]
    public void A_mini_tnt_bursting_near_a_zombie_kills_it()
    {
        var zombie = PlaceZombie(HostileTemplates.LeftZombie(), new Vector3(0f, HostileTemplates.HalfHeight, 0f));
        // Standing still keeps the zombie at a known distance from the burst, 1.5 units to the
        // side of where the charge lands.
        zombie.moveSpeed = 0f;
        _scene.Host.Step();
        var mini = Object.Instantiate(ExplosiveTemplates.MiniTnt(), new Vector3(1.5f, 2f, 0f), Quaternion.identity);
        mini.SetActive(true);
        mini.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, -10f, 0f);
        _scene.Host.StepSeconds(0.5f);
        Assert.False(mini);
        Assert.True(zombie.isDead);
    }

    [Fact]
    public void A_tnt_blast_kills_a_zombie_through_its_health()
    {
        var zombie = PlaceZombie(HostileTemplates.LeftZombie(), new Vector3(0f, HostileTemplates.HalfHeight, 0f));
        zombie.moveSpeed = 0f;
        var tnt = Object.Instantiate(ExplosiveTemplates.Tnt("TNT"), new Vector3(1.5f, 0.5f, 0f), Quaternion.identity);
        tnt.SetActive(true);
        // The step lets both objects start up before the blast, which is then triggered directly
        // so that no fuse time is involved.
        _scene.Host.Step();
        tnt.GetComponent<TNTBlock>()!.Explode();
        _scene.Host.Step();
        Assert.True(zombie.isDead);
    }

    /// <summary>
    /// A side sends zombies only when it has both a spawn point and a template. In the third-last
    /// case the left side has a point but no template, so it sends 0 while the right sends 1.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, int, int> SideCases => new()
    {
        // left points, left template, right points, right template, left zombies, right zombies per wave
        { true, true, true, true, 1, 1 },
        { true, true, false, true, 1, 0 },
        { false, true, true, true, 0, 1 },
        { true, false, true, true, 0, 1 },
        { true, true, true, false, 1, 0 },
        { false, false, false, false, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(SideCases))]
    public void The_zombie_spawner_sends_a_wave_at_start_and_every_interval(
        bool leftPoints, bool leftTemplate, bool rightPoints, bool rightTemplate, int left, int right)
    {
        var go = new GameObject("Spawner");
        // The object stays inactive while the spawner is set up, so its start-up code sees the
        // finished lists and templates. Activated earlier, it could send its first wave without
        // them.
        go.SetActive(false);
        var spawner = go.AddComponent<ZombieSpawner>();
        var leftPointAt = new Vector3(-20f, 30f, 0f);
        var rightPointAt = new Vector3(20f, 30f, 1f);
        if (leftPoints) spawner.leftSpawnPoints.Add(Point(leftPointAt));
        if (rightPoints) spawner.rightSpawnPoints.Add(Point(rightPointAt));
        if (leftTemplate) spawner.leftZombiePrefab = HostileTemplates.LeftZombie();
        if (rightTemplate) spawner.rightZombiePrefab = HostileTemplates.RightZombie();
        go.SetActive(true);

        _scene.Host.Step(2);
        AssertWave(1);
        var fresh = Zombies();
        Assert.All(fresh.Where(z => z.transform.position.x < 0f), z =>
        {
            Assert.Equal(leftPointAt.x, z.transform.position.x, 0);
            Assert.True(Vector3.Angle(Vector3.right, z.transform.forward) < 0.5f);
        });
        Assert.All(fresh.Where(z => z.transform.position.x > 0f), z =>
        {
            Assert.Equal(rightPointAt.x, z.transform.position.x, 0);
            Assert.True(Vector3.Angle(Vector3.left, z.transform.forward) < 0.5f);
        });
        // The first wave comes at the start, so 4.8 seconds later there is still just one. The
        // next 0.3 pass the five-second mark, and 5 more bring the third wave.
        _scene.Host.StepSeconds(4.8f);
        AssertWave(1);
        _scene.Host.StepSeconds(0.3f);
        AssertWave(2);
        _scene.Host.StepSeconds(5f);
        AssertWave(3);

        // Counts by facing, not by position, because zombies from the first wave have nearly
        // reached the middle by the third check. With both sides on, that check expects six
        // zombies, so the walking cap must not be lower.
        void AssertWave(int waves)
        {
            var all = Zombies();
            Assert.Equal(left * waves, all.Count(z => z.transform.forward.x > 0f));
            Assert.Equal(right * waves, all.Count(z => z.transform.forward.x < 0f));
        }
    }

    static Transform Point(Vector3 at)
    {
        var point = new GameObject("Point");
        point.transform.position = at;
        return point.transform;
    }

    /// <summary>
    /// Builds the spawner inactive so that its template and ranges are in place before it starts.
    /// The ranges reach to either side of its position: at x = 3 with a range of 4, drops land
    /// between -1 and 7.
    /// </summary>
    static DynamiteSpawner DynamiteSpawnerAt(Vector3 at, GameObject template)
    {
        var go = new GameObject("DynamiteSpawner");
        go.SetActive(false);
        go.transform.position = at;
        var spawner = go.AddComponent<DynamiteSpawner>();
        spawner.dynamitePrefab = template;
        spawner.spawnRangeX = 4f;
        spawner.spawnRangeZ = 2f;
        go.SetActive(true);
        return spawner;
    }

    [Fact]
    public void The_first_dynamite_falls_lit_after_one_to_three_seconds_and_explodes_two_seconds_after_it_appeared()
    {
        var spawner = DynamiteSpawnerAt(new Vector3(3f, 0f, 1f), ExplosiveTemplates.Dynamite());
        var start = Time.time;
        TNTBlock? first = null;
        // Stepping one frame at a time fixes the moment of appearance to within a step. The
        // 3.5-second limit ends the loop if nothing falls.
        while (first == null && Time.time - start < 3.5f)
        {
            _scene.Host.Step();
            first = Object.FindObjectsOfType<TNTBlock>().FirstOrDefault();
        }
        Assert.NotNull(first);
        var appeared = Time.time;
        // The extra 0.05 allows for the delay ending between two steps.
        Assert.InRange(appeared - start, 1f, 3.05f);
        var at = first.transform.position;
        Assert.InRange(at.x, 3f - 4f, 3f + 4f);
        Assert.InRange(at.z, 1f - 2f, 1f + 2f);
        Assert.True(at.y > 8f, $"dropped from above: {at}");
        Assert.Equal(Quaternion.identity, first.transform.rotation);
        Assert.False(first._rb!.isKinematic);
        var booms = 0;
        first.boomEvents.AddListener(() => booms++);

        // Timed from the moment it appeared: at 1.9 seconds it must be whole and well below its
        // start, at 2.1 it must be gone after a single explosion.
        _scene.Host.StepSeconds(1.9f);
        Assert.True(first);
        Assert.True(first.transform.position.y < at.y - 5f, "it fell");
        _scene.Host.StepSeconds(0.2f);
        Assert.False(first);
        Assert.Equal(1, booms);
        Assert.Empty(GameObject.FindGameObjectsWithTag("Block"));
        Assert.True(spawner);
    }

    [Fact]
    public void A_dropped_object_without_a_fuse_simply_falls()
    {
        var rock = Template.Create("Rock", root =>
        {
            root.AddComponent<BoxCollider>();
            root.AddComponent<Rigidbody>();
        });
        var spawner = DynamiteSpawnerAt(Vector3.zero, rock);
        // Equal limits remove the randomness, so the first rock is due at 0.5 seconds and is the
        // one found at 0.55.
        spawner.minSpawnDelay = spawner.maxSpawnDelay = 0.5f;
        _scene.Host.StepSeconds(0.55f);
        var dropped = GameObject.Find("Rock(Clone)");
        Assert.NotNull(dropped);
        var y = dropped.transform.position.y;
        // The reference found above is kept, because a second rock with the same name may fall
        // before this wait ends.
        _scene.Host.StepSeconds(0.5f);
        Assert.True(dropped.transform.position.y < y - 0.5f);
    }

    [Fact]
    public void The_switch_stops_the_spawners_and_starts_them_again_with_a_fresh_wave()
    {
        var hostile = HostileSpawnsBuilder.Build();
        // Longer than a wave interval, so this shows that the spawners start switched off.
        _scene.Host.StepSeconds(6f);
        Assert.False(hostile.IsOn);
        Assert.Empty(Zombies());

        hostile.SetOn(true);
        _scene.Host.Step(2);
        Assert.Equal(2, Zombies().Length);
        hostile.SetOn(false);
        // Switching off stops new waves but leaves the two walking zombies alone, so the count
        // stays at 2 even past the next interval.
        _scene.Host.StepSeconds(6f);
        Assert.Equal(2, Zombies().Length);

        // Switching on again sends a wave at once instead of waiting out an interval, which adds 2
        // to the 2 still there.
        hostile.Toggle();
        _scene.Host.Step(2);
        Assert.True(hostile.IsOn);
        Assert.Equal(4, Zombies().Length);
    }
}

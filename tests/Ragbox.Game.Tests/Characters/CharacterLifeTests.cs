/*
 * Exercises a ragdoll character's life cycle: death, kill reports, loss of parts, revival, and the
 * balance torque that keeps parts upright. Most tests place a stock character on flat ground, step
 * the host until it has settled, then cause harm directly, by a thrown block or by destroying a
 * part. They read flags straight after the call and physical results after more steps. The last
 * three tests leave the character out and drive a lone balance component, so its torque can be
 * checked against numbers worked out by hand.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Characters;

public class CharacterLifeTests : IDisposable
{
    readonly CharacterScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData("Zombie", "kill_zombie")]
    [InlineData("Noob", "kill_noob")]
    [InlineData("Alex", "kill_alex")]
    [InlineData("Farmer", "kill_farmer")]
    [InlineData("Zendro", "kill_zendro")]
    [InlineData("Golem", "kill_iron_golem")]
    public void Dying_twice_reports_one_kill_of_its_kind(string kind, string taskId)
    {
        // One step runs before the listener is attached, so the list holds just what the two
        // SetAlive calls report. The second call finds the character already dead and must add
        // nothing.
        var c = _scene.Place(kind);
        _scene.Host.Step();
        var kills = new List<string>();
        c.killReported.AddListener(kills.Add);

        c.SetAlive(false);
        c.SetAlive(false);

        Assert.Equal([taskId], kills);
    }

    [Fact]
    public void A_kind_outside_the_table_reports_no_kill()
    {
        var c = _scene.Place("Noob");
        // The id is replaced before the first step, so the character starts up with a kind that
        // has no kill task. Dying must then stay silent rather than report an empty or wrong id.
        c.characterId = "Villager";
        _scene.Host.Step();
        var kills = 0;
        c.killReported.AddListener(_ => kills++);
        c.SetAlive(false);
        Assert.Equal(0, kills);
    }

    [Fact]
    public void The_dead_go_limp_refuse_to_walk_and_stay_down_until_revived()
    {
        var c = _scene.Place("Alex");
        _scene.Host.StepSeconds(0.5f);
        c.Active();
        Assert.True(c.isWalking);

        c.SetAlive(false);
        Assert.False(c.isWalking);
        Assert.False(c.isActive);
        // Going limp is checked part by part: a single part still balancing could hold the dead
        // body up.
        Assert.All(c.allParts, p => Assert.False(p!.active));
        c.Active();
        Assert.False(c.isActive);
        Assert.False(c.isWalking);
        c.ToggleWalkLeft();
        Assert.False(c.isWalking);
        // A limp ragdoll can stay stacked upright if nothing disturbs it, so the head gets a
        // sideways push. VelocityChange ignores mass, which makes the push 1 unit per second
        // whatever the head weighs.
        c.head!.GetComponent<Rigidbody>()!.AddForce(new Vector3(1f, 0f, 0f), ForceMode.VelocityChange);
        _scene.Host.StepSeconds(3f);
        Assert.True(CharacterScene.HeadHeight(c) < 1f, "a dead ragdoll collapses");

        c.SetAlive(true);
        // Revival restores balance but not movement: after five seconds the body is within 5
        // degrees of vertical, yet the character is neither active nor walking until told to be.
        _scene.Host.StepSeconds(5f);
        Assert.False(c.isActive);
        Assert.False(c.isWalking);
        Assert.InRange(CharacterScene.Tilt(c), 0f, 5f);
    }

    [Fact]
    public void A_hard_hit_kills_the_part_it_hits_which_kills_the_character_and_goes_at_the_end_of_the_frame()
    {
        var c = _scene.Place("Noob");
        _scene.Host.StepSeconds(0.5f);
        var head = c.head!.GetComponent<HP>()!;
        var died = 0;
        head.diedEvent.AddListener(() => died++);

        // One point more than the head's health leaves it at -1, so a single call is enough to
        // kill it. The character's own death follows within the same call, before any step.
        head.Damage(head.hp + 1f);
        Assert.Equal(1, died);
        Assert.False(c.alive);
        Assert.True(head.gameObject);

        _scene.Host.Step();
        // The event is raised a second time during the step that removes the part, so listeners
        // must tolerate two calls for one death.
        Assert.Equal(2, died);
        Assert.False(head.gameObject);
        Assert.False(c.head);
        Assert.True(c.body!.gameObject, "only the part that died is removed");
    }

    [Fact]
    public void A_block_thrown_hard_enough_at_the_head_kills_the_character()
    {
        var c = _scene.Place("Noob");
        _scene.Host.StepSeconds(0.5f);
        var kills = 0;
        c.killReported.AddListener(_ => kills++);
        var head = c.head!;
        var block = new GameObject("Iron");
        // The block starts level with the head and has no gravity, so it flies straight into it.
        // Its front face is at x = -1.75, and at 55 units per second it arrives in roughly 0.03
        // seconds, well inside the half second stepped below.
        block.transform.position = new Vector3(-2f, head.transform.position.y, 0f);
        block.AddComponent<BoxCollider>().size = Vector3.one * 0.5f;
        var rb = block.AddComponent<Rigidbody>();
        rb.mass = 4f;
        rb.useGravity = false;
        rb.velocity = new Vector3(55f, 0f, 0f);
        _scene.Host.StepSeconds(0.5f);

        Assert.False(c.alive);
        Assert.Equal(1, kills);
        Assert.False(head);
        // Destroyed parts convert to false and are filtered out first, since the head no longer
        // exists by now.
        Assert.All(c.allParts.Where(p => p), p => Assert.False(p!.active));
    }

    [Fact]
    public void A_light_knock_hurts_but_does_not_kill()
    {
        var c = _scene.Place("Noob");
        _scene.Host.StepSeconds(0.5f);
        var block = new GameObject("Dirt");
        block.transform.position = new Vector3(-2f, c.body!.transform.position.y, 0f);
        block.AddComponent<BoxCollider>().size = Vector3.one * 0.5f;
        var rb = block.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.velocity = new Vector3(8f, 0f, 0f);
        _scene.Host.StepSeconds(0.5f);

        var lost = c.GetComponentsInChildren<HP>().Sum(h => h.startHp - h.hp);
        Assert.True(c.alive);
        // An impact costs health equal to its relative speed and counts from 3 up, so a clean hit
        // at 8 costs about 8. The upper bound leaves room for a second contact of the same size,
        // 16 in all.
        Assert.InRange(lost, 3f, 17f);
    }

    [Fact]
    public void Removing_the_torso_of_a_walking_character_stops_it_and_leaves_the_other_parts_loose()
    {
        var c = _scene.Place("Farmer");
        _scene.Host.StepSeconds(0.5f);
        c.ToggleWalkLeft();
        _scene.Host.StepSeconds(0.5f);
        // Capture opens before the torso goes, so an error or exception logged in any of the
        // following frames fails the test.
        using var log = new LogCapture();
        Ragbox.Engine.Object.Destroy(c.body!.gameObject);
        _scene.Host.StepSeconds(2f);

        Assert.False(c.isWalking);
        Assert.Equal(0, c.WalkDirection);
        Assert.True(c.head);
        Assert.Empty(log.Messages(LogType.Error));
        Assert.Empty(log.Messages(LogType.Exception));
        // With the torso gone a new order to walk must be refused as well, not just the current
        // walk ended.
        c.ToggleWalkRight();
        Assert.False(c.isWalking);
    }

    /// <summary>
    /// Torque is the error in radians times strength: 90 degrees is 1.5708, giving 157.08 at
    /// strength 100, and 270 degrees is 4.7124, giving 471.24 rather than a negative 90 degree
    /// turn. An error of 0.4 degrees would give about 0.7, but the expected zero shows that such
    /// small errors are left alone.
    /// </summary>
    [Theory]
    [InlineData(90f, 157.08f)]
    [InlineData(270f, 471.24f)]
    [InlineData(0.4f, 0f)]
    public void The_orientation_error_is_turned_the_way_the_quaternion_says_never_folded(float errorDegrees, float expectedTorqueY)
    {
        var go = new GameObject("Part");
        var balance = go.AddComponent<Balance3D>();
        balance.strength = 100f;

        var torque = balance.TorqueFor(Quaternion.AngleAxis(errorDegrees, Vector3.up));

        Assert.Equal(expectedTorqueY, torque.y, 1);
        Assert.Equal(0f, torque.x, 3);
        Assert.Equal(0f, torque.z, 3);
    }

    [Fact]
    public void A_part_270_degrees_off_turns_the_long_way_round()
    {
        var go = new GameObject("Part");
        go.transform.position = new Vector3(0f, 5f, 0f);
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        var balance = go.AddComponent<Balance3D>();
        // The part starts unrotated, so its error is the full 270 degrees about up. A positive
        // spin after one step proves it takes the long way, as the shorter route would spin it
        // negatively.
        balance.restingEuler = new Vector3(0f, 270f, 0f);
        _scene.Host.Step();

        Assert.True(rb.angularVelocity.y > 1f, $"turning {rb.angularVelocity} towards +270° about up, not -90°");
        // Strength is left at the component's default here; the same 270 degree error that gave
        // 471.24 at strength 100 gives 1000.
        Assert.Equal(1000f, balance.TorqueFor(Quaternion.Euler(0f, 270f, 0f)).magnitude, 1);
    }

    [Fact]
    public void Balance_targets_can_be_set_and_captured_in_the_0_to_360_range()
    {
        var go = new GameObject("Part");
        var balance = go.AddComponent<Balance3D>();
        // Negative angles come back wrapped: -30 reads as 330 and -90 as 270. The base target must
        // follow the new target as well, or the two would disagree.
        balance.SetTargetRotation(Quaternion.Euler(-30f, -90f, 0f));
        Assert.Equal(330f, balance.restingEuler.x, 2);
        Assert.Equal(270f, balance.restingEuler.y, 2);
        Assert.Equal(balance.restingEuler, balance.baseRestingEuler);

        go.transform.rotation = Quaternion.Euler(0f, 45f, 0f);
        balance.CaptureCurrentAsTarget();
        Assert.Equal(45f, balance.restingEuler.y, 2);
        // The flag is inverted between the two: switching the ragdoll on switches balancing off.
        balance.SetRagdollActive(true);
        Assert.False(balance.active);
    }
}

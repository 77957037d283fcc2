/*
 * Tests how characters keep their balance, walk, fall and get up, in a physics scene stepped by
 * hand. A test places one character, disturbs it with a push, a block, a rotation or a walk
 * command, and steps for a set time. The outcome is read from the character's flags and from
 * CharacterScene's Tilt and HeadHeight. Walking is driven through the toggles or Active, which set
 * the direction and the resting pose that the parts are held to.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters;

namespace Ragbox.Game.Tests.Characters;

public class CharacterBalanceTests : IDisposable
{
    /// <summary>
    /// Made anew for each test by xUnit, so forces and poses never leak between cases.
    /// </summary>
    readonly CharacterScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData("Noob")]
    [InlineData("Alex")]
    [InlineData("Farmer")]
    [InlineData("Zendro")]
    [InlineData("Golem")]
    [InlineData("Zombie")]
    public void A_placed_character_stands_upright_after_five_seconds(string kind)
    {
        var c = _scene.Place(kind);
        // Taken before the first step, as the kinds differ in height; after five seconds the head
        // must be within 0.05 of it.
        var startHead = CharacterScene.HeadHeight(c);
        _scene.Host.StepSeconds(5f);

        Assert.True(c._isGrounded);
        Assert.False(c.isRagdollActive);
        Assert.InRange(CharacterScene.Tilt(c), 0f, 5f);
        Assert.InRange(CharacterScene.HeadHeight(c), startHead - 0.05f, startHead + 0.05f);
    }

    [Fact]
    public void A_push_that_does_not_topple_it_leaves_it_upright()
    {
        var c = _scene.Place("Alex");
        _scene.Host.StepSeconds(1f);
        // VelocityChange ignores mass, so the body gains 4 units per second at once. The tilt
        // check shortly after proves that the push had an effect, so the upright result is not
        // trivial.
        c.bodyRb!.AddForce(new Vector3(4f, 0f, 0f), ForceMode.VelocityChange);
        _scene.Host.StepSeconds(0.2f);
        Assert.True(CharacterScene.Tilt(c) > 0.5f, "the push moved the body");

        _scene.Host.StepSeconds(4f);
        Assert.InRange(CharacterScene.Tilt(c), 0f, 5f);
        Assert.InRange(CharacterScene.HeadHeight(c), 1.7f, 1.8f);
    }

    /// <summary>
    /// Without feet there is no ground contact, and that must keep the character limp even with
    /// isWalking set. It is checked on each of 150 steps, so a single balanced frame fails the
    /// test.
    /// </summary>
    [Fact]
    public void With_both_feet_removed_it_never_balances_nor_walks()
    {
        var c = _scene.Place("Noob");
        c.leftFoot = null;
        c.rightFoot = null;
        _scene.Host.Step();
        c.ToggleWalkLeft();
        Assert.True(c.isWalking);
        // A small nudge to the head keeps the limp body from staying stacked upright by chance.
        c.head!.GetComponent<Rigidbody>()!.AddForce(new Vector3(0.5f, 0f, 0f), ForceMode.VelocityChange);
        for (var i = 0; i < 150; i++)
        {
            _scene.Host.Step();
            Assert.False(c._isGrounded);
            Assert.True(c.isRagdollActive);
            Assert.All(c.allParts, p => Assert.False(p!.active));
        }
        Assert.InRange(c.body!.transform.position.x, -0.5f, 0.5f);
        Assert.True(CharacterScene.HeadHeight(c) < 1f, "limp, it folds up on the ground");
    }

    /// <summary>
    /// Active cycles through walk left, stop and walk right, so a stop lies between the two
    /// directions. The yaw offset goes with it: 90 for left, 0 at rest, -90 for right.
    /// </summary>
    [Fact]
    public void Activation_walks_left_then_stops_then_walks_right()
    {
        var c = _scene.Place("Farmer");
        _scene.Host.StepSeconds(0.5f);

        c.Active();
        Assert.True(c.isActive);
        Assert.True(c.isWalking);
        Assert.Equal(-1, c.WalkDirection);
        Assert.Equal(90f, c.bodyYawOffsetY);
        var start = c.body!.transform.position.x;
        _scene.Host.StepSeconds(1.5f);
        var afterLeft = c.body.transform.position.x;
        Assert.True(afterLeft < start - 2f, $"walked left from {start} to {afterLeft}");
        Assert.InRange(CharacterScene.Tilt(c), 0f, 30f);

        c.Active();
        Assert.False(c.isWalking);
        Assert.Equal(0, c.WalkDirection);
        Assert.Equal(0f, c.bodyYawOffsetY);
        // Two seconds are allowed for coming to rest; over the third the body may drift by no more
        // than 0.2.
        _scene.Host.StepSeconds(2f);
        var stopped = c.body.transform.position.x;
        _scene.Host.StepSeconds(1f);
        Assert.InRange(c.body.transform.position.x, stopped - 0.2f, stopped + 0.2f);
        Assert.InRange(CharacterScene.Tilt(c), 0f, 5f);

        c.Active();
        Assert.Equal(1, c.WalkDirection);
        Assert.Equal(-90f, c.bodyYawOffsetY);
        _scene.Host.StepSeconds(1.5f);
        Assert.True(c.body.transform.position.x > stopped + 2f, "walked right");
    }

    [Fact]
    public void Walking_swings_the_legs_against_each_other_and_turns_every_part_sideways()
    {
        var c = _scene.Place("Noob");
        _scene.Host.Step();
        c.ToggleWalkRight();
        // The phase is set and the pose applied directly, since a step would advance the cycle and
        // blur the exact angles. At 0.25 the legs swing to 45 and -45, and each arm by half that,
        // against the leg on its own side.
        c.walkPhase = 0.25f;
        c.ApplyBodyYawAndWalkPose();

        Assert.Equal(45f, c.leftLeg!.restingEuler.x, 3);
        Assert.Equal(-45f, c.rightLeg!.restingEuler.x, 3);
        Assert.Equal(-22.5f, c.leftArm!.restingEuler.x, 3);
        Assert.Equal(22.5f, c.rightArm!.restingEuler.x, 3);
        Assert.Equal(5f, c.body!.restingEuler.z, 3);
        Assert.All(c.allParts, p => Assert.Equal(-90f, p!.restingEuler.y, 3));
        // Only restingEuler carries the swing; the base value stays at 0. Leg strength doubles
        // from 2000 to 4000 while walking and returns on stopping.
        Assert.Equal(0f, c.leftLeg.baseRestingEuler.x);
        Assert.Equal(4000f, c.leftLeg.strength);

        c.ToggleWalkRight();
        Assert.False(c.isWalking);
        Assert.Equal(2000f, c.leftLeg.strength);
        Assert.All(c.allParts, p => Assert.Equal(Vector3.zero, p!.restingEuler));
    }

    /// <summary>
    /// The opposite toggle turns a walking character round and sets the phase from 0.6 back to 0;
    /// the toggle of the direction already walked stops it.
    /// </summary>
    [Fact]
    public void Toggling_left_while_walking_right_turns_it_left_with_the_cycle_restarted()
    {
        var c = _scene.Place("Noob");
        _scene.Host.Step();
        c.ToggleWalkRight();
        c.walkPhase = 0.6f;
        c.ToggleWalkLeft();
        Assert.Equal(-1, c.WalkDirection);
        Assert.Equal(0f, c.walkPhase);
        c.ToggleWalkLeft();
        Assert.False(c.isWalking);
    }

    [Fact]
    public void Laid_on_its_side_right_after_placing_it_gets_up_again_in_one_piece()
    {
        var c = _scene.Place("Zombie");
        // Turned as a whole before its first step, so it starts the simulation lying down.
        c.transform.SetPositionAndRotation(new Vector3(0f, 0.55f, 0f), Quaternion.Euler(0f, 0f, 90f));
        _scene.Host.Step();
        Assert.True(CharacterScene.Tilt(c) > 60f);
        _scene.Host.StepSeconds(6f);
        // The underside of the head and the top of the body, each converted from its own local
        // space. These points meet at the neck, so a gap under 0.05 means that the joint held.
        var neck = c.head!.transform.TransformPoint(new Vector3(0f, -0.25f, 0f));
        var shoulders = c.body!.transform.TransformPoint(new Vector3(0f, 0.375f, 0f));
        Assert.True((neck - shoulders).magnitude < 0.05f, "the neck joint holds the head to the body");
        Assert.InRange(CharacterScene.Tilt(c), 0f, 5f);
        Assert.InRange(CharacterScene.HeadHeight(c), 1.6f, 1.85f);
    }

    [Fact]
    public void An_iron_block_thrown_hard_at_its_legs_knocks_it_down_and_it_stands_again()
    {
        var c = _scene.Place("Noob");
        _scene.Host.StepSeconds(0.5f);
        var block = new GameObject("Iron");
        // Starts 2 units to the left and covers that in under 0.1 seconds, so the impact falls
        // early in the 150 watched steps.
        block.transform.position = new Vector3(-2f, 0.5f, 0f);
        block.AddComponent<BoxCollider>();
        var rb = block.AddComponent<Rigidbody>();
        rb.mass = 4f;
        rb.velocity = new Vector3(25f, 0f, 0f);

        // Both are gathered on every step, because the character may be up again by the end. The
        // start of 9 is above any head height here, so the first step replaces it.
        var wentLimp = false;
        var lowestHead = 9f;
        for (var i = 0; i < 150; i++)
        {
            _scene.Host.Step();
            wentLimp |= c.isRagdollActive;
            lowestHead = MathF.Min(lowestHead, CharacterScene.HeadHeight(c));
        }
        Assert.True(wentLimp);
        Assert.True(lowestHead < 0.8f, $"knocked down to {lowestHead}");

        _scene.Host.StepSeconds(4f);
        Assert.True(c.alive);
        Assert.InRange(CharacterScene.Tilt(c), 0f, 5f);
        Assert.InRange(CharacterScene.HeadHeight(c), 1.7f, 1.8f);
    }

    [Fact]
    public void In_the_air_it_goes_limp_and_balances_again_on_landing()
    {
        var c = _scene.Place("Alex");
        _scene.Host.StepSeconds(0.5f);
        // Giving each part the same upward speed lifts the figure without tearing at its joints.
        // Off the ground it must turn limp, and once landed balance again by itself.
        foreach (var part in c.allParts) part!.GetComponent<Rigidbody>()!.AddForce(Vector3.up * 8f, ForceMode.VelocityChange);
        _scene.Host.StepSeconds(0.3f);
        Assert.True(c.body!.transform.position.y > 1.5f, $"up at {c.body.transform.position.y}");
        Assert.False(c._isGrounded);
        Assert.True(c.isRagdollActive);
        _scene.Host.StepSeconds(4f);
        Assert.False(c.isRagdollActive);
        Assert.InRange(CharacterScene.Tilt(c), 0f, 5f);
    }
}

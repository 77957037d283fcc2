/*
 * Runs characters through the full game scene, with its map, spawner and tools, rather than on the
 * bare test ground. Each test places a character through the fixture, lets it settle for a second,
 * then walks it, shoves it, throws things at it or taps it with a tool. Limits on speed, drift and
 * tilt are tolerances around simulated physics, so a change to mass, drive force or friction can
 * move the results. Health is compared through the parts that still exist.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Characters;
using Ragbox.Game.Content.Sandbox;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Sandbox;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Characters;

/// <summary>Characters in the real game scene as a player sees them: walking on their row, knocked over, hurt or not.</summary>
public class CharactersInPlayTests : IDisposable
{
    readonly GameSceneFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The second of settling keeps the landing out of what a test measures afterwards.
    /// </summary>
    Character Place(string kind, Vector3 at)
    {
        var c = _game.PlaceCharacter(kind, at);
        _game.Host.StepSeconds(1f);
        return c;
    }

    /// <summary>
    /// Gives 0 for a standing body, 90 for one lying flat and up to 180 for one upside down.
    /// </summary>
    static float Upright(Character c) => Vector3.Angle(c.body!.transform.up, Vector3.up);

    /// <summary>
    /// Parts already destroyed are skipped, so losing one lowers the total by whatever health it
    /// still counted for.
    /// </summary>
    static float Health(Character c) => c.allParts.Where(p => p).Sum(p => p!.GetComponent<HP>()!.hp);

    [Theory]
    [InlineData(-2f)]
    [InlineData(0f)]
    [InlineData(2f)]
    public void A_character_walking_left_stopping_and_walking_right_stays_on_its_row_upright_and_under_its_speed_cap(float row)
    {
        var c = Place("Noob", new Vector3(0f, 0f, row));
        var body = c.bodyRb!;
        var fastest = 0f;
        var furthestOff = 0f;
        // Steps frame by frame, 180 times for 3 seconds, and raises the two captured peaks, which
        // carry over from one call to the next. The final limits therefore cover walking left,
        // stopping and walking right together. The edge of the ground is checked inside the loop,
        // so a fall fails at the frame where it happens.
        void Watch(float seconds)
        {
            for (var i = 0; i < seconds * 60f; i++)
            {
                _game.Host.Step();
                var v = body.velocity;
                // Only horizontal motion counts towards the speed cap; bobbing up and down is left
                // out.
                fastest = MathF.Max(fastest, new Vector2(v.x, v.z).magnitude);
                furthestOff = MathF.Max(furthestOff, MathF.Abs(body.position.z - row));
                Assert.True(MathF.Abs(body.position.z) < MapBuilder.Depth / 2f, "left the ground at z " + body.position.z);
            }
        }

        c.ToggleWalkLeft();
        Watch(3f);
        c.StopWalk();
        Watch(3f);
        c.ToggleWalkRight();
        Watch(3f);

        Assert.True(body.position.y > MapBuilder.GroundTop);
        Assert.InRange(Upright(c), 0f, 15f);
        Assert.True(fastest < 4.4f, "peak speed " + fastest);
        Assert.True(furthestOff < 0.3f, "drifted off its row by " + furthestOff);
    }

    [Theory]
    [InlineData(-2f, -8f)]
    [InlineData(2f, 8f)]
    public void A_character_thrown_across_the_row_is_stopped_by_the_invisible_wall_at_the_grounds_edge(float row, float speed)
    {
        var c = Place("Noob", new Vector3(0f, 0f, row));
        // Every body gets the same velocity, so the ragdoll flies as a whole instead of being
        // pulled apart at its joints. Unhindered, 8 units per second for 3 seconds would carry it
        // about 24 units.
        foreach (var body in c.GetComponentsInChildren<Rigidbody>()) body.velocity = new Vector3(0f, 1f, speed);
        _game.Host.StepSeconds(3f);
        Assert.InRange(c.bodyRb!.position.z, -MapBuilder.Depth / 2f, MapBuilder.Depth / 2f);
        Assert.True(c.bodyRb.position.y > MapBuilder.GroundTop);
    }

    [Fact]
    public void A_hard_shove_topples_a_character_which_gets_up_again()
    {
        var c = Place("Noob", Vector3.zero);
        foreach (var body in c.GetComponentsInChildren<Rigidbody>()) body.velocity = new Vector3(10f, 0f, 0f);

        // Holds the lowest elevation of the body's up axis: 90 when standing, 0 when flat,
        // negative when head down. A lean of 60 degrees gives 30, which passes the check below 45.
        // Starting at 180, above any possible value, makes the first frame count.
        var lowest = 180f;
        for (var i = 0; i < 120; i++)
        {
            _game.Host.Step();
            lowest = MathF.Min(lowest, 90f - Upright(c));
        }
        Assert.True(lowest < 45f, "never fell: lowest tilt above the ground " + lowest);
        Assert.True(c.bodyRb!.position.x < 14f, "slid " + c.bodyRb.position.x);

        _game.Host.StepSeconds(4f);
        Assert.InRange(Upright(c), 0f, 15f);
        Assert.False(c.isRagdollActive);
        Assert.True(c.alive);
    }

    [Fact]
    public void Walking_and_standing_do_not_knock_a_character_over()
    {
        var c = Place("Noob", Vector3.zero);
        c.ToggleWalkRight();
        for (var i = 0; i < 180; i++)
        {
            _game.Host.Step();
            // Tested on each frame, because a brief knockdown that had recovered by the end would
            // otherwise go unnoticed.
            Assert.False(c.IsKnockedDown);
        }
    }

    [Fact]
    public void Walking_across_blocks_does_not_hurt_the_legs()
    {
        // Lays seven stone blocks side by side from x = -3 to 3. The character starts on top at x
        // = 2 and walks left over the seams, where the feet could catch and register as impacts.
        for (var x = -3; x <= 3; x++)
            _game.Spawner.SpawnObject(BlockTemplates.Build("Stone"), new Vector3(x, 0f, 0f), Quaternion.identity, ItemType.Block);
        var c = Place("Noob", new Vector3(2f, 1f, 0f));
        c.ToggleWalkLeft();
        _game.Host.StepSeconds(2f);
        Assert.All(new[] { c.leftLeg!, c.rightLeg! }, leg => Assert.Equal(leg.GetComponent<HP>()!.startHp, leg.GetComponent<HP>()!.hp));
    }

    [Fact]
    public void A_block_thrown_at_the_legs_hurts_them()
    {
        var c = Place("Noob", Vector3.zero);
        var thrown = _game.Spawner.SpawnObject(BlockTemplates.Build("Stone"), new Vector3(-2f, 0f, 0f), Quaternion.identity, ItemType.Block);
        _game.Host.Step();
        thrown.GetComponent<Rigidbody>()!.velocity = new Vector3(12f, 0f, 0f);
        _game.Host.StepSeconds(0.5f);

        var legs = new[] { c.leftLeg, c.rightLeg }.Where(l => l).Select(l => l!.GetComponent<HP>()!).ToList();
        // A leg destroyed by the hit has no health left to read, so finding fewer than two legs
        // already counts as hurt.
        Assert.True(legs.Count < 2 || legs.Any(l => l.hp < l.startHp));
    }

    [Fact]
    public void Taking_worn_armour_off_with_the_destroy_tool_costs_the_wearer_no_health()
    {
        var c = Place("Noob", Vector3.zero);
        var chest = Object.Instantiate(ArmorTemplates.Build(ArmorType.Chestplate, "Iron"), c.body!.transform.position + new Vector3(0f, 0f, -0.6f), Quaternion.identity);
        chest.SetActive(true);
        _game.Host.StepSeconds(0.5f);
        var slot = c.body.GetComponent<BodyPartManager>()!;
        // Confirms that the chestplate, dropped just in front of the torso, was really put on;
        // otherwise the tap below would prove nothing.
        Assert.True(slot.currentEquipped);
        var before = Health(c);

        _game.Spawner.SetMode(ItemSpawner.Mode.Destroy);
        // The tap is aimed slightly in front of the torso's centre, on the side the chestplate
        // came from, so that it lands on the armour and not on the body part behind it.
        _game.TapWorld(c.body.transform.position + new Vector3(0f, 0f, -0.13f));
        Assert.False(slot.currentEquipped);
        // Waits before comparing, so damage from the loosened piece bumping into the wearer would
        // still show up.
        _game.Host.StepSeconds(2f);

        Assert.Equal(before, Health(c));
    }
}

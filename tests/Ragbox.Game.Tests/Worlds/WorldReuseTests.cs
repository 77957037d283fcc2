/*
 * Checks that loading the world already in the scene keeps the block objects that still fit their
 * records, and that the outcome equals a build from nothing. BuildWall starts the game, places a
 * row of blocks and stores it; each test then disturbs one block and loads the same world again.
 * Object identity shows which blocks were reused, while State supplies the values to compare with
 * a fresh build.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Gadgets;
using Ragbox.Game.Worlds;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Worlds;

/// <summary>Opening the world being played again moves its unchanged blocks back instead of making new ones.</summary>
public class WorldReuseTests : IDisposable
{
    readonly SavedGame _saved = new();

    public void Dispose() => _saved.Dispose();

    /// <summary>A small wall: Stone, Bricks and Stone side by side, a Planks block on the middle one.</summary>
    GameObject[] BuildWall()
    {
        _saved.Start();
        var blocks = new[] { _saved.Place("Stone", -1f), _saved.Place("Bricks", 0f), _saved.Place("Stone", 1f) };
        // Lets the blocks settle before they are stored, so that the records hold places where
        // they can rest.
        _saved.Game!.Host.Step(30);
        _saved.Saver.SaveCurrentWorldOnExit();
        return blocks;
    }

    /// <summary>Each block's place, speed and the places of the neighbours it has found.</summary>
    (Vector3 position, Quaternion rotation, Vector3 velocity, string neighbours)[] State() =>
        _saved.Game!.Blocks()
            .Select(b => (b.transform.position, b.transform.rotation, b.GetComponent<Rigidbody>()!.velocity,
                string.Join(";", b.GetComponent<Block>()!.Neighbors.Select(n => n.transform.position.ToString()).Order(StringComparer.Ordinal))))
            .OrderBy(s => s.position.x).ThenBy(s => s.position.y)
            .ToArray();

    [Fact]
    public void Blocks_moved_by_play_are_put_back_as_the_same_objects_and_end_up_as_a_fresh_opening_leaves_them()
    {
        var wall = BuildWall();
        var host = _saved.Game!.Host;
        var stored = SimpleStored();
        var bricks = wall[1].GetComponent<Rigidbody>()!;
        // The wall runs along x, so a push along z drives the Bricks out from between the two
        // stones.
        bricks.AddForce(new Vector3(0f, 0f, 6f), ForceMode.Impulse);
        host.Step(10);
        // Makes sure the block really left its place; otherwise there would be nothing to put
        // back.
        Assert.True(bricks.transform.position.z > 0.2f);

        _saved.Saver.LoadWorld(SavedGame.FirstWorld);
        host.Step(20);
        var reused = State();
        var children = Enumerable.Range(0, _saved.Saver.worldParent!.childCount).Select(i => _saved.Saver.worldParent.GetChild(i).gameObject).ToArray();

        // Compares the objects themselves and their order under the parent, not just equal values.
        Assert.Equal(wall, children);
        _saved.Saver.SaveCurrentWorldOnExit();
        Assert.Equal(stored, SimpleStored());

        // Emptying the scene first, with a frame for the removal, leaves nothing to reuse, so the
        // next load has to make new objects.
        _saved.Saver.ClearWorld();
        host.Step();
        _saved.Saver.LoadWorld(SavedGame.FirstWorld);
        host.Step(20);
        Assert.DoesNotContain(_saved.Game.Blocks(), wall.Contains);
        var fresh = State();
        Assert.Equal(fresh.Length, reused.Length);
        for (var i = 0; i < fresh.Length; i++)
        {
            Assert.True(Vector3.Distance(fresh[i].position, reused[i].position) < 1e-3f, $"{reused[i].position} against {fresh[i].position}");
            Assert.True(Quaternion.Angle(fresh[i].rotation, reused[i].rotation) < 0.1f);
            Assert.True((fresh[i].velocity - reused[i].velocity).magnitude < 1e-3f);
            Assert.Equal(fresh[i].neighbours, reused[i].neighbours);
        }
        // Without this, two builds that both found no neighbours would pass as equal.
        Assert.All(fresh, s => Assert.NotEmpty(s.neighbours));
    }

    [Fact]
    public void A_block_changed_in_play_is_made_anew_and_the_others_keep_the_order_of_the_records()
    {
        var wall = BuildWall();
        var host = _saved.Game!.Host;
        // The stored record is of a block that is not kinematic, so this one no longer fits it and
        // cannot be reused.
        wall[0].GetComponent<Rigidbody>()!.isKinematic = true;

        _saved.Saver.LoadWorld(SavedGame.FirstWorld);
        host.Step();

        var blocks = _saved.Game.Blocks();
        Assert.Equal(3, blocks.Length);
        Assert.DoesNotContain(wall[0], blocks);
        Assert.Contains(wall[1], blocks);
        Assert.Contains(wall[2], blocks);
        Assert.All(blocks, b => Assert.False(b.GetComponent<Rigidbody>()!.isKinematic));
        var world = _saved.Saver.GetSavedWorldData(SavedGame.FirstWorld)!;
        // The new block must take the place of its record, the first, and not be added after the
        // two that were kept.
        Assert.Equal(world.blocks.Select(r => r.position.x), blocks.Select(b => MathF.Round(b.transform.position.x, 2)));
    }

    static string SimpleStored() => SimpleSaveSystem.Get<string>(WorldSaver.GetWorldKey(SavedGame.FirstWorld))!;
}

/*
 * Sets off explosives, or moves things past the edge of the map, in a running game and steps the
 * simulation to watch speeds, resting places and removal. The blast tests sample the speed after
 * every step, because the peak would be missed by looking only at the end. Objects may be
 * destroyed along the way, so they are tested for truth before their components are read.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Characters;
using Ragbox.Game.Content.Explosives;
using Ragbox.Game.Content.Sandbox;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Explosives;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Sandbox;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Explosives;

/// <summary>Blasts in the real game scene: what they throw stays in sight, and what is lost off the map goes.</summary>
public class BlastScatterTests : IDisposable
{
    readonly GameSceneFixture _game = new();

    public void Dispose() => _game.Dispose();

    GameObject Place(GameObject template, Vector3 at, ItemType type = ItemType.Block) =>
        _game.Spawner.SpawnObject(template, at, Quaternion.identity, type);

    [Fact]
    public void Three_tnt_beside_a_stone_wall_throw_its_blocks_metres_not_kilometres()
    {
        var wall = new List<GameObject>();
        // Nine blocks fill x from 2 to 4 and y from 0 to 2, with the TNT stacked right beside them
        // at x = 1.
        for (var x = 0; x < 3; x++)
            for (var y = 0; y < 3; y++)
                wall.Add(Place(BlockTemplates.Build("Stone"), new Vector3(2f + x, y, 0f)));
        var tnts = Enumerable.Range(0, 3).Select(y => Place(ExplosiveTemplates.Tnt("TNT"), new Vector3(1f, y, 0f)).GetComponent<TNTBlock>()!).ToList();
        _game.Host.StepSeconds(0.5f);
        // Taken after half a second of settling, so the distances measured later come from the
        // blast and not from the blocks finding their footing.
        var starts = wall.Select(b => b.transform.position).ToList();
        foreach (var tnt in tnts) tnt.Active();

        var fastest = 0f;
        // These 1200 steps, twenty seconds at sixty a second, cover the fuse, the flight and the
        // coming to rest.
        for (var f = 0; f < 60 * 20; f++)
        {
            _game.Host.Step();
            foreach (var block in wall)
                if (block) fastest = MathF.Max(fastest, block.GetComponent<Rigidbody>()!.velocity.magnitude);
        }

        Assert.True(fastest < 60f, "fastest block " + fastest);
        // The lower bound matters as much as the upper: a blast that pushed nothing would pass
        // every other check here.
        Assert.True(fastest > 3f, "the blast moved nothing");
        // The index i pairs each block with its start, so this filter must run on the wall in its
        // first order. Destroyed blocks don't count as resting, and with nine blocks at least five
        // must.
        var resting = wall.Where((b, i) => b && b.GetComponent<Rigidbody>()!.velocity.magnitude < 0.5f
            && Vector3.Distance(b.transform.position, starts[i]) < 20f).Count();
        Assert.True(resting > wall.Count / 2, resting + " of " + wall.Count + " blocks came to rest within 20 m");
    }

    [Fact]
    public void A_blast_throws_a_character_which_lands_and_lies_in_sight()
    {
        var c = Place(CharacterTemplates.Build("Golem"), new Vector3(2f, 0f, 0f), ItemType.Character).GetComponent<Character>()!;
        var mine = Place(ExplosiveTemplates.Mine(), new Vector3(0f, 0f, 0f)).GetComponent<Mine>()!;
        _game.Host.StepSeconds(1f);

        mine.Explode();
        var fastest = 0f;
        for (var f = 0; f < 60 * 5; f++)
        {
            _game.Host.Step();
            if (c) fastest = MathF.Max(fastest, c.bodyRb!.velocity.magnitude);
        }
        Assert.True(fastest <= mine.maxBlastSpeed + 1f, "body thrown at " + fastest);
        Assert.True(fastest > 3f);
        // A character that is already gone has no body left to measure, so the checks on its place
        // apply only if it remains.
        if (!c) return;
        Assert.True(Vector3.Distance(c.bodyRb!.position, Vector3.zero) < 25f);
        Assert.True(c.bodyRb.position.y > MapBuilder.GroundTop - 1f);
    }

    [Fact]
    public void A_block_that_falls_off_the_map_is_removed_and_not_saved()
    {
        var blocks = GameObject.Find("Blocks")!.transform;
        // Starts 3 beyond half the map's width, past the right-hand edge, while the block kept for
        // comparison sits at the centre.
        var lost = Object.Instantiate(BlockTemplates.Build("Stone"), new Vector3(MapBuilder.Width / 2f + 3f, 2f, 0f), Quaternion.identity, blocks);
        var kept = Place(BlockTemplates.Build("Stone"), new Vector3(0f, 0f, 0f));
        _game.Host.StepSeconds(1f);
        // Still there after one second but gone after five: it is removed some way into its fall,
        // not as soon as it is off the map.
        Assert.True(lost);

        _game.Host.StepSeconds(4f);

        Assert.False(lost);
        Assert.True(kept);
        Assert.DoesNotContain(_game.Blocks(), b => b.transform.position.x > MapBuilder.Width / 2f);
    }

    [Fact]
    public void A_character_that_falls_off_the_map_goes_whole()
    {
        var c = Place(CharacterTemplates.Build("Noob"), new Vector3(0f, 0f, 0f), ItemType.Character);
        _game.Host.StepSeconds(0.5f);
        // Each body gets the same offset, so the character keeps its shape and its joints aren't
        // pulled apart by the move.
        foreach (var body in c.GetComponentsInChildren<Rigidbody>()) body.position += new Vector3(MapBuilder.Width / 2f + 5f, 0f, 0f);
        _game.Host.StepSeconds(5f);
        Assert.False(c);
        // Removal must take the character only and leave the Characters object in the scene.
        Assert.True(GameObject.Find("Characters"));
    }
}

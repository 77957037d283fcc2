/*
 * Plays out hard hits in the complete game scene and checks where the blood ends up. Stand spawns
 * a character on the ground or on stone blocks and lets it settle; Blast then sets off TNT beside
 * it and steps until blood lies. The tests find splats and blobs by type and look at their parent:
 * the shared Splats root for the ground, the struck block otherwise. Anything that decides the
 * outcome, such as a wall or the blood setting, is put in place before the hit.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Characters.Blood;
using Ragbox.Game.Content.Characters;
using Ragbox.Game.Content.Explosives;
using Ragbox.Game.Content.Sandbox;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.DevTools;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Sandbox;
using Ragbox.Game.Worlds;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Characters.Blood;

/// <summary>Characters bleed onto the surfaces around them when hit hard, in the real game scene.</summary>
public sealed class BloodInGameTests : IDisposable
{
    readonly GameSceneFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up by path on every use, so a test that opens a world reads the root present at that
    /// moment.
    /// </summary>
    static Transform SplatsRoot => GameObject.Find("World/Splats")!.transform;

    /// <summary>A character standing on the ground, or on a row of stone blocks.</summary>
    Character Stand(bool onBlocks)
    {
        // Seven blocks from x -3 to 3 leave room for the character in the middle and the TNT at x
        // 2. They get five steps to settle before the character is put on top, one unit higher.
        if (onBlocks)
            for (var x = -3; x <= 3; x++) _game.Spawner.SpawnObject(BlockTemplates.Build("Stone"), new Vector3(x, 0f, 0f), Quaternion.identity, ItemType.Block);
        _game.Host.Step(5);
        var y = onBlocks ? 1f : 0f;
        var character = _game.Spawner.SpawnObject(CharacterTemplates.Build("Noob"), new Vector3(0f, y, 0f), Quaternion.identity, ItemType.Character)
            .GetComponent<Character>()!;
        _game.Host.StepSeconds(1f);
        return character;
    }

    /// <summary>TNT set off on the row beside the character: the blast is the hard hit. Steps until the first blob of blood lies.</summary>
    void Blast()
    {
        var tnt = _game.Spawner.SpawnObject(ExplosiveTemplates.Tnt("TNT"), new Vector3(2f, 2f, 0f), Quaternion.identity, ItemType.Block);
        _game.Host.Step(3);
        tnt.GetComponent<Activation>()!.Active();
        // Gives up after 200 steps without throwing; a missing blob then shows in the caller's
        // assertions. The extra step afterwards lets newly made blood run a frame.
        for (var i = 0; i < 200 && Object.FindObjectsOfType<BloodSpawner>().Length == 0; i++) _game.Host.Step();
        _game.Host.Step();
    }

    [Fact]
    public void A_blast_leaves_splats_and_a_blob_on_the_ground_under_the_character()
    {
        Stand(onBlocks: false);
        Blast();
        var splats = Object.FindObjectsOfType<BloodSplats>();
        Assert.NotEmpty(splats);
        foreach (var splat in splats)
        {
            Assert.Same(SplatsRoot, splat.transform.parent);
            Assert.InRange(splat.transform.position.y, MapBuilder.GroundTop - 0.01f, MapBuilder.GroundTop + 0.01f);
            Assert.InRange(splat.transform.position.x, -1.5f, 1.5f);
            // A splat's forward axis is its projection direction, so on flat ground it must point
            // down, into the surface.
            Assert.True(Vector3.Dot(splat.transform.forward, Vector3.down) > 0.99f, $"a splat faces {splat.transform.forward}");
        }
        var blob = Assert.Single(Object.FindObjectsOfType<BloodSpawner>());
        Assert.True(blob.meshRenderer!.enabled);
    }

    /// <summary>
    /// The splat is a child of its block, so destroying the block takes it along. The step is
    /// needed because destruction is deferred, and the static list must have dropped the splat too.
    /// </summary>
    [Fact]
    public void Blood_on_a_block_goes_where_the_block_goes()
    {
        Stand(onBlocks: true);
        Blast();
        var splat = Object.FindObjectsOfType<BloodSplats>().First();
        var block = splat.transform.parent!;
        Assert.True(block.CompareTag("Block"), $"the splat lies in {block.name}");
        Object.Destroy(block.gameObject);
        _game.Host.Step();
        Assert.True(splat == null);
        Assert.DoesNotContain(splat, BloodSplats.allBloodSplats);
    }

    [Fact]
    public void A_character_thrown_against_a_wall_leaves_a_splat_on_the_wall()
    {
        // The wall is four blocks high at x 3 and is spawned first, so it settles while Stand
        // steps.
        for (var y = 0; y <= 3; y++) _game.Spawner.SpawnObject(BlockTemplates.Build("Stone"), new Vector3(3f, y, 0f), Quaternion.identity, ItemType.Block);
        var character = Stand(onBlocks: false);
        // Every body gets the same velocity, so the whole figure flies as one; at 14 units per
        // second it covers the 3 units in about 0.2 seconds.
        foreach (var body in character.GetComponentsInChildren<Rigidbody>()) body.velocity = new Vector3(14f, 1f, 0f);
        _game.Host.StepSeconds(0.6f);
        var splat = Object.FindObjectsOfType<BloodSplats>().First();
        var block = splat.transform.parent!;
        Assert.True(block.CompareTag("Block"));
        // The wall may have been knocked over since; on its block, the splat lies flat on one of its faces.
        var facing = splat.transform.localRotation * Vector3.forward;
        // Measured in the block's own space, where a face is half a unit from the centre. A splat
        // at x -0.5 that faces +x gives -0.5 * 1 = -0.5.
        Assert.InRange(Vector3.Dot(splat.transform.localPosition, facing), -0.51f, -0.49f);
        Assert.True(MathF.Abs(facing.x) > 0.99f || MathF.Abs(facing.y) > 0.99f || MathF.Abs(facing.z) > 0.99f, $"the splat faces {facing} on its block");
    }

    [Fact]
    public void Standing_and_walking_do_not_bleed()
    {
        var character = Stand(onBlocks: true);
        character.ToggleWalkRight();
        _game.Host.StepSeconds(2f);
        Assert.Empty(Object.FindObjectsOfType<BloodSplats>());
        Assert.Empty(Object.FindObjectsOfType<BloodSpawner>());
    }

    /// <summary>
    /// With the setting on None a blast still makes blobs, with their renderers off, and Blast
    /// relies on them to end its loop. Splats are not made at all.
    /// </summary>
    [Fact]
    public void With_no_blood_a_hard_fall_leaves_no_splat_and_opening_a_world_clears_the_blood()
    {
        DeveloperPanel.Instance!.SetBloodTypeById(BloodSetting.None);
        Stand(onBlocks: false);
        Blast();
        Assert.Empty(Object.FindObjectsOfType<BloodSplats>());
        var blobs = Object.FindObjectsOfType<BloodSpawner>();
        Assert.NotEmpty(blobs);
        Assert.All(blobs, b => Assert.False(b.meshRenderer!.enabled));

        var manager = Object.FindObjectOfType<WorldManager>()!;
        manager.PlayWorld(manager.savedWorlds[0]);
        _game.Host.Step(3);
        Assert.Equal(0, SplatsRoot.childCount);
    }
}

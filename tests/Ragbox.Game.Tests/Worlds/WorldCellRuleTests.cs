/*
 * Feeds crowded and oversized worlds to the saver and compares what gets built with what stays
 * stored. Most tests paste a payload, step the game and count the objects in the scene; the
 * oversized world is seeded into storage and opened from the world list instead. Skipping or
 * refusing objects concerns the build only, so the stored copy is expected to keep its full count.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Worlds;
using Ragbox.Game.Core;
using Ragbox.Game.Tests.Support;
using Ragbox.Game.UI;
using Ragbox.Game.Worlds;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Worlds;

/// <summary>A rebuilt world keeps the spawner's rule of one block per cell, and one too large to build is refused whole.</summary>
public sealed class WorldCellRuleTests : IDisposable
{
    readonly SavedGame _saved = new();

    public void Dispose() => _saved.Dispose();

    static string Fixture(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Worlds", name)).Trim();

    [Fact]
    public void Two_thousand_stones_stacked_in_one_cell_rebuild_as_one()
    {
        _saved.Start();
        using var log = new LogCapture();

        _saved.Saver.ProcessPastedPayload(Fixture("stacked_stones.txt"));
        _saved.Game!.Host.Step(5);

        var stones = _saved.Game.Blocks();
        Assert.Single(stones);
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 0f), stones[0].transform.position) < 0.02f);
        // One stone is built and 1999 are reported as left out, yet the stored world still lists
        // all 2000: the rule thins the scene, not the data.
        Assert.Equal(2000, _saved.Saver.GetSavedWorldData("Stack")!.blocks.Count);
        Assert.Contains(log.Lines, l => l.message == "[WorldSaver] The world 'Stack' holds 1999 objects inside others; they are left out.");
    }

    /// <summary>
    /// The second block also sits higher by 0.3 of the offset. At 0.49 the pair is therefore about
    /// 0.51 apart in a straight line and one is still dropped, so the limit is not on straight-line
    /// distance. At 0.51 both stay. In the last case 2.55 and 3.45 both round to 3, but the blocks
    /// are 0.9 apart and both are built.
    /// </summary>
    [Theory]
    [InlineData(3f, 0.49f, 1)]
    [InlineData(3f, 0.51f, 2)]
    [InlineData(3f, 1f, 2)]
    // Blocks pushed against each other can snap to one grid point and still be a block apart: both stay.
    [InlineData(2.55f, 0.9f, 2)]
    public void An_object_less_than_half_a_cell_from_one_already_built_is_left_out(float x, float offset, int built)
    {
        _saved.Start();
        var world = new WorldData("Pair", 0)
        {
            blocks =
            [
                new BlockData("Stone", new Vector3(x, 0f, 0f), Quaternion.identity),
                new BlockData("Glass", new Vector3(x + offset, 0.3f * offset, 0f), Quaternion.identity),
            ],
        };
        _saved.Saver.ProcessPastedPayload(ShareCode.Create(CompactSerializer.SerializeToGzip(world, null)));
        _saved.Game!.Host.Step();
        Assert.Equal(built, _saved.Game.Blocks().Length);
        // The stone comes first in the list and must be among those built: when two objects clash,
        // the earlier one wins.
        Assert.Equal("Stone", WorldSaver.CleanName(_saved.Game.Blocks().OrderBy(b => b.transform.position.x).First().name));
    }

    [Fact]
    public void A_stored_world_too_large_to_build_is_refused_from_the_list_and_the_world_being_played_stays()
    {
        _saved.Seed(() =>
        {
            var saver = WorldSaverBuilder.Build();
            var small = new WorldData("Small", 0) { blocks = [new BlockData("Stone", new Vector3(1f, 0f, 0f), Quaternion.identity)] };
            saver.SaveWorld(small, captureSceneBlocks: false, makePreview: false);
            var huge = new WorldData("Huge", 0);
            // The inclusive bound gives one object more than the limit. Rows of 60 put each stone
            // in a cell of its own, for example i = 61 lands at x -29, y 1, so the cell rule
            // cannot thin the world and only its size can cause the refusal.
            for (var i = 0; i <= WorldSaver.MAX_REBUILT_OBJECTS; i++)
                huge.blocks.Add(new BlockData("Stone", new Vector3(i % 60 - 30, i / 60, 0f), Quaternion.identity));
            saver.SaveWorld(huge, captureSceneBlocks: false, makePreview: false);
            // Makes the small world the current one after both saves, so the game starts in it and
            // the refused world has something to leave untouched.
            saver.SetCurrentWorld("Small", 0);
            SimpleSaveSystem.Set(WorldManager.FirstLaunchKey, true);
        });
        _saved.Start();
        _saved.Game!.Host.Step(3);
        var manager = Object.FindObjectOfType<WorldManager>()!;

        manager.PlayWorld(manager.savedWorlds.Single(w => w.worldName == "Huge"));
        _saved.Game.Host.Step(3);

        Assert.Equal("Small", _saved.Saver.currentWorldName);
        Assert.Single(_saved.Game.Blocks());
        Assert.Contains(Object.FindObjectsOfType<WarningMessage>(), m => m._text!.text == WorldTexts.TooLarge.Text);
        // Refusing to build must not shorten or delete the stored world.
        Assert.Equal(WorldSaver.MAX_REBUILT_OBJECTS + 1, _saved.Saver.GetSavedWorldData("Huge")!.blocks.Count);
    }

    /// <summary>
    /// Characters may share a place, but only up to MAX_ITEMS_IN_ONE_PLACE. Of 40 at one point 32
    /// are left out, so 8 are built, and the stone at the same point is built as well because
    /// blocks are not counted against characters. The 32 in the expected message is fixed text and
    /// has to change with that limit.
    /// </summary>
    [Fact]
    public void Characters_on_top_of_each_other_come_back_up_to_the_limit_of_one_place()
    {
        _saved.Start();
        var world = new WorldData("Crowd", 0);
        for (var i = 0; i < 40; i++) world.blocks.Add(new BlockData("Noob", new Vector3(4f, 1f, 0f), Quaternion.identity));
        world.blocks.Add(new BlockData("Stone", new Vector3(4f, 1f, 0f), Quaternion.identity));
        using var log = new LogCapture();

        _saved.Saver.ProcessPastedPayload(ShareCode.Create(CompactSerializer.SerializeToGzip(world, null)));
        _saved.Game!.Host.Step();

        var characters = _saved.Saver.characterParent!;
        var built = Enumerable.Range(0, characters.childCount).Count(i => WorldSaver.CleanName(characters.GetChild(i).name) == "Noob");
        Assert.Equal(WorldSaver.MAX_ITEMS_IN_ONE_PLACE, built);
        Assert.Single(_saved.Game.Blocks());
        Assert.Contains(log.Lines, l => l.message == "[WorldSaver] The world 'Crowd' holds 32 objects inside others; they are left out.");
    }
}

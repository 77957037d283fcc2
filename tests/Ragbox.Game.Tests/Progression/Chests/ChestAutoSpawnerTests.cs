/*
 * Exercises the chest spawner on a bare host, without the game scene. The constructor builds a
 * parent for the blocks and a spawner wired to two chest templates; each test then narrows the
 * zone, places blocks and either calls TrySpawnChest directly or lets host time run. The tests
 * cover where a chest may stand, which type comes, when the timer fires and how long a chest
 * lives. Time.timeScale and the scene objects are shared engine state, torn down with the host.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.Progression;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Progression.Chests;
using Ragbox.Game.Tests.Support;
using Ragbox.Game.Worlds;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Progression.Chests;

public class ChestAutoSpawnerTests : IDisposable
{
    readonly GameHost _host = new();
    readonly ChestAutoSpawner _spawner;
    readonly Transform _world;

    public ChestAutoSpawnerTests()
    {
        GameLayers.Register();
        _world = new GameObject("Blocks").transform;
        var go = new GameObject("Chests");
        // The object stays inactive while its fields are filled, so the spawner does not start up
        // before its prefabs, parent and layers are set.
        go.SetActive(false);
        _spawner = go.AddComponent<ChestAutoSpawner>();
        _spawner.woodChestPrefab = ChestRouletteBuilder.ChestTemplate(ChestRouletteBuilder.WoodChestName, BlockTextures.Get("Planks").Side, Color.white);
        _spawner.diamondChestPrefab = ChestRouletteBuilder.ChestTemplate(ChestRouletteBuilder.DiamondChestName, BlockTextures.Get("Planks").Side, Color.cyan);
        _spawner.worldParent = _world;
        _spawner.occupiedLayers = (1 << GameLayers.Block) | GameLayers.EnemyMask;
        go.SetActive(true);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Blocks carry both the tag and the layer: the tag marks them as part of a column, the layer
    /// and collider make them occupy space.
    /// </summary>
    GameObject Block(float x, float y, float z = 0f)
    {
        var block = new GameObject("Stone(Clone)") { tag = "Block", layer = GameLayers.Block };
        block.transform.SetParent(_world, false);
        block.transform.position = new Vector3(x, y, z);
        block.AddComponent<BoxCollider>();
        return block;
    }

    /// <summary>
    /// Only x varies. With x0 equal to x1 the zone is a single column, which makes the spawn
    /// position predictable.
    /// </summary>
    void Zone(float x0, float x1)
    {
        _spawner.zonePointA = new Vector3(x0, 0f, 0f);
        _spawner.zonePointB = new Vector3(x1, 0f, 0f);
    }

    /// <summary>
    /// Blocks fill y 0 to topBlock, and the chest goes one above: a top block at 3 gives 4, one at
    /// 0 gives 1. With -1 the loop places nothing and the chest stands on the ground at 0.
    /// </summary>
    [Theory]
    [InlineData(3, 4f)]
    [InlineData(0, 1f)]
    [InlineData(-1, 0f)]
    public void A_chest_stands_on_top_of_its_column_or_on_the_ground(int topBlock, float expected)
    {
        for (var y = 0; y <= topBlock; y++) Block(5f, y);
        Zone(5f, 5f);
        var chest = _spawner.TrySpawnChest();
        Assert.NotNull(chest);
        Assert.Equal(new Vector3(5f, expected, 0f), chest!.transform.position);
        Assert.Same(_world, chest.transform.parent);
        Assert.False(chest.CompareTag("Block"));
    }

    [Fact]
    public void In_a_world_of_two_thousand_blocks_one_try_finds_a_free_spot_on_the_ground_or_a_column()
    {
        // Columns twelve high at three depths over most of the ground, with three empty cells.
        var count = 0;
        // Each x takes 36 blocks, so 55 full cells use 1980 and the last 20 go to x = 28: twelve
        // at depth 0 and eight at depth 1. The count check below guards this arithmetic.
        for (var x = -30; x <= 30 && count < 2000; x++)
        {
            if (x is -12 or 4 or 19) continue;
            for (var y = 0; y < 12 && count < 2000; y++, count++) Block(x, y, 0f);
            for (var y = 0; y < 12 && count < 2000; y++, count++) Block(x, y, 1f);
            for (var y = 0; y < 12 && count < 2000; y++, count++) Block(x, y, -1f);
        }
        Assert.Equal(2000, count);
        // One step runs before the spawn so the engine has processed the new colliders.
        _host.Step();
        Zone(-30f, 30f);

        var chest = _spawner.TrySpawnChest();
        Assert.NotNull(chest);
        var p = chest!.transform.position;
        var column = GameObject.FindGameObjectsWithTag("Block").Where(b => b.transform.position.x == p.x && b.transform.position.z == p.z).ToList();
        // An empty cell counts as a top of -1, so the same formula expects the ground height 0
        // there.
        var top = column.Count == 0 ? -1f : column.Max(b => b.transform.position.y);
        Assert.Equal(top + 1f, p.y);
    }

    [Fact]
    public void A_try_with_no_free_spot_makes_no_chest()
    {
        Zone(2f, 2f);
        Block(2f, 0f);
        // The crate has the block layer but not the tag, so it is no part of the column yet fills
        // the spot at y = 1 where the chest would stand.
        var box = new GameObject("Crate") { layer = GameLayers.Block };
        box.transform.position = new Vector3(2f, 1f, 0f);
        box.AddComponent<BoxCollider>();
        _host.Step();
        Assert.Null(_spawner.TrySpawnChest());
    }

    [Fact]
    public void The_first_chest_is_wooden_and_without_a_ready_view_every_chest_is()
    {
        Zone(-20f, 20f);
        for (var i = 0; i < 20; i++)
        {
            var chest = _spawner.TrySpawnChest();
            Assert.Equal(ChestType.Wood, chest!.chestType);
            // Each chest is removed, and a step run, before the next try, so that earlier chests
            // cannot take up the spots.
            Object.Destroy(chest.gameObject);
            _host.Step();
        }
    }

    [Fact]
    public void Chests_come_every_five_real_seconds_but_not_while_paused_or_while_the_tutorial_shows()
    {
        Zone(-20f, 20f);
        var worlds = new GameObject("WorldManager").AddComponent<WorldManager>();
        worlds.tutorialObject = new GameObject("Tutorial");
        _spawner.worldManager = worlds;
        // Twelve seconds would be enough for two chests if the tutorial did not hold the timer
        // back.
        _host.StepSeconds(12f);
        Assert.Empty(Object.FindObjectsOfType<Chest>());

        Object.Destroy(worlds.tutorialObject);
        Time.timeScale = 0f;
        _host.StepSeconds(12f);
        Assert.Empty(Object.FindObjectsOfType<Chest>());

        Time.timeScale = 1f;
        // The blocked 24 seconds must not have counted: nothing comes at 4.9 seconds, and the
        // first chest appears by 5.1.
        _host.StepSeconds(4.9f);
        Assert.Empty(Object.FindObjectsOfType<Chest>());
        _host.StepSeconds(0.2f);
        Assert.Single(Object.FindObjectsOfType<Chest>());
    }

    [Fact]
    public void A_chest_counts_down_its_fifteen_seconds_of_game_time_and_goes()
    {
        Zone(0f, 0f);
        var chest = _spawner.TrySpawnChest()!;
        var text = chest.gameObject.AddComponent<Text>();
        chest.timerText = text;
        var removed = 0;
        chest.OnRemoved.AddListener(() => removed++);
        // After 0.5 seconds 14.5 remain and the label reads 15; after 14.4 seconds 0.6 remain and
        // it reads 1. At 15.1 the chest is gone.
        _host.StepSeconds(0.5f);
        Assert.Equal("15", text.text);
        _host.StepSeconds(13.9f);
        Assert.Equal("1", text.text);
        Assert.True(chest);
        _host.StepSeconds(0.7f);
        Assert.Equal(1, removed);
        // A destroyed engine object converts to false although the C# reference is still not null.
        Assert.False(chest);
    }
}

/*
 * Measures a single spawn attempt in a crowded world. Setup fills a headless world with block
 * colliders and prepares one spawner; OneTry then calls it directly, without stepping the host,
 * and removes any chest it made.
 */
using BenchmarkDotNet.Attributes;
using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.Progression;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Core;
using Ragbox.Game.Progression.Chests;

namespace Ragbox.Bench.Progression;

/// <summary>
/// One try of the chest spawner over a world of 2,000 blocks: it must cost well under a frame
/// (16.7 ms). The chest it makes is taken away again so every try starts from the same world.
/// </summary>
[MemoryDiagnoser]
public class ChestSpawnBenchmark : IDisposable
{
    HeadlessHost _host = null!;
    ChestAutoSpawner _spawner = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        SimpleSaveSystem.Reset();
        GameLayers.Register();
        var world = new GameObject("Blocks").transform;
        var count = 0;
        // The ranges would hold 61 × 3 × 12 = 2,196 blocks, so the count ends the loops early: x =
        // 25 gets only 20 blocks and x = 26 to 30 none, though the spawn zone reaches 30.
        for (var x = -30; x <= 30 && count < 2000; x++)
            for (var z = -1; z <= 1 && count < 2000; z++)
                for (var y = 0; y < 12 && count < 2000; y++, count++)
                {
                    var block = new GameObject("Stone(Clone)") { tag = "Block", layer = GameLayers.Block };
                    block.transform.SetParent(world, false);
                    block.transform.position = new Vector3(x, y, z);
                    block.AddComponent<BoxCollider>();
                }
        var go = new GameObject("Chests");
        // Kept inactive until the fields below are set, so the spawner does not start up without
        // them.
        go.SetActive(false);
        _spawner = go.AddComponent<ChestAutoSpawner>();
        _spawner.woodChestPrefab = ChestRouletteBuilder.ChestTemplate(ChestRouletteBuilder.WoodChestName, BlockTextures.Get("Planks").Side, Color.white);
        _spawner.worldParent = world;
        _spawner.zonePointA = new Vector3(-30f, 0f, 0f);
        _spawner.zonePointB = new Vector3(30f, 0f, 0f);
        // Block is a layer number and has to be shifted into a bit; EnemyMask is a mask already.
        _spawner.occupiedLayers = (1 << GameLayers.Block) | GameLayers.EnemyMask;
        go.SetActive(true);
        _host.Step(2);
    }

    [GlobalCleanup]
    public void Dispose() => _host.Dispose();

    [Benchmark]
    public void OneTry()
    {
        var chest = _spawner.TrySpawnChest();
        // Removed at once because no frame passes between tries; the measured time includes this.
        // A try may also yield no chest.
        if (chest != null) Ragbox.Engine.Object.DestroyImmediate(chest.gameObject);
    }
}

using BenchmarkDotNet.Attributes;
using Ragbox.Bench.Core;
using Ragbox.Engine;
using Ragbox.Game.Content.Sandbox;
using Ragbox.Game.Sandbox;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Bench.Sandbox;

/// <summary>
/// A frame of the game scene with 1,000 placed (frozen) blocks and the pointer resting on one, with the
/// spawner running and without it: the difference is the spawner's own cost (ray, ghost, interface test).
/// </summary>
[MemoryDiagnoser]
public class SpawnerBenchmark : IDisposable
{
    HeadlessHost? _host;
    ItemSpawner? _spawner;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        BenchGame.Load(_host, 3);
        _spawner = Object.FindObjectOfType<ItemSpawner>()!;
        var stone = BlockTemplates.Build("Stone");
        var world = GameObject.FindWithTag("World")!.transform;
        for (var i = 0; i < 1000; i++)
        {
            var block = Object.Instantiate(stone, new Vector3(i % 50 - 25, i / 50, (i / 250) - 2), Quaternion.identity, world);
            block.GetComponent<Rigidbody>()!.isKinematic = true;
        }
        var camera = Camera.main!;
        var p = camera.WorldToScreenPoint(new Vector3(0f, 3f, -2.5f));
        _host.Input.Move(p.x, p.y);
        _host.Step(30);
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutSpawner()
    {
        _spawner!.enabled = false;
        _host!.Step();
    }

    [Benchmark]
    public void FrameWithSpawner()
    {
        _spawner!.enabled = true;
        _host!.Step();
    }

    [GlobalCleanup]
    public void Dispose() => _host?.Dispose();
}

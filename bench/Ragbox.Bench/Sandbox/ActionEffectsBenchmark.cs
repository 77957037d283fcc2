using BenchmarkDotNet.Attributes;
using Ragbox.Bench.Core;
using Ragbox.Engine;
using Ragbox.Game.Sandbox;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Bench.Sandbox;

/// <summary>
/// A frame of the game scene alone, with the effects of a held press (one action every quarter second,
/// about six effects alive), and with one action every frame (the most the spawner can announce, about
/// ninety effects alive): the cost of the particle puffs and their sounds.
/// </summary>
[MemoryDiagnoser]
public class ActionEffectsBenchmark : IDisposable
{
    static readonly Vector3[] Spots = { new(-4f, 0f, 0f), new(-2f, 1f, 0f), new(0f, 2f, 0f), new(2f, 1f, 0f), new(4f, 0f, 0f) };

    HeadlessHost? _host;
    ItemSpawner? _spawner;
    int _frame;
    int _action;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        BenchGame.Load(_host, 3);
        _spawner = Object.FindObjectOfType<ItemSpawner>()!;
        // Reach the steady number of live effects before measuring.
        for (var i = 0; i < 120; i++) FrameWithActionEveryFrame();
    }

    [Benchmark(Baseline = true)]
    public void Frame() => _host!.Step();

    [Benchmark]
    public void FrameWithHeldPressEffects()
    {
        if (++_frame % 15 == 0) Act();
        _host!.Step();
    }

    [Benchmark]
    public void FrameWithActionEveryFrame()
    {
        Act();
        _host!.Step();
    }

    void Act()
    {
        var s = _spawner!;
        var at = Spots[_action % Spots.Length];
        switch (_action++ % 5)
        {
            case 0: s.buildBlockEvents.Invoke(at); break;
            case 1: s.destroyBlockEvents.Invoke(at); break;
            case 2: s.activateBlockEvents.Invoke(at); break;
            case 3: s.freezeBlockEvents.Invoke(at); break;
            default: s.spawnCharacterEvents.Invoke(at); break;
        }
    }

    [GlobalCleanup]
    public void Dispose() => _host?.Dispose();
}

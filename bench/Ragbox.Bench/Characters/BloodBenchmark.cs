using BenchmarkDotNet.Attributes;
using Ragbox.Bench.Core;
using Ragbox.Engine;
using Ragbox.Game.Characters.Blood;
using Ragbox.Game.Content.Characters;
using Ragbox.Game.Content.Scenes;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Bench.Characters;

/// <summary>
/// A frame of the game scene alone, and with a character bleeding every frame once the caps are full
/// (100 blobs and 50 splats lie, each new one pushes the oldest out): the cost of blood that goes on
/// however long the destruction lasts.
/// </summary>
[MemoryDiagnoser]
public class BloodBenchmark : IDisposable
{
    HeadlessHost? _host;
    BloodEmitter? _emitter;
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        BenchGame.Load(_host, 3);
        var character = Object.Instantiate(CharacterTemplates.Build("Noob"), Vector3.zero, Quaternion.identity);
        character.SetActive(true);
        _emitter = character.GetComponent<BloodEmitter>()!;
        _emitter.minInterval = 0f;
        _host.Step();
        for (var i = 0; i < 150; i++) FrameWithBleedingEveryFrame();
    }

    [Benchmark(Baseline = true)]
    public void Frame() => _host!.Step();

    [Benchmark]
    public void FrameWithBleedingEveryFrame()
    {
        // A new spot every frame, on the ground in front of the character.
        var x = (_frame++ % 40 - 20) * 0.25f;
        _emitter!.Bleed(new Vector3(x, MapBuilder.GroundTop + 0.1f, -1f));
        _host!.Step();
    }

    [GlobalCleanup]
    public void Dispose() => _host?.Dispose();
}

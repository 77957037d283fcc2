/*
 * Setup fills a headless scene with trivial behaviours, so the time of one host step is nearly all
 * the loop's cost of calling them.
 */
using BenchmarkDotNet.Attributes;
using Ragbox.Engine;

namespace Ragbox.Bench.Core;

/// <summary>The frame overhead of the core loop with 10,000 updating behaviours.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark : IDisposable
{
    HeadlessHost? _host;

    sealed class Spinner : MonoBehaviour
    {
        public float angle;
        protected internal override void Update() => angle += Time.deltaTime;
    }

    [Params(10_000)]
    public int Behaviours { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (var i = 0; i < Behaviours; i++) new GameObject("s" + i).AddComponent<Spinner>();
        // Ten frames beforehand keep the behaviours' start-up out of the measured ones.
        _host.Step(10);
    }

    [Benchmark]
    public void Frame() => _host!.Step();

    [GlobalCleanup]
    public void Dispose() => _host?.Dispose();
}

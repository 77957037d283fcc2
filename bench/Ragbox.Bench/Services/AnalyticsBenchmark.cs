/*
 * Measures a single Ad.SetEvent call with a constant event name, after setup creates a host and
 * marks the services as initialised.
 */
using BenchmarkDotNet.Attributes;
using Ragbox.Engine;
using Ragbox.Game.Services;

namespace Ragbox.Bench.Services;

/// <summary>The cost of one analytics event, sent once per placed item.</summary>
[MemoryDiagnoser]
public class AnalyticsBenchmark : IDisposable
{
    HeadlessHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Debug.consoleOutput = false;
        Ad.ServicesInitialized = true;
    }

    [Benchmark]
    public void SetEvent() => Ad.SetEvent("spawn_item_TNT");

    [GlobalCleanup]
    public void Dispose()
    {
        // The flag is static, so it is reset here to outlive neither the host nor the benchmark.
        Ad.ServicesInitialized = false;
        _host?.Dispose();
    }
}

using BenchmarkDotNet.Attributes;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Bench.Core;

/// <summary>
/// The save store: a flush of a large store (1,000 entries, 5 MB of world texts), a burst of
/// 10,000 Set calls on the real clock, where the 0.25 s throttle decides how many writes happen, and
/// what a coin award costs the frame in the large store when every change is due for a write:
/// written at once (Set) or left to the worker (SetLater).
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class SaveStoreBenchmarks
{
    sealed class FrozenClock : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);
    }

    /// <summary>A second later at every reading, so every change is due for a write.</summary>
    sealed class SteppingClock : TimeProvider
    {
        long _seconds;
        public override DateTimeOffset GetUtcNow() => new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero).AddSeconds(Interlocked.Increment(ref _seconds));
    }

    const int Entries = 1000;
    const int Worlds = 10;
    const int WorldTextLength = 512 * 1024;

    string _folder = string.Empty;
    string[] _keys = Array.Empty<string>();
    int _tick;

    [GlobalSetup(Target = nameof(FlushLargeStore))]
    public void SetUpLargeStore() => FillLargeStore(new FrozenClock());

    [GlobalSetup(Targets = [nameof(CoinAwardWrittenAtOnce), nameof(CoinAwardWrittenLater)])]
    public void SetUpLargeStoreDueForWrites() => FillLargeStore(new SteppingClock());

    void FillLargeStore(TimeProvider clock)
    {
        Prepare(clock);
        var random = new System.Random(1);
        var world = new char[WorldTextLength];
        for (var w = 0; w < Worlds; w++)
        {
            for (var i = 0; i < world.Length; i++) world[i] = (char)('A' + random.Next(26));
            SimpleSaveSystem.Set("world_" + w, new string(world));
        }
        for (var i = Worlds; i < Entries; i++) SimpleSaveSystem.Set("key_" + i, i);
        SimpleSaveSystem.Flush();
    }

    [GlobalSetup(Target = nameof(BurstOf10000Sets))]
    public void SetUpBurst()
    {
        Prepare(TimeProvider.System);
        for (var i = 0; i < Entries; i++) SimpleSaveSystem.Set(_keys[i], i);
        SimpleSaveSystem.Flush();
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        SimpleSaveSystem.Flush();
        SimpleSaveSystem.Reset();
        Debug.CloseLogFile();
        Application.SetDataPath(null);
        Directory.Delete(_folder, true);
    }

    /// <summary>One change held back by the throttle, then the flush that writes the whole file.</summary>
    [Benchmark]
    public void FlushLargeStore()
    {
        SimpleSaveSystem.Set("tick", ++_tick);
        SimpleSaveSystem.Flush();
    }

    [Benchmark]
    public void CoinAwardWrittenAtOnce() => SimpleSaveSystem.Set("PlayerCoins", ++_tick);

    [Benchmark]
    public void CoinAwardWrittenLater() => SimpleSaveSystem.SetLater("PlayerCoins", ++_tick);

    [Benchmark]
    public void BurstOf10000Sets()
    {
        for (var i = 0; i < 10_000; i++) SimpleSaveSystem.Set(_keys[i % Entries], i);
    }

    void Prepare(TimeProvider clock)
    {
        _folder = Path.Combine(Path.GetTempPath(), "ragbox-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        Application.SetDataPath(_folder);
        Debug.consoleOutput = false;
        SimpleSaveSystem.Reset(clock);
        _keys = Enumerable.Range(0, Entries).Select(i => "key_" + i).ToArray();
    }
}

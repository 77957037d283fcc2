using BenchmarkDotNet.Attributes;
using Ragbox.Bench.Core;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Progression;

namespace Ragbox.Bench.UI;

/// <summary>
/// A frame of the game scene alone, with a coin burst always in flight (a new reward every 40 frames,
/// so two bursts overlap), and with a coin award and its floating star every eighth frame (as fast as
/// the giver forgets points, so each award pays; about three stars alive).
/// </summary>
[MemoryDiagnoser]
public class RewardFeedbackBenchmark : IDisposable
{
    HeadlessHost? _host;
    int _frame;
    int _award;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        SimpleSaveSystem.Reset();
        BenchGame.Load(_host, 3);
        for (var i = 0; i < 240; i++) FrameWithBursts();
        for (var i = 0; i < 120; i++) FrameWithAwards();
    }

    [Benchmark(Baseline = true)]
    public void Frame() => _host!.Step();

    [Benchmark]
    public void FrameWithBursts()
    {
        if (_frame++ % 40 == 0) GameManager.Instance!.AddCoins(5);
        _host!.Step();
    }

    [Benchmark]
    public void FrameWithAwards()
    {
        if (_frame++ % 8 == 0)
        {
            // A point away from the one before, so every award pays and shows its star.
            var x = _award++ % 40 * 1.5f - 30f;
            GiveMoney.Instance!.Give(1, x, 2f, 1f);
        }
        _host!.Step();
    }

    [GlobalCleanup]
    public void Dispose() => _host?.Dispose();
}

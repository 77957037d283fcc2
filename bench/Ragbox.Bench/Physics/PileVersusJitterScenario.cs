using System.Diagnostics;
using Ragbox.Engine;

namespace Ragbox.Bench.Physics;

/// <summary>
/// The forming pile (1,000 boxes and 25 ragdolls, all awake) on Ragbox as the game plays it and on raw
/// Jitter2 with the engine's former settings, in one process, taking turns, so a busy machine slows
/// both alike. Reports the median step of each over the first 150 steps of 0.02 s, three rounds, and
/// their ratio. "--deterministic" runs Ragbox as under a script, "--single" both on one thread.
/// </summary>
static class PileVersusJitterScenario
{
    const int Steps = 150;
    const int Rounds = 3;

    public static int Run(string[] args)
    {
        var threaded = !args.Contains("--single");
        var deterministic = args.Contains("--deterministic");
        var ragbox = new List<double>();
        var raw = new List<double>();
        // One round of each first, untimed, so neither pays for compiling on first use.
        RunRagbox(threaded, deterministic);
        RunRaw(threaded);
        for (var round = 0; round < Rounds; round++)
        {
            ragbox.AddRange(RunRagbox(threaded, deterministic));
            raw.AddRange(RunRaw(threaded));
        }
        ragbox.Sort();
        raw.Sort();
        var ours = ragbox[ragbox.Count / 2];
        var theirs = raw[raw.Count / 2];
        Console.WriteLine($"pile-vs-jitter: forming pile, {Steps} steps × {Rounds} rounds, {(threaded ? "threads" : "one thread")}, "
            + $"Ragbox {(deterministic ? "deterministic" : "regular")} solve");
        Console.WriteLine($"  Ragbox     median {ours:F3} ms, p90 {ragbox[(int)(ragbox.Count * 0.9)]:F3} ms");
        Console.WriteLine($"  raw Jitter median {theirs:F3} ms, p90 {raw[(int)(raw.Count * 0.9)]:F3} ms");
        Console.WriteLine($"  ratio {ours / theirs:F2}×");
        return 0;
    }

    static List<double> RunRagbox(bool threaded, bool deterministic)
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        Engine.Physics.multithreaded = threaded;
        Engine.Physics.deterministic = deterministic;
        PhysicsPileScenario.BuildScene();
        return Time(() => host.Step());
    }

    static List<double> RunRaw(bool threaded)
    {
        using var pile = new RawJitterPile(threaded);
        return Time(() => pile.Step(0.02f));
    }

    static List<double> Time(Action step)
    {
        var times = new List<double>(Steps);
        for (var n = 0; n < Steps; n++)
        {
            var start = Stopwatch.GetTimestamp();
            step();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return times;
    }
}

using System.Diagnostics;
using Ragbox.Engine;

namespace Ragbox.Bench.Physics;

/// <summary>
/// The forming pile (1,000 boxes and 25 ragdolls, all awake) on Ragbox as the game plays it and on raw
/// Jitter2 with the engine's former settings, in one process, taking turns, so a busy machine slows
/// both alike. Reports the median step of each over the first 150 steps of 0.02 s, three rounds, and
/// their ratio. "--deterministic" runs Ragbox as under a script, "--single" both on one thread,
/// "--breakdown" adds the mean time of each part of the step on both sides.
/// </summary>
static class PileVersusJitterScenario
{
    const int Steps = 150;
    const int Rounds = 3;
    static readonly int JitterStages = (int)Jitter2.World.Timings.Last;

    public static int Run(string[] args)
    {
        var threaded = !args.Contains("--single");
        var deterministic = args.Contains("--deterministic");
        var ragbox = new List<double>();
        var raw = new List<double>();
        // One round of each first, untimed, so neither pays for compiling on first use.
        RunRagbox(threaded, deterministic, null);
        RunRaw(threaded, null);
        var breakdown = args.Contains("--breakdown") ? new Breakdown() : null;
        for (var round = 0; round < Rounds; round++)
        {
            ragbox.AddRange(RunRagbox(threaded, deterministic, breakdown));
            raw.AddRange(RunRaw(threaded, breakdown));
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
        breakdown?.Print(Steps * Rounds);
        return 0;
    }

    static List<double> RunRagbox(bool threaded, bool deterministic, Breakdown? breakdown)
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        Engine.Physics.multithreaded = threaded;
        Engine.Physics.deterministic = deterministic;
        PhysicsPileScenario.BuildScene();
        var world = PhysicsWorld.Current;
        world.StepTimes = breakdown?.Ours;
        if (breakdown is null) return Time(() => host.Step());
        return Time(() =>
        {
            host.Step();
            Add(breakdown.OursInJitter, world.Native.DebugTimings);
        });
    }

    static List<double> RunRaw(bool threaded, Breakdown? breakdown)
    {
        using var pile = new RawJitterPile(threaded);
        if (breakdown is null) return Time(() => pile.Step(0.02f));
        return Time(() =>
        {
            pile.Step(0.02f);
            Add(breakdown.Raw, pile.Timings);
        });
    }

    static void Add(double[] sums, ReadOnlySpan<double> timings)
    {
        for (var i = 0; i < sums.Length; i++) sums[i] += timings[i];
    }

    /// <summary>Milliseconds per part of the step, added up over the timed rounds.</summary>
    sealed class Breakdown
    {
        public readonly double[] Ours = new double[Enum.GetValues<StepPart>().Length];
        public readonly double[] OursInJitter = new double[JitterStages];
        public readonly double[] Raw = new double[JitterStages];

        public void Print(int steps)
        {
            Console.WriteLine("  Ragbox step, mean ms: " + string.Join(", ", Enum.GetValues<StepPart>().Select(p => $"{p} {Ours[(int)p] / steps:F3}")));
            Console.WriteLine("  inside Jitter's step, mean ms (Ragbox / raw):");
            for (var i = 0; i < JitterStages; i++)
                Console.WriteLine($"    {(Jitter2.World.Timings)i,-18} {OursInJitter[i] / steps:F3} / {Raw[i] / steps:F3}");
        }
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

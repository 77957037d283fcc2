/*
 * Times the engine's physics frames on one fixed scene. Run applies the solver settings before
 * BuildScene, then drives one host through three consecutive stretches, so each Measure call
 * continues from the state the last one left. PileVersusJitterScenario builds its scene here too,
 * and RawJitterPile repeats the layout by hand, so a change to BuildScene has to be made there as
 * well.
 */
using System.Diagnostics;
using Ragbox.Engine;

namespace Ragbox.Bench.Physics;

/// <summary>
/// 1,000 boxes falling into a pile next to 25 six-part ragdolls held up by balance torques. Reports
/// the median physics frame while the pile forms and once it has settled, and the bytes allocated
/// per step in the settled phase. Arguments: "--threads" for the multithreaded solver, "--substeps N".
/// </summary>
static class PhysicsPileScenario
{
    public static int Run(string[] args)
    {
        var threaded = args.Contains("--threads");
        var substeps = 2;
        var i = Array.IndexOf(args, "--substeps");
        // Without a value after "--substeps" the count stays 2; a value that is not a whole number
        // throws.
        if (i >= 0 && i + 1 < args.Length) substeps = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);

        using var host = new HeadlessHost { FrameTime = 0.02f };
        Engine.Physics.multithreaded = threaded;
        Engine.Physics.substeps = substeps;
        BuildScene();

        var forming = Measure(host, 150, out _);
        // These 250 steps are run and thrown away, so the settled figures start at step 400, eight
        // simulated seconds in.
        Measure(host, 250, out _);
        var settled = Measure(host, 500, out var bytesPerStep);
        var sleeping = CountSleeping();

        Console.WriteLine($"physics-pile threads={(threaded ? "on" : "off")} substeps={substeps}");
        Console.WriteLine($"  forming pile: median {Median(forming):F3} ms, p90 {Percentile(forming, 0.9):F3} ms");
        Console.WriteLine($"  settled:      median {Median(settled):F3} ms, p90 {Percentile(settled, 0.9):F3} ms, {bytesPerStep:F1} bytes/step, {sleeping} bodies asleep");
        return 0;
    }

    internal static void BuildScene()
    {
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
        // The fixed seed gives the same pile on each run. Each box draws x, z and then its turn;
        // one more draw would shift all later boxes and part this pile from the raw one.
        var random = new System.Random(7);
        for (var n = 0; n < 1000; n++)
        {
            // Box 537 gets x 7, z 3 and y 5: ten by ten to a layer, ten layers.
            var x = n % 10;
            var z = n / 10 % 10;
            var y = n / 100;
            var go = new GameObject("Box");
            go.transform.position = new Vector3(x * 1.1f + (float)random.NextDouble() * 0.2f, 1f + y * 1.2f, z * 1.1f + (float)random.NextDouble() * 0.2f);
            go.transform.rotation = Quaternion.Euler(0f, (float)random.NextDouble() * 90f, 0f);
            go.AddComponent<BoxCollider>();
            go.AddComponent<Rigidbody>();
        }
        for (var n = 0; n < 25; n++) BenchRagdoll.Build(new Vector3(-10f - n % 5 * 2f, 0.02f, n / 5 * 2f));
    }

    static List<double> Measure(HeadlessHost host, int steps, out double bytesPerStep)
    {
        // Sized before the first allocation count, so adding times does not grow the list and
        // spoil the bytes per step.
        var times = new List<double>(steps);
        var before = GC.GetTotalAllocatedBytes(true);
        for (var n = 0; n < steps; n++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Step();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        bytesPerStep = (GC.GetTotalAllocatedBytes(true) - before) / (double)steps;
        return times;
    }

    static int CountSleeping() => Engine.Object.FindObjectsOfType<Rigidbody>().Count(rb => rb.IsSleeping());

    static double Median(List<double> values) => Percentile(values, 0.5);

    static double Percentile(List<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToList();
        // Takes the nearest rank without interpolating: for 500 values and p 0.9, 449.1 rounds to
        // index 449. The list must not be empty.
        return sorted[(int)Math.Min(sorted.Count - 1, Math.Round(p * (sorted.Count - 1)))];
    }
}

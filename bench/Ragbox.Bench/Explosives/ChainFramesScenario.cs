/*
 * Lights one TNT in the stress scene and records a Frame for each of 450 host steps, then prints
 * totals, blasts by frame and the ten slowest. Counts taken before and after a step give what
 * changed in it. Handlers on the physics world time the library's step within the frame, and the
 * world's own timings split that step into stages.
 */
using System.Diagnostics;
using System.Globalization;
using Jitter2;
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Scenes;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Bench.Explosives;

/// <summary>
/// The stress scene's chain frame by frame: the ten worst frames with what happened in them (TNT gone
/// off, characters killed, bodies made and removed, bodies awake, contacts, pairs the broad phase
/// found, collections) and where the library's step spent its time; what is left of a frame is the
/// game's own work and the engine's around the step.
/// </summary>
static class ChainFramesScenario
{
    const int Settle = 100;
    const int Chain = 450;

    /// <summary>
    /// Stages in a Frame are stored and printed in this order, so the column headings follow from
    /// it too.
    /// </summary>
    static readonly (string Name, World.Timings Stage)[] s_stages =
    [
        ("narrow", World.Timings.NarrowPhase),
        ("sleep", World.Timings.CheckDeactivation),
        ("solve", World.Timings.Solve),
        ("remove", World.Timings.RemoveArbiter),
        ("broad", World.Timings.BroadPhase),
    ];

    public static int Run(string[] args)
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        GameLayers.Register();
        // Set before the warm-up, so that the warm-up already runs in the chosen threading mode.
        Engine.Physics.multithreaded = !args.Contains("--single");
        BlastChainScenario.WarmUp(host);
        var tnts = StressSceneScenario.BuildScene();
        host.Step(Settle);
        var world = PhysicsWorld.Current.Native;
        long stepStart = 0;
        double stepMs = 0;
        // The handlers share these locals with the loop below, which reads stepMs once host.Step
        // has returned.
        world.PreStep += _ => stepStart = Stopwatch.GetTimestamp();
        world.PostStep += _ => stepMs = Stopwatch.GetElapsedTime(stepStart).TotalMilliseconds;
        // Taken once before the lighting; characters destroyed later stay in the array, hence the
        // null checks when counting.
        var characters = Object.FindObjectsOfType<Character>();
        Console.WriteLine($"chain-frames: stress scene, {Chain} frames of 0.02 s from the lighting, {(Engine.Physics.multithreaded ? "threads" : "one thread")}; "
            + $"before it {world.RawData.ActiveRigidBodies.Length} of {world.RigidBodies.Count} bodies awake");

        var frames = new List<Frame>(Chain);
        tnts[tnts.Count / 2].Active();
        for (var n = 0; n < Chain; n++)
        {
            // A destroyed TNT tests false, so the drop in this count over the step is the number
            // gone off.
            var tntBefore = tnts.Count(t => t);
            var aliveBefore = characters.Count(c => c && c.alive);
            var bodiesBefore = world.RigidBodies.Count;
            var gcBefore = GC.CollectionCount(0);
            // Cleared so that a frame in which no physics step ran shows 0 and not the previous
            // time.
            stepMs = 0;
            var start = Stopwatch.GetTimestamp();
            host.Step();
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // Copied out at once, because the next step overwrites the world's timings.
            var timings = world.DebugTimings.ToArray();
            frames.Add(new Frame(n, ms, stepMs, s_stages.Select(s => timings[(int)s.Stage]).ToArray(),
                tntBefore - tnts.Count(t => t), aliveBefore - characters.Count(c => c && c.alive),
                world.RigidBodies.Count - bodiesBefore, world.RawData.ActiveRigidBodies.Length,
                world.RawData.ActiveContacts.Length, world.DynamicTree.HashSetInfo.Count, GC.CollectionCount(0) - gcBefore));
        }

        // With 450 frames the median is the entry at index 225 and p90 the one at index 405.
        var sorted = frames.Select(f => f.Ms).Order().ToList();
        Console.WriteLine($"  frame median {sorted[sorted.Count / 2]:F2} ms, p90 {sorted[(int)(sorted.Count * 0.9)]:F2} ms, worst {sorted[^1]:F2} ms; "
            + $"in all {frames.Sum(f => f.Ms):F0} ms, the library's step {frames.Sum(f => f.StepMs):F0} ms"
            + string.Concat(s_stages.Select((s, i) => $", {s.Name} {frames.Sum(f => f.Stages[i]):F0}")));
        Console.WriteLine("  blasts by frame: " + string.Join(' ', frames.Where(f => f.Tnt > 0).Select(f => $"{f.Index}:{f.Tnt}")));
        Console.WriteLine("  frame     ms   step" + string.Concat(s_stages.Select(s => $" {s.Name,6}")) + "   rest | tnt died bodies awake contacts  pairs gc");
        // Sorted by whole frame time; "rest" is the frame less the library's step, so 30 ms with a
        // 22 ms step leaves 8.
        foreach (var f in frames.OrderByDescending(f => f.Ms).Take(10))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {f.Index,5} {f.Ms,6:F1} {f.StepMs,6:F1}")
                + string.Concat(f.Stages.Select(t => string.Create(CultureInfo.InvariantCulture, $" {t,6:F1}")))
                + string.Create(CultureInfo.InvariantCulture, $" {f.Ms - f.StepMs,6:F1} | {f.Tnt,3} {f.Died,4} {f.BodiesMade,+6} {f.Awake,5} {f.Contacts,8} {f.Pairs,6} {f.Gc,2}"));
        return 0;
    }

    /// <summary>
    /// Tnt, Died, BodiesMade and Gc are changes over the frame, while Awake, Contacts and Pairs are
    /// read at its end. BodiesMade is net and goes negative when more bodies were removed than
    /// made.
    /// </summary>
    sealed record Frame(int Index, double Ms, double StepMs, double[] Stages, int Tnt, int Died, int BodiesMade,
        int Awake, int Contacts, int Pairs, int Gc);
}

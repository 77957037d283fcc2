using Ragbox.Bench.Core;
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Characters;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Explosives;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Bench.Explosives;

/// <summary>
/// The game at its limit: 1,000 dynamic blocks (a fifth of them glass, 50 TNT) with 25 characters in
/// front. Times each 0.02 s frame (one physics step) while the scene is quiet, while the TNT goes off
/// as one chain, and after. Solves as the game does in play; "--deterministic" solves as under a
/// script, "--single" on one thread.
/// </summary>
static class StressSceneScenario
{
    const int Settle = 100;
    const int Quiet = 150;
    const int Chain = 450;
    const int After = 150;

    public static int Run(string[] args)
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        GameLayers.Register();
        Engine.Physics.deterministic = args.Contains("--deterministic");
        Engine.Physics.multithreaded = !args.Contains("--single");
        BlastChainScenario.WarmUp(host);
        var tnts = BuildScene();
        host.Step(Settle);

        var quiet = Measure(host, Quiet);
        tnts[tnts.Count / 2].Active();
        var chain = Measure(host, Chain);
        var after = Measure(host, After);

        var exploded = tnts.Count(t => !t);
        Console.WriteLine($"stress-scene: 1,000 blocks (50 TNT) + 25 characters, 0.02 s steps, "
            + $"{(Engine.Physics.deterministic ? "deterministic" : "regular")} solve, {(Engine.Physics.multithreaded ? "threads" : "one thread")}");
        Report("quiet", quiet);
        Report("during the chain", chain);
        Report("after", after);
        Console.WriteLine($"  TNT exploded: {exploded} of {tnts.Count}, characters alive: {Object.FindObjectsOfType<Character>().Count(c => c.alive)} of 25");
        return 0;
    }

    static StepTimes Measure(HeadlessHost host, int frames)
    {
        var times = new StepTimes(frames);
        times.TimeFrames(host, frames);
        return times;
    }

    static void Report(string phase, StepTimes times) =>
        Console.WriteLine($"  {phase,-17} median {times.Median,7:F3} ms, p90 {times.P90,7:F3} ms, worst {times.Worst,7:F3} ms");

    internal static List<TNTBlock> BuildScene()
    {
        BenchScene.Ground(160f, 60f);
        var tnts = TntPile.Build(1000, depth: 8, tntEvery: 20, tntAt: 7);
        var noob = CharacterTemplates.Build("Noob");
        for (var n = 0; n < 25; n++)
            Object.Instantiate(noob, new Vector3(n * 1.6f - 19f, 0.5f, -7f), Quaternion.identity).SetActive(true);
        return tnts;
    }
}

using System.Diagnostics;
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Characters;
using Ragbox.Game.Content.Explosives;
using Ragbox.Game.Content.Sandbox;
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

    static List<double> Measure(HeadlessHost host, int frames)
    {
        var times = new List<double>(frames);
        for (var n = 0; n < frames; n++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Step();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        times.Sort();
        return times;
    }

    static void Report(string phase, List<double> sorted) =>
        Console.WriteLine($"  {phase,-17} median {sorted[sorted.Count / 2],7:F3} ms, p90 {sorted[(int)(sorted.Count * 0.9)],7:F3} ms, worst {sorted[^1],7:F3} ms");

    internal static List<TNTBlock> BuildScene()
    {
        var ground = new GameObject("Ground") { layer = GameLayers.Ground };
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(160f, 1f, 60f);
        var stone = BlockTemplates.Build("Stone");
        var glass = BlockTemplates.Build("Glass");
        var tnt = ExplosiveTemplates.Tnt("TNT");
        var tnts = new List<TNTBlock>();
        for (var n = 0; n < 1000; n++)
        {
            var position = new Vector3(n % 25 - 12f, n / 200 + 0.5f, n / 25 % 8 - 4f);
            var template = n % 20 == 7 ? tnt : n % 5 == 1 ? glass : stone;
            var block = Object.Instantiate(template, position, Quaternion.identity);
            block.SetActive(true);
            if (template == tnt) tnts.Add(block.GetComponent<TNTBlock>()!);
        }
        var noob = CharacterTemplates.Build("Noob");
        for (var n = 0; n < 25; n++)
            Object.Instantiate(noob, new Vector3(n * 1.6f - 19f, 0.5f, -7f), Quaternion.identity).SetActive(true);
        return tnts;
    }
}

using System.Diagnostics;
using Ragbox.Bench.Core;
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Characters;
using Ragbox.Game.Content.Explosives;
using Ragbox.Game.Content.Sandbox;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Effects;
using Ragbox.Game.Explosives;

namespace Ragbox.Bench.Explosives;

/// <summary>
/// A pile of 500 blocks (a fifth of them glass) with 50 TNT among them and 10 helmeted characters in
/// front, under a shaking camera, with a flash of light at every blast; one TNT is lit and the rest go off in a chain. Reports the worst and median frame, the
/// physics step (with its contact call-backs) median and worst, the fragments made and the most alive
/// at once, and the bytes allocated from the lighting until the last piece is gone.
/// </summary>
static class BlastChainScenario
{
    const int Settle = 50;
    const float Seconds = 9f;

    public static int Run(string[] args)
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        GameLayers.Register();
        WarmUp(host);
        var tnts = BuildScene();
        host.Step(Settle);
        // Made last, so its FixedUpdate is called last and it times the physics step alone.
        var probe = new GameObject("StepProbe").AddComponent<FixedStepClock>();
        probe.Recording = true;

        var frames = new StepTimes();
        var seen = new HashSet<MeshCollider>();
        var mostAlive = 0;
        var before = GC.GetTotalAllocatedBytes(true);
        tnts[tnts.Count / 2].Active();
        for (var n = 0; n < (int)(Seconds / host.FrameTime); n++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Step();
            frames.AddSince(start);
            var alive = Ragbox.Engine.Object.FindObjectsOfType<MeshCollider>();
            mostAlive = Math.Max(mostAlive, alive.Length);
            foreach (var f in alive) seen.Add(f);
        }
        var bytes = GC.GetTotalAllocatedBytes(true) - before;
        var exploded = tnts.Count(t => !t);
        var dead = Ragbox.Engine.Object.FindObjectsOfType<Character>().Count(c => !c.alive);

        var steps = probe.Steps;
        Console.WriteLine($"blast-chain: 50 TNT in 500 blocks (100 glass), 10 characters with helmets, {Seconds} s after lighting one");
        Console.WriteLine($"  frame: median {frames.Median:F3} ms, worst {frames.Worst:F3} ms");
        Console.WriteLine($"  physics step: median {steps.Median:F3} ms, worst {steps.Worst:F3} ms over {steps.Count} steps");
        Console.WriteLine($"  fragments: {seen.Count} made, at most {mostAlive} at once; TNT exploded: {exploded} of {tnts.Count}; characters dead: {dead} of 10");
        Console.WriteLine($"  allocated: {bytes / 1024.0 / 1024.0:F1} MB ({bytes / (double)frames.Count / 1024.0:F1} KB/frame)");
        return 0;
    }

    /// <summary>One small blast far away first, so the figures are not those of compiling the code on first use.</summary>
    internal static void WarmUp(HeadlessHost host)
    {
        var at = new Vector3(200f, 0.5f, 0f);
        var floor = new GameObject("WarmUpFloor");
        floor.transform.position = at + new Vector3(0f, -1f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 20f);
        var tnt = Ragbox.Engine.Object.Instantiate(ExplosiveTemplates.Tnt("TNT"), at, Quaternion.identity);
        tnt.SetActive(true);
        Ragbox.Engine.Object.Instantiate(BlockTemplates.Build("Glass"), at + Vector3.right, Quaternion.identity).SetActive(true);
        var noob = Ragbox.Engine.Object.Instantiate(CharacterTemplates.Build("Noob"), at + new Vector3(-2f, 0f, 0f), Quaternion.identity);
        noob.SetActive(true);
        Ragbox.Engine.Object.Instantiate(ArmorTemplates.Build(ArmorType.Helmet, "Iron"), at + new Vector3(-2f, 1f, -0.5f), Quaternion.identity).SetActive(true);
        host.Step(5);
        tnt.GetComponent<TNTBlock>()!.Explode();
        host.Step(400);
        Ragbox.Engine.Object.Destroy(floor);
        Ragbox.Engine.Object.Destroy(noob);
        host.Step();
    }

    internal static List<TNTBlock> BuildScene()
    {
        // A camera that shakes, as in the game, so every blast's kick to the view is counted; each blast brings its own light.
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.transform.position = new Vector3(0f, 4.6f, -17f);
        camera.AddComponent<Camera>();
        camera.AddComponent<CameraShake>();
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        RenderSettings.sun = sun;
        BenchScene.Ground(120f, 60f);
        var tnts = TntPile.Build(500, depth: 4, tntEvery: 10, tntAt: 3);
        var noob = CharacterTemplates.Build("Noob");
        var helmet = ArmorTemplates.Build(ArmorType.Helmet, "Iron");
        for (var n = 0; n < 10; n++)
        {
            var at = new Vector3(n * 2f - 9f, 0.5f, -4.5f);
            Ragbox.Engine.Object.Instantiate(noob, at, Quaternion.identity).SetActive(true);
            Ragbox.Engine.Object.Instantiate(helmet, at + new Vector3(0f, 1f, -0.5f), Quaternion.identity).SetActive(true);
        }
        return tnts;
    }
}

using System.Collections;
using System.Diagnostics;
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
        var probe = new GameObject("StepProbe").AddComponent<StepProbe>();

        var frames = new List<double>();
        var seen = new HashSet<MeshCollider>();
        var mostAlive = 0;
        probe.Steps.Clear();
        var before = GC.GetTotalAllocatedBytes(true);
        tnts[tnts.Count / 2].Active();
        for (var n = 0; n < (int)(Seconds / host.FrameTime); n++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Step();
            frames.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            var alive = Ragbox.Engine.Object.FindObjectsOfType<MeshCollider>();
            mostAlive = Math.Max(mostAlive, alive.Length);
            foreach (var f in alive) seen.Add(f);
        }
        var bytes = GC.GetTotalAllocatedBytes(true) - before;
        var exploded = tnts.Count(t => !t);
        var dead = Ragbox.Engine.Object.FindObjectsOfType<Character>().Count(c => !c.alive);

        frames.Sort();
        var steps = probe.Steps.OrderBy(s => s).ToList();
        Console.WriteLine($"blast-chain: 50 TNT in 500 blocks (100 glass), 10 characters with helmets, {Seconds} s after lighting one");
        Console.WriteLine($"  frame: median {frames[frames.Count / 2]:F3} ms, worst {frames[^1]:F3} ms");
        Console.WriteLine($"  physics step: median {steps[steps.Count / 2]:F3} ms, worst {steps[^1]:F3} ms over {steps.Count} steps");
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
        var ground = new GameObject("Ground") { layer = GameLayers.Ground };
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(120f, 1f, 60f);
        var stone = BlockTemplates.Build("Stone");
        var glass = BlockTemplates.Build("Glass");
        var tnt = ExplosiveTemplates.Tnt("TNT");
        var tnts = new List<TNTBlock>();
        for (var n = 0; n < 500; n++)
        {
            var position = new Vector3(n % 25 - 12f, n / 100 + 0.5f, n / 25 % 4 - 2f);
            var template = n % 10 == 3 ? tnt : n % 5 == 1 ? glass : stone;
            var block = Ragbox.Engine.Object.Instantiate(template, position, Quaternion.identity);
            block.SetActive(true);
            if (template == tnt) tnts.Add(block.GetComponent<TNTBlock>()!);
        }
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

    /// <summary>Times each physics step: from its own FixedUpdate (made last, so called last) to the step's end.</summary>
    sealed class StepProbe : MonoBehaviour
    {
        public readonly List<double> Steps = new(1024);
        long _start;

        protected internal override void Start() => StartCoroutine(AfterSteps());

        protected internal override void FixedUpdate() => _start = Stopwatch.GetTimestamp();

        IEnumerator AfterSteps()
        {
            var end = new WaitForFixedUpdate();
            while (true)
            {
                yield return end;
                if (_start != 0) Steps.Add(Stopwatch.GetElapsedTime(_start).TotalMilliseconds);
            }
        }
    }
}

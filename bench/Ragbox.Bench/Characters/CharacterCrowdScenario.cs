using System.Diagnostics;
using Ragbox.Bench.Core;
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Characters;
using Ragbox.Game.Content.Sandbox;

namespace Ragbox.Bench.Characters;

/// <summary>
/// 25 characters standing and 25 walking (turning back every 1.5 s) on a floor of 500 placed blocks.
/// Reports the median and worst frame of one physics step with the balance controllers, ground
/// checks and walking forces, and the bytes allocated per step.
/// </summary>
static class CharacterCrowdScenario
{
    const int Settle = 100;
    const int Steps = 500;

    public static int Run(string[] args)
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        var walkers = BuildScene();
        host.Step(Settle);
        foreach (var w in walkers) w.StartWalkSequentialDirection();

        var times = new StepTimes(Steps);
        var before = GC.GetTotalAllocatedBytes(true);
        for (var n = 0; n < Steps; n++)
        {
            if (n > 0 && n % 75 == 0)
                foreach (var w in walkers)
                    if (w.WalkDirection < 0) w.ToggleWalkRight();
                    else w.ToggleWalkLeft();
            var start = Stopwatch.GetTimestamp();
            host.Step();
            times.AddSince(start);
        }
        var bytesPerStep = (GC.GetTotalAllocatedBytes(true) - before) / (double)Steps;

        var all = Ragbox.Engine.Object.FindObjectsOfType<Character>();
        var upright = all.Count(c => c.body && Vector3.Angle(c.body!.transform.up, Vector3.up) < 20f);
        Console.WriteLine("character-crowd: 25 standing + 25 walking on 500 blocks");
        Console.WriteLine($"  step: {times.Summary}, {bytesPerStep:F1} bytes/step");
        Console.WriteLine($"  upright at the end: {upright} of {all.Length}, walking: {all.Count(c => c.isWalking)}");
        return 0;
    }

    internal static List<Character> BuildScene()
    {
        BenchScene.Ground(80f, 80f);
        var stone = BlockTemplates.Build("Stone");
        for (var n = 0; n < 500; n++)
        {
            var block = Ragbox.Engine.Object.Instantiate(stone, new Vector3(n % 25 - 12f, 0.5f, n / 25 - 10f), Quaternion.identity);
            block.SetActive(true);
        }
        var kinds = CharacterCatalogue.CharacterKinds.Concat(CharacterCatalogue.EnemyKinds).ToArray();
        var templates = kinds.Select(CharacterTemplates.Build).ToArray();
        var walkers = new List<Character>();
        // Standing characters in the back half, walkers in lanes of their own in the front half.
        for (var n = 0; n < 50; n++)
        {
            var walker = n >= 25;
            var k = n % 25;
            var position = walker
                ? new Vector3(k % 5 * 4f - 8f, 1.5f, k / 5 * 1.8f - 9f)
                : new Vector3(k % 5 * 4f - 8f, 1.5f, k / 5 * 1.8f + 1.5f);
            var copy = Ragbox.Engine.Object.Instantiate(templates[n % templates.Length], position, Quaternion.identity);
            copy.SetActive(true);
            if (walker) walkers.Add(copy.GetComponent<Character>()!);
        }
        return walkers;
    }
}

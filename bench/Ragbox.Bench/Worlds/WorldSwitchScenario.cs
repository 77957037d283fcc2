using System.Diagnostics;
using Ragbox.Bench.Core;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Worlds;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Bench.Worlds;

/// <summary>
/// Switching between two stored worlds of 2,000 and of 10,000 blocks each in the headless game scene, the way the
/// player does it: the world button stores the world being played, then a row opens the other one.
/// Each switch is timed from the button to the end of the frame in which the new world stands,
/// which takes in the frame the cleared objects need to go. Median and worst of many switches.
/// </summary>
static class WorldSwitchScenario
{
    const int Switches = 21;

    public static int Run(string[] args)
    {
        foreach (var blocks in new[] { 2000, 10000 }) Measure(blocks);
        return 0;
    }

    static void Measure(int blocks)
    {
        using var host = new HeadlessHost();
        SimpleSaveSystem.Reset();
        BenchGame.Load(host, 2);
        var saver = WorldSaver.Instance!;
        var manager = Object.FindObjectOfType<WorldManager>()!;
        var kinds = new[] { "Stone", "Planks", "Bricks", "Grass", "Cobblestone" };
        foreach (var (name, map) in new[] { ("A", 0), ("B", 1) })
        {
            var world = new WorldData(name, map);
            for (var i = 0; i < blocks; i++)
                world.blocks.Add(new BlockData(kinds[i % kinds.Length], new Vector3(i % 60 - 30, i / 300, i / 60 % 5 - 2), Quaternion.identity));
            saver.SaveWorld(world, captureSceneBlocks: false, makePreview: false);
        }
        manager.LoadAllWorlds();
        Open(host, manager, "A");
        host.Step(30);

        var store = new double[Switches];
        var open = new double[Switches];
        var total = new double[Switches];
        var frames = new int[Switches];
        var clock = new Stopwatch();
        for (var i = 0; i < Switches; i++)
        {
            var next = saver.GetCurrentWorld() == "A" ? "B" : "A";
            clock.Restart();
            manager.ShowWorldsPanelButton();
            store[i] = clock.Elapsed.TotalMilliseconds;
            frames[i] = Open(host, manager, next);
            total[i] = clock.Elapsed.TotalMilliseconds;
            open[i] = total[i] - store[i];
            if (GameObject.FindGameObjectsWithTag("Block").Length != blocks) throw new InvalidOperationException("The world came back incomplete.");
            host.Step(10);
        }

        // The rebuild alone, from the world set aside one frame before, as an opening does it.
        var rebuild = new double[Switches];
        for (var i = 0; i < Switches; i++)
        {
            var next = saver.GetCurrentWorld() == "A" ? "B" : "A";
            saver.SetWorldAside();
            host.Step();
            clock.Restart();
            saver.LoadWorld(next);
            rebuild[i] = clock.Elapsed.TotalMilliseconds;
            saver.SetCurrentWorld(next);
            if (GameObject.FindGameObjectsWithTag("Block").Length != blocks) throw new InvalidOperationException("The world came back incomplete.");
            host.Step(10);
        }

        Console.WriteLine(FormattableString.Invariant($"switch between two worlds of {blocks} blocks, {Switches} switches (headless, after one warm-up opening)"));
        Console.WriteLine($"{"part",-28} {"median ms",10} {"worst ms",10}");
        Row("store the world being left", store);
        Row("open the other world", open);
        Row("whole switch", total);
        Row("rebuild after the wait frame", rebuild);
        Console.WriteLine(FormattableString.Invariant($"frames per opening: {frames.Min()}–{frames.Max()}"));
    }

    /// <summary>Opens a world and steps frames until it stands; returns the number of frames.</summary>
    static int Open(HeadlessHost host, WorldManager manager, string name)
    {
        manager.PlayWorld(manager.savedWorlds.Single(w => w.worldName == name));
        var frames = 0;
        do
        {
            host.Step();
            frames++;
        } while (manager.isWorldLoading);
        return frames;
    }

    static void Row(string part, double[] times)
    {
        var sorted = times.OrderBy(t => t).ToArray();
        Console.WriteLine(FormattableString.Invariant($"{part,-28} {sorted[sorted.Length / 2],10:F1} {sorted[^1],10:F1}"));
    }
}

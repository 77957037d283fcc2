using System.Diagnostics;
using Ragbox.Engine;
using Ragbox.Game.Content.Sandbox;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Content.Worlds;
using Ragbox.Game.Core;
using Ragbox.Game.Worlds;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Bench.Worlds;

/// <summary>
/// The world saver on the headless game scene: building the saver with its templates, saving the
/// scene as the current world (changed and unchanged), rebuilding the scene from the stored world
/// over the world standing in it (its blocks are moved back into place) and into an emptied scene
/// (every block made anew), for worlds of 300, 2,000 and 10,000 placed blocks. Medians of several runs.
/// </summary>
static class WorldSaverScenario
{
    const int Runs = 7;

    public static int Run(string[] args)
    {
        using (new HeadlessHost())
        {
            // The tutorial of a first start would hold the tools.
            SimpleSaveSystem.Set(WorldManager.TutorialKey, true);
            GameScenes.Register();
            var build = Median(() =>
            {
                var saver = WorldSaverBuilder.Build();
                Object.DestroyImmediate(saver.gameObject);
            });
            Console.WriteLine(FormattableString.Invariant($"saver with its templates: {build:F1} ms"));
        }

        Console.WriteLine($"{"blocks",8} {"changed save ms",16} {"unchanged save ms",18} {"rebuild ms",11} {"stored kB",10} {"rebuild into empty ms",22}");
        foreach (var blocks in new[] { 300, 2000, 10000 }) Measure(blocks);
        return 0;
    }

    static void Measure(int blocks)
    {
        using var host = new HeadlessHost();
        SimpleSaveSystem.Reset();
        GameScenes.Register();
        host.LoadScene(GameScenes.Game);
        host.Step(2);
        var saver = WorldSaver.Instance!;
        var kinds = new[] { "Stone", "Planks", "Bricks", "Grass", "Cobblestone" };
        var templates = kinds.Select(BlockTemplates.Build).ToArray();
        for (var i = 0; i < blocks; i++)
            Object.Instantiate(templates[i % templates.Length], new Vector3(i % 60 - 30, i / 300 % 40, i / 60 % 5 - 2), Quaternion.identity, saver.worldParent);
        var last = saver.worldParent!.GetChild(saver.worldParent.childCount - 1);

        var step = 0;
        var changed = Median(() =>
        {
            last.position = new Vector3(40f + step++, 0f, 0f);
            saver.SaveCurrentWorldOnExit();
        });
        var unchanged = Median(saver.SaveCurrentWorldOnExit);
        var rebuild = Median(() => saver.LoadWorld(saver.currentWorldName), () => host.Step());
        var stored = SimpleSaveSystem.Get<string>(WorldSaver.GetWorldKey(saver.currentWorldName))!.Length / 1024.0;
        var fresh = Median(() => saver.LoadWorld(saver.currentWorldName), () =>
        {
            host.Step();
            saver.ClearWorld();
            host.Step();
        });
        Console.WriteLine(FormattableString.Invariant($"{blocks,8} {changed,16:F2} {unchanged,18:F2} {rebuild,11:F1} {stored,10:F1} {fresh,22:F1}"));
    }

    /// <summary>Median time of <paramref name="action"/>; <paramref name="after"/> runs untimed after each call.</summary>
    static double Median(Action action, Action? after = null)
    {
        action();
        after?.Invoke();
        var times = new double[Runs];
        var clock = new Stopwatch();
        for (var i = 0; i < Runs; i++)
        {
            clock.Restart();
            action();
            times[i] = clock.Elapsed.TotalMilliseconds;
            after?.Invoke();
        }
        Array.Sort(times);
        return times[Runs / 2];
    }
}

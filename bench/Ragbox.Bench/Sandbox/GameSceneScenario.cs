using System.Diagnostics;
using System.Globalization;
using Ragbox.Engine;
using Ragbox.Engine.Raylib;
using Ragbox.Game.Content.Sandbox;
using Ragbox.Game.Content.Scenes;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Bench.Sandbox;

/// <summary>
/// Frames per second of the whole game scene in a real 1600 × 900 window (under Xvfb: Mesa's software
/// renderer), empty and with 1,000 placed blocks standing in towers. Arguments: [frames, default 300].
/// </summary>
static class GameSceneScenario
{
    const int Width = 1600;
    const int Height = 900;
    const int WarmUpFrames = 60;

    public static int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("The game scene scenario needs a display; run it under xvfb-run -s \"-screen 0 1920x1080x24\".");
            return 2;
        }
        var frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var f) && f > 0 ? f : 300;
        Application.targetFrameRate = 0;
        using var window = new RaylibWindow(Width, Height, "Ragbox game scene benchmark");
        Console.WriteLine($"{"scene",-34} {"fps",8} {"median ms",10} {"p95 ms",8} {"draw calls",11}");
        foreach (var blocks in new[] { 0, 1000 }) Measure(window, blocks, frames);
        return 0;
    }

    static void Measure(RaylibWindow window, int blocks, int frames)
    {
        using var host = new HeadlessHost(null, Width, Height);
        using var renderer = new RaylibRenderer(host.Runtime);
        host.Runtime.Renderer = renderer;
        GameScenes.Register();
        host.LoadScene(GameScenes.Game);
        var world = GameObject.FindWithTag("World")!.transform;
        var kinds = new[] { "Stone", "Planks", "Bricks", "Grass", "Cobblestone" };
        var templates = kinds.Select(BlockTemplates.Build).ToArray();
        for (var i = 0; i < blocks; i++)
        {
            var x = i % 40 - 20;
            var z = i / 400 - 1;
            var y = i / 40 % 10;
            Object.Instantiate(templates[i % templates.Length], new Vector3(x, y, z), Quaternion.identity, world);
        }
        var times = new double[frames];
        var clock = new Stopwatch();
        for (var i = 0; i < WarmUpFrames + frames; i++)
        {
            window.BeginFrame();
            clock.Restart();
            host.Step();
            if (i >= WarmUpFrames) times[i - WarmUpFrames] = clock.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        var median = times[frames / 2];
        var p95 = times[(int)(frames * 0.95)];
        Console.WriteLine(FormattableString.Invariant($"{"game scene + " + blocks + " blocks",-34} {1000.0 / median,8:F1} {median,10:F2} {p95,8:F2} {renderer.drawCalls,11}"));
        host.Runtime.Renderer = null;
    }
}

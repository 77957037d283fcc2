using System.Diagnostics;
using Ragbox.Bench.Core;
using Ragbox.Engine;
using Ragbox.Engine.Raylib;
using Ragbox.WindowProbe;

namespace Ragbox.Bench.Rendering;

/// <summary>
/// What point lights cost the lit shader, in a real 1600 × 900 window (under Xvfb: Mesa's software
/// renderer): 1,000 textured blocks with the sun's shadows, with no point light, one, eight (as many
/// as are shaded) and twenty-four (the strongest eight of them shaded) along the rows. Reports the
/// median and 95th-percentile frame and the processor time per frame. Arguments: [frames per case, default 300].
/// </summary>
static class PointLightsScenario
{
    const int Width = 1600;
    const int Height = 900;
    const int WarmUpFrames = 30;

    public static int Run(string[] args)
    {
        if (!WindowArgs.HasDisplay("point lights", "1920x1080x24")) return 2;
        var frames = WindowArgs.Frames(args);
        Application.targetFrameRate = 0;
        using var window = new RaylibWindow(Width, Height, "Ragbox point lights benchmark");
        Console.WriteLine($"{"point lights",-14} {"median ms",10} {"p95 ms",8} {"cpu ms",8}");
        foreach (var lights in new[] { 0, 1, 8, 24, 0, 8 })
            Measure(window, lights, frames);
        return 0;
    }

    static void Measure(RaylibWindow window, int lights, int frames)
    {
        using var host = new HeadlessHost(null, Width, Height);
        using var renderer = new RaylibRenderer(host.Runtime);
        host.Runtime.Renderer = renderer;
        BlockWorld.Build(1000, 0);
        for (var i = 0; i < lights; i++)
        {
            var light = new GameObject("Lamp" + i).AddComponent<Light>();
            light.type = LightType.Point;
            light.color = new Color(1f, 0.66f, 0.34f, 1f);
            light.intensity = 2.5f;
            light.range = 9f;
            light.transform.position = new Vector3(-18f + i % 8 * 5f, 1f + i / 8, i % 3);
        }
        var times = new double[frames];
        var clock = new Stopwatch();
        var process = Process.GetCurrentProcess();
        var cpuStart = TimeSpan.Zero;
        for (var i = 0; i < WarmUpFrames + frames; i++)
        {
            if (i == WarmUpFrames)
            {
                process.Refresh();
                cpuStart = process.TotalProcessorTime;
            }
            window.BeginFrame();
            clock.Restart();
            host.Step();
            if (i >= WarmUpFrames) times[i - WarmUpFrames] = clock.Elapsed.TotalMilliseconds;
        }
        process.Refresh();
        var cpuPerFrame = (process.TotalProcessorTime - cpuStart).TotalMilliseconds / frames;
        Array.Sort(times);
        Console.WriteLine(FormattableString.Invariant($"{lights,-14} {times[frames / 2],10:F2} {times[(int)(frames * 0.95)],8:F2} {cpuPerFrame,8:F1}"));
        host.Runtime.Renderer = null;
    }
}

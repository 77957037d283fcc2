using System.Diagnostics;
using System.Globalization;
using Ragbox.Engine;
using Ragbox.Engine.Raylib;
using Ragbox.WindowProbe;

namespace Ragbox.Bench.Rendering;

/// <summary>
/// Frames per second and draw calls in a real 1600 × 900 window (under Xvfb: Mesa's software renderer):
/// 1,000 textured blocks, then with 25 six-part characters, then with a full-screen interface, each with
/// post-processing off and on, with the sun's shadows on and off. Besides wall-clock frames per second it
/// reports the processor time the whole process (Mesa's rendering threads included) spent per frame, a
/// figure that holds up better on a busy machine. Arguments: [frames per case, default 300].
/// </summary>
static class RenderingScenario
{
    const int Width = 1600;
    const int Height = 900;
    const int WarmUpFrames = 30;

    public static int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("The rendering scenario needs a display; run it under xvfb-run -s \"-screen 0 1920x1080x24\".");
            return 2;
        }
        var frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var f) && f > 0 ? f : 300;
        var cases = new (string name, int characters, bool ui)[]
        {
            ("1,000 blocks", 0, false),
            ("1,000 blocks + 25 characters", 25, false),
            ("1,000 blocks + 25 characters + interface", 25, true),
        };
        Application.targetFrameRate = 0;
        using var window = new RaylibWindow(Width, Height, "Ragbox rendering benchmark");
        Console.WriteLine($"{"scene",-44} {"post",-5} {"shadows",-8} {"fps",8} {"median ms",10} {"p95 ms",8} {"cpu ms",8} {"draw calls",11}");
        foreach (var (name, characters, ui) in cases)
            foreach (var shadows in new[] { true, false })
                foreach (var post in new[] { false, true })
                    Measure(window, name, characters, ui, post, shadows, frames);
        return 0;
    }

    static void Measure(RaylibWindow window, string name, int characters, bool ui, bool post, bool shadows, int frames)
    {
        var shadowDistance = RenderSettings.shadowDistance;
        if (!shadows) RenderSettings.shadowDistance = 0f;
        using var host = new HeadlessHost(null, Width, Height);
        using var renderer = new RaylibRenderer(host.Runtime);
        host.Runtime.Renderer = renderer;
        PostProcessing.enabled = post;
        BlockWorld.Build(1000, characters);
        if (ui) FullScreenInterface.Build();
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
        var median = times[frames / 2];
        var p95 = times[(int)(frames * 0.95)];
        Console.WriteLine(FormattableString.Invariant($"{name,-44} {(post ? "on" : "off"),-5} {(shadows ? "on" : "off"),-8} {1000.0 / median,8:F1} {median,10:F2} {p95,8:F2} {cpuPerFrame,8:F1} {renderer.drawCalls,11}"));
        host.Runtime.Renderer = null;
        PostProcessing.enabled = false;
        RenderSettings.shadowDistance = shadowDistance;
    }
}

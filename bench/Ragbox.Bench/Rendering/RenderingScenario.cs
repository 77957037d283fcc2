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
/// figure that holds up better on a busy machine. Beside each case the same cubes are drawn by plain
/// Raylib-cs instancing in the same window, in turns with the engine, and the ratio of their medians is
/// reported. Arguments: [frames per case, default 300] [--pictures FOLDER].
/// </summary>
static class RenderingScenario
{
    const int Width = 1600;
    const int Height = 900;

    public static int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("The rendering scenario needs a display; run it under xvfb-run -s \"-screen 0 1600x900x24\".");
            return 2;
        }
        var frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var f) && f > 0 ? f : 300;
        var pictures = SideBySide.PictureFolder(args);
        var cases = new (string name, int characters, bool ui)[]
        {
            ("1,000 blocks", 0, false),
            ("1,000 blocks + 25 characters", 25, false),
            ("1,000 blocks + 25 characters + interface", 25, true),
        };
        Application.targetFrameRate = 0;
        using var window = new RaylibWindow(Width, Height, "Ragbox rendering benchmark");
        Console.WriteLine($"{"scene",-44} {"post",-5} {"shadows",-8} {"fps",8} {"median ms",10} {"p95 ms",8} {"cpu ms",8} {"draw calls",11} {"raw ms",8} {"raw cpu",8} {"ratio",7}");
        foreach (var (name, characters, ui) in cases)
            foreach (var shadows in new[] { true, false })
                foreach (var post in new[] { false, true })
                    Measure(window, name, characters, ui, post, shadows, frames, pictures);
        return 0;
    }

    static void Measure(RaylibWindow window, string name, int characters, bool ui, bool post, bool shadows, int frames, string? pictures)
    {
        var shadowDistance = RenderSettings.shadowDistance;
        if (!shadows) RenderSettings.shadowDistance = 0f;
        using var host = new HeadlessHost(null, Width, Height);
        using var renderer = new RaylibRenderer(host.Runtime);
        host.Runtime.Renderer = renderer;
        PostProcessing.enabled = post;
        var camera = BlockWorld.Build(1000, characters);
        if (ui) FullScreenInterface.Build();
        host.Step();
        using var raw = new RawInstancing(camera);
        void OurFrame()
        {
            window.BeginFrame();
            host.Step();
        }
        var (ours, bare) = SideBySide.Run(OurFrame, raw.DrawFrame, frames);
        Console.WriteLine(FormattableString.Invariant(
            $"{name,-44} {(post ? "on" : "off"),-5} {(shadows ? "on" : "off"),-8} {ours.Fps,8:F1} {ours.Median,10:F2} {ours.P95,8:F2} {ours.CpuPerFrame,8:F1} {renderer.drawCalls,11} {bare.Median,8:F2} {bare.CpuPerFrame,8:F1} {ours.Median / bare.Median,6:F2}x"));
        SideBySide.SavePictures(pictures, $"{name} post {post} shadows {shadows}", OurFrame, raw);
        host.Runtime.Renderer = null;
        PostProcessing.enabled = false;
        RenderSettings.shadowDistance = shadowDistance;
    }
}

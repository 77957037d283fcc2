using Ragbox.Bench.Core;
using Ragbox.Bench.Rendering;
using Ragbox.Engine;
using Ragbox.Engine.Raylib;
using Ragbox.Game.Content.Sandbox;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Bench.Sandbox;

/// <summary>
/// Frames per second of the whole game scene in a real 1600 × 900 window (under Xvfb: Mesa's software
/// renderer), empty and with 1,000 placed blocks standing in towers, each beside the same opaque meshes
/// drawn by plain Raylib-cs instancing in the same window, in turns, with the ratio of their medians.
/// Arguments: [frames, default 300] [--pictures FOLDER].
/// </summary>
static class GameSceneScenario
{
    const int Width = 1600;
    const int Height = 900;
    const int WarmUpFrames = 60;

    public static int Run(string[] args)
    {
        if (!WindowArgs.HasDisplay("game scene")) return 2;
        var frames = WindowArgs.Frames(args);
        Application.targetFrameRate = 0;
        using var window = new RaylibWindow(Width, Height, "Ragbox game scene benchmark");
        Console.WriteLine($"{"scene",-34} {"fps",8} {"median ms",10} {"p95 ms",8} {"cpu ms",8} {"draw calls",11} {"raw ms",8} {"raw cpu",8} {"raw calls",9} {"ratio",7}");
        var pictures = SideBySide.PictureFolder(args);
        foreach (var blocks in new[] { 0, 1000 }) Measure(window, blocks, frames, pictures);
        return 0;
    }

    static void Measure(RaylibWindow window, int blocks, int frames, string? pictures)
    {
        using var host = new HeadlessHost(null, Width, Height);
        using var renderer = new RaylibRenderer(host.Runtime);
        host.Runtime.Renderer = renderer;
        BenchGame.Load(host, 0);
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
        for (var i = 0; i < WarmUpFrames; i++)
        {
            window.BeginFrame();
            host.Step();
        }
        using var raw = new RawInstancing(Camera.main!);
        void OurFrame()
        {
            window.BeginFrame();
            host.Step();
        }
        var (ours, bare) = SideBySide.Run(OurFrame, raw.DrawFrame, frames);
        Console.WriteLine(FormattableString.Invariant(
            $"{"game scene + " + blocks + " blocks",-34} {ours.Fps,8:F1} {ours.Median,10:F2} {ours.P95,8:F2} {ours.CpuPerFrame,8:F1} {renderer.drawCalls,11} {bare.Median,8:F2} {bare.CpuPerFrame,8:F1} {raw.DrawCalls,9} {ours.Median / bare.Median,6:F2}x"));
        SideBySide.SavePictures(pictures, $"game scene {blocks} blocks", OurFrame, raw);
        host.Runtime.Renderer = null;
    }
}

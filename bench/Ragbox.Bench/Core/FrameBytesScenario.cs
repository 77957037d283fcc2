using Ragbox.Bench.Characters;
using Ragbox.Bench.Core;
using Ragbox.Bench.Explosives;
using Ragbox.Bench.Weapons;
using Ragbox.Engine;
using Ragbox.Engine.Raylib;
using Ragbox.Game.Content.Scenes;

namespace Ragbox.Bench.Core;

/// <summary>
/// Bytes allocated per 1/60 s frame, physics included: the idle game scene without a window (and in a
/// 1600 × 900 window when a display is set), the walking crowd, the armed crowd and the TNT chain.
/// Each figure is the least of three runs of 300 frames, so a one-off cost in one run does not count;
/// the chain is one run over its 9 s from the lighting. Beside each figure stands what is left outside
/// Jitter2's own step. "--sample" adds the most sampled types allocated.
/// </summary>
static class FrameBytesScenario
{
    const int Frames = 300;
    const int ChainFrames = 540;

    public static int Run(string[] args)
    {
        if (args.Contains("--sample")) s_sampler = new AllocSampler();
        Console.WriteLine("frame-bytes: bytes allocated per frame, least of 3 runs of 300 frames (the chain: its 9 s)");
        Report("idle game scene, headless", IdleGameScene(null));
        if (WindowArgs.DisplayPresent)
        {
            using var window = new RaylibWindow(1600, 900, "Ragbox frame bytes benchmark");
            Report("idle game scene, window", IdleGameScene(window));
        }
        else Console.WriteLine("  (no display: the window figure needs xvfb-run -s \"-screen 0 1920x1080x24\")");
        Report("walking crowd", WalkingCrowd());
        Report("armed crowd", ArmedCrowd());
        Report("TNT chain", TntChain());
        return 0;
    }

    static AllocSampler? s_sampler;

    static void Report(string scene, (double all, double jitter) bytes)
    {
        Console.WriteLine($"  {scene,-28} {bytes.all,10:F0} B/frame, {bytes.all - bytes.jitter,8:F0} outside Jitter2's step");
        s_sampler?.PrintAndClear();
    }

    static (double, double) IdleGameScene(RaylibWindow? window)
    {
        using var host = new HeadlessHost(null, 1600, 900);
        using var renderer = window is null ? null : new RaylibRenderer(host.Runtime);
        host.Runtime.Renderer = renderer;
        GameScenes.Register();
        host.LoadScene(GameScenes.Game);
        var bytes = Least(host, 120, window);
        host.Runtime.Renderer = null;
        return bytes;
    }

    static (double, double) WalkingCrowd()
    {
        using var host = new HeadlessHost();
        var walkers = CharacterCrowdScenario.BuildScene();
        host.Step(100);
        foreach (var w in walkers) w.StartWalkSequentialDirection();
        return Least(host, 60, null);
    }

    static (double, double) ArmedCrowd()
    {
        using var host = new HeadlessHost();
        var (guns, _) = ArmedCrowdScenario.BuildScene(host);
        foreach (var gun in guns) gun.SetActive(true);
        return Least(host, 120, null);
    }

    static (double, double) TntChain()
    {
        using var host = new HeadlessHost();
        GameLayers.Register();
        BlastChainScenario.WarmUp(host);
        var tnts = BlastChainScenario.BuildScene();
        host.Step(60);
        tnts[tnts.Count / 2].Active();
        // One run over the whole chain: its frames are not alike.
        return Measured(host, ChainFrames, null);
    }

    static (double, double) Least(HeadlessHost host, int warmUp, RaylibWindow? window)
    {
        Frame(host, warmUp, window);
        var least = (all: double.MaxValue, jitter: 0d);
        for (var run = 0; run < 3; run++)
        {
            var bytes = Measured(host, Frames, window);
            if (bytes.all < least.all) least = bytes;
        }
        return least;
    }

    /// <summary>Bytes per frame over <paramref name="frames"/> frames, and the share allocated inside Jitter2's step.</summary>
    static (double all, double jitter) Measured(HeadlessHost host, int frames, RaylibWindow? window)
    {
        var physics = PhysicsWorld.Current;
        physics.MeasureStepBytes = true;
        physics.StepBytes = 0;
        var before = GC.GetTotalAllocatedBytes(true);
        Frame(host, frames, window);
        var all = GC.GetTotalAllocatedBytes(true) - before;
        physics.MeasureStepBytes = false;
        return (all / (double)frames, physics.StepBytes / (double)frames);
    }

    static void Frame(HeadlessHost host, int frames, RaylibWindow? window)
    {
        for (var n = 0; n < frames; n++)
        {
            window?.BeginFrame();
            host.Step();
        }
    }
}

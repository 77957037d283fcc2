using Ragbox.Engine;
using Ragbox.Engine.Raylib;
using Ragbox.Game.Content.Scenes;

namespace Ragbox;

/// <summary>Runs the game in a desktop window until it is closed, the game quits or the frame limit is reached.</summary>
internal static class WindowLoop
{
    public static int Run(LaunchOptions options, EngineRuntime runtime)
    {
        using var window = new RaylibWindow(options.Width, options.Height, "Ragbox");
        using var renderer = new RaylibRenderer(runtime);
        using var audio = RaylibAudioDevice.TryOpen();
        runtime.Renderer = renderer;
        var scriptInput = new ScriptedInputSource();
        var loop = new GameLoop(options, runtime, scriptInput, Screenshot);
        runtime.InputSource = loop.HasScript ? scriptInput : new RaylibInputSource();
        runtime.LoadSceneNow(GameScenes.FirstScene);

        var clock = System.Diagnostics.Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        while (!window.CloseRequested && !loop.ShouldStop)
        {
            window.BeginFrame();
            var now = clock.Elapsed.TotalSeconds;
            // A script plays at a fixed step, so it does the same thing on a fast machine and a busy one.
            loop.Frame(loop.HasScript ? GameLoop.ScriptFrameTime : (float)(now - last));
            last = now;
        }
        if (options.Screenshot is not null) Screenshot(options.Screenshot);
        loop.Finish();
        runtime.Renderer = null;
        return 0;
    }

    static void Screenshot(string file)
    {
        if (ScreenCapture.CaptureScreenshot(file)) Debug.Log($"[Ragbox] Screenshot saved to '{file}'.");
    }
}

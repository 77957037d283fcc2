/*
 * Drives GameLoop with scripted input and a fixed time step, as fast as the machine allows.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Scenes;

namespace Ragbox;

/// <summary>Runs the game without a window at 60 frames a second of simulated time.</summary>
internal static class HeadlessLoop
{
    /// <summary>
    /// With neither a script nor a frame limit, ShouldStop is true from the start, so the scene
    /// loads, no frame runs and Finish follows.
    /// </summary>
    public static int Run(LaunchOptions options, EngineRuntime runtime)
    {
        var input = new ScriptedInputSource();
        runtime.InputSource = input;
        var loop = new GameLoop(options, runtime, input,
            file => Debug.LogWarning($"[Ragbox] Screenshot '{file}' skipped: nothing is drawn without a window."));
        if (options.Screenshot is not null)
            Debug.LogWarning("[Ragbox] --screenshot needs a window; run without --headless.");
        runtime.LoadSceneNow(GameScenes.FirstScene);
        while (!loop.ShouldStop) loop.Frame(GameLoop.ScriptFrameTime);
        loop.Finish();
        return 0;
    }
}

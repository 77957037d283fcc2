using Ragbox.Engine;

namespace Ragbox;

/// <summary>What every frame of the game does, with or without a window: the script, the frame, the stop rules.</summary>
internal sealed class GameLoop
{
    readonly LaunchOptions _options;
    readonly EngineRuntime _runtime;
    readonly InputScriptPlayer? _player;
    int _frames;

    public GameLoop(LaunchOptions options, EngineRuntime runtime, ScriptedInputSource? scriptInput, Action<string> screenshot)
    {
        _options = options;
        _runtime = runtime;
        if (options.Script is not null && scriptInput is not null)
            _player = new InputScriptPlayer(InputScript.Load(options.Script), scriptInput, screenshot);
    }

    /// <summary>Seconds of game time per frame while a script plays.</summary>
    public const float ScriptFrameTime = 1f / 60f;

    public bool HasScript => _player is not null;

    /// <summary>True once the frame limit is reached, the game asked to quit, or (headless) the script has ended.</summary>
    public bool ShouldStop =>
        _runtime.QuitRequested
        || _options.Frames is { } limit && _frames >= limit
        || _options.Headless && _options.Frames is null && (_player is null || _player.Finished);

    public void Frame(float deltaTime)
    {
        _player?.BeforeFrame();
        _runtime.RunFrame(deltaTime);
        _frames++;
    }

    /// <summary>Tells the game it is quitting and writes the scene dump when asked.</summary>
    public void Finish()
    {
        Application.NotifyQuit();
        if (_options.DumpScene is not null) SceneDump.Write(_options.DumpScene);
    }
}

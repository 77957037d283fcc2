namespace Ragbox.Engine;

/// <summary>
/// Runs the engine without a window for tests and checks: a fresh engine run, its own temporary
/// data folder, scripted input, and frames stepped with a fixed time step.
/// </summary>
public class HeadlessHost : IDisposable
{
    readonly bool _ownsDataPath;

    public HeadlessHost(string? dataPath = null, int width = 1600, int height = 900)
    {
        Application.ResetEvents();
        Screen.ResetEvents();
        Cursor.Reset();
        Layers.ResetToDefaults();
        Runtime = EngineRuntime.Reset();
        _ownsDataPath = dataPath is null;
        DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "ragbox-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataPath);
        Application.SetDataPath(DataPath);
        Screen.SetSize(width, height);
        Input = new ScriptedInputSource();
        Runtime.InputSource = Input;
    }

    public EngineRuntime Runtime { get; }
    public ScriptedInputSource Input { get; }
    public string DataPath { get; }

    /// <summary>Real seconds per stepped frame; 1/60 unless a test sets another rate.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    public void LoadScene(string name) => Runtime.LoadSceneNow(name);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Runtime.RunFrame(FrameTime);
    }

    /// <summary>Steps enough frames to cover <paramref name="seconds"/> of real time.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    public void Dispose()
    {
        Runtime.Shutdown();
        Debug.CloseLogFile();
        Application.SetDataPath(null);
        EngineRuntime.Reset();
        if (!_ownsDataPath) return;
        try
        {
            Directory.Delete(DataPath, true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}

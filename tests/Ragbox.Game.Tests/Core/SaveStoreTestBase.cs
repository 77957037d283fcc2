using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Core;

/// <summary>A fresh engine run with its own data folder, a manual clock for the save store, and the log.</summary>
public abstract class SaveStoreTestBase : IDisposable
{
    protected readonly ManualClock Clock = new();
    protected readonly GameHost Host;
    protected readonly LogCapture Log = new();

    protected SaveStoreTestBase()
    {
        Host = new GameHost(saveClock: Clock);
        Debug.consoleOutput = false;
    }

    protected string SavePath => Path.Combine(Host.DataPath, "save_data.json");

    protected string? SavedText => File.Exists(SavePath) ? File.ReadAllText(SavePath) : null;

    /// <summary>Forgets the store's memory, as a restart of the game would.</summary>
    protected void Restart() => SimpleSaveSystem.Reset(Clock);

    public virtual void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        Debug.consoleOutput = true;
    }
}

using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Worlds;

/// <summary>
/// Stores the world being played every little while, so a crash or a killed process loses at most
/// that much building. The saver stores nothing when the world has not changed; the file is written
/// by the save store's worker thread.
/// </summary>
public sealed class WorldAutosave : MonoBehaviour
{
    /// <summary>Seconds of real time between saves.</summary>
    public float interval = 30f;

    [NonSerialized] float _elapsed;

    protected override void Update()
    {
        _elapsed += Time.unscaledDeltaTime;
        if (_elapsed < interval) return;
        _elapsed = 0f;
        var saver = WorldSaver.Instance;
        if (saver is null || string.IsNullOrEmpty(saver.GetCurrentWorld())) return;
        saver.SaveCurrentWorld();
        // Written by the store's worker, off the frame.
        SimpleSaveSystem.FlushLater();
    }
}

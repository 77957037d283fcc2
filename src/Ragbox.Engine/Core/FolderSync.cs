namespace Ragbox.Engine;

/// <summary>
/// Makes a rename inside a folder durable: a renamed file's new name lives in its folder, which on
/// Unix must be synced itself or a power loss can bring the old name back. The platform backend does
/// the syncing; without one nothing is synced.
/// </summary>
public static class FolderSync
{
    /// <summary>Set by the platform layer; null when the platform gives no way to sync a folder.</summary>
    public static IFolderSyncBackend? Backend { get; set; }

    /// <summary>Syncs the folder to disk; false when the backend could not open or sync it.</summary>
    public static bool Flush(string folder) => Backend?.Flush(folder) ?? true;
}

/*
 * Replaces the folder sync with a recorder and checks when the store calls it and how it takes a
 * failure. The recorder looks at the disk at the moment of the call, which is how the order of
 * rename and sync becomes visible.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Tests.Core;

/// <summary>After the save file is renamed into place its folder is synced, so a power loss right after a save keeps it.</summary>
public sealed class SaveFolderSyncTests : SaveStoreTestBase
{
    sealed class RecordingSync(bool works) : IFolderSyncBackend
    {
        public readonly List<(string folder, bool saveInPlace)> Calls = [];
        public string? SavePath;

        public bool Flush(string folder)
        {
            // The flag is true only if the save file exists and its temporary copy is gone,
            // meaning the rename came first.
            Calls.Add((folder, File.Exists(SavePath) && !File.Exists(SavePath + ".tmp")));
            return works;
        }
    }

    public override void Dispose()
    {
        // The backend is static and would otherwise stay in place for later tests.
        FolderSync.Backend = null;
        base.Dispose();
    }

    [Fact]
    public void Each_write_syncs_the_save_folder_once_the_file_is_in_place()
    {
        var sync = new RecordingSync(works: true) { SavePath = SavePath };
        FolderSync.Backend = sync;
        SimpleSaveSystem.Set("PlayerCoins", 3);
        Assert.Equal([(Host.DataPath, true)], sync.Calls);
        Assert.DoesNotContain(Log.Lines, l => l.type == LogType.Warning);
    }

    [Fact]
    public void A_folder_that_does_not_sync_is_a_warning_and_the_write_still_counts()
    {
        FolderSync.Backend = new RecordingSync(works: false) { SavePath = SavePath };
        SimpleSaveSystem.Set("PlayerCoins", 3);
        Assert.Contains(Log.Lines, l => l.type == LogType.Warning && l.message.StartsWith("[SimpleSaveSystem] Could not sync the save folder", StringComparison.Ordinal));
        // The data is already in the file when the sync fails, so the store must not report the
        // write as failing.
        Assert.False(SimpleSaveSystem.WriteFailing);
        Assert.Contains("PlayerCoins", SavedText);
    }
}

/*
 * Makes the save path impossible to write and checks that the store retries, warns and keeps the
 * changes in memory until a write succeeds. The constructor sets up the blocked path and restarts
 * the store there; deleting the blocking file later clears the way.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Tests.Core;

public class SaveWriteFailureTests : SaveStoreTestBase
{
    readonly string _blocker;

    public SaveWriteFailureTests()
    {
        // The data folder lies under a plain file, so it can be neither created nor written.
        _blocker = Path.Combine(Host.DataPath, "blocked");
        File.WriteAllText(_blocker, "");
        Application.SetDataPath(Path.Combine(_blocker, "data"));
        Restart();
    }

    string BlockedSavePath => Path.Combine(_blocker, "data", "save_data.json");

    [Fact]
    public void A_write_that_keeps_failing_logs_three_warnings_and_keeps_the_change_in_memory()
    {
        SimpleSaveSystem.Set("coins", 5);

        var warnings = Log.Messages(LogType.Warning);
        Assert.Equal(3, warnings.Length);
        // One Set makes three attempts, each with its own warning numbered from 1. Running out of
        // attempts is not logged as an error.
        for (var attempt = 1; attempt <= 3; attempt++)
            Assert.StartsWith($"[SimpleSaveSystem] Save IO failed (attempt {attempt}/3). platform={Application.platform} path='{BlockedSavePath}' err=", warnings[attempt - 1]);
        Assert.Empty(Log.Messages(LogType.Error));
        Assert.Equal(5, SimpleSaveSystem.Get<int>("coins"));
    }

    [Fact]
    public void The_store_stays_dirty_and_writes_once_it_can()
    {
        SimpleSaveSystem.Set("coins", 5);
        Log.Clear();
        SimpleSaveSystem.Set("tickets", 1);
        // The clock has not moved since the first Set, yet three more attempts are made: a failed
        // write does not hold back the next one.
        Assert.Equal(3, Log.Messages(LogType.Warning).Length);

        File.Delete(_blocker);
        // With the plain file gone the folder can be created, and one flush writes both waiting
        // changes.
        SimpleSaveSystem.Flush();

        var text = File.ReadAllText(BlockedSavePath);
        Assert.Contains("\"coins\"", text);
        Assert.Contains("\"tickets\"", text);
    }
}

/*
 * Covers changes that are readable in memory at once and reach the file later, through a worker
 * thread or a flush. The store measures the gap between writes on the manual clock, while the
 * worker runs in real time, so the tests advance the one and wait or sleep for the other.
 */
using Ragbox.Game.Core;

namespace Ragbox.Game.Tests.Core;

/// <summary>Changes stored at once and written by a worker thread.</summary>
public class SaveStoreLaterTests : SaveStoreTestBase
{
    /// <summary>Waits for the worker to put <paramref name="fragment"/> in the file; false after five seconds.</summary>
    bool FileGets(string fragment)
    {
        // Real time is used because the worker is a real thread; the manual clock would never
        // reach a deadline by itself.
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (DateTime.UtcNow < deadline)
        {
            try
            {
                if (SavedText?.Contains(fragment) == true) return true;
            }
            catch (IOException)
            {
                // The worker is renaming the file this moment.
            }
            Thread.Sleep(10);
        }
        return false;
    }

    [Fact]
    public void A_later_change_reads_back_at_once_and_reaches_the_file_without_a_flush()
    {
        SimpleSaveSystem.Set("a", 1);
        Clock.Advance(1);
        SimpleSaveSystem.SetLater("PlayerCoins", 40);

        Assert.Equal(40, SimpleSaveSystem.Get<int>("PlayerCoins"));
        Assert.True(FileGets("PlayerCoins"));
        Restart();
        Assert.Equal(40, SimpleSaveSystem.Get<int>("PlayerCoins"));
        Assert.Equal(1, SimpleSaveSystem.Get<int>("a"));
    }

    [Fact]
    public void A_change_held_back_by_a_recent_write_reaches_the_file_after_a_later_flush()
    {
        SimpleSaveSystem.Set("a", 1);
        // The clock has not moved since the write of "a", so this change stays in memory, as the
        // next line checks.
        SimpleSaveSystem.Set("WorldsList", 2);
        Assert.DoesNotContain("WorldsList", SavedText);

        SimpleSaveSystem.FlushLater();

        Assert.True(FileGets("WorldsList"));
    }

    [Fact]
    public void A_flush_right_after_a_later_change_has_it_on_disk_when_it_returns()
    {
        SimpleSaveSystem.Set("a", 1);
        for (var i = 1; i <= 50; i++) SimpleSaveSystem.SetLater("PlayerCoins", i);
        SimpleSaveSystem.Flush();

        // Fifty quick changes may be merged into fewer writes, but the last value has to be in the
        // file once Flush returns.
        Assert.Contains("{\\\"data\\\":50}", SavedText);
    }

    [Fact]
    public void A_worker_write_never_puts_an_older_value_back_over_a_newer_one()
    {
        SimpleSaveSystem.Set("a", 1);
        for (var round = 0; round < 20; round++)
        {
            // Each round leaves an even value to the worker and then writes the odd one above it
            // directly. The last round gives 38 and then 39, so a late worker write would show as
            // 38 after the restart.
            SimpleSaveSystem.SetLater("PlayerCoins", round * 2);
            Clock.Advance(1);
            SimpleSaveSystem.Set("PlayerCoins", round * 2 + 1);
        }
        // Gives a worker write that is still pending time to happen before the file is read again.
        Thread.Sleep(600);

        Restart();
        Assert.Equal(39, SimpleSaveSystem.Get<int>("PlayerCoins"));
    }
}

/*
 * Checks the key-value save store against its real JSON file, with the base class supplying the
 * data folder, the clock, the log and a restart. Each test changes the store with Set, Delete or
 * ClearAll, then looks at the raw file text or restarts and reads the values back. Timing matters
 * throughout: a first Set writes at once, and a Set soon after it stays in memory until Flush or a
 * later Set that is due. Tests therefore flush or move the clock before they expect a second
 * change on disk.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Tests.Core;

public class SimpleSaveSystemTests : SaveStoreTestBase
{
    public sealed class Record
    {
        /// <summary>
        /// Fields rather than properties: the store writes them under their own names, in the order
        /// they are declared.
        /// </summary>
        public string name = string.Empty;
        public int count;
        /// <summary>
        /// Starts as a list because the nested initializer `values = { 1.5f, -2f }` adds to the
        /// existing object and would fail on null.
        /// </summary>
        public List<float> values = new();
    }

    [Fact]
    public void Without_a_file_every_read_gives_its_start_value_and_the_first_set_writes_at_once()
    {
        // Two levels that do not exist yet, so the first write has to create the whole path and
        // not just the file.
        var folder = Path.Combine(Host.DataPath, "not", "yet");
        Application.SetDataPath(folder);
        Restart();

        Assert.Equal(7, SimpleSaveSystem.Get("PlayerCoins", 7));
        Assert.Null(SimpleSaveSystem.Get<string>("PlayerLanguage"));
        Assert.False(SimpleSaveSystem.SaveExists("PlayerCoins"));
        // Reading alone must leave the disk untouched; neither Get nor SaveExists may create the
        // folder.
        Assert.False(Directory.Exists(folder));

        SimpleSaveSystem.Set("PlayerCoins", 3);

        // Each value is itself JSON text held in a string, hence the doubled escaping: the number
        // 3 becomes {"data":3} and is then quoted inside its entry.
        Assert.Equal("{\"entries\":[{\"key\":\"PlayerCoins\",\"value\":\"{\\\"data\\\":3}\"}]}",
            File.ReadAllText(Path.Combine(folder, "save_data.json")));
    }

    [Fact]
    public void The_file_is_compact_json_with_each_value_as_a_wrapped_text()
    {
        SimpleSaveSystem.Set("PlayerCoins", 120);
        SimpleSaveSystem.Set("PlayerLanguage", "en");
        // The second Set falls within the write interval, so without the flush the file would hold
        // only PlayerCoins.
        SimpleSaveSystem.Flush();

        Assert.Equal(
            "{\"entries\":[{\"key\":\"PlayerCoins\",\"value\":\"{\\\"data\\\":120}\"},{\"key\":\"PlayerLanguage\",\"value\":\"{\\\"data\\\":\\\"en\\\"}\"}]}",
            SavedText);
        // Writes go through a temporary file beside the save; none may be left once the write has
        // succeeded.
        Assert.False(File.Exists(SavePath + ".tmp"));
    }

    /// <summary>
    /// Chosen for their edges: the long lies outside the range of int, and the string mixes
    /// non-ASCII letters with quotes, a backslash and text that looks like the store's own wrapper.
    /// The list holds an empty item, which must not be dropped.
    /// </summary>
    public static TheoryData<object> StoredValues => new()
    {
        42,
        -9_000_000_000L,
        0.1f,
        true,
        "Привет, dünya \"quoted\" \\ {\"data\":1}",
        new List<string> { "a", "", "ğüşiöç" },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void Values_of_every_stored_type_read_back_after_a_restart(object value)
    {
        // The parameter is typed object, so each case unpacks it first; the store is then called
        // with the concrete type, as the game would call it.
        switch (value)
        {
            case int i: SimpleSaveSystem.Set("v", i); break;
            case long l: SimpleSaveSystem.Set("v", l); break;
            case float f: SimpleSaveSystem.Set("v", f); break;
            case bool b: SimpleSaveSystem.Set("v", b); break;
            case string s: SimpleSaveSystem.Set("v", s); break;
            case List<string> list: SimpleSaveSystem.Set("v", list); break;
        }
        SimpleSaveSystem.Flush();
        Restart();

        // The arms share no common type, so each result is boxed as it is. The int stays an int
        // and is not widened to float, which keeps the comparison with the original value exact.
        object? read = value switch
        {
            int => SimpleSaveSystem.Get<int>("v"),
            long => SimpleSaveSystem.Get<long>("v"),
            float => SimpleSaveSystem.Get<float>("v"),
            bool => SimpleSaveSystem.Get<bool>("v"),
            string => SimpleSaveSystem.Get<string>("v"),
            _ => SimpleSaveSystem.Get<List<string>>("v"),
        };
        Assert.Equal(value, read);
    }

    [Fact]
    public void Records_are_stored_as_objects_of_their_fields_in_order()
    {
        SimpleSaveSystem.Set("rec", new Record { name = "box", count = 2, values = { 1.5f, -2f } });
        // No flush is needed here: this is the first Set, which reaches the file at once.
        Restart();

        var read = SimpleSaveSystem.Get<Record>("rec");
        Assert.NotNull(read);
        Assert.Equal(("box", 2), (read.name, read.count));
        Assert.Equal(new[] { 1.5f, -2f }, read.values);
        // Whole floats are written without a fraction, so -2f appears as -2.
        Assert.Contains("{\\\"data\\\":{\\\"name\\\":\\\"box\\\",\\\"count\\\":2,\\\"values\\\":[1.5,-2]}}", SavedText);
    }

    [Fact]
    public void Keys_differing_only_in_case_are_two_entries()
    {
        SimpleSaveSystem.Set("Coins", 1);
        SimpleSaveSystem.Set("coins", 2);

        Assert.Equal(1, SimpleSaveSystem.Get<int>("Coins"));
        Assert.Equal(2, SimpleSaveSystem.Get<int>("coins"));
        // A third spelling finds neither entry, so lookup does not fall back to ignoring case.
        Assert.False(SimpleSaveSystem.SaveExists("COINS"));
    }

    [Fact]
    public void A_second_set_within_the_interval_stays_in_memory_until_flush()
    {
        SimpleSaveSystem.Set("a", 1);
        Assert.Contains("\"a\"", SavedText);

        Clock.Advance(0.1);
        SimpleSaveSystem.Set("b", 2);
        // Only 0.1 s has passed since the write of "a", so "b" is held back, yet the Get below
        // already sees it because reads are answered from memory.
        Assert.DoesNotContain("\"b\"", SavedText);
        Assert.Equal(2, SimpleSaveSystem.Get<int>("b"));

        SimpleSaveSystem.Flush();
        Assert.Contains("\"a\"", SavedText);
        Assert.Contains("\"b\"", SavedText);
    }

    [Fact]
    public void A_set_made_late_enough_writes_the_held_changes_too()
    {
        // Timeline: "a" is written at 0 s, "b" at 0.1 s and "c" at 0.2 s are held, and "d" at 0.25
        // s writes all four. The interval is counted from the last write and not from the last
        // Set; otherwise "d", only 0.05 s after "c", would be held too.
        SimpleSaveSystem.Set("a", 1);
        Clock.Advance(0.1);
        SimpleSaveSystem.Set("b", 2);
        Clock.Advance(0.1);
        SimpleSaveSystem.Set("c", 3);
        Assert.DoesNotContain("\"c\"", SavedText);

        Clock.Advance(0.05);
        SimpleSaveSystem.Set("d", 4);
        foreach (var key in new[] { "a", "b", "c", "d" }) Assert.Contains($"\"{key}\"", SavedText);
    }

    [Fact]
    public void A_clock_set_back_does_not_hold_writes_off()
    {
        SimpleSaveSystem.Set("a", 1);
        // The time since the last write is now negative. Were that read as "too early", saves
        // would be held for an hour until the clock caught up.
        Clock.Advance(-3600);
        SimpleSaveSystem.Set("b", 2);
        Assert.Contains("\"b\"", SavedText);
    }

    [Fact]
    public void Delete_writes_only_when_the_key_was_present()
    {
        SimpleSaveSystem.Set("a", 1);
        SimpleSaveSystem.Set("b", 2);
        SimpleSaveSystem.Flush();
        // With the file gone, its reappearance shows that a write took place. The clock moves on
        // so that the interval cannot be what holds a write back.
        File.Delete(SavePath);
        Clock.Advance(1);

        SimpleSaveSystem.Delete("absent");
        Assert.False(File.Exists(SavePath));

        SimpleSaveSystem.Remove("a");
        Assert.False(SimpleSaveSystem.SaveExists("a"));
        // The file is rebuilt from memory, so "b" comes back although the file on disk had been
        // deleted.
        Assert.Equal("{\"entries\":[{\"key\":\"b\",\"value\":\"{\\\"data\\\":2}\"}]}", SavedText);
    }

    [Fact]
    public void A_value_of_another_type_logs_a_warning_gives_the_start_value_and_stays_stored()
    {
        SimpleSaveSystem.Set("name", "Pemberton");

        // The stored text "Pemberton" cannot be read as an int, so the caller gets its own start
        // value, 5.
        Assert.Equal(5, SimpleSaveSystem.Get("name", 5));

        var warning = Assert.Single(Log.Messages(LogType.Warning));
        Assert.StartsWith("[SimpleSaveSystem] Failed to deserialize key 'name': ", warning);
        // The failed read must not overwrite or drop the entry; asking with the right type still
        // finds it.
        Assert.Equal("Pemberton", SimpleSaveSystem.Get<string>("name"));
    }

    [Fact]
    public void ClearAll_without_deleting_leaves_an_empty_entry_list()
    {
        SimpleSaveSystem.Set("a", 1);
        // Well inside the write interval: clearing has to reach the file at once and may not be
        // held back like a Set.
        Clock.Advance(0.01);

        SimpleSaveSystem.ClearAll(false);

        Assert.Equal("{\"entries\":[]}", SavedText);
        Assert.False(SimpleSaveSystem.SaveExists("a"));
        Assert.Contains("[SimpleSaveSystem] All saves cleared.", Log.Messages(LogType.Log));
    }

    [Fact]
    public void ClearAll_removes_the_file_and_the_next_change_creates_a_new_one()
    {
        SimpleSaveSystem.Set("a", 1);
        // Stands for a temporary file left by an interrupted write, which clearing must remove as
        // well.
        File.WriteAllText(SavePath + ".tmp", SavedText);

        SimpleSaveSystem.ClearAll();

        Assert.False(File.Exists(SavePath));
        Assert.False(File.Exists(SavePath + ".tmp"));
        Assert.Contains("[SimpleSaveSystem] All saves cleared.", Log.Messages(LogType.Log));
        // Clearing leaves nothing pending, so a flush may not bring back an empty file.
        SimpleSaveSystem.Flush();
        Assert.False(File.Exists(SavePath));

        Clock.Advance(1);
        SimpleSaveSystem.Set("b", 2);
        Assert.Equal("{\"entries\":[{\"key\":\"b\",\"value\":\"{\\\"data\\\":2}\"}]}", SavedText);
        Restart();
        // The old entry must not return from disk after the restart, either from the save or from
        // the temporary file.
        Assert.False(SimpleSaveSystem.SaveExists("a"));
    }

    [Fact]
    public void Reading_logs_the_sizes_of_the_file_and_its_values()
    {
        const string json = "{\"entries\":[{\"key\":\"a\",\"value\":\"{\\\"data\\\":1}\"},{\"key\":\"b\",\"value\":\"{\\\"data\\\":\\\"é\\\"}\"}]}";
        // Written straight to disk before the store is first used, so the SaveExists call below
        // triggers the load that logs the sizes.
        File.WriteAllText(SavePath, json);
        var fileBytes = new FileInfo(SavePath).Length;

        Assert.True(SimpleSaveSystem.SaveExists("a"));

        // {"data":1} is 10 bytes, {"data":"é"} is 13.
        var expected = string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "[SimpleSaveSystem] Save file size: {0:F2} KB ({1} bytes) | Entries size: 0.02 KB (23 bytes) | Saves count: 2",
            fileBytes / 1024f, fileBytes);
        Assert.Contains(expected, Log.Messages(LogType.Log));
    }

    [Fact]
    public void Calls_from_many_threads_are_all_kept()
    {
        // Eight threads store 200 distinct keys each, 1600 in all, with a read after each write so
        // that both kinds of call overlap.
        Parallel.For(0, 8, t =>
        {
            for (var i = 0; i < 200; i++)
            {
                SimpleSaveSystem.Set($"t{t}_{i}", i);
                SimpleSaveSystem.Get<int>($"t{t}_{i}");
            }
        });
        SimpleSaveSystem.Flush();
        Restart();

        for (var t = 0; t < 8; t++)
            for (var i = 0; i < 200; i++)
                Assert.Equal(i, SimpleSaveSystem.Get($"t{t}_{i}", -1));
    }

    [Fact]
    public void A_log_listener_may_use_the_store_while_the_store_logs()
    {
        SimpleSaveSystem.Set("name", "Pemberton");
        var seen = new List<string?>();
        void OnLog(string message, string stack, LogType type)
        {
            // Runs while the outer Get is still reporting its warning. The filter matters: the
            // nested read uses the right type and logs no warning, so the listener does not call
            // itself again.
            if (type == LogType.Warning) seen.Add(SimpleSaveSystem.Get<string>("name"));
        }
        Application.logMessageReceivedThreaded += OnLog;
        try
        {
            Assert.Equal(1, SimpleSaveSystem.Get("name", 1));
        }
        finally
        {
            // The event is static, so a listener left behind would also hear the logs of later
            // tests.
            Application.logMessageReceivedThreaded -= OnLog;
        }
        Assert.Equal(new[] { "Pemberton" }, seen);
    }

    [Fact]
    public void A_denied_write_logs_one_error_gives_up_and_is_tried_again_later()
    {
        // A folder where the temporary file should go cannot be opened for writing.
        Directory.CreateDirectory(SavePath + ".tmp");

        SimpleSaveSystem.Set("coins", 5);

        Assert.StartsWith($"[SimpleSaveSystem] No access to save path. platform={Application.platform} path='{SavePath}' err=",
            Assert.Single(Log.Messages(LogType.Error)));
        Assert.Empty(Log.Messages(LogType.Warning));
        Assert.Null(SavedText);

        Directory.Delete(SavePath + ".tmp");
        // The clock has not been moved since the failure, so a failed write does not start the
        // waiting interval. "coins" was kept in memory and goes out together with "tickets".
        SimpleSaveSystem.Set("tickets", 1);
        Assert.Contains("\"coins\"", SavedText);
        Assert.Contains("\"tickets\"", SavedText);
    }
}

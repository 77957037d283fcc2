/*
 * Puts hand-made save files on disk before the store is first used, then checks what it loads,
 * logs and writes back. The first call to the store in each test triggers the load, so the file
 * has to be written before it. Files that cannot be read are moved aside under a name with the
 * clock's ticks, while readable files without entries just count as empty. The last tests cover
 * values around the length limit and leftover temporary copies. ReadFile parses the result
 * independently of the store.
 */
using System.Text;
using System.Text.Json;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Tests.Core;

/// <summary>What the store makes of save files it finds at start-up, good, odd and broken.</summary>
public class SaveFileLoadTests : SaveStoreTestBase
{
    /// <summary>
    /// A stored value is itself a JSON text inside a JSON string, hence the double escaping: the
    /// inner text is {"data":1}.
    /// </summary>
    const string GoodEntry = "{\"key\":\"a\",\"value\":\"{\\\"data\\\":1}\"}";

    /// <summary>
    /// Some of these are not JSON at all, others are valid JSON of the wrong shape; both kinds have
    /// to be treated as unreadable. The entry "a" in several of them must not be salvaged.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "truncated", Encoding.UTF8.GetBytes("{\"entries\":[" + GoodEntry) },
        { "not json", Encoding.UTF8.GetBytes("coins=120") },
        { "an array", Encoding.UTF8.GetBytes("[" + GoodEntry + "]") },
        { "entries not a list", Encoding.UTF8.GetBytes("{\"entries\":{\"a\":1}}") },
        { "value not a text", Encoding.UTF8.GetBytes("{\"entries\":[{\"key\":\"a\",\"value\":5}]}") },
        { "binary", new byte[] { 0x1f, 0x8b, 0x08, 0x00, 0xff, 0xfe, 0x00, 0x7b } },
        { "trailing garbage", Encoding.UTF8.GetBytes("{\"entries\":[" + GoodEntry + "]}}") },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_moved_aside_and_the_game_starts_empty(string kind, byte[] content)
    {
        File.WriteAllBytes(SavePath, content);

        // This read loads the file; getting the fallback 9 and not 1 shows that nothing from the
        // broken file was used.
        Assert.Equal(9, SimpleSaveSystem.Get("a", 9));

        // The manual clock stands still, so the ticks in the file name can be worked out here.
        var corrupt = SavePath + ".corrupt_" + Clock.GetUtcNow().UtcTicks;
        Assert.True(File.Exists(corrupt), kind);
        Assert.Equal(content, File.ReadAllBytes(corrupt));
        Assert.False(File.Exists(SavePath));
        var warning = Assert.Single(Log.Messages(LogType.Warning));
        Assert.StartsWith($"[SimpleSaveSystem] Failed to load save file. platform={Application.platform} path='{SavePath}' err=", warning);

        SimpleSaveSystem.Set("b", 2);
        Assert.Equal(2, ReadFile()["b"]);
        // The first write after the failed load creates a new save file and must leave the copy
        // moved aside untouched.
        Assert.Equal(content, File.ReadAllBytes(corrupt));
    }

    /// <summary>
    /// Unlike the unreadable files these hold nothing the store could lose: an empty file, a null,
    /// or an object with no entry list. Unknown fields are tolerated too.
    /// </summary>
    public static TheoryData<string> EmptyButReadableFiles => new()
    {
        "",
        "null",
        "{}",
        "{\"entries\":null}",
        "{\"version\":3,\"worlds\":[1,2]}",
    };

    [Theory]
    [MemberData(nameof(EmptyButReadableFiles))]
    public void A_file_without_entries_loads_empty_and_stays_until_the_next_write(string content)
    {
        File.WriteAllText(SavePath, content);

        Assert.False(SimpleSaveSystem.SaveExists("a"));

        // Loading alone must not rewrite the file, so its text is still exactly what was put
        // there.
        Assert.Equal(content, SavedText);
        Assert.Empty(Directory.GetFiles(Host.DataPath, "*.corrupt_*"));
        Assert.Empty(Log.Messages(LogType.Warning));
        SimpleSaveSystem.Set("a", 1);
        Assert.Equal(1, ReadFile()["a"]);
    }

    [Fact]
    public void Empty_keys_are_skipped_and_the_later_of_two_equal_keys_wins()
    {
        // Three entries have no usable key: an empty one, a missing one and a null entry. "coins"
        // comes twice, so 4 replaces 3, and "Coins" is a separate key because case counts.
        File.WriteAllText(SavePath, "{\"entries\":[" +
            "{\"key\":\"\",\"value\":\"{\\\"data\\\":1}\"}," +
            "{\"value\":\"{\\\"data\\\":2}\"}," +
            "null," +
            "{\"key\":\"coins\",\"value\":\"{\\\"data\\\":3}\"}," +
            "{\"key\":\"coins\",\"value\":\"{\\\"data\\\":4}\"}," +
            "{\"key\":\"Coins\",\"value\":\"{\\\"data\\\":5}\"}]}");

        Assert.False(SimpleSaveSystem.SaveExists(""));
        Assert.Equal(4, SimpleSaveSystem.Get<int>("coins"));
        Assert.Equal(5, SimpleSaveSystem.Get<int>("Coins"));

        SimpleSaveSystem.Set("x", 0);
        // The dictionary lists keys in the order they were added, so this also checks that the
        // file keeps the order of first appearance and holds no trace of the skipped entries.
        Assert.Equal(new[] { "coins", "Coins", "x" }, ReadFile().Keys);
    }

    [Fact]
    public void A_file_with_the_same_field_twice_keeps_the_later_one()
    {
        // The second "entries" list replaces the first one whole; the two are not merged, so "a"
        // is gone.
        File.WriteAllText(SavePath, "{\"entries\":[" + GoodEntry + "],\"entries\":[{\"key\":\"b\",\"value\":\"{\\\"data\\\":2}\"}]}");

        Assert.False(SimpleSaveSystem.SaveExists("a"));
        Assert.Equal(2, SimpleSaveSystem.Get<int>("b"));
    }

    /// <summary>
    /// The number is what a read with start value 7 returns. An object without "data" gives 0, the
    /// default of int, while a null, a wrong type, a fraction or a number too large for int gives
    /// 7.
    /// </summary>
    public static TheoryData<string, int> OddValueTexts => new()
    {
        { "", 7 },
        { "null", 7 },
        { "{}", 0 },
        { "{\"data\":null}", 7 },
        { "{\"data\":\"12\"}", 7 },
        { "{\"data\":1.5}", 7 },
        { "{\"data\":99999999999}", 7 },
        { "{\"data\":[1]}", 7 },
        { "{\"data\":", 7 },
        { "{\"data\":12}", 12 },
    };

    [Theory]
    [MemberData(nameof(OddValueTexts))]
    public void Odd_value_texts_give_the_start_value_unless_they_hold_a_number(string valueText, int expected)
    {
        File.WriteAllText(SavePath, JsonSerializer.Serialize(new { entries = new[] { new { key = "n", value = valueText } } }));

        Assert.Equal(expected, SimpleSaveSystem.Get("n", 7));
        // An entry whose text cannot be converted still exists; only the typed read falls back.
        Assert.True(SimpleSaveSystem.SaveExists("n"));

        // Setting another key rewrites the whole file, and the odd text has to survive that, so
        // the read after the restart gives the same result.
        SimpleSaveSystem.Set("other", 1);
        Assert.Contains("\"n\"", SavedText);
        Restart();
        Assert.Equal(expected, SimpleSaveSystem.Get("n", 7));
    }

    [Fact]
    public void A_missing_save_file_is_recovered_from_a_complete_temporary_copy()
    {
        // This is the state after a stop between writing the temporary copy and renaming it: the
        // copy is complete but no save file exists. Loading takes the copy over and leaves no .tmp
        // behind.
        File.WriteAllText(SavePath + ".tmp", "{\"entries\":[" + GoodEntry + "]}");

        Assert.Equal(1, SimpleSaveSystem.Get<int>("a"));

        Assert.True(File.Exists(SavePath));
        Assert.False(File.Exists(SavePath + ".tmp"));
    }

    [Fact]
    public void A_broken_temporary_copy_is_left_for_the_next_write_to_replace()
    {
        // The closing brackets are missing, so the copy cannot be taken over. It is no reason for
        // a warning, as no save file was lost.
        File.WriteAllText(SavePath + ".tmp", "{\"entries\":[" + GoodEntry);

        Assert.False(SimpleSaveSystem.SaveExists("a"));
        Assert.Empty(Log.Messages(LogType.Warning));

        SimpleSaveSystem.Set("b", 2);
        Assert.Equal(2, ReadFile()["b"]);
        Assert.False(File.Exists(SavePath + ".tmp"));
    }

    [Fact]
    public void A_temporary_copy_beside_the_save_file_is_ignored()
    {
        File.WriteAllText(SavePath, "{\"entries\":[" + GoodEntry + "]}");
        // The copy holds 2 and the save file 1; reading 1 shows that the save file takes
        // precedence whenever it exists.
        File.WriteAllText(SavePath + ".tmp", "{\"entries\":[{\"key\":\"a\",\"value\":\"{\\\"data\\\":2}\"}]}");

        Assert.Equal(1, SimpleSaveSystem.Get<int>("a"));
    }

    [Fact]
    public void A_file_with_a_value_too_long_to_write_back_is_kept_aside_and_the_rest_is_written_again()
    {
        // One character over the limit is the shortest value that can be read but not written
        // back.
        var big = SimpleSaveSystem.MaxWritableLength + 1;
        using (var file = new FileStream(SavePath, FileMode.Create))
        {
            file.Write(Encoding.UTF8.GetBytes("{\"entries\":[" + GoodEntry + ",{\"key\":\"huge\",\"value\":\""));
            var chunk = Encoding.ASCII.GetBytes(new string('x', 1 << 20));
            // The value is written in pieces of 1 MiB. The last piece is cut to what is left, and
            // the subtraction then takes the counter to zero or below, which ends the loop.
            for (var left = big; left > 0; left -= chunk.Length) file.Write(chunk, 0, Math.Min(left, chunk.Length));
            file.Write(Encoding.UTF8.GetBytes("\"}]}"));
        }
        var length = new FileInfo(SavePath).Length;

        Assert.Equal(1, SimpleSaveSystem.Get("a", 9));

        Assert.False(SimpleSaveSystem.SaveExists("huge"));
        var corrupt = SavePath + ".corrupt_" + Clock.GetUtcNow().UtcTicks;
        Assert.Equal(length, new FileInfo(corrupt).Length);
        // No change has been made yet, so loading itself wrote the file again without the long
        // value, after keeping the full one aside.
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1 }, ReadFile());
        // The rewrite during loading counts as a recent write, so the clock moves on to let the
        // next change go straight to disk.
        Clock.Advance(1);
        SimpleSaveSystem.Set("b", 2);
        Assert.Equal(2, ReadFile()["b"]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_value_too_long_to_write_is_refused_and_later_writes_go_on(bool later)
    {
        // The text alone is exactly as long as the limit, so the {"data":"..."} wrapper around it
        // takes the stored value over.
        var huge = new string('x', SimpleSaveSystem.MaxWritableLength);
        if (later) SimpleSaveSystem.SetLater("huge", huge);
        else SimpleSaveSystem.Set("huge", huge);

        Assert.False(SimpleSaveSystem.SaveExists("huge"));
        Assert.Single(Log.Messages(LogType.Error), m => m.StartsWith("[SimpleSaveSystem] Failed to save key 'huge'", StringComparison.Ordinal));
        SimpleSaveSystem.Set("b", 2);
        // The flush makes sure "b" is on disk before the file is read, whichever way the long
        // value was offered.
        SimpleSaveSystem.Flush();
        Assert.Equal(2, ReadFile()["b"]);
    }

    /// <summary>
    /// Reads the save file without the store and returns its entries as ints. It throws when the
    /// file is missing or holds a value of another type, so it suits only tests that save ints.
    /// </summary>
    Dictionary<string, int> ReadFile()
    {
        using var doc = JsonDocument.Parse(SavedText!);
        var result = new Dictionary<string, int>();
        foreach (var entry in doc.RootElement.GetProperty("entries").EnumerateArray())
        {
            using var value = JsonDocument.Parse(entry.GetProperty("value").GetString()!);
            result[entry.GetProperty("key").GetString()!] = value.RootElement.GetProperty("data").GetInt32();
        }
        return result;
    }
}

/*
 * Checks that what the player builds reaches the save store and comes back, on quitting, on going
 * to the background and on the timed save, and what the start does with missing, taken or
 * unreadable worlds. Most tests seed keys or place blocks, trigger a save and read the world back
 * through the saver. Where the file itself matters, StoredOnDisk and WaitForWorldOnDisk read
 * save_data.json through StoredEntriesOnDisk, so a value held just in memory cannot pass for a
 * written one.
 */
using System.Text.Json;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Worlds;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Worlds;

/// <summary>The world saver in the real game scene: what the player builds survives leaving and starting the game again.</summary>
public class WorldSaverGameTests : IDisposable
{
    readonly SavedGame _saved = new();

    public void Dispose() => _saved.Dispose();

    [Fact]
    public void Blocks_and_a_sign_placed_before_quitting_come_back_where_they_were_after_a_restart()
    {
        _saved.Start();
        Assert.Equal(SavedGame.FirstWorld, _saved.Saver.GetCurrentWorld());
        _saved.Place("Stone", 0f);
        _saved.Place("Bricks", 3f);
        _saved.Place("Stone", -4f);
        _saved.PlaceSign(6f, "Hello there");
        // Gives the blocks time to settle, so the snapshot is not taken of blocks still moving.
        _saved.Game!.Host.Step(30);
        var before = _saved.Snapshot();

        Application.NotifyQuit();
        _saved.Start();

        SavedGame.AssertSameBlocks(before, _saved.Snapshot());
        var sign = Object.FindObjectOfType<SignPrefab>()!;
        Assert.Equal("Hello there", sign.GetText());
        Assert.Equal(SavedGame.FirstWorld, _saved.Saver.GetCurrentWorld());
        Assert.Equal(new[] { SavedGame.FirstWorld }, _saved.Saver.LoadAllWorlds().Select(w => w.worldName));
        Assert.All(_saved.Game!.Blocks(), b => Assert.Same(GameObject.Find("Blocks")!.transform, b.transform.parent));
    }

    [Fact]
    public void Going_to_the_background_writes_the_world_to_the_save_file_at_once()
    {
        _saved.Start();
        _saved.Place("Dirt", 2f);

        Application.NotifyPause(true);

        // No frame is stepped and nothing is waited for, so the file must be complete when the
        // pause call returns.
        var stored = StoredOnDisk(WorldSaver.GetWorldKey(SavedGame.FirstWorld));
        var world = CompactSerializer.DeserializeFromBase64(stored, _saved.Saver.PrefabNames)!;
        Assert.Equal("Dirt", Assert.Single(world.blocks).prefabName);
        Assert.Equal(0, world.mapId);
        // Without a window there is no preview to store.
        Assert.Null(_saved.Saver.LoadPreviewBase64(SavedGame.FirstWorld));
    }

    [Fact]
    public void The_world_reaches_the_save_file_within_half_a_minute_without_a_pause()
    {
        _saved.Start();
        _saved.Place("Dirt", 2f);
        _saved.Game!.Host.StepSeconds(31f);
        // The store's worker writes it, off the frame.
        var world = WaitForWorldOnDisk(SavedGame.FirstWorld, w => w.blocks.Count > 0);
        Assert.Equal("Dirt", Assert.Single(world.blocks).prefabName);
    }

    [Theory]
    [InlineData("en", "First World")]
    [InlineData("ru", "Первый мир")]
    [InlineData("tr", "İlk Dünya")]
    public void The_first_start_makes_an_empty_first_world_on_map_0_named_in_the_players_language(string language, string name)
    {
        // The language must be stored before the start, because the first world is named during
        // it.
        _saved.Seed(() => SimpleSaveSystem.Set(GameManager.LanguageKey, language));
        _saved.Start();

        Assert.Equal(name, _saved.Saver.GetCurrentWorld());
        var world = Assert.Single(_saved.Saver.LoadAllWorlds());
        Assert.Equal(name, world.worldName);
        Assert.Equal(0, world.mapId);
        Assert.Empty(world.blocks);
        Assert.Empty(_saved.Game!.Blocks());
        Assert.Equal(name, SimpleSaveSystem.Get(WorldSaver.CurrentWorldKey, ""));
        Assert.True(SimpleSaveSystem.Get(WorldManager.FirstLaunchKey, false));
    }

    [Fact]
    public void The_first_world_takes_a_free_name_when_a_world_of_that_name_is_already_stored()
    {
        _saved.Seed(() =>
        {
            // The world and the list are written directly and the first launch stays unmarked, so
            // the start still makes its first world and meets the taken name.
            SimpleSaveSystem.Set(WorldSaver.GetWorldKey("First World"), CompactSerializer.SerializeToBase64(new WorldData("First World", 0), null));
            SimpleSaveSystem.Set(WorldSaver.WorldsListKey, new List<string> { "First World" });
        });
        _saved.Start();

        Assert.Equal("First World 1", _saved.Saver.GetCurrentWorld());
        Assert.Equal(new[] { "First World", "First World 1" }, _saved.Saver.LoadAllWorlds().Select(w => w.worldName));
    }

    /// <summary>
    /// Each entry gets further through the reading than the one before: the first is not Base64,
    /// the second is Base64 but not gzip, the third unpacks to plain text and the fourth unpacks to
    /// six bytes that do not make a whole world.
    /// </summary>
    public static TheoryData<string> DamagedWorlds => new()
    {
        "not Base64 at all!",
        Convert.ToBase64String(new byte[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 }),
        Convert.ToBase64String(CompactSerializer.GzipCompress("not a world record"u8.ToArray())),
        Convert.ToBase64String(CompactSerializer.GzipCompress(new byte[] { 0x43, 0x57, 0x53, 3, 1, 0 })),
    };

    [Theory]
    [MemberData(nameof(DamagedWorlds))]
    public void A_stored_world_that_does_not_read_starts_an_empty_world_and_its_text_is_kept_aside(string damaged)
    {
        _saved.Seed(() =>
        {
            SimpleSaveSystem.Set(WorldSaver.GetWorldKey(SavedGame.FirstWorld), damaged);
            SimpleSaveSystem.Set(WorldSaver.WorldsListKey, new List<string> { SavedGame.FirstWorld });
            SimpleSaveSystem.Set(WorldSaver.CurrentWorldKey, SavedGame.FirstWorld);
        });

        _saved.Start();
        Assert.Empty(_saved.Game!.Blocks());
        Assert.Equal(SavedGame.FirstWorld, _saved.Saver.GetCurrentWorld());
        Assert.Empty(_saved.Saver.GetSavedWorldData(SavedGame.FirstWorld)!.blocks);

        // Saving the new block writes over the damaged entry, so the old text survives just
        // because it was put under another key.
        _saved.Place("Stone", 1f);
        Application.NotifyPause(true);
        var kept = StoredEntriesOnDisk().Where(e => e.key.StartsWith("corrupt_world_First World_", StringComparison.Ordinal)).ToArray();
        Assert.Equal(damaged, JsonSerializer.Deserialize<JsonElement>(Assert.Single(kept).value).GetProperty("data").GetString());
        Assert.Single(_saved.Saver.GetSavedWorldData(SavedGame.FirstWorld)!.blocks);
    }

    /// <summary>The text stored under a key in the save file itself, read past the store's memory.</summary>
    string StoredOnDisk(string key)
    {
        // The value of an entry is itself JSON text and is parsed a second time to reach its data.
        // A missing key makes Single throw InvalidOperationException, which WaitForWorldOnDisk
        // counts on while it waits.
        var entry = StoredEntriesOnDisk().Single(e => e.key == key);
        return JsonSerializer.Deserialize<JsonElement>(entry.value).GetProperty("data").GetString()!;
    }

    /// <summary>The world as the save file holds it once it is what <paramref name="done"/> asks; as it is after five seconds.</summary>
    WorldData WaitForWorldOnDisk(string worldName, Func<WorldData, bool> done)
    {
        // Real time and not game time, since the worker writes independently of the frames stepped
        // by the test.
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (true)
        {
            try
            {
                var world = CompactSerializer.DeserializeFromBase64(StoredOnDisk(WorldSaver.GetWorldKey(worldName)), _saved.Saver.PrefabNames)!;
                // After the deadline the world is returned even if it does not satisfy the
                // condition, so the caller's assertion reports what was found. A read that still
                // fails by then is no longer caught and ends the test with its own exception.
                if (done(world) || DateTime.UtcNow > deadline) return world;
            }
            catch (Exception e) when (e is IOException or InvalidOperationException && DateTime.UtcNow <= deadline)
            {
                // Not written yet, or the worker is renaming the file this moment.
            }
            Thread.Sleep(10);
        }
    }

    (string key, string value)[] StoredEntriesOnDisk()
    {
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(_saved.DataPath, "save_data.json")));
        // The query is lazy and reads from the parsed document, so it is turned into an array
        // before the document is disposed on return.
        return file.RootElement.GetProperty("entries").EnumerateArray()
            .Select(e => (e.GetProperty("key").GetString()!, e.GetProperty("value").GetString()!))
            .ToArray();
    }
}

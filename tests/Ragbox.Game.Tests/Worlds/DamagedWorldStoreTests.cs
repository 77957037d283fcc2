/*
 * Saves worlds into a fresh data folder, overwrites single store entries with bad values, then
 * starts the real game scene on that folder and checks what the player can still reach. SeedWorlds
 * has to run before the start, because seeding ends the running game and writes through a
 * short-lived host of its own. Both tests then look at the scene's WorldManager and at the store
 * or the log.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Worlds;
using Ragbox.Game.Core;
using Ragbox.Game.Worlds;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Worlds;

/// <summary>A save store damaged by hand or by a hostile file: the worlds beside the damage stay reachable.</summary>
public sealed class DamagedWorldStoreTests : IDisposable
{
    readonly SavedGame _saved = new();

    public void Dispose() => _saved.Dispose();

    WorldManager Manager => Object.FindObjectOfType<WorldManager>()!;

    /// <summary>
    /// Wraps the raw image file in gzip and Base64, the form a preview has in the store, so the
    /// damage is met by the image decoder and not by an outer layer.
    /// </summary>
    static string StoredPreview(string fixture) =>
        Convert.ToBase64String(CompactSerializer.GzipCompress(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Images", fixture))));

    /// <summary>
    /// Shares the file for writing too, so the read works while the game still has the log open;
    /// the default sharing of File.ReadAllText would refuse a file with a writer.
    /// </summary>
    string LogFile()
    {
        using var reader = new StreamReader(new FileStream(Path.Combine(_saved.DataPath, "log.txt"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd();
    }

    void SeedWorlds(string[] names, Action? more = null) => _saved.Seed(() =>
    {
        var saver = WorldSaverBuilder.Build();
        foreach (var name in names)
        {
            var data = new WorldData(name, 0) { blocks = [new BlockData("Stone", new Vector3(1f, 0f, 0f), Quaternion.identity)] };
            saver.SaveWorld(data, captureSceneBlocks: false, makePreview: false);
        }
        SimpleSaveSystem.Set(WorldManager.FirstLaunchKey, true);
        // Runs after the saves, so an entry set here replaces what the saver wrote, such as the
        // world list.
        more?.Invoke();
    });

    [Fact]
    public void A_world_list_of_the_wrong_type_is_rebuilt_from_the_stored_worlds_and_kept_by_the_next_create()
    {
        SeedWorlds(["Alpha", "Beta", "Gamma"], () =>
        {
            SimpleSaveSystem.Set(WorldSaver.GetPreviewKey("Alpha"), "not a picture");
            SimpleSaveSystem.Set(WorldSaver.WorldsListKey, 7);
        });
        _saved.Start();
        // Sorted on both sides, so the order in which the worlds are found again doesn't matter.
        Assert.Equal(["Alpha", "Beta", "Gamma"], Manager.savedWorlds.Select(w => w.worldName).Order(StringComparer.Ordinal));

        _saved.Saver.CreateNewWorld("Delta", 0);
        // Reads the stored list itself: the create has to write the three recovered names along
        // with the new one, in place of the number 7.
        Assert.Equal(["Alpha", "Beta", "Delta", "Gamma"], SimpleSaveSystem.Get<List<string>>(WorldSaver.WorldsListKey)!.Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("cut_jpeg_header.jpg")]
    [InlineData("huge_chunk_length.png")]
    [InlineData("inflation_bomb.png")]
    [InlineData("damaged_pixel_data.png")]
    [InlineData("preset_dictionary.png")]
    public void A_hostile_preview_shows_as_no_preview_and_its_world_still_opens(string fixture)
    {
        SeedWorlds(["Alpha", "Beta"], () =>
        {
            SimpleSaveSystem.Set(WorldSaver.GetPreviewKey("Alpha"), StoredPreview(fixture));
            // Makes the world with the bad preview the one the next start opens.
            WorldSaver.Instance!.SetCurrentWorld("Alpha", 0);
        });
        _saved.Start();
        _saved.Game!.Host.Step(3);
        Assert.Equal("Alpha", _saved.Saver.currentWorldName);
        Assert.Single(_saved.Game.Blocks());

        Manager.ShowWorldsPanel();
        _saved.Game.Host.Step();
        // Inactive rows are searched too, so activeSelf is tested before worldData is touched.
        // Single also fails if the world has two rows.
        var row = Object.FindObjectsOfType<WorldSlot>(true).Single(s => s.gameObject.activeSelf && s.worldData!.worldName == "Alpha");
        Assert.False(row.previewImage!.enabled);
        Assert.Contains("[warning] [ImageConversion] Image refused:", LogFile());
    }
}

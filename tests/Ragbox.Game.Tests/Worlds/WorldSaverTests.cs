/*
 * Calls the world saver directly, without the world list, and checks its effect on the scene, the
 * save store and the clipboard. The constructor starts the game, so each test begins in a newly
 * made, empty SavedGame.FirstWorld that is already current. World and ShareCodeOf build records
 * and codes in memory, for worlds that were not built in the scene. Loading and clearing change
 * the scene objects by the next frame, so tests step the host before they count blocks. The last
 * tests guard the template name table on which stored worlds depend.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Catalogue;
using Ragbox.Game.Content.Worlds;
using Ragbox.Game.Core;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Support;
using Ragbox.Game.UI;
using Ragbox.Game.Worlds;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Worlds;

/// <summary>The world saver's operations on the game scene: storing, reading, deleting, share codes and the name table.</summary>
public class WorldSaverTests : IDisposable
{
    readonly SavedGame _saved = new();
    /// <summary>
    /// Kept for the whole test, which works because no test here starts the game a second time.
    /// </summary>
    readonly WorldSaver _saver;

    public WorldSaverTests()
    {
        // The start has to come first, as the saver belongs to the running game.
        _saved.Start();
        _saver = _saved.Saver;
    }

    public void Dispose() => _saved.Dispose();

    /// <summary>
    /// Builds a record in memory and stores nothing. The block count is set from the list once all
    /// the blocks are in.
    /// </summary>
    WorldData World(string name, int mapId, params (string template, Vector3 position)[] blocks)
    {
        var world = new WorldData(name, mapId);
        foreach (var (template, position) in blocks) world.blocks.Add(new BlockData(template, position, Quaternion.identity));
        world.blocksCount = world.blocks.Count;
        return world;
    }

    /// <summary>
    /// Makes a code without the scene or the clipboard, so a test can paste a world that was never
    /// built here.
    /// </summary>
    string ShareCodeOf(WorldData world) => ShareCode.Create(CompactSerializer.SerializeToGzip(world, null));

    /// <summary>
    /// The step lets the cleared blocks leave the scene, so that blocks found later must come from
    /// what the test does next.
    /// </summary>
    void ClearAndStep()
    {
        _saver.ClearWorld();
        _saved.Game!.Host.Step();
    }

    [Fact]
    public void A_share_code_copied_to_the_clipboard_and_pasted_back_rebuilds_the_same_blocks_and_sign()
    {
        _saved.Place("Glass", 1f);
        _saved.Place("Iron", -2f);
        _saved.PlaceSign(4f, "Welcome");
        var before = _saved.Snapshot();

        _saver.SaveWorldToClipboard();
        Assert.StartsWith("CWS1|", Clipboard.text);
        // Copying is not saving: the stored world is still as empty as when it was made.
        Assert.Empty(_saver.GetSavedWorldData(SavedGame.FirstWorld)!.blocks);
        ClearAndStep();
        Assert.Empty(_saved.Game!.Blocks());
        _saver.LoadWorldFromClipboard();
        _saved.Game.Host.Step();

        SavedGame.AssertSameBlocks(before, _saved.Snapshot());
        Assert.Equal("Welcome", Object.FindObjectOfType<SignPrefab>()!.GetText());
    }

    [Fact]
    public void A_share_code_longer_than_the_warning_size_is_still_copied_after_a_warning()
    {
        var sign = Object.FindObjectsOfType<ItemButton>(true).Single(b => b.Prefab!.name == SignTemplate.Name).Prefab!;
        // Random characters hardly compress, so eight signs of 30000 characters each keep the code
        // long even after gzip; repeated text would shrink to almost nothing. The fixed seed gives
        // the same text on each run.
        var random = new System.Random(7);
        for (var i = 0; i < 8; i++)
        {
            var copy = Object.Instantiate(sign, new Vector3(i, 0f, 0f), Quaternion.identity, _saver.worldParent);
            copy.GetComponent<SignPrefab>()!.SetText(new string(Enumerable.Range(0, 30000).Select(_ => (char)random.Next('!', '~')).ToArray()));
        }
        using var log = new LogCapture();

        _saver.SaveWorldToClipboard();

        Assert.True(Clipboard.text.Length > WorldSaver.CLIPBOARD_SIZE_WARNING);
        Assert.Contains(log.Lines, l => l.type == LogType.Warning && l.message == $"[WorldSaver] Размер данных {Clipboard.text.Length} символов.");
        // The warning must not shorten the code: the whole of it still passes the check.
        Assert.Equal(ShareCodeCheck.Valid, ShareCode.TryRead(Clipboard.text, out _));
    }

    /// <summary>
    /// Fails on reading and on writing, so one test can cover both copying and pasting.
    /// </summary>
    sealed class BrokenClipboard : IClipboardBackend
    {
        public string GetText() => throw new InvalidOperationException("no clipboard");
        public void SetText(string text) => throw new InvalidOperationException("no clipboard");
    }

    [Fact]
    public void A_clipboard_that_fails_is_logged_and_the_world_stays()
    {
        _saved.Place("Stone", 0f);
        using var log = new LogCapture();
        Clipboard.Backend = new BrokenClipboard();
        try
        {
            _saver.SaveWorldToClipboard();
            _saver.LoadWorldFromClipboard();
        }
        finally
        {
            // The backend is static and would outlive the test, so it is reset even when a call
            // throws.
            Clipboard.Backend = null;
        }
        // Had the failed paste cleared the scene, the block would be gone after this frame.
        _saved.Game!.Host.Step();

        Assert.Equal(1, log.ErrorsStartingWith("[WorldSaver] Ошибка при записи в буфер: no clipboard"));
        Assert.Equal(1, log.ErrorsStartingWith("[WorldSaver] Error processing pasted payload: no clipboard"));
        Assert.Single(_saved.Game.Blocks());
    }

    [Fact]
    public void A_share_code_with_one_digit_of_its_digest_changed_does_nothing()
    {
        _saved.Place("Stone", 0f);
        _saver.SaveWorldToClipboard();
        var code = Clipboard.text;
        // Position 5 is the first digit of the digest, right after the five characters of "CWS1|".
        // Choosing 1 for a 0 and 0 for anything else makes sure that it really changes.
        var digit = code[5] == '0' ? '1' : '0';
        ClearAndStep();

        using var log = new LogCapture();
        _saver.ProcessPastedPayload(code[..5] + digit + code[6..]);
        _saved.Game!.Host.Step();

        Assert.Empty(_saved.Game.Blocks());
        // A digest that does not match is refused without an error in the log, unlike data that
        // cannot be decoded.
        Assert.DoesNotContain(log.Lines, l => l.type == LogType.Error);
    }

    [Fact]
    public void A_pasted_world_replaces_a_stored_world_of_its_name_and_the_world_being_played_is_stored_first()
    {
        _saved.Place("Planks", 2f);
        // The stored Castle has one Stone on map 2, so both its map and its blocks differ from the
        // pasted one.
        _saver.SaveWorld(World("Castle", 2, ("Stone", Vector3.zero)), captureSceneBlocks: false, makePreview: false);

        // The spaces and the line break around the code must be ignored, as text copied by hand
        // may carry them.
        _saver.ProcessPastedPayload("  " + ShareCodeOf(World("Castle", 1, ("Log", new Vector3(5f, 0f, 0f)), ("Log", new Vector3(6f, 0f, 0f)))) + "\n");
        _saved.Game!.Host.Step();

        Assert.Equal(new[] { "Log", "Log" }, _saved.Snapshot().Select(b => b.name));
        Assert.Equal("Castle", _saver.currentWorldName);
        Assert.Equal(1, _saver.currentWorldMapId);
        // The saver now works on Castle, but the stored choice for the next start is still the
        // first world.
        Assert.Equal(SavedGame.FirstWorld, SimpleSaveSystem.Get(WorldSaver.CurrentWorldKey, ""));
        var castle = _saver.GetSavedWorldData("Castle")!;
        // A paste replaces the map along with the blocks, whereas SaveWorld keeps the map a stored
        // world already has.
        Assert.Equal(1, castle.mapId);
        Assert.Equal(2, castle.blocks.Count);
        // The Planks block was in the scene but not yet saved, so finding it here shows that the
        // paste stored the open world before replacing it.
        Assert.Equal("Planks", Assert.Single(_saver.GetSavedWorldData(SavedGame.FirstWorld)!.blocks).prefabName);
        Assert.Equal(new[] { SavedGame.FirstWorld, "Castle" }, _saver.LoadAllWorlds().Select(w => w.worldName));
    }

    [Fact]
    public void Going_to_the_background_in_the_frame_of_a_paste_stores_only_the_pasted_blocks()
    {
        _saved.Place("Planks", 2f);
        // The code bears the name of the world being played, so the old and the pasted blocks
        // belong under the same key.
        _saver.ProcessPastedPayload(ShareCodeOf(World(SavedGame.FirstWorld, 0, ("Log", new Vector3(5f, 0f, 0f)))));

        // No frame has passed since the paste, so the removed Planks may still be in the scene;
        // the save must not pick it up.
        Application.NotifyPause(true);

        Assert.Equal("Log", Assert.Single(_saver.GetSavedWorldData(SavedGame.FirstWorld)!.blocks).prefabName);
    }

    [Fact]
    public void A_pasted_code_whose_data_is_not_Base64_is_logged_and_changes_nothing()
    {
        _saved.Place("Stone", 0f);
        using var log = new LogCapture();

        // The prefix and the 32 digits have the right form, so it is the data part that fails. The
        // failure is caught, logged once and leaves the scene alone.
        _saver.ProcessPastedPayload("CWS1|0123456789abcdef0123456789abcdef|@@not base64@@");
        _saved.Game!.Host.Step();

        Assert.Single(_saved.Game.Blocks());
        Assert.Equal(1, log.ErrorsStartingWith("[WorldSaver] Error processing pasted payload: "));
    }

    [Fact]
    public void A_hostile_share_code_over_the_object_limit_is_refused_and_the_scene_stays()
    {
        _saved.Place("Glass", 1f);
        var before = _saved.Snapshot();
        var world = new WorldData("Flood", 0);
        // Goes 50 over the limit. The blocks fill rows of 60 from x -30 to 29, each row one
        // higher: number 61 lies at x -29, y 1.
        for (var i = 0; i < WorldSaver.MAX_REBUILT_OBJECTS + 50; i++)
            world.blocks.Add(new BlockData("Stone", new Vector3(i % 60 - 30, i / 60, 0f), Quaternion.identity));
        world.blocksCount = world.blocks.Count;
        // Toasts keep a cooldown; the one of placing the glass must be over.
        _saved.Game!.Host.StepSeconds(3f);
        using var log = new LogCapture();

        _saver.ProcessPastedPayload(ShareCodeOf(world));
        _saved.Game.Host.Step();

        SavedGame.AssertSameBlocks(before, _saved.Snapshot());
        // The refusal comes before anything is stored, so the world does not appear in the save
        // store either.
        Assert.Null(_saver.GetSavedWorldData("Flood"));
        // 16434 is the limit of 16384 plus the 50 added above; a change of the limit has to be
        // followed here.
        Assert.Contains(log.Lines, l => l.type == LogType.Warning && l.message.StartsWith("[WorldSaver] The world 'Flood' holds 16434 objects, more than", StringComparison.Ordinal));
        Assert.Contains(Object.FindObjectsOfType<WarningMessage>(), m => m._text!.text == WorldTexts.TooLarge.Text);
    }

    [Fact]
    public void Saving_an_unchanged_world_again_writes_nothing()
    {
        _saved.Place("Sand", 0f);
        _saver.SaveCurrentWorldOnExit();
        // Emptying the list leaves a trace to watch: a save that really writes puts the name back.
        SimpleSaveSystem.Set(WorldSaver.WorldsListKey, new List<string>());

        _saver.SaveCurrentWorldOnExit();
        // Still empty, so the second save found nothing changed and wrote nothing.
        Assert.Empty(SimpleSaveSystem.Get<List<string>>(WorldSaver.WorldsListKey)!);

        _saved.Place("Sand", 1f);
        _saver.SaveCurrentWorldOnExit();
        Assert.Equal(new[] { SavedGame.FirstWorld }, SimpleSaveSystem.Get<List<string>>(WorldSaver.WorldsListKey)!);
    }

    [Fact]
    public void A_stored_world_keeps_its_map_whatever_map_a_later_save_names()
    {
        _saver.SaveWorld(World("Hills", 2), captureSceneBlocks: false, makePreview: false);
        var again = World("Hills", 0, ("Stone", Vector3.zero));

        _saver.SaveWorld(again, captureSceneBlocks: false, makePreview: false);

        // SaveWorld also corrects the record passed in: its map goes from 0 to the stored 2.
        Assert.Equal(2, again.mapId);
        var stored = _saver.GetSavedWorldData("Hills")!;
        Assert.Equal(2, stored.mapId);
        Assert.Single(stored.blocks);
    }

    [Fact]
    public void Records_of_templates_this_game_does_not_have_are_left_out_of_the_rebuilt_world()
    {
        // A later build with more templates writes them as indices past this build's table.
        var laterTable = _saver.PrefabNames.Select((n, i) => (n, i)).ToDictionary(p => p.n, p => (short)p.i);
        // An index five past the end of the table, for which this game has no name.
        laterTable["Future"] = (short)(_saver.PrefabNames.Count + 5);
        var mixed = World("Mixed", 0, ("Stone", Vector3.zero), ("Rocket", new Vector3(1f, 0f, 0f)), ("Future", new Vector3(2f, 0f, 0f)),
            ("Bricks", new Vector3(3f, 0f, 0f)));
        // Stored directly, because the saver would write with its own table and not with the later
        // one.
        SimpleSaveSystem.Set(WorldSaver.GetWorldKey("Mixed"), CompactSerializer.SerializeToBase64(mixed, laterTable));
        using var log = new LogCapture();

        var world = _saver.LoadWorld("Mixed");
        _saved.Game!.Host.Step();

        // The two unknown templates read differently: Rocket is in neither table and keeps its
        // name, while the index of Future has no name here and gives an empty one. Both records
        // stay in the list, but no block is made for them.
        Assert.Equal(new[] { "Stone", "Rocket", "", "Bricks" }, world!.blocks.Select(b => b.prefabName));
        Assert.Equal(new[] { "Bricks", "Stone" }, _saved.Snapshot().Select(b => b.name));
        Assert.DoesNotContain(log.Lines, l => l.type is LogType.Error or LogType.Warning);
    }

    [Fact]
    public void Loading_a_world_that_is_not_stored_leaves_the_scene_as_it_was()
    {
        _saved.Place("Stone", 0f);
        // A missing world gives null, and it must do so before the scene is cleared.
        Assert.Null(_saver.LoadWorld("Nowhere"));
        _saved.Game!.Host.Step();
        Assert.Single(_saved.Game.Blocks());
    }

    [Fact]
    public void Deleting_the_current_world_forgets_it_and_deleting_another_leaves_it_current()
    {
        _saver.SaveWorld(World("Other", 0), captureSceneBlocks: false, makePreview: false);
        // Any text will do here, since the test looks at whether the key goes and not at the
        // picture.
        SimpleSaveSystem.Set(WorldSaver.GetPreviewKey("Other"), "preview");

        _saver.DeleteWorld("Other");
        Assert.Equal(SavedGame.FirstWorld, _saver.GetCurrentWorld());
        Assert.False(SimpleSaveSystem.SaveExists(WorldSaver.GetWorldKey("Other")));
        Assert.False(SimpleSaveSystem.SaveExists(WorldSaver.GetPreviewKey("Other")));

        _saver.DeleteWorld(SavedGame.FirstWorld);
        Assert.Equal("", _saver.GetCurrentWorld());
        // With no current world the map id is -1, which no map has.
        Assert.Equal(-1, _saver.currentWorldMapId);
        Assert.False(SimpleSaveSystem.SaveExists(WorldSaver.CurrentWorldKey));
        Assert.Empty(SimpleSaveSystem.Get<List<string>>(WorldSaver.WorldsListKey)!);
    }

    [Fact]
    public void Going_to_the_background_with_no_current_world_stores_nothing()
    {
        _saver.DeleteWorld(SavedGame.FirstWorld);
        // The block gives a careless save something to write, now that there is no world to write
        // it to.
        _saved.Place("Stone", 0f);

        Application.NotifyPause(true);
        _saver.SaveWorldToClipboard();

        // A save that overlooked the missing world would leave an entry under the empty name, or a
        // name in the list.
        Assert.False(SimpleSaveSystem.SaveExists(WorldSaver.GetWorldKey("")));
        Assert.Empty(SimpleSaveSystem.Get<List<string>>(WorldSaver.WorldsListKey)!);
    }

    [Fact]
    public void Creating_a_world_clears_the_scene_and_makes_it_current_on_its_map()
    {
        _saved.Place("Stone", 0f);
        _saver.CreateNewWorld("Lake", 1);
        _saved.Game!.Host.Step();

        Assert.Empty(_saved.Game.Blocks());
        Assert.Equal("Lake", _saver.GetCurrentWorld());
        Assert.Equal(1, _saver.currentWorldMapId);
        // The new world is stored and named as current by the call itself, with no further save,
        // so the next start could open it.
        Assert.Equal("Lake", SimpleSaveSystem.Get(WorldSaver.CurrentWorldKey, ""));
        Assert.True(_saver.worldParent!.gameObject.activeSelf);
        Assert.Equal(1, _saver.GetSavedWorldData("Lake")!.mapId);
    }

    [Theory]
    [InlineData("Stone(Clone)", "Stone")]
    [InlineData("Sign (Clone)", "Sign")]
    [InlineData("Glass(Clone)(Clone)", "Glass")]
    [InlineData("  Iron  ", "Iron")]
    [InlineData("Odd(Clone)Name", "OddName")]
    public void Names_are_saved_without_the_copy_suffix_and_surrounding_spaces(string objectName, string saved)
    {
        // The suffix is removed wherever it stands and as often as it occurs, and the spaces are
        // trimmed afterwards. "Sign (Clone)" first becomes "Sign " and then "Sign"; trimming first
        // would leave that space in the name.
        Assert.Equal(saved, WorldSaver.CleanName(objectName));
    }

    [Fact]
    public void A_preview_stored_as_a_bare_picture_is_returned_unchanged_and_a_gzip_wrapped_one_unwrapped()
    {
        var jpg = new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 1, 2, 3 };
        SimpleSaveSystem.Set(WorldSaver.GetPreviewKey("Bare"), Convert.ToBase64String(jpg));
        SimpleSaveSystem.Set(WorldSaver.GetPreviewKey("Wrapped"), Convert.ToBase64String(CompactSerializer.GzipCompress(jpg)));
        // Begins as gzip data does but cannot be unpacked. It has to give null, as a missing
        // preview does, and not throw.
        SimpleSaveSystem.Set(WorldSaver.GetPreviewKey("Broken"), Convert.ToBase64String(new byte[] { 0x1F, 0x8B, 9, 9 }));

        Assert.Equal(jpg, _saver.GetPreviewJpgBytes("Bare"));
        Assert.Equal(jpg, _saver.GetPreviewJpgBytes("Wrapped"));
        Assert.Null(_saver.GetPreviewJpgBytes("Broken"));
        Assert.Null(_saver.GetPreviewJpgBytes("Absent"));
    }

    [Fact]
    public void A_gallery_icon_becomes_the_preview_and_copies_to_another_world()
    {
        var icon = new Texture2D(8, 8);
        // No world called Gallery or Copy is stored: previews have their own keys and do not need
        // one.
        _saver.SaveWorldPreviewIcon("Gallery", icon);
        _saver.CopyPreview("Gallery", "Copy");

        // Begins as a single pixel, so the width of 8 checked below must come from the loaded
        // picture.
        var picture = new Texture2D(1, 1);
        Assert.True(picture.LoadImage(_saver.GetPreviewJpgBytes("Copy")!));
        Assert.Equal(8, picture.width);
        Assert.Equal(_saver.LoadPreviewBase64("Gallery"), _saver.LoadPreviewBase64("Copy"));
    }

    // The indices the first release wrote into worlds and share codes; they must keep naming the same templates.
    static readonly string[] ShippedNameTable =
    {
        "Grass", "Dirt", "Stone", "Cobblestone", "Planks", "Log", "Bricks", "Glass", "Sand", "Ice", "Iron", "Pumpkin", "Sign",
    };

    [Fact]
    public void Template_indices_written_by_earlier_releases_still_name_the_same_templates()
    {
        // Just the first 13 names are compared, so a template added at the end passes, while one
        // inserted, removed or moved among them fails. Stone, for example, must stay at index 2,
        // or stored worlds would come back with other blocks.
        Assert.Equal(ShippedNameTable, _saver.PrefabNames.Take(ShippedNameTable.Length));
    }

    [Fact]
    public void Every_catalogue_template_has_its_place_in_the_world_template_order()
    {
        // Cleaned in the same way as the names of saved blocks, so that the comparison uses the
        // names found in stored worlds.
        var catalogue = CatalogueContent.Build().SelectMany(t => t.Entries).Select(e => WorldSaver.CleanName(e.Template.name));
        Assert.All(catalogue, name => Assert.True(WorldTemplates.Order.Contains(name),
            $"'{name}' is in the catalogue but not in WorldTemplates.Order; append it at the end."));
        // The saver's table must equal the order entirely, because a template's position in it is
        // the index written into worlds.
        Assert.Equal(WorldTemplates.Order, _saver.PrefabNames);
    }
}

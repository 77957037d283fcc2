/*
 * Drives the world list through its own panels and buttons and checks the result both on screen
 * and in the save store. A test usually seeds worlds, starts the game, acts through CreateInPanel,
 * Play or the buttons of a Row, and then reads StoredNames, ShownMap, Notice or the analytics log.
 * Seeding has to come before the start, because the start decides whether to make a first world,
 * open the current one or show the list. Frames are stepped by hand, since opening a world ends in
 * a later frame than the call. A restart is Application.NotifyQuit followed by a second Start on
 * the same SavedGame.
 */
using System.Text.Json;
using Ragbox.Engine;
using Ragbox.Game.Content.Worlds;
using Ragbox.Game.Core;
using Ragbox.Game.Services;
using Ragbox.Game.Tests.Support;
using Ragbox.Game.UI;
using Ragbox.Game.Worlds;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Worlds;

/// <summary>The world list of the real game scene over the real save store: making, opening, copying and deleting worlds.</summary>
public class WorldManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees worlds stored by
    /// another.
    /// </summary>
    readonly SavedGame _saved = new();

    public void Dispose() => _saved.Dispose();

    /// <summary>
    /// Searched for on each use instead of being kept, so that after a second Start the tests reach
    /// the manager of the scene then running.
    /// </summary>
    WorldManager Manager => Object.FindObjectOfType<WorldManager>()!;

    /// <summary>
    /// Reads the names back through the saver and not from the rows, in the order of the stored
    /// list, which the tests compare as well.
    /// </summary>
    string[] StoredNames() => _saved.Saver.LoadAllWorlds().Select(w => w.worldName).ToArray();

    /// <summary>
    /// Gives the index of the first active map, or -1 when none is active. It stops at the first,
    /// so a second active map has to be caught by counting.
    /// </summary>
    int ShownMap() => Array.FindIndex(Manager.maps, m => m!.activeSelf);

    /// <summary>The text of the toast on screen, if any.</summary>
    static string? Notice() => Object.FindObjectsOfType<WarningMessage>().Select(m => m._text!.text).LastOrDefault();

    /// <summary>Stores worlds before the game starts, each with stones at the given x positions.</summary>
    void SeedWorlds(params (string name, int map, float[] stones)[] worlds) => _saved.Seed(() =>
    {
        // The game scene is not running yet, so the worlds are written through a saver built for
        // the seeding.
        var saver = WorldSaverBuilder.Build();
        foreach (var (name, map, stones) in worlds)
        {
            // The stones differ in x alone, which lets a test recognise a world by the x positions
            // of its blocks.
            var data = new WorldData(name, map)
            {
                blocks = stones.Select(x => new BlockData("Stone", new Vector3(x, 0f, 0f), Quaternion.identity)).ToList(),
            };
            // With captureSceneBlocks off, the blocks listed in the record are stored and not
            // those of a scene.
            saver.SaveWorld(data, captureSceneBlocks: false, makePreview: false);
        }
        // Marks the first launch as done. Without it the start would make a first world of its own
        // next to the seeded ones, and the expected names and counts would be wrong.
        SimpleSaveSystem.Set(WorldManager.FirstLaunchKey, true);
    });

    /// <summary>
    /// Goes the player's way: open the panel, type, pick a map, press create. It checks nothing
    /// itself, because several tests expect the creation to be refused.
    /// </summary>
    void CreateInPanel(string name, int map)
    {
        Manager.ShowCreatePanel();
        Manager.worldNameInput!.text = name;
        // This search skips inactive objects, so the panel has to be open before the map button
        // can be found.
        Object.FindObjectsOfType<MapSelectButton>().Single(b => b.mapId == map).OnClick();
        Manager.createWorldButton!.onClick.Invoke();
        _saved.Game!.Host.Step(2);
    }

    /// <summary>
    /// Opens a listed world by name. Single throws when the list lacks the name or holds it twice.
    /// The call itself clears the scene and the blocks come back a frame later, so the steps are
    /// needed before a caller looks at them.
    /// </summary>
    void Play(string name)
    {
        Manager.PlayWorld(Manager.savedWorlds.Single(w => w.worldName == name));
        _saved.Game!.Host.Step(3);
    }

    /// <summary>The row of a world, also while the list is hidden; rows being replaced are switched off at once.</summary>
    WorldSlot Row(string name) => Object.FindObjectsOfType<WorldSlot>(true).Single(s => s.gameObject.activeSelf && s.worldData!.worldName == name);

    /// <summary>
    /// Each line of the log is a JSON document of its own, so the lines are parsed one by one and
    /// the event name is compared exactly.
    /// </summary>
    bool AnalyticsSent(string eventName) =>
        File.ReadAllLines(Path.Combine(_saved.DataPath, AnalyticsLog.FileName))
            .Any(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString() == eventName);

    [Fact]
    public void The_first_start_opens_a_new_first_world_and_the_next_start_reopens_it_without_making_another()
    {
        _saved.Start();
        Assert.Equal(new[] { SavedGame.FirstWorld }, StoredNames());
        Assert.False(Manager.worldsPanel!.activeSelf);
        Assert.Equal(0, ShownMap());
        Assert.True(AnalyticsSent("first_world_autocreated"));
        // The stone tells a reopened world from a newly made empty one, which would have the same
        // name.
        _saved.Place("Stone", 1f);

        // Quitting makes the game store the open world, so the stone is there for the second start
        // to read.
        Application.NotifyQuit();
        _saved.Start();

        Assert.Equal(new[] { SavedGame.FirstWorld }, StoredNames());
        Assert.Equal(SavedGame.FirstWorld, _saved.Saver.GetCurrentWorld());
        Assert.Single(_saved.Game!.Blocks());
        Assert.False(Manager.worldsPanel!.activeSelf);
        Assert.True(AnalyticsSent("world_auto_loaded_last"));
    }

    [Fact]
    public void The_game_holds_still_while_the_world_panels_are_open_and_runs_again_in_the_opened_world()
    {
        // Neither world is named as current, so the start shows the list instead of opening one.
        SeedWorlds(("A", 0, Array.Empty<float>()), ("B", 1, Array.Empty<float>()));
        _saved.Start();
        Assert.True(Manager.worldsPanel!.activeInHierarchy);
        Assert.Equal(0f, Time.timeScale);

        Manager.ShowCreatePanel();
        Assert.True(Manager.createWorldPanel!.activeInHierarchy);
        Assert.Equal(0f, Time.timeScale);

        Manager.CancelCreateWorld();
        Play("B");
        Assert.False(Manager.worldsPanel.activeInHierarchy);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_world_made_in_the_panel_is_stored_on_its_map_listed_and_opened_from_its_row()
    {
        _saved.Start();
        _saved.Place("Stone", 1f);
        Manager.ShowWorldsPanelButton();

        // The spaces around the name are part of the test: the world must be stored and listed as
        // "Desert Fort".
        CreateInPanel("  Desert Fort ", 1);

        Assert.Equal(new[] { SavedGame.FirstWorld, "Desert Fort" }, StoredNames());
        Assert.Equal(1, _saved.Saver.GetSavedWorldData("Desert Fort")!.mapId);
        // Creating leads back to the list and does not open the new world; that takes the play
        // button of its row.
        Assert.True(Manager.worldsPanel!.activeSelf);
        Assert.Equal(2, Object.FindObjectsOfType<WorldSlot>().Length);
        // The world being left was stored when the list opened.
        Assert.Single(_saved.Saver.GetSavedWorldData(SavedGame.FirstWorld)!.blocks);

        Row("Desert Fort").playButton!.onClick.Invoke();
        _saved.Game!.Host.Step(3);
        Assert.Equal(1, ShownMap());
        Assert.Empty(_saved.Game.Blocks());
        // Reads the key itself, to show that the choice is stored for the next start and not just
        // held by the saver.
        Assert.Equal("Desert Fort", SimpleSaveSystem.Get(WorldSaver.CurrentWorldKey, ""));
        Assert.False(Manager.worldsPanel.activeSelf);
    }

    [Fact]
    public void Worlds_keep_their_own_objects_when_switching_between_them_and_across_a_restart()
    {
        SeedWorlds(("A", 0, new[] { 0f, 2f }), ("B", 2, new[] { -5f }));
        // Naming A as the current world makes the start open it directly, without the list.
        _saved.Seed(() => SimpleSaveSystem.Set(WorldSaver.CurrentWorldKey, "A"));
        _saved.Start();
        Assert.Equal(2, _saved.Game!.Blocks().Length);
        _saved.Place("Bricks", 6f);
        // Taken with the two seeded stones and the new Bricks in place, so the later comparison
        // covers both stored and newly placed blocks.
        var a = _saved.Snapshot();

        Manager.ShowWorldsPanelButton();
        Play("B");
        Assert.Equal(2, ShownMap());
        // Rounded, because physics may have shifted the stone a little since it was rebuilt.
        Assert.Equal(new[] { -5f }, _saved.Game.Blocks().Select(b => MathF.Round(b.transform.position.x)));
        _saved.Place("Dirt", 8f);
        var b = _saved.Snapshot();

        Manager.ShowWorldsPanelButton();
        Play("A");
        SavedGame.AssertSameBlocks(a, _saved.Snapshot());

        Manager.ShowWorldsPanelButton();
        Play("B");
        // B is left by quitting this time and not through the list, so its Dirt block depends on
        // the save made on quitting.
        Application.NotifyQuit();
        _saved.Start();
        Assert.Equal("B", _saved.Saver.GetCurrentWorld());
        SavedGame.AssertSameBlocks(b, _saved.Snapshot());
    }

    [Fact]
    public void Going_to_the_background_while_a_world_is_being_opened_leaves_both_stored_worlds_whole()
    {
        SeedWorlds(("A", 0, new[] { 0f }), ("B", 0, new[] { 3f, 4f }));
        _saved.Seed(() => SimpleSaveSystem.Set(WorldSaver.CurrentWorldKey, "A"));
        _saved.Start();

        // The scene is cleared now and is rebuilt one frame later.
        Manager.PlayWorld(Manager.savedWorlds.Single(w => w.worldName == "B"));
        // The pause falls between the clearing and the rebuilding. A save that captured the scene
        // now would find no blocks and could overwrite B's two stones or A's one with an empty
        // list.
        Application.NotifyPause(true);
        _saved.Game!.Host.Step(3);

        Assert.Equal(2, _saved.Saver.GetSavedWorldData("B")!.blocks.Count);
        Assert.Single(_saved.Saver.GetSavedWorldData("A")!.blocks);
        Assert.Equal(2, _saved.Game.Blocks().Length);
    }

    [Fact]
    public void Opening_a_world_while_another_is_loading_is_ignored()
    {
        SeedWorlds(("A", 0, new[] { 0f }), ("B", 1, new[] { 3f, 4f }), ("C", 2, Array.Empty<float>()));
        _saved.Seed(() => SimpleSaveSystem.Set(WorldSaver.CurrentWorldKey, "A"));
        _saved.Start();
        using var log = new LogCapture();

        Manager.PlayWorld(Manager.savedWorlds.Single(w => w.worldName == "B"));
        // No frame is stepped between the two calls, so this one arrives while B is still loading.
        Manager.PlayWorld(Manager.savedWorlds.Single(w => w.worldName == "C"));
        _saved.Game!.Host.Step(3);

        Assert.Contains(log.Lines, l => l.message == "[WorldManager] World is already loading, ignoring new request.");
        Assert.Equal("B", _saved.Saver.GetCurrentWorld());
        // The count tells the worlds apart: B has two stones and C has none.
        Assert.Equal(2, _saved.Game.Blocks().Length);
        // The mark must be cleared once loading ends, or later requests would be ignored too.
        Assert.False(Manager.isWorldLoading);
    }

    [Theory]
    [InlineData("en", "You can create 10 worlds")]
    [InlineData("ru", "Можно создать 10 карт")]
    [InlineData("tr", "10 harita oluşturabilirsiniz")]
    public void With_ten_worlds_stored_creating_and_duplicating_are_refused_with_the_limit_message(string language, string message)
    {
        // Seeds W1 to W10, which is exactly the limit, so one more world by either way would be
        // the eleventh.
        SeedWorlds(Enumerable.Range(1, 10).Select(i => ("W" + i, 0, Array.Empty<float>())).ToArray());
        _saved.Seed(() => SimpleSaveSystem.Set(GameManager.LanguageKey, language));
        _saved.Start();
        Assert.True(Manager.worldsPanel!.activeSelf);

        CreateInPanel("Eleventh", 0);
        // Read before the copy is tried, so the message belongs to the refused creation.
        Assert.Equal(message, Notice());
        Row("W3").duplicateButton!.onClick.Invoke();

        Assert.Equal(10, StoredNames().Length);
        Assert.False(SimpleSaveSystem.SaveExists(WorldSaver.GetWorldKey("Eleventh")));
        Assert.True(AnalyticsSent("world_create_max_limit_reached"));
    }

    [Theory]
    [InlineData("en", "my world", "World with name \"my world\" already exists!")]
    [InlineData("ru", " MY WORLD ", "Мир с именем \"MY WORLD\" уже существует!")]
    [InlineData("tr", "My World", "\"My World\" adlı dünya zaten mevcut!")]
    public void A_name_already_used_in_any_letter_case_is_refused_with_the_name_taken_message(string language, string typed, string message)
    {
        SeedWorlds(("My World", 0, Array.Empty<float>()));
        _saved.Seed(() => SimpleSaveSystem.Set(GameManager.LanguageKey, language));
        _saved.Start();

        // Case and outer spaces do not make a name new. The message quotes the name trimmed but in
        // the letters typed: " MY WORLD " is reported as "MY WORLD" although "My World" is stored.
        CreateInPanel(typed, 1);

        Assert.Equal(message, Notice());
        Assert.Equal(new[] { "My World" }, StoredNames());
        // The refusal leaves the create panel open.
        Assert.True(Manager.createWorldPanel!.activeSelf);
    }

    [Fact]
    public void An_empty_name_stores_nothing_and_shows_no_message()
    {
        SeedWorlds(("My World", 0, Array.Empty<float>()));
        _saved.Start();
        // Three spaces trim to nothing. Unlike a taken name or a full list, this is refused
        // without a toast.
        CreateInPanel("   ", 0);
        Assert.Null(Notice());
        Assert.Equal(new[] { "My World" }, StoredNames());
    }

    /// <summary>
    /// Columns are the name copied, the names taken and the name expected. A number at the end
    /// after a space is counted up until the result is free: from "My World 1", with 2 and 3 taken,
    /// the copy gets 4. A name without such a number gets " 1", and so does "Area 51b", which ends
    /// in a letter. A sign belongs to the number, so -3 becomes -2 and +7 becomes 8 without its
    /// plus. 2147483647 is the largest int, and counting must go on past it without wrapping.
    /// </summary>
    public static TheoryData<string, string[], string> Copies => new()
    {
        { "My World", new[] { "My World" }, "My World 1" },
        { "My World 1", new[] { "My World", "My World 1" }, "My World 2" },
        { "My World 1", new[] { "My World 1", "My World 2", "My World 3" }, "My World 4" },
        { "Level -3", new[] { "Level -3" }, "Level -2" },
        { "World 7", new[] { "World 7", "World 8" }, "World 9" },
        { "World +7", new[] { "World +7" }, "World 8" },
        { "World 2147483647", new[] { "World 2147483647" }, "World 2147483648" },
        { "Area 51b", new[] { "Area 51b" }, "Area 51b 1" },
    };

    /// <summary>
    /// The name follows from the two arguments alone, so no game is started. The set compares names
    /// ordinally, so letter case counts here, unlike in the create panel.
    /// </summary>
    [Theory]
    [MemberData(nameof(Copies))]
    public void A_copy_is_named_with_the_next_free_number(string name, string[] taken, string expected) =>
        Assert.Equal(expected, WorldManager.DuplicateName(name, new HashSet<string>(taken, StringComparer.Ordinal)));

    [Fact]
    public void A_copy_keeps_the_objects_map_and_preview_of_its_original()
    {
        SeedWorlds(("Castle", 2, new[] { 1f, 2f, 3f }));
        // A preview is stored as Base64 text over gzip-packed JPEG bytes, so the test builds it
        // the same way. Seeding makes no previews, hence the separate write below.
        var preview = Convert.ToBase64String(CompactSerializer.GzipCompress(new Texture2DFixture(Color.red).Jpg));
        _saved.Seed(() => SimpleSaveSystem.Set(WorldSaver.GetPreviewKey("Castle"), preview));
        _saved.Start();

        Row("Castle").duplicateButton!.onClick.Invoke();

        Assert.Equal(new[] { "Castle", "Castle 1" }, StoredNames());
        var copy = _saved.Saver.GetSavedWorldData("Castle 1")!;
        Assert.Equal(2, copy.mapId);
        Assert.Equal(new[] { 1f, 2f, 3f }, copy.blocks.Select(b => b.position.x));
        // Comparing the stored text shows that the preview is copied as it stands and not encoded
        // again.
        Assert.Equal(preview, _saved.Saver.LoadPreviewBase64("Castle 1"));
        Assert.True(Row("Castle 1").previewImage!.enabled);
    }

    [Fact]
    public void A_row_shows_its_stored_preview_and_an_empty_frame_for_one_that_does_not_decode()
    {
        // The three rows stand for a readable preview, one that unpacks but holds no picture, and
        // no preview at all.
        SeedWorlds(("Good", 0, Array.Empty<float>()), ("Bad", 0, Array.Empty<float>()), ("None", 0, Array.Empty<float>()));
        _saved.Seed(() =>
        {
            SimpleSaveSystem.Set(WorldSaver.GetPreviewKey("Good"), Convert.ToBase64String(CompactSerializer.GzipCompress(new Texture2DFixture(Color.blue).Jpg)));
            SimpleSaveSystem.Set(WorldSaver.GetPreviewKey("Bad"), Convert.ToBase64String(CompactSerializer.GzipCompress("not a picture"u8.ToArray())));
        });
        _saved.Start();

        var good = Row("Good").previewImage!;
        Assert.True(good.enabled);
        Assert.Equal(8, good.sprite!.texture.width);
        // JPEG is lossy, so the blue read back is held against a threshold and not against exactly
        // 1.
        Assert.True(good.sprite.texture.GetPixel(4, 4).b > 0.8f);
        Assert.False(Row("Bad").previewImage!.enabled);
        Assert.False(Row("None").previewImage!.enabled);
    }

    [Fact]
    public void Deleting_the_world_being_played_clears_the_scene_hides_the_back_button_and_the_next_start_shows_the_list()
    {
        SeedWorlds(("A", 0, new[] { 0f, 1f }), ("B", 0, Array.Empty<float>()));
        _saved.Seed(() => SimpleSaveSystem.Set(WorldSaver.CurrentWorldKey, "A"));
        _saved.Start();
        Manager.ShowWorldsPanelButton();
        // A is being played, so there is a world to go back to; the button must vanish once A is
        // deleted.
        Assert.True(Manager.backButton!.activeSelf);

        Row("A").deleteButton!.onClick.Invoke();
        // The button in the row just asks. The world is deleted when the confirm button is
        // pressed.
        Manager.deleteConfirmButton!.onClick.Invoke();
        // Destroyed blocks leave the scene with the frame, so one is stepped before they are
        // counted.
        _saved.Game!.Host.Step();

        Assert.Empty(_saved.Game.Blocks());
        Assert.False(Manager.backButton.activeSelf);
        Assert.Equal("", _saved.Saver.GetCurrentWorld());
        Assert.Equal(new[] { "B" }, StoredNames());
        Assert.True(Manager.worldsPanel!.activeSelf);

        Application.NotifyQuit();
        // With no current world stored and the first launch already marked, the start has nothing
        // to open and makes no new first world, so it shows the list.
        _saved.Start();
        Assert.True(Manager.worldsPanel!.activeSelf);
        Assert.Equal(new[] { "B" }, StoredNames());
    }

    [Fact]
    public void Deleting_the_last_world_shows_the_empty_list_message()
    {
        // Nothing is seeded, so the world made by the first start is the last one too.
        _saved.Start();
        Manager.ShowWorldsPanelButton();
        Assert.False(Manager.noWorldsPanel!.activeSelf);
        Row(SavedGame.FirstWorld).deleteButton!.onClick.Invoke();
        Manager.deleteConfirmButton!.onClick.Invoke();
        Assert.True(Manager.noWorldsPanel.activeSelf);
        Assert.Empty(StoredNames());
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(5, -1)]
    [InlineData(-1, -1)]
    public void Only_the_map_of_the_given_id_is_shown(int mapId, int shown)
    {
        _saved.Start();
        // An id without a map hides them all: 5 and -1 both leave ShownMap at -1.
        Manager.ActivateMap(mapId);
        Assert.Equal(shown, ShownMap());
        // ShownMap would miss a second active map, so the active ones are counted as well.
        Assert.Equal(shown < 0 ? 0 : 1, Manager.maps.Count(m => m!.activeSelf));
    }

    [Fact]
    public void Cancelling_the_create_panel_shows_the_map_of_the_world_being_played_again()
    {
        SeedWorlds(("Snowy", 2, Array.Empty<float>()));
        _saved.Seed(() => SimpleSaveSystem.Set(WorldSaver.CurrentWorldKey, "Snowy"));
        _saved.Start();
        Manager.ShowWorldsPanelButton();
        Manager.ShowCreatePanel();
        // The create panel begins with map 0 on show, although the world being played is on map 2.
        Assert.Equal(0, ShownMap());

        Manager.cancelButton!.onClick.Invoke();

        Assert.Equal(2, ShownMap());
        Assert.True(Manager.worldsPanel!.activeSelf);
    }

    [Theory]
    [InlineData("../../outside")]
    [InlineData("/tmp/absolute")]
    [InlineData("con")]
    [InlineData("a\\b:c*?")]
    public void A_name_that_looks_like_a_path_stays_a_name_inside_the_save_store(string name)
    {
        _saved.Start();
        Manager.ShowWorldsPanelButton();
        // Worlds are entries in the save store, so making, playing and saving one must add no file
        // or folder. A name taken for a path below the data folder would change this count.
        var filesBefore = Directory.GetFileSystemEntries(_saved.DataPath, "*", SearchOption.AllDirectories).Length;

        CreateInPanel(name, 0);
        Play(name);
        _saved.Place("Stone", 0f);
        Application.NotifyQuit();
        _saved.Start();

        // The name comes back exactly as typed, with its slashes, dots and other signs neither
        // removed nor replaced.
        Assert.Equal(name, _saved.Saver.GetCurrentWorld());
        Assert.Single(_saved.Game!.Blocks());
        Assert.Equal(filesBefore, Directory.GetFileSystemEntries(_saved.DataPath, "*", SearchOption.AllDirectories).Length);
    }

    [Fact]
    public void Old_preview_files_of_worlds_no_longer_stored_are_deleted_and_other_files_kept()
    {
        SeedWorlds(("Kept", 0, Array.Empty<float>()));
        // Just the first file meets all the conditions for deletion: the world_ prefix, the
        // _preview.jpg ending and a name that is not stored. Each of the others fails one of them.
        foreach (var file in new[] { "world_Gone_preview.jpg", "world_Kept_preview.jpg", "notes_preview.jpg", "world_Gone.png" })
            File.WriteAllBytes(Path.Combine(_saved.DataPath, file), new byte[] { 1, 2, 3 });

        _saved.Start();

        Assert.False(File.Exists(Path.Combine(_saved.DataPath, "world_Gone_preview.jpg")));
        foreach (var file in new[] { "world_Kept_preview.jpg", "notes_preview.jpg", "world_Gone.png" })
            Assert.True(File.Exists(Path.Combine(_saved.DataPath, file)), file);
    }

    [Fact]
    public void Characters_of_the_world_being_left_do_not_follow_into_the_next_one()
    {
        SeedWorlds(("A", 0, Array.Empty<float>()), ("B", 0, Array.Empty<float>()));
        _saved.Seed(() => SimpleSaveSystem.Set(WorldSaver.CurrentWorldKey, "A"));
        _saved.Start();
        // Taken before the switch and checked after it: the container itself stays while its
        // children have to go.
        var characters = GameObject.Find("Characters")!.transform;
        new GameObject("Placed character").transform.SetParent(characters, false);

        Manager.ShowWorldsPanelButton();
        Play("B");

        Assert.Equal(0, characters.childCount);
    }

    /// <summary>A small picture of one colour and its JPEG bytes.</summary>
    sealed class Texture2DFixture
    {
        public Texture2DFixture(Color color)
        {
            var texture = new Texture2D(8, 8);
            for (var y = 0; y < 8; y++)
                for (var x = 0; x < 8; x++)
                    texture.SetPixel(x, y, color);
            texture.Apply();
            Jpg = texture.EncodeToJPG(90);
        }

        public byte[] Jpg { get; }
    }
}

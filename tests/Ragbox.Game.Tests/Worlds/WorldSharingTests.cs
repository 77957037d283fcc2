/*
 * Works the world list of a running game and checks where results show: the clipboard, the last
 * toast and the stored worlds. Each test starts the game through the SavedGame field, and the list
 * tests then use OpenList and Press, which steps a frame after the tap so the game can react.
 * Import takes its code from the field or, with the field empty, from the clipboard, so the tests
 * control both. The last two tests hand a code straight to the saver instead.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Tests.Support;
using Ragbox.Game.UI;
using Ragbox.Game.Worlds;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Worlds;

/// <summary>The world list's Share, Import and Delete, pressed on screen in the real game scene.</summary>
public class WorldSharingTests : IDisposable
{
    readonly SavedGame _saved = new();

    /// <summary>
    /// The clipboard is static and outlives a test, while xUnit makes a new instance for each one,
    /// so it is emptied here and again in Dispose.
    /// </summary>
    public WorldSharingTests() => Clipboard.text = string.Empty;

    public void Dispose()
    {
        Clipboard.text = string.Empty;
        _saved.Dispose();
    }

    WorldManager Manager => Object.FindObjectOfType<WorldManager>()!;

    string[] StoredNames() => _saved.Saver.LoadAllWorlds().Select(w => w.worldName).ToArray();

    static string? Notice() => Object.FindObjectsOfType<WarningMessage>().Select(m => m._text!.text).LastOrDefault();

    void Press(Component c)
    {
        _saved.Game!.Tap(GameHost.CentreOf(c));
        _saved.Game.Host.Step();
    }

    void Press(string name) => Press(GameObject.Find(name)!.transform);

    /// <summary>Opens the world list with its button in the top row, as the player does.</summary>
    void OpenList()
    {
        Press("WorldsButton");
        _saved.Game!.Host.StepSeconds(1f);
    }

    /// <summary>
    /// Switched-off slots are searched too but dropped by activeSelf before their worldData is
    /// read. Single makes this a check as well: no row, or two rows with the name, throws.
    /// </summary>
    WorldSlot Row(string name) => Object.FindObjectsOfType<WorldSlot>(true).Single(s => s.gameObject.activeSelf && s.worldData!.worldName == name);

    /// <summary>
    /// Builds a world on map 1 with one unrotated Log per x, so CodeOf("Castle", 1f, 2f) holds two
    /// logs at x 1 and 2. It needs the saver's prefab index, so callers start the game first.
    /// </summary>
    string CodeOf(string name, params float[] logs)
    {
        var world = new WorldData(name, 1) { blocks = logs.Select(x => new BlockData("Log", new Vector3(x, 0f, 0f), Quaternion.identity)).ToList() };
        world.blocksCount = world.blocks.Count;
        return ShareCode.Create(CompactSerializer.SerializeToGzip(world, _saved.Saver.PrefabIndexByName));
    }

    /// <summary>
    /// Sorted by x, so two worlds compare equal whatever order their blocks were stored in; only
    /// prefab name and x take part.
    /// </summary>
    static (string, float)[] Records(WorldData world) => world.blocks.Select(b => (b.prefabName, b.position.x)).OrderBy(r => r.Item2).ToArray();

    /// <summary>Puts a text into the code field as the player would: a tap on the field, then Ctrl+V.</summary>
    void PasteIntoField(string text)
    {
        Clipboard.text = text;
        Press(Manager.importCodeInput!);
        var input = _saved.Game!.Host.Input;
        input.KeyDown(KeyCode.LeftControl);
        input.Key(KeyCode.V);
        // Control is still down in the frame that handles V; released earlier, the key would not
        // be a paste.
        _saved.Game.Host.Step();
        input.KeyUp(KeyCode.LeftControl);
        _saved.Game.Host.Step();
        // With the clipboard emptied, a following Import can only get the code from the field.
        Clipboard.text = string.Empty;
    }

    [Fact]
    public void Share_copies_the_code_with_a_toast_and_Import_adds_the_same_world_under_a_free_name()
    {
        _saved.Start();
        _saved.Place("Stone", 0f);
        _saved.Place("Log", 2f);
        _saved.PlaceSign(4f, "Welcome");
        OpenList();

        Press("ShareButton");
        Assert.StartsWith("CWS1|", Clipboard.text);
        Assert.Equal(WorldTexts.Shared.Text, Notice());
        // Toasts of a kind are at least two seconds apart.
        _saved.Game!.Host.StepSeconds(2.1f);

        // The field is still empty, so this import works from the code Share left on the
        // clipboard. The name inside that code is taken, hence the added 1.
        Press("ImportButton");
        var copy = SavedGame.FirstWorld + " 1";
        Assert.Equal(new[] { SavedGame.FirstWorld, copy }, StoredNames());
        Assert.Equal(WorldTexts.Imported.Format(copy), Notice());
        var original = _saved.Saver.GetSavedWorldData(SavedGame.FirstWorld)!;
        var imported = _saved.Saver.GetSavedWorldData(copy)!;
        Assert.Equal(Records(original), Records(imported));
        Assert.Equal("Welcome", imported.blocks.Single(b => b.prefabName == "Sign").GetCustomData("sign_text", ""));
        Assert.Equal(original.mapId, imported.mapId);
        Assert.NotNull(Row(copy));
        // The world being played stays as it is.
        Assert.Equal(SavedGame.FirstWorld, _saved.Saver.GetCurrentWorld());
        Assert.Equal(3, _saved.Game!.Blocks().Length);
    }

    [Fact]
    public void A_code_pasted_into_the_field_is_imported_each_time_under_a_free_name_and_the_field_empties()
    {
        _saved.Start();
        OpenList();
        var code = CodeOf("Castle", 1f, 2f);

        PasteIntoField("  " + code + "\n");
        // A one-line field keeps everything of the code but the line break.
        Assert.Equal("  " + code, Manager.importCodeInput!.text);
        Press("ImportButton");
        Assert.Equal("", Manager.importCodeInput.text);
        PasteIntoField(code);
        Press("ImportButton");
        // A name of spaces only counts as no name and becomes New World.
        PasteIntoField(CodeOf("   ", 5f));
        Press("ImportButton");

        Assert.Equal(new[] { SavedGame.FirstWorld, "Castle", "Castle 1", "New World" }, StoredNames());
        Assert.Equal(new[] { ("Log", 1f), ("Log", 2f) }, Records(_saved.Saver.GetSavedWorldData("Castle 1")!));
        Assert.Equal(1, _saved.Saver.GetSavedWorldData("New World")!.mapId);
    }

    public static TheoryData<string, string> Languages => new()
    {
        { "en", WorldTexts.BadCode.En },
        { "ru", WorldTexts.BadCode.Ru },
        { "tr", WorldTexts.BadCode.Tr },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_bad_code_gives_a_toast_in_the_players_language_and_changes_nothing(string language, string toast)
    {
        _saved.Seed(() => SimpleSaveSystem.Set(GameManager.LanguageKey, language));
        _saved.Start();
        OpenList();
        var code = CodeOf("Castle", 1f);
        var stored = SimpleSaveSystem.Get<string>(WorldSaver.GetWorldKey(_saved.Saver.GetCurrentWorld()));

        // The prefix CWS1| fills indexes 0 to 4, so index 5 is the first character behind it; it
        // becomes 0, or 1 where it was 0, and so differs in either case. The others are a code
        // short of its last eight characters, a text with no prefix and an empty text.
        foreach (var bad in new[] { code[..5] + (code[5] == '0' ? '1' : '0') + code[6..], code[..^8], "hello", "" })
        {
            Clipboard.text = bad;
            Press("ImportButton");
            Assert.Equal(toast, Notice());
            Assert.Single(StoredNames());
            Assert.Equal(stored, SimpleSaveSystem.Get<string>(WorldSaver.GetWorldKey(_saved.Saver.GetCurrentWorld())));
        }
    }

    [Fact]
    public void Import_is_refused_at_the_world_limit()
    {
        _saved.Start();
        OpenList();
        // The first world already fills a limit of one. The code is valid, so the limit is the
        // only thing left to refuse it.
        Manager.maxWorlds = 1;
        Clipboard.text = CodeOf("Castle", 1f);

        Press("ImportButton");

        Assert.Equal(WorldManager.TooManyWorldsText(1), Notice());
        Assert.Single(StoredNames());
    }

    [Fact]
    public void Share_without_a_world_being_played_says_so_and_copies_nothing()
    {
        _saved.Start();
        OpenList();
        // Deleting the only world leaves none being played, which is the state Share has to cope
        // with.
        Press(Row(SavedGame.FirstWorld).deleteButton!);
        Press(Manager.deleteConfirmButton!);

        Press("ShareButton");

        Assert.Equal(WorldTexts.NothingToShare.Text, Notice());
        Assert.Equal("", Clipboard.text);
    }

    [Fact]
    public void Deleting_a_world_asks_first_and_only_the_confirmation_deletes_it()
    {
        _saved.Start();
        OpenList();

        Press(Row(SavedGame.FirstWorld).deleteButton!);
        Assert.True(Manager.deleteConfirmPanel!.activeInHierarchy);
        Assert.Equal(WorldTexts.DeleteQuestion.Format(SavedGame.FirstWorld), Manager.deleteConfirmText!.text);
        Assert.Equal(new[] { SavedGame.FirstWorld }, StoredNames());

        Press(Manager.deleteCancelButton!);
        Assert.False(Manager.deleteConfirmPanel.activeInHierarchy);
        Assert.Equal(new[] { SavedGame.FirstWorld }, StoredNames());
        Assert.Equal(SavedGame.FirstWorld, _saved.Saver.GetCurrentWorld());

        Press(Row(SavedGame.FirstWorld).deleteButton!);
        Press(Manager.deleteConfirmButton!);
        Assert.False(Manager.deleteConfirmPanel.activeInHierarchy);
        Assert.Empty(StoredNames());
        Assert.True(Manager.noWorldsPanel!.activeSelf);
    }

    [Fact]
    public void After_a_paste_the_world_list_button_stores_the_pasted_world_with_what_was_built_since()
    {
        _saved.Start();
        _saved.Saver.ProcessPastedPayload(CodeOf("Castle", 1f));
        _saved.Game!.Host.Step(2);
        _saved.Place("Stone", 4f);

        // The paste made Castle the current world and the stone came after it, so the stored
        // record can hold both only if opening the list saves the scene.
        OpenList();

        Assert.Equal(new[] { ("Log", 1f), ("Stone", 4f) }, Records(_saved.Saver.GetSavedWorldData("Castle")!));
        Assert.NotNull(Row("Castle"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void A_pasted_world_without_a_name_gets_a_free_name_and_is_saved_from_then_on(string name)
    {
        _saved.Start();
        // The first paste takes the name New World, so the nameless one after it has to move on to
        // New World 1.
        _saved.Saver.ProcessPastedPayload(CodeOf("New World", 7f));
        _saved.Saver.ProcessPastedPayload(CodeOf(name, 1f));
        _saved.Game!.Host.Step(2);
        Assert.Equal("New World 1", _saved.Saver.GetCurrentWorld());
        _saved.Place("Stone", 4f);

        // The list is never opened in this test; the pause notice has to bring the stone into
        // storage.
        Application.NotifyPause(true);

        Assert.Equal(new[] { SavedGame.FirstWorld, "New World", "New World 1" }, StoredNames());
        Assert.Equal(new[] { ("Log", 1f), ("Stone", 4f) }, Records(_saved.Saver.GetSavedWorldData("New World 1")!));
    }
}

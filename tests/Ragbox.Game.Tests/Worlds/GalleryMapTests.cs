/*
 * Drives the gallery through its real buttons in a running game scene and checks which worlds end
 * up in the player's store. The constructor starts the game, OpenGallery optionally swaps in test
 * entries and opens the panels, and Download presses a tile and steps one frame. A tile rests
 * after an import, so a test that presses the same tile again calls Rest in between. Payloads come
 * from Compressed, either wrapped by ShareCode or as bare Base64.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Tests.Support;
using Ragbox.Game.UI;
using Ragbox.Game.Worlds;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Worlds;

/// <summary>The map gallery of the real game scene: importing ready-made worlds into the player's own.</summary>
public class GalleryMapTests : IDisposable
{
    readonly SavedGame _saved = new();

    public GalleryMapTests() => _saved.Start();

    public void Dispose() => _saved.Dispose();

    static GalleryMap Gallery => Object.FindObjectOfType<GalleryMap>(true)!;

    static WorldManager Manager => Object.FindObjectOfType<WorldManager>()!;

    string[] StoredNames() => _saved.Saver.LoadAllWorlds().Select(w => w.worldName).ToArray();

    /// <summary>Opens the world list and the gallery, with <paramref name="entries"/> in place of the game's own when given.</summary>
    void OpenGallery(params GalleryMapEntry[] entries)
    {
        // Replaced before the gallery opens, so its tiles show these entries. Called with no
        // arguments, the game's own maps stay.
        if (entries.Length > 0) Gallery.maps = entries.ToList();
        Manager.ShowWorldsPanelButton();
        GameObject.Find("GalleryButton")!.GetComponent<Button>()!.onClick.Invoke();
        _saved.Game!.Host.Step(2);
    }

    /// <summary>
    /// Sorted by sibling index because the search promises no order; tile i then stands for entry
    /// i.
    /// </summary>
    static GalleryMapSlot Tile(int index) =>
        Object.FindObjectsOfType<GalleryMapSlot>().Where(s => s.gameObject.activeSelf).OrderBy(s => s.transform.GetSiblingIndex()).ElementAt(index);

    /// <summary>A small world of stones, compressed with the game's name table.</summary>
    byte[] Compressed(string name, int stones)
    {
        var world = new WorldData(name, 1);
        for (var i = 0; i < stones; i++) world.blocks.Add(new BlockData("Stone", new Vector3(i, 0f, 0f), Quaternion.identity));
        // Takes the name table from the running saver, so the game must have been started first.
        return CompactSerializer.SerializeToGzip(world, _saved.Saver.PrefabIndexByName);
    }

    static GalleryMapEntry Entry(string payload, string en = "Hill", string ru = "", string tr = "") =>
        new() { displayNameEN = en, displayNameRU = ru, displayNameTR = tr, savePayload = payload };

    void Download(int tile)
    {
        Tile(tile).downloadButton!.onClick.Invoke();
        _saved.Game!.Host.Step();
    }

    /// <summary>
    /// Waits 0.2 seconds longer than the cooldown, so the tile takes the next press.
    /// </summary>
    void Rest() => _saved.Game!.Host.StepSeconds(GalleryMapSlot.DOWNLOAD_COOLDOWN_SECONDS + 0.2f);

    [Fact]
    public void The_games_own_entries_import_as_worlds_that_open_with_their_blocks_and_the_icon_as_preview()
    {
        OpenGallery();
        var entries = Gallery.maps;
        Assert.Equal(4, entries.Count);
        for (var i = 0; i < entries.Count; i++) Download(i);

        // Compared in order: the world of the first start comes first, then the imports in the
        // order of their tiles.
        Assert.Equal(new[] { SavedGame.FirstWorld }.Concat(entries.Select(e => e.displayNameEN)), StoredNames());
        foreach (var entry in entries)
        {
            var preview = new Texture2D(1, 1);
            Assert.True(preview.LoadImage(_saved.Saver.GetPreviewJpgBytes(entry.displayNameEN)!));
            // The width ties the stored preview to the entry's icon.
            Assert.Equal(entry.icon!.texture.width, preview.width);
        }
        // The list under the gallery already has a row for each.
        Assert.Equal(5, Object.FindObjectsOfType<WorldSlot>(true).Count(s => s.gameObject.activeSelf));

        var house = Manager.savedWorlds.Single(w => w.worldName == "Cosy House");
        Manager.PlayWorld(house);
        _saved.Game!.Host.Step(3);
        Assert.Equal(house.blocks.Count, _saved.Game.Blocks().Length);
        Assert.Equal("Welcome!", Object.FindObjectOfType<SignPrefab>()!.GetText());
    }

    [Fact]
    public void The_icon_of_an_import_flies_to_the_back_button_fading_and_is_gone_after_the_flight_even_with_the_game_held_still()
    {
        OpenGallery(Entry(ShareCode.Create(Compressed("Inside", 1))));
        // The game is held still while the gallery is open, so the flight and its fading can't
        // depend on scaled time.
        Assert.Equal(0f, Time.timeScale);
        var back = Gallery.backButtonRect!.GetScreenRect().center;
        // Measured before the press, as the starting point for both distance checks below.
        var from = GameHost.CentreOf(Tile(0).downloadButton!);

        Download(0);
        var flying = GameObject.Find("GalleryMapImage(Clone)")!;
        Assert.Same(Tile(0).iconImage!.sprite, flying.GetComponent<Image>()!.sprite);
        Assert.True(Vector2.Distance(from, GameHost.CentreOf(flying)) < 40f);

        // Looks at 0.9 of the duration, when the icon should be nearly faded and close to the back
        // button. The later step of 0.3 brings the total to 1.2 durations, past the end.
        _saved.Game!.Host.StepSeconds(0.9f * Gallery.animationDuration);
        var group = flying.GetComponent<CanvasGroup>()!;
        Assert.InRange(group.alpha, 0f, 0.2f);
        var near = GameHost.CentreOf(flying);
        Assert.True(Vector2.Distance(back, near) < Vector2.Distance(back, from) / 3f, $"from {from} to {back}, at {near} near the end");

        _saved.Game.Host.StepSeconds(0.3f * Gallery.animationDuration);
        Assert.Null(GameObject.Find("GalleryMapImage(Clone)"));
    }

    [Fact]
    public void Importing_one_entry_again_and_again_numbers_the_copies()
    {
        OpenGallery(Entry(ShareCode.Create(Compressed("Inside", 2))));
        Download(0);
        Rest();
        Download(0);
        Rest();
        Download(0);

        // The first copy keeps the plain name and the numbers start at 1. The name inside the
        // payload, "Inside", isn't used.
        Assert.Equal(new[] { SavedGame.FirstWorld, "Hill", "Hill 1", "Hill 2" }, StoredNames());
        Assert.All(new[] { "Hill", "Hill 1", "Hill 2" }, n => Assert.Equal(2, _saved.Saver.GetSavedWorldData(n)!.blocks.Count));
        // The map id 1 comes from the payload, so a numbered copy keeps it.
        Assert.Equal(1, _saved.Saver.GetSavedWorldData("Hill 2")!.mapId);
    }

    [Fact]
    public void Bare_Base64_imports_without_a_digest_and_a_share_code_with_a_wrong_digest_imports_nothing()
    {
        var bytes = Compressed("Inside", 3);
        var code = ShareCode.Create(bytes);
        // "CWS1|" fills indexes 0 to 4, so index 5 is the first digit of the digest. Swapping 'a'
        // for 'b', or anything else for 'a', always changes it and leaves a valid hex digit.
        var wrongDigest = code[..5] + (code[5] == 'a' ? 'b' : 'a') + code[6..];
        OpenGallery(Entry(Convert.ToBase64String(bytes), "Bare"), Entry(wrongDigest, "Tampered"), Entry("CWS1|" + new string('0', 32) + "|not base64!", "Broken"));
        // Created after the gallery is open, so only lines logged by the downloads are counted.
        using var log = new LogCapture();

        Download(0);
        Download(1);
        Download(2);

        Assert.Equal(new[] { SavedGame.FirstWorld, "Bare" }, StoredNames());
        // Two of the three imports fail, yet just one of them logs an error with this prefix.
        Assert.Equal(1, log.ErrorsStartingWith("[GalleryMap] Ошибка при импорте карты: "));
        // Every button rests, whether its import worked or not.
        Assert.All(new[] { 0, 1, 2 }, i => Assert.True(Tile(i).isCooldown));
    }

    [Fact]
    public void The_download_button_counts_down_while_it_rests_and_ignores_presses()
    {
        OpenGallery(Entry(ShareCode.Create(Compressed("Inside", 1))));
        var tile = Tile(0);
        Assert.Equal("Download", tile.cooldownText!.text);
        Download(0);

        var shown = new List<string>();
        // The cap of 200 steps turns a cooldown that doesn't end into a failed assertion instead
        // of an endless loop.
        for (var i = 0; i < 200 && tile.isCooldown; i++)
        {
            // Keeps a text only when it differs from the last one, so many frames of "Again in 3
            // s" count once.
            if (shown.Count == 0 || shown[^1] != tile.cooldownText.text) shown.Add(tile.cooldownText.text);
            // Calls the handler directly on every frame of the rest, so the tile itself must turn
            // the press down, not just a disabled button. A press that got through would show up
            // below as "Hill 1".
            tile.OnDownloadClicked();
            _saved.Game!.Host.Step();
        }

        Assert.Equal(new[] { "Again in 3 s", "Again in 2 s", "Again in 1 s" }, shown);
        Assert.Equal("Download", tile.cooldownText.text);
        Assert.True(tile.downloadButton!.interactable);
        Assert.Equal(new[] { SavedGame.FirstWorld, "Hill" }, StoredNames());
    }

    [Fact]
    public void At_the_world_limit_the_warning_shows_nothing_is_imported_and_the_button_is_free_at_once()
    {
        // Starts at 1 because the first world already takes a place: with a limit of 10, W1 to W9
        // fill the other nine.
        for (var i = 1; i < Manager.maxWorlds; i++) _saved.Saver.SaveWorld(new WorldData("W" + i, 0), false, false);
        OpenGallery(Entry(ShareCode.Create(Compressed("Inside", 1))));

        Download(0);

        Assert.Equal(Manager.maxWorlds, StoredNames().Length);
        Assert.Equal("You can create 10 worlds", Object.FindObjectsOfType<WarningMessage>().Single()._text!.text);
        // A refused import starts no cooldown, unlike the failed imports of bad payloads, which
        // do.
        Assert.False(Tile(0).isCooldown);
    }

    [Theory]
    [InlineData("russian", "", "Hill")]
    [InlineData("russian", "Холм", "Холм")]
    [InlineData("ru", "Холм", "Холм")]
    [InlineData("turkish", "", "Hill")]
    [InlineData("en", "Холм", "Hill")]
    public void The_entry_name_follows_the_stored_language_and_falls_back_to_English(string language, string russian, string shown)
    {
        // Stored before UpdateDisplayName, which picks the name by this setting. Both "russian"
        // and "ru" select the Russian name, and an empty translation gives the English one.
        SimpleSaveSystem.Set(GameManager.LanguageKey, language);
        var entry = Entry("", "Hill", russian);
        entry.UpdateDisplayName();
        Assert.Equal(shown, entry.displayName);
    }

    [Fact]
    public void An_entry_without_any_name_shows_Unnamed_and_imports_under_that_name()
    {
        // The other two names are empty by default, so the entry has no name in any language.
        OpenGallery(Entry(ShareCode.Create(Compressed("Inside", 1)), en: ""));
        Assert.Equal("Unnamed", Tile(0).nameText!.text);
        Download(0);
        Assert.Contains("Unnamed", StoredNames());
    }
}

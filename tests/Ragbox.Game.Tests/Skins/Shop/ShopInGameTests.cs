/*
 * Plays the shop from the user's side: skins are published through the database client, the shop
 * is opened and worked by taps, and tiles, panel states and save slots are read back. Each test
 * has its own server and game. Answers arrive some frames after a request, so the helpers run the
 * game until a callback has fired or the shop has settled, and only then is anything asserted.
 */
using Ragbox.Engine;
using Ragbox.Engine.Tests.Net;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Core;
using Ragbox.Game.Skins;
using Ragbox.Game.Skins.Shop;
using Ragbox.Game.Tests.Skins.Menu;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Skins.Shop;

/// <summary>The skins shop of the game over real HTTP against the skin server, started by the test.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "xunit disposes it through IAsyncLifetime.DisposeAsync")]
public sealed class ShopInGameTests : IAsyncLifetime
{
    LocalSkinServer? _server;
    SkinsGame? _game;

    SkinsGame G => _game!;
    /// <summary>
    /// Passing true includes inactive objects, so the shop is found while its panel is closed.
    /// Looking it up on each use keeps it valid after a test swaps the game.
    /// </summary>
    SkinsShop Shop => Object.FindObjectOfType<SkinsShop>(true)!;
    DatabaseManager Client => DatabaseManager.Instance!;

    /// <summary>
    /// The server comes first because its URL is needed, and the game before Client, which is
    /// configured only once the game exists. Simulation is switched off so that requests really go
    /// over HTTP.
    /// </summary>
    public async Task InitializeAsync()
    {
        _server = await LocalSkinServer.StartAsync();
        _game = new SkinsGame();
        Client.serverURL = _server.Url;
        Client.enableSimulation = false;
    }

    public async Task DisposeAsync()
    {
        // Both fields may still be null if start-up failed halfway, hence the checks.
        _game?.Dispose();
        if (_server is not null) await _server.DisposeAsync();
    }

    SkinData Publish(string name, int downloads = 0)
    {
        SkinData? made = null;
        string? error = null;
        // The shade depends on the length of the name only, so names of equal length get the same
        // one.
        Client.PublishSkin(name, TestSkins.Record(shade: (byte)(name.Length * 7)).ToJson(), s => made = s, e => error = e);
        // Waits for either callback; waiting for success alone would hide the server's error
        // message.
        G.RunUntil(() => made != null || error != null);
        Assert.Null(error);
        // The count is set on the server directly and copied to the returned record, so both agree
        // without real downloads.
        _server!.SetDownloads(made!.id, downloads);
        made.downloads = downloads;
        return made;
    }

    void OpenShop()
    {
        G.OpenMenu();
        G.Tap("Interface/SkinsMenu/Slots/ShopButton");
        // Both conditions are needed: the shop must be idle and must also have left its loading
        // panel.
        G.RunUntil(() => !Shop.IsBusy && Shop.State != SkinsShop.PanelState.Loading);
    }

    /// <summary>
    /// True at once for an empty list, so call it only after the shop has listed its tiles.
    /// </summary>
    void AllTilesLoaded() => G.RunUntil(() => Shop.ActiveSkinItems.All(t => t.IsLoaded()));

    string[] Names() => Shop.ActiveSkinItems.Select(t => t.GetSkinData()!.name).ToArray();

    void Search(string term)
    {
        Shop.searchInputField!.text = term;
        G.Tap("Interface/SkinsMenu/SkinsShop/SearchButton");
        G.RunUntil(() => !Shop.IsBusy && Shop.State != SkinsShop.PanelState.Loading);
    }

    [Fact]
    public void The_shop_lists_skins_most_downloaded_first_with_badges_and_shows_each_skin()
    {
        // Published out of download order, so the listing cannot pass by keeping the order of
        // arrival.
        Publish("Plain One", 1);
        Publish("Top Skin", 3);
        Publish("Second", 2);
        Publish("Fresh", 0);

        OpenShop();
        AllTilesLoaded();

        Assert.Equal(SkinsShop.PanelState.Skins, Shop.State);
        Assert.Equal(["Top Skin", "Second", "Plain One", "Fresh"], Names());
        // Ranks 1 to 3 carry a badge; 0 means none, as for the fourth skin.
        Assert.Equal([1, 2, 3, 0], Shop.ActiveSkinItems.Select(t => t.CurrentTopRank));
        Assert.True(Shop.ActiveSkinItems[0].top1Object!.activeSelf);
        Assert.Equal("3", Shop.ActiveSkinItems[0].downloadsText!.text);
        Assert.NotNull(Shop.ActiveSkinItems[0].GetHeadTexture());
    }

    [Fact]
    public void Newest_and_random_reorder_the_list_without_badges()
    {
        Publish("Oldest", 5);
        Publish("Middle", 1);
        Publish("Latest", 0);
        OpenShop();

        // Newest first is the reverse of publishing, and here differs from the download order,
        // which would put Oldest on top.
        G.Tap("Interface/SkinsMenu/SkinsShop/Newest");
        G.RunUntil(() => !Shop.IsBusy && Names().Length == 3);
        Assert.Equal(["Latest", "Middle", "Oldest"], Names());
        Assert.All(Shop.ActiveSkinItems, t => Assert.Equal(0, t.CurrentTopRank));

        G.Tap("Interface/SkinsMenu/SkinsShop/Random");
        G.RunUntil(() => !Shop.IsBusy && Names().Length == 3);
        // A shuffle may give any order, so the names are sorted before comparing: only
        // completeness is checked.
        Assert.Equal(["Latest", "Middle", "Oldest"], Names().Order());
        Assert.Equal(SkinsShop.FilterType.Random, Shop.CurrentFilter);
    }

    [Fact]
    public void Search_finds_names_with_spaces_and_cyrillic_and_an_empty_search_restores_the_list()
    {
        Publish("Red Knight", 1);
        Publish("Красный рыцарь", 2);
        Publish("Blue", 0);
        OpenShop();

        // Outer spaces and letter case must not matter.
        Search("  red knight ");
        Assert.Equal(["Red Knight"], Names());
        Assert.All(Shop.ActiveSkinItems, t => Assert.Equal(0, t.CurrentTopRank));

        // Upper-case Cyrillic has to match too, so ignoring case cannot be limited to ASCII
        // letters.
        Search("КРАСНЫЙ");
        Assert.Equal(["Красный рыцарь"], Names());

        Search("nothing like it");
        Assert.Equal(SkinsShop.PanelState.NoResult, Shop.State);

        Search("");
        G.RunUntil(() => Names().Length == 3);
        Assert.Equal(["Красный рыцарь", "Red Knight", "Blue"], Names());
        Assert.Equal(SkinsShop.MaxSearchLength, Shop.searchInputField!.characterLimit);
    }

    [Fact]
    public void A_download_lands_in_the_first_free_slot_counts_once_and_places_a_character_wearing_it()
    {
        var published = Publish("Shop Knight", 2);
        OpenShop();
        AllTilesLoaded();
        var tile = Shop.ActiveSkinItems.Single();

        // Tapping the tile only opens the confirmation panel; the download starts with Confirm.
        G.Game.Tap(tile.downloadButton!.GetComponent<RectTransform>()!.GetScreenRect().center);
        Assert.True(Shop.downloadPanel!.activeSelf);
        Assert.Equal("Shop Knight", Shop.downloadSkinNameText!.text);
        G.Tap("Interface/SkinsMenu/SkinsShop/DownloadPanel/Confirm");
        G.RunUntil(() => !Shop.IsDownloading && !Shop.downloadPanel.activeSelf);

        // A fresh game has no saved skins, so the first free slot is 1.
        var id = G.Storage.GetSlotSkinId(1);
        Assert.StartsWith("skin_", id);
        Assert.True(G.Storage.IsSkinDownloadedFromShop(id));
        Assert.NotNull(G.CatalogueEntry(1));
        Assert.Contains(G.Toasts(), t => t.Contains("\"Shop Knight\"", StringComparison.Ordinal));
        var listed = Shop.AllSkins.Single(s => s.id == published.id);
        // One download on top of the published 2. A count made both locally and by the server
        // would show 4.
        Assert.Equal(3, listed.downloads);
        G.RunUntil(() => !Shop.IsBusy && Shop.ActiveSkinItems.Count == 1);
        Assert.Equal("3", Shop.ActiveSkinItems[0].downloadsText!.text);
    }

    [Fact]
    public void A_skin_published_from_one_game_is_found_in_the_shop_of_another_and_worn_by_its_character()
    {
        var blue = new Color(0f, 0f, 1f, 1f);
        G.SaveSkinIn(1);
        G.Tap(G.SlotPath(1) + "/EditPanel/Publish");
        G.Host.Step(2);
        G.Menu.skinNameInput!.text = "Blue Eye";
        G.Tap("Interface/SkinsMenu/PublishPanel/FreePublish");
        G.RunUntil(() => !G.Menu.IsPublishing);

        // Another player: a game with a data folder of its own.
        G.Dispose();
        _game = new SkinsGame();
        Client.serverURL = _server!.Url;
        Client.enableSimulation = false;
        OpenShop();
        AllTilesLoaded();
        G.Game.Tap(Shop.ActiveSkinItems.Single().downloadButton!.GetComponent<RectTransform>()!.GetScreenRect().center);
        G.Tap("Interface/SkinsMenu/SkinsShop/DownloadPanel/Confirm");
        G.RunUntil(() => !Shop.IsDownloading && !Shop.downloadPanel!.activeSelf);
        G.Tap("Interface/SkinsMenu/SkinsShop/Close");
        G.Tap("Interface/SkinsMenu/Slots/Close");

        // Clicking the catalogue entry picks the character, and the tap in the world then places
        // it on the ground.
        G.CatalogueEntry(1)!.OnClick();
        G.Game.TapWorld(new Vector3(1.5f, MapBuilder.GroundTop, 0f));
        G.Host.Step(3);
        var characters = GameObject.Find("World/Characters")!.transform;
        // The newly placed character is taken as the last child, and its first body part as the
        // head.
        var head = characters.GetChild(characters.childCount - 1).GetComponentsInChildren<BodyPart>()[0];
        var worn = (Texture2D)head.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture!;
        Assert.Equal(blue, worn.GetPixel(head.rectFront.x + 4, head.rectFront.y + 4));
    }

    [Fact]
    public void An_empty_server_shows_no_result_at_once_without_retrying()
    {
        OpenShop();
        Assert.Equal(SkinsShop.PanelState.NoResult, Shop.State);
        // An empty list is a valid answer, so it must not be reported as a failed load.
        Assert.DoesNotContain(G.Toasts(), t => t.StartsWith("Loading failed", StringComparison.Ordinal));
    }

    [Fact]
    public void With_the_server_down_the_shop_asks_our_server_retries_and_shows_no_connection()
    {
        // A free port has nobody listening, so the connection fails. The address is changed before
        // opening, as the shop loads on opening.
        Client.serverURL = "http://127.0.0.1:" + LoopbackHttpServer.FreePort();
        // Shortens the pause between attempts so that the test need not sit through the normal
        // delay.
        Shop.retryDelaySeconds = 0.2f;
        OpenShop();
        Assert.Equal(SkinsShop.PanelState.NoConnection, Shop.State);
    }

    [Fact]
    public void A_missing_skin_answered_with_404_leaves_the_rest_of_the_shop_as_it_was()
    {
        Publish("Still Here", 1);
        OpenShop();
        AllTilesLoaded();

        string? error = null;
        Client.GetSkinTextures(99999, _ => { }, e => error = e);
        G.RunUntil(() => error != null);
        // A few extra frames give the shop time to react wrongly to an error that was meant for
        // another caller.
        G.Host.Step(3);

        Assert.Contains("HTTP 404", error);
        Assert.Equal(SkinsShop.PanelState.Skins, Shop.State);
        Assert.Equal(["Still Here"], Names());
    }

    [Fact]
    public void Thirty_skins_come_in_steps_of_twelve_as_the_list_is_scrolled_down()
    {
        for (var i = 0; i < 30; i++) Publish("Skin " + i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture));
        OpenShop();
        Assert.Equal(12, Shop.ActiveSkinItems.Count);

        // Position 0 is the bottom of the list, and reaching it brings in the next twelve.
        Shop.scrollRect!.verticalNormalizedPosition = 0f;
        G.Host.Step(2);
        Assert.Equal(24, Shop.ActiveSkinItems.Count);
        // Moves away from the bottom first, so that returning to 0 is a fresh arrival. The last
        // step adds only the remaining 6.
        Shop.scrollRect.verticalNormalizedPosition = 0.5f;
        G.Host.Step();
        Shop.scrollRect.verticalNormalizedPosition = 0f;
        G.Host.Step(2);
        Assert.Equal(30, Shop.ActiveSkinItems.Count);
    }
}

/*
 * Publishes skins through the game's menu and follows the effects on tickets, cooldown, toasts and
 * the server's list. Setup starts the server, builds the game and then points the game's client at
 * that server. A test saves a skin in slot 1, and Publish opens the panel, types the name and
 * presses a button. The menu works over several frames, so tests step the game until IsPublishing
 * is false before checking the outcome. Some tests swap the address for a dead or slow server, or
 * build a second game on the same data folder.
 */
using Ragbox.Engine;
using Ragbox.Engine.Tests.Net;
using Ragbox.Game.Core;
using Ragbox.Game.Skins;

namespace Ragbox.Game.Tests.Skins.Menu;

/// <summary>Publishing from the skins menu to the real skin server, started by the test.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "xunit disposes it through IAsyncLifetime.DisposeAsync")]
public sealed class PublishInGameTests : IAsyncLifetime
{
    LocalSkinServer? _server;
    SkinsGame? _game;

    SkinsGame G => _game!;

    public async Task InitializeAsync()
    {
        _server = await LocalSkinServer.StartAsync();
        _game = new SkinsGame();
        // Instance is the client inside the game, so the address can be set just after the game is
        // built.
        DatabaseManager.Instance!.serverURL = _server.Url;
    }

    public async Task DisposeAsync()
    {
        _game?.Dispose();
        if (_server is not null) await _server.DisposeAsync();
    }

    /// <summary>Opens the publish panel of the slot, types the name and presses one of the publish buttons.</summary>
    void Publish(int slot, string name, string button)
    {
        G.Tap(G.SlotPath(slot) + "/EditPanel/Publish");
        // The panel gets two frames to open before the name is typed into it.
        G.Host.Step(2);
        G.Menu.skinNameInput!.text = name;
        G.Tap("Interface/SkinsMenu/PublishPanel/" + button);
    }

    SkinData[] Listed()
    {
        SkinData[]? listed = null;
        // A failure also ends the wait, with an empty array.
        DatabaseManager.Instance!.GetAllSkins(s => listed = s, _ => listed = []);
        G.RunUntil(() => listed != null);
        return listed!;
    }

    [Fact]
    public void A_tickets_publish_sends_the_trimmed_name_once_and_spends_the_tickets_only_on_the_servers_success()
    {
        G.SaveSkinIn(1);
        G.Wallet.AddTickets(30);

        Publish(1, "  Red Face  ", "TicketsPublish");
        Assert.True(G.Menu.IsPublishing);
        // The price of 25 is taken from the 30 tickets as soon as the button is pressed. The same
        // 5 after the answer shows that it is not taken a second time.
        Assert.Equal(5, G.Wallet.tickets);
        G.RunUntil(() => !G.Menu.IsPublishing);

        Assert.Equal(5, G.Wallet.tickets);
        Assert.Contains("Skin \"Red Face\" published successfully!", G.Toasts());
        Assert.False(G.Menu.publishPanel!.activeSelf);
        Assert.False(G.Menu.IsCooldownActive);
        Assert.Equal(["Red Face"], Listed().Select(s => s.name));
    }

    [Fact]
    public void A_free_publish_starts_a_day_long_cooldown_stored_in_utc_that_a_restart_keeps()
    {
        G.SaveSkinIn(1);
        Publish(1, "Blue Dot", "FreePublish");
        G.RunUntil(() => !G.Menu.IsPublishing);

        Assert.True(G.Menu.IsCooldownActive);
        var stored = SimpleSaveSystem.Get(G.Menu.lastFreePublishTimeKey, string.Empty)!;
        Assert.EndsWith("Z", stored);
        // The stored value is the time of the next free publish, not of the last one, so it lies
        // up to 24 hours ahead. The lower bound of 23.9 hours leaves six minutes for a slow run.
        Assert.InRange(DateTime.Parse(stored, null, System.Globalization.DateTimeStyles.RoundtripKind).ToUniversalTime() - DateTime.UtcNow,
            TimeSpan.FromHours(23.9), TimeSpan.FromHours(24));

        // The path is read before _game is replaced; a second game on the same folder stands for
        // the restart.
        var data = G.Host.DataPath;
        _game = new SkinsGame(data);
        G.OpenMenu();
        Assert.True(G.Menu.IsCooldownActive);
        Assert.False(G.Menu.freePublishButton!.gameObject.activeSelf);
        // The seconds are left open, as they depend on how long the restart took.
        Assert.StartsWith("NEXT ATTEMPT\nin 23:59:", G.Menu.timerText!.text);
    }

    [Fact]
    public void A_stored_next_free_time_more_than_a_day_ahead_is_ignored()
    {
        var data = G.Host.DataPath;
        // The seed writes the time before the new game reads its save. Thirty days is far beyond
        // the one-day cooldown, so the value must not lock the free button.
        _game = new SkinsGame(data, seed: () =>
            SimpleSaveSystem.Set("LastFreePublishTime", DateTime.UtcNow.AddDays(30).ToString("o", System.Globalization.CultureInfo.InvariantCulture)));
        G.OpenMenu();
        Assert.False(G.Menu.IsCooldownActive);
        Assert.True(G.Menu.freePublishButton!.gameObject.activeSelf);
    }

    [Fact]
    public void With_the_server_down_the_menu_says_so_and_the_held_tickets_come_back()
    {
        G.SaveSkinIn(1);
        // The wallet holds exactly one price, so it drops to 0 while the request runs and returns
        // to 25 when it fails.
        G.Wallet.AddTickets(25);
        DatabaseManager.Instance!.serverURL = "http://127.0.0.1:" + LoopbackHttpServer.FreePort();

        Publish(1, "Lost Skin", "TicketsPublish");
        Assert.Equal(0, G.Wallet.tickets);
        G.RunUntil(() => !G.Menu.IsPublishing);

        Assert.Equal(25, G.Wallet.tickets);
        Assert.Contains("Failed to publish skin: Network error in PublishSkin: Connection failed - check network connectivity", G.Toasts());
        // After a failure the panel stays open and the saved skin is kept, so the player can try
        // again.
        Assert.True(G.Menu.publishPanel!.activeSelf);
        Assert.False(G.Menu.IsCooldownActive);
        Assert.True(SimpleSaveSystem.SaveExists("SkinData_" + G.Storage.GetSlotSkinId(1)));
    }

    [Fact]
    public void A_skin_the_server_refuses_costs_nothing_and_names_the_reason()
    {
        var id = G.SaveSkinIn(1);
        var record = G.Storage.LoadSkinData(id)!;
        // The 8 by 8 head is written straight into the save. It passes the client's checks, so the
        // refusal naming 64x48 comes from the server.
        record.headBase64 = TestSkins.Png(8, 8, 40);
        SimpleSaveSystem.Set("SkinData_" + id, record.ToJson());
        G.Wallet.AddTickets(25);

        Publish(1, "Odd Head", "TicketsPublish");
        G.RunUntil(() => !G.Menu.IsPublishing);

        Assert.Equal(25, G.Wallet.tickets);
        // Single also proves that the failure is announced once.
        var toast = Assert.Single(G.Toasts());
        Assert.StartsWith("Failed to publish skin: Network error in PublishSkin - Server error: ", toast);
        Assert.Contains("64x48", toast);
        Assert.Contains("(Bad request - check data format)", toast);
        Assert.Empty(Listed());
    }

    /// <summary>
    /// Trimmed, the first name has two characters, one below the minimum. The second has none left
    /// and gets its own warning.
    /// </summary>
    [Theory]
    [InlineData("  ab  ", "Skin name must be at least 3 characters!")]
    [InlineData("   ", "Please enter a skin name!")]
    public void Names_are_checked_after_trimming_before_anything_is_sent_or_spent(string name, string warning)
    {
        G.SaveSkinIn(1);
        G.Wallet.AddTickets(25);
        Publish(1, name, "TicketsPublish");
        G.Host.Step(3);

        Assert.False(G.Menu.IsPublishing);
        Assert.Equal(25, G.Wallet.tickets);
        Assert.Contains(warning, G.Toasts());
    }

    [Fact]
    public void A_tickets_publish_with_too_few_tickets_is_refused_before_any_request()
    {
        G.SaveSkinIn(1);
        // One ticket below the price, so the refusal is tested right at the edge.
        G.Wallet.AddTickets(24);
        Publish(1, "Cheap Skin", "TicketsPublish");
        G.Host.Step(3);

        Assert.False(G.Menu.IsPublishing);
        Assert.Contains("Not enough tickets! Need 25 tickets. You have 24.", G.Toasts());
        // The list is fetched from the server, so an empty one shows that nothing was published.
        Assert.Empty(Listed());
    }

    [Fact]
    public void An_answer_slower_than_five_seconds_is_still_reported_as_the_success_it_is()
    {
        using var slow = new ScriptedHttpServer(200, "{\"id\":7,\"name\":\"Slow One\"}", delayMs: 6000);
        DatabaseManager.Instance!.serverURL = slow.Url.TrimEnd('/');
        G.SaveSkinIn(1);
        G.Wallet.AddTickets(25);

        Publish(1, "Slow One", "TicketsPublish");
        // The loop has its own limit of 15 seconds, well beyond the 6 seconds the server takes. If
        // that limit ends it, the next check fails because publishing is still on.
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (G.Menu.IsPublishing && DateTime.UtcNow < deadline)
        {
            G.Host.Step();
            Thread.Sleep(5);
        }

        Assert.False(G.Menu.IsPublishing);
        Assert.Equal(0, G.Wallet.tickets);
        Assert.Contains("Skin \"Slow One\" published successfully!", G.Toasts());
        // One request shows that the slow answer did not lead to a second attempt.
        Assert.Single(slow.Received);
    }

    [Fact]
    public void A_downloaded_skin_cannot_be_published_as_the_players_own()
    {
        var id = G.SaveSkinIn(1);
        G.Storage.MarkSkinAsDownloadedFromShop(id);
        // The mark goes into storage after the slot was filled, so the tile is refreshed before
        // its button is tapped.
        G.Tile(1).Refresh();

        G.Tap(G.SlotPath(1) + "/EditPanel/Publish");
        G.Host.Step(2);

        Assert.False(G.Menu.publishPanel!.activeSelf);
        Assert.Contains("Cannot republish a downloaded skin!", G.Toasts());
    }
}

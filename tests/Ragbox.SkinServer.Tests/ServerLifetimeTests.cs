/*
 * Tests what depends on how a server is started, stopped or disturbed: data kept over a restart,
 * the journal mode, rate limits, the answer when the store fails, and creation of the database
 * folder. Each test starts its own server through RunningSkinServer, since it needs its own
 * settings or damages the database. Requests go through SkinApi, and two tests also open the
 * database file directly beside the running server.
 */
using System.Net;

namespace Ragbox.SkinServer.Tests;

public sealed class ServerLifetimeTests
{
    [Fact]
    public async Task Skins_survive_a_restart_on_the_same_database()
    {
        var server = await RunningSkinServer.StartAsync();
        int id;
        using (var api = new SkinApi(server.Address))
        {
            id = (await api.PublishOkAsync("Persistent")).GetProperty("id").GetInt32();
            await api.CountDownloadAsync(id);
        }
        // Only stopped, not disposed, because disposing would delete the folder that the restarted
        // server opens. The restarted one shares that folder and removes it at the end.
        await server.StopAsync();

        await using var restarted = await RunningSkinServer.RestartAsync(server);
        using var again = new SkinApi(restarted.Address);
        var (_, list) = await again.GetAsync("/api/skins");
        var skin = Assert.Single(list.EnumerateArray());
        Assert.Equal(id, skin.GetProperty("id").GetInt32());
        Assert.Equal(1, (await again.CountDownloadAsync(id)).body.GetProperty("downloads").GetInt32());
    }

    [Fact]
    public async Task The_database_is_in_write_ahead_log_mode()
    {
        await using var server = await RunningSkinServer.StartAsync();
        // Write-ahead logging is stored in the database file itself, so a separate connection sees
        // the mode the server chose.
        await using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + server.DatabasePath);
        await connection.OpenAsync();
        await using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", (string?)await cmd.ExecuteScalarAsync());
    }

    [Fact]
    public async Task Publishing_and_download_counting_are_rate_limited_per_address()
    {
        // The 600 second window keeps the permits from being renewed while the test runs.
        await using var server = await RunningSkinServer.StartAsync(
            "--SkinServer:PublishPermitsPerWindow=2",
            "--SkinServer:DownloadPermitsPerWindow=3",
            "--SkinServer:RateWindowSeconds=600");
        using var api = new SkinApi(server.Address);
        // A second loopback address has its own budget, so its publish succeeds after the first
        // address has used up its two.
        using var other = new SkinApi(server.Address, "127.0.0.3");
        var id = (await api.PublishOkAsync("Limit one")).GetProperty("id").GetInt32();
        await api.PublishOkAsync("Limit two");
        using (var third = await api.PublishAsync(SkinFixtures.PublishBody("Limit three")))
        {
            Assert.Equal(HttpStatusCode.TooManyRequests, third.StatusCode);
            Assert.False(string.IsNullOrEmpty((await SkinApi.JsonAsync(third)).GetProperty("error").GetString()));
        }
        await other.PublishOkAsync("Other address");

        // Repeated counts of one skin still use permits: three pass and the fourth is refused,
        // while listing goes on working.
        for (var i = 0; i < 3; i++) Assert.Equal(HttpStatusCode.OK, (await api.CountDownloadAsync(id)).status);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await api.CountDownloadAsync(id)).status);
        Assert.Equal(HttpStatusCode.OK, (await api.GetAsync("/api/skins")).status);
    }

    [Fact]
    public async Task A_failing_store_answers_500_without_details()
    {
        await using var server = await RunningSkinServer.StartAsync();
        // The tables are dropped behind the running server's back, so its next query fails inside
        // the store.
        await using (var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + server.DatabasePath))
        {
            await connection.OpenAsync();
            await using var cmd = connection.CreateCommand();
            cmd.CommandText = "DROP TABLE skin_downloads; DROP TABLE skin_textures; DROP TABLE skins";
            await cmd.ExecuteNonQueryAsync();
        }
        using var api = new SkinApi(server.Address);
        using var response = await api.Http.GetAsync("/api/skins");
        Assert.Equal(HttpStatusCode.InternalServerError, response.StatusCode);
        // The whole body is compared, so any added exception or SQL text fails the test.
        Assert.Equal("{\"error\":\"Internal server error\"}", await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task A_database_path_in_a_missing_folder_is_created()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ragbox-skins-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This replaces the helper's own database path. The helper deletes only the folder it
            // made, so the test removes this one itself.
            await using var server = await RunningSkinServer.StartAsync("--SkinServer:DatabasePath=" + Path.Combine(folder, "deep", "skins.db"));
            using var api = new SkinApi(server.Address);
            await api.PublishOkAsync("Deep skin");
            Assert.True(File.Exists(Path.Combine(folder, "deep", "skins.db")));
        }
        finally
        {
            // The server is disposed on leaving the try block, so it has stopped before the folder
            // is deleted.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, true);
        }
    }
}

/*
 * Runs the skin protocol against a real PostgreSQL database, including a server restart, and is
 * skipped when no connection string is set. Each test first drops the skin tables and starts a
 * server on what is left; the restart test later starts a second server without dropping them. The
 * tests share one database and rely on xUnit running the tests of a class one after another.
 */
using System.Net;
using Npgsql;

namespace Ragbox.SkinServer.Tests;

/// <summary>The same protocol with skins kept in PostgreSQL.</summary>
public sealed class PostgresStoreTests
{
    /// <summary>
    /// Deletes every stored skin in the database it is pointed at, so the variable must name one
    /// that can be lost. The connection string is not null here because PostgresFact skips the test
    /// without it.
    /// </summary>
    static async Task<RunningSkinServer> StartOnEmptyDatabaseAsync()
    {
        var connection = PostgresFactAttribute.ConnectionString!;
        await using (var dataSource = NpgsqlDataSource.Create(connection))
        await using (var drop = dataSource.CreateCommand("DROP TABLE IF EXISTS skin_downloads, skin_textures, skins, schema_version"))
            await drop.ExecuteNonQueryAsync();
        return await StartAsync();
    }

    /// <summary>
    /// Leaves the tables as they are, which is what lets the restart test find its skins again. The
    /// permit settings are raised so that a test's burst of requests is not limited.
    /// </summary>
    static Task<RunningSkinServer> StartAsync() =>
        RunningSkinServer.StartAsync(
            "--SkinServer:PostgresConnectionString=" + PostgresFactAttribute.ConnectionString,
            "--SkinServer:PublishPermitsPerWindow=1000",
            "--SkinServer:DownloadPermitsPerWindow=1000");

    [PostgresFact]
    public async Task Publish_search_textures_and_counts_work_and_survive_a_restart()
    {
        var server = await StartOnEmptyDatabaseAsync();
        int id;
        using (var api = new SkinApi(server.Address))
        using (var other = new SkinApi(server.Address, "127.0.0.2"))
        {
            var created = await api.PublishOkAsync("  Кот Васька  ");
            id = created.GetProperty("id").GetInt32();
            Assert.Equal("Кот Васька", created.GetProperty("name").GetString());
            Assert.Equal(0, created.GetProperty("downloads").GetInt32());
            await api.PublishOkAsync("100% red+cat");

            Assert.Equal(["Кот Васька"], await api.SearchNamesAsync("%D0%92%D0%90%D0%A1%D0%AC%D0%9A%D0%90"));
            // %25 reaches the server as a percent sign and must match literally; taken as an SQL
            // wildcard it would return both skins.
            Assert.Equal(["100% red+cat"], await api.SearchNamesAsync("%25"));
            // %2B is a real plus, while the bare plus in the next search means a space and so
            // finds nothing.
            Assert.Equal(["100% red+cat"], await api.SearchNamesAsync("red%2Bcat"));
            Assert.Empty(await api.SearchNamesAsync("red+cat"));

            var (status, textures) = await api.GetAsync($"/api/skins/{id}/textures");
            Assert.Equal(HttpStatusCode.OK, status);
            Assert.Equal(id, textures.GetProperty("id").GetInt32());
            Assert.Equal(HttpStatusCode.NotFound, (await api.GetAsync("/api/skins/99999/textures")).status);

            Assert.Equal(1, (await api.CountDownloadAsync(id)).body.GetProperty("downloads").GetInt32());
            Assert.Equal(1, (await api.CountDownloadAsync(id)).body.GetProperty("downloads").GetInt32());
            Assert.Equal(2, (await other.CountDownloadAsync(id)).body.GetProperty("downloads").GetInt32());
            Assert.Equal(HttpStatusCode.NotFound, (await api.CountDownloadAsync(99999)).status);
        }
        // The first server must be gone before the second starts, so that what is read next comes
        // from the database and not from memory.
        await server.DisposeAsync();

        await using var restarted = await StartAsync();
        using var again = new SkinApi(restarted.Address);
        var (_, list) = await again.GetAsync("/api/skins");
        Assert.Equal(["100% red+cat", "Кот Васька"], list.EnumerateArray().Select(s => s.GetProperty("name").GetString()));
        // Newest first puts the older skin at index 1, with the 2 counted from two addresses
        // before the restart.
        Assert.Equal(2, list[1].GetProperty("downloads").GetInt32());
    }

    [PostgresFact]
    public async Task Refused_skins_leave_the_database_unchanged()
    {
        await using var server = await StartOnEmptyDatabaseAsync();
        using var api = new SkinApi(server.Address);
        // One character is under the minimum name length. The empty list below proves something
        // only because the tables were dropped first.
        using var response = await api.PublishAsync(SkinFixtures.PublishBody("x"));
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        var (_, list) = await api.GetAsync("/api/skins");
        Assert.Empty(list.EnumerateArray());
    }
}

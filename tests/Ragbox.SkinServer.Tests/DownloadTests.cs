/*
 * Checks the download counter: repeats from one address add nothing, other addresses do, and
 * parallel counts are not lost. Clients are told apart by the loopback address each is created
 * with, all against the fixture's one server. Counts are kept per skin, so each test publishes its
 * own skin and starts from zero.
 */
using System.Net;

namespace Ragbox.SkinServer.Tests;

public sealed class DownloadTests : IClassFixture<ServerFixture>
{
    readonly ServerFixture _fixture;

    public DownloadTests(ServerFixture fixture) => _fixture = fixture;

    [Fact]
    public async Task A_download_is_counted_once_per_address_and_skin()
    {
        using var one = new SkinApi(_fixture.Server.Address, "127.0.0.1");
        using var other = new SkinApi(_fixture.Server.Address, "127.0.0.2");
        var id = (await one.PublishOkAsync("Counted skin")).GetProperty("id").GetInt32();
        var second = (await one.PublishOkAsync("Other skin")).GetProperty("id").GetInt32();

        // The first client takes the skin to 1 and its repeat leaves it there; the second client
        // does the same at 2. The last call shows that an address already counted for one skin
        // still counts for another.
        Assert.Equal(1, (await one.CountDownloadAsync(id)).body.GetProperty("downloads").GetInt32());
        Assert.Equal(1, (await one.CountDownloadAsync(id)).body.GetProperty("downloads").GetInt32());
        Assert.Equal(2, (await other.CountDownloadAsync(id)).body.GetProperty("downloads").GetInt32());
        Assert.Equal(2, (await other.CountDownloadAsync(id)).body.GetProperty("downloads").GetInt32());
        Assert.Equal(1, (await one.CountDownloadAsync(second)).body.GetProperty("downloads").GetInt32());

        var (_, list) = await one.GetAsync("/api/skins");
        Assert.Equal(2, list.EnumerateArray().Single(s => s.GetProperty("id").GetInt32() == id).GetProperty("downloads").GetInt32());
    }

    [Fact]
    public async Task Parallel_counts_from_many_addresses_are_all_kept()
    {
        using var api = new SkinApi(_fixture.Server.Address);
        var id = (await api.PublishOkAsync("Popular skin")).GetProperty("id").GetInt32();
        var clients = Enumerable.Range(10, 20).Select(n => new SkinApi(_fixture.Server.Address, "127.0.0." + n)).ToList();
        // The requests overlap, so a count that is read and written back without protection would
        // end below 20.
        await Task.WhenAll(clients.Select(c => c.CountDownloadAsync(id)));
        foreach (var c in clients) c.Dispose();
        var (_, list) = await api.GetAsync("/api/skins");
        Assert.Equal(20, list.EnumerateArray().Single(s => s.GetProperty("id").GetInt32() == id).GetProperty("downloads").GetInt32());
    }

    [Fact]
    public async Task Counting_an_unknown_skin_is_not_found()
    {
        using var api = new SkinApi(_fixture.Server.Address);
        var (status, body) = await api.CountDownloadAsync(987654);
        Assert.Equal(HttpStatusCode.NotFound, status);
        Assert.Equal("Skin not found", body.GetProperty("error").GetString());
    }
}

/*
 * Checks over HTTP which fields of a published skin the server sets for itself, and how the public
 * list is ordered and shaped. Both tests talk to the one server of the class fixture, so the list
 * can hold skins from either; each test therefore finds its own by id. xUnit builds a new instance
 * per test, which gives each test its own client to dispose.
 */
using System.Globalization;
using System.Net;
using System.Text.Json;

namespace Ragbox.SkinServer.Tests;

public sealed class CountersTests : IClassFixture<ServerFixture>, IDisposable
{
    readonly SkinApi _api;

    public CountersTests(ServerFixture fixture) => _api = new SkinApi(fixture.Server.Address);

    public void Dispose() => _api.Dispose();

    [Fact]
    public async Task The_server_sets_id_counters_time_and_size_whatever_the_client_sends()
    {
        var skinJson = SkinFixtures.SkinJson();
        var body = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["id"] = 77777,
            ["name"] = "Cheater",
            ["downloads"] = 999999,
            ["likes"] = 5000,
            ["createdAt"] = "2001-01-01T00:00:00.000Z",
            ["skinJson"] = skinJson,
            ["fileSizeKB"] = 123456.0,
        });
        // The second of slack is needed because createdAt is cut to milliseconds: a skin made at
        // .1234567 reads back as .123, which could fall before an exact start time.
        var before = DateTime.UtcNow.AddSeconds(-1);
        using var response = await _api.PublishAsync(body);
        Assert.Equal(HttpStatusCode.Created, response.StatusCode);
        var created = await SkinApi.JsonAsync(response);

        Assert.NotEqual(77777, created.GetProperty("id").GetInt32());
        Assert.Equal(0, created.GetProperty("downloads").GetInt32());
        Assert.Equal(0, created.GetProperty("likes").GetInt32());
        // The size is the skin JSON's character count over 1024, so 1536 characters give 1.5,
        // compared to six decimals.
        Assert.Equal(skinJson.Length / 1024.0, created.GetProperty("fileSizeKB").GetDouble(), 6);
        var createdAt = created.GetProperty("createdAt").GetString()!;
        Assert.Matches(@"^\d{4}-\d{2}-\d{2}T\d{2}:\d{2}:\d{2}\.\d{3}Z$", createdAt);
        // The quoted Z is only a literal to the parser, so the styles must say that the time is
        // UTC and keep it from becoming local time.
        var time = DateTime.ParseExact(createdAt, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
        Assert.InRange(time, before, DateTime.UtcNow.AddSeconds(1));

        var (_, list) = await _api.GetAsync("/api/skins");
        var listed = list.EnumerateArray().Single(s => s.GetProperty("id").GetInt32() == created.GetProperty("id").GetInt32());
        Assert.Equal(0, listed.GetProperty("downloads").GetInt32());
        Assert.Equal(createdAt, listed.GetProperty("createdAt").GetString());
    }

    [Fact]
    public async Task Each_publish_gets_a_new_id_and_lists_come_newest_first()
    {
        var first = (await _api.PublishOkAsync("Order one")).GetProperty("id").GetInt32();
        var second = (await _api.PublishOkAsync("Order two")).GetProperty("id").GetInt32();
        Assert.True(second > first);
        var (status, list) = await _api.GetAsync("/api/skins");
        Assert.Equal(HttpStatusCode.OK, status);
        var ids = list.EnumerateArray().Select(s => s.GetProperty("id").GetInt32()).ToList();
        Assert.True(ids.IndexOf(second) < ids.IndexOf(first));
        // An exact list in order: an added field, such as the skin JSON, fails here too.
        Assert.Equal(["id", "name", "downloads", "likes", "createdAt", "fileSizeKB"], list[0].EnumerateObject().Select(p => p.Name));
    }
}

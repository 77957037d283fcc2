/*
 * Runs the skin client against a running skin server and, in a second class, against an address
 * where nothing listens. In the first class the server is started before the harness, because the
 * harness needs its address, and both are renewed for each test, so ids and lists start from a
 * fresh database. Tests send operations through the harness and check values, error texts and how
 * often ServerUnavailable was raised. The second class checks that five operations report a
 * refused connection alike, differing just in the context they name.
 */
using System.Net.Sockets;
using Ragbox.Game.Skins;

namespace Ragbox.Game.Tests.Skins;

/// <summary>The client's operations against the real skin server.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "xunit disposes it through IAsyncLifetime.DisposeAsync")]
public sealed class DatabaseManagerServerTests : IAsyncLifetime
{
    /// <summary>
    /// These fields stay null until InitializeAsync has run; H and Client rely on that having
    /// happened.
    /// </summary>
    LocalSkinServer? _server;
    ClientHarness? _harness;

    ClientHarness H => _harness!;
    DatabaseManager Client => _harness!.Client;

    public async Task InitializeAsync()
    {
        _server = await LocalSkinServer.StartAsync();
        _harness = new ClientHarness(_server.Url);
    }

    public async Task DisposeAsync()
    {
        // Both may still be null if starting up failed. The harness goes first, so the client is
        // gone before its server stops.
        _harness?.Dispose();
        if (_server is not null) await _server.DisposeAsync();
    }

    /// <summary>
    /// Checks for an error before returning, so callers can use the skin directly. Without a record
    /// it sends the default test skin.
    /// </summary>
    SkinData Publish(string name, SkinSaveManager.SkinData? record = null)
    {
        var outcome = H.Run<SkinData>((ok, fail) => Client.PublishSkin(name, (record ?? TestSkins.Record()).ToJson(), ok, fail));
        Assert.Null(outcome.Error);
        return outcome.Value!;
    }

    [Fact]
    public void Publish_list_search_textures_and_download_count_work_end_to_end()
    {
        var record = TestSkins.Record(shade: 33);
        var json = record.ToJson();
        var published = Publish("Two Words", record);
        Assert.True(published.id > 0);
        Assert.Equal("Two Words", published.name);
        Assert.Equal(0, published.downloads);
        // The size the server returns is the JSON's character count divided by 1024, to three
        // decimals.
        Assert.Equal(json.Length / 1024f, published.fileSizeKB, 3);
        Publish("Другой скин");

        var all = H.Run<SkinData[]>(Client.GetAllSkins);
        // The skin published last comes first in the list.
        Assert.Equal(["Другой скин", "Two Words"], all.Value!.Select(s => s.name));
        // Callbacks must arrive on the main thread, where game code can touch engine objects.
        Assert.Equal(H.Host.Runtime.MainThreadId, all.ThreadId);

        var found = H.Run<SkinData[]>((ok, fail) => Client.SearchSkins("two words", ok, fail));
        Assert.Equal(published.id, Assert.Single(found.Value!).id);
        // SQLite's LIKE folds case for ASCII letters by default, so finding a Cyrillic name from
        // capitals needs handling beyond that.
        var cyrillic = H.Run<SkinData[]>((ok, fail) => Client.SearchSkins("ДРУГОЙ", ok, fail));
        Assert.Single(cyrillic.Value!);
        // A percent sign matches everything in a LIKE pattern; here it must be taken literally, so
        // neither of the two names is found.
        var none = H.Run<SkinData[]>((ok, fail) => Client.SearchSkins("%", ok, fail));
        Assert.Empty(none.Value!);

        var textures = H.Run<SkinTexturesData>((ok, fail) => Client.GetSkinTextures(published.id, ok, fail)).Value!;
        Assert.Equal(published.id, textures.id);
        Assert.Equal(record.headBase64, textures.headBase64);
        Assert.Equal(record.leftLegBase64, textures.leftLegBase64);

        var saved = H.Run<SkinSaveManager.SkinData>((ok, fail) => Client.GetSkinData(published.id, ok, fail)).Value!;
        Assert.Equal(record.bodyBase64, saved.bodyBase64);
        Assert.Equal(record.rightArmBase64, saved.rightArmBase64);
        // The icon is not part of what comes back, so the rebuilt record has an empty string
        // there.
        Assert.Equal(string.Empty, saved.iconBase64);

        var counted = H.Run<SkinData>((ok, fail) => Client.IncrementDownloads(published.id, ok, fail)).Value!;
        Assert.Equal(1, counted.downloads);
        Assert.Equal(0, H.ServerUnavailableCount);
    }

    [Fact]
    public void A_name_of_one_hundred_characters_is_published_and_one_more_is_refused_without_a_request()
    {
        Assert.Equal(100, Publish(new string('a', 100)).name.Length);

        // One character over the limit gets the client's own text, without the network prefix a
        // server refusal would have.
        var refused = H.Run<SkinData>((ok, fail) => Client.PublishSkin(new string('a', 101), TestSkins.Record().ToJson(), ok, fail));
        Assert.Equal("Skin name exceeds maximum length of 100 characters", refused.Error);
    }

    [Fact]
    public void A_bad_request_gives_the_bad_request_text_and_does_not_raise_server_unavailable()
    {
        // Two characters pass the client's checks, so the refusal comes from the server and its
        // JSON body is quoted in the message.
        var outcome = H.Run<SkinData>((ok, fail) => Client.PublishSkin("ab", TestSkins.Record().ToJson(), ok, fail));
        Assert.StartsWith("Network error in PublishSkin - Server error: {\"error\":", outcome.Error);
        Assert.EndsWith(": HTTP 400 - HTTP/1.1 400 Bad Request (Bad request - check data format)", outcome.Error);
        Assert.Equal(0, H.ServerUnavailableCount);
    }

    [Fact]
    public void A_skin_over_the_server_limit_but_under_the_client_limit_gets_the_refusal_not_a_broken_connection()
    {
        var record = TestSkins.Record();
        // The padding is 3,145,728 characters, well below the client's limit of 10,485,760, so the
        // client sends it and the server has to refuse it. It sits in saveDate, which leaves the
        // textures intact.
        record.saveDate = new string('x', 3 * 1024 * 1024);
        var outcome = H.Run<SkinData>((ok, fail) => Client.PublishSkin("Heavy skin", record.ToJson(), ok, fail));
        Assert.Equal("Network error in PublishSkin - Server error: {\"error\":\"Request body is too large\"}: HTTP 400 - HTTP/1.1 400 Bad Request (Bad request - check data format)", outcome.Error);
        Assert.Equal(0, H.ServerUnavailableCount);
    }

    [Fact]
    public void Textures_of_an_unknown_skin_are_not_found_and_raise_server_unavailable()
    {
        var outcome = H.Run<SkinTexturesData>((ok, fail) => Client.GetSkinTextures(4242, ok, fail));
        Assert.Equal("Network error in GetSkinTextures (ID: 4242): HTTP 404 - HTTP/1.1 404 Not Found (Resource not found - Server may be unavailable)", outcome.Error);
        // The count is read before the second request, which fails in the same way and could raise
        // the event again.
        Assert.Equal(1, H.ServerUnavailableCount);

        var data = H.Run<SkinSaveManager.SkinData>((ok, fail) => Client.GetSkinData(4242, ok, fail));
        // GetSkinData reports its failure under the GetSkinTextures name, so the two texts are
        // equal.
        Assert.Equal(outcome.Error, data.Error);
    }
}

/// <summary>The client with no server listening at its address.</summary>
public sealed class DatabaseManagerServerDownTests : IDisposable
{
    readonly ClientHarness _harness = new(DownUrl());

    public void Dispose() => _harness.Dispose();

    /// <summary>
    /// Port 0 lets the system pick a free port. It is read while the listener is still open, and
    /// once that has stopped, connections to the port are refused.
    /// </summary>
    static string DownUrl()
    {
        var probe = new TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        var port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}";
    }

    /// <summary>
    /// The second value is the context in the error text: search adds its term, and operations on
    /// one skin add its id, while list and publish give just their name.
    /// </summary>
    public static TheoryData<string, string> Operations() => new()
    {
        { "list", "GetAllSkins" },
        { "search", "SearchSkins (Term: red cat)" },
        { "textures", "GetSkinTextures (ID: 7)" },
        { "publish", "PublishSkin" },
        { "download", "IncrementDownloads (ID: 7)" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Every_operation_reports_a_failed_connection_and_raises_server_unavailable(string operation, string context)
    {
        var client = _harness.Client;
        var json = TestSkins.Record().ToJson();
        string? error = operation switch
        {
            "list" => _harness.Run<SkinData[]>(client.GetAllSkins).Error,
            "search" => _harness.Run<SkinData[]>((ok, fail) => client.SearchSkins("red cat", ok, fail)).Error,
            "textures" => _harness.Run<SkinTexturesData>((ok, fail) => client.GetSkinTextures(7, ok, fail)).Error,
            "publish" => _harness.Run<SkinData>((ok, fail) => client.PublishSkin("Good name", json, ok, fail)).Error,
            _ => _harness.Run<SkinData>((ok, fail) => client.IncrementDownloads(7, ok, fail)).Error,
        };
        Assert.Equal("Network error in " + context + ": Connection failed - check network connectivity", error);
        Assert.Equal(1, _harness.ServerUnavailableCount);
        // The log entry must end with the same text the callback got; its beginning may hold more.
        Assert.Contains(_harness.Logs, l => l.EndsWith(error!, StringComparison.Ordinal));
    }
}

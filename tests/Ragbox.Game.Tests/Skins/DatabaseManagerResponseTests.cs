/*
 * Feeds the skin client chosen bodies and statuses and checks the skins, the error text and the
 * number of ServerUnavailable events that come out. A test sets the scripted answer first and then
 * runs one operation through the harness, which returns a value or an error. List, search and
 * single-record answers are covered separately because they report bad bodies with different
 * texts. The last test looks the other way, at the requests the server received.
 */
using Ragbox.Game.Skins;

namespace Ragbox.Game.Tests.Skins;

/// <summary>How the client reads answers it cannot get from the real server: odd bodies and error statuses.</summary>
public sealed class DatabaseManagerResponseTests : IDisposable
{
    readonly ScriptedHttpServer _server = new(200, "[]");
    readonly ClientHarness _harness;

    public DatabaseManagerResponseTests() => _harness = new ClientHarness(_server.Url);

    public void Dispose()
    {
        _harness.Dispose();
        _server.Dispose();
    }

    DatabaseManager Client => _harness.Client;

    /// <summary>
    /// The answer is set before the request starts, since the server replies with whatever Status
    /// and Body hold at that time.
    /// </summary>
    Outcome<SkinData[]> List(int status, string body)
    {
        _server.Status = status;
        _server.Body = body;
        return _harness.Run<SkinData[]>(Client.GetAllSkins);
    }

    /// <summary>
    /// A body of null counts as an empty list and not as an error, white space around the array is
    /// allowed, and an unknown key such as extra is ignored.
    /// </summary>
    [Theory]
    [InlineData("  []  ", 0)]
    [InlineData("null", 0)]
    [InlineData("\n null \n", 0)]
    [InlineData("[{\"id\":3,\"name\":\"Cat\",\"downloads\":4,\"likes\":0,\"createdAt\":\"2025-01-31T09:05:07.042Z\",\"fileSizeKB\":1.5,\"extra\":true}]", 1)]
    [InlineData("[{\"id\":3},{\"id\":4}]", 2)]
    public void List_answers_that_are_arrays_give_skins(string body, int count)
    {
        var outcome = List(200, body);
        Assert.Null(outcome.Error);
        Assert.Equal(count, outcome.Value!.Length);
    }

    [Fact]
    public void Listed_skins_keep_their_fields_and_defaults()
    {
        var skins = List(200, "[{\"id\":3,\"name\":\"Cat\",\"downloads\":4,\"createdAt\":\"2025-01-31T09:05:07.042Z\",\"fileSizeKB\":1.5},{\"id\":9}]").Value!;
        Assert.Equal(("Cat", 4, 1.5f), (skins[0].name, skins[0].downloads, skins[0].fileSizeKB));
        Assert.Equal("31.01.2025", skins[0].GetFormattedCreatedAt());
        // A missing name becomes an empty string, not null, so callers can use it without a check.
        Assert.Equal(string.Empty, skins[1].name);
        // A missing date is filled with a timestamp, so its shape is checked and not its value.
        Assert.Matches(@"^\d{4}-\d{2}-\d{2}T\d{2}:\d{2}:\d{2}\.\d{3}Z$", skins[1].createdAt);
    }

    /// <summary>
    /// Three stages fail with different texts: a blank body, a body that is not an array, and an
    /// array that cannot be read into skins. The last gives a prefix followed by the parser's
    /// detail, hence StartsWith. The status is 200 throughout, so the server does not count as
    /// unavailable.
    /// </summary>
    [Theory]
    [InlineData("", "Empty response received from server")]
    [InlineData("   ", "Empty response received from server")]
    [InlineData("{\"skins\":[]}", "Invalid response format: expected JSON array")]
    [InlineData("<html>oops</html>", "Invalid response format: expected JSON array")]
    [InlineData("[{\"id\":", "Failed to parse skins list: ")]
    [InlineData("[{\"id\":\"seven\"}]", "Failed to parse skins list: ")]
    public void Unusable_list_answers_give_their_error(string body, string error)
    {
        var outcome = List(200, body);
        Assert.StartsWith(error, outcome.Error);
        Assert.Equal(0, _harness.ServerUnavailableCount);
    }

    [Fact]
    public void A_search_answered_with_an_object_is_a_parse_error_not_a_format_error()
    {
        // The list operation answers this same body with its format error; search goes straight to
        // parsing, so callers see a different text.
        _server.Body = "{\"skins\":[]}";
        var outcome = _harness.Run<SkinData[]>((ok, fail) => Client.SearchSkins("cat", ok, fail));
        Assert.StartsWith("Failed to parse search results: ", outcome.Error);
    }

    /// <summary>
    /// Of these statuses 500 and 404 count as an unavailable server, while 400, 403 and 429 do not.
    /// The last two also carry no hint in brackets after the reason phrase.
    /// </summary>
    [Theory]
    [InlineData(500, "HTTP 500 - HTTP/1.1 500 Internal Server Error (Server error)", 1)]
    [InlineData(404, "HTTP 404 - HTTP/1.1 404 Not Found (Resource not found - Server may be unavailable)", 1)]
    [InlineData(400, "HTTP 400 - HTTP/1.1 400 Bad Request (Bad request - check data format)", 0)]
    [InlineData(403, "HTTP 403 - HTTP/1.1 403 Forbidden", 0)]
    [InlineData(429, "HTTP 429 - HTTP/1.1 429 Too Many Requests", 0)]
    public void Error_statuses_give_their_text_and_raise_server_unavailable_as_classed(int status, string detail, int raised)
    {
        var outcome = List(status, "[]");
        Assert.Equal("Network error in GetAllSkins: " + detail, outcome.Error);
        Assert.Equal(raised, _harness.ServerUnavailableCount);
    }

    /// <summary>
    /// The body is quoted in the message when it contains the lower-case word error. The second row
    /// has it with a capital letter and is left out, as is the empty body. The event is raised once
    /// in each case, because it depends on the status.
    /// </summary>
    [Theory]
    [InlineData("{\"error\":\"boom\"}", "Network error in PublishSkin - Server error: {\"error\":\"boom\"}: HTTP 500 - HTTP/1.1 500 Internal Server Error (Server error)")]
    [InlineData("{\"message\":\"Error\"}", "Network error in PublishSkin: HTTP 500 - HTTP/1.1 500 Internal Server Error (Server error)")]
    [InlineData("", "Network error in PublishSkin: HTTP 500 - HTTP/1.1 500 Internal Server Error (Server error)")]
    public void A_failed_publish_names_the_server_error_only_when_its_body_says_error(string body, string expected)
    {
        _server.Status = 500;
        _server.Body = body;
        var outcome = _harness.Run<SkinData>((ok, fail) => Client.PublishSkin("Good name", TestSkins.Record().ToJson(), ok, fail));
        Assert.Equal(expected, outcome.Error);
        Assert.Equal(1, _harness.ServerUnavailableCount);
    }

    /// <summary>
    /// Blank bodies get a text that depends on the operation, while null and unreadable JSON share
    /// theirs. The row with [1,2] is valid JSON but an array where one record is expected, so it
    /// also counts as a format error.
    /// </summary>
    public static TheoryData<string, string, string> MalformedRecords() => new()
    {
        { "textures", "", "Empty response received from server" },
        { "publish", " ", "Empty response received after publishing" },
        { "download", "", "Empty response received after incrementing downloads" },
        { "textures", "null", "JSON parsing returned null - possible format mismatch" },
        { "publish", "null", "JSON parsing returned null - possible format mismatch" },
        { "download", "not json", "JSON parsing error: Invalid JSON format - " },
        { "textures", "{\"id\":", "JSON parsing error: Invalid JSON format - " },
        { "publish", "[1,2]", "JSON parsing error: Invalid JSON format - " },
    };

    [Theory]
    [MemberData(nameof(MalformedRecords))]
    public void Malformed_record_answers_give_the_parse_error(string operation, string body, string error)
    {
        _server.Body = body;
        // The operation's name picks the call, with download as the default arm. The three calls
        // have different result types, so just their errors are kept for the comparison.
        string? got = operation switch
        {
            "textures" => _harness.Run<SkinTexturesData>((ok, fail) => Client.GetSkinTextures(5, ok, fail)).Error,
            "publish" => _harness.Run<SkinData>((ok, fail) => Client.PublishSkin("Good name", TestSkins.Record().ToJson(), ok, fail)).Error,
            _ => _harness.Run<SkinData>((ok, fail) => Client.IncrementDownloads(5, ok, fail)).Error,
        };
        Assert.StartsWith(error, got);
    }

    [Fact]
    public void Requests_carry_the_protocol_headers_paths_and_form_style_search_terms()
    {
        _server.Body = "[]";
        // In form style a space becomes a plus sign, so a real plus must become %2B to stay
        // distinct. The percent sign becomes %25, and each Cyrillic letter becomes two UTF-8
        // bytes, such as %D0%9A for the first.
        _harness.Run<SkinData[]>((ok, fail) => Client.SearchSkins("two words+Кот%", ok, fail));
        // The next two operations read a single record, so the array used for the search would
        // fail to parse.
        _server.Body = "{\"id\":7}";
        _harness.Run<SkinData>((ok, fail) => Client.IncrementDownloads(7, ok, fail));
        _harness.Run<SkinTexturesData>((ok, fail) => Client.GetSkinTextures(7, ok, fail));

        // Run waits for an outcome before the next request starts, so the indexes follow the order
        // of the calls.
        var sent = _server.Received.ToArray();
        Assert.Equal(("GET", "/api/skins/search/two+words%2B%D0%9A%D0%BE%D1%82%25"), (sent[0].method, sent[0].rawUrl));
        Assert.Equal(("POST", "/api/skins/7/download", ""), (sent[1].method, sent[1].rawUrl, sent[1].body));
        Assert.Equal(("GET", "/api/skins/7/textures"), (sent[2].method, sent[2].rawUrl));
        Assert.All(sent, s => Assert.Equal("application/json", s.accept));
        // The POST names its content type even though its body is empty, while the GET sends none.
        Assert.Equal("application/json", sent[1].contentType);
        Assert.Null(sent[0].contentType);
    }
}

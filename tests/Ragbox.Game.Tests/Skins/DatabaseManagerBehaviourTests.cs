/*
 * Drives the skin client against a scripted HTTP server whose status and body a test can change
 * before sending. Through the harness a test starts an operation with a success and a failure
 * callback and steps the host until one of them has answered. The server's Received list shows
 * what was sent, and an empty list shows that a call was refused or is still waiting. Tests that
 * switch the current culture restore it in a finally block, since it would otherwise stay on the
 * thread.
 */
using System.Globalization;
using System.Text.Json;
using Ragbox.Engine;
using Ragbox.Game.Skins;

namespace Ragbox.Game.Tests.Skins;

/// <summary>Input checks, the pre-request wait, call-back safety, the single instance and culture-proof dates.</summary>
public sealed class DatabaseManagerBehaviourTests : IDisposable
{
    readonly ScriptedHttpServer _server = new(200, "{\"id\":1,\"name\":\"Cat\"}");
    readonly ClientHarness _harness;

    public DatabaseManagerBehaviourTests() => _harness = new ClientHarness(_server.Url);

    /// <summary>
    /// The harness goes first, so the client is gone before the server it talks to.
    /// </summary>
    public void Dispose()
    {
        _harness.Dispose();
        _server.Dispose();
    }

    DatabaseManager Client => _harness.Client;

    /// <summary>
    /// A null error means the input is accepted. Blank text counts as empty, and a bare JSON string
    /// is refused although it is valid JSON, while an object or an array passes even with spaces
    /// around it.
    /// </summary>
    [Theory]
    [InlineData("", "{}", "Skin name cannot be empty")]
    [InlineData("   ", "{}", "Skin name cannot be empty")]
    [InlineData("Cat", "", "Skin JSON cannot be empty")]
    [InlineData("Cat", " \n ", "Skin JSON cannot be empty")]
    [InlineData("Cat", "not json", "Invalid JSON format in skin data")]
    [InlineData("Cat", "{\"a\":}", "Invalid JSON format in skin data")]
    [InlineData("Cat", "\"just a string\"", "Invalid JSON format in skin data")]
    [InlineData("Cat", "{\"a\":1}", null)]
    [InlineData("Cat", " [1, 2] ", null)]
    public void Publish_inputs_are_checked_in_order(string name, string json, string? error) =>
        Assert.Equal(error, Client.ValidatePublishInputs(name, json));

    [Fact]
    public void Oversized_skin_json_is_refused_with_the_limit_in_megabytes()
    {
        // The filler is 10 × 1024 × 1024 characters and the wrapping object adds 8 more, so the
        // text is just over the limit.
        var json = "{\"a\":\"" + new string('x', 10485760) + "\"}";
        Assert.Equal("Skin JSON size exceeds maximum of 10MB", Client.ValidatePublishInputs("Cat", json));
    }

    [Fact]
    public void Checks_that_fail_call_back_at_once_without_a_request()
    {
        string? publishError = null, searchError = null;
        // The callbacks must have run by the time these calls return, because no frame is stepped
        // before the errors are checked.
        Client.PublishSkin("", "{}", _ => { }, e => publishError = e);
        Client.SearchSkins("  ", _ => { }, e => searchError = e);
        Assert.Equal("Skin name cannot be empty", publishError);
        Assert.Equal("Search term cannot be empty", searchError);
        _harness.Host.Step(5);
        Assert.Empty(_server.Received);
    }

    [Fact]
    public void The_publish_request_carries_the_skin_json_as_a_string_and_an_invariant_utc_time()
    {
        var json = TestSkins.Record().ToJson();
        var previous = CultureInfo.CurrentCulture;
        // Thai culture uses the Buddhist calendar, in which 2025 is 2568, so a date written with
        // the current culture would carry the wrong year.
        CultureInfo.CurrentCulture = new CultureInfo("th-TH");
        try
        {
            _harness.Run<SkinData>((ok, fail) => Client.PublishSkin("Cat", json, ok, fail));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
        var body = JsonDocument.Parse(Assert.Single(_server.Received).body).RootElement;
        Assert.Equal(["name", "downloads", "likes", "createdAt", "skinJson", "fileSizeKB"], body.EnumerateObject().Select(p => p.Name));
        // The skin travels as a string inside the body, not as a nested object, for which
        // GetString would throw.
        Assert.Equal(json, body.GetProperty("skinJson").GetString());
        // The size is the character count divided by 1024, compared to three decimals.
        Assert.Equal(json.Length / 1024.0, body.GetProperty("fileSizeKB").GetDouble(), 3);
        // The quoted Z is matched as plain text and sets no time zone, so the two styles are
        // needed to read the value as UTC.
        var createdAt = DateTime.ParseExact(body.GetProperty("createdAt").GetString()!, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'",
            CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);
        Assert.InRange(createdAt, DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow.AddMinutes(1));
    }

    [Fact]
    public void Created_dates_are_read_the_same_in_every_culture()
    {
        var skin = new SkinData { createdAt = "2025-01-31T09:05:07.042Z" };
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("th-TH");
        try
        {
            // The date comes back in local time, so it is turned into UTC to compare the same
            // instant on a machine in another time zone.
            Assert.Equal(new DateTime(2025, 1, 31, 9, 5, 7, 42, DateTimeKind.Utc), skin.GetCreatedAtDate().ToUniversalTime());
            Assert.Equal(DateTimeKind.Local, skin.GetCreatedAtDate().Kind);
            // Text that is no date gives the smallest DateTime, shown as 01.01.0001, instead of an
            // exception.
            Assert.Equal("01.01.0001", new SkinData { createdAt = "yesterday" }.GetFormattedCreatedAt());
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void With_simulation_on_the_request_waits_real_time_even_while_game_time_is_paused()
    {
        Client.enableSimulation = true;
        // A wait measured in scaled time would never end at a scale of zero.
        Time.timeScale = 0f;
        var done = false;
        Client.IncrementDownloads(1, _ => done = true, _ => done = true);
        _harness.Host.Step(8);
        // The pause gives a request sent during those eight frames time to arrive, so an empty
        // list means that none was sent.
        Thread.Sleep(150);
        Assert.Empty(_server.Received);
        _harness.RunUntil(() => done);
        Assert.Single(_server.Received);
        Assert.True(Time.unscaledTime >= 0.15f);
    }

    [Fact]
    public void A_time_out_below_one_second_still_ends_the_request()
    {
        using var slow = new ScriptedHttpServer(200, "[]", delayMs: 4000);
        Client.serverURL = slow.Url;
        // The outcome is expected after 0.8 seconds or more, so 0.4 is not used as it stands but
        // lengthened to about a second. The server answers after 4 seconds, beyond the upper bound
        // of 3, so a reply cannot be mistaken for the time-out.
        Client.timeoutSeconds = 0.4f;
        var started = DateTime.UtcNow;
        var outcome = _harness.Run<SkinData[]>(Client.GetAllSkins);
        Assert.Equal("Network error in GetAllSkins: Connection failed - check network connectivity", outcome.Error);
        Assert.InRange((DateTime.UtcNow - started).TotalSeconds, 0.8, 3.0);
    }

    /// <summary>
    /// Both callbacks raise one counter, so zero proves that neither ran. Passed as method groups,
    /// they make the tile itself the delegate's target, which is how its destruction can be
    /// noticed.
    /// </summary>
    sealed class Tile : MonoBehaviour
    {
        public int calls;
        public void OnTextures(SkinTexturesData textures) => calls++;
        public void OnError(string error) => calls++;
    }

    [Theory]
    [InlineData(200, "{\"id\":5}", "Skipping callback - target object has been destroyed")]
    [InlineData(404, "", "Skipping error callback - target object has been destroyed")]
    public void Texture_answers_for_a_destroyed_tile_call_nothing(int status, string body, string logLine)
    {
        _server.Status = status;
        _server.Body = body;
        var tile = new GameObject("tile").AddComponent<Tile>();
        Client.GetSkinTextures(5, tile.OnTextures, tile.OnError);
        // At once: a deferred destroy could lose the race with an answer drained at the next frame's start.
        Ragbox.Engine.Object.DestroyImmediate(tile.gameObject);
        // The log line is the sign that the answer has been handled; without waiting for it, zero
        // calls could just mean that the answer was still on its way.
        _harness.RunUntil(() => _harness.Logs.Any(l => l.EndsWith(logLine, StringComparison.Ordinal)));
        Assert.Equal(0, tile.calls);
    }

    [Fact]
    public void A_second_client_removes_its_own_object()
    {
        Assert.Same(Client, DatabaseManager.Instance);
        var second = new GameObject("second").AddComponent<DatabaseManager>();
        _harness.Host.Step();
        // The variable still holds a reference, so this relies on the engine's own equality, which
        // treats a destroyed object as null. Assert.Null would look at the bare reference and
        // fail.
        Assert.True(second == null);
        Assert.Same(Client, DatabaseManager.Instance);
    }

    [Fact]
    public void Safe_json_parsing_names_what_went_wrong()
    {
        // An unknown key is ignored, blank text has its own message, and cut-off JSON gives a
        // prefix followed by the parser's detail.
        Assert.Equal(7, Client.SafeParseJson<SkinData>("{\"id\":7,\"unknown\":1}", out var none)!.id);
        Assert.Null(none);
        Assert.Null(Client.SafeParseJson<SkinData>(" ", out var empty));
        Assert.Equal("Empty or null JSON response received", empty);
        Assert.Null(Client.SafeParseJson<SkinData>("{\"id\":", out var broken));
        Assert.StartsWith("JSON parsing error: Invalid JSON format - ", broken);
    }

    [Fact]
    public void A_saved_skin_record_is_written_indented_in_key_order_and_read_back()
    {
        var record = TestSkins.Record();
        var json = record.ToJson();
        Assert.Contains("\n", json);
        var keys = JsonDocument.Parse(json).RootElement.EnumerateObject().Select(p => p.Name);
        Assert.Equal(["skinId", "slotId", "headBase64", "bodyBase64", "rightArmBase64", "leftArmBase64", "rightLegBase64", "leftLegBase64", "iconBase64", "saveDate"], keys);
        Assert.DoesNotContain("\\u", json);
        var back = SkinSaveManager.SkinData.FromJson(json)!;
        Assert.Equal((record.skinId, record.slotId, record.leftLegBase64), (back.skinId, back.slotId, back.leftLegBase64));
    }
}

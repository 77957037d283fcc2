/*
 * Sends the skin server bodies built to break a parser or hold a connection, and checks that each
 * gets a plain refusal. Damaged images travel inside an otherwise valid publish body, while broken
 * text is posted as raw bytes or a hand-written string. These tests share the fixture's server,
 * except the slow-body test, which starts its own with tighter limits and speaks HTTP over a bare
 * socket.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ragbox.SkinServer.Tests;

public sealed class HostileBodyTests : IClassFixture<ServerFixture>, IDisposable
{
    readonly RunningSkinServer _server;
    readonly SkinApi _api;

    public HostileBodyTests(ServerFixture fixture)
    {
        _server = fixture.Server;
        _api = new SkinApi(fixture.Server.Address);
    }

    public void Dispose() => _api.Dispose();

    /// <summary>
    /// Reads from the Fixtures folder beside the test assembly, so a new fixture must be copied to
    /// the build output.
    /// </summary>
    static byte[] Fixture(string folder, string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", folder, name));

    /// <summary>
    /// Posts the bytes untouched; going through a C# string would replace invalid UTF-8 before it
    /// was sent.
    /// </summary>
    async Task<HttpResponseMessage> PostBytesAsync(byte[] body)
    {
        var content = new ByteArrayContent(body);
        content.Headers.ContentType = new("application/json");
        return await _api.Http.PostAsync("/api/skins", content);
    }

    [Theory]
    [InlineData("huge_chunk_length.png")]
    [InlineData("inflation_bomb.png")]
    [InlineData("damaged_pixel_data.png")]
    [InlineData("preset_dictionary.png")]
    [InlineData("cut_jpeg_header.jpg")]
    public async Task A_hostile_head_texture_is_refused_and_not_stored(string file)
    {
        var textures = SkinFixtures.ValidTextures();
        // Only slot 0 is spoiled, so an error that names the head shows that this texture caused
        // the refusal.
        textures[0] = Convert.ToBase64String(Fixture("Images", file));
        var name = "Hostile " + Path.GetFileNameWithoutExtension(file);
        using var response = await _api.PublishAsync(SkinFixtures.PublishBody(name, SkinFixtures.SkinJson(textures)));
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Contains("head", (await SkinApi.JsonAsync(response)).GetProperty("error").GetString());
        Assert.Empty(await _api.SearchNamesAsync(name));
    }

    [Theory]
    [InlineData("lone_surrogate_name.json")]
    [InlineData("invalid_utf8_name.json")]
    public async Task A_body_with_text_that_is_not_valid_Unicode_is_a_bad_request(string file)
    {
        using var response = await PostBytesAsync(Fixture("Publish", file));
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal("Skin name is not valid text", (await SkinApi.JsonAsync(response)).GetProperty("error").GetString());
    }

    [Fact]
    public async Task A_lone_surrogate_inside_the_skin_JSON_is_a_bad_request()
    {
        using var response = await _api.PublishAsync("{\"name\":\"Valid name\",\"skinJson\":\"{\\\"headBase64\\\":\\\"\\udc00\\\"}\"}");
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal("Skin JSON is not valid text", (await SkinApi.JsonAsync(response)).GetProperty("error").GetString());
    }

    [Fact]
    public async Task A_body_that_trickles_in_is_given_up_with_408_or_a_closed_connection()
    {
        // The loop below sends about 10 bytes a second, far under the 240 required here, and goes
        // on well past the 1.5 seconds of grace.
        await using var slow = await RunningSkinServer.StartAsync("--SkinServer:BodyGraceSeconds=1.5", "--SkinServer:MinBodyBytesPerSecond=240");
        using var client = new TcpClient();
        await client.ConnectAsync(slow.Address.Host, slow.Address.Port);
        var stream = client.GetStream();
        // Promises 4000 bytes but sends 9 of them; with at most 200 more to follow, the body can
        // never be complete.
        var head = $"POST /api/skins HTTP/1.1\r\nHost: {slow.Address.Authority}\r\nContent-Type: application/json\r\nContent-Length: 4000\r\n\r\n{{\"name\":\"";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        var answer = new StringBuilder();
        var buffer = new byte[1024];
        // Reading starts before the slow writes so that the loop notices an answer or a close at
        // once.
        var reading = stream.ReadAsync(buffer).AsTask();
        for (var sent = 0; sent < 200 && !reading.IsCompleted; sent++)
        {
            try
            {
                await stream.WriteAsync("n"u8.ToArray());
            }
            catch (IOException)
            {
                break;
            }
            // Waits 100 ms between bytes, or less if the server reacts first.
            await Task.WhenAny(reading, Task.Delay(100));
        }
        // A closed connection shows up as a read of 0 bytes or as an IOException; both leave the
        // answer empty, which the assertion accepts.
        try
        {
            var read = await reading;
            answer.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        catch (IOException)
        {
        }
        var text = answer.ToString();
        Assert.True(text.Length == 0 || text.StartsWith("HTTP/1.1 408", StringComparison.Ordinal), text);
    }
}

/*
 * Checks the routes of the skin server: textures come back as published, unknown paths give a JSON
 * 404, HEAD is answered, and no other method alters a skin. The tests share the fixture's server
 * and whatever they publish stays there, so they look at their own skin's id or allow for several
 * skins of one name.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace Ragbox.SkinServer.Tests;

public sealed class ProtocolTests : IClassFixture<ServerFixture>, IDisposable
{
    readonly SkinApi _api;

    public ProtocolTests(ServerFixture fixture) => _api = new SkinApi(fixture.Server.Address);

    public void Dispose() => _api.Dispose();

    [Fact]
    public async Task Textures_of_a_skin_are_the_published_ones()
    {
        var textures = SkinFixtures.ValidTextures(shade: 17);
        using var response = await _api.PublishAsync(SkinFixtures.PublishBody("Texture skin", SkinFixtures.SkinJson(textures)));
        var id = (await SkinApi.JsonAsync(response)).GetProperty("id").GetInt32();

        var (status, body) = await _api.GetAsync($"/api/skins/{id}/textures");
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal(id, body.GetProperty("id").GetInt32());
        // The keys must stand in the same order as the array from ValidTextures, since both are
        // read with one index. The Base64 text has to match exactly, so a re-encoded image would
        // fail.
        string[] keys = ["headBase64", "bodyBase64", "rightArmBase64", "leftArmBase64", "rightLegBase64", "leftLegBase64"];
        for (var i = 0; i < 6; i++) Assert.Equal(textures[i], body.GetProperty(keys[i]).GetString());
        Assert.False(string.IsNullOrEmpty(body.GetProperty("updatedAt").GetString()));
    }

    /// <summary>
    /// A negative or non-numeric id gets the same answer as an unused one, a 404 with an error
    /// text, and not a 400.
    /// </summary>
    [Theory]
    [InlineData("/api/skins/424242/textures")]
    [InlineData("/api/skins/-1/textures")]
    [InlineData("/api/skins/abc/textures")]
    [InlineData("/api/nothing")]
    public async Task Unknown_skins_and_paths_are_not_found(string path)
    {
        var (status, body) = await _api.GetAsync(path);
        Assert.Equal(HttpStatusCode.NotFound, status);
        Assert.False(string.IsNullOrEmpty(body.GetProperty("error").GetString()));
    }

    [Theory]
    [InlineData("/")]
    [InlineData("/api/skins")]
    public async Task The_connectivity_check_is_answered(string path)
    {
        using var response = await _api.Http.SendAsync(new HttpRequestMessage(HttpMethod.Head, path));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    [Theory]
    [InlineData("PUT", "/api/skins/{0}")]
    [InlineData("DELETE", "/api/skins/{0}")]
    [InlineData("PATCH", "/api/skins/{0}")]
    [InlineData("PUT", "/api/skins")]
    [InlineData("DELETE", "/api/skins")]
    [InlineData("PUT", "/api/skins/{0}/textures")]
    [InlineData("POST", "/api/skins/{0}/textures")]
    [InlineData("DELETE", "/api/skins/{0}/download")]
    public async Task No_request_changes_or_removes_a_published_skin(string method, string pathFormat)
    {
        var created = await _api.PublishOkAsync("Keep me");
        var id = created.GetProperty("id").GetInt32();
        var (_, before) = await _api.GetAsync($"/api/skins/{id}/textures");

        // Paths without {0} pass through Format unchanged. The content is a valid publish body, so
        // a refusal must come from the method or path and not from bad data.
        using var request = new HttpRequestMessage(new HttpMethod(method), string.Format(CultureInfo.InvariantCulture, pathFormat, id))
        {
            Content = new StringContent(SkinFixtures.PublishBody("Replaced"), Encoding.UTF8, "application/json"),
        };
        using var response = await _api.Http.SendAsync(request);
        Assert.True(response.StatusCode is HttpStatusCode.MethodNotAllowed or HttpStatusCode.NotFound, response.StatusCode.ToString());

        var (_, after) = await _api.GetAsync($"/api/skins/{id}/textures");
        // Compares the raw JSON, so even a changed updatedAt would be caught.
        Assert.Equal(before.GetRawText(), after.GetRawText());
        // The plus stands for a space, and the lower-case search must still find the name.
        // Contains is used because each case of this theory publishes another "Keep me".
        Assert.Contains(await _api.SearchNamesAsync("keep+me"), n => n == "Keep me");
        Assert.Empty(await _api.SearchNamesAsync("Replaced"));
    }
}

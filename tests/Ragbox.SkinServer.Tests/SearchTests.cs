/*
 * Checks how the search endpoint decodes and matches a term, against six published skin names.
 * xunit makes a new instance for each test case, so InitializeAsync starts a fresh server and
 * publishes the names before each one, and DisposeAsync removes both.
 */
using System.Net;

namespace Ragbox.SkinServer.Tests;

[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "xunit disposes it through IAsyncLifetime.DisposeAsync")]
public sealed class SearchTests : IAsyncLifetime
{
    RunningSkinServer? _server;
    SkinApi? _api;

    public async Task InitializeAsync()
    {
        _server = await RunningSkinServer.StartAsync("--SkinServer:PublishPermitsPerWindow=100");
        _api = new SkinApi(_server.Address);
        foreach (var name in new[] { "Red Cat", "red+cat", "100% cool", "under_score", "Кот Васька", "Plain" })
            await _api.PublishOkAsync(name);
    }

    public async Task DisposeAsync()
    {
        _api?.Dispose();
        if (_server is not null) await _server.DisposeAsync();
    }

    /// <summary>
    /// A plus sign decodes to a space, so "red+cat" finds only "Red Cat", while "%2B" is a real
    /// plus and finds only "red+cat". Percent and underscore are SQL LIKE wildcards, yet here each
    /// must match just itself.
    /// </summary>
    [Theory]
    [InlineData("red+cat", new[] { "Red Cat" })]
    [InlineData("RED%20CAT", new[] { "Red Cat" })]
    [InlineData("%2B", new[] { "red+cat" })]
    [InlineData("red", new[] { "Red Cat", "red+cat" })]
    [InlineData("%25", new[] { "100% cool" })]
    [InlineData("_", new[] { "under_score" })]
    [InlineData("%D0%BA%D0%BE%D1%82", new[] { "Кот Васька" })]
    [InlineData("%D0%92%D0%90%D0%A1%D0%AC%D0%9A%D0%90", new[] { "Кот Васька" })]
    [InlineData("%27%20OR%201%3D1%20--", new string[0])]
    [InlineData("nothing", new string[0])]
    public async Task Search_is_case_insensitive_decoded_form_style_and_literal(string escaped, string[] expected)
    {
        var names = await _api!.SearchNamesAsync(escaped);
        // SearchNamesAsync sorts by ordinal too, so the server's own result order is not tested.
        Assert.Equal(expected.Order(StringComparer.Ordinal), names);
    }

    [Fact]
    public async Task An_empty_search_term_is_refused()
    {
        // The plus decodes to one space, which counts as empty.
        var (status, body) = await _api!.GetAsync("/api/skins/search/+");
        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Equal("Search term cannot be empty", body.GetProperty("error").GetString());
    }
}

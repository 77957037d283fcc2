/*
 * Wraps an HttpClient whose sockets are bound to a chosen loopback address, so that one test can
 * act as several clients to a server that tells them apart by address. The request methods return
 * the status with the parsed body, leaving the checks to the test, while PublishOkAsync and
 * SearchNamesAsync assert success themselves. JsonAsync does the parsing for them all.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace Ragbox.SkinServer.Tests;

/// <summary>Plain HTTP calls to a running skin server, optionally from another loopback address.</summary>
public sealed class SkinApi : IDisposable
{
    readonly HttpClient _http;

    public SkinApi(Uri server, string fromAddress = "127.0.0.1")
    {
        var local = IPAddress.Parse(fromAddress);
        // The handler opens its own sockets because the source address must be bound before
        // connecting; port 0 takes any free local port.
        var handler = new SocketsHttpHandler
        {
            ConnectCallback = async (context, ct) =>
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
                try
                {
                    socket.Bind(new IPEndPoint(local, 0));
                    await socket.ConnectAsync(context.DnsEndPoint, ct);
                    // Passing true gives the stream ownership of the socket, so closing the
                    // connection closes it. Until then a failure must dispose it here.
                    return new NetworkStream(socket, true);
                }
                catch
                {
                    socket.Dispose();
                    throw;
                }
            },
        };
        _http = new HttpClient(handler) { BaseAddress = server };
    }

    public HttpClient Http => _http;

    public Task<HttpResponseMessage> PublishAsync(string body) =>
        _http.PostAsync("/api/skins", new StringContent(body, Encoding.UTF8, "application/json"));

    public async Task<JsonElement> PublishOkAsync(string name)
    {
        using var response = await PublishAsync(SkinFixtures.PublishBody(name));
        Assert.Equal(HttpStatusCode.Created, response.StatusCode);
        return await JsonAsync(response);
    }

    public async Task<(HttpStatusCode status, JsonElement body)> GetAsync(string path)
    {
        using var response = await _http.GetAsync(path);
        return (response.StatusCode, await JsonAsync(response));
    }

    public async Task<(HttpStatusCode status, JsonElement body)> CountDownloadAsync(int id)
    {
        using var response = await _http.PostAsync($"/api/skins/{id}/download", new ByteArrayContent([]));
        return (response.StatusCode, await JsonAsync(response));
    }

    /// <summary>
    /// The term goes into the path as given, so callers must escape it. Names are sorted by ordinal
    /// to make comparison independent of the server's order.
    /// </summary>
    public async Task<string[]> SearchNamesAsync(string escapedTerm)
    {
        var (status, body) = await GetAsync("/api/skins/search/" + escapedTerm);
        Assert.Equal(HttpStatusCode.OK, status);
        return body.EnumerateArray().Select(s => s.GetProperty("name").GetString()!).Order(StringComparer.Ordinal).ToArray();
    }

    public static async Task<JsonElement> JsonAsync(HttpResponseMessage response)
    {
        var text = await response.Content.ReadAsStringAsync();
        // Clone makes the element independent of its document. An empty body gives a default
        // element, on which GetProperty throws.
        return text.Length == 0 ? default : JsonDocument.Parse(text).RootElement.Clone();
    }

    public void Dispose() => _http.Dispose();
}

/*
 * Wraps the loopback server for testing HTTP clients: each request is recorded, then answered with
 * whatever Status and Body hold at that moment, so a test can change them between requests. The
 * record is a concurrent queue because requests are handled asynchronously.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Ragbox.Engine.Tests.Net;

namespace Ragbox.Game.Tests.Skins;

/// <summary>A loopback HTTP server that answers every request with one scripted status and body, and keeps what it was sent.</summary>
public sealed class ScriptedHttpServer : IDisposable
{
    readonly LoopbackHttpServer _server;

    public ScriptedHttpServer(int status, string body, int delayMs = 0)
    {
        Status = status;
        Body = body;
        DelayMs = delayMs;
        // Started last, so that a request cannot arrive before the script is set.
        _server = new LoopbackHttpServer(AnswerAsync);
        Url = $"http://127.0.0.1:{_server.Port}";
    }

    public string Url { get; }
    public int Status { get; set; }
    public string Body { get; set; }
    public int DelayMs { get; }
    public ConcurrentQueue<(string method, string rawUrl, string body, string? accept, string? contentType)> Received { get; } = new();

    async Task AnswerAsync(HttpListenerContext context)
    {
        using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
        var body = await reader.ReadToEndAsync();
        // Recorded before the delay, so a test can see a request that is still waiting for its
        // answer.
        Received.Enqueue((context.Request.HttpMethod, context.Request.RawUrl ?? string.Empty, body,
            context.Request.Headers["Accept"], context.Request.ContentType));
        if (DelayMs > 0) await Task.Delay(DelayMs);
        var bytes = Encoding.UTF8.GetBytes(Body);
        context.Response.StatusCode = Status;
        // The length counts UTF-8 bytes, not characters; a Cyrillic letter takes two.
        context.Response.ContentLength64 = bytes.Length;
        await context.Response.OutputStream.WriteAsync(bytes);
    }

    public void Dispose() => _server.Dispose();
}

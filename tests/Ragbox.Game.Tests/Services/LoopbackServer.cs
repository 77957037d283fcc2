/*
 * Gives a test a URL that answers with a chosen status, body and optional Retry-After header, by
 * handing one fixed reply to the engine tests' HTTP server.
 */
using System.Text;
using Ragbox.Engine.Tests.Net;

namespace Ragbox.Game.Tests.Services;

/// <summary>A tiny HTTP server on 127.0.0.1 that answers every request with one fixed response.</summary>
internal sealed class LoopbackServer : IDisposable
{
    readonly LoopbackHttpServer _server;

    public LoopbackServer(int status, string body, string? retryAfter = null)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        _server = new LoopbackHttpServer(async context =>
        {
            context.Response.StatusCode = status;
            // Status and header are set before the body is written, because headers travel ahead
            // of it.
            if (retryAfter is not null) context.Response.Headers["Retry-After"] = retryAfter;
            await context.Response.OutputStream.WriteAsync(bytes);
        });
        Url = _server.Url("/config");
    }

    public string Url { get; }

    public void Dispose() => _server.Dispose();
}

using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ragbox.Game.Tests.Services;

/// <summary>A tiny HTTP server on 127.0.0.1 that answers every request with one fixed response.</summary>
internal sealed class LoopbackServer : IDisposable
{
    readonly HttpListener _listener = new();
    readonly Task _loop;

    public LoopbackServer(int status, string body, string? retryAfter = null)
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Url = $"http://127.0.0.1:{port}/config";
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        _listener.Start();
        _loop = Task.Run(async () =>
        {
            while (_listener.IsListening)
            {
                HttpListenerContext context;
                try
                {
                    context = await _listener.GetContextAsync();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
                {
                    return;
                }
                context.Response.StatusCode = status;
                if (retryAfter is not null) context.Response.Headers["Retry-After"] = retryAfter;
                var bytes = Encoding.UTF8.GetBytes(body);
                await context.Response.OutputStream.WriteAsync(bytes);
                context.Response.Close();
            }
        });
    }

    public string Url { get; }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
        _loop.Wait(1000);
    }
}

using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ragbox.Game.Tests.Skins;

/// <summary>A loopback HTTP server that answers every request with one scripted status and body, and keeps what it was sent.</summary>
public sealed class ScriptedHttpServer : IDisposable
{
    readonly HttpListener _listener = new();

    public ScriptedHttpServer(int status, string body, int delayMs = 0)
    {
        Status = status;
        Body = body;
        DelayMs = delayMs;
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Url = $"http://127.0.0.1:{port}";
        _listener.Prefixes.Add(Url + "/");
        _listener.Start();
        _ = Task.Run(LoopAsync);
    }

    public string Url { get; }
    public int Status { get; set; }
    public string Body { get; set; }
    public int DelayMs { get; }
    public ConcurrentQueue<(string method, string rawUrl, string body, string? accept, string? contentType)> Received { get; } = new();

    async Task LoopAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(async () =>
            {
                try
                {
                    using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
                    var body = await reader.ReadToEndAsync();
                    Received.Enqueue((context.Request.HttpMethod, context.Request.RawUrl ?? string.Empty, body,
                        context.Request.Headers["Accept"], context.Request.ContentType));
                    if (DelayMs > 0) await Task.Delay(DelayMs);
                    var bytes = Encoding.UTF8.GetBytes(Body);
                    context.Response.StatusCode = Status;
                    context.Response.ContentLength64 = bytes.Length;
                    await context.Response.OutputStream.WriteAsync(bytes);
                    context.Response.Close();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException)
                {
                }
            });
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
    }
}

/*
 * Runs a real HTTP listener inside the test process so that client code can be tested over actual
 * sockets. The constructor picks a port, starts listening and launches the accept loop in the
 * background; Dispose stops the listener, which in turn ends the loop.
 */
using System.Net;
using System.Net.Sockets;

namespace Ragbox.Engine.Tests.Net;

/// <summary>A small HTTP server on a free loopback port that answers every request with a handler.</summary>
public sealed class LoopbackHttpServer : IDisposable
{
    readonly HttpListener _listener = new();
    readonly Func<HttpListenerContext, Task> _handler;

    public LoopbackHttpServer(Func<HttpListenerContext, Task> handler)
    {
        _handler = handler;
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _ = Task.Run(LoopAsync);
    }

    public int Port { get; }
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public static int FreePort()
    {
        // Port 0 asks the system to choose an unused port. The probe is stopped before returning,
        // so the caller can bind that port or use it as an address where nothing answers.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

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
                // Stopping the listener makes the pending accept throw, and that is the normal way
                // out of the loop.
                return;
            }
            // The handler runs on its own task so that a slow answer does not hold up the next
            // accept.
            _ = Task.Run(async () =>
            {
                try
                {
                    await _handler(context);
                    // Closing here completes the response, so handlers just write to it. A client
                    // that has already given up can make this throw, and the catch below drops
                    // that error.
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

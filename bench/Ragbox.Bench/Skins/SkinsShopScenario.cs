/*
 * Measures the real shop client against a small HTTP server in the same process. Run builds the
 * interface, opens the shop and steps the host until the list panel appears, then scrolls down
 * over a fixed number of frames, recording time and allocations for each. The server prepares its
 * two JSON answers in its constructor and serves them from a background task, so building them
 * stays out of the measurements. Exit code 1 means the list did not appear in time.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Ragbox.Engine;
using Ragbox.Game.Content.Skins;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Skins;
using Ragbox.Game.Skins.Shop;
using Ragbox.Shared;

namespace Ragbox.Bench.Skins;

/// <summary>
/// Scrolling the skins shop through a list of 1,000 skins while the tiles load their textures from a
/// loopback server: the frame time and the bytes the main thread allocates per frame.
/// </summary>
static class SkinsShopScenario
{
    const int SkinCount = 1000;
    const int Frames = 1200;

    public static int Run(string[] args)
    {
        // Declared before the host, so it is disposed after it and still answers while the host
        // shuts down.
        using var server = new SkinListServer(SkinCount);
        using var host = new HeadlessHost(width: 1600, height: 900);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var client = new GameObject("DatabaseManager").AddComponent<DatabaseManager>();
        client.serverURL = server.Url;
        client.enableSimulation = false;
        client.showDebugLogs = false;
        var canvas = UiFactory.Canvas("Interface", 0);
        var shop = SkinsShopBuilder.Build(UiFactory.Fill(canvas, "SkinsMenu"), null);
        host.Step(2);
        shop.OpenShop();
        // The list arrives over HTTP while frames run, so the host has to keep stepping; the short
        // sleep leaves the server time to answer, and the deadline ends the wait after 30 seconds.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (shop.State != SkinsShop.PanelState.Skins && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(1);
        }
        if (shop.State != SkinsShop.PanelState.Skins)
        {
            Console.Error.WriteLine("skins-shop: the list did not arrive");
            return 1;
        }

        // Full capacity up front keeps the lists from growing, and so allocating, during the run.
        var times = new List<double>(Frames);
        var bytes = new List<long>(Frames);
        // The position runs from 1 at the top towards 0 at the bottom: frame 600 of 1,200 stands
        // at 0.5.
        for (var n = 0; n < Frames; n++)
        {
            // Down the list at a steady pace, two screens a second.
            shop.scrollRect!.verticalNormalizedPosition = Math.Max(0f, 1f - n / (float)Frames);
            // Counts this thread alone, so what the server allocates on pool threads is left out.
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.Step();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - allocated);
            // Outside both measurements; it gives the texture downloads time to progress between
            // frames.
            Thread.Sleep(1);
        }
        Console.WriteLine($"skins-shop: {SkinCount} skins, {Frames} frames scrolling, {shop.ActiveSkinItems.Count} tiles made, "
            + $"{shop.ActiveSkinItems.Count(t => t.IsLoaded())} loaded, {server.TextureRequests} texture requests");
        // Percentiles are read by index from the sorted lists: with 1,200 frames the median is
        // entry 600, p90 entry 1080 and p99 entry 1188.
        times.Sort();
        bytes.Sort();
        Console.WriteLine($"  frame time: median {times[Frames / 2]:F3} ms, p90 {times[Frames * 9 / 10]:F3} ms, p99 {times[Frames * 99 / 100]:F3} ms, worst {times[^1]:F3} ms");
        Console.WriteLine($"  allocated per frame: median {bytes[Frames / 2]} B, p90 {bytes[Frames * 9 / 10]} B, p99 {bytes[Frames * 99 / 100]} B, worst {bytes[^1]} B");
        return 0;
    }

    /// <summary>A loopback server answering the shop's requests: the list, HEAD checks and the same textures for every skin.</summary>
    sealed class SkinListServer : IDisposable
    {
        readonly HttpListener _listener = new();
        readonly byte[] _list;
        readonly byte[] _textures;
        int _textureRequests;

        public SkinListServer(int count)
        {
            var port = FreePort();
            Url = "http://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture);
            _listener.Prefixes.Add(Url + "/");
            var list = new StringBuilder("[");
            for (var i = 1; i <= count; i++)
            {
                if (i > 1) list.Append(',');
                // Varies the entries by number: skin 100 gets 700 % 500 = 200 downloads. The day
                // stays within 1 to 28, so each date is valid.
                list.Append(CultureInfo.InvariantCulture, $"{{\"id\":{i},\"name\":\"Skin {i}\",\"downloads\":{i * 7 % 500},\"likes\":0,\"createdAt\":\"2025-01-{i % 28 + 1:D2}T10:00:00.000Z\",\"fileSizeKB\":12.5}}");
            }
            _list = Encoding.UTF8.GetBytes(list.Append(']').ToString());
            // The fields below take the atlases by position, so the order of BodyPartAtlas.Parts
            // must be head, body, right arm, left arm, right leg, left leg.
            var atlases = BodyPartAtlas.Parts.Select(p => Png(p.AtlasWidth, p.AtlasHeight)).ToArray();
            _textures = Encoding.UTF8.GetBytes($"{{\"id\":1,\"headBase64\":\"{atlases[0]}\",\"bodyBase64\":\"{atlases[1]}\",\"rightArmBase64\":\"{atlases[2]}\","
                + $"\"leftArmBase64\":\"{atlases[3]}\",\"rightLegBase64\":\"{atlases[4]}\",\"leftLegBase64\":\"{atlases[5]}\"}}");
            _listener.Start();
            // Started after the listener and both answers are ready. The task is not awaited; it
            // ends once Dispose stops the listener.
            _ = Task.Run(Serve);
        }

        public string Url { get; }

        /// <summary>
        /// Read on the main thread while the serving task increments it, hence the volatile read.
        /// </summary>
        public int TextureRequests => Volatile.Read(ref _textureRequests);

        /// <summary>
        /// Binding to port 0 lets the system choose a free port, which is read back and released
        /// for the HttpListener.
        /// </summary>
        static int FreePort()
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            return port;
        }

        /// <summary>
        /// Paints a colour gradient and returns it as base64 PNG, the form the JSON fields carry.
        /// </summary>
        static string Png(int width, int height)
        {
            var texture = new Texture2D(width, height);
            for (var y = 0; y < height; y++)
                for (var x = 0; x < width; x++) texture.SetPixel(x, y, new Color(x / (float)width, y / (float)height, 0.5f, 1f));
            return Convert.ToBase64String(texture.EncodeToPNG());
        }

        /// <summary>
        /// Handles one request at a time. Stopping the listener makes the pending wait throw, which
        /// is the normal way out of the loop.
        /// </summary>
        async Task Serve()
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
                var path = context.Request.Url!.AbsolutePath;
                // Any path that does not end in "/textures" gets the list.
                var body = path.EndsWith("/textures", StringComparison.Ordinal) ? _textures : _list;
                // Compares references, which suffices because body is one of the two arrays. HEAD
                // requests for textures count too.
                if (body == _textures) Interlocked.Increment(ref _textureRequests);
                context.Response.ContentType = "application/json";
                // A HEAD answer must not carry a body, so it gets just the headers.
                if (context.Request.HttpMethod != "HEAD") await context.Response.OutputStream.WriteAsync(body);
                context.Response.Close();
            }
        }

        public void Dispose()
        {
            _listener.Stop();
            _listener.Close();
        }
    }
}

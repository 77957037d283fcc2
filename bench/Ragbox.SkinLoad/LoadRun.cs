/*
 * Runs an open-loop load test: RunAsync starts a server, seeds it, sends a warm-up whose results
 * are thrown away, then measures a second steady run. SteadyAsync starts each request at its own
 * due time without waiting for earlier answers, so a slow server builds up overlapping requests
 * instead of slowing the sender. Latencies and request kinds share one index, which lets the
 * report split lists from searches. The exit code is 1 if any measured request failed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;

namespace Ragbox.SkinLoad;

/// <summary>
/// Seeds a fresh server, then lists and searches at a steady rate (requests are sent on schedule,
/// not when the previous one ends) and reports throughput, latency, errors and the server's memory.
/// </summary>
public static class LoadRun
{
    /// <summary>
    /// These go into the path as written, so reserved characters carry their own escapes: %25 is a
    /// percent sign and %2B a plus.
    /// </summary>
    static readonly string[] Terms = ["red", "skin 12", "КОТ", "%25", "red%2Bcat", "ninja+skin", "робот", "nothing+here"];

    public static async Task<int> RunAsync(LoadSettings settings)
    {
        using var server = await ServerProcess.StartAsync();
        // Requests beyond 256 open connections queue inside the client, and that wait counts in
        // their latency.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 256, PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
        {
            BaseAddress = server.Address,
            Timeout = TimeSpan.FromSeconds(10),
        };

        var seedClock = Stopwatch.StartNew();
        await Seeder.SeedAsync(http, settings.Skins);
        Console.WriteLine($"seeded {settings.Skins} skins in {seedClock.Elapsed.TotalSeconds:F1} s");
        var (listed, listBytes) = await ListOnceAsync(http);
        Console.WriteLine($"one list answer: {listed} skins, {listBytes / 1024.0:F0} KiB");

        await SteadyAsync(http, settings.RequestsPerSecond, settings.WarmUpSeconds);
        var total = settings.RequestsPerSecond * settings.Seconds;
        var clock = Stopwatch.StartNew();
        var (latencies, kinds, errors) = await SteadyAsync(http, settings.RequestsPerSecond, settings.Seconds);
        // Includes waiting for the last answers, so the printed throughput drops below the
        // requested rate when the server lags.
        var elapsed = clock.Elapsed.TotalSeconds;
        await Task.Delay(500);
        var (resident, peak) = server.Memory();

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"load: {total} requests ({settings.RequestsPerSecond}/s asked for {settings.Seconds} s) in {elapsed:F1} s = {total / elapsed:F0} requests/s, errors {errors}"));
        Report("all", latencies);
        Report("list", latencies.Where((_, i) => kinds[i]).ToArray());
        Report("search", latencies.Where((_, i) => !kinds[i]).ToArray());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"server memory afterwards: resident {resident:F0} MiB, peak {peak:F0} MiB"));
        return errors == 0 ? 0 : 1;
    }

    /// <summary>Sends list and search requests in turn on a fixed schedule; latency counts from the scheduled time.</summary>
    static async Task<(double[] latencies, bool[] isList, int errors)> SteadyAsync(HttpClient http, int perSecond, int seconds)
    {
        var total = perSecond * seconds;
        var latencies = new double[total];
        var kinds = new bool[total];
        var errors = 0;
        var interval = TimeSpan.FromSeconds(1.0 / perSecond);
        var tasks = new List<Task>(total);
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < total; i++)
        {
            // Due times count from the start, so a late wake-up doesn't shift later requests. At
            // 200 per second the interval is 5 ms and request 40 is due at 200 ms; if that has
            // passed, it goes out at once.
            var due = interval * i;
            var wait = due - clock.Elapsed;
            if (wait > TimeSpan.Zero) await Task.Delay(wait);
            // The task needs its own copy, because the loop variable is shared and will have moved
            // on by the time the task ends.
            var index = i;
            var isList = i % 2 == 0;
            kinds[i] = isList;
            // Searches have odd numbers, so halving steps through the terms one by one: 1 gives
            // term 0, 3 gives term 1, and 17 wraps to term 0.
            var path = isList ? "/api/skins" : "/api/skins/search/" + Terms[i / 2 % Terms.Length];
            tasks.Add(Task.Run(async () =>
            {
                try
                {
                    using var response = await http.GetAsync(path);
                    await response.Content.ReadAsByteArrayAsync();
                    if (response.StatusCode != HttpStatusCode.OK) Interlocked.Increment(ref errors);
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
                {
                    Interlocked.Increment(ref errors);
                }
                // Failed requests are recorded too. Each task writes only its own slot, and the
                // array is read after WhenAll, so no lock is needed.
                latencies[index] = (clock.Elapsed - due).TotalMilliseconds;
            }));
        }
        await Task.WhenAll(tasks);
        return (latencies, kinds, errors);
    }

    static async Task<(int count, int bytes)> ListOnceAsync(HttpClient http)
    {
        var bytes = await http.GetByteArrayAsync("/api/skins");
        using var document = System.Text.Json.JsonDocument.Parse(bytes);
        return (document.RootElement.GetArrayLength(), bytes.Length);
    }

    static void Report(string label, double[] latencies)
    {
        var sorted = latencies.Order().ToArray();
        // Nearest-rank percentile: with 150 values, 0.99 gives 148.5, rounded up to rank 149,
        // index 148. It needs at least one value.
        double At(double q) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {label,-6} n={sorted.Length,6}  median {At(0.5),7:F2} ms  p99 {At(0.99),7:F2} ms  max {sorted[^1],7:F2} ms"));
    }
}

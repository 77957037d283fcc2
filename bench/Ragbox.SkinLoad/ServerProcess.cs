/*
 * Runs the skin server as a child process for the length of a load run. StartAsync makes a
 * temporary folder, picks a port, launches the server and returns only once it has answered a
 * request, so callers can use Address at once. Memory reads the child's usage while it runs.
 * Dispose must be called to stop the process and remove the folder.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Ragbox.SkinLoad;

/// <summary>The skin server started in its own process on a free loopback port with a fresh database.</summary>
public sealed class ServerProcess : IDisposable
{
    readonly Process _process;
    readonly string _folder;

    ServerProcess(Process process, string folder, Uri address)
    {
        _process = process;
        _folder = folder;
        Address = address;
    }

    public Uri Address { get; }

    public static async Task<ServerProcess> StartAsync()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ragbox-skinload-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var port = FreePort();
        var address = new Uri($"http://127.0.0.1:{port}");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[]
        {
            Path.Combine(AppContext.BaseDirectory, "Ragbox.SkinServer.dll"),
            "--urls=" + address,
            "--SkinServer:DatabasePath=" + Path.Combine(folder, "skins.db"),
            "--SkinServer:PublishPermitsPerWindow=1000000",
            "--Logging:LogLevel:Default=Warning",
        })
            start.ArgumentList.Add(arg);
        var process = Process.Start(start) ?? throw new InvalidOperationException("the skin server did not start");
        // Both pipes are redirected, so they have to be drained; a full pipe would block the
        // server on its next write. Ordinary output is discarded, errors are passed on.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) Console.Error.WriteLine("server: " + e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var server = new ServerProcess(process, folder, address);
        using var probe = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(2) };
        // Up to 200 tries, 100 ms apart: about 20 s when connections are refused at once, longer
        // when tries run into the 2 s timeout.
        for (var i = 0; i < 200; i++)
        {
            // A refused connection or a timeout means the server isn't listening yet, so both just
            // lead to another try.
            try
            {
                using var response = await probe.SendAsync(new HttpRequestMessage(HttpMethod.Head, "/"));
                if (response.IsSuccessStatusCode) return server;
            }
            catch (HttpRequestException)
            {
            }
            catch (TaskCanceledException)
            {
            }
            await Task.Delay(100);
        }
        server.Dispose();
        throw new InvalidOperationException("the skin server did not answer");
    }

    /// <summary>Resident and peak resident memory of the server, in MiB.</summary>
    public (double residentMiB, double peakMiB) Memory()
    {
        double Read(string key)
        {
            // The status file gives kibibytes: "VmRSS: 204800 kB" becomes 200 MiB. A missing key
            // yields NaN.
            foreach (var line in File.ReadLines($"/proc/{_process.Id}/status"))
                if (line.StartsWith(key, StringComparison.Ordinal))
                    return double.Parse(line[key.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
            return double.NaN;
        }
        if (!OperatingSystem.IsLinux())
        {
            // Process caches its figures, so they are refreshed before reading.
            _process.Refresh();
            return (_process.WorkingSet64 / 1048576.0, _process.PeakWorkingSet64 / 1048576.0);
        }
        return (Read("VmRSS:"), Read("VmHWM:"));
    }

    static int FreePort()
    {
        // Port 0 lets the system choose; the listener is stopped so that the server can bind the
        // port.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    public void Dispose()
    {
        // The process tree is killed and waited for before the folder goes, since the server may
        // hold the database open. A folder that still can't be deleted is left behind.
        if (!_process.HasExited) _process.Kill(true);
        _process.WaitForExit(5000);
        _process.Dispose();
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }
}

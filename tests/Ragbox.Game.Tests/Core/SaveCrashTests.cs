using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Ragbox.Game.Tests.Core;

/// <summary>
/// Kills a process that writes saves in a tight loop, again and again, and checks that every time the
/// save file parses and holds at least the last generation the process reported as written.
/// </summary>
public class SaveCrashTests : IDisposable
{
    const int Kills = 20;

    readonly string _dataDir = Path.Combine(Path.GetTempPath(), "ragbox-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dataDir, true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public async Task A_killed_writer_always_leaves_a_save_file_with_its_last_completed_write()
    {
        Directory.CreateDirectory(_dataDir);
        var random = new System.Random(6);
        var lastGen = 0;
        for (var run = 0; run < Kills; run++)
        {
            var reported = await RunAndKill(TimeSpan.FromMilliseconds(random.Next(0, 60)));
            var gen = CheckSaveFile(Path.Combine(_dataDir, "save_data.json"));
            Assert.True(gen >= reported, $"run {run}: the file holds generation {gen}, but {reported} was reported written");
            Assert.True(gen >= lastGen, $"run {run}: generation went back from {lastGen} to {gen}");
            lastGen = gen;
        }
        Assert.True(lastGen > Kills, $"only {lastGen} generations were written in {Kills} runs");
    }

    /// <summary>Starts the writer, kills it a little after its first completed write, and returns the last generation it printed.</summary>
    async Task<int> RunAndKill(TimeSpan afterFirstWrite)
    {
        var child = Path.Combine(AppContext.BaseDirectory, "Ragbox.SaveCrashChild.dll");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(child);
        start.ArgumentList.Add(_dataDir);
        using var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        string? first;
        try
        {
            first = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
        }
        catch (TimeoutException)
        {
            process.Kill();
            throw;
        }
        Assert.True(first is not null, "the writer ended before its first write");
        await Task.Delay(afterFirstWrite);
        process.Kill();
        var last = int.Parse(first, CultureInfo.InvariantCulture);
        // Lines still in the pipe were printed before the kill, after their write had completed.
        while (await process.StandardOutput.ReadLineAsync() is { } line)
            if (int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var gen)) last = gen;
        await process.WaitForExitAsync();
        return last;
    }

    /// <summary>Parses the save file strictly and returns its "gen"; every other value belongs to that generation or the one being written.</summary>
    static int CheckSaveFile(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        var values = new Dictionary<string, string>();
        foreach (var entry in doc.RootElement.GetProperty("entries").EnumerateArray())
        {
            using var wrapped = JsonDocument.Parse(entry.GetProperty("value").GetString()!);
            var data = wrapped.RootElement.GetProperty("data");
            values[entry.GetProperty("key").GetString()!] = data.ValueKind == JsonValueKind.String ? data.GetString()! : data.GetRawText();
        }
        var gen = int.Parse(values["gen"], CultureInfo.InvariantCulture);
        var blob = values["blob"];
        var blobGen = int.Parse(blob[..blob.IndexOf(':')], CultureInfo.InvariantCulture);
        Assert.Equal(200_000, blob.Length - blob.IndexOf(':') - 1);
        Assert.InRange(blobGen, gen, gen + 1);
        for (var k = 0; k < 10; k++) Assert.InRange(int.Parse(values["v" + k], CultureInfo.InvariantCulture), gen, gen + 1);
        return gen;
    }

    static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}

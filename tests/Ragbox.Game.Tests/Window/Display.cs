using System.Diagnostics;

namespace Ragbox.Game.Tests.Window;

/// <summary>
/// The X display window tests draw on: DISPLAY when it is set, otherwise a private Xvfb started on first
/// use and stopped when the test process ends. None when neither can be had.
/// </summary>
internal static class Display
{
    static readonly Lazy<(string? name, string? whyNot)> s_display = new(Find);
    static Process? s_xvfb;

    public static string? Name => s_display.Value.name;

    /// <summary>Why there is no display, or none when there is one.</summary>
    public static string? SkipReason => s_display.Value.whyNot;

    static (string?, string?) Find()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return (existing, null);
        if (!OperatingSystem.IsLinux()) return (null, "no display is set and Xvfb is only started on Linux");
        var xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
        if (xvfb is null) return (null, "no display is set and Xvfb is not installed (apt-get install xvfb libgl1-mesa-dri)");
        for (var number = 90 + Environment.ProcessId % 50; number < 200; number++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock")) continue;
            var process = Process.Start(new ProcessStartInfo(xvfb, $":{number} -screen 0 1280x1024x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            });
            if (process is null) continue;
            process.ErrorDataReceived += static (_, _) => { };
            process.OutputDataReceived += static (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline && !process.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}")) Thread.Sleep(50);
            if (process.HasExited || !File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                if (!process.HasExited) process.Kill();
                continue;
            }
            s_xvfb = process;
            AppDomain.CurrentDomain.ProcessExit += static (_, _) => Stop();
            return ($":{number}", null);
        }
        return (null, "Xvfb would not start");
    }

    /// <summary>Asks Xvfb to end (so it removes its socket and lock), and kills it if it does not.</summary>
    static void Stop()
    {
        try
        {
            if (s_xvfb is not { HasExited: false } xvfb) return;
            using (var term = Process.Start("kill", ["-TERM", xvfb.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) term.WaitForExit(2000);
            if (!xvfb.WaitForExit(3000)) xvfb.Kill();
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
        }
    }
}

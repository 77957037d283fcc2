using System.Diagnostics;
using System.Globalization;

namespace Ragbox.Engine.Tests.Window;

/// <summary>
/// Runs one scene of the window probe in its own process (raylib opens one window per process, on one
/// thread) and returns the frame it saved and the facts it measured.
/// </summary>
internal sealed class WindowProbe
{
    WindowProbe(Texture2D frame, Dictionary<string, string> facts)
    {
        Frame = frame;
        Facts = facts;
    }

    public Texture2D Frame { get; }
    public Dictionary<string, string> Facts { get; }

    public float Number(string key) => float.Parse(Facts[key], CultureInfo.InvariantCulture);

    /// <summary>The frame's colour at a point given as fractions of an element's screen rectangle (facts "NAME.x/y/w/h").</summary>
    public Color32 At(string element, float u, float v) => Frame.GetPixel(
        (int)(Number(element + ".x") + u * Number(element + ".w")),
        (int)(Number(element + ".y") + v * Number(element + ".h")));

    /// <summary>
    /// Runs a scene of the engine's probe; when <paramref name="interact"/> is given it is called with the
    /// display's name once the probe prints "ready", while the probe keeps running.
    /// </summary>
    public static WindowProbe Run(string scene, Action<string>? interact = null) => Run("Ragbox.WindowProbe.dll", scene, interact);

    /// <summary>Runs a scene of the probe program <paramref name="program"/> (a dll beside the tests).</summary>
    public static WindowProbe Run(string program, string scene, Action<string>? interact = null)
    {
        var output = Path.Combine(Path.GetTempPath(), "ragbox-probe-" + Guid.NewGuid().ToString("N"));
        var probe = Path.Combine(AppContext.BaseDirectory, program);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(scene);
        start.ArgumentList.Add(output);
        start.Environment["DISPLAY"] = Display.Name;
        try
        {
            using var process = Process.Start(start)!;
            var stderr = process.StandardError.ReadToEndAsync();
            if (interact is not null)
            {
                var line = process.StandardOutput.ReadLine();
                Assert.True(line == "ready", $"The window probe '{scene}' did not get ready: {line}");
                interact(Display.Name!);
            }
            var stdout = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(120_000))
            {
                process.Kill(true);
                throw new TimeoutException($"The window probe '{scene}' did not finish.");
            }
            Assert.True(process.ExitCode == 0, $"The window probe '{scene}' failed ({process.ExitCode}):\n{stdout.Result}\n{stderr.Result}");
            var frame = new Texture2D(1, 1);
            Assert.True(frame.LoadImage(File.ReadAllBytes(Path.Combine(output, "frame.png"))), "The probe's frame is not a readable PNG.");
            var facts = File.ReadAllLines(Path.Combine(output, "facts.txt"))
                .Select(static l => l.Split('=', 2))
                .ToDictionary(static p => p[0], static p => p[1]);
            return new WindowProbe(frame, facts);
        }
        finally
        {
            if (Directory.Exists(output)) Directory.Delete(output, true);
        }
    }
}

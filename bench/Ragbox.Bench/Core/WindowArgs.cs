using System.Globalization;

namespace Ragbox.Bench.Core;

/// <summary>What the scenarios drawn in a real window check and read before they open it.</summary>
static class WindowArgs
{
    public static bool DisplayPresent => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Whether there is a display to open a window on; without one, says how to run the scenario.</summary>
    public static bool HasDisplay(string scenario, string screen = "1600x900x24")
    {
        if (DisplayPresent) return true;
        Console.Error.WriteLine($"The {scenario} scenario needs a display; run it under xvfb-run -s \"-screen 0 {screen}\".");
        return false;
    }

    /// <summary>The frames per case given as the first argument, 300 without one.</summary>
    public static int Frames(string[] args) =>
        args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var f) && f > 0 ? f : 300;
}

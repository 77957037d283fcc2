using System.Diagnostics;
using Ragbox.Engine;

namespace Ragbox.Bench.Rendering;

/// <summary>Frame times of one way of drawing: the wall clock of each frame and the processor time of the whole process.</summary>
sealed class FrameTimes
{
    readonly List<double> _times = new();
    double _cpu;

    public double Median => Sorted()[_times.Count / 2];

    public double P95 => Sorted()[(int)(_times.Count * 0.95)];

    /// <summary>Processor time of every thread of the process (the software renderer's included) per frame.</summary>
    public double CpuPerFrame => _times.Count == 0 ? 0 : _cpu / _times.Count;

    public double Fps => 1000.0 / Median;

    public void Add(double milliseconds) => _times.Add(milliseconds);

    public void AddCpu(double milliseconds) => _cpu += milliseconds;

    double[] Sorted()
    {
        var sorted = _times.ToArray();
        Array.Sort(sorted);
        return sorted;
    }
}

/// <summary>
/// Runs two ways of drawing a frame in turns of a few dozen frames in one window, so that a busy machine
/// slows both alike, and times each.
/// </summary>
static class SideBySide
{
    const int Turns = 6;
    const int WarmUpFrames = 10;

    /// <summary>The folder given after "--pictures", where each case leaves its last frame of both kinds; none without it.</summary>
    public static string? PictureFolder(string[] args)
    {
        var at = Array.IndexOf(args, "--pictures");
        if (at < 0 || at + 1 >= args.Length) return null;
        var folder = Path.GetFullPath(args[at + 1]);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>
    /// Saves the engine's last frame and a raw frame drawn right after one of the engine's as "NAME.png" and
    /// "NAME-raw.png", so that state the engine leaves behind shows in the raw picture.
    /// </summary>
    public static void SavePictures(string? folder, string name, Action ourFrame, RawInstancing raw)
    {
        if (folder is null) return;
        var file = string.Concat(name.Where(char.IsAsciiLetterOrDigit));
        ScreenCapture.CaptureScreenshot(Path.Combine(folder, file + ".png"));
        ourFrame();
        raw.DrawFrame(Path.Combine(folder, file + "-raw.png"));
    }

    public static (FrameTimes ours, FrameTimes raw) Run(Action ourFrame, Action rawFrame, int frames)
    {
        var ours = new FrameTimes();
        var raw = new FrameTimes();
        var perTurn = Math.Max(1, frames / Turns);
        for (var turn = 0; turn < Turns; turn++)
        {
            Time(ourFrame, ours, perTurn, turn == 0 ? 3 * WarmUpFrames : WarmUpFrames);
            Time(rawFrame, raw, perTurn, turn == 0 ? 3 * WarmUpFrames : WarmUpFrames);
        }
        return (ours, raw);
    }

    static void Time(Action frame, FrameTimes into, int frames, int warmUp)
    {
        for (var i = 0; i < warmUp; i++) frame();
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpuStart = process.TotalProcessorTime;
        var clock = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            clock.Restart();
            frame();
            into.Add(clock.Elapsed.TotalMilliseconds);
        }
        process.Refresh();
        into.AddCpu((process.TotalProcessorTime - cpuStart).TotalMilliseconds);
    }
}

using System.Diagnostics;
using Ragbox.Engine;

namespace Ragbox.Bench.Core;

/// <summary>Wall-clock milliseconds of timed pieces of work (frames, steps), with the figures the scenarios print.</summary>
sealed class StepTimes
{
    readonly List<double> _times;
    bool _sorted = true;

    public StepTimes(int capacity = 0) => _times = new List<double>(capacity);

    public int Count => _times.Count;

    public double Median => At(0.5);

    public double P90 => At(0.9);

    public double Worst => Sorted()[^1];

    /// <summary>"median … ms, p90 … ms, worst … ms".</summary>
    public string Summary => $"median {Median:F3} ms, p90 {P90:F3} ms, worst {Worst:F3} ms";

    /// <summary>Runs <paramref name="frames"/> host frames, timing each; nothing is allocated but what the frames allocate.</summary>
    public void TimeFrames(HeadlessHost host, int frames)
    {
        for (var n = 0; n < frames; n++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Step();
            AddSince(start);
        }
    }

    /// <summary>Adds the time since <paramref name="start"/>, taken with <see cref="Stopwatch.GetTimestamp"/>.</summary>
    public void AddSince(long start) => Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);

    public void Add(double milliseconds)
    {
        _times.Add(milliseconds);
        _sorted = false;
    }

    /// <summary>The time a share <paramref name="fraction"/> of the pieces took no longer than.</summary>
    public double At(double fraction) => Sorted()[(int)(_times.Count * fraction)];

    List<double> Sorted()
    {
        if (!_sorted) _times.Sort();
        _sorted = true;
        return _times;
    }
}

namespace Ragbox.Game.Tests.Services;

/// <summary>Real seconds that only move when a test says so.</summary>
internal sealed class ManualClock
{
    public double Seconds { get; private set; } = 100;

    public double Now() => Seconds;

    public void Advance(double seconds) => Seconds += seconds;
}

namespace Ragbox.Game.Tests.Support;

/// <summary>
/// A clock that moves only when a test advances it: a wall clock for code that takes a
/// <see cref="TimeProvider"/>, and a count of real seconds for code that takes a time function.
/// </summary>
public sealed class ManualClock : TimeProvider
{
    DateTimeOffset _now = new(2026, 12, 22, 12, 0, 0, TimeSpan.Zero);

    public double Seconds { get; private set; } = 100;

    public override DateTimeOffset GetUtcNow() => _now;

    public double Now() => Seconds;

    public void Advance(double seconds)
    {
        _now = _now.AddSeconds(seconds);
        Seconds += seconds;
    }
}

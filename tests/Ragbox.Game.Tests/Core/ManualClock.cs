namespace Ragbox.Game.Tests.Core;

/// <summary>A wall clock that moves only when a test advances it.</summary>
public sealed class ManualClock : TimeProvider
{
    DateTimeOffset _now = new(2026, 12, 22, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => _now;

    public void Advance(double seconds) => _now = _now.AddSeconds(seconds);
}

/*
 * Checks that FrameAllowance grants a fixed number of turns per frame, refuses further ones, and
 * refills on the next Step or on Reset.
 */
using Ragbox.Engine;

namespace Ragbox.Engine.Tests.Core;

public class FrameAllowanceTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Turns_run_out_within_a_frame_and_come_back_with_the_next()
    {
        var turns = new FrameAllowance(2);
        _host.Step();
        Assert.Equal([true, true, false], new[] { turns.TryTake(), turns.TryTake(), turns.TryTake() });
        _host.Step();
        Assert.True(turns.TryTake());
    }

    [Fact]
    public void A_reset_gives_back_the_frame_s_turns()
    {
        var turns = new FrameAllowance(1);
        _host.Step();
        Assert.True(turns.TryTake());
        // No frame passes here, so the next turn can come from the reset alone.
        turns.Reset();
        Assert.True(turns.TryTake());
        Assert.False(turns.TryTake());
    }
}

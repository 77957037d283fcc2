/*
 * Checks that actions posted from a worker wait for the main thread and run there in order.
 * UThread is static, so it is reset before and after each test to keep queued work from leaking
 * into the next.
 */
using Ragbox.Engine;
using Ragbox.Game.Services;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Services;

public sealed class UThreadTests : IDisposable
{
    readonly GameHost _host;

    public UThreadTests()
    {
        UThread.Reset();
        _host = new GameHost();
    }

    public void Dispose()
    {
        _host.Dispose();
        UThread.Reset();
    }

    [Fact]
    public void Post_before_init_waits_for_the_main_thread()
    {
        int? ranOn = null;
        Worker.Run(() => UThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        _host.Step();
        Assert.Null(ranOn);

        UThread.Init();
        // Init does not run the waiting action itself. That happens in the next step.
        Assert.Null(ranOn);
        _host.Step();
        Assert.Equal(_host.Runtime.MainThreadId, ranOn);
    }

    [Fact]
    public void Worker_posts_change_nothing_until_the_queue_is_drained()
    {
        UThread.Init();
        var order = new List<int>();
        Worker.Run(() =>
        {
            UThread.Post(() => order.Add(1));
            UThread.Post(() => order.Add(2));
        });
        Assert.Empty(order);
        // A lower bound, since the engine may have queued work of its own.
        Assert.True(_host.Runtime.Dispatcher.Pending >= 2);

        _host.Runtime.Dispatcher.Drain();
        Assert.Equal(new[] { 1, 2 }, order);
    }
}

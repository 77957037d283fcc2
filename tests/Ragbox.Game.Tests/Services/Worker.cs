namespace Ragbox.Game.Tests.Services;

/// <summary>Runs a call-back on a thread of its own, as an outside SDK would, and waits for it.</summary>
internal static class Worker
{
    public static void Run(Action action)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        thread.Start();
        thread.Join();
        if (failure is not null) throw new InvalidOperationException("The worker call-back failed.", failure);
    }
}

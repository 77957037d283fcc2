namespace Ragbox.Engine.Tests;

/// <summary>
/// Bytes a piece of work allocates on the test's thread. The least of a few windows is taken, so a
/// one-off allocation by the runtime itself (a lazily grown pool, a late JIT stub) is not counted as
/// the work's own.
/// </summary>
internal static class Allocations
{
    public static long LeastOf(int windows, Action work)
    {
        var least = long.MaxValue;
        for (var i = 0; i < windows && least > 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}

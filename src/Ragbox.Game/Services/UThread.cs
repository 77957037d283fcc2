using Ragbox.Engine;

namespace Ragbox.Game.Services;

/// <summary>
/// Hands call-backs from service threads to the main thread. Actions posted before <see cref="Init"/>
/// wait in a queue of their own and move to the main thread's queue when it is captured.
/// </summary>
public static class UThread
{
    static readonly object s_lock = new();
    static readonly Queue<Action> s_early = new();
    static MainThreadDispatcher? s_dispatcher;

    public static bool IsInitialized
    {
        get { lock (s_lock) return s_dispatcher is not null; }
    }

    /// <summary>Captures the main thread's queue; call it on the main thread at start.</summary>
    public static void Init()
    {
        lock (s_lock)
        {
            s_dispatcher = EngineRuntime.Current.Dispatcher;
            while (s_early.Count > 0) s_dispatcher.Post(s_early.Dequeue());
        }
    }

    /// <summary>Runs the action on the main thread during the next frame.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (s_lock)
        {
            if (s_dispatcher is null) s_early.Enqueue(action);
            else s_dispatcher.Post(action);
        }
    }

    /// <summary>Forgets the captured queue and anything still waiting (a fresh engine run in tests).</summary>
    internal static void Reset()
    {
        lock (s_lock)
        {
            s_dispatcher = null;
            s_early.Clear();
        }
    }
}

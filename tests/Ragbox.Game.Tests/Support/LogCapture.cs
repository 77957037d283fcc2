/*
 * Subscribes to the engine's threaded log event on construction and unsubscribes on Dispose, so it
 * records only lines logged in between. OnLog can be called from other threads, so the list is
 * touched only under one lock, and the queries filter a snapshot.
 */
using Ragbox.Engine;

namespace Ragbox.Game.Tests.Support;

/// <summary>Collects the engine's log lines while it lives.</summary>
public sealed class LogCapture : IDisposable
{
    readonly object _lock = new();
    readonly List<(string message, LogType type)> _lines = new();

    public LogCapture() => Application.logMessageReceivedThreaded += OnLog;

    public IReadOnlyList<(string message, LogType type)> Lines
    {
        get
        {
            // The copy lets a caller enumerate the lines while more arrive.
            lock (_lock) return _lines.ToArray();
        }
    }

    public string[] Messages(LogType type) => Lines.Where(l => l.type == type).Select(l => l.message).ToArray();

    public int ErrorsStartingWith(string prefix) =>
        Lines.Count(l => l.type == LogType.Error && l.message.StartsWith(prefix, StringComparison.Ordinal));

    public void Clear()
    {
        lock (_lock) _lines.Clear();
    }

    void OnLog(string message, string stackTrace, LogType type)
    {
        lock (_lock) _lines.Add((message, type));
    }

    public void Dispose() => Application.logMessageReceivedThreaded -= OnLog;
}

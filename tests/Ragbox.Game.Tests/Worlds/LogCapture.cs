/*
 * Subscribes to the engine's log event when created and keeps each message with its type until it
 * is disposed, so a test can count the errors logged in between.
 */
using Ragbox.Engine;

namespace Ragbox.Game.Tests.Worlds;

/// <summary>Collects the engine's log lines while it is alive.</summary>
sealed class LogCapture : IDisposable
{
    readonly List<(string message, LogType type)> _lines = new();

    public LogCapture() => Application.logMessageReceivedThreaded += OnLog;

    public IReadOnlyList<(string message, LogType type)> Lines
    {
        get
        {
            // Returns a copy made under the lock OnLog uses, because the event can arrive on
            // another thread while a test goes through the lines.
            lock (_lines) return _lines.ToArray();
        }
    }

    public int ErrorsStartingWith(string prefix) => Lines.Count(l => l.type == LogType.Error && l.message.StartsWith(prefix, StringComparison.Ordinal));

    public void Clear()
    {
        lock (_lines) _lines.Clear();
    }

    public void Dispose() => Application.logMessageReceivedThreaded -= OnLog;

    void OnLog(string message, string stackTrace, LogType type)
    {
        lock (_lines) _lines.Add((message, type));
    }
}

using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Ragbox.Engine;

namespace Ragbox.Game.DevTools;

/// <summary>
/// The game's log on screen for testers: lines arrive from any thread into a lock-free queue, the
/// main thread drains them, keeps at most <see cref="maxLines"/> and refreshes the view at most once a second.
/// </summary>
public sealed class QALog : MonoBehaviour
{
    public const string TrimmedLine = "[trimmed]";

    public Text? logText;
    public ScrollRect? scroll;
    public int maxLines = 500;

    [NonSerialized] readonly ConcurrentQueue<string> _queue = new();
    [NonSerialized] readonly StringBuilder _builder = new(16384);
    [NonSerialized] int lines;
    [NonSerialized] bool isDirty;
    [NonSerialized] float nextUiUpdate;
    [NonSerialized] bool _announced;

    /// <summary>The text the view shows once it is refreshed.</summary>
    public string Text => _builder.ToString();

    protected override void OnEnable()
    {
        Application.logMessageReceivedThreaded += OnLog;
        if (_announced) return;
        _announced = true;
        Debug.Log("=== QA Log started ===");
    }

    protected override void OnDisable() => Application.logMessageReceivedThreaded -= OnLog;

    /// <summary>Runs on whichever thread logged: it only queues the line.</summary>
    void OnLog(string message, string stackTrace, LogType type)
    {
        var prefix = type switch
        {
            LogType.Error or LogType.Exception or LogType.Assert => "[ERR] ",
            LogType.Warning => "[WRN] ",
            _ => "[LOG] ",
        };
        _queue.Enqueue(string.Format(CultureInfo.InvariantCulture, "{0:HH:mm:ss} {1}{2}", DateTime.Now, prefix, message));
    }

    protected override void Update()
    {
        while (_queue.TryDequeue(out var line))
        {
            if (lines >= maxLines)
            {
                _builder.Clear();
                _builder.Append(TrimmedLine).Append('\n');
                lines = 1;
            }
            _builder.Append(line).Append('\n');
            lines++;
            isDirty = true;
        }
        if (!isDirty || Time.unscaledTime < nextUiUpdate) return;
        isDirty = false;
        nextUiUpdate = Time.unscaledTime + 1f;
        if (logText != null) logText.text = _builder.ToString();
        if (scroll != null) scroll.verticalNormalizedPosition = 0f;
    }
}

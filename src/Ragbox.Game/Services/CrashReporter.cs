/*
 * Gathers exceptions from the engine log, the app domain and unobserved tasks, and passes each to
 * Write, which saves it as a text file. Install subscribes the handlers and Dispose removes them;
 * a flag makes a repeated call to either do nothing. Handlers can run on different threads, so the
 * seen set and the counter change only under the lock.
 */
using System.Globalization;
using Ragbox.Engine;

namespace Ragbox.Game.Services;

/// <summary>
/// The local crash reporter: every unhandled exception, whether the engine caught it from a
/// component or it escaped a thread or task, is written to a file under "crash_reports" in the data
/// folder. It never ends the game. Repeats of one exception are written once per run.
/// </summary>
public sealed class CrashReporter : IDisposable
{
    public const string FolderName = "crash_reports";
    public const int MaxReportsPerRun = 20;

    readonly object _lock = new();
    readonly HashSet<string> _seen = new();
    int _written;
    bool _installed;

    public static string FolderPath => Path.Combine(Application.persistentDataPath, FolderName);

    public void Install()
    {
        if (_installed) return;
        _installed = true;
        Application.logMessageReceivedThreaded += OnLog;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        TaskScheduler.UnobservedTaskException += OnUnobserved;
    }

    public void Dispose()
    {
        if (!_installed) return;
        _installed = false;
        Application.logMessageReceivedThreaded -= OnLog;
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        TaskScheduler.UnobservedTaskException -= OnUnobserved;
    }

    void OnLog(string message, string stackTrace, LogType type)
    {
        if (type == LogType.Exception) Write(message, stackTrace);
    }

    void OnUnhandled(object sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception ex) Write($"{ex.GetType().Name}: {ex.Message}", ex.StackTrace ?? string.Empty);
    }

    void OnUnobserved(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        // Unwraps the AggregateException, so the report names the root cause.
        var ex = e.Exception.GetBaseException();
        Write($"{ex.GetType().Name}: {ex.Message}", ex.StackTrace ?? string.Empty);
        e.SetObserved();
    }

    void Write(string message, string stackTrace)
    {
        string path;
        lock (_lock)
        {
            // The key joins the message and the first stack line: one message thrown from two
            // places gives two reports, a repeat from the same place none.
            if (_written >= MaxReportsPerRun || !_seen.Add(message + "\n" + FirstLine(stackTrace))) return;
            _written++;
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd_HHmmss_fff", CultureInfo.InvariantCulture);
            // The counter keeps names apart when two reports fall in the same millisecond.
            path = Path.Combine(FolderPath, $"crash_{stamp}_{_written}.txt");
        }
        // Disk work stays outside the lock so other threads need not wait for it. A report that
        // fails here still counts towards the limit, and its repeats are still skipped.
        try
        {
            Directory.CreateDirectory(FolderPath);
            File.WriteAllText(path,
                $"time: {DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture)}\nversion: {Application.version}\nplatform: {Application.platform}\n\n{message}\n{stackTrace}\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Standard error keeps this message out of the engine log that OnLog listens to.
            Console.Error.WriteLine($"Warning: [CrashReporter] Could not write a report: {e.Message}");
        }
    }

    static string FirstLine(string text)
    {
        var end = text.IndexOf('\n');
        return end < 0 ? text : text[..end];
    }
}

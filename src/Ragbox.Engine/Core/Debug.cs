namespace Ragbox.Engine;

/// <summary>
/// The engine log: information, warnings and errors go to the console, to "log.txt" in the data
/// folder, and to <see cref="Application.logMessageReceivedThreaded"/> listeners on any thread.
/// </summary>
public static class Debug
{
    static readonly object s_fileLock = new();
    static string? s_filePath;
    static StreamWriter? s_file;

    /// <summary>Whether lines are also printed to the console (hosts may turn it off).</summary>
    public static bool consoleOutput { get; set; } = true;

    public static void Log(object? message) => Write(LogType.Log, message?.ToString() ?? "Null", string.Empty);
    public static void LogWarning(object? message) => Write(LogType.Warning, message?.ToString() ?? "Null", string.Empty);
    public static void LogError(object? message) => Write(LogType.Error, message?.ToString() ?? "Null", string.Empty);
    public static void LogException(Exception exception) => Write(LogType.Exception, $"{exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? string.Empty);

    public static void Log(object? message, Object? context) => Log(message);
    public static void LogWarning(object? message, Object? context) => LogWarning(message);
    public static void LogError(object? message, Object? context) => LogError(message);

    public static void LogFormat(string format, params object[] args) => Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));

    public static void Assert(bool condition, string? message = null)
    {
        if (!condition) Write(LogType.Assert, message ?? "Assertion failed", string.Empty);
    }

    static void Write(LogType type, string message, string stackTrace)
    {
        if (consoleOutput)
        {
            var line = type switch
            {
                LogType.Log => message,
                LogType.Warning => "Warning: " + message,
                _ => "Error: " + message,
            };
            if (type == LogType.Log) Console.Out.WriteLine(line);
            else Console.Error.WriteLine(line);
        }
        WriteFile(type, message, stackTrace);
        Application.RaiseLog(message, stackTrace, type);
    }

    static void WriteFile(LogType type, string message, string stackTrace)
    {
        lock (s_fileLock)
        {
            try
            {
                var path = Path.Combine(Application.persistentDataPath, "log.txt");
                if (s_file is null || s_filePath != path)
                {
                    s_file?.Dispose();
                    s_file = null;
                    Directory.CreateDirectory(Application.persistentDataPath);
                    s_file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                    s_filePath = path;
                }
                s_file.Write(DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture));
                s_file.Write(type switch { LogType.Log => " [info] ", LogType.Warning => " [warning] ", _ => " [error] " });
                s_file.WriteLine(message);
                if (stackTrace.Length > 0) s_file.WriteLine(stackTrace);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                DropFile();
            }
        }
    }

    /// <summary>
    /// Forgets the log file first and then closes it, swallowing what closing throws: on a full disk the
    /// close tries to write the buffered line once more, and a writer left half-closed would be used again.
    /// </summary>
    static void DropFile()
    {
        var file = s_file;
        s_file = null;
        s_filePath = null;
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be written there; the console still has the line.
        }
    }

    /// <summary>Closes the log file, so a test can remove its data folder.</summary>
    internal static void CloseLogFile()
    {
        lock (s_fileLock) DropFile();
    }
}

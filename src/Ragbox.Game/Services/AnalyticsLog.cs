/*
 * Turns each event into one JSON line and appends it to a file that all instances share. Send
 * builds the whole line in memory first and takes the static lock only for the write, so events
 * sent from several threads or services do not mix. A write that fails with an I/O or access error
 * costs that event and leaves a warning; the caller sees no exception.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Ragbox.Engine;

namespace Ragbox.Game.Services;

/// <summary>
/// A local analytics service: every event is appended as one JSON line to "analytics.jsonl" in the
/// data folder, marked with the service that received it.
/// </summary>
public sealed class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    /// <summary>
    /// Static because every instance appends to the same file; a lock per instance would let two
    /// services collide on it.
    /// </summary>
    static readonly object s_fileLock = new();

    public AnalyticsLog(string service) => Service = service;

    public string Service { get; }

    public static string FilePath => Path.Combine(Application.persistentDataPath, FileName);

    public void Send(string eventName, IReadOnlyDictionary<string, object>? parameters = null)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it, so this block must end before the buffer is read or the
        // line would be incomplete.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("service", Service);
            json.WriteString("event", eventName);
            if (parameters is not null)
            {
                json.WriteStartObject("params");
                foreach (var (key, value) in parameters)
                {
                    switch (value)
                    {
                        case double d: json.WriteNumber(key, d); break;
                        case long l: json.WriteNumber(key, l); break;
                        case int i: json.WriteNumber(key, i); break;
                        case bool b: json.WriteBoolean(key, b); break;
                        // Other types become invariant strings, so a float 1.5 is written as "1.5"
                        // in quotes, not as a number.
                        default: json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                    }
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        var line = Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
        lock (s_fileLock)
        {
            try
            {
                Directory.CreateDirectory(Application.persistentDataPath);
                File.AppendAllText(FilePath, line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"[Analytics] Could not write event '{eventName}': {e.Message}");
            }
        }
    }
}

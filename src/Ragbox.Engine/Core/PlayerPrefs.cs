/*
 * Keeps preferences as one dictionary of strings in memory and mirrors it to a JSON file. Each
 * typed setter puts a one-letter kind and a colon before the text; the matching getter goes
 * through TryGet, which checks that letter, and falls back to the default when the entry is
 * absent, of another kind or not parseable. Values() loads the file on first use and again when
 * the data path changes, so callers go through it while holding s_lock. Set, DeleteKey and
 * DeleteAll then call Save, which enters the same lock again; C# locks allow that on one thread.
 */
using System.Globalization;
using System.Text.Json;

namespace Ragbox.Engine;

/// <summary>The engine's small preference store: "prefs.json" in the data folder, written on every change.</summary>
public static class PlayerPrefs
{
    const string FileName = "prefs.json";
    static readonly object s_lock = new();
    static Dictionary<string, string>? s_values;
    static string? s_loadedFrom;

    public static void SetInt(string key, int value) => Set(key, "i:" + value.ToString(CultureInfo.InvariantCulture));
    /// <summary>
    /// "R" writes digits that parse back to the same float, and the invariant culture keeps the
    /// decimal point the same on every machine.
    /// </summary>
    public static void SetFloat(string key, float value) => Set(key, "f:" + value.ToString("R", CultureInfo.InvariantCulture));
    public static void SetString(string key, string value) => Set(key, "s:" + value);

    public static int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, 'i', out var raw) && int.TryParse(raw, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, 'f', out var raw) && float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public static string GetString(string key, string defaultValue = "") => TryGet(key, 's', out var raw) ? raw : defaultValue;

    public static bool HasKey(string key)
    {
        lock (s_lock) return Values().ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        lock (s_lock)
        {
            if (Values().Remove(key)) Save();
        }
    }

    public static void DeleteAll()
    {
        lock (s_lock)
        {
            Values().Clear();
            Save();
        }
    }

    public static void Save()
    {
        lock (s_lock)
        {
            if (s_values is null) return;
            try
            {
                // The folder must exist before the temporary file can be written.
                Directory.CreateDirectory(Application.persistentDataPath);
                var path = FilePath();
                var tmp = path + ".tmp";
                // The full text goes to a side file first, then replaces the real one, so a write
                // that stops halfway leaves the previous preferences in place.
                File.WriteAllText(tmp, JsonSerializer.Serialize(s_values));
                File.Move(tmp, path, true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // After a failed write the values stay in memory, and the next change tries the
                // whole dictionary again.
                Debug.LogWarning($"[PlayerPrefs] Could not write preferences: {e.Message}");
            }
        }
    }

    static void Set(string key, string stored)
    {
        lock (s_lock)
        {
            Values()[key] = stored;
            Save();
        }
    }

    static bool TryGet(string key, char kind, out string raw)
    {
        lock (s_lock)
        {
            raw = string.Empty;
            // "i:42" asked for as 'i' yields "42", and asked for as 'f' yields false. "s:" has
            // length 2 and passes, so a stored empty string is found.
            if (!Values().TryGetValue(key, out var stored) || stored.Length < 2 || stored[0] != kind) return false;
            raw = stored[2..];
            return true;
        }
    }

    static string FilePath() => Path.Combine(Application.persistentDataPath, FileName);

    static Dictionary<string, string> Values()
    {
        var path = FilePath();
        if (s_values is not null && s_loadedFrom == path) return s_values;
        // Recorded before reading, so a failed read is not repeated on each call.
        s_loadedFrom = path;
        s_values = new Dictionary<string, string>();
        try
        {
            if (File.Exists(path)) ReadInto(s_values, File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Debug.LogWarning($"[PlayerPrefs] Could not read preferences, starting empty: {e.Message}");
        }
        return s_values;
    }

    /// <summary>Takes every entry whose value is a text; a value of another type, or text that is not valid Unicode, is dropped alone.</summary>
    static void ReadInto(Dictionary<string, string> values, byte[] json)
    {
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            Debug.LogWarning($"[PlayerPrefs] The preferences are a JSON {document.RootElement.ValueKind}, not an object; starting empty.");
            return;
        }
        foreach (var entry in document.RootElement.EnumerateObject())
        {
            string? value = null;
            try
            {
                if (entry.Value.ValueKind == JsonValueKind.String) value = entry.Value.GetString();
            }
            catch (InvalidOperationException)
            {
                // An escaped lone surrogate cannot become text.
            }
            if (value is null)
            {
                Debug.LogWarning($"[PlayerPrefs] The preference '{entry.Name}' does not read and is dropped.");
                continue;
            }
            // The indexer lets the last of two equal names win, where Add would throw.
            values[entry.Name] = value;
        }
    }
}

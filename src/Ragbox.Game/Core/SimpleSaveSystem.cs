using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>
/// The game's persistent key-value store. Every entry lives in memory; "save_data.json" is read once
/// on first use and rewritten whole after changes (at most every 0.25 s) and on <see cref="Flush"/>.
/// <see cref="SetLater"/> leaves the write to a worker thread, for changes made in the middle of play.
/// Safe to call from any thread.
/// </summary>
public static class SimpleSaveSystem
{
    public const double MinWriteIntervalSeconds = 0.25;

    const string FileName = "save_data.json";
    const string TempSuffix = ".tmp";
    const string CorruptSuffix = ".corrupt_";
    const int WriteAttempts = 3;

    /// <summary>Longest key or value text the JSON writer accepts; a longer one could be read but never written back.</summary>
    public const int MaxWritableLength = 166_666_666;

    static readonly object sync = new();
    // Taken after sync, never before it: held while a file is written, by the caller's thread or the worker.
    static readonly object fileSync = new();
    static readonly JsonSerializerOptions jsonOptions = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    static readonly Dictionary<string, string> cache = new(StringComparer.Ordinal);
    static bool initialized;
    static bool dirty;
    static DateTime lastWriteUtc = DateTime.MinValue;
    static string cachedSaveFilePath = string.Empty;
    static TimeProvider clock = TimeProvider.System;
    static bool writeFailing;
    // Every write takes the next number; one older than the newest on disk is dropped, so a late worker never puts older data back.
    static long snapshots;
    static long written;
    static bool writeScheduled;
    // Changed by Reset, so a worker of a forgotten store writes nothing.
    static int epoch;

    /// <summary>True while the last write of the save file gave up: changes then live only in memory.</summary>
    public static bool WriteFailing
    {
        get
        {
            lock (sync) return writeFailing;
        }
    }

    /// <summary>Full path of the save file, worked out on first use.</summary>
    public static string SaveFilePath
    {
        get
        {
            lock (sync)
            {
                if (cachedSaveFilePath.Length == 0)
                {
                    var folder = Application.persistentDataPath;
                    if (string.IsNullOrEmpty(folder)) folder = Application.temporaryCachePath;
                    cachedSaveFilePath = Path.Combine(folder, FileName);
                }
                return cachedSaveFilePath;
            }
        }
    }

    /// <summary>The stored value of <paramref name="key"/>, or <paramref name="startValue"/> when absent or unreadable.</summary>
    public static T? Get<T>(string key, T? startValue = default)
    {
        lock (sync)
        {
            EnsureLoaded();
            if (!cache.TryGetValue(key, out var text) || string.IsNullOrEmpty(text)) return startValue;
            try
            {
                var wrapper = JsonSerializer.Deserialize<Wrapper<T>>(text, jsonOptions);
                return wrapper is null ? startValue : wrapper.data;
            }
            catch (Exception e)
            {
                Debug.LogWarning($"[SimpleSaveSystem] Failed to deserialize key '{key}': {e.Message}");
                return startValue;
            }
        }
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> and writes the file unless a write was made less than 0.25 s ago.</summary>
    public static void Set<T>(string key, T value)
    {
        lock (sync)
        {
            Store(key, value, later: false);
        }
    }

    /// <summary>
    /// Stores <paramref name="value"/> under <paramref name="key"/> at once and writes the file soon on a
    /// worker thread (0.25 s after the last write at the earliest). <see cref="Flush"/> writes it at once.
    /// </summary>
    public static void SetLater<T>(string key, T value)
    {
        lock (sync)
        {
            Store(key, value, later: true);
        }
    }

    /// <summary>Puts the value's text in the cache and writes it now or on the worker. Called under the lock.</summary>
    static void Store<T>(string key, T value, bool later)
    {
        EnsureLoaded();
        try
        {
            var text = JsonSerializer.Serialize(new Wrapper<T> { data = value }, jsonOptions);
            // An entry the writer refuses would make every later write of the file fail.
            if (!IsWritable(key) || !IsWritable(text))
            {
                Debug.LogError($"[SimpleSaveSystem] Failed to save key '{key}': {text.Length} characters are more than the save file can hold.");
                return;
            }
            cache[key] = text;
            dirty = true;
            if (later) ScheduleWrite();
            else TryAutoFlush();
        }
        catch (Exception e)
        {
            Debug.LogError($"[SimpleSaveSystem] Failed to save key '{key}': {e.Message}");
        }
    }

    /// <summary>Has a worker thread write whatever changed and is not on disk yet (0.25 s after the last write at the earliest).</summary>
    public static void FlushLater()
    {
        lock (sync)
        {
            EnsureLoaded();
            if (dirty) ScheduleWrite();
        }
    }

    public static bool SaveExists(string key)
    {
        lock (sync)
        {
            EnsureLoaded();
            return cache.ContainsKey(key);
        }
    }

    /// <summary>Every stored key that starts with <paramref name="prefix"/> (ordinal), in store order.</summary>
    public static List<string> KeysStartingWith(string prefix)
    {
        lock (sync)
        {
            EnsureLoaded();
            return cache.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).ToList();
        }
    }

    public static void Delete(string key)
    {
        lock (sync)
        {
            EnsureLoaded();
            if (!cache.Remove(key)) return;
            dirty = true;
            TryAutoFlush();
        }
    }

    public static void Remove(string key) => Delete(key);

    /// <summary>Removes every key; then deletes the file, or with <paramref name="deleteFile"/> false writes an empty one.</summary>
    public static void ClearAll(bool deleteFile = true)
    {
        lock (sync)
        {
            EnsureLoaded();
            cache.Clear();
            dirty = true;
            if (!deleteFile)
            {
                SaveToStorage();
            }
            else
            {
                var path = SaveFilePath;
                try
                {
                    if (File.Exists(path)) File.Delete(path);
                    // A leftover temporary copy would bring the cleared saves back at the next start.
                    if (File.Exists(path + TempSuffix)) File.Delete(path + TempSuffix);
                    dirty = false;
                }
                catch (Exception e)
                {
                    Debug.LogError($"[SimpleSaveSystem] Failed to delete save file. path='{path}' err={e.Message}");
                }
            }
            Debug.Log("[SimpleSaveSystem] All saves cleared.");
        }
    }

    /// <summary>Writes the file now when anything changed or a worker's write is not on disk yet, however recently the last write was.</summary>
    public static void Flush()
    {
        lock (sync)
        {
            EnsureLoaded();
            if (dirty || Interlocked.Read(ref written) < snapshots) SaveToStorage();
        }
    }

    static void EnsureLoaded()
    {
        lock (sync)
        {
            if (initialized) return;
            initialized = true;
            var path = SaveFilePath;
            if (!File.Exists(path) && !TryRecoverTempFile(path)) return;
            try
            {
                var json = File.ReadAllText(path, Encoding.UTF8);
                var fileBytes = new FileInfo(path).Length;
                LoadFromJson(json);
                if (DropUnwritableEntries() is { } dropped)
                {
                    Debug.LogWarning($"[SimpleSaveSystem] The save file holds {dropped} entries too long to write back; it is kept aside and the rest is written again. path='{path}'");
                    TryQuarantineCorruptFile(path);
                    dirty = true;
                    SaveToStorage();
                }
                long valueBytes = 0;
                foreach (var value in cache.Values) valueBytes += Encoding.UTF8.GetByteCount(value);
                Debug.Log(string.Format(CultureInfo.InvariantCulture,
                    "[SimpleSaveSystem] Save file size: {0:F2} KB ({1} bytes) | Entries size: {2:F2} KB ({3} bytes) | Saves count: {4}",
                    fileBytes / 1024f, fileBytes, valueBytes / 1024f, valueBytes, cache.Count));
            }
            catch (Exception e)
            {
                Debug.LogWarning($"[SimpleSaveSystem] Failed to load save file. platform={Application.platform} path='{path}' err={e.Message}");
                TryQuarantineCorruptFile(path);
            }
        }
    }

    /// <summary>
    /// A write replaces the save file by renaming its finished temporary copy, so a missing save file
    /// beside a temporary copy that parses means the process died before the first rename.
    /// </summary>
    static bool TryRecoverTempFile(string path)
    {
        var temp = path + TempSuffix;
        try
        {
            if (!File.Exists(temp)) return false;
            if (JsonSerializer.Deserialize<SaveData>(File.ReadAllText(temp, Encoding.UTF8), jsonOptions)?.entries is null) return false;
            File.Move(temp, path);
            Debug.Log($"[SimpleSaveSystem] Recovered save file from its temporary copy. path='{path}'");
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    static void LoadFromJson(string json)
    {
        if (string.IsNullOrEmpty(json)) return;
        var data = JsonSerializer.Deserialize<SaveData>(json, jsonOptions);
        if (data?.entries is null) return;
        cache.Clear();
        foreach (var entry in data.entries)
        {
            if (entry is null || string.IsNullOrEmpty(entry.key)) continue;
            cache[entry.key] = entry.value ?? string.Empty;
        }
        dirty = false;
    }

    static bool IsWritable(string text) => text.Length <= MaxWritableLength;

    /// <summary>Removes the entries the writer would refuse, which would make every later write fail; their count, or none.</summary>
    static int? DropUnwritableEntries()
    {
        var unwritable = cache.Where(p => !IsWritable(p.Key) || !IsWritable(p.Value)).Select(p => p.Key).ToList();
        if (unwritable.Count == 0) return null;
        foreach (var key in unwritable) cache.Remove(key);
        return unwritable.Count;
    }

    static void TryQuarantineCorruptFile(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Move(path, path + CorruptSuffix + clock.GetUtcNow().UtcTicks.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception)
        {
            // The file stays where it is; the next write replaces it.
        }
    }

    /// <summary>The entries as they stand, for one write.</summary>
    static SaveData Snapshot()
    {
        var data = new SaveData { entries = new List<SaveData.Entry?>(cache.Count) };
        foreach (var pair in cache) data.entries.Add(new SaveData.Entry { key = pair.Key, value = pair.Value });
        return data;
    }

    /// <summary>Writes the whole store now, on the caller's thread.</summary>
    static void SaveToStorage()
    {
        var outcome = WriteFile(SaveFilePath, Snapshot(), ++snapshots, epoch);
        outcome.Log();
        writeFailing = !outcome.Done;
        if (!outcome.Done) return;
        dirty = false;
        lastWriteUtc = clock.GetUtcNow().UtcDateTime;
    }

    static void ScheduleWrite()
    {
        if (writeScheduled) return;
        writeScheduled = true;
        var since = clock.GetUtcNow().UtcDateTime - lastWriteUtc;
        var wait = since < TimeSpan.Zero ? TimeSpan.Zero : TimeSpan.FromSeconds(MinWriteIntervalSeconds) - since;
        var forEpoch = epoch;
        Task.Run(async () =>
        {
            if (wait > TimeSpan.Zero) await Task.Delay(wait).ConfigureAwait(false);
            WriteOnWorker(forEpoch);
        });
    }

    /// <summary>Takes the entries under the lock and writes them outside it, so the game keeps using the store meanwhile.</summary>
    static void WriteOnWorker(int forEpoch)
    {
        SaveData data;
        string path;
        long version;
        lock (sync)
        {
            writeScheduled = false;
            if (forEpoch != epoch || !dirty) return;
            data = Snapshot();
            path = SaveFilePath;
            version = ++snapshots;
            dirty = false;
        }
        var outcome = WriteFile(path, data, version, forEpoch);
        // Logged with no lock held: a log listener may use the store.
        outcome.Log();
        lock (sync)
        {
            if (forEpoch != epoch) return;
            // A failed write is tried again with the next change or flush.
            writeFailing = !outcome.Done;
            if (outcome.Done) lastWriteUtc = clock.GetUtcNow().UtcDateTime;
            else dirty = true;
        }
    }

    /// <summary>
    /// What a write reports: the warnings of failed attempts, when it gave up, why, and whether the
    /// folder could not be synced after the file was renamed into it.
    /// </summary>
    readonly record struct WriteOutcome(List<string>? Warnings, string? Error, string? UnsyncedPath = null)
    {
        public bool Done => Error is null && (Warnings is null || Warnings.Count < WriteAttempts);

        public void Log()
        {
            if (Warnings is not null)
                foreach (var warning in Warnings) Debug.LogWarning(warning);
            if (Error is not null) Debug.LogError(Error);
            if (UnsyncedPath is not null) Debug.LogWarning($"[SimpleSaveSystem] Could not sync the save folder after the write. path='{UnsyncedPath}'");
        }
    }

    /// <summary>
    /// Writes <paramref name="data"/>: the temporary copy is written and flushed to disk, then renamed
    /// over the save file in one step. A write older than the one on disk, or of a forgotten store, is dropped.
    /// </summary>
    static WriteOutcome WriteFile(string path, SaveData data, long version, int forEpoch)
    {
        lock (fileSync)
        {
            if (forEpoch != epoch || version < Interlocked.Read(ref written)) return default;
            List<string>? warnings = null;
            for (var attempt = 1; attempt <= WriteAttempts; attempt++)
            {
                try
                {
                    var folder = Path.GetDirectoryName(path);
                    if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder)) Directory.CreateDirectory(folder);
                    var temp = path + TempSuffix;
                    using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                    {
                        JsonSerializer.Serialize(stream, data, jsonOptions);
                        stream.Flush(flushToDisk: true);
                    }
                    File.Move(temp, path, overwrite: true);
                    Interlocked.Exchange(ref written, version);
                    // The new name lives in the folder: synced too, a power loss right after the save keeps it.
                    var synced = string.IsNullOrEmpty(folder) || FolderSync.Flush(folder);
                    return new WriteOutcome(warnings, null, synced ? null : path);
                }
                catch (UnauthorizedAccessException e)
                {
                    return new WriteOutcome(warnings, $"[SimpleSaveSystem] No access to save path. platform={Application.platform} path='{path}' err={e.Message}");
                }
                catch (IOException e)
                {
                    (warnings ??= new()).Add($"[SimpleSaveSystem] Save IO failed (attempt {attempt}/{WriteAttempts}). platform={Application.platform} path='{path}' err={e.Message}");
                }
                catch (Exception e)
                {
                    return new WriteOutcome(warnings, $"[SimpleSaveSystem] Save failed. platform={Application.platform} path='{path}' err={e.Message}");
                }
            }
            return new WriteOutcome(warnings, null);
        }
    }

    static void TryAutoFlush()
    {
        if (!dirty) return;
        // A clock set back must not hold writes off until it catches up again.
        var sinceLastWrite = clock.GetUtcNow().UtcDateTime - lastWriteUtc;
        if (sinceLastWrite >= TimeSpan.Zero && sinceLastWrite.TotalSeconds < MinWriteIntervalSeconds) return;
        SaveToStorage();
    }

    /// <summary>Forgets the store and its path so the next call reads the file again; tests give their own clock.</summary>
    internal static void Reset(TimeProvider? testClock = null)
    {
        lock (sync)
        {
            epoch++;
            writeScheduled = false;
            // A worker in the middle of a write finishes it before the store starts again.
            lock (fileSync)
            {
                snapshots = 0;
                Interlocked.Exchange(ref written, 0);
            }
            cache.Clear();
            initialized = false;
            dirty = false;
            writeFailing = false;
            lastWriteUtc = DateTime.MinValue;
            cachedSaveFilePath = string.Empty;
            clock = testClock ?? TimeProvider.System;
        }
    }
}

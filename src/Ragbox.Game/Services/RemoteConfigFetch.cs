using System.Globalization;
using System.Text.Json;

namespace Ragbox.Game.Services;

public enum RemoteFetchStatus
{
    Success,
    Failure,
    Pending,
}

/// <summary>The outcome of one remote-settings fetch: the values on success, the reason on failure.</summary>
public sealed class RemoteConfigFetch
{
    public const string Throttled = "throttled";

    readonly Dictionary<string, JsonElement> _values;

    RemoteConfigFetch(RemoteFetchStatus status, Dictionary<string, JsonElement> values, string? reason, DateTime? throttledUntil)
    {
        Status = status;
        _values = values;
        FailureReason = reason;
        ThrottledUntil = throttledUntil;
    }

    public RemoteFetchStatus Status { get; }
    public string? FailureReason { get; }
    public DateTime? ThrottledUntil { get; }
    public IReadOnlyDictionary<string, JsonElement> Values => _values;

    public static RemoteConfigFetch Success(Dictionary<string, JsonElement> values) => new(RemoteFetchStatus.Success, values, null, null);

    public static RemoteConfigFetch Failure(string reason, DateTime? throttledUntil = null) =>
        new(RemoteFetchStatus.Failure, new Dictionary<string, JsonElement>(), reason, throttledUntil);

    public static RemoteConfigFetch Pending() => new(RemoteFetchStatus.Pending, new Dictionary<string, JsonElement>(), null, null);

    /// <summary>Parses a JSON object of key → value; anything else is a failure.</summary>
    public static RemoteConfigFetch Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return Failure("not a JSON object");
            var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
                if (TryReadText(p, out var name)) values[name] = p.Value.Clone();
            return Success(values);
        }
        catch (JsonException e)
        {
            return Failure("invalid JSON: " + e.Message);
        }
    }

    /// <summary>
    /// The entry's name, or false when the name or a text value holds an escaped lone surrogate: such
    /// text cannot become a string, so the entry is left out rather than failing every later read.
    /// </summary>
    static bool TryReadText(JsonProperty property, out string name)
    {
        name = string.Empty;
        try
        {
            name = property.Name;
            if (property.Value.ValueKind == JsonValueKind.String) _ = property.Value.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>A whole number, from a JSON number or a numeric text; none when absent or not a whole number.</summary>
    public long? GetLong(string key)
    {
        if (!_values.TryGetValue(key, out var v)) return null;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n)) return n;
        if (v.ValueKind == JsonValueKind.String && long.TryParse(v.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out n)) return n;
        return null;
    }

    /// <summary>A flag, from a JSON boolean or the texts "true"/"false"/"1"/"0"; none otherwise.</summary>
    public bool? GetBool(string key)
    {
        if (!_values.TryGetValue(key, out var v)) return null;
        switch (v.ValueKind)
        {
            case JsonValueKind.True: return true;
            case JsonValueKind.False: return false;
            case JsonValueKind.Number when v.TryGetInt64(out var n) && n is 0 or 1: return n == 1;
            case JsonValueKind.String:
                var s = v.GetString()?.Trim().ToLowerInvariant();
                return s switch { "true" or "1" => true, "false" or "0" => false, _ => null };
            default: return null;
        }
    }
}

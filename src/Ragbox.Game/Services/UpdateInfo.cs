using System.Text.Json;

namespace Ragbox.Game.Services;

/// <summary>What the update source says about the newest version.</summary>
public sealed record UpdateInfo(string LatestVersion, string Notes)
{
    /// <summary>Reads {"latestVersion": "1.2.0", "notes": "..."}; none when the text is not that.</summary>
    public static UpdateInfo? Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            if (!root.TryGetProperty("latestVersion", out var v) || v.ValueKind != JsonValueKind.String) return null;
            var notes = root.TryGetProperty("notes", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : string.Empty;
            return new UpdateInfo(v.GetString()!, notes);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // Invalid JSON, or text with an escaped lone surrogate that cannot become a string.
            return null;
        }
    }

    /// <summary>True when <see cref="LatestVersion"/> is a newer version number than <paramref name="current"/>.</summary>
    public bool IsNewerThan(string current) =>
        Version.TryParse(LatestVersion, out var latest) && Version.TryParse(current, out var installed) && latest > installed;
}

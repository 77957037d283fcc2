using System.Globalization;

namespace Ragbox.Game.Skins;

/// <summary>The skin server's summary of one published skin.</summary>
[Serializable]
public class SkinData
{
    public const string DateFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    public int id;
    public string name = string.Empty;
    public int downloads;
    public int likes;
    public string createdAt = FormatUtc(DateTime.UtcNow);
    public float fileSizeKB;

    /// <summary>A UTC time in the wire form, the same on every device culture.</summary>
    public static string FormatUtc(DateTime utc) => utc.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>The creation time in local time, or the smallest date when the text cannot be read.</summary>
    public DateTime GetCreatedAtDate() =>
        DateTime.TryParse(createdAt, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) ? date : DateTime.MinValue;

    public string GetFormattedCreatedAt() => GetCreatedAtDate().ToString("dd.MM.yyyy", CultureInfo.InvariantCulture);
}

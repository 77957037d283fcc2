/*
 * Converts between DateTime and the stored milliseconds.
 */
namespace Ragbox.SkinServer.Storage;

/// <summary>Times are stored as milliseconds since 1970 UTC.</summary>
internal static class UnixTime
{
    /// <summary>
    /// SpecifyKind relabels without shifting the clock, so callers must pass UTC; fractions of a
    /// millisecond are dropped.
    /// </summary>
    public static long ToMilliseconds(DateTime utc) => new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)).ToUnixTimeMilliseconds();

    public static DateTime FromMilliseconds(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime;
}

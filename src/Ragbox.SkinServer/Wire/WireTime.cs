using System.Globalization;

namespace Ragbox.SkinServer.Wire;

/// <summary>Times on the wire: UTC, "yyyy-MM-ddTHH:mm:ss.fffZ", whatever the server's culture.</summary>
public static class WireTime
{
    public static string Format(DateTime utc) => utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
}

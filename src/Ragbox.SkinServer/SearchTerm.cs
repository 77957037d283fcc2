using System.Net;

namespace Ragbox.SkinServer;

/// <summary>
/// Reads the search term from the raw request target, decoded form-style as the game encodes it:
/// "+" is a space and "%2B" a plus. The decoded path cannot tell these apart, so it is not used.
/// </summary>
public static class SearchTerm
{
    public const string Prefix = "/api/skins/search/";

    public static string FromRawTarget(string rawTarget)
    {
        var start = rawTarget.IndexOf(Prefix, StringComparison.OrdinalIgnoreCase);
        if (start < 0) return string.Empty;
        var segment = rawTarget[(start + Prefix.Length)..];
        var query = segment.IndexOfAny(['?', '#']);
        if (query >= 0) segment = segment[..query];
        return WebUtility.UrlDecode(segment);
    }
}

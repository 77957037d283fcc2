using System.Security.Cryptography;

namespace Ragbox.Game.Worlds;

/// <summary>
/// The one-line share code of a world: "CWS1|", the MD5 digest of the compressed record as 32
/// lower-case hexadecimal digits, "|", then the Base64 text of the compressed record.
/// </summary>
public static class ShareCode
{
    public const string TRANSFER_HEADER = "CWS1";

    /// <summary>Longest text read as a share code, checked before anything is decoded.</summary>
    public const int MAX_LENGTH = CompactSerializer.MAX_BASE64_LENGTH + 64;

    const char SEPARATOR = '|';
    const int DIGEST_LENGTH = 32;
    const string PREFIX = TRANSFER_HEADER + "|";

    /// <summary>The share code of a compressed record.</summary>
    public static string Create(byte[] compressed) =>
        PREFIX + ComputeMD5Hex(compressed) + SEPARATOR + Convert.ToBase64String(compressed);

    /// <summary>The MD5 digest of the bytes as 32 lower-case hexadecimal digits.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Security", "CA5351", Justification = "A checksum the share-code format fixes, not a security measure")]
    public static string ComputeMD5Hex(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    /// <summary>
    /// Checks a pasted text and, when it is a share code whose digest matches, gives its
    /// compressed record. White space around the code is ignored, and so is the digest's letter case.
    /// </summary>
    public static ShareCodeCheck TryRead(string? text, out byte[] compressed)
    {
        compressed = Array.Empty<byte>();
        if (string.IsNullOrEmpty(text)) return ShareCodeCheck.NotShareCode;
        if (text.Length > MAX_LENGTH) return ShareCodeCheck.TooLong;
        var code = text.AsSpan().Trim();
        if (!code.StartsWith(PREFIX, StringComparison.Ordinal)) return ShareCodeCheck.NotShareCode;
        var rest = code[PREFIX.Length..];
        var second = rest.IndexOf(SEPARATOR);
        if (second < 0 || second == rest.Length - 1) return ShareCodeCheck.NotShareCode;
        var digest = rest[..second];
        var payload = rest[(second + 1)..];
        if (digest.Length != DIGEST_LENGTH) return ShareCodeCheck.DigestMismatch;

        var buffer = new byte[payload.Length / 4 * 3 + 3];
        if (!Convert.TryFromBase64Chars(payload, buffer, out var written)) return ShareCodeCheck.NotBase64;
        var bytes = buffer.AsSpan(0, written).ToArray();
        if (!digest.Equals(ComputeMD5Hex(bytes), StringComparison.OrdinalIgnoreCase)) return ShareCodeCheck.DigestMismatch;
        compressed = bytes;
        return ShareCodeCheck.Valid;
    }

    /// <summary>The world in a share code, or none when the code fails its check or its record does not read.</summary>
    public static WorldData? ReadWorld(string? text, IReadOnlyList<string>? prefabNames) =>
        TryRead(text, out var compressed) == ShareCodeCheck.Valid
            ? CompactSerializer.DeserializeFromGzip(compressed, prefabNames)
            : null;
}

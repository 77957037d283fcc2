namespace Ragbox.Shared;

/// <summary>Reads a PNG image's size from its header, so an image of the wrong size is refused before it is decoded.</summary>
public static class PngHeader
{
    static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Reads the size from the IHDR chunk that must follow the signature.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        if (data.Length < 33 || !data[..8].SequenceEqual(Signature)) return false;
        var chunk = data[8..];
        if (ReadInt(chunk) != 13 || !chunk.Slice(4, 4).SequenceEqual("IHDR"u8)) return false;
        width = ReadInt(chunk[8..]);
        height = ReadInt(chunk[12..]);
        return width > 0 && height > 0;
    }

    static int ReadInt(ReadOnlySpan<byte> b) => (b[0] << 24) | (b[1] << 16) | (b[2] << 8) | b[3];
}

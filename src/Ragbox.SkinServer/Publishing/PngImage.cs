using StbImageSharp;

namespace Ragbox.SkinServer.Publishing;

/// <summary>Checks that bytes are a PNG image of an expected size, reading the header before decoding.</summary>
public static class PngImage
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

    /// <summary>True when the bytes are a PNG of exactly this size that decodes completely.</summary>
    public static bool IsPngOfSize(byte[] data, int width, int height)
    {
        if (!TryReadSize(data, out var w, out var h) || w != width || h != height) return false;
        try
        {
            var image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            return image.Width == width && image.Height == height && image.Data.Length == width * height * 4;
        }
        catch (Exception)
        {
            // The decoder reports damaged data by throwing; whatever it throws, the image is refused.
            return false;
        }
    }

    static int ReadInt(ReadOnlySpan<byte> b) => (b[0] << 24) | (b[1] << 16) | (b[2] << 8) | b[3];
}

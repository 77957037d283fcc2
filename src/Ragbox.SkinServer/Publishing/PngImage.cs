using Ragbox.Engine;

namespace Ragbox.SkinServer.Publishing;

/// <summary>Checks that bytes are a PNG image of an expected size, by its structure first and then by decoding it.</summary>
public static class PngImage
{
    static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>True when the bytes begin like a PNG.</summary>
    public static bool LooksLikePng(ReadOnlySpan<byte> data) => data.Length >= 8 && data[..8].SequenceEqual(Signature);

    /// <summary>
    /// True when the bytes are a well-formed PNG of exactly this size that decodes completely. Every chunk
    /// must lie inside the data and the pixel data must inflate to no more than the size needs, so a damaged
    /// length or a decompression bomb is refused before any large allocation.
    /// </summary>
    public static bool IsPngOfSize(byte[] data, int width, int height)
    {
        if (ImageCheck.PngProblem(data, out var w, out var h) is not null || w != width || h != height) return false;
        var image = ImageConversion.Decode(data, out _);
        return image is not null && image.Width == width && image.Height == height;
    }
}

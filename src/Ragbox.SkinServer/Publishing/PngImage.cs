using Ragbox.Shared;
using StbImageSharp;

namespace Ragbox.SkinServer.Publishing;

/// <summary>Checks that bytes are a PNG image of an expected size, reading the header before decoding.</summary>
public static class PngImage
{
    /// <summary>Reads the size from the IHDR chunk that must follow the signature.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> data, out int width, out int height) => PngHeader.TryReadSize(data, out width, out height);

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
}

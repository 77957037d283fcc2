using StbImageSharp;
using StbImageWriteSharp;

namespace Ragbox.Engine;

/// <summary>PNG and JPEG for textures. Files store rows from the top; textures from the bottom, so rows are flipped.</summary>
public static class ImageConversion
{
    /// <summary>Images larger than this on either side are refused rather than decoded.</summary>
    public const int MaxImageSide = 8192;

    public static byte[] EncodeToPNG(this Texture2D texture)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(TopDownBytes(texture), texture.width, texture.height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>JPEG at a quality from 1 to 100; alpha is dropped.</summary>
    public static byte[] EncodeToJPG(this Texture2D texture, int quality = 75)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(TopDownBytes(texture), texture.width, texture.height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream, Math.Clamp(quality, 1, 100));
        return stream.ToArray();
    }

    /// <summary>
    /// Replaces the texture's size and pixels with a decoded PNG or JPEG. Bad, cut or oversized data leaves
    /// the texture as it was, logs a warning and returns false.
    /// </summary>
    public static bool LoadImage(this Texture2D texture, byte[] data, bool markNonReadable = false)
    {
        if (data is null || data.Length == 0)
        {
            Debug.LogWarning("[ImageConversion] No image data.");
            return false;
        }
        try
        {
            using var probe = new MemoryStream(data, false);
            var info = ImageInfo.FromStream(probe);
            if (info is null)
            {
                Debug.LogWarning("[ImageConversion] The data is not an image this game reads.");
                return false;
            }
            if (info.Value.Width <= 0 || info.Value.Height <= 0 || info.Value.Width > MaxImageSide || info.Value.Height > MaxImageSide)
            {
                Debug.LogWarning($"[ImageConversion] Image of {info.Value.Width} × {info.Value.Height} refused (at most {MaxImageSide} a side).");
                return false;
            }
            var image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            if (image.Data.Length < image.Width * image.Height * 4)
            {
                Debug.LogWarning("[ImageConversion] The image data is cut short.");
                return false;
            }
            texture.Reinitialize(image.Width, image.Height);
            var pixels = texture.Pixels;
            for (var y = 0; y < image.Height; y++)
            {
                var src = (image.Height - 1 - y) * image.Width * 4;
                var dst = y * image.Width;
                for (var x = 0; x < image.Width; x++, src += 4)
                    pixels[dst + x] = new Color32(image.Data[src], image.Data[src + 1], image.Data[src + 2], image.Data[src + 3]);
            }
            texture.Apply();
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException or OverflowException)
        {
            Debug.LogWarning($"[ImageConversion] Could not decode the image: {e.Message}");
            return false;
        }
    }

    static byte[] TopDownBytes(Texture2D texture)
    {
        int w = texture.width, h = texture.height;
        var pixels = texture.Pixels;
        var bytes = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            var src = (h - 1 - y) * w;
            var dst = y * w * 4;
            for (var x = 0; x < w; x++, dst += 4)
            {
                var c = pixels[src + x];
                bytes[dst] = c.r; bytes[dst + 1] = c.g; bytes[dst + 2] = c.b; bytes[dst + 3] = c.a;
            }
        }
        return bytes;
    }
}

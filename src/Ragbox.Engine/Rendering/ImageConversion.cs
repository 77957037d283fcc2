using StbImageSharp;
using StbImageWriteSharp;

namespace Ragbox.Engine;

/// <summary>PNG and JPEG for textures. Files store rows from the top; textures from the bottom, so rows are flipped.</summary>
public static class ImageConversion
{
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
    /// Replaces the texture's size and pixels with a decoded PNG or JPEG. Data that fails the structure
    /// check, or that the decoder then refuses, leaves the texture as it was, logs a warning and returns false.
    /// </summary>
    public static bool LoadImage(this Texture2D texture, byte[] data, bool markNonReadable = false)
    {
        var image = Decode(data, out var problem);
        if (image is null)
        {
            Debug.LogWarning($"[ImageConversion] Image refused: {problem}.");
            return false;
        }
        texture.Reinitialize(image.Width, image.Height);
        var pixels = texture.Pixels;
        var rgba = image.Rgba;
        for (var y = 0; y < image.Height; y++)
        {
            var src = (image.Height - 1 - y) * image.Width * 4;
            var dst = y * image.Width;
            for (var x = 0; x < image.Width; x++, src += 4)
                pixels[dst + x] = new Color32(rgba[src], rgba[src + 1], rgba[src + 2], rgba[src + 3]);
        }
        texture.Apply();
        return true;
    }

    /// <summary>
    /// Decodes a PNG or JPEG from outside into RGBA rows from the top, or gives null and the reason. The
    /// structure check runs first, so the decoder never sees data that could make it loop or over-allocate.
    /// </summary>
    public static DecodedImage? Decode(byte[]? data, out string? problem)
    {
        if (data is null || data.Length == 0)
        {
            problem = "no image data";
            return null;
        }
        problem = ImageCheck.Problem(data, out var width, out var height);
        if (problem is not null) return null;
        try
        {
            var image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            if (image.Width != width || image.Height != height || image.Data.Length < width * height * 4)
            {
                problem = "the decoded pixels do not match the image header";
                return null;
            }
            return new DecodedImage(width, height, image.Data);
        }
        catch (Exception e)
        {
            // Checked data can still be damaged in ways only the decoder sees; whatever it throws, the image is refused.
            problem = "the decoder refused it: " + e.Message;
            return null;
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

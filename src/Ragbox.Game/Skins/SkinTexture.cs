using Ragbox.Engine;

namespace Ragbox.Game.Skins;

/// <summary>The textures of the skin system: 32-bit RGBA, point-filtered and clamped at the edges.</summary>
public static class SkinTexture
{
    public static Texture2D Create(int width, int height, FilterMode filter = FilterMode.Point) =>
        new(width, height, TextureFormat.RGBA32, false) { filterMode = filter, wrapMode = TextureWrapMode.Clamp };

    /// <summary>A texture of one colour.</summary>
    public static Texture2D Filled(int width, int height, Color color)
    {
        var texture = Create(width, height);
        var pixels = new Color32[width * height];
        Array.Fill(pixels, (Color32)color);
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// A <paramref name="width"/> × <paramref name="height"/> texture taking each pixel from the source by nearest
    /// neighbour: pixel (col, row) reads source pixel (floor(col / width × source width), floor(row / height × source height)).
    /// </summary>
    public static Texture2D Resampled(Texture2D source, int width, int height, FilterMode filter = FilterMode.Point)
    {
        var texture = Create(width, height, filter);
        if (source.width == width && source.height == height)
        {
            texture.SetPixels32(source.GetPixels32());
            return texture;
        }
        var from = source.GetPixels32();
        var pixels = new Color32[width * height];
        for (var row = 0; row < height; row++)
        {
            var sy = Math.Min(source.height - 1, (int)MathF.Floor((float)row / height * source.height));
            for (var col = 0; col < width; col++)
            {
                var sx = Math.Min(source.width - 1, (int)MathF.Floor((float)col / width * source.width));
                pixels[row * width + col] = from[sy * source.width + sx];
            }
        }
        texture.SetPixels32(pixels);
        return texture;
    }
}

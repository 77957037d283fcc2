using Ragbox.Engine;

namespace Ragbox.Game.Content.Art;

/// <summary>Textures drawn from a colour function of the position, 4 × 4 samples per pixel.</summary>
public static class ProceduralTexture
{
    /// <summary>Draws a texture; <paramref name="shade"/> takes 0 … 1 coordinates from the lower-left corner.</summary>
    public static Texture2D Draw(string name, int width, int height, Func<float, float, Color> shade)
    {
        const int samples = 4;
        var texture = new Texture2D(width, height) { name = name, filterMode = FilterMode.Bilinear };
        var pixels = new Color[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var sum = new Color(0f, 0f, 0f, 0f);
                for (var sy = 0; sy < samples; sy++)
                    for (var sx = 0; sx < samples; sx++)
                        sum += shade((x + (sx + 0.5f) / samples) / width, (y + (sy + 0.5f) / samples) / height);
                pixels[y * width + x] = sum / (samples * samples);
            }
        }
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>A sprite of the whole texture, pivot in the middle.</summary>
    public static Sprite ToSprite(Texture2D texture) =>
        Sprite.Create(texture, new Rect(0f, 0f, texture.width, texture.height), new Vector2(0.5f, 0.5f));
}

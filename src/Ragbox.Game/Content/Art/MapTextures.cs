using Ragbox.Engine;

namespace Ragbox.Game.Content.Art;

/// <summary>Ground pictures of the maps that no block shares, 16 × 16 like the block faces; made once.</summary>
public static class MapTextures
{
    static readonly Lazy<Texture2D> s_snow = new(() => Paint(501, p =>
    {
        p.Noise(new Color(0.94f, 0.96f, 1f), 0.04f);
        p.Speckle(new Color(0.82f, 0.88f, 0.97f), 0.18f);
    }));

    static readonly Lazy<Texture2D> s_snowEdge = new(() => Paint(502, p =>
    {
        p.Noise(new Color(0.5f, 0.5f, 0.52f), 0.08f);
        p.Speckle(new Color(0.38f, 0.38f, 0.4f), 0.2f);
        p.Rect(0, 10, p.Width, 6, new Color(0.94f, 0.96f, 1f), 0.03f);
        for (var x = 0; x < p.Width; x += 3) p.Rect(x, 8 + p.Next(3), 2, 2, new Color(0.9f, 0.93f, 0.99f));
    }));

    static readonly Lazy<Texture2D> s_sandstone = new(() => Paint(503, p =>
    {
        p.Noise(new Color(0.8f, 0.63f, 0.38f), 0.06f);
        for (var y = 2; y < p.Height; y += 5) p.HLine(y, new Color(0.68f, 0.5f, 0.28f), 0.04f);
    }));

    public static Texture2D Snow => s_snow.Value;

    /// <summary>Stone under a cap of snow, for the front edge of the snow field.</summary>
    public static Texture2D SnowEdge => s_snowEdge.Value;

    /// <summary>Layered desert rock for the earth under the sand.</summary>
    public static Texture2D Sandstone => s_sandstone.Value;

    static Texture2D Paint(int seed, Action<PixelPainter> draw)
    {
        var texture = new Texture2D(BlockTextures.Size, BlockTextures.Size);
        draw(new PixelPainter(texture, seed));
        texture.Apply();
        return texture;
    }
}

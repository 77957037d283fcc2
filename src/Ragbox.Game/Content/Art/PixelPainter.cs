using Ragbox.Engine;

namespace Ragbox.Game.Content.Art;

/// <summary>Small deterministic drawing helpers for the game's pixel-art textures.</summary>
public sealed class PixelPainter
{
    readonly System.Random _random;

    public PixelPainter(Texture2D texture, int seed)
    {
        Texture = texture;
        _random = new System.Random(seed);
        texture.filterMode = FilterMode.Point;
        texture.wrapMode = TextureWrapMode.Clamp;
    }

    public Texture2D Texture { get; }
    public int Width => Texture.width;
    public int Height => Texture.height;

    public float NextFloat() => (float)_random.NextDouble();

    public int Next(int max) => _random.Next(max);

    /// <summary>A colour varied in brightness by up to ±<paramref name="amount"/>.</summary>
    public Color Vary(Color c, float amount)
    {
        var k = 1f + (NextFloat() * 2f - 1f) * amount;
        return new Color(Mathf.Clamp01(c.r * k), Mathf.Clamp01(c.g * k), Mathf.Clamp01(c.b * k), c.a);
    }

    public void Fill(Color c)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++) Texture.SetPixel(x, y, c);
    }

    /// <summary>Fills with a base colour whose pixels vary in brightness, the usual grain of a block face.</summary>
    public void Noise(Color c, float amount)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++) Texture.SetPixel(x, y, Vary(c, amount));
    }

    /// <summary>Scatters pixels of a colour over a share of the face.</summary>
    public void Speckle(Color c, float share, float amount = 0.08f)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                if (NextFloat() < share) Texture.SetPixel(x, y, Vary(c, amount));
    }

    public void Rect(int x0, int y0, int w, int h, Color c, float amount = 0f)
    {
        for (var y = y0; y < y0 + h; y++)
            for (var x = x0; x < x0 + w; x++) Texture.SetPixel(x, y, amount > 0f ? Vary(c, amount) : c);
    }

    public void HLine(int y, Color c, float amount = 0f) => Rect(0, y, Width, 1, c, amount);

    public void VLine(int x, int y0, int h, Color c) => Rect(x, y0, 1, h, c);

    /// <summary>Darkens the outermost ring of pixels, which gives placed blocks a readable edge.</summary>
    public void Border(float darken)
    {
        for (var i = 0; i < Width; i++)
        {
            Darken(i, 0, darken);
            Darken(i, Height - 1, darken);
        }
        for (var j = 1; j < Height - 1; j++)
        {
            Darken(0, j, darken);
            Darken(Width - 1, j, darken);
        }
    }

    public void Darken(int x, int y, float amount)
    {
        var c = Texture.GetPixel(x, y);
        Texture.SetPixel(x, y, new Color(c.r * (1f - amount), c.g * (1f - amount), c.b * (1f - amount), c.a));
    }
}

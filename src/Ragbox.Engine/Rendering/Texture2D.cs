namespace Ragbox.Engine;

/// <summary>
/// An RGBA texture held in managed memory. Pixel (0, 0) is the lower-left corner; rows go upwards.
/// Changes reach the GPU on <see cref="Apply"/>.
/// </summary>
public class Texture2D : Texture
{
    int _width;
    int _height;
    Color32[] _pixels;

    public Texture2D(int width, int height) : this(width, height, TextureFormat.RGBA32, false)
    {
    }

    public Texture2D(int width, int height, TextureFormat format, bool mipChain)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture is at least 1 × 1.");
        _width = width;
        _height = height;
        this.format = format;
        _pixels = new Color32[width * height];
    }

    public override int width => _width;
    public override int height => _height;
    public TextureFormat format { get; }

    /// <summary>The pixels in memory, row by row from the bottom. Backends read it; callers use the methods.</summary>
    internal Color32[] Pixels => _pixels;

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, _width - 1);
        y = Math.Clamp(y, 0, _height - 1);
        return _pixels[y * _width + x];
    }

    /// <summary>The colour at normalised coordinates, nearest pixel.</summary>
    public Color GetPixelBilinear(float u, float v) =>
        GetPixel((int)MathF.Floor(u * _width), (int)MathF.Floor(v * _height));

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)_width || (uint)y >= (uint)_height) return;
        _pixels[y * _width + x] = color;
    }

    public Color[] GetPixels()
    {
        var result = new Color[_pixels.Length];
        for (var i = 0; i < result.Length; i++) result[i] = _pixels[i];
        return result;
    }

    public Color[] GetPixels(int x, int y, int blockWidth, int blockHeight)
    {
        var result = new Color[blockWidth * blockHeight];
        for (var j = 0; j < blockHeight; j++)
            for (var i = 0; i < blockWidth; i++)
                result[j * blockWidth + i] = GetPixel(x + i, y + j);
        return result;
    }

    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    public void SetPixels(Color[] colors)
    {
        if (colors.Length != _pixels.Length) throw new ArgumentException("The colour array does not match the texture size.");
        for (var i = 0; i < colors.Length; i++) _pixels[i] = colors[i];
    }

    public void SetPixels(int x, int y, int blockWidth, int blockHeight, Color[] colors)
    {
        if (colors.Length < blockWidth * blockHeight) throw new ArgumentException("Too few colours for the block.");
        for (var j = 0; j < blockHeight; j++)
            for (var i = 0; i < blockWidth; i++)
                SetPixel(x + i, y + j, colors[j * blockWidth + i]);
    }

    public void SetPixels32(Color32[] colors)
    {
        if (colors.Length != _pixels.Length) throw new ArgumentException("The colour array does not match the texture size.");
        Array.Copy(colors, _pixels, colors.Length);
    }

    /// <summary>Replaces size and contents; the pixels start transparent black.</summary>
    public bool Reinitialize(int newWidth, int newHeight)
    {
        if (newWidth <= 0 || newHeight <= 0) return false;
        _width = newWidth;
        _height = newHeight;
        _pixels = new Color32[newWidth * newHeight];
        contentVersion++;
        return true;
    }

    /// <summary>Marks the pixels as changed so the GPU copy is refreshed once.</summary>
    public void Apply(bool updateMipmaps = true, bool makeNoLongerReadable = false) => contentVersion++;
}

namespace Ragbox.Engine;

/// <summary>A texture a camera draws into; the backend owns its GPU memory. Read it back with Texture2D.ReadPixels.</summary>
public sealed class RenderTexture : Texture
{
    int _width;
    int _height;

    public RenderTexture(int width, int height, int depth = 24)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render texture is at least 1 × 1.");
        _width = width;
        _height = height;
        this.depth = depth;
    }

    public override int width => _width;
    public override int height => _height;
    public int depth { get; }

    /// <summary>The render texture ReadPixels reads from; none means the screen.</summary>
    public static RenderTexture? active { get; set; }

    /// <summary>Changes the size; the backend makes new GPU storage on the next use.</summary>
    public void Resize(int newWidth, int newHeight)
    {
        if (newWidth <= 0 || newHeight <= 0 || newWidth == _width && newHeight == _height) return;
        _width = newWidth;
        _height = newHeight;
        contentVersion++;
    }

    public void Release() => contentVersion++;

    public static RenderTexture GetTemporary(int width, int height, int depth = 24) => new(width, height, depth);

    public static void ReleaseTemporary(RenderTexture texture) => DestroyImmediate(texture);
}

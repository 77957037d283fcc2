namespace Ragbox.Engine;

/// <summary>Reading drawn pixels back into managed textures.</summary>
public static class TextureReadback
{
    /// <summary>
    /// Copies the block <paramref name="source"/> of <see cref="RenderTexture.active"/> (or of the last drawn
    /// frame when none is active) into the texture at (<paramref name="destX"/>, <paramref name="destY"/>), all
    /// in pixels from the lower-left corner. Call Apply afterwards to show the change. Without a window nothing
    /// is read: a warning is logged and the result is false.
    /// </summary>
    public static bool ReadPixels(this Texture2D texture, Rect source, int destX, int destY, bool recalculateMipMaps = true)
    {
        if (Graphics.Device is not { } device)
        {
            Debug.LogWarning("[Texture2D] ReadPixels needs a window; nothing was read.");
            return false;
        }
        var active = RenderTexture.active;
        var sourceWidth = active?.width ?? Screen.width;
        var sourceHeight = active?.height ?? Screen.height;
        var x0 = Math.Max(0, (int)source.xMin);
        var y0 = Math.Max(0, (int)source.yMin);
        var x1 = Math.Min(sourceWidth, (int)source.xMax);
        var y1 = Math.Min(sourceHeight, (int)source.yMax);
        var w = Math.Min(x1 - x0, texture.width - destX);
        var h = Math.Min(y1 - y0, texture.height - destY);
        if (w <= 0 || h <= 0 || destX < 0 || destY < 0) return false;
        var block = new Color32[w * h];
        if (!device.ReadPixels(active, x0, y0, w, h, block)) return false;
        var pixels = texture.Pixels;
        for (var y = 0; y < h; y++) Array.Copy(block, y * w, pixels, (destY + y) * texture.width + destX, w);
        return true;
    }
}

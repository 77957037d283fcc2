/*
 * Reads the screen's pixels back into a texture, can enlarge them by a whole factor, and can save
 * the result as a PNG. CaptureScreenshot gets its picture from CaptureScreenshotAsTexture, which
 * passes the frame to Scaled only for factors above 1.
 */
namespace Ragbox.Engine;

/// <summary>Pictures of the last drawn frame.</summary>
public static class ScreenCapture
{
    /// <summary>The last frame scaled by a whole factor (1 is the screen size); none without a window.</summary>
    public static Texture2D? CaptureScreenshotAsTexture(int superSize = 1)
    {
        var previous = RenderTexture.active;
        // ReadPixels is given no source, so the active target is cleared for the read; the finally
        // block restores it on the early null return too.
        RenderTexture.active = null;
        try
        {
            var frame = new Texture2D(Screen.width, Screen.height);
            if (!frame.ReadPixels(new Rect(0, 0, Screen.width, Screen.height), 0, 0)) return null;
            frame.Apply();
            // A factor of 1 or less, zero and negatives included, gives the frame unscaled.
            return superSize > 1 ? Scaled(frame, superSize) : frame;
        }
        finally
        {
            RenderTexture.active = previous;
        }
    }

    /// <summary>Writes the last frame as a PNG file; false (and a warning) when it cannot.</summary>
    public static bool CaptureScreenshot(string filename, int superSize = 1)
    {
        var texture = CaptureScreenshotAsTexture(superSize);
        if (texture is null) return false;
        // Only the listed file and path errors turn into false; other exceptions reach the caller.
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(filename));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllBytes(filename, texture.EncodeToPNG());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogWarning($"[ScreenCapture] Could not write '{filename}': {e.Message}");
            return false;
        }
    }

    static Texture2D Scaled(Texture2D source, int factor)
    {
        var result = new Texture2D(source.width * factor, source.height * factor);
        var src = source.Pixels;
        var dst = result.Pixels;
        // Integer division repeats each source pixel over a factor by factor block: with factor 2,
        // x = 4 and x = 5 both read source column 2.
        for (var y = 0; y < result.height; y++)
            for (var x = 0; x < result.width; x++)
                dst[y * result.width + x] = src[y / factor * source.width + x / factor];
        result.Apply();
        return result;
    }
}

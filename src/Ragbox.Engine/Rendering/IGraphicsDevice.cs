namespace Ragbox.Engine;

/// <summary>What a window backend's renderer offers beyond drawing the frame: off-screen drawing and read-back.</summary>
public interface IGraphicsDevice
{
    /// <summary>Draws one camera now into its target texture, or the screen frame when it has none.</summary>
    void RenderCamera(Camera camera);

    /// <summary>
    /// Copies a block of a render texture (or, for none, of the last drawn frame) into <paramref name="destination"/>,
    /// rows from the bottom; the block is in pixels from the lower-left corner and lies inside the source.
    /// </summary>
    bool ReadPixels(RenderTexture? source, int x, int y, int width, int height, Color32[] destination);

    /// <summary>Draw calls issued for the last frame.</summary>
    int drawCalls { get; }
}

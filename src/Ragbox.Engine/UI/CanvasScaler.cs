namespace Ragbox.Engine;

/// <summary>How a <see cref="Canvas"/> on the same object maps canvas units to screen pixels.</summary>
public sealed class CanvasScaler : MonoBehaviour
{
    public enum ScaleMode
    {
        ConstantPixelSize = 0,
        ScaleWithScreenSize = 1,
    }

    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size the interface was laid out for.</summary>
    public Vector2 referenceResolution = new(1920f, 1080f);

    /// <summary>0 follows the width, 1 the height; between them the scale blends on a log scale.</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>The scale in constant-pixel mode.</summary>
    public float scaleFactor = 1f;

    public float referencePixelsPerUnit = 100f;

    /// <summary>The scale for a screen of the given size.</summary>
    public float ScaleFor(int width, int height) => uiScaleMode == ScaleMode.ConstantPixelSize
        ? MathF.Max(scaleFactor, 1e-4f)
        : ScaleWithScreen(width, height, referenceResolution, matchWidthOrHeight);

    internal static float ScaleWithScreen(int width, int height, Vector2 reference, float match)
    {
        if (reference.x <= 0f || reference.y <= 0f) return 1f;
        var logWidth = MathF.Log2(width / reference.x);
        var logHeight = MathF.Log2(height / reference.y);
        return MathF.Pow(2f, Mathf.Lerp(logWidth, logHeight, match));
    }
}

namespace Ragbox.Engine;

/// <summary>The size of the drawing surface in pixels; hosts keep it current.</summary>
public static class Screen
{
    public static int width { get; private set; } = 1600;
    public static int height { get; private set; } = 900;
    public static float dpi => 96f;

    /// <summary>Raised when the window changes size.</summary>
    public static event Action<int, int>? resized;

    public static void SetSize(int newWidth, int newHeight)
    {
        newWidth = Math.Max(1, newWidth);
        newHeight = Math.Max(1, newHeight);
        if (newWidth == width && newHeight == height) return;
        width = newWidth;
        height = newHeight;
        resized?.Invoke(newWidth, newHeight);
    }

    internal static void ResetEvents() => resized = null;
}

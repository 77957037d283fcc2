namespace Ragbox.Engine;

/// <summary>The mouse pointer's visibility and confinement; the window applies them every frame.</summary>
public static class Cursor
{
    public static bool visible { get; set; } = true;

    public static CursorLockMode lockState { get; set; } = CursorLockMode.None;

    /// <summary>Back to a visible, free pointer (a fresh engine run).</summary>
    internal static void Reset()
    {
        visible = true;
        lockState = CursorLockMode.None;
    }
}

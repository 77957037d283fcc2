namespace Ragbox.Engine;

/// <summary>
/// Raw input of one frame as a source reports it: what is held now, what was pressed or released
/// during the frame, typed text, wheel movement and fingers.
/// </summary>
public sealed class InputFrame
{
    public Vector2 mousePosition;
    public readonly bool[] mouseHeld = new bool[3];
    public readonly bool[] mousePressed = new bool[3];
    public readonly bool[] mouseReleased = new bool[3];
    public float scroll;
    public readonly HashSet<KeyCode> keysHeld = new();
    public readonly HashSet<KeyCode> keysPressed = new();
    public readonly HashSet<KeyCode> keysReleased = new();
    public readonly System.Text.StringBuilder text = new();
    public readonly List<Touch> touches = new();

    /// <summary>Clears what belongs to a single frame; held state stays.</summary>
    internal void ClearTransient()
    {
        Array.Clear(mousePressed);
        Array.Clear(mouseReleased);
        scroll = 0f;
        keysPressed.Clear();
        keysReleased.Clear();
        text.Clear();
        touches.Clear();
    }
}

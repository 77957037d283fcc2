namespace Ragbox.Engine;

/// <summary>One finger on the screen in one frame. Positions are pixels from the lower-left corner.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
    public int tapCount;
}

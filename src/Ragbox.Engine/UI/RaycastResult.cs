namespace Ragbox.Engine;

/// <summary>One element found under a screen point.</summary>
public readonly struct RaycastResult
{
    public RaycastResult(GameObject gameObject, Graphic graphic, Canvas canvas, int depth)
    {
        this.gameObject = gameObject;
        this.graphic = graphic;
        this.canvas = canvas;
        this.depth = depth;
    }

    public readonly GameObject gameObject;
    public readonly Graphic graphic;
    public readonly Canvas canvas;

    /// <summary>The element's place in its canvas's drawing order.</summary>
    public readonly int depth;

    public bool isValid => gameObject;
}

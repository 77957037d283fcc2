namespace Ragbox.Engine;

/// <summary>A vertex of the interface: screen pixels (lower-left origin), texture coordinates and tint.</summary>
public struct UIVertex
{
    public Vector2 position;
    public Vector2 uv;
    public Color32 color;

    public UIVertex(Vector2 position, Vector2 uv, Color32 color)
    {
        this.position = position;
        this.uv = uv;
        this.color = color;
    }
}

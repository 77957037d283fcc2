namespace Ragbox.Engine;

/// <summary>
/// The geometry of one interface element in its own space (canvas units around its pivot): quads of
/// four vertices and loose triangles. Graphics fill it when they change; the canvas places it on the
/// screen every frame.
/// </summary>
public sealed class UIMesh
{
    internal readonly List<UIVertex> Quads = new(4);
    internal readonly List<UIVertex> Triangles = new(0);

    public int quadCount => Quads.Count / 4;
    public int triangleCount => Triangles.Count / 3;

    public void Clear()
    {
        Quads.Clear();
        Triangles.Clear();
    }

    /// <summary>Adds a quad given as bottom-left, top-left, top-right and bottom-right vertices.</summary>
    public void AddQuad(UIVertex bl, UIVertex tl, UIVertex tr, UIVertex br)
    {
        Quads.Add(bl);
        Quads.Add(tl);
        Quads.Add(tr);
        Quads.Add(br);
    }

    /// <summary>Adds an axis-aligned rectangle with its texture coordinates.</summary>
    public void AddRect(Rect rect, Rect uv, Color32 color)
    {
        if (rect.width <= 0f || rect.height <= 0f) return;
        AddQuad(new UIVertex(new Vector2(rect.xMin, rect.yMin), new Vector2(uv.xMin, uv.yMin), color),
            new UIVertex(new Vector2(rect.xMin, rect.yMax), new Vector2(uv.xMin, uv.yMax), color),
            new UIVertex(new Vector2(rect.xMax, rect.yMax), new Vector2(uv.xMax, uv.yMax), color),
            new UIVertex(new Vector2(rect.xMax, rect.yMin), new Vector2(uv.xMax, uv.yMin), color));
    }

    public void AddTriangle(UIVertex a, UIVertex b, UIVertex c)
    {
        Triangles.Add(a);
        Triangles.Add(b);
        Triangles.Add(c);
    }
}

namespace Ragbox.Engine;

/// <summary>Triangles built again every frame for one camera (particles, lines), in world space.</summary>
public sealed class DynamicGeometry
{
    public readonly List<Vector3> positions = new(1024);
    public readonly List<Vector2> uvs = new(1024);
    public readonly List<Color32> colors = new(1024);
    public readonly List<int> indices = new(2048);

    public void Clear()
    {
        positions.Clear();
        uvs.Clear();
        colors.Clear();
        indices.Clear();
    }

    /// <summary>Adds a quad from its corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void AddQuad(Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br, Color32 color)
    {
        var start = positions.Count;
        positions.Add(bl); positions.Add(tl); positions.Add(tr); positions.Add(br);
        uvs.Add(new Vector2(0f, 0f)); uvs.Add(new Vector2(0f, 1f)); uvs.Add(new Vector2(1f, 1f)); uvs.Add(new Vector2(1f, 0f));
        colors.Add(color); colors.Add(color); colors.Add(color); colors.Add(color);
        indices.Add(start); indices.Add(start + 1); indices.Add(start + 2);
        indices.Add(start); indices.Add(start + 2); indices.Add(start + 3);
    }
}

/// <summary>A renderer whose triangles depend on the camera; the backend asks it for them every frame.</summary>
public interface IDynamicRenderer
{
    void BuildGeometry(Camera camera, DynamicGeometry geometry);
}

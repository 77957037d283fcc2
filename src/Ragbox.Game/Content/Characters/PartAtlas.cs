using Ragbox.Engine;

namespace Ragbox.Game.Content.Characters;

/// <summary>The six box faces a body part's atlas shows, each seen from outside the box.</summary>
public enum PartFace
{
    Front,
    Back,
    Left,
    Right,
    Top,
    Bottom,
}

/// <summary>
/// The atlas of one W × H × D body part: a 4W × 3H texture whose middle row holds the left, front,
/// right and back faces, with the top above the front cell and the bottom below it. Painting goes
/// by face as the face is seen from outside, with columns from the viewer's left and rows from the
/// bottom; the box's front is its local +z side and its right side local +x.
/// </summary>
public sealed class PartAtlas
{
    public PartAtlas(int width, int height, int depth)
    {
        W = width;
        H = height;
        D = depth;
        Texture = new Texture2D(4 * width, 3 * height) { filterMode = FilterMode.Point, wrapMode = TextureWrapMode.Clamp };
    }

    public int W { get; }
    public int H { get; }
    public int D { get; }
    public Texture2D Texture { get; }

    /// <summary>The face's rectangle in atlas pixels (x min, y min, width, height).</summary>
    public RectInt RectOf(PartFace face) => face switch
    {
        PartFace.Front => new RectInt(W, H, W, H),
        PartFace.Back => new RectInt(3 * W, H, W, H),
        PartFace.Left => new RectInt(0, H, D, H),
        PartFace.Right => new RectInt(2 * W, H, D, H),
        PartFace.Top => new RectInt(W, 2 * H, W, D),
        _ => new RectInt(W, 0, W, D),
    };

    /// <summary>Columns and rows of a face as seen from outside.</summary>
    public (int columns, int rows) SizeOf(PartFace face) => face switch
    {
        PartFace.Front or PartFace.Back => (W, H),
        PartFace.Left or PartFace.Right => (D, H),
        _ => (W, D),
    };

    /// <summary>The atlas pixel that shows a face's column c (from the viewer's left) and row r (from the bottom).</summary>
    public (int x, int y) AtlasPixel(PartFace face, int c, int r)
    {
        var rect = RectOf(face);
        return face switch
        {
            PartFace.Top => (rect.x + W - 1 - c, rect.y + D - 1 - r),
            PartFace.Front or PartFace.Back or PartFace.Bottom => (rect.x + W - 1 - c, rect.y + r),
            _ => (rect.x + c, rect.y + r),
        };
    }

    public void Set(PartFace face, int c, int r, Color color)
    {
        var (columns, rows) = SizeOf(face);
        if ((uint)c >= (uint)columns || (uint)r >= (uint)rows) return;
        var (x, y) = AtlasPixel(face, c, r);
        Texture.SetPixel(x, y, color);
    }

    public Color Get(PartFace face, int c, int r)
    {
        var (x, y) = AtlasPixel(face, c, r);
        return Texture.GetPixel(x, y);
    }

    /// <summary>Paints every pixel of every face with a colour picked from the face and its pixel.</summary>
    public void PaintAll(Func<PartFace, int, int, Color> pick)
    {
        foreach (var face in Enum.GetValues<PartFace>())
        {
            var (columns, rows) = SizeOf(face);
            for (var r = 0; r < rows; r++)
                for (var c = 0; c < columns; c++) Set(face, c, r, pick(face, c, r));
        }
    }

    public void Rect(PartFace face, int c0, int r0, int w, int h, Color color)
    {
        for (var r = r0; r < r0 + h; r++)
            for (var c = c0; c < c0 + w; c++) Set(face, c, r, color);
    }

    /// <summary>
    /// A box mesh of the given size whose texture coordinates follow the atlas: each vertex picks its
    /// face by its normal and takes its place on that face from its position within the mesh bounds.
    /// </summary>
    public Mesh BuildMesh(Vector3 size)
    {
        var mesh = PrimitiveMeshes.Cube(size);
        var vertices = mesh.vertices;
        var normals = mesh.normals;
        var uv = new Vector2[vertices.Length];
        var bounds = mesh.bounds;
        var min = bounds.min;
        var extent = bounds.size;
        float texW = Texture.width, texH = Texture.height;
        for (var i = 0; i < vertices.Length; i++)
        {
            var p = vertices[i] - min;
            var l = new Vector3(Share(p.x, extent.x), Share(p.y, extent.y), Share(p.z, extent.z));
            var n = normals[i];
            PartFace face;
            if (MathF.Abs(n.z) >= MathF.Abs(n.x) && MathF.Abs(n.z) >= MathF.Abs(n.y)) face = n.z > 0f ? PartFace.Front : PartFace.Back;
            else if (MathF.Abs(n.x) >= MathF.Abs(n.y)) face = n.x < 0f ? PartFace.Left : PartFace.Right;
            else face = n.y > 0f ? PartFace.Top : PartFace.Bottom;
            var (u, v) = face switch
            {
                PartFace.Front => (l.x, l.y),
                PartFace.Back => (1f - l.x, l.y),
                PartFace.Left => (1f - l.z, l.y),
                PartFace.Right => (l.z, l.y),
                PartFace.Top => (l.x, 1f - l.z),
                _ => (l.x, l.z),
            };
            var rect = RectOf(face);
            uv[i] = new Vector2((u * rect.width + rect.x) / texW, (v * rect.height + rect.y) / texH);
        }
        mesh.uv = uv;
        return mesh;
    }

    static float Share(float offset, float size) => size > 0f ? Mathf.Clamp01(offset / size) : 0f;
}

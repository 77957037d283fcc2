namespace Ragbox.Engine;

/// <summary>Unit cubes, quads and planes, built in code. Faces wind clockwise seen from outside.</summary>
public static class PrimitiveMeshes
{
    static readonly (Vector3 normal, Vector3 up)[] s_faces =
    [
        (Vector3.back, Vector3.up),
        (Vector3.forward, Vector3.up),
        (Vector3.left, Vector3.up),
        (Vector3.right, Vector3.up),
        (Vector3.up, Vector3.forward),
        (Vector3.down, Vector3.back),
    ];

    /// <summary>
    /// A cube of the given size centred on the origin, 4 vertices per face in <see cref="CubeFace"/> order.
    /// Each face shows its rectangle of the texture (normalised, from the lower-left); none gives every face the whole texture.
    /// Seen from outside, a side face's texture is upright; the top's upper edge points to +z, the bottom's to -z.
    /// </summary>
    public static Mesh Cube(Vector3 size, Rect[]? faceUVs = null)
    {
        if (faceUVs is not null && faceUVs.Length != 6) throw new ArgumentException("A cube has six faces.", nameof(faceUVs));
        var vertices = new Vector3[24];
        var normals = new Vector3[24];
        var uvs = new Vector2[24];
        var triangles = new int[36];
        var half = size * 0.5f;
        for (var f = 0; f < 6; f++)
        {
            var (n, up) = s_faces[f];
            var right = Vector3.Cross(n, up);
            var center = Vector3.Scale(n, half);
            var r = Vector3.Scale(right, half);
            var u = Vector3.Scale(up, half);
            var uv = faceUVs?[f] ?? new Rect(0f, 0f, 1f, 1f);
            var v = f * 4;
            vertices[v] = center - r - u;
            vertices[v + 1] = center - r + u;
            vertices[v + 2] = center + r + u;
            vertices[v + 3] = center + r - u;
            uvs[v] = new Vector2(uv.xMin, uv.yMin);
            uvs[v + 1] = new Vector2(uv.xMin, uv.yMax);
            uvs[v + 2] = new Vector2(uv.xMax, uv.yMax);
            uvs[v + 3] = new Vector2(uv.xMax, uv.yMin);
            for (var i = 0; i < 4; i++) normals[v + i] = n;
            var t = f * 6;
            triangles[t] = v; triangles[t + 1] = v + 1; triangles[t + 2] = v + 2;
            triangles[t + 3] = v; triangles[t + 4] = v + 2; triangles[t + 5] = v + 3;
        }
        var mesh = new Mesh { name = "Cube", vertices = vertices, normals = normals, uv = uvs };
        mesh.triangles = triangles;
        return mesh;
    }

    public static Mesh Cube(Rect[]? faceUVs = null) => Cube(Vector3.one, faceUVs);

    /// <summary>
    /// The face rectangles of a strip atlas: the six faces side by side left to right in <see cref="CubeFace"/>
    /// order (a 96 × 16 texture for 16 × 16 faces), each inset by <paramref name="insetTexels"/> of a
    /// texture <paramref name="textureWidth"/> wide so point sampling never bleeds into the next face.
    /// </summary>
    public static Rect[] StripAtlas(int textureWidth = 96, float insetTexels = 0f)
    {
        var rects = new Rect[6];
        var inset = insetTexels / textureWidth;
        for (var i = 0; i < 6; i++) rects[i] = Rect.MinMaxRect(i / 6f + inset, 0f, (i + 1) / 6f - inset, 1f);
        return rects;
    }

    /// <summary>The rectangles of a grid atlas, cell (column, row) counted from the lower-left.</summary>
    public static Rect GridCell(int columns, int rows, int column, int row) =>
        new((float)column / columns, (float)row / rows, 1f / columns, 1f / rows);

    /// <summary>A 1 × 1 quad in the xy plane facing -z (the default camera), centred on the origin.</summary>
    public static Mesh Quad()
    {
        var mesh = new Mesh
        {
            name = "Quad",
            vertices = [new(-0.5f, -0.5f, 0f), new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f), new(0.5f, -0.5f, 0f)],
            normals = [Vector3.back, Vector3.back, Vector3.back, Vector3.back],
            uv = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)],
        };
        mesh.triangles = [0, 1, 2, 0, 2, 3];
        return mesh;
    }

    /// <summary>A flat square in the xz plane facing up, <paramref name="size"/> wide, its texture once across it.</summary>
    public static Mesh Plane(float size = 10f)
    {
        var h = size * 0.5f;
        var mesh = new Mesh
        {
            name = "Plane",
            vertices = [new(-h, 0f, -h), new(-h, 0f, h), new(h, 0f, h), new(h, 0f, -h)],
            normals = [Vector3.up, Vector3.up, Vector3.up, Vector3.up],
            uv = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)],
        };
        mesh.triangles = [0, 1, 2, 0, 2, 3];
        return mesh;
    }
}

using Ragbox.Engine;

namespace Ragbox.Game.Fracture;

/// <summary>
/// The growing lists of the piece being cut: corners (every corner stored once per triangle), one
/// index list per sub-mesh and the box around the corners. One builder serves piece after piece, so
/// its lists grow once and are kept.
/// </summary>
public sealed class PartBuilder
{
    readonly List<Vector3> _vertices = new(128);
    readonly List<Vector3> _normals = new(128);
    readonly List<Vector2> _uv = new(128);
    readonly List<List<int>> _triangles = new(4);
    int _submeshes;
    Bounds _bounds;

    public PartBuilder() => Clear();

    public int VertexCount => _vertices.Count;

    /// <summary>Starts a new piece: no corners, and a box of size zero at the mesh's origin that grows with every corner.</summary>
    public void Clear()
    {
        _vertices.Clear();
        _normals.Clear();
        _uv.Clear();
        for (var k = 0; k < _triangles.Count; k++) _triangles[k].Clear();
        _submeshes = 0;
        _bounds = new Bounds(Vector3.zero, Vector3.zero);
    }

    public void AddTriangle(int submesh, Vector3 v1, Vector3 v2, Vector3 v3, Vector3 n1, Vector3 n2, Vector3 n3, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        while (_triangles.Count <= submesh) _triangles.Add(new List<int>(64));
        _submeshes = Math.Max(_submeshes, submesh + 1);
        var n = _vertices.Count;
        var indices = _triangles[submesh];
        indices.Add(n);
        indices.Add(n + 1);
        indices.Add(n + 2);
        _vertices.Add(v1);
        _vertices.Add(v2);
        _vertices.Add(v3);
        _normals.Add(n1);
        _normals.Add(n2);
        _normals.Add(n3);
        _uv.Add(uv1);
        _uv.Add(uv2);
        _uv.Add(uv3);
        _bounds.Encapsulate(v1);
        _bounds.Encapsulate(v2);
        _bounds.Encapsulate(v3);
    }

    /// <summary>The finished piece, in a piece of the kept ones.</summary>
    public PartMesh Finish()
    {
        var part = PartMesh.Rent();
        part.Vertices.AddRange(_vertices);
        part.Normals.AddRange(_normals);
        part.UV.AddRange(_uv);
        for (var k = 0; k < _submeshes; k++) part.AddSubMesh().AddRange(_triangles[k]);
        part.Bounds = _bounds;
        return part;
    }
}

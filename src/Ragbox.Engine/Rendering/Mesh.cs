/*
 * Holds the geometry in private arrays that callers reach through copies, while internal members
 * hand out the live arrays. Setters store the new data and then call Changed; those that replace
 * the vertices also recompute the bounds. Triangle indices are checked against the current
 * vertices when they are set, so vertices must be assigned before triangles. CombineMeshes gathers
 * several meshes into this one, and Copy makes the separate instance that MeshFilter edits.
 */
namespace Ragbox.Engine;

/// <summary>
/// Triangles with per-vertex positions, texture coordinates, normals and colours, split into sub-meshes
/// that each take one material. Front faces wind clockwise as seen from their front. Every change bumps
/// <see cref="version"/> so the GPU copy is rebuilt once.
/// </summary>
public sealed class Mesh : Object
{
    Vector3[] _vertices = [];
    Vector2[] _uv = [];
    Vector3[] _normals = [];
    Color[] _colors = [];
    /// <summary>
    /// Starts with one empty sub-mesh, so SetTriangles can fill index 0 without setting
    /// subMeshCount first. Indices in each array count from the start of the whole vertex array,
    /// not per sub-mesh.
    /// </summary>
    readonly List<int[]> _subMeshes = [[]];
    Bounds _bounds;

    public Mesh()
    {
        name = "Mesh";
    }

    /// <summary>Bumped on every change of the geometry.</summary>
    public int version { get; private set; }

    public int vertexCount => _vertices.Length;

    public Vector3[] vertices
    {
        // Returns a copy, so editing an element changes nothing until the array is assigned back.
        get => (Vector3[])_vertices.Clone();
        set
        {
            _vertices = (Vector3[])(value ?? []).Clone();
            RecalculateBounds();
            Changed();
        }
    }

    public Vector2[] uv
    {
        get => (Vector2[])_uv.Clone();
        set { _uv = (Vector2[])(value ?? []).Clone(); Changed(); }
    }

    public Vector3[] normals
    {
        get => (Vector3[])_normals.Clone();
        set { _normals = (Vector3[])(value ?? []).Clone(); Changed(); }
    }

    public Color[] colors
    {
        get => (Color[])_colors.Clone();
        set { _colors = (Color[])(value ?? []).Clone(); Changed(); }
    }

    public Color32[] colors32
    {
        // ConvertAll builds a new array in both directions, so no extra Clone is needed.
        get => Array.ConvertAll(_colors, static c => (Color32)c);
        set { _colors = Array.ConvertAll(value ?? [], static c => (Color)c); Changed(); }
    }

    /// <summary>All triangles of every sub-mesh, in order. Setting it makes a single sub-mesh.</summary>
    public int[] triangles
    {
        get => _subMeshes.SelectMany(static s => s).ToArray();
        set
        {
            _subMeshes.Clear();
            _subMeshes.Add(CheckedTriangles(value ?? []));
            Changed();
        }
    }

    public int subMeshCount
    {
        get => _subMeshes.Count;
        set
        {
            // A count of 0 or less becomes 1. Shrinking drops sub-meshes from the end with their
            // triangles; growing appends empty ones.
            value = Math.Max(1, value);
            while (_subMeshes.Count > value) _subMeshes.RemoveAt(_subMeshes.Count - 1);
            while (_subMeshes.Count < value) _subMeshes.Add([]);
            Changed();
        }
    }

    public Bounds bounds
    {
        get => _bounds;
        // A box set by hand leaves version alone and lasts only until the vertices are next
        // replaced or RecalculateBounds runs.
        set => _bounds = value;
    }

    public int[] GetTriangles(int submesh) => (int[])SubMesh(submesh).Clone();

    public void SetTriangles(int[] triangles, int submesh)
    {
        // Called only for its range check, so a bad index throws before the triangles are looked
        // at or stored.
        SubMesh(submesh);
        _subMeshes[submesh] = CheckedTriangles(triangles ?? []);
        Changed();
    }

    public void SetTriangles(List<int> triangles, int submesh)
    {
        SubMesh(submesh);
        // The span views the list's own storage, so checking copies nothing; ToArray then makes
        // the one copy the mesh keeps.
        Check(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(triangles));
        _subMeshes[submesh] = triangles.ToArray();
        Changed();
    }

    // The list setters copy once, straight into the mesh's own arrays.
    public void SetVertices(List<Vector3> positions)
    {
        _vertices = positions.ToArray();
        RecalculateBounds();
        Changed();
    }

    public void SetUVs(int channel, List<Vector2> coordinates)
    {
        _uv = coordinates.ToArray();
        Changed();
    }

    public void SetNormals(List<Vector3> directions)
    {
        _normals = directions.ToArray();
        Changed();
    }

    public void SetColors(List<Color> values)
    {
        _colors = values.ToArray();
        Changed();
    }

    /// <summary>Fills <paramref name="positions"/> with the vertices, without a copy of the mesh's own.</summary>
    public void GetVertices(List<Vector3> positions)
    {
        // Clearing keeps the list's capacity, so a caller reusing one list avoids reallocating it.
        positions.Clear();
        positions.AddRange(_vertices);
    }

    public void GetNormals(List<Vector3> directions)
    {
        directions.Clear();
        directions.AddRange(_normals);
    }

    public void GetUVs(int channel, List<Vector2> coordinates)
    {
        coordinates.Clear();
        coordinates.AddRange(_uv);
    }

    public void GetTriangles(List<int> triangles, int submesh)
    {
        triangles.Clear();
        triangles.AddRange(SubMesh(submesh));
    }

    public void Clear()
    {
        _vertices = [];
        _uv = [];
        _normals = [];
        _colors = [];
        _subMeshes.Clear();
        _subMeshes.Add([]);
        _bounds = default;
        Changed();
    }

    /// <summary>
    /// Replaces this mesh with the given meshes merged: into one sub-mesh when <paramref name="mergeSubMeshes"/>,
    /// else one sub-mesh per instance (its <see cref="CombineInstance.subMeshIndex"/>). With
    /// <paramref name="useMatrices"/> each instance's vertices and normals are moved by its matrix.
    /// </summary>
    public void CombineMeshes(CombineInstance[] combine, bool mergeSubMeshes = true, bool useMatrices = true)
    {
        // The result is built in local lists, so this mesh can be one of its own sources: it is
        // emptied only after all parts are read.
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var subMeshes = new List<List<int>>();
        foreach (var part in combine)
        {
            // A part without a mesh adds no sub-mesh either, so with separate sub-meshes the later
            // parts move down one index.
            if (part.mesh is null) continue;
            var source = part.mesh;
            // Each part's indices shift by the vertices already gathered: after a 24-vertex cube,
            // index 0 of the next part becomes 24.
            var offset = vertices.Count;
            var matrix = useMatrices ? part.transform : Matrix4x4.identity;
            foreach (var v in source._vertices) vertices.Add(matrix.MultiplyPoint3x4(v));
            for (var i = 0; i < source._vertices.Length; i++)
            {
                // Missing normals and texture coordinates are filled with zero, keeping both lists
                // as long as the vertex list so later parts stay aligned.
                normals.Add(i < source._normals.Length ? matrix.MultiplyVector(source._normals[i]).normalized : Vector3.zero);
                uvs.Add(i < source._uv.Length ? source._uv[i] : Vector2.zero);
            }
            IEnumerable<int> triangles = mergeSubMeshes ? source._subMeshes.SelectMany(static t => t) : source.SubMesh(part.subMeshIndex);
            // When merging, the first part creates the single list and later parts append to it.
            // ToList runs the query at once instead of leaving it deferred.
            if (mergeSubMeshes && subMeshes.Count == 1) subMeshes[0].AddRange(triangles.Select(t => t + offset));
            else subMeshes.Add(triangles.Select(t => t + offset).ToList());
        }
        Clear();
        _vertices = vertices.ToArray();
        _normals = normals.ToArray();
        _uv = uvs.ToArray();
        _subMeshes.Clear();
        foreach (var s in subMeshes) _subMeshes.Add(s.ToArray());
        // With no usable part, one empty sub-mesh remains, as after Clear.
        if (_subMeshes.Count == 0) _subMeshes.Add([]);
        RecalculateBounds();
        Changed();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            _bounds = default;
            return;
        }
        // Starting from a real vertex rather than zero keeps the origin out of the box. Corners
        // (-1, 0, 0) and (3, 2, 0) give centre (1, 1, 0) and size (4, 2, 0).
        var min = _vertices[0];
        var max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        _bounds = new Bounds((min + max) * 0.5f, max - min);
    }

    /// <summary>Smooth normals from the triangles: each vertex gets the area-weighted sum of its faces' normals.</summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[_vertices.Length];
        foreach (var tris in _subMeshes)
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                var a = tris[i]; var b = tris[i + 1]; var c = tris[i + 2];
                // The cross product is twice as long as the triangle's area, so leaving it
                // unnormalised gives the weighting. Clockwise corners (0, 0, 0), (0, 1, 0), (1, 1,
                // 0) give (0, 0, -1), facing the viewer. Only faces sharing a vertex index blend;
                // duplicated vertices at one position keep separate normals, which preserves hard
                // edges.
                var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                result[a] += n; result[b] += n; result[c] += n;
            }
        for (var i = 0; i < result.Length; i++) result[i] = result[i].normalized;
        _normals = result;
        Changed();
    }

    /// <summary>A copy with its own arrays, named as an instance of this mesh.</summary>
    internal Mesh Copy()
    {
        // The initializer writes the fields directly, so nothing is recomputed and the copy's
        // version starts at 0.
        var copy = new Mesh
        {
            name = name + " Instance",
            _vertices = (Vector3[])_vertices.Clone(),
            _uv = (Vector2[])_uv.Clone(),
            _normals = (Vector3[])_normals.Clone(),
            _colors = (Color[])_colors.Clone(),
            _bounds = _bounds,
        };
        // Removes the empty sub-mesh a new Mesh starts with, which would otherwise shift the
        // copied ones up by one.
        copy._subMeshes.Clear();
        foreach (var s in _subMeshes) copy._subMeshes.Add((int[])s.Clone());
        return copy;
    }

    /// <summary>
    /// These return the live arrays without copying. Treat them as read-only: a write here would
    /// skip both the version bump and the bounds.
    /// </summary>
    internal Vector3[] Positions => _vertices;
    internal Vector2[] TexCoords => _uv;
    internal Vector3[] Normals => _normals;
    internal Color[] Colors => _colors;
    internal int[] SubMeshTriangles(int index) => _subMeshes[index];

    /// <summary>
    /// Returns the stored array itself, so public callers clone it or copy from it before handing
    /// triangles out.
    /// </summary>
    int[] SubMesh(int index)
    {
        if ((uint)index >= (uint)_subMeshes.Count)
            throw new IndexOutOfRangeException($"Sub-mesh {index} does not exist; the mesh has {_subMeshes.Count}.");
        return _subMeshes[index];
    }

    int[] CheckedTriangles(int[] tris)
    {
        Check(tris);
        return (int[])tris.Clone();
    }

    void Check(ReadOnlySpan<int> tris)
    {
        if (tris.Length % 3 != 0) throw new ArgumentException("The triangle list length must be a multiple of 3.");
        // The cast to uint turns a negative index into a huge number, so one comparison covers
        // both ends: with 24 vertices, 0 to 23 pass, while -1 and 24 throw.
        foreach (var index in tris)
            if ((uint)index >= (uint)_vertices.Length)
                throw new ArgumentException($"Triangle index {index} is outside the {_vertices.Length} vertices.");
    }

    void Changed() => version++;
}

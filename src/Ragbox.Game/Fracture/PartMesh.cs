using Ragbox.Engine;

namespace Ragbox.Game.Fracture;

/// <summary>
/// One piece of a cut mesh: its corners (every corner stored once per triangle), one index list per
/// sub-mesh and a box around the corners in the mesh's own space. Pieces are kept and handed out again
/// once released, so their lists grow once.
/// </summary>
public sealed class PartMesh
{
    // Released pieces; cutting and spawning run on the main thread only.
    static readonly Stack<PartMesh> s_spares = new();

    readonly Stack<List<int>> _spareIndices = new();
    bool _released;

    public readonly List<Vector3> Vertices = new(64);
    public readonly List<Vector3> Normals = new(64);
    public readonly List<Vector2> UV = new(64);

    /// <summary>One index list per sub-mesh.</summary>
    public readonly List<List<int>> Triangles = new(2);

    /// <summary>The box around the corners, which starts as a box of size zero at the mesh's origin.</summary>
    public Bounds Bounds = new(Vector3.zero, Vector3.zero);

    PartMesh()
    {
    }

    /// <summary>An empty piece, a released one when there is one.</summary>
    public static PartMesh Rent()
    {
        if (!s_spares.TryPop(out var part)) return new PartMesh();
        part._released = false;
        return part;
    }

    /// <summary>Gives the piece back to be handed out again; it must not be used after this.</summary>
    public void Release()
    {
        if (_released) return;
        _released = true;
        Vertices.Clear();
        Normals.Clear();
        UV.Clear();
        foreach (var indices in Triangles)
        {
            indices.Clear();
            _spareIndices.Push(indices);
        }
        Triangles.Clear();
        Bounds = new Bounds(Vector3.zero, Vector3.zero);
        s_spares.Push(this);
    }

    /// <summary>Adds an empty index list for the next sub-mesh.</summary>
    public List<int> AddSubMesh()
    {
        var indices = _spareIndices.Count > 0 ? _spareIndices.Pop() : new List<int>(64);
        Triangles.Add(indices);
        return indices;
    }

    /// <summary>A piece holding the whole of <paramref name="mesh"/>: its corners, first texture coordinates, every sub-mesh and its bounds.</summary>
    public static PartMesh From(Mesh mesh)
    {
        var part = Rent();
        mesh.GetVertices(part.Vertices);
        mesh.GetNormals(part.Normals);
        mesh.GetUVs(0, part.UV);
        // A mesh without normals or texture coordinates reads as zeros for them.
        while (part.Normals.Count < part.Vertices.Count) part.Normals.Add(Vector3.zero);
        while (part.UV.Count < part.Vertices.Count) part.UV.Add(Vector2.zero);
        for (var k = 0; k < mesh.subMeshCount; k++) mesh.GetTriangles(part.AddSubMesh(), k);
        part.Bounds = mesh.bounds;
        return part;
    }

    public int VertexCount => Vertices.Count;

    /// <summary>Whether any sub-mesh holds a triangle.</summary>
    public bool HasTriangles
    {
        get
        {
            foreach (var t in Triangles)
                if (t.Count > 0) return true;
            return false;
        }
    }

    /// <summary>
    /// Makes the fragment object: named and placed like the source, drawn with its materials, with a
    /// convex collider on the new mesh and a rigid body of its own.
    /// </summary>
    public GameObject MakeFragment(FragmentSource source)
    {
        var go = new GameObject(source.Name);
        go.transform.SetPositionAndRotation(source.Position, source.Rotation);
        go.transform.localScale = source.LocalScale;
        var mesh = new Mesh { name = source.FragmentName };
        mesh.SetVertices(Vertices);
        mesh.SetNormals(Normals);
        mesh.SetUVs(0, UV);
        mesh.subMeshCount = Math.Max(1, Triangles.Count);
        for (var k = 0; k < Triangles.Count; k++) mesh.SetTriangles(Triangles[k], k);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterials = source.Materials;
        // The body first: the collider then joins it and its shape is built once, from the filter's mesh.
        go.AddComponent<Rigidbody>();
        var collider = go.AddComponent<MeshCollider>();
        collider.convex = true;
        if (source.PhysicMaterial is not null) collider.sharedMaterial = source.PhysicMaterial;
        return go;
    }
}

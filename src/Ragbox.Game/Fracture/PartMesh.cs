using Ragbox.Engine;

namespace Ragbox.Game.Fracture;

/// <summary>
/// One piece of a cut mesh: its corners (every corner stored once per triangle), one index list per
/// sub-mesh, a box around the corners in the mesh's own space, and, once made, the fragment object
/// drawn from it.
/// </summary>
public sealed class PartMesh
{
    public Vector3[] Vertices = [];
    public Vector3[] Normals = [];
    public Vector2[] UV = [];
    public int[][] Triangles = [];

    /// <summary>The box around the corners, which starts as a box of size zero at the mesh's origin.</summary>
    public Bounds Bounds = new(Vector3.zero, Vector3.zero);

    public GameObject? GameObject;

    /// <summary>A piece holding the whole of <paramref name="mesh"/>: its corners, first texture coordinates, every sub-mesh and its bounds.</summary>
    public static PartMesh From(Mesh mesh)
    {
        var part = new PartMesh
        {
            Vertices = mesh.vertices,
            Normals = Padded(mesh.normals, mesh.vertexCount),
            UV = Padded(mesh.uv, mesh.vertexCount),
            Triangles = new int[mesh.subMeshCount][],
            Bounds = mesh.bounds,
        };
        for (var k = 0; k < mesh.subMeshCount; k++) part.Triangles[k] = mesh.GetTriangles(k);
        return part;
    }

    /// <summary>A mesh without normals or texture coordinates reads as zeros for them.</summary>
    static T[] Padded<T>(T[] values, int count)
    {
        if (values.Length >= count) return values;
        Array.Resize(ref values, count);
        return values;
    }

    public int VertexCount => Vertices.Length;

    /// <summary>Whether any sub-mesh holds a triangle.</summary>
    public bool HasTriangles
    {
        get
        {
            foreach (var t in Triangles)
                if (t.Length > 0) return true;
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
        var mesh = new Mesh { name = source.Name + " Fragment", vertices = Vertices, normals = Normals, uv = UV };
        mesh.subMeshCount = Math.Max(1, Triangles.Length);
        for (var k = 0; k < Triangles.Length; k++) mesh.SetTriangles(Triangles[k], k);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterials = source.Materials;
        // The body first: the collider then joins it and its shape is built once, from the filter's mesh.
        go.AddComponent<Rigidbody>();
        var collider = go.AddComponent<MeshCollider>();
        collider.convex = true;
        if (source.PhysicMaterial is not null) collider.sharedMaterial = source.PhysicMaterial;
        GameObject = go;
        return go;
    }
}

using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ragbox.Engine;

/// <summary>
/// A convex collider made from a mesh's vertices (or any cloud of points) in the object's local frame;
/// the simulation uses their convex hull. Without a mesh or points of its own it takes the mesh of the
/// object's <see cref="MeshFilter"/>. A changed mesh is picked up when it is assigned again. Built from a
/// mesh that encloses a volume, its mass comes from the mesh's surface; from bare points, it is sampled.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] _points = Array.Empty<Vector3>();
    Mesh? _mesh;
    bool _pointsFromMesh;
    bool _convex = true;

    public Mesh? sharedMesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            Assign(value?.vertices, fromMesh: value is not null);
        }
    }

    /// <summary>The points whose convex hull is the collider, in local space. Setting copies nothing: the array is kept.</summary>
    public Vector3[] convexPoints
    {
        get => _points;
        set => SetConvexPoints(value);
    }

    /// <summary>Kept for compatibility: the collider is always solved as a convex hull.</summary>
    public bool convex
    {
        get => _convex;
        set => _convex = value;
    }

    public void SetConvexPoints(Vector3[]? points) => Assign(points, fromMesh: false);

    void Assign(Vector3[]? points, bool fromMesh)
    {
        _points = points ?? Array.Empty<Vector3>();
        _pointsFromMesh = fromMesh;
        GeometryChanged();
    }

    internal override void OnEngineAwake()
    {
        if (_mesh is null && _points.Length == 0 && GetComponent<MeshFilter>() is { sharedMesh: { } mesh }) sharedMesh = mesh;
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 center, out Quaternion rotation)
    {
        center = Vector3.zero;
        rotation = Quaternion.identity;
        var scaled = DistinctScaled(_points, scale);
        if (_pointsFromMesh && _mesh is not null && FromSurface(_mesh, scaled, scale) is { } exact) return exact;
        if (scaled.Length >= 4)
        {
            try
            {
                return new PointCloudShape(scaled);
            }
            catch (InvalidOperationException)
            {
                // A flat or degenerate cloud: fall back to its (thickened) bounding box below.
            }
        }
        return BoundsBox(scaled, ref center);
    }

    /// <summary>
    /// The points scaled, each once: meshes store a corner once per triangle, and the hull's set-up
    /// time grows with the number of points.
    /// </summary>
    static JVector[] DistinctScaled(Vector3[] points, Vector3 scale)
    {
        var seen = new HashSet<Vector3>(points.Length);
        var result = new List<JVector>(points.Length);
        foreach (var p in points)
            if (seen.Add(p)) result.Add(Vector3.Scale(p, scale).ToJ());
        return result.ToArray();
    }

    ConvexMeshShape? FromSurface(Mesh mesh, JVector[] hull, Vector3 scale)
    {
        var vertices = new JVector[_points.Length];
        for (var i = 0; i < vertices.Length; i++) vertices[i] = Vector3.Scale(_points[i], scale).ToJ();
        var triangles = new int[mesh.subMeshCount][];
        for (var k = 0; k < triangles.Length; k++) triangles[k] = mesh.SubMeshTriangles(k);
        return ConvexMeshShape.TryCreate(hull, vertices, triangles);
    }

    static BoxShape BoundsBox(JVector[] points, ref Vector3 center)
    {
        if (points.Length == 0) return new BoxShape(BoxCollider.MinExtent);
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = JVector.Min(min, p);
            max = JVector.Max(max, p);
        }
        center = ((min + max) * 0.5f).ToV();
        var size = max - min;
        return new BoxShape(MathF.Max(size.X, BoxCollider.MinExtent), MathF.Max(size.Y, BoxCollider.MinExtent), MathF.Max(size.Z, BoxCollider.MinExtent));
    }
}

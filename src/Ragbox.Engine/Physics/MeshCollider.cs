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
            // The mesh's own corners: a mesh never changes them in place, it takes new ones.
            Assign(value?.Positions, fromMesh: value is not null);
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

    // The points may change in place, unseen.
    internal override bool KeepsShapes => false;

    void Assign(Vector3[]? points, bool fromMesh)
    {
        _points = points ?? Array.Empty<Vector3>();
        _pointsFromMesh = fromMesh;
        GeometryChanged();
    }

    /// <summary>
    /// The texture coordinate where a world ray first meets a triangle of the mesh, interpolated between
    /// the triangle's corners; false without a mesh with texture coordinates or when no triangle is met.
    /// </summary>
    internal bool TryTextureCoord(Vector3 origin, Vector3 direction, out Vector2 uv, out int triangle)
    {
        uv = default;
        triangle = -1;
        if (_mesh is null) return false;
        var uvs = _mesh.uv;
        var vertices = _mesh.vertices;
        if (uvs.Length != vertices.Length || vertices.Length == 0) return false;
        var toLocal = transform.worldToLocalMatrix;
        var o = toLocal.MultiplyPoint3x4(origin);
        var d = toLocal.MultiplyVector(direction);
        var triangles = _mesh.triangles;
        var nearest = float.PositiveInfinity;
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            int i0 = triangles[t], i1 = triangles[t + 1], i2 = triangles[t + 2];
            if (!RayTriangle(o, d, vertices[i0], vertices[i1], vertices[i2], out var along, out var b1, out var b2) || along >= nearest) continue;
            nearest = along;
            triangle = t / 3;
            uv = uvs[i0] * (1f - b1 - b2) + uvs[i1] * b1 + uvs[i2] * b2;
        }
        return triangle >= 0;
    }

    /// <summary>Ray against a triangle from either side: the distance along the ray (in ray lengths) and the barycentric weights of b and c.</summary>
    static bool RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float along, out float u, out float v)
    {
        along = u = v = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        var inv = 1f / det;
        var s = o - a;
        u = Vector3.Dot(s, p) * inv;
        const float slack = 1e-4f;
        if (u < -slack || u > 1f + slack) return false;
        var q = Vector3.Cross(s, e1);
        v = Vector3.Dot(d, q) * inv;
        if (v < -slack || u + v > 1f + slack) return false;
        along = Vector3.Dot(e2, q) * inv;
        return along >= 0f;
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
        var seen = s_seen;
        var result = s_distinct;
        try
        {
            foreach (var p in points)
                if (seen.Add(p)) result.Add(Vector3.Scale(p, scale).ToJ());
            return result.ToArray();
        }
        finally
        {
            seen.Clear();
            result.Clear();
        }
    }

    // Scratch sets of the corners seen while a shape is made; shapes are made on the main thread only.
    static readonly HashSet<Vector3> s_seen = new();
    static readonly List<JVector> s_distinct = new();
    static JVector[] s_scaled = new JVector[64];
    static readonly List<int[]> s_surface = new(4);

    ConvexMeshShape? FromSurface(Mesh mesh, JVector[] hull, Vector3 scale)
    {
        if (s_scaled.Length < _points.Length) s_scaled = new JVector[Math.Max(_points.Length, s_scaled.Length * 2)];
        for (var i = 0; i < _points.Length; i++) s_scaled[i] = Vector3.Scale(_points[i], scale).ToJ();
        var triangles = s_surface;
        try
        {
            for (var k = 0; k < mesh.subMeshCount; k++) triangles.Add(mesh.SubMeshTriangles(k));
            return ConvexMeshShape.TryCreate(hull, s_scaled.AsSpan(0, _points.Length), triangles);
        }
        finally
        {
            triangles.Clear();
        }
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

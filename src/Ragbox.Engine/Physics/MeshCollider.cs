using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ragbox.Engine;

/// <summary>
/// A convex collider made from a mesh's vertices (or any cloud of points) in the object's local frame;
/// the simulation uses their convex hull. Without a mesh or points of its own it takes the mesh of the
/// object's <see cref="MeshFilter"/>. A changed mesh is picked up when it is assigned again.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] _points = Array.Empty<Vector3>();
    Mesh? _mesh;
    bool _convex = true;

    public Mesh? sharedMesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            SetConvexPoints(value?.vertices);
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

    public void SetConvexPoints(Vector3[]? points)
    {
        _points = points ?? Array.Empty<Vector3>();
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
        var scaled = new JVector[_points.Length];
        for (var i = 0; i < _points.Length; i++) scaled[i] = Vector3.Scale(_points[i], scale).ToJ();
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

/*
 * Keeps a local centre and radius, calls GeometryChanged after each is set, and builds the scaled
 * simulation sphere in CreateShape.
 */
using Jitter2.Collision.Shapes;

namespace Ragbox.Engine;

/// <summary>A sphere of <see cref="radius"/> around <see cref="center"/>; the largest axis of the scale sizes it.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;

    public Vector3 center
    {
        get => _center;
        set { _center = value; GeometryChanged(); }
    }

    public float radius
    {
        get => _radius;
        set { _radius = value; GeometryChanged(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 center, out Quaternion rotation)
    {
        center = Vector3.Scale(_center, scale);
        rotation = Quaternion.identity;
        // Signs are dropped, so radius 0.5 at scale (1, -3, 2) gives 0.5 × 3 = 1.5; a zero radius
        // or scale is raised to BoxCollider.MinExtent.
        var a = JitterMath.Abs(scale);
        var r = MathF.Abs(_radius) * MathF.Max(a.x, MathF.Max(a.y, a.z));
        return new SphereShape(MathF.Max(r, BoxCollider.MinExtent));
    }
}

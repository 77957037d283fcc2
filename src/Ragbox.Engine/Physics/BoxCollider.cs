/*
 * Builds a Jitter box from a centre and size; each setter calls GeometryChanged, which drops the
 * kept shape and marks a collider in the world dirty.
 */
using Jitter2.Collision.Shapes;

namespace Ragbox.Engine;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, in the object's local frame.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _center;
    Vector3 _size = Vector3.one;

    public Vector3 center
    {
        get => _center;
        set { _center = value; GeometryChanged(); }
    }

    public Vector3 size
    {
        get => _size;
        set { _size = value; GeometryChanged(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 center, out Quaternion rotation)
    {
        center = Vector3.Scale(_center, scale);
        rotation = Quaternion.identity;
        // Mirrored scales still give positive sides: size 1 at scale -2 gives 2.
        var s = JitterMath.Abs(Vector3.Scale(_size, scale));
        return new BoxShape(MathF.Max(s.x, MinExtent), MathF.Max(s.y, MinExtent), MathF.Max(s.z, MinExtent));
    }

    /// <summary>
    /// Keeps box sides and capsule radii above zero when size or scale is zero.
    /// </summary>
    internal const float MinExtent = 1e-3f;
}

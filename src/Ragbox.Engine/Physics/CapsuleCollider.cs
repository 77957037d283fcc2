/*
 * Builds a Jitter capsule from a centre, radius, total height and axis. Each setter calls
 * GeometryChanged, so the kept shape is dropped and a collider in the world is marked dirty;
 * CreateShape then works from the new values and the world scale.
 */
using Jitter2.Collision.Shapes;

namespace Ragbox.Engine;

/// <summary>
/// A capsule of total <see cref="height"/> (caps included) and <see cref="radius"/> around
/// <see cref="center"/>, along local X, Y or Z (<see cref="direction"/> 0, 1 or 2).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;
    float _height = 2f;
    int _direction = 1;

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

    public float height
    {
        get => _height;
        set { _height = value; GeometryChanged(); }
    }

    public int direction
    {
        get => _direction;
        set
        {
            // Throws before the field changes, so CreateShape only meets 0, 1 or 2.
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), "The direction is 0 (X), 1 (Y) or 2 (Z).");
            _direction = value;
            GeometryChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 center, out Quaternion rotation)
    {
        center = Vector3.Scale(_center, scale);
        // Height scales with the capsule's own axis, radius with the larger of the other two, so
        // the cross-section stays round under uneven scale.
        var a = JitterMath.Abs(scale);
        float axisScale, radiusScale;
        switch (_direction)
        {
            case 0:
                axisScale = a.x; radiusScale = MathF.Max(a.y, a.z);
                // Jitter's capsule runs along Y; this turn takes Y to X, and the one in case 2
                // takes Y to Z.
                rotation = Quaternion.AngleAxis(-90f, Vector3.forward);
                break;
            case 2:
                axisScale = a.z; radiusScale = MathF.Max(a.x, a.y);
                rotation = Quaternion.AngleAxis(90f, Vector3.right);
                break;
            default:
                axisScale = a.y; radiusScale = MathF.Max(a.x, a.z);
                rotation = Quaternion.identity;
                break;
        }
        var r = MathF.Max(MathF.Abs(_radius) * radiusScale, BoxCollider.MinExtent);
        // Jitter wants the length between the cap centres: height 2 and radius 0.5 give 1. At
        // scale (3, 1, 1) the radius is 1.5, 2 - 3 clamps to 0, and a sphere remains.
        var length = MathF.Max(MathF.Abs(_height) * axisScale - 2f * r, 0f);
        return new CapsuleShape(r, length);
    }
}

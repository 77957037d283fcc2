/*
 * Represents a plane as a unit normal and an offset, so that Dot(normal, p) + distance is the
 * signed distance of p, positive on the side the normal points to.
 */
namespace Ragbox.Engine;

public struct Plane
{
    public Vector3 normal;
    public float distance;

    public Plane(Vector3 inNormal, Vector3 inPoint)
    {
        normal = inNormal.normalized;
        distance = -Vector3.Dot(normal, inPoint);
    }

    public Plane(Vector3 inNormal, float d) { normal = inNormal.normalized; distance = d; }

    public readonly float GetDistanceToPoint(Vector3 point) => Vector3.Dot(normal, point) + distance;

    public readonly bool GetSide(Vector3 point) => GetDistanceToPoint(point) > 0f;

    /// <summary>
    /// Solves for the multiple of ray.direction that reaches the plane. From height 5 straight down
    /// to height 2, enter is -3 / -1 = 3. A plane behind the origin returns false with enter
    /// negative; a parallel ray gives 0.
    /// </summary>
    public readonly bool Raycast(Ray ray, out float enter)
    {
        var vdot = Vector3.Dot(ray.direction, normal);
        var ndot = -Vector3.Dot(ray.origin, normal) - distance;
        if (MathF.Abs(vdot) < 1e-12f) { enter = 0f; return false; }
        enter = ndot / vdot;
        return enter > 0f;
    }
}

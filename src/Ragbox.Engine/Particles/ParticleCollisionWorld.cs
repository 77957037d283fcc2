namespace Ragbox.Engine;

/// <summary>What particles collide with: the module's planes, or for world collision the physics world's colliders.</summary>
internal static class ParticleCollisionWorld
{
    /// <summary>The colliders a world collision can meet inside the box every particle's move of this frame lies in.</summary>
    public static void Gather(ParticleSystem.CollisionModule module, Vector3 min, Vector3 max, List<Collider> nearby) =>
        PhysicsWorld.Current.CollidersNear(min, max, module.collidesWith, nearby);

    /// <summary>The first hit of a move from <paramref name="from"/> to <paramref name="to"/>; world collision looks only among the gathered colliders.</summary>
    public static bool Cast(ParticleSystem.CollisionModule module, List<Collider>? nearby, Vector3 from, Vector3 to, out Vector3 point, out Vector3 normal, out Component? collider)
    {
        collider = null;
        if (module.type == ParticleSystemCollisionType.World)
        {
            if (nearby is { Count: > 0 } && PhysicsWorld.SegmentCast(nearby, from, to, out var hit))
            {
                point = hit.point;
                normal = hit.normal;
                collider = hit.collider;
                return true;
            }
            point = default;
            normal = default;
            return false;
        }
        foreach (var plane in module.Planes)
            if (plane && CrossPlane(plane.position, plane.up, from, to, out point, out normal)) return true;
        point = default;
        normal = default;
        return false;
    }

    static bool CrossPlane(Vector3 origin, Vector3 up, Vector3 from, Vector3 to, out Vector3 point, out Vector3 normal)
    {
        normal = up;
        var a = Vector3.Dot(from - origin, up);
        var b = Vector3.Dot(to - origin, up);
        if (a < 0f || b >= 0f)
        {
            point = default;
            return false;
        }
        point = Vector3.Lerp(from, to, a / (a - b));
        return true;
    }
}

namespace Ragbox.Engine;

/// <summary>What particles collide with: the module's planes, or for world collision the physics world's colliders.</summary>
internal static class ParticleCollisionWorld
{
    public static bool Cast(ParticleSystem.CollisionModule module, Vector3 from, Vector3 to, out Vector3 point, out Vector3 normal, out Component? collider)
    {
        collider = null;
        if (module.type == ParticleSystemCollisionType.World)
        {
            var step = to - from;
            var length = step.magnitude;
            if (length > 0f && Physics.Raycast(from, step / length, out var hit, length, module.collidesWith, QueryTriggerInteraction.Ignore))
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

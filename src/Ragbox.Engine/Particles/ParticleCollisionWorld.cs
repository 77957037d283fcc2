namespace Ragbox.Engine;

/// <summary>What particles collide with: the module's planes, or for world collision the ground plane y = 0.</summary>
internal static class ParticleCollisionWorld
{
    public static bool Cast(CollisionModule module, Vector3 from, Vector3 to, out Vector3 point, out Vector3 normal, out Component? collider)
    {
        collider = null;
        if (module.type == ParticleSystemCollisionType.World)
            return CrossPlane(Vector3.zero, Vector3.up, from, to, out point, out normal);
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

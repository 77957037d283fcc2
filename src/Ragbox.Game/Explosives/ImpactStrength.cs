using Ragbox.Engine;

namespace Ragbox.Game.Explosives;

/// <summary>How hard a contact hit: its impulse per second of step, or the relative speed times the other's mass.</summary>
public static class ImpactStrength
{
    public static float Of(Collision collision, bool useCollisionImpulse)
    {
        if (useCollisionImpulse)
        {
            var step = Time.fixedDeltaTime > 0f ? Time.fixedDeltaTime : 0.02f;
            return collision.impulse.magnitude / step;
        }
        var other = collision.rigidbody;
        return collision.relativeVelocity.magnitude * (other != null ? other.mass : 1f);
    }
}

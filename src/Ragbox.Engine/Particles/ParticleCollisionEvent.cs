namespace Ragbox.Engine;

/// <summary>One particle hitting something: where, the surface's facing, how fast, and the collider if any.</summary>
public readonly struct ParticleCollisionEvent
{
    public ParticleCollisionEvent(Vector3 intersection, Vector3 normal, Vector3 velocity, Component? colliderComponent)
    {
        this.intersection = intersection;
        this.normal = normal;
        this.velocity = velocity;
        this.colliderComponent = colliderComponent;
    }

    public readonly Vector3 intersection;
    public readonly Vector3 normal;
    public readonly Vector3 velocity;

    /// <summary>The collider hit, or none for a plane.</summary>
    public readonly Component? colliderComponent;
}

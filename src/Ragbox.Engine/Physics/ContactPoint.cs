namespace Ragbox.Engine;

/// <summary>One point of a contact: where, the normal (pointing towards the receiving collider), and how deep.</summary>
public struct ContactPoint
{
    internal Collider? ThisColliderRef;
    internal Collider? OtherColliderRef;

    public Vector3 point { readonly get; internal set; }
    public Vector3 normal { readonly get; internal set; }
    public float separation { readonly get; internal set; }
    public Vector3 impulse { readonly get; internal set; }

    public readonly Collider thisCollider => ThisColliderRef!;
    public readonly Collider otherCollider => OtherColliderRef!;
}

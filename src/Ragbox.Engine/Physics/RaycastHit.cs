namespace Ragbox.Engine;

/// <summary>What a ray or sweep hit.</summary>
public struct RaycastHit
{
    internal Collider? HitCollider;

    public Vector3 point { get; set; }
    public Vector3 normal { get; set; }
    public float distance { get; set; }

    /// <summary>The texture coordinate at the hit point; only a mesh collider with texture coordinates reports one, otherwise zero.</summary>
    public Vector2 textureCoord { get; set; }

    /// <summary>The index of the hit triangle in a mesh collider's mesh, or −1.</summary>
    public int triangleIndex { get; set; }

    public readonly Collider collider => HitCollider!;
    public readonly Rigidbody? rigidbody => HitCollider is null ? null : HitCollider.attachedRigidbody;
    public readonly Transform transform
    {
        get
        {
            var body = rigidbody;
            return body is not null ? body.transform : HitCollider!.transform;
        }
    }
}

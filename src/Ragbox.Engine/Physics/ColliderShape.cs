using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ragbox.Engine;

/// <summary>
/// The simulation shape of one collider, placed in its body's frame. It remembers the scale its
/// geometry was made for, so the collider can place it again instead of making a new one.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    readonly Vector3 _innerCenter;
    readonly Quaternion _innerRotation;
    int _filterVersion = -1;

    public ColliderShape(Collider owner, RigidBodyShape shape, Vector3 scale, Vector3 innerCenter, Quaternion innerRotation)
        : base(shape, JVector.Zero, JMatrix.Identity)
    {
        Owner = owner;
        Scale = scale;
        _innerCenter = innerCenter;
        _innerRotation = innerRotation;
    }

    public Collider Owner { get; }

    // What the collision filter reads of the collider, its object and body; see CollisionFilter.Changed.
    internal int FilterVersion => Volatile.Read(ref _filterVersion);
    internal int Layer { get; private set; }
    internal bool Solid { get; private set; }
    internal bool Jointed { get; private set; }
    internal int ColliderId { get; private set; }
    internal int BodyId { get; private set; }

    /// <summary>The world scale the geometry was made for.</summary>
    public Vector3 Scale { get; }

    /// <summary>
    /// Takes the filter data again. Worker threads may do this at once for the same shape while the
    /// scene stands still; they write the same values, and the version goes last.
    /// </summary>
    internal void TakeFilterData(int version)
    {
        var body = Owner.Body;
        Layer = Owner.gameObject.layer;
        Solid = !Owner.isTrigger && body is not { detectCollisions: false };
        Jointed = body is { JointPairs: > 0 };
        ColliderId = Owner.GetInstanceID();
        BodyId = body?.GetInstanceID() ?? 0;
        Volatile.Write(ref _filterVersion, version);
    }

    /// <summary>Puts the geometry at <paramref name="offset"/>, turned by <paramref name="rotation"/>, in its body's frame.</summary>
    public void Place(Vector3 offset, Quaternion rotation)
    {
        Translation = (offset + rotation * _innerCenter).ToJ();
        Transformation = (rotation * _innerRotation).ToMatrix();
    }
}

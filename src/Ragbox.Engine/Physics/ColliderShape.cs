using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ragbox.Engine;

/// <summary>The simulation shape of one collider, placed in its body's frame.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, translation, rotation) => Owner = owner;

    public Collider Owner { get; }
}

using Jitter2.Collision.Shapes;

namespace Ragbox.Engine;

/// <summary>
/// A solid or trigger volume. It joins the body of the nearest <see cref="Rigidbody"/> on its object or
/// above it; without one it is static and follows its transform when code moves it.
/// </summary>
public abstract class Collider : Component
{
    bool _enabled = true;
    bool _isTrigger;
    PhysicMaterial? _material;

    /// <summary>The simulation shape while the collider is in the world.</summary>
    [NonSerialized] internal ColliderShape? Shape;
    /// <summary>The body the collider belongs to; null while static.</summary>
    [NonSerialized] internal Rigidbody? Body;
    /// <summary>The collider's own static body while it has no rigid body.</summary>
    [NonSerialized] internal Jitter2.Dynamics.RigidBody? StaticBody;
    [NonSerialized] internal bool InWorld;
    [NonSerialized] internal int SyncedVersion = -1;
    [NonSerialized] internal Vector3 BuiltScale;
    /// <summary>Pose in the body's frame when built (child colliders of a body).</summary>
    [NonSerialized] internal Vector3 BuiltLocalPosition;
    [NonSerialized] internal Quaternion BuiltLocalRotation = Quaternion.identity;
    /// <summary>The pairs this collider is in while it touches others.</summary>
    [NonSerialized] internal List<ContactPair>? ContactPairs;
    // The collision messages heard on this object and its body's object, and what they were read from.
    [NonSerialized] BehaviourMessage _heard;
    [NonSerialized] int _heardVersion = -1;
    [NonSerialized] GameObject? _heardBodyObject;
    [NonSerialized] int _heardBodyVersion = -1;
    /// <summary>The last shape made for this collider, placed again while its geometry and scale stay.</summary>
    [NonSerialized] internal ColliderShape? LastShape;

    /// <summary>Whether the geometry lives wholly in the collider's own settings, so a made shape can be used again.</summary>
    internal virtual bool KeepsShapes => true;

    internal override bool CanBeReused => true;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed || !EnabledCalled) return;
            if (value) PhysicsWorld.Current.AddCollider(this);
            else PhysicsWorld.Current.RemoveCollider(this);
        }
    }

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            CollisionFilter.Changed();
            GeometryChanged();
        }
    }

    /// <summary>The material shared with other colliders; none means the default surface.</summary>
    public PhysicMaterial? sharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            GeometryChanged();
        }
    }

    public PhysicMaterial? material
    {
        get => _material;
        set => sharedMaterial = value;
    }

    static int s_listenersVersion;

    /// <summary>Goes up whenever any object's components change or any collider changes body.</summary>
    internal static int ListenersVersion => Volatile.Read(ref s_listenersVersion);

    // Engines of parallel tests share it; an increment must never be lost.
    internal static void ListenersChanged() => Interlocked.Increment(ref s_listenersVersion);

    /// <summary>
    /// The collision messages a behaviour on this object or on its body's object takes; read again only
    /// when a component joins or leaves either of them or the collider changes body.
    /// </summary>
    internal BehaviourMessage HeardMessages
    {
        get
        {
            var own = gameObject;
            var body = Body;
            var bodyObject = body is not null && !body.IsDestroyed && !ReferenceEquals(body.gameObject, own) ? body.gameObject : null;
            var bodyVersion = bodyObject?.ComponentsVersion ?? -1;
            if (_heardVersion == own.ComponentsVersion && ReferenceEquals(_heardBodyObject, bodyObject) && _heardBodyVersion == bodyVersion) return _heard;
            _heard = Listening(own) | (bodyObject is null ? BehaviourMessage.None : Listening(bodyObject));
            _heardVersion = own.ComponentsVersion;
            _heardBodyObject = bodyObject;
            _heardBodyVersion = bodyVersion;
            return _heard;
        }
    }

    static BehaviourMessage Listening(GameObject go)
    {
        var found = BehaviourMessage.None;
        if (go.IsDestroyed) return found;
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is MonoBehaviour { IsDestroyed: false } mb) found |= mb.Messages;
        return found;
    }

    public Rigidbody? attachedRigidbody => InWorld ? Body : PhysicsWorld.FindBodyFor(this);

    /// <summary>The world-space box around the collider.</summary>
    public Bounds bounds
    {
        get
        {
            if (!InWorld || Shape is null) return new Bounds(transform.position, Vector3.zero);
            PhysicsWorld.Current.SyncTransforms();
            if (Shape is null) return new Bounds(transform.position, Vector3.zero);
            var box = Shape.WorldBoundingBox;
            var b = new Bounds();
            b.SetMinMax(box.Min.ToV(), box.Max.ToV());
            return b;
        }
    }

    internal float Friction => _material?.dynamicFriction ?? 0.6f;
    internal float Bounciness => _material?.bounciness ?? 0f;
    internal PhysicMaterialCombine FrictionCombine => _material?.frictionCombine ?? PhysicMaterialCombine.Average;
    internal PhysicMaterialCombine BounceCombine => _material?.bounceCombine ?? PhysicMaterialCombine.Average;

    /// <summary>
    /// The collider's geometry for a given world scale: the shape in the collider's own frame, its
    /// centre and rotation relative to the collider's transform (already scaled).
    /// </summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, out Vector3 center, out Quaternion rotation);

    /// <summary>Tells the world that size, centre or kind changed.</summary>
    protected void GeometryChanged()
    {
        LastShape = null;
        if (InWorld) PhysicsWorld.Current.MarkGeometryDirty(this);
    }

    /// <summary>The point on the collider closest to <paramref name="position"/>; the point itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 position) => PhysicsWorld.Current.ClosestPoint(this, position);

    public Vector3 ClosestPointOnBounds(Vector3 position) => bounds.ClosestPoint(position);

    /// <summary>Casts a ray against this collider only.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance) =>
        PhysicsWorld.Current.RaycastCollider(this, ray, maxDistance, out hitInfo);

    internal override void OnEngineEnable()
    {
        if (_enabled) PhysicsWorld.Current.AddCollider(this);
    }

    internal override void OnEngineDisable() => PhysicsWorld.Current.RemoveCollider(this);

    internal override void OnEngineDestroy()
    {
        var world = PhysicsWorld.Current;
        world.RemoveCollider(this);
        world.Filter.Forget(this);
    }
}

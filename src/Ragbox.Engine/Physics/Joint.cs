using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ragbox.Engine;

/// <summary>
/// Ties the body on its object to <see cref="connectedBody"/> (or to the world when none). The
/// constraint is built once both bodies are in the simulation, and it breaks when the force or
/// torque it carries passes <see cref="breakForce"/> or <see cref="breakTorque"/>.
/// </summary>
public abstract class Joint : Component
{
    Rigidbody? _connectedBody;
    Vector3 _anchor;
    Vector3 _connectedAnchor;
    Vector3 _axis = Vector3.right;
    bool _autoConfigureConnectedAnchor = true;
    bool _enableCollision;

    public float breakForce = float.PositiveInfinity;
    public float breakTorque = float.PositiveInfinity;

    [NonSerialized] internal readonly List<Constraint> Parts = new(3);
    [NonSerialized] internal Rigidbody? BuiltBody;
    [NonSerialized] internal Rigidbody? BuiltConnected;
    [NonSerialized] internal bool InWorld;
    [NonSerialized] internal bool Broken;
    [NonSerialized] Vector3 _currentForce;
    [NonSerialized] Vector3 _currentTorque;

    public Rigidbody? connectedBody
    {
        get => _connectedBody;
        set { _connectedBody = value; Changed(); }
    }

    /// <summary>The anchor in the local frame of the joint's own object.</summary>
    public Vector3 anchor
    {
        get => _anchor;
        set { _anchor = value; Changed(); }
    }

    /// <summary>The anchor in the connected body's local frame, or in the world when there is no connected body.</summary>
    public Vector3 connectedAnchor
    {
        get => _connectedAnchor;
        set { _connectedAnchor = value; Changed(); }
    }

    public bool autoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set { _autoConfigureConnectedAnchor = value; Changed(); }
    }

    /// <summary>The joint's main axis in the local frame of its own object.</summary>
    public Vector3 axis
    {
        get => _axis;
        set { _axis = value; Changed(); }
    }

    /// <summary>Whether the two joined bodies collide with each other.</summary>
    public bool enableCollision
    {
        get => _enableCollision;
        set { _enableCollision = value; Changed(); }
    }

    public Vector3 currentForce => _currentForce;
    public Vector3 currentTorque => _currentTorque;

    protected void Changed()
    {
        if (InWorld) PhysicsWorld.Current.RebuildJoint(this);
    }

    /// <summary>Makes the simulation constraints between the two bodies; anchors are world points.</summary>
    internal abstract void Build(World world, JBody own, JBody connected, Vector3 anchor, Vector3 connectedAnchor);

    /// <summary>Adjusts the constraints before a step (springs, slack).</summary>
    internal virtual void BeforeStep(float substepDt, int substeps)
    {
    }

    /// <summary>The force and torque the constraints carried in the last substep.</summary>
    internal abstract void ReadLoads(float inverseSubstepDt, out Vector3 force, out Vector3 torque);

    internal void SetLoads(Vector3 force, Vector3 torque)
    {
        _currentForce = force;
        _currentTorque = torque;
    }

    internal void StoreConnectedAnchor(Vector3 value) => _connectedAnchor = value;

    /// <summary>A joint needs a body on its own object; one is added when missing.</summary>
    internal override void OnEngineAwake()
    {
        if (gameObject.GetComponentNoAlloc<Rigidbody>(true) is null) gameObject.AddComponent<Rigidbody>();
    }

    internal override void OnEngineEnable() => PhysicsWorld.Current.AddJoint(this);

    internal override void OnEngineDisable() => PhysicsWorld.Current.RemoveJoint(this);

    internal override void OnEngineDestroy() => PhysicsWorld.Current.RemoveJoint(this);
}

using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ragbox.Engine;

/// <summary>
/// Puts its object under the physics simulation. The colliders of the object and of children without
/// a body of their own form one simulated body; the transform follows the body after every step.
/// </summary>
public sealed class Rigidbody : Component
{
    float _mass = 1f;
    float _drag;
    float _angularDrag = 0.05f;
    bool _useGravity = true;
    bool _isKinematic;
    bool _detectCollisions = true;
    RigidbodyConstraints _constraints;
    CollisionDetectionMode _collisionDetectionMode;
    float _maxAngularVelocity = 7f;
    float _sleepThreshold = 0.005f;
    Vector3 _customCenterOfMass;
    bool _hasCustomCenterOfMass;

    public RigidbodyInterpolation interpolation = RigidbodyInterpolation.None;
    public int solverIterations = 6;
    public int solverVelocityIterations = 1;

    [NonSerialized] internal JBody? Handle;
    /// <summary>The simulation body kept, shapeless and still, while the body is switched off; used again when it comes back.</summary>
    [NonSerialized] internal JBody? ParkedHandle;
    [NonSerialized] internal readonly List<Collider> Colliders = new(2);
    /// <summary>Centre of mass in the body's frame, in world units.</summary>
    [NonSerialized] internal Vector3 ComBody;
    /// <summary>Inertia of the compound shape per unit of mass, about the centre of mass.</summary>
    [NonSerialized] internal Jitter2.LinearMath.JSymmetricMatrix UnitInertia = Jitter2.LinearMath.JSymmetricMatrix.Identity;
    [NonSerialized] internal bool ShapesDirty;
    [NonSerialized] internal int SyncedVersion = -1;
    [NonSerialized] internal Vector3 BuiltScale;
    [NonSerialized] internal int Depth;
    [NonSerialized] internal bool Listed;
    /// <summary>How many joint pairs that ignore collisions this body takes part in.</summary>
    [NonSerialized] internal int JointPairs;
    [NonSerialized] internal Transform? SortedParent;
    [NonSerialized] internal Vector3 PendingLinear;
    [NonSerialized] internal Vector3 PendingAngular;
    [NonSerialized] internal bool HasPending;
    [NonSerialized] internal bool PushedThisStep;
    [NonSerialized] internal Vector3 PreStepVelocity;
    [NonSerialized] internal bool HasMoveTarget;
    [NonSerialized] internal Vector3 MoveTargetPosition;
    [NonSerialized] internal Quaternion MoveTargetRotation = Quaternion.identity;
    [NonSerialized] internal bool KinematicMoved;
    [NonSerialized] internal Vector3 PreviousPosition;
    [NonSerialized] internal Quaternion PreviousRotation = Quaternion.identity;
    [NonSerialized] internal Vector3 CurrentPosition;
    [NonSerialized] internal Quaternion CurrentRotation = Quaternion.identity;
    [NonSerialized] internal bool HasPoses;
    [NonSerialized] internal float DampingDt = -1f;
    [NonSerialized] Vector3 _velocity;
    [NonSerialized] Vector3 _angularVelocity;

    internal bool InWorld => Handle is not null;

    public float mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(value, 1e-7f);
            if (InWorld) PhysicsWorld.Current.UpdateMass(this);
        }
    }

    public float drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); DampingDt = -1f; }
    }

    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); DampingDt = -1f; }
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Handle is not null) Handle.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body is moved only by code and <see cref="MovePosition"/>; it pushes others but nothing pushes it.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Handle is null) return;
            PhysicsWorld.Current.SyncTransforms();
            // Let go while resting asleep on something, it sleeps on with its pile instead of waking it all.
            var staysAsleep = !value && PhysicsWorld.Current.RestsAsleep(Handle);
            Handle.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            Handle.Velocity = JVector.Zero;
            Handle.AngularVelocity = JVector.Zero;
            PhysicsWorld.Current.UpdateMass(this);
            if (staysAsleep) PhysicsWorld.Current.KeepAsleep(Handle);
            else Handle.SetActivationState(true);
        }
    }

    public bool detectCollisions
    {
        get => _detectCollisions;
        set
        {
            _detectCollisions = value;
            CollisionFilter.Changed();
            Handle?.SetActivationState(true);
        }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Handle is not null) Handle.AllowedMotion = AllowedMotion(value);
        }
    }

    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => _collisionDetectionMode;
        set
        {
            _collisionDetectionMode = value;
            if (Handle is not null) Handle.EnableCcd = value != CollisionDetectionMode.Discrete;
        }
    }

    /// <summary>The spin limit in radians per second, applied every step.</summary>
    public float maxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = MathF.Max(0f, value);
    }

    /// <summary>Mass-normalised kinetic energy below which the body may sleep.</summary>
    public float sleepThreshold
    {
        get => _sleepThreshold;
        set
        {
            _sleepThreshold = MathF.Max(0f, value);
            if (Handle is not null) PhysicsWorld.ApplySleepThreshold(this);
        }
    }

    /// <summary>Linear velocity; a kinematic body ignores what is set (it moves by code only).</summary>
    public Vector3 velocity
    {
        get => Handle is null ? _velocity : Handle.Velocity.ToV();
        set
        {
            if (Handle is null) { _velocity = value; return; }
            if (_isKinematic) return;
            PhysicsWorld.Current.SyncOwnPose(this);
            Handle.Velocity = Mask(value, linear: true).ToJ();
        }
    }

    public Vector3 angularVelocity
    {
        get => Handle is null ? _angularVelocity : Handle.AngularVelocity.ToV();
        set
        {
            if (Handle is null) { _angularVelocity = value; return; }
            if (_isKinematic) return;
            PhysicsWorld.Current.SyncOwnPose(this);
            Handle.AngularVelocity = Mask(value, linear: false).ToJ();
        }
    }

    /// <summary>Centre of mass relative to the transform's origin, in its local frame.</summary>
    public Vector3 centerOfMass
    {
        get
        {
            if (!InWorld) return _hasCustomCenterOfMass ? _customCenterOfMass : Vector3.zero;
            var s = transform.lossyScale;
            return new Vector3(Div(ComBody.x, s.x), Div(ComBody.y, s.y), Div(ComBody.z, s.z));
        }
        set
        {
            _customCenterOfMass = value;
            _hasCustomCenterOfMass = true;
            if (InWorld) PhysicsWorld.Current.MarkShapesDirty(this);
        }
    }

    public void ResetCenterOfMass()
    {
        _hasCustomCenterOfMass = false;
        if (InWorld) PhysicsWorld.Current.MarkShapesDirty(this);
    }

    internal bool HasCustomCenterOfMass => _hasCustomCenterOfMass;
    internal Vector3 CustomCenterOfMass => _customCenterOfMass;

    public Vector3 worldCenterOfMass
    {
        get
        {
            if (Handle is null) return transform.TransformPoint(centerOfMass);
            PhysicsWorld.Current.SyncOwnPose(this);
            return Handle.Position.ToV();
        }
    }

    /// <summary>The body's position (its transform's origin) in the simulation.</summary>
    public Vector3 position
    {
        get
        {
            if (Handle is null) return transform.position;
            PhysicsWorld.Current.SyncOwnPose(this);
            return BodyOrigin();
        }
        set
        {
            if (Handle is null) { transform.position = value; return; }
            PhysicsWorld.Current.Teleport(this, value, rotation);
        }
    }

    public Quaternion rotation
    {
        get
        {
            if (Handle is null) return transform.rotation;
            PhysicsWorld.Current.SyncOwnPose(this);
            return Handle.Orientation.ToQ();
        }
        set
        {
            if (Handle is null) { transform.rotation = value; return; }
            PhysicsWorld.Current.Teleport(this, position, Quaternion.Normalize(value));
        }
    }

    internal Vector3 BodyOrigin() => Handle!.Position.ToV() - Handle.Orientation.ToQ() * ComBody;

    public bool IsSleeping() => Handle is not null && Handle.MotionType == MotionType.Dynamic && !Handle.IsActive;

    public void Sleep()
    {
        if (Handle is null) return;
        Handle.Velocity = JVector.Zero;
        Handle.AngularVelocity = JVector.Zero;
        Handle.SetActivationState(false);
    }

    public void WakeUp() => Handle?.SetActivationState(true);

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    public Vector3 GetRelativePointVelocity(Vector3 relativePoint) => GetPointVelocity(transform.TransformPoint(relativePoint));

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed(force)) return;
        PendingLinear += LinearChange(force, mode);
        HasPending = true;
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(transform.TransformDirection(force), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed(torque)) return;
        PendingAngular += AngularChange(torque, mode);
        HasPending = true;
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(transform.TransformDirection(torque), mode);

    /// <summary>A force at a world point: the linear part moves the body, the lever about the centre of mass turns it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed(force)) return;
        PendingLinear += LinearChange(force, mode);
        PendingAngular += AngularChange(Vector3.Cross(position - worldCenterOfMass, force), mode);
        HasPending = true;
    }

    /// <summary>
    /// The usual radial push: along the line from the explosion point (lowered by
    /// <paramref name="upwardsModifier"/>) to the centre of mass, scaled by 1 − distance / radius and
    /// nothing at or beyond the radius. A radius of 0 or less pushes with full force at any distance.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (Handle is null || _isKinematic) return;
        var center = worldCenterOfMass;
        var distance = Vector3.Distance(center, explosionPosition);
        var falloff = 1f;
        if (explosionRadius > 0f)
        {
            if (distance >= explosionRadius) return;
            falloff = 1f - distance / explosionRadius;
        }
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var direction = center - from;
        direction = direction.sqrMagnitude < 1e-12f ? Vector3.up : direction.normalized;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    /// <summary>
    /// The radial push with a speed limit: the push never leaves the body moving faster than
    /// <paramref name="maxSpeed"/> (a body already faster keeps its speed, turned by the push).
    /// Pushes still pending from this step count, so several blasts in one step share the limit.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier, ForceMode mode, float maxSpeed)
    {
        if (Handle is null || _isKinematic) return;
        var before = PendingLinear;
        AddExplosionForce(explosionForce, explosionPosition, explosionRadius, upwardsModifier, mode);
        var start = velocity + before;
        var end = velocity + PendingLinear;
        var limit = MathF.Max(maxSpeed, start.magnitude);
        if (end.sqrMagnitude <= limit * limit) return;
        PendingLinear = end.normalized * limit - velocity;
    }

    /// <summary>Moves a kinematic body to the position during the next step (pushing what is in the way); teleports a dynamic one.</summary>
    public void MovePosition(Vector3 position)
    {
        if (Handle is null) { transform.position = position; return; }
        if (!_isKinematic) { this.position = position; return; }
        if (!HasMoveTarget) MoveTargetRotation = rotation;
        MoveTargetPosition = position;
        HasMoveTarget = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (Handle is null) { transform.rotation = rotation; return; }
        if (!_isKinematic) { this.rotation = rotation; return; }
        if (!HasMoveTarget) MoveTargetPosition = position;
        MoveTargetRotation = Quaternion.Normalize(rotation);
        HasMoveTarget = true;
    }

    bool CanBePushed(Vector3 amount) =>
        !_isKinematic && !float.IsNaN(amount.x) && !float.IsNaN(amount.y) && !float.IsNaN(amount.z) && amount.sqrMagnitude > 0f;

    Vector3 LinearChange(Vector3 amount, ForceMode mode) => mode switch
    {
        ForceMode.Force => amount * (Time.fixedDeltaTime / _mass),
        ForceMode.Acceleration => amount * Time.fixedDeltaTime,
        ForceMode.Impulse => amount / _mass,
        _ => amount,
    };

    Vector3 AngularChange(Vector3 amount, ForceMode mode) => mode switch
    {
        ForceMode.Force => InverseInertiaTimes(amount) * Time.fixedDeltaTime,
        ForceMode.Acceleration => amount * Time.fixedDeltaTime,
        ForceMode.Impulse => InverseInertiaTimes(amount),
        _ => amount,
    };

    Vector3 InverseInertiaTimes(Vector3 v)
    {
        if (Handle is null) return v / _mass;
        PhysicsWorld.Current.SyncOwnPose(this);
        var orientation = Handle.Orientation;
        var local = JVector.ConjugatedTransform(v.ToJ(), orientation);
        local = JVector.Transform(local, Handle.InverseInertia);
        return JVector.Transform(local, orientation).ToV();
    }

    internal Vector3 Mask(Vector3 v, bool linear)
    {
        var c = (int)_constraints >> (linear ? 1 : 4);
        if ((c & 1) != 0) v.x = 0f;
        if ((c & 2) != 0) v.y = 0f;
        if ((c & 4) != 0) v.z = 0f;
        return v;
    }

    internal static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    internal void TakeStoredVelocities(out Vector3 linear, out Vector3 angular)
    {
        linear = _velocity;
        angular = _angularVelocity;
        _velocity = Vector3.zero;
        _angularVelocity = Vector3.zero;
    }

    internal override bool CanBeReused => true;

    /// <summary>Still, awake and with nothing pending, as a new body starts.</summary>
    internal void ResetMotion()
    {
        PendingLinear = Vector3.zero;
        PendingAngular = Vector3.zero;
        HasPending = false;
        HasMoveTarget = false;
        KinematicMoved = false;
        HasPoses = false;
        _velocity = Vector3.zero;
        _angularVelocity = Vector3.zero;
        if (Handle is null) return;
        Handle.Velocity = JVector.Zero;
        Handle.AngularVelocity = JVector.Zero;
        Handle.SetActivationState(true);
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    internal override void OnEngineEnable() => PhysicsWorld.Current.AddBody(this);

    internal override void OnEngineDisable() => PhysicsWorld.Current.RemoveBody(this);

    internal override void OnEngineDestroy()
    {
        var world = PhysicsWorld.Current;
        world.RemoveBody(this);
        world.DropParked(this);
        world.OnBodyDestroyed(this);
    }
}

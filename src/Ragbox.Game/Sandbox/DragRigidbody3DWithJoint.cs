/*
 * Turns a mouse press or the first touch into a spring-joint drag of a rigidbody. Update reads the
 * pointer: a press casts a ray and BeginDrag saves the body's settings and adds the joint, a held
 * pointer refreshes _desiredAnchorPos, and a release calls EndDrag. FixedUpdate moves the
 * kinematic anchor towards that point, and LimitCursorDistance reins in a body that lags. EndDrag
 * writes the saved settings back, so BeginDrag must store them before changing anything. The
 * static IsDragging and CurrentDraggedRigidbody are set and cleared together with _rig.
 */
using Ragbox.Engine;

namespace Ragbox.Game.Sandbox;

/// <summary>
/// Grabs a body under the pointer and pulls it by a spring joint tied to an anchor body. The anchor
/// chases the pointer at a limited speed; when the grabbed point falls too far behind it is pulled
/// back by a mass-independent force and its motion away from the pointer is removed. The body gets
/// stronger solving and continuous collision while held, and keeps its velocity when let go.
/// </summary>
public class DragRigidbody3DWithJoint : MonoBehaviour
{
    /// <summary>True while a body is held; the camera does not move meanwhile.</summary>
    public static bool IsDragging { get; private set; }

    /// <summary>The body being held, or none.</summary>
    public static Rigidbody? CurrentDraggedRigidbody { get; private set; }

    public Camera? cam;
    public LayerMask draggableMask = ~0;
    public float maxRayDistance = 200f;
    public QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.Ignore;
    public float spring = 1200f;
    public float damper = 80f;
    public float maxDistance;
    public float tolerance = 0.025f;
    public float drag = 10f;
    public float angularDrag = 5f;
    public bool freezeRotationWhileDragging;
    public bool ignoreUI = true;
    /// <summary>
    /// Allowed gap in world units between the grabbed point and the pointer's point; zero or less
    /// switches LimitCursorDistance off.
    /// </summary>
    public float maxDistanceFromCursor = 2f;
    public float limitForce = 120f;
    public bool cancelOutwardVelocity = true;
    /// <summary>
    /// Top anchor speed in units per second; zero or less lets the anchor go straight to the
    /// pointer's point.
    /// </summary>
    public float anchorMaxSpeed = 20f;
    public bool useCCDWhileDragging = true;
    public CollisionDetectionMode dragCCDMode = CollisionDetectionMode.ContinuousDynamic;
    public bool boostSolverIterationsWhileDragging = true;
    public int dragSolverIterations = 12;
    public int dragSolverVelocityIterations = 12;
    public bool useScreenDepthProjection = true;
    public bool clampPointerToScreen = true;
    public float screenEdgePadding = 1f;
    public SwipeCameraMovement? swipeCameraMovement;

    [NonSerialized] Rigidbody? _rig;
    [NonSerialized] SpringJoint? _joint;
    [NonSerialized] Rigidbody? _anchorRb;
    [NonSerialized] Vector3 _desiredAnchorPos;
    [NonSerialized] bool _justStartedDrag;
    [NonSerialized] float _grabDistance;
    [NonSerialized] float _grabScreenDepth;
    /// <summary>
    /// The body's own settings, stored by BeginDrag and put back by EndDrag; they have meaning only
    /// while a body is held.
    /// </summary>
    [NonSerialized] float _oldDrag;
    [NonSerialized] float _oldAngularDrag;
    [NonSerialized] RigidbodyConstraints _oldConstraints;
    [NonSerialized] CollisionDetectionMode _oldCcdMode;
    [NonSerialized] int _oldSolverIterations;
    [NonSerialized] int _oldSolverVelocityIterations;
    [NonSerialized] bool _uiCalledThisDrag;
    [NonSerialized] readonly InterfaceHitTest _interface = new();

    /// <summary>Where the anchor is heading: the pointer's point in the world.</summary>
    public Vector3 DesiredAnchorPosition => _desiredAnchorPos;

    /// <summary>The anchor body the joint pulls towards.</summary>
    public Rigidbody? Anchor => _anchorRb ? _anchorRb : null;

    protected override void Awake()
    {
        if (cam is null) cam = Camera.main;
        if (swipeCameraMovement is null) swipeCameraMovement = FindObjectOfType<SwipeCameraMovement>();
        EnsureAnchor();
    }

    protected override void OnDisable() => ForceCancelDrag();

    protected override void OnDestroy()
    {
        if (_anchorRb is not null && _anchorRb) Destroy(_anchorRb.gameObject);
    }

    void EnsureAnchor()
    {
        // Also called at the start of a drag, so an anchor destroyed in the meantime is made anew.
        if (_anchorRb is not null && _anchorRb) return;
        var go = new GameObject("DragAnchor3D");
        _anchorRb = go.AddComponent<Rigidbody>();
        // A kinematic anchor is not moved by the spring, so the whole pull acts on the held body.
        _anchorRb.isKinematic = true;
        _anchorRb.useGravity = false;
        _anchorRb.interpolation = RigidbodyInterpolation.Interpolate;
    }

    protected override void Update()
    {
        // Runs before the input is read, so a drag whose body has vanished is cleared before
        // UpdateDesiredAnchor or a new press is handled.
        Validate();
        if (!Application.isMobilePlatform)
        {
            Vector2 mouse = Input.mousePosition;
            if (Input.GetMouseButtonDown(0)) TryBeginDrag(mouse);
            else if (Input.GetMouseButton(0) && _rig is not null) UpdateDesiredAnchor(mouse);
            // Not an else branch: a press and release within the same frame must still end the
            // drag.
            if (Input.GetMouseButtonUp(0)) EndDrag();
            return;
        }
        if (Input.touchCount == 0)
        {
            EndDrag();
            return;
        }
        var touch = Input.GetTouch(0);
        switch (touch.phase)
        {
            case TouchPhase.Began: TryBeginDrag(touch.position); break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (_rig is not null) UpdateDesiredAnchor(touch.position);
                break;
            // Ended and cancelled touches both let go of the body.
            default: EndDrag(); break;
        }
    }

    /// <summary>A drag whose body or joint has gone (blown up, say) is cancelled.</summary>
    void Validate()
    {
        // The null test covers a reference that was never set; the truth test covers an object the
        // engine has already destroyed.
        if (IsDragging && (_rig is null || !_rig || _joint is null || !_joint)) ForceCancelDrag();
    }

    Vector2 ClampToScreen(Vector2 p)
    {
        if (!clampPointerToScreen) return p;
        // With a padding of 1 on a screen 1920 wide, x stays between 1 and 1919, so a pointer
        // leaving the window cannot drag the body out of view.
        var pad = MathF.Max(0f, screenEdgePadding);
        return new Vector2(Mathf.Clamp(p.x, pad, Screen.width - pad), Mathf.Clamp(p.y, pad, Screen.height - pad));
    }

    void TryBeginDrag(Vector2 pointer)
    {
        // A body already held keeps its drag; a further press does not swap it for another.
        if (_rig is not null && _rig) return;
        if (ignoreUI && _interface.IsOver(pointer)) return;
        if (cam is null || !cam) return;
        var ray = cam.ScreenPointToRay(ClampToScreen(pointer));
        if (!Physics.Raycast(ray, out var hit, maxRayDistance, draggableMask, triggerInteraction)) return;
        var body = hit.rigidbody;
        // Static colliders have no rigidbody, and a kinematic body would not respond to the
        // spring.
        if (body is null || body.isKinematic) return;
        BeginDrag(body, hit.point, hit.distance);
    }

    void BeginDrag(Rigidbody body, Vector3 hitPoint, float hitDistance)
    {
        EnsureAnchor();
        if (_joint is not null && _joint) Destroy(_joint);

        _rig = body;
        CurrentDraggedRigidbody = body;
        IsDragging = true;

        // Each old value is read before its replacement is written, otherwise EndDrag would
        // restore the drag settings instead of the body's own.
        _oldDrag = body.drag;
        _oldAngularDrag = body.angularDrag;
        body.drag = drag;
        body.angularDrag = angularDrag;
        _oldConstraints = body.constraints;
        // Adds to the existing constraints, so axes that were already locked stay locked.
        if (freezeRotationWhileDragging) body.constraints = _oldConstraints | RigidbodyConstraints.FreezeRotation;
        _oldCcdMode = body.collisionDetectionMode;
        if (useCCDWhileDragging) body.collisionDetectionMode = dragCCDMode;
        _oldSolverIterations = body.solverIterations;
        _oldSolverVelocityIterations = body.solverVelocityIterations;
        if (boostSolverIterationsWhileDragging)
        {
            body.solverIterations = dragSolverIterations;
            body.solverVelocityIterations = dragSolverVelocityIterations;
        }

        // Both depths are fixed at the grab and used by UpdateDesiredAnchor: distance along the
        // ray, or depth in front of the camera. The floor of 0.01 keeps the projected point from
        // collapsing onto the camera.
        _grabDistance = MathF.Max(hitDistance, 0.01f);
        _grabScreenDepth = MathF.Max(cam!.WorldToScreenPoint(hitPoint).z, 0.01f);

        // The anchor is placed on the hit point before the joint is connected; left at its
        // previous place, it would yank the body there.
        _anchorRb!.position = hitPoint;
        _anchorRb.MovePosition(hitPoint);
        Physics.SyncTransforms();
        _desiredAnchorPos = hitPoint;
        _justStartedDrag = true;

        _joint = body.gameObject.AddComponent<SpringJoint>();
        // Must be off, or the engine would work out connectedAnchor itself in place of the zero
        // set below.
        _joint.autoConfigureConnectedAnchor = false;
        // The joint anchor is in the body's local space, so the grabbed spot stays the same as the
        // body turns.
        _joint.anchor = body.transform.InverseTransformPoint(hitPoint);
        _joint.connectedBody = _anchorRb;
        _joint.connectedAnchor = Vector3.zero;
        _joint.spring = MathF.Max(0f, spring);
        _joint.damper = MathF.Max(0f, damper);
        _joint.maxDistance = MathF.Max(0f, maxDistance);
        _joint.tolerance = MathF.Max(0f, tolerance);
        _joint.enableCollision = false;

        // The flag lets the interaction interface be shown once per drag; ending or cancelling the
        // drag resets it.
        if (!_uiCalledThisDrag && swipeCameraMovement is not null && swipeCameraMovement)
        {
            _uiCalledThisDrag = true;
            swipeCameraMovement.ShowInteractionUIAfterSpawn(body.gameObject);
        }
    }

    void UpdateDesiredAnchor(Vector2 pointer)
    {
        if (cam is null || !cam) return;
        var p = ClampToScreen(pointer);
        // Screen depth keeps the body in a plane parallel to the screen; the ray version keeps it
        // on a sphere around the ray's start, so it comes nearer towards the screen edges.
        _desiredAnchorPos = useScreenDepthProjection
            ? cam.ScreenToWorldPoint(new Vector3(p.x, p.y, _grabScreenDepth))
            : cam.ScreenPointToRay(p).GetPoint(_grabDistance);
    }

    protected override void FixedUpdate()
    {
        Validate();
        if (_rig is null || !_rig || _anchorRb is null || !_anchorRb) return;
        // The first physics step moves the anchor to the wanted point without the speed limit and
        // leaves out the distance limit; both apply from the next step.
        if (_justStartedDrag)
        {
            _anchorRb.MovePosition(_desiredAnchorPos);
            _justStartedDrag = false;
            return;
        }
        var from = _anchorRb.position;
        var to = _desiredAnchorPos;
        // At 20 units per second and a 0.02 s step the anchor moves at most 0.4 units, so a quick
        // flick does not stretch the spring all at once.
        if (anchorMaxSpeed > 0f) to = Vector3.MoveTowards(from, to, anchorMaxSpeed * Time.fixedDeltaTime);
        _anchorRb.MovePosition(to);
        LimitCursorDistance();
    }

    void LimitCursorDistance()
    {
        if (maxDistanceFromCursor <= 0f || _joint is null || !_joint) return;
        var grabPoint = _rig!.transform.TransformPoint(_joint.anchor);
        // Measured to the pointer's point and not to the anchor, which may still be on its way
        // there.
        var toTarget = _desiredAnchorPos - grabPoint;
        var d = toTarget.magnitude;
        if (d <= maxDistanceFromCursor) return;
        // d is above a positive limit here, so the division cannot be by zero.
        var n = toTarget / d;
        // The pull grows with the excess: at a gap of 3 with a limit of 2 it is (3 - 2) * 120 =
        // 120. Acceleration mode ignores mass, so heavy and light bodies are treated alike.
        if (limitForce > 0f) _rig.AddForceAtPosition(n * ((d - maxDistanceFromCursor) * limitForce), grabPoint, ForceMode.Acceleration);
        if (!cancelOutwardVelocity) return;
        // n points to the pointer, so a negative dot product means the grabbed point is moving
        // away. A velocity of 3 directly away gives c = 3, and the push below counters it; motion
        // towards the pointer or sideways is left alone.
        var c = -Vector3.Dot(_rig.GetPointVelocity(grabPoint), n);
        if (c > 0f) _rig.AddForceAtPosition(n * c, grabPoint, ForceMode.VelocityChange);
    }

    /// <summary>Lets go of the body: its settings come back and it keeps its velocities.</summary>
    public void EndDrag()
    {
        // Also reached on each frame without a touch; with no body there is nothing to restore,
        // and ForceCancelDrag clears what is left.
        if (_rig is null || !_rig)
        {
            ForceCancelDrag();
            return;
        }
        _rig.drag = _oldDrag;
        _rig.angularDrag = _oldAngularDrag;
        _rig.constraints = _oldConstraints;
        if (useCCDWhileDragging) _rig.collisionDetectionMode = _oldCcdMode;
        if (boostSolverIterationsWhileDragging)
        {
            _rig.solverIterations = _oldSolverIterations;
            _rig.solverVelocityIterations = _oldSolverVelocityIterations;
        }
        // The joint sits on the dragged body, so it has to be removed separately or the body would
        // stay tied to the anchor.
        if (_joint is not null && _joint) Destroy(_joint);
        _joint = null;
        _rig = null;
        _justStartedDrag = false;
        _uiCalledThisDrag = false;
        IsDragging = false;
        CurrentDraggedRigidbody = null;
    }

    /// <summary>Drops the drag at once without restoring the body's settings.</summary>
    public void ForceCancelDrag()
    {
        // Returns early when no drag is under way, so it can be called repeatedly.
        if (!IsDragging && _rig is null && _joint is null) return;
        if (_joint is not null && _joint) Destroy(_joint);
        _joint = null;
        _rig = null;
        _justStartedDrag = false;
        _uiCalledThisDrag = false;
        IsDragging = false;
        CurrentDraggedRigidbody = null;
    }
}

/*
 * Lets the player drag physics bodies with the mouse or a finger. Update reads the pointer; a
 * press that hits a non-kinematic body makes TryGrab store the target and grab point, then
 * SwitchState enters one of two drag states. BeginDrag saves the body's settings and builds the
 * dragger and spring, StepDragger moves the dragger after the pointer, and ReleaseTarget undoes it
 * all and reports the move to the history. The target must be set before a drag state is entered,
 * and the saved settings hold only between BeginDrag and ReleaseTarget.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Core;

namespace Ragbox.Game.Sandbox;

/// <summary>
/// Grabs a body under the pointer and pulls it by a spring joint tied to an invisible kinematic
/// dragger that follows the pointer; on release the body flies on with its own motion. Weapons are
/// dragged with lighter damping than other bodies.
/// </summary>
public class MoveObjectWithJoint : MonoBehaviour
{
    /// <summary>A drop nearer than this to where the body was picked up is not recorded for undo.</summary>
    public const float MinUndoableMove = 0.25f;

    public enum StateId
    {
        Idle = 0,
        DragNormal = 1,
        DragWeapon = 2,
    }

    /// <summary>True while a body is held; the spawner places nothing meanwhile.</summary>
    public static bool IsDragging { get; private set; }

    public LayerMask draggableLayers = ~0;
    public LayerMask weaponLayers;
    public float maxGrabDistance = 100f;
    public bool ignoreUI = true;
    public float pointerDeadzonePixels = 2.5f;
    public float spring = 1200f;
    public float damper = 200f;
    public float maxDistance;
    public float minDistance;
    public bool setContinuousCollisionDuringDrag = true;
    public float draggerFollowSpeed = 100f;
    public DragSettings normalDrag = new(8f, 8f);
    public DragSettings weaponDrag = new(2f, 2f);
    public float maxAngularVelocityWhileDragging = 10f;
    public float maxReleaseAngularVelocity = 3f;
    public SwipeCameraMovement? swipeCameraMovement;
    /// <summary>Told where a dropped body was picked up, so undo can put it back.</summary>
    public UndoHistory? history;

    [NonSerialized] Camera? _cam;
    /// <summary>
    /// Finger that holds the body; -1 means none, which is also the value kept during a mouse drag.
    /// </summary>
    [NonSerialized] int _activeTouchId = -1;
    [NonSerialized] Vector2 _currentPointerPos;
    [NonSerialized] Vector2 _grabPointerPos;
    [NonSerialized] Rigidbody? _targetRb;
    [NonSerialized] SpringJoint? _joint;
    [NonSerialized] GameObject? _draggerGo;
    [NonSerialized] Rigidbody? _draggerRb;
    [NonSerialized] Vector3 _grabAnchorWorld;
    /// <summary>
    /// Distance from the camera to the grabbed point, fixed for the whole drag, so the target moves
    /// in a plane parallel to the screen.
    /// </summary>
    [NonSerialized] float _grabScreenDepth;
    [NonSerialized] float _savedDrag;
    [NonSerialized] float _savedAngularDrag;
    [NonSerialized] float _savedMaxAngularVelocity;
    [NonSerialized] RigidbodyInterpolation _savedInterpolation;
    [NonSerialized] CollisionDetectionMode _savedCollisionMode;
    /// <summary>
    /// True only while the _saved values belong to the current target; without it a release could
    /// write another body's settings or defaults.
    /// </summary>
    [NonSerialized] bool _bodySaved;
    [NonSerialized] Vector3 _pickedUpAt;
    [NonSerialized] Quaternion _pickedUpRotation;
    [NonSerialized] IState? _state;
    [NonSerialized] IdleState? _idle;
    [NonSerialized] DragState? _dragNormal;
    [NonSerialized] DragState? _dragWeapon;
    [NonSerialized] readonly InterfaceHitTest _interface = new();

    /// <summary>The body being dragged, or none.</summary>
    public Rigidbody? TargetBody => _targetRb ? _targetRb : null;

    public StateId CurrentState => _state is DragState drag ? drag.Id : StateId.Idle;

    protected override void Awake()
    {
        _cam = GetComponent<Camera>() ?? Camera.main;
        if (swipeCameraMovement is null) swipeCameraMovement = FindObjectOfType<SwipeCameraMovement>();
        _idle = new IdleState(this);
        _dragNormal = new DragState(this, StateId.DragNormal);
        _dragWeapon = new DragState(this, StateId.DragWeapon);
        _state = _idle;
    }

    /// <summary>
    /// Disabling in the middle of a drag leaves the drag state, so IsDragging does not stay true;
    /// when already idle this does nothing.
    /// </summary>
    protected override void OnDisable() => SwitchState(StateId.Idle);

    protected override void Update()
    {
        // With no GameManager instance the pattern fails and the mouse is read. Input comes before
        // Tick, so the state sees this frame's pointer.
        if (GameManager.Instance is { isMobile: true }) ReadTouches();
        else ReadMouse();
        _state?.Tick(Time.deltaTime);
    }

    protected override void FixedUpdate() => _state?.FixedTick(Time.fixedDeltaTime);

    void ReadTouches()
    {
        for (var i = 0; i < Input.touchCount; i++)
        {
            var touch = Input.GetTouch(i);
            // Only a new touch can grab, and only while nothing is held; a second finger during a
            // drag is ignored. A touch that hits nothing leaves the id at -1, so another one may
            // still try.
            if (touch.phase == TouchPhase.Began && _activeTouchId == -1 && !IsDragging)
            {
                if (ignoreUI && _interface.IsOver(touch.position)) continue;
                TryGrab(touch.position, touch.fingerId);
            }
            else if (touch.fingerId == _activeTouchId)
            {
                _currentPointerPos = touch.position;
                if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
                {
                    _activeTouchId = -1;
                    SwitchState(StateId.Idle);
                }
            }
        }
    }

    void ReadMouse()
    {
        Vector2 mouse = Input.mousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            if (!ignoreUI || !_interface.IsOver(mouse)) TryGrab(mouse, -1);
        }
        else if (Input.GetMouseButton(0)) _currentPointerPos = mouse;
        // Tested apart from the press, so a click pressed and released within one frame is let go
        // at once.
        if (Input.GetMouseButtonUp(0)) SwitchState(StateId.Idle);
    }

    void TryGrab(Vector2 point, int fingerId)
    {
        if (_cam is null || !_cam) return;
        var ray = _cam.ScreenPointToRay(point);
        if (!Physics.Raycast(ray, out var hit, maxGrabDistance, draggableLayers | weaponLayers, QueryTriggerInteraction.Ignore)) return;
        var body = hit.rigidbody;
        // A kinematic body does not answer to a spring's force, so it cannot be dragged this way.
        if (body is null || body.isKinematic) return;

        _targetRb = body;
        _pickedUpAt = body.transform.position;
        _pickedUpRotation = body.transform.rotation;
        // Both positions start equal, so the drag begins inside the dead zone and the body is not
        // tugged by the grab itself.
        _grabPointerPos = _currentPointerPos = point;
        _grabAnchorWorld = hit.point;
        _grabScreenDepth = _cam.WorldToScreenPoint(hit.point).z;
        if (swipeCameraMovement is not null && swipeCameraMovement) swipeCameraMovement.ShowInteractionUIAfterSpawn(hit.collider.gameObject);
        if (body.GetComponent<ArmorItem>() is { } armor) armor.isBeingDragged = true;
        if (fingerId >= 0) _activeTouchId = fingerId;
        // Shifts a bit to the layer's place and tests it against the mask: layer 8 gives 1 << 8 =
        // 256. A layer in both masks counts as a weapon.
        SwitchState((weaponLayers & (1 << hit.collider.gameObject.layer)) != 0 ? StateId.DragWeapon : StateId.DragNormal);
    }

    public void SwitchState(StateId id)
    {
        var next = StateFor(id);
        // Before Awake the states are null, so the call is dropped; asking for the current state
        // runs neither Exit nor Enter.
        if (next is null || ReferenceEquals(next, _state)) return;
        _state?.Exit();
        _state = next;
        _state.Enter();
        // Read from _state after Enter rather than from next, because Enter may itself switch
        // again and the later state must win.
        IsDragging = _state is not IdleState;
    }

    IState? StateFor(StateId id) => id switch
    {
        StateId.DragNormal => _dragNormal,
        StateId.DragWeapon => _dragWeapon,
        _ => _idle,
    };

    /// <summary>Ties the target to a new dragger at the grab point; without a target the tool goes back to idle.</summary>
    internal void BeginDrag(StateId id)
    {
        if (_targetRb is null || !_targetRb)
        {
            SwitchState(StateId.Idle);
            return;
        }
        var body = _targetRb;
        // Saved before the drag values below overwrite them; ReleaseTarget writes them back.
        _savedDrag = body.drag;
        _savedAngularDrag = body.angularDrag;
        _savedMaxAngularVelocity = body.maxAngularVelocity;
        _savedInterpolation = body.interpolation;
        _savedCollisionMode = body.collisionDetectionMode;
        _bodySaved = true;

        _draggerGo = new GameObject("__Dragger");
        _draggerGo.transform.position = _grabAnchorWorld;
        _draggerRb = _draggerGo.AddComponent<Rigidbody>();
        _draggerRb.isKinematic = true;
        _draggerRb.useGravity = false;
        _draggerRb.interpolation = RigidbodyInterpolation.Interpolate;

        _joint = body.gameObject.AddComponent<SpringJoint>();
        // Turned off so that the connected anchor set below is kept instead of being worked out by
        // the engine.
        _joint.autoConfigureConnectedAnchor = false;
        // The anchor is in the body's local space, so the spring pulls at the point that was
        // grabbed and the body can swing around it.
        _joint.anchor = body.transform.InverseTransformPoint(_grabAnchorWorld);
        _joint.connectedBody = _draggerRb;
        _joint.connectedAnchor = Vector3.zero;
        _joint.spring = spring;
        _joint.damper = damper;
        _joint.maxDistance = maxDistance;
        _joint.minDistance = minDistance;
        _joint.tolerance = 0.01f;
        _joint.enableCollision = false;
        _joint.breakForce = float.PositiveInfinity;
        _joint.breakTorque = float.PositiveInfinity;

        body.maxAngularVelocity = maxAngularVelocityWhileDragging;
        if (setContinuousCollisionDuringDrag) body.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
        body.interpolation = RigidbodyInterpolation.Interpolate;
        var damping = id == StateId.DragWeapon ? weaponDrag : normalDrag;
        body.drag = damping.drag;
        body.angularDrag = damping.angularDrag;
    }

    /// <summary>Whether the target, the dragger and the joint all still exist.</summary>
    internal bool DragIsIntact() => _targetRb && _draggerRb && _joint;

    internal void StepDragger(float dt)
    {
        // The body may be destroyed while held, so everything is checked again on each step.
        if (!DragIsIntact() || _cam is null || !_cam) return;
        // Until the pointer is 2.5 pixels (by default) from where it pressed, the target stays at
        // the grab point, so a shaky tap does not move the body.
        var target = Vector2.Distance(_currentPointerPos, _grabPointerPos) >= pointerDeadzonePixels
            ? _cam.ScreenToWorldPoint(new Vector3(_currentPointerPos.x, _currentPointerPos.y, _grabScreenDepth))
            : _grabAnchorWorld;
        var from = _draggerRb!.position;
        // The share of the remaining way covered in this step. With speed 100 and dt 0.02 it is 1
        // - e^-2, about 0.86; the exponential makes two half steps cover as much as one whole
        // step.
        var t = Mathf.Clamp01(1f - MathF.Exp(-draggerFollowSpeed * dt));
        _draggerRb.MovePosition(Vector3.Lerp(from, target, t));
        var spin = _targetRb!.angularVelocity;
        // Keeps the axis of the spin and cuts only its speed.
        if (spin.magnitude > maxAngularVelocityWhileDragging) _targetRb.angularVelocity = spin.normalized * maxAngularVelocityWhileDragging;
    }

    /// <summary>Lets go of the target: its settings come back, its spin is cut, its linear motion stays.</summary>
    internal void ReleaseTarget()
    {
        // A target destroyed during the drag skips the restore and the undo record, but the joint
        // and dragger are still cleaned up below.
        if (_targetRb is not null && _targetRb)
        {
            var body = _targetRb;
            if (body.GetComponent<ArmorItem>() is { } armor) armor.isBeingDragged = false;
            if (_bodySaved)
            {
                body.drag = _savedDrag;
                body.angularDrag = _savedAngularDrag;
                body.maxAngularVelocity = _savedMaxAngularVelocity;
                body.interpolation = _savedInterpolation;
                body.collisionDetectionMode = _savedCollisionMode;
            }
            var spin = body.angularVelocity;
            // A spin of 8 comes down to 3 by default, while a slower one is left alone.
            if (spin.magnitude > maxReleaseAngularVelocity) body.angularVelocity = spin.normalized * maxReleaseAngularVelocity;
            // A tap that only touched the body is no move worth undoing.
            if (history is not null && history && Vector3.Distance(body.transform.position, _pickedUpAt) > MinUndoableMove)
                history.RecordMove(body.transform, _pickedUpAt, _pickedUpRotation);
        }
        if (_joint is not null && _joint) Destroy(_joint);
        if (_draggerGo is not null && _draggerGo) Destroy(_draggerGo);
        // Clearing all references makes a repeated call do nothing and leaves the next grab a
        // clean start.
        _joint = null;
        _draggerGo = null;
        _draggerRb = null;
        _targetRb = null;
        _bodySaved = false;
        _activeTouchId = -1;
    }
}

/*
 * LateUpdate drives everything in a fixed order: ease towards a followed height, run down the zoom
 * cooldown, drop a destroyed selection, read touches or mouse for zoom and pan, then test the
 * press for a selection. Panning moves the rig, while zooming moves the camera's local z and then
 * corrects the rig; both end in ClampToBorders. isZooming, kept up by zoomTimer, holds back
 * panning just after a zoom. Selecting fills currentTarget, currentCharacter and currentWeapon and
 * binds the context buttons; HideUI clears them. Without a camera LateUpdate does nothing.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Core;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Sandbox;

/// <summary>
/// The camera rig's controller: pans the rig in x and y with one finger or a held mouse button, zooms
/// the camera along its local z with two fingers or the wheel while the point under the pointer stays
/// put, keeps the rig inside its borders, and owns the context panel of the selected object.
/// </summary>
public class SwipeCameraMovement : MonoBehaviour
{
    /// <summary>
    /// Seconds of unscaled time for which isZooming stays set after the last zoom step.
    /// </summary>
    public const float ZoomCooldown = 0.15f;
    public const float PinchDeadzonePixels = 5f;

    public float sensitivity = 0.01f;
    /// <summary>
    /// In both borders x is the lower limit and y the upper one, in world units for the rig's
    /// position.
    /// </summary>
    public Vector2 borderX = new(-10f, 10f);
    public Vector2 borderY = new(-5f, 5f);
    /// <summary>A followed point higher than this share of the view lifts the rig...</summary>
    public float followTrigger = 0.75f;
    /// <summary>...until the point sits at this share of the view's height.</summary>
    public float followHeight = 0.6f;
    /// <summary>How fast the rig eases towards the followed height, per second.</summary>
    public float followSpeed = 5f;
    /// <summary>
    /// The farthest local z, with zoomMax the nearest: the camera sits at negative z, so adding to
    /// z zooms in.
    /// </summary>
    public float zoomMin = -30f;
    public float zoomMax = -7f;
    public float mouseZoomSpeed = 25f;
    public float pinchSensitivity = 0.015f;
    public float mobileZoomSpeed = 1f;
    public LayerMask blockLayer;
    public GameObject? interactionPanel;
    public GameObject? freezeButton;
    public GameObject? activateButton;
    public GameObject? walkLeftButton;
    public GameObject? walkRightButton;
    public GameObject? fireButton;
    public Color normalColor = new(1f, 1f, 1f, 1f);
    public Color activatedColor = new(0f, 1f, 0f, 1f);
    public ItemSpawner? itemSpawner;

    /// <summary>Where a freeze from the context panel is recorded, as the Freeze tool's is.</summary>
    public UndoHistory? history;
    public bool enableDrag = true;
    public Vector3Event freezeEvents = new();
    public Vector3Event activateEvents = new();

    [NonSerialized] Camera? cam;
    /// <summary>
    /// The rig height being eased to, or null when nothing is followed; panning clears it.
    /// </summary>
    [NonSerialized] float? _followY;
    [NonSerialized] Vector2 lastPos;
    /// <summary>
    /// The button that started the current pan, or -1 for none.
    /// </summary>
    [NonSerialized] int activeMouseButton = -1;
    [NonSerialized] bool pinchStarted;
    /// <summary>
    /// Set when a pinch begins over the interface, and kept until all fingers are lifted, so
    /// sliding off a button can't start a zoom.
    /// </summary>
    [NonSerialized] bool pinchBlockedByUI;
    [NonSerialized] float lastPinchDistance;
    [NonSerialized] bool pinchHasMoved;
    [NonSerialized] bool isZooming;
    [NonSerialized] float zoomTimer;
    [NonSerialized] bool isPanning;
    [NonSerialized] int panFingerId = -1;
    [NonSerialized] Vector2 lastTouchPos;
    /// <summary>
    /// Keeps its reference after the object is destroyed; LateUpdate recognises that state as not
    /// null yet false, and hides the panel.
    /// </summary>
    [NonSerialized] GameObject? currentTarget;
    [NonSerialized] Character? currentCharacter;
    [NonSerialized] RangedWeaponBehaviour? currentWeapon;
    [NonSerialized] ContextButton? _freeze;
    [NonSerialized] ContextButton? _activate;
    [NonSerialized] ContextButton? _walkLeft;
    [NonSerialized] ContextButton? _walkRight;
    [NonSerialized] ContextButton? _fire;
    [NonSerialized] ContextButton?[] _buttons = [];
    [NonSerialized] readonly InterfaceHitTest _interface = new();

    /// <summary>The selected object, or none.</summary>
    public GameObject? CurrentTarget => currentTarget ? currentTarget : null;

    public bool IsZooming => isZooming;

    protected override void Awake()
    {
        cam = Camera.main ?? GetComponentInChildren<Camera>();
        if (cam is not null)
        {
            var local = cam.transform.localPosition;
            cam.transform.localPosition = new Vector3(local.x, local.y, Mathf.Clamp(local.z, zoomMin, zoomMax));
        }
        _freeze = ContextButton.Find(freezeButton);
        _activate = ContextButton.Find(activateButton);
        _walkLeft = ContextButton.Find(walkLeftButton);
        _walkRight = ContextButton.Find(walkRightButton);
        _fire = ContextButton.Find(fireButton);
        // Must be filled before HideUI, which hides the buttons through this array.
        _buttons = [_freeze, _activate, _walkLeft, _walkRight, _fire];
        HideUI();
    }

    protected override void LateUpdate()
    {
        if (cam is null || !cam) return;
        // Runs before the early returns below, so following goes on while an object is dragged or
        // the pointer is over the interface.
        EaseTowardsFollowedHeight();
        zoomTimer -= Time.unscaledDeltaTime;
        if (zoomTimer <= 0f)
        {
            zoomTimer = 0f;
            isZooming = false;
        }
        if (currentTarget is not null && !currentTarget && interactionPanel is not null && interactionPanel && interactionPanel.activeSelf) HideUI();

        // A dragged object owns the pointer. The pan is dropped and lastPos kept current, so the
        // view doesn't jump when the drag ends.
        if (DragRigidbody3DWithJoint.IsDragging || MoveObjectWithJoint.IsDragging)
        {
            activeMouseButton = -1;
            lastPos = Input.mousePosition;
            return;
        }
        var mobile = GameManager.Instance is { isMobile: true };
        // With the mouse over the interface, the wheel, the pan and the selection are all skipped
        // for this frame.
        if (!mobile && Input.touchCount == 0 && _interface.IsOver(Input.mousePosition))
        {
            activeMouseButton = -1;
            return;
        }
        if (mobile) HandleTouches();
        else
        {
            HandleWheel();
            if (enableDrag && !IsBuildingHold()) HandleMousePan();
        }
        // Comes after panning and doesn't exclude it: the same press may start a pan and also
        // select an object or clear the selection.
        HandleSelectionTap(mobile);
    }

    bool IsBuildingHold() => itemSpawner is not null && itemSpawner && itemSpawner.IsBuildingHold();

    /// <summary>
    /// Uses cam without a check, so callers need a camera to be present.
    /// </summary>
    float LocalZ => cam!.transform.localPosition.z;

    /// <summary>World distance per screen pixel of panning: small when zoomed in, large when zoomed out.</summary>
    public float PanSpeed()
    {
        // t is 0 at zoomMax and 1 at zoomMin. With the default values the speed is 0.003 at z -7,
        // 0.0115 at -18.5 and 0.02 at -30. Equal limits would divide by zero, so they give t = 0.
        var t = Mathf.Approximately(zoomMin, zoomMax) ? 0f : Mathf.Clamp01((LocalZ - zoomMax) / (zoomMin - zoomMax));
        return sensitivity * 0.3f + t * (sensitivity * 2f - sensitivity * 0.3f);
    }

    void HandleTouches()
    {
        var count = Input.touchCount;
        if (count == 0)
        {
            pinchStarted = pinchBlockedByUI = pinchHasMoved = false;
            isZooming = false;
            isPanning = false;
            panFingerId = -1;
            return;
        }
        // A second finger ends the pan. The finger left after a pinch can't resume it, since
        // TouchPan starts only on a touch that has just begun.
        if (count >= 2)
        {
            isPanning = false;
            panFingerId = -1;
            Pinch(Input.GetTouch(0), Input.GetTouch(1));
            return;
        }
        if (isZooming || !enableDrag || IsBuildingHold()) return;
        TouchPan(Input.GetTouch(0));
    }

    void Pinch(Touch a, Touch b)
    {
        // The first frame of a pinch only stores the starting distance; zooming needs a later
        // frame to compare with.
        if (!pinchStarted)
        {
            if (pinchBlockedByUI) return;
            if (_interface.IsOver(a.position) || _interface.IsOver(b.position))
            {
                pinchBlockedByUI = true;
                return;
            }
            pinchStarted = true;
            pinchHasMoved = false;
            lastPinchDistance = Vector2.Distance(a.position, b.position);
            return;
        }
        var d = Vector2.Distance(a.position, b.position);
        var delta = d - lastPinchDistance;
        if (!pinchHasMoved)
        {
            // Returns without updating lastPinchDistance, so slow movement adds up: from 100
            // pixels, 103 is ignored, but 106 passes with the full delta of 6, which moves z by
            // 0.09 at the default settings.
            if (MathF.Abs(delta) < PinchDeadzonePixels) return;
            pinchHasMoved = true;
        }
        if (!Mathf.Approximately(delta, 0f))
        {
            isZooming = true;
            zoomTimer = ZoomCooldown;
            var mid = (a.position + b.position) * 0.5f;
            ZoomToScreenPoint(mid, Mathf.Clamp(LocalZ + delta * pinchSensitivity * mobileZoomSpeed, zoomMin, zoomMax));
        }
        lastPinchDistance = d;
    }

    void TouchPan(Touch touch)
    {
        if (touch.phase == TouchPhase.Began)
        {
            // A touch that begins on the interface never becomes a pan, even if it later slides
            // off.
            if (_interface.IsFingerOver(touch.fingerId, touch.position))
            {
                isPanning = false;
                return;
            }
            isPanning = true;
            panFingerId = touch.fingerId;
            lastTouchPos = touch.position;
            return;
        }
        if (!isPanning || touch.fingerId != panFingerId) return;
        // A stationary finger keeps the pan alive; an ended or cancelled touch falls to the else
        // branch and releases it.
        if (touch.phase is TouchPhase.Moved or TouchPhase.Stationary)
        {
            MoveRig(touch.position - lastTouchPos);
            lastTouchPos = touch.position;
        }
        else
        {
            isPanning = false;
            panFingerId = -1;
        }
    }

    void HandleWheel()
    {
        var axis = Input.GetAxis("Mouse ScrollWheel");
        if (MathF.Abs(axis) < 0.0001f) return;
        Vector2 mouse = Input.mousePosition;
        if (_interface.IsOver(mouse)) return;
        isZooming = true;
        zoomTimer = ZoomCooldown;
        // With the default speed an axis value of 0.1 moves z by 2.5, from -20 to -17.5; from -8
        // the clamp stops it at -7.
        ZoomToScreenPoint(mouse, Mathf.Clamp(LocalZ + axis * mouseZoomSpeed, zoomMin, zoomMax));
    }

    void HandleMousePan()
    {
        if (isZooming) return;
        Vector2 mouse = Input.mousePosition;
        if (activeMouseButton < 0)
        {
            // Left, right or middle: any of them drags the view where no object was grabbed.
            for (var button = 0; button <= 2; button++)
            {
                // A press over the interface is passed over. The press frame only stores the
                // position, and the rig moves from the next frame on.
                if (!Input.GetMouseButtonDown(button) || _interface.IsOver(mouse)) continue;
                activeMouseButton = button;
                lastPos = mouse;
                break;
            }
            return;
        }
        if (Input.GetMouseButton(activeMouseButton))
        {
            MoveRig(mouse - lastPos);
            lastPos = mouse;
        }
        else activeMouseButton = -1;
    }

    /// <summary>
    /// Lifts the view when <paramref name="point"/> (the top of a growing tower) nears its upper edge,
    /// easing the rig up until the point sits at <see cref="followHeight"/>. Panning takes over at once.
    /// </summary>
    public void KeepInView(Vector3 point)
    {
        // Viewport y runs from 0 at the bottom to 1 at the top, so a point below the trigger
        // changes nothing, and a height already being followed stays in force.
        if (cam is null || !cam || cam.WorldToViewportPoint(point).y < followTrigger) return;
        var ray = cam.ViewportPointToRay(new Vector3(0.5f, followHeight, 0f));
        // A ray almost parallel to the point's z plane has no usable crossing, and the division
        // below would blow up.
        if (MathF.Abs(ray.direction.z) < 1e-4f) return;
        // Finds where the ray through followHeight crosses the plane at the point's z. If the view
        // shows y = 5 there and the point is at 8, the rig has to rise by 3, as far as borderY
        // allows.
        var along = (point.z - ray.origin.z) / ray.direction.z;
        var seen = ray.origin.y + ray.direction.y * along;
        _followY = Mathf.Clamp(transform.position.y + point.y - seen, borderY.x, borderY.y);
    }

    /// <summary>Whether the rig is still easing towards a point it follows.</summary>
    public bool IsFollowing => _followY is not null;

    void EaseTowardsFollowedHeight()
    {
        if (_followY is not { } target) return;
        var p = transform.position;
        // The exponential makes the easing independent of frame rate. At speed 5 a frame of 0.02 s
        // covers about 9.5% of the remaining distance.
        var step = Mathf.Clamp01(1f - MathF.Exp(-Time.unscaledDeltaTime * followSpeed));
        // Within 0.01 the height snaps to the exact target; without that the equality test below
        // might not be met and following could go on.
        var y = MathF.Abs(target - p.y) < 0.01f ? target : p.y + (target - p.y) * step;
        transform.position = new Vector3(p.x, y, p.z);
        if (y == target) _followY = null;
    }

    /// <summary>Moves the rig against the pointer's motion, scaled by the pan speed, and keeps it inside the borders.</summary>
    void MoveRig(Vector2 screenDelta)
    {
        // Cancels following, or the easing would pull the view back against the player's hand.
        _followY = null;
        var speed = PanSpeed();
        var p = transform.position;
        // Subtracting makes the world go with the pointer: at speed 0.0115, dragging 100 pixels to
        // the right moves the rig 1.15 to the left.
        transform.position = new Vector3(p.x - screenDelta.x * speed, p.y - screenDelta.y * speed, p.z);
        ClampToBorders();
    }

    void ClampToBorders()
    {
        var p = transform.position;
        transform.position = new Vector3(Mathf.Clamp(p.x, borderX.x, borderX.y), Mathf.Clamp(p.y, borderY.x, borderY.y), p.z);
    }

    /// <summary>Moves the camera to a new local z and shifts the rig so the world point under the screen point stays under it.</summary>
    public void ZoomToScreenPoint(Vector2 screenPoint, float newZ)
    {
        if (cam is null || !cam) return;
        var current = LocalZ;
        // Skips a zoom that changes nothing, such as more wheel input at a limit. The tolerance is
        // relative to the size of z.
        if (MathF.Abs(newZ - current) < 1e-6f * MathF.Max(MathF.Abs(newZ), MathF.Abs(current))) return;
        // Has to be read before the camera moves. If the point was at x = 4 and the same pixel
        // shows x = 3 afterwards, the rig shifts by +1.
        var before = WorldPointUnder(screenPoint);
        var local = cam.transform.localPosition;
        cam.transform.localPosition = new Vector3(local.x, local.y, newZ);
        var after = WorldPointUnder(screenPoint);
        var p = transform.position;
        transform.position = new Vector3(p.x + before.x - after.x, p.y + before.y - after.y, p.z);
        // At a border the clamp wins, and the point may then slide from under the pointer.
        ClampToBorders();
    }

    /// <summary>The selectable surface under a screen point, else the building plane z = 0, else a point at the camera's distance.</summary>
    public Vector3 WorldPointUnder(Vector2 screenPoint)
    {
        var ray = cam!.ScreenPointToRay(screenPoint);
        if (Physics.Raycast(ray, out var hit, 1000f, blockLayer, QueryTriggerInteraction.UseGlobal)) return hit.point;
        var dz = ray.direction.z;
        if (MathF.Abs(dz) > 1e-6f)
        {
            // Solves origin.z + t * dz = 0. From z = -20 with dz = 0.8, t is 25; a t of zero or
            // less means the plane isn't ahead of the camera.
            var t = -ray.origin.z / dz;
            if (t > 0f) return ray.GetPoint(t);
        }
        return ray.GetPoint(MathF.Abs(LocalZ));
    }

    void HandleSelectionTap(bool mobile)
    {
        Vector2 point;
        if (mobile)
        {
            // Only the first finger selects, and only in the frame it touches down.
            if (Input.touchCount == 0) return;
            var touch = Input.GetTouch(0);
            if (touch.phase != TouchPhase.Began || _interface.IsFingerOver(touch.fingerId, touch.position)) return;
            point = touch.position;
        }
        else
        {
            if (!Input.GetMouseButtonDown(0) && !Input.GetMouseButtonDown(1)) return;
            point = Input.mousePosition;
            if (_interface.IsOver(point)) return;
        }
        var ray = cam!.ScreenPointToRay(point);
        if (!Physics.Raycast(ray, out var hit, 1000f, blockLayer, QueryTriggerInteraction.UseGlobal))
        {
            // A press on empty space clears the selection.
            HideUI();
            return;
        }
        // Prefers the object that carries the rigidbody, since the collider that was hit may be on
        // one of its children.
        var body = hit.rigidbody;
        ShowInteractionUIAfterSpawn(body is not null ? body.gameObject : hit.collider.gameObject);
    }

    /// <summary>
    /// Searches the object and its children first, then its parents, with inactive objects
    /// included.
    /// </summary>
    static T? Around<T>(GameObject go) where T : class =>
        go.GetComponentInChildren<T>(true) ?? go.GetComponentInParent<T>(true);

    /// <summary>Selects an object and shows the context buttons that apply to it.</summary>
    public void ShowInteractionUIAfterSpawn(GameObject? spawned)
    {
        currentCharacter = null;
        currentWeapon = null;
        if (spawned is null || !spawned)
        {
            HideUI();
            return;
        }
        var body = Around<Rigidbody>(spawned);
        currentTarget = body is not null ? body.gameObject : spawned;
        var activation = Around<Activation>(spawned);
        currentCharacter = Around<Character>(currentTarget);
        currentWeapon = Around<RangedWeaponBehaviour>(currentTarget);
        // When no weapon is found around the target, a character's right hand is asked, so the
        // fire button also works for a weapon it holds.
        if (currentWeapon is null && currentCharacter is not null && currentCharacter.rightHandTrigger
            && currentCharacter.rightHandTrigger!.TryGetHeldWeapon(out var held))
            currentWeapon = held!.GetComponent<RangedWeaponBehaviour>();
        // The search starts at the parent, so this is true only for something beneath a character,
        // and such a part gets no activate button.
        var inCharacter = currentTarget.transform.parent?.GetComponentInParent<Character>(true) is not null;

        if (interactionPanel is not null && interactionPanel) interactionPanel.SetActive(true);
        // The action keeps this call's body rather than reading a field, and tests it again when
        // pressed because it may have been destroyed since.
        _freeze?.Bind(body is not null, () =>
        {
            if (body is null || !body) return;
            body.isKinematic = !body.isKinematic;
            // Recorded after the toggle, because UndoHistory.Record takes a step that has already
            // been done.
            if (history is not null && history) history.RecordFreeze(body);
            freezeEvents.Invoke(body.position);
        }, UpdateButtonColors);
        _activate?.Bind(activation is not null && !inCharacter, () =>
        {
            if (activation is null || !activation) return;
            activation.Active();
            if (body is not null && body) activateEvents.Invoke(body.position);
        }, UpdateButtonColors);
        // Copied to a local, as weapon is below, so the button acts on the character it was bound
        // to even after the field changes.
        var character = currentCharacter;
        // Read once at selection: a character that dies later keeps its walk buttons until the
        // selection changes.
        var walkable = character is not null && character.alive;
        _walkLeft?.Bind(walkable, () => { if (character) character!.ToggleWalkLeft(); }, UpdateButtonColors);
        _walkRight?.Bind(walkable, () => { if (character) character!.ToggleWalkRight(); }, UpdateButtonColors);
        var weapon = currentWeapon;
        _fire?.Bind(weapon is not null, () => { if (weapon) weapon!.ToggleActive(); }, UpdateButtonColors);
        UpdateButtonColors();
    }

    /// <summary>Tints each context button by the state of what it switches on the selected object.</summary>
    public void UpdateButtonColors()
    {
        var target = CurrentTarget;
        if (target is null)
        {
            foreach (var b in _buttons) b?.Tint(normalColor);
            return;
        }
        // Looked up again on each call, so the tint shows the present state, including a freeze
        // changed by other means.
        var body = Around<Rigidbody>(target);
        var activation = Around<Activation>(target);
        var character = currentCharacter ? currentCharacter : null;
        _freeze?.Tint(body is not null && body.isKinematic ? activatedColor : normalColor);
        _activate?.Tint(activation is not null && activation.isActive ? activatedColor : normalColor);
        // A walk direction of -1 lights the left button and 1 the right, and neither is lit while
        // the character stands.
        _walkLeft?.Tint(character is not null && character.isWalking && character.WalkDirection == -1 ? activatedColor : normalColor);
        _walkRight?.Tint(character is not null && character.isWalking && character.WalkDirection == 1 ? activatedColor : normalColor);
        var weapon = currentWeapon ? currentWeapon : null;
        _fire?.Tint(weapon is not null && weapon.active ? activatedColor : normalColor);
    }

    /// <summary>Clears the selection and hides the panel and its buttons.</summary>
    public void HideUI()
    {
        currentTarget = null;
        currentCharacter = null;
        currentWeapon = null;
        // The panel may be unassigned or already destroyed, and the selection is cleared either
        // way.
        if (interactionPanel is not null && interactionPanel) interactionPanel.SetActive(false);
        foreach (var b in _buttons) b?.Show(false);
    }
}

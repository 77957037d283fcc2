/*
 * Reads the pointer once per frame and carries a press through BeginPress, HoldPress and EndPress,
 * which share the start point, hold timer and drag flag. A tap or a still hold ends in RunAction,
 * which picks the Try method of the current mode. Those methods cast rays from the camera, change
 * the world, tell the undo history when there is one, and raise the mode's event. Placements meet
 * in SpawnObject, which also keeps the number of characters down. Component lookups are cached by
 * object, so an object must leave the caches before it leaves the world.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Core;
using Ragbox.Game.Gadgets;
using Ragbox.Game.Progression.Chests;
using Ragbox.Game.Weapons;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.Sandbox;

/// <summary>
/// The sandbox's main tool: turns taps and held presses on the world into the current mode's action
/// (build, destroy, activate, freeze), tells them from camera drags, and shows the ghost marker.
/// </summary>
public class ItemSpawner : MonoBehaviour
{
    /// <summary>
    /// The tool in hand. None stops Update before it reads any input. The numbers are written out,
    /// so reordering the members does not change their values.
    /// </summary>
    public enum Mode
    {
        None = 0,
        Build = 1,
        Destroy = 2,
        Activate = 3,
        Freeze = 4,
    }

    /// <summary>
    /// Limit on the characters list. With 25 listed, SpawnObject drops the oldest before adding the
    /// new one, so the count stays at 25.
    /// </summary>
    public const int MAX_CHARACTERS = 25;
    /// <summary>
    /// Reach of the pointer rays in world units. Anything farther from the camera counts as not
    /// hit.
    /// </summary>
    public const float MAX_RAYCAST_DISTANCE = 200f;
    /// <summary>
    /// Screen pixels a press may stray from its start and still be a tap or a hold. Exactly 7 still
    /// counts; anything more is a camera drag.
    /// </summary>
    public const float POINTER_TOLERANCE = 7f;
    /// <summary>
    /// Half the width of the free-cell test box, as a share of a cell. With a grid of 1 the box
    /// reaches 0.4 each way, so a neighbouring block, whose face is 0.5 away, does not make the
    /// cell look taken.
    /// </summary>
    public const float GRID_CHECK_SIZE_MULTIPLIER = 0.4f;
    /// <summary>
    /// IsPlaceFree asks only whether the count is zero, so having more overlaps than the buffer
    /// holds cannot change its answer.
    /// </summary>
    public const int OVERLAP_BUFFER_SIZE = 32;
    /// <summary>
    /// The most colliders NearestHandFor looks at in one search.
    /// </summary>
    public const int HAND_OVERLAP_BUFFER_SIZE = 24;

    public SwipeCameraMovement? cameraMovement;
    /// <summary>The block drag tool: a still hold on a block's top in Build mode lets go of the block and builds on it.</summary>
    public MoveObjectWithJoint? dragTool;
    /// <summary>Records places, destroys and freezes for undo; removed objects wait there instead of being destroyed.</summary>
    public UndoHistory? history;
    /// <summary>
    /// The source of the pointer rays. When left empty, Awake takes the main camera; without
    /// either, Update does nothing.
    /// </summary>
    public Camera? _camera;
    /// <summary>
    /// Layers that are built on, searched for blocks to destroy, tested for free cells and followed
    /// by the ghost.
    /// </summary>
    public LayerMask _groundMask;
    /// <summary>
    /// Layers of bodies: armour is fitted to these, and Destroy looks here when it has found no
    /// block.
    /// </summary>
    public LayerMask _enemyMask;

    /// <summary>Opens the chests the player taps with any tool; none makes chests ordinary objects.</summary>
    public ChestAutoSpawner? _chestAutoSpawner;
    public SpawnList? _spawnList;
    public Transform? _worldParent;
    public Transform? _characterParent;
    public GameObject? _ghostPrefab;
    /// <summary>
    /// Edge of a grid cell in world units. It must be above zero: SnapToGrid divides by it, and
    /// StackOnColumn climbs by it.
    /// </summary>
    public float _gridSize = 1f;
    /// <summary>
    /// How far a hit point is pushed out along the surface normal before snapping, so that it lands
    /// in the cell beside the surface and not in the one that was hit.
    /// </summary>
    public float _offset = 0.5f;
    public Mode _currentMode = Mode.Build;
    /// <summary>
    /// Opposite corners of the box that grid placements and held columns must stay in. A weapon put
    /// in a hand or armour put on a body part is not held to it.
    /// </summary>
    public Vector3 _zonePointA;
    public Vector3 _zonePointB;
    /// <summary>
    /// Share of the remaining way the ghost covers per second. At 10, a frame of 0.02 s closes a
    /// fifth of the gap, and one of 0.1 s or longer closes it fully.
    /// </summary>
    public float _ghostMoveSpeed = 10f;
    /// <summary>
    /// Least number of seconds between the repeated actions of one hold. A tap does not wait for
    /// it, but does restart it.
    /// </summary>
    public float _actionCooldown = 0.25f;
    /// <summary>
    /// Seconds a press must stay still before it acts as a hold. With 1 here and a cooldown of
    /// 0.25, a hold acts at about 1 s, 1.25 s, 1.5 s and so on.
    /// </summary>
    public float _holdTime = 1f;
    public Color _buildColor = new(0f, 1f, 0f, 1f);
    public Color _destroyColor = new(1f, 0f, 0f, 1f);
    public Color _activateColor = new(0f, 0f, 1f, 1f);
    public Color _freezeColor = new(0f, 1f, 1f, 1f);
    public Vector3Event buildBlockEvents = new();
    public Vector3Event destroyBlockEvents = new();
    public Vector3Event activateBlockEvents = new();
    public Vector3Event freezeBlockEvents = new();
    public Vector3Event spawnCharacterEvents = new();

    /// <summary>After every placed item, with its template's name and where it was placed.</summary>
    public event Action<string, Vector3>? itemPlaced;
    public float _rightHandSearchRadius = 0.35f;

    /// <summary>How near, in screen pixels, a weapon let go must be to a character's drawn body to go to its hand: a fingertip's reach.</summary>
    public float _rightHandScreenRadius = 28f;

    /// <summary>
    /// Created when first needed, then switched on and off rather than made anew.
    /// </summary>
    [NonSerialized] GameObject? _currentGhost;
    [NonSerialized] Renderer? _ghostRenderer;
    [NonSerialized] Color _currentGhostColor;
    [NonSerialized] EventSystem? _eventSystem;
    /// <summary>
    /// Lookup results by the object that was hit. An entry can outlive what it refers to, so
    /// readers test that the component still exists.
    /// </summary>
    [NonSerialized] readonly Dictionary<Collider, Activation> _activationCache = new();
    [NonSerialized] readonly Dictionary<GameObject, Character> _characterCache = new();
    [NonSerialized] readonly Dictionary<GameObject, List<BodyPartManager>> _bodyPartCache = new();
    [NonSerialized] readonly List<GameObject> _spawnedCharacters = new();
    [NonSerialized] readonly Collider[] _overlapBuffer = new Collider[OVERLAP_BUFFER_SIZE];
    [NonSerialized] readonly Collider?[] _handOverlapBuffer = new Collider?[HAND_OVERLAP_BUFFER_SIZE];
    [NonSerialized] readonly List<RaycastResult> _uiHits = new();
    [NonSerialized] PointerEventData? _pointerData;
    [NonSerialized] MaterialPropertyBlock? _ghostBlock;
    /// <summary>
    /// Far in the past, so the cooldown has already run out when the session starts.
    /// </summary>
    [NonSerialized] float _lastActionTime = -999f;
    [NonSerialized] float _holdTimer;
    [NonSerialized] Vector2 _inputStartPos;
    /// <summary>
    /// True from a press that was accepted until ResetInput. While it is false, hold and release
    /// events do nothing.
    /// </summary>
    [NonSerialized] bool _isHolding;
    [NonSerialized] bool _draggingForCamera;
    /// <summary>
    /// Set once a hold has acted, so that letting go does not act a second time.
    /// </summary>
    [NonSerialized] bool _isBuildingHoldValue;
    /// <summary>The top block of the column a held press builds, once it began on a block's top face.</summary>
    [NonSerialized] Vector3? _holdColumnTop;

    /// <summary>The characters this spawner placed, oldest first.</summary>
    public IReadOnlyList<GameObject> SpawnedCharacters => _spawnedCharacters;

    public Mode CurrentMode => _currentMode;

    /// <summary>
    /// Fills in only the references the scene left empty, so values set there win. The characters'
    /// parent is created when no object of that name exists.
    /// </summary>
    protected override void Awake()
    {
        if (_camera is null) _camera = Camera.main;
        _eventSystem = EventSystem.current;
        if (_worldParent is null) _worldParent = GameObject.FindWithTag("World")?.transform;
        if (_characterParent is null)
            _characterParent = (GameObject.Find("Characters") ?? new GameObject("Characters")).transform;
        ClearCaches();
        _currentGhostColor = _buildColor;
    }

    /// <summary>
    /// A release that happens while the component is disabled is not seen here, so an old press
    /// must not carry over.
    /// </summary>
    protected override void OnEnable() => ResetInput();

    protected override void OnDestroy() => ClearCaches();

    /// <summary>
    /// Forgets the press under way, so one that began with the previous tool cannot finish as an
    /// action of the new one. The ghost is hidden only for None; other modes recolour it at its
    /// next update.
    /// </summary>
    public void SetMode(Mode mode)
    {
        _currentMode = mode;
        _currentGhostColor = GetModeColor(mode);
        if (mode == Mode.None) HideGhost();
        ResetInput();
    }

    /// <summary>
    /// None, or a value outside the enum, gives a fully transparent colour.
    /// </summary>
    public Color GetModeColor(Mode mode) => mode switch
    {
        Mode.Build => _buildColor,
        Mode.Destroy => _destroyColor,
        Mode.Activate => _activateColor,
        Mode.Freeze => _freezeColor,
        _ => new Color(0f, 0f, 0f, 0f),
    };

    public bool IsBuildingHold() => _isBuildingHoldValue;

    protected override void Update()
    {
        if (_camera is null) return;
        if (_currentMode == Mode.None)
        {
            HideGhost();
            return;
        }
        // Unscaled time keeps hold timing and the ghost running when the game's time scale is
        // zero.
        var dt = Time.unscaledDeltaTime;
        // The pattern also fails when there is no GameManager instance, so the mouse is the
        // fallback.
        if (GameManager.Instance is { isMobile: true }) TouchPath(dt);
        else MousePath(dt);
        UpdateGhost(dt);
    }

    /// <summary>
    /// Ends a press completely. The column top is cleared here and not in BeginPress, so each press
    /// must end through this method for the next to start a column of its own.
    /// </summary>
    void ResetInput()
    {
        _holdTimer = 0f;
        _isHolding = false;
        _draggingForCamera = false;
        _isBuildingHoldValue = false;
        _holdColumnTop = null;
        _inputStartPos = Vector2.zero;
    }

    void TouchPath(float dt)
    {
        if (Input.touchCount == 0) return;
        // A second finger cancels the press. When it lifts again, the first finger's moves are
        // ignored, because _isHolding stays false until a new touch begins.
        if (Input.touchCount >= 2)
        {
            ResetInput();
            return;
        }
        var touch = Input.GetTouch(0);
        switch (touch.phase)
        {
            case TouchPhase.Began:
                // A press that starts on the interface is dropped at once, so sliding off a button
                // into the world does not act there.
                if (IsPointerOverUI(touch.position, touch.fingerId))
                {
                    ResetInput();
                    return;
                }
                BeginPress(touch.position);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                HoldPress(touch.position, touch.fingerId, dt);
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                EndPress(touch.position, touch.fingerId);
                break;
        }
    }

    /// <summary>
    /// The order of begin, hold and end matters: a click whose press and release fall in the same
    /// frame still passes through all three steps.
    /// </summary>
    void MousePath(float dt)
    {
        Vector2 point = Input.mousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            if (IsPointerOverUI(point, -1))
            {
                ResetInput();
                return;
            }
            BeginPress(point);
        }
        if (Input.GetMouseButton(0)) HoldPress(point, -1, dt);
        if (Input.GetMouseButtonUp(0)) EndPress(point, -1);
    }

    void BeginPress(Vector2 point)
    {
        _inputStartPos = point;
        _holdTimer = 0f;
        _isHolding = true;
        _isBuildingHoldValue = false;
        _draggingForCamera = false;
    }

    /// <summary>
    /// Distance is measured from where the press began, not from the last frame, so a slow drift
    /// adds up. From (100, 100) to (105, 105) is about 7.07 pixels, already a drag. Once that is
    /// decided, the rest of the press belongs to the camera, even if the pointer returns.
    /// </summary>
    void HoldPress(Vector2 point, int fingerId, float dt)
    {
        if (!_isHolding || _draggingForCamera) return;
        if (Vector2.Distance(point, _inputStartPos) > POINTER_TOLERANCE)
        {
            _draggingForCamera = true;
            _isBuildingHoldValue = false;
            return;
        }
        // The timer is not set back after an action: once it has passed _holdTime, the cooldown
        // alone spaces the repeats.
        _holdTimer += dt;
        var now = Time.unscaledTime;
        if (_holdTimer >= _holdTime && now - _lastActionTime >= _actionCooldown && !IsPointerOverUI(point, fingerId))
        {
            // This must come before RunAction, since TrySpawnItem refuses to build while a block
            // is being dragged. IsOnTopFace has already checked that dragTool exists. Its limit of
            // 0.7 on the normal's height accepts faces tilted up to about 45 degrees.
            if (_currentMode == Mode.Build && MoveObjectWithJoint.IsDragging && IsOnTopFace(point)) dragTool!.SwitchState(MoveObjectWithJoint.StateId.Idle);
            RunAction(point, true);
            _lastActionTime = now;
            _isBuildingHoldValue = true;
        }
    }

    /// <summary>Whether a held press rests on a top face, where holding builds upward instead of holding the block.</summary>
    bool IsOnTopFace(Vector2 point) =>
        dragTool is not null && dragTool && CastRay(point, _groundMask, out var hit) && hit.normal.y > 0.7f;

    /// <summary>
    /// The flags are read before ResetInput clears them, and the reset runs whether or not the
    /// release did anything.
    /// </summary>
    void EndPress(Vector2 point, int fingerId)
    {
        if (_isHolding && !_draggingForCamera && !IsPointerOverUI(point, fingerId)) FinishPress(point, fingerId);
        ResetInput();
    }

    void FinishPress(Vector2 point, int fingerId)
    {
        // A hold that has already acted makes the release do nothing more.
        if (_currentMode == Mode.None || _isBuildingHoldValue) return;
        // The distance is checked again because the frame in which a touch ends does not pass
        // through HoldPress, so its last movement has not been measured yet.
        if (Vector2.Distance(point, _inputStartPos) > POINTER_TOLERANCE || IsPointerOverUI(point, fingerId)) return;
        RunAction(point, false);
        _lastActionTime = Time.unscaledTime;
    }

    /// <summary>
    /// True for ignoreDistance marks a held press. Only building makes use of it: it skips the
    /// free-cell test and stacks columns.
    /// </summary>
    void RunAction(Vector2 point, bool ignoreDistance)
    {
        switch (_currentMode)
        {
            case Mode.Build: TrySpawnItem(point, ignoreDistance); break;
            case Mode.Destroy: TryDestroyItem(point); break;
            case Mode.Activate: TryActivateItem(point); break;
            case Mode.Freeze: TryFreezeItem(point); break;
        }
    }

    /// <summary>Whether a screen point lies over the interface (fingerId -1 is the mouse).</summary>
    bool IsPointerOverUI(Vector2 point, int fingerId)
    {
        // The null test covers a field that was never filled, the second a destroyed object the
        // field still refers to. The same pair of tests recurs throughout this class.
        if (_eventSystem is null || !_eventSystem) _eventSystem = EventSystem.current;
        if (_eventSystem is null) return false;
        if (fingerId >= 0 ? _eventSystem.IsPointerOverGameObject(fingerId) : _eventSystem.IsPointerOverGameObject()) return true;
        _pointerData ??= new PointerEventData(_eventSystem);
        _pointerData.position = point;
        // Callers such as TrySpawnItem pass -1 even for a touch, so the question above may be
        // about the mouse. Casting at the given point itself settles it for either kind of input.
        _eventSystem.RaycastAll(_pointerData, _uiHits);
        return _uiHits.Count > 0;
    }

    /// <summary>
    /// Needs _camera to be set. Update makes sure of that for its own calls; other callers of the
    /// public Try methods must do so themselves. Trigger colliders are ignored.
    /// </summary>
    bool CastRay(Vector2 point, int mask, out RaycastHit hit)
    {
        var ray = _camera!.ScreenPointToRay(point);
        return Physics.Raycast(ray, out hit, MAX_RAYCAST_DISTANCE, mask, QueryTriggerInteraction.Ignore);
    }

    /// <summary>Rounds each coordinate to the grid, halves going to the even neighbour.</summary>
    public static Vector3 SnapToGrid(Vector3 p, float gridSize) => new(
        MathF.Round(p.x / gridSize, MidpointRounding.ToEven) * gridSize,
        MathF.Round(p.y / gridSize, MidpointRounding.ToEven) * gridSize,
        MathF.Round(p.z / gridSize, MidpointRounding.ToEven) * gridSize);

    /// <summary>Whether a point lies inside the box spanned by two corners (bounds included, corners in any order).</summary>
    public static bool IsInZone(Vector3 p, Vector3 a, Vector3 b) =>
        p.x >= MathF.Min(a.x, b.x) && p.x <= MathF.Max(a.x, b.x)
        && p.y >= MathF.Min(a.y, b.y) && p.y <= MathF.Max(a.y, b.y)
        && p.z >= MathF.Min(a.z, b.z) && p.z <= MathF.Max(a.z, b.z);

    /// <summary>
    /// Only the ground layers count, so a character standing in the cell does not block it.
    /// </summary>
    bool IsPlaceFree(Vector3 position)
    {
        var half = Vector3.one * (GRID_CHECK_SIZE_MULTIPLIER * _gridSize);
        return Physics.OverlapBoxNonAlloc(position, half, _overlapBuffer, Quaternion.identity, _groundMask, QueryTriggerInteraction.Ignore) == 0;
    }

    /// <summary>
    /// Tries the possible places in order and stops at the first that fits: the held column, a hand
    /// near the pointer on screen, a chest to open, a hand near the point hit, a free armour slot,
    /// and last the grid cell. When nothing fits it returns without a word to the caller.
    /// </summary>
    public void TrySpawnItem(Vector2 screenPosition, bool ignoreDistance)
    {
        // While either drag tool holds something, the press belongs to that tool.
        if (MoveObjectWithJoint.IsDragging || DragRigidbody3DWithJoint.IsDragging) return;
        var selected = _spawnList is null ? null : _spawnList.CurrentSelected;
        if (selected is null || selected.Prefab is null) return;
        if (IsPointerOverUI(screenPosition, -1)) return;
        var template = selected.Prefab;
        var type = selected.ItemType;
        // Comes before any ray is cast, so a column goes on from its stored top wherever the
        // pointer now rests.
        if (ignoreDistance && type == ItemType.Block && _holdColumnTop is { } top)
        {
            StackOnColumn(template, top);
            return;
        }
        // A weapon let go on or near a character (as it looks on screen) goes to that character's free hand.
        if ((type == ItemType.Block || type == ItemType.Weapons) && FreeHandOnScreen(template, screenPosition) is { } onScreen)
        {
            SpawnAtGrip(template, onScreen, type);
            return;
        }
        if (!CastRay(screenPosition, _groundMask | _enemyMask, out var hit)) return;
        if (TryOpenChest(hit.collider)) return;

        // A type of Block passes this test too, but both hand searches return null unless the
        // template carries a Weapon component, so ordinary blocks go on to the grid.
        if ((type == ItemType.Block || type == ItemType.Weapons) && NearestHandFor(template, hit.point) is { } hand)
        {
            SpawnAtGrip(template, hand, type);
            return;
        }
        var rotation = template.transform.rotation;
        // With a grid of 1 and an offset of 0.5, a hit at (0.3, 0.5, 0.2) on a block's top moves
        // up to y = 1 and snaps to (0, 1, 0), the cell above that block.
        var position = SnapToGrid(hit.point + hit.normal * _offset, _gridSize);
        // Armour takes the body part's exact position, unsnapped, and skips the zone test.
        if (FreeBodyPartFor(template, hit.collider) is { } part) position = part.position;
        else if (!IsInZone(position, _zonePointA, _zonePointB)) return;
        // Applies to tapped blocks alone; other kinds of item, and held presses, may overlap what
        // is there.
        if (type == ItemType.Block && !ignoreDistance && !IsPlaceFree(position)) return;
        SpawnObject(template, position, rotation, type);
        // A hold that began on a top face goes on building straight up, wherever the ray lands next.
        if (ignoreDistance && type == ItemType.Block && hit.normal.y > 0.7f) StartColumn(position);
    }

    /// <summary>
    /// Runs after each block of a column, so the next step starts from the newest one and the
    /// camera follows the growth.
    /// </summary>
    void StartColumn(Vector3 position)
    {
        _holdColumnTop = position;
        if (cameraMovement is not null && cameraMovement) cameraMovement.KeepInView(position);
    }

    /// <summary>Puts the next block of a held column on the first free cell above its top, inside the zone.</summary>
    void StackOnColumn(GameObject template, Vector3 top)
    {
        // With a grid of 1 and the top at y = 3, the first try is y = 4; if that is taken, y = 5.
        // The climb ends at a free cell or on leaving the zone.
        var position = top + Vector3.up * _gridSize;
        while (IsInZone(position, _zonePointA, _zonePointB) && !IsPlaceFree(position)) position += Vector3.up * _gridSize;
        // Tells the two endings of the loop apart. Outside the zone nothing is placed and the top
        // stays as it was, so further repeats of the hold add nothing.
        if (!IsInZone(position, _zonePointA, _zonePointB)) return;
        SpawnObject(template, position, template.transform.rotation, ItemType.Block);
        StartColumn(position);
    }

    /// <summary>
    /// Gives the copy the position and rotation of the hand's grip, bypassing both grid and zone.
    /// </summary>
    void SpawnAtGrip(GameObject template, RightHandTrigger hand, ItemType type)
    {
        var grip = hand.GripPoint;
        SpawnObject(template, grip.position, grip.rotation, type);
    }

    /// <summary>
    /// The free right hand of the character whose drawn body lies nearest the pointer, within
    /// <see cref="_rightHandScreenRadius"/> pixels of any of its parts, when the template is a weapon.
    /// </summary>
    RightHandTrigger? FreeHandOnScreen(GameObject template, Vector2 pointer)
    {
        if (template.GetComponent<Weapon>() is null || _camera is null) return null;
        RightHandTrigger? best = null;
        // Starting from the radius makes it the limit as well: a body 28 pixels away is still
        // accepted, one farther off is not.
        var bestDistance = _rightHandScreenRadius;
        foreach (var hand in FindObjectsOfType<RightHandTrigger>())
        {
            if (hand.IsHolding || hand.HandRigidbody is null) continue;
            foreach (var part in hand.BodyPartColliders)
            {
                if (part is null || !part || !part.enabled) continue;
                var distance = ScreenDistance(part.bounds, pointer);
                // Equal distances pass, so when the pointer is inside several rectangles, all at
                // distance 0, the last one visited wins.
                if (distance > bestDistance) continue;
                bestDistance = distance;
                best = hand;
            }
        }
        return best;
    }

    /// <summary>Pixels from a screen point to the screen rectangle a world box covers (0 inside it).</summary>
    float ScreenDistance(Bounds box, Vector2 pointer)
    {
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i choose min or max for x, y and z, which gives the eight
            // corners. For i = 5 (binary 101) that is max x, min y, max z.
            var corner = new Vector3((i & 1) == 0 ? box.min.x : box.max.x, (i & 2) == 0 ? box.min.y : box.max.y, (i & 4) == 0 ? box.min.z : box.max.z);
            var p = _camera!.WorldToScreenPoint(corner);
            // A corner at or behind the camera has no usable screen position, so the whole box
            // counts as out of reach.
            if (p.z <= 0f) return float.PositiveInfinity;
            minX = MathF.Min(minX, p.x);
            maxX = MathF.Max(maxX, p.x);
            minY = MathF.Min(minY, p.y);
            maxY = MathF.Max(maxY, p.y);
        }
        // Left of the rectangle the first difference is positive, right of it the second, and
        // between the edges neither is. For edges at 100 and 140, a pointer at 150 gives 10 and
        // one at 120 gives 0.
        var dx = MathF.Max(0f, MathF.Max(minX - pointer.x, pointer.x - maxX));
        var dy = MathF.Max(0f, MathF.Max(minY - pointer.y, pointer.y - maxY));
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>The free right hand nearest a point within <see cref="_rightHandSearchRadius"/>, when the template is a weapon.</summary>
    RightHandTrigger? NearestHandFor(GameObject template, Vector3 point)
    {
        if (template.GetComponent<Weapon>() is null) return null;
        // Takes in every layer and trigger colliders too, unlike the pointer rays, so a hand is
        // found even if its collider is a trigger.
        var count = Physics.OverlapSphereNonAlloc(point, _rightHandSearchRadius, _handOverlapBuffer, Physics.AllLayers, QueryTriggerInteraction.Collide);
        RightHandTrigger? best = null;
        var bestSqr = float.PositiveInfinity;
        for (var i = 0; i < count; i++)
        {
            var hand = _handOverlapBuffer[i]!.GetComponentInParent<RightHandTrigger>();
            // Emptied as it is read, so the buffer does not keep references to these colliders
            // between calls.
            _handOverlapBuffer[i] = null;
            if (hand is null || hand.IsHolding) continue;
            // Squared distances sort the same way as real ones and save a square root. One hand
            // reached through several colliders does no harm, since an equal distance changes
            // nothing.
            var sqr = (hand.transform.position - point).sqrMagnitude;
            if (sqr >= bestSqr) continue;
            best = hand;
            bestSqr = sqr;
        }
        return best;
    }

    /// <summary>
    /// The body part an armour piece aimed at a character goes to: the hit collider, when it (or, lacking
    /// armour slots, its parents) has a slot that is free.
    /// </summary>
    Transform? FreeBodyPartFor(GameObject template, Collider hitCollider)
    {
        // The shift turns the layer number into its mask bit: layer 8 becomes 256, which is then
        // looked up in _enemyMask.
        if (template.GetComponent<ArmorItem>() is null || (_enemyMask.value & (1 << hitCollider.gameObject.layer)) == 0) return null;
        var managers = hitCollider.GetComponents<BodyPartManager>();
        if (managers.Length == 0) managers = hitCollider.transform.parent is { } parent ? parent.GetComponentsInParent<BodyPartManager>() : [];
        // The hit collider's transform is returned even when the free slot belongs to a parent.
        // With no free slot the result is null, and the caller falls back to the grid.
        foreach (var manager in managers)
            if (manager.canEquipArmor && !manager.currentEquipped) return hitCollider.transform;
        return null;
    }

    /// <summary>Creates a copy of a template where the tool placed it and tells everyone who listens.</summary>
    public GameObject SpawnObject(GameObject template, Vector3 position, Quaternion rotation, ItemType type)
    {
        GameObject copy;
        switch (type)
        {
            case ItemType.Character:
                // Must run before the limit is checked, or characters that came with a loaded
                // world would not count towards it.
                CountSceneCharacters();
                if (_spawnedCharacters.Count >= MAX_CHARACTERS)
                {
                    var oldest = _spawnedCharacters[0];
                    _spawnedCharacters.RemoveAt(0);
                    // The oldest may already have been destroyed some other way; then only its
                    // list entry goes.
                    if (oldest) Destroy(oldest);
                }
                copy = Instantiate(template, position, rotation, _characterParent);
                // Makes the copy active even when the template is not.
                copy.SetActive(true);
                _spawnedCharacters.Add(copy);
                spawnCharacterEvents.Invoke(position);
                break;
            case ItemType.Enemy:
            case ItemType.Weapons:
                // Enemies and weapons share the characters' parent but are not added to the list,
                // so the limit does not touch them.
                copy = Instantiate(template, position, rotation, _characterParent);
                spawnCharacterEvents.Invoke(position);
                break;
            default:
                copy = Instantiate(template, position, rotation, _worldParent);
                if (cameraMovement is not null && cameraMovement) cameraMovement.ShowInteractionUIAfterSpawn(copy);
                buildBlockEvents.Invoke(position);
                if (copy.GetComponent<SignPrefab>() is { } sign) sign.StartWord();
                break;
        }
        if (history is not null && history) history.RecordPlacement(copy);
        itemPlaced?.Invoke(template.name, position);
        return copy;
    }

    /// <summary>
    /// Characters in the scene that this session did not place (a loaded world's) count too: they are
    /// older than anything placed since, so they join the front of the list in their order in the scene.
    /// </summary>
    void CountSceneCharacters()
    {
        if (_characterParent is null || !_characterParent) return;
        HashSet<string>? characterTemplates = null;
        var found = new List<GameObject>();
        for (var i = 0; i < _characterParent.childCount; i++)
        {
            var child = _characterParent.GetChild(i).gameObject;
            // Skips inactive children and those already listed, so repeated calls do not add a
            // character twice.
            if (!child.activeSelf || _spawnedCharacters.Contains(child)) continue;
            // The catalogue is searched only once a child turns up that is not in the list yet;
            // most often the set is not needed again after that.
            characterTemplates ??= CharacterTemplateNames();
            // Enemies and weapons live under the same parent, so the cleaned name decides which
            // children are characters.
            if (characterTemplates.Contains(WorldSaver.CleanName(child.name))) found.Add(child);
        }
        // Inserting at the front makes these the first to be dropped when the limit is reached.
        _spawnedCharacters.InsertRange(0, found);
    }

    /// <summary>The templates that the catalogue places as characters, the player's own skins among them.</summary>
    static HashSet<string> CharacterTemplateNames()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        // True includes inactive buttons, so entries that are hidden at the moment are counted as
        // well.
        foreach (var entry in FindObjectsOfType<ItemButton>(true))
            if (entry.ItemType == ItemType.Character && entry.Prefab is { } template) names.Add(template.name);
        return names;
    }

    /// <summary>
    /// Looks for a chest first, then for a block, then for a body. The block ray sees the ground
    /// layers alone, so a body is reached only when that ray does not end on something tagged
    /// "Block".
    /// </summary>
    public void TryDestroyItem(Vector2 screenPosition)
    {
        if (IsPointerOverUI(screenPosition, -1)) return;
        if (CastRay(screenPosition, _groundMask | _enemyMask, out var chestHit) && TryOpenChest(chestHit.collider)) return;
        if (CastRay(screenPosition, _groundMask, out var hit) && hit.collider.CompareTag("Block"))
        {
            var block = hit.collider.gameObject;
            // Raised before the removal, while the block is still in place. The caches are cleared
            // of it before it goes for the same reason.
            destroyBlockEvents.Invoke(block.transform.position);
            RemoveFromCaches(block);
            Remove(block);
            return;
        }
        if (!CastRay(screenPosition, _enemyMask, out hit)) return;
        var body = hit.collider.attachedRigidbody;
        if (body is not null) DestroyPartOrArmour(body.gameObject);
        destroyBlockEvents.Invoke(hit.point);
    }

    /// <summary>The first Destroy on an armoured body part takes its armour off; the next removes the part.</summary>
    void DestroyPartOrArmour(GameObject target)
    {
        var managers = BodyPartsOf(target);
        // Armour is taken off only when the part belongs to a character and at least one of its
        // slots is filled. The cached list can hold managers that no longer exist, hence the test
        // on m.
        if (CharacterOf(target) is { } character && managers is not null && managers.Exists(static m => m && m.currentEquipped))
        {
            void TakeOff()
            {
                foreach (var manager in managers)
                    if (manager) manager.UnequipAllMatching();
            }
            // With a history, TakeOff is handed over rather than called here, along with the body
            // parts of the whole character, inactive ones included.
            if (history is not null && history) history.RecordArmourOff(character.GetComponentsInChildren<BodyPartManager>(true), TakeOff);
            else TakeOff();
            return;
        }
        RemoveFromCaches(target);
        Remove(target);
    }

    /// <summary>Takes an object out of the world: aside into the undo history when there is one, else destroyed.</summary>
    void Remove(GameObject target)
    {
        if (history is not null && history) history.RecordRemoval([target]);
        else Destroy(target);
    }

    /// <summary>Removes everything the player placed (blocks, characters, enemies, weapons) as one undoable step.</summary>
    public void ClearPlaced()
    {
        // The objects are collected first and removed afterwards, so the parents' child lists do
        // not change while they are being walked.
        var placed = new List<GameObject>();
        foreach (var parent in new[] { _worldParent, _characterParent })
        {
            if (parent is null || !parent) continue;
            for (var i = 0; i < parent.childCount; i++)
            {
                var child = parent.GetChild(i).gameObject;
                // The characters' node may sit under the world's; it is a container, not something placed.
                if (child.activeSelf && child.transform != _characterParent) placed.Add(child);
            }
        }
        foreach (var go in placed) RemoveFromCaches(go);
        // Cleared characters must leave this list too, or they would go on counting towards the
        // limit.
        _spawnedCharacters.RemoveAll(c => placed.Contains(c));
        if (history is not null && history) history.RecordRemoval(placed);
        else
            foreach (var go in placed) Destroy(go);
    }

    /// <summary>
    /// A cached character is used only while it exists; otherwise the parents are searched again
    /// and the entry replaced. A failed search is not stored, so it is repeated next time.
    /// </summary>
    Character? CharacterOf(GameObject go)
    {
        if (_characterCache.TryGetValue(go, out var cached) && cached) return cached;
        var found = go.GetComponentInParent<Character>();
        if (found is not null) _characterCache[go] = found;
        return found;
    }

    /// <summary>
    /// Returns null instead of an empty list when the object has no such component, and stores only
    /// lists with something in them.
    /// </summary>
    List<BodyPartManager>? BodyPartsOf(GameObject go)
    {
        if (_bodyPartCache.TryGetValue(go, out var cached)) return cached;
        var found = new List<BodyPartManager>();
        go.GetComponents(found);
        if (found.Count == 0) return null;
        _bodyPartCache[go] = found;
        return found;
    }

    public void TryActivateItem(Vector2 screenPosition)
    {
        if (IsPointerOverUI(screenPosition, -1)) return;
        if (!CastRay(screenPosition, _groundMask | _enemyMask, out var hit)) return;
        if (TryOpenChest(hit.collider)) return;
        // Looks upwards first, then downwards including inactive children. A gun found here takes
        // the tap before any Activation is considered.
        var gun = hit.collider.GetComponentInParent<RangedWeaponBehaviour>() ?? hit.collider.GetComponentInChildren<RangedWeaponBehaviour>(true);
        if (gun is not null)
        {
            gun.ToggleActive();
            activateBlockEvents.Invoke(hit.point);
            if (cameraMovement is not null && cameraMovement) cameraMovement.UpdateButtonColors();
            return;
        }
        var activation = FindActivation(hit.collider);
        // Nothing to activate means no event and no change to the buttons.
        if (activation is null) return;
        activation.Active();
        activateBlockEvents.Invoke(hit.collider.transform.position);
        if (cameraMovement is not null && cameraMovement) cameraMovement.UpdateButtonColors();
    }

    public void TryFreezeItem(Vector2 screenPosition)
    {
        if (IsPointerOverUI(screenPosition, -1)) return;
        if (!CastRay(screenPosition, _groundMask | _enemyMask, out var hit)) return;
        if (TryOpenChest(hit.collider)) return;
        var body = hit.collider.attachedRigidbody;
        if (body is null) return;
        // The same tap freezes and releases: a kinematic body is no longer moved by physics
        // forces. The history is told afterwards, when the body already has its new state.
        body.isKinematic = !body.isKinematic;
        if (history is not null && history) history.RecordFreeze(body);
        freezeBlockEvents.Invoke(hit.collider.transform.position);
        if (cameraMovement is not null && cameraMovement) cameraMovement.UpdateButtonColors();
    }

    /// <summary>A tap on a chest (or a part of one) opens it, whatever the tool.</summary>
    bool TryOpenChest(Collider collider)
    {
        if (_chestAutoSpawner is null || !_chestAutoSpawner) return false;
        var chest = collider.GetComponentInParent<Chest>();
        if (chest is null) return false;
        _chestAutoSpawner.OpenChest(chest);
        // True tells the caller that the tap is used up, so the tool itself does nothing.
        return true;
    }

    /// <summary>
    /// Searches the collider's own object, then its children including inactive ones, then its
    /// direct parent but nothing above that.
    /// </summary>
    Activation? FindActivation(Collider collider)
    {
        if (_activationCache.TryGetValue(collider, out var cached) && cached) return cached;
        var found = collider.GetComponent<Activation>()
            ?? collider.GetComponentInChildren<Activation>(true)
            ?? collider.transform.parent?.GetComponent<Activation>();
        if (found is not null) _activationCache[collider] = found;
        return found;
    }

    /// <summary>
    /// Marks the block under the pointer, not the cell a new block would take. It hides over the
    /// interface, over anything not tagged "Block", and on touch devices while no finger is down.
    /// </summary>
    void UpdateGhost(float dt)
    {
        bool hasPoint;
        Vector2 point;
        if (GameManager.Instance is { isMobile: true })
        {
            hasPoint = Input.touchCount > 0;
            point = hasPoint ? Input.GetTouch(0).position : Vector2.zero;
        }
        else
        {
            hasPoint = true;
            point = Input.mousePosition;
        }
        if (!hasPoint || IsPointerOverUI(point, -1) || !CastRay(point, _groundMask, out var hit) || !hit.collider.CompareTag("Block"))
        {
            HideGhost();
            return;
        }
        var target = hit.collider.transform;
        // Also true after the ghost has been destroyed, in which case a new one is made at the
        // target, so it does not slide in from elsewhere.
        if (_currentGhost is null || !_currentGhost)
        {
            if (_ghostPrefab is null) return;
            _currentGhost = Instantiate(_ghostPrefab, target.position, target.rotation);
            _ghostRenderer = _currentGhost.GetComponentInChildren<Renderer>();
        }
        if (!_currentGhost.activeSelf) _currentGhost.SetActive(true);
        // Clamped to 1, so a long frame ends on the target and does not overshoot.
        var t = Mathf.Clamp01(_ghostMoveSpeed * dt);
        var ghost = _currentGhost.transform;
        ghost.position = Vector3.Lerp(ghost.position, target.position, t);
        ghost.rotation = Quaternion.Slerp(ghost.rotation, target.rotation, t);
        if (_ghostRenderer is null) return;
        // A property block colours this one renderer and leaves the shared material alone.
        _ghostBlock ??= new MaterialPropertyBlock();
        _ghostBlock.SetColor("_Color", _currentGhostColor);
        _ghostRenderer.SetPropertyBlock(_ghostBlock);
    }

    void HideGhost()
    {
        if (_currentGhost is not null && _currentGhost && _currentGhost.activeSelf) _currentGhost.SetActive(false);
    }

    void ClearCaches()
    {
        _activationCache.Clear();
        _characterCache.Clear();
        _bodyPartCache.Clear();
    }

    /// <summary>
    /// Call this before an object is removed. For colliders it drops those on the object itself,
    /// and clears out any that have since been destroyed.
    /// </summary>
    void RemoveFromCaches(GameObject go)
    {
        _characterCache.Remove(go);
        _bodyPartCache.Remove(go);
        if (_activationCache.Count == 0) return;
        // Walks a copy of the keys, since entries are removed from the dictionary on the way.
        foreach (var collider in _activationCache.Keys.ToArray())
            if (!collider || collider.gameObject == go) _activationCache.Remove(collider);
    }
}

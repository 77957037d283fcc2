/*
 * Runs a list of steps that are completed in order. Start takes the controls away and starts step
 * 0; CompleteStep marks a step done, raises its event and starts the next, and after the last one
 * Finish returns the controls and switches the object off. Update handles placing, building and
 * activating by currentStepIndex; the button step is completed by its click listener, and other
 * steps wait for an outside call to CompleteStep, such as TutorialDragStep makes. The input
 * handlers share one set of press fields, which StartStep clears so that a press begun in one step
 * is not carried into the next.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Progression;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Services;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.Tutorial;

/// <summary>
/// Walks a first-time player through the sandbox one step at a time: place a character, press a
/// button, build a block, switch it on. While it runs it owns the input of its hands-on steps (the
/// item spawner, the camera and the block drag tool are off), marks the spot to act on with a ghost,
/// and at its end gives the controls back and tells the world manager it is done.
/// </summary>
public sealed class Tutorial : MonoBehaviour
{
    /// <summary>
    /// How far a press may drift from its start before Wandered counts it as a drag. The comparison
    /// is strict, so a drift of exactly 50 still passes.
    /// </summary>
    public const float TOUCH_TOLERANCE = 50f;
    public const float MOUSE_TOLERANCE = 5f;
    /// <summary>
    /// These constants are positions in the steps list, so inserting or reordering steps there
    /// means changing them too, along with the stepIndex of TutorialDragStep.
    /// </summary>
    public const int CharacterStep = 1;
    public const int ButtonStep = 3;
    public const int BuildStep = 4;
    public const int ActivateStep = 7;
    const float RayLength = 100f;

    /// <summary>True from the tutorial's first frame until its end, and never after its object has gone.</summary>
    public static bool tutorialActive { get; private set; }

    /// <summary>The one spot where the tutorial builds its block, unless the scene names another.</summary>
    public static readonly Vector3 FixedSpawnPosition = new(1f, 2f, -2f);

    public List<Step> steps = new();
    public Button? step3UIButton;
    public GameObject? characterPrefab;
    public Camera? mainCamera;
    public LayerMask groundMask;
    public Transform? characterParent;
    public GameObject? blockPrefab;
    public GameObject? ghostPrefab;
    public Transform? blockParent;
    public LayerMask activationLayerMask;
    public Color buildGhostColor = new(0f, 1f, 0f, 1f);
    public Color activationGhostColor = new(0f, 0f, 1f, 1f);
    public float gridSize = 1f;
    public float ghostMoveSpeed = 10f;
    /// <summary>
    /// Opposite corners of the box in which placing is allowed, in either order. If both are the
    /// same, the zone is a single point.
    /// </summary>
    public Vector3 zonePointA;
    public Vector3 zonePointB;
    /// <summary>
    /// Least time between two attempts during one hold. An attempt made on release does not check
    /// it, though in the build step it does restart the interval.
    /// </summary>
    public float actionCooldown = 0.25f;
    public float holdTime = 1f;
    public Vector3Event buildBlockEvents = new();
    public Vector3Event spawnCharacterEvents = new();
    public Vector3Event activateBlockEvents = new();
    public List<GameObject?> objectsToToggle = new();
    public SwipeCameraMovement? swipeCameraMovement;
    public MoveObjectWithJoint? moveObjectWithJoint;

    /// <summary>Off while the tutorial runs, so a press is handled once, by the tutorial.</summary>
    public ItemSpawner? itemSpawner;

    /// <summary>Told when the tutorial is finished, so it does not run again at the next start.</summary>
    public WorldManager? worldManager;

    /// <summary>Where step 4 builds; the scene may move it onto its own ground.</summary>
    public Vector3 spawnPosition = FixedSpawnPosition;

    [NonSerialized] public int currentStepIndex;
    [NonSerialized] public GameObject? spawnedTutorialBlock;
    [NonSerialized] public GameObject? spawnedTutorialCharacter;
    [NonSerialized] GameObject? _ghostInstance;
    [NonSerialized] bool _finished;
    [NonSerialized] bool _started;
    /// <summary>
    /// Far enough in the past that the first attempt passes the cooldown even at time 0: 0 - (-999)
    /// is well over 0.25.
    /// </summary>
    [NonSerialized] float lastActionTime = -999f;
    [NonSerialized] float holdTimer;
    [NonSerialized] bool isHolding;
    /// <summary>
    /// Set after the first attempt of a build hold. From then on drift no longer stops further
    /// attempts, and the release does not build again.
    /// </summary>
    [NonSerialized] bool isBuildingHold;
    [NonSerialized] Vector2 inputStartPos;
    [NonSerialized] readonly List<RaycastResult> _hits = new();
    /// <summary>
    /// Reused by ClearSpot to avoid an allocation per query; its length limits one query to eight
    /// colliders.
    /// </summary>
    [NonSerialized] readonly Collider?[] _occupants = new Collider?[8];

    public bool IsFinished => _finished;

    protected override void Start()
    {
        _started = true;
        _finished = false;
        tutorialActive = true;
        // A reference set in the scene wins; the search only fills the gaps, and whatever is still
        // missing is skipped by later null checks.
        if (swipeCameraMovement == null) swipeCameraMovement = FindObjectOfType<SwipeCameraMovement>();
        if (moveObjectWithJoint == null) moveObjectWithJoint = FindObjectOfType<MoveObjectWithJoint>();
        if (itemSpawner == null) itemSpawner = FindObjectOfType<ItemSpawner>();
        if (worldManager == null) worldManager = FindObjectOfType<WorldManager>();
        SetControls(false);
        foreach (var o in objectsToToggle)
            if (o != null) o.SetActive(false);
        // An open daily rewards panel is closed here; Finish asks the calendar to show itself
        // again if it is due.
        if (FindObjectOfType<NewDailyRewardsManager>() is { } calendar && calendar.dailyPanel != null && calendar.dailyPanel.activeSelf) calendar.ClosePanel();
        Ad.SetEvent("tutorial_start");
        // Step 0 starts before the two parents are resolved and the button listener is added, so
        // its OnStart handlers cannot count on them.
        if (steps.Count > 0) StartStep(0);
        characterParent = characterParent != null ? characterParent : FindOrMake("Characters");
        blockParent = blockParent != null ? blockParent : FindOrMake("Blocks");
        step3UIButton?.onClick.AddListener(OnStep3UIButtonPressed);
    }

    /// <summary>Switched on again before its end, it goes on where it stopped.</summary>
    protected override void OnEnable()
    {
        // The first OnEnable comes before Start, when the references are not yet looked up, so it
        // is left to Start to set up.
        if (!_started || _finished) return;
        tutorialActive = true;
        SetControls(false);
    }

    protected override void OnDisable()
    {
        // Finish also lands here by switching the object off; _finished is already true then, so
        // the controls are not switched a second time. After an interruption, UpdateGhost makes a
        // new ghost when it is next needed.
        DestroyGhost();
        tutorialActive = false;
        if (_started && !_finished) SetControls(true);
    }

    protected override void OnDestroy()
    {
        DestroyGhost();
        tutorialActive = false;
    }

    /// <summary>
    /// An object of that name found in the scene is reused as the parent; a new empty one is made
    /// only when the search finds none.
    /// </summary>
    static Transform FindOrMake(string name) => GameObject.Find(name)?.transform ?? new GameObject(name).transform;

    void SetControls(bool on)
    {
        if (swipeCameraMovement != null) swipeCameraMovement.enabled = on;
        if (moveObjectWithJoint != null) moveObjectWithJoint.enabled = on;
        if (itemSpawner != null) itemSpawner.enabled = on;
    }

    /// <summary>
    /// The index has to lie within steps, as it is not checked here; CompleteStep checks it before
    /// moving on.
    /// </summary>
    public void StartStep(int index)
    {
        if (_finished) return;
        currentStepIndex = index;
        // Without this reset, a finger still down from the previous step could act in this one;
        // now its hold and release are ignored until a new press begins.
        isHolding = false;
        isBuildingHold = false;
        var step = steps[index];
        // The step name becomes the event name, so "place" sends "place_start"; a step without a
        // name sends nothing.
        if (!string.IsNullOrEmpty(step.stepName)) Ad.SetEvent(step.stepName + "_start");
        // The block's first child is shown for the activation step and hidden again in Finish, so
        // the order of children in the block prefab matters. A block without children is left
        // alone.
        if (index == ActivateStep && spawnedTutorialBlock != null && spawnedTutorialBlock.transform.childCount > 0)
            spawnedTutorialBlock.transform.GetChild(0).gameObject.SetActive(true);
        step.OnStart.Invoke();
    }

    /// <summary>
    /// Safe to call repeatedly or early: a step already done, or one whose predecessor is not done,
    /// is ignored. With step 2 still open, CompleteStep(3) changes nothing.
    /// </summary>
    public void CompleteStep(int index)
    {
        if (_finished || index < 0 || index >= steps.Count) return;
        if (index > 0 && !steps[index - 1].isCompleted) return;
        var step = steps[index];
        if (step.isCompleted) return;
        // Marked before the event is raised, so a handler that calls CompleteStep for the same
        // index returns at the check above instead of recursing.
        step.isCompleted = true;
        if (!string.IsNullOrEmpty(step.stepName)) Ad.SetEvent(step.stepName + "_complete");
        step.OnComplete.Invoke();
        if (index + 1 < steps.Count) StartStep(index + 1);
        else Finish();
    }

    /// <summary>
    /// The flags are set first so that handlers called from here cannot restart or complete a step,
    /// and the object is switched off last because that triggers OnDisable.
    /// </summary>
    void Finish()
    {
        tutorialActive = false;
        _finished = true;
        // Matches no step, so TutorialDragStep, which compares this index with its own, stops
        // reacting too.
        currentStepIndex = -1;
        step3UIButton?.onClick.RemoveListener(OnStep3UIButtonPressed);
        Ad.SetEvent("tutorial_complete");
        if (spawnedTutorialBlock != null && spawnedTutorialBlock.transform.childCount > 0)
            spawnedTutorialBlock.transform.GetChild(0).gameObject.SetActive(false);
        foreach (var o in objectsToToggle)
            if (o != null) o.SetActive(true);
        DestroyGhost();
        SetControls(true);
        if (worldManager != null) worldManager.CompleteTutorial();
        if (FindObjectOfType<NewDailyRewardsManager>() is { } calendar) calendar.ShowIfDue();
        gameObject.SetActive(false);
    }

    public void OnStep3UIButtonPressed()
    {
        // The listener stays attached for the whole run, so clicks made during other steps have to
        // be filtered out here.
        if (tutorialActive && !_finished && currentStepIndex == ButtonStep) CompleteStep(ButtonStep);
    }

    protected override void Update()
    {
        if (!tutorialActive || _finished) return;
        switch (currentStepIndex)
        {
            case CharacterStep:
                CharacterInput();
                break;
            case BuildStep:
                BuildInput();
                UpdateGhost(buildGhostColor);
                break;
            case ActivateStep:
                ActivateInput();
                UpdateGhost(activationGhostColor);
                break;
        }
    }

    enum Press { None, Began, Held, Ended }

    /// <summary>
    /// Without a GameManager the mouse path is used.
    /// </summary>
    static bool IsMobile => GameManager.Instance != null && GameManager.Instance.isMobile;

    static float Tolerance => IsMobile ? TOUCH_TOLERANCE : MOUSE_TOLERANCE;

    /// <summary>The first finger on the touch path (a cancelled touch does not end a press), the left button on the mouse path.</summary>
    static Press ReadPress(out Vector2 point)
    {
        point = default;
        if (IsMobile)
        {
            if (Input.touchCount == 0) return Press.None;
            var touch = Input.GetTouch(0);
            point = touch.position;
            return touch.phase switch
            {
                TouchPhase.Began => Press.Began,
                TouchPhase.Moved or TouchPhase.Stationary => Press.Held,
                TouchPhase.Ended => Press.Ended,
                _ => Press.None,
            };
        }
        point = Input.mousePosition;
        // The press and release frames are tested before the held state, because GetMouseButton is
        // also true on the frame of the press and would hide Began.
        if (Input.GetMouseButtonDown(0)) return Press.Began;
        if (Input.GetMouseButtonUp(0)) return Press.Ended;
        return Input.GetMouseButton(0) ? Press.Held : Press.None;
    }

    void BeginPress(Vector2 point)
    {
        inputStartPos = point;
        holdTimer = 0f;
        isHolding = true;
    }

    /// <summary>
    /// Measures the straight distance from the start, not the path travelled: a finger that strays
    /// 60 and comes back within 50 has not wandered.
    /// </summary>
    bool Wandered(Vector2 point) => Vector2.Distance(point, inputStartPos) > Tolerance;

    bool OverInterface(Vector2 point)
    {
        var events = EventSystem.current;
        // Without an event system there is no interface to hit, so the press goes to the world;
        // otherwise a single hit is enough to block it.
        if (events == null) return false;
        events.RaycastAll(point, _hits);
        return _hits.Count > 0;
    }

    /// <summary>
    /// Acts only on release and checks neither drift nor hold time, so the character lands where
    /// the pointer is let go. A miss or a point outside the zone leaves the step open for another
    /// press.
    /// </summary>
    void CharacterInput()
    {
        var press = ReadPress(out var point);
        if (press == Press.Began) BeginPress(point);
        if (press != Press.Ended || !isHolding) return;
        isHolding = false;
        if (OverInterface(point) || mainCamera == null || characterPrefab == null) return;
        if (!Physics.Raycast(mainCamera.ScreenPointToRay(point), out var hit, RayLength, groundMask.value, QueryTriggerInteraction.Ignore)) return;
        if (!InZone(hit.point)) return;
        spawnedTutorialCharacter = Instantiate(characterPrefab, hit.point, Quaternion.identity, characterParent);
        spawnedTutorialCharacter.SetActive(true);
        spawnCharacterEvents.Invoke(hit.point);
        CompleteStep(currentStepIndex);
    }

    void BuildInput()
    {
        var press = ReadPress(out var point);
        if (press == Press.Began)
        {
            BeginPress(point);
            isBuildingHold = false;
            return;
        }
        if (!isHolding) return;
        if (press == Press.Held)
        {
            holdTimer += Time.deltaTime;
            // With the defaults, the first attempt comes after 1 second of holding and, if it
            // fails, the next ones follow at least 0.25 seconds apart. The attempt time is
            // recorded even on failure, which keeps a blocked build from being retried each frame.
            if (holdTimer >= holdTime && (!Wandered(point) || isBuildingHold) && Time.time - lastActionTime >= actionCooldown)
            {
                if (TryBuild()) CompleteBuild();
                lastActionTime = Time.time;
                isBuildingHold = true;
            }
            return;
        }
        if (press != Press.Ended) return;
        // Only a short press builds on release: one that stayed in place, is not over the
        // interface and made no attempt while held.
        if (!OverInterface(point) && !isBuildingHold && !Wandered(point))
        {
            if (TryBuild()) CompleteBuild();
            lastActionTime = Time.time;
        }
        isHolding = false;
        isBuildingHold = false;
    }

    void CompleteBuild()
    {
        _ghostInstance?.SetActive(false);
        CompleteStep(currentStepIndex);
    }

    /// <summary>
    /// Builds at the snapped spawnPosition wherever the player presses; the pointer only triggers
    /// it. False means nothing was built and the step stays open.
    /// </summary>
    bool TryBuild()
    {
        if (_finished || !tutorialActive || blockPrefab == null || currentStepIndex != BuildStep) return false;
        var position = Snap(spawnPosition);
        if (!InZone(position)) return false;
        // Cleared before the new block exists, so that the query cannot pick up the new block
        // itself.
        ClearSpot(position);
        spawnedTutorialBlock = Instantiate(blockPrefab, position, Quaternion.identity, blockParent);
        spawnedTutorialBlock.SetActive(true);
        buildBlockEvents.Invoke(position);
        return true;
    }

    /// <summary>A block left on the spot by an earlier, unfinished run of the tutorial makes way for the new one.</summary>
    void ClearSpot(Vector3 position)
    {
        // Half extents of 0.4 cells cover 0.8 of a cell, which leaves neighbours out. With a grid
        // of 1 and the spot at x = 1, the box spans 0.6 to 1.4, while a unit block at x = 2 begins
        // at 1.5.
        var half = Vector3.one * (0.4f * gridSize);
        var count = Physics.OverlapBoxNonAlloc(position, half, _occupants, Quaternion.identity, 1 << blockPrefab!.layer, QueryTriggerInteraction.Ignore);
        for (var i = 0; i < count; i++)
        {
            // A collider may sit on a child, so the object holding the rigidbody is taken as the
            // block where there is one; only objects tagged Block are removed.
            var body = _occupants[i]!.attachedRigidbody;
            var occupant = body != null ? body.gameObject : _occupants[i]!.gameObject;
            if (occupant.CompareTag("Block")) Destroy(occupant);
        }
    }

    /// <summary>
    /// While held, attempts follow the same timing as building but stop once the pointer drifts. A
    /// release tries once more regardless of drift or earlier attempts, unless it is over the
    /// interface.
    /// </summary>
    void ActivateInput()
    {
        var press = ReadPress(out var point);
        if (press == Press.Began)
        {
            BeginPress(point);
            return;
        }
        if (!isHolding) return;
        if (press == Press.Held)
        {
            holdTimer += Time.deltaTime;
            if (!Wandered(point) && holdTimer >= holdTime && Time.time - lastActionTime >= actionCooldown)
            {
                TryActivate(point);
                lastActionTime = Time.time;
            }
            return;
        }
        if (press != Press.Ended) return;
        isHolding = false;
        if (!OverInterface(point)) TryActivate(point);
    }

    void TryActivate(Vector2 point)
    {
        if (mainCamera == null || currentStepIndex != ActivateStep) return;
        if (!Physics.Raycast(mainCamera.ScreenPointToRay(point), out var hit, RayLength, activationLayerMask.value, QueryTriggerInteraction.Ignore)) return;
        // The component is looked for on the hit collider's own object, not on its parents, so a
        // hit on a bare child collider does nothing.
        var activation = hit.collider.gameObject.GetComponent<Activation>();
        if (activation == null) return;
        activation.Active();
        activateBlockEvents.Invoke(hit.collider.transform.position);
        _ghostInstance?.SetActive(false);
        CompleteStep(currentStepIndex);
    }

    void UpdateGhost(Color color)
    {
        if (ghostPrefab == null || _finished) return;
        var target = Snap(spawnPosition);
        // Created on first use right at the target, so it does not slide in from elsewhere.
        if (_ghostInstance == null)
        {
            _ghostInstance = Instantiate(ghostPrefab, target, Quaternion.identity);
            _ghostInstance.SetActive(true);
        }
        if (!_ghostInstance.activeSelf) _ghostInstance.SetActive(true);
        var t = _ghostInstance.transform;
        // Moves a share of the remaining distance each frame: at speed 10 and 0.02 seconds, a
        // fifth of it. The clamp makes a frame of 0.1 seconds or longer land on the target instead
        // of overshooting.
        t.position = Vector3.Lerp(t.position, target, Mathf.Clamp01(ghostMoveSpeed * Time.deltaTime));
        t.rotation = Quaternion.identity;
        var renderer = _ghostInstance.GetComponentInChildren<Renderer>();
        if (renderer?.material is { } material) material.color = color;
    }

    void DestroyGhost()
    {
        if (_ghostInstance == null) return;
        Destroy(_ghostInstance);
        _ghostInstance = null;
    }

    Vector3 Snap(Vector3 p) => new(SnapAxis(p.x), SnapAxis(p.y), SnapAxis(p.z));

    /// <summary>
    /// Rounds to the nearest multiple of gridSize, with halves going to the even one: on a grid of
    /// 1, both 1.5 and 2.5 become 2. A gridSize of 0 gives NaN, which InZone rejects.
    /// </summary>
    float SnapAxis(float v) => MathF.Round(v / gridSize, MidpointRounding.ToEven) * gridSize;

    /// <summary>
    /// The borders belong to the zone, and each axis sorts its own two corners, so -2 lies between
    /// 3 and -3 as well as between -3 and 3.
    /// </summary>
    bool InZone(Vector3 p) =>
        Between(p.x, zonePointA.x, zonePointB.x) && Between(p.y, zonePointA.y, zonePointB.y) && Between(p.z, zonePointA.z, zonePointB.z);

    static bool Between(float v, float a, float b) => v >= MathF.Min(a, b) && v <= MathF.Max(a, b);

    /// <summary>No tutorial runs in a fresh run of the game.</summary>
    internal static void ResetStatics() => tutorialActive = false;
}

/*
 * Turns pointer input into edits of the body parts' atlases and ties the painter's buttons to its
 * tools, view and history. Start wires the buttons and applies the first view; after that Update
 * reads the pointer each frame. A press opens currentStroke, a held pointer turns the model or
 * goes through ActAt, which casts a ray to a 3D pixel and runs the tool, and a release closes the
 * stroke in EndStroke. PaintPixel and FillArea append their steps to currentStroke, and Undo and
 * Redo pass whole strokes between the two stacks. An open colour panel suspends pointer handling
 * and tool changes.
 */
using Ragbox.Engine;

namespace Ragbox.Game.Skins;

/// <summary>
/// The skin painter: the player turns a character model by dragging and paints its six body parts
/// pixel by pixel with the pencil, eraser, pipette and fill. Each press-drag-release is one undoable
/// stroke. It also loads and hands back the six textures, resets them, zooms and raises the model,
/// hides single parts and plays a walk for a preview.
/// </summary>
public partial class CreateNPCs : MonoBehaviour
{
    const float RayLength = 1000f;

    public Transform? characterRoot;
    public Camera? paintCamera;
    public Animator? animator;
    public string walkTrigger = "Walk";
    public string idleTrigger = "Idle";
    public Button? playAnimButton;
    public Button? pauseAnimButton;
    /// <summary>
    /// Only colliders on these layers can be hit by the painting ray, so the parts must be on one
    /// of them.
    /// </summary>
    public LayerMask meshLayerMask;

    public Button? rotateButton;
    public Button? zoomInButton;
    public Button? zoomOutButton;
    public Button? drawButton;
    public Button? pipetteButton;
    public Button? fillButton;
    public Button? eraserButton;
    public Button? undoButton;
    public Button? redoButton;
    public Button? colorPickerButton;
    public Button? resetRotationButton;
    public Button? resetTextureButton;
    public Button? moveUpButton;
    public Button? moveDownButton;

    public GameObject? colorPanel;

    public Button? headButton;
    public Button? bodyButton;
    public Button? rightArmButton;
    public Button? leftArmButton;
    public Button? rightLegButton;
    public Button? leftLegButton;

    public GameObject? head;
    public GameObject? body;
    public GameObject? rightArm;
    public GameObject? leftArm;
    public GameObject? rightLeg;
    public GameObject? leftLeg;

    public GameObject? resetConfirmationPanel;
    public Button? confirmResetButton;
    public Button? cancelResetButton;

    public Image? currentColorImage;

    /// <summary>The see-through element under the painter's controls that keeps presses from the game; presses on it reach the model.</summary>
    public GameObject? pointerCatcher;

    /// <summary>
    /// Factors on initialScale, in ascending order because ZoomIn lowers the index and ZoomOut
    /// raises it. ResetView expects 1.0 at index 2.
    /// </summary>
    public float[] allowedZoomLevels = [0.5f, 0.75f, 1.0f, 1.25f, 1.5f, 2.0f];
    public int currentZoomIndex = 2;
    /// <summary>
    /// Multiplied by the zoom factor to give the local height: level 400 at zoom 1.5 puts the model
    /// at 600. ResetView returns to index 3.
    /// </summary>
    public float[] allowedHeightLevels = [0f, 100f, 250f, 400f, 550f, 700f, 800f];
    public int currentHeightIndex = 3;

    /// <summary>
    /// Degrees per second for one unit of pointer movement: a movement of 1 in a 0.02 s frame turns
    /// the model 80 × 0.02 = 1.6 degrees.
    /// </summary>
    public float rotationSpeed = 80f;
    public float minPitch = -45f;
    public float maxPitch = 45f;
    public bool invertX;
    public bool invertY;

    public Color normalButtonColor = new(1f, 1f, 1f, 1f);
    public Color activeButtonColor = new(0f, 1f, 0f, 1f);
    public Color disabledButtonColor = new(1f, 0f, 0f, 1f);

    public Tool currentTool = Tool.Rotate;
    public Color currentColor = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// The model's scale before any zoom. Each zoom is computed from it, so repeated zooming does
    /// not accumulate.
    /// </summary>
    public Vector3 initialScale;

    /// <summary>The 3D pixel last acted on during the press in progress.</summary>
    public Vector3Int? lastPixel { get; private set; }

    /// <summary>Screen distance between two samples of a stroke; pixels between two pointer positions are painted too.</summary>
    public const float StrokeStepPixels = 2f;

    /// <summary>
    /// Where the last sample of a pencil or eraser stroke was taken; null until the stroke has its
    /// first one, so separate strokes are not joined by a line.
    /// </summary>
    [NonSerialized] Vector2? _lastStrokePoint;

    public bool colorPanelOpened { get; private set; }

    /// <summary>Yaw and pitch of the model in degrees.</summary>
    public float rotX { get; private set; }
    public float rotY { get; private set; }

    /// <summary>
    /// Steps of the press in progress in the order painted; null between presses.
    /// </summary>
    public List<PaintStep>? currentStroke { get; private set; }
    /// <summary>
    /// Finished strokes, newest on top, none of them empty. Steps refer to pixels of the present
    /// atlases, so loading or resetting textures clears both stacks.
    /// </summary>
    public Stack<List<PaintStep>> undoStack { get; } = new();
    public Stack<List<PaintStep>> redoStack { get; } = new();

    /// <summary>The press in progress began on one of the painter's controls, so it neither paints nor turns the model.</summary>
    [NonSerialized] bool _pressOnControls;
    [NonSerialized] readonly List<RaycastResult> _hits = new();

    /// <summary>The six part objects in skin order.</summary>
    GameObject?[] PartObjects => [head, body, rightArm, leftArm, rightLeg, leftLeg];

    protected override void Start()
    {
        // Must come before ApplyZoom, which multiplies this scale and would otherwise shrink the
        // model to nothing.
        if (characterRoot != null) initialScale = characterRoot.localScale;
        WireControls();
        if (resetConfirmationPanel != null) resetConfirmationPanel.SetActive(false);

        UpdateColorImage();
        UpdateToolButtons();
        UpdateBodyButtons();
        ApplyZoom();
        ApplyHeight();
        UpdateUndoRedoButtons();
        if (colorPanel != null) colorPanel.SetActive(false);

        // With the default index 2 this goes up to 3 and back to 2, so the model starts at zoom
        // 1.0.
        currentZoomIndex = Math.Min(currentZoomIndex + 1, allowedZoomLevels.Length - 1);
        if (currentZoomIndex > 0) currentZoomIndex--;
        ApplyZoom();
    }

    /// <summary>
    /// Call once only: listeners are added, not replaced, so a second call would make one click
    /// toggle a part twice and leave it unchanged.
    /// </summary>
    void WireControls()
    {
        Bind(rotateButton, () => SetTool(Tool.Rotate));
        Bind(drawButton, () => SetTool(Tool.Draw));
        Bind(pipetteButton, () => SetTool(Tool.Pipette));
        Bind(fillButton, () => SetTool(Tool.Fill));
        Bind(eraserButton, () => SetTool(Tool.Eraser));
        Bind(zoomInButton, ZoomIn);
        Bind(zoomOutButton, ZoomOut);
        Bind(moveUpButton, MoveUp);
        Bind(moveDownButton, MoveDown);
        Bind(undoButton, Undo);
        Bind(redoButton, Redo);
        Bind(colorPickerButton, OpenColorPanel);
        Bind(resetRotationButton, ResetView);
        // The button only asks; the textures change on confirmation, because a reset also clears
        // the history and cannot be undone.
        Bind(resetTextureButton, () => { if (resetConfirmationPanel != null) resetConfirmationPanel.SetActive(true); });
        if (confirmResetButton != null)
            Bind(confirmResetButton, () =>
            {
                ResetAllBodyTextures();
                if (resetConfirmationPanel != null) resetConfirmationPanel.SetActive(false);
            });
        if (cancelResetButton != null)
            Bind(cancelResetButton, () => { if (resetConfirmationPanel != null) resetConfirmationPanel.SetActive(false); });
        // The indices follow the order of PartObjects, which UpdateBodyButtons relies on as well.
        Bind(headButton, () => TogglePart(0));
        Bind(bodyButton, () => TogglePart(1));
        Bind(rightArmButton, () => TogglePart(2));
        Bind(leftArmButton, () => TogglePart(3));
        Bind(rightLegButton, () => TogglePart(4));
        Bind(leftLegButton, () => TogglePart(5));
        Bind(playAnimButton, PlayWalk);
        Bind(pauseAnimButton, PauseWalk);
    }

    static void Bind(Button? button, Action action)
    {
        if (button != null) button.onClick.AddListener(action);
    }

    protected override void Update()
    {
        if (colorPanelOpened) return;
        if (!ReadPointer(out var pressed, out var released, out var held, out var position, out var movement)) return;
        if (pressed)
        {
            // The press is handled before the release, so a press and release within one frame
            // still opens and closes its own, empty stroke.
            currentStroke = new List<PaintStep>();
            lastPixel = null;
            // Decided once per press: a drag that begins on a button does not start painting when
            // it slides off, and one begun on the model goes on across the controls.
            _pressOnControls = IsOnControls(position);
            _lastStrokePoint = null;
        }
        if (released)
        {
            EndStroke();
            _pressOnControls = false;
            // The release frame only closes the stroke; its pointer position is not painted.
            return;
        }
        if (!held || _pressOnControls) return;
        // Turning uses the movement, the other tools the position. Pipette and fill act at the
        // sampled position alone, without the in-between points of a stroke.
        if (currentTool == Tool.Rotate) Turn(movement);
        else if (currentTool is Tool.Draw or Tool.Eraser) StrokeTo(position);
        else ActAt(position);
    }

    /// <summary>Paints along the segment from the stroke's last pointer position, so a fast stroke leaves no gaps.</summary>
    void StrokeTo(Vector2 position)
    {
        if (_lastStrokePoint is { } from)
        {
            // A move of 7 screen pixels gives ceil(7 / 2) = 4 steps: the loop acts at 1/4, 2/4 and
            // 3/4 of the way and the call below at the end. A pointer at rest gives 0 steps, and
            // the loop is skipped.
            var steps = (int)MathF.Ceiling(Vector2.Distance(from, position) / StrokeStepPixels);
            for (var i = 1; i < steps; i++) ActAt(Vector2.Lerp(from, position, i / (float)steps));
        }
        ActAt(position);
        _lastStrokePoint = position;
    }

    /// <summary>The primary pointer this frame: the first touch, or else the left mouse button. Movement is in the engine's pointer-axis units.</summary>
    static bool ReadPointer(out bool pressed, out bool released, out bool held, out Vector2 position, out Vector2 movement)
    {
        if (Input.touchCount > 0)
        {
            var touch = Input.GetTouch(0);
            pressed = touch.phase == TouchPhase.Began;
            released = touch.phase is TouchPhase.Ended or TouchPhase.Canceled;
            held = !released;
            position = touch.position;
            // Scales finger travel down towards the size of the mouse axes: 10 pixels count as 1
            // unit.
            movement = touch.deltaPosition * 0.1f;
            return true;
        }
        pressed = Input.GetMouseButtonDown(0);
        released = Input.GetMouseButtonUp(0);
        held = Input.GetMouseButton(0);
        var mouse = Input.mousePosition;
        position = new Vector2(mouse.x, mouse.y);
        movement = new Vector2(Input.GetAxis("Mouse X"), Input.GetAxis("Mouse Y"));
        // An idle mouse returns false, which lets Update stop early; a touch always returns true.
        return pressed || released || held;
    }

    /// <summary>Whether anything of the interface but the pointer catcher lies under the point.</summary>
    bool IsOnControls(Vector2 point)
    {
        var events = EventSystem.current;
        // Without an event system no control can be found, so the press counts as one on the
        // model.
        if (events is null) return false;
        events.RaycastAll(point, _hits);
        foreach (var hit in _hits)
            if (hit.gameObject != pointerCatcher) return true;
        return false;
    }

    void EndStroke()
    {
        // Presses that changed nothing, such as turning, picking or painting over the same colour,
        // add no undo entry and leave redo available.
        if (currentStroke is { Count: > 0 } stroke)
        {
            undoStack.Push(stroke);
            // The undone strokes were recorded against a state that this new stroke has changed,
            // so they can no longer be redone.
            redoStack.Clear();
            UpdateUndoRedoButtons();
        }
        currentStroke = null;
        lastPixel = null;
        _lastStrokePoint = null;
    }

    /// <summary>Casts the pointer onto the model and lets the tool act on the 3D pixel it meets, once per new pixel.</summary>
    void ActAt(Vector2 screenPoint)
    {
        if (paintCamera == null) return;
        var ray = paintCamera.ScreenPointToRay(screenPoint);
        if (!Physics.Raycast(ray, out var hit, RayLength, meshLayerMask)) return;
        var part = hit.collider.GetComponent<BodyPart>();
        // The hit's texture coordinate comes from the collider's mesh. BodyPart.Start gives the
        // mesh collider the mesh with atlas coordinates, which is what makes this lookup match the
        // painted pixel.
        if (part == null || !part.TryGetPixel3DFromUV(hit.textureCoord, out var pixel)) return;
        // A held pointer comes here every frame; without this check a resting one would repeat the
        // tool each time. After a press lastPixel is null, so the first pixel is accepted.
        if (lastPixel == pixel) return;
        lastPixel = pixel;
        switch (currentTool)
        {
            case Tool.Draw:
                PaintPixel(part, pixel, currentColor);
                break;
            case Tool.Eraser:
                // Erasing is painting white, so it is recorded and undone like a pencil stroke.
                PaintPixel(part, pixel, Color.white);
                break;
            case Tool.Pipette:
                // Only the current colour changes; nothing is added to the stroke, and the pipette
                // stays selected.
                currentColor = part.GetPixel3DColor(pixel);
                UpdateColorImage();
                break;
            case Tool.Fill:
                FillArea(part, pixel);
                break;
        }
    }

    public void SetTool(Tool tool)
    {
        // The tool stays fixed while the colour panel is open.
        if (colorPanelOpened) return;
        currentTool = tool;
        UpdateToolButtons();
    }

    /// <summary>
    /// Choosing a colour also closes the panel, which lets Update handle the pointer again.
    /// </summary>
    public void SetColor(Color c)
    {
        currentColor = c;
        UpdateColorImage();
        CloseColorPanel();
    }

    public void OpenColorPanel()
    {
        colorPanelOpened = true;
        if (colorPanel == null) return;
        colorPanel.SetActive(true);
        // The argument true includes inactive children, so a selector that is switched off is
        // found too. It opens on the colour in use.
        var selector = colorPanel.GetComponentInChildren<GradientColorSelector>(true);
        if (selector != null) selector.OpenWithColor(currentColor);
    }

    public void CloseColorPanel()
    {
        colorPanelOpened = false;
        if (colorPanel != null) colorPanel.SetActive(false);
        UpdateToolButtons();
    }

    void UpdateColorImage()
    {
        if (currentColorImage != null) currentColorImage.color = currentColor;
    }

    void UpdateToolButtons()
    {
        Tint(rotateButton, currentTool == Tool.Rotate ? activeButtonColor : normalButtonColor);
        Tint(drawButton, currentTool == Tool.Draw ? activeButtonColor : normalButtonColor);
        Tint(pipetteButton, currentTool == Tool.Pipette ? activeButtonColor : normalButtonColor);
        Tint(fillButton, currentTool == Tool.Fill ? activeButtonColor : normalButtonColor);
        Tint(eraserButton, currentTool == Tool.Eraser ? activeButtonColor : normalButtonColor);
    }

    static void Tint(Button? button, Color color)
    {
        if (button != null && button.targetGraphic != null) button.targetGraphic.color = color;
    }

    /// <summary>
    /// Needed after each change to either stack, since the buttons do not watch them.
    /// </summary>
    void UpdateUndoRedoButtons()
    {
        if (undoButton != null) undoButton.interactable = undoStack.Count > 0;
        if (redoButton != null) redoButton.interactable = redoStack.Count > 0;
    }

    /// <summary>
    /// Starts the walk and swaps the play button for the pause button; PauseWalk does the reverse.
    /// Without an animator both leave the buttons as they are.
    /// </summary>
    void PlayWalk()
    {
        if (animator == null) return;
        animator.SetTrigger(walkTrigger);
        if (playAnimButton != null) playAnimButton.gameObject.SetActive(false);
        if (pauseAnimButton != null) pauseAnimButton.gameObject.SetActive(true);
    }

    void PauseWalk()
    {
        if (animator == null) return;
        animator.SetTrigger(idleTrigger);
        if (pauseAnimButton != null) pauseAnimButton.gameObject.SetActive(false);
        if (playAnimButton != null) playAnimButton.gameObject.SetActive(true);
    }
}

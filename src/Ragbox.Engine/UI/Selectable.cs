/*
 * Event handlers only record facts: pointer inside, pointer down, selected. Update works out the
 * state from those flags every frame and fades the graphic towards that state's colour, so a
 * change of interactability, here or in a group above, shows without any event. Selection belongs
 * to the event system: this class asks for it, and its own flag changes only through OnSelect,
 * OnDeselect and OnDisable. Subclasses that override OnEnable, OnDisable, Update or the pointer
 * handlers need to call the base for the tint to keep working.
 */
namespace Ragbox.Engine;

/// <summary>
/// Base of the elements the player operates (buttons, toggles, sliders, input fields): it can be
/// switched off with <see cref="interactable"/>, and tints its target graphic for hover, press,
/// selection and the disabled state, fading on the unscaled clock.
/// </summary>
public class Selectable : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler
{
    public enum Transition
    {
        None = 0,
        ColorTint = 1,
    }

    public enum SelectionState
    {
        Normal = 0,
        Highlighted = 1,
        Pressed = 2,
        Selected = 3,
        Disabled = 4,
    }

    bool _interactable = true;
    /// <summary>
    /// The fade runs from the first colour to the second, with the time spent on it so far. The
    /// flag stays false until the first colour has been applied.
    /// </summary>
    [NonSerialized] Color _tintFrom = Color.white;
    [NonSerialized] Color _tintTo = Color.white;
    [NonSerialized] float _tintElapsed;
    [NonSerialized] bool _tintStarted;

    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    /// <summary>The graphic tinted for the states; the graphic on the same object when not set.</summary>
    public Graphic? targetGraphic;

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            // An element that can no longer be used must not keep the selection; another object's
            // selection is left alone.
            if (!value && EventSystem.current is { } es && es.currentSelectedGameObject == gameObject) es.SetSelectedGameObject(null);
        }
    }

    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }
    protected bool hasSelection { get; private set; }

    /// <summary>Interactable, and no opacity group above forbids it.</summary>
    public virtual bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(transform);

    public bool IsActive() => isActiveAndEnabled;

    /// <summary>
    /// The order of the tests is the priority. A selected element under the pointer shows as
    /// selected, not highlighted, and a disabled one shows as disabled even while pressed.
    /// </summary>
    protected SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (isPointerDown) return SelectionState.Pressed;
            if (hasSelection) return SelectionState.Selected;
            if (isPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected internal override void Awake()
    {
        if (targetGraphic is null) targetGraphic = GetComponent<Graphic>();
    }

    /// <summary>
    /// Shows the right colour at once, without fading in from the white left by OnDisable.
    /// </summary>
    protected internal override void OnEnable() => ApplyTint(true);

    /// <summary>
    /// Clears the flags so the element does not come back looking hovered, pressed or selected, and
    /// returns the graphic to its untinted colour.
    /// </summary>
    protected internal override void OnDisable()
    {
        isPointerDown = false;
        isPointerInside = false;
        hasSelection = false;
        if (targetGraphic) targetGraphic!.Tint = Color.white;
    }

    protected internal override void Update() => ApplyTint(false);

    void ApplyTint(bool instant)
    {
        if (!targetGraphic) return;
        var graphic = targetGraphic!;
        if (transition != Transition.ColorTint)
        {
            graphic.Tint = Color.white;
            return;
        }
        var target = StateColor(currentSelectionState) * colors.colorMultiplier;
        // A new target restarts the fade from the colour now shown, so a change halfway through
        // does not jump. The first time there is nothing to fade from, so both ends are the
        // target.
        if (!_tintStarted || target != _tintTo)
        {
            _tintFrom = _tintStarted ? graphic.Tint : target;
            _tintTo = target;
            _tintElapsed = 0f;
            _tintStarted = true;
        }
        else _tintElapsed += Time.unscaledDeltaTime;
        // With a fade of 0.1 s, 0.025 s gives a quarter of the way. A duration of zero or less
        // goes straight to the target and avoids the division.
        var t = instant || colors.fadeDuration <= 0f ? 1f : Mathf.Clamp01(_tintElapsed / colors.fadeDuration);
        graphic.Tint = Color.Lerp(_tintFrom, _tintTo, t);
    }

    Color StateColor(SelectionState state) => state switch
    {
        SelectionState.Highlighted => colors.highlightedColor,
        SelectionState.Pressed => colors.pressedColor,
        SelectionState.Selected => colors.selectedColor,
        SelectionState.Disabled => colors.disabledColor,
        _ => colors.normalColor,
    };

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        if (IsInteractable() && EventSystem.current is { } es) es.SetSelectedGameObject(gameObject);
        // Recorded even when not interactable; the state test puts Disabled first, so no press is
        // shown.
        isPointerDown = true;
    }

    /// <summary>
    /// Does not ask whether the element is interactable, so one switched off during a press is
    /// still released.
    /// </summary>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        isPointerDown = false;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => isPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => isPointerInside = false;

    public virtual void OnSelect(BaseEventData eventData) => hasSelection = true;

    public virtual void OnDeselect(BaseEventData eventData) => hasSelection = false;

    /// <summary>Makes this the event system's selection.</summary>
    public virtual void Select()
    {
        // Does nothing while the event system is in the middle of changing the selection, which
        // avoids starting a change inside another.
        if (EventSystem.current is { } es && !es.alreadySelecting) es.SetSelectedGameObject(gameObject);
    }
}

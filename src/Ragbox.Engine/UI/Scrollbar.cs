/*
 * Values from code and from the pointer both end in Set, which limits and snaps them, moves the
 * handle and then notifies. The handle is placed purely through its anchors, as fractions of its
 * parent, so it follows when the bar is resized. A press stores where the handle was gripped, and
 * the drag events that follow rely on that offset.
 */
namespace Ragbox.Engine;

/// <summary>A bar whose handle shows and sets a position between 0 and 1; <see cref="size"/> is the handle's share of the bar.</summary>
public class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction
    {
        LeftToRight = 0,
        RightToLeft = 1,
        BottomToTop = 2,
        TopToBottom = 3,
    }

    float _value;
    float _size = 0.2f;
    int _numberOfSteps;
    Direction _direction;
    /// <summary>
    /// Distance from the handle's centre to the pressed point, kept for the whole drag so that the
    /// handle does not jump under the pointer.
    /// </summary>
    [NonSerialized] Vector2 _offset;

    public RectTransform? handleRect;
    public GameEvent<float> onValueChanged = new();

    public Direction direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    public float value
    {
        get
        {
            var v = _value;
            // Five steps allow 0, 0.25, 0.5, 0.75 and 1, so 0.6 becomes round(2.4) / 4 = 0.5. A
            // count of 0 or 1 leaves the value continuous.
            if (_numberOfSteps > 1) v = MathF.Round(v * (_numberOfSteps - 1)) / (_numberOfSteps - 1);
            return v;
        }
        set => Set(value, true);
    }

    public float size
    {
        get => _size;
        set { _size = Mathf.Clamp01(value); UpdateVisuals(); }
    }

    public int numberOfSteps
    {
        get => _numberOfSteps;
        // Setting the value again snaps it to the new steps, and listeners hear of it if it moved.
        set { _numberOfSteps = Math.Max(0, value); Set(_value, true); }
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    int Axis => _direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    bool Reversed => _direction is Direction.RightToLeft or Direction.TopToBottom;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    void Set(float input, bool notify)
    {
        var clamped = Mathf.Clamp01(input);
        if (_numberOfSteps > 1) clamped = MathF.Round(clamped * (_numberOfSteps - 1)) / (_numberOfSteps - 1);
        // An unchanged value neither redraws nor notifies, so a listener that writes the same
        // value back ends there.
        if (_value == clamped) return;
        _value = clamped;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(clamped);
    }

    void UpdateVisuals()
    {
        if (!handleRect) return;
        var axis = Axis;
        var min = handleRect!.anchorMin;
        var max = handleRect.anchorMax;
        // The handle can only travel over what its own length leaves free. A value of 0.25 with
        // size 0.2 gives 0.2, so the anchors are 0.2 and 0.4, or 0.6 and 0.8 when reversed.
        var movement = value * (1f - _size);
        if (Reversed)
        {
            min[axis] = 1f - movement - _size;
            max[axis] = 1f - movement;
        }
        else
        {
            min[axis] = movement;
            max[axis] = movement + _size;
        }
        handleRect.anchorMin = min;
        handleRect.anchorMax = max;
    }

    /// <summary>
    /// The handle's anchors refer to its parent, so pointer positions are measured there too;
    /// without one, the bar's own rectangle serves.
    /// </summary>
    RectTransform Track() => handleRect?.transform.parent?.GetComponent<RectTransform>() ?? GetComponent<RectTransform>()!;

    bool MayDrag(PointerEventData e) => IsActive() && IsInteractable() && e.button == PointerEventData.InputButton.Left;

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!MayDrag(eventData)) return;
        base.OnPointerDown(eventData);
        // Cleared first, so a press on the track centres the handle on the pointer.
        _offset = Vector2.zero;
        if (handleRect && RectTransformUtility.RectangleContainsScreenPoint(handleRect!, eventData.pressPosition)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(handleRect!, eventData.pressPosition, out var local))
            _offset = local - handleRect!.rect.center;
        else UpdateDrag(eventData.position);
    }

    /// <summary>
    /// Nothing to prepare: OnPointerDown has already stored the grip.
    /// </summary>
    public virtual void OnBeginDrag(PointerEventData eventData)
    {
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (MayDrag(eventData)) UpdateDrag(eventData.position);
    }

    /// <summary>
    /// Lets the handle follow from the first movement instead of after a minimum distance.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    void UpdateDrag(Vector2 screenPoint)
    {
        var track = Track();
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, screenPoint, out var local)) return;
        var r = track.rect;
        var axis = Axis;
        var handleLength = r.size[axis] * _size;
        var travel = r.size[axis] - handleLength;
        // A handle as long as the track has nowhere to go, and the division below needs a positive
        // travel.
        if (travel <= 0f) return;
        var centre = local[axis] - _offset[axis] - r.position[axis];
        // On a track of 200 with size 0.2, the handle is 40 long and travels 160; a centre 100
        // from the start gives (100 - 20) / 160 = 0.5.
        var n = Mathf.Clamp01((centre - handleLength / 2f) / travel);
        value = Reversed ? 1f - n : n;
    }
}

/*
 * Pointer input becomes a fraction of the track, then a value through normalizedValue, and ends in
 * Set like values assigned by code. Set limits and rounds, stores, redraws and only then notifies,
 * so listeners find the slider up to date. Drawing goes the other way, from value to fraction to
 * the anchors of fill and handle. A drag depends on the grip offset that OnPointerDown stored.
 */
namespace Ragbox.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging
/// along the slider. The fill and the handle are anchored to the value.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction
    {
        LeftToRight = 0,
        RightToLeft = 1,
        BottomToTop = 2,
        TopToBottom = 3,
    }

    float _minValue;
    float _maxValue = 1f;
    bool _wholeNumbers;
    float _value;
    Direction _direction;
    /// <summary>
    /// Where the handle was gripped, in the handle's own space; zero after a press on the track.
    /// </summary>
    [NonSerialized] Vector2 _handleOffset;

    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public GameEvent<float> onValueChanged = new();

    public Direction direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    public float minValue
    {
        get => _minValue;
        // The value may have to move into the new range, which notifies. The redraw is needed even
        // when it stays, because the same value is now a different fraction: 5 is half of 0 to 10
        // but a quarter of 0 to 20.
        set { _minValue = value; Set(_value, true); UpdateVisuals(); }
    }

    public float maxValue
    {
        get => _maxValue;
        set { _maxValue = value; Set(_value, true); UpdateVisuals(); }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, true); UpdateVisuals(); }
    }

    public float value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // A range without length has no fractions, so it reads as 0.
        get => Mathf.Approximately(_minValue, _maxValue) ? 0f : Mathf.InverseLerp(_minValue, _maxValue, value);
        set => this.value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    int Axis => _direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    bool Reversed => _direction is Direction.RightToLeft or Direction.TopToBottom;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Brings the stored value within the limits without telling listeners, as enabling is not
        // a change made by the player.
        Set(_value, false);
        UpdateVisuals();
    }

    void Set(float input, bool notify)
    {
        // Math.Clamp throws when its lower limit exceeds the upper, so the limits are swapped if
        // minValue is the larger.
        var clamped = _minValue <= _maxValue ? Math.Clamp(input, _minValue, _maxValue) : Math.Clamp(input, _maxValue, _minValue);
        // Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        if (_wholeNumbers) clamped = MathF.Round(clamped);
        // Stops here without redrawing, which is why the property setters call UpdateVisuals
        // themselves.
        if (_value == clamped) return;
        _value = clamped;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(clamped);
    }

    void UpdateVisuals()
    {
        var n = normalizedValue;
        var axis = Axis;
        if (fillRect)
        {
            var min = fillRect!.anchorMin;
            var max = fillRect.anchorMax;
            // The fill reaches from the starting end to the value. At 0.25 it covers 0 to 0.25, or
            // 0.75 to 1 when reversed.
            if (Reversed)
            {
                min[axis] = 1f - n;
                max[axis] = 1f;
            }
            else
            {
                min[axis] = 0f;
                max[axis] = n;
            }
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect)
        {
            var min = handleRect!.anchorMin;
            var max = handleRect.anchorMax;
            // Both anchors meet at one point, so the handle keeps its own length along the slider.
            min[axis] = max[axis] = Reversed ? 1f - n : n;
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }

    RectTransform ClickRect()
    {
        // Measures in the rectangle the handle is anchored to, or else the fill's, so that pointer
        // and visuals share one scale; the slider's own rectangle is the last resort.
        var container = handleRect?.transform.parent ?? fillRect?.transform.parent;
        return container?.GetComponent<RectTransform>() ?? GetComponent<RectTransform>()!;
    }

    bool MayDrag(PointerEventData eventData) => IsActive() && IsInteractable() && eventData.button == PointerEventData.InputButton.Left;

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!MayDrag(eventData)) return;
        base.OnPointerDown(eventData);
        _handleOffset = Vector2.zero;
        // Pressing the handle keeps it under the pointer; pressing the track jumps there.
        if (handleRect && RectTransformUtility.RectangleContainsScreenPoint(handleRect!, eventData.pressPosition)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(handleRect!, eventData.pressPosition, out var local))
            _handleOffset = local;
        else UpdateDrag(eventData.position);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!MayDrag(eventData)) return;
        UpdateDrag(eventData.position);
    }

    /// <summary>
    /// Dragging starts with the first movement, without a minimum distance.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    void UpdateDrag(Vector2 screenPoint)
    {
        var clickRect = ClickRect();
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(clickRect, screenPoint, out var local)) return;
        var r = clickRect.rect;
        var axis = Axis;
        // A track without length cannot be divided by, so the value is left as it is.
        if (r.size[axis] <= 0f) return;
        // Counts from the track's low corner instead of its pivot.
        local -= r.position;
        // On a track of 200, a pointer 60 from the start that gripped the handle 10 off gives 50 /
        // 200 = 0.25, or 0.75 once reversed. Clamping holds the value at an end when the pointer
        // leaves the track.
        var n = Mathf.Clamp01((local[axis] - _handleOffset[axis]) / r.size[axis]);
        normalizedValue = Reversed ? 1f - n : n;
    }
}

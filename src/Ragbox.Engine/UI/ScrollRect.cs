/*
 * Drag and wheel handlers move the content directly, while LateUpdate runs the motion that needs
 * no input: spring-back, glide and reporting. Both work from two cached rectangles in the
 * viewport's space, which UpdateBounds must refresh before CalculateOffset or the fraction methods
 * read them. While a drag is on, LateUpdate leaves the position alone and only measures speed, so
 * that the release can carry it on. Scrollbars are tied both ways: their events go to
 * SetNormalizedPosition, and LateUpdate writes back to them without notifying, which keeps the two
 * from calling each other in a loop.
 */
namespace Ragbox.Engine;

/// <summary>
/// A scroll view: dragging moves <see cref="content"/> inside the viewport, keeps moving with inertia
/// after release, springs back (elastic) or stops (clamped) at the edges, and the wheel scrolls.
/// Positions are also read and set as 0 … 1 fractions. Clipping comes from a mask on the viewport.
/// All motion runs on the unscaled clock.
/// </summary>
public class ScrollRect : MonoBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType
    {
        Unrestricted = 0,
        Elastic = 1,
        Clamped = 2,
    }

    public RectTransform? content;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>
    /// Smoothing time handed to SmoothDamp for the spring-back; a larger value returns more slowly.
    /// </summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>
    /// Share of the speed that is left after one second of gliding: at 0.135, a speed of 1000 falls
    /// to 135.
    /// </summary>
    public float decelerationRate = 0.135f;
    public float scrollSensitivity = 1f;
    public RectTransform? viewport;
    public Scrollbar? horizontalScrollbar;
    public Scrollbar? verticalScrollbar;
    public GameEvent<Vector2> onValueChanged = new();

    /// <summary>
    /// Content units per unscaled second, measured during a drag and used up by the glide or the
    /// spring.
    /// </summary>
    [NonSerialized] Vector2 _velocity;
    [NonSerialized] bool _dragging;
    /// <summary>
    /// Pointer and content positions at the start of the drag. Each drag event computes from these
    /// two rather than from the last event, so rounding and edge corrections do not add up.
    /// </summary>
    [NonSerialized] Vector2 _pointerStart;
    [NonSerialized] Vector2 _contentStart;
    /// <summary>
    /// Content position at the last report, used both to detect a change and to measure the drag
    /// speed.
    /// </summary>
    [NonSerialized] Vector2 _previousPosition;
    [NonSerialized] Rect _viewBounds;
    [NonSerialized] Rect _contentBounds;
    [NonSerialized] Rect _previousContentBounds;
    [NonSerialized] bool _hasPrevious;
    /// <summary>
    /// The bars that hold our listeners now. They are kept apart from the public fields so that a
    /// replaced bar can still be detached.
    /// </summary>
    [NonSerialized] Scrollbar? _wiredHorizontal;
    [NonSerialized] Scrollbar? _wiredVertical;
    /// <summary>
    /// Stored once created, because RemoveListener has to be given the same delegate that was
    /// added.
    /// </summary>
    [NonSerialized] Action<float>? _onHorizontalBar;
    [NonSerialized] Action<float>? _onVerticalBar;

    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool isDragging => _dragging;

    RectTransform ViewRect => viewport ? viewport! : GetComponent<RectTransform>()!;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        // Each axis is applied in full, with its own layout rebuild and bounds update, and leaves
        // the other axis where it is.
        set
        {
            SetNormalizedPosition(value.x, 0);
            SetNormalizedPosition(value.y, 1);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    public void StopMovement() => _velocity = Vector2.zero;

    protected internal override void OnEnable() => WireScrollbars();

    /// <summary>
    /// Ends the drag and drops the speed too, so the view is at rest when it is enabled again.
    /// </summary>
    protected internal override void OnDisable()
    {
        UnwireScrollbars();
        _dragging = false;
        _velocity = Vector2.zero;
    }

    /// <summary>
    /// Runs on enable and again in every LateUpdate with content, so a bar assigned or swapped
    /// while running is picked up. Calling it with nothing changed adds no second listener, since
    /// the wired fields are then already set.
    /// </summary>
    void WireScrollbars()
    {
        // A change to either bar detaches both; the two blocks below then attach whatever is set
        // now.
        if (_wiredHorizontal != horizontalScrollbar || _wiredVertical != verticalScrollbar) UnwireScrollbars();
        if (horizontalScrollbar && _wiredHorizontal is null)
        {
            _onHorizontalBar ??= v => SetNormalizedPosition(v, 0);
            horizontalScrollbar!.onValueChanged.AddListener(_onHorizontalBar);
            _wiredHorizontal = horizontalScrollbar;
        }
        if (verticalScrollbar && _wiredVertical is null)
        {
            _onVerticalBar ??= v => SetNormalizedPosition(v, 1);
            verticalScrollbar!.onValueChanged.AddListener(_onVerticalBar);
            _wiredVertical = verticalScrollbar;
        }
    }

    void UnwireScrollbars()
    {
        if (_wiredHorizontal is not null && _onHorizontalBar is not null) _wiredHorizontal.onValueChanged.RemoveListener(_onHorizontalBar);
        if (_wiredVertical is not null && _onVerticalBar is not null) _wiredVertical.onValueChanged.RemoveListener(_onVerticalBar);
        _wiredHorizontal = null;
        _wiredVertical = null;
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // Stops a running glide before the drag proper begins, so the content can be caught in
        // motion.
        if (eventData.button == PointerEventData.InputButton.Left) _velocity = Vector2.zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !isActiveAndEnabled || content is null) return;
        UpdateBounds();
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.position, out _pointerStart);
        _contentStart = content.anchoredPosition;
        _dragging = true;
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        // The speed is kept on purpose: LateUpdate sees the drag has ended and continues from it.
        if (eventData.button == PointerEventData.InputButton.Left) _dragging = false;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.button != PointerEventData.InputButton.Left || !isActiveAndEnabled || content is null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.position, out var cursor)) return;
        UpdateBounds();
        // Start plus pointer travel: content that began at 50 with the pointer going from 10 to 25
        // lands at 65.
        var position = _contentStart + (cursor - _pointerStart);
        // The cached bounds belong to the content's present position, so the planned move is
        // passed as a difference. The result is the correction that would bring the content back
        // to the edge.
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        // The correction has just pinned the content to the edge; elastic mode gives part of the
        // pull back. Pulled 100 past the left edge of a view 200 wide, offset.x is -100,
        // RubberDelta returns about -43, and the content rests about 43 past the edge.
        if (movementType == MovementType.Elastic)
        {
            if (offset.x != 0f) position.x -= RubberDelta(offset.x, _viewBounds.width);
            if (offset.y != 0f) position.y -= RubberDelta(offset.y, _viewBounds.height);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnScroll(PointerEventData data)
    {
        if (!isActiveAndEnabled || content is null) return;
        UpdateBounds();
        var delta = data.scrollDelta;
        // Wheel up shows what is above: the content moves down.
        delta.y *= -1f;
        // With one axis enabled, the stronger wheel direction drives it, so a sideways wheel also
        // scrolls a vertical list: a delta of (3, -1) becomes (0, 3).
        if (vertical && !horizontal)
        {
            if (MathF.Abs(delta.x) > MathF.Abs(delta.y)) delta.y = delta.x;
            delta.x = 0f;
        }
        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.y) > MathF.Abs(delta.x)) delta.x = delta.y;
            delta.y = 0f;
        }
        var position = content.anchoredPosition + delta * scrollSensitivity;
        // Only clamped mode is held at the edge here. Elastic content may overshoot, and
        // LateUpdate springs it back.
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    protected internal override void LateUpdate()
    {
        if (content is null) return;
        WireScrollbars();
        UpdateBounds();
        var dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.zero);
        // A drag owns the position, so spring and glide wait for its end. A frame of zero length
        // is skipped as well.
        if (!_dragging && (offset != Vector2.zero || _velocity != Vector2.zero) && dt > 0f)
        {
            var position = content.anchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                // Decided per axis: one axis can spring back while the other still glides. The
                // spring starts from the current speed, so a glide that crosses the edge turns
                // round smoothly.
                if (movementType == MovementType.Elastic && offset[axis] != 0f)
                {
                    var speed = _velocity[axis];
                    // Keeps the smoothing time above zero when elasticity is 0.
                    var smooth = MathF.Max(elasticity, 1e-4f);
                    position[axis] = Mathf.SmoothDamp(content.anchoredPosition[axis], content.anchoredPosition[axis] + offset[axis], ref speed, smooth, float.PositiveInfinity, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    var v = _velocity;
                    v[axis] = speed;
                    _velocity = v;
                }
                else if (inertia)
                {
                    var v = _velocity;
                    // Raising the rate to the frame time makes the slowdown the same at any frame
                    // rate; two half-length frames multiply to the same factor as one whole frame.
                    v[axis] *= MathF.Pow(decelerationRate, dt);
                    // The decay alone would never reach zero, so speeds below one unit per second
                    // are cut to end the glide.
                    if (MathF.Abs(v[axis]) < 1f) v[axis] = 0f;
                    _velocity = v;
                    position[axis] += _velocity[axis] * dt;
                }
                else
                {
                    // Without inertia an axis that is not springing loses its speed, including one
                    // set through the velocity property.
                    var v = _velocity;
                    v[axis] = 0f;
                    _velocity = v;
                }
            }
            if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
            SetContentAnchoredPosition(position);
        }
        // Must come before _previousPosition is updated below, or the measured travel would be
        // zero. Blending evens out jerky input: a 0.02 s frame takes 20% of the new speed and
        // keeps 80% of the old.
        if (_dragging && inertia && dt > 0f)
        {
            var newVelocity = (content.anchoredPosition - _previousPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, newVelocity, dt * 10f);
        }
        // The content may have moved above, and the comparison and the scrollbars need its present
        // bounds.
        UpdateBounds();
        // Comparing the bounds as well catches content that was resized without moving; the flag
        // forces a report the first time.
        if (!_hasPrevious || _contentBounds != _previousContentBounds || content.anchoredPosition != _previousPosition)
        {
            UpdateScrollbars();
            onValueChanged.Invoke(normalizedPosition);
            _previousPosition = content.anchoredPosition;
            _previousContentBounds = _contentBounds;
            _hasPrevious = true;
        }
    }

    void UpdateScrollbars()
    {
        if (horizontalScrollbar)
        {
            // A view of 200 over content of 800 gives a handle of 0.25. Content without width
            // counts as fully visible.
            horizontalScrollbar!.size = _contentBounds.width > 0f ? Mathf.Clamp01(_viewBounds.width / _contentBounds.width) : 1f;
            horizontalScrollbar.SetValueWithoutNotify(horizontalNormalizedPosition);
        }
        if (verticalScrollbar)
        {
            verticalScrollbar!.size = _contentBounds.height > 0f ? Mathf.Clamp01(_viewBounds.height / _contentBounds.height) : 1f;
            verticalScrollbar.SetValueWithoutNotify(verticalNormalizedPosition);
        }
    }

    /// <summary>
    /// Shared by drag, wheel and LateUpdate, and the place where a disabled axis is held still.
    /// SetNormalizedPosition does not pass through here, so code can still position a disabled
    /// axis.
    /// </summary>
    void SetContentAnchoredPosition(Vector2 position)
    {
        if (content is null) return;
        var current = content.anchoredPosition;
        if (!horizontal) position.x = current.x;
        if (!vertical) position.y = current.y;
        if (position != current) content.anchoredPosition = position;
    }

    /// <summary>
    /// Turns a pull past the edge into a smaller shift with the same sign. The shift grows ever
    /// more slowly and stays below the view's size: with a view of 200, a pull of 100 gives about
    /// 43 and a pull of 200 about 71.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// Zero means the content's left or bottom edge meets the view's, one the right or top edge.
    /// With the view starting at 0 and 200 long, and content starting at -150 and 800 long, the
    /// result is 150 / 600 = 0.25. It is not clamped, so overscrolled content reads below 0 or
    /// above 1.
    /// </summary>
    float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        var contentSize = _contentBounds.size[axis];
        var viewSize = _viewBounds.size[axis];
        // Content that fits has no hidden length to divide by, so the answer is one end or the
        // other.
        if (contentSize <= viewSize + 1e-4f) return _viewBounds.min[axis] > _contentBounds.min[axis] + 1e-4f ? 1f : 0f;
        return (_viewBounds.min[axis] - _contentBounds.min[axis]) / (contentSize - viewSize);
    }

    void SetNormalizedPosition(float value, int axis)
    {
        if (content is null) return;
        // Pending layout changes would alter the content's size, so they are settled before the
        // hidden length is measured.
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        UpdateBounds();
        var hidden = _contentBounds.size[axis] - _viewBounds.size[axis];
        // Where the content's low edge has to be. With 600 hidden and the view starting at 0, a
        // value of 0.5 asks for -300; content whose edge is at -150 is then shifted by -150.
        var targetMin = _viewBounds.min[axis] - value * hidden;
        var local = content.anchoredPosition;
        var target = local[axis] + targetMin - _contentBounds.min[axis];
        if (MathF.Abs(local[axis] - target) > 0.01f)
        {
            local[axis] = target;
            content.anchoredPosition = local;
            // Otherwise a glide in progress would carry the content away from the position just
            // set.
            var v = _velocity;
            v[axis] = 0f;
            _velocity = v;
            UpdateBounds();
        }
    }

    /// <summary>The view and the content in the viewport's space; content smaller than the view counts as the view's size.</summary>
    void UpdateBounds()
    {
        var view = ViewRect;
        _viewBounds = view.rect;
        if (content is null)
        {
            _contentBounds = default;
            return;
        }
        var r = content.rect;
        // Goes from the content's space through the world to the view's, so scaling in between is
        // taken into account.
        var m = view.transform.worldToLocalMatrix * content.transform.localToWorldMatrix;
        var a = m.MultiplyPoint3x4(new Vector3(r.xMin, r.yMin, 0f));
        var b = m.MultiplyPoint3x4(new Vector3(r.xMax, r.yMax, 0f));
        // Sorting the corners keeps the rectangle valid when a negative scale swaps them.
        var bounds = Rect.MinMaxRect(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));
        var size = bounds.size;
        var centre = bounds.center;
        var pivot = content.pivot;
        for (var axis = 0; axis < 2; axis++)
        {
            var excess = _viewBounds.size[axis] - size[axis];
            if (excess <= 0f) continue;
            // Grows short content according to its pivot. With 100 to spare and a pivot of 1, the
            // centre moves down by 50 and the top edge stays; a pivot of 0 keeps the low edge, and
            // 0.5 grows both sides equally.
            centre[axis] -= excess * (pivot[axis] - 0.5f);
            size[axis] = _viewBounds.size[axis];
        }
        _contentBounds = new Rect(centre - size / 2f, size);
    }

    /// <summary>
    /// Tells how far the content, once moved by delta, must be shifted to cover the view again;
    /// zero when it already does or the axis is disabled. For a view of 0 to 200 and content of
    /// -150 to 650, a delta of 170 puts the low edge at 20, so the offset is -20.
    /// </summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.zero;
        if (movementType == MovementType.Unrestricted) return offset;
        var min = _contentBounds.min + delta;
        var max = _contentBounds.max + delta;
        if (horizontal)
        {
            if (min.x > _viewBounds.xMin) offset.x = _viewBounds.xMin - min.x;
            else if (max.x < _viewBounds.xMax) offset.x = _viewBounds.xMax - max.x;
        }
        if (vertical)
        {
            if (max.y < _viewBounds.yMax) offset.y = _viewBounds.yMax - max.y;
            else if (min.y > _viewBounds.yMin) offset.y = _viewBounds.yMin - min.y;
        }
        return offset;
    }
}

namespace Ragbox.Engine;

/// <summary>
/// Turns the mouse and the fingers into interface events: hover enter and exit, down, up, click (down
/// and up on the same element), drags past a threshold, and the wheel. Each finger and the mouse are
/// separate pointers. Elements are hit in reverse drawing order; canvases of higher order first.
/// </summary>
public sealed class EventSystem : MonoBehaviour
{
    const int MousePointerId = -1;

    [NonSerialized] readonly Dictionary<int, PointerEventData> _pointers = new();
    [NonSerialized] readonly List<RaycastResult> _hits = new(16);
    [NonSerialized] readonly List<GameObject> _chain = new(16);
    [NonSerialized] readonly List<int> _gone = new(4);
    [NonSerialized] GameObject? _selected;
    [NonSerialized] BaseEventData? _baseData;
    [NonSerialized] int _overFrame = -1;
    [NonSerialized] Vector2 _overPosition;
    [NonSerialized] bool _overResult;

    /// <summary>The event system that handles input now: the last one enabled.</summary>
    public static EventSystem? current { get; set; }

    /// <summary>Pixels a press must move before it counts as a drag.</summary>
    public int pixelDragThreshold = 10;

    public GameObject? currentSelectedGameObject => _selected ? _selected : null;

    public bool alreadySelecting { get; private set; }

    protected internal override void OnEnable() => current = this;

    protected internal override void OnDisable()
    {
        if (current == this) current = null;
        foreach (var data in _pointers.Values) Release(data, null);
        _pointers.Clear();
    }

    /// <summary>Makes an object the selection (the focused input field), telling the old one and the new one.</summary>
    public void SetSelectedGameObject(GameObject? selected)
    {
        if (alreadySelecting || selected == _selected) return;
        alreadySelecting = true;
        var data = _baseData ??= new BaseEventData(this);
        data.Reset();
        ExecuteEvents.Execute(_selected, data, ExecuteEvents.deselectHandler);
        _selected = selected;
        data.Reset();
        ExecuteEvents.Execute(_selected, data, ExecuteEvents.selectHandler);
        alreadySelecting = false;
    }

    /// <summary>Whether the mouse (or, while the mouse acts as a finger, finger 0) is over an element that blocks the pointer.</summary>
    public bool IsPointerOverGameObject() => IsPointerOverGameObject(MousePointerId);

    /// <summary>Whether the pointer (-1 the mouse, otherwise a finger id) is over an element that blocks it.</summary>
    public bool IsPointerOverGameObject(int pointerId)
    {
        if (!TryGetPointerPosition(pointerId, out var position)) return false;
        // Several input components ask every frame about the same pointer; one hit test answers them all.
        var frame = Time.frameCount;
        if (_overFrame == frame && _overPosition == position) return _overResult;
        RaycastAll(position, _hits);
        (_overFrame, _overPosition, _overResult) = (frame, position, _hits.Count > 0);
        return _overResult;
    }

    /// <summary>Every element under a screen point, topmost first, into the caller's list (cleared first).</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        var system = UISystem.Find();
        if (system is null) return;
        var canvases = system.TopmostFirst();
        for (var i = 0; i < canvases.Count; i++)
            if (canvases[i].isActiveAndEnabled) canvases[i].Raycast(screenPoint, results);
    }

    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results) => RaycastAll(eventData.position, results);

    bool TryGetPointerPosition(int pointerId, out Vector2 position)
    {
        var touches = EngineRuntime.Current.Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].fingerId != pointerId) continue;
            position = touches[i].position;
            return true;
        }
        if (pointerId == MousePointerId || (pointerId == 0 && Input.mouseActsAsTouch))
        {
            var m = Input.mousePosition;
            position = new Vector2(m.x, m.y);
            return true;
        }
        if (_pointers.TryGetValue(pointerId, out var data))
        {
            position = data.position;
            return true;
        }
        position = default;
        return false;
    }

    protected internal override void Update()
    {
        if (current != this) return;
        var input = EngineRuntime.Current.Input;
        // With the mouse acting as finger 0, the finger carries it; the mouse is not a second pointer.
        if (!input.MouseAsTouch) ProcessMouse(input);
        ProcessTouches(input);
    }

    void ProcessMouse(InputState input)
    {
        var data = Pointer(MousePointerId);
        var m = input.Frame.mousePosition;
        var position = new Vector2(m.x, m.y);
        data.Reset();
        data.delta = position - data.position;
        data.position = position;
        data.button = PointerEventData.InputButton.Left;
        data.scrollDelta = new Vector2(0f, input.Frame.scroll);
        var target = Hit(data);

        // Enter before a press, exit after a release.
        if (input.MouseDown(0))
        {
            Hover(data, target);
            Press(data, target);
        }
        if (input.MouseUp(0)) Release(data, target);
        Hover(data, target);
        Drag(data);
        if (data.scrollDelta.sqrMagnitude > 0f && target is not null)
        {
            data.Reset();
            ExecuteEvents.ExecuteHierarchy(target, data, ExecuteEvents.scrollHandler);
        }
    }

    void ProcessTouches(InputState input)
    {
        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var data = Pointer(touch.fingerId);
            data.Reset();
            data.delta = touch.phase == TouchPhase.Began ? Vector2.zero : touch.position - data.position;
            data.position = touch.position;
            data.button = PointerEventData.InputButton.Left;
            data.scrollDelta = Vector2.zero;
            var target = Hit(data);
            var ended = touch.phase is TouchPhase.Ended or TouchPhase.Canceled;
            if (touch.phase == TouchPhase.Began)
            {
                Hover(data, target);
                Press(data, target);
            }
            if (!ended)
            {
                Hover(data, target);
                Drag(data);
            }
            else
            {
                Drag(data);
                Release(data, touch.phase == TouchPhase.Canceled ? null : target);
                Hover(data, null);
                _pointers.Remove(touch.fingerId);
            }
        }
        // Fingers that vanished without an end phase are released.
        _gone.Clear();
        foreach (var id in _pointers.Keys)
            if (id != MousePointerId && !HasTouch(touches, id)) _gone.Add(id);
        foreach (var id in _gone)
        {
            Release(_pointers[id], null);
            Hover(_pointers[id], null);
            _pointers.Remove(id);
        }
    }

    static bool HasTouch(IReadOnlyList<Touch> touches, int id)
    {
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].fingerId == id) return true;
        return false;
    }

    PointerEventData Pointer(int id)
    {
        if (_pointers.TryGetValue(id, out var data)) return data;
        data = new PointerEventData(this) { pointerId = id };
        _pointers[id] = data;
        return data;
    }

    GameObject? Hit(PointerEventData data)
    {
        RaycastAll(data.position, _hits);
        data.pointerCurrentRaycast = _hits.Count > 0 ? _hits[0] : default;
        return _hits.Count > 0 ? _hits[0].gameObject : null;
    }

    void Press(PointerEventData data, GameObject? target)
    {
        data.eligibleForClick = true;
        data.delta = Vector2.zero;
        data.dragging = false;
        data.useDragThreshold = true;
        data.pressPosition = data.position;
        data.pointerPressRaycast = data.pointerCurrentRaycast;

        // A press elsewhere than the selection drops it.
        var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(target);
        if (selectable != currentSelectedGameObject) SetSelectedGameObject(null);

        data.Reset();
        var pressed = ExecuteEvents.ExecuteHierarchy(target, data, ExecuteEvents.pointerDownHandler)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
        var now = Time.unscaledTime;
        if (pressed is not null && pressed == data.pointerPress && now - data.clickTime < 0.3f) data.clickCount++;
        else data.clickCount = 1;
        data.clickTime = now;
        data.pointerPress = pressed;
        data.rawPointerPress = target;
        data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(target);
        if (data.pointerDrag is not null)
        {
            data.Reset();
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.initializePotentialDrag);
        }
    }

    void Release(PointerEventData data, GameObject? target)
    {
        if (data.pointerPress is null && data.pointerDrag is null && data.rawPointerPress is null) return;
        data.Reset();
        ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
        if (data.pointerPress is not null && data.pointerPress == clickHandler && data.eligibleForClick)
        {
            data.Reset();
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerClickHandler);
        }
        if (data.pointerDrag is not null && data.dragging)
        {
            data.Reset();
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);
        }
        data.eligibleForClick = false;
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.dragging = false;
        data.pointerDrag = null;
    }

    void Drag(PointerEventData data)
    {
        if (data.pointerDrag is null || !data.pointerDrag) return;
        if (!data.dragging)
        {
            var threshold = (float)pixelDragThreshold;
            if (data.useDragThreshold && (data.pressPosition - data.position).sqrMagnitude < threshold * threshold) return;
            data.Reset();
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.beginDragHandler);
            data.dragging = true;
            // A press that became a drag is no click, even on an object that takes both.
            data.eligibleForClick = false;
        }
        // Once a drag has begun, the press no longer ends in a click on another object.
        if (data.pointerPress != data.pointerDrag && data.pointerPress is not null)
        {
            data.Reset();
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;
        }
        if (data.delta.sqrMagnitude <= 0f) return;
        data.Reset();
        ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.dragHandler);
    }

    /// <summary>Tells objects the pointer left them and objects it entered (with their parents).</summary>
    void Hover(PointerEventData data, GameObject? target)
    {
        if (target == data.pointerEnter && (target is null || data.pointerEnter)) return;
        _chain.Clear();
        for (var t = target?.transform; t is not null; t = t.parent) _chain.Add(t.gameObject);
        var hovered = data.hovered;
        for (var i = hovered.Count - 1; i >= 0; i--)
        {
            var old = hovered[i];
            if (_chain.Contains(old)) continue;
            data.Reset();
            ExecuteEvents.Execute(old, data, ExecuteEvents.pointerExitHandler);
            hovered.RemoveAt(i);
        }
        data.pointerEnter = target;
        for (var i = 0; i < _chain.Count; i++)
        {
            var go = _chain[i];
            if (hovered.Contains(go)) continue;
            hovered.Add(go);
            data.Reset();
            ExecuteEvents.Execute(go, data, ExecuteEvents.pointerEnterHandler);
        }
    }
}

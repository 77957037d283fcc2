namespace Ragbox.Engine;

/// <summary>
/// An on-screen stick: press inside its round base and drag, and the handle follows the finger up
/// to the base's edge. <see cref="Direction"/> is the deflection, each axis −1 … 1, zero at rest and
/// inside the dead zone; letting go springs the handle back.
/// </summary>
public class Joystick : MonoBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    /// <summary>The knob moved with the finger; a child of the base.</summary>
    public RectTransform? handle;

    /// <summary>How far the knob may travel, as a fraction of the base's radius.</summary>
    public float handleRange = 1f;

    /// <summary>Deflections shorter than this read as none.</summary>
    public float deadZone;

    [NonSerialized] Vector2 _input;
    [NonSerialized] int _pointerId = int.MinValue;

    public float Horizontal => _input.x;
    public float Vertical => _input.y;
    public Vector2 Direction => _input;

    /// <summary>Whether a finger holds the stick.</summary>
    public bool IsHeld => _pointerId != int.MinValue;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsHeld) return;
        _pointerId = eventData.pointerId;
        Follow(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.pointerId == _pointerId) Follow(eventData.position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.pointerId != _pointerId) return;
        Release();
    }

    // The stick answers from the first pixel of movement.
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    protected internal override void OnDisable() => Release();

    void Release()
    {
        _pointerId = int.MinValue;
        _input = Vector2.zero;
        PlaceHandle(0f);
    }

    void Follow(Vector2 screenPoint)
    {
        var rt = GetComponent<RectTransform>();
        if (rt is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screenPoint, out var local)) return;
        var rect = rt.rect;
        var radius = Mathf.Min(rect.width, rect.height) / 2f;
        if (radius <= 0f) return;
        var v = (local - rect.center) / radius;
        if (v.magnitude > 1f) v = v.normalized;
        _input = v.magnitude < deadZone ? Vector2.zero : v;
        PlaceHandle(radius);
    }

    void PlaceHandle(float radius)
    {
        if (handle is null) return;
        handle.anchoredPosition = _input * radius * handleRange;
    }
}

namespace Ragbox.Engine;

/// <summary>What every interface event carries: the event system, and whether a handler used it.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem? eventSystem) => currentInputModule = eventSystem;

    public EventSystem? currentInputModule { get; }
    public bool used { get; private set; }
    public GameObject? selectedObject => currentInputModule?.currentSelectedGameObject;

    public void Use() => used = true;

    internal void Reset() => used = false;
}

/// <summary>
/// The state of one pointer (the mouse, or one finger) as the event system tracks it: where it is,
/// where it was pressed, what it is over, pressing and dragging.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    public enum InputButton
    {
        Left = 0,
        Right = 1,
        Middle = 2,
    }

    public PointerEventData(EventSystem? eventSystem) : base(eventSystem)
    {
    }

    /// <summary>-1 for the mouse's left button, otherwise the finger id.</summary>
    public int pointerId { get; set; } = -1;

    public Vector2 position { get; set; }
    public Vector2 delta { get; set; }
    public Vector2 pressPosition { get; set; }
    public Vector2 scrollDelta { get; set; }
    public InputButton button { get; set; }

    public GameObject? pointerEnter { get; set; }

    /// <summary>The object that took the press (a down or click handler).</summary>
    public GameObject? pointerPress { get; set; }

    /// <summary>The object first hit by the press, whether or not it handles it.</summary>
    public GameObject? rawPointerPress { get; set; }

    /// <summary>The object that receives the drag.</summary>
    public GameObject? pointerDrag { get; set; }

    public RaycastResult pointerCurrentRaycast { get; set; }
    public RaycastResult pointerPressRaycast { get; set; }

    /// <summary>Objects under the pointer that were told it entered, innermost first.</summary>
    public List<GameObject> hovered { get; } = new();

    public bool eligibleForClick { get; set; }
    public int clickCount { get; set; }
    public float clickTime { get; set; }
    public bool dragging { get; set; }

    /// <summary>When false the drag begins at once, without waiting for the threshold.</summary>
    public bool useDragThreshold { get; set; } = true;

    public bool IsPointerMoving() => delta.sqrMagnitude > 0f;

    public bool IsScrolling() => scrollDelta.sqrMagnitude > 0f;
}

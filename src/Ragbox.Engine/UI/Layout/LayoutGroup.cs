namespace Ragbox.Engine;

/// <summary>
/// Base of the components that place the children of an element: padding, child alignment and the
/// list of children that take part (active, not ignoring layout). The canvas runs it every frame;
/// children are only written when their place changes.
/// </summary>
public abstract class LayoutGroup : MonoBehaviour, ILayoutElement, ILayoutController
{
    [NonSerialized] readonly List<RectTransform> _children = new();

    public RectOffset padding = new();
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    bool ILayoutController.isControlling => isActiveAndEnabled;
    bool ILayoutController.sizesSelf => false;

    void ILayoutController.SetLayout() => SetLayout();

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The children being laid out, in order.</summary>
    protected List<RectTransform> rectChildren
    {
        get
        {
            _children.Clear();
            var children = transform.Children;
            for (var i = 0; i < children.Count; i++)
            {
                var go = children[i].gameObject;
                if (!go.activeSelf) continue;
                var rt = go.GetComponentNoAlloc<RectTransform>(true);
                if (rt is null || LayoutUtility.IgnoresLayout(rt)) continue;
                _children.Add(rt);
            }
            return _children;
        }
    }

    /// <summary>Places the children now.</summary>
    public abstract void SetLayout();

    public abstract float minWidth { get; }
    public abstract float preferredWidth { get; }
    public abstract float flexibleWidth { get; }
    public abstract float minHeight { get; }
    public abstract float preferredHeight { get; }
    public abstract float flexibleHeight { get; }
    public int layoutPriority => 0;

    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>Where content of the given size starts along an axis, from the left or top edge.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? padding.horizontal : padding.vertical);
        var available = rectTransform.rect.size[axis];
        var surplus = available - required;
        return (axis == 0 ? padding.left : padding.top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Puts a child at <paramref name="pos"/> from the left or top edge, keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos) =>
        Place(child, axis, pos, child.sizeDelta[axis], false);

    /// <summary>Puts a child at <paramref name="pos"/> from the left or top edge with the given size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size) => Place(child, axis, pos, size, true);

    static void Place(RectTransform child, int axis, float pos, float size, bool setSize)
    {
        var topLeft = new Vector2(0f, 1f);
        if (child.anchorMin != topLeft || child.anchorMax != topLeft)
        {
            child.anchorMin = topLeft;
            child.anchorMax = topLeft;
        }
        if (setSize && child.sizeDelta[axis] != size)
        {
            var s = child.sizeDelta;
            s[axis] = size;
            child.sizeDelta = s;
        }
        var p = child.anchoredPosition;
        var target = axis == 0 ? pos + size * child.pivot.x : -pos - size * (1f - child.pivot.y);
        if (MathF.Abs(p[axis] - target) < 1e-4f) return;
        p[axis] = target;
        child.anchoredPosition = p;
    }
}

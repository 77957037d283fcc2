namespace Ragbox.Engine;

/// <summary>
/// The rectangle of an interface element, placed against its parent's rectangle by anchors, a pivot,
/// an anchored position and a size. It sits beside the object's <see cref="Transform"/> and drives it:
/// the transform's local position is the pivot's place in the parent, so rotation and scale are the
/// transform's own. Units are canvas units; the canvas maps them to screen pixels.
/// </summary>
public sealed class RectTransform : Component
{
    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum Edge
    {
        Left = 0,
        Right = 1,
        Top = 2,
        Bottom = 3,
    }

    Vector2 _anchorMin = new(0.5f, 0.5f);
    Vector2 _anchorMax = new(0.5f, 0.5f);
    Vector2 _pivot = new(0.5f, 0.5f);
    Vector2 _sizeDelta = new(100f, 100f);

    // The parent rectangle the local position was last placed against; a change of it moves the
    // element so that its anchored position stays.
    Rect _parentRectUsed;

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set => SetAnchorsAndPivot(value, _anchorMax, _pivot);
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set => SetAnchorsAndPivot(_anchorMin, value, _pivot);
    }

    public Vector2 pivot
    {
        get => _pivot;
        set => SetAnchorsAndPivot(_anchorMin, _anchorMax, value);
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (_sizeDelta == value) return;
            _sizeDelta = value;
            Changed();
        }
    }

    /// <summary>The pivot's position relative to the anchors' reference point.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            var p = transform.localPosition;
            return new Vector2(p.x, p.y) - AnchorReference(_parentRectUsed);
        }
        set
        {
            _parentRectUsed = ParentRect();
            var r = AnchorReference(_parentRectUsed);
            var z = transform.localPosition.z;
            var target = new Vector3(r.x + value.x, r.y + value.y, z);
            if (transform.localPosition != target) transform.localPosition = target;
        }
    }

    public Vector3 anchoredPosition3D
    {
        get
        {
            var a = anchoredPosition;
            return new Vector3(a.x, a.y, transform.localPosition.z);
        }
        set
        {
            anchoredPosition = new Vector2(value.x, value.y);
            var p = transform.localPosition;
            if (p.z != value.z) transform.localPosition = new Vector3(p.x, p.y, value.z);
        }
    }

    /// <summary>The rectangle in the element's own space, around its pivot.</summary>
    public Rect rect
    {
        get
        {
            var size = Size(ParentRect().size);
            return new Rect(-_pivot.x * size.x, -_pivot.y * size.y, size.x, size.y);
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - Vector2.Scale(_sizeDelta, _pivot);
        set
        {
            var offset = value - offsetMin;
            sizeDelta -= offset;
            anchoredPosition += Vector2.Scale(offset, Vector2.one - _pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + Vector2.Scale(_sizeDelta, Vector2.one - _pivot);
        set
        {
            var offset = value - offsetMax;
            sizeDelta += offset;
            anchoredPosition += Vector2.Scale(offset, _pivot);
        }
    }

    /// <summary>Makes the element fill its parent exactly.</summary>
    public void Stretch()
    {
        SetAnchorsAndPivot(Vector2.zero, Vector2.one, _pivot);
        sizeDelta = Vector2.zero;
        anchoredPosition = Vector2.zero;
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var i = (int)axis;
        var parentSize = ParentRect().size;
        var s = _sizeDelta;
        s[i] = size - parentSize[i] * (_anchorMax[i] - _anchorMin[i]);
        sizeDelta = s;
    }

    /// <summary>Anchors the element to one parent edge, <paramref name="inset"/> in from it, with the given size.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        var axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        var end = edge is Edge.Top or Edge.Right;
        var anchor = end ? 1f : 0f;
        var min = _anchorMin;
        var max = _anchorMax;
        min[axis] = anchor;
        max[axis] = anchor;
        SetAnchorsAndPivot(min, max, _pivot);
        var s = _sizeDelta;
        s[axis] = size;
        sizeDelta = s;
        var p = anchoredPosition;
        p[axis] = end ? -inset - size * (1f - _pivot[axis]) : inset + size * _pivot[axis];
        anchoredPosition = p;
    }

    /// <summary>The four corners in the element's space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners is not { Length: >= 4 }) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>The four corners in world space, which for a screen-space canvas is screen pixels.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        GetLocalCorners(corners);
        var m = transform.localToWorldMatrix;
        for (var i = 0; i < 4; i++) corners[i] = m.MultiplyPoint3x4(corners[i]);
    }

    /// <summary>The screen rectangle around the element's world corners.</summary>
    public Rect GetScreenRect() => ScreenBounds(transform.localToWorldMatrix, rect);

    /// <summary>The axis-aligned bounds of a local rectangle placed by <paramref name="m"/>.</summary>
    internal static Rect ScreenBounds(in Matrix4x4 m, Rect r)
    {
        var a = m.MultiplyPoint3x4(new Vector3(r.xMin, r.yMin, 0f));
        var b = m.MultiplyPoint3x4(new Vector3(r.xMin, r.yMax, 0f));
        var c = m.MultiplyPoint3x4(new Vector3(r.xMax, r.yMax, 0f));
        var d = m.MultiplyPoint3x4(new Vector3(r.xMax, r.yMin, 0f));
        return Rect.MinMaxRect(MathF.Min(MathF.Min(a.x, b.x), MathF.Min(c.x, d.x)), MathF.Min(MathF.Min(a.y, b.y), MathF.Min(c.y, d.y)),
            MathF.Max(MathF.Max(a.x, b.x), MathF.Max(c.x, d.x)), MathF.Max(MathF.Max(a.y, b.y), MathF.Max(c.y, d.y)));
    }

    /// <summary>Places this element and its children against their parents' current rectangles now.</summary>
    public void ForceUpdateRectTransforms() => Reconcile(true);

    /// <summary>The parent's rectangle in the parent's space; an empty one at the origin without a parent element.</summary>
    internal Rect ParentRect()
    {
        var parent = transform.parent;
        if (parent is null) return default;
        var prt = parent.gameObject.GetComponentNoAlloc<RectTransform>(true);
        return prt is null ? default : prt.rect;
    }

    internal Vector2 Size(Vector2 parentSize) => new(
        parentSize.x * (_anchorMax.x - _anchorMin.x) + _sizeDelta.x,
        parentSize.y * (_anchorMax.y - _anchorMin.y) + _sizeDelta.y);

    Vector2 AnchorReference(Rect parentRect) => new(
        parentRect.x + parentRect.width * Mathf.LerpUnclamped(_anchorMin.x, _anchorMax.x, _pivot.x),
        parentRect.y + parentRect.height * Mathf.LerpUnclamped(_anchorMin.y, _anchorMax.y, _pivot.y));

    void SetAnchorsAndPivot(Vector2 min, Vector2 max, Vector2 newPivot)
    {
        if (min == _anchorMin && max == _anchorMax && newPivot == _pivot) return;
        var kept = anchoredPosition;
        _anchorMin = min;
        _anchorMax = max;
        _pivot = newPivot;
        anchoredPosition = kept;
        Changed();
    }

    void Changed() => ReconcileChildren(true);

    /// <summary>Moves the element when its parent's rectangle changed, keeping its anchored position.</summary>
    internal void Reconcile(bool recursive)
    {
        var parentRect = ParentRect();
        if (parentRect != _parentRectUsed)
        {
            var kept = anchoredPosition;
            anchoredPosition = kept;
        }
        if (recursive) ReconcileChildren(true);
    }

    /// <summary>The canvas pass's form of <see cref="Reconcile"/>: the parent's rectangle is known already.</summary>
    internal void ReconcileWith(Rect parentRect)
    {
        if (parentRect == _parentRectUsed) return;
        var kept = anchoredPosition;
        _parentRectUsed = parentRect;
        var r = AnchorReference(parentRect);
        var target = new Vector3(r.x + kept.x, r.y + kept.y, transform.localPosition.z);
        if (transform.localPosition != target) transform.localPosition = target;
    }

    /// <summary>The rectangle for a known parent rectangle.</summary>
    internal Rect RectIn(Rect parentRect)
    {
        var size = Size(parentRect.size);
        return new Rect(-_pivot.x * size.x, -_pivot.y * size.y, size.x, size.y);
    }

    void ReconcileChildren(bool recursive)
    {
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject.GetComponentNoAlloc<RectTransform>(true);
            child?.Reconcile(recursive);
        }
    }
}

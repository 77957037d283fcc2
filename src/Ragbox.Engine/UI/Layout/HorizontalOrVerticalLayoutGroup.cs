/*
 * Measures the children on one axis, then divides the group's size among them. CalcAlongAxis
 * stores minimum, preferred and flexible totals per axis, and both the size properties and
 * SetChildrenAlongAxis read them. The totals are therefore scratch state, valid only right after
 * CalcAlongAxis has run for that axis. Along the stacking direction children share the space;
 * across it each child is fitted to the group on its own.
 */
namespace Ragbox.Engine;

/// <summary>Places the children in a row or a column with spacing; it can size them from their reported sizes.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    public bool childForceExpandWidth = true;
    public bool childForceExpandHeight = true;
    public bool childControlWidth = true;
    public bool childControlHeight = true;
    public bool childScaleWidth;
    public bool childScaleHeight;
    /// <summary>
    /// Reverses the order in which children take their places, not the direction in which positions
    /// advance.
    /// </summary>
    public bool reverseArrangement;

    /// <summary>
    /// Indexed by axis, 0 for width and 1 for height. Minimum and preferred include the padding;
    /// flexible does not. Reading a size property overwrites the entries of its axis.
    /// </summary>
    [NonSerialized] readonly float[] _totalMin = new float[2];
    [NonSerialized] readonly float[] _totalPreferred = new float[2];
    [NonSerialized] readonly float[] _totalFlexible = new float[2];

    protected abstract bool isVertical { get; }

    public override float minWidth => Totals(0).min;
    public override float preferredWidth => Totals(0).preferred;
    public override float flexibleWidth => Totals(0).flexible;
    public override float minHeight => Totals(1).min;
    public override float preferredHeight => Totals(1).preferred;
    public override float flexibleHeight => Totals(1).flexible;

    (float min, float preferred, float flexible) Totals(int axis)
    {
        CalcAlongAxis(axis);
        return (_totalMin[axis], _totalPreferred[axis], _totalFlexible[axis]);
    }

    public override void SetLayout()
    {
        // Widths are measured and assigned before heights are measured, so a child whose height
        // depends on its width reports it for the new width.
        CalcAlongAxis(0);
        SetChildrenAlongAxis(0);
        CalcAlongAxis(1);
        SetChildrenAlongAxis(1);
    }

    void CalcAlongAxis(int axis)
    {
        var combinedPadding = axis == 0 ? padding.horizontal : padding.vertical;
        var controlSize = axis == 0 ? childControlWidth : childControlHeight;
        var useScale = axis == 0 ? childScaleWidth : childScaleHeight;
        var forceExpand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0f;
        // True when the axis crosses the stacking direction: height in a row (false ^ true) or
        // width in a column (true ^ false).
        var alongOtherAxis = isVertical ^ (axis == 1);
        var children = rectChildren;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            if (useScale)
            {
                var scale = child.transform.localScale[axis];
                min *= scale;
                preferred *= scale;
                flexible *= scale;
            }
            if (alongOtherAxis)
            {
                // Across the stack the largest child decides; along it, in the other branch, sizes
                // and gaps add up.
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }
        if (!alongOtherAxis && children.Count > 0)
        {
            // The loop added a gap after every child, and the last one has no neighbour.
            totalMin -= spacing;
            totalPreferred -= spacing;
        }
        _totalMin[axis] = totalMin;
        // Preferred never falls below minimum, so the interpolation range in SetChildrenAlongAxis
        // cannot be negative.
        _totalPreferred[axis] = MathF.Max(totalMin, totalPreferred);
        _totalFlexible[axis] = totalFlexible;
    }

    void SetChildrenAlongAxis(int axis)
    {
        var size = rectTransform.rect.size[axis];
        var controlSize = axis == 0 ? childControlWidth : childControlHeight;
        var useScale = axis == 0 ? childScaleWidth : childScaleHeight;
        var forceExpand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        var alignment = GetAlignmentOnAxis(axis);
        var alongOtherAxis = isVertical ^ (axis == 1);
        var children = rectChildren;
        var count = children.Count;
        if (alongOtherAxis)
        {
            var innerSize = size - (axis == 0 ? padding.horizontal : padding.vertical);
            for (var i = 0; i < count; i++)
            {
                var child = children[i];
                GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
                var scale = useScale ? child.transform.localScale[axis] : 1f;
                // A child without flexibility stops at its preferred size, while a flexible one
                // may fill the inner space: with 200 inside, minimum 50 and preferred 80, it gets
                // 80 or 200.
                var required = Math.Clamp(innerSize, min, flexible > 0f ? size : preferred);
                var start = GetStartOffset(axis, required * scale);
                if (controlSize) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - child.sizeDelta[axis]) * alignment * scale);
            }
            return;
        }

        var pos = (float)(axis == 0 ? padding.left : padding.top);
        var flexibleMultiplier = 0f;
        var surplus = size - _totalPreferred[axis];
        if (surplus > 0f)
        {
            // With no flexible child the surplus stays empty and the whole block is aligned;
            // padding is taken off the size passed on. Otherwise each unit of flexibility gets an
            // equal share: a surplus of 100 over a flexible total of 2 gives 50 per unit.
            if (_totalFlexible[axis] == 0f) pos = GetStartOffset(axis, _totalPreferred[axis] - (axis == 0 ? padding.horizontal : padding.vertical));
            else flexibleMultiplier = surplus / _totalFlexible[axis];
        }
        var minMaxLerp = 0f;
        // Between minimum and preferred all children grow by the same fraction: size 250 with
        // totals 200 and 300 gives 0.5, so each lies halfway between its own two sizes. Equal
        // totals are skipped to avoid dividing by zero.
        if (_totalMin[axis] != _totalPreferred[axis]) minMaxLerp = Mathf.Clamp01((size - _totalMin[axis]) / (_totalPreferred[axis] - _totalMin[axis]));
        for (var n = 0; n < count; n++)
        {
            var child = children[reverseArrangement ? count - 1 - n : n];
            GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            var scale = useScale ? child.transform.localScale[axis] : 1f;
            var childSize = Mathf.Lerp(min, preferred, minMaxLerp) + flexible * flexibleMultiplier;
            if (controlSize) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - child.sizeDelta[axis]) * alignment);
            // The position advances by the scaled size, matching the scaled totals from
            // CalcAlongAxis.
            pos += childSize * scale + spacing;
        }
    }

    static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            // Without size control the current sizeDelta is both minimum and preferred, so the
            // child's slot does not shrink below it.
            min = child.sizeDelta[axis];
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Force expand also applies to children whose size is not controlled: their slot widens,
        // but they keep their size.
        if (forceExpand) flexible = MathF.Max(flexible, 1f);
    }
}

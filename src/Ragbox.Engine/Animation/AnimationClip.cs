/*
 * Holds a list of curves, each bound to a child path and one property, and writes their values
 * onto transforms, graphics and objects. SetCurve keeps at most one binding per path and property.
 * Sample evaluates the curves at a given time and passes each value to Apply, which picks the
 * component to change. The clip does not look up objects itself: the caller resolves the paths and
 * passes targets in the order of Bindings.
 */
namespace Ragbox.Engine;

/// <summary>
/// A short animation: curves over time, each driving one property of the animated object or of an
/// object under it (by a path of child names such as "Panel/Title"; empty for the object itself).
/// </summary>
public sealed class AnimationClip : Object
{
    internal readonly struct Binding
    {
        public Binding(string path, AnimatedProperty property, AnimationCurve curve)
        {
            this.path = path;
            this.property = property;
            this.curve = curve;
        }

        public readonly string path;
        public readonly AnimatedProperty property;
        public readonly AnimationCurve curve;
    }

    readonly List<Binding> _bindings = new();
    /// <summary>
    /// Negative means unset, so the length is derived from the curves; the setter clamps to 0 or
    /// more, so an assigned length stays in force from then on.
    /// </summary>
    float _length = -1f;

    public AnimationClip(string name = "Clip") => this.name = name;

    /// <summary>Whether the clip starts over at its end.</summary>
    public bool isLooping { get; set; }

    /// <summary>Seconds; the last key of any curve unless set.</summary>
    public float length
    {
        get
        {
            if (_length >= 0f) return _length;
            var last = 0f;
            // Curve keys are kept in time order, so the last index holds the latest key. Curves
            // ending at 0.5 and 1.2 give 1.2; with no keys at all the length is 0.
            foreach (var b in _bindings)
                if (b.curve.length > 0) last = MathF.Max(last, b.curve[b.curve.length - 1].time);
            return last;
        }
        set => _length = MathF.Max(0f, value);
    }

    internal IReadOnlyList<Binding> Bindings => _bindings;

    /// <summary>Sets (or replaces) the curve of one property of the object at <paramref name="relativePath"/>.</summary>
    public void SetCurve(string relativePath, AnimatedProperty property, AnimationCurve? curve)
    {
        relativePath ??= string.Empty;
        // Removing first keeps the path and property pair unique, and a null curve therefore just
        // deletes the binding. A new curve goes to the end of the list, not into the old one's
        // place.
        _bindings.RemoveAll(b => b.path == relativePath && b.property == property);
        if (curve is not null) _bindings.Add(new Binding(relativePath, property, curve));
    }

    /// <summary>The same curve on x, y and z of the scale.</summary>
    public void SetUniformScale(string relativePath, AnimationCurve curve)
    {
        SetCurve(relativePath, AnimatedProperty.ScaleX, curve);
        SetCurve(relativePath, AnimatedProperty.ScaleY, curve);
        SetCurve(relativePath, AnimatedProperty.ScaleZ, curve);
    }

    public void ClearCurves() => _bindings.Clear();

    /// <summary>Applies the clip at <paramref name="time"/> to the objects found for its bindings.</summary>
    internal void Sample(Transform?[] targets, float time)
    {
        // Targets and bindings are paired by index, so targets[i] must be the object for
        // _bindings[i]; the shorter of the two sets the end.
        for (var i = 0; i < _bindings.Count && i < targets.Length; i++)
        {
            var t = targets[i];
            // A binding without a live object is skipped, and the others still apply.
            if (t is null || t.IsDestroyed) continue;
            Apply(t, _bindings[i].property, _bindings[i].curve.Evaluate(time));
        }
    }

    static void Apply(Transform t, AnimatedProperty property, float value)
    {
        switch (property)
        {
            case AnimatedProperty.ScaleX:
            case AnimatedProperty.ScaleY:
            case AnimatedProperty.ScaleZ:
            {
                var s = t.localScale;
                // Subtracting the group's first member gives the vector index: ScaleZ is 2 and
                // ScaleX is 0, so the axis is 2. The X, Y and Z members must stay consecutive and
                // in that order in the enum.
                var axis = property - AnimatedProperty.ScaleX;
                if (s[axis] == value) return;
                s[axis] = value;
                t.localScale = s;
                return;
            }
            case AnimatedProperty.PositionX:
            case AnimatedProperty.PositionY:
            case AnimatedProperty.PositionZ:
            {
                var p = t.localPosition;
                var axis = property - AnimatedProperty.PositionX;
                // The whole vector is read, one component changed and the vector written back, so
                // the other axes keep their values; an unchanged component skips the write.
                if (p[axis] == value) return;
                p[axis] = value;
                t.localPosition = p;
                return;
            }
            case AnimatedProperty.AnchoredPositionX:
            case AnimatedProperty.AnchoredPositionY:
            {
                var rt = t.gameObject.GetComponentNoAlloc<RectTransform>(true);
                if (rt is null) return;
                var p = rt.anchoredPosition;
                var axis = property - AnimatedProperty.AnchoredPositionX;
                if (p[axis] == value) return;
                p[axis] = value;
                rt.anchoredPosition = p;
                return;
            }
            case AnimatedProperty.Opacity:
            {
                var group = t.gameObject.GetComponentNoAlloc<CanvasGroup>(true);
                if (group is not null)
                {
                    // A group takes the value alone, leaving the graphic's own colour alpha
                    // untouched.
                    group.alpha = value;
                    return;
                }
                var graphic = t.gameObject.GetComponentNoAlloc<Graphic>(true);
                if (graphic is null) return;
                var c = graphic.color;
                c.a = value;
                graphic.color = c;
                return;
            }
            case AnimatedProperty.Active:
                t.gameObject.SetActive(value >= 0.5f);
                return;
            case AnimatedProperty.RotationX:
            case AnimatedProperty.RotationY:
            case AnimatedProperty.RotationZ:
            {
                var e = t.localEulerAngles;
                var axis = property - AnimatedProperty.RotationX;
                // Compares the angles around the circle, so a curve value of 360 on an angle of 0
                // counts as unchanged.
                if (Mathf.DeltaAngle(e[axis], value) == 0f) return;
                e[axis] = value;
                t.localEulerAngles = e;
                return;
            }
        }
    }
}

using System.Collections;

namespace Ragbox.Engine;

/// <summary>
/// Hands a live copy of a template out again instead of making a new one, when nothing tells it from
/// a new copy: the same tree, components and field values as the template (references into the tree
/// pointing at the matching parts), only components whose run-time state the engine can reset or that
/// reset it themselves, and no joint from elsewhere holding one of its bodies.
/// </summary>
internal static class ObjectReuse
{
    const int MaxDepth = 16;

    // The parts of the template and of the copy checked now, side by side; main thread only.
    static readonly List<Object> s_templateParts = new();
    static readonly List<Object> s_copyParts = new();

    public static bool TryReuse(GameObject copy, GameObject template, Vector3 position, Quaternion rotation)
    {
        try
        {
            if (!Matches(copy, template)) return false;
            Place(copy, position, rotation, template.activeSelf);
            return true;
        }
        finally
        {
            s_templateParts.Clear();
            s_copyParts.Clear();
        }
    }

    static bool Matches(GameObject copy, GameObject template)
    {
        if (copy.IsDestroyed || copy.IsDestroyQueued || template.IsDestroyed || !InLivePlace(copy) || ReferenceEquals(copy, template)) return false;
        if (copy.name != template.name + "(Clone)" || copy.transform.localScale != template.transform.localScale) return false;
        if (!PairTree(template, copy, isRoot: true)) return false;
        for (var i = 0; i < s_copyParts.Count; i++)
            if (s_copyParts[i] is Component c && c is not Transform && !c.CanBeReused) return false;
        for (var i = 0; i < s_copyParts.Count; i++)
        {
            if (s_copyParts[i] is not Component c || c is Transform) continue;
            if (c is Rigidbody rb && PhysicsWorld.Current.IsConnectedByJoint(rb)) return false;
            if (!FieldsMatch(s_templateParts[i], c)) return false;
        }
        return true;
    }

    /// <summary>Whether the copy stands in a scene where, switched on, it takes part in the frame.</summary>
    static bool InLivePlace(GameObject copy)
    {
        var parent = copy.transform.parent;
        return parent is null ? !copy.IsTemplate : parent.gameObject.IsLive;
    }

    /// <summary>Lines up the template's tree with the copy's; false when their shapes differ. A copy's own root may be switched off.</summary>
    static bool PairTree(GameObject template, GameObject copy, bool isRoot)
    {
        var sameActive = copy.activeSelf == template.activeSelf || (isRoot && !copy.activeSelf);
        if (copy.tag != template.tag || copy.layer != template.layer || !sameActive) return false;
        var t = template.transform;
        var c = copy.transform;
        if (!isRoot && (copy.name != template.name || c.localPosition != t.localPosition || c.localRotation != t.localRotation || c.localScale != t.localScale))
            return false;
        s_templateParts.Add(template);
        s_copyParts.Add(copy);
        s_templateParts.Add(t);
        s_copyParts.Add(c);
        var copied = 0;
        foreach (var part in template.ComponentList)
        {
            if (part is Transform || part.IsDestroyed) continue;
            copied++;
            if (copied >= copy.ComponentList.Count) return false;
            var own = copy.ComponentList[copied];
            if (own.IsDestroyed || own.GetType() != part.GetType()) return false;
            s_templateParts.Add(part);
            s_copyParts.Add(own);
        }
        if (copied + 1 != copy.ComponentList.Count || t.Children.Count != c.Children.Count) return false;
        for (var i = 0; i < t.Children.Count; i++)
            if (!PairTree(t.Children[i].gameObject, c.Children[i].gameObject, isRoot: false)) return false;
        return true;
    }

    static bool FieldsMatch(object template, object copy)
    {
        var plan = FieldComparison.For(template.GetType());
        if (!plan.SameValues(template, copy)) return false;
        foreach (var read in plan.References)
            if (!ValuesMatch(read(template), read(copy), 0, copiedAsField: true)) return false;
        return true;
    }

    /// <summary>
    /// Whether a copy's value is what Instantiate would give it from the template's. A value the copier
    /// leaves to the constructor cannot be told apart, so such a field never matches.
    /// </summary>
    static bool ValuesMatch(object? expected, object? actual, int depth, bool copiedAsField)
    {
        switch (expected)
        {
            case null:
                return actual is null;
            case string s:
                return actual is string a && string.Equals(s, a, StringComparison.Ordinal);
            case Object engineObject:
                return ReferenceEquals(actual, CounterpartOf(engineObject));
            case Delegate:
                return false;
        }
        var type = expected.GetType();
        if (actual is null || actual.GetType() != type || depth > MaxDepth) return false;
        if (type.IsValueType) return expected.Equals(actual);
        switch (expected)
        {
            case Array array:
                var other = (Array)actual;
                if (array.Length != other.Length) return false;
                for (var i = 0; i < array.Length; i++)
                    if (!ValuesMatch(array.GetValue(i), other.GetValue(i), depth + 1, copiedAsField)) return false;
                return true;
            case IList list when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>):
                var items = (IList)actual;
                if (list.Count != items.Count) return false;
                for (var i = 0; i < list.Count; i++)
                    if (!ValuesMatch(list[i], items[i], depth + 1, copiedAsField)) return false;
                return true;
        }
        if (ObjectCopier.IsCopiedByValue(type))
        {
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
                foreach (var field in ObjectCopier.FieldsOf(t))
                    if (!ValuesMatch(field.GetValue(expected), field.GetValue(actual), depth + 1, copiedAsField: false)) return false;
            return true;
        }
        // Inside a copied plain object such a value is shared; as a component's field it is the constructor's.
        return !copiedAsField && ReferenceEquals(expected, actual);
    }

    static Object CounterpartOf(Object templatePart)
    {
        for (var i = 0; i < s_templateParts.Count; i++)
            if (ReferenceEquals(s_templateParts[i], templatePart)) return s_copyParts[i];
        return templatePart;
    }

    /// <summary>
    /// Puts the copy where Instantiate would, still and awake; its behaviours forget their past and start
    /// again. A switched-off copy is switched on last, so it wakes where it now stands.
    /// </summary>
    static void Place(GameObject copy, Vector3 position, Quaternion rotation, bool active)
    {
        var t = copy.transform;
        var parent = t.parent;
        if (parent is null) t.SetPositionAndRotation(position, rotation);
        else
        {
            t.localPosition = parent.InverseTransformPoint(position);
            t.localRotation = Quaternion.Inverse(parent.rotation) * rotation;
        }
        foreach (var part in s_copyParts)
            if (part is Rigidbody rb) rb.ResetMotion();
        foreach (var part in s_copyParts)
        {
            if (part is not MonoBehaviour behaviour) continue;
            ((IReusable)behaviour).OnReused();
            EngineRuntime.Current.Lifecycle.Restart(behaviour);
        }
        if (copy.activeSelf != active) copy.SetActive(active);
    }
}

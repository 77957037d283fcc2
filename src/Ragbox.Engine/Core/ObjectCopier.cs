/*
 * Instantiate works in passes that must keep their order. CopyTree first builds the detached tree
 * and records in the map which copy stands for which source; CopyFields then fills the components,
 * as a field may refer to a part that comes later in the tree; OnCopied follows. Only after that
 * is the copy placed, parented or entered in a scene, and announced to the life cycle. ObjectReuse
 * relies on FieldsOf, IsCopiedByValue and the component order made here, so a change to the
 * copying rules must be matched there.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Ragbox.Engine;

/// <summary>
/// Deep copies of object trees for Instantiate. Every field of every component is copied; references
/// to objects and components inside the copied tree point at their copies, references outside it are
/// kept, lists and arrays are copied element by element, serializable plain objects and closures are
/// copied, delegates are rebound to the copied targets, and assets are shared.
/// </summary>
internal static class ObjectCopier
{
    /// <summary>
    /// DeclaredOnly limits a lookup to one class level, so callers walk up BaseType. That walk
    /// reaches the private fields of base classes, which reflection on the derived type leaves out.
    /// </summary>
    const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    static readonly Dictionary<Type, FieldInfo[]> s_fields = new();
    // Maps and part lists of finished copies, handed to the next: a copy made while another is being
    // made (from OnCopied) takes its own.
    static readonly Stack<(Dictionary<object, object> map, List<(Component source, Component copy)> parts)> s_spare = new();

    /// <summary>
    /// Given a component, this copies its whole object with all children and returns the matching
    /// component of the copy.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays) where T : Object
    {
        if (original is null) throw new ArgumentNullException(nameof(original), "The object to copy is null.");
        GameObject sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"Only objects and components can be copied, not {original.GetType().Name}."),
        };

        var (map, parts) = Rent();
        GameObject copyRoot;
        T result;
        try
        {
            var scenes = EngineRuntime.Current.Scenes;
            copyRoot = scenes.BuildDetached(() => CopyTree(sourceRoot, map, parts));
            copyRoot.name = sourceRoot.name + "(Clone)";
            // Transforms are skipped because CopyTree has already given them their pose and
            // children.
            foreach (var (source, copy) in parts)
                if (source is not Transform) CopyFields(source, copy, map);
            // A separate loop, so that OnCopied finds the fields of all parts filled, not just its
            // own.
            foreach (var (source, copy) in parts) copy.OnCopied(source);
            // Must be read before the finally block clears the map.
            result = (T)map[original];
        }
        finally
        {
            Return(map, parts);
        }

        var t = copyRoot.transform;
        if (position.HasValue)
        {
            // The copy keeps the template's local scale under a scaled parent; only place and turn are world
            // values. They are set before parenting, which may wake the copy, so Awake sees where it is.
            var worldRotation = rotation ?? Quaternion.identity;
            if (parent is null) t.SetPositionAndRotation(position.Value, worldRotation);
            else
            {
                // For an unrotated parent at x = 10 with scale 2, a wanted world x of 14 becomes a
                // local x of 2.
                t.localPosition = parent.InverseTransformPoint(position.Value);
                // Undoes the parent's turn first: under a parent turned 90 degrees about Y, a
                // wanted 120 becomes a local 30.
                t.localRotation = Quaternion.Inverse(parent.rotation) * worldRotation;
                t.SetParent(parent, false);
            }
        }
        else if (parent is not null)
        {
            if (worldPositionStays)
            {
                // So far the copy has only the source's local pose, so it takes the source's world
                // pose before SetParent is told to keep it.
                t.SetPositionAndRotation(sourceRoot.transform.position, sourceRoot.transform.rotation);
                t.SetParent(parent, true);
            }
            else t.SetParent(parent, false);
        }
        else if (!sourceRoot.IsTemplate)
        {
            // A source in a scene may hang under a parent, where its local pose is not its world
            // pose; the parentless copy takes the world one. A template's copy keeps the local
            // pose.
            t.SetPositionAndRotation(sourceRoot.transform.position, sourceRoot.transform.rotation);
        }

        if (parent is null)
        {
            var scene = EngineRuntime.Current.Scenes.SceneForNewObjects;
            if (scene is not null) EnterScene(copyRoot, scene);
        }
        // Comes last, so whatever it sets off finds the copy filled, placed and in its scene.
        if (copyRoot.IsLive) EngineRuntime.Current.Lifecycle.OnHierarchyActiveChanged(copyRoot, true);

        return result;
    }

    static (Dictionary<object, object> map, List<(Component, Component)> parts) Rent()
    {
        lock (s_spare)
            if (s_spare.TryPop(out var spare)) return spare;
        // Keys compare by identity; otherwise two separate plain objects with equal values could
        // end up sharing one copy.
        return (new Dictionary<object, object>(ReferenceEqualityComparer.Instance), new List<(Component, Component)>());
    }

    /// <summary>
    /// Clears before pushing, so the next copy starts empty and the spare pair keeps no finished
    /// tree in memory. The caller must not touch either collection afterwards.
    /// </summary>
    static void Return(Dictionary<object, object> map, List<(Component, Component)> parts)
    {
        map.Clear();
        parts.Clear();
        lock (s_spare) s_spare.Push((map, parts));
    }

    static void EnterScene(GameObject root, Scene scene)
    {
        SetScene(root, scene);
        scene.AddRoot(root);
    }

    static void SetScene(GameObject go, Scene scene)
    {
        go.Scene = scene;
        foreach (var child in go.transform.Children) SetScene(child.gameObject, scene);
    }

    /// <summary>
    /// Lists a parent's parts before its children's, and keeps components in source order, which
    /// ObjectReuse uses to pair them by index.
    /// </summary>
    static GameObject CopyTree(GameObject source, Dictionary<object, object> map, List<(Component, Component)> parts)
    {
        var copy = new GameObject(source.name) { tag = source.tag, layer = source.layer };
        if (!source.activeSelf) copy.SetActive(false);
        map[source] = copy;
        map[source.transform] = copy.transform;
        parts.Add((source.transform, copy.transform));
        copy.transform.CopyLocalPose(source.transform);
        foreach (var c in source.ComponentList)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var clone = CopyPlan.For(c.GetType()).Create();
            clone.Attach(copy);
            copy.ComponentList.Add(clone);
            copy.ComponentsChanged();
            map[c] = clone;
            parts.Add((c, clone));
        }
        foreach (var child in source.transform.Children)
        {
            var childCopy = CopyTree(child.gameObject, map, parts);
            copy.transform.AdoptDetached(childCopy.transform);
        }
        return copy;
    }

    /// <summary>
    /// Where TryCopyValue returns false, nothing is written: a Dictionary field, for example, keeps
    /// the one its constructor made.
    /// </summary>
    static void CopyFields(Component source, Component target, Dictionary<object, object> map)
    {
        var plan = CopyPlan.For(source.GetType());
        plan.CopyValues(source, target);
        foreach (var field in plan.References)
            if (TryCopyValue(field.Read(source), field.FieldType, map, out var copied)) field.Write(target, copied);
    }

    /// <summary>
    /// Returns the cached array itself, so callers must not change it. Fields marked NonSerialized
    /// are left out.
    /// </summary>
    internal static FieldInfo[] FieldsOf(Type type)
    {
        lock (s_fields)
        {
            if (s_fields.TryGetValue(type, out var fields)) return fields;
            fields = type.GetFields(InstanceFields).Where(f => !f.IsDefined(typeof(NonSerializedAttribute), false)).ToArray();
            s_fields[type] = fields;
            return fields;
        }
    }

    /// <summary>Works out the copy of one value; false leaves the target's own (constructed) value.</summary>
    static bool TryCopyValue(object? value, Type declaredType, Dictionary<object, object> map, out object? copied)
    {
        copied = value;
        switch (value)
        {
            case null:
                return true;
            case string:
                return true;
            case Object engineObject:
                copied = map.TryGetValue(engineObject, out var mapped) ? mapped : engineObject;
                return true;
            case Delegate d:
                copied = CopyDelegate(d, map);
                return true;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return true;
        // A struct is taken whole; references inside it are not redirected to the copied tree.
        if (type.IsValueType) return true;
        // Keeps shared objects shared and ends cycles: two fields holding one list get one copied
        // list.
        if (map.TryGetValue(value, out var already))
        {
            copied = already;
            return true;
        }
        if (value is Array array)
        {
            var elementType = type.GetElementType()!;
            var copy = Array.CreateInstance(elementType, array.Length);
            // Entered before filling, so an element that leads back to this array finds the copy
            // instead of recursing forever.
            map[value] = copy;
            for (var i = 0; i < array.Length; i++)
            {
                // The result can be ignored: on false, element still holds the source's value,
                // which is then shared.
                TryCopyValue(array.GetValue(i), elementType, map, out var element);
                copy.SetValue(element, i);
            }
            copied = copy;
            return true;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            map[value] = copy;
            var elementType = type.GetGenericArguments()[0];
            foreach (var item in source)
            {
                TryCopyValue(item, elementType, map, out var element);
                copy.Add(element);
            }
            copied = copy;
            return true;
        }
        if (IsCopiedByValue(type))
        {
            // No constructor runs, so none is required, and a field that is not copied stays at
            // its type's default.
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            map[value] = copy;
            CopyPlainFields(value, copy, map);
            copied = copy;
            return true;
        }
        return false;
    }

    /// <summary>Serializable plain classes (events, settings records) and compiler-made closures are copied.</summary>
    internal static bool IsCopiedByValue(Type type) =>
        type.IsDefined(typeof(SerializableAttribute), false) && !typeof(IDictionary).IsAssignableFrom(type) && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true
        || type.IsDefined(typeof(CompilerGeneratedAttribute), false);

    static void CopyPlainFields(object source, object target, Dictionary<object, object> map)
    {
        for (var type = source.GetType(); type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in FieldsOf(type))
            {
                var value = field.GetValue(source);
                // There is no constructed value to fall back on here, so the source's reference is
                // shared.
                if (!TryCopyValue(value, field.FieldType, map, out var copied)) copied = value;
                field.SetValue(target, copied);
            }
        }
    }

    /// <summary>
    /// Rebinds each subscriber separately and in order: with A inside the tree and B outside, the
    /// copy calls A's copy, then B.
    /// </summary>
    static Delegate? CopyDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var single in d.GetInvocationList())
        {
            var target = single.Target;
            Delegate rebound;
            if (target is null) rebound = single;
            else
            {
                // A lambda's target is its closure, which is copied too, so a captured component
                // of the tree becomes its copy.
                TryCopyValue(target, target.GetType(), map, out var newTarget);
                rebound = ReferenceEquals(newTarget, target) || newTarget is null
                    ? single
                    : Delegate.CreateDelegate(single.GetType(), newTarget, single.Method);
            }
            result = Delegate.Combine(result, rebound);
        }
        return result;
    }
}

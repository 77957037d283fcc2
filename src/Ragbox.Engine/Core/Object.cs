namespace Ragbox.Engine;

/// <summary>
/// Base of everything the engine owns: objects, components and assets. A destroyed object compares
/// equal to null, so game code can test references the usual way.
/// </summary>
public abstract class Object
{
    static int s_nextId;

    readonly int _instanceId = Interlocked.Increment(ref s_nextId);
    string _name = string.Empty;

    public virtual string name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    internal bool IsDestroyed { get; set; }

    /// <summary>Set once a destroy is queued for this object (now or later); it goes then, whatever happens meanwhile.</summary>
    internal bool IsDestroyQueued { get; set; }

    public int GetInstanceID() => _instanceId;

    public override string ToString() => $"{name} ({GetType().Name})";

    public static implicit operator bool(Object? o) => o is not null && !o.IsDestroyed;

    public static bool operator ==(Object? a, Object? b)
    {
        var aAlive = a is not null && !a.IsDestroyed;
        var bAlive = b is not null && !b.IsDestroyed;
        if (!aAlive || !bAlive) return aAlive == bAlive;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Object? a, Object? b) => !(a == b);

    public override bool Equals(object? obj) => obj is Object o ? this == o : obj is null && IsDestroyed;

    public override int GetHashCode() => _instanceId;

    /// <summary>Destroys an object or component at the end of the frame, or after a delay in game time.</summary>
    public static void Destroy(Object? obj, float delay = 0f) => EngineRuntime.Current.Destroy(obj, delay);

    /// <summary>Destroys at once. Meant for editor-like tools and tests.</summary>
    public static void DestroyImmediate(Object? obj) => EngineRuntime.Current.DestroyNow(obj);

    public static void DontDestroyOnLoad(Object target) => EngineRuntime.Current.Scenes.DontDestroyOnLoad(target);

    public static T Instantiate<T>(T original) where T : Object => ObjectCopier.Instantiate(original, null, null, null, false);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : Object =>
        ObjectCopier.Instantiate(original, parent, null, null, worldPositionStays);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : Object =>
        ObjectCopier.Instantiate(original, null, position, rotation, true);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : Object =>
        ObjectCopier.Instantiate(original, parent, position, rotation, true);

    /// <summary>
    /// Moves a live copy of <paramref name="template"/> to a new place as if it had just been made there
    /// by Instantiate; false, with the copy untouched, when it has changed in a way a new copy would not
    /// have (see <see cref="IReusable"/> for the behaviours that may be reused). A copy switched off
    /// under a live parent is switched on again there; one queued for destruction is never reused.
    /// </summary>
    public static bool TryReuse(GameObject copy, GameObject template, Vector3 position, Quaternion rotation) =>
        ObjectReuse.TryReuse(copy, template, position, rotation);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in EngineRuntime.Current.Scenes.AllObjects())
        {
            if (!includeInactive && !o.activeInHierarchy) continue;
            var c = o.GetComponentNoAlloc<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in EngineRuntime.Current.Scenes.AllObjects())
        {
            if (!includeInactive && !o.activeInHierarchy) continue;
            foreach (var c in o.ComponentList)
                if (c is T t && !c.IsDestroyed && (includeInactive || c is not Behaviour b || b.enabled)) list.Add(t);
        }
        return list.ToArray();
    }
}

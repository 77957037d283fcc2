/*
 * Holds a scene object's components, tag, layer and active flag, and answers lookups over its
 * components, children and parents. The constructor attaches a Transform and registers the object
 * as a scene root; without a scene it is a template and is not live. AddComponentInstance and
 * SetActive change the state here first and then tell Lifecycle, which runs the components'
 * callbacks before the call returns. Lookups skip destroyed components, because a component stays
 * in ComponentList while its destruction runs. The static Find methods walk the current run's
 * scenes and return active objects.
 */
namespace Ragbox.Engine;

/// <summary>A named object in a scene with a transform, components and children.</summary>
public sealed class GameObject : Object
{
    /// <summary>
    /// The constructor puts the transform in first and later components are appended, so Lifecycle,
    /// which destroys from the end, reaches the transform last.
    /// </summary>
    internal readonly List<Component> ComponentList = new(4);
    /// <summary>Goes up whenever a component joins, leaves or is destroyed, so lookups over the list can be kept.</summary>
    internal int ComponentsVersion { get; private set; }
    bool _activeSelf = true;
    int _layer;
    string _tag = "Untagged";

    /// <summary>Creates an object in the active scene (or, while a template is being built, outside any scene).</summary>
    public GameObject(string name = "New Game Object") : this(name, EngineRuntime.Current.Scenes.SceneForNewObjects)
    {
    }

    /// <summary>
    /// Adds the components in array order. When the object is live, each one's Awake and OnEnable
    /// run before the next is added, so an Awake cannot find a type that comes later in the array.
    /// </summary>
    public GameObject(string name, params Type[] components) : this(name)
    {
        foreach (var type in components) AddComponent(type);
    }

    GameObject(string name, Scene? scene)
    {
        this.name = name;
        transform = new Transform();
        // The transform is attached by hand because AddComponentInstance refuses one; this path
        // does not call Lifecycle.OnComponentAdded.
        transform.Attach(this);
        ComponentList.Add(transform);
        Scene = scene;
        scene?.AddRoot(this);
    }

    public Transform transform { get; }
    public GameObject gameObject => this;

    /// <summary>The scene the object lives in; null for templates and their children.</summary>
    internal Scene? Scene { get; set; }
    public Scene scene => Scene ?? Scene.None;

    public bool IsTemplate => Scene is null;

    public string tag
    {
        get => _tag;
        // Null or empty falls back to "Untagged", so _tag never holds either.
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public int layer
    {
        get => _layer;
        // Changes this object alone; children keep their layers. The range matches the 32 bits of
        // a LayerMask, and setting the same number again returns before CollisionFilter is
        // notified.
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "A layer is 0 to 31.");
            if (_layer == value) return;
            _layer = value;
            CollisionFilter.Changed();
        }
    }

    public bool activeSelf => _activeSelf;

    /// <summary>True when this object and all its parents are active. Template objects answer for
    /// their own tree; they never run, whatever this says.</summary>
    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t is not null; t = t.parent)
                if (!t.gameObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>
    /// Lifecycle is told only when liveness itself flips. Switching a child on under an inactive
    /// parent gives IsLive false before and after, so just the flag changes; the callbacks come
    /// when the parent is activated and Activate reaches the child.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        var wasActive = IsLive;
        _activeSelf = value;
        var isActive = IsLive;
        if (wasActive != isActive) EngineRuntime.Current.Lifecycle.OnHierarchyActiveChanged(this, isActive);
    }

    /// <summary>True when the object takes part in the frame loop: in a scene and active.</summary>
    internal bool IsLive => Scene is not null && activeInHierarchy;

    public bool CompareTag(string tag) => _tag == tag;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component.");
        return AddComponentInstance((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>
    /// Attaches and lists the component before Lifecycle hears of it, so its Awake can already find
    /// it through GetComponent. On a live object Awake has run by the time this returns, and
    /// OnEnable too if the component is enabled; otherwise they wait for activation.
    /// </summary>
    internal Component AddComponentInstance(Component component)
    {
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        component.Attach(this);
        ComponentList.Add(component);
        ComponentsChanged();
        EngineRuntime.Current.Lifecycle.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component component)
    {
        ComponentList.Remove(component);
        ComponentsChanged();
    }

    /// <summary>
    /// Runs on adding, on destruction and on removal, so destroying a single component raises the
    /// version twice: once when IsDestroyed is set and once when it leaves the list.
    /// </summary>
    internal void ComponentsChanged()
    {
        ComponentsVersion++;
        Collider.ListenersChanged();
    }

    public T? GetComponent<T>() where T : class => GetComponentNoAlloc<T>(true);

    public Component? GetComponent(Type type)
    {
        foreach (var c in ComponentList)
            if (!c.IsDestroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    internal T? GetComponentNoAlloc<T>(bool includeDisabled) where T : class
    {
        foreach (var c in ComponentList)
        {
            if (c.IsDestroyed) continue;
            if (!includeDisabled && c is Behaviour { enabled: false }) continue;
            if (c is T t) return t;
        }
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in ComponentList)
            if (!c.IsDestroyed && c is T t) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // The object itself comes before its children, and each child's whole branch before the
        // next child.
        if (includeInactive || activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (var child in transform.Children)
        {
            if (!includeInactive && !child.gameObject._activeSelf) continue;
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        Collect(this, includeInactive, results);

        static void Collect(GameObject go, bool includeInactive, List<T> results)
        {
            // An object whose own flag is off ends its branch, so active objects below it are left
            // out too.
            if (!includeInactive && !go._activeSelf) return;
            foreach (var c in go.ComponentList)
                if (!c.IsDestroyed && c is T t) results.Add(t);
            foreach (var child in go.transform.Children) Collect(child.gameObject, includeInactive, results);
        }
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            // The climb goes on because an active parent may stand above an inactive one. With
            // active A over inactive B over C, a search from C skips C and B and still tests A.
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = transform; t is not null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            foreach (var c in t.gameObject.ComponentList)
                if (!c.IsDestroyed && c is T x) list.Add(x);
        }
        return list.ToArray();
    }

    /// <summary>Finds an active object by name, or by a path of names separated by '/'.</summary>
    public static GameObject? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (name.Contains('/'))
        {
            // "/A/B/C" is trimmed and split once into "A" and "B/C": the first part must name a
            // root, the rest goes to Transform.Find. "/A" leaves one part, so only a root can
            // match. If the rest is not found or not active, the next root of that name is tried.
            var trimmed = name.TrimStart('/');
            var first = trimmed.Split('/', 2);
            foreach (var root in EngineRuntime.Current.Scenes.AllRoots())
            {
                if (root.name != first[0] || !root.activeInHierarchy) continue;
                if (first.Length == 1) return root;
                var t = root.transform.Find(first[1]);
                if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
            }
            return null;
        }
        foreach (var o in EngineRuntime.Current.Scenes.AllObjects())
            if (o.name == name && o.activeInHierarchy) return o;
        return null;
    }

    public static GameObject? FindWithTag(string tag) => FindGameObjectWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag)
    {
        foreach (var o in EngineRuntime.Current.Scenes.AllObjects())
            if (o._tag == tag && o.activeInHierarchy) return o;
        return null;
    }

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var root in EngineRuntime.Current.Scenes.AllRoots()) CollectTagged(root.transform, tag, list);
        return list.ToArray();
    }

    /// <summary>Depth first in hierarchy order; nothing under an inactive object is active, so its branch is passed by.</summary>
    static void CollectTagged(Transform t, string tag, List<GameObject> found)
    {
        var go = t.gameObject;
        // Walking down from a root makes the object's own flag enough: its parents have been
        // checked on the way.
        if (t.IsDestroyed || !go._activeSelf) return;
        if (go._tag == tag) found.Add(go);
        foreach (var child in t.Children) CollectTagged(child, tag, found);
    }
}

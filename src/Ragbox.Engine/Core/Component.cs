namespace Ragbox.Engine;

/// <summary>Something attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : Object
{
    [NonSerialized] GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform transform => gameObject.transform;

    public override string name
    {
        get => _gameObject?.name ?? string.Empty;
        set { if (_gameObject is not null) _gameObject.name = value; }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string tag) => gameObject.CompareTag(tag);

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>Lifecycle state, kept by the engine.</summary>
    [NonSerialized] internal bool Awoken;
    [NonSerialized] internal bool Started;
    [NonSerialized] internal bool EnabledCalled;

    /// <summary>
    /// Called on a copy made by Instantiate after its fields were copied and its references remapped,
    /// before Awake. Override it to fix up what a plain field copy cannot (native handles, caches).
    /// </summary>
    protected internal virtual void OnCopied(Component original)
    {
    }

    /// <summary>Whether a copy may be reused: the engine knows every bit of run-time state it holds, or it resets its own.</summary>
    internal virtual bool CanBeReused => false;

    /// <summary>Engine-side reaction to the object entering the live scene (before Awake).</summary>
    internal virtual void OnEngineAwake()
    {
    }

    /// <summary>Engine-side reaction to becoming active and enabled.</summary>
    internal virtual void OnEngineEnable()
    {
    }

    /// <summary>Engine-side reaction to becoming inactive or disabled.</summary>
    internal virtual void OnEngineDisable()
    {
    }

    /// <summary>Engine-side reaction to destruction.</summary>
    internal virtual void OnEngineDestroy()
    {
    }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public void GetComponents<T>(List<T> results) where T : class => gameObject.GetComponents(results);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class => gameObject.GetComponentsInChildren(includeInactive, results);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInParent<T>(includeInactive);
}

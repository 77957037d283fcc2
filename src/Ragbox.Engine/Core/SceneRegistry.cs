/*
 * Swaps one active scene for another while a second, kept scene survives each load. RequestLoad
 * only notes a name; ProcessPendingLoad later takes it and LoadNow destroys the old roots, makes
 * the new scene active and runs its builder. New objects go to Active unless BuildDetached is
 * running, when they belong to no scene.
 */
namespace Ragbox.Engine;

/// <summary>The scenes of one engine run: registered builders, the active scene and the kept objects.</summary>
internal sealed class SceneRegistry
{
    readonly EngineRuntime _runtime;
    readonly Dictionary<string, Action<Scene>> _builders = new();
    readonly Scene _kept;
    int _nextHandle = 1;
    string? _pendingLoad;
    bool _buildingTemplate;

    public SceneRegistry(EngineRuntime runtime)
    {
        _runtime = runtime;
        _kept = new Scene("DontDestroyOnLoad", 0) { isLoaded = true };
        Active = new Scene("Untitled", _nextHandle++) { isLoaded = true };
    }

    public Scene Active { get; private set; }

    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Where a new GameObject goes: the active scene, or nowhere while a template is built.</summary>
    public Scene? SceneForNewObjects => _buildingTemplate ? null : Active;

    public bool HasPendingLoad => _pendingLoad is not null;

    /// <summary>Runs a builder with new objects kept outside every scene (a template and its parts).</summary>
    public T BuildDetached<T>(Func<T> build)
    {
        // Restoring the earlier value instead of false lets builds nest, and finally restores it
        // when a builder throws.
        var previous = _buildingTemplate;
        _buildingTemplate = true;
        try { return build(); }
        finally { _buildingTemplate = previous; }
    }

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public void RequestLoad(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            Debug.LogError($"[SceneManager] Scene '{name}' is not registered.");
            return;
        }
        // A later request in the same frame replaces an earlier one.
        _pendingLoad = name;
    }

    public void DontDestroyOnLoad(Object target)
    {
        var go = target switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        // Objects with no scene, such as template parts, are left alone.
        if (go is null || go.Scene is null) return;
        // The whole tree moves, since only roots are listed in a scene; keeping a child therefore
        // keeps its parents too.
        var root = go.transform.root.gameObject;
        if (root.Scene == _kept) return;
        root.Scene?.RemoveRoot(root);
        SetScene(root, _kept);
        _kept.AddRoot(root);
    }

    static void SetScene(GameObject go, Scene scene)
    {
        go.Scene = scene;
        foreach (var child in go.transform.Children) SetScene(child.gameObject, scene);
    }

    /// <summary>Performs a requested load: destroys the old scene's objects, builds the new one.</summary>
    public void ProcessPendingLoad()
    {
        if (_pendingLoad is null) return;
        var name = _pendingLoad;
        // Cleared before loading, so a request made by a builder or an event handler survives for
        // the next call.
        _pendingLoad = null;
        LoadNow(name);
    }

    public void LoadNow(string name)
    {
        var old = Active;
        // Loops over a copy, because destroying a root may change the list.
        foreach (var root in old.Roots.ToArray()) _runtime.DestroyNow(root);
        old.isLoaded = false;
        SceneUnloaded?.Invoke(old);

        var scene = new Scene(name, _nextHandle++);
        // Must precede the builder, whose new objects are placed in Active. The name must be
        // registered, or the lookup below throws after the old scene is gone.
        Active = scene;
        _builders[name](scene);
        scene.isLoaded = true;
        SceneLoaded?.Invoke(scene, LoadSceneMode.Single);
    }

    public IEnumerable<GameObject> AllRoots()
    {
        foreach (var r in Active.Roots.ToArray()) yield return r;
        foreach (var r in _kept.Roots.ToArray()) yield return r;
    }

    /// <summary>Every object of the loaded scenes, depth first in hierarchy order.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        foreach (var root in AllRoots())
        {
            stack.Push(root.transform);
            while (stack.Count > 0)
            {
                var t = stack.Pop();
                // A destroyed object is skipped together with its whole subtree.
                if (t.IsDestroyed) continue;
                yield return t.gameObject;
                // Pushed in reverse because the stack pops the last one first: children A, B are
                // pushed B, A and visited A, B.
                for (var i = t.Children.Count - 1; i >= 0; i--) stack.Push(t.Children[i]);
            }
        }
    }

    public IEnumerable<Scene> LoadedScenes()
    {
        yield return Active;
        yield return _kept;
    }
}

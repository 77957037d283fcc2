namespace Ragbox.Engine;

/// <summary>
/// Item templates: object trees kept outside every scene. Their components never run; copies made
/// with Instantiate go into the active scene and run normally.
/// </summary>
public static class Template
{
    /// <summary>Builds a template. Every GameObject created inside <paramref name="build"/> is kept outside the scenes.</summary>
    public static GameObject Create(string name, Action<GameObject> build)
    {
        return EngineRuntime.Current.Scenes.BuildDetached(() =>
        {
            var root = new GameObject(name);
            build(root);
            return root;
        });
    }

    /// <summary>A new template, a deep copy of another, for templates made while the game runs (a block the player painted).</summary>
    public static GameObject Copy(GameObject template, string name)
    {
        return EngineRuntime.Current.Scenes.BuildDetached(() =>
        {
            var copy = Object.Instantiate(template);
            copy.name = name;
            return copy;
        });
    }

    /// <summary>Creates an object outside every scene, for parts added to a template after it was built.</summary>
    public static GameObject CreatePart(string name, Transform parent)
    {
        var go = EngineRuntime.Current.Scenes.BuildDetached(() => new GameObject(name));
        go.transform.SetParent(parent, false);
        return go;
    }
}

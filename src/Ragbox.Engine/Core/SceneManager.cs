namespace Ragbox.Engine;

/// <summary>Scenes registered by name with a builder; loading replaces the scene at the end of the frame.</summary>
public static class SceneManager
{
    public static event Action<Scene, LoadSceneMode>? sceneLoaded
    {
        add => EngineRuntime.Current.Scenes.SceneLoaded += value;
        remove => EngineRuntime.Current.Scenes.SceneLoaded -= value;
    }

    public static event Action<Scene>? sceneUnloaded
    {
        add => EngineRuntime.Current.Scenes.SceneUnloaded += value;
        remove => EngineRuntime.Current.Scenes.SceneUnloaded -= value;
    }

    /// <summary>Registers a scene: the builder creates its objects when it loads.</summary>
    public static void RegisterScene(string name, Action<Scene> builder) => EngineRuntime.Current.Scenes.Register(name, builder);

    public static bool IsRegistered(string name) => EngineRuntime.Current.Scenes.IsRegistered(name);

    /// <summary>Loads a registered scene at the end of this frame.</summary>
    public static void LoadScene(string name) => EngineRuntime.Current.Scenes.RequestLoad(name);

    public static Scene GetActiveScene() => EngineRuntime.Current.Scenes.Active;
}

public enum LoadSceneMode
{
    Single = 0,
    Additive = 1,
}

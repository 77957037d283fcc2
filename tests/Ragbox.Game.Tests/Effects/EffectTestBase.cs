using Ragbox.Engine;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Effects;

/// <summary>A fresh engine run with an empty scene, stepped at 50 frames a second.</summary>
public abstract class EffectTestBase : IDisposable
{
    protected EffectTestBase()
    {
        Host = new GameHost();
        Host.FrameTime = 0.02f;
        SceneManager.RegisterScene("Effects", _ => { });
        SceneManager.RegisterScene("Other", _ => { });
        Host.LoadScene("Effects");
    }

    protected GameHost Host { get; }

    /// <summary>An object in the scene built while inactive, so its components wake with their settings in place.</summary>
    protected static GameObject Build(string name, Action<GameObject> setup)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        setup(go);
        go.SetActive(true);
        return go;
    }

    public virtual void Dispose() => Host.Dispose();
}

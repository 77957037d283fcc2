using Ragbox.Engine;

namespace Ragbox.Game.Tests.Services;

/// <summary>A canvas to build interface pieces on, and their elements by name.</summary>
internal static class UiRig
{
    public static Canvas Canvas() => new GameObject("Canvas").AddComponent<Canvas>();

    public static T Find<T>(Component root, string name) where T : Component =>
        root.GetComponentsInChildren<T>(true).First(c => c.gameObject.name == name);
}

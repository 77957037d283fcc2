using Ragbox.Engine;

namespace Ragbox.Game.Tests.Services;

/// <summary>Taps on interface elements at their real screen places.</summary>
internal static class UiRig
{
    public static Canvas Canvas() => new GameObject("Canvas").AddComponent<Canvas>();

    public static void Tap(HeadlessHost host, Component element)
    {
        var rect = element.GetComponent<RectTransform>()!.GetScreenRect();
        host.Input.Tap(rect.center.x, rect.center.y);
        host.Step(2);
    }

    public static T Find<T>(Component root, string name) where T : Component =>
        root.GetComponentsInChildren<T>(true).First(c => c.gameObject.name == name);
}

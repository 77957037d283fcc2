using Ragbox.Engine;

namespace Ragbox.Game.Services;

/// <summary>Makes sure the scene can hear taps on the interface before a dialog asks for one.</summary>
internal static class InterfaceInput
{
    public static void Ensure()
    {
        if (EventSystem.current is null && Engine.Object.FindObjectOfType<EventSystem>() is null)
            new GameObject("EventSystem").AddComponent<EventSystem>();
    }
}

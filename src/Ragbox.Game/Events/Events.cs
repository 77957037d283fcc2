namespace Ragbox.Game.Events;

/// <summary>One timed event: its key and the scene that plays it.</summary>
public sealed class Events
{
    public string eventName = string.Empty;
    public string sceneName = string.Empty;
}

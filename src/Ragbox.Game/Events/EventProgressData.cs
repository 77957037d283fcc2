namespace Ragbox.Game.Events;

/// <summary>How far the player got with one event; stored as it stands, members in this order.</summary>
public sealed class EventProgressData
{
    public int adsWatched;
    public bool isUnlocked;
    public bool isCompleted;
}

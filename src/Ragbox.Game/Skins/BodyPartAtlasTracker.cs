using Ragbox.Engine;

namespace Ragbox.Game.Skins;

/// <summary>Counts a character's textured parts and tells when every one of them has built its atlas.</summary>
public class BodyPartAtlasTracker : MonoBehaviour
{
    // A copy of a live character counts its own parts again from zero.
    [NonSerialized] public int totalParts;
    [NonSerialized] public int readyParts;
    [NonSerialized] public List<Action> OnAllReady = new();

    public void RegisterPart() => totalParts++;

    public void RegisterReady()
    {
        readyParts++;
        if (readyParts < totalParts) return;
        foreach (var callback in OnAllReady.ToArray()) callback();
    }
}

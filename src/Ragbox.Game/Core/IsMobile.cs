using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>Runs the scene's touch actions or its mouse actions, by the game state's touch flag.</summary>
public sealed class IsMobile : MonoBehaviour
{
    public GameEvent desktopEvents = new();
    public GameEvent mobileEvents = new();

    protected override void Start()
    {
        if (GameManager.Instance != null && GameManager.Instance.isMobile) mobileEvents.Invoke();
        else desktopEvents.Invoke();
    }
}

using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Services;

/// <summary>
/// Asks once for feedback: after ten minutes of play the next time a window closes back to the game,
/// it fires <see cref="LeaveFeedback"/>. Both reaching the threshold and asking are stored: ten minutes
/// reached in an earlier run still bring the prompt once, and a prompt shown never comes again.
/// </summary>
public sealed class PlayTimeFeedbackTrigger : MonoBehaviour
{
    public const string StoreKey = "PlayTimeFeedback";
    public const int ReachedValue = 1;
    public const int AskedValue = 2;

    public float requiredSeconds = 600f;
    public float playTime;
    public bool timeReached;
    public GameEvent LeaveFeedback = new();

    protected override void Awake()
    {
        var stored = SimpleSaveSystem.Get(StoreKey, 0);
        if (stored == AskedValue) enabled = false;
        else if (stored == ReachedValue) timeReached = true;
    }

    protected override void Update()
    {
        if (timeReached) return;
        playTime += Time.deltaTime;
        if (playTime < requiredSeconds) return;
        timeReached = true;
        SimpleSaveSystem.Set(StoreKey, ReachedValue);
    }

    /// <summary>Called by the panels controller whenever the last open panel closes.</summary>
    public void OnAnyPanelClosed()
    {
        if (!timeReached || !enabled) return;
        enabled = false;
        SimpleSaveSystem.Set(StoreKey, AskedValue);
        LeaveFeedback.Invoke();
    }
}

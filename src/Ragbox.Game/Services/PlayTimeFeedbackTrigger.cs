using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Services;

/// <summary>
/// Asks once for feedback: after ten minutes of play the next time all panels close, it fires
/// <see cref="LeaveFeedback"/>. Reaching the threshold is stored, so a game quit before the prompt
/// never shows it later.
/// </summary>
public sealed class PlayTimeFeedbackTrigger : MonoBehaviour
{
    public const string StoreKey = "PlayTimeFeedback";

    public float requiredSeconds = 600f;
    public float playTime;
    public bool timeReached;
    public GameEvent LeaveFeedback = new();

    protected override void Awake()
    {
        if (SimpleSaveSystem.Get(StoreKey, 0) == 1) enabled = false;
    }

    protected override void Update()
    {
        if (timeReached) return;
        playTime += Time.deltaTime;
        if (playTime < requiredSeconds) return;
        timeReached = true;
        SimpleSaveSystem.Set(StoreKey, 1);
    }

    /// <summary>Called by the panels controller whenever it closes all panels.</summary>
    public void OnAnyPanelClosed()
    {
        if (!timeReached || !enabled) return;
        enabled = false;
        LeaveFeedback.Invoke();
    }
}

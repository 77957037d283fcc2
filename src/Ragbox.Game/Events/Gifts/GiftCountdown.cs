using System.Globalization;
using Ragbox.Engine;

namespace Ragbox.Game.Events.Gifts;

/// <summary>
/// The New Year yard's clock: the gifts must be under the tree before it runs out, or the player
/// loses. Counts game time, so it stands still while the lose window has the game stopped.
/// </summary>
public class GiftCountdown : MonoBehaviour
{
    public float timeLimit = 150f;

    /// <summary>From here on the clock turns red.</summary>
    public float warningTime = 15f;
    public Text? timerText;
    public Color normalColor = new(1f, 1f, 1f, 1f);
    public Color warningColor = new(1f, 0.35f, 0.3f, 1f);
    public GameEvent onTimeUp = new();
    [NonSerialized] public float timeLeft;
    [NonSerialized] bool _stopped;

    public bool IsRunning => !_stopped && timeLeft > 0f;

    protected override void Start()
    {
        timeLeft = MathF.Max(timeLimit, 0f);
        Show();
    }

    protected override void Update()
    {
        if (!IsRunning) return;
        timeLeft = MathF.Max(0f, timeLeft - Time.deltaTime);
        Show();
        if (timeLeft > 0f) return;
        onTimeUp.Invoke();
    }

    /// <summary>Stops the clock where it is: the gifts are all home.</summary>
    public void Stop() => _stopped = true;

    /// <summary>Whole seconds left, rounded up, as minutes and seconds ("2:30", "0:09").</summary>
    public static string Format(float seconds)
    {
        var whole = (int)MathF.Ceiling(MathF.Max(seconds, 0f));
        return (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    void Show()
    {
        if (timerText == null) return;
        timerText.text = Format(timeLeft);
        timerText.color = timeLeft <= warningTime ? warningColor : normalColor;
    }
}

/*
 * Counts a chest's remaining time down in Update and mirrors it in a text and a bar. At zero it
 * raises OnRemoved once and destroys the object.
 */
using System.Globalization;
using Ragbox.Engine;

namespace Ragbox.Game.Progression.Chests;

/// <summary>A treasure chest on the world: it waits <see cref="lifeTime"/> seconds of game time to be tapped, then goes.</summary>
public class Chest : MonoBehaviour
{
    public float lifeTime = 15f;
    public Image? timerBarImage;
    public Text? timerText;
    public GameEvent OnRemoved = new();
    public ChestType chestType;
    [NonSerialized] public float timeRemaining;

    protected override void Start()
    {
        timeRemaining = lifeTime;
        Show();
    }

    protected override void Update()
    {
        // Destroy takes effect after the frame's updates, so this also stops any repeat of the
        // removal.
        if (timeRemaining <= 0f) return;
        timeRemaining = MathF.Max(0f, timeRemaining - Time.deltaTime);
        Show();
        if (timeRemaining > 0f) return;
        OnRemoved.Invoke();
        Destroy(gameObject);
    }

    void Show()
    {
        // Rounded up, so 14.2 shows 15 and 0 appears only when time is out.
        if (timerText != null) timerText.text = ((int)MathF.Ceiling(timeRemaining)).ToString(CultureInfo.InvariantCulture);
        if (timerBarImage != null) timerBarImage.fillAmount = lifeTime > 0f ? timeRemaining / lifeTime : 0f;
    }
}

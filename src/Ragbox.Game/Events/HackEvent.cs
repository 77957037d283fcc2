/*
 * Fills a progress value from 0 to 1 in the coroutine Fill, which StartHack starts and which
 * updates the text and the step objects each frame. The field _fill is non-null while a run is
 * going, and that is what IsRunning and the start and stop methods go by. An enemy entering the
 * trigger resets the run and starts a new one. A full bar raises onComplete, kills the zombies
 * found and unlocks the event.
 */
using System.Collections;
using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Hostile;

namespace Ragbox.Game.Events;

/// <summary>
/// The hacking point of the "Hacker" event: a bar fills over <see cref="duration"/> seconds, and a
/// zombie that walks into the point blows up and starts it again from nothing.
/// </summary>
public class HackEvent : MonoBehaviour
{
    public const string EventName = "Hacker";

    public Text? progressText;
    public List<GameObject?> steps = new();
    public float duration = 15f;
    public bool deactivateStepsOnStart = true;
    public bool autoStart;
    public GameEvent onComplete = new();
    [NonSerialized] Coroutine? _fill;
    [NonSerialized] bool _completed;

    public bool IsRunning => _fill != null;
    public bool IsCompleted => _completed;

    protected override void Start()
    {
        if (deactivateStepsOnStart) HideSteps();
        ShowText(0f);
        if (autoStart) StartHack();
        Time.timeScale = 1f;
        AudioListener.pause = false;
    }

    public void StartHack()
    {
        // A second call leaves the current run and its progress alone.
        if (_fill != null) return;
        _completed = false;
        _fill = StartCoroutine(Fill());
    }

    public void StopHack()
    {
        if (_fill == null) return;
        StopCoroutine(_fill);
        // Must be cleared, or the StartHack that follows a reset would return without starting.
        _fill = null;
    }

    public void ResetHack()
    {
        StopHack();
        _completed = false;
        ShowText(0f);
        if (deactivateStepsOnStart) HideSteps();
    }

    IEnumerator Fill()
    {
        var elapsed = 0f;
        // A duration of zero or less becomes a tiny one, so the division below is never by zero.
        var length = MathF.Max(duration, 0.0001f);
        while (elapsed < length)
        {
            elapsed += Time.deltaTime;
            Show(Mathf.Clamp01(elapsed / length));
            yield return null;
        }
        Show(1f);
        // Cleared before onComplete, so handlers see the run as finished.
        _fill = null;
        if (_completed) yield break;
        _completed = true;
        onComplete.Invoke();
        foreach (var zombie in FindObjectsOfType<Zombie>()) zombie.Kill();
        EventManager.Instance?.UnlockEventDirectly(EventName);
    }

    void Show(float progress)
    {
        ShowText(progress);
        // Step i shows from (i + 1) / count on: of four steps, two are lit at 0.5. The cast avoids
        // whole-number division.
        for (var i = 0; i < steps.Count; i++)
            if (steps[i] != null) steps[i]!.SetActive(progress >= (i + 1) / (float)steps.Count);
    }

    void ShowText(float progress)
    {
        if (progressText != null)
            progressText.text = Math.Round(progress * 100f, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + "%";
    }

    void HideSteps()
    {
        foreach (var step in steps)
            if (step != null) step.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Enemy")) return;
        var zombie = other.GetComponent<Zombie>();
        if (zombie != null) zombie.Boom();
        ResetHack();
        StartHack();
    }

    public void LoadGame()
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene("Game");
    }
}

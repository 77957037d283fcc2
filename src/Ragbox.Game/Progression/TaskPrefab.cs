/*
 * Displays what its caller hands it and decides nothing about the task itself. Each time the tile
 * is enabled it starts invisible at its start scale and a coroutine fades and grows it in;
 * disabling stops that run. The setters skip any part that is not assigned, so a prefab may leave
 * some out.
 */
using System.Collections;
using System.Globalization;
using Ragbox.Engine;

namespace Ragbox.Game.Progression;

/// <summary>The tile of one active task: text, icon, reward, progress, and the completed panel with its countdown.</summary>
public sealed class TaskPrefab : MonoBehaviour
{
    public Text? taskText;
    public Image? taskIcon;
    public Text? rewardText;
    public Sprite? ticketSprite;
    public Sprite? moneySprite;
    public Image? rewardIcon;
    public Text? progressText;
    public Slider? progressSlider;
    public GameObject? completedPanel;
    public Text? timerText;
    public float appearDelay = 0.2f;
    public float appearDuration = 0.5f;
    public AnimationCurve appearCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public Vector3 startScale = Vector3.zero;
    public Vector3 endScale = Vector3.one;
    public CanvasGroup? canvasGroup;

    [NonSerialized] Coroutine? _appear;

    /// <summary>The countdown of the completed panel is running.</summary>
    public bool TimerEnabled { get; private set; }

    protected override void Awake() => EnsureCanvasGroup();

    protected override void OnEnable()
    {
        var group = EnsureCanvasGroup();
        group.alpha = 0f;
        transform.localScale = startScale;
        _appear = StartCoroutine(Appear(group));
    }

    protected override void OnDisable()
    {
        // Without this, a tile disabled halfway and enabled again could have two runs writing its
        // alpha and scale.
        if (_appear != null) StopCoroutine(_appear);
        _appear = null;
    }

    CanvasGroup EnsureCanvasGroup()
    {
        if (canvasGroup == null) canvasGroup = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        return canvasGroup;
    }

    IEnumerator Appear(CanvasGroup group)
    {
        yield return new WaitForEndOfFrame();
        yield return new WaitForSecondsRealtime(appearDelay);
        var elapsed = 0f;
        // A duration of zero skips the loop, and with it the division, and goes straight to the
        // end values.
        while (elapsed < appearDuration)
        {
            elapsed += Time.unscaledDeltaTime;
            // Time and curve result are both held to 0 … 1, so a curve that overshoots cannot push
            // the scale past endScale. With the defaults, 0.25 of 0.5 seconds gives 0.5: half
            // visible, half size.
            var e = Mathf.Clamp01(appearCurve.Evaluate(Mathf.Clamp01(elapsed / appearDuration)));
            group.alpha = e;
            transform.localScale = Vector3.LerpUnclamped(startScale, endScale, e);
            yield return null;
        }
        group.alpha = 1f;
        transform.localScale = endScale;
        _appear = null;
    }

    /// <summary>Shows "current/max" and fills the bar to match.</summary>
    public void SetProgress(int current, int max)
    {
        if (progressText != null) progressText.text = current.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
        if (progressSlider == null) return;
        // The limit goes first: from 5/5 to 8/10, a slider that keeps its value within its range
        // would otherwise cut 8 to 5.
        progressSlider.maxValue = max;
        progressSlider.value = current;
    }

    public void ShowCompletedPanel(bool state)
    {
        if (completedPanel != null) completedPanel.SetActive(state);
    }

    public void SetTimerText(string text)
    {
        if (timerText != null) timerText.text = text;
    }

    /// <summary>Starts or stops the countdown; stopping it also hides the completed panel.</summary>
    public void EnableTimer(bool state)
    {
        TimerEnabled = state;
        if (timerText != null) timerText.gameObject.SetActive(state);
        // Starting the countdown does not show the panel, so a caller that wants both must also
        // call ShowCompletedPanel(true).
        if (!state) ShowCompletedPanel(false);
    }
}

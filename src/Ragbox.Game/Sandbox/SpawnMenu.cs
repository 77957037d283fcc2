/*
 * Shows one tab's panel at a time and reveals its children in a staggered fade. OpenPanel stops
 * running fades, swaps the active panel, resets the scroll view and starts FadeIn, which in turn
 * starts one Fade coroutine per child. _sequence holds the running FadeIn and _activeAnimations
 * the running Fades, so StopFades can end them together. Opening and closing the menu is separate:
 * it only sets animator triggers and _isOpen.
 */
using System.Collections;
using Ragbox.Engine;

namespace Ragbox.Game.Sandbox;

/// <summary>Opens and closes the catalogue, switches its tabs and fades each tab's entries in one after another.</summary>
public class SpawnMenu : MonoBehaviour
{
    public Animator? _animator;
    public string _openTrigger = "Open";
    public string _closeTrigger = "Close";
    public bool openStartPanel;
    public List<RectTransform> panels = new();
    public ScrollRect? _scrollRect;
    public float appearDelay = 0.05f;
    public float appearDuration = 0.4f;
    public AnimationCurve appearCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    /// <summary>
    /// Starts as open, so unless this is changed the first OpenMenu call does nothing and the first
    /// toggle closes.
    /// </summary>
    public bool _isOpen = true;

    [NonSerialized] Coroutine? _sequence;
    [NonSerialized] RectTransform? _currentActivePanel;
    [NonSerialized] readonly List<Coroutine> _activeAnimations = new();

    public bool IsOpen => _isOpen;
    public RectTransform? CurrentPanel => _currentActivePanel;

    protected override void Awake()
    {
        if (_animator is null) _animator = GetComponent<Animator>();
        // Unscaled time lets the menu animate while the game's time scale is zero; the fades below
        // use it too.
        if (_animator is not null) _animator.updateMode = AnimatorUpdateMode.UnscaledTime;
    }

    protected override void Start()
    {
        if (openStartPanel && panels.Count > 0) OpenPanel(0);
    }

    protected override void OnDisable() => StopFades();

    protected override void OnDestroy() => _activeAnimations.Clear();

    public void OpenMenu()
    {
        if (_isOpen) return;
        _animator?.SetTrigger(_openTrigger);
        _isOpen = true;
    }

    public void CloseMenu()
    {
        if (!_isOpen) return;
        _animator?.SetTrigger(_closeTrigger);
        _isOpen = false;
    }

    public void ToggleMenu()
    {
        if (_isOpen) CloseMenu();
        else OpenMenu();
    }

    public void OpenPanel(int index)
    {
        if (index < 0 || index >= panels.Count) return;
        StopFades();
        foreach (var p in panels) p.gameObject.SetActive(false);
        var panel = panels[index];
        panel.gameObject.SetActive(true);
        _currentActivePanel = panel;
        if (_scrollRect is not null)
        {
            _scrollRect.content = panel;
            // The layout is rebuilt first so the scroll position is applied to the new panel's
            // real size; 1 is the top and 0 the left edge.
            LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
            _scrollRect.verticalNormalizedPosition = 1f;
            _scrollRect.horizontalNormalizedPosition = 0f;
        }
        // A coroutine can't start on an inactive object, so the panel is then switched on without
        // a fade.
        if (!gameObject.activeInHierarchy) return;
        if (_sequence is not null) StopCoroutine(_sequence);
        _sequence = StartCoroutine(FadeIn(panel));
    }

    void StopFades()
    {
        // Stopping a Fade doesn't run its finished callback, so the list isn't changed during this
        // loop and must be cleared afterwards.
        foreach (var fade in _activeAnimations) StopCoroutine(fade);
        _activeAnimations.Clear();
        if (_sequence is not null) StopCoroutine(_sequence);
        _sequence = null;
    }

    IEnumerator FadeIn(RectTransform panel)
    {
        var groups = new List<CanvasGroup>();
        for (var i = 0; i < panel.transform.childCount; i++)
        {
            var child = panel.transform.GetChild(i).gameObject;
            var group = child.GetComponent<CanvasGroup>() ?? child.AddComponent<CanvasGroup>();
            // Every child is made transparent before the first wait, so later entries don't show
            // before their turn.
            group.alpha = 0f;
            groups.Add(group);
        }
        yield return new WaitForSecondsRealtime(0.01f);
        foreach (var group in groups)
        {
            Coroutine? fade = null;
            // The callback captures the variable, because the handle it has to remove exists only
            // once StartCoroutine has returned.
            fade = StartCoroutine(Fade(group, () => _activeAnimations.Remove(fade!)));
            _activeAnimations.Add(fade);
            var waited = 0f;
            // Waits at least one frame even with no delay. At 0.02 s per frame, a delay of 0.05
            // takes three frames.
            do
            {
                yield return null;
                waited += Time.unscaledDeltaTime;
            }
            while (waited < appearDelay);
        }
        _sequence = null;
    }

    IEnumerator Fade(CanvasGroup group, Action finished)
    {
        var elapsed = 0f;
        while (true)
        {
            // The entry may be destroyed while it fades; leaving the loop still reaches finished.
            if (!group) break;
            elapsed += Time.unscaledDeltaTime;
            // Checked before the division, so a duration of zero ends here, and the last alpha is
            // exactly 1 whatever the curve gives.
            if (elapsed >= appearDuration)
            {
                group.alpha = 1f;
                break;
            }
            group.alpha = appearCurve.Evaluate(Mathf.Clamp01(elapsed / appearDuration));
            yield return null;
        }
        finished();
    }
}

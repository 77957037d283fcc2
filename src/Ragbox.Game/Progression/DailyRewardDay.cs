/*
 * Shows the state of one calendar day and plays its claim; it decides nothing about rewards
 * itself. SetState takes the day's flags, sets the hand, button, texts and tick at once, and
 * leaves the colours to a fade. PlayClaimAnimation runs the claim as a coroutine, or jumps to its
 * end state when the tile is inactive. The two coroutines are independent, and each has a handle
 * so that a new start stops the old one.
 */
using System.Collections;
using Ragbox.Engine;
using Ragbox.Game.UI;

namespace Ragbox.Game.Progression;

/// <summary>
/// One tile of the reward calendar: its colours fade to show the current day, a hand points at it,
/// its claim button shrinks away when claimed and a tick marks the days already taken.
/// </summary>
public sealed class DailyRewardDay : MonoBehaviour
{
    public Image? targetImage;
    public Color defaultColor = new(1f, 1f, 1f, 1f);
    public Color activeColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    public Image? outlineImage;
    public Color outlineDefaultColor = new(0.5f, 0.5f, 0.5f, 1f);
    public Color outlineActiveColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    public GameObject? hand;
    public Button? claimButton;
    public GameObject? claimTomorrowText;
    public CanvasGroup? checkCanvasGroup;
    public float colorFadeDuration = 0.5f;
    public float claimAnimDuration = 0.5f;
    /// <summary>
    /// At the default of 0 the button shrinks to nothing.
    /// </summary>
    public float claimButtonEndScale;
    /// <summary>
    /// Longest time one frame may add to an animation. A 0.3 second hitch counts as 0.05, so a 0.5
    /// second fade is still shown over about ten frames instead of jumping to its end.
    /// </summary>
    public float maxUnscaledDeltaStep = 0.05f;

    [NonSerialized] Coroutine? _colorRoutine;
    [NonSerialized] Coroutine? _claimRoutine;
    /// <summary>
    /// False until SetState has run, so enabling a fresh tile does not fade it to the unset,
    /// transparent colours below.
    /// </summary>
    public bool hasDesiredColors;
    public Color desiredMain;
    public Color desiredOutline;

    protected override void OnEnable()
    {
        // SetState on an inactive tile only stores the colours; their fade starts here.
        if (hasDesiredColors) StartColorFade();
    }

    protected override void OnDisable()
    {
        _colorRoutine = null;
        _claimRoutine = null;
    }

    public void SetState(bool isCurrent, bool isTomorrow, bool canClaim, bool claimed)
    {
        desiredMain = isCurrent ? activeColor : defaultColor;
        desiredOutline = isCurrent ? outlineActiveColor : outlineDefaultColor;
        hasDesiredColors = true;
        if (isActiveAndEnabled) StartColorFade();

        if (hand != null) hand.SetActive(isCurrent);
        if (claimButton != null)
        {
            claimButton.gameObject.SetActive(isCurrent && !claimed);
            // The current day's button stays visible but cannot be pressed while canClaim is
            // false.
            claimButton.interactable = isCurrent && !claimed && canClaim;
            var idle = claimButton.GetComponent<Animator>();
            // Undoes what ClaimAnimation and FinishClaim did to the Animator and scale, so the
            // tile can be shown again after a claim.
            if (idle != null) idle.enabled = true;
            claimButton.transform.localScale = Vector3.one;
        }
        if (claimTomorrowText != null) claimTomorrowText.SetActive(isTomorrow && !claimed && !isCurrent);
        if (checkCanvasGroup != null)
        {
            checkCanvasGroup.alpha = claimed ? 1f : 0f;
            checkCanvasGroup.interactable = false;
            checkCanvasGroup.blocksRaycasts = false;
            checkCanvasGroup.gameObject.SetActive(claimed);
        }
        if (!isCurrent) transform.localScale = Vector3.one;
    }

    /// <summary>Shrinks the claim button away and fades the tick in; returns how long that takes.</summary>
    public float PlayClaimAnimation()
    {
        if (_claimRoutine != null) StopCoroutine(_claimRoutine);
        _claimRoutine = null;
        if (isActiveAndEnabled) _claimRoutine = StartCoroutine(ClaimAnimation());
        else FinishClaim();
        // The nominal length, returned for an inactive tile too. Frames longer than
        // maxUnscaledDeltaStep stretch the real animation beyond it.
        return Mathf.Max(claimAnimDuration, 0f);
    }

    IEnumerator ClaimAnimation()
    {
        // Keeps the division below valid when the duration is zero or negative; the animation then
        // ends after one frame.
        var duration = Mathf.Max(claimAnimDuration, 0.0001f);
        if (claimButton != null)
        {
            claimButton.interactable = false;
            var idle = claimButton.GetComponent<Animator>();
            // A running Animator could overwrite the scale that the loop below sets.
            if (idle != null) idle.enabled = false;
            var press = claimButton.GetComponent<ButtonScale>();
            if (press != null) Destroy(press);
        }
        if (checkCanvasGroup != null)
        {
            checkCanvasGroup.gameObject.SetActive(true);
            checkCanvasGroup.alpha = 0f;
        }
        var startAlpha = checkCanvasGroup != null ? checkCanvasGroup.alpha : 0f;
        var startScale = claimButton != null ? claimButton.transform.localScale : Vector3.one;
        var endScale = Vector3.one * claimButtonEndScale;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            yield return null;
            elapsed += Mathf.Min(Time.unscaledDeltaTime, maxUnscaledDeltaStep);
            var p = Mathf.Clamp01(elapsed / duration);
            if (checkCanvasGroup != null) checkCanvasGroup.alpha = Mathf.Lerp(startAlpha, 1f, p);
            if (claimButton != null) claimButton.transform.localScale = Vector3.Lerp(startScale, endScale, p);
        }
        FinishClaim();
        _claimRoutine = null;
    }

    /// <summary>
    /// The end state shared by the animated and the immediate path, so both leave the tile alike.
    /// </summary>
    void FinishClaim()
    {
        if (checkCanvasGroup != null)
        {
            checkCanvasGroup.gameObject.SetActive(true);
            checkCanvasGroup.alpha = 1f;
        }
        if (claimButton == null) return;
        claimButton.transform.localScale = Vector3.one * claimButtonEndScale;
        claimButton.gameObject.SetActive(false);
    }

    void StartColorFade()
    {
        if (_colorRoutine != null) StopCoroutine(_colorRoutine);
        _colorRoutine = null;
        // Near-zero durations apply the colours at once and never reach the division in ColorFade.
        if (colorFadeDuration <= 0.0001f)
        {
            SetColors(desiredMain, desiredOutline);
            return;
        }
        _colorRoutine = StartCoroutine(ColorFade(desiredMain, desiredOutline));
    }

    IEnumerator ColorFade(Color main, Color outline)
    {
        // Starting from the colour now shown lets a fade that interrupts another continue without
        // a jump.
        var startMain = targetImage != null ? targetImage.color : main;
        var startOutline = outlineImage != null ? outlineImage.color : outline;
        var elapsed = 0f;
        while (elapsed < colorFadeDuration)
        {
            yield return null;
            elapsed += Mathf.Min(Time.unscaledDeltaTime, maxUnscaledDeltaStep);
            var t = Mathf.Min(elapsed / colorFadeDuration, 1f);
            // Linear blend: going from default to active, blue falls from 1 to about 0.51 at t =
            // 0.5.
            SetColors(startMain + (main - startMain) * t, startOutline + (outline - startOutline) * t);
        }
        SetColors(main, outline);
        _colorRoutine = null;
    }

    void SetColors(Color main, Color outline)
    {
        if (targetImage != null) targetImage.color = main;
        if (outlineImage != null) outlineImage.color = outline;
    }
}

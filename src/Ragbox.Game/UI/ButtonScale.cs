/*
 * Gives a Button or Toggle its pressed look and an optional keyboard shortcut. Pointer events and
 * the key polled in Update both go through Press and Release, which set isPressed and start a
 * ScaleTo coroutine. Awake must record originalScale first, since both target sizes are computed
 * from it.
 */
using System.Collections;
using Ragbox.Engine;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.UI;

/// <summary>Shrinks a button or toggle while it is held, and lets a keyboard key press it.</summary>
public sealed class ButtonScale : MonoBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public UIElementType uiType;
    public float scaleAmount = 0.9f;
    public float scaleDuration = 0.1f;
    public KeyCode keyCode = KeyCode.None;
    public Vector3 originalScale;
    public bool isPressed;
    public Button? button;
    public Toggle? toggle;

    public bool Pressed => isPressed;

    protected override void Awake()
    {
        if (uiType == UIElementType.Button) button = GetComponent<Button>();
        else toggle = GetComponent<Toggle>();
        if (Element == null)
        {
            Debug.LogError("No UI element component found!");
            enabled = false;
            return;
        }
        originalScale = transform.localScale;
    }

    protected override void OnEnable()
    {
        // Hiding the object can stop a ScaleTo halfway, so full size is restored when it is shown
        // again. The test skips a scale of practically zero, which means none has been recorded.
        if (originalScale.sqrMagnitude > 1e-8f) transform.localScale = originalScale;
    }

    Selectable? Element => uiType == UIElementType.Button ? button : toggle;

    bool Interactable => Element is { } e && e.IsInteractable();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!enabled || !Interactable) return;
        Press();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!enabled || !isPressed || !Interactable) return;
        Release();
    }

    protected override void Update()
    {
        if (SignInputManager.IsTyping || keyCode == KeyCode.None) return;
        if (Input.GetKeyDown(keyCode) && Interactable && !isPressed)
        {
            Press();
            // A key press produces no pointer click, so the control's action is triggered here, on
            // key down rather than on release.
            if (button != null) button.onClick.Invoke();
            else if (toggle != null) toggle.isOn = !toggle.isOn;
        }
        // Does not ask for Interactable, so a button that its own click has disabled still grows
        // back.
        if (Input.GetKeyUp(keyCode) && isPressed) Release();
    }

    void Press()
    {
        isPressed = true;
        StartCoroutine(ScaleTo(originalScale * scaleAmount));
    }

    void Release()
    {
        isPressed = false;
        StartCoroutine(ScaleTo(originalScale));
    }

    /// <summary>
    /// Unscaled time keeps this moving while a panel holds the time scale at 0. With the defaults,
    /// a press from scale 1 is at 0.95 after 0.05 s and 0.9 after 0.1 s; a duration of zero skips
    /// the loop and sets the target at once.
    /// </summary>
    IEnumerator ScaleTo(Vector3 target)
    {
        var from = transform.localScale;
        var elapsed = 0f;
        while (elapsed < scaleDuration)
        {
            elapsed += Time.unscaledDeltaTime;
            transform.localScale = Vector3.Lerp(from, target, elapsed / scaleDuration);
            yield return null;
        }
        transform.localScale = target;
    }
}

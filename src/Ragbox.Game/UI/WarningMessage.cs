/*
 * Drives one toast from its age alone: each Update recomputes height, opacity and removal from
 * _age. Since lifeTime is read every frame, WarningMessageManager can lengthen it after spawning.
 */
using Ragbox.Engine;

namespace Ragbox.Game.UI;

/// <summary>A toast: shows its text, drifts up, fades out and removes itself, on the unscaled clock.</summary>
public sealed class WarningMessage : MonoBehaviour
{
    public Text? _text;
    public CanvasGroup? canvasGroup;
    public float lifeTime = 2.2f;
    public float fadeTime = 0.4f;
    public float rise = 70f;

    [NonSerialized] float _age;
    [NonSerialized] Vector2 _start;
    [NonSerialized] RectTransform? _rect;

    public void SetText(string message)
    {
        if (_text != null) _text.text = message;
    }

    protected override void Start()
    {
        _rect = GetComponent<RectTransform>();
        if (_rect != null) _start = _rect.anchoredPosition;
    }

    protected override void Update()
    {
        _age += Time.unscaledDeltaTime;
        var p = Mathf.Clamp01(_age / lifeTime);
        // Rises quickly, then slows: at half the lifetime it has covered 0.75 of the rise, 52.5 of
        // 70.
        if (_rect != null) _rect.anchoredPosition = _start + new Vector2(0f, rise * (1f - (1f - p) * (1f - p)));
        // Stays opaque until fadeTime is left: with the defaults, fading starts at 1.8 s and is
        // half done at 2.0 s.
        if (canvasGroup != null) canvasGroup.alpha = Mathf.Clamp01((lifeTime - _age) / fadeTime);
        if (_age >= lifeTime) Destroy(gameObject);
    }
}

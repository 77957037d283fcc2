using Ragbox.Engine;

namespace Ragbox.Game.Characters;

/// <summary>A health bar: the image's width follows the share of health left.</summary>
public class HPBarWidth : MonoBehaviour
{
    public HP? hpScript;
    public Image? hpImage;
    public float startWidth;
    public RectTransform? rectTransform;

    protected override void Start()
    {
        if (!hpScript)
        {
            Debug.LogError("HPBarWidth: Не назначен скрипт HP!");
            enabled = false;
            return;
        }
        if (!hpImage)
        {
            Debug.LogError("HPBarWidth: Не назначен Image для отображения!");
            enabled = false;
            return;
        }
        rectTransform = hpImage!.rectTransform;
        startWidth = rectTransform.sizeDelta.x;
        hpScript!.damageEvent.AddListener(OnDamage);
    }

    protected override void OnDestroy()
    {
        if (hpScript) hpScript!.damageEvent.RemoveListener(OnDamage);
    }

    protected override void Update() => UpdateWidth();

    public void OnDamage(float damage) => UpdateWidth();

    /// <summary>The bar's width for the health left; a full health of 0 or less shows an empty bar.</summary>
    public void UpdateWidth()
    {
        if (!hpScript || !rectTransform) return;
        var full = hpScript!.startHp;
        var width = full > 0f ? startWidth * hpScript.hp / full : 0f;
        rectTransform!.sizeDelta = new Vector2(width, rectTransform.sizeDelta.y);
    }
}

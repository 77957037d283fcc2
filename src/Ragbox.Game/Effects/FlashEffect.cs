using System.Collections;
using Ragbox.Engine;

namespace Ragbox.Game.Effects;

/// <summary>
/// Flashes the screen white: a full-screen image jumps to opaque and fades out over
/// <see cref="flashDuration"/> seconds of real time. One per scene.
/// </summary>
public sealed class FlashEffect : MonoBehaviour
{
    public static FlashEffect? Instance { get; private set; }

    public Image? flashImage;
    public float flashDuration = 0.5f;

    [NonSerialized] Coroutine? _flash;

    protected override void Awake()
    {
        if (!ClaimInstance(Instance)) return;
        Instance = this;
        if (flashImage != null) flashImage.color = new Color(1f, 1f, 1f, 0f);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Starts the flash again from full white.</summary>
    public void ShowFlash()
    {
        if (flashImage == null) return;
        StopCoroutine(_flash);
        _flash = StartCoroutine(Flash(flashImage));
    }

    IEnumerator Flash(Image image)
    {
        image.color = Color.white;
        var elapsed = 0f;
        while (elapsed < flashDuration)
        {
            yield return null;
            elapsed += Time.unscaledDeltaTime;
            image.color = new Color(1f, 1f, 1f, 1f - Mathf.Min(elapsed / flashDuration, 1f));
        }
        image.color = new Color(1f, 1f, 1f, 0f);
        _flash = null;
    }
}

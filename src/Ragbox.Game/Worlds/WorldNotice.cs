using Ragbox.Engine;

namespace Ragbox.Game.Worlds;

/// <summary>A short message over the world panels, such as why a world could not be made; it hides itself after a while.</summary>
public sealed class WorldNotice : MonoBehaviour
{
    public Text? label;

    /// <summary>Seconds of real time the message stays.</summary>
    public float duration = 2.5f;

    [NonSerialized] float _hideAt;

    public void Show(string text)
    {
        if (label != null) label.text = text;
        _hideAt = Time.unscaledTime + duration;
        gameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (Time.unscaledTime >= _hideAt) gameObject.SetActive(false);
    }
}

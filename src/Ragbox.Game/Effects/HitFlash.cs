using Ragbox.Engine;

namespace Ragbox.Game.Effects;

/// <summary>
/// Tints what is drawn of an object red for an instant when it is hurt, so a hit reads at a glance;
/// a blow its armour takes instead glints white.
/// </summary>
public sealed class HitFlash : MonoBehaviour
{
    /// <summary>Multiplies the drawn colour; above 1 in red, so even a dark or blue skin turns warm rather than black.</summary>
    public Color flashColor = new(2.4f, 0.8f, 0.75f, 1f);
    /// <summary>The glint of a blow on worn armour.</summary>
    public Color armorFlashColor = new(2.1f, 2f, 1.8f, 1f);
    public float flashSeconds = 0.12f;

    /// <summary>Fires when a blow on armour starts a glint; the rest of a burst of blows only keeps it lit.</summary>
    public GameEvent armorGlintEvent = new();

    [NonSerialized] readonly List<Renderer> _renderers = new();
    [NonSerialized] readonly MaterialPropertyBlock _block = new();
    [NonSerialized] float _until = float.NegativeInfinity;
    [NonSerialized] bool _lit;
    [NonSerialized] Color _shown;

    /// <summary>Whether the tint shows now.</summary>
    public bool IsLit => _lit;

    /// <summary>Wired to a health's damage event.</summary>
    public void Flash(float damage) => Flash();

    public void Flash() => Show(flashColor);

    /// <summary>Wired to a health's armour hit event.</summary>
    public void FlashArmor(float damage)
    {
        var starts = !_lit || _shown != armorFlashColor;
        Show(armorFlashColor);
        if (starts) armorGlintEvent.Invoke();
    }

    /// <summary>The colour of the tint while it shows.</summary>
    public Color Shown => _shown;

    void Show(Color colour)
    {
        _until = Time.time + flashSeconds;
        if (_lit && _shown == colour) return;
        _lit = true;
        _shown = colour;
        Tint(true);
    }

    protected override void Update()
    {
        if (!_lit || Time.time < _until) return;
        _lit = false;
        Tint(false);
    }

    void Tint(bool on)
    {
        GetComponentsInChildren(false, _renderers);
        foreach (var r in _renderers)
        {
            if (r is ParticleSystemRenderer or LineRenderer) continue;
            r.GetPropertyBlock(_block);
            _block.SetColor("_Color", on ? _shown : r.sharedMaterial != null ? r.sharedMaterial.color : Color.white);
            r.SetPropertyBlock(_block);
        }
        _renderers.Clear();
    }
}

/*
 * Coordinates a set of toggles so that switching one on switches the others off. Toggles register
 * when enabled; Toggle.Set asks IsOnlyOn before switching off and calls NotifyToggleOn after
 * switching on. Start then fills an empty selection from the toggles registered by that time.
 */
namespace Ragbox.Engine;

/// <summary>Keeps at most one of its toggles on; unless <see cref="allowSwitchOff"/> is set, exactly one.</summary>
public class ToggleGroup : MonoBehaviour
{
    [NonSerialized] readonly List<Toggle> _toggles = new();

    public bool allowSwitchOff;

    protected internal override void Start() => EnsureValidState();

    internal void RegisterToggle(Toggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    internal void UnregisterToggle(Toggle toggle) => _toggles.Remove(toggle);

    /// <summary>
    /// Looks only at the others, so the caller must know that the toggle itself is on; Toggle.Set
    /// asks only then.
    /// </summary>
    internal bool IsOnlyOn(Toggle toggle)
    {
        foreach (var t in _toggles)
            if (t != toggle && t.isOn) return false;
        return true;
    }

    /// <summary>Switches every other toggle of the group off.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        // Iterates a copy because onValueChanged listeners may register or unregister toggles,
        // which would break enumeration of the live list.
        foreach (var t in _toggles.ToArray())
        {
            if (t == toggle || !t.isOn) continue;
            var allow = allowSwitchOff;
            // Lifted so Toggle.Set cannot refuse to switch off the last toggle on, as it would if
            // the toggle passed in were itself off.
            allowSwitchOff = true;
            if (sendCallback) t.isOn = false;
            else t.SetIsOnWithoutNotify(false);
            allowSwitchOff = allow;
        }
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles)
            if (t.isOn) return true;
        return false;
    }

    public IEnumerable<Toggle> ActiveToggles()
    {
        foreach (var t in _toggles)
            if (t.isOn) yield return t;
    }

    public Toggle? GetFirstActiveToggle()
    {
        foreach (var t in _toggles)
            if (t.isOn) return t;
        return null;
    }

    /// <summary>
    /// Can leave nothing on even when allowSwitchOff is false, until EnsureValidState runs or a
    /// toggle is switched on.
    /// </summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        var allow = allowSwitchOff;
        allowSwitchOff = true;
        foreach (var t in _toggles.ToArray())
        {
            if (sendCallback) t.isOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
        allowSwitchOff = allow;
    }

    /// <summary>With switching off forbidden and nothing on, turns the first toggle on.</summary>
    public void EnsureValidState()
    {
        if (!allowSwitchOff && !AnyTogglesOn() && _toggles.Count > 0) _toggles[0].isOn = true;
    }
}

using Ragbox.Engine;

namespace Ragbox.Game.Hostile;

/// <summary>Starts and stops the hostile spawners by switching their object on and off.</summary>
public class HostileSwitch : MonoBehaviour
{
    public GameObject? spawners;
    public GameEvent<bool> onSwitched = new();

    public bool IsOn => spawners != null && spawners.activeSelf;

    public void Toggle() => SetOn(!IsOn);

    public void SetOn(bool on)
    {
        if (spawners == null || spawners.activeSelf == on) return;
        spawners.SetActive(on);
        onSwitched.Invoke(on);
    }
}

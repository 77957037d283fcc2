using Ragbox.Engine;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.Sandbox;

/// <summary>
/// Runs the world at a quarter of its speed, with its sounds pitched down, until toggled back. The
/// interface runs on the unscaled clock and keeps its speed. A pause (time scale 0) stays a pause;
/// whatever puts the speed back to normal while slow motion is on is brought back to the slow speed.
/// </summary>
public class SlowMotion : MonoBehaviour
{
    public float factor = 0.25f;
    public KeyCode key = KeyCode.T;
    public GameEvent<bool> onSwitched = new();

    [NonSerialized] bool _on;

    public bool IsOn => _on;

    protected override void Update()
    {
        if (!SignInputManager.IsTyping && Input.GetKeyDown(key)) Toggle();
        Apply();
    }

    public void Toggle()
    {
        _on = !_on;
        Apply();
        onSwitched.Invoke(_on);
    }

    void Apply()
    {
        if (Time.timeScale == 0f) return;
        if (_on && Time.timeScale == 1f) Time.timeScale = factor;
        else if (!_on && Time.timeScale == factor) Time.timeScale = 1f;
        AudioListener.pitch = _on ? factor * 2f : 1f;
    }

    protected override void OnDestroy()
    {
        if (!_on) return;
        if (Time.timeScale == factor) Time.timeScale = 1f;
        AudioListener.pitch = 1f;
    }
}

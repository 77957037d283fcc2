/*
 * Gives a component an on/off flag and reports each change of it to the engine's lifecycle while
 * its object is live.
 */
namespace Ragbox.Engine;

/// <summary>A component that can be switched on and off.</summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // On a destroyed or non-live object only the flag changes.
            if (!IsDestroyed && _gameObjectLive) EngineRuntime.Current.Lifecycle.OnBehaviourEnabledChanged(this, value);
        }
    }

    bool _gameObjectLive => gameObject.IsLive;

    public bool isActiveAndEnabled => _enabled && !IsDestroyed && gameObject.IsLive;
}

/*
 * Keeps the list of enabled particle systems and advances each one once per frame, on scaled or
 * unscaled time as its settings ask.
 */
namespace Ragbox.Engine;

/// <summary>Steps every live particle system once a frame, after LateUpdate.</summary>
internal sealed class ParticleSimulation : IEngineSystem
{
    readonly List<ParticleSystem> _systems = new();
    readonly List<ParticleSystem> _stepping = new();

    public static ParticleSimulation Current => EngineRuntime.Current.GetSystem(static _ => new ParticleSimulation());

    public void Add(ParticleSystem system)
    {
        if (!_systems.Contains(system)) _systems.Add(system);
    }

    public void Remove(ParticleSystem system) => _systems.Remove(system);

    public void OnBeforeRender(float deltaTime)
    {
        // Steps a copy of the list, because a stop action or collision listener may add or remove
        // systems during the loop.
        _stepping.Clear();
        _stepping.AddRange(_systems);
        foreach (var system in _stepping)
            if (!system.IsDestroyed) system.Simulate(system.main.useUnscaledTime ? Time.unscaledDeltaTime : deltaTime);
    }
}

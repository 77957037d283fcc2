/*
 * Sets up what the weather tests share: a game manager holding the effects volume, a tagged main
 * camera and the weather built on it. Place is static and needs no WeatherScene, so tests that run
 * on another host can use it too. The other helpers read this scene's own manager or step its
 * host.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Weather;
using Ragbox.Game.Core;
using Ragbox.Game.Tests.Support;
using Ragbox.Game.Weather;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Weather;

/// <summary>A camera and the scene's weather on the headless engine, with helpers to place and remove weather blocks.</summary>
internal sealed class WeatherScene : IDisposable
{
    public WeatherScene(float effectsVolume = 1f)
    {
        // The Host initializer runs before this body, so the engine is up when the first object is
        // made.
        new GameObject("GameManager").AddComponent<GameManager>().soundsValue = effectsVolume;
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        Manager = WeatherBuilder.Build(camera);
    }

    public GameHost Host { get; } = new();

    public WeatherManager Manager { get; }

    public static WeatherBlock Place(WeatherType type)
    {
        var template = type == WeatherType.Snow ? WeatherTemplates.SnowBlock() : WeatherTemplates.RainBlock();
        var copy = Object.Instantiate(template, Vector3.zero, Quaternion.identity);
        // Switched on explicitly, so the block is active whatever state its template is kept in.
        copy.SetActive(true);
        return copy.GetComponent<WeatherBlock>()!;
    }

    public void Remove(WeatherBlock block)
    {
        Object.Destroy(block.gameObject);
        // Destroy takes effect with the step, so callers see the result of the removal on return.
        Host.Step();
    }

    public GameObject Effect(WeatherType type) => (type == WeatherType.Snow ? Manager.snowParticles : Manager.rainParticles)!;

    public AudioSource Sound(WeatherType type) => (type == WeatherType.Snow ? Manager.snowSound : Manager.rainSound)!;

    /// <summary>Whether the weather shows and sounds.</summary>
    public bool IsOn(WeatherType type) => Effect(type).activeSelf && Sound(type).isPlaying;

    public void Dispose() => Host.Dispose();
}

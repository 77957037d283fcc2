using Ragbox.Engine;
using Ragbox.Game.Content.Weather;
using Ragbox.Game.Gadgets;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Weather;
using Ragbox.ProbeKit;
using Object = Ragbox.Engine.Object;

namespace Ragbox.GameWindowProbe;

/// <summary>The game scene with no weather, or with a rain or snow block placed a few seconds ago; zoomed in as it starts, or to a given camera distance.</summary>
internal static class WeatherScenes
{
    public static void Show(HeadlessHost host, ProbeFacts facts, WeatherType? weather, float? zoom = null)
    {
        Ragbox.Engine.Random.InitState(20261223);
        ProbeGameScene.Load(host);
        if (zoom is { } z)
        {
            var camera = Camera.main!.transform;
            camera.localPosition = new Vector3(camera.localPosition.x, camera.localPosition.y, z);
            host.Step();
        }
        var spawner = Object.FindObjectOfType<ItemSpawner>()!;
        if (weather is { } type)
        {
            var template = type == WeatherType.Snow ? WeatherTemplates.SnowBlock() : WeatherTemplates.RainBlock();
            spawner.SpawnObject(template, new Vector3(6f, 0f, 0f), Quaternion.identity, ItemType.Block);
        }
        // Long enough for the snow's slow flakes to fill the view too.
        host.StepSeconds(weather == WeatherType.Snow ? 8f : 2f);
        var manager = WeatherManager.Instance!;
        facts.Add("rain", manager.rainParticles!.GetComponent<ParticleSystem>()!.particleCount);
        facts.Add("snow", manager.snowParticles!.GetComponent<ParticleSystem>()!.particleCount);
    }
}

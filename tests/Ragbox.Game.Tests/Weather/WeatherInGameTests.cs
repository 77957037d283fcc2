using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Sandbox;

namespace Ragbox.Game.Tests.Weather;

public class WeatherInGameTests : IDisposable
{
    readonly GameSceneFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_rain_block_placed_in_the_game_brings_rain_over_the_view_and_the_activate_tool_stops_it()
    {
        var manager = WeatherManager.Instance!;
        Assert.False(manager.rainParticles!.activeSelf);
        Assert.False(manager.snowParticles!.activeSelf);

        _game.Spawner.SpawnObject(WeatherTemplates.RainBlock(), Vector3.zero, Quaternion.identity, ItemType.Block);
        _game.Host.StepSeconds(1.5f);
        var rain = manager.rainParticles.GetComponent<ParticleSystem>()!;
        Assert.True(rain.particleCount > 50);
        Assert.True(manager.rainSound!.isPlaying);

        _game.Spawner.SetMode(ItemSpawner.Mode.Activate);
        _game.TapWorld(new Vector3(0f, 0f, -0.5f));

        Assert.False(manager.rainParticles.activeSelf);
    }
}

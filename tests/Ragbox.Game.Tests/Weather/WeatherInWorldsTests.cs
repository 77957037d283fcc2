/*
 * Checks that rain and snow blocks survive a quit and restart, by comparing block snapshots and
 * then looking at the manager of the restored game.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Weather;
using Ragbox.Game.Gadgets;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Worlds;
using Ragbox.Game.Weather;

namespace Ragbox.Game.Tests.Weather;

public class WeatherInWorldsTests : IDisposable
{
    readonly SavedGame _saved = new();

    public void Dispose() => _saved.Dispose();

    [Fact]
    public void Weather_blocks_come_back_after_a_restart_with_their_weather_on()
    {
        _saved.Start();
        var spawner = _saved.Game!.Spawner;
        spawner.SpawnObject(WeatherTemplates.RainBlock(), new Vector3(-2f, 0f, 0f), Quaternion.identity, ItemType.Block);
        spawner.SpawnObject(WeatherTemplates.SnowBlock(), new Vector3(2f, 0f, 0f), Quaternion.identity, ItemType.Block);
        _saved.Game!.Host.Step(30);
        var before = _saved.Snapshot();

        // The snapshot has to be taken before this point, while the first game still runs, and the
        // second Start must follow the quit.
        Application.NotifyQuit();
        _saved.Start();

        SavedGame.AssertSameBlocks(before, _saved.Snapshot());
        var manager = WeatherManager.Instance!;
        // Exactly one block of each kind: one registered twice while loading, or not at all, fails
        // here.
        Assert.Single(manager.rainBlocks);
        Assert.Single(manager.snowBlocks);
        Assert.True(manager.rainParticles!.activeSelf);
        Assert.True(manager.snowParticles!.activeSelf);
    }
}

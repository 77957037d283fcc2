/*
 * Checks the weather inside the full game scene, where blocks come from the spawner and the
 * particles are really simulated. Each test gets its own GameSceneFixture, spawns a block from
 * WeatherTemplates and steps the host until enough has fallen. The two particle tests share
 * FallingParticles and look at where the drops are, in world space for the ground and in the
 * camera's viewport for the coverage.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Content.Weather;
using Ragbox.Game.Gadgets;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Sandbox;
using Ragbox.Game.Weather;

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
        // The block sits at the origin, so this point is half a unit from its centre on the
        // negative z side, where the camera stands. The mode must be Activate before the tap, or
        // the tap would not switch the block.
        _game.TapWorld(new Vector3(0f, 0f, -0.5f));

        Assert.False(manager.rainParticles.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rain_and_snow_end_at_the_ground_instead_of_falling_through_it(bool snow)
    {
        var fallen = FallingParticles(snow);
        Assert.True(fallen.Length > 50);
        // The hundredth of a unit allows for rounding where a particle comes to rest on the
        // ground.
        Assert.All(fallen, p => Assert.True(p.position.y >= MapBuilder.GroundTop - 0.01f, $"a particle at {p.position.y}"));
    }

    [Theory]
    [InlineData(false, -7f)]
    [InlineData(false, -18f)]
    [InlineData(false, -30f)]
    [InlineData(true, -30f)]
    public void Rain_and_snow_fall_over_the_whole_view_at_every_zoom(bool snow, float zoom)
    {
        var local = _game.Camera.transform.localPosition;
        _game.Camera.transform.localPosition = new Vector3(local.x, local.y, zoom);
        _game.Host.Step(2);
        // Confirms after two steps that the game has kept the zoom; otherwise the case would
        // measure some other view.
        Assert.Equal(zoom, _game.Camera.transform.localPosition.z, 3);
        // In the viewport, x and y run from 0 to 1 across the view and z is the distance ahead of
        // the camera, so points behind it are dropped.
        var seen = FallingParticles(snow).Select(p => _game.Camera.WorldToViewportPoint(p.position)).Where(v => v.z > 0f).ToList();
        int In(float x0, float x1, float y0, float y1) => seen.Count(v => v.x >= x0 && v.x <= x1 && v.y >= y0 && v.y <= y1);
        // Every tenth of the view's width and its top band have their share of the fall.
        var share = seen.Count(v => v.x is >= 0f and <= 1f && v.y is >= 0f and <= 1f) / 10 / 4;
        // The share is a quarter of an even tenth: 400 drops in view give 400 / 10 / 4 = 10, and
        // each column must hold more than 10. As the comparison is strict, an empty column fails
        // even when the share rounds down to 0.
        for (var column = 0; column < 10; column++)
            Assert.True(In(column / 10f, (column + 1) / 10f, 0f, 1f) > share, $"column {column} of the view holds {In(column / 10f, (column + 1) / 10f, 0f, 1f)} drops (a tenth of all is {share * 4})");
        Assert.True(In(0f, 1f, 0.8f, 1f) > share, $"the top of the view holds {In(0f, 1f, 0.8f, 1f)} drops");
    }

    // Places rain or snow and lets it fall long enough to reach the ground; returns the live particles.
    ParticleSystem.Particle[] FallingParticles(bool snow)
    {
        var template = snow ? WeatherTemplates.SnowBlock() : WeatherTemplates.RainBlock();
        _game.Spawner.SpawnObject(template, new Vector3(0f, 0f, 0f), Quaternion.identity, ItemType.Block);
        _game.Host.StepSeconds(snow ? 12f : 2.5f);

        var manager = WeatherManager.Instance!;
        var fall = (snow ? manager.snowParticles : manager.rainParticles)!.GetComponent<ParticleSystem>()!;
        var particles = new ParticleSystem.Particle[fall.particleCount];
        var count = fall.GetParticles(particles);
        // GetParticles returns how many entries it filled, and the slice drops the rest, so no
        // blank particle at the origin is counted.
        return particles[..count];
    }
}

/*
 * Checks that creating a weather block advances the matching task, and that switching blocks does
 * not. The tests run on the TaskScene's host and borrow WeatherScene.Place, so a weather manager
 * exists only where a test builds one.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Weather;
using Ragbox.Game.Tests.Progression;
using Ragbox.Game.Weather;

namespace Ragbox.Game.Tests.Weather;

public class WeatherTaskTests : IDisposable
{
    readonly TaskScene _tasks = new([TaskScene.Definition("place_rain_block", 10, 10), TaskScene.Definition("place_snow_block", 10, 10)]);

    public void Dispose() => _tasks.Dispose();

    /// <summary>
    /// Single throws when the id is missing or appears twice, so a lost task is not mistaken for
    /// zero progress.
    /// </summary>
    int Progress(string id) => _tasks.Manager.activeTasks.Single(t => t.id == id).progress;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_created_block_reports_its_task_once_and_switching_reports_nothing(bool withManager)
    {
        if (withManager) WeatherBuilder.Build(new GameObject("Main Camera").AddComponent<Camera>());

        var rain = WeatherScene.Place(WeatherType.Rain);
        WeatherScene.Place(WeatherType.Rain);
        WeatherScene.Place(WeatherType.Snow);
        // Two switches bring the block back to its starting state; if either were reported, rain
        // would read more than 2.
        rain.Active();
        rain.Active();
        _tasks.Host.Step(2);

        Assert.Equal(2, Progress("place_rain_block"));
        Assert.Equal(1, Progress("place_snow_block"));
    }

    [Fact]
    public void Without_a_manager_switching_a_block_changes_only_that_block()
    {
        var first = WeatherScene.Place(WeatherType.Rain);
        var second = WeatherScene.Place(WeatherType.Rain);
        // With no manager to turn it on, a new block starts off, so the single switch below turns
        // it on.
        Assert.False(first.isActive);

        first.Active();

        Assert.True(first.isActive);
        Assert.False(second.isActive);
    }
}

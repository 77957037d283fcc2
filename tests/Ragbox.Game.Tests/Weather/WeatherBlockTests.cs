/*
 * Checks how weather blocks and the shared rain and snow effects drive each other, on the headless
 * engine. A test opens one WeatherScene, places blocks through its static Place, switches them
 * with Active or ToggleActive, and reads the effect object and the sound back from the scene's
 * manager. Fades are checked by stepping the scene's host part of the way and then past their end.
 * The scene is kept in a field so that Dispose can close it after the test.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Weather;

namespace Ragbox.Game.Tests.Weather;

public class WeatherBlockTests : IDisposable
{
    WeatherScene? _scene;

    public void Dispose() => _scene?.Dispose();

    /// <summary>
    /// Call it once per test, before the first Place: the field holds one scene, and a block finds
    /// its weather only when a manager is there.
    /// </summary>
    WeatherScene Open(float effectsVolume = 1f) => _scene = new WeatherScene(effectsVolume);

    public static TheoryData<WeatherType> Types => new() { WeatherType.Rain, WeatherType.Snow };

    [Theory]
    [MemberData(nameof(Types))]
    public void The_first_block_turns_its_weather_on_a_second_joins_it_and_switching_either_turns_both_off(WeatherType type)
    {
        var scene = Open();
        Assert.False(scene.Effect(type).activeSelf);

        var first = WeatherScene.Place(type);
        Assert.True(first.isActive);
        Assert.True(scene.IsOn(type));
        var second = WeatherScene.Place(type);
        Assert.True(second.isActive);

        // Only the second block is switched, yet both must go off, because a switch acts on the
        // weather type and not on one block. Below, the first block brings both back, so it does
        // not matter which one is used.
        second.Active();
        Assert.False(first.isActive);
        Assert.False(second.isActive);
        Assert.False(scene.Effect(type).activeSelf);

        first.ToggleActive();
        Assert.True(first.isActive && second.isActive);
        Assert.True(scene.Effect(type).activeSelf);
    }

    [Fact]
    public void A_block_placed_while_its_weather_is_switched_off_stays_off()
    {
        var scene = Open();
        var first = WeatherScene.Place(WeatherType.Rain);
        first.Active();
        // 1.2 s is longer than the one-second fade-out, so the sound has stopped and isPlaying
        // would reveal a restart by the next block.
        scene.Host.StepSeconds(1.2f);

        var later = WeatherScene.Place(WeatherType.Rain);

        Assert.False(later.isActive);
        Assert.False(scene.Effect(WeatherType.Rain).activeSelf);
        Assert.False(scene.Sound(WeatherType.Rain).isPlaying);
    }

    [Fact]
    public void Removing_the_only_active_block_hides_the_effect_at_once_and_fades_the_sound_out_over_a_second()
    {
        var scene = Open();
        var block = WeatherScene.Place(WeatherType.Rain);
        scene.Host.StepSeconds(1.2f);
        var sound = scene.Sound(WeatherType.Rain);
        // Full volume is half the effects volume: 1 × 0.5 = 0.5.
        Assert.Equal(0.5f, sound.volume, 3);

        scene.Remove(block);
        Assert.False(scene.Effect(WeatherType.Rain).activeSelf);
        // Half-way down from 0.5 the volume should be near 0.25, and the range leaves room for the
        // step size. The later 0.6 s brings the total to 1.1 s, past the end of the fade.
        scene.Host.StepSeconds(0.5f);
        Assert.InRange(sound.volume, 0.1f, 0.4f);
        Assert.True(sound.isPlaying);
        scene.Host.StepSeconds(0.6f);
        Assert.Equal(0f, sound.volume);
        Assert.False(sound.isPlaying);
    }

    [Fact]
    public void Removing_one_of_two_active_blocks_keeps_the_weather_on()
    {
        var scene = Open();
        var first = WeatherScene.Place(WeatherType.Snow);
        WeatherScene.Place(WeatherType.Snow);
        scene.Remove(first);
        // Long enough for a fade-out started by the removal to have run to silence, so the volume
        // check below would catch it.
        scene.Host.StepSeconds(1.2f);
        Assert.True(scene.IsOn(WeatherType.Snow));
        Assert.Equal(0.5f, scene.Sound(WeatherType.Snow).volume, 3);
    }

    [Fact]
    public void Rain_and_snow_are_on_together_and_switch_independently()
    {
        var scene = Open();
        var rain = WeatherScene.Place(WeatherType.Rain);
        var snow = WeatherScene.Place(WeatherType.Snow);
        Assert.True(scene.IsOn(WeatherType.Rain));
        Assert.True(scene.IsOn(WeatherType.Snow));

        rain.Active();
        Assert.False(scene.Effect(WeatherType.Rain).activeSelf);
        Assert.True(snow.isActive);
        Assert.True(scene.IsOn(WeatherType.Snow));
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.4f, 0.2f)]
    [InlineData(0f, 0f)]
    public void The_sound_fades_in_to_half_the_effects_volume_in_real_time_even_with_the_game_paused(float effects, float expected)
    {
        var scene = Open(effects);
        // With the time scale at zero, scaled time stands still, so the volume can rise only if
        // the fade counts real time.
        Time.timeScale = 0f;
        WeatherScene.Place(WeatherType.Rain);
        scene.Host.StepSeconds(0.5f);
        var sound = scene.Sound(WeatherType.Rain);
        // For an aim of 0.5 the half-way volume must lie between 0.15 and 0.35. For an aim of 0
        // both bounds are 0, so the sound must stay silent.
        Assert.InRange(sound.volume, expected * 0.3f, expected * 0.7f);
        scene.Host.StepSeconds(0.6f);
        Assert.Equal(expected, sound.volume, 3);
        Time.timeScale = 1f;
    }

    [Fact]
    public void A_fade_in_aims_at_the_effects_volume_of_the_moment_it_starts()
    {
        var scene = Open();
        var block = WeatherScene.Place(WeatherType.Rain);
        scene.Host.StepSeconds(1.2f);
        // Changed while the sound is already at its old level of 0.5. The block then goes off and,
        // 0.3 s into the fade-out, on again, so the new fade-in starts from a sound still playing
        // and must end at 0.6 × 0.5 = 0.3.
        GameManager.Instance!.soundsValue = 0.6f;
        block.Active();
        scene.Host.StepSeconds(0.3f);

        block.Active();
        scene.Host.StepSeconds(1.2f);

        Assert.Equal(0.3f, scene.Sound(WeatherType.Rain).volume, 3);
        Assert.True(scene.Sound(WeatherType.Rain).isPlaying);
    }

    [Fact]
    public void A_second_manager_removes_itself()
    {
        var scene = Open();
        var extra = new GameObject("Extra").AddComponent<WeatherManager>();
        // The extra manager is gone only after a step; the component then converts to false, which
        // the next assertion relies on.
        scene.Host.Step();
        Assert.False(extra);
        Assert.Same(scene.Manager, WeatherManager.Instance);
    }
}

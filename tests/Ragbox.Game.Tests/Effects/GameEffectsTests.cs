/*
 * Checks that actions in the game scene produce the right particles and sounds. Some tests tap the
 * world through `GameSceneFixture`, others invoke the events of `ItemSpawner` directly; either way
 * `Effects` and `Sounds` then find the results by template and clip name. The last test looks at
 * the scene's `FlashEffect`. Template and clip names are therefore part of what these tests fix.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Effects;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Content.Sounds;
using Ragbox.Game.Core;
using Ragbox.Game.Effects;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Sandbox;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Effects;

/// <summary>The effect spawners of the real game scene, driven by taps and by the spawner's events.</summary>
public class GameEffectsTests : IDisposable
{
    readonly GameSceneFixture _game;

    public GameEffectsTests() => _game = new GameSceneFixture();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A point on the ground a little off the middle of a cell; a tap here places the block at the
    /// origin, where the tests look for it.
    /// </summary>
    static readonly Vector3 GroundSpot = new(0.2f, MapBuilder.GroundTop, 0.1f);

    /// <summary>
    /// Takes only copies at the top of the hierarchy, so a child system of the same name would not
    /// be counted twice.
    /// </summary>
    static GameObject[] Effects(string template) =>
        Object.FindObjectsOfType<Transform>().Where(t => t.parent == null && t.name == template + "(Clone)").Select(t => t.gameObject).ToArray();

    static AudioSource[] Sounds(string clip) =>
        Object.FindObjectsOfType<AudioSource>().Where(s => s.clip != null && s.clip.name == clip).ToArray();

    [Fact]
    public void A_placed_block_gives_one_puff_of_chips_in_its_colour_and_one_sound_at_its_position()
    {
        _game.TapWorld(GroundSpot);

        var puff = Assert.Single(Effects("BlockPuff"));
        var chips = Assert.Single(Effects("BlockChips"));
        Assert.True(Vector3.Distance(puff.transform.position, Vector3.zero) < 0.7f, "the puff is at the block, a little toward the camera");
        Assert.True(puff.transform.position.z < -0.5f, "the puff is in front of the block");
        Assert.InRange(chips.GetComponent<ParticleSystem>()!.particleCount, 1, 10);
        var block = _game.BlockAt(Vector3.zero)!;
        // The expected colour is worked out from the block's own material, so the test holds
        // whichever block is selected.
        Assert.Equal(BlockTint.Of(block.GetComponent<MeshRenderer>()!.sharedMaterial!), chips.GetComponent<ParticleSystem>()!.main.startColor.color);

        var sound = Assert.Single(Sounds(SoundLibrary.PlaceBlock.name));
        Assert.Equal(Vector3.zero, sound.transform.position);
        Assert.True(sound.isPlaying);
        Assert.Equal(AudioMixerGroup.Effects, sound.outputAudioMixerGroup);
    }

    [Fact]
    public void Effects_and_their_sounds_remove_themselves_after_their_time()
    {
        _game.TapWorld(GroundSpot);
        // Stops 0.1 s short of the effect's lifetime, when the shorter sound must already be gone;
        // the next wait ends 0.05 s past it.
        _game.Host.StepSeconds(EffectTemplates.Lifetime - 0.1f);
        Assert.Single(Effects("BlockPuff"));
        Assert.Empty(Sounds(SoundLibrary.PlaceBlock.name));
        _game.Host.StepSeconds(0.15f);
        Assert.Empty(Effects("BlockPuff"));
        Assert.Empty(Effects("BlockChips"));
        Assert.Empty(Object.FindObjectsOfType<ParticleSystem>());
    }

    /// <summary>
    /// Each row gives an event's name, its effect template and its clip. The events belong to a
    /// spawner that exists only once the fixture is built, so static data can carry just their
    /// names.
    /// </summary>
    public static TheoryData<string, string, string> Actions => new()
    {
        { nameof(ItemSpawner.destroyBlockEvents), "CrumbleBurst", "break_block" },
        { nameof(ItemSpawner.activateBlockEvents), "ActivateSpark", "spark" },
        { nameof(ItemSpawner.freezeBlockEvents), "FreezeSparkle", "freeze" },
        { nameof(ItemSpawner.spawnCharacterEvents), "SpawnPop", "pop" },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void Every_action_of_the_spawner_has_its_effect_and_sound(string action, string template, string clip)
    {
        var spot = new Vector3(4f, 2f, 0f);
        // Turns the name back into the event of this fixture's spawner. The last arm takes any
        // other name, so a new row needs an arm of its own.
        var events = action switch
        {
            nameof(ItemSpawner.destroyBlockEvents) => _game.Spawner.destroyBlockEvents,
            nameof(ItemSpawner.activateBlockEvents) => _game.Spawner.activateBlockEvents,
            nameof(ItemSpawner.freezeBlockEvents) => _game.Spawner.freezeBlockEvents,
            _ => _game.Spawner.spawnCharacterEvents,
        };
        events.Invoke(spot);

        // The effect may be shifted a little from the spot, as the puff of a placed block is, but
        // the sound must be exactly there.
        Assert.True(Vector3.Distance(Assert.Single(Effects(template)).transform.position, spot) < 0.7f);
        Assert.Equal(spot, Assert.Single(Sounds(clip)).transform.position);
    }

    [Fact]
    public void Destroying_a_block_crumbles_it_in_its_colour_and_hitting_anything_else_gives_grey_bits()
    {
        _game.TapWorld(GroundSpot);
        // Read while the block still exists, because the colour is needed after it has been
        // destroyed.
        var material = _game.BlockAt(Vector3.zero)!.GetComponent<MeshRenderer>()!.sharedMaterial!;
        _game.Host.StepSeconds(0.3f);
        _game.Spawner.SetMode(ItemSpawner.Mode.Destroy);
        _game.TapWorld(new Vector3(0.1f, 0.2f, -0.5f));

        Assert.Null(_game.BlockAt(Vector3.zero));
        Assert.Equal(BlockTint.Of(material), Assert.Single(Effects("CrumbleChips")).GetComponent<ParticleSystem>()!.main.startColor.color);
        Assert.Single(Sounds(SoundLibrary.BreakBlock.name));

        _game.Host.StepSeconds(0.1f);
        _game.Spawner.destroyBlockEvents.Invoke(new Vector3(5f, 1.3f, 0.2f));
        // The chips of the destroyed block near x = 0 may still be there, so the new ones at x = 5
        // are picked out by position.
        var bits = Effects("CrumbleChips").Single(e => e.transform.position.x > 4f);
        Assert.NotEqual(BlockTint.Of(material), bits.GetComponent<ParticleSystem>()!.main.startColor.color);
    }

    [Fact]
    public void The_effects_volume_of_the_settings_scales_the_action_sounds()
    {
        GameManager.Instance!.SaveSounds(0.25f);
        _game.TapWorld(GroundSpot);
        // The expected volume is the setting times the asset's own, so changing the loudness of
        // the sound does not break the test.
        Assert.Equal(0.25f * EffectSounds.Place().volume, Assert.Single(Sounds(SoundLibrary.PlaceBlock.name)).volume, 4);
    }

    [Fact]
    public void The_scene_has_one_clear_screen_flash_that_does_not_catch_the_pointer()
    {
        var flash = FlashEffect.Instance!;
        Assert.NotNull(flash);
        Assert.Equal(0f, flash.flashImage!.color.a);
        Assert.False(flash.flashImage.raycastTarget);
        var rect = flash.flashImage.rectTransform.GetScreenRect();
        // The image must cover the whole 1600 by 900 screen, which is why it must also let the
        // pointer through.
        Assert.Equal((0f, 0f, 1600f, 900f), (rect.x, rect.y, rect.width, rect.height));

        flash.ShowFlash();
        _game.Host.StepSeconds(flash.flashDuration + 0.05f);
        Assert.Equal(0f, flash.flashImage.color.a);
    }
}

using Ragbox.Engine;
using Object = Ragbox.Engine.Object;
using Ragbox.Game.Content;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Sandbox;

namespace Ragbox.Game.Tests.Effects;

/// <summary>The effect spawners of the real game scene, driven by taps.</summary>
public class GameEffectsTests : IDisposable
{
    readonly GameSceneFixture _game = new();

    public void Dispose() => _game.Dispose();

    static readonly Vector3 GroundSpot = new(0.2f, MapBuilder.GroundTop, 0.1f);

    static GameObject[] Effects(string template) =>
        Object.FindObjectsOfType<ParticleSystem>().Select(p => p.transform.root.gameObject).Distinct()
            .Where(go => go.name == template + "(Clone)").ToArray();

    static AudioSource[] Sounds(string clip) =>
        Object.FindObjectsOfType<AudioSource>().Where(s => s.clip != null && s.clip.name == clip).ToArray();

    [Fact]
    public void A_placed_block_gives_one_puff_and_one_sound_at_its_position()
    {
        _game.TapWorld(GroundSpot);

        var puff = Assert.Single(Effects("BlockPuff"));
        Assert.True(Vector3.Distance(puff.transform.position, Vector3.zero) < 0.7f, "the puff is at the block, a little toward the camera");
        var system = puff.GetComponent<ParticleSystem>()!;
        Assert.InRange(system.particleCount, 1, 10);
        var sound = Assert.Single(Sounds(SoundLibrary.PlaceBlock.name));
        Assert.Equal(Vector3.zero, sound.transform.position);
        Assert.True(sound.isPlaying);
        Assert.Equal(AudioMixerGroup.Effects, sound.outputAudioMixerGroup);
    }
}

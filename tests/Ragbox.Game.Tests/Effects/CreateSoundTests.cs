/*
 * Exercises `CreateSound`, which plays a random clip of a `SoundObject` from a separate object.
 * `Asset` makes the sound data, `Player` builds the component with its settings in place, and
 * `Playing` lists the sources that exist. The tests cover the three things that can hold `Create`
 * back: a frame slot shared by the players, a cooldown of each player's own, and a delay. They
 * also cover how long a sound object lasts and its reuse.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Effects;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Effects;

public class CreateSoundTests : EffectTestBase
{
    /// <summary>
    /// 4000 samples at 8000 a second last 0.5 s, so a sound object lives for 0.6 s with its extra
    /// tenth. The waits in the tests rest on this length.
    /// </summary>
    readonly AudioClip _bang = AudioClip.Create("bang", 4000, 1, 8000, false);
    readonly AudioClip _boom = AudioClip.Create("boom", 4000, 1, 8000, false);

    SoundObject Asset(TypeSound type = TypeSound.Sounds) => new()
    {
        typeSound = type,
        sounds = { _bang, _boom },
        volume = 0.8f,
        minPitch = 0.9f,
        maxPitch = 1.2f,
        is3d = 0.7f,
        mixer = type == TypeSound.Music ? AudioMixerGroup.Music : AudioMixerGroup.Effects,
    };

    CreateSound Player(Vector3 at, Action<CreateSound>? setup = null) => Build("Player", go =>
    {
        go.transform.position = at;
        var c = go.AddComponent<CreateSound>();
        c.sound = Asset();
        setup?.Invoke(c);
    }).GetComponent<CreateSound>()!;

    /// <summary>
    /// Counts active sources that hold a clip, whether or not they are still sounding, so a
    /// finished object that is kept inactive for reuse does not appear.
    /// </summary>
    static AudioSource[] Playing() => Object.FindObjectsOfType<AudioSource>().Where(s => s.clip != null).ToArray();

    [Theory]
    [InlineData(TypeSound.Sounds, 0.5f)]
    [InlineData(TypeSound.Music, 0.25f)]
    public void A_sound_plays_once_from_a_new_object_at_the_player_scaled_by_the_matching_volume(TypeSound type, float expectedVolume)
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        // Both expected volumes are the asset's 0.8 times the matching setting: 0.8 * 0.625 = 0.5
        // for sounds and 0.8 * 0.3125 = 0.25 for music.
        gm.soundsValue = 0.625f;
        gm.musicValue = 0.3125f;
        var player = Player(new Vector3(3f, 1f, 0f), c => c.sound = Asset(type));

        player.Create();

        var source = Assert.Single(Playing());
        Assert.NotSame(player.gameObject, source.gameObject);
        Assert.Equal(new Vector3(3f, 1f, 0f), source.transform.position);
        Assert.Equal(source.clip!.name, source.gameObject.name);
        Assert.Contains(source.clip, new[] { _bang, _boom });
        Assert.True(source.isPlaying);
        Assert.Equal(expectedVolume, source.volume, 4);
        Assert.InRange(source.pitch, 0.9f, 1.2f);
        Assert.Equal(0.7f, source.spatialBlend);
        Assert.Equal(AudioRolloffMode.Linear, source.rolloffMode);
        Assert.Equal(CreateSound.DISTANCE, source.maxDistance);
        Assert.Equal(type == TypeSound.Music ? AudioMixerGroup.Music : AudioMixerGroup.Effects, source.outputAudioMixerGroup);
    }

    [Fact]
    public void The_sound_object_lasts_the_clip_and_a_tenth_and_survives_a_scene_change()
    {
        Player(Vector3.zero).Create();
        SceneManager.LoadScene("Other");
        // The object must still be there at 0.56 s and be gone at 0.62 s, on either side of its
        // 0.6 s.
        Host.StepSeconds(0.56f);
        Assert.Single(Playing());
        Host.StepSeconds(0.06f);
        Assert.Empty(Playing());
    }

    [Fact]
    public void Two_creates_in_one_frame_start_one_sound_even_on_different_players()
    {
        var a = Player(Vector3.zero);
        var b = Player(Vector3.one);
        a.Create();
        b.Create();
        a.Create();
        Assert.Single(Playing());

        Host.Step();
        b.Create();
        Assert.Equal(2, Playing().Length);
    }

    [Fact]
    public void The_own_cooldown_holds_creates_back_and_a_zero_cooldown_allows_the_next_frame()
    {
        var slow = Player(Vector3.zero, c => c.coolDown = 0.1f);
        var quick = Player(Vector3.one);
        slow.Create();
        Host.Step();
        slow.Create();
        Assert.Single(Playing());
        // Plays in the same frame in which `slow` was just refused, so a create held back by its
        // cooldown must not use up the frame's slot.
        quick.Create();
        Assert.Equal(2, Playing().Length);

        Host.StepSeconds(0.1f);
        slow.Create();
        // `slow` has taken this frame's slot, so `quick` needs a new frame. All four objects still
        // exist, as only 0.14 s have passed since the first.
        Host.Step();
        quick.Create();
        Assert.Equal(4, Playing().Length);
    }

    [Fact]
    public void A_delayed_sound_takes_the_slot_and_cooldown_at_once_and_plays_later_where_the_player_is_then()
    {
        var delayed = Player(Vector3.zero, c =>
        {
            c.delay = 0.2f;
            c.coolDown = 1f;
        });
        var other = Player(Vector3.one);
        delayed.Create();
        // Refused because the delayed player took the frame's slot when it was called, not when it
        // sounds. Otherwise two sources would be found at the end.
        other.Create();
        Assert.Empty(Playing());

        delayed.transform.position = new Vector3(5f, 0f, 0f);
        Host.StepSeconds(0.1f);
        delayed.Create();
        Assert.Empty(Playing());
        // Brings the time to 0.22 s, past the 0.2 s delay. The single source at x = 5 shows that
        // the position is read on playing, and that the second call was held back by the 1 s
        // cooldown.
        Host.StepSeconds(0.12f);
        Assert.Equal(new Vector3(5f, 0f, 0f), Assert.Single(Playing()).transform.position);
    }

    [Fact]
    public void Playing_directly_skips_the_frame_slot_the_cooldown_and_the_delay()
    {
        var player = Player(Vector3.zero, c =>
        {
            c.delay = 3f;
            c.coolDown = 3f;
        });
        player.Create();
        // The created sound is still waiting for its 3 s, so both sources counted come from these
        // direct calls in one frame.
        player.CreateSoundAfterDelay();
        player.CreateSoundAfterDelay();
        Assert.Equal(2, Playing().Length);
    }

    [Fact]
    public void A_reusing_player_plays_its_next_sound_from_the_finished_object_where_it_now_stands()
    {
        var player = Player(Vector3.zero, c => c.reuseSounds = true);
        player.Create();
        var first = Assert.Single(Playing());
        Host.StepSeconds(0.62f);
        Assert.Empty(Playing());

        player.transform.position = new Vector3(0f, 2f, 0f);
        player.Create();
        var second = Assert.Single(Playing());
        Assert.Same(first, second);
        Assert.True(second.isPlaying);
        Assert.Equal(new Vector3(0f, 2f, 0f), second.transform.position);
        Assert.Equal(second.clip!.name, second.gameObject.name);

        Object.Destroy(player.gameObject);
        Host.StepSeconds(0.62f);
        // The search includes inactive objects, so a sound kept for reuse would be found if it
        // outlived its player.
        Assert.DoesNotContain(Object.FindObjectsOfType<AudioSource>(true), s => s.clip != null);
    }
}

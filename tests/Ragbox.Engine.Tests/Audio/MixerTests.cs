/*
 * Checks what the mixer sends to its device, and how sources keep time, by stepping a headless
 * host and reading a capturing device. Most clips hold one constant value, so the captured peak is
 * simply that value times the gain under test. The constructor installs the device and a listener
 * before a test creates its sources; Source builds a speaker, and NextFrameLevel clears the
 * capture, steps one frame and returns its peak. Tests that change a setting often step once more
 * first, so the measured frame begins with the new value.
 */
namespace Ragbox.Engine.Tests.Audio;

public class MixerTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly CapturingAudioDevice _device = new();
    readonly AudioListener _listener;

    /// <summary>
    /// The host comes from a field initializer, so it exists before this body creates game objects.
    /// The listener stays at the origin, which makes a source's position its offset from the
    /// listener.
    /// </summary>
    public MixerTests()
    {
        AudioSettings.device = _device;
        _listener = new GameObject("Main Camera").AddComponent<AudioListener>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// With these distances a fully positional source has gain 1 - distance / 20, the base of the
    /// expected values in the tests that keep them.
    /// </summary>
    static AudioSource Source(AudioClip clip, Vector3 position, float spatialBlend = 0f, bool play = true)
    {
        var go = new GameObject("speaker");
        go.transform.position = position;
        var source = go.AddComponent<AudioSource>();
        source.clip = clip;
        source.spatialBlend = spatialBlend;
        source.minDistance = 0f;
        source.maxDistance = 20f;
        if (play) source.Play();
        return source;
    }

    /// <summary>Level of one channel over the next frame.</summary>
    float NextFrameLevel(int channel = 0)
    {
        _device.Clear();
        _host.Step();
        return _device.Peak(channel);
    }

    /// <summary>
    /// The expected gain moves from 1 towards the distance gain by the blend: at distance 10 the
    /// distance gain is 0.5, so a blend of 0.5 gives 0.75. Beyond 20 the distance gain stays at 0
    /// instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(1f, 10f, 0.5f)]
    [InlineData(0f, 10f, 1f)]
    [InlineData(0.5f, 10f, 0.75f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(1f, 5f, 0.75f)]
    [InlineData(1f, 20f, 0f)]
    [InlineData(1f, 35f, 0f)]
    [InlineData(0f, 35f, 1f)]
    public void Level_falls_linearly_with_distance_as_far_as_the_blend_is_positional(float blend, float distance, float expectedGain)
    {
        Source(AudioTestClips.Constant(0.5f, 2f), new Vector3(0f, 0f, distance), blend);
        var level = NextFrameLevel();
        Assert.Equal(0.5f * expectedGain, level, 4);
        // RMS equals peak only if the level holds through the whole frame, so a fade or a hole
        // would show here. The source lies straight ahead, so both channels must match.
        Assert.Equal(level, _device.Rms(0), 4);
        Assert.Equal(level, _device.Peak(1), 4);
    }

    [Fact]
    public void Roll_off_starts_at_the_minimum_distance()
    {
        var source = Source(AudioTestClips.Constant(0.5f, 2f), new Vector3(0f, 7f, 0f), 1f);
        source.minDistance = 2f;
        source.maxDistance = 12f;
        // The gain is (12 - 7) / (12 - 2) = 0.5, applied to a clip level of 0.5.
        Assert.Equal(0.25f, NextFrameLevel(), 4);
    }

    /// <summary>
    /// The gain is minDistance / distance, with the distance kept between 2 and 16: 2 / 8 = 0.25,
    /// while 1 still gives full level and 40 counts as 16, giving 2 / 16 = 0.125.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(4f, 0.5f)]
    [InlineData(8f, 0.25f)]
    [InlineData(40f, 0.125f)]
    public void Logarithmic_roll_off_halves_with_each_doubling_and_stops_at_the_maximum(float distance, float expectedGain)
    {
        var source = Source(AudioTestClips.Constant(0.5f, 2f), new Vector3(0f, 0f, distance), 1f);
        source.rolloffMode = AudioRolloffMode.Logarithmic;
        source.minDistance = 2f;
        source.maxDistance = 16f;
        Assert.Equal(0.5f * expectedGain, NextFrameLevel(), 4);
    }

    [Fact]
    public void A_copied_source_plays_on_its_own()
    {
        var template = Template.Create("Speaker", go =>
        {
            var s = go.AddComponent<AudioSource>();
            s.clip = AudioTestClips.Constant(0.25f, 2f);
            s.loop = true;
        });
        // Play is not called on either copy; instantiating the template starts it. The 30 frames
        // between the copies put them half a second apart, which shows that each keeps its own
        // position.
        var first = Object.Instantiate(template).GetComponent<AudioSource>()!;
        _host.Step(30);
        var second = Object.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.True(first.isPlaying && second.isPlaying);
        Assert.Equal(0.5f, first.time, 2);
        Assert.Equal(0f, second.time);
        // Two copies at 0.25 add up to 0.5.
        Assert.Equal(0.5f, NextFrameLevel(), 4);
    }

    [Fact]
    public void A_positional_source_pans_toward_the_listeners_right_side()
    {
        Source(AudioTestClips.Constant(0.5f, 2f), new Vector3(5f, 0f, 0f), 1f);
        _device.Clear();
        _host.Step();
        // Distance 5 of 20 leaves 0.75 of the level. The near ear gets all of that, 0.375, and the
        // far ear a quarter of it.
        var gain = 0.5f * 0.75f;
        Assert.Equal(gain, _device.Peak(1), 4);
        Assert.Equal(gain * 0.25f, _device.Peak(0), 4);

        _listener.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        // This frame is mixed and then cleared, so the peaks below come from a frame that began
        // with the listener already turned.
        _host.Step();
        _device.Clear();
        _host.Step();
        Assert.Equal(gain, _device.Peak(0), 4);
        Assert.Equal(gain * 0.25f, _device.Peak(1), 4);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Pitch_changes_how_long_a_clip_plays(float pitch)
    {
        // Ten-millisecond frames are fine enough to bracket the end of the clip: at pitch 2 it is
        // due at 0.5 s and is checked at about 0.47 s and 0.53 s.
        _host.FrameTime = 0.01f;
        var source = Source(AudioTestClips.Constant(0.5f, 1f), Vector3.zero);
        source.pitch = pitch;
        var expected = 1f / pitch;
        _host.StepSeconds(expected - 0.03f);
        Assert.True(source.isPlaying);
        _host.StepSeconds(0.06f);
        Assert.False(source.isPlaying);
        // Reaching the end rewinds the position to the start.
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void Pitch_resamples_the_clip_to_a_higher_frequency()
    {
        var source = Source(AudioTestClips.Sine(441f, 2f), Vector3.zero);
        source.pitch = 2f;
        _host.Step(30);
        // Doubling 441 Hz gives 882 Hz, and each cycle crosses zero twice, hence about 1764
        // crossings per second.
        Assert.InRange(AudioTestClips.CrossingRate(_device.Samples, 0, 0, _device.Frames), 2 * 882f - 10f, 2 * 882f + 10f);
    }

    [Fact]
    public void A_looping_clip_wraps_around_and_a_plain_one_stops_at_its_end()
    {
        _host.FrameTime = 0.01f;
        var looping = Source(AudioTestClips.Constant(0.5f, 1f), Vector3.zero);
        looping.loop = true;
        var plain = Source(AudioTestClips.Constant(0.5f, 1f), Vector3.zero);
        _host.StepSeconds(2.5f);
        Assert.True(looping.isPlaying);
        // After 2.5 s the one-second clip has wrapped twice and stands at 0.5 s. The level below
        // is that of one clip, so the plain source no longer adds to it.
        Assert.Equal(0.5f, looping.time, 2);
        Assert.False(plain.isPlaying);
        Assert.Equal(0.5f, NextFrameLevel(), 4);
    }

    /// <summary>
    /// Each row gives the two groups' volumes, and only the source's own group may count: Music at
    /// 0.2 gives 0.5 * 0.2 = 0.1 even with Effects at 1.
    /// </summary>
    [Theory]
    [InlineData(AudioMixerGroup.Effects, 0.5f, 1f, 0.25f)]
    [InlineData(AudioMixerGroup.Music, 0.5f, 1f, 0.5f)]
    [InlineData(AudioMixerGroup.Music, 1f, 0.2f, 0.1f)]
    [InlineData(AudioMixerGroup.Effects, 0f, 0f, 0f)]
    public void Group_volumes_scale_only_their_own_sources(AudioMixerGroup group, float effects, float music, float expected)
    {
        var source = Source(AudioTestClips.Constant(0.5f, 2f), Vector3.zero);
        source.outputAudioMixerGroup = group;
        AudioVolumes.SetGroupVolume(AudioMixerGroup.Effects, effects);
        AudioVolumes.SetGroupVolume(AudioMixerGroup.Music, music);
        Assert.Equal(music, AudioVolumes.GetGroupVolume(AudioMixerGroup.Music));
        _host.Step();
        Assert.Equal(expected, NextFrameLevel(), 4);
    }

    [Fact]
    public void Source_volume_mute_and_the_listener_volume_multiply()
    {
        var source = Source(AudioTestClips.Constant(0.5f, 3f), Vector3.zero);
        source.volume = 0.5f;
        AudioListener.volume = 0.5f;
        _host.Step();
        // Clip level, source volume and listener volume are 0.5 each, and their product is 0.125.
        Assert.Equal(0.125f, NextFrameLevel(), 4);
        source.mute = true;
        _host.Step();
        Assert.Equal(0f, NextFrameLevel());
        // Muting silences the source without stopping it.
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Time_advances_headless_and_stands_still_while_paused()
    {
        var source = Source(AudioTestClips.Constant(0.5f, 5f), Vector3.zero);
        var menu = Source(AudioTestClips.Constant(0.5f, 5f), Vector3.zero);
        menu.ignoreListenerPause = true;
        _host.Step(30);
        Assert.Equal(0.5f, source.time, 2);
        // Thirty default frames make half a second, which is 22050 samples of a clip at the output
        // rate.
        Assert.Equal(22050, source.timeSamples);

        source.Pause();
        _host.Step(30);
        // A source's own pause makes isPlaying false, whereas the listener's pause further down
        // freezes the time but leaves isPlaying true.
        Assert.False(source.isPlaying);
        Assert.Equal(0.5f, source.time, 2);
        source.UnPause();
        _host.Step(30);
        Assert.Equal(1f, source.time, 2);

        AudioListener.pause = true;
        _host.Step(30);
        Assert.True(source.isPlaying);
        Assert.Equal(1f, source.time, 2);
        // This source ran through all four half-second stretches, because it was not paused itself
        // and ignores the listener's pause.
        Assert.Equal(2f, menu.time, 2);
        AudioListener.pause = false;
    }

    [Fact]
    public void Setting_time_before_play_starts_there()
    {
        var source = Source(AudioTestClips.Constant(0.5f, 2f), Vector3.zero, play: false);
        // Only 0.5 s of the two-second clip remains, so it is still playing after 0.45 s and over
        // after 0.55 s.
        source.time = 1.5f;
        source.Play();
        _host.StepSeconds(0.45f);
        Assert.True(source.isPlaying);
        _host.StepSeconds(0.1f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void One_shots_overlap_and_end_on_their_own()
    {
        _host.FrameTime = 0.01f;
        var source = Source(AudioTestClips.Constant(0f, 1f), Vector3.zero, play: false);
        var shortClip = AudioTestClips.Constant(0.25f, 0.2f);
        var longClip = AudioTestClips.Constant(0.25f, 0.5f);
        source.PlayOneShot(shortClip);
        source.PlayOneShot(longClip, 0.5f);
        // Play was not called, so the one-shots alone make the source count as playing.
        Assert.True(source.isPlaying);
        // The second one-shot is scaled by its own volume: 0.25 + 0.25 * 0.5 = 0.375. Once the 0.2
        // s clip has ended, only 0.125 is left.
        Assert.Equal(0.375f, NextFrameLevel(), 4);
        _host.StepSeconds(0.25f);
        Assert.Equal(0.125f, NextFrameLevel(), 4);
        Assert.True(source.isPlaying);
        _host.StepSeconds(0.3f);
        Assert.False(source.isPlaying);
        Assert.Equal(0f, NextFrameLevel());
    }

    [Fact]
    public void Stop_ends_the_clip_and_the_one_shots()
    {
        var source = Source(AudioTestClips.Constant(0.5f, 2f), Vector3.zero);
        source.PlayOneShot(AudioTestClips.Constant(0.25f, 2f));
        _host.Step();
        // Stop takes effect on isPlaying at once, without waiting for the next mix, and must
        // silence both the main clip and the one-shot.
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0f, NextFrameLevel());
    }

    [Fact]
    public void A_clip_played_at_a_point_removes_its_object_when_done()
    {
        _host.FrameTime = 0.01f;
        AudioSource.PlayClipAtPoint(AudioTestClips.Constant(0.5f, 0.3f), new Vector3(0f, 0f, 250f));
        var go = GameObject.Find("One shot audio");
        Assert.NotNull(go);
        var source = go!.GetComponent<AudioSource>()!;
        Assert.Equal(1f, source.spatialBlend);
        _host.Step();
        // Half gain at 250 units fits a roll-off that reaches zero near 500, so the distances set
        // in Source do not apply here.
        Assert.Equal(0.25f, _device.Peak(0), 2);
        _host.StepSeconds(0.35f);
        // The variable still holds a reference; the comparison is true because the engine's
        // equality treats a destroyed object as null. Assert.Null would look at the reference
        // itself.
        Assert.True(go == null);
    }

    [Fact]
    public void Without_a_listener_nothing_is_heard_but_sources_advance()
    {
        _listener.enabled = false;
        var source = Source(AudioTestClips.Constant(0.5f, 2f), Vector3.zero);
        _host.Step(30);
        Assert.Equal(0f, _device.Peak(0));
        // Playback time must not depend on anything being audible, or sounds would resume at the
        // wrong place when a listener returns.
        Assert.Equal(0.5f, source.time, 2);
    }

    [Fact]
    public void A_source_plays_on_enable_and_stops_when_disabled()
    {
        var go = new GameObject("speaker");
        // The object is inactive while the clip and loop flag are set, so activating it is what
        // starts playback, with both already in place.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = AudioTestClips.Constant(0.5f, 2f);
        source.loop = true;
        Assert.False(source.isPlaying);
        go.SetActive(true);
        Assert.True(source.isPlaying);
        _host.Step();
        Assert.Equal(0.5f, _device.Peak(0), 4);
        source.enabled = false;
        Assert.False(source.isPlaying);
        Assert.Equal(0f, NextFrameLevel());
    }

    [Fact]
    public void Mixing_in_steady_state_allocates_nothing()
    {
        for (var i = 0; i < 8; i++)
        {
            // The loop varies pitch, blend and position so that resampling, panning and looping
            // all run. Even the slowest clip lasts 0.5 / 0.75 = 0.67 s and therefore wraps within
            // the one-second mix.
            var s = Source(AudioTestClips.Sine(200f + 50f * i, 0.5f), new Vector3(i, 0f, 3f), i / 8f);
            s.loop = true;
            s.pitch = 0.75f + 0.1f * i;
        }
        // The capturing device stores what it receives, which could disturb the count, so a device
        // without a recording takes its place.
        AudioSettings.device = new NullAudioDevice();
        var mixer = AudioMixer.Current;
        // One mix beforehand keeps one-time set-up out of the measurement.
        mixer.Mix(4096);
        Assert.Equal(0, Allocations.LeastOf(3, () => mixer.Mix(AudioSettings.outputSampleRate)));
    }

    [Fact]
    public void The_same_frames_mix_the_same_samples()
    {
        float[] Run()
        {
            _device.Clear();
            var s = Source(AudioTestClips.Sine(330f, 1f), new Vector3(3f, 0f, 4f), 0.7f);
            s.pitch = 1.37f;
            s.PlayOneShot(AudioTestClips.Sine(550f, 0.2f));
            _host.Step(20);
            // The source is removed before the second run, so both runs start with no other sound
            // playing.
            Object.DestroyImmediate(s.gameObject);
            // A copy is needed because the next run clears the device before the two results are
            // compared.
            return _device.Samples.ToArray();
        }
        Assert.Equal(Run(), Run());
    }
}

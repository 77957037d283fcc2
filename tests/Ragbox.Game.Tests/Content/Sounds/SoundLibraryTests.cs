/*
 * Measures the game's generated sounds and music as raw samples instead of comparing them with
 * stored recordings. Samples copies a clip into an array, and Rms reduces a stretch of it to one
 * loudness figure. The theories take clip names as their data and look the clip up inside the
 * test. Limits on peak, loudness, length and edge values then stand for what a listener would
 * notice.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Sounds;
using Xunit;

namespace Ragbox.Game.Tests.Content.Sounds;

public class SoundLibraryTests
{
    public static TheoryData<string> Effects => new(SoundLibrary.All.Select(c => c.name));

    static float[] Samples(AudioClip clip)
    {
        // The buffer holds one value per channel and sample, with the channels interleaved.
        var data = new float[clip.samples * clip.channels];
        clip.GetData(data, 0);
        return data;
    }

    static float Rms(ReadOnlySpan<float> s)
    {
        // The sum is kept in double because a clip has many thousands of small squares, which a
        // float total would gradually round away. An empty span would give NaN, so callers pass at
        // least one sample.
        double sum = 0;
        foreach (var x in s) sum += x * (double)x;
        return (float)Math.Sqrt(sum / s.Length);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_is_a_short_audible_clip_that_starts_and_ends_quietly(string name)
    {
        // Single also fails if two effects share a name.
        var clip = SoundLibrary.All.Single(c => c.name == name);
        var s = Samples(clip);
        Assert.Equal((1, AudioSettings.outputSampleRate), (clip.channels, clip.frequency));
        Assert.InRange(clip.length, 0.03f, 2.5f);
        // The peak must be strong yet stay below full scale, so the clip is loud without clipping.
        Assert.InRange(s.Max(MathF.Abs), 0.5f, 0.95f);
        Assert.True(Rms(s) > 0.08f, "too quiet");
        Assert.True(MathF.Abs(s[0]) < 0.05f, "starts with a click");
        // A run of 44 samples is checked because one last sample could be near zero by chance
        // while the wave is still swinging.
        Assert.True(s.AsSpan(s.Length - 44).ToArray().Max(MathF.Abs) < 0.02f, "ends with a click");
    }

    [Fact]
    public void Effects_are_rendered_once_and_kept()
    {
        Assert.Same(SoundLibrary.Explosion, SoundLibrary.Explosion);
        Assert.Equal(SoundLibrary.All.Count, SoundLibrary.All.Select(c => c.name).Distinct().Count());
    }

    [Fact]
    public void An_explosion_is_darker_and_longer_than_a_click()
    {
        // The level of the sample-to-sample change against the level itself grows with the pitch.
        float Brightness(AudioClip clip)
        {
            var s = Samples(clip);
            var d = new float[s.Length - 1];
            for (var i = 0; i < d.Length; i++) d[i] = s[i + 1] - s[i];
            // Dividing by the clip's own level cancels its volume. Samples 0, 1, 0, 1 have
            // differences 1, -1, 1, so the result is 1 / 0.707, about 1.41; a slow wave gives a
            // value near zero.
            return Rms(d) / Rms(s);
        }
        Assert.True(Brightness(SoundLibrary.Explosion) * 3f < Brightness(SoundLibrary.Click));
        Assert.True(SoundLibrary.Explosion.length > 10 * SoundLibrary.Click.length);
    }

    public static TheoryData<string, float, float> Loops => new()
    {
        { nameof(MusicLibrary.Game), 30f, 60f },
        { nameof(MusicLibrary.Hacker), 8f, 30f },
        { nameof(MusicLibrary.Bottles), 8f, 30f },
    };

    /// <summary>
    /// Any name other than the first two yields Bottles, so a loop added to Loops also needs an arm
    /// here.
    /// </summary>
    static AudioClip Loop(string name) => name switch
    {
        nameof(MusicLibrary.Game) => MusicLibrary.Game,
        nameof(MusicLibrary.Hacker) => MusicLibrary.Hacker,
        _ => MusicLibrary.Bottles,
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void Music_loops_have_their_length_play_throughout_and_join_without_a_jump(string name, float shortest, float longest)
    {
        var clip = Loop(name);
        var s = Samples(clip);
        Assert.InRange(clip.length, shortest, longest);
        Assert.InRange(s.Max(MathF.Abs), 0.6f, 0.8f);
        // For a mono clip this many values last two seconds.
        var window = AudioSettings.outputSampleRate * 2;
        // Only full windows are measured; a shorter remainder at the end is skipped.
        for (var at = 0; at + window <= s.Length; at += window)
            Assert.True(Rms(s.AsSpan(at, window)) > 0.05f, $"quiet stretch at {at / (float)AudioSettings.outputSampleRate:F0} s");
        // When the clip repeats, the first sample follows the last, so a large difference between
        // them would be heard as a click.
        Assert.True(MathF.Abs(s[^1] - s[0]) < 0.1f, "the loop jumps where it wraps");
        Assert.Same(clip, Loop(name));
    }
}

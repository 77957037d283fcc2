/*
 * Checks the sound synthesis by measuring rendered samples. Tones and noise are drawn into a
 * SynthBuffer and judged by level, envelope and zero-crossing rate, while StepSequence renders
 * whole loops into clips. Crossing rates come out at twice the frequency, because a cycle changes
 * sign twice. Most tones use the Held envelope, which keeps full level throughout, so that the
 * envelope does not affect the measurement.
 */
namespace Ragbox.Engine.Tests.Audio;

public class SynthesisTests
{
    const int Rate = AudioSettings.outputSampleRate;
    /// <summary>
    /// The arguments are attack, decay, sustain level and release, so this one starts at full level
    /// and ends without a tail.
    /// </summary>
    static readonly Envelope Held = new(0f, 0f, 1f, 0f);

    static float[] Render(in Tone tone, float seconds)
    {
        var buffer = new SynthBuffer(seconds);
        buffer.AddTone(tone);
        return buffer.Samples;
    }

    static float CrossingRate(float[] s, int from, int count)
    {
        var crossings = 0;
        // Zero counts as positive here, so a sample that lands exactly on zero does not produce
        // two crossings in a passage from negative to positive.
        for (var i = from + 1; i < from + count; i++)
            if (s[i - 1] < 0f != s[i] < 0f) crossings++;
        return crossings * (float)Rate / count;
    }

    [Fact]
    public void A_440_hz_sine_crosses_zero_every_half_cycle()
    {
        var s = Render(new Tone(Waveform.Sine, 440f, 1f, Held), 1f);
        for (var k = 1; k < 880; k++)
        {
            // Half a cycle is 44100 / 880 = 50.11 samples, so the first crossing falls between
            // samples 50 and 51.
            var expected = k * Rate / 880.0;
            var i = (int)expected;
            // Rounding can put the crossing just outside this pair, so a sample very close to zero
            // is accepted too.
            Assert.True(s[i] * s[i + 1] <= 0f || MathF.Abs(s[i]) < 1e-3f, $"no crossing near sample {expected}");
            // The seven-sample span is far shorter than a half cycle, so it can hold only one
            // crossing and the signs at its ends must differ.
            Assert.True(MathF.Sign(s[i - 3]) != MathF.Sign(s[i + 4]), $"sign unchanged around sample {expected}");
        }
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void Every_waveform_repeats_at_its_frequency_within_minus_one_to_one(Waveform waveform)
    {
        var s = Render(new Tone(waveform, 440f, 1f, Held), 1f);
        Assert.InRange(CrossingRate(s, 0, Rate), 878f, 882f);
        Assert.InRange(s.Max(), 0.98f, 1f);
        Assert.InRange(s.Min(), -1f, -0.98f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.2f, 0.75f)]
    [InlineData(0.3f, 0.5f)]
    [InlineData(0.9f, 0.5f)]
    [InlineData(1.15f, 0.25f)]
    [InlineData(1.3f, 0f)]
    [InlineData(2f, 0f)]
    public void An_envelope_passes_through_its_levels(float t, float expected)
    {
        // For a note held 1 s the level peaks at 0.1 s, falls to 0.5 by 0.3 s, holds until 1 s and
        // reaches zero at 1.3 s. At 0.2 s it is halfway from 1 to 0.5, hence 0.75.
        var envelope = new Envelope(0.1f, 0.2f, 0.5f, 0.3f);
        Assert.Equal(expected, envelope.Level(t, 1f), 4);
        Assert.Equal(1.3f, envelope.Length(1f), 4);
    }

    [Fact]
    public void A_note_released_during_its_attack_falls_from_where_it_got()
    {
        // Released halfway through its attack, the note has reached 0.5. The release starts from
        // there, not from the sustain level, so half of the release leaves 0.25.
        var envelope = new Envelope(0.2f, 0.1f, 0.5f, 0.1f);
        Assert.Equal(0.5f, envelope.Level(0.1f, 0.1f), 4);
        Assert.Equal(0.25f, envelope.Level(0.15f, 0.1f), 4);
    }

    [Fact]
    public void A_rendered_tone_follows_its_envelope()
    {
        var s = Render(new Tone(Waveform.Square, 100f, 0.5f, new Envelope(0.1f, 0.1f, 0.4f, 0.2f), 0.8f), 1f);
        // A square wave has constant magnitude, so any single sample shows the envelope times the
        // volume: 0.4 * 0.8 = 0.32 while sustained.
        float LevelAt(float t) => MathF.Abs(s[(int)(t * Rate)]);
        Assert.Equal(0.4f, LevelAt(0.05f), 2);
        Assert.Equal(0.8f, LevelAt(0.1f), 2);
        Assert.Equal(0.32f, LevelAt(0.35f), 2);
        Assert.Equal(0.16f, LevelAt(0.6f), 2);
        Assert.Equal(0f, s.Skip((int)(0.71f * Rate)).Max(MathF.Abs));
    }

    [Fact]
    public void A_pitch_sweep_moves_from_its_start_to_its_end_frequency()
    {
        var s = Render(new Tone(Waveform.Sine, 200f, 1f, Held) { EndFrequency = 800f }, 1f);
        // The window is a twentieth of a second, so one crossing counts as 20 per second and the
        // range allows 18 to 22 of them. A longer window would blur the sweep.
        Assert.InRange(CrossingRate(s, 0, Rate / 20), 2 * 200f * 0.9f, 2 * 200f * 1.1f);
        Assert.InRange(CrossingRate(s, Rate * 19 / 20, Rate / 20), 2 * 800f * 0.95f, 2 * 800f * 1.05f);
    }

    [Fact]
    public void A_low_pass_filter_keeps_low_tones_and_weakens_high_ones()
    {
        float RmsAfterLowPass(float hz)
        {
            var buffer = new SynthBuffer(0.5f);
            buffer.AddTone(new Tone(Waveform.Sine, hz, 0.5f, Held));
            buffer.LowPass(300f);
            // The first tenth of a second is skipped to let the filter settle. An unfiltered
            // full-scale sine has an RMS of 0.707, which the low tone nearly keeps.
            return MathF.Sqrt(buffer.Samples.Skip(Rate / 10).Average(x => x * x));
        }
        Assert.InRange(RmsAfterLowPass(60f), 0.65f, 0.71f);
        Assert.InRange(RmsAfterLowPass(6000f), 0f, 0.06f);
    }

    [Fact]
    public void Noise_is_the_same_for_a_seed_and_spread_around_zero()
    {
        float[] Burst(uint seed)
        {
            var buffer = new SynthBuffer(0.5f);
            buffer.AddNoise(new NoiseBurst(0.5f, Held, 1f, seed));
            return buffer.Samples;
        }
        var a = Burst(7);
        Assert.Equal(a, Burst(7));
        Assert.NotEqual(a, Burst(8));
        Assert.InRange(a.Average(), -0.02f, 0.02f);
        Assert.InRange(a.Min(), -1f, -0.99f);
        Assert.InRange(a.Max(), 0.99f, 1f);
    }

    /// <summary>
    /// The length is steps / stepsPerBeat * 60 / bpm: 24 steps at 2 per beat are 12 beats, which
    /// take 8 s at 90 bpm.
    /// </summary>
    [Theory]
    [InlineData(120f, 4, 16, 2f)]
    [InlineData(90f, 2, 24, 8f)]
    [InlineData(80f, 4, 256, 48f)]
    public void A_sequenced_loop_is_as_long_as_its_tempo_says(float bpm, int stepsPerBeat, int steps, float seconds)
    {
        var sequence = new StepSequence(bpm, stepsPerBeat, steps);
        sequence.AddTrack(new Instrument(Waveform.Triangle, Envelope.Pluck(0.05f))).Note(0, 60);
        var clip = sequence.Render("loop");
        Assert.Equal(seconds, sequence.LengthSeconds, 4);
        Assert.Equal((int)MathF.Round(seconds * Rate), clip.samples);
        Assert.Equal(1, clip.channels);
    }

    [Fact]
    public void Notes_start_on_their_steps_and_tails_wrap_to_the_start()
    {
        var sequence = new StepSequence(120f, 4, 16);
        // A step lasts 0.125 s, so the first note starts at 0.5 s. The last one starts at 1.875 s
        // and its 0.2 s release runs past the two-second end, into the beginning of the loop.
        sequence.AddTrack(new Instrument(Waveform.Square, new Envelope(0f, 0f, 1f, 0.2f))).Note(4, 69, 2).Note(15, 57);
        var data = new float[sequence.Render("loop").samples];
        sequence.Render("loop").GetData(data, 0);
        // The search starts at 0.25 s because the wrapped tail fills the beginning and would be
        // found first.
        var firstNote = Array.FindIndex(data, (int)(0.25f * Rate), x => x != 0f);
        Assert.Equal((int)(0.5f * Rate), firstNote);
        Assert.NotEqual(0f, data[100]);
        // Without a second argument to Render the loop's loudest sample comes out at 0.8.
        Assert.Equal(0.8f, data.Max(MathF.Abs), 3);
    }

    [Fact]
    public void Two_instruments_play_together()
    {
        var sequence = new StepSequence(120f, 4, 8);
        sequence.AddTrack(new Instrument(Waveform.Sine, new Envelope(0f, 0f, 1f, 0f))).Note(0, 57, 8);
        // With a sustain level of 0 and no attack or decay this track is silent; noise leaking
        // through would push the crossing rate far above the 440 of the 220 Hz note.
        sequence.AddTrack(new Instrument(Waveform.Sine, new Envelope(0f, 0f, 0f, 0f), 1f) { Noise = true }).Note(0, 0, 8);
        var data = new float[sequence.Render("loop", 1f).samples];
        sequence.Render("loop", 1f).GetData(data, 0);
        Assert.True(CrossingRate(data, 0, data.Length) < 2 * 220f * 1.05f, "a noise track with a silent envelope adds nothing");
        Assert.True(CrossingRate(data, 0, data.Length) > 2 * 220f * 0.95f);
    }
}

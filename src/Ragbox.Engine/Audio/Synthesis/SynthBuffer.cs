namespace Ragbox.Engine;

/// <summary>
/// A mono buffer that tones and noise bursts are added into, then filtered, levelled and turned into a clip.
/// Rendering is plain arithmetic on the calling thread, so the same calls give the same samples.
/// </summary>
public sealed class SynthBuffer
{
    public SynthBuffer(float seconds, int sampleRate = AudioSettings.outputSampleRate)
        : this((int)MathF.Round(seconds * sampleRate), sampleRate)
    {
    }

    public SynthBuffer(int lengthSamples, int sampleRate)
    {
        if (lengthSamples <= 0) throw new ArgumentOutOfRangeException(nameof(lengthSamples), "A buffer needs at least one sample.");
        SampleRate = sampleRate;
        Samples = new float[lengthSamples];
    }

    public int SampleRate { get; }

    public float[] Samples { get; }

    public int Length => Samples.Length;

    /// <summary>Adds a tone starting at <paramref name="startSeconds"/>; what runs past the end is cut, or with <paramref name="wrap"/> continues from the start.</summary>
    public void AddTone(in Tone tone, float startSeconds = 0f, bool wrap = false)
    {
        var start = (int)MathF.Round(startSeconds * SampleRate);
        var count = (int)MathF.Ceiling(tone.Envelope.Length(tone.Duration) * SampleRate);
        var sweep = tone.EndFrequency > 0f && tone.Duration > 0f ? MathF.Log(tone.EndFrequency / tone.Frequency) : 0f;
        var detune = MathF.Pow(2f, tone.DetuneCents / 1200f);
        var filter = new OnePoleFilter(tone.LowPassHz > 0f ? tone.LowPassHz : 1f, SampleRate);
        double phase = 0, phase2 = 0.25;
        for (var k = 0; k < count; k++)
        {
            var index = Place(start + k, wrap);
            if (index < 0) break;
            var t = (float)k / SampleRate;
            var hz = sweep == 0f ? tone.Frequency : tone.Frequency * MathF.Exp(sweep * MathF.Min(t / tone.Duration, 1f));
            var s = Oscillator.Sample(tone.Waveform, phase);
            phase += hz / SampleRate;
            if (tone.DetuneCents != 0f)
            {
                s = 0.5f * (s + Oscillator.Sample(tone.Waveform, phase2));
                phase2 += hz * detune / SampleRate;
            }
            if (tone.LowPassHz > 0f) s = filter.LowPass(s);
            Samples[index] += s * tone.Envelope.Level(t, tone.Duration) * tone.Volume;
        }
    }

    /// <summary>Adds a noise burst starting at <paramref name="startSeconds"/>, cut or wrapped like <see cref="AddTone"/>.</summary>
    public void AddNoise(in NoiseBurst burst, float startSeconds = 0f, bool wrap = false)
    {
        var start = (int)MathF.Round(startSeconds * SampleRate);
        var count = (int)MathF.Ceiling(burst.Envelope.Length(burst.Duration) * SampleRate);
        var noise = new NoiseGenerator(burst.Seed);
        var lowPass = new OnePoleFilter(burst.LowPassStartHz > 0f ? burst.LowPassStartHz : 1f, SampleRate);
        var highPass = new OnePoleFilter(burst.HighPassHz > 0f ? burst.HighPassHz : 1f, SampleRate);
        var sweepTo = burst.LowPassEndHz > 0f ? burst.LowPassEndHz : burst.LowPassStartHz;
        for (var k = 0; k < count; k++)
        {
            var index = Place(start + k, wrap);
            if (index < 0) break;
            var t = (float)k / SampleRate;
            var s = noise.Next();
            if (burst.LowPassStartHz > 0f)
            {
                if (sweepTo != burst.LowPassStartHz && (k & 31) == 0)
                {
                    var u = burst.Duration > 0f ? MathF.Min(t / burst.Duration, 1f) : 1f;
                    lowPass.SetCutoff(burst.LowPassStartHz * MathF.Pow(sweepTo / burst.LowPassStartHz, u));
                }
                s = lowPass.LowPass(s);
            }
            if (burst.HighPassHz > 0f) s = highPass.HighPass(s);
            Samples[index] += s * burst.Envelope.Level(t, burst.Duration) * burst.Volume;
        }
    }

    int Place(int index, bool wrap)
    {
        if (index < Length) return index;
        return wrap ? index % Length : -1;
    }

    /// <summary>Runs the whole buffer through a low-pass filter.</summary>
    public void LowPass(float cutoffHz)
    {
        var filter = new OnePoleFilter(cutoffHz, SampleRate);
        for (var i = 0; i < Length; i++) Samples[i] = filter.LowPass(Samples[i]);
    }

    /// <summary>Runs the whole buffer through a high-pass filter.</summary>
    public void HighPass(float cutoffHz)
    {
        var filter = new OnePoleFilter(cutoffHz, SampleRate);
        for (var i = 0; i < Length; i++) Samples[i] = filter.HighPass(Samples[i]);
    }

    public float Peak()
    {
        var peak = 0f;
        foreach (var s in Samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>; a silent buffer stays silent.</summary>
    public void Normalize(float peak = 0.9f)
    {
        var current = Peak();
        if (current <= 0f) return;
        var gain = peak / current;
        for (var i = 0; i < Length; i++) Samples[i] *= gain;
    }

    /// <summary>A mono clip of the buffer's samples, clamped to −1 … 1.</summary>
    public AudioClip ToClip(string name)
    {
        var clip = AudioClip.Create(name, Length, 1, SampleRate, false);
        var data = new float[Length];
        for (var i = 0; i < Length; i++) data[i] = Math.Clamp(Samples[i], -1f, 1f);
        clip.SetData(data, 0);
        return clip;
    }
}

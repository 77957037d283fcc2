namespace Ragbox.Engine.Tests.Audio;

/// <summary>Clips whose output is easy to measure.</summary>
static class AudioTestClips
{
    /// <summary>A clip holding one constant value: the mixed level is that value times the gain.</summary>
    public static AudioClip Constant(float value, float seconds, int frequency = AudioSettings.outputSampleRate)
    {
        var frames = (int)(seconds * frequency);
        var clip = AudioClip.Create("constant", frames, 1, frequency, false);
        var data = new float[frames];
        Array.Fill(data, value);
        clip.SetData(data, 0);
        return clip;
    }

    public static AudioClip Sine(float hz, float seconds)
    {
        var buffer = new SynthBuffer(seconds);
        buffer.AddTone(new Tone(Waveform.Sine, hz, seconds, new Envelope(0f, 0f, 1f, 0f)));
        return buffer.ToClip("sine");
    }

    /// <summary>Sign changes per second of one channel of interleaved stereo.</summary>
    public static float CrossingRate(IReadOnlyList<float> stereo, int channel, int fromFrame, int frames)
    {
        var crossings = 0;
        var previous = stereo[2 * fromFrame + channel];
        for (var i = fromFrame + 1; i < fromFrame + frames; i++)
        {
            var s = stereo[2 * i + channel];
            if (s == 0f) continue;
            if (previous != 0f && MathF.Sign(s) != MathF.Sign(previous)) crossings++;
            previous = s;
        }
        return crossings * (float)AudioSettings.outputSampleRate / frames;
    }
}

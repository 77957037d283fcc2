namespace Ragbox.Engine;

/// <summary>Keeps everything the mixer writes, for checks on levels and spectra.</summary>
public sealed class CapturingAudioDevice : IAudioDevice
{
    readonly List<float> _samples = new();

    /// <summary>Interleaved stereo samples written since the last <see cref="Clear"/>.</summary>
    public IReadOnlyList<float> Samples => _samples;

    public int Frames => _samples.Count / 2;

    public int FramesWanted(int framesByClock) => framesByClock;

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        foreach (var s in interleavedStereo) _samples.Add(s);
    }

    public void Clear() => _samples.Clear();

    /// <summary>Largest absolute sample of one channel (0 left, 1 right) from frame <paramref name="fromFrame"/> on.</summary>
    public float Peak(int channel, int fromFrame = 0)
    {
        var peak = 0f;
        for (var i = fromFrame * 2 + channel; i < _samples.Count; i += 2) peak = MathF.Max(peak, MathF.Abs(_samples[i]));
        return peak;
    }

    /// <summary>Root-mean-square level of one channel from frame <paramref name="fromFrame"/> on.</summary>
    public float Rms(int channel, int fromFrame = 0)
    {
        double sum = 0;
        var n = 0;
        for (var i = fromFrame * 2 + channel; i < _samples.Count; i += 2, n++) sum += _samples[i] * (double)_samples[i];
        return n == 0 ? 0f : (float)Math.Sqrt(sum / n);
    }
}

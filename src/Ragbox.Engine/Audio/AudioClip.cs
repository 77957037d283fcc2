namespace Ragbox.Engine;

/// <summary>
/// A sound held in memory as interleaved float samples (−1 … 1). Made in code with
/// <see cref="Create"/> and <see cref="SetData"/>, or decoded from a WAV file with <see cref="WavCodec"/>.
/// </summary>
public sealed class AudioClip : Object
{
    readonly float[] _data;

    AudioClip(string name, int lengthSamples, int channels, int frequency)
    {
        this.name = name;
        samples = lengthSamples;
        this.channels = channels;
        this.frequency = frequency;
        _data = new float[(long)lengthSamples * channels];
    }

    /// <summary>Sample frames per channel.</summary>
    public int samples { get; }

    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>Length in seconds at normal pitch.</summary>
    public float length => (float)samples / frequency;

    /// <summary>The interleaved samples the mixer reads.</summary>
    internal float[] Data => _data;

    /// <summary>
    /// Makes a silent clip of <paramref name="lengthSamples"/> frames. Clips are always held in memory, so
    /// <paramref name="stream"/> only records the caller's wish and changes nothing.
    /// </summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, bool stream)
    {
        if (lengthSamples <= 0) throw new ArgumentOutOfRangeException(nameof(lengthSamples), "A clip needs at least one sample.");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        if (frequency is < 1000 or > 192000) throw new ArgumentOutOfRangeException(nameof(frequency), "Sample rate out of range.");
        return new AudioClip(name ?? string.Empty, lengthSamples, channels, frequency);
    }

    /// <summary>Writes interleaved samples starting at frame <paramref name="offsetSamples"/>; returns false when they do not fit.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        var start = (long)offsetSamples * channels;
        if (offsetSamples < 0 || start + data.Length > _data.Length) return false;
        Array.Copy(data, 0, _data, start, data.Length);
        return true;
    }

    /// <summary>Reads interleaved samples starting at frame <paramref name="offsetSamples"/>; returns false when they do not fit.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        var start = (long)offsetSamples * channels;
        if (offsetSamples < 0 || start + data.Length > _data.Length) return false;
        Array.Copy(_data, start, data, 0, data.Length);
        return true;
    }
}

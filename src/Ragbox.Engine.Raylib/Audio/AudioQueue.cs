namespace Ragbox.Engine.Raylib;

/// <summary>
/// The mixed frames waiting for the sound device: a lock-free ring of interleaved stereo with one writer
/// (the main thread, after mixing) and one reader (the device's thread). It asks the mixer for enough frames
/// to stay between its low and high marks, so the device's own clock sets the pace; the low mark is how
/// long a frame may take before the device runs dry.
/// </summary>
internal sealed class AudioQueue
{
    readonly float[] _ring;
    readonly int _capacity;
    readonly int _low;
    readonly int _high;
    long _written;
    long _read;

    public AudioQueue(int capacityFrames, int lowFrames, int highFrames)
    {
        _capacity = capacityFrames;
        _low = lowFrames;
        _high = highFrames;
        _ring = new float[capacityFrames * 2];
    }

    /// <summary>Frames waiting.</summary>
    public int Count => (int)(Volatile.Read(ref _written) - Volatile.Read(ref _read));

    /// <summary>Frames the reader wanted but found missing; they played as silence.</summary>
    public long Gaps { get; private set; }

    /// <summary>Writer: the frames to mix now, what the frame clock covers pulled back toward the marks.</summary>
    public int FramesWanted(int framesByClock)
    {
        var count = Count;
        var wanted = framesByClock;
        if (count + wanted > _high) wanted = _high - count;
        if (count + wanted < _low) wanted = _low - count;
        return Math.Max(0, wanted);
    }

    /// <summary>Writer: appends frames; what does not fit is dropped.</summary>
    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        var written = _written;
        var frames = Math.Min(interleavedStereo.Length / 2, _capacity - (int)(written - Volatile.Read(ref _read)));
        var at = (int)(written % _capacity);
        for (var i = 0; i < frames; i++)
        {
            _ring[2 * at] = interleavedStereo[2 * i];
            _ring[2 * at + 1] = interleavedStereo[2 * i + 1];
            if (++at == _capacity) at = 0;
        }
        Volatile.Write(ref _written, written + frames);
    }

    /// <summary>Reader: fills <paramref name="output"/> with the oldest frames, and with silence where there are none.</summary>
    public void Read(Span<float> output)
    {
        var read = _read;
        var frames = output.Length / 2;
        var available = (int)Math.Min(frames, Volatile.Read(ref _written) - read);
        var at = (int)(read % _capacity);
        for (var i = 0; i < available; i++)
        {
            output[2 * i] = _ring[2 * at];
            output[2 * i + 1] = _ring[2 * at + 1];
            if (++at == _capacity) at = 0;
        }
        output[(2 * available)..].Clear();
        if (available < frames) Gaps += frames - available;
        Volatile.Write(ref _read, read + available);
    }
}

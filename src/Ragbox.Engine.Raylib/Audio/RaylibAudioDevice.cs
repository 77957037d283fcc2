using Raylib_cs;

namespace Ragbox.Engine.Raylib;

/// <summary>
/// Plays the engine's mixed audio through raylib: one float stereo stream fed from a small queue on the
/// main thread. The queue is kept between one and two of raylib's buffers full, so the device's clock,
/// not the frame clock, sets the pace and latency stays near 50 ms.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Frames in each of raylib's two stream buffers.</summary>
    const int BufferFrames = 1024;
    const int QueueLow = BufferFrames + AudioMixer.BlockFrames;
    const int QueueHigh = 2 * BufferFrames + AudioMixer.BlockFrames;
    const int QueueCapacity = 4 * BufferFrames;

    readonly float[] _queue = new float[QueueCapacity * 2];
    readonly float[] _chunk = new float[BufferFrames * 2];
    AudioStream _stream;
    int _read;
    int _count;
    bool _open;

    RaylibAudioDevice(AudioStream stream)
    {
        _stream = stream;
        _open = true;
    }

    /// <summary>
    /// Opens the sound device and makes it the engine's audio output. When no device can be opened it logs
    /// one warning, leaves the silent <see cref="NullAudioDevice"/> in place and returns none; the game runs on.
    /// </summary>
    public static RaylibAudioDevice? TryOpen()
    {
        Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        Raylib_cs.Raylib.InitAudioDevice();
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            Debug.LogWarning("[Audio] No sound device could be opened; the game plays without sound.");
            AudioSettings.device = new NullAudioDevice();
            return null;
        }
        var stream = Raylib_cs.Raylib.LoadAudioStream(AudioSettings.outputSampleRate, 32, 2);
        if (!Raylib_cs.Raylib.IsAudioStreamValid(stream))
        {
            Raylib_cs.Raylib.CloseAudioDevice();
            Debug.LogWarning("[Audio] The sound device refused a float stereo stream; the game plays without sound.");
            AudioSettings.device = new NullAudioDevice();
            return null;
        }
        Raylib_cs.Raylib.PlayAudioStream(stream);
        var device = new RaylibAudioDevice(stream);
        AudioSettings.device = device;
        return device;
    }

    public int FramesWanted(int framesByClock)
    {
        if (!_open) return framesByClock;
        Feed();
        var wanted = framesByClock;
        if (_count + wanted > QueueHigh) wanted = QueueHigh - _count;
        if (_count + wanted < QueueLow) wanted = QueueLow - _count;
        return Math.Max(0, wanted);
    }

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        if (!_open) return;
        var frames = Math.Min(interleavedStereo.Length / 2, QueueCapacity - _count);
        var write = (_read + _count) % QueueCapacity;
        for (var i = 0; i < frames; i++)
        {
            _queue[2 * write] = interleavedStereo[2 * i];
            _queue[2 * write + 1] = interleavedStereo[2 * i + 1];
            if (++write == QueueCapacity) write = 0;
        }
        _count += frames;
        Feed();
    }

    /// <summary>Hands whole buffers to raylib while it has room; a gap plays as silence there.</summary>
    void Feed()
    {
        while (_count >= BufferFrames && Raylib_cs.Raylib.IsAudioStreamProcessed(_stream))
        {
            for (var i = 0; i < BufferFrames; i++)
            {
                _chunk[2 * i] = _queue[2 * _read];
                _chunk[2 * i + 1] = _queue[2 * _read + 1];
                if (++_read == QueueCapacity) _read = 0;
            }
            _count -= BufferFrames;
            fixed (float* data = _chunk) Raylib_cs.Raylib.UpdateAudioStream(_stream, data, BufferFrames);
        }
    }

    /// <summary>Closes the stream and the device and puts the silent device back; call once at shutdown.</summary>
    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        if (ReferenceEquals(AudioSettings.device, this)) AudioSettings.device = new NullAudioDevice();
        Raylib_cs.Raylib.UnloadAudioStream(_stream);
        Raylib_cs.Raylib.CloseAudioDevice();
        _stream = default;
    }
}

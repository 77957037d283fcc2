using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ragbox.Engine.Raylib;

/// <summary>
/// Plays the engine's mixed audio through raylib: a float stereo stream whose callback, on raylib's audio
/// thread, reads from a lock-free queue that the mixer fills on the main thread. The queue holds 52 to
/// 75 ms, so a frame may take about 40 ms (the low mark less one device period) before a gap is heard,
/// and the device's clock sets the pace.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    const int QueueLow = 2304;
    const int QueueHigh = 3328;

    /// <summary>The queue the audio thread reads; raylib's callback carries no context, so it is kept here while the device is open.</summary>
    static AudioQueue? s_playing;

    readonly AudioQueue _queue = new(4096, QueueLow, QueueHigh);
    AudioStream _stream;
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
        if (s_playing is not null) throw new InvalidOperationException("The sound device is already open.");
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
        var device = new RaylibAudioDevice(stream);
        s_playing = device._queue;
        Raylib_cs.Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib_cs.Raylib.PlayAudioStream(stream);
        AudioSettings.device = device;
        return device;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        var queue = s_playing;
        if (queue is null) output.Clear();
        else queue.Read(output);
    }

    /// <summary>Frames the device found missing since it opened (heard as silence).</summary>
    public long Gaps => _queue.Gaps;

    public int FramesWanted(int framesByClock) => _open ? _queue.FramesWanted(framesByClock) : framesByClock;

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        if (_open) _queue.Write(interleavedStereo);
    }

    /// <summary>Closes the stream and the device and puts the silent device back; call once at shutdown.</summary>
    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        if (ReferenceEquals(AudioSettings.device, this)) AudioSettings.device = new NullAudioDevice();
        Raylib_cs.Raylib.StopAudioStream(_stream);
        Raylib_cs.Raylib.UnloadAudioStream(_stream);
        Raylib_cs.Raylib.CloseAudioDevice();
        s_playing = null;
        _stream = default;
    }
}

namespace Ragbox.Engine;

/// <summary>The output format and the device the mixer writes to.</summary>
public static class AudioSettings
{
    /// <summary>Sample frames per second of the mixed output.</summary>
    public const int outputSampleRate = 44100;

    /// <summary>Seconds of audio mixed since the engine run started.</summary>
    public static double dspTime => (double)AudioMixer.Current.FramesMixed / outputSampleRate;

    /// <summary>The device that receives the mixed output; a <see cref="NullAudioDevice"/> unless a host sets one.</summary>
    public static IAudioDevice device
    {
        get => AudioMixer.Current.Device;
        set => AudioMixer.Current.Device = value ?? new NullAudioDevice();
    }
}

namespace Ragbox.Engine;

/// <summary>
/// Where the mixer sends its output: interleaved stereo float samples at
/// <see cref="AudioSettings.outputSampleRate"/>. The mixer calls it on the main thread: once a frame
/// <see cref="FramesWanted"/>, then <see cref="Write"/> for each mixed block.
/// </summary>
public interface IAudioDevice
{
    /// <summary>
    /// How many sample frames to mix now. <paramref name="framesByClock"/> is what the frame's real time covers;
    /// a device with its own clock may ask for more or fewer to keep its queue level.
    /// </summary>
    int FramesWanted(int framesByClock);

    /// <summary>Receives one mixed block; the span is only valid during the call.</summary>
    void Write(ReadOnlySpan<float> interleavedStereo);
}

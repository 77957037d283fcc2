namespace Ragbox.Engine;

/// <summary>Takes mixed audio at the pace of the frame clock and discards it (headless runs, machines without sound).</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public int FramesWanted(int framesByClock) => framesByClock;

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
    }
}

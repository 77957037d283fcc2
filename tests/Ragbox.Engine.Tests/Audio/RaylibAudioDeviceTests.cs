/*
 * Opens the raylib sound device and accepts either outcome, since the machine may have no audio
 * hardware. Both paths must leave AudioSettings.device usable, and playback must advance the same
 * way on each.
 */
using Ragbox.Engine.Raylib;

namespace Ragbox.Engine.Tests.Audio;

public class RaylibAudioDeviceTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Plays silence, so a machine with speakers hears nothing.</summary>
    [Fact]
    public void Opening_the_sound_device_gives_a_working_output_or_falls_back_to_silence()
    {
        var warnings = new List<string>();
        Application.logMessageReceivedThreaded += (message, _, type) =>
        {
            if (type == LogType.Warning) warnings.Add(message);
        };
        new GameObject("Main Camera").AddComponent<AudioListener>();
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.clip = AudioTestClips.Constant(0f, 0.5f);
        source.Play();

        using var device = RaylibAudioDevice.TryOpen();
        if (device is null)
        {
            Assert.IsType<NullAudioDevice>(AudioSettings.device);
            // A failed open has to be reported, and reported once.
            Assert.Single(warnings);
        }
        else
        {
            Assert.Same(device, AudioSettings.device);
            Assert.Empty(warnings);
        }
        _host.Step(6);
        Assert.True(source.isPlaying);
        // Six frames are about 0.1 s; the wide range leaves room for a device that mixes ahead or
        // in blocks.
        Assert.InRange(AudioSettings.dspTime, 0.05, 0.2);
        // The using declaration disposes the device again at the end of the method, so a second
        // Dispose must be harmless.
        device?.Dispose();
        Assert.IsType<NullAudioDevice>(AudioSettings.device);
    }
}

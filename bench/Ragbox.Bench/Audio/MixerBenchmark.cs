/*
 * Setup builds the scene once and keeps the current mixer, so the benchmark times the Mix call
 * alone. Sources loop, so they go on playing however many seconds are mixed.
 */
using BenchmarkDotNet.Attributes;
using Ragbox.Engine;
using Ragbox.Game.Content.Sounds;

namespace Ragbox.Bench.Audio;

/// <summary>One second of output mixed from 32 playing sources: looping effects and music, flat and positional, at several pitches.</summary>
[MemoryDiagnoser]
public class MixerBenchmark : IDisposable
{
    HeadlessHost _host = null!;
    AudioMixer _mixer = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        new GameObject("Main Camera").AddComponent<AudioListener>();
        var clips = SoundLibrary.All;
        for (var i = 0; i < 32; i++)
        {
            var go = new GameObject("speaker " + i);
            // Four rows of eight: x runs from -4 to 3 and z is 0, 5, 10 or 15 by integer division,
            // so source 13 stands at (1, 0, 5).
            go.transform.position = new Vector3(i % 8 - 4f, 0f, i / 8 * 5f);
            var source = go.AddComponent<AudioSource>();
            source.clip = i == 0 ? MusicLibrary.Hacker : clips[i % clips.Count];
            source.loop = true;
            // Five pitches from 0.8 to 1.2 in steps of 0.1.
            source.pitch = 0.8f + 0.4f * (i % 5) / 4f;
            source.spatialBlend = i % 3 == 0 ? 0f : 1f;
            source.maxDistance = 50f;
            source.volume = 0.3f;
            source.Play();
        }
        _mixer = AudioMixer.Current;
        _mixer.Mix(AudioSettings.outputSampleRate);
    }

    [Benchmark]
    public void MixOneSecond() => _mixer.Mix(AudioSettings.outputSampleRate);

    [GlobalCleanup]
    public void Dispose() => _host.Dispose();
}

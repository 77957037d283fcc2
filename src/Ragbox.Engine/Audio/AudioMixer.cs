namespace Ragbox.Engine;

/// <summary>
/// Mixes every playing source into interleaved stereo at <see cref="AudioSettings.outputSampleRate"/> and hands
/// the blocks to the <see cref="IAudioDevice"/>. It runs on the main thread once a frame, before drawing: the
/// sources, their objects and the listener live there, so mixing needs no locks and gives the same samples
/// for the same frames on every run. The device says how many frames it wants each frame (the headless
/// devices take what the frame's real time covers; the sound card's keeps its queue level), at the cost of
/// a few frames of latency.
/// </summary>
internal sealed class AudioMixer : IEngineSystem
{
    /// <summary>Frames mixed per block; the buffer is made once.</summary>
    internal const int BlockFrames = 256;

    /// <summary>How far a fully positional source may pan: one to the side still reaches the far ear a little.</summary>
    const float MaxPan = 0.75f;

    readonly EngineRuntime _runtime;
    readonly List<AudioSource> _sources = new(64);
    readonly List<AudioListener> _listeners = new(2);
    readonly float[] _block = new float[BlockFrames * 2];
    readonly float[] _groupVolumes = { 1f, 1f };
    float[] _sourceGains = new float[64 * 2];
    double _clockFrames;

    AudioMixer(EngineRuntime runtime) => _runtime = runtime;

    public static AudioMixer Current => EngineRuntime.Current.GetSystem(static r => new AudioMixer(r));

    public IAudioDevice Device { get; set; } = new NullAudioDevice();

    public float MasterVolume { get; set; } = 1f;

    public bool Paused { get; set; }

    /// <summary>Playback speed of every source that heeds the listener's pause (game sounds), 1 = as recorded.</summary>
    public float MasterPitch { get; set; } = 1f;

    public long FramesMixed { get; private set; }

    public void SetGroupVolume(AudioMixerGroup group, float volume) => _groupVolumes[GroupIndex(group)] = Mathf.Clamp01(volume);

    public float GetGroupVolume(AudioMixerGroup group) => _groupVolumes[GroupIndex(group)];

    static int GroupIndex(AudioMixerGroup group) => group == AudioMixerGroup.Music ? 1 : 0;

    public void AddSource(AudioSource source)
    {
        if (source.MixerSlot >= 0) return;
        source.MixerSlot = _sources.Count;
        _sources.Add(source);
    }

    public void RemoveSource(AudioSource source)
    {
        var slot = source.MixerSlot;
        if (slot < 0 || slot >= _sources.Count || !ReferenceEquals(_sources[slot], source)) return;
        source.MixerSlot = -1;
        _sources.RemoveAt(slot);
        for (var i = slot; i < _sources.Count; i++) _sources[i].MixerSlot = i;
    }

    public void AddListener(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    void IEngineSystem.OnBeforeRender(float deltaTime)
    {
        _clockFrames += _runtime.Clock.UnscaledDeltaTime * (double)AudioSettings.outputSampleRate;
        var byClock = (int)_clockFrames;
        _clockFrames -= byClock;
        Mix(Device.FramesWanted(byClock));
    }

    void IEngineSystem.OnShutdown()
    {
        foreach (var s in _sources) s.MixerSlot = -1;
        _sources.Clear();
        _listeners.Clear();
    }

    /// <summary>Mixes <paramref name="frames"/> frames of every playing source and writes them to the device.</summary>
    public void Mix(int frames)
    {
        if (frames <= 0) return;
        ComputeGains();
        var count = _sources.Count;
        while (frames > 0)
        {
            var n = Math.Min(frames, BlockFrames);
            var block = _block.AsSpan(0, n * 2);
            block.Clear();
            for (var i = 0; i < count; i++)
            {
                var source = _sources[i];
                if (!source.Advancing(Paused)) continue;
                source.Mix(block, n, _sourceGains[2 * i], _sourceGains[2 * i + 1]);
            }
            for (var i = 0; i < block.Length; i++) block[i] = Math.Clamp(block[i], -1f, 1f);
            Device.Write(block);
            FramesMixed += n;
            frames -= n;
        }
        for (var i = 0; i < count; i++) _sources[i].AfterMix();
    }

    /// <summary>Works out each source's left and right gain for this frame from volumes, distance and direction.</summary>
    void ComputeGains()
    {
        if (_sourceGains.Length < _sources.Count * 2) _sourceGains = new float[_sources.Count * 4];
        var listener = _listeners.Count > 0 ? _listeners[^1] : null;
        var ears = listener is null ? null : listener.transform;
        var earPosition = ears?.position ?? Vector3.zero;
        var earRight = ears?.right ?? Vector3.right;
        for (var i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            float left = 0f, right = 0f;
            if (ears is not null && !s.mute)
            {
                var gain = s.volume * _groupVolumes[GroupIndex(s.outputAudioMixerGroup)] * MasterVolume;
                var blend = s.spatialBlend;
                var pan = 0f;
                if (blend > 0f)
                {
                    var offset = s.transform.position - earPosition;
                    var distance = offset.magnitude;
                    gain *= 1f - blend + blend * Rolloff(s.rolloffMode, distance, s.minDistance, s.maxDistance);
                    if (distance > 1e-4f) pan = blend * MaxPan * Vector3.Dot(offset / distance, earRight);
                }
                left = gain * (pan > 0f ? 1f - pan : 1f);
                right = gain * (pan < 0f ? 1f + pan : 1f);
            }
            _sourceGains[2 * i] = left;
            _sourceGains[2 * i + 1] = right;
        }
    }

    /// <summary>Full volume within the minimum distance; beyond it linear falls to silence at the maximum, logarithmic as 1 / distance.</summary>
    internal static float Rolloff(AudioRolloffMode mode, float distance, float minDistance, float maxDistance)
    {
        if (distance <= minDistance) return 1f;
        if (mode == AudioRolloffMode.Logarithmic) return minDistance / MathF.Min(distance, MathF.Max(maxDistance, minDistance));
        if (distance >= maxDistance) return 0f;
        return (maxDistance - distance) / (maxDistance - minDistance);
    }
}

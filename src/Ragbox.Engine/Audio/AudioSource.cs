namespace Ragbox.Engine;

/// <summary>
/// Plays clips from an object: one main clip (<see cref="Play"/>, looping or not) and any number of
/// overlapping one-shots. Between flat (<see cref="spatialBlend"/> 0) and positional (1) the sound fades
/// with the listener's distance, by default linearly from <see cref="minDistance"/> to silence at
/// <see cref="maxDistance"/>, and pans toward the side it comes from.
/// </summary>
public sealed class AudioSource : Behaviour
{
    AudioClip? _clip;
    float _volume = 1f;
    float _pitch = 1f;
    float _spatialBlend;
    float _minDistance = 1f;
    float _maxDistance = 500f;

    public bool loop;
    public bool mute;
    public bool playOnAwake = true;

    /// <summary>Keeps playing while <see cref="AudioListener.pause"/> is set (interface sounds over a paused game).</summary>
    public bool ignoreListenerPause;

    public AudioMixerGroup outputAudioMixerGroup = AudioMixerGroup.Effects;

    /// <summary>Linear unless set: every sound of the game fades to silence at its maximum distance.</summary>
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Linear;

    [NonSerialized] AudioVoice _main;
    [NonSerialized] bool _playing;
    [NonSerialized] bool _paused;
    [NonSerialized] double _position;
    [NonSerialized] readonly List<AudioVoice> _oneShots = new();
    [NonSerialized] internal int MixerSlot = -1;
    [NonSerialized] internal bool DestroyWhenFinished;

    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            _playing = false;
            _paused = false;
            _position = 0;
        }
    }

    public float volume
    {
        get => _volume;
        set => _volume = Mathf.Clamp01(value);
    }

    /// <summary>Playback speed, 0 … 3: 2 plays an octave higher in half the time.</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Mathf.Clamp(value, 0f, 3f);
    }

    public float spatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Mathf.Clamp01(value);
    }

    /// <summary>Within this distance a positional sound plays at full volume.</summary>
    public float minDistance
    {
        get => _minDistance;
        set => _minDistance = MathF.Max(0f, value);
    }

    /// <summary>At and beyond this distance a positional sound is silent.</summary>
    public float maxDistance
    {
        get => _maxDistance;
        set => _maxDistance = MathF.Max(0f, value);
    }

    /// <summary>True while the main clip or a one-shot plays and the source is not paused.</summary>
    public bool isPlaying => !_paused && (_playing || _oneShots.Count > 0);

    /// <summary>Position of the main clip in seconds.</summary>
    public float time
    {
        get => _clip is null ? 0f : (float)(CurrentPosition / _clip.frequency);
        set
        {
            if (_clip is not null) Seek(value * (double)_clip.frequency);
        }
    }

    /// <summary>Position of the main clip in sample frames.</summary>
    public int timeSamples
    {
        get => (int)CurrentPosition;
        set => Seek(value);
    }

    double CurrentPosition => _playing ? _main.Position : _position;

    void Seek(double frames)
    {
        if (_clip is null) return;
        var position = Math.Clamp(frames, 0, _clip.samples - 1);
        if (_playing) _main.Position = position;
        else _position = position;
    }

    /// <summary>Starts the main clip: from the start when it was playing, otherwise from <see cref="time"/>.</summary>
    public void Play()
    {
        if (_clip is null) return;
        if (!CanPlay("Play")) return;
        var start = _playing ? 0 : _position;
        _main = new AudioVoice(_clip, start, 1f);
        _playing = true;
        _paused = false;
        _position = 0;
    }

    /// <summary>Stops the main clip and every one-shot; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        _playing = false;
        _paused = false;
        _position = 0;
        _oneShots.Clear();
    }

    public void Pause() => _paused = true;

    public void UnPause() => _paused = false;

    /// <summary>Plays a clip over whatever this source plays, with its volume scaled by <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Debug.LogWarning("[AudioSource] PlayOneShot was called without a clip on '" + name + "'.");
            return;
        }
        if (!CanPlay("PlayOneShot")) return;
        _oneShots.Add(new AudioVoice(clip, 0, MathF.Max(0f, volumeScale)));
        _paused = false;
    }

    /// <summary>Plays a clip once, fully positional, from a new object at <paramref name="position"/> that removes itself when done.</summary>
    public static void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        var go = new GameObject("One shot audio");
        go.transform.position = position;
        var source = go.AddComponent<AudioSource>();
        source.clip = clip;
        source.spatialBlend = 1f;
        source.volume = volume;
        source.DestroyWhenFinished = true;
        source.Play();
    }

    bool CanPlay(string what)
    {
        if (isActiveAndEnabled) return true;
        Debug.LogWarning("[AudioSource] " + what + " on a disabled source '" + name + "' plays nothing.");
        return false;
    }

    internal override void OnEngineEnable()
    {
        AudioMixer.Current.AddSource(this);
        if (playOnAwake && _clip is not null) Play();
    }

    internal override void OnEngineDisable()
    {
        Stop();
        AudioMixer.Current.RemoveSource(this);
    }

    /// <summary>Whether the mixer should advance this source now.</summary>
    internal bool Advancing(bool listenerPaused) => !_paused && !(listenerPaused && !ignoreListenerPause) && (_playing || _oneShots.Count > 0);

    /// <summary>Mixes <paramref name="frames"/> frames of the main clip and the one-shots with the given stereo gains.</summary>
    internal void Mix(Span<float> output, int frames, float gainLeft, float gainRight)
    {
        var step = _pitch * (ignoreListenerPause ? 1f : AudioMixer.Current.MasterPitch) / AudioSettings.outputSampleRate;
        if (_playing && !_main.Mix(output, frames, step * _main.Clip.frequency, loop, gainLeft, gainRight))
        {
            _playing = false;
            _position = 0;
        }
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var voice = _oneShots[i];
            var going = voice.Mix(output, frames, step * voice.Clip.frequency, false, gainLeft, gainRight);
            if (going) _oneShots[i] = voice;
            else _oneShots.RemoveAt(i);
        }
    }

    /// <summary>Called by the mixer after a frame's mixing.</summary>
    internal void AfterMix()
    {
        if (DestroyWhenFinished && !_playing && _oneShots.Count == 0) Destroy(gameObject);
    }
}

using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>
/// Plays the looping music of the active scene and cross-fades on scene changes: the old track fades
/// out, the new one starts from silence and fades in. Fades run on game time, so they pause with it.
/// </summary>
public sealed class MusicManager : MonoBehaviour
{
    public static MusicManager? Instance { get; private set; }

    [SerializeField] internal AudioSource? _audioSource;
    [SerializeField] internal List<SceneMusic> _sceneMusics = new();
    [SerializeField] internal float _fadeDuration = 1.5f;
    [SerializeField] internal float _volume = 1f;

    string _currentSceneName = string.Empty;
    AudioClip? _targetClip;
    float _targetVolume;

    /// <summary>The base volume scaled by the player's music setting.</summary>
    public float TargetVolume => _volume * (GameManager.Instance != null ? GameManager.Instance.musicValue : 1f);

    protected override void Awake()
    {
        if (!ClaimInstance(Instance)) return;
        Instance = this;
        DontDestroyOnLoad(gameObject);
        if (_audioSource == null) _audioSource = gameObject.AddComponent<AudioSource>();
        _audioSource.playOnAwake = false;
        _audioSource.outputAudioMixerGroup = AudioMixerGroup.Music;
        _audioSource.loop = true;
        _audioSource.volume = 0f;
        _currentSceneName = SceneManager.GetActiveScene().name;
        SetTargetClipForScene(_currentSceneName);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Update()
    {
        if (Instance != this || _audioSource == null) return;
        var sceneName = SceneManager.GetActiveScene().name;
        if (sceneName != _currentSceneName)
        {
            _currentSceneName = sceneName;
            SetTargetClipForScene(sceneName);
        }

        var step = Time.deltaTime / _fadeDuration * _volume;
        if (_audioSource.clip != _targetClip)
        {
            if (_audioSource.volume > 0f) _audioSource.volume = Mathf.Max(0f, _audioSource.volume - step);
            if (_audioSource.volume <= 0f)
            {
                _audioSource.clip = _targetClip;
                if (_targetClip != null) _audioSource.Play();
            }
            return;
        }
        // Silence has no volume to fade in; keeping it at 0 lets the next loop start at once.
        if (_targetClip == null) return;

        var target = TargetVolume;
        if (_audioSource.volume < target) _audioSource.volume = Mathf.Min(target, _audioSource.volume + step);
        _targetVolume = target;
        // Lowering the music setting takes effect at once; raising it fades in.
        if (_audioSource.volume > _targetVolume) _audioSource.volume = _targetVolume;
    }

    /// <summary>Makes the first loop listed for <paramref name="sceneName"/> the one to play; none fades the music out.</summary>
    public void SetTargetClipForScene(string sceneName)
    {
        _targetClip = null;
        foreach (var entry in _sceneMusics)
        {
            if (entry is null || entry.sceneName != sceneName) continue;
            _targetClip = entry.musicClip;
            return;
        }
    }

    /// <summary>Fades the music out to silence.</summary>
    public void StopMusic() => _targetClip = null;
}

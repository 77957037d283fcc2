using System.Collections;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Effects;

/// <summary>
/// Plays a one-shot of a <see cref="SoundObject"/> from a new object at its own position. Create() is
/// rate-limited: at most one sound starts through it per frame in the whole game, and each component
/// waits out its own cooldown.
/// </summary>
public sealed class CreateSound : MonoBehaviour, IReusesEffects
{
    /// <summary>The distance at which a positional sound has faded out.</summary>
    public const float DISTANCE = 50f;

    /// <summary>Set when any CreateSound started a sound through Create() in this frame.</summary>
    public static bool soundPlayedThisFrame { get; set; }

    public SoundObject? sound;
    public float delay;
    public float coolDown;

    /// <summary>Finished sound objects come back to this component and play the next sound (for sounds made many times a second).</summary>
    public bool reuseSounds;

    [NonSerialized] readonly Stack<GameObject> _spareSounds = new();

    /// <summary>What is left of the cooldown; counted down every frame and may go below 0.</summary>
    [NonSerialized] internal float _coolDown;

    protected override void Update() => _coolDown -= Time.deltaTime;

    protected override void LateUpdate() => soundPlayedThisFrame = false;

    /// <summary>Plays the sound, after <see cref="delay"/> when it is set, unless this frame or the cooldown says no.</summary>
    public void Create()
    {
        if (soundPlayedThisFrame || _coolDown > 0f) return;
        _coolDown = coolDown;
        soundPlayedThisFrame = true;
        if (delay != 0f) StartCoroutine(PlayLater());
        else CreateSoundAfterDelay();
    }

    IEnumerator PlayLater()
    {
        yield return new WaitForSeconds(delay);
        CreateSoundAfterDelay();
    }

    /// <summary>Plays the sound now, with no frame limit, cooldown or delay.</summary>
    public void CreateSoundAfterDelay()
    {
        if (sound == null || sound.sounds.Count == 0)
        {
            Debug.LogWarning("[CreateSound] No sound to play on '" + name + "'.");
            return;
        }
        var clip = sound.sounds[Engine.Random.Range(0, sound.sounds.Count)];
        var go = reuseSounds ? SpareSound() : null;
        AudioSource source;
        if (go is null)
        {
            go = new GameObject(clip.name);
            source = go.AddComponent<AudioSource>();
            DontDestroyOnLoad(go);
        }
        else
        {
            go.name = clip.name;
            source = go.GetComponent<AudioSource>()!;
            go.SetActive(true);
        }
        go.transform.position = transform.position;
        source.playOnAwake = false;
        source.clip = clip;
        source.pitch = Engine.Random.Range(sound.minPitch, sound.maxPitch);
        source.volume = sound.volume * PlayerVolume(sound.typeSound);
        source.spatialBlend = sound.is3d;
        source.rolloffMode = AudioRolloffMode.Linear;
        source.maxDistance = DISTANCE;
        source.outputAudioMixerGroup = sound.mixer;
        source.Play();
        if (reuseSounds) (go.GetComponent<SpentEffect>() ?? go.AddComponent<SpentEffect>()).ReturnAfter(this, clip.length + 0.1f);
        else Destroy(go, clip.length + 0.1f);
    }

    protected override void OnDestroy()
    {
        while (_spareSounds.TryPop(out var spare))
            if (spare) Destroy(spare);
    }

    /// <summary>Takes back a finished sound object; false once this component is gone.</summary>
    public bool TakeBack(GameObject effect)
    {
        if (!this) return false;
        effect.GetComponent<AudioSource>()?.Stop();
        effect.SetActive(false);
        _spareSounds.Push(effect);
        return true;
    }

    GameObject? SpareSound()
    {
        while (_spareSounds.TryPop(out var spare))
            if (spare) return spare;
        return null;
    }

    static float PlayerVolume(TypeSound type)
    {
        var gm = GameManager.Instance;
        if (gm == null) return 1f;
        return type == TypeSound.Music ? gm.musicValue : gm.soundsValue;
    }
}

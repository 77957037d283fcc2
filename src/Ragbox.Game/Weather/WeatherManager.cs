using System.Collections;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Weather;

/// <summary>
/// Keeps the scene's weather blocks and drives the weather: a weather is on while one of its blocks is
/// active; its falling effect shows and its looping sound fades in over a second, and both go when it is off.
/// </summary>
public class WeatherManager : MonoBehaviour
{
    /// <summary>Seconds a weather sound takes to fade in or out.</summary>
    public const float FadeDuration = 1f;

    /// <summary>The share of the player's effects volume a weather sound plays at.</summary>
    public const float VolumeShare = 0.5f;

    public static WeatherManager? Instance { get; private set; }

    public GameObject? rainParticles;
    public GameObject? snowParticles;
    public AudioSource? rainSound;
    public AudioSource? snowSound;
    [NonSerialized] public List<WeatherBlock> rainBlocks = new();
    [NonSerialized] public List<WeatherBlock> snowBlocks = new();
    [NonSerialized] public Coroutine? rainFadeRoutine;
    [NonSerialized] public Coroutine? snowFadeRoutine;

    protected override void Awake()
    {
        if (!ClaimInstance(Instance)) return;
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void RegisterBlock(WeatherBlock block)
    {
        var list = GetList(block.weatherType);
        if (!list.Contains(block)) list.Add(block);
        UpdateWeather(block.weatherType);
    }

    public void UnregisterBlock(WeatherBlock block)
    {
        GetList(block.weatherType).Remove(block);
        UpdateWeather(block.weatherType);
    }

    /// <summary>Sets every block of the type to <paramref name="state"/> and updates the weather.</summary>
    public void SyncWeatherType(WeatherType type, bool state)
    {
        foreach (var block in GetList(type)) block.isActive = state;
        UpdateWeather(type);
    }

    public bool HasActiveWeather(WeatherType type) => GetList(type).Exists(b => b.isActive);

    public bool HasOtherBlocksOfType(WeatherType type, WeatherBlock exclude) => GetList(type).Exists(b => !ReferenceEquals(b, exclude));

    public List<WeatherBlock> GetList(WeatherType type) => type == WeatherType.Snow ? snowBlocks : rainBlocks;

    /// <summary>Shows the type's effect exactly while it is on and fades its sound toward that state.</summary>
    public void UpdateWeather(WeatherType type)
    {
        var on = HasActiveWeather(type);
        if (type == WeatherType.Snow)
        {
            if (snowParticles != null) snowParticles.SetActive(on);
            HandleSound(snowSound, on, ref snowFadeRoutine);
        }
        else
        {
            if (rainParticles != null) rainParticles.SetActive(on);
            HandleSound(rainSound, on, ref rainFadeRoutine);
        }
    }

    /// <summary>Replaces the running fade of a sound, if any, with a new one toward <paramref name="shouldPlay"/>.</summary>
    public void HandleSound(AudioSource? source, bool shouldPlay, ref Coroutine? fadeRoutine)
    {
        if (source == null) return;
        if (fadeRoutine != null) StopCoroutine(fadeRoutine);
        fadeRoutine = StartCoroutine(FadeSound(source, shouldPlay));
    }

    /// <summary>Fades a sound in real time to its share of the effects volume, or out to silence and stops it.</summary>
    public IEnumerator FadeSound(AudioSource source, bool fadeIn)
    {
        var effects = GameManager.Instance != null ? GameManager.Instance.soundsValue : 1f;
        var target = fadeIn ? effects * VolumeShare : 0f;
        var start = source.volume;
        if (fadeIn && !source.isPlaying) source.Play();
        var elapsed = 0f;
        while (elapsed < FadeDuration)
        {
            yield return null;
            elapsed += Time.unscaledDeltaTime;
            source.volume = start + Mathf.Min(elapsed / FadeDuration, 1f) * (target - start);
        }
        source.volume = target;
        if (!fadeIn) source.Stop();
    }
}

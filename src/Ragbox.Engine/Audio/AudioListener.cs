namespace Ragbox.Engine;

/// <summary>
/// The ears of the scene, usually on the main camera. Positional sources are heard from the most
/// recently enabled listener; with none enabled, nothing is heard but sources still advance.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Master volume of all output, 0 … 1.</summary>
    public static float volume
    {
        get => AudioMixer.Current.MasterVolume;
        set => AudioMixer.Current.MasterVolume = Mathf.Clamp01(value);
    }

    /// <summary>Pauses every source except those that ignore the listener's pause.</summary>
    public static bool pause
    {
        get => AudioMixer.Current.Paused;
        set => AudioMixer.Current.Paused = value;
    }

    /// <summary>
    /// Pitch (and speed) of every game sound, 0.1 … 3: slow motion plays them lower. Sources that ignore
    /// the listener's pause, the interface's sounds, keep their own pitch.
    /// </summary>
    public static float pitch
    {
        get => AudioMixer.Current.MasterPitch;
        set => AudioMixer.Current.MasterPitch = float.IsNaN(value) ? 1f : Mathf.Clamp(value, 0.1f, 3f);
    }

    internal override void OnEngineEnable() => AudioMixer.Current.AddListener(this);

    internal override void OnEngineDisable() => AudioMixer.Current.RemoveListener(this);
}

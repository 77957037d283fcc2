namespace Ragbox.Engine;

/// <summary>The volumes of the effects and music groups, 0 … 1 each, for the current engine run.</summary>
public static class AudioVolumes
{
    public static void SetGroupVolume(AudioMixerGroup group, float volume) => AudioMixer.Current.SetGroupVolume(group, volume);

    public static float GetGroupVolume(AudioMixerGroup group) => AudioMixer.Current.GetGroupVolume(group);
}

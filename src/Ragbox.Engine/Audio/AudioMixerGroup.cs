namespace Ragbox.Engine;

/// <summary>The volume group a source plays through; the game sets each group's volume with <see cref="AudioVolumes"/>.</summary>
public enum AudioMixerGroup
{
    Effects = 0,
    Music = 1,
}

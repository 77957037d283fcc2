using Ragbox.Engine;

namespace Ragbox.Game.Effects;

/// <summary>
/// A sound asset shared by every component that names it: its clip variants (one picked at random per
/// play), base volume, pitch range, how positional it is and the volume group it plays through.
/// </summary>
public sealed class SoundObject : Engine.Object
{
    public TypeSound typeSound = TypeSound.Sounds;
    public List<AudioClip> sounds = new();
    public float volume = 1f;
    public float minPitch = 1f;
    public float maxPitch = 1f;

    /// <summary>0 plays flat, 1 fully positional.</summary>
    public float is3d;

    public AudioMixerGroup mixer = AudioMixerGroup.Effects;
}

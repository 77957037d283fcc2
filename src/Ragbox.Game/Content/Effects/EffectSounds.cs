using Ragbox.Engine;
using Ragbox.Game.Content.Sounds;
using Ragbox.Game.Effects;

namespace Ragbox.Game.Content.Effects;

/// <summary>The sound assets of the sandbox's actions: effects-volume one-shots, half positional, a little pitch play.</summary>
public static class EffectSounds
{
    public static SoundObject Place() => Make("Place", SoundLibrary.PlaceBlock, 0.9f, 0.9f, 1.12f);

    public static SoundObject Break() => Make("Break", SoundLibrary.BreakBlock, 0.9f, 0.9f, 1.1f);

    public static SoundObject Spark() => Make("Spark", SoundLibrary.Spark, 0.8f, 0.92f, 1.1f);

    public static SoundObject Freeze() => Make("Freeze", SoundLibrary.Freeze, 0.75f, 0.95f, 1.08f);

    public static SoundObject Pop() => Make("Pop", SoundLibrary.Pop, 0.9f, 0.85f, 1.15f);

    public static SoundObject Explosion() => Make("Explosion", SoundLibrary.Explosion, 1f, 0.85f, 1.1f);

    /// <summary>A lit fuse: the spark's crackle, pitched up.</summary>
    public static SoundObject Fuse() => Make("Fuse", SoundLibrary.Spark, 0.7f, 1.3f, 1.5f);

    /// <summary>The chime of a reward icon reaching the wallet; flat, as interface sounds are.</summary>
    public static SoundObject Coin()
    {
        var coin = Make("Coin", SoundLibrary.Coin, 0.5f, 0.95f, 1.1f);
        coin.is3d = 0f;
        return coin;
    }

    static SoundObject Make(string name, AudioClip clip, float volume, float minPitch, float maxPitch) => new()
    {
        name = name,
        typeSound = TypeSound.Sounds,
        sounds = { clip },
        volume = volume,
        minPitch = minPitch,
        maxPitch = maxPitch,
        is3d = 0.5f,
        mixer = AudioMixerGroup.Effects,
    };
}

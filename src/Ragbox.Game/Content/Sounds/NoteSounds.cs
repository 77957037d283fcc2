using Ragbox.Engine;
using Ragbox.Game.Effects;

namespace Ragbox.Game.Content.Sounds;

/// <summary>The music block's notes: short plucked tones of a little tune, synthesised once and kept.</summary>
public static class NoteSounds
{
    /// <summary>The tune, as note numbers (60 is middle C).</summary>
    public static readonly int[] Tune = { 72, 76, 79, 76, 74, 77, 81, 79 };

    static readonly Lazy<SoundObject[]> s_notes = new(() => Tune.Select(Make).ToArray());

    /// <summary>One sound asset per note of <see cref="Tune"/>, in order.</summary>
    public static IReadOnlyList<SoundObject> Notes => s_notes.Value;

    static SoundObject Make(int note)
    {
        var buffer = new SynthBuffer(0.45f);
        var frequency = Pitch.Frequency(note);
        buffer.AddTone(new Tone(Waveform.Triangle, frequency, 0.42f, Envelope.Pluck(0.42f, 0.004f), 0.8f));
        buffer.AddTone(new Tone(Waveform.Sine, frequency * 2f, 0.2f, Envelope.Pluck(0.2f, 0.002f), 0.25f));
        buffer.Normalize(0.7f);
        return new SoundObject
        {
            name = "Note" + note,
            typeSound = TypeSound.Sounds,
            sounds = { buffer.ToClip("note_" + note) },
            volume = 0.8f,
            minPitch = 1f,
            maxPitch = 1f,
            is3d = 0.5f,
            mixer = AudioMixerGroup.Effects,
        };
    }
}

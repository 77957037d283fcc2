namespace Ragbox.Engine;

/// <summary>The notes one instrument plays in a <see cref="StepSequence"/>.</summary>
public sealed class SequenceTrack
{
    readonly List<(int step, int note, int length, float velocity)> _notes = new();

    internal SequenceTrack(Instrument instrument) => Instrument = instrument;

    public Instrument Instrument { get; }

    internal IReadOnlyList<(int step, int note, int length, float velocity)> Notes => _notes;

    /// <summary>Plays <paramref name="note"/> (a MIDI note number) at <paramref name="step"/> for <paramref name="length"/> steps.</summary>
    public SequenceTrack Note(int step, int note, int length = 1, float velocity = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(step);
        ArgumentOutOfRangeException.ThrowIfLessThan(length, 1);
        _notes.Add((step, note, length, velocity));
        return this;
    }

    /// <summary>Plays several notes together, such as a chord.</summary>
    public SequenceTrack Chord(int step, int length, float velocity, params int[] notes)
    {
        foreach (var n in notes) Note(step, n, length, velocity);
        return this;
    }
}

namespace Ragbox.Engine;

/// <summary>Note numbers (MIDI: 60 is middle C, 69 is A at 440 Hz) and their frequencies.</summary>
public static class Pitch
{
    public static float Frequency(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>The frequency <paramref name="semitones"/> above (or below, when negative) <paramref name="hz"/>.</summary>
    public static float Transpose(float hz, float semitones) => hz * MathF.Pow(2f, semitones / 12f);
}

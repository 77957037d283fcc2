namespace Ragbox.Engine;

/// <summary>
/// How a sequence track sounds: a pitched oscillator voice, or with <see cref="Noise"/> a noise voice for
/// drums. <see cref="PitchDrop"/> starts each note that many semitones higher and sweeps down (kicks, toms).
/// </summary>
public sealed record Instrument(Waveform Waveform, Envelope Envelope, float Volume = 1f)
{
    public float DetuneCents { get; init; }

    public float LowPassHz { get; init; }

    public float HighPassHz { get; init; }

    public float PitchDrop { get; init; }

    public bool Noise { get; init; }
}

namespace Ragbox.Engine;

/// <summary>
/// One pitched sound: a waveform at <see cref="Frequency"/>, swept exponentially to <see cref="EndFrequency"/>
/// over the held time when that is set, shaped by an envelope. <see cref="DetuneCents"/> adds a second
/// oscillator slightly apart for a fuller sound; <see cref="LowPassHz"/> softens it.
/// </summary>
public readonly record struct Tone(Waveform Waveform, float Frequency, float Duration, Envelope Envelope, float Volume = 1f)
{
    /// <summary>The frequency reached at the end of <see cref="Duration"/>; 0 keeps the pitch.</summary>
    public float EndFrequency { get; init; }

    public float DetuneCents { get; init; }

    /// <summary>Cutoff of a low-pass filter over the tone; 0 leaves it bright.</summary>
    public float LowPassHz { get; init; }
}

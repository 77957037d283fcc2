namespace Ragbox.Engine;

/// <summary>
/// A burst of white noise shaped by an envelope, optionally through a low-pass filter swept from
/// <see cref="LowPassStartHz"/> to <see cref="LowPassEndHz"/> and a fixed high-pass filter.
/// </summary>
public readonly record struct NoiseBurst(float Duration, Envelope Envelope, float Volume = 1f, uint Seed = 1)
{
    /// <summary>Low-pass cutoff at the start; 0 means no low-pass.</summary>
    public float LowPassStartHz { get; init; }

    /// <summary>Low-pass cutoff at the end of the held time; 0 keeps the start cutoff.</summary>
    public float LowPassEndHz { get; init; }

    /// <summary>High-pass cutoff; 0 means none.</summary>
    public float HighPassHz { get; init; }
}

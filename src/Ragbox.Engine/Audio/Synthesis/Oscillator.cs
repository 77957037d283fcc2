namespace Ragbox.Engine;

/// <summary>Values of the basic waveforms over one cycle; every shape starts at 0 and rises.</summary>
public static class Oscillator
{
    /// <summary>The waveform's value, −1 … 1, at <paramref name="phase"/> cycles (only the fraction counts).</summary>
    public static float Sample(Waveform waveform, double phase)
    {
        var p = (float)(phase - Math.Floor(phase));
        return waveform switch
        {
            Waveform.Sine => MathF.Sin(2f * MathF.PI * p),
            Waveform.Square => p < 0.5f ? 1f : -1f,
            Waveform.Triangle => p < 0.25f ? 4f * p : p < 0.75f ? 2f - 4f * p : 4f * p - 4f,
            _ => p < 0.5f ? 2f * p : 2f * p - 2f,
        };
    }
}

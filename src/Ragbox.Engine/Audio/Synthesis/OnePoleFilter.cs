namespace Ragbox.Engine;

/// <summary>A gentle (6 dB per octave) low-pass filter; its high-pass output is the input minus the low-pass one.</summary>
public struct OnePoleFilter
{
    readonly int _sampleRate;
    float _coefficient;
    float _state;

    public OnePoleFilter(float cutoffHz, int sampleRate = AudioSettings.outputSampleRate)
    {
        _sampleRate = sampleRate;
        _coefficient = 0f;
        _state = 0f;
        SetCutoff(cutoffHz);
    }

    /// <summary>Moves the cutoff, for sweeps; the filter keeps its state.</summary>
    public void SetCutoff(float cutoffHz)
    {
        var hz = Math.Clamp(cutoffHz, 1f, _sampleRate * 0.49f);
        _coefficient = 1f - MathF.Exp(-2f * MathF.PI * hz / _sampleRate);
    }

    public float LowPass(float input)
    {
        _state += _coefficient * (input - _state);
        return _state;
    }

    public float HighPass(float input) => input - LowPass(input);
}

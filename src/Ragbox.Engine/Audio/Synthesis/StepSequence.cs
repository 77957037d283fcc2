namespace Ragbox.Engine;

/// <summary>
/// Notes on a grid of steps at a tempo, played by several instruments and rendered into a clip that loops
/// seamlessly: release tails that run past the end are folded back onto the start.
/// </summary>
public sealed class StepSequence
{
    readonly List<SequenceTrack> _tracks = new();

    /// <param name="beatsPerMinute">Tempo.</param>
    /// <param name="stepsPerBeat">Grid resolution: 4 makes each step a sixteenth note in 4/4.</param>
    /// <param name="steps">Length of the loop in steps.</param>
    public StepSequence(float beatsPerMinute, int stepsPerBeat, int steps)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(beatsPerMinute, 0f);
        ArgumentOutOfRangeException.ThrowIfLessThan(stepsPerBeat, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(steps, 1);
        BeatsPerMinute = beatsPerMinute;
        StepsPerBeat = stepsPerBeat;
        Steps = steps;
    }

    public float BeatsPerMinute { get; }
    public int StepsPerBeat { get; }
    public int Steps { get; }

    public float SecondsPerStep => 60f / BeatsPerMinute / StepsPerBeat;

    public float LengthSeconds => Steps * SecondsPerStep;

    public SequenceTrack AddTrack(Instrument instrument)
    {
        var track = new SequenceTrack(instrument);
        _tracks.Add(track);
        return track;
    }

    /// <summary>Renders the loop at <paramref name="sampleRate"/>, levelled to <paramref name="peak"/>.</summary>
    public AudioClip Render(string name, float peak = 0.8f, int sampleRate = AudioSettings.outputSampleRate)
    {
        var buffer = new SynthBuffer((int)Math.Round((double)Steps * 60.0 / BeatsPerMinute / StepsPerBeat * sampleRate), sampleRate);
        var stepSeconds = SecondsPerStep;
        foreach (var track in _tracks)
        {
            var ins = track.Instrument;
            foreach (var (step, note, length, velocity) in track.Notes)
            {
                var start = step % Steps * stepSeconds;
                var gate = length * stepSeconds;
                if (ins.Noise)
                {
                    buffer.AddNoise(new NoiseBurst(gate, ins.Envelope, ins.Volume * velocity, (uint)(step * 7919 + note * 131 + 1))
                    {
                        LowPassStartHz = ins.LowPassHz,
                        HighPassHz = ins.HighPassHz,
                    }, start, wrap: true);
                    continue;
                }
                var hz = Pitch.Frequency(note);
                buffer.AddTone(new Tone(ins.Waveform, ins.PitchDrop > 0f ? Pitch.Transpose(hz, ins.PitchDrop) : hz, gate, ins.Envelope, ins.Volume * velocity)
                {
                    EndFrequency = ins.PitchDrop > 0f ? hz : 0f,
                    DetuneCents = ins.DetuneCents,
                    LowPassHz = ins.LowPassHz,
                }, start, wrap: true);
            }
        }
        buffer.Normalize(peak);
        return buffer.ToClip(name);
    }
}

namespace Ragbox.Engine;

/// <summary>The clocks of one engine run, advanced by the frame loop.</summary>
internal sealed class TimeState
{
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public double Time;
    public double UnscaledTime;
    public double FixedTime;
    public double Realtime;
    public double LevelLoadTime;
    public double Accumulator;
    public int FrameCount;
    public bool InFixedStep;
    public float FixedDeltaTime = 0.02f;
    public float TimeScale = 1f;
    public float MaximumDeltaTime = 1f / 3f;
}

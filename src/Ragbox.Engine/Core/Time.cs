/*
 * Gives static access to the clocks of the current engine run, which are kept in a TimeState. Some
 * readings switch to the fixed clock while InFixedStep is set, so the same code works in both
 * kinds of update.
 */
namespace Ragbox.Engine;

/// <summary>Frame and physics clocks. Game time is scaled by <see cref="timeScale"/>; unscaled time is not.</summary>
public static class Time
{
    static TimeState S => EngineRuntime.Current.Clock;

    /// <summary>Seconds since the last frame in game time; the fixed step inside FixedUpdate.</summary>
    public static float deltaTime => S.InFixedStep ? S.FixedDeltaTime : S.DeltaTime;
    public static float unscaledDeltaTime => S.InFixedStep ? S.FixedDeltaTime : S.UnscaledDeltaTime;
    /// <summary>
    /// Stays the frame's delta even inside a fixed step.
    /// </summary>
    public static float smoothDeltaTime => S.DeltaTime;
    public static float time => (float)(S.InFixedStep ? S.FixedTime : S.Time);
    public static double timeAsDouble => S.InFixedStep ? S.FixedTime : S.Time;
    public static float unscaledTime => (float)S.UnscaledTime;
    public static float fixedTime => (float)S.FixedTime;
    public static float fixedUnscaledTime => (float)S.FixedTime;
    public static float realtimeSinceStartup => (float)S.Realtime;
    public static double realtimeSinceStartupAsDouble => S.Realtime;
    /// <summary>
    /// Subtracts as doubles and casts last, so small differences survive in a long run.
    /// </summary>
    public static float timeSinceLevelLoad => (float)(S.Time - S.LevelLoadTime);
    public static int frameCount => S.FrameCount;
    public static bool inFixedTimeStep => S.InFixedStep;

    public static float fixedDeltaTime
    {
        get => S.FixedDeltaTime;
        // Zero, negative and NaN all fail the comparison and become 0.0001, so the step stays
        // positive.
        set => S.FixedDeltaTime = value > 0.0001f ? value : 0.0001f;
    }

    public static float timeScale
    {
        get => S.TimeScale;
        set
        {
            // NaN needs its own test because NaN < 0 is false; 0 is allowed.
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "The time scale is 0 or more.");
            S.TimeScale = value;
        }
    }

    public static float maximumDeltaTime
    {
        get => S.MaximumDeltaTime;
        set => S.MaximumDeltaTime = value;
    }
}

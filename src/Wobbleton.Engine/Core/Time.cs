namespace Wobbleton.Engine;

/// <summary>The running runtime's clock: frame times, scaled and unscaled time, time scale, fixed step.</summary>
public static class Time
{
    private static TimeState S => Runtime.Current.Time;

    /// <summary>Scaled seconds of this frame (the fixed step inside fixed updates).</summary>
    public static float DeltaTime => S.InFixedTimeStep ? S.FixedDeltaTime : S.DeltaTime;
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;

    /// <summary>Scaled seconds since start (stops while the time scale is 0).</summary>
    public static float ElapsedTime => S.InFixedTimeStep ? S.FixedTime : S.ElapsedTime;
    public static float UnscaledTime => S.UnscaledElapsedTime;

    /// <summary>Unscaled seconds since start in full precision (a float loses milliseconds after a day of running).</summary>
    public static double UnscaledTimeAsDouble => S.UnscaledTimeD;
    public static float RealtimeSinceStartup => S.RealtimeSinceStartup;
    public static float FixedTime => S.FixedTime;

    public static float TimeScale
    {
        get => S.TimeScale;
        set => S.TimeScale = value;
    }

    public static float FixedDeltaTime
    {
        get => S.FixedDeltaTime;
        set => S.FixedDeltaTime = value;
    }

    public static int FrameCount => S.FrameCount;

    public static int TargetFrameRate
    {
        get => S.TargetFrameRate;
        set => S.TargetFrameRate = value;
    }

    public static bool InFixedTimeStep => S.InFixedTimeStep;
}

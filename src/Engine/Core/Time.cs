namespace Engine;

/// <summary>Engine time as components read it. Inside a fixed step, the delta is the fixed step.</summary>
public static class Time
{
    private static FrameTiming Timing => Runtime.Current.Timing;

    public static float DeltaTime
    {
        get
        {
            var timing = Timing;
            return timing.InFixedStep ? timing.FixedDeltaTime : timing.DeltaTime;
        }
    }

    public static float UnscaledDeltaTime => Timing.UnscaledDeltaTime;

    /// <summary>Scaled seconds since the start (the fixed-step time inside a fixed step).</summary>
    public static float SinceStart => (float)(Timing.InFixedStep ? Timing.FixedTime : Timing.ScaledTime);

    public static float UnscaledSinceStart => (float)Timing.UnscaledTime;

    /// <summary>Real seconds since start-up; on a stepped host, the stepped unscaled time.</summary>
    public static float RealtimeSinceStartup => (float)Timing.UnscaledTime;

    public static int FrameCount => Timing.FrameCount;

    public static float FixedDeltaTime
    {
        get => Timing.FixedDeltaTime;
        set => Timing.FixedDeltaTime = value;
    }

    public static float TimeScale
    {
        get => Timing.TimeScale;
        set => Timing.TimeScale = value;
    }
}

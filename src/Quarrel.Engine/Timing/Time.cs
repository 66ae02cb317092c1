namespace Quarrel.Engine.Timing;

/// <summary>The live host's clocks. Reads 0 and writes a spare clock when no host is live.</summary>
public static class Time
{
    private static Clock _clock = new();

    /// <summary>The clock the facade forwards to.</summary>
    public static Clock Clock => _clock;

    /// <summary>Scaled frame time (the fixed step length inside a fixed step).</summary>
    public static float Delta => _clock.Delta;

    /// <summary>Scaled frame time, also inside a fixed step.</summary>
    public static float FrameDelta => _clock.FrameDelta;

    /// <summary>Real frame time.</summary>
    public static float UnscaledDelta => _clock.UnscaledDelta;

    /// <summary>Scaled seconds since start.</summary>
    public static float Now => _clock.Now;

    /// <summary>Real seconds since start.</summary>
    public static float RealNow => _clock.RealNow;

    public static float Scale
    {
        get => _clock.Scale;
        set => _clock.Scale = value;
    }

    public static float FixedDelta
    {
        get => _clock.FixedDelta;
        set => _clock.FixedDelta = value;
    }

    public static float MaxDelta
    {
        get => _clock.MaxDelta;
        set => _clock.MaxDelta = value;
    }

    public static long Frame => _clock.Frame;

    public static bool InFixedStep => _clock.InFixedStep;

    /// <summary>Scaled seconds since start, in double precision (long sessions).</summary>
    public static double NowPrecise => _clock.NowPrecise;

    /// <summary>Real seconds since start, in double precision.</summary>
    public static double RealNowPrecise => _clock.RealNowPrecise;

    internal static void Bind(Clock? clock) => _clock = clock ?? new Clock();
}

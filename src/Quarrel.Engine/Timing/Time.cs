namespace Quarrel.Engine.Timing;

/// <summary>
/// The live host's clocks. Reads 0 and writes a spare clock when no host is live. The host is bound per async
/// flow, so hosts on parallel flows keep their own time.
/// </summary>
public static class Time
{
    private static readonly Clock Spare = new();
    private static readonly AsyncLocal<Clock?> Bound = new();

    /// <summary>The clock the facade forwards to.</summary>
    public static Clock Clock => Bound.Value ?? Spare;

    /// <summary>Scaled frame time (the fixed step length inside a fixed step).</summary>
    public static float Delta => Clock.Delta;

    /// <summary>Scaled frame time, also inside a fixed step.</summary>
    public static float FrameDelta => Clock.FrameDelta;

    /// <summary>Real frame time.</summary>
    public static float UnscaledDelta => Clock.UnscaledDelta;

    /// <summary>Scaled seconds since start.</summary>
    public static float Now => Clock.Now;

    /// <summary>Real seconds since start.</summary>
    public static float RealNow => Clock.RealNow;

    public static float Scale
    {
        get => Clock.Scale;
        set => Clock.Scale = value;
    }

    public static float FixedDelta
    {
        get => Clock.FixedDelta;
        set => Clock.FixedDelta = value;
    }

    public static float MaxDelta
    {
        get => Clock.MaxDelta;
        set => Clock.MaxDelta = value;
    }

    public static long Frame => Clock.Frame;

    public static bool InFixedStep => Clock.InFixedStep;

    /// <summary>Scaled seconds since start, in double precision (long sessions).</summary>
    public static double NowPrecise => Clock.NowPrecise;

    /// <summary>Real seconds since start, in double precision.</summary>
    public static double RealNowPrecise => Clock.RealNowPrecise;

    internal static void Bind(Clock? clock) => Bound.Value = clock;
}

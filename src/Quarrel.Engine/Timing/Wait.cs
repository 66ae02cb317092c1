namespace Quarrel.Engine.Timing;

/// <summary>What a routine yields. <c>yield return default</c> waits one frame.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds = 0, object? target = null)
    {
        Kind = kind;
        Value = seconds;
        Target = target;
    }

    public WaitKind Kind { get; }

    /// <summary>Seconds for the timed kinds.</summary>
    public float Value { get; }

    /// <summary>The condition, nested routine or awaited object.</summary>
    public object? Target { get; }

    /// <summary>Resume next frame, after delayed calls.</summary>
    public static Wait Frame => default;

    /// <summary>Resume after the next fixed step's ticks.</summary>
    public static Wait FixedStep => new(WaitKind.FixedStep);

    /// <summary>Resume at the end of this frame, after late updates and trails.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame);

    /// <summary>Resume on the first frame at least s scaled seconds later (never this frame).</summary>
    public static Wait Seconds(float s) => new(WaitKind.Seconds, s);

    /// <summary>Resume on the first frame at least s real seconds later (never this frame).</summary>
    public static Wait RealSeconds(float s) => new(WaitKind.RealSeconds, s);

    /// <summary>Resume on the first later frame where the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition ?? throw new ArgumentNullException(nameof(condition)));

    /// <summary>Resume on the first later frame where the condition no longer holds.</summary>
    public static Wait While(Func<bool> condition) => new(WaitKind.While, 0, condition ?? throw new ArgumentNullException(nameof(condition)));

    /// <summary>Run a nested routine inside this one (it stops with it); resume when it ends.</summary>
    public static Wait For(IEnumerator<Wait> nested) => new(WaitKind.Nested, 0, nested ?? throw new ArgumentNullException(nameof(nested)));

    /// <summary>Resume once the other routine has ended (in the same pass when it ends first), never in this frame.</summary>
    /// <remarks>A refused routine (null) is waited for as one frame, so the caller carries on.</remarks>
    public static Wait For(Routine? routine) => routine is null ? Frame : For((IWaitable)routine);

    /// <summary>Resume on the first later frame where the awaited thing is done.</summary>
    public static Wait For(IWaitable waitable) => new(WaitKind.Waitable, 0, waitable ?? throw new ArgumentNullException(nameof(waitable)));
}

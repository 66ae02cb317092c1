namespace Quarrel.Engine.Platform;

/// <summary>
/// The parts of one frame, in order. FixedStep and PostFixedStep run once per fixed step (0 to 8
/// times a frame). Hooks with a negative order run before the host's own work of the phase, the
/// others after it.
/// </summary>
public enum FramePhase
{
    /// <summary>Input polled and edges computed, clocks advanced.</summary>
    Input,

    /// <summary>IFixedUpdate ticks, then routines waiting for a fixed step.</summary>
    FixedStep,

    /// <summary>After each fixed step: body integration and triggers.</summary>
    PostFixedStep,

    /// <summary>Hover, press, click, drag, drop, scroll.</summary>
    UIEvents,

    /// <summary>Pending Starts, then IUpdate ticks.</summary>
    Update,

    /// <summary>Due delayed calls, then resumed routines.</summary>
    Timers,

    Animation,
    Tweens,
    Particles,

    /// <summary>ILateUpdate ticks.</summary>
    LateUpdate,

    Trails,

    /// <summary>Routines waiting for the end of the frame.</summary>
    EndOfFrame,

    /// <summary>Deferred destroys.</summary>
    Destroy,

    Audio,
    Layout,
    Render,
}

/*
 * Plays the host's frames and keeps the hooks that join them. Run, StepFrames and StepUntil all go
 * through Step, which binds the host to the calling flow, marks the frame as running and hands
 * over to RunFrame. RunFrame walks the phases in a fixed order, mixing the host's own work with
 * hooks from the per-phase arrays that AddPhase and RemovePhase replace. A quit asked for during a
 * frame only sets a flag, which Step acts on once the frame is over. Faults in hooks and window
 * events go to ReportException, which logs them and rethrows when the options say so.
 */
using Quarrel.Engine.Inputs;

namespace Quarrel.Engine.Platform;

public sealed partial class GameHost
{
    /// <summary>
    /// Phases are cast to int to index the hook table, so the enum values must stay contiguous from
    /// 0.
    /// </summary>
    private static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;

    /// <summary>
    /// One array per phase, sorted by Order. A stored array is replaced, not edited, because a pass
    /// may still be reading it.
    /// </summary>
    private readonly Hook[][] _hooks = CreateHookTable();
    private readonly InputState _raw = new();
    private long _hookSeq;
    private bool _inFrame;
    private bool _quitRequested;
    /// <summary>
    /// Keeps Quitting to a single raise when the host first quits and is later disposed.
    /// </summary>
    private bool _quittingRaised;
    /// <summary>
    /// The constructor fills these four from the window, so the first frame raises events only for
    /// real changes. IsFocused and IsPaused read them too, and so change only when CheckWindow
    /// runs.
    /// </summary>
    private int _lastWidth;
    private int _lastHeight;
    private bool _lastFocused;
    private bool _lastPaused;

    private readonly record struct Hook(int Order, long Seq, Action Tick);

    /// <summary>True while a frame runs.</summary>
    public bool InFrame => _inFrame;

    /// <summary>
    /// Adds work to a frame phase. Lower orders run first; negative orders run before the host's own
    /// work of that phase (ticks, routines...), the others after it.
    /// </summary>
    public void AddPhase(FramePhase phase, Action tick, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(tick);
        var old = _hooks[(int)phase];
        var hook = new Hook(order, ++_hookSeq, tick);
        var list = new Hook[old.Length + 1];
        var j = 0;
        var placed = false;
        for (var i = 0; i < old.Length; i++)
        {
            // The strict comparison puts a new hook after those of equal order, so ties run in the
            // order added: adding 0 to orders -1, 0, 5 gives -1, 0, new 0, 5.
            if (!placed && old[i].Order > order)
            {
                list[j++] = hook;
                placed = true;
            }
            list[j++] = old[i];
        }
        // No existing order was larger, so j equals old.Length and the hook takes the last slot.
        if (!placed)
            list[j] = hook;
        // Copy on write: a pass under way keeps the array it started with.
        _hooks[(int)phase] = list;
    }

    /// <summary>Removes work added with <see cref="AddPhase"/>; false when it was not there.</summary>
    public bool RemovePhase(FramePhase phase, Action tick)
    {
        var old = _hooks[(int)phase];
        for (var i = 0; i < old.Length; i++)
        {
            // Delegates are equal when target and method match, so a newly made delegate for the
            // same method is found. Only the first match goes; a tick added twice needs two
            // removals.
            if (!old[i].Tick.Equals(tick))
                continue;
            var list = new Hook[old.Length - 1];
            Array.Copy(old, 0, list, 0, i);
            Array.Copy(old, i + 1, list, i, old.Length - i - 1);
            _hooks[(int)phase] = list;
            return true;
        }
        return false;
    }

    /// <summary>Plays one frame of dt real seconds.</summary>
    public void Step(float dt)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (HasQuit)
            return;
        if (_inFrame)
            throw new InvalidOperationException("Step called from inside a frame");
        // Hooks and ticks may use the static facades, which must point at this host before the
        // frame starts.
        BindIfElsewhere();
        _inFrame = true;
        try
        {
            RunFrame(dt);
        }
        finally
        {
            // Cleared even when a rethrown fault leaves the frame; otherwise the next Step would
            // be refused as nested.
            _inFrame = false;
        }
        if (_quitRequested)
            FinishQuit();
    }

    /// <summary>Plays n frames of dt real seconds each (fewer when the host quits).</summary>
    public void StepFrames(int n, float dt)
    {
        for (var i = 0; i < n && !HasQuit; i++)
            Step(dt);
    }

    /// <summary>
    /// Plays frames until done() holds (checked before each frame) or maxFrames were played.
    /// True when done held. With a reason, running out of frames throws a <see cref="TimeoutException"/> naming it.
    /// </summary>
    public bool StepUntil(Func<bool> done, float dt, int maxFrames, string? reason = null)
    {
        ArgumentNullException.ThrowIfNull(done);
        for (var i = 0; i < maxFrames && !HasQuit; i++)
        {
            if (done())
                return true;
            Step(dt);
        }
        // Checks the effect of the last frame, so done can be called maxFrames + 1 times, and once
        // when maxFrames is 0.
        if (done())
            return true;
        if (reason is not null)
            throw new TimeoutException($"Not reached after {maxFrames} frames: {reason}");
        return false;
    }

    /// <summary>Runs the windowed loop until the host quits; the close button goes through Quit.</summary>
    public void Run()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var last = Window.RealTime;
        while (!HasQuit)
        {
            if (Window.CloseRequested)
            {
                // No frame is running here, so Quit finishes at once and HasQuit is set on return.
                Quit();
                break;
            }
            var now = Window.RealTime;
            var dt = (float)(now - last);
            last = now;
            Step(dt);
        }
    }

    private void RunFrame(float dt)
    {
        var scene = Scene;
        var clock = Clock;

        clock.BeginFrame(dt);
        Window.Poll(_raw);
        InputSystem.Update(_raw);
        // Runs ahead of the Input hooks, so they already see the new size, focus and pause state.
        CheckWindow();
        RunHooks(FramePhase.Input, before: true);
        RunHooks(FramePhase.Input, before: false);

        for (var steps = 0; clock.TryBeginFixedStep(steps); steps++)
        {
            try
            {
                RunHooks(FramePhase.FixedStep, before: true);
                scene.RunFixedUpdates();
                Routines.RunFixedStep();
                RunHooks(FramePhase.FixedStep, before: false);
                RunHooks(FramePhase.PostFixedStep, before: true);
                RunHooks(FramePhase.PostFixedStep, before: false);
            }
            finally
            {
                // Ends the step on the clock even when a rethrown fault cuts it short.
                clock.EndFixedStep();
            }
        }

        RunAll(FramePhase.UIEvents);

        RunHooks(FramePhase.Update, before: true);
        scene.RunPendingStarts();
        scene.RunUpdates();
        RunHooks(FramePhase.Update, before: false);

        RunHooks(FramePhase.Timers, before: true);
        Invokes.Run();
        Routines.RunTimers();
        RunHooks(FramePhase.Timers, before: false);

        RunAll(FramePhase.Animation);
        RunAll(FramePhase.Tweens);
        RunAll(FramePhase.Particles);

        RunHooks(FramePhase.LateUpdate, before: true);
        scene.RunLateUpdates();
        RunHooks(FramePhase.LateUpdate, before: false);

        RunAll(FramePhase.Trails);

        RunHooks(FramePhase.EndOfFrame, before: true);
        Routines.RunEndOfFrame();
        RunHooks(FramePhase.EndOfFrame, before: false);

        RunHooks(FramePhase.Destroy, before: true);
        // Deferred destroys come after the end-of-frame routines and before audio, layout and
        // render.
        scene.RunDestroys();
        RunHooks(FramePhase.Destroy, before: false);

        RunAll(FramePhase.Audio);
        RunAll(FramePhase.Layout);
        RunAll(FramePhase.Render);
    }

    private void RunAll(FramePhase phase)
    {
        var hooks = _hooks[(int)phase];
        for (var i = 0; i < hooks.Length; i++)
            Invoke(hooks[i].Tick, phase);
    }

    private void RunHooks(FramePhase phase, bool before)
    {
        // Read anew by each call, so a hook of order 0 added by a negative-order hook of the same
        // phase still runs this time round.
        var hooks = _hooks[(int)phase];
        for (var i = 0; i < hooks.Length; i++)
        {
            // Skips the hook when its side differs from the one asked for: with before true, order
            // -1 runs and order 0 is skipped.
            if (hooks[i].Order < 0 != before)
                continue;
            Invoke(hooks[i].Tick, phase);
        }
    }

    /// <summary>
    /// Catches per hook, so one failing tick doesn't stop the rest unless the options ask for a
    /// rethrow.
    /// </summary>
    private void Invoke(Action tick, FramePhase phase)
    {
        try
        {
            tick();
        }
        catch (Exception e)
        {
            ReportException(e, phase + " phase", tick.Method.DeclaringType?.Name + "." + tick.Method.Name);
        }
    }

    private void CheckWindow()
    {
        var w = Window.Width;
        var h = Window.Height;
        if (w != _lastWidth || h != _lastHeight)
        {
            // Stored before raising, so a handler that throws doesn't cause the same change to be
            // raised again next frame.
            _lastWidth = w;
            _lastHeight = h;
            Raise(Resized, "Resized");
        }
        var focused = Window.Focused;
        if (focused != _lastFocused)
        {
            _lastFocused = focused;
            Raise(FocusChanged, focused, "FocusChanged");
        }
        // Losing focus alone counts as paused and raises FocusChanged, then PauseChanged. A window
        // that regains focus while minimised stays paused.
        var paused = Window.Minimized || !focused;
        if (paused != _lastPaused)
        {
            _lastPaused = paused;
            Raise(PauseChanged, paused, "PauseChanged");
        }
    }

    private void Raise(Action? e, string name)
    {
        try
        {
            e?.Invoke();
        }
        catch (Exception ex)
        {
            ReportException(ex, name, this);
        }
    }

    private void Raise(Action<bool>? e, bool value, string name)
    {
        try
        {
            e?.Invoke(value);
        }
        catch (Exception ex)
        {
            ReportException(ex, name, this);
        }
    }

    /// <summary>
    /// Starts the phases with empty arrays, so passes and AddPhase need no null check.
    /// </summary>
    private static Hook[][] CreateHookTable()
    {
        var table = new Hook[PhaseCount][];
        for (var i = 0; i < table.Length; i++)
            table[i] = [];
        return table;
    }
}

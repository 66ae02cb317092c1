namespace Quarrel.Engine.Timing;

/// <summary>
/// The frame clocks: scaled game time and unscaled real time. The host advances it once per frame;
/// services and tests can own one and advance it by hand.
/// </summary>
public sealed class Clock
{
    private float _scale = 1;
    private float _fixedDelta = 0.02f;
    private float _maxDelta = 1f / 3;

    /// <summary>Scaled seconds of this frame; the fixed step length inside a fixed step.</summary>
    public float Delta { get; private set; }

    /// <summary>Scaled seconds of this frame, also inside a fixed step.</summary>
    public float FrameDelta { get; private set; }

    /// <summary>Real seconds of this frame, uncapped and unscaled.</summary>
    public float UnscaledDelta { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public float Now => (float)NowPrecise;

    /// <summary>Unscaled seconds since start.</summary>
    public float RealNow => (float)RealNowPrecise;

    public double NowPrecise { get; private set; }

    public double RealNowPrecise { get; private set; }

    /// <summary>Game speed; 0 stops scaled time. Never negative.</summary>
    public float Scale
    {
        get => _scale;
        set
        {
            if (!(value >= 0) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be finite and at least 0");
            _scale = value;
        }
    }

    /// <summary>Scaled seconds per fixed step.</summary>
    public float FixedDelta
    {
        get => _fixedDelta;
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Fixed step must be finite and above 0");
            _fixedDelta = value;
        }
    }

    /// <summary>Cap of one frame's real time before scaling.</summary>
    public float MaxDelta
    {
        get => _maxDelta;
        set
        {
            if (!(value > 0))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Maximum frame time must be above 0");
            _maxDelta = value;
        }
    }

    /// <summary>At most this many fixed steps run in one frame.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Frames begun so far; 1 during the first frame.</summary>
    public long Frame { get; private set; }

    /// <summary>True while fixed-step ticks run.</summary>
    public bool InFixedStep { get; private set; }

    /// <summary>Fixed steps run since start.</summary>
    public long FixedSteps { get; private set; }

    internal double FixedAccumulator;

    /// <summary>Starts a frame of realDelta real seconds.</summary>
    public void BeginFrame(float realDelta)
    {
        if (!(realDelta >= 0) || float.IsInfinity(realDelta))
            realDelta = 0;
        Frame++;
        UnscaledDelta = realDelta;
        var scaled = MathF.Min(realDelta, _maxDelta) * _scale;
        FrameDelta = scaled;
        Delta = scaled;
        NowPrecise += scaled;
        RealNowPrecise += realDelta;
        FixedAccumulator += scaled;
    }

    /// <summary>Takes one fixed step from the accumulator when enough scaled time built up.</summary>
    internal bool TryBeginFixedStep(int stepsThisFrame)
    {
        if (stepsThisFrame >= MaxFixedStepsPerFrame)
        {
            // Capped: drop whole steps that did not fit so a slow frame does not snowball.
            if (FixedAccumulator >= _fixedDelta)
                FixedAccumulator %= _fixedDelta;
            return false;
        }
        if (FixedAccumulator + 1e-9 < _fixedDelta)
            return false;
        FixedAccumulator = Math.Max(0, FixedAccumulator - _fixedDelta);
        FixedSteps++;
        InFixedStep = true;
        Delta = _fixedDelta;
        return true;
    }

    internal void EndFixedStep()
    {
        InFixedStep = false;
        Delta = FrameDelta;
    }
}

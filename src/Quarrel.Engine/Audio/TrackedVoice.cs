namespace Quarrel.Engine.Audio;

/// <summary>
/// Voice bookkeeping shared by every backend: position advanced on the real clock at the voice's pitch,
/// so a voice lasts Length / Pitch and lifetimes match with or without a device.
/// </summary>
internal class TrackedVoice : IVoice
{
    /// <summary>Lowest pitch used for timing; a zero pitch would never end.</summary>
    internal const float MinPitch = 0.01f;

    private float _gain;
    private float _pitch = 1f;
    private float _time;

    internal float Length { get; private set; }

    /// <summary>
    /// Started at the time the next update moves to (inside the frame it closes): that update does not
    /// advance it. Voices started between frames are not fresh, and advance by the next frame's time.
    /// </summary>
    internal bool Fresh { get; set; }

    /// <summary>Ended or stopped: the backend may recycle it after the next update.</summary>
    internal bool Ended { get; private set; } = true;

    public float Gain
    {
        get => _gain;
        set
        {
            var g = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
            if (g == _gain)
                return;
            _gain = g;
            if (!Ended)
                OnGainChanged(g);
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            var p = float.IsNaN(value) ? 1f : MathF.Max(MinPitch, value);
            if (p == _pitch)
                return;
            _pitch = p;
            if (!Ended)
                OnPitchChanged(p);
        }
    }

    public bool Loop { get; set; }

    public bool IsPlaying => !Ended;

    public float Time => _time;

    internal void Begin(float length, float gain, float pitch, bool loop, float startAt)
    {
        Length = length;
        _gain = float.IsNaN(gain) ? 0f : MathF.Max(0f, gain);
        _pitch = float.IsNaN(pitch) ? 1f : MathF.Max(MinPitch, pitch);
        Loop = loop;
        _time = length > 0f ? Math.Clamp(startAt, 0f, length) : 0f;
        Ended = false;
        Fresh = false;
    }

    /// <summary>Moves the voice on by <paramref name="realDelta"/>; returns false when it has ended.</summary>
    internal bool Advance(float realDelta)
    {
        if (Ended)
            return false;
        if (Fresh)
        {
            Fresh = false;
            return true;
        }
        _time += realDelta * _pitch;
        if (_time < Length)
        {
            OnAdvanced();
            return true;
        }
        if (Loop && Length > 0f)
        {
            _time %= Length;
            OnLooped();
            return true;
        }
        _time = Length;
        Finish();
        return false;
    }

    public void Stop()
    {
        if (!Ended)
            Finish();
    }

    private void Finish()
    {
        Ended = true;
        OnEnded();
    }

    protected virtual void OnGainChanged(float gain) { }

    protected virtual void OnPitchChanged(float pitch) { }

    protected virtual void OnAdvanced() { }

    protected virtual void OnLooped() { }

    protected virtual void OnEnded() { }
}

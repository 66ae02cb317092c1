namespace Quarrel.Engine.Audio.Synth;

/// <summary>
/// Attack-decay-sustain-release over a note of known length: rise to 1 in <see cref="Attack"/> s, fall to
/// <see cref="Sustain"/> in <see cref="Decay"/> s, hold, and fade to 0 over the last <see cref="Release"/> s.
/// Attack and release never go under 1 and 2 ms, so notes never click.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    private const float MinAttack = 0.001f;
    private const float MinRelease = 0.002f;

    /// <summary>A struck note: instant attack, decaying to silence over <paramref name="decay"/> seconds.</summary>
    public static Envelope Pluck(float decay) => new(0f, decay, 0f, 0.01f);

    /// <summary>A held note at full level with soft edges.</summary>
    public static Envelope Hold(float attack = 0.005f, float release = 0.05f) => new(attack, 0f, 1f, release);

    /// <summary>Level (0..1) at <paramref name="t"/> seconds into a note lasting <paramref name="duration"/> seconds.</summary>
    public float Level(float t, float duration)
    {
        if (t < 0f || t >= duration || duration <= 0f)
            return 0f;
        var release = Math.Min(MathF.Max(Release, MinRelease), duration * 0.5f);
        var releaseStart = duration - release;
        if (t < releaseStart)
            return Gate(t, duration);
        var x = (t - releaseStart) / release;
        var fall = 1f - x;
        return Gate(releaseStart, duration) * fall * fall;
    }

    private float Gate(float t, float duration)
    {
        var attack = Math.Min(MathF.Max(Attack, MinAttack), duration);
        if (t < attack)
            return t / attack;
        var sustain = Math.Clamp(Sustain, 0f, 1f);
        var decay = MathF.Max(Decay, 0f);
        var intoDecay = t - attack;
        if (intoDecay >= decay)
            return sustain;
        // Fast first, then easing into the sustain level, the way struck things ring out.
        var rest = 1f - intoDecay / decay;
        return sustain + (1f - sustain) * rest * rest;
    }
}

namespace Quarrel.Engine.Audio;

/// <summary>Conversions between decibels and linear gain, with -80 dB standing for silence.</summary>
public static class Decibels
{
    /// <summary>The level treated as silence: at or below it the gain is exactly 0.</summary>
    public const float Silence = -80f;

    /// <summary>Linear gain of a level: 10^(dB/20), or 0 at or below <see cref="Silence"/>.</summary>
    public static float ToGain(float decibels) =>
        decibels <= Silence || float.IsNaN(decibels) ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>Level of a linear gain: 20·log10(gain), never below <see cref="Silence"/>.</summary>
    public static float FromGain(float gain) =>
        gain <= 0f || float.IsNaN(gain) ? Silence : MathF.Max(Silence, 20f * MathF.Log10(gain));
}

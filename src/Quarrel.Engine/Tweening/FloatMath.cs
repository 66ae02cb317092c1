using System.Numerics;

namespace Quarrel.Engine.Tweening;

internal readonly struct FloatMath : ITweenMath<float>
{
    // The ends are exact so that a tween lands on its end value.
    public static float Lerp(float a, float b, float t) => t == 0f ? a : t == 1f ? b : a + (b - a) * t;

    public static float Add(float a, float b) => a + b;

    public static float Scale(float a, float f) => a * f;

    public static float Round(float a) => MathF.Round(a);

    public static float FromOffset(Vector3 offset) => offset.X;

    public static Vector3 ToStrength(float strength) => new(strength, strength, 0f);
}

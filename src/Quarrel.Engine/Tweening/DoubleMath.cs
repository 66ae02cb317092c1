using System.Numerics;

namespace Quarrel.Engine.Tweening;

internal readonly struct DoubleMath : ITweenMath<double>
{
    // The ends are exact so that a tween lands on its end value.
    public static double Lerp(double a, double b, float t) => t == 0f ? a : t == 1f ? b : a + (b - a) * t;

    public static double Add(double a, double b) => a + b;

    public static double Scale(double a, float f) => a * f;

    public static double Round(double a) => Math.Round(a);

    public static double FromOffset(Vector3 offset) => offset.X;

    public static Vector3 ToStrength(double strength) => new((float)strength, (float)strength, 0f);
}

using System.Numerics;

namespace Quarrel.Engine.Tweening;

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    // The ends are exact so that a tween lands on its end value.
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => t == 0f ? a : t == 1f ? b : a + (b - a) * t;

    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;

    public static Vector3 Scale(Vector3 a, float f) => a * f;

    public static Vector3 Round(Vector3 a) => new(MathF.Round(a.X), MathF.Round(a.Y), MathF.Round(a.Z));

    public static Vector3 FromOffset(Vector3 offset) => offset;

    public static Vector3 ToStrength(Vector3 strength) => strength;
}

using System.Numerics;

namespace Quarrel.Engine.Tweening;

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    // The ends are exact so that a tween lands on its end value.
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => t == 0f ? a : t == 1f ? b : a + (b - a) * t;

    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;

    public static Vector2 Scale(Vector2 a, float f) => a * f;

    public static Vector2 Round(Vector2 a) => new(MathF.Round(a.X), MathF.Round(a.Y));

    public static Vector2 FromOffset(Vector3 offset) => new(offset.X, offset.Y);

    public static Vector3 ToStrength(Vector2 strength) => new(strength, 0f);
}

using System.Numerics;

namespace Quarrel.Engine.Tweening;

internal readonly struct ColorMath : ITweenMath<Color>
{
    // Unclamped between the ends, so Back eases may overshoot a channel as they do any value.
    public static Color Lerp(Color a, Color b, float t) => t == 0f ? a : t == 1f ? b : Color.LerpUnclamped(a, b, t);

    public static Color Add(Color a, Color b) => a + b;

    public static Color Scale(Color a, float f) => a * f;

    public static Color Round(Color a) => new(MathF.Round(a.R), MathF.Round(a.G), MathF.Round(a.B), MathF.Round(a.A));

    public static Color FromOffset(Vector3 offset) => new(offset.X, offset.Y, offset.Z, 0f);

    public static Vector3 ToStrength(Color strength) => new(strength.R, strength.G, strength.B);
}

using System.Numerics;

namespace Quarrel.Engine.Tweening;

/// <summary>The arithmetic a tweened value type needs; implemented by empty structs so calls inline.</summary>
internal interface ITweenMath<T>
{
    static abstract T Lerp(T a, T b, float t);

    static abstract T Add(T a, T b);

    static abstract T Scale(T a, float f);

    static abstract T Round(T a);

    /// <summary>The value type's share of a 2D offset (a float takes x).</summary>
    static abstract T FromOffset(Vector3 offset);

    /// <summary>Strength of a shake as a 2D vector (a float strength s reads as (s, s)).</summary>
    static abstract Vector3 ToStrength(T strength);
}

/*
 * Holds two integers as one value, with every equality form going through operator ==.
 */
namespace Quarrel.Game.foundation;

/// <summary>A pair of integers (a grid row and column).</summary>
public struct TwoInt : IEquatable<TwoInt>
{
    public int a;
    public int b;

    public TwoInt(int a1, int b1)
    {
        a = a1;
        b = b1;
    }

    public static bool operator ==(TwoInt left, TwoInt right) => left.a == right.a && left.b == right.b;

    public static bool operator !=(TwoInt left, TwoInt right) => !(left == right);

    public readonly bool Equals(TwoInt other) => this == other;

    public override readonly bool Equals(object? obj) => obj is TwoInt other && this == other;

    /// <summary>
    /// Combines the same two fields that == compares, so equal pairs hash alike; HashCode is seeded
    /// per process, so never store the result.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(a, b);

    /// <summary>
    /// Spaces surround the comma: 1 and -2 give "(1 , -2)".
    /// </summary>
    public override readonly string ToString() => "(" + a.ToString(System.Globalization.CultureInfo.InvariantCulture) + " , " + b.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";
}

using System.Globalization;
using System.Numerics;

namespace Quarrel.Game.foundation;

public static partial class FunctionsNeeded
{
    /// <summary>The one generic clamp: below min gives min, above max gives max, a NaN gives min.</summary>
    public static T Clamp<T>(T value, T min, T max)
        where T : IComparable<T>
    {
        // NaN compares below every number, so it lands on min.
        if (value.CompareTo(min) < 0)
        {
            return min;
        }

        return value.CompareTo(max) <= 0 ? value : max;
    }

    /// <summary>|a − b| ≤ epsilon (the bound included); false with a NaN.</summary>
    public static bool ApproximatelyEqualEpsilon(double a, double b, double epsilon) => Math.Abs(a - b) <= epsilon;

    /// <summary>a ≥ b within epsilon: a wallet holding 99.999995 can pay 100 at 1e-5.</summary>
    public static bool IsDoubleALargerOrEqualB(double a, double b, double epsilon) => a > b || ApproximatelyEqualEpsilon(a, b, epsilon);

    public static bool IsDoubleALessOrEqualB(double a, double b, double epsilon) => a < b || ApproximatelyEqualEpsilon(a, b, epsilon);

    /// <summary>Direction of a vector in degrees (or radians), counter-clockwise from +x, in [0, 360]; 0 for a zero or NaN vector.</summary>
    public static float CalculateAngle(Vector2 TheVector, bool IsRadian)
    {
        const float Pi = 3.1415927f;
        float x = TheVector.X;
        float y = TheVector.Y;
        if (x == 0 && y == 0)
        {
            return 0;
        }

        float theta = MathF.Atan(MathF.Abs(y / x)) * 180f / Pi;
        float degrees;
        if (y >= 0 && x >= 0)
        {
            degrees = MathF.Atan(y / x) * 180f / Pi;
        }
        else if (y >= 0 && x < 0)
        {
            degrees = 180f - theta;
        }
        else if (x < 0 && y < 0)
        {
            degrees = 180f + theta;
        }
        else if (x >= 0 && y < 0)
        {
            degrees = 360f - theta;
        }
        else
        {
            degrees = 0;
        }

        return IsRadian ? degrees * Pi / 180f : degrees;
    }

    /// <summary>Maps a value from one range onto another, not clamped.</summary>
    public static float Map(float OldMin, float OldMax, float NewMin, float NewMax, float OldValue)
        => ((NewMax - NewMin) * (OldValue - OldMin) / (OldMax - OldMin)) + NewMin;

    public static bool IsOdd(int num) => (num & 1) == 1;

    /// <summary>Rounds to 1/Nearest steps, halves to even (10 rounds to tenths).</summary>
    public static float RoundingFloatToNearest(float Number, float Nearest)
        => MathF.Round(Number * Nearest, MidpointRounding.ToEven) / Nearest;

    /// <summary>1-based grid position to 1-based index.</summary>
    public static int ConvertFromMatrixToIndex(int row, int column, int TotalColumns) => column + (TotalColumns * (row - 1));

    public static int ConvertFromIndexToMatrix_GetRow(int Index, int TotalColumns) => (int)Math.Floor((Index - 1) / (double)TotalColumns) + 1;

    public static int ConvertFromIndexToMatrix_GetColumn(int Index, int TotalColumns)
    {
        int column = Index % TotalColumns;
        return column == 0 ? TotalColumns : column;
    }

    public static TwoInt ConvertFromIndexToMatrix_GetBoth(int Index, int TotalColumns)
        => new(ConvertFromIndexToMatrix_GetRow(Index, TotalColumns), ConvertFromIndexToMatrix_GetColumn(Index, TotalColumns));

    /// <summary>The largest underlying value among the members of an enumeration.</summary>
    public static int EnumHighestValue<T>()
        where T : struct, Enum
        => Enum.GetValues<T>().Max(v => Convert.ToInt32(v, CultureInfo.InvariantCulture));

    /// <summary>The point clamped into the rectangle of the two corners shrunk by padding; its centre when nothing is left.</summary>
    public static Vector2 GetNearestPointInsideRectangle(Vector2 point, Vector2 corner1, Vector2 corner2, float padding)
    {
        float minX = MathF.Min(corner1.X, corner2.X) + padding;
        float maxX = MathF.Max(corner1.X, corner2.X) - padding;
        float minY = MathF.Min(corner1.Y, corner2.Y) + padding;
        float maxY = MathF.Max(corner1.Y, corner2.Y) - padding;
        if (minX > maxX || minY > maxY)
        {
            return (corner1 + corner2) / 2f;
        }

        return new Vector2(Math.Clamp(point.X, minX, maxX), Math.Clamp(point.Y, minY, maxY));
    }
}

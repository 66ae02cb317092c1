using System.Numerics;

namespace Quarrel.Engine.Physics;

/// <summary>
/// A collider's shape in world space: a circle, or a box as a parallelogram
/// (centre plus two half-axes) so that a skewing parent scale is kept exactly.
/// </summary>
public readonly struct WorldShape
{
    public ShapeKind Kind { get; }
    public Vector2 Center { get; }
    public float Radius { get; }
    /// <summary>Half of the box's local x edge, in world space.</summary>
    public Vector2 AxisX { get; }
    /// <summary>Half of the box's local y edge, in world space.</summary>
    public Vector2 AxisY { get; }

    private WorldShape(ShapeKind kind, Vector2 center, float radius, Vector2 axisX, Vector2 axisY)
    {
        Kind = kind;
        Center = center;
        Radius = radius;
        AxisX = axisX;
        AxisY = axisY;
    }

    public static WorldShape Circle(Vector2 center, float radius) => new(ShapeKind.Circle, center, MathF.Abs(radius), default, default);

    /// <summary>A box from its centre and the two half-edge vectors.</summary>
    public static WorldShape Box(Vector2 center, Vector2 halfAxisX, Vector2 halfAxisY) => new(ShapeKind.Box, center, 0, halfAxisX, halfAxisY);

    /// <summary>An axis-aligned box or one turned by <paramref name="degrees"/>.</summary>
    public static WorldShape Box(Vector2 center, Vector2 size, float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        var (s, c) = MathF.SinCos(r);
        return Box(center, new Vector2(c, s) * (size.X * 0.5f), new Vector2(-s, c) * (size.Y * 0.5f));
    }

    /// <summary>World-space axis-aligned bounds.</summary>
    public Rect Bounds
    {
        get
        {
            if (Kind == ShapeKind.Circle)
                return new Rect(Center.X - Radius, Center.Y - Radius, Radius * 2, Radius * 2);
            float ex = MathF.Abs(AxisX.X) + MathF.Abs(AxisY.X);
            float ey = MathF.Abs(AxisX.Y) + MathF.Abs(AxisY.Y);
            return new Rect(Center.X - ex, Center.Y - ey, ex * 2, ey * 2);
        }
    }
}

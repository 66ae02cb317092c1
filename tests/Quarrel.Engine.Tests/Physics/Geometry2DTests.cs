/*
 * Checks ray, point and circle tests on single shapes with hand-computed numbers, without a scene
 * or colliders. The Shape helper turns a short name into a circle, an upright box, a turned box or
 * a parallelogram, all centred at (10, 0), so each data row only needs a name and its query
 * values.
 */
using System.Numerics;
using Quarrel.Engine.Physics;

namespace Quarrel.Engine.Tests.Physics;

public class Geometry2DTests
{
    /// <summary>
    /// The box form with an angle takes full sizes and degrees, while the form with two vectors
    /// takes half axes. The skewed shape therefore has its corners at (13, 1), (9, 1), (7, -1) and
    /// (11, -1).
    /// </summary>
    private static WorldShape Shape(string kind) => kind switch
    {
        "circle" => WorldShape.Circle(new Vector2(10, 0), 2),
        "box" => WorldShape.Box(new Vector2(10, 0), new Vector2(4, 2), 0),
        "box45" => WorldShape.Box(new Vector2(10, 0), new Vector2(2, 2), 45),
        // A box under a non-uniform parent scale and a turn: a parallelogram.
        "skewed" => WorldShape.Box(new Vector2(10, 0), new Vector2(2, 0), new Vector2(1, 1)),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// Distances run to the surface: the circle's near side is at 10 - 2 = 8, so a limit of 7.9
    /// misses. A start inside gives distance 0 and a normal opposite to the ray. For box45 at
    /// height 0.5 the entry is at 10 - (1.414 - 0.5) = 9.086.
    /// </summary>
    [Theory]
    // shape, origin, direction, max, hit, distance, normal
    [InlineData("circle", 0, 0, 1, 0, 100, true, 8, -1, 0)]
    [InlineData("circle", 0, 0, 1, 0, 7.9, false, 0, 0, 0)]
    [InlineData("circle", 0, 0, -1, 0, 100, false, 0, 0, 0)]
    [InlineData("circle", 0, 3, 1, 0, 100, false, 0, 0, 0)]
    [InlineData("circle", 10, 0, 1, 0, 100, true, 0, -1, 0)]
    [InlineData("box", 0, 0, 1, 0, 100, true, 8, -1, 0)]
    [InlineData("box", 10, 5, 0, -1, 100, true, 4, 0, 1)]
    [InlineData("box", 20, 0, -1, 0, 100, true, 8, 1, 0)]
    [InlineData("box", 0, 1.5, 1, 0, 100, false, 0, 0, 0)]
    [InlineData("box", 11, 0, 1, 0, 100, true, 0, -1, 0)]
    [InlineData("box45", 0, 0.5, 1, 0, 100, true, 9.085786, -0.7071068, 0.7071068)]
    [InlineData("skewed", 0, 0, 1, 0, 100, true, 8, -0.7071068, 0.7071068)]
    public void Raycast_finds_entry_distance_and_normal(string kind, float ox, float oy, float dx, float dy, float max,
        bool hit, float distance, float nx, float ny)
    {
        var shape = Shape(kind);
        bool got = Geometry2D.Raycast(shape, new Vector2(ox, oy), Vector2.Normalize(new Vector2(dx, dy)), max, out var d, out var n);
        Assert.Equal(hit, got);
        // On a miss the distance and normal columns are only fillers and are not compared.
        if (!hit)
            return;
        Assert.Equal(distance, d, 3);
        Assert.Equal(nx, n.X, 3);
        Assert.Equal(ny, n.Y, 3);
    }

    [Fact]
    public void Ray_starting_inside_passes_when_inside_hits_are_not_wanted()
    {
        var box = Shape("box");
        Assert.False(Geometry2D.Raycast(box, new Vector2(10, 0), Vector2.UnitX, 100, out _, out _, hitFromInside: false));
        Assert.False(Geometry2D.Raycast(Shape("circle"), new Vector2(10, 0), Vector2.UnitX, 100, out _, out _, hitFromInside: false));
    }

    /// <summary>
    /// Points on the surface count as inside, as the circle at x 12 shows. The skewed shape covers
    /// x 8.2 to 12.2 at height 0.2, so 12.5 is outside even though its corner reaches 13.
    /// </summary>
    [Theory]
    [InlineData("circle", 10, 0, true)]
    [InlineData("circle", 12, 0, true)]
    [InlineData("circle", 12.1, 0, false)]
    [InlineData("box", 11.9, 0.9, true)]
    [InlineData("box", 12.1, 0, false)]
    [InlineData("box45", 10, 1.4, true)]
    [InlineData("box45", 11, 1, false)]
    [InlineData("skewed", 11.9, 1.1, false)]
    [InlineData("skewed", 11.9, 0.9, true)]
    [InlineData("skewed", 12.5, 0.2, false)]
    public void Contains_tests_points(string kind, float x, float y, bool inside) =>
        Assert.Equal(inside, Geometry2D.Contains(Shape(kind), new Vector2(x, y)));

    /// <summary>
    /// Touching counts as overlap: the circle's surface is 5 - 2 = 3 away. The box corner is at
    /// (12, 1), so from (13, 2) the distance is 1.414, between the two radii tried.
    /// </summary>
    [Theory]
    [InlineData("circle", 5, 0, 3, true)]
    [InlineData("circle", 5, 0, 2.9, false)]
    [InlineData("box", 10, 4, 3, true)]
    [InlineData("box", 10, 4, 2.9, false)]
    // Near a corner the distance is to the corner, not to either edge line.
    [InlineData("box", 13, 2, 1.4, false)]
    [InlineData("box", 13, 2, 1.42, true)]
    [InlineData("box", 10, 0, 0.1, true)]
    public void OverlapsCircle_touches_at_the_surface(string kind, float x, float y, float r, bool overlaps) =>
        Assert.Equal(overlaps, Geometry2D.OverlapsCircle(Shape(kind), new Vector2(x, y), r));

    [Fact]
    public void Bounds_of_a_turned_box_enclose_its_corners()
    {
        var b = Shape("box45").Bounds;
        Assert.Equal(10 - MathF.Sqrt(2), b.XMin, 4);
        Assert.Equal(MathF.Sqrt(2), b.YMax, 4);
    }
}

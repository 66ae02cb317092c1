/*
 * Checks the triangle strips made from a row of points, with no host or scene. Build gives every
 * point the same width and white, and spreads u from 0 to 1, so a test states only its points and
 * options. Counts and winding are checked from one table, the positions of edges, corners and caps
 * in separate tests.
 */
using System.Numerics;
using Quarrel.Engine.Rendering;

namespace Quarrel.Engine.Tests.Rendering;

public class StripBuilderTests
{
    private static StripBuilder Build(Vector2[] points, float width, bool loop = false, int corners = 0, int caps = 0)
    {
        var b = new StripBuilder();
        var widths = points.Select(_ => width).ToArray();
        var colors = points.Select(_ => Color.White).ToArray();
        var u = points.Select((_, i) => (float)i / (points.Length - 1)).ToArray();
        b.Build(points, widths, colors, u, loop, corners, caps);
        return b;
    }

    private static readonly Vector2[] Elbow = [new(0, 0), new(10, 0), new(10, 10)];

    /// <summary>
    /// Plain strips have 2 vertices a point and 2 triangles a segment, so 3 open points give 6 and
    /// 4, and 4 looped points 8 and 8. Rounding the elbow's one inner corner with 3 adds 8 vertices
    /// and 4 triangles. The last row asks for caps too, but a loop has no ends, so only its four
    /// corners add to the counts.
    /// </summary>
    [Theory]
    // points, loop, corners, caps, vertices, triangles
    [InlineData(2, false, 0, 0, 4, 2)]
    [InlineData(3, false, 0, 0, 6, 4)]
    [InlineData(3, false, 0, 4, 6 + 2 * 7, 4 + 2 * 5)]
    [InlineData(3, false, 3, 0, 8 + 6, 4 + 4)]
    [InlineData(4, true, 0, 0, 8, 8)]
    [InlineData(4, true, 2, 4, 16 + 4 * 5, 8 + 4 * 3)]
    public void Vertex_and_triangle_counts_follow_corners_caps_and_loop(int count, bool loop, int corners, int caps, int vertices, int triangles)
    {
        Vector2[] square = [new(0, 0), new(10, 0), new(10, 10), new(0, 10)];
        var pts = count == 2 ? Elbow[..2] : count == 3 ? Elbow : square;
        var b = Build(pts, 2, loop, corners, caps);
        Assert.Equal(vertices, b.VertexCount);
        Assert.Equal(triangles * 3, b.Indices.Length);
        var v = b.Vertices.ToArray();
        var idx = b.Indices.ToArray();
        foreach (var i in idx)
            Assert.InRange(i, 0, b.VertexCount - 1);
        // Every triangle winds counter-clockwise (y up), or is degenerate.
        for (int t = 0; t < idx.Length; t += 3)
        {
            var e1 = v[idx[t + 1]].Position - v[idx[t]].Position;
            var e2 = v[idx[t + 2]].Position - v[idx[t]].Position;
            // The cross product is twice the signed area; the small allowance lets rounding in a
            // flat triangle pass.
            Assert.True(e1.X * e2.Y - e1.Y * e2.X >= -1e-4f, $"triangle {t / 3} winds clockwise");
        }
    }

    [Fact]
    public void A_straight_strip_is_as_wide_as_asked_and_a_mitred_corner_sits_on_the_diagonal()
    {
        var b = Build(Elbow, 2);
        var v = b.Vertices.ToArray();
        // Vertices come in pairs, left of the direction of travel first; half of width 2 puts them
        // at 1 and -1.
        Assert.Equal(new Vector2(0, 1), v[0].Position);
        Assert.Equal(new Vector2(0, -1), v[1].Position);
        // The outer corner of a right angle lies √2 half-widths out, on the diagonal.
        Assert.Equal(9, v[2].Position.X, 3);
        Assert.Equal(1, v[2].Position.Y, 3);
        Assert.Equal(11, v[3].Position.X, 3);
        Assert.Equal(-1, v[3].Position.Y, 3);
    }

    [Fact]
    public void Round_caps_with_a_middle_vertex_reach_half_a_width_beyond_the_ends()
    {
        // Half of width 4 is 2, so the ends at 0 and 10 reach -2 and 12.
        var b = Build(Elbow[..2], 4, caps: 3);
        var xs = b.Vertices.ToArray().Select(v => v.Position.X).ToArray();
        Assert.Equal(-2, xs.Min(), 3);
        Assert.Equal(12, xs.Max(), 3);
    }

    [Fact]
    public void Fewer_than_two_points_draw_nothing()
    {
        Assert.Equal(0, Build([new(1, 1)], 2).VertexCount);
        Assert.Equal(0, Build([], 2).VertexCount);
    }
}

/*
 * Checks how trails gather, age and shape their points, and how lines place and close theirs.
 * Trail makes a trail with a lifetime of 0.35 s and a minimum distance of 2, from which the trail
 * tests' numbers follow. A trail takes points only as the Host is stepped, so tests move the node
 * first and step after; a line has its points set directly and builds its geometry without a step.
 */
using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;

namespace Quarrel.Engine.Tests.Rendering;

public class TrailAndLineTests : HostTest
{
    private TrailRenderer Trail(out Node node)
    {
        node = Host.Scene.CreateNode("OrbTrail");
        var t = node.AddComponent<TrailRenderer>();
        t.Time = 0.35f;
        t.StartWidth = 8;
        t.EndWidth = 0;
        t.MinVertexDistance = 2;
        t.CapVertices = 4;
        t.ColorGradient = new Gradient(new Color(0.45f, 0.9f, 1, 0.5f), new Color(0.45f, 0.9f, 1, 0));
        return t;
    }

    [Fact]
    public void A_trail_adds_points_past_the_minimum_distance_and_drops_them_after_its_time()
    {
        var t = Trail(out var node);
        for (int i = 0; i < 10; i++)
        {
            node.Transform.Position = new Vector3(i * 3, 0, 0);
            Host.Step(0.05f);
        }
        // Each move of 3 adds a point, and the ages kept run from 0 to 0.3 in steps of 0.05; a
        // point that reaches 0.35 is dropped, leaving 7.
        Assert.Equal(7, t.PositionCount);
        Assert.Equal(new Vector2(27, 0), t.GetPosition(t.PositionCount - 1));

        // Moving less than the minimum distance moves the head only.
        node.Transform.Position = new Vector3(28, 0, 0);
        Host.Step(0.05f);
        Assert.Equal(new Vector2(28, 0), t.GetPosition(t.PositionCount - 1));

        t.Emitting = false;
        // 8 * 0.05 = 0.4 s is longer than the trail's 0.35, and with emission off nothing replaces
        // what ages out.
        Host.StepFrames(8, 0.05f);
        Assert.Equal(0, t.PositionCount);
    }

    // An arrow raining from above the screen gathers points before it is first drawn: in a game that draws, its
    // trail's buffers come with its first point, in the frame that showed it, so the frame that first draws it makes
    // nothing.
    [Fact]
    public void A_trail_makes_its_buffers_with_its_first_point_and_its_first_draw_makes_nothing()
    {
        var warm = Trail(out var warmNode);
        var t = Trail(out var node);
        foreach (var (trail, n) in new[] { (warm, warmNode), (t, node) })
        {
            for (int i = 0; i < 4; i++)
            {
                n.Transform.Position = new Vector3(100_000 + i * 10, 50_000, 0);
                Host.Step(0.05f);
            }
            Assert.Equal(4, trail.PositionCount);
        }
        // Building the other trail first pays the costs that come only once, so the count below is
        // for t alone.
        warm.BuildGeometry();
        long before = GC.GetAllocatedBytesForCurrentThread();
        int vertices = t.BuildGeometry().VertexCount;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(vertices > 0);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Width_and_colour_run_from_the_head_to_the_tail()
    {
        var t = Trail(out var node);
        for (int i = 0; i < 4; i++)
        {
            node.Transform.Position = new Vector3(i * 10, 0, 0);
            Host.Step(0.1f);
        }
        var strip = t.BuildGeometry();
        var v = strip.Vertices.ToArray();
        // Oldest point: 0.3 s of 0.35 s old; the head: new.
        float oldWidth = MathF.Abs(v[0].Position.Y - v[1].Position.Y);
        // The width falls to 0 over the lifetime: 8 * (1 - 0.3 / 0.35) is about 1.14, and alpha
        // drops from 0.5 to about 0.07 in the same way.
        Assert.Equal(8 * (1 - 0.3f / 0.35f), oldWidth, 2);
        Assert.Equal(0.5f * (1 - 0.3f / 0.35f), v[0].Color.A, 2);
        // Points give two vertices each, oldest first, with cap vertices after them: 4 points put
        // the head's pair at 6 and 7.
        int head = (t.PositionCount - 1) * 2;
        Assert.Equal(8, MathF.Abs(v[head].Position.Y - v[head + 1].Position.Y), 3);
    }

    [Fact]
    public void Clear_empties_the_trail_and_auto_destruct_removes_an_emptied_one()
    {
        var t = Trail(out var node);
        node.Transform.Position = new Vector3(0, 0, 0);
        Host.Step(0.05f);
        node.Transform.Position = new Vector3(50, 0, 0);
        Host.Step(0.05f);
        Assert.Equal(2, t.PositionCount);
        t.Clear();
        Assert.Equal(0, t.PositionCount);
        Host.Step(0.05f);
        // The node has not moved, yet an emptied trail takes its place as a first point, whatever
        // the minimum distance.
        Assert.Equal(1, t.PositionCount);
        Assert.Equal(new Vector2(50, 0), t.GetPosition(0));

        t.AutoDestruct = true;
        t.Emitting = false;
        // 0.5 s outlasts the points; once empty with AutoDestruct set, the trail takes its whole
        // node with it.
        Host.StepFrames(10, 0.05f);
        Assert.True(node.IsDestroyed);
    }

    [Fact]
    public void A_local_line_follows_its_node_and_a_world_line_does_not()
    {
        var node = Host.Scene.CreateNode("LineSegment_Template");
        node.Transform.Position = new Vector3(100, 0, 0);
        var line = node.AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(0, 0, 0), new Vector3(10, 0, 0)]);
        line.StartWidth = 2;
        line.EndWidth = 2;
        Assert.Equal(0, line.BuildGeometry().Vertices[0].Position.X, 3);
        line.UseWorldSpace = false;
        Assert.Equal(100, line.BuildGeometry().Vertices[0].Position.X, 3);
        // The line now runs from x 100 to 110, and half its width, 1, is added on each side: from
        // 99, 12 wide.
        Assert.Equal(new Rect(99, -1, 12, 2), line.Bounds);
    }

    [Fact]
    public void A_closed_ring_of_48_points_has_no_caps_and_joins_its_ends()
    {
        var node = Host.Scene.CreateNode("ring");
        var line = node.AddComponent<LineRenderer>();
        for (int i = 0; i < 48; i++)
        {
            float a = i * MathF.PI * 2 / 48;
            line.Positions.Add(new Vector3(MathF.Cos(a) * 100, MathF.Sin(a) * 100, 0));
        }
        line.Loop = true;
        line.CapVertices = 4;
        line.StartWidth = line.EndWidth = 4;
        line.StartColor = Color.White;
        line.EndColor = Color.Clear;
        var strip = line.BuildGeometry();
        // 48 * 2 vertices, and nothing for the 4 cap vertices asked for; the 48 segments counted
        // next include the one from the last point back to the first.
        Assert.Equal(96, strip.VertexCount);
        Assert.Equal(48 * 6, strip.Indices.Length);
        Assert.Equal(1, strip.Vertices[0].Color.A, 3);
        // Vertex 94 starts the pair of point 47, the last, where the colour has all but reached
        // the clear end.
        Assert.True(strip.Vertices[94].Color.A < 0.05f);
    }
}

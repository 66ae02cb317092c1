/*
 * Checks how world position, rotation and scale follow from a node's chain of parents, and how
 * world values that are set turn back into local ones. World values are cached, so many tests read
 * a value, change something up the tree and read again to catch a stale result. Near allows for
 * rounding where rotation or inversion is involved, while plain scale products are compared
 * exactly.
 */
using System.Numerics;

namespace Quarrel.Engine.Tests.Core;

public class TransformTests : HostTest
{
    /// <summary>
    /// Accepts a distance under 0.001 across all three axes together, because sines, cosines and
    /// matrix inverses rarely give exact floats.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Children_follow_parent_translation_rotation_and_scale()
    {
        var parent = Host.Scene.CreateNode("P");
        var child = Host.Scene.CreateNode("C", parent);
        parent.Transform.LocalPosition = new Vector3(10, 0, 100);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        child.Transform.LocalPosition = new Vector3(5, 0, 1);
        Near(new Vector3(10, 10, 101), child.Transform.Position);   // (5,0) scaled by 2, turned 90° ccw
        Assert.Equal(90f, child.Transform.Rotation);
        Assert.Equal(new Vector3(2, 2, 1), child.Transform.LossyScale);

        // The child's position was read just above, so its cached matrix has to be dropped: the
        // turned offset (0, 10) now starts from the origin, and Z is 0 + 1.
        parent.Transform.LocalPosition = new Vector3(0, 0, 0);   // cached matrices follow the change
        Near(new Vector3(0, 10, 1), child.Transform.Position);
    }

    [Fact]
    public void The_world_scale_follows_each_change_up_the_tree_after_it_was_read()
    {
        var a = Host.Scene.CreateNode("A");
        var b = Host.Scene.CreateNode("B", a);
        var c = Host.Scene.CreateNode("C", b);
        a.Transform.LocalScale = new Vector3(2, 2, 1);
        c.Transform.LocalScale = new Vector3(3, 1, 1);
        // Scales multiply axis by axis down the tree: X is 2 × 1 × 3 = 6 and Y is 2 × 1 × 1 = 2.
        Assert.Equal(new Vector3(6, 2, 1), c.Transform.LossyScale);

        // Read again after a grandparent's change, the middle node's, the node's own, and a move to another parent.
        a.Transform.LocalScale = new Vector3(0.5f, 4, 1);
        Assert.Equal(new Vector3(1.5f, 4, 1), c.Transform.LossyScale);
        // Brings b's own world scale up to date first, so the next change has to invalidate a
        // value that was just read. X then becomes 0.5 × 2 × 3 = 3.
        _ = b.Transform.LossyScale;
        b.Transform.LocalScale = new Vector3(2, 1, 1);
        Assert.Equal(new Vector3(3, 4, 1), c.Transform.LossyScale);
        c.Transform.LocalScale = Vector3.One;
        Assert.Equal(new Vector3(1, 4, 1), c.Transform.LossyScale);
        var d = Host.Scene.CreateNode("D");
        d.Transform.LocalScale = new Vector3(5, 5, 1);
        // With false the local scale stays at one, so c simply takes on d's scale of 5.
        c.SetParent(d, false);
        Assert.Equal(new Vector3(5, 5, 1), c.Transform.LossyScale);
        // a is no longer above c, so this change must not reach it.
        a.Transform.LocalScale = new Vector3(7, 7, 1);
        Assert.Equal(new Vector3(5, 5, 1), c.Transform.LossyScale);
    }

    [Fact]
    public void The_world_scale_follows_each_change_up_the_tree_while_the_world_matrices_are_read_too()
    {
        var a = Host.Scene.CreateNode("A");
        var b = Host.Scene.CreateNode("B", a);
        var c = Host.Scene.CreateNode("C", b);
        a.Transform.LocalScale = new Vector3(2, 2, 1);
        c.Transform.LocalScale = new Vector3(3, 1, 1);
        // Alternates matrix and scale reads so that refreshing one cannot hide that the other is
        // still out of date. The second scale read is the one returned.
        Vector3 Read()
        {
            // Drawing reads the world matrix, then the scale, frame after frame.
            _ = c.Transform.LocalToWorld;
            _ = c.Transform.LossyScale;
            _ = c.Transform.LocalToWorld;
            return c.Transform.LossyScale;
        }
        Assert.Equal(new Vector3(6, 2, 1), Read());

        a.Transform.LocalScale = new Vector3(0.5f, 4, 1);
        Assert.Equal(new Vector3(1.5f, 4, 1), Read());
        b.Transform.LocalScale = new Vector3(2, 1, 1);
        Assert.Equal(new Vector3(3, 4, 1), Read());
        c.Transform.LocalScale = Vector3.One;
        Assert.Equal(new Vector3(1, 4, 1), Read());
        // A parent already waiting for its new matrix when its own parent changes.
        _ = b.Transform.LossyScale;
        // b is changed and not read, then a changes above it. The invalidation must still get
        // through b to c, giving X 3 × 2 × 1 = 6 and Y 3 × 1 × 1 = 3.
        b.Transform.LocalPosition = new Vector3(1, 0, 0);
        a.Transform.LocalScale = new Vector3(3, 3, 1);
        Assert.Equal(new Vector3(6, 3, 1), Read());
        var d = Host.Scene.CreateNode("D");
        d.Transform.LocalScale = new Vector3(5, 5, 1);
        c.SetParent(d, false);
        Assert.Equal(new Vector3(5, 5, 1), Read());
        a.Transform.LocalScale = new Vector3(7, 7, 1);
        Assert.Equal(new Vector3(5, 5, 1), Read());
        // The new parent's later changes must reach c as well, not just the scale it had at the
        // move.
        d.Transform.LocalScale = new Vector3(0.25f, 2, 1);
        Assert.Equal(new Vector3(0.25f, 2, 1), Read());
    }

    [Fact]
    public void Points_round_trip_between_local_and_world()
    {
        var a = Host.Scene.CreateNode("A");
        var b = Host.Scene.CreateNode("B", a);
        a.Transform.LocalPosition = new Vector3(3, -4, 0);
        a.Transform.LocalRotation = 30;
        // Uneven scale above a rotated child produces shear, so the inverse cannot be had by
        // undoing b's rotation and scale separately.
        a.Transform.LocalScale = new Vector3(2, 0.5f, 1);
        b.Transform.LocalRotation = -75;
        b.Transform.LocalPosition = new Vector3(1, 2, 0);
        var p = new Vector3(7, 8, 3);
        Near(p, b.Transform.TransformPoint(b.Transform.InverseTransformPoint(p)));
        // A node's local origin is by definition its own world position.
        Near(b.Transform.Position, b.Transform.TransformPoint(Vector3.Zero));
    }

    [Fact]
    public void Setting_the_world_position_under_a_parent_lands_there()
    {
        var a = Host.Scene.CreateNode("A");
        a.Transform.LocalPosition = new Vector3(100, 50, 0);
        a.Transform.LocalRotation = 45;
        a.Transform.LocalScale = new Vector3(3, 3, 1);
        var b = Host.Scene.CreateNode("B", a);
        // The setter must solve for the local position through the parent's offset, 45° turn and
        // scale of 3, so that reading the world position gives the same point.
        b.Transform.Position = new Vector3(-20, 7, 5);
        Near(new Vector3(-20, 7, 5), b.Transform.Position);
        // World 10 under a parent at 45 means a local rotation of -35.
        b.Transform.Rotation = 10;
        Assert.Equal(10f, b.Transform.Rotation, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_world_or_local_placement(bool keepWorld)
    {
        var a = Host.Scene.CreateNode("A");
        a.Transform.LocalPosition = new Vector3(100, 0, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 1);
        var b = Host.Scene.CreateNode("B");
        b.Transform.LocalPosition = new Vector3(10, 10, 0);
        // Keeping the world placement rewrites the local values: X becomes (10 - 100) / 2 = -45
        // and the local scale 0.5. Otherwise the local values stay and the world position moves to
        // 100 + 2 × 10 = 120 and 2 × 10 = 20.
        b.SetParent(a, keepWorld);
        if (keepWorld)
        {
            Near(new Vector3(10, 10, 0), b.Transform.Position);
            Near(new Vector3(1, 1, 1), b.Transform.LossyScale);
        }
        else
        {
            Near(new Vector3(120, 20, 0), b.Transform.Position);
        }
        Assert.Same(a, b.Parent);
        Assert.DoesNotContain(b, Host.Scene.Roots);
    }

    [Fact]
    public void A_node_cannot_go_under_its_own_descendant()
    {
        var a = Host.Scene.CreateNode("A");
        var b = Host.Scene.CreateNode("B", a);
        // Allowing this would make a its own ancestor, and walks up or down the tree would not
        // end.
        Assert.Throws<ArgumentException>(() => a.SetParent(b));
    }

    [Fact]
    public void Zero_scale_keeps_inverse_points_finite()
    {
        var a = Host.Scene.CreateNode("A");
        // A zero X scale flattens the matrix so that it has no inverse. No particular point is
        // expected, only that X and Y are neither NaN nor infinite.
        a.Transform.LocalScale = new Vector3(0, 1, 1);
        var p = a.Transform.InverseTransformPoint(new Vector3(3, 3, 0));
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
    }
}

/*
 * Exercises the scene's node tree: lookups by name, component and tag, sibling order, component
 * removal, templates and transform subclasses. Each test builds its own small tree through
 * Host.Scene on the host that HostTest supplies, then asserts on the nodes it kept references to.
 * Removal is deferred, so tests that destroy something or abandon a build call Host.Step before
 * checking what is left.
 */
using Quarrel.Engine.Core;

namespace Quarrel.Engine.Tests.Core;

public class NodeTests : HostTest
{
    /// <summary>
    /// Empty on purpose: with no behaviour of its own, a lookup can tell it from Other by type
    /// alone.
    /// </summary>
    private sealed class Marker : Behaviour
    {
    }

    private sealed class Other : Behaviour
    {
    }

    [Fact]
    public void Lookups_by_name_find_children_deep_children_and_active_nodes()
    {
        var root = Host.Scene.CreateNode("Enemy");
        var gfx = Host.Scene.CreateNode("GFX", root);
        var hidden = Host.Scene.CreateNode("Hidden", root);
        var deep = Host.Scene.CreateNode("Center", hidden);
        // GFX was created before Hidden, so it comes first among root's children and a depth-first
        // search from root meets this Center before deep, although deep was created earlier.
        Host.Scene.CreateNode("Center", gfx);   // a later sibling subtree has one too
        hidden.SetActive(false);

        Assert.Same(gfx, root.FindChild("GFX"));
        Assert.Null(root.FindChild("Center"));                 // direct children only
        Assert.Same(gfx.Children[0], root.FindDescendant("Center"));   // depth-first in child order
        Assert.Same(deep, hidden.FindDescendant("Center"));    // inactive included
        Assert.Null(root.FindDescendant("Enemy"));             // never itself
        Assert.Same(gfx.Children[0], root.FindPath("GFX/Center"));
        Assert.Same(gfx.Children[0], Host.Scene.Find("Center"));
        Assert.Null(Host.Scene.Find("Hidden"));                // scene lookups see active nodes only
    }

    [Fact]
    public void Components_are_found_on_children_and_parents_with_inactive_ones_on_request()
    {
        var root = Host.Scene.CreateNode("Root");
        var off = Host.Scene.CreateNode("Off", root);
        var leaf = Host.Scene.CreateNode("Leaf", off);
        var m = leaf.AddComponent<Marker>();
        off.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Marker>());
        // The leaf was never switched off itself. Its inactive parent is what hides the Marker
        // from the default search.
        Assert.Same(m, root.GetComponentInChildren<Marker>(includeInactive: true));
        var all = new List<Marker>();
        root.GetComponentsInChildren(all, includeInactive: true);
        Assert.Equal([m], all);

        off.SetActive(true);
        var top = root.AddComponent<Other>();
        Assert.Same(top, leaf.GetComponentInParent<Other>());
        Assert.Same(m, leaf.GetComponentInParent<Marker>());    // starts at itself
        // Asking for a base type matches a component of a derived type.
        Assert.Same(m, leaf.GetComponent<Behaviour>());
        Assert.Same(leaf.Transform, leaf.GetComponent<Transform>());
        // Must hand back the existing component. A second Marker would also make the FindAll check
        // below fail, since it expects exactly one.
        Assert.Same(m, leaf.GetOrAddComponent<Marker>());
        var found = new List<Marker>();
        Host.Scene.FindAll(found);
        Assert.Equal([m], found);
    }

    [Fact]
    public void Ids_are_unique_and_sibling_order_can_change()
    {
        var p = Host.Scene.CreateNode("P");
        var a = Host.Scene.CreateNode("A", p);
        var b = Host.Scene.CreateNode("B", p);
        var c = Host.Scene.CreateNode("C", p);
        Assert.Equal(4, new[] { p.Id, a.Id, b.Id, c.Id }.Distinct().Count());
        c.SetAsFirstSibling();
        Assert.Equal([c, a, b], p.Children);
        // The index is the node's final place: taking a out of [c, a, b] and putting it at 2 gives
        // [c, b, a], which moves b to 1 without touching it.
        a.SiblingIndex = 2;
        Assert.Equal([c, b, a], p.Children);
        Assert.Equal(1, b.SiblingIndex);
    }

    [Fact]
    public void A_removed_component_leaves_at_the_end_of_the_frame()
    {
        var n = Host.Scene.CreateNode("N");
        var m = n.AddComponent<Marker>();
        // Destroy only schedules the removal, so the component can still be found until the step
        // completes.
        m.Destroy();
        Assert.Same(m, n.GetComponent<Marker>());
        Host.Step(Dt);
        Assert.True(m.IsDestroyed);
        Assert.Null(n.GetComponent<Marker>());
        Assert.False(n.IsDestroyed);
    }

    [Fact]
    public void Tags_and_layers_are_plain_values()
    {
        var cam = Host.Scene.CreateNode("Main Camera");
        cam.Tag = "MainCamera";
        cam.Layer = 5;
        Assert.Same(cam, Host.Scene.FindWithTag("MainCamera"));
        Assert.True(cam.CompareTag("MainCamera"));
        Assert.Equal("Untagged", Host.Scene.CreateNode("X").Tag);
    }

    [Fact]
    public void A_template_that_fails_leaves_nothing_behind()
    {
        // The builder throws after it has already made a node with a component, so there is
        // something half-built to clean up.
        var t = Host.Templates.Register("Broken", s =>
        {
            s.CreateNode("Half").AddComponent<Marker>();
            throw new InvalidOperationException("bad template");
        });
        Assert.Throws<InvalidOperationException>(() => Host.Scene.Instantiate(t));
        // Gives deferred destruction a frame to finish before the roots are counted.
        Host.Step(Dt);
        Assert.Empty(Host.Scene.Roots);
        Assert.Throws<KeyNotFoundException>(() => Host.Templates.Get("Missing"));
    }

    [Fact]
    public void Nodes_can_use_a_transform_subclass()
    {
        // Set before CreateUINode, which takes its transform from this factory.
        Host.Scene.UITransformFactory = () => new WideTransform();
        var n = Host.Scene.CreateUINode("Panel");
        Assert.IsType<WideTransform>(n.Transform);
        var other = Host.Scene.CreateNode<WideTransform>("Other");
        // Local 5 plus the subclass's shift of 5 reads as world 10. Placing at world 30 must take
        // the shift off again, giving local 25.
        other.Transform.LocalPosition = new System.Numerics.Vector3(5, 0, 0);
        Assert.Equal(10f, other.Transform.Position.X);          // the subclass's local matrix is used
        other.Transform.Position = new System.Numerics.Vector3(30, 0, 0);
        Assert.Equal(25f, other.Transform.LocalPosition.X);     // and its offset respected when placing
    }

    // Shifts nodes 5 to the right of their local position, the way a rect transform adds an anchor offset.
    private sealed class WideTransform : Transform
    {
        protected override System.Numerics.Matrix3x2 ComputeLocalMatrix()
        {
            var m = base.ComputeLocalMatrix();
            // M31 is the X translation of a Matrix3x2.
            m.M31 += 5;
            return m;
        }

        /// <summary>
        /// Has to match the shift added in ComputeLocalMatrix, or setting a world position would
        /// not read back as the same value.
        /// </summary>
        protected override System.Numerics.Vector3 LocalOffset() => new(5, 0, 0);
    }
}

/*
 * Exercises panning on a tree of two nodes set far apart. Open builds the panel with only Near
 * showing, which fits the window; buying Near reveals Far and makes the content wider than the
 * window, so panning and the hint switch on. The tests then step frames by hand and compare
 * positions in the window's own units.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.UI;
using Quarrel.Game.model;
using Quarrel.Game.progression;
using static Quarrel.Game.Tests.progression.TreeFixture;

namespace Quarrel.Game.Tests.progression;

/// <summary>The standalone panel on a small tree: reveal glides, the wheel and drags pan within the shown nodes.</summary>
public sealed class TreePanTests
{
    private const float Frame = 1f / 60;

    /// <summary>
    /// Far lies 2600 units to the right and needs Near, so it stays hidden until Near is bought.
    /// The caller disposes the returned fixture.
    /// </summary>
    private static (TreeFixture Fixture, SkillTreePanel Panel, TreeNodeInfo Near, TreeNodeInfo Far) Open()
    {
        TreeNodeInfo near = Node("Near", cost: "1", max: 1, behavior: UnlockBehavior.AlwaysUnlockable, connections: "Far");
        TreeNodeInfo far = Node("Far", cost: "1", max: 1, connections: "Near");
        far.Position = new Vector2(2600, 0);
        var t = new TreeFixture(near, far);
        t.Tree.FirstNodePosition = new Vector2(-700, 0);
        SkillTreePanel panel = SkillTreePanel.BuildStandalone(t.Host.Scene, t.Tree);
        panel.Open();
        t.Host.StepFrames(3, Frame);
        return (t, panel, near, far);
    }

    /// <summary>
    /// Gaps from the node to the window's left and right edges, divided by the scale to give
    /// unscaled units. A negative gap means the node sticks out on that side.
    /// </summary>
    private static (float Left, float Right) InWindow(SkillTreePanel panel, TreeNodeInfo node)
    {
        Rect w = panel.Window.WorldRect;
        Rect n = panel.Creator.GetNodeObject(node)!.Rect!.WorldRect;
        float s = panel.Window.Node.Transform.LossyScale.X;
        return ((n.XMin - w.XMin) / s, (w.XMax - n.XMax) / s);
    }

    [Fact]
    public void A_tree_that_fits_does_not_pan_and_a_purchase_glides_to_the_revealed_node()
    {
        var (t, panel, near, far) = Open();
        using (t)
        {
            Assert.False(panel.Pan.CanPan);
            Assert.False(panel.Creator.GetNodeObject(far)!.ActiveSelf);
            float before = panel.Pan.Node.Rect!.AnchoredPosition.X;
            Player.PlayerGold = 5;

            Assert.True(panel.Creator.GetNodeObject(near)!.GetComponent<TreeNode>()!.TryBuy());
            Assert.True(panel.Pan.IsGliding);
            // Thirty frames are half a second, enough for the glide to end before positions are
            // read.
            t.Host.StepFrames(30, Frame);

            Assert.True(panel.Pan.CanPan);
            Assert.True(panel.Pan.Node.Rect!.AnchoredPosition.X < before);
            // The revealed node ends 20 units inside the window's right edge.
            Assert.Equal(20, InWindow(panel, far).Right, 0);
        }
    }

    [Fact]
    public void The_drag_hint_appears_once_a_purchase_makes_the_tree_wider_than_its_window()
    {
        var (t, panel, near, _) = Open();
        using (t)
        {
            var hint = panel.Node.FindDescendant("Hint")!;
            Assert.False(hint.ActiveInHierarchy);
            Player.PlayerGold = 5;
            Assert.True(panel.Creator.GetNodeObject(near)!.GetComponent<TreeNode>()!.TryBuy());
            t.Host.StepFrames(30, Frame);
            Assert.True(hint.ActiveInHierarchy);
        }
    }

    [Fact]
    public void The_wheel_moves_the_tree_sideways_and_stops_at_the_ends()
    {
        var (t, panel, near, far) = Open();
        using (t)
        {
            Player.PlayerGold = 5;
            panel.Creator.GetNodeObject(near)!.GetComponent<TreeNode>()!.TryBuy();
            t.Host.StepFrames(30, Frame);
            RectTransform content = panel.Pan.Node.Rect!;
            Vector2 over = panel.Window.WorldRect.Center;
            // The wheel acts on what lies under the pointer, so it is first brought over the
            // window.
            t.Host.Input.MoveTo(over);
            t.Host.StepFrames(2, Frame);
            float x = content.AnchoredPosition.X;

            t.Host.Input.Scroll(0, 1);
            t.Host.StepFrames(2, Frame);
            // One notch moves the content 90 units left, or less if MinX is nearer.
            Assert.Equal(Math.Max(x - 90, panel.Pan.MinX), content.AnchoredPosition.X, 2);

            // Sixty notches of 90 are 5400 units, well past the width of this tree, so the content
            // must end stopped at MaxX.
            for (int i = 0; i < 60; i++)
            {
                t.Host.Input.Scroll(0, -1);
                t.Host.StepFrames(1, Frame);
            }
            Assert.Equal(panel.Pan.MaxX, content.AnchoredPosition.X, 2);
            // At the left end the whole tree's left edge sits 40 units inside the window.
            Assert.Equal(40, InWindow(panel, near).Left, 0);
        }
    }
}

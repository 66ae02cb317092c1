/*
 * Checks which nodes UISystem finds under a screen point and in what order. The tests lay out
 * overlapping boxes, call RaycastAll and read its list of hits, which runs from front to back, so
 * index 0 is the topmost node. Each call replaces the list's earlier contents, which lets a test
 * reuse one list after changing the scene. Two tests go further, to the search for a selectable
 * among a hit's parents and to the conversion from screen to local coordinates.
 */
using System.Numerics;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.UI;

namespace Quarrel.Engine.Tests.UI;

public sealed class RaycastTests : UITest
{
    /// <summary>
    /// Each value but Plain changes one thing on Front or on its parent Holder. The enum is public
    /// because a public test method takes it as a parameter.
    /// </summary>
    public enum Setup
    {
        Plain,
        FrontGroupLetsThrough,
        FrontNotATarget,
        FrontGroupTransparent,
        FrontGroupNotInteractable,
        FrontDisabled,
        FrontInactive,
        FrontScaledToZero,
    }

    /// <summary>
    /// Being invisible or not interactable does not let the pointer through: with the group's Alpha
    /// at 0 or Interactable set to false, Front is still hit.
    /// </summary>
    [Theory]
    [InlineData(Setup.Plain, "Front")]
    [InlineData(Setup.FrontGroupLetsThrough, "Back")]
    [InlineData(Setup.FrontNotATarget, "Back")]
    [InlineData(Setup.FrontGroupTransparent, "Front")]
    [InlineData(Setup.FrontGroupNotInteractable, "Front")]
    [InlineData(Setup.FrontDisabled, "Back")]
    [InlineData(Setup.FrontInactive, "Back")]
    [InlineData(Setup.FrontScaledToZero, "Back")]
    public void GroupsAndFlagsDecideWhatThePointerHits(Setup setup, string expected)
    {
        var canvas = OverlayCanvas();
        Box("Back", canvas.Node, 0, 0, 200, 200);
        var holder = Scene.CreateUINode("Holder", canvas.Node);
        holder.Rect!.StretchToParent();
        var front = Box("Front", holder, 0, 0, 200, 200);
        switch (setup)
        {
            case Setup.FrontGroupLetsThrough:
                holder.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case Setup.FrontNotATarget:
                front.RaycastTarget = false;
                break;
            case Setup.FrontGroupTransparent:
                holder.AddComponent<CanvasGroup>().Alpha = 0;
                break;
            case Setup.FrontGroupNotInteractable:
                holder.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case Setup.FrontDisabled:
                front.Enabled = false;
                break;
            case Setup.FrontInactive:
                front.Node.SetActive(false);
                break;
            case Setup.FrontScaledToZero:
                holder.Transform.LocalScale = new Vector3(0, 0, 1);
                break;
        }

        var hits = new List<UIHit>();
        UISystem.RaycastAll(new Vector2(100, 100), hits);

        Assert.Equal(expected, hits[0].Node.Name);
        // Back is the last hit in every row. Where Front is passed over, Back is also the first.
        Assert.Equal("Back", hits[^1].Node.Name);
    }

    [Theory]
    [InlineData(50f, 50f, true)]
    [InlineData(150f, 150f, false)]
    [InlineData(99f, 10f, true)]
    [InlineData(101f, 10f, false)]
    public void AMaskClipsRaycastsOfItsChildren(float x, float y, bool hit)
    {
        var canvas = OverlayCanvas();
        var mask = Scene.CreateUINode("Mask", canvas.Node).Rect!;
        mask.SetAnchors(Vector2.Zero);
        mask.Pivot = Vector2.Zero;
        mask.SizeDelta = new Vector2(100, 100);
        mask.Node.AddComponent<RectMask>();
        // Content reaches 300 in both directions, so each miss comes from the mask's 100 by 100
        // area and not from Content's own edge. The mask node is given no Image and adds no hit of
        // its own, which keeps the count at one.
        Box("Content", mask.Node, 0, 0, 300, 300);

        var hits = new List<UIHit>();
        UISystem.RaycastAll(new Vector2(x, y), hits);

        Assert.Equal(hit, hits.Count == 1);
    }

    [Theory]
    [InlineData(75f, 75f, true)]
    [InlineData(120f, 120f, false)]
    [InlineData(25f, 25f, false)]
    public void NestedMasksIntersect(float x, float y, bool hit)
    {
        // Outer covers 0 to 100 and Inner 50 to 150, leaving 50 to 100 for the content: 75 is in
        // both, 120 only in Inner and 25 only in Outer. Content spans -50 to 350. Both mask boxes
        // give up RaycastTarget, or their own images would add to the count.
        var canvas = OverlayCanvas();
        var outer = Box("Outer", canvas.Node, 0, 0, 100, 100);
        outer.RaycastTarget = false;
        outer.Node.AddComponent<RectMask>();
        var inner = Box("Inner", outer.Node, 50, 50, 100, 100);
        inner.RaycastTarget = false;
        inner.Node.AddComponent<RectMask>();
        Box("Content", inner.Node, -100, -100, 400, 400);

        var hits = new List<UIHit>();
        UISystem.RaycastAll(new Vector2(x, y), hits);

        Assert.Equal(hit, hits.Count == 1);
    }

    [Fact]
    public void HigherSortingCanvasesAreHitFirstAndALiftedCellEscapesItsMask()
    {
        var low = OverlayCanvas("Low", order: 0);
        var high = OverlayCanvas("High", order: 20000);
        Box("OnHigh", high.Node, 0, 0, 100, 100);
        var mask = Box("Mask", low.Node, 0, 0, 50, 50);
        mask.Node.AddComponent<RectMask>();
        var cell = Box("Cell", mask.Node, 0, 0, 100, 100);

        var hits = new List<UIHit>();
        // The point is inside Cell but outside the 50 by 50 mask, so only the box on the other
        // canvas is hit.
        UISystem.RaycastAll(new Vector2(80, 80), hits);
        Assert.Equal(["OnHigh"], hits.Select(h => h.Node.Name));

        // Lifted onto the "UI" layer, which sorts above "Default" at any order, and no longer clipped by the mask.
        var lift = cell.Node.AddComponent<Canvas>();
        lift.OverrideSorting = true;
        lift.SortingLayer = "UI";
        lift.SortingOrder = 999;
        UISystem.RaycastAll(new Vector2(80, 80), hits);
        Assert.Equal(["Cell", "OnHigh"], hits.Select(h => h.Node.Name));
    }

    [Fact]
    public void IsOverSelectableLooksThroughTheHitsParents()
    {
        var canvas = OverlayCanvas();
        var button = Box("Button", canvas.Node, 0, 0, 200, 100);
        button.Node.AddComponent<Button>();
        Box("Label", button.Node, 10, 10, 50, 50);
        Box("Plain", canvas.Node, 300, 0, 100, 100);
        var locked = Box("Locked", canvas.Node, 0, 300, 100, 100);
        locked.Node.AddComponent<Slider>().Interactable = false;
        var cover = Box("Cover", canvas.Node, 0, 0, 500, 500);
        // Cover lies over the other boxes; as a raycast target it would be the front hit and hide
        // them.
        cover.RaycastTarget = false;

        Assert.True(UISystem.IsOverSelectable(new Vector2(20, 20)));
        // A Slider that is not interactable still counts as selectable.
        Assert.True(UISystem.IsOverSelectable(new Vector2(50, 350)));
        Assert.False(UISystem.IsOverSelectable(new Vector2(350, 50)));
        Assert.False(UISystem.IsOverSelectable(new Vector2(900, 900)));
    }

    [Fact]
    public void WorldCanvasesAreHitThroughTheMainCameraBehindOverlays()
    {
        var cam = Scene.CreateNode("Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(100, 0, -10);
        var world = Scene.CreateNode("Enemy");
        world.Transform.Position = new Vector3(400, 50, 0);
        var canvasNode = Scene.CreateUINode("EnemyCanvas", world);
        canvasNode.AddComponent<Canvas>().Mode = CanvasMode.World;
        canvasNode.Rect!.SizeDelta = new Vector2(100, 20);
        var bar = Scene.CreateUINode("Bar", canvasNode);
        bar.Rect!.StretchToParent();
        bar.AddComponent<Image>();
        Listen(bar, PointerEventKind.Down);

        Assert.Equal(new Vector3(400, 50, 0), canvasNode.Transform.Position);
        // The camera centres world x 100 on screen x 960, so the bar's centre (400, 50) is at (1260, 590).
        var hits = new List<UIHit>();
        // One world unit is one pixel here, so the 100 by 20 bar covers x 1210 to 1310 and y 580
        // to 600. This point is 40 right of its centre, hence world x 440, while x 1320 below
        // falls outside.
        UISystem.RaycastAll(new Vector2(1300, 595), hits);
        Assert.Equal(["Bar"], hits.Select(h => h.Node.Name));
        Assert.Equal(440, hits[0].WorldPosition.X, 3);
        UISystem.RaycastAll(new Vector2(1320, 595), hits);
        Assert.Empty(hits);

        var overlay = OverlayCanvas();
        Box("Cover", overlay.Node, 1200, 500, 200, 200);
        UISystem.RaycastAll(new Vector2(1300, 595), hits);
        Assert.Equal(["Cover", "Bar"], hits.Select(h => h.Node.Name));

        // Cover is in front of Bar and would take the press, so its canvas is switched off first.
        overlay.Enabled = false;
        Press(1300, 595);
        Assert.Equal(["Bar.Down"], Journal);
        Assert.True(UISystem.ScreenToLocal(bar.Rect!, new Vector2(1300, 595), Camera.Main, out var local));
        // Local coordinates are measured from the bar's centre: 1300 - 1260 = 40 and 595 - 590 =
        // 5.
        Assert.Equal(40, local.X, 3);
        Assert.Equal(5, local.Y, 3);
    }
}

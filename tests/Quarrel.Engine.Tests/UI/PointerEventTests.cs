/*
 * Feeds simulated mouse and touch input to the UI and checks which nodes hear which pointer
 * events, and in what order. Probe builds a box that writes entries such as Button.Down to the
 * shared Journal, and Listen does the same for an existing node. Press, MoveTo and Release let the
 * UI react before they return, while calls made straight on Host.Input are followed by a Step().
 * Journal keeps growing until cleared, so an expected list covers everything since the start or
 * the last Clear().
 */
using System.Numerics;
using Quarrel.Engine.Inputs;
using Quarrel.Engine.UI;

namespace Quarrel.Engine.Tests.UI;

public sealed class PointerEventTests : UITest
{
    [Fact]
    public void ClickGoesEnterDownUpClickExit()
    {
        var canvas = OverlayCanvas();
        Probe("Button", canvas.Node, 100, 100, 200, 100);

        MoveTo(150, 150);
        Assert.Equal(["Button.Enter"], Journal);
        Press(150, 150);
        Release();
        MoveTo(1000, 1000);
        Assert.Equal(["Button.Enter", "Button.Down", "Button.Up", "Button.Click", "Button.Exit"], Journal);
    }

    [Fact]
    public void DropUnderThePointerComesBeforeTheEndOfTheDrag()
    {
        var canvas = OverlayCanvas();
        Probe("Cell1", canvas.Node, 100, 100, 100, 100,
            PointerEventKind.Down, PointerEventKind.Up, PointerEventKind.Click,
            PointerEventKind.BeginDrag, PointerEventKind.Drag, PointerEventKind.EndDrag);
        Probe("Cell2", canvas.Node, 400, 100, 100, 100, PointerEventKind.Drop);

        Press(150, 150);
        // Moving 20 units passes the drag threshold, so BeginDrag and the first Drag both come
        // from this move; the second Drag comes from the move onto Cell2. Cell1 listens for Click
        // too, but must not get one.
        MoveTo(170, 150);
        MoveTo(450, 150);
        Release();

        Assert.Equal(
            ["Cell1.Down", "Cell1.BeginDrag", "Cell1.Drag", "Cell1.Drag", "Cell1.Up", "Cell2.Drop", "Cell1.EndDrag"],
            Journal);
    }

    /// <summary>
    /// Button covers 150 to 250 on both axes, so even the 30 unit move ends inside it and only the
    /// drag can cost it the click. It has no drag handlers, so the drag goes to List; Button gets
    /// its Up before List's first Drag, and nothing at the release.
    /// </summary>
    [Theory]
    [InlineData(5f, new[] { "Button.Down", "Button.Up", "Button.Click" })]
    [InlineData(9.9f, new[] { "Button.Down", "Button.Up", "Button.Click" })]
    [InlineData(30f, new[] { "Button.Down", "List.BeginDrag", "Button.Up", "List.Drag", "List.EndDrag" })]
    public void APressThatMovesPastTheThresholdBecomesTheParentsDragAndNeverClicks(float moveBy, string[] expected)
    {
        var canvas = OverlayCanvas();
        var list = Probe("List", canvas.Node, 100, 100, 400, 400,
            PointerEventKind.BeginDrag, PointerEventKind.Drag, PointerEventKind.EndDrag);
        Probe("Button", list.Node, 50, 50, 100, 100, PointerEventKind.Down, PointerEventKind.Up, PointerEventKind.Click);

        Press(200, 200);
        MoveTo(200, 200 + moveBy);
        Release();

        Assert.Equal(expected, Journal);
    }

    [Fact]
    public void HoverEntersAndExitsAlongTheHierarchyDeepestFirst()
    {
        var canvas = OverlayCanvas();
        var root = Probe("Root", canvas.Node, 0, 0, 1000, 1000, PointerEventKind.Enter, PointerEventKind.Exit);
        var left = Probe("Left", root.Node, 0, 0, 500, 1000, PointerEventKind.Enter, PointerEventKind.Exit);
        Probe("LeftChild", left.Node, 100, 100, 200, 200, PointerEventKind.Enter, PointerEventKind.Exit);
        Probe("Right", root.Node, 500, 0, 500, 1000, PointerEventKind.Enter, PointerEventKind.Exit);

        (Vector2 To, string[] Events)[] steps =
        [
            (new(200, 200), ["LeftChild.Enter", "Left.Enter", "Root.Enter"]),
            (new(210, 220), []),
            (new(400, 600), ["LeftChild.Exit"]),
            (new(700, 200), ["Left.Exit", "Right.Enter"]),
            (new(1500, 200), ["Right.Exit", "Root.Exit"]),
            (new(200, 200), ["LeftChild.Enter", "Left.Enter", "Root.Enter"]),
        ];
        foreach (var (to, events) in steps)
        {
            // Clearing leaves only what this row's move causes. Root stays silent between Left and
            // Right because it contains both, and exits only at x = 1500, beyond its width of
            // 1000.
            Journal.Clear();
            MoveTo(to.X, to.Y);
            Assert.Equal(events, Journal);
        }
    }

    [Fact]
    public void AHoveredNodeMovedElsewhereStillHearsItsExitAndSoDoItsOldParents()
    {
        var canvas = OverlayCanvas();
        var a = Probe("A", canvas.Node, 0, 0, 400, 400, PointerEventKind.Enter, PointerEventKind.Exit);
        var b = Probe("B", canvas.Node, 600, 0, 400, 400, PointerEventKind.Enter, PointerEventKind.Exit);
        var cell = Probe("Cell", a.Node, 100, 100, 100, 100, PointerEventKind.Enter, PointerEventKind.Exit);
        MoveTo(150, 150);
        Assert.Equal(["Cell.Enter", "A.Enter"], Journal);

        Journal.Clear();
        cell.Node.SetParent(b.Node);
        // The point is inside B but misses the cell, whether the cell kept its place or its offset
        // under the new parent. A still gets an Exit although the cell now hangs under B: exits
        // follow the chain that was entered, not the current hierarchy.
        MoveTo(900, 300);

        Assert.Equal(["Cell.Exit", "A.Exit", "B.Enter"], Journal);
    }

    [Fact]
    public void ATouchPressEntersFirstAndItsReleaseExitsLast()
    {
        var canvas = OverlayCanvas();
        Probe("Cell", canvas.Node, 100, 100, 100, 100,
            PointerEventKind.Enter, PointerEventKind.Exit, PointerEventKind.Down, PointerEventKind.Up, PointerEventKind.Click);

        // No hover comes before a touch, so Enter and Down arrive in the same step. Lifting the
        // finger leaves nothing pointing at the cell, which is why Exit follows without a further
        // move.
        Host.Input.TouchDown(3, new Vector2(150, 150));
        Step();
        Assert.Equal(["Cell.Enter", "Cell.Down"], Journal);
        Host.Input.TouchUp(3);
        Step();
        Assert.Equal(["Cell.Enter", "Cell.Down", "Cell.Up", "Cell.Click", "Cell.Exit"], Journal);
    }

    [Theory]
    [InlineData(false, false, new[] { "Outer.Scroll" })]
    [InlineData(true, true, new[] { "Inner.Scroll" })]
    [InlineData(true, false, new[] { "Inner.Scroll", "Outer.Scroll" })]
    public void ScrollGoesToTheNearestHandlerAndOnUpOnlyWhileUnused(bool innerHandles, bool innerUses, string[] expected)
    {
        var canvas = OverlayCanvas();
        var outer = Probe("Outer", canvas.Node, 0, 0, 600, 600, PointerEventKind.Scroll);
        // Outer uses up each scroll that reaches it, so the listener on the canvas must stay
        // silent; an entry from it would break every row.
        outer.Add(PointerEventKind.Scroll, e => e.Use());
        Listen(canvas.Node, PointerEventKind.Scroll);
        var inner = Box("Inner", outer.Node, 50, 50, 400, 400);
        Box("Leaf", inner.Node, 50, 50, 100, 100);
        if (innerHandles)
        {
            var t = Listen(inner.Node, PointerEventKind.Scroll);
            if (innerUses)
                t.Add(PointerEventKind.Scroll, e => e.Use());
        }

        MoveTo(120, 120);
        Host.Input.Scroll(0, -1);
        Step();
        Assert.Equal(expected, Journal);
        // A step without new scroll input must add nothing: one wheel movement is delivered once.
        Step();
        Assert.Equal(expected, Journal);
    }

    [Theory]
    [InlineData(PointerButton.Left, true)]
    [InlineData(PointerButton.Right, false)]
    [InlineData(PointerButton.Middle, false)]
    public void ClickHandlersHearEveryButtonButAButtonOnlyTheLeft(PointerButton button, bool buttonClicks)
    {
        var canvas = OverlayCanvas();
        var image = Box("Button", canvas.Node, 100, 100, 100, 100);
        var clicks = 0;
        image.Node.AddComponent<Button>().OnClick.Add(() => clicks++);
        var heard = new List<PointerButton>();
        image.Node.AddComponent<PointerTrigger>().Add(PointerEventKind.Click, e => heard.Add(e.Button));

        Host.Input.MoveTo(new Vector2(150, 150));
        Host.Input.Press(button);
        Step();
        Host.Input.Release(button);
        Step();

        // Both components sit on one node and get the same press and release: the trigger hears
        // whichever button was used, while OnClick fires just for the left.
        Assert.Equal([button], heard);
        Assert.Equal(buttonClicks ? 1 : 0, clicks);
    }

    [Fact]
    public void AHandlerCanMakeAPressIneligibleForItsClick()
    {
        var canvas = OverlayCanvas();
        var cell = Probe("Cell", canvas.Node, 100, 100, 100, 100, PointerEventKind.Up, PointerEventKind.Click);
        // This handler journals nothing itself. Clearing EligibleForClick withholds the Click
        // only; the Up is still delivered.
        cell.Add(PointerEventKind.Down, e => e.EligibleForClick = false);

        Press(150, 150);
        Release();

        Assert.Equal(["Cell.Up"], Journal);
    }

    [Fact]
    public void ReleasingOverAnotherNodeDoesNotClick()
    {
        var canvas = OverlayCanvas();
        Probe("A", canvas.Node, 100, 100, 100, 100, PointerEventKind.Down, PointerEventKind.Up, PointerEventKind.Click);
        Probe("B", canvas.Node, 300, 100, 100, 100, PointerEventKind.Click);
        // With the threshold at 1000 the 200 unit move cannot become a drag, so the missing click
        // is due to the release over B alone. Up still goes to A, where the press began.
        UISystem.DragThreshold = 1000;

        Press(150, 150);
        MoveTo(350, 150);
        Release();

        Assert.Equal(["A.Down", "A.Up"], Journal);
    }

    [Fact]
    public void APressOnANodeWithoutHandlersBubblesToTheNearestParentThatHasOne()
    {
        var canvas = OverlayCanvas();
        var card = Probe("Card", canvas.Node, 0, 0, 400, 400, PointerEventKind.Down, PointerEventKind.Up, PointerEventKind.Click);
        var icon = Box("Icon", card.Node, 10, 10, 50, 50);
        Box("Badge", icon.Node, 5, 5, 20, 20);

        // Badge covers 15 to 35 on both axes and is the front box here. Neither it nor Icon has a
        // handler, so Down, Up and Click all climb to Card.
        Press(20, 20);
        Release();

        Assert.Equal(["Card.Down", "Card.Up", "Card.Click"], Journal);
    }
}

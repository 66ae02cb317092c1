/*
 * Checks how a UI rect works out its size, corners and position from its anchors, pivot, anchored
 * position and size delta. Each test builds a 400 x 200 parent through Parent(), hangs a child
 * under it, sets the layout values and compares world coordinates. No test steps a frame, so the
 * results must be right as soon as a property has been set. The host and scene come from the base
 * class, and xUnit makes a new instance for each case, so no rect is carried over.
 */
using System.Numerics;
using Quarrel.Engine.UI;

namespace Quarrel.Engine.Tests.UI;

public sealed class RectTransformTests : UITest
{
    private RectTransform Parent()
    {
        // A 400 x 200 rect centred on the world origin.
        var parent = Scene.CreateUINode("Parent").Rect!;
        parent.SizeDelta = new Vector2(400, 200);
        return parent;
    }

    /// <summary>
    /// Where the anchors coincide, the size delta is the size; where they are apart, it is added to
    /// the span between them. In the third row the span is 400 x 200 and the delta (-20, -10),
    /// giving 380 x 190, hence corners at ±190 and ±95.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchored position, size delta -> world bottom-left, top-right
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, -50f, -25f, 50f, 25f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, -190f, -80f, -90f, -30f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -10f, -190f, -95f, 190f, 95f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -5f, -5f, 50f, 50f, 145f, 45f, 195f, 95f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 40f, -200f, 60f, 200f, 100f)]
    [InlineData(0.25f, 0f, 0.75f, 1f, 0f, 0f, 10f, 0f, 0f, 0f, -90f, -100f, 110f, 100f)]
    public void AnchorsPivotPositionAndSizePlaceTheCorners(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pX, float pY, float posX, float posY,
        float dX, float dY, float blX, float blY, float trX, float trY)
    {
        var parent = Parent();
        var child = Scene.CreateUINode("Child", parent.Node).Rect!;
        child.AnchorMin = new Vector2(aMinX, aMinY);
        child.AnchorMax = new Vector2(aMaxX, aMaxY);
        child.Pivot = new Vector2(pX, pY);
        child.AnchoredPosition = new Vector2(posX, posY);
        child.SizeDelta = new Vector2(dX, dY);

        Span<Vector3> c = stackalloc Vector3[4];
        child.GetWorldCorners(c);
        // The corners run clockwise from the bottom left: bottom left, top left, top right, bottom
        // right.
        AssertNear(new Vector2(blX, blY), c[0]);
        AssertNear(new Vector2(blX, trY), c[1]);
        AssertNear(new Vector2(trX, trY), c[2]);
        AssertNear(new Vector2(trX, blY), c[3]);
    }

    [Fact]
    public void ChangingAParentIsSeenByTheChildAtOnce()
    {
        var parent = Parent();
        var child = Scene.CreateUINode("Child", parent.Node).Rect!;
        child.StretchToParent();
        Assert.Equal(new Vector2(400, 200), child.Size);

        parent.SizeDelta = new Vector2(600, 300);
        Assert.Equal(new Vector2(600, 300), child.Size);
        parent.LocalPosition = new Vector3(1000, 0, 0);
        // The parent is now 600 wide and centred on x = 1000, so the child's left edge is at 1000
        // - 300 = 700.
        AssertNear(new Vector2(700, -150), child.TransformPoint(new Vector3(child.LocalRect.Min, 0)));

        // A grandchild anchored top-right follows both.
        var corner = Scene.CreateUINode("Corner", child.Node).Rect!;
        corner.SetAnchors(Vector2.One);
        corner.Pivot = Vector2.One;
        corner.SizeDelta = new Vector2(10, 10);
        // With its pivot at its own top right, the position is the parent's corner itself: 1000 +
        // 300 and 0 + 150.
        Assert.Equal(new Vector3(1300, 150, 0), corner.Position);
        parent.SizeDelta = new Vector2(200, 100);
        Assert.Equal(new Vector3(1100, 50, 0), corner.Position);
    }

    [Fact]
    public void SettingTheWorldPositionMovesThePivotThere()
    {
        var parent = Parent();
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = Scene.CreateUINode("Child", parent.Node).Rect!;
        child.SetAnchors(Vector2.Zero);
        child.Pivot = new Vector2(0, 1);

        child.Position = new Vector3(30, 40, 0);

        // World (30, 40) is (15, 20) in a parent scaled by 2; measured from (-200, -100) that
        // makes the (215, 120) expected below.
        AssertNear(new Vector2(30, 40), child.Position);
        // The anchored position is in the parent's units, from its bottom-left corner (-200, -100).
        AssertNear(new Vector2(215, 120), new Vector3(child.AnchoredPosition, 0));
    }

    [Fact]
    public void SetSizeKeepsTheAnchorsAndRotationTurnsTheCorners()
    {
        var parent = Parent();
        var child = Scene.CreateUINode("Child", parent.Node).Rect!;
        child.AnchorMin = new Vector2(0, 0.5f);
        child.AnchorMax = new Vector2(1, 0.5f);
        child.SetSize(100, 20);
        Assert.Equal(new Vector2(100, 20), child.Size);
        // The anchors span the parent's 400 in x, so a width of 100 needs a delta of 100 - 400 =
        // -300. In y they coincide and the delta is the height.
        Assert.Equal(new Vector2(-300, 20), child.SizeDelta);

        child.LocalRotation = 90;
        Span<Vector3> c = stackalloc Vector3[4];
        child.GetWorldCorners(c);
        // A quarter turn anticlockwise takes (x, y) to (-y, x), so the bottom left (-50, -10)
        // lands on (10, -50).
        AssertNear(new Vector2(10, -50), c[0]);
        AssertNear(new Vector2(-10, 50), c[2]);
        Assert.True(child.ContainsWorldPoint(new Vector2(0, 45)));
        Assert.False(child.ContainsWorldPoint(new Vector2(45, 0)));
    }

    /// <summary>
    /// Compares x and y to within a thousandth and ignores z.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector3 actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 1e-3f && MathF.Abs(expected.Y - actual.Y) < 1e-3f,
            $"expected {expected}, got ({actual.X}, {actual.Y})");
    }
}

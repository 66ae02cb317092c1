/*
 * Checks the draw records of single UI frames: their order, clips, colours, bounds and mesh sizes.
 * A test builds boxes on canvases, calls Step, and reads the recorder's last frame through
 * Recorded. Where the order matters, C puts a small number into a box's red channel and Index
 * reads it back from the record, so a whole frame can be compared as a list of numbers.
 */
using System.Numerics;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.UI;

namespace Quarrel.Engine.Tests.UI;

public sealed class DrawTests : UITest
{
    private RecordingBackend Recorded => Host.GetService<RecordingBackend>();

    private static Color C(int i) => new(i / 10f, 0, 0);

    /// <summary>
    /// Rounding removes the float error of the division in C: C(3) stores about 0.3 and comes back
    /// as 3. It relies on nothing between the image and the record changing the red channel.
    /// </summary>
    private int Index(DrawRecord r) => (int)MathF.Round(r.Color.R * 10);

    /// <summary>
    /// The world canvas comes first (1). Back, with order 0, follows with B1, its child B2, and B4
    /// (2, 3, 5), then Front with order 5 (4). The lifted canvas leaves Back's sequence and draws
    /// last with order 10, taking its child B3 with it (6, 7).
    /// </summary>
    [Fact]
    public void CanvasesDrawBySortingThenHierarchyWorldCanvasesInsideTheCamera()
    {
        var cam = Scene.CreateNode("Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        // Front is created before Back, so an order that merely followed creation would fail.
        var front = OverlayCanvas("Front", order: 5);
        var back = OverlayCanvas("Back", order: 0);
        Box("F1", front.Node, 0, 0, 10, 10, C(4));
        var b1 = Box("B1", back.Node, 0, 0, 10, 10, C(2));
        Box("B2", b1.Node, 0, 0, 10, 10, C(3));
        var lifted = Box("L1", back.Node, 0, 0, 10, 10, C(6));
        var lift = lifted.Node.AddComponent<Canvas>();
        lift.OverrideSorting = true;
        lift.SortingOrder = 10;
        Box("B3", lifted.Node, 0, 0, 10, 10, C(7));
        Box("B4", back.Node, 0, 0, 10, 10, C(5));

        var world = Scene.CreateUINode("WorldCanvas");
        world.AddComponent<Canvas>().Mode = CanvasMode.World;
        world.Rect!.SizeDelta = new Vector2(100, 100);
        Box("W", world, 0, 0, 50, 50, C(1));

        Step();

        Assert.Equal([1, 2, 3, 5, 4, 6, 7], Recorded.LastFrame.Select(Index));
        Assert.Equal("WorldCanvasRenderer", Recorded.LastFrame[0].Kind);
        Assert.Equal(10, Recorded.LastFrame[^1].SortingOrder);
    }

    /// <summary>
    /// Outer covers 100 to 300 on both axes. Inner starts at (250, 50) and ends at (450, 250), so
    /// the overlap is x 250 to 300 and y 100 to 250, a clip of 50 x 150 at (250, 100). A mask clips
    /// its children but not its own image, so Outer has no clip and Inner has only Outer's.
    /// </summary>
    [Fact]
    public void MaskedChildrenCarryTheIntersectionOfTheirMasksAsAClip()
    {
        var canvas = OverlayCanvas();
        var outer = Box("Outer", canvas.Node, 100, 100, 200, 200, C(1));
        outer.Node.AddComponent<RectMask>();
        var inner = Box("Inner", outer.Node, 150, -50, 200, 200, C(2));
        inner.Node.AddComponent<RectMask>();
        Box("Content", inner.Node, 0, 0, 50, 50, C(3));
        Box("After", canvas.Node, 0, 0, 10, 10, C(4));

        Step();

        var r = Recorded.LastFrame;
        Assert.Equal([1, 2, 3, 4], r.Select(Index));
        Assert.Null(r[0].Clip);
        Assert.Equal(new RectInt(100, 100, 200, 200), r[1].Clip);
        Assert.Equal(new RectInt(250, 100, 50, 150), r[2].Clip);
        Assert.Null(r[3].Clip);
    }

    /// <summary>
    /// The panel's alpha is 0.8 x 0.5 x 0.5 = 0.2. The child gets only the two groups, 0.25,
    /// because the panel image's own alpha is not passed down.
    /// </summary>
    [Fact]
    public void GroupAlphaMultipliesDownTheTreeAndZeroDrawsNothing()
    {
        var canvas = OverlayCanvas();
        canvas.Node.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var panel = Box("Panel", canvas.Node, 0, 0, 100, 100, new Color(1, 1, 1, 0.8f));
        var inner = panel.Node.AddComponent<CanvasGroup>();
        inner.Alpha = 0.5f;
        Box("Child", panel.Node, 0, 0, 10, 10);

        Step();
        Assert.Equal([0.2f, 0.25f], Recorded.LastFrame.Select(r => MathF.Round(r.Color.A, 4)));

        // The zero group sits on the panel itself, so the panel disappears together with its
        // child.
        inner.Alpha = 0;
        Step();
        Assert.Empty(Recorded.LastFrame);
    }

    /// <summary>
    /// For straight fills, origin 0 starts at the low edge and origin 1 at the high edge, so a
    /// quarter of 100 is 0 to 25 or 75 to 100. Radial fills turn about the centre (50, 50). In the
    /// last row an eighth of a turn already reaches a corner, so its bounds are the same 50 x 50
    /// quadrant that a quarter would fill.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, true, 0.25f, 0f, 0f, 25f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, true, 0.25f, 75f, 0f, 100f, 100f)]
    [InlineData(FillMethod.Vertical, 0, true, 0.4f, 0f, 0f, 100f, 40f)]
    [InlineData(FillMethod.Vertical, 1, true, 0.4f, 0f, 60f, 100f, 100f)]
    [InlineData(FillMethod.Radial360, 0, true, 0.25f, 0f, 0f, 50f, 50f)]
    [InlineData(FillMethod.Radial360, 0, false, 0.25f, 50f, 0f, 100f, 50f)]
    [InlineData(FillMethod.Radial360, 2, true, 0.5f, 50f, 0f, 100f, 100f)]
    [InlineData(FillMethod.Radial360, 3, false, 0.125f, 0f, 0f, 50f, 50f)]
    public void FilledImagesCoverTheFilledPart(FillMethod method, int origin, bool clockwise, float amount,
        float xMin, float yMin, float xMax, float yMax)
    {
        var canvas = OverlayCanvas();
        var image = Box("Bar", canvas.Node, 0, 0, 100, 100);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;

        Step();

        // Single also checks that a filled image makes exactly one draw.
        var b = Recorded.LastFrame.Single().Bounds;
        Assert.Equal(new[] { xMin, yMin, xMax, yMax }, new[] { b.XMin, b.YMin, b.XMax, b.YMax }.Select(v => MathF.Round(v, 3)));
    }

    /// <summary>
    /// Borders of 10 cut the sprite into a grid of 3 x 3 cells. That takes 4 x 4 = 16 shared
    /// vertices and 9 x 6 = 54 indices.
    /// </summary>
    [Fact]
    public void ASlicedImageKeepsItsCornersAndAPreservedAspectFitsTheRect()
    {
        var texture = new Texture2D(30, 30, "Frame");
        var canvas = OverlayCanvas();
        var sliced = Box("Sliced", canvas.Node, 0, 0, 300, 60);
        sliced.Sprite = Sprite.Create(texture, new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 100, "Frame", new Vector4(10, 10, 10, 10));
        sliced.Type = ImageType.Sliced;
        var fitted = Box("Fitted", canvas.Node, 0, 200, 300, 60);
        fitted.Sprite = Sprite.Create(texture, new Rect(0, 0, 30, 15), new Vector2(0.5f, 0.5f));
        fitted.PreserveAspect = true;
        fitted.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // With the pivot in the middle, the anchored position has to be (150, 230) for the rect to
        // keep covering 0 to 300 by 200 to 260.
        fitted.RectTransform.AnchoredPosition = new Vector2(150, 230);

        Step();

        var r = Recorded.LastFrame;
        Assert.Equal(16, r[0].VertexCount);
        Assert.Equal(54, r[0].IndexCount);
        Assert.Equal("Frame", r[0].TextureName);
        // 2:1 sprite in a 300 x 60 rect: 120 x 60, centred.
        Assert.Equal(Rect.MinMax(90, 200, 210, 260), r[1].Bounds);

        fitted.SetNativeSize();
        Assert.Equal(new Vector2(30, 15), fitted.RectTransform.Size);
    }

    /// <summary>
    /// The copies come first in the list and are therefore covered by the graphic, which is the
    /// fifth draw. They take the effect colour with its alpha multiplied by the image's, 1 x 0.5.
    /// The first copy is offset by (2, -2) and the fourth by the opposite.
    /// </summary>
    [Fact]
    public void AnOutlineDrawsFourOffsetCopiesBehindTheGraphic()
    {
        var canvas = OverlayCanvas();
        var image = Box("Icon", canvas.Node, 100, 100, 50, 50, new Color(1, 1, 1, 0.5f));
        var outline = image.Node.AddComponent<Outline>();
        outline.EffectColor = new Color(0, 0, 1);
        outline.Distance = new Vector2(2, -2);

        Step();

        var r = Recorded.LastFrame;
        Assert.Equal(5, r.Count);
        Assert.All(r.Take(4), d => Assert.Equal(new Color(0, 0, 1, 0.5f), d.Color));
        Assert.Equal(new Vector2(102, 98), r[0].Bounds.Min);
        Assert.Equal(new Vector2(98, 102), r[3].Bounds.Min);
        Assert.Equal(new Vector2(100, 100), r[4].Bounds.Min);
    }
}

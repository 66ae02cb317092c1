/*
 * Checks how a canvas gets its scale and placement on overlay screens of different sizes, and how
 * nested canvases follow their root. Each test creates its own headless host, builds UI nodes, and
 * reads ScaleFactor, the rects and world positions. The scaling tests step a frame before reading,
 * while the last test reads right after the components are added.
 */
using System.Numerics;
using Quarrel.Engine.Platform;
using Quarrel.Engine.UI;

namespace Quarrel.Engine.Tests.UI;

public sealed class CanvasTests
{
    /// <summary>
    /// The expected scale is the geometric mean of width / 1920 and height / 1080. For 2560 x 1080
    /// that is the square root of 1.3333 x 1, or 1.1547, and for 1080 x 1920 the two ratios cancel
    /// out to 1.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(3840, 2160, 2f)]
    [InlineData(1280, 720, 0.6667f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(2560, 1080, 1.1547f)]
    [InlineData(1920, 540, 0.7071f)]
    public void OverlayCanvasesScaleAgainstTheReferenceResolution(int width, int height, float expected)
    {
        using var host = GameHost.CreateHeadless(new HeadlessOptions { Width = width, Height = height, RethrowExceptions = true });
        var node = host.Scene.CreateUINode("Canvas");
        var canvas = node.AddComponent<Canvas>();
        node.AddComponent<CanvasScaler>();
        host.Step(1f / 60);

        Assert.Equal(expected, canvas.ScaleFactor, 3);
        var s = canvas.ScaleFactor;
        var rt = node.Rect!;
        // The canvas rect is measured in scaled units, so it is the pixel size divided by the
        // scale: at 3840 x 2160 and scale 2 it is 1920 x 1080.
        Assert.Equal(width / s, rt.Width, 2);
        Assert.Equal(height / s, rt.Height, 2);

        // An element's world position is its screen pixel position.
        var child = host.Scene.CreateUINode("Corner", node).Rect!;
        child.SetAnchors(Vector2.Zero);
        child.AnchoredPosition = new Vector2(100, 50);
        Assert.Equal(100 * s, child.Position.X, 2);
        Assert.Equal(50 * s, child.Position.Y, 2);
        var top = host.Scene.CreateUINode("Top", node).Rect!;
        top.SetAnchors(Vector2.One);
        Assert.Equal(width, top.Position.X, 2);
        Assert.Equal(height, top.Position.Y, 2);
    }

    /// <summary>
    /// Overriding its sorting does not make the inner canvas a root, so it takes its scale from the
    /// outer one. After the resize to 3840 x 2160 the scale is 2 and the root node sits at the new
    /// screen centre, (1920, 1080).
    /// </summary>
    [Fact]
    public void ANestedCanvasFollowsItsRootsScaleAndAResizeReplacesTheRoot()
    {
        using var host = GameHost.CreateHeadless(new HeadlessOptions { RethrowExceptions = true });
        var node = host.Scene.CreateUINode("Canvas");
        var root = node.AddComponent<Canvas>();
        node.AddComponent<CanvasScaler>();
        var inner = host.Scene.CreateUINode("Inner", node).AddComponent<Canvas>();
        inner.OverrideSorting = true;
        host.Step(1f / 60);
        Assert.Same(root, inner.RootCanvas);
        Assert.False(inner.IsRootCanvas);

        Screen.SetResolution(3840, 2160, false);
        host.Step(1f / 60);
        host.Step(1f / 60);
        Assert.Equal(2f, inner.ScaleFactor, 3);
        Assert.Equal(new Vector3(1920, 1080, 0), node.Transform.Position);
    }

    /// <summary>
    /// With no canvas above it the inner canvas is a root, and its rect is stretched to the 1920 x
    /// 1080 screen. Its own size and anchored position must be kept meanwhile, because they return
    /// as soon as the parent gets a canvas.
    /// </summary>
    [Fact]
    public void ACanvasThatGainsACanvasAboveItGivesBackItsOwnPlacement()
    {
        using var host = GameHost.CreateHeadless(new HeadlessOptions { RethrowExceptions = true });
        var parent = host.Scene.CreateUINode("Canvas");
        var child = host.Scene.CreateUINode("Lifted", parent);
        var rect = child.Rect!;
        rect.SizeDelta = new Vector2(80, 40);
        rect.AnchoredPosition = new Vector2(5, 6);
        var inner = child.AddComponent<Canvas>();
        Assert.True(inner.IsRootCanvas);
        Assert.Equal(new Vector2(1920, 1080), rect.Size);

        parent.AddComponent<Canvas>();

        Assert.False(inner.IsRootCanvas);
        Assert.Equal(new Vector2(80, 40), rect.Size);
        Assert.Equal(new Vector2(5, 6), rect.AnchoredPosition);
        // The rect is centred in the screen again, at (960, 540), plus its own offset of (5, 6).
        Assert.Equal(new Vector3(965, 546, 0), child.Transform.Position);
    }
}

/*
 * Checks how a manager shifts groups of screen objects so that their outermost point comes inside
 * the safe area. Each test builds a Layout: a headless 1920 by 1080 host, the manager, and a probe
 * node for the right, left and top edges that is both its group's limit and its only member. Tests
 * apply the shift at once with ApplyNow, or start ManageSafeArea and step frames until it happens.
 * Disposing the layout clears the static canvas scale, which would otherwise reach later tests.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Game.foundation;

namespace Quarrel.Game.Tests.foundation;

public sealed class SafeAreaManagerTests
{
    private sealed class Layout : IDisposable
    {
        public Layout(Rect safe, float canvasScale = 1)
        {
            SafeAreaManager.OverlayCanvasScale = _ => canvasScale;
            Host = GameHost.CreateHeadless(new HeadlessOptions { RenderMode = RenderMode.None, SafeArea = safe, Width = 1920, Height = 1080 });
            SafeAreaManager? manager = null;
            Host.Scene.Load(scene => manager = scene.CreateNode(nameof(SafeAreaManager)).AddComponent<SafeAreaManager>());
            Manager = manager ?? throw new InvalidOperationException("no manager");
            // Right starts 50 past the screen's edge and Top 20 above it, while Left is on screen.
            Right = Probe(Host.Scene, "RightButtons", 1970, 500);
            Left = Probe(Host.Scene, "LeftButtons", 40, 500);
            Top = Probe(Host.Scene, "TopBar", 900, 1100);
            Manager.RightMostLimitTrans = Right.Transform;
            Manager.RightObjects.Add(Right.Transform);
            Manager.LeftMostLimitTrans = Left.Transform;
            Manager.LeftObjects.Add(Left.Transform);
            Manager.TopMostLimitTrans = Top.Transform;
            Manager.TopObjects.Add(Top.Transform);
        }

        public GameHost Host { get; }

        public SafeAreaManager Manager { get; }

        public Node Right { get; }

        public Node Left { get; }

        public Node Top { get; }

        private static Node Probe(Scene scene, string name, float x, float y)
        {
            Node n = scene.CreateNode(name);
            n.Transform.Position = new Vector3(x, y, 0);
            return n;
        }

        public void Dispose()
        {
            Host.Dispose();
            SafeAreaManager.OverlayCanvasScale = null;
        }
    }

    /// <summary>
    /// The safe area spans X 100 to 1820 and ends at Y 1000, so Right overflows by 150. At scale 1
    /// the cap stops it after 94, at 1876; at scale 2 the cap is wide enough for the full 150. Top
    /// moves its full 100, more than Right's cap.
    /// </summary>
    [Theory]
    [InlineData(1f, 1970 - 94)]
    [InlineData(2f, 1820)]
    public void The_right_group_moves_in_by_its_overflow_up_to_its_cap(float canvasScale, float x)
    {
        using var l = new Layout(new Rect(100, 0, 1720, 1000), canvasScale);
        l.Manager.ApplyNow();
        Assert.Equal(x, l.Right.Transform.Position.X, 3);
        Assert.Equal(100, l.Left.Transform.Position.X, 3);
        Assert.Equal(1000, l.Top.Transform.Position.Y, 3);

        // A second application starts from the authored places: shifts never add up.
        l.Manager.ApplyNow();
        Assert.Equal(x, l.Right.Transform.Position.X, 3);
        Assert.Equal(100, l.Left.Transform.Position.X, 3);
    }

    [Fact]
    public void A_safe_area_of_the_whole_screen_moves_nothing_but_what_lies_off_screen()
    {
        using var l = new Layout(new Rect(0, 0, 1920, 1080));
        l.Manager.ApplyNow();
        l.Manager.ApplyNow();
        Assert.Equal(40, l.Left.Transform.Position.X, 3);
        // The overflow here is only 50, below the cap of 94, so Right lands exactly on the edge.
        Assert.Equal(1920, l.Right.Transform.Position.X, 3);
        Assert.Equal(1080, l.Top.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_steady_safe_area_is_applied_on_the_fourth_frame_and_again_when_the_screen_changes()
    {
        using var l = new Layout(new Rect(100, 0, 1720, 1000));
        l.Manager.ManageSafeArea();
        // Three frames are too few, and the next one applies the shift.
        l.Host.StepFrames(3, 1f / 60);
        Assert.False(l.Manager.HasApplied);
        l.Host.Step(1f / 60);
        Assert.True(l.Manager.HasApplied);
        Assert.False(l.Manager.IsApplying);
        Assert.Equal(100, l.Left.Transform.Position.X, 3);

        l.Host.Headless!.Resize(1900, 1080);
        // Six frames cover the wait again. Right ends at the same place as before, so this
        // application also started from 1970 and not from the shifted place.
        l.Host.StepFrames(6, 1f / 60);
        Assert.Equal(100, l.Left.Transform.Position.X, 3);
        Assert.Equal(1970 - 94, l.Right.Transform.Position.X, 3);
    }

    [Fact]
    public void An_empty_reported_safe_area_means_the_whole_screen()
    {
        // Taken literally, an area of no size would leave no room for any group.
        using var l = new Layout(new Rect(0, 0, 0, 0));
        Assert.Equal(new Rect(0, 0, 1920, 1080), SafeAreaManager.UsableScreenRect);
    }
}

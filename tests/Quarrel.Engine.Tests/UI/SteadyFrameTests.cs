/*
 * Builds a crowded scene and checks that drawing it while the pointer moves allocates nothing once
 * it has settled. The screen canvas holds a masked grid of 150 images, a stack of 40 rich-text
 * labels and a slider, and a second canvas stands in the world. The pointer jumps between two
 * points on each frame, first to warm up and then under measurement.
 */
using System.Numerics;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.UI;

namespace Quarrel.Engine.Tests.UI;

public sealed class SteadyFrameTests : UITest
{
    [Fact]
    public void AFullCanvasUnderAMovingPointerAllocatesNothingPerFrame()
    {
        var cam = Scene.CreateNode("Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        var canvas = OverlayCanvas();
        canvas.Node.AddComponent<CanvasScaler>();
        var texture = new Texture2D(32, 32, "Panel");
        var sprite = Sprite.Create(texture, new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 100, "Panel", new Vector4(8, 8, 8, 8));

        var grid = Box("Grid", canvas.Node, 0, 0, 1200, 1000);
        grid.Node.AddComponent<GridLayout>().CellSize = new Vector2(60, 60);
        grid.Node.AddComponent<RectMask>();
        for (var i = 0; i < 150; i++)
        {
            var cell = Box("Cell" + i, grid.Node, 0, 0, 60, 60);
            cell.Sprite = sprite;
            // The image type cycles through three values, 50 cells each. Every tenth cell is also
            // a button and every fifteenth has an outline, so cells 0, 30, 60, 90 and 120 have
            // both.
            cell.Type = (ImageType)(i % 3);
            cell.FillMethod = FillMethod.Radial360;
            cell.FillAmount = 0.6f;
            if (i % 10 == 0)
                cell.Node.AddComponent<Button>();
            if (i % 15 == 0)
                cell.Node.AddComponent<Outline>();
        }
        var list = Box("List", canvas.Node, 1300, 0, 500, 1000);
        list.Node.AddComponent<StackLayout>().Spacing = 4;
        for (var i = 0; i < 40; i++)
        {
            var label = Box("Line" + i, list.Node, 0, 0, 500, 22).Node.AddComponent<Label>();
            label.Node.GetComponent<Image>()!.Enabled = false;
            label.Text = $"<b>Stat {i}</b> <color=#FFD680>+{i * 7}%</color>";
            label.FontSize = 20;
            // Half of the labels are outlined, so both ways of drawing text are measured.
            label.OutlineWidth = i % 2 == 0 ? 0.2f : 0;
        }
        var slider = Box("Slider", canvas.Node, 1300, 1020, 400, 30).Node.AddComponent<Slider>();
        slider.Value = 0.5f;
        var world = Scene.CreateUINode("Bars");
        world.AddComponent<Canvas>().Mode = CanvasMode.World;
        Box("Bar", world, 0, 0, 100, 10).Type = ImageType.Filled;

        // Warm up with the same motion, so first-time growth of lists is not counted.
        for (var i = 0; i < 30; i++)
        {
            // Both points lie inside the grid's rect, so pointer handling has a change to work
            // through in every frame.
            Host.Input.MoveTo(i % 2 == 0 ? new Vector2(35, 35) : new Vector2(155, 95));
            Step();
        }
        var allocated = SteadyFrames.AllocatedBytes(() =>
        {
            for (var i = 0; i < 60; i++)
            {
                Host.Input.MoveTo(i % 2 == 0 ? new Vector2(35, 35) : new Vector2(155, 95));
                Step();
            }
        });

        // Guards the zero below: a scene that drew little or nothing could pass without testing
        // much.
        Assert.True(Host.GetService<RecordingBackend>().LastFrame.Count > 150);
        Assert.Equal(0, allocated);
    }
}

using System.Numerics;
using Quarrel.Engine.Backends.Raylib;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Tests.Rendering;

namespace Quarrel.Engine.Tests.Backends.Raylib;

/// <summary>
/// A camera's kept layer is shown from a picture of it while its draws stay as they were: the window shows what
/// drawing the layer anew would, before and after the layer moves, under what is drawn in front of it.
/// </summary>
public sealed class RaylibStillTests
{
    private const int W = 1280;
    private const int H = 720;

    [DisplayFact]
    public void A_kept_layer_looks_as_drawn_anew_and_follows_its_changes()
    {
        using var host = WindowShots.Window(W, H);
        var render = host.GetService<RenderSystem>();
        var backend = (RaylibRenderBackend)render.Backend!;
        render.Layers.SetOrder("Back", "Default");
        Camera cam = null!;
        SpriteRenderer moving = null!;
        SpriteRenderer tinted = null!;
        host.Scene.Load(scene =>
        {
            cam = RenderTestKit.AddCamera(scene);
            cam.Background = new Color(0.2f, 0.1f, 0.3f);
            cam.OrthographicSize = H / 2f;
            // Four screen-wide translucent layers of changing colour, one turned, at places between pixels.
            var back = PlainShaderWindow.Back();
            for (var i = 0; i < 4; i++)
            {
                var s = RenderTestKit.AddSprite(scene, "back" + i, new Vector2(13.37f * i - 20, 7.25f * i - 10), "Back", i,
                    Sprite.Create(back, new Vector2(0.5f, 0.5f), 64f / (W + 100)));
                s.Node.Transform.LocalScale = new Vector3(1, (H + 100f) / (W + 100), 1);
                s.Color = new Color(1 - 0.2f * i, 0.6f + 0.1f * i, 1, 0.35f + 0.1f * i);
                if (i == 2)
                    s.Node.Transform.LocalRotation = 3;
                if (i == 1)
                    tinted = s;
                if (i == 3)
                    moving = s;
            }
            // In front: an opaque panel, which the picture hides under, and a translucent square over its edge.
            var panel = RenderTestKit.AddSprite(scene, "panel", new Vector2(-200, -100), sprite: RenderTestKit.Square("panel", 300));
            panel.Color = new Color(0.1f, 0.5f, 0.2f);
            var glass = RenderTestKit.AddSprite(scene, "glass", new Vector2(-40, 40), order: 1, sprite: RenderTestKit.Square("glass", 200));
            glass.Color = new Color(1, 1, 0.5f, 0.5f);
        });
        backend.MeasureFill = true;

        // Each kept picture is the fourth frame of the layer as it stands: the first sees it, the second sees it
        // unchanged but draws it anew still (it may be a pause in a walk), the third draws it into the kept picture,
        // the fourth only shows the picture.
        RgbaImage Kept()
        {
            cam.KeptLayer = "Back";
            host.Step(1f / 60);
            return WindowShots.Shot(host, render, W, H);
        }
        RgbaImage Anew()
        {
            cam.KeptLayer = null;
            return WindowShots.Shot(host, render, W, H);
        }

        var kept = Kept();
        var keptFill = backend.LastFrameFill;
        var anew = Anew();
        var anewFill = backend.LastFrameFill;
        AssertSame(anew, kept, "the layer standing still");
        // Shown from the picture, the four layers cost one pass over what the panel leaves of the screen.
        Assert.True(keptFill < 0.4 * anewFill, $"{keptFill:0} pixels filled from the picture, {anewFill:0} drawn anew");

        // A layer moved, then one tinted: the frame right after each shows the change, as do the kept frames after it.
        foreach (var change in new Action[]
        {
            () => moving.Node.Transform.Position += new Vector3(41.5f, -17.25f, 0),
            () => tinted.Color = tinted.Color with { R = 0.3f },
        })
        {
            Kept();
            change();
            RgbaImage? next = null;
            render.RequestCapture(image => next = image);
            host.Step(1f / 60);
            // The first frame it stands again may be a pause in a walk: drawn anew, no picture made of it.
            host.Step(1f / 60);
            Assert.True(backend.LastFrameFill < 1.05 * anewFill, $"{backend.LastFrameFill:0} pixels filled a frame after the change, {anewFill:0} drawn anew");
            var settled = Kept();
            var truth = Anew();
            AssertSame(truth, next!, "the frame after the change");
            AssertSame(truth, settled, "the kept frames after the change");
        }
    }

    private static void AssertSame(RgbaImage expected, RgbaImage actual, string what)
    {
        var (differing, worst) = PlainShaderWindow.Compare(expected, actual);
        // Drawn anew, the layers are cut into pieces around the panel, and a piece's triangles interpolate along
        // other edges than the whole quad's: a rare pixel rounds one step the other way. Nothing more may differ.
        Assert.True(worst <= 1 && differing <= W * H / 10_000, $"{what}: {differing} pixels differ, by up to {worst}");
    }
}

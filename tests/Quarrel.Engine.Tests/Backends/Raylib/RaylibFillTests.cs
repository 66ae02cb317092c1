using System.Numerics;
using Quarrel.Engine.Backends.Raylib;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Tests.Rendering;
using Quarrel.Engine.UI;

namespace Quarrel.Engine.Tests.Backends.Raylib;

/// <summary>
/// The pixels a window frame's quads cover, as the window benchmark counts them beside the floor's: what shows of
/// each quad inside the window, after what opaque panels hide is cut away.
/// </summary>
public sealed class RaylibFillTests
{
    private const int W = 960;
    private const int H = 540;

    // A 200 by 100 pixel sprite: one world unit is one pixel under the test camera.
    private const float SpriteW = 200;
    private const float SpriteH = 100;

    [DisplayTheory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 30f, 1f)]
    [InlineData(-480f, 0f, 0f, 0.5f)]
    [InlineData(-480f, -270f, 0f, 0.25f)]
    [InlineData(480f, 0f, 90f, 0.5f)]
    [InlineData(-800f, 0f, 0f, 0f)]
    public void A_sprite_counts_the_pixels_it_covers_inside_the_window(float x, float y, float degrees, float share)
    {
        using var host = WindowShots.Window(W, H);
        var render = host.GetService<RenderSystem>();
        var backend = (RaylibRenderBackend)render.Backend!;
        host.Scene.Load(scene =>
        {
            Camera(scene);
            var s = RenderTestKit.AddSprite(scene, "s", new Vector2(x, y), sprite: Block("s"));
            s.Node.Transform.LocalRotation = degrees;
        });
        host.StepFrames(2, 1f / 60);
        // Only counted when asked for.
        Assert.Equal(0, backend.LastFrameFill);

        backend.MeasureFill = true;
        host.Step(1f / 60);

        Assert.InRange(backend.LastFrameFill, SpriteW * SpriteH * share - 2, SpriteW * SpriteH * share + 2);
    }

    [DisplayFact]
    public void What_an_opaque_panel_hides_of_a_sprite_is_not_counted_and_the_panel_is_in_its_own_view()
    {
        using var host = WindowShots.Window(W, H);
        var render = host.GetService<RenderSystem>();
        var backend = (RaylibRenderBackend)render.Backend!;
        host.Scene.Load(scene =>
        {
            Camera(scene);
            RenderTestKit.AddSprite(scene, "s", Vector2.Zero, sprite: Block("s"));
            // A band 100 pixels wide and 400 high over the sprite's middle: it hides 100 by 100 of it.
            var canvas = scene.CreateUINode("Canvas").AddComponent<Canvas>();
            var node = scene.CreateUINode("Panel", canvas.Node);
            var rt = node.Rect!;
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.Zero;
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.AnchoredPosition = new Vector2(W / 2f, H / 2f);
            rt.SizeDelta = new Vector2(100, 400);
            node.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.2f, 1);
        });
        backend.MeasureFill = true;
        host.StepFrames(3, 1f / 60);

        Assert.InRange(backend.LastFrameFill, 100 * 400 + SpriteW * SpriteH - 100 * 100 - 2, 100 * 400 + SpriteW * SpriteH - 100 * 100 + 2);
        // The camera's view counts what shows of the sprite, the overlay the panel.
        var views = backend.LastFrameViewFill;
        Assert.Equal(["Main Camera", "Overlay"], views.Select(v => v.View));
        Assert.InRange(views[0].Fill, SpriteW * SpriteH - 100 * 100 - 2, SpriteW * SpriteH - 100 * 100 + 2);
        Assert.InRange(views[1].Fill, 100 * 400 - 2, 100 * 400 + 2);
    }

    [DisplayFact]
    public void The_time_the_driver_takes_the_batches_lies_inside_the_drawing()
    {
        using var host = WindowShots.Window(W, H);
        var render = host.GetService<RenderSystem>();
        var backend = (RaylibRenderBackend)render.Backend!;
        host.Scene.Load(scene =>
        {
            Camera(scene);
            for (var i = 0; i < 300; i++)
                RenderTestKit.AddSprite(scene, "s" + i, new Vector2(-400 + i % 30 * 27, -200 + i / 30 * 40), order: i, sprite: Block("s" + i));
        });
        host.StepFrames(3, 1f / 60);

        Assert.InRange(backend.LastFrameGlTicks, 1, backend.LastFrameSubmitted - backend.LastFrameBegan);
    }

    // Opaque all over, so that nothing of it is clear and cut away.
    private static Sprite Block(string name)
    {
        var t = new Texture2D(40, 20, name);
        t.Fill(new Color(0.8f, 0.4f, 0.2f));
        t.Apply();
        return Sprite.Create(t, new Vector2(0.5f, 0.5f), 40 / SpriteW, name);
    }

    private static void Camera(Scene scene)
    {
        var cam = RenderTestKit.AddCamera(scene);
        cam.Background = new Color(0, 0, 0);
        cam.OrthographicSize = H / 2f;
    }
}

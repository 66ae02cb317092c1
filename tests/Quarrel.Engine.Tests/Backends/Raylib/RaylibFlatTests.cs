using System.Numerics;
using Quarrel.Engine.Backends.Raylib;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Tests.Rendering;

namespace Quarrel.Engine.Tests.Backends.Raylib;

/// <summary>
/// A large quad that samples only a part of its texture holding one colour (a panel's middle) is drawn without
/// reading the texture, and without blending where it is opaque: the window shows the same picture as the same
/// sprites drawn through a shader of their own, which always samples.
/// </summary>
public sealed class RaylibFlatTests : IDisposable
{
    private const int W = 1600;
    private const int H = 900;

    private readonly PlainShaderWindow _plain = new();

    public void Dispose() => _plain.Dispose();

    // The middle's colour (white, as the game's tinted panels are, or a colour of its own), the sprites' tint and
    // alpha (opaque draws go unblended), and where they sit (whole pixels, then between them).
    [DisplayTheory]
    [InlineData(255, 255, 255, 1f, 0f)]
    [InlineData(255, 255, 255, 0.6f, 0.37f)]
    [InlineData(200, 90, 40, 1f, 0.5f)]
    [InlineData(200, 90, 40, 0.75f, -0.61f)]
    public void A_quad_drawn_flat_looks_as_it_does_sampled(byte r, byte g, byte b, float alpha, float shift)
    {
        var (flat, flatFill) = Frame(r, g, b, alpha, shift, sampled: false);
        var (sampled, sampledFill) = Frame(r, g, b, alpha, shift, sampled: true);

        // The two middles (700x400 and 600x400 pixels) were drawn flat; through the shader nothing was.
        Assert.InRange(flatFill, 0.97 * (700 * 400 + 600 * 400), 1.03 * (700 * 400 + 600 * 400));
        Assert.Equal(0, sampledFill);
        var (differing, worst) = PlainShaderWindow.Compare(flat, sampled);
        // A colour of the texture's own times the tint is rounded on the way into the vertex: one step at most.
        Assert.True(worst <= 1, $"{differing} pixels differ, by up to {worst}");
        if (r == 255)
            Assert.Equal(0, differing);
        // An opaque middle shows its colour times the tint, not the back under it.
        if (alpha >= 1)
            Assert.InRange(flat.Rgba[((H / 2 - 100) * W + W / 2 - 400) * 4], r * 0.9 - 1, r * 0.9 + 1);
    }

    private (RgbaImage Shot, double FlatFill) Frame(byte r, byte g, byte b, float alpha, float shift, bool sampled)
    {
        using var host = _plain.Open(W, H);
        var render = host.GetService<RenderSystem>();
        var backend = (RaylibRenderBackend)render.Backend!;
        backend.MeasureFill = true;
        host.Scene.Load(scene =>
        {
            var back = PlainShaderWindow.AddCameraAndBack(scene, W, H);
            var panel = Panel(r, g, b);
            // The middle of the panel, stretched over 700x400 pixels, and a part of it over 600x400 beside it.
            var tint = new Color(0.9f, 0.8f, 1f, alpha);
            var middle = RenderTestKit.AddSprite(scene, "middle", new Vector2(-400 + shift, 100 + shift), order: 1,
                sprite: Sprite.Create(panel, new Rect(16, 16, 32, 32), new Vector2(0.5f, 0.5f), 32f / 700));
            middle.Node.Transform.LocalScale = new Vector3(1, 400f / 700, 1);
            middle.Color = tint;
            // The whole panel, rim and all, over the edges of both: the draw goes back to sampling, then flat again.
            var whole = RenderTestKit.AddSprite(scene, "whole", new Vector2(60 + shift, -40), order: 2,
                sprite: Sprite.Create(panel, new Vector2(0.5f, 0.5f), 64f / 256));
            whole.Color = new Color(1, 1, 1, 0.8f);
            var small = RenderTestKit.AddSprite(scene, "small", new Vector2(420, -150 - shift), order: 3,
                sprite: Sprite.Create(panel, new Rect(12, 20, 40, 24), new Vector2(0.5f, 0.5f), 40f / 600));
            small.Node.Transform.LocalScale = new Vector3(1, 400f / 360, 1);
            small.Color = tint;
            if (sampled)
            {
                foreach (var s in new[] { back, middle, whole, small })
                    s.Material = PlainShaderWindow.Plain();
            }
        });
        var shot = WindowShots.Shot(host, render, W, H);
        return (shot, backend.LastFrameFlatFill);
    }

    // One colour from 8 texels in, a rim of changing colours and alpha around it.
    private static Texture2D Panel(byte r, byte g, byte b)
    {
        var t = new Texture2D(64, 64, "panel");
        for (var ty = 0; ty < 64; ty++)
        {
            for (var tx = 0; tx < 64; tx++)
            {
                var rim = tx < 8 || ty < 8 || tx >= 56 || ty >= 56;
                t.SetPixel(tx, ty, rim
                    ? new Color(tx / 63f, 1 - ty / 63f, 0.5f, 0.4f + 0.6f * ((tx + ty) % 5) / 4f)
                    : Color.FromBytes(r, g, b, 255));
            }
        }
        t.Apply();
        return t;
    }
}

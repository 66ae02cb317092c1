using System.Numerics;
using Quarrel.Engine.Backends.Raylib;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Tests.Rendering;

namespace Quarrel.Engine.Tests.Backends.Raylib;

/// <summary>
/// A layer whose texture is clear above its skyline (the backdrop's hills and trees) is not drawn there: the window
/// shows the same picture as the same layer drawn whole through a shader of its own, which is never cut.
/// </summary>
public sealed class RaylibClearPartsTests : IDisposable
{
    private const int W = 960;
    private const int H = 540;

    private readonly PlainShaderWindow _plain = new();

    public void Dispose() => _plain.Dispose();

    // Scale and place of the layer (world units are pixels), whether it is mirrored, and whether its texture repeats:
    // whole pixels per texel at a whole place, then scales and places that fall between pixels and texels.
    [DisplayTheory]
    [InlineData(2f, 0f, 0f, false, false)]
    [InlineData(3.3f, 0.37f, -0.61f, false, false)]
    [InlineData(1.7f, 11.5f, 3.25f, true, false)]
    [InlineData(2.45f, -7.8f, 0.5f, false, true)]
    public void A_layer_left_out_where_its_texture_is_clear_looks_as_it_does_drawn_whole(float scale, float x, float y, bool mirrored, bool repeats)
    {
        var (cut, cutQuads) = Frame(scale, x, y, mirrored, repeats, whole: false);
        var (whole, wholeQuads) = Frame(scale, x, y, mirrored, repeats, whole: true);

        // The cut layer reached GL in pieces (the whole one as one quad beside the back's).
        Assert.Equal(2, wholeQuads);
        Assert.True(cutQuads > 3, $"the layer was not cut: {cutQuads} quads");
        var (differing, worst) = PlainShaderWindow.Compare(cut, whole);
        // A piece's corners are worked out anew, so a rare pixel may round the other way (none did here; the game's
        // picture has a few a frame, by one step).
        Assert.True(worst <= 1 && differing <= 40, $"{differing} pixels differ, by up to {worst}");
        // The layer itself shows: its ground in the middle, the back above its skyline.
        AssertLayerShows(cut, scale, x, y);
    }

    private (RgbaImage Shot, int Quads) Frame(float scale, float x, float y, bool mirrored, bool repeats, bool whole)
    {
        using var host = _plain.Open(W, H);
        var render = host.GetService<RenderSystem>();
        host.Scene.Load(scene =>
        {
            PlainShaderWindow.AddCameraAndBack(scene, W, H);
            var skyline = Skyline();
            skyline.Wrap = repeats ? WrapMode.Repeat : WrapMode.Clamp;
            // As the backdrop's painter does, once its pixels are in.
            skyline.FindOpaqueParts();
            var layer = RenderTestKit.AddSprite(scene, "layer", new Vector2(x, y), order: 1, sprite: Sprite.Create(skyline, new Vector2(0.5f, 0.5f), 1f / scale));
            layer.FlipX = mirrored;
            // A little faded, so that it hides nothing of the back: the back is one quad either way.
            layer.Color = new Color(1, 1, 1, 0.9f);
            if (whole)
                layer.Material = PlainShaderWindow.Plain();
        });
        var shot = WindowShots.Shot(host, render, W, H);
        return (shot, ((RaylibRenderBackend)render.Backend!).LastFrameQuads);
    }

    // Ground below a skyline of steps and slopes, its edge soft over a few texels; above it nothing, though the clear
    // texels keep a colour of their own that would show were they sampled with any weight.
    private static Texture2D Skyline()
    {
        const int w = 256, h = 128;
        var t = new Texture2D(w, h, "skyline");
        for (var ty = 0; ty < h; ty++)
        {
            for (var tx = 0; tx < w; tx++)
            {
                var ridge = 40 + 25 * MathF.Sin(tx / 19f) + (tx / 32 % 3) * 9 + (tx % 50 < 6 ? 30 : 0);
                var a = System.Math.Clamp((ridge - ty) / 3f, 0, 1);
                var ground = new Color(0.2f + 0.6f * tx / w, 0.9f - 0.5f * ty / h, (tx + ty) % 7 / 7f, a);
                t.SetPixel(tx, ty, a > 0 ? ground : new Color(1, 0, 1, 0));
            }
        }
        t.Apply();
        return t;
    }

    private static void AssertLayerShows(RgbaImage shot, float scale, float x, float y)
    {
        // Ten texels up the layer is always its ground, greener than the back ever is there; the top row, far above
        // the layer, is the back's own.
        var row = (int)(H / 2f - (y + (10 - 64) * scale));
        var ground = (row * W + W / 2 + (int)x) * 4;
        var top = (2 * W + W / 2) * 4;
        Assert.True(shot.Rgba[ground + 1] > 150, $"the layer's ground does not show: green {shot.Rgba[ground + 1]}");
        Assert.True(shot.Rgba[top + 2] > 200 && shot.Rgba[top] == 26, "the back does not show above the layer");
    }
}

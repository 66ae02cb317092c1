using System.Numerics;
using Quarrel.Engine.Backends.Raylib;
using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Tests.Rendering;
using Quarrel.Engine.UI;

namespace Quarrel.Engine.Tests.Backends.Raylib;

/// <summary>
/// Quads that lie wholly off the screen are never handed to GL (hidden menus wait there with all their panels),
/// while whatever reaches into the screen still shows, at every edge and corner, under a turned camera too.
/// </summary>
public sealed class RaylibOffScreenTests
{
    private const int W = 960;
    private const int H = 540;

    [DisplayFact]
    public void Panels_waiting_off_the_screen_reach_no_GL_draw_and_the_picture_keeps_what_shows()
    {
        using var host = Window();
        var render = host.GetService<RenderSystem>();
        host.Scene.Load(scene =>
        {
            Camera(scene, new Color(0, 0, 0.5f), 0);
            var canvas = scene.CreateUINode("Canvas").AddComponent<Canvas>();
            // Forty panels below and above the screen, as menus slid away, and one on it.
            for (var i = 0; i < 40; i++)
                Place(scene, canvas.Node, new Vector2(100 + i * 20, i % 2 == 0 ? -400 : H + 400), new Vector2(300, 200), new Color(1, 0, 0));
            Place(scene, canvas.Node, new Vector2(W / 2f, H / 2f), new Vector2(100, 100), new Color(0, 1, 0));
        });
        var shot = Shot(host, render);
        var backend = (RaylibRenderBackend)render.Backend!;

        Assert.Equal(41, render.LastQuads);
        Assert.Equal(1, backend.LastFrameQuads);
        AssertPixel(shot, W / 2, H / 2, 0, 255, 0);
        AssertPixel(shot, 10, 10, 0, 0, 128);
    }

    // A square sprite of the given side, its centre the given pixels beyond each edge and corner (straight out for an
    // edge, out along both for a corner); the pixel the given pixels inside must show it. Square on the screen it
    // reaches in by a few pixels only; turned, the inner point lies within its inscribed circle.
    [DisplayTheory]
    [InlineData(0f, 100, 44, 3)]
    [InlineData(90f, 100, 44, 3)]
    [InlineData(25f, 160, 30, 12)]
    public void A_sprite_reaching_in_over_any_edge_or_corner_shows(float turn, int side, int beyond, int inside)
    {
        using var host = Window();
        var render = host.GetService<RenderSystem>();
        Camera? camera = null;
        // Screen points: x right, y up from the bottom.
        var spots = new List<(Vector2 Out, Vector2 In)>();
        foreach (var (dx, dy) in new[] { (-1, 0), (1, 0), (0, -1), (0, 1), (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            var edge = new Vector2(dx < 0 ? 0 : dx > 0 ? W : W / 2f, dy < 0 ? 0 : dy > 0 ? H : H / 2f);
            var outward = new Vector2(dx, dy);
            spots.Add((edge + outward * beyond, edge - outward * inside));
        }
        host.Scene.Load(scene => camera = Camera(scene, new Color(0, 0, 0), turn));
        host.Step(1f / 60);
        for (var i = 0; i < spots.Count; i++)
        {
            var at = camera!.ScreenToWorld(new Vector3(spots[i].Out, 0));
            RenderTestKit.AddSprite(host.Scene, "s" + i, new Vector2(at.X, at.Y), sprite: RenderTestKit.Square("s" + i, side));
        }
        var shot = Shot(host, render);

        foreach (var (_, inner) in spots)
            AssertPixel(shot, System.Math.Min(W - 1, (int)inner.X), System.Math.Min(H - 1, H - 1 - (int)inner.Y), 255, 255, 255);
        AssertPixel(shot, W / 2, H / 2, 0, 0, 0);
    }

    private static Camera Camera(Scene scene, Color background, float turn)
    {
        var cam = RenderTestKit.AddCamera(scene);
        cam.Background = background;
        cam.OrthographicSize = H / 2f;
        cam.Transform.LocalRotation = turn;
        return cam;
    }

    private static Image Place(Scene scene, Node parent, Vector2 centre, Vector2 size, Color color)
    {
        var node = scene.CreateUINode("Image", parent);
        var rt = node.Rect!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = centre;
        rt.SizeDelta = size;
        var image = node.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    private static GameHost Window() => WindowShots.Window(W, H);

    private static RgbaImage Shot(GameHost host, RenderSystem render) => WindowShots.Shot(host, render, W, H);

    private static void AssertPixel(RgbaImage image, int x, int y, byte r, byte g, byte b) =>
        WindowShots.AssertPixel(image, x, y, r, g, b);
}

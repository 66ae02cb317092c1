using System.Numerics;
using Quarrel.Engine.Backends.Raylib;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Tests.Rendering;

namespace Quarrel.Engine.Tests.Backends.Raylib;

/// <summary>
/// A turned or stretched sprite whose texture is clear round its middle is drawn only over the part that samples
/// what is not clear: the window shows the same picture as the same sprites drawn whole through a shader of their own.
/// </summary>
public sealed class RaylibTrimTests : IDisposable
{
    private const int W = 1280;
    private const int H = 720;

    private readonly PlainShaderWindow _plain = new();

    public void Dispose() => _plain.Dispose();

    [DisplayFact]
    public void Sprites_with_clear_margins_look_as_drawn_whole()
    {
        var (trimmed, trimmedFill) = Frame(whole: false);
        var (whole, wholeFill) = Frame(whole: true);

        var (differing, worst) = PlainShaderWindow.Compare(whole, trimmed);
        // A trimmed quad's triangles interpolate along other edges than the whole one's: a rare pixel rounds one
        // step the other way. Nothing more may differ.
        Assert.True(worst <= 1 && differing <= W * H / 10_000, $"{differing} pixels differ, by up to {worst}");
        // The blob spans the middle half of its texture each way: most of every quad is left out (the back fills the
        // screen either way).
        var (ours, theirs) = (trimmedFill - W * H, wholeFill - W * H);
        Assert.True(ours < 0.5 * theirs, $"the sprites filled {ours:0} pixels trimmed, {theirs:0} whole");
    }

    private (RgbaImage Shot, double Fill) Frame(bool whole)
    {
        using var host = _plain.Open(W, H);
        var render = host.GetService<RenderSystem>();
        var backend = (RaylibRenderBackend)render.Backend!;
        backend.MeasureFill = true;
        host.Scene.Load(scene =>
        {
            PlainShaderWindow.AddCameraAndBack(scene, W, H);
            var blob = Blob();
            var sprites = new List<SpriteRenderer>();
            // Turned, stretched, mirrored, at places between pixels; one half off the screen's edge.
            foreach (var (x, y, turn, sx, sy, flip) in new (float, float, float, float, float, bool)[]
            {
                (-420.3f, 120.6f, 30, 3, 3, false), (-100, -150.25f, -75, 4, 2, true), (260.5f, 90, 180, 2.5f, 5, false),
                (500, -200, 12, 3, 3, true), (W / 2f - 20, 300, 45, 4, 4, false),
            })
            {
                var s = RenderTestKit.AddSprite(scene, "blob", new Vector2(x, y), order: 1, sprite: blob);
                s.Node.Transform.LocalRotation = turn;
                s.Node.Transform.LocalScale = new Vector3(sx, sy, 1);
                s.FlipX = flip;
                s.Color = new Color(1, 0.9f, 0.8f, 0.85f);
                sprites.Add(s);
            }
            if (whole)
            {
                foreach (var s in sprites)
                    s.Material = PlainShaderWindow.Plain();
            }
        });
        var shot = WindowShots.Shot(host, render, W, H);
        return (shot, backend.LastFrameFill);
    }

    // A ring of changing colour and alpha in the middle half of a texture that is clear all round it.
    private static Sprite Blob()
    {
        var t = new Texture2D(64, 64, "blob");
        for (var ty = 0; ty < 64; ty++)
        {
            for (var tx = 0; tx < 64; tx++)
            {
                var r = Vector2.Distance(new Vector2(tx + 0.5f, ty + 0.5f), new Vector2(32, 32));
                t.SetPixel(tx, ty, r < 16 ? new Color(tx / 63f, ty / 63f, 0.6f, 0.3f + 0.7f * (16 - r) / 16) : new Color(1, 1, 1, 0));
            }
        }
        t.Apply();
        return Sprite.Create(t, new Vector2(0.5f, 0.5f), 1, "blob");
    }
}

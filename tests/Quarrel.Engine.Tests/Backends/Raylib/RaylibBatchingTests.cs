/*
 * Draws small scenes in a real window through the Raylib backend and compares pixels of the
 * captured picture. A test opens a window, loads a scene of sprites or UI images, takes a shot and
 * checks chosen pixels, or compares two halves or two shots. The camera is set so that one world
 * unit is one pixel with the origin at the window's centre. World and UI positions count upwards
 * and rows of a shot downwards, so the checks turn y around.
 */
using System.Numerics;
using Quarrel.Engine.Backends.Raylib;
using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Tests.Rendering;
using Quarrel.Engine.UI;

namespace Quarrel.Engine.Tests.Backends.Raylib;

/// <summary>
/// What the window shows when draws are batched into shared texture pages, outlines are drawn as one graphic and
/// what opaque panels cover is left out: the same picture as drawing everything one by one, in fewer GL draws.
/// </summary>
public sealed class RaylibBatchingTests
{
    /// <summary>
    /// The size is used in pixel sums throughout, and some tests write numbers that follow from it,
    /// such as 480 for half the width.
    /// </summary>
    private const int W = 960;
    private const int H = 540;

    [DisplayFact]
    public void Many_small_textures_draw_in_a_few_GL_draws_each_with_its_own_pixels_and_a_change_shows_next_frame()
    {
        using var host = Window();
        var render = host.GetService<RenderSystem>();
        var textures = new List<Texture2D>();
        host.Scene.Load(scene =>
        {
            Camera(scene, new Color(0, 0, 0));
            for (var i = 0; i < 24; i++)
            {
                // Each texture is its own colour with a white rim, so that a neighbour bleeding in would show.
                var t = new Texture2D(16, 16, "t" + i);
                // Four reds, three greens and two blues give 24 different colours, one for each
                // texture. The divisions of `i` are whole-number ones.
                var c = new Color((i % 4) / 3f, (i / 4 % 3) / 2f, (i / 12) * 1f);
                for (var y = 0; y < 16; y++)
                    for (var x = 0; x < 16; x++)
                        t.SetPixel(x, y, x == 0 || y == 0 || x == 15 || y == 15 ? Color.White : c);
                t.Apply();
                textures.Add(t);
                // 16 texels at 16/96 per unit make a sprite 96 pixels wide, so a texel covers 6
                // pixels and columns 110 apart leave a gap of 14.
                var s = RenderTestKit.AddSprite(scene, "s" + i, new Vector2(-400 + (i % 8) * 110, 150 - (i / 8) * 150),
                    sprite: Sprite.Create(t, new Vector2(0.5f, 0.5f), 16f / 96, "s" + i));
                s.SortingOrder = i;
            }
        });
        var shot = Shot(host, render);
        var backend = (RaylibRenderBackend)render.Backend!;

        // Read before the next shot, since it counts the draws of the latest frame. 24 textures
        // drawn one by one would take 24.
        Assert.InRange(backend.LastFrameDrawCalls, 1, 3);
        for (var i = 0; i < 24; i++)
        {
            // World y 150 is above the centre, so on screen it becomes 270 - 150 = 120.
            var (x, y) = ((int)(W / 2f - 400 + (i % 8) * 110), (int)(H / 2f - 150 + (i / 8) * 150));
            var (r, g, b, _) = new Color((i % 4) / 3f, (i / 4 % 3) / 2f, (i / 12) * 1f).ToBytes();
            AssertPixel(shot, x, y, r, g, b);
            // The rim of the texture is its own white, right up to the sprite's edge.
            AssertPixel(shot, x - 46, y, 255, 255, 255);
            AssertPixel(shot, x + 45, y, 255, 255, 255);
        }

        // Changed after it was first drawn: the new pixels must replace the old ones in the shared
        // page without touching the neighbours there.
        textures[0].Fill(new Color(0, 1, 0));
        textures[0].Apply();
        shot = Shot(host, render);
        AssertPixel(shot, (int)(W / 2f - 400), (int)(H / 2f - 150), 0, 255, 0);
        // Sprite 3 in the same row keeps its own colour: i = 3 gives full red and no green or
        // blue.
        AssertPixel(shot, (int)(W / 2f - 400) + 3 * 110, (int)(H / 2f - 150), 255, 0, 0);
    }

    [DisplayFact]
    public void Rows_changed_alone_show_next_frame_in_a_shared_page_and_in_a_texture_of_its_own()
    {
        // The same steps run in a new window for each way of storing the texture, packed into a
        // shared page or kept apart.
        foreach (bool pack in (ReadOnlySpan<bool>)[true, false])
        {
            using var host = Window();
            var render = host.GetService<RenderSystem>();
            // Each colour band is a run of rows, as glyphs joining a glyph page write them.
            var t = new Texture2D(256, 256, "rows") { Pack = pack };
            t.Fill(new Color(1, 0, 0));
            t.Apply();
            host.Scene.Load(scene =>
            {
                Camera(scene, new Color(0, 0, 0));
                RenderTestKit.AddSprite(scene, "s", Vector2.Zero, sprite: Sprite.Create(t, new Vector2(0.5f, 0.5f), 1f, "s"));
            });
            // Texture row r (bottom first) shows on the screen's row ScreenY(r), counted from the top.
            static int ScreenY(int row) => H / 2 + 127 - row;
            const int x = W / 2;
            AssertPixel(Shot(host, render), x, ScreenY(110), 255, 0, 0);

            // Rows 98 and 121 lie just outside the band, so they show whether the update spilled
            // over its ends.
            Band(t, 100, 119, new Color(0, 1, 0));
            var shot = Shot(host, render);
            AssertPixel(shot, x, ScreenY(110), 0, 255, 0);
            AssertPixel(shot, x, ScreenY(98), 255, 0, 0);
            AssertPixel(shot, x, ScreenY(121), 255, 0, 0);

            // Two changes before a frame go together; the edge rows carry the page's rim with them.
            Band(t, 200, 209, new Color(0, 0, 1));
            Band(t, 0, 9, new Color(1, 1, 0));
            shot = Shot(host, render);
            AssertPixel(shot, x, ScreenY(205), 0, 0, 255);
            AssertPixel(shot, x, ScreenY(0), 255, 255, 0);
            AssertPixel(shot, x, ScreenY(5), 255, 255, 0);
            // Row 110 still has the earlier band and row 150 the first fill, so joining the two
            // changes must not lose what lies between them.
            AssertPixel(shot, x, ScreenY(110), 0, 255, 0);
            AssertPixel(shot, x, ScreenY(150), 255, 0, 0);
        }
    }

    /// <summary>
    /// Recolours rows `from` to `to`, both included, by writing the pixel bytes directly and then
    /// reporting only those rows as changed. Without `ApplyRows` the window would have no word of
    /// the new bytes. Rows count from the bottom, four bytes to a pixel.
    /// </summary>
    private static void Band(Texture2D t, int from, int to, Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        var px = t.RgbaForWrite();
        for (var i = from * t.Width * 4; i < (to + 1) * t.Width * 4; i += 4)
        {
            px[i] = r;
            px[i + 1] = g;
            px[i + 2] = b;
            px[i + 3] = a;
        }
        t.ApplyRows(from, to);
    }

    [DisplayFact]
    public void An_outline_drawn_as_one_graphic_looks_like_the_four_offset_copies_it_stands_for()
    {
        using var host = Window();
        var render = host.GetService<RenderSystem>();
        var round = Disc(48);
        // The border of 12 is wider than the corner radius of 10, so the round corners stay in the
        // unstretched parts of the sliced image.
        var panel = Sprite.Create(RoundedBox(32, 10), new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 100, "box", new Vector4(12, 12, 12, 12));
        var effect = new Color(1f, 0.8f, 0.3f, 0.45f);
        host.Scene.Load(scene =>
        {
            Camera(scene, new Color(0.1f, 0.2f, 0.4f));
            var canvas = scene.CreateUINode("Canvas").AddComponent<Canvas>();
            // Both kinds of image are tried, at different heights so that they do not overlap: the
            // disc at y 120 and the panel at 340.
            foreach (var (sprite, type, size, y) in new[] { (round, ImageType.Simple, new Vector2(96, 96), 120f), (panel, ImageType.Sliced, new Vector2(300, 160), 340f) })
            {
                // Left: the outline component; right: the four copies it stands for, drawn by hand (their colour
                // fades with the graphic's own).
                var outlined = Place(scene, canvas.Node, sprite, type, new Vector2(240, y), size, new Color(0.2f, 0.6f, 0.3f, 0.8f));
                var o = outlined.Node.AddComponent<Outline>();
                o.EffectColor = effect;
                o.Distance = new Vector2(3, -3);
                // The copies are placed before the graphic itself, so it is drawn over them. Their
                // alpha is 0.45 * 0.8 = 0.36, as the graphic's own alpha is 0.8.
                foreach (var d in new[] { new Vector2(3, -3), new Vector2(3, 3), new Vector2(-3, -3), new Vector2(-3, 3) })
                    Place(scene, canvas.Node, sprite, type, new Vector2(720, y) + d, size, effect.WithAlpha(effect.A * 0.8f));
                Place(scene, canvas.Node, sprite, type, new Vector2(720, y), size, new Color(0.2f, 0.6f, 0.3f, 0.8f));
            }
        });
        var shot = Shot(host, render);

        var worst = 0;
        for (var y = 0; y < H; y++)
        {
            // The left half is compared with the right, pixel by pixel: centres 240 and 720 are
            // 480 apart, half the window.
            for (var x = 0; x < W / 2; x++)
            {
                var a = (y * W + x) * 4;
                var b = (y * W + x + 480) * 4;
                for (var k = 0; k < 3; k++)
                    worst = System.Math.Max(worst, System.Math.Abs(shot.Rgba[a + k] - shot.Rgba[b + k]));
            }
        }
        // A difference of 3 levels out of 255 is let through, as blending in one pass and in five
        // need not round alike.
        Assert.True(worst <= 3, $"the outline differs from the four copies by up to {worst} levels");
        // And there is an outline to see: its colour shows beyond the disc's edge.
        var rim = H - 1 - 165;
        // The disc's radius is 22 texels drawn at double size, so its top is at 120 + 44 = 164 and
        // y 165 is just above it. The background's red is about 26 and the disc's 51, so more than
        // 100 can only come from the outline.
        Assert.True(shot.Rgba[(rim * W + 240) * 4] > 100, "no outline above the disc");
    }

    [DisplayFact]
    public void What_an_opaque_panel_covers_is_left_out_without_a_seam_around_it()
    {
        // The same sprites once with an opaque panel over them and once without: outside the panel every pixel is
        // the same, inside it is the panel's own colour.
        RgbaImage Frame(bool withPanel)
        {
            using var host = Window();
            var render = host.GetService<RenderSystem>();
            host.Scene.Load(scene =>
            {
                Camera(scene, new Color(0, 0, 0));
                var gradient = new Texture2D(64, 64, "gradient");
                for (var y = 0; y < 64; y++)
                    for (var x = 0; x < 64; x++)
                        gradient.SetPixel(x, y, new Color(x / 63f, y / 63f, 0.5f, 1));
                gradient.Apply();
                // 1500 pixels wide and, scaled by 0.6, 900 high: it fills the window, so a part
                // wrongly left out beside the panel would show as black.
                var back = RenderTestKit.AddSprite(scene, "back", new Vector2(0, 0), sprite: Sprite.Create(gradient, new Vector2(0.5f, 0.5f), 64f / 1500));
                back.Node.Transform.LocalScale = new Vector3(1, 0.6f, 1);
                // A half-covered sprite drawn later over the back, opaque itself, covering some of it in turn.
                var front = RenderTestKit.AddSprite(scene, "front", new Vector2(-130.5f, 40.25f), order: 1, sprite: RenderTestKit.Square("front", 300));
                front.Color = new Color(0.9f, 0.3f, 0.7f);
                if (!withPanel)
                    return;
                var canvas = scene.CreateUINode("Canvas").AddComponent<Canvas>();
                // Centred on (480, 200), the panel runs from x 229.75 to 730.25 and y 74.875 to
                // 325.125. Its edges fall within pixels, which is where rounding the covered area
                // outwards would open a seam.
                Place(scene, canvas.Node, null, ImageType.Simple, new Vector2(480, 200), new Vector2(500.5f, 250.25f), new Color(0.1f, 0.1f, 0.2f, 1));
            });
            return Shot(host, render);
        }

        var plain = Frame(withPanel: false);
        var covered = Frame(withPanel: true);
        // The panel spans x 230..480.5+250.25, y 75..325 from the bottom: rows from the top 215..465.
        for (var y = 0; y < H; y++)
        {
            for (var x = 0; x < W; x++)
            {
                // Only pixels the panel covers wholly: columns 230 to 729 and, from the top, rows
                // 215 to 464.
                var inside = x >= 230 && x < 730 && y >= H - 325 && y < H - 75;
                // A narrow ring around the panel is not compared, because its pixels may be partly
                // covered.
                var edge = x is >= 229 and <= 731 && y >= H - 326 && y <= H - 74 && !inside;
                if (edge)
                    continue;
                var i = (y * W + x) * 4;
                // 0.1 and 0.2 of 255 round to 26 and 51. The blue alone tells the panel apart: the
                // back has about 128 and the front sprite about 179.
                if (inside)
                    Assert.True(covered.Rgba[i] == 26 && covered.Rgba[i + 2] == 51, $"pixel ({x}, {y}) under the panel is not the panel's");
                else
                    Assert.True(plain.Rgba[i] == covered.Rgba[i] && plain.Rgba[i + 1] == covered.Rgba[i + 1] && plain.Rgba[i + 2] == covered.Rgba[i + 2],
                        $"pixel ({x}, {y}) beside the panel changed");
            }
        }
    }

    private static void Camera(Scene scene, Color background)
    {
        var cam = RenderTestKit.AddCamera(scene);
        cam.Background = background;
        // This size is half the visible height, so 540 units fill 540 rows and one unit is one
        // pixel.
        cam.OrthographicSize = H / 2f;
    }

    private static GameHost Window() => WindowShots.Window(W, H);

    private static RgbaImage Shot(GameHost host, RenderSystem render) => WindowShots.Shot(host, render, W, H);

    /// <summary>
    /// Adds a UI image whose `centre` is measured in pixels from the canvas's bottom-left corner:
    /// both anchors sit at that corner and the pivot is the image's middle. With no sprite the
    /// image is a plain rectangle of its colour.
    /// </summary>
    private static Image Place(Scene scene, Node parent, Sprite? sprite, ImageType type, Vector2 centre, Vector2 size, Color color)
    {
        var node = scene.CreateUINode("Image", parent);
        var rt = node.Rect!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = centre;
        rt.SizeDelta = size;
        var image = node.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = type;
        image.Color = color;
        return image;
    }

    // A white disc with a soft edge.
    private static Sprite Disc(int size)
    {
        var t = new Texture2D(size, size, "disc");
        // Leaves two clear texels around the disc, so its soft edge is not cut off by the
        // texture's border.
        var r = size / 2f - 2;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Measured from the texel's middle, hence the 0.5. Alpha falls over one texel
                // around the edge: with a radius of 22 it is 1 at 21.5, 0.5 at 22 and 0 at 22.5.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f));
                t.SetPixel(x, y, new Color(1, 1, 1, System.Math.Clamp(r - d + 0.5f, 0, 1)));
            }
        t.Apply();
        return Sprite.Create(t, new Vector2(0.5f, 0.5f), 100, "disc");
    }

    /// <summary>
    /// Draws a white square with round corners and a soft edge, taking each texel's alpha from its
    /// distance to the outline.
    /// </summary>
    private static Texture2D RoundedBox(int size, float radius)
    {
        var t = new Texture2D(size, size, "box");
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // `q` is how far the texel lies beyond the inner square that the corner circles
                // are centred on. For size 32 and radius 10 that square reaches 6 from the middle,
                // so the corner texel gets 15.5 - 6 = 9.5 on both axes.
                var q = Vector2.Abs(new Vector2(x + 0.5f, y + 0.5f) - new Vector2(size / 2f)) - new Vector2(size / 2f - radius);
                // Negative inside the shape, positive outside. The corner texel has √(9.5² + 9.5²)
                // - 10 ≈ 3.4 and is clear; one at the middle of a side has 9.5 - 10 = -0.5 and is
                // opaque.
                var d = Vector2.Max(q, Vector2.Zero).Length() - radius;
                t.SetPixel(x, y, new Color(1, 1, 1, System.Math.Clamp(0.5f - d, 0, 1)));
            }
        t.Apply();
        return t;
    }

    private static void AssertPixel(RgbaImage image, int x, int y, byte r, byte g, byte b) =>
        WindowShots.AssertPixel(image, x, y, r, g, b);
}

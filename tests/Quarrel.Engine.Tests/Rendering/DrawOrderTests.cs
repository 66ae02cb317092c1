/*
 * Checks what reaches the rendering backend after a frame: which renderers are drawn, in what
 * order, into which view, and with what corners, colour and clip. A test usually builds a scene
 * with RenderTestKit, steps the host, then reads the draws and views that RecordingBackend kept
 * from the latest frame, so a change to the scene shows only after another step. Two small overlay
 * passes at the end issue quads straight through DrawContext to test overlays and clipping. The
 * sorting layer table is also tested alone, without a scene.
 */
using System.Numerics;
using Quarrel.Engine.Rendering;

namespace Quarrel.Engine.Tests.Rendering;

public sealed class DrawOrderTests : HostTest
{
    private RecordingBackend Frames => Host.GetService<RecordingBackend>();

    /// <summary>
    /// Joins the names in draw order. The view number is the position in the frame's list of views,
    /// so 0 is the camera with the lowest depth.
    /// </summary>
    private string DrawnNames(int view = 0) =>
        string.Join(" ", Frames.LastFrame.Where(r => r.View == view).Select(r => r.NodeName));

    /// <summary>
    /// An entry reads name:layer:order. The layer outranks the order: "u" at -9 on UI still comes
    /// after "d" at 3 on Default. Equal pairs keep the order in which they were enabled. An unknown
    /// layer counts as Default, so "late" ties with "mid" at 1 and precedes it because it was
    /// enabled first.
    /// </summary>
    [Theory]
    [InlineData("a:Default:5 b:Default:-1 c:Default:0", "b c a")]
    [InlineData("fg:Foreground:-100 bg:Background:100 d:Default:0", "bg d fg")]
    [InlineData("x:Default:0 y:Default:0 z:Default:0", "x y z")]
    [InlineData("u:UI:-9 e:Effects:-5 d:Default:3 d2:Default:3", "d d2 e u")]
    [InlineData("late:Nowhere:1 early:Default:0 mid:Default:1", "early late mid")]
    public void Renderers_draw_by_layer_index_then_order_then_enable_sequence(string renderers, string expected)
    {
        SortingLayers.SetOrder("Background", "Default", "Effects", "Foreground", "UI");
        Host.Scene.Load(scene =>
        {
            RenderTestKit.AddCamera(scene);
            var x = 0f;
            foreach (var entry in renderers.Split(' '))
            {
                var p = entry.Split(':');
                RenderTestKit.AddSprite(scene, p[0], new Vector2(x, 0), p[1], int.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture));
                // Positions rise in the order of the entries, so a result such as "b c a" cannot
                // come from sorting by position.
                x += 20;
            }
        });
        Host.Step(Dt);
        Assert.Equal(expected, DrawnNames());
    }

    [Fact]
    public void Reenabling_a_renderer_puts_it_after_its_ties()
    {
        SpriteRenderer? first = null;
        Host.Scene.Load(scene =>
        {
            RenderTestKit.AddCamera(scene);
            first = RenderTestKit.AddSprite(scene, "first", Vector2.Zero);
            RenderTestKit.AddSprite(scene, "second", new Vector2(20, 0));
        });
        Host.Step(Dt);
        Assert.Equal("first second", DrawnNames());
        first!.Enabled = false;
        Host.Step(Dt);
        Assert.Equal("second", DrawnNames());
        // Enabling again gives the renderer a new place in the sequence, so it now loses the tie
        // it won before.
        first.Enabled = true;
        Host.Step(Dt);
        Assert.Equal("second first", DrawnNames());
    }

    [Fact]
    public void Culling_skips_renderers_off_view_on_masked_layers_and_on_inactive_nodes()
    {
        Host.Scene.Load(scene =>
        {
            var cam = RenderTestKit.AddCamera(scene);
            // Every layer bit is set except bit 5, the layer given to "masked" below.
            cam.CullingMask = ~(1 << 5);
            RenderTestKit.AddSprite(scene, "visible", Vector2.Zero);
            RenderTestKit.AddSprite(scene, "edge", new Vector2(964, 0));      // half of it inside the right edge
            RenderTestKit.AddSprite(scene, "off", new Vector2(2000, 0));
            RenderTestKit.AddSprite(scene, "masked", Vector2.Zero).Node.Layer = 5;
            RenderTestKit.AddSprite(scene, "hidden", Vector2.Zero).Node.SetActive(false);
        });
        Host.Step(Dt);
        Assert.Equal("visible edge", DrawnNames());
        // IsVisible reflects the culling of the frame just stepped, so it is read after the step.
        var off = Host.Scene.Find("off")!.GetComponent<SpriteRenderer>()!;
        var visible = Host.Scene.Find("visible")!.GetComponent<SpriteRenderer>()!;
        Assert.False(off.IsVisible);
        Assert.True(visible.IsVisible);
    }

    [Fact]
    public void Cameras_draw_by_depth_each_into_its_own_view_then_overlays()
    {
        var pass = new RecordingPass(order: 3);
        Host.Scene.Load(scene =>
        {
            // Front is created before Back, so only the depths, 5 and -1, can explain why Back
            // draws first.
            var front = RenderTestKit.AddCamera(scene, "Front", main: false);
            front.Depth = 5;
            // Recorded as a null clear colour on the view, unlike Back, which clears to red.
            front.ClearBackground = false;
            var back = RenderTestKit.AddCamera(scene, "Back", main: true);
            back.Depth = -1;
            back.Background = Color.Red;
            RenderTestKit.AddSprite(scene, "s", Vector2.Zero);
        });
        // The pass of order 3 is added before the one of order -1, so the expected [-1, 3] shows
        // sorting rather than order of adding.
        Host.GetService<RenderSystem>().AddOverlayPass(pass);
        Host.GetService<RenderSystem>().AddOverlayPass(new RecordingPass(order: -1));
        Host.Step(Dt);

        var views = Frames.LastViews;
        Assert.Equal(["Back", "Front", "Overlay"], views.Select(v => v.Name));
        Assert.Equal(Color.Red, views[0].Clear);
        Assert.Null(views[1].Clear);
        Assert.Equal(new RectInt(0, 0, 1920, 1080), views[2].Viewport);
        // Both cameras see the sprite, so it is drawn once in each view.
        Assert.Equal("s", DrawnNames(0));
        Assert.Equal("s", DrawnNames(1));
        var overlay = Frames.LastFrame.Where(r => r.View == 2).ToList();
        Assert.Equal([-1, 3], overlay.Select(r => r.SortingOrder));
        Assert.All(overlay, r => Assert.Equal("Overlay", r.Kind));
        Assert.True(pass.SawNoCamera);
    }

    [Fact]
    public void Clips_nest_by_intersection_and_are_recorded_with_the_draws()
    {
        var pass = new ClippingPass();
        Host.GetService<RenderSystem>().AddOverlayPass(pass);
        Host.Step(Dt);
        var clips = Frames.LastFrame.Select(r => r.Clip).ToList();
        // The inner clip asks for x from 50 to 250 and y from 20 to 80. Cut to the outer 0 to 100
        // it keeps x from 50 to 100, giving (50, 20, 50, 60). Each pop restores the clip before
        // it, and null means no clip is left.
        Assert.Equal([new RectInt(0, 0, 100, 100), new RectInt(50, 20, 50, 60), new RectInt(0, 0, 100, 100), null], clips);
    }

    [Fact]
    public void A_sprite_quad_follows_its_transform_pivot_and_flip()
    {
        SpriteRenderer? r = null;
        Host.Scene.Load(scene =>
        {
            RenderTestKit.AddCamera(scene);
            var tex = new Texture2D(40, 20, "bar");
            // At 2 pixels per unit the 40x20 texture becomes 20x10 units. With the pivot at (0,
            // 0.5) the lower left corner lies at (0, -5) from the pivot and the lower right at
            // (20, -5).
            var sprite = Sprite.Create(tex, new Rect(0, 0, 40, 20), new Vector2(0, 0.5f), 2, "bar");
            r = RenderTestKit.AddSprite(scene, "bar", new Vector2(100, 50), sprite: sprite);
            r.Transform.Rotation = 90;
        });
        Host.Step(Dt);
        var rec = Frames.LastFrame.Single();
        // 20x10 units, pivot on the left middle, turned a quarter to the left: it points up from (100, 50);
        // flipped, it mirrors about the pivot and points down.
        AssertNear(new Vector2(105, 50), rec.P0);
        // A quarter turn sends (x, y) to (-y, x): the lower right corner (20, -5) becomes (5, 20),
        // and adding the position (100, 50) gives (105, 70). P0 to P3 run from the lower left
        // through the lower right and upper right to the upper left.
        AssertNear(new Vector2(105, 70), rec.P1);
        AssertNear(new Vector2(95, 70), rec.P2);
        AssertNear(new Vector2(95, 50), rec.P3);
        Assert.Equal("bar", rec.TextureName);

        r!.FlipX = true;
        Host.Step(Dt);
        var flipped = Frames.LastFrame.Single();
        // The flip negates x before the turn, so the bar spans y from 30 to 50. Comparing bounds
        // leaves the corner order out of the check.
        AssertNear(new Vector2(95, 30), flipped.Bounds.Min);
        AssertNear(new Vector2(105, 50), flipped.Bounds.Max);
    }

    [Fact]
    public void A_builtin_material_colour_tints_the_vertices()
    {
        Host.Scene.Load(scene =>
        {
            RenderTestKit.AddCamera(scene);
            var r = RenderTestKit.AddSprite(scene, "tinted", Vector2.Zero);
            r.Color = new Color(1, 1, 1, 0.5f);
            r.Material = new Material(Shader.Find("Sprites/Default")!) { Color = new Color(1, 0, 0) };
        });
        Host.Step(Dt);
        var rec = Frames.LastFrame.Single();
        // The two colours are multiplied channel by channel: red and the full alpha come from the
        // material, the half alpha from the renderer.
        Assert.Equal(new Color(1, 0, 0, 0.5f), rec.Color);
        Assert.Equal("Sprites/Default", rec.MaterialName);
    }

    [Fact]
    public void Sorting_layers_keep_ids_while_their_order_changes()
    {
        var table = new SortingLayerTable();
        var fx = table.Define("Effects");
        var bg = table.Define("Background");
        Assert.Equal(0, table.IdOf("Default"));
        // An id is a layer's lasting identity, and its index is its current place in the draw
        // order. They agree until SetOrder moves the layers.
        Assert.Equal([0, 1, 2], new[] { table.IndexOf(0), table.IndexOf(fx), table.IndexOf(bg) });
        table.SetOrder("Background", "Default");
        // Effects was left out of the SetOrder call and is kept, after the layers that were named.
        Assert.Equal(["Background", "Default", "Effects"], table.Names());
        Assert.Equal((fx, bg), (table.IdOf("Effects"), table.IdOf("Background")));
        Assert.Equal(-1, table.IdOf("Missing"));
        // An id that was never defined sorts where Default does, whereas looking up an unknown
        // name gives -1.
        Assert.Equal(table.IndexOf(0), table.IndexOf(99));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // Allows for float rounding in the rotation, which exact equality would not.
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    private sealed class RecordingPass(int order) : IOverlayPass
    {
        public int Order { get; } = order;

        public bool SawNoCamera { get; private set; }

        public void Render(DrawContext context)
        {
            SawNoCamera = context.Camera is null;
            // Writes the pass's own order into the draw's sorting order, which is where the camera
            // test reads it to tell the two passes apart.
            context.SetSorting(0, Order);
            context.DrawQuad(null, new(0, 0), new(10, 0), new(10, 10), new(0, 10), new Rect(0, 0, 1, 1), Color.White);
        }
    }

    private sealed class ClippingPass : IOverlayPass
    {
        public int Order => 0;

        /// <summary>
        /// Draws one quad at each clip depth, 1, 2, 1 and 0, so the four draws show the effect of
        /// every push and pop. Pushes and pops are balanced, leaving no clip behind.
        /// </summary>
        public void Render(DrawContext context)
        {
            void Quad() => context.DrawQuad(null, new(0, 0), new(1, 0), new(1, 1), new(0, 1), new Rect(0, 0, 1, 1), Color.White);
            context.PushClip(new RectInt(0, 0, 100, 100));
            Quad();
            context.PushClip(new RectInt(50, 20, 200, 60));
            Quad();
            context.PopClip();
            Quad();
            context.PopClip();
            Quad();
        }
    }
}

using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;

namespace Quarrel.Engine.Tests.Rendering;

public sealed class CameraTests : HostTest
{
    private Camera Make(float x = 0, float y = 0, float rotation = 0, float size = 540, Rect? viewport = null)
    {
        Camera? cam = null;
        Host.Scene.Load(scene =>
        {
            cam = RenderTestKit.AddCamera(scene, at: new Vector2(x, y));
            cam.Transform.Rotation = rotation;
            cam.OrthographicSize = size;
            cam.Viewport = viewport ?? new Rect(0, 0, 1, 1);
        });
        return cam!;
    }

    [Theory]
    // camera x, y, roll, size | world x, y | screen x, y
    [InlineData(0, 0, 0, 540, 0, 0, 960, 540)]
    [InlineData(0, 0, 0, 540, -960, -540, 0, 0)]
    [InlineData(100, 50, 0, 540, 1060, 590, 1920, 1080)]
    [InlineData(0, 0, 0, 270, 100, -50, 1160, 440)]
    [InlineData(0, 0, 90, 540, 0, 100, 1060, 540)]
    [InlineData(0, 0, -90, 540, 0, 100, 860, 540)]
    public void World_to_screen_and_back(float cx, float cy, float roll, float size, float wx, float wy, float sx, float sy)
    {
        var cam = Make(cx, cy, roll, size);
        var screen = cam.WorldToScreen(new Vector3(wx, wy, 0));
        Assert.Equal(sx, screen.X, 3);
        Assert.Equal(sy, screen.Y, 3);
        Assert.Equal(10, screen.Z, 3);   // distance in front of a camera at z = -10
        var back = cam.ScreenToWorld(new Vector3(sx, sy, 10));
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
        Assert.Equal(0, back.Z, 3);
    }

    [Fact]
    public void Viewport_coordinates_and_the_visible_rectangle_follow_the_pixel_rect()
    {
        var full = Make(100, 50);
        Assert.Equal(new Vector3(0.75f, 0.5f, 10), full.WorldToViewport(new Vector3(580, 50, 0)));
        Assert.Equal(new Rect(-860, -490, 1920, 1080), full.VisibleWorldRect);
        Assert.Equal(16f / 9f, full.Aspect, 4);

        var right = Make(viewport: new Rect(0.5f, 0, 0.5f, 1));
        Assert.Equal(new Rect(960, 0, 960, 1080), right.PixelRect);
        Assert.Equal(new Vector3(1440, 540, 10), right.WorldToScreen(Vector3.Zero));
        Assert.Equal(new Rect(-480, -540, 960, 1080), right.VisibleWorldRect);

        var rolled = Make(rotation: 90);
        var r = rolled.VisibleWorldRect;
        Assert.Equal(540, r.Width / 2, 3);
        Assert.Equal(960, r.Height / 2, 3);
    }

    [Fact]
    public void World_to_clip_agrees_with_world_to_viewport()
    {
        var cam = Make(300, -20, 30, 400);
        var world = new Vector3(410, 95, 0);
        var clip = Vector4.Transform(new Vector4(world.X, world.Y, 0, 1), cam.WorldToClip);
        var vp = cam.WorldToViewport(world);
        Assert.Equal(vp.X * 2 - 1, clip.X / clip.W, 4);
        Assert.Equal(vp.Y * 2 - 1, clip.Y / clip.W, 4);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_MainCamera()
    {
        Camera? plain = null, first = null, second = null;
        Host.Scene.Load(scene =>
        {
            plain = RenderTestKit.AddCamera(scene, "Plain", main: false);
            first = RenderTestKit.AddCamera(scene, "First");
            second = RenderTestKit.AddCamera(scene, "Second");
        });
        Assert.Same(first, Camera.Main);
        first!.Enabled = false;
        Assert.Same(second, Camera.Main);
        second!.Node.SetActive(false);
        Assert.Null(Camera.Main);
        first.Enabled = true;
        Assert.Same(first, Camera.Main);
    }

    [Fact]
    public void A_camera_with_a_target_draws_into_it_and_its_texture_can_be_sampled()
    {
        var rt = new RenderTexture(256, 128, "minimap");
        Host.Scene.Load(scene =>
        {
            var main = RenderTestKit.AddCamera(scene);
            main.Depth = 1;
            var off = RenderTestKit.AddCamera(scene, "Offscreen", main: false);
            off.Target = rt;
            off.CullingMask = 1 << 3;
            var onMap = RenderTestKit.AddSprite(scene, "onMap", Vector2.Zero);
            onMap.Node.Layer = 3;
            RenderTestKit.AddSprite(scene, "screen", new Vector2(500, 0), sprite: Sprite.Create(rt, new Vector2(0.5f, 0.5f), 1, "map"));
        });
        Host.Step(Dt);
        var frames = Host.GetService<RecordingBackend>();
        Assert.Equal(new RectInt(0, 0, 256, 128), frames.LastViews[0].Viewport);
        Assert.NotNull(frames.LastViews[0].Target);
        var draws = frames.LastFrame;
        Assert.Contains(draws, d => d.View == 0 && d.NodeName == "onMap");
        Assert.DoesNotContain(draws, d => d.View == 0 && d.NodeName == "screen");
        Assert.Contains(draws, d => d.View == 1 && d.NodeName == "screen" && d.TextureName == "RenderTexture");
    }
}

// Sprites that stood out of view and then all come into it: the frame that first sees them all draws them without
// growing anything (the king's missiles flying into view grew the camera's list of what it sees, 3 KB at once).
public sealed class CameraViewGrowthTests : HostTest
{
    [Fact]
    public void The_first_frame_that_sees_more_sprites_than_ever_draws_them_making_nothing_new()
    {
        var sprites = new List<SpriteRenderer>();
        Host.Scene.Load(scene =>
        {
            RenderTestKit.AddCamera(scene);
            var square = RenderTestKit.Square("s", 8);
            // Two in view all along: their texture, the drawing of a sprite and the sorting of what is seen are warm
            // before the measure.
            RenderTestKit.AddSprite(scene, "near", Vector2.Zero, sprite: square);
            RenderTestKit.AddSprite(scene, "near too", new Vector2(30, 0), sprite: square);
            for (int i = 0; i < 200; i++)
                sprites.Add(RenderTestKit.AddSprite(scene, "far" + i, new Vector2(100000 + i * 20, 0), sprite: square));
        });
        Host.StepFrames(120, Dt);
        var frames = Host.GetService<RecordingBackend>();
        Assert.Equal(2, frames.LastFrame.Count);
        for (int i = 0; i < sprites.Count; i++)
            sprites[i].Transform.Position = new Vector3(-400 + (i % 40) * 20, -200 + i / 40 * 20, 0);
        // The hot code swapped for its optimised form first (it allocates what the optimised keeps on the stack): the
        // compiler quiet for a while, or three seconds when other tests keep it busy.
        SteadyFrames.WaitForQuietCompiler();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(Dt);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(202, frames.LastFrame.Count);
        Assert.Equal(0, bytes);
    }

    // Hides itself a second after each show, as an effect or an arrow's trail does.
    private sealed class ShownForASecond : Behaviour
    {
        private Action? _hide;

        protected override void OnEnable()
        {
            _hide ??= () => Node.SetActive(false);
            Invoke(_hide, 1f);
        }
    }

    // A crowded fight shows more copies at once than it ever had: hundreds of renderers join the pipeline in one frame,
    // each with a delayed call pending. That frame grows neither the pipeline's lists nor the delayed calls' (a fight
    // with four times the busy battle's enemies grew them by 8 to 24 KB, and a delayed call past the 128th made 56 bytes).
    [Fact]
    public void Showing_more_renderers_with_pending_calls_at_once_than_ever_makes_nothing_new()
    {
        const int Copies = 450, Batch = 30;
        var nodes = new List<Node>();
        Host.Scene.Load(scene =>
        {
            RenderTestKit.AddCamera(scene);
            var square = RenderTestKit.Square("s", 8);
            RenderTestKit.AddSprite(scene, "near", Vector2.Zero, sprite: square);
            // Made hidden and out of view: what the camera sees is not what is measured here.
            for (int i = 0; i < Copies; i++)
            {
                var node = scene.CreateNode("copy" + i);
                node.SetActive(false);
                node.Transform.Position = new Vector3(100000 + i * 20, 0, 0);
                node.AddComponent<SpriteRenderer>().Sprite = square;
                node.AddComponent<ShownForASecond>();
                nodes.Add(node);
            }
        });
        // Each copy shown once before, a few at a time, so every one has started and the code is warm.
        for (int from = 0; from < Copies; from += Batch)
        {
            for (int i = from; i < System.Math.Min(Copies, from + Batch); i++)
                nodes[i].SetActive(true);
            Host.StepFrames(65, Dt);
        }
        Assert.All(nodes, n => Assert.False(n.ActiveSelf));
        Assert.Equal(0, Host.Invokes.PendingCount);
        SteadyFrames.WaitForQuietCompiler();
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var n in nodes)
            n.SetActive(true);
        Host.Step(Dt);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(Copies, Host.Invokes.PendingCount);
        Assert.Equal(0, bytes);
    }
}

/*
 * Checks what emitters, skeletons and lines hand to the renderer, by reading the draw records of a
 * frame rather than its pixels. Each test adds a main camera, sets up one component, then calls
 * Frame, which steps the inherited Host and returns what was recorded. Records are picked out by
 * their Source, the component that drew them. Since Frame moves time on by Dt, a change to the
 * scene has to come before the call that should show it.
 */
using System.Numerics;
using Quarrel.Engine.Animation;
using Quarrel.Engine.Particles;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Tests.Animation;

namespace Quarrel.Engine.Tests.Rendering;

public class SimulationDrawTests : HostTest
{
    private IReadOnlyList<DrawRecord> Frame()
    {
        Host.Step(Dt);
        return Host.GetService<RenderSystem>().Recording!.LastFrame;
    }

    private void MainCamera()
    {
        var cam = Host.Scene.CreateNode("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
    }

    [Fact]
    public void A_shown_emitter_draws_its_particles_and_a_hidden_one_draws_nothing_but_keeps_them()
    {
        MainCamera();
        var node = Host.Scene.CreateNode("motes");
        var e = node.AddComponent<ParticleEmitter>();
        e.RateOverTime = 0;
        e.StartLifetime = 5;
        e.StartSpeed = 0;
        e.StartSize = 10;
        e.Shape = EmitShape.Point;
        e.SortingOrder = 7;
        // With no speed and a point shape all twelve particles stay on the node at the origin, so
        // the draw's bounds are those of one particle: size 10 about (0, 0), or (-5, -5, 10, 10).
        e.Emit(12);
        var draws = Frame().Where(d => d.Source == e).ToList();
        var d = Assert.Single(draws);
        // One draw holds them all, a quad each: 12 * 4 = 48 vertices and 12 * 6 = 72 indices.
        Assert.Equal(48, d.VertexCount);
        Assert.Equal(72, d.IndexCount);
        Assert.Equal(7, d.SortingOrder);
        Assert.Equal(new Rect(-5, -5, 10, 10), d.Bounds);

        e.Enabled = false;
        Assert.DoesNotContain(Frame(), r => r.Source == e);
        Assert.Equal(12, e.ParticleCount);
    }

    [Fact]
    public void A_skeleton_draws_its_slots_in_order_with_sprites_from_the_assets_and_its_tint()
    {
        MainCamera();
        var tex = new Texture2D(20, 40, "archer");
        Host.Assets.Register("archer_body", Sprite.Create(tex, new Vector2(0.5f, 0), 1, "archer_body"));
        Host.Assets.Register("bow_plain", Sprite.Create(tex, new Rect(0, 0, 10, 10), new Vector2(0.5f, 0.5f), 1, "bow_plain"));
        var node = Host.Scene.CreateNode("GFX");
        // The offset must carry into the slots: the body is 20 wide with its pivot in the middle,
        // so its left edge lands at 100 - 10 = 90.
        node.Transform.Position = new Vector3(100, 0, 0);
        var a = node.AddComponent<SkeletonAnimator>();
        a.SetData(TestSkeletons.Archer());
        a.Color = new Color(1, 0.3f, 0.3f);
        var draws = Frame().Where(d => d.Source == a).ToList();
        Assert.Equal(2, draws.Count);
        // The body hangs from its bone at (0, 10), pivot at its bottom centre.
        Assert.Equal(new Vector2(90, 10), draws[0].P0);
        Assert.Equal(new Color(1, 0.3f, 0.3f), draws[0].Color);
        Assert.Equal("archer", draws[0].TextureName);
        // Bones: body (0, 10) → arm (5, 20) → bow (10, 0): the bow's centre is at x 115.
        Assert.Equal(115, draws[1].Bounds.Center.X, 2);
    }

    [Fact]
    public void A_skeleton_draws_what_each_slot_shows_now_after_skin_attachment_and_sprite_changes()
    {
        MainCamera();
        var body = new Texture2D(20, 40, "body");
        Host.Assets.Register("archer_body", Sprite.Create(body, new Vector2(0.5f, 0), 1, "archer_body"));
        Host.Assets.Register("bow_plain", Sprite.Create(new Texture2D(10, 10, "plain"), new Vector2(0.5f, 0.5f), 1, "bow_plain"));
        Host.Assets.Register("bow_gold", Sprite.Create(new Texture2D(10, 10, "gold"), new Vector2(0.5f, 0.5f), 1, "bow_gold"));
        var node = Host.Scene.CreateNode("GFX");
        var a = node.AddComponent<SkeletonAnimator>();
        a.SetData(TestSkeletons.Archer());
        // Each call steps a frame and lists the slots' textures in draw order; ToArray runs the
        // query before the next change is made.
        string?[] Textures() => Frame().Where(d => d.Source == a).Select(d => d.TextureName).ToArray();

        Assert.Equal(new[] { "body", "plain" }, Textures());
        a.Skeleton.SetSkin("Skin2");
        Assert.Equal(new[] { "body", "gold" }, Textures());
        // The skin in use gains a new bow for the slot's attachment name.
        a.Skeleton.Data.Skins["Skin2"].Add("bow", new SpriteAttachment("bow", "bow_red"));
        // No sprite is registered as bow_red yet, so the bow's slot is left out while the body
        // still draws.
        Assert.Equal(new[] { "body" }, Textures());
        // A sprite registered late is still picked up, so a failed search must not be kept as
        // final.
        Host.Assets.Register("bow_red", Sprite.Create(new Texture2D(10, 10, "red"), new Vector2(0.5f, 0.5f), 1, "bow_red"));
        Assert.Equal(new[] { "body", "red" }, Textures());
        var bow = a.Skeleton.Slots.First(s => s.Name == "bow");
        bow.AttachmentName = null;
        Assert.Equal(new[] { "body" }, Textures());
        bow.AttachmentName = "bow";
        // With no skin set, the bow comes from the default skin again.
        a.Skeleton.SetSkin(null);
        Assert.Equal(new[] { "body", "plain" }, Textures());
        // New data forgets the sprites found for the old: the default skin's bow now points elsewhere.
        var data = TestSkeletons.Archer("other");
        data.DefaultSkin.Add("bow", new SpriteAttachment("bow", "bow_gold"));
        a.SetData(data);
        Assert.Equal(new[] { "body", "gold" }, Textures());
    }

    [Fact]
    public void Trails_and_lines_draw_strips()
    {
        MainCamera();
        var node = Host.Scene.CreateNode("line");
        var line = node.AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(0, 0, 0), new Vector3(100, 0, 0), new Vector3(100, 100, 0)]);
        line.StartWidth = line.EndWidth = 4;
        var d = Assert.Single(Frame(), r => r.Source == line);
        // Two vertices for each of 3 points, and two triangles for each of the 2 segments: 2 * 2 *
        // 3 = 12 indices.
        Assert.Equal(6, d.VertexCount);
        Assert.Equal(12, d.IndexCount);
    }
}

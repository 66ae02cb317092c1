using System.Numerics;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Text;

namespace Quarrel.Engine.Tests.Rendering;

public sealed class WorldLabelTests : HostTest
{
    private WorldLabel Label(string text, Sprite? coin = null)
    {
        WorldLabel? label = null;
        Host.Scene.Load(scene =>
        {
            RenderTestKit.AddCamera(scene);
            var node = scene.CreateNode("label");
            node.Transform.Position = new Vector3(-200, 100, 0);
            label = node.AddComponent<WorldLabel>();
            var style = new TextStyle(FontLibrary.Default.Regular, 40) { WordWrap = false };
            if (coin is not null)
            {
                var set = new SpriteSet();
                set.Add("Coin", 16, 16, coin);
                style.Sprites = set;
            }
            label.Style = style;
            label.Pivot = Vector2.Zero;
            label.Size = new Vector2(600, 60);
            label.Text = text;
        });
        return label!;
    }

    [Fact]
    public void Glyphs_draw_from_the_atlas_page_inside_the_box_and_sprites_from_their_texture()
    {
        var coin = RenderTestKit.Square("coin", 16, 1);
        var label = Label("Gold <sprite name=Coin> Золото 金", coin);
        Host.Step(Dt);
        var draws = Host.GetService<RecordingBackend>().LastFrame;
        var glyphs = Assert.Single(draws, d => d.TextureName == "Glyphs0");
        var sprite = Assert.Single(draws, d => d.TextureName == "coin");
        Assert.Equal("WorldLabel", glyphs.Kind);
        // Every visible glyph but the spaces: "Gold" + "Золото" + "金".
        Assert.Equal(11 * 4, glyphs.VertexCount);
        var box = new Rect(-200, 100, 600, 60);
        Assert.True(box.Expand(1).Overlaps(glyphs.Bounds) && glyphs.Bounds.XMin >= box.XMin - 1 && glyphs.Bounds.XMax <= box.XMax + 1);
        Assert.True(sprite.Bounds.XMin > glyphs.Bounds.XMin && sprite.Bounds.XMax < glyphs.Bounds.XMax);
        Assert.Equal(Color.White, sprite.Color);
        Assert.Equal(label.Layout.CharacterCount, "Gold ◊ Золото 金".Length);
    }

    [Fact]
    public void Hidden_characters_are_not_drawn_and_the_layout_is_reused()
    {
        var label = Label("Hello");
        Host.Step(Dt);
        // A new layout is written into the label's own result: its version tells a layout from the one before.
        int first = label.Layout.Version;
        label.Style = label.Style with { MaxVisibleCharacters = 2 };
        Host.Step(Dt);
        var draws = Host.GetService<RecordingBackend>().LastFrame;
        Assert.Equal(2 * 4, Assert.Single(draws).VertexCount);
        Host.Step(Dt);
        Assert.NotEqual(first, label.Layout.Version);
        var again = label.Layout;
        int laid = again.Version;
        Host.Step(Dt);
        Assert.Same(again, label.Layout);
        Assert.Equal(laid, label.Layout.Version);
    }

    // Plain between: every other number has no tag, so the label's runs go from one to three and back, as a damage
    // number's do between a plain hit and a combo.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_label_whose_tagged_number_changes_every_frame_draws_each_one_and_makes_nothing_new(bool plainBetween)
    {
        var label = Label("0");
        label.Style = label.Style with { OutlineWidth = 0.12f, OutlineColor = Color.Black };
        // Texts made before measuring: what is weighed is the label, not the strings a caller hands it.
        string[] texts = Enumerable.Range(0, 64)
            .Select(i => (i * 37) + (plainBetween && i % 2 == 0 ? "" : " <size=65%><color=#FFD700>x" + (i % 9 + 1) + "</color></size>")).ToArray();
        int frame = 0;
        void Frames()
        {
            for (int i = 0; i < texts.Length; i++)
            {
                label.Text = texts[frame++ % texts.Length];
                Host.Step(Dt);
            }
        }
        Frames();
        Assert.Equal(0, SteadyFrames.AllocatedBytes(Frames));
        // And each frame showed its own text.
        label.Text = "123 <color=#FFD700>x4</color>";
        Host.Step(Dt);
        Assert.Equal("123 x4", label.Layout.ParsedText);
        Assert.Equal("123x4", new string(label.Layout.Glyphs.Select(g => (char)g.Codepoint).ToArray()));
        Assert.Equal(0xFFD700, ColorHex(label.Layout.Glyphs[^1].Color));
    }

    // A pooled label (a damage number) shows plain numbers for a while before its first tagged one.
    [Fact]
    public void A_label_reserved_for_a_tagged_text_shows_its_first_tagged_number_making_nothing_new()
    {
        var label = Label("0");
        label.ReserveFor("✦ 888.88ab <size=100%><color=#FFFFFF>x99999</color></size>");
        Host.Step(Dt);
        Assert.Equal("0", label.Layout.ParsedText);
        string[] tagged = ["7 <size=65%><color=#FFD700>x2</color></size>", "✦ 31 <size=80%><color=#FF8800>x12</color></size>"];
        long bytes = 0;
        foreach (var text in tagged)
        {
            label.Text = "5";
            Host.Step(Dt);
            long before = GC.GetAllocatedBytesForCurrentThread();
            label.Text = text;
            _ = label.Layout;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, bytes);
        Assert.Equal("✦ 31 x12", label.Layout.ParsedText);
        Assert.Equal(0xFF8800, ColorHex(label.Layout.Glyphs[^1].Color));
    }

    // A pooled label made hidden at a quiet moment: its first number on screen, outlined and shadowed as a damage
    // number is, draws without growing anything. Another label drew as many of the same glyphs before, so what is
    // weighed is the label's own first drawing, not the atlas meeting new glyphs or the renderer a busier frame.
    [Fact]
    public void A_reserved_label_draws_its_first_text_making_nothing_new()
    {
        WorldLabel Add(Quarrel.Engine.Core.Scene scene, string name)
        {
            var label = scene.CreateNode(name).AddComponent<WorldLabel>();
            label.Style = new TextStyle(FontLibrary.Default.Regular, 40) { WordWrap = false, OutlineWidth = 0.12f, OutlineColor = Color.Black };
            label.ShadowColor = new Color(0, 0, 0, 0.45f);
            label.Size = new Vector2(600, 60);
            return label;
        }
        WorldLabel shown = null!, pooled = null!;
        Host.Scene.Load(scene =>
        {
            RenderTestKit.AddCamera(scene);
            shown = Add(scene, "shown");
            pooled = Add(scene, "pooled");
        });
        pooled.ReserveFor("✦ 888.88ab <size=100%><color=#FFFFFF>x99999</color></size>");
        shown.Text = "✦ 31 <size=80%><color=#FF8800>x24</color></size>";
        for (int i = 0; i < 3; i++)
            Host.Step(Dt);
        int drawn = Host.GetService<RecordingBackend>().LastFrame.Sum(d => d.VertexCount);

        shown.Text = "";
        pooled.Text = "✦ 13 <size=80%><color=#FF8800>x42</color></size>";
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(Dt);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(drawn, Host.GetService<RecordingBackend>().LastFrame.Sum(d => d.VertexCount));
    }

    private static int ColorHex(Color c)
    {
        var b = c.ToBytes();
        return (b.R << 16) | (b.G << 8) | b.B;
    }

    [Fact]
    public void A_shadow_and_an_outline_draw_under_the_text()
    {
        var label = Label("Hi");
        label.ShadowColor = new Color(0, 0, 0, 0.5f);
        label.Style = label.Style with { OutlineWidth = 0.1f, OutlineColor = Color.Black };
        Host.Step(Dt);
        var draws = Host.GetService<RecordingBackend>().LastFrame;
        Assert.Equal(10, draws.Count);                      // shadow, 8 outline offsets, text
        Assert.Equal(new Color(0, 0, 0, 0.5f), draws[0].Color);
        Assert.Equal(Color.White, draws[^1].Color);
    }
}

/*
 * Tests that graphics which reuse their last drawing still notice a change. Draw and DrawOutlined
 * build a tree in a host of their own, let it draw alike for some frames, apply one named change,
 * and return the recorded draws, which must equal those of a host that had the change before its
 * first frame. Ui covers plain, sliced and filled images, labels, a group and a button, and
 * OutlinedUi covers graphics with an Outline. Changes that the records cannot show are compared as
 * pixels in real windows by Shots.
 */
using System.Numerics;
using Quarrel.Engine.Backends.Raylib;
using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.UI;

namespace Quarrel.Engine.Tests.UI;

/// <summary>
/// A graphic that draws as it did last frame hands on what it drew then: whatever changes after frames of that must
/// show in the next frame exactly as a host that had the change from the start draws it.
/// </summary>
public sealed class KeptDrawTests
{
    /// <summary>
    /// Each name must match a case in Ui.Apply, which throws for any other. The change also has to
    /// show in the draw records, because the test requires the result to differ from the unchanged
    /// tree.
    /// </summary>
    [Theory]
    [InlineData("move an image")]
    [InlineData("resize the sliced panel")]
    [InlineData("recolour an image")]
    [InlineData("fade an image")]
    [InlineData("swap a sprite")]
    [InlineData("fill the bar further")]
    [InlineData("sweep the radial fill on")]
    [InlineData("turn the radial fill's origin")]
    [InlineData("sweep the other way")]
    [InlineData("fill the bar from the other end")]
    [InlineData("fill the bar upwards")]
    [InlineData("leave out the sliced centre")]
    [InlineData("scale the slices' borders")]
    [InlineData("keep the sprite's aspect")]
    [InlineData("stop slicing the panel")]
    [InlineData("change a label's text")]
    [InlineData("write a label's digits")]
    [InlineData("empty a label")]
    [InlineData("fill an empty label")]
    [InlineData("grow a label's font")]
    [InlineData("recolour a label")]
    [InlineData("colour a label's outline")]
    [InlineData("widen a label's outline")]
    [InlineData("show fewer characters")]
    [InlineData("move a parent")]
    [InlineData("scale a parent")]
    [InlineData("fade the group")]
    [InlineData("outline an image")]
    [InlineData("tint an image with a material")]
    [InlineData("hover the button")]
    [InlineData("press the button")]
    [InlineData("turn the button off")]
    [InlineData("make the group ignore the pointer")]
    public void A_change_after_frames_drawn_alike_draws_as_a_fresh_host_draws_it(string change)
    {
        var fresh = Draw(change, framesFirst: 0);
        var changed = Draw(change, framesFirst: 4);
        // Guards against a change that does nothing: both hosts would then draw the same picture
        // and the comparison below would prove nothing.
        Assert.NotEqual(Draw(null, framesFirst: 4), changed);
        Assert.Equal(fresh, changed);
    }

    /// <summary>
    /// Here nothing changes between frames. The records must stay equal, and so must the renderer's
    /// counts, so a reused drawing has to be counted like a newly made one.
    /// </summary>
    [Fact]
    public void Frames_drawn_alike_hand_on_the_same_draws_and_counts()
    {
        using var host = NewHost();
        _ = new Ui(host.Scene);
        var render = host.GetService<RenderSystem>();
        host.StepFrames(1, 1f / 60);
        var first = Records(host);
        var counts = (render.LastDrawCalls, render.LastQuads, render.LastGlyphs);
        // Makes sure that text was really drawn, since equal counts of zero glyphs would say
        // nothing about the labels.
        Assert.True(render.LastGlyphs > 0);
        for (var i = 0; i < 3; i++)
        {
            host.StepFrames(1, 1f / 60);
            Assert.Equal(first, Records(host));
            Assert.Equal(counts, (render.LastDrawCalls, render.LastQuads, render.LastGlyphs));
        }
    }

    /// <summary>
    /// The entry "nothing" compares five frames with ten and shows that the outlines have settled
    /// by the fifth. It is left out of the check that the picture differs, because for it there is
    /// no difference to find.
    /// </summary>
    [Theory]
    [InlineData("move the outlined image")]
    [InlineData("push the outline further")]
    [InlineData("turn the outline off")]
    [InlineData("add a second outline")]
    [InlineData("stretch the outlined panel")]
    [InlineData("colour the outlined label")]
    [InlineData("change the outlined label's text")]
    [InlineData("nothing")]
    public void An_outlined_graphic_changed_after_frames_drawn_alike_draws_as_a_fresh_host_draws_it(string change)
    {
        var fresh = DrawOutlined(change, framesFirst: 0);
        var changed = DrawOutlined(change, framesFirst: 5);
        Assert.Equal(fresh, changed);
        if (change != "nothing")
            Assert.NotEqual(DrawOutlined("nothing", framesFirst: 5), changed);
    }

    [DisplayFact]
    public void Changes_the_draws_do_not_show_show_in_the_window_as_a_fresh_window_shows_them()
    {
        // A sprite beside the last in one texture moves only the texture coordinates, and an outline's colour lives in
        // its picture's pixels: the records cannot tell them apart, the screen can. Two windows in all, one the change
        // was made in after frames drawn alike and one that had it from the start.
        var (before, changed) = Shots(framesFirst: 5);
        // Only the picture after the changes is of use here. With no frames first, the one before
        // them is an empty array.
        var (_, fresh) = Shots(framesFirst: 0);
        // The two pictures come from the same window. If they were equal, the changes would not be
        // visible and the comparison with the fresh window would be worthless.
        Assert.False(before.AsSpan().SequenceEqual(changed));
        Assert.True(fresh.AsSpan().SequenceEqual(changed));
    }

    // The window before the changes (after the frames first, if any) and five frames after them.
    private static (byte[] Before, byte[] After) Shots(int framesFirst)
    {
        // The window has the same 800 x 600 size as the drawing area, and resizing is off, so both
        // runs give pictures of equal length that can be compared byte by byte.
        using var host = RaylibHost.CreateWindowed(new WindowOptions
        {
            Width = 800,
            Height = 600,
            WindowWidth = 800,
            WindowHeight = 600,
            Resizable = false,
            Audio = false,
            RethrowExceptions = true,
        });
        var ui = new Ui(host.Scene);
        var outlined = new OutlinedUi(host.Scene);
        host.StepFrames(framesFirst, 1f / 60);
        // The fresh window draws nothing before the changes.
        var before = framesFirst > 0 ? Shot(host) : [];
        // Both trees share one window, so a single pair of pictures covers the swapped sprite and
        // the recoloured outline together.
        ui.Apply("swap to the sprite beside it");
        outlined.Apply("colour the outline");
        // The outline needs several frames to settle after its colour changes, so the picture is
        // taken only after five.
        host.StepFrames(5, 1f / 60);
        return (before, Shot(host));
    }

    /// <summary>
    /// Asks for a capture and then steps one frame, in which the callback must deliver the image.
    /// That frame counts: a run with five frames first has drawn six by the time the changes are
    /// made.
    /// </summary>
    private static byte[] Shot(GameHost host)
    {
        RgbaImage? shot = null;
        host.GetService<RenderSystem>().RequestCapture(image => shot = image);
        host.Step(1f / 60);
        Assert.NotNull(shot);
        // Copies the pixels into an array of its own, so the result does not depend on the
        // captured image.
        return shot.Rgba.ToArray();
    }

    // Each draw whole, but for the renderer it came from (another host's).
    private static List<string> Records(GameHost host) =>
        host.GetService<RecordingBackend>().LastFrame.Select(r => (r with { Source = null }).ToString()).ToList();

    /// <summary>
    /// Draws a single frame after the change, so a graphic that handed on its old drawing even once
    /// would show up. A null change gives the unchanged picture.
    /// </summary>
    private static List<string> Draw(string? change, int framesFirst)
    {
        using var host = NewHost();
        var ui = new Ui(host.Scene);
        // Zero frames means the change is made before anything has been drawn, which is the fresh
        // host that the others are measured against.
        host.StepFrames(framesFirst, 1f / 60);
        if (change is not null)
            ui.Apply(change);
        host.StepFrames(1, 1f / 60);
        return Records(host);
    }

    // The fifth frame after the change: by then every outline has rested and shows its one picture.
    private static List<string> DrawOutlined(string change, int framesFirst)
    {
        using var host = NewHost();
        var ui = new OutlinedUi(host.Scene);
        host.StepFrames(framesFirst, 1f / 60);
        ui.Apply(change);
        host.StepFrames(5, 1f / 60);
        return Records(host);
    }

    private static GameHost NewHost() => UITest.NewHost(800, 600);

    /// <summary>
    /// Three outlined graphics of different kinds: a stretched icon, a sliced panel and a label.
    /// Only the icon's outline is kept in a field, because it is the one that the changes alter.
    /// </summary>
    private sealed class OutlinedUi
    {
        private readonly Scene _scene;
        private readonly Image _icon;
        private readonly Image _panel;
        private readonly Label _label;
        private readonly Outline _outline;

        public OutlinedUi(Scene scene)
        {
            _scene = scene;
            var canvas = _scene.CreateUINode("Canvas").AddComponent<Canvas>();
            // A small stretched icon (its outline made at the size it shows) and a big sliced panel (made from the sprite).
            _icon = UITest.BoxIn(_scene, "Icon", canvas.Node, 30, 30, 64, 64, Color.White);
            // The 16 pixel texture fills a box of 64 units, so the icon shows at four times the
            // size of its sprite.
            _icon.Sprite = Sprite.Create(Ring("Ring", 16, new Color(0.9f, 0.4f, 0.1f)), new Vector2(0.5f, 0.5f));
            _outline = _icon.Node.AddComponent<Outline>();
            _outline.EffectColor = new Color(0, 0, 0, 1);
            _outline.Distance = new Vector2(2, -2);
            _panel = UITest.BoxIn(_scene, "Panel", canvas.Node, 150, 30, 420, 360, Color.White);
            // Borders of 8 on a 24 pixel sprite cut it into three equal parts each way. The 3
            // pixel ring lies wholly inside the borders, so the stretched centre is clear.
            _panel.Sprite = Sprite.Create(Ring("Frame", 24, new Color(0.3f, 0.3f, 0.8f)), new Rect(0, 0, 24, 24), new Vector2(0.5f, 0.5f), 100, "Frame", new Vector4(8, 8, 8, 8));
            _panel.Type = ImageType.Sliced;
            _panel.Node.AddComponent<Outline>().EffectColor = new Color(0.1f, 0, 0, 0.8f);
            var text = _scene.CreateUINode("Title", canvas.Node);
            var rt = text.Rect!;
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.Zero;
            rt.Pivot = Vector2.Zero;
            // The panel ends at y 390, so a title starting at 450 stays clear of it and the
            // graphics do not cover each other.
            rt.AnchoredPosition = new Vector2(30, 450);
            rt.SizeDelta = new Vector2(500, 60);
            _label = text.AddComponent<Label>();
            _label.Text = "Outlined words";
            _label.FontSize = 32;
            text.AddComponent<Outline>().EffectColor = new Color(0, 0, 0.5f, 1);
        }

        /// <summary>
        /// Makes one change without stepping a frame. The caller has to step enough frames
        /// afterwards for the outlines to settle.
        /// </summary>
        public void Apply(string change)
        {
            switch (change)
            {
                // Has a case of its own so that the unchanged tree can be asked for by name
                // without reaching the throw below.
                case "nothing": break;
                case "move the outlined image": _icon.Node.Rect!.AnchoredPosition += new Vector2(6, 4); break;
                // Used only by the window test, since a new outline colour does not show in the
                // draw records.
                case "colour the outline": _outline.EffectColor = new Color(0.8f, 0, 0, 1); break;
                case "push the outline further": _outline.Distance = new Vector2(3, -3); break;
                case "turn the outline off": _outline.Enabled = false; break;
                // Adds a second Outline component beside the first, so the icon then carries two
                // effects with different distances.
                case "add a second outline": _icon.Node.AddComponent<Outline>().Distance = new Vector2(-4, 4); break;
                case "stretch the outlined panel": _panel.Node.Rect!.SizeDelta = new Vector2(380, 300); break;
                case "colour the outlined label": _label.Color = new Color(1, 0.9f, 0.2f); break;
                case "change the outlined label's text": _label.Text = "Other words"; break;
                default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
            }
        }

        // A ring of colour on clear, so that an outline shows on both sides of it.
        private static Texture2D Ring(string name, int size, Color color)
        {
            // A pixel is coloured if it lies within 3 of an edge. At size 16 that leaves a clear
            // square of 10 x 10 in the middle, and at size 24 one of 18 x 18.
            var t = new Texture2D(size, size, name);
            for (var y = 0; y < size; y++)
                for (var x = 0; x < size; x++)
                    t.SetPixel(x, y, x < 3 || y < 3 || x >= size - 3 || y >= size - 3 ? color : Color.Clear);
            t.Apply();
            return t;
        }
    }

    /// <summary>
    /// One graphic for each kind of drawing that could be reused. The images stand directly on the
    /// canvas, while the labels and the button sit under a parent with a group, so changes to the
    /// parent or the group must reach graphics that were not touched themselves.
    /// </summary>
    private sealed class Ui
    {
        private readonly Scene _scene;
        private readonly Image _plain;
        private readonly Image _sliced;
        private readonly Image _bar;
        private readonly Image _radial;
        private readonly Label _label;
        private readonly Label _digits;
        private readonly Label _empty;
        private readonly Node _parent;
        private readonly CanvasGroup _group;
        private readonly Button _button;
        /// <summary>
        /// This sprite and the next are made up front but not shown, so a swap changes only which
        /// sprite the plain image refers to.
        /// </summary>
        private readonly Sprite _wide;
        private readonly Sprite _beside;

        public Ui(Scene scene)
        {
            _scene = scene;
            var canvas = _scene.CreateUINode("Canvas").AddComponent<Canvas>();
            var framed = Texture("Frame", 24, 24, new Color(0.9f, 0.8f, 0.1f));
            _wide = Sprite.Create(Texture("Wide", 40, 12, new Color(0.2f, 0.5f, 0.9f)), new Vector2(0.5f, 0.5f));

            _plain = Box("Plain", canvas.Node, 20, 20, 60, 40, new Color(0.8f, 0.3f, 0.3f));
            // Two halves of one texture, white and black.
            var halves = Texture("Halves", 32, 16, Color.White);
            // Blackens the right half, x 16 to 31, and leaves the left half white. The two sprites
            // cut from this texture are the same size and differ only in where they lie in it.
            for (var y = 0; y < 16; y++)
                for (var x = 16; x < 32; x++)
                    halves.SetPixel(x, y, Color.Black);
            halves.Apply();
            _plain.Sprite = Sprite.Create(halves, new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f));
            _beside = Sprite.Create(halves, new Rect(16, 0, 16, 16), new Vector2(0.5f, 0.5f));
            _sliced = Box("Sliced", canvas.Node, 100, 20, 200, 120, Color.White);
            _sliced.Sprite = Sprite.Create(framed, new Rect(0, 0, 24, 24), new Vector2(0.5f, 0.5f), 100, "Frame", new Vector4(8, 8, 8, 8));
            _sliced.Type = ImageType.Sliced;
            _bar = Box("Bar", canvas.Node, 320, 20, 200, 30, new Color(0.3f, 0.9f, 0.3f));
            _bar.Type = ImageType.Filled;
            _bar.FillMethod = FillMethod.Horizontal;
            // At 0.4 the 200 unit bar is filled for 80 units. The change to 0.75 takes it to 150.
            _bar.FillAmount = 0.4f;
            _radial = Box("Radial", canvas.Node, 540, 20, 80, 80, new Color(0.5f, 0.5f, 1));
            _radial.Type = ImageType.Filled;
            _radial.FillMethod = FillMethod.Radial360;
            _radial.FillAmount = 0.3f;

            _parent = Box("Parent", canvas.Node, 20, 200, 500, 300, new Color(0.1f, 0.1f, 0.1f)).Node;
            _group = _parent.AddComponent<CanvasGroup>();
            // The colour tag gives the label two colours in one text, so its glyphs do not all
            // share the label's own colour.
            _label = Text("Label", _parent, 10, 10, "Quarrel <color=#ff8800>hits</color> hard");
            _label.OutlineWidth = 0.2f;
            _label.OutlineColor = new Color(0, 0, 0.3f);
            // The text is written with SetText rather than through Text, so that the digits take
            // the same route in the first drawing and in the later changes.
            _digits = Text("Digits", _parent, 10, 80, "");
            _digits.SetText("1234");
            // A label that starts with no text, so filling it later has to bring glyphs where none
            // were drawn before.
            _empty = Text("Empty", _parent, 10, 150, "");
            // Tinted at draw time by its state, which the pointer and the group above change.
            _button = Box("Button", _parent, 300, 10, 120, 50, new Color(0.9f, 0.6f, 0.2f)).Node.AddComponent<Button>();
        }

        /// <summary>
        /// Makes one change and steps no frame. For the pointer cases this means that the input is
        /// only set here and takes effect in the frame the caller steps next.
        /// </summary>
        public void Apply(string change)
        {
            switch (change)
            {
                case "move an image": _plain.Node.Rect!.AnchoredPosition += new Vector2(7, 3); break;
                case "resize the sliced panel": _sliced.Node.Rect!.SizeDelta = new Vector2(150, 90); break;
                case "recolour an image": _plain.Color = new Color(0.1f, 0.7f, 0.2f); break;
                case "fade an image": _plain.Color = _plain.Color.WithAlpha(0.4f); break;
                case "swap a sprite": _plain.Sprite = _wide; break;
                // Used only by the window test. Both sprites have the same size and texture, so
                // the records would be equal and the theory's check for a difference would fail.
                case "swap to the sprite beside it": _plain.Sprite = _beside; break;
                case "fill the bar further": _bar.FillAmount = 0.75f; break;
                case "sweep the radial fill on": _radial.FillAmount = 0.8f; break;
                case "turn the radial fill's origin": _radial.FillOrigin = 2; break;
                case "sweep the other way": _radial.FillClockwise = false; break;
                case "fill the bar from the other end": _bar.FillOrigin = 1; break;
                case "fill the bar upwards": _bar.FillMethod = FillMethod.Vertical; break;
                case "leave out the sliced centre": _sliced.FillCenter = false; break;
                case "scale the slices' borders": _sliced.PixelsPerUnitMultiplier = 0.5f; break;
                // Swaps the sprite as well: the 40 x 12 picture fitted into the 60 x 40 box keeps
                // its shape and comes out as 60 x 18.
                case "keep the sprite's aspect": _plain.Sprite = _wide; _plain.PreserveAspect = true; break;
                case "stop slicing the panel": _sliced.Type = ImageType.Simple; break;
                // The new word has as many letters as the old one, so the length of the text stays
                // the same and only its content tells the two apart.
                case "change a label's text": _label.Text = "Quarrel <color=#ff8800>hits</color> back"; break;
                // Four digits replace four digits, so the number of glyphs does not reveal the
                // change either.
                case "write a label's digits": _digits.SetText("9876"); break;
                case "empty a label": _digits.SetText(""); break;
                case "fill an empty label": _empty.Text = "Now full"; break;
                case "grow a label's font": _label.FontSize = 48; break;
                case "recolour a label": _label.Color = new Color(0.9f, 0.9f, 0.2f); break;
                case "colour a label's outline": _label.OutlineColor = new Color(0.6f, 0, 0); break;
                case "widen a label's outline": _label.OutlineWidth = 0.35f; break;
                // The first five characters all come before the colour tag, so the coloured word
                // disappears completely.
                case "show fewer characters": _label.MaxVisibleCharacters = 5; break;
                // Only the parent's rect changes. The labels and the button keep their own values
                // but must still be drawn in their new places.
                case "move a parent": _parent.Rect!.AnchoredPosition += new Vector2(-5, 12); break;
                case "scale a parent": _parent.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1); break;
                case "fade the group": _group.Alpha = 0.5f; break;
                // The button starts at (300, 10) inside a parent at (20, 200) and measures 120 x
                // 50, so (380, 235) is its centre. Moving any of these boxes means changing this
                // point too.
                case "hover the button": _scene.Host.Input.MoveTo(new Vector2(380, 235)); break;
                case "press the button":
                    // The pointer is moved onto the button before the press, so that the press
                    // lands on the button and not wherever the pointer was.
                    _scene.Host.Input.MoveTo(new Vector2(380, 235));
                    _scene.Host.Input.Press();
                    break;
                case "turn the button off": _button.Interactable = false; break;
                case "make the group ignore the pointer": _group.Interactable = false; break;
                // Adds the effect to an image that has already been drawn without one, so its kept
                // drawing has to give way to the outline copies.
                case "outline an image": _plain.Node.AddComponent<Outline>().EffectColor = new Color(0, 0, 0, 1); break;
                case "tint an image with a material":
                    // The shader comes from this host's own render system, so the material is
                    // built anew for each host instead of being shared between them.
                    var material = new Material(_scene.Host.GetService<RenderSystem>().Shaders.Find(ShaderLibrary.SpritesDefault)!);
                    material.SetColor(Material.ColorProperty, new Color(0.5f, 0.5f, 0.5f));
                    // The image's own colour stays as it was. The change reaches the drawing only
                    // through the material.
                    _plain.Material = material;
                    break;
                default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
            }
        }

        private static Texture2D Texture(string name, int w, int h, Color color)
        {
            var t = new Texture2D(w, h, name);
            t.Fill(color);
            t.Apply();
            return t;
        }

        /// <summary>
        /// Makes the label on a box node so that it gets the same placement as the images. The box
        /// brings an Image with it, which is disabled so that only the text is drawn.
        /// </summary>
        private Label Text(string name, Node parent, float x, float y, string text)
        {
            var label = Box(name, parent, x, y, 460, 60, Color.White).Node.AddComponent<Label>();
            label.Node.GetComponent<Image>()!.Enabled = false;
            label.Text = text;
            label.FontSize = 32;
            return label;
        }

        private Image Box(string name, Node parent, float x, float y, float w, float h, Color color) =>
            UITest.BoxIn(_scene, name, parent, x, y, w, h, color);
    }
}

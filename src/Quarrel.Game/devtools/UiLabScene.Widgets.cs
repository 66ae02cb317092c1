/*
 * Fills the lab with its live parts: three panels on the canvas, plus a puppet and a particle
 * emitter placed directly in the world. Populate calls the four builders in turn; each creates its
 * nodes and leaves the later behaviour to event callbacks, looping tweens and the components it
 * configured. The panel callbacks report through the one status label handed to their builders.
 * The panels and the world meet only in _burst, which a Controls button reads when clicked and
 * BuildWorld assigns. Hue and Puppet just compute data for the builders.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Animation;
using Quarrel.Engine.Core;
using Quarrel.Engine.Particles;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Text;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;

namespace Quarrel.Game.devtools;

internal static partial class UiLabScene
{
    /// <summary>
    /// BuildWorld assigns this after the Burst button has been made. The button reads the field at
    /// click time rather than capturing an emitter, so that order works, and a null is skipped.
    /// Being static, it holds the emitter of the latest build.
    /// </summary>
    private static ParticleEmitter? _burst;

    private static void BuildControls(Scene scene, Node root, Art art, Label status)
    {
        // Positions count up from the panel's bottom edge: dropdown 40 to 100, slider 150 to 174,
        // its label 190 to 230, buttons 250 to 450, heading from 466. A taller widget has to push
        // the ones above it.
        var panel = Panel(scene, root, art, "Controls", 60, 370, 560, 530, "Controls").Node;
        var buttons = scene.CreateUINode("Buttons", panel);
        Place(buttons.Rect!, 24, 250, 512, 200);
        var stack = buttons.AddComponent<StackLayout>();
        stack.Spacing = 12;
        stack.FitChildrenWidth = true;
        var clicks = 0;
        AddButton(scene, buttons, art, "Play", "Click me", () => status.Text = $"Clicked <color=#FFD680>{++clicks}</color> times");
        // Declared before the assignment because the handler refers to the very button it is being
        // attached to. The handler runs on a click, by which time the variable is set; the
        // null-forgiving mark relies on that.
        Button? punch = null;
        punch = AddButton(scene, buttons, art, "Burst", "Burst!", () =>
        {
            ((RectTransform)punch!.Transform).PunchAnchored(new Vector2(0, 10), 0.35f, 8, 0.5f);
            _burst?.Emit(60);
            status.Text = "Particles burst below";
        });
        var locked = AddButton(scene, buttons, art, "Locked", "Locked", () => status.Text = "This never shows");
        locked.Interactable = false;
        // The zero width is left for the stack's FitChildrenWidth to fill. Three heights of 56 and
        // two gaps of 12 take 192 of the 200 units reserved, so a fourth button would not fit.
        foreach (var child in buttons.Children)
            child.Rect!.SizeDelta = new Vector2(0, 56);

        // Slider with fill and handle.
        var valueLabel = AddLabel(scene, panel, "Volume Label", "Volume 50", 28);
        Place(valueLabel.RectTransform, 24, 190, 300, 40);
        var track = AddImage(scene, panel, "Slider", art.Button, new Color(0.2f, 0.22f, 0.3f));
        Place(track.RectTransform, 30, 150, 500, 24);
        var fillArea = scene.CreateUINode("Fill Area", track.Node).Rect!;
        fillArea.StretchToParent();
        var fill = AddImage(scene, fillArea.Node, "Fill", art.Button, new Color(0.36f, 0.85f, 0.6f)).RectTransform;
        fill.SizeDelta = Vector2.Zero;
        var handleArea = scene.CreateUINode("Handle Area", track.Node).Rect!;
        handleArea.StretchToParent();
        var handle = AddImage(scene, handleArea.Node, "Handle", art.Disc, Color.White, ImageType.Simple).RectTransform;
        // On a stretched axis SizeDelta is added to the anchored span. When the handle's anchors
        // cover the 24-high track, 24 + 16 gives 40, equal to the width, and the disc stays round.
        handle.SizeDelta = new Vector2(40, 16);
        var slider = track.Node.AddComponent<Slider>();
        slider.Max = 100;
        slider.WholeNumbers = true;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handle.Node.GetComponent<Image>();
        // Max is raised first so that 50 lies inside the range. No change event updates the label
        // here, so its initial text "Volume 50" must be kept equal to this number by hand.
        slider.SetValueWithoutNotify(50);
        slider.OnValueChanged.Add(v => valueLabel.Text = $"Volume {v:0}");

        // Dropdown.
        var drop = AddImage(scene, panel, "Dropdown", art.Button, new Color(0.2f, 0.22f, 0.3f));
        Place(drop.RectTransform, 24, 40, 512, 60);
        var caption = AddLabel(scene, drop.Node, "Caption", "", 30);
        // Once stretched, a SizeDelta of -40 means 40 less than the parent: 472 of the 512 units.
        // The arrow below takes the same box but aligns right, so caption and arrow share it
        // without a separate column.
        caption.RectTransform.StretchToParent();
        caption.RectTransform.SizeDelta = new Vector2(-40, 0);
        var arrow = AddLabel(scene, drop.Node, "Arrow", "▼", 26, HAlign.Right);
        arrow.RectTransform.StretchToParent();
        arrow.RectTransform.SizeDelta = new Vector2(-40, 0);
        var dropdown = drop.Node.AddComponent<Dropdown>();
        dropdown.Caption = caption;
        dropdown.AddOptions(["1920 × 1080", "2560 × 1440", "1600 × 900", "1366 × 768", "1280 × 720", "3840 × 2160", "1024 × 576"]);
        dropdown.OnValueChanged.Add(i => status.Text = "Resolution " + dropdown.Options[i]);
    }

    private static void BuildScrollList(Scene scene, Node root, Art art, Label status)
    {
        var panel = Panel(scene, root, art, "Scroll", 680, 370, 520, 530, "Masked scroll").Node;
        var viewport = AddImage(scene, panel, "Viewport", art.Panel, new Color(0, 0, 0, 0.35f));
        Place(viewport.RectTransform, 20, 20, 480, 430);
        viewport.Node.AddComponent<RectMask>();
        var content = scene.CreateUINode("Content", viewport.Node).Rect!;
        // Anchored to the viewport's top edge with its pivot at the top, the content shows its
        // start at Y = 0, and a larger Y lifts it to reveal later rows. ScrollBy's clamp depends
        // on this arrangement.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        const int rows = 24;
        const float rowHeight = 64;
        // The height is set by hand: 24 × 64 + 10 = 1546. Each 64 is a row of 60 plus the stack's
        // spacing of 4, so rowHeight, Spacing and this sum have to change together.
        content.SizeDelta = new Vector2(0, rows * rowHeight + 10);
        var stack = content.Node.AddComponent<StackLayout>();
        stack.Spacing = 4;
        stack.Padding = new Padding(8, 8, 8, 8);
        stack.FitChildrenWidth = true;
        for (var i = 0; i < rows; i++)
        {
            var row = AddImage(scene, content.Node, "Row" + i, art.Button, i % 2 == 0 ? new Color(0.18f, 0.2f, 0.27f) : new Color(0.15f, 0.17f, 0.23f));
            row.RectTransform.SizeDelta = new Vector2(0, rowHeight - 4);
            var icon = AddImage(scene, row.Node, "Icon", art.Gem, Hue(i / (float)rows), ImageType.Simple);
            Place(icon.RectTransform, 8, 6, 48, 48);
            var text = AddLabel(scene, row.Node, "Text", $"Item {i + 1}  <color=#5BF59E>+{(i + 1) * 5}%</color> <color=#C8C8C8>damage</color>", 26);
            Place(text.RectTransform, 70, 0, 380, rowHeight - 4);
            row.Node.AddComponent<Button>().OnClick.Add(() => status.Text = $"Picked row {i + 1}");
        }
        void ScrollBy(float dy)
        {
            // The limit is the part of the content that does not fit: 1546 - 430 = 1116. The outer
            // Max keeps it at zero when the list is shorter than the viewport, since Math.Clamp
            // throws if its upper bound is below the lower one.
            var max = MathF.Max(0, content.Height - viewport.RectTransform.Height);
            content.AnchoredPosition = new Vector2(0, Math.Clamp(content.AnchoredPosition.Y + dy, 0, max));
        }
        var trigger = viewport.Node.AddComponent<PointerTrigger>();
        trigger.Add(PointerEventKind.Scroll, e =>
        {
            // The axis with the larger movement wins, so a sideways wheel scrolls the list too; on
            // a tie Y is used. Y is negated because the content moves opposite to the wheel: a
            // delta of (0, -1) becomes +60 and takes the list from 90 to 150.
            ScrollBy((MathF.Abs(e.ScrollDelta.X) > MathF.Abs(e.ScrollDelta.Y) ? e.ScrollDelta.X : -e.ScrollDelta.Y) * 60);
            e.Use();
        });
        trigger.Add(PointerEventKind.BeginDrag, _ => { });
        // The pointer's movement is divided by the canvas scale to get canvas units, so the list
        // keeps pace with the pointer at different window sizes.
        trigger.Add(PointerEventKind.Drag, e => ScrollBy(e.Delta.Y / viewport.Canvas!.ScaleFactor));
        // Start part-way down so the clipping shows at both edges.
        content.AnchoredPosition = new Vector2(0, 90);
    }

    private static void BuildInventory(Scene scene, Node root, Art art, Label status)
    {
        var panel = Panel(scene, root, art, "Inventory", 1260, 370, 600, 530, "Drag and drop").Node;
        var grid = scene.CreateUINode("Grid", panel).Rect!;
        Place(grid, 24, 150, 552, 300);
        var layout = grid.Node.AddComponent<GridLayout>();
        layout.CellSize = new Vector2(96, 96);
        layout.Spacing = new Vector2(12, 12);
        layout.Columns = 5;
        layout.ChildAlignment = Alignment.UpperCenter;
        // One variable shared by the handlers of all ten cells. Non-null means a gem is being
        // dragged, which is how the cell under the pointer knows at Drop that the drag came from a
        // filled cell.
        Node? ghost = null;
        for (var i = 0; i < 10; i++)
        {
            var cell = AddImage(scene, grid.Node, "Cell" + i, art.Button, new Color(0.22f, 0.25f, 0.33f));
            var icon = AddImage(scene, cell.Node, "ItemIcon", art.Gem, Hue(i * 0.13f % 1), ImageType.Simple);
            icon.RectTransform.StretchToParent();
            icon.RectTransform.SizeDelta = new Vector2(-20, -20);
            // The icon covers most of its cell, so it must let the pointer through to the cell,
            // which carries the triggers.
            icon.RaycastTarget = false;
            // Cells 2, 5 and 8 start empty. An empty cell keeps its icon component, merely
            // disabled, so a drop can fill it by swapping flags.
            icon.Enabled = i % 3 != 2;
            var t = cell.Node.AddComponent<PointerTrigger>();
            var cellRect = cell.RectTransform;
            t.Add(PointerEventKind.Enter, _ => cellRect.ScaleTo(1.08f, 0.12f));
            t.Add(PointerEventKind.Exit, _ => cellRect.ScaleTo(1f, 0.12f));
            t.Add(PointerEventKind.BeginDrag, e =>
            {
                // Leaving before a ghost exists makes the Drag and Drop handlers ignore a drag
                // that starts on an empty cell.
                if (!icon.Enabled)
                    return;
                ghost?.Destroy();
                // The ghost hangs from the root with its own sorting canvas, so it is drawn over
                // the panels instead of within its cell. It is no raycast target; otherwise it
                // would sit under the pointer and hide the cell meant to receive the drop.
                ghost = scene.CreateUINode("ItemDragGhost", root);
                var gc = ghost.AddComponent<Canvas>();
                gc.OverrideSorting = true;
                gc.SortingLayer = "UI";
                gc.SortingOrder = 30000;
                var gi = ghost.AddComponent<Image>();
                gi.Sprite = icon.Sprite;
                gi.Color = icon.Color.WithAlpha(0.85f);
                gi.RaycastTarget = false;
                gi.PreserveAspect = true;
                ghost.Rect!.SizeDelta = new Vector2(110, 110);
                ghost.Transform.Position = new Vector3(e.Position, 0);
                icon.Color = icon.Color.WithAlpha(0.35f);
            });
            t.Add(PointerEventKind.Drag, e =>
            {
                if (ghost is not null)
                    ghost.Transform.Position = new Vector3(e.Position, 0);
            });
            t.Add(PointerEventKind.Drop, e =>
            {
                // A null ghost covers drags that began on an empty cell or in the scroll list,
                // whose source has no "ItemIcon" child for the lookup below. Dropping a gem on its
                // own cell changes nothing.
                if (ghost is null || e.PointerDrag is not { } from || from == cell.Node)
                    return;
                // Colour and visibility are swapped, so a drop on an empty cell empties the
                // source. Sprites need no swap because the cells share one gem. Alpha returns to 1
                // since the source was dimmed to 0.35 when the drag began.
                var other = from.FindChild("ItemIcon")!.GetComponent<Image>()!;
                (icon.Color, other.Color) = (other.Color.WithAlpha(1), icon.Color.WithAlpha(1));
                (icon.Enabled, other.Enabled) = (other.Enabled, icon.Enabled);
                cellRect.PunchScale(0.15f, 0.25f);
                status.Text = $"Moved to {cell.Name}";
            });
            t.Add(PointerEventKind.EndDrag, _ =>
            {
                // Runs on the source cell and relies on Drop coming first, as Drop does nothing
                // once the ghost is gone. After a drag that hit no cell, this is what undoes the
                // dimming.
                ghost?.Destroy();
                ghost = null;
                icon.Color = icon.Color.WithAlpha(1);
            });
        }

        // Fills: a radial cooldown and a bar.
        var cooldown = AddImage(scene, panel, "Cooldown", art.Disc, new Color(0.36f, 0.85f, 0.6f), ImageType.Filled);
        Place(cooldown.RectTransform, 40, 30, 100, 100);
        cooldown.FillMethod = FillMethod.Radial360;
        cooldown.FillOrigin = 2;
        cooldown.FillAmount = 0;
        // Linear easing keeps the sweep at an even speed, 0 to 1 in two seconds, before it starts
        // over; the bar below yoyos between 0.2 and 1 instead.
        cooldown.FillTo(1, 2f).SetEase(Ease.Linear).SetLoops(-1);
        var barBack = AddImage(scene, panel, "BarBack", art.Button, new Color(0.2f, 0.22f, 0.3f));
        Place(barBack.RectTransform, 170, 60, 400, 40);
        var bar = AddImage(scene, barBack.Node, "Bar", null, new Color(1f, 0.48f, 0.48f), ImageType.Filled);
        bar.RectTransform.StretchToParent();
        bar.RectTransform.SizeDelta = new Vector2(-12, -12);
        bar.FillAmount = 0.2f;
        bar.FillTo(1, 1.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    private static void BuildWorld(Scene scene, Art art)
    {
        // Matches the camera's orthographic size, so one world unit is one pixel and -halfH is the
        // bottom edge. At a height of 1080 the figure stands at y = -450. The height is read once,
        // during the build.
        var halfH = Engine.Platform.Screen.Height / 2f;
        // A puppet that waves, below the panels.
        var figure = scene.CreateNode("Figure");
        figure.Transform.Position = new Vector3(-420, -halfH + 90, 0);
        var animator = figure.AddComponent<SkeletonAnimator>();
        animator.SortingOrder = 5;
        // The keys must match the sprite names used in Puppet; an unknown name resolves to null.
        var sprites = new Dictionary<string, Sprite> { ["box"] = art.Button, ["disc"] = art.Disc };
        animator.SpriteResolver = n => sprites.GetValueOrDefault(n);
        animator.SetData(Puppet());
        animator.Play("Wave", loop: true);

        var emitter = scene.CreateNode("Burst");
        emitter.Transform.Position = new Vector3(200, -halfH + 170, 0);
        var e = emitter.AddComponent<ParticleEmitter>();
        e.Sprite = art.Disc;
        e.SortingOrder = 6;
        // With no continuous rate, the looping one-second cycle and its burst entry give 40
        // particles each second; the Burst button's 60 come on top.
        e.Looping = true;
        e.Duration = 1f;
        e.RateOverTime = 0;
        e.Bursts.Add(new ParticleBurst(0, 40));
        e.StartLifetime = new FloatRange(0.6f, 1.2f);
        e.StartSpeed = new FloatRange(180, 420);
        e.StartSize = new FloatRange(8, 20);
        e.StartColor = new Color(1f, 0.84f, 0.4f);
        e.GravityModifier = 1;
        e.Shape = EmitShape.Circle;
        e.Radius = 10;
        // Lifetimes reach 1.2 s, so two cycles can overlap with up to 80 particles. That leaves
        // 220, room for three quick clicks of 60.
        e.MaxParticles = 300;
        e.ColorOverLifetime = new Gradient(new Color(1f, 0.9f, 0.5f), new Color(1f, 0.3f, 0.2f, 0));
        _burst = e;
    }

    // A bright colour around the hue circle (0..1).
    private static Color Hue(float h)
    {
        // Each channel is a clamped triangle wave around the circle, shifted by a third and lifted
        // into 0.4 to 1 so no colour gets dark. For h = 0, red gives |0 - 3| - 1 = 2, clamped to
        // 1, while green and blue give 0: (1, 0.4, 0.4). Expects h of zero or more, as % keeps a
        // negative sign.
        static float Channel(float h, float offset) => Mathx.Clamp01(MathF.Abs((h + offset) % 1 * 6 - 3) - 1) * 0.6f + 0.4f;
        return new Color(Channel(h, 0), Channel(h, 2 / 3f), Channel(h, 1 / 3f));
    }

    private static SkeletonData Puppet()
    {
        // Bones are added parent first, with offsets relative to the parent: the head at 70 above
        // a body at 60 rests 130 above the root.
        var d = new SkeletonData("puppet");
        d.AddBone("root");
        d.AddBone("body", "root", 0, 60);
        d.AddBone("head", "body", 0, 70);
        d.AddBone("armL", "body", -34, 40);
        d.AddBone("armR", "body", 34, 40);
        d.AddBone("legL", "root", -16, 40);
        d.AddBone("legR", "root", 16, 40);
        (string Slot, string Bone, string Sprite, Vector2 Offset, Vector2 Size, Color Color)[] parts =
        [
            ("legL", "legL", "box", new(0, -20), new(20, 60), new Color(0.34f, 0.26f, 0.22f)),
            ("legR", "legR", "box", new(0, -20), new(20, 60), new Color(0.34f, 0.26f, 0.22f)),
            ("armL", "armL", "box", new(-6, -26), new(16, 58), new Color(0.96f, 0.78f, 0.64f)),
            ("body", "body", "box", new(0, 0), new(64, 86), new Color(0.2f, 0.52f, 0.36f)),
            ("head", "head", "disc", new(0, 0), new(56, 56), new Color(0.96f, 0.78f, 0.64f)),
            ("armR", "armR", "box", new(6, 26), new(16, 58), new Color(0.96f, 0.78f, 0.64f)),
        ];
        // The part's slot name doubles as its attachment name, and the skin entry is filed under
        // the same slot, so the three must stay equal. The right arm's offset is positive, putting
        // it above its shoulder, raised to wave; the left hangs below.
        foreach (var p in parts)
        {
            d.AddSlot(p.Slot, p.Bone, p.Slot);
            d.DefaultSkin.Add(p.Slot, new SpriteAttachment(p.Slot, p.Sprite) { Offset = p.Offset, Size = p.Size, Color = p.Color });
        }
        // Each track ends at 1.2 s on the value it starts with, so the loop has no jump. The right
        // arm swings twice per cycle while the left arm and head swing once.
        d.AddAnimation(new AnimationClip("Wave", 1.2f)
            .Rotate("armR", (0, -20), (0.3f, 25), (0.6f, -20), (0.9f, 25), (1.2f, -20))
            .Rotate("armL", (0, 8), (0.6f, -8), (1.2f, 8))
            .Rotate("head", (0, -6), (0.6f, 6), (1.2f, -6))
            .Translate("body", (0, Vector2.Zero), (0.3f, new Vector2(0, 6)), (0.6f, Vector2.Zero), (0.9f, new Vector2(0, 6)), (1.2f, Vector2.Zero)));
        return d;
    }
}

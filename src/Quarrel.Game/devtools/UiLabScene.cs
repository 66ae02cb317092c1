/*
 * Sets up the lab scene and holds the small factories its widgets are made from. Build fixes the
 * sorting layers, draws the sprites once and hands the scene a loader; Populate then creates the
 * camera, the canvas and the status label before calling the panel and world builders, since the
 * panel callbacks write to that label. Images, labels, panels and buttons come from helpers that
 * create a node under a given parent and leave placement mostly to the caller, usually through
 * Place.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Text;
using Quarrel.Engine.UI;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.devtools;

/// <summary>
/// A room to try the UI toolkit by hand (<c>--scene ui-lab</c>): buttons, a slider, a dropdown, a masked
/// scroll list, an inventory grid with drag and drop, fills, a particle burst and an animated figure.
/// The widgets are built in UiLabScene.Widgets.cs.
/// </summary>
internal static partial class UiLabScene
{
    public const string Name = "ui-lab";

    private static readonly Color PanelColor = new(0.11f, 0.13f, 0.19f, 0.94f);
    private static readonly Color ButtonColor = new(0.26f, 0.46f, 0.78f);
    private static readonly Color Gold = new(1f, 0.84f, 0.5f);

    public static void Build(GameHost host)
    {
        // The drag ghost of the inventory sorts in the "UI" layer by name, so that name has to
        // stay in this list.
        SortingLayers.SetOrder("Background", "Default", "Foreground", "UI");
        var art = new Art();
        host.Scene.Load(scene => Populate(scene, art));
    }

    private static void Populate(Scene scene, Art art)
    {
        var camNode = scene.CreateNode("Main Camera");
        camNode.Tag = Camera.MainCameraTag;
        var cam = camNode.AddComponent<Camera>();
        // Half the screen height makes one world unit one pixel, which the positions in BuildWorld
        // count on.
        cam.OrthographicSize = Screen.Height / 2f;
        cam.Background = new Color(0.05f, 0.06f, 0.09f);

        var canvasNode = scene.CreateUINode("Canvas");
        canvasNode.AddComponent<Canvas>();
        canvasNode.AddComponent<CanvasScaler>();
        var root = canvasNode;

        var title = AddLabel(scene, root, "Title", "<b>UI lab</b>  <size=60%><color=#9BD8FF>buttons · slider · dropdown · scroll · drag and drop</color></size>", 54);
        Place(title.RectTransform, 60, 975, 1800, 80);
        title.OutlineWidth = 0.15f;
        title.OutlineColor = new Color(0, 0, 0, 0.8f);

        var status = AddLabel(scene, root, "Status", "Try the widgets.", 30);
        Place(status.RectTransform, 60, 915, 780, 50);
        status.Color = new Color(0.78f, 0.8f, 0.86f);

        // The panels span x 60 to 620, 680 to 1200 and 1260 to 1860, all at y 370 to 900. The
        // strip beneath them is left free for the puppet and the particles.
        BuildControls(scene, root, art, status);
        BuildScrollList(scene, root, art, status);
        BuildInventory(scene, root, art, status);
        BuildWorld(scene, art);

        var hint = AddLabel(scene, root, "Hint",
            "Wheel or drag the list · drag a gem onto another cell · <color=#FFD680>Burst!</color> fires the particles", 26, HAlign.Right);
        Place(hint.RectTransform, 860, 915, 1000, 50);
        hint.Color = new Color(0.6f, 0.64f, 0.72f);
    }

    /// <summary>A plain UI node whose rect's bottom-left corner is (x, y) of its parent's bottom-left, w × h.</summary>
    private static RectTransform Place(RectTransform rt, float x, float y, float w, float h)
    {
        // With both anchors on one point, SizeDelta is the actual size instead of an addition to
        // the parent's. A later StretchToParent would change that meaning, so a rect gets either
        // one or the other.
        rt.SetAnchors(Vector2.Zero);
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    /// <summary>
    /// The default type, Sliced, suits the panel and button sprites, which carry borders. Disc and
    /// Gem have none, so callers pass Simple or Filled for those.
    /// </summary>
    private static Image AddImage(Scene scene, Node parent, string name, Sprite? sprite, Color color, ImageType type = ImageType.Sliced)
    {
        var node = scene.CreateUINode(name, parent);
        var image = node.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.Type = type;
        return image;
    }

    private static Label AddLabel(Scene scene, Node parent, string name, string text, float size, HAlign align = HAlign.Left)
    {
        var node = scene.CreateUINode(name, parent);
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.HAlign = align;
        label.VAlign = VAlign.Middle;
        // Text lets the pointer through; a label stretched over a button would otherwise lie
        // between the pointer and the button's image.
        label.RaycastTarget = false;
        return label;
    }

    private static Image Panel(Scene scene, Node root, Art art, string name, float x, float y, float w, float h, string heading)
    {
        var panel = AddImage(scene, root, name, art.Panel, PanelColor);
        Place(panel.RectTransform, x, y, w, h);
        var outline = panel.Node.AddComponent<Outline>();
        outline.EffectColor = new Color(0.4f, 0.55f, 0.9f, 0.35f);
        outline.Distance = new Vector2(2, -2);
        var head = AddLabel(scene, panel.Node, "Heading", "<b>" + heading + "</b>", 34);
        head.Color = Gold;
        // The heading takes the top of the panel: for a height of 530 it starts at 466 and ends at
        // 516, 14 below the edge. Panel contents should stay under h - 64.
        Place(head.RectTransform, 24, h - 64, w - 48, 50);
        return panel;
    }

    /// <summary>
    /// Gives the button no size of its own; the caller or a layout must set it, and the label
    /// stretches along.
    /// </summary>
    private static Button AddButton(Scene scene, Node parent, Art art, string name, string text, Action onClick)
    {
        var image = AddImage(scene, parent, name, art.Button, ButtonColor);
        var button = image.Node.AddComponent<Button>();
        button.OnClick.Add(onClick);
        var label = AddLabel(scene, image.Node, "Label", "<b>" + text + "</b>", 32, HAlign.Center);
        label.RectTransform.StretchToParent();
        return button;
    }

    /// <summary>Procedural sprites: a rounded panel and button (nine-sliced), a disc and a star-ish gem.</summary>
    private sealed class Art
    {
        /// <summary>
        /// Shapes are drawn in white, so each image's Color decides the hue and one sprite serves
        /// many tints.
        /// </summary>
        public Art()
        {
            Panel = Rounded("LabPanel", 48, 16, Color.White);
            Button = Rounded("LabButton", 48, 18, Color.White);
            var disc = new PixelCanvas(64, 64);
            disc.FillCircle(new Vector2(32, 32), 30, Color.White);
            Disc = Sprite.Create(disc.ToTexture("LabDisc"), new Vector2(0.5f, 0.5f), 100, "LabDisc");
            var gem = new PixelCanvas(64, 64);
            gem.FillCircle(new Vector2(32, 32), 28, new Color(1, 1, 1, 0.35f));
            // Drawn after the faint circle and before the bright spot, so it covers the first and
            // lies under the second. The 36-wide square at 14 is centred on 32, the middle of the
            // canvas.
            gem.FillRoundedRect(new Rect(14, 14, 36, 36), 8, Color.White);
            gem.FillCircle(new Vector2(24, 40), 5, new Color(1, 1, 1, 0.9f));
            Gem = Sprite.Create(gem.ToTexture("LabGem"), new Vector2(0.5f, 0.5f), 100, "LabGem");
        }

        public Sprite Panel { get; }

        public Sprite Button { get; }

        public Sprite Disc { get; }

        public Sprite Gem { get; }

        private static Sprite Rounded(string name, int size, float radius, Color color)
        {
            // The shape is inset by one pixel, leaving a clear rim inside the texture.
            var c = new PixelCanvas(size, size);
            c.FillRoundedRect(new Rect(1, 1, size - 2, size - 2), radius, color);
            // A corner ends at radius + 1 because of that inset, and one more pixel keeps the
            // curve out of the stretched middle. Radius 18 gives a border of 20, leaving 48 - 40 =
            // 8 pixels to stretch; twice the border must stay below size.
            var border = radius + 2;
            return Sprite.Create(c.ToTexture(name), new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100, name,
                new Vector4(border, border, border, border));
        }
    }
}

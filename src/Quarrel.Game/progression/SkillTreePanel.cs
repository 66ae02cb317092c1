using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Text;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.progression;

/// <summary>
/// The skill tree's panel: a framed window that clips the pannable tree, a title, a close button and the node
/// tooltip. <see cref="Build"/> makes it under any parent (the menu bar's Tree panel); <see cref="BuildStandalone"/>
/// gives it a canvas and a button of its own.
/// </summary>
public sealed class SkillTreePanel : Behaviour, IUpdate
{
    public const string PanelName = "SkillTreePanel";

    public TreeCreator Creator { get; private set; } = null!;

    public TreeState State { get; private set; } = null!;

    public TreeHorizontalPan Pan { get; private set; } = null!;

    public TreeTooltip Tooltip { get; private set; } = null!;

    public RectTransform Window { get; private set; } = null!;

    /// <summary>The panel's own open button (standalone only).</summary>
    public Button? OpenButton { get; private set; }

    public bool IsOpen => Node.ActiveSelf;

    private Label? _title;
    private Label? _hint;

    // The panel is built before the texts load, and the language can change: the captions are read when shown.
    protected override void OnEnable()
    {
        if (_title != null)
            _title.Text = "<b>" + LocalizerManager.GetTranslatedValue(TreeKeys.Title) + "</b>";
        if (_hint != null)
            _hint.Text = "<color=#C8C8C8>" + LocalizerManager.GetTranslatedValue(TreeKeys.Hint) + "</color>";
    }

    // "Drag or scroll" is only true of a tree wider than its window.
    public void Update()
    {
        if (_hint != null && Pan != null && _hint.Node.ActiveSelf != Pan.CanPan)
            _hint.Node.SetActive(Pan.CanPan);
    }

    public void Open()
    {
        Node.SetActive(true);
        Node.Transform.LocalScale = new Vector3(0.96f, 0.96f, 1);
        Node.Transform.ScaleTo(1f, 0.18f).SetEase(Ease.OutBack);
    }

    public void Close()
    {
        Creator.HideNodeTooltip();
        Node.SetActive(false);
    }

    public void Toggle()
    {
        if (IsOpen)
            Close();
        else
            Open();
    }

    /// <summary>Extra height of the panel above the menu bar's panel area, so that the tree's rows fit.</summary>
    public const float ExtraHeightInMenu = 40;

    /// <summary>
    /// Builds the panel into the game's scene and hands it to the menu bar as the Tree system's panel. The tree is
    /// read from the database when the panel is first shown.
    /// </summary>
    public static SkillTreePanel Install(Scene scene)
    {
        SkillTreePanel panel = Build(scene, ShellUi.Canvas(scene), null, inMenu: true);
        panel.Creator.UseSharedTooltip = true;
        MainMenusManager.RegisterPanel(UnlockableSystems.Tree, panel.Node);
        return panel;
    }

    /// <summary>
    /// The panel over its parent, closed. In the menu it fills the menu's panel area (a little taller) with no dim
    /// or close button; on its own it covers the screen. The tree view builds itself when first shown, from
    /// <paramref name="tree"/> or else the database's tree.
    /// </summary>
    public static SkillTreePanel Build(Scene scene, Node parent, TreeInfo? tree, bool inMenu = false)
    {
        TreeArt art = TreeArt.Shared;
        Node root = scene.CreateUINode(PanelName, parent);
        root.SetActive(false);
        RectTransform rr = root.Rect!;
        rr.StretchToParent();
        if (inMenu)
        {
            rr.Pivot = new Vector2(0.5f, 0);
            rr.SizeDelta = new Vector2(0, ExtraHeightInMenu);
        }
        SkillTreePanel panel = root.AddComponent<SkillTreePanel>();

        if (!inMenu)
        {
            // The dim behind the frame swallows clicks meant for the battlefield.
            Image dim = Image(scene, root, "Dim", null, new Color(0.02f, 0.03f, 0.05f, 0.72f));
            dim.RectTransform.StretchToParent();
        }

        // Opaque, so the battlefield under the panel is left undrawn.
        Image frame = Image(scene, root, "Frame", art.Panel, new Color(0.09f, 0.1f, 0.15f, 1f));
        frame.Type = ImageType.Sliced;
        RectTransform fr = frame.RectTransform;
        fr.StretchToParent();
        fr.SizeDelta = inMenu ? Vector2.Zero : new Vector2(-140, -120);
        var outline = frame.Node.AddComponent<Outline>();
        outline.EffectColor = new Color(1f, 0.84f, 0.5f, 0.3f);
        outline.Distance = new Vector2(3, -3);

        float header = inMenu ? 64 : 110;
        Label title = Label(scene, frame.Node, "Title", "", inMenu ? 38 : 50, HAlign.Left);
        title.Color = Color.FromBytes(0xFF, 0xD6, 0x80);
        TopStrip(title.RectTransform, 36, inMenu ? 8 : 20, 900, header - 14);
        Label hint = Label(scene, frame.Node, "Hint", "", 24, HAlign.Right);
        TopStrip(hint.RectTransform, inMenu ? -36 : -130, inMenu ? 12 : 30, 900, header - 24, right: true);

        if (!inMenu)
        {
            Image close = Image(scene, frame.Node, "CloseButton", art.Button, new Color(0.55f, 0.2f, 0.22f, 1));
            close.Type = ImageType.Sliced;
            TopStrip(close.RectTransform, -30, 24, 70, 62, right: true);
            Label x = Label(scene, close.Node, "Label", "<b>X</b>", 34, HAlign.Center);
            x.RectTransform.StretchToParent();
            close.Node.AddComponent<Button>().OnClick.Add(panel.Close);
        }

        Image window = Image(scene, frame.Node, "Window", art.Panel, new Color(0.04f, 0.05f, 0.08f, 1));
        window.Type = ImageType.Sliced;
        RectTransform wr = window.RectTransform;
        wr.AnchorMin = Vector2.Zero;
        wr.AnchorMax = Vector2.One;
        wr.Pivot = new Vector2(0.5f, 0.5f);
        float side = inMenu ? 36 : 60;
        wr.SizeDelta = new Vector2(-side, -(header + side / 2));
        wr.AnchoredPosition = new Vector2(0, -(header - side / 2) / 2);
        window.Node.AddComponent<RectMask>();
        AddBackdrop(scene, window.Node, art);

        // The content is wide and transparent so that a drag anywhere in the window pans the tree.
        Image content = Image(scene, window.Node, "Content", null, new Color(0, 0, 0, 0));
        RectTransform cr = content.RectTransform;
        cr.SetAnchors(new Vector2(0.5f, 0.5f));
        cr.Pivot = new Vector2(0.5f, 0.5f);
        cr.SizeDelta = new Vector2(8000, 2000);

        Node treeNode = scene.CreateUINode("SkillTree", content.Node);
        treeNode.SetActive(false);
        RectTransform tr = treeNode.Rect!;
        tr.SetAnchors(new Vector2(0.5f, 0.5f));
        tr.SizeDelta = Vector2.Zero;
        TreeCreator creator = treeNode.AddComponent<TreeCreator>();
        TreeState state = treeNode.AddComponent<TreeState>();
        creator.TreeAsset = tree;
        creator.Art = art;

        Node tooltipNode = scene.CreateUINode("TreeTooltip", frame.Node);
        TreeTooltip tooltip = tooltipNode.AddComponent<TreeTooltip>();
        tooltip.Setup(art, state);
        creator.Tooltip = tooltip;

        TreeHorizontalPan pan = content.Node.AddComponent<TreeHorizontalPan>();
        pan.window = wr;
        pan.treeCreator = creator;
        treeNode.SetActive(true);

        panel._title = title;
        panel._hint = hint;
        panel.Creator = creator;
        panel.State = state;
        panel.Pan = pan;
        panel.Tooltip = tooltip;
        panel.Window = wr;
        return panel;
    }

    /// <summary>The panel on an overlay canvas of its own, with a tree button at the bottom left to open it.</summary>
    public static SkillTreePanel BuildStandalone(Scene scene, TreeInfo tree, int sortingOrder = 40)
    {
        Node canvasNode = scene.CreateUINode("SkillTreeCanvas");
        Canvas canvas = canvasNode.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvasNode.AddComponent<CanvasScaler>();
        TreeArt art = TreeArt.Shared;
        Image button = Image(scene, canvasNode, "TreeButton", art.Button, new Color(0.2f, 0.42f, 0.3f, 0.95f));
        button.Type = ImageType.Sliced;
        RectTransform br = button.RectTransform;
        br.SetAnchors(Vector2.Zero);
        br.Pivot = Vector2.Zero;
        br.AnchoredPosition = new Vector2(30, 30);
        br.SizeDelta = new Vector2(220, 80);
        Label text = Label(scene, button.Node, "Label", "<b>" + LocalizerManager.GetTranslatedValue(TreeKeys.Button) + "</b>", 34, HAlign.Center);
        text.RectTransform.StretchToParent();
        SkillTreePanel panel = Build(scene, canvasNode, tree);
        Button b = button.Node.AddComponent<Button>();
        b.OnClick.Add(panel.Toggle);
        panel.OpenButton = b;
        return panel;
    }

    // A faint starfield of dots behind the tree so that the window reads as depth rather than a flat box.
    private static void AddBackdrop(Scene scene, Node window, TreeArt art)
    {
        var rng = new System.Random(11);
        for (int i = 0; i < 70; i++)
        {
            Image dot = Image(scene, window, "Mote" + i, art.Glow, new Color(0.6f, 0.7f, 1f, 0.05f + (float)rng.NextDouble() * 0.08f));
            RectTransform r = dot.RectTransform;
            r.SetAnchors(new Vector2((float)rng.NextDouble(), (float)rng.NextDouble()));
            float s = 10 + (float)rng.NextDouble() * 40;
            r.SizeDelta = new Vector2(s, s);
        }
    }

    private static void TopStrip(RectTransform rt, float x, float fromTop, float w, float h, bool right = false)
    {
        rt.SetAnchors(new Vector2(right ? 1 : 0, 1));
        rt.Pivot = new Vector2(right ? 1 : 0, 1);
        rt.AnchoredPosition = new Vector2(x, -fromTop);
        rt.SizeDelta = new Vector2(w, h);
    }

    private static Image Image(Scene scene, Node parent, string name, Sprite? sprite, Color color)
    {
        Node node = scene.CreateUINode(name, parent);
        var image = node.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    private static Label Label(Scene scene, Node parent, string name, string text, float size, HAlign align)
    {
        Node node = scene.CreateUINode(name, parent);
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.HAlign = align;
        label.VAlign = VAlign.Middle;
        label.RaycastTarget = false;
        ShellUi.FitBox(label);
        return label;
    }
}

/*
 * Builds the scene objects of the skill tree from the tree asset and takes them down again.
 * CreateTree checks the setup, clears the old tree, then makes the containers, nodes, links and
 * arrow in that order, since links and arrow look up the node objects made before them. The
 * dictionaries filled here are what the rest of the class uses to recolour, show and hide nodes
 * and links. Objects start with neutral looks; StartTreeSystem later applies levels, prices and
 * visibility.
 */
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

// Turning the tree asset into node and link objects.
public sealed partial class TreeCreator
{
    /// <summary>
    /// Used both to name a new container and to find an existing one, so a container already in the
    /// scene must carry exactly this name.
    /// </summary>
    public const string LinksParentName = "LinksParent";
    public const string NodesParentName = "NodesParent";

    /// <summary>Builds everything anew: containers, one object per node, one link per connected pair, the first-node arrow.</summary>
    public void CreateTree()
    {
        // Checked before clearing, so a missing asset or missing art leaves the present tree
        // standing.
        if (!ValidateConfiguration())
            return;
        // Must come before CreateNodes: AddInstantiatedNode skips a node that is still registered,
        // so without this the old objects would stay in use.
        ClearExistingTree();
        CreateParentObjects();
        CreateNodes();
        CreateLinks();
        CreateFirstNodeArrow();
    }

    public bool ValidateConfiguration()
    {
        if (TreeAsset == null)
        {
            Log.Error("TreeCreator: Tree Asset is not assigned!");
            return false;
        }
        if (Art == null)
        {
            Log.Error("TreeCreator: the node art is not assigned!");
            return false;
        }
        return true;
    }

    /// <summary>Links first so the nodes draw over them; both at the view's origin with no size.</summary>
    public void CreateParentObjects()
    {
        // Takes the known container, else a child of that name, else a new one, so repeated calls
        // do not add a second container.
        LinksParent ??= Node.FindChild(LinksParentName) ?? MakeContainer(LinksParentName);
        NodesParent ??= Node.FindChild(NodesParentName) ?? MakeContainer(NodesParentName);
    }

    private Node MakeContainer(string name)
    {
        Node node = Node.Scene.CreateUINode(name, Node);
        RectTransform rect = node.Rect!;
        rect.SetAnchors(new Vector2(0.5f, 0.5f));
        rect.Pivot = new Vector2(0.5f, 0.5f);
        // With no size, the anchors of a child fall on one point, so its anchored position is a
        // plain offset from the view's centre.
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return node;
    }

    /// <summary>
    /// The result is used as an anchored position inside NodesParent. The multiplier scales the
    /// node's own position but not the start: a start of (0, 50), a position of (2, -1) and a
    /// multiplier of 100 give (200, -50).
    /// </summary>
    public Vector2 CalculateNodeWorldPosition(TreeNodeInfo node) => (TreeAsset?.FirstNodePosition ?? Vector2.Zero) + node.Position * DistancesMultiplier;

    public void CreateNodes()
    {
        // The pattern fails for a missing asset, a missing list and an empty list alike.
        if (TreeAsset?.TreeNodes is not { Count: > 0 } nodes)
        {
            Log.Warning("TreeCreator: No nodes found in the tree asset!");
            return;
        }
        foreach (TreeNodeInfo node in nodes)
        {
            if (node != null)
                AddInstantiatedNode(node);
        }
    }

    /// <summary>
    /// Builds one node and registers its object and images for later repainting. It can be called
    /// apart from CreateTree, but Art must be set by then, as BuildNodeObject relies on it.
    /// </summary>
    public void AddInstantiatedNode(TreeNodeInfo treeNode)
    {
        if (_instantiatedNodes.ContainsKey(treeNode))
        {
            Log.Warning("[TreeCreator] Attempted to add node " + treeNode.NodeName + " that already exists. Skipping creation.");
            return;
        }
        CreateParentObjects();
        Node obj = BuildNodeObject(treeNode);
        _instantiatedNodes[treeNode] = obj;
        // The child names here must match those in BuildNodeObject. After a mismatch the image is
        // not registered, and UpdateNodeVisuals passes over it without a message.
        if (obj.FindChild("NodeShape")?.GetComponent<Image>() is { } shape)
            _instantiatedNodes_Shapes[treeNode] = shape;
        if (obj.FindChild("NodeIcon")?.GetComponent<Image>() is { } icon)
            _instantiatedNodes_Icons[treeNode] = icon;
        if (obj.FindChild("Highlighter")?.GetComponent<Image>() is { } ring)
            _instantiatedNodes_Highlighters[treeNode] = ring;
        TreeNode widget = obj.GetComponent<TreeNode>() ?? obj.AddComponent<TreeNode>();
        widget.Initialize(treeNode);
    }

    // The node template: a glow, the buyability ring, the disc, the icon, a level badge and the price below.
    private Node BuildNodeObject(TreeNodeInfo info)
    {
        TreeArt art = Art!;
        Scene scene = Node.Scene;
        float size = info.ShapeSize;
        Node obj = scene.CreateUINode(info.NodeName, NodesParent);
        RectTransform rect = obj.Rect!;
        rect.SetAnchors(new Vector2(0.5f, 0.5f));
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(size, size);
        rect.AnchoredPosition = CalculateNodeWorldPosition(info);

        // The pieces are added from back to front. For a ShapeSize of 100 the glow is 210 wide,
        // the ring 122, the disc 100 and the icon 56. The glow has alpha 0 until UpdateNodeVisuals
        // finds the node unlocked.
        AddImage(obj, "Glow", art.Glow, size * 2.1f, new Color(1, 1, 1, 0), false);
        AddImage(obj, "Highlighter", art.Ring, size * 1.22f, TreeNodeLook.DefaultHighlighterColor, false);
        // The one image here that takes the pointer; the glow reaches far beyond the disc and
        // would otherwise catch hits meant for what lies beside the node.
        AddImage(obj, "NodeShape", art.Disc, size, TreeNodeLook.ShapeColor, true);
        // No sprite yet: UpdateNodeVisuals fetches it by the node's icon name.
        AddImage(obj, "NodeIcon", null, size * 0.56f, Color.White, false);

        Node badge = scene.CreateUINode("LevelBadge", obj);
        var badgeImage = badge.AddComponent<Image>();
        badgeImage.Sprite = art.Button;
        badgeImage.Type = ImageType.Sliced;
        badgeImage.Color = new Color(0.06f, 0.07f, 0.1f, 0.92f);
        badgeImage.RaycastTarget = false;
        RectTransform br = badge.Rect!;
        br.SetAnchors(new Vector2(0.5f, 0));
        br.Pivot = new Vector2(0.5f, 0.5f);
        br.SizeDelta = new Vector2(64, 24);
        // Centred 2 below the node's lower edge with a height of 24, the badge ends at -14. The
        // price label hangs from exactly there, so change the two together.
        br.AnchoredPosition = new Vector2(0, -2);
        Label levelText = AddLabel(badge, "LevelText", 18, HAlign.Center);
        levelText.RectTransform.StretchToParent();

        Label name = AddLabel(obj, "NameText", 18, HAlign.Center);
        RectTransform nr = name.RectTransform;
        nr.SetAnchors(new Vector2(0.5f, 1));
        nr.Pivot = new Vector2(0.5f, 0);
        nr.SizeDelta = new Vector2(176, 20);
        // The name fills the strip from 2 to 22 above the node, below the arrow's lowest point of
        // 26.
        nr.AnchoredPosition = new Vector2(0, 2);
        name.OutlineWidth = 0.18f;
        name.OutlineColor = new Color(0, 0, 0, 0.85f);
        name.Text = LocalizerManager.GetTranslatedValue(TreeKeys.NameKey(info));

        Label cost = AddLabel(obj, "CostText", 19, HAlign.Center);
        RectTransform cr = cost.RectTransform;
        cr.SetAnchors(new Vector2(0.5f, 0));
        cr.Pivot = new Vector2(0.5f, 1);
        cr.SizeDelta = new Vector2(176, 20);
        cr.AnchoredPosition = new Vector2(0, -14);
        cost.OutlineWidth = 0.18f;
        cost.OutlineColor = new Color(0, 0, 0, 0.85f);
        return obj;
    }

    private Image AddImage(Node parent, string name, Sprite? sprite, float size, Color color, bool raycast)
    {
        Node node = Node.Scene.CreateUINode(name, parent);
        var image = node.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycast;
        image.PreserveAspect = true;
        RectTransform rect = node.Rect!;
        rect.SetAnchors(new Vector2(0.5f, 0.5f));
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(size, size);
        return image;
    }

    private Label AddLabel(Node parent, string name, float fontSize, HAlign align)
    {
        Node node = Node.Scene.CreateUINode(name, parent);
        var label = node.AddComponent<Label>();
        label.FontSize = fontSize;
        label.HAlign = align;
        label.VAlign = VAlign.Middle;
        label.WordWrap = false;
        label.RaycastTarget = false;
        ShellUi.FitBox(label);
        return label;
    }

    /// <summary>One link per connected pair, drawn from the node that comes first in the list, with its curve.</summary>
    public void CreateLinks()
    {
        // Forgets the links but does not destroy their objects; ClearExistingTree does that and
        // has to run first when links already exist.
        _createdLinks_infos.Clear();
        if (TreeAsset?.TreeNodes == null)
            return;
        foreach (TreeNodeInfo node in TreeAsset.TreeNodes)
        {
            if (node == null)
                continue;
            foreach (NodeConnection connection in node.NodeConnections)
            {
                TreeNodeInfo target = connection.targetNode;
                // Two nodes may list each other, so the pair is looked up both ways round. If A
                // comes first and lists B, B's entry for A is skipped, and A's curve amount is the
                // one used.
                if (target == null || _createdLinks_infos.ContainsKey((node, target)) || _createdLinks_infos.ContainsKey((target, node)))
                    continue;
                if (CreateLink(node, target, connection.curveAmount) is { } line)
                    _createdLinks_infos[(node, target)] = line;
            }
        }
    }

    /// <summary>
    /// Gives null when either end has no object yet, so both nodes must be built first. The caller
    /// records the returned line; this method does not.
    /// </summary>
    public UILineRenderer? CreateLink(TreeNodeInfo fromNode, TreeNodeInfo toNode, float curveAmount)
    {
        if (!_instantiatedNodes.TryGetValue(fromNode, out Node? from) || !_instantiatedNodes.TryGetValue(toNode, out Node? to))
            return null;
        if (LinksParent == null)
        {
            Log.Warning("[TreeCreator] linksParent is null, creating parent objects");
            CreateParentObjects();
        }
        Node link = Node.Scene.CreateUINode("Link_" + fromNode.NodeName + "_to_" + toNode.NodeName, LinksParent);
        var line = link.AddComponent<UILineRenderer>();
        line.LineWidth = LinkWidth;
        var treeLink = link.AddComponent<TreeLink>();
        // Without a tree state the link counts as locked. StartTreeSystem sets the colours again
        // once levels are known.
        line.ConfigureLinkVisuals(Art?.Segment, DefaultUnlockedLinkColor, DefaultLockedLinkColor, ShouldLinkBeLocked(fromNode, toNode));
        treeLink.SetupLink(from, to, curveAmount);
        return line;
    }

    /// <summary>Destroys the node and link objects and forgets them; only the tree's own containers are touched.</summary>
    public void ClearExistingTree()
    {
        _instantiatedNodes.Clear();
        _instantiatedNodes_Shapes.Clear();
        _instantiatedNodes_Icons.Clear();
        _instantiatedNodes_Highlighters.Clear();
        _createdLinks_infos.Clear();
        DestroyChildren(LinksParent);
        DestroyChildren(NodesParent);
        // The bob loops without end, so it has to be stopped by hand. The arrow object itself is a
        // child of the first node and goes with it.
        _arrowBob?.Kill();
        _arrowForFirstNode = null;
    }

    private static void DestroyChildren(Node? parent)
    {
        if (parent == null)
            return;
        // Runs from the end so that a child leaving the list does not shift the ones still to be
        // visited.
        for (int i = parent.Children.Count - 1; i >= 0; i--)
        {
            Node child = parent.Children[i];
            // Lets a link clear its line pieces before its object goes; node objects have no line
            // and pass straight through.
            child.GetComponent<UILineRenderer>()?.CleanupLineSegments();
            child.Destroy();
        }
    }

    /// <summary>Line pieces left directly under the links container without their line are removed; nothing outside the tree is searched.</summary>
    public void CleanupOrphanedLineSegments()
    {
        if (LinksParent == null)
            return;
        for (int i = LinksParent.Children.Count - 1; i >= 0; i--)
        {
            Node child = LinksParent.Children[i];
            // The name alone is not enough: link names contain node names, so a real link could
            // match. Having no line component is what marks a leftover.
            if (child.Name.Contains(UILineRenderer.SegmentName, StringComparison.Ordinal) && child.GetComponent<UILineRenderer>() == null)
            {
                Log.Warning("[TreeCreator] Found orphaned LineSegment: " + child.Name + " with parent: " + LinksParent.Name + ", destroying it");
                child.Destroy();
            }
        }
    }

    // The tutorial arrow bobs over the first node until it is bought.
    private void CreateFirstNodeArrow()
    {
        TreeNodeInfo? first = TreeAsset?.TreeNodes.Find(n => n != null && n.NodeID == TreeNode.FirstNodeID);
        // Without a first node, or without an object for it, the tree simply has no arrow.
        if (first == null || !_instantiatedNodes.TryGetValue(first, out Node? obj))
            return;
        Node arrow = Node.Scene.CreateUINode("ArrowForFirstNode", obj);
        var image = arrow.AddComponent<Image>();
        image.Sprite = Art!.Arrow;
        image.Color = new Color(1f, 0.84f, 0.35f, 1);
        image.RaycastTarget = false;
        RectTransform rect = arrow.Rect!;
        rect.SetAnchors(new Vector2(0.5f, 1));
        rect.Pivot = new Vector2(0.5f, 0);
        rect.SizeDelta = new Vector2(48, 48);
        rect.AnchoredPosition = new Vector2(0, 26);
        // Moves from 26 to 40 and back, half a second each way, until ClearExistingTree or
        // OnDestroy kills it.
        _arrowBob = rect.AnchoredYTo(40, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(rect);
        // Starts hidden; UpdateNodeHighlighterColor shows it while the first node is at level 0.
        arrow.SetActive(false);
        _arrowForFirstNode = arrow;
    }
}

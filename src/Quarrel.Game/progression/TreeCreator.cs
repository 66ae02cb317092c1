using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.progression;

/// <summary>
/// The skill tree view: one node object per node of the tree asset and one curved link per connected pair, kept in
/// step with the rules (shape, icon, ring, level, price, link colour), hiding the nodes that cannot be reached yet
/// and revealing neighbours when a node gets its first level. Starts the tree system when first shown.
/// Building is in TreeCreator.Building.cs.
/// </summary>
public sealed partial class TreeCreator : Behaviour
{
    private readonly Dictionary<TreeNodeInfo, Node> _instantiatedNodes = new();
    private readonly Dictionary<TreeNodeInfo, Image> _instantiatedNodes_Shapes = new();
    private readonly Dictionary<TreeNodeInfo, Image> _instantiatedNodes_Icons = new();
    private readonly Dictionary<TreeNodeInfo, Image> _instantiatedNodes_Highlighters = new();
    private readonly Dictionary<(TreeNodeInfo From, TreeNodeInfo To), UILineRenderer> _createdLinks_infos = new();
    private TreeState? _treeState;
    private bool _treeSystemStarted;
    private Node? _arrowForFirstNode;
    private Tween? _arrowBob;

    public TreeInfo? TreeAsset { get; set; }

    public TreeArt? Art { get; set; }

    public TreeTooltip? Tooltip { get; set; }

    /// <summary>Show node tooltips in the game's shared tooltip when there is one (the panel's own one otherwise).</summary>
    public bool UseSharedTooltip { get; set; }

    private TooltipController? SharedTooltip => UseSharedTooltip ? UIManager.instance?.GlobalTooltip : null;

    /// <summary>The node's tooltip beside its object.</summary>
    public void ShowNodeTooltip(TreeNodeInfo node, Node nodeObject)
    {
        if (SharedTooltip is { } shared)
        {
            shared.treeState = _treeState;
            Vector3 p = nodeObject.Transform.Position;
            shared.ShowTooltip(node, new Vector2(p.X, p.Y), 20);
        }
        else
        {
            Tooltip?.ShowTooltip(node, nodeObject, 20);
        }
    }

    public void HideNodeTooltip()
    {
        if (SharedTooltip is { } shared)
            shared.HideTooltip();
        else
            Tooltip?.HideTooltip();
    }

    public void AutoHideNodeTooltip(float seconds)
    {
        if (SharedTooltip is { } shared)
            shared.RequestAutoHide(seconds);
        else
            Tooltip?.RequestAutoHide(seconds);
    }

    /// <summary>Whether a node tooltip is up.</summary>
    public bool IsNodeTooltipShown => SharedTooltip is { } shared ? shared.IsShown : Tooltip?.IsShown ?? false;

    public Node? NodesParent { get; private set; }

    public Node? LinksParent { get; private set; }

    public float DistancesMultiplier { get; set; } = 1;

    public float NodeSizeScale { get; set; } = 1;

    public InaccessibleNodeDisplayMode inaccessibleNodeDisplay = InaccessibleNodeDisplayMode.Hide;

    public Color DefaultUnlockedLinkColor { get; set; } = TreeNodeLook.UnlockedLinkColor;

    public Color DefaultLockedLinkColor { get; set; } = TreeNodeLook.LockedLinkColor;

    /// <summary>Thickness of the links, in UI units.</summary>
    public float LinkWidth { get; set; } = 7;

    /// <summary>The set of shown nodes changed.</summary>
    public event Action? OnShownNodesChanged;

    /// <summary>These node objects have just become visible.</summary>
    public event Action<List<Node>>? OnNodesRevealed;

    public TreeState? TreeState => _treeState;

    public IReadOnlyDictionary<TreeNodeInfo, Node> Nodes => _instantiatedNodes;

    /// <summary>The tutorial arrow over the first node.</summary>
    public Node? FirstNodeArrow => _arrowForFirstNode;

    protected override void Awake() => _treeState = Node.GetComponent<TreeState>();

    protected override void OnEnable()
    {
        TreeAsset ??= DatabaseManager.MainTree;
        if (_instantiatedNodes.Count == 0 && TreeAsset != null)
            CreateTree();
        else
            TriggerLineRecovery();
    }

    protected override void Start()
    {
        if (!_treeSystemStarted)
            StartTreeSystem();
    }

    protected override void OnDestroy()
    {
        if (PlayerManager.instance is { } wallet)
        {
            wallet.Unsubscribe(Currencies.Gold, UpdateAllNodeShapeColors);
            wallet.Unsubscribe(Currencies.PortalCurrency, UpdateAllNodeShapeColors);
            if (wallet.ArrowForFirstNode == _arrowForFirstNode)
                wallet.ArrowForFirstNode = null;
        }
        _arrowBob?.Kill();
    }

    /// <summary>Free first levels and caps, the display rules, the looks, and the wallet's notifications. Once per view.</summary>
    public void StartTreeSystem()
    {
        if (_treeSystemStarted)
            return;
        _treeSystemStarted = true;
        _treeState ??= Node.GetComponent<TreeState>();
        _treeState?.StartTreeSystem();
        ApplyNodeSizeScale();
        ApplyAccessibilityDisplayRules();
        UpdateAllNodeColors();
        UpdateAllLinkColors();
        if (PlayerManager.instance is { } wallet)
        {
            wallet.Subscribe(Currencies.Gold, UpdateAllNodeShapeColors);
            wallet.Subscribe(Currencies.PortalCurrency, UpdateAllNodeShapeColors);
            if (_arrowForFirstNode != null)
                wallet.ArrowForFirstNode = _arrowForFirstNode;
        }
        RefreshAllNodeHighlighters();
    }

    public Node? GetNodeObject(TreeNodeInfo node) => _instantiatedNodes.GetValueOrDefault(node);

    public Image? GetNodeShapeImage(TreeNodeInfo node) => _instantiatedNodes_Shapes.GetValueOrDefault(node);

    public Image? GetNodeIconImage(TreeNodeInfo node) => _instantiatedNodes_Icons.GetValueOrDefault(node);

    public Image? GetNodeHighlighterImage(TreeNodeInfo node) => _instantiatedNodes_Highlighters.GetValueOrDefault(node);

    public TreeNodeInfo? GetNodeInfoFromObject(Node? obj)
    {
        if (obj == null)
            return null;
        foreach (var (info, node) in _instantiatedNodes)
        {
            if (node == obj)
                return info;
        }
        return null;
    }

    /// <summary>The link drawn between two nodes (either way round); none when they are not linked.</summary>
    public UILineRenderer? GetLink(TreeNodeInfo a, TreeNodeInfo b) =>
        _createdLinks_infos.GetValueOrDefault((a, b)) ?? _createdLinks_infos.GetValueOrDefault((b, a));

    public void ApplyNodeSizeScale()
    {
        float s = NodeSizeScale > 0 ? NodeSizeScale : 1;
        foreach (Node node in _instantiatedNodes.Values)
        {
            node.Transform.LocalScale = new Vector3(s, s, s);
            node.GetComponent<TreeNode>()?.RefreshBaseScale();
        }
    }

    public void ApplyAccessibilityDisplayRules()
    {
        if (inaccessibleNodeDisplay == InaccessibleNodeDisplayMode.Hide)
            HideInaccessibleNodesAndConnections();
        else
            ShowAllNodesAndConnections();
        OnShownNodesChanged?.Invoke();
    }

    public void ShowAllNodesAndConnections()
    {
        foreach (Node node in _instantiatedNodes.Values)
            node.SetActive(true);
        foreach (UILineRenderer line in _createdLinks_infos.Values)
            line.Node.SetActive(true);
    }

    public void HideInaccessibleNodesAndConnections()
    {
        if (TreeAsset == null || _treeState == null)
            return;
        var accessible = new HashSet<TreeNodeInfo>(_treeState.GetAccessibleNodes());
        foreach (var (info, node) in _instantiatedNodes)
            node.SetActive(accessible.Contains(info));
        foreach (var ((from, to), line) in _createdLinks_infos)
            line.Node.SetActive(accessible.Contains(from) && accessible.Contains(to));
    }

    /// <summary>A first level shows the node's hidden neighbours and the links to them (only while inaccessible nodes are hidden).</summary>
    public void ShowConnectedNodesAndLinks_OnNodeLevelChanged(TreeNodeInfo node)
    {
        if (inaccessibleNodeDisplay != InaccessibleNodeDisplayMode.Hide)
            return;
        var revealed = new List<Node>();
        foreach (TreeNodeInfo neighbour in node.GetAllConnectedNodes())
        {
            if (!_instantiatedNodes.TryGetValue(neighbour, out Node? obj))
                continue;
            if (!obj.ActiveSelf)
            {
                revealed.Add(obj);
                PlayRevealAnimation(obj);
            }
            obj.SetActive(true);
            ShowHideLink(node, neighbour, true);
        }
        OnShownNodesChanged?.Invoke();
        if (revealed.Count > 0)
            OnNodesRevealed?.Invoke(revealed);
    }

    // A revealed node grows in from nothing rather than popping up.
    private void PlayRevealAnimation(Node obj)
    {
        TreeNode? widget = obj.GetComponent<TreeNode>();
        Vector3 rest = widget?.OriginalScale ?? Vector3.One;
        obj.Transform.LocalScale = rest * 0.2f;
        obj.Transform.ScaleTo(rest, 0.35f).SetEase(Ease.OutBack).SetDelay(0.15f);
    }

    public void ShowHideLink(TreeNodeInfo from, TreeNodeInfo to, bool show)
    {
        if (_createdLinks_infos.TryGetValue((from, to), out UILineRenderer? a))
        {
            a.Node.SetActive(show);
            if (show)
                a.ForceSync();
        }
        if (_createdLinks_infos.TryGetValue((to, from), out UILineRenderer? b))
        {
            b.Node.SetActive(show);
            if (show)
                b.ForceSync();
        }
    }

    public void UpdateAllNodeColors()
    {
        foreach (TreeNodeInfo info in _instantiatedNodes.Keys)
            UpdateNodeVisuals(info);
    }

    /// <summary>Repaints one node: shape, ring, icon, level badge, price and the glow of a bought node.</summary>
    public void UpdateNodeVisuals(TreeNodeInfo treeNode)
    {
        if (!_instantiatedNodes.TryGetValue(treeNode, out Node? obj))
            return;
        bool unlocked = false;
        int level = 0;
        bool accessible = true;
        if (_treeState != null)
        {
            unlocked = _treeState.IsNodeUnlocked(treeNode);
            level = _treeState.GetNodeLevel(treeNode);
            accessible = _treeState.IsNodeAccessible(treeNode);
        }
        int max = treeNode.GetEffectiveMaxLevel();
        bool maxed = level >= max;
        if (_instantiatedNodes_Shapes.TryGetValue(treeNode, out Image? shape))
        {
            Tweens.Kill(shape);
            shape.Color = maxed && unlocked ? TreeNodeLook.MaxedShapeColor
                : unlocked ? TreeNodeLook.LeveledShapeColor
                : accessible ? TreeNodeLook.ShapeColor
                : TreeNodeLook.ShapeColor * new Color(0.6f, 0.6f, 0.6f, 1);
        }
        if (_instantiatedNodes_Highlighters.TryGetValue(treeNode, out Image? ring))
            ring.Color = _treeState?.GetHighlighterColor(treeNode, level) ?? TreeNodeLook.DefaultHighlighterColor;
        if (_instantiatedNodes_Icons.TryGetValue(treeNode, out Image? icon))
        {
            Sprite? sprite = Art?.Icon(treeNode.NodeIcon);
            icon.Sprite = sprite;
            icon.Enabled = sprite != null;
            icon.Color = unlocked ? new Color(0.25f, 0.13f, 0.03f, 1) : accessible ? TreeNodeLook.UnlockedIconColor : TreeNodeLook.LockedIconColor;
        }
        if (obj.FindChild("Glow")?.GetComponent<Image>() is { } glow)
            glow.Color = unlocked ? new Color(1f, 0.75f, 0.3f, maxed ? 0.55f : 0.35f) : new Color(1, 1, 1, 0);
        if (obj.FindChild("LevelBadge") is { } badge)
        {
            badge.SetActive(max > 1 || unlocked);
            if (badge.FindChild("LevelText")?.GetComponent<Label>() is { } levelText)
                levelText.Text = maxed && unlocked ? "<color=#FFD680><b>MAX</b></color>" : level + "/" + max;
        }
        if (obj.FindChild("CostText")?.GetComponent<Label>() is { } costText)
            costText.Text = maxed ? "" : PriceText(treeNode, level + 1);
        if (obj.FindChild("NameText")?.GetComponent<Label>() is { } nameText)
        {
            string name = LocalizerManager.GetTranslatedValue(TreeKeys.NameKey(treeNode));
            nameText.Text = unlocked ? "<color=#FFD680>" + name + "</color>" : "<color=#C8C8C8>" + name + "</color>";
        }
    }

    // The next level's price, green when the wallet covers it, red when not; "?" when its formula fails. The text is
    // rebuilt only when what it shows changes (level, which prices are covered, language, number format), not on
    // every coin; a node has a price or two, so every mix of covered and not is written when its level is first
    // priced, and the wallet crossing a price later only picks another of them.
    private string PriceText(TreeNodeInfo node, int level)
    {
        if (!TreeState.TryPriceLevel(node, level, out IReadOnlyList<double> costs))
            return "?";
        int covered = 0;
        for (int i = 0; i < costs.Count && i < 31; i++)
        {
            if (PlayerManager.GetCurrency(node.CostCurrencies[i]) + 0.00001 >= costs[i])
                covered |= 1 << i;
        }
        Languages language = playerData.instance.ChoosenLanguage;
        bool scientific = FunctionsNeeded.IsScientificNotation;
        if (!_priceTexts.TryGetValue(node, out PriceTexts? texts))
            _priceTexts[node] = texts = new PriceTexts();
        if (texts.Level != level || texts.Language != language || texts.Scientific != scientific || texts.Prices != costs.Count)
            texts.Reset(level, language, scientific, costs.Count);
        if (covered < texts.ByCovered.Length)
        {
            if (texts.ByCovered[covered] is null)
            {
                for (int mix = 0; mix < texts.ByCovered.Length; mix++)
                    texts.ByCovered[mix] = WritePrice(node, costs, mix);
            }
            return texts.ByCovered[covered]!;
        }
        if (texts.Other is null || texts.OtherCovered != covered)
        {
            texts.Other = WritePrice(node, costs, covered);
            texts.OtherCovered = covered;
        }
        return texts.Other;
    }

    private static string WritePrice(TreeNodeInfo node, IReadOnlyList<double> costs, int covered)
    {
        var parts = new List<string>(costs.Count);
        for (int i = 0; i < costs.Count; i++)
        {
            if (costs[i] <= 0)
                continue;
            Currencies currency = node.CostCurrencies[i];
            bool enough = (covered & (1 << Math.Min(i, 30))) != 0;
            parts.Add((enough ? "<color=#5BF59E>" : "<color=#FF7A7A>") + costs[i].ToReadable() + "</color> <size=75%><color=#C8C8C8>"
                + LocalizerManager.GetTranslatedValue(TreeKeys.CurrencyKey(currency)) + "</color></size>");
        }
        return parts.Count == 0 ? "<color=#5BF59E>" + LocalizerManager.GetTranslatedValue(TreeKeys.Free) + "</color>" : string.Join("  ", parts);
    }

    /// <summary>One node's price texts for one level, language and number format.</summary>
    private sealed class PriceTexts
    {
        // Three prices make eight mixes; a node with more writes only the mix it shows.
        private const int MostMixedPrices = 3;

        public int Level = -1;
        public Languages Language;
        public bool Scientific;
        public int Prices = -1;
        public string?[] ByCovered = [];
        public string? Other;
        public int OtherCovered;

        public void Reset(int level, Languages language, bool scientific, int prices)
        {
            Level = level;
            Language = language;
            Scientific = scientific;
            Prices = prices;
            int mixes = prices <= MostMixedPrices ? 1 << prices : 0;
            if (ByCovered.Length != mixes)
                ByCovered = new string?[mixes];
            else
                Array.Clear(ByCovered);
            Other = null;
        }
    }

    private readonly Dictionary<TreeNodeInfo, PriceTexts> _priceTexts = new();

    public void UpdateNodeHighlighterColor(TreeNodeInfo treeNode)
    {
        if (_treeState == null || !_instantiatedNodes_Highlighters.TryGetValue(treeNode, out Image? ring))
            return;
        int level = _treeState.GetNodeLevel(treeNode);
        ring.Color = _treeState.GetHighlighterColor(treeNode, level);
        if (treeNode.NodeID == TreeNode.FirstNodeID && level == 0)
            ShowHideFirstNodeArrow(true);
    }

    public void RefreshAllNodeHighlighters()
    {
        foreach (TreeNodeInfo info in _instantiatedNodes.Keys)
            UpdateNodeHighlighterColor(info);
    }

    /// <summary>On every change of gold or portal currency: the rings and prices of the nodes below their maximum.</summary>
    public void UpdateAllNodeShapeColors()
    {
        if (_treeState == null)
            return;
        foreach (var (info, obj) in _instantiatedNodes)
        {
            int level = _treeState.GetNodeLevel(info);
            if (level >= info.GetEffectiveMaxLevel())
                continue;
            UpdateNodeHighlighterColor(info);
            if (obj.FindChild("CostText")?.GetComponent<Label>() is { } costText)
                costText.Text = PriceText(info, level + 1);
        }
    }

    /// <summary>The tutorial arrow at the first node; through the wallet when it holds the arrow.</summary>
    public void ShowHideFirstNodeArrow(bool show)
    {
        if (PlayerManager.instance is { } wallet && wallet.ArrowForFirstNode == _arrowForFirstNode && _arrowForFirstNode != null)
            wallet.ShowHideFirstNodeArrow(show);
        else
            _arrowForFirstNode?.SetActive(show);
    }

    public bool ShouldLinkBeLocked(TreeNodeInfo from, TreeNodeInfo to)
    {
        if (_treeState == null)
            return true;
        return !(_treeState.GetNodeLevel(from) >= 1 && _treeState.GetNodeLevel(to) >= 1);
    }

    public void UpdateAllLinkColors()
    {
        // Set in one go: each setter restarts every segment's fade, and the two before the last were killed unrun.
        foreach (var ((from, to), line) in _createdLinks_infos)
            line.ConfigureLinkVisuals(line.LinkSprite, DefaultUnlockedLinkColor, DefaultLockedLinkColor, ShouldLinkBeLocked(from, to));
    }

    public void UpdateLinkColor(TreeNodeInfo from, TreeNodeInfo to)
    {
        if (_createdLinks_infos.TryGetValue((from, to), out UILineRenderer? a))
            a.IsLocked = ShouldLinkBeLocked(from, to);
        if (_createdLinks_infos.TryGetValue((to, from), out UILineRenderer? b))
            b.IsLocked = ShouldLinkBeLocked(to, from);
    }

    /// <summary>Every link touching the bought node glows, travelling away from it.</summary>
    public void PlayLinkGlowForNode(TreeNodeInfo purchasedNode)
    {
        foreach (var ((from, to), line) in _createdLinks_infos)
        {
            if (from != purchasedNode && to != purchasedNode)
                continue;
            line.PlayGlowPulse(new Color(1, 1, 0.85f, 1), 0.45f, GlowRunsBackwards(line, purchasedNode == to));
        }
    }

    // Arc points run from the to-node to the from-node; straight lines run the other way.
    private static bool GlowRunsBackwards(UILineRenderer line, bool boughtIsTo)
    {
        bool arcReversed = MathF.Abs(line.CurveAmount) >= 0.001f;
        return boughtIsTo != arcReversed;
    }

    /// <summary>The bought node's neighbours ripple one after another, skipping one busy with its own level-up.</summary>
    public void PlayNeighborRipple(TreeNodeInfo purchasedNode)
    {
        List<TreeNodeInfo> neighbours = purchasedNode.GetAllConnectedNodes();
        for (int i = 0; i < neighbours.Count; i++)
        {
            if (!_instantiatedNodes.TryGetValue(neighbours[i], out Node? obj))
                continue;
            if (obj.GetComponent<TreeNode>() is { IsLevelUpAnimating: true })
                continue;
            if (obj.FindChild("NodeShape") is not { } shape)
                continue;
            Tweens.Kill(shape.Transform);
            shape.Transform.LocalScale = Vector3.One;
            Sequence seq = Tweens.Sequence().SetTarget(shape.Transform);
            seq.AppendInterval(i * 0.05f + 0.08f);
            seq.Append(shape.Transform.PunchScale(new Vector3(0.12f, 0.12f, 0.12f), 0.35f, 5, 0.4f));
        }
    }

    /// <summary>Every link redraws itself from its end nodes.</summary>
    public void TriggerLineRecovery()
    {
        foreach (UILineRenderer line in _createdLinks_infos.Values)
        {
            if (line.Node.ActiveInHierarchy)
                line.ForceSync();
        }
    }
}

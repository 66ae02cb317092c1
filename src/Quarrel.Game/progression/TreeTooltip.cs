/*
 * Builds the tooltip of a skill tree node, sizes it to its text and places it beside the node.
 * Setup must come first: it creates the background and label and leaves the object inactive.
 * ShowTooltip then takes its string from BuildText, which reads the level and access from
 * TreeState and the prices through TryPriceLevel, and passes the measured height to Place.
 * RequestAutoHide only stores a deadline that Update compares with the real-time clock, and
 * showing or hiding clears it.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Text;
using Quarrel.Engine.Timing;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.progression;

/// <summary>
/// The node tooltip of the tree panel: the node's name, level, what the next level gives and what it costs.
/// Sits beside the node inside the panel; can hide itself after a while of real time.
/// </summary>
public sealed class TreeTooltip : Behaviour, IUpdate
{
    /// <summary>
    /// In the panel's own units; Place multiplies it by the panel's scale before comparing it with
    /// world rectangles.
    /// </summary>
    public const float Width = 460;

    private Label? _text;
    private Image? _background;
    private TreeState? _state;
    /// <summary>
    /// A moment on the Time.RealNow clock; a negative value means that no hide is pending.
    /// </summary>
    private float _hideAt = -1;

    public TreeNodeInfo? ShownNode { get; private set; }

    public bool IsShown => Node.ActiveSelf && ShownNode != null;

    /// <summary>The text last shown (tests read it).</summary>
    public string Text => _text?.Text ?? "";

    public void Setup(TreeArt art, TreeState? state)
    {
        _state = state;
        _background = Node.AddComponent<Image>();
        _background.Sprite = art.Panel;
        _background.Type = ImageType.Sliced;
        _background.Color = new Color(0.07f, 0.08f, 0.12f, 0.96f);
        // Neither image nor label takes raycasts, so the tooltip does not block the pointer from
        // nodes it covers.
        _background.RaycastTarget = false;
        var outline = Node.AddComponent<Outline>();
        outline.EffectColor = new Color(1f, 0.84f, 0.5f, 0.45f);
        outline.Distance = new Vector2(2, -2);
        RectTransform rect = Node.Rect!;
        // With the anchors at the parent's lower left corner and the pivot at the top left,
        // AnchoredPosition is the tooltip's top left corner measured from that corner. Place
        // relies on this.
        rect.SetAnchors(Vector2.Zero);
        rect.Pivot = new Vector2(0, 1);
        Node textNode = Node.Scene.CreateUINode("TooltipText", Node);
        _text = textNode.AddComponent<Label>();
        _text.FontSize = 28;
        _text.RaycastTarget = false;
        _text.VAlign = VAlign.Top;
        _text.LineSpacing = 4;
        RectTransform tr = textNode.Rect!;
        tr.StretchToParent();
        // The label is 36 narrower than the tooltip; ShowTooltip measures the text at the same
        // Width - 36, so the wrapping it measures matches what is drawn.
        tr.SizeDelta = new Vector2(-36, -32);
        Node.SetActive(false);
    }

    /// <summary>Shows the node beside its object; a second call refreshes it in place.</summary>
    public void ShowTooltip(TreeNodeInfo node, Node nodeObject, float additionalHeight)
    {
        if (_text == null)
            return;
        ShownNode = node;
        // Drops a pending auto-hide, so RequestAutoHide has to be called after ShowTooltip to take
        // effect.
        _hideAt = -1;
        _text.Text = BuildText(node, _state);
        Node.SetActive(true);
        RectTransform rect = Node.Rect!;
        // The 40 covers the label's vertical inset of 32 and leaves 8 spare.
        float height = _text.PreferredSize(Width - 36).Y + 40 + additionalHeight;
        rect.SizeDelta = new Vector2(Width, height);
        Place(nodeObject, height);
    }

    public void HideTooltip()
    {
        ShownNode = null;
        _hideAt = -1;
        Node.SetActive(false);
    }

    /// <summary>Hides after the given seconds of real time, unless shown again first.</summary>
    public void RequestAutoHide(float seconds) => _hideAt = Time.RealNow + seconds;

    public void Update()
    {
        if (_hideAt >= 0 && Time.RealNow >= _hideAt)
            HideTooltip();
    }

    // Right of the node when there is room in the panel, else left; kept inside the panel vertically.
    private void Place(Node nodeObject, float height)
    {
        RectTransform rect = Node.Rect!;
        if (Node.Parent?.Rect is not { } parent || nodeObject.Rect is not { } nodeRect)
            return;
        // The comparisons below are in world units, so the fixed sizes and margins are scaled
        // first.
        Rect area = parent.WorldRect;
        Rect n = nodeRect.WorldRect;
        float scale = parent.Node.Transform.LossyScale.X;
        float gap = 24 * scale;
        float w = Width * scale;
        float h = height * scale;
        float x = n.XMax + gap;
        // At scale 1 with the panel ending at 1000, a node ending at 500 puts the tooltip at 524
        // to 984, within the limit of 990. A node ending at 520 would need 1004, so the tooltip
        // goes left of it.
        if (x + w > area.XMax - 10 * scale)
            x = n.XMin - gap - w;
        // y is the top edge, so the lower bound includes the full height to keep the bottom edge
        // inside too.
        float y = Math.Clamp(n.YMax + 10 * scale, area.YMin + h + 10 * scale, area.YMax - 10 * scale);
        Vector3 local = parent.Node.Transform.InverseTransformPoint(new Vector3(x, y, 0));
        // The local point is relative to the parent's pivot, while the anchors sit at its minimum
        // corner; subtracting that corner converts one to the other.
        Vector2 origin = parent.LocalRect.Min;
        rect.AnchoredPosition = new Vector2(local.X, local.Y) - origin;
    }

    /// <summary>The tooltip's text for a node at its current level.</summary>
    public static string BuildText(TreeNodeInfo node, TreeState? state)
    {
        int level = state?.GetNodeLevel(node) ?? 0;
        int max = node.GetEffectiveMaxLevel();
        var sb = new StringBuilder();
        sb.Append("<b><color=#FFD680>").Append(LocalizerManager.GetTranslatedValue(TreeKeys.NameKey(node))).Append("</color></b>\n");
        sb.Append("<size=80%><color=#C8C8C8>")
            .Append(LocalizerManager.GetTranslatedThenReplaceValues(TreeKeys.Level, new[]
            {
                new KeyValuePair<string, string>(LocalizerManager.Value1Tag, level.ToString(CultureInfo.InvariantCulture)),
                new KeyValuePair<string, string>("#VALUE2#", max.ToString(CultureInfo.InvariantCulture)),
            }))
            .Append("</color></size>\n");
        // A maxed node shows the whole value at its level, another node only the gain of the next
        // one: with formula values of 10 at level 2 and 15 at level 3, a node at level 2 shows 5.
        bool maxed = level >= max;
        int shownLevel = maxed ? level : level + 1;
        int count = Math.Min(node.NodeValueEquation?.Count ?? 0, node.NodeStat?.Count ?? 0);
        for (int i = 0; i < count; i++)
        {
            StatInfo stat = node.NodeStat![i];
            double value;
            try
            {
                value = maxed ? node.EvaluateValue(i, level) : node.EvaluateValue(i, shownLevel) - node.EvaluateValue(i, level);
            }
#pragma warning disable CA1031 // a broken formula shows as a broken line, not a crash of the tooltip
            catch (Exception)
#pragma warning restore CA1031
            {
                // Only this stat loses its line; the remaining stats and the cost are still
                // written.
                continue;
            }
            // A flag prints the node's description and ignores the computed value.
            if (IsFlag(stat))
                sb.Append("<color=#5BF59E>").Append(LocalizerManager.GetTranslatedValue(TreeKeys.DescriptionKey(node))).Append("</color>\n");
            else
                sb.Append(stat.GetValueDescText(value, stat.StatsProp.ToString())).Append('\n');
        }
        // The maximum is tested first because such a node has no next level to price. Without a
        // state the access test is skipped and the price is shown; if pricing fails, no closing
        // line is added.
        if (maxed)
        {
            sb.Append("<color=#5BF59E>").Append(LocalizerManager.GetTranslatedValue(TreeKeys.Maxed)).Append("</color>");
        }
        else if (state != null && !state.IsNodeAccessible(node))
        {
            sb.Append("<color=#FF7A7A>").Append(LocalizerManager.GetTranslatedValue(TreeKeys.Locked)).Append("</color>");
        }
        else if (TreeState.TryPriceLevel(node, shownLevel, out IReadOnlyList<double> costs))
        {
            sb.Append("<color=#C8C8C8>").Append(LocalizerManager.GetTranslatedValue(TreeKeys.Cost)).Append("</color> ");
            for (int i = 0; i < costs.Count; i++)
            {
                Currencies currency = node.CostCurrencies[i];
                // The small tolerance absorbs rounding, so 99.999995 covers a price of 100. Each
                // cost is coloured by itself, and nothing is spent here.
                bool enough = PlayerManager.GetCurrency(currency) + 0.00001 >= costs[i];
                if (i > 0)
                    sb.Append("  ");
                sb.Append(enough ? "<color=#5BF59E>" : "<color=#FF7A7A>").Append(costs[i].ToReadable())
                    .Append(' ').Append(LocalizerManager.GetTranslatedValue(TreeKeys.CurrencyKey(currency))).Append("</color>");
            }
        }
        // Without a closing line the text ends in a line break, which would otherwise count
        // towards the measured height.
        return sb.ToString().TrimEnd('\n');
    }

    // Flags (archer, system unlocks) read better as one sentence than as a number.
    private static bool IsFlag(StatInfo stat) =>
        stat.VariableName.StartsWith("Unlock", StringComparison.Ordinal) || stat.VariableName == "IsArcherSpawned";
}

/*
 * Handles the pointer on one tree node and turns it into scaling, tooltip calls and purchases.
 * Initialize or Start runs StartStep, which finds the TreeCreator above and the TreeState beside
 * it and sets the resting scale; until then a click can only be refused. TryBuy asks TreeState for
 * the purchase, and its answer leads either to the level-up animation and link effects or to a
 * timed tooltip. Hover and level-up tweens both write this node's scale, and both return to
 * _originalScale.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Inputs;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.model;

namespace Quarrel.Game.progression;

/// <summary>
/// The behaviour on each node of the tree view: grows while hovered and shows the node's tooltip, buys a level on a
/// click when the rules allow it and plays the level-up animation, or shows the tooltip for a moment when refused.
/// </summary>
public sealed class TreeNode : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    /// <summary>The id of the tree's first node, the one the tutorial arrow points at.</summary>
    public const string FirstNodeID = "Node 1_55cde9fa";

    private TreeNodeInfo? _nodeInfo;
    private TreeCreator? _treeCreator;
    private TreeState? _treeState;
    private bool _isHovering;
    private Tween? _levelUpSequence;
    private Tween? _hoverScaleAnimation;
    private Vector3 _originalScale = Vector3.One;
    /// <summary>
    /// Set by a refused click and cleared on the next enter or exit; while set, leaving the node
    /// doesn't hide the tooltip.
    /// </summary>
    private bool _refusalTooltipArmed;
    private bool _started;

    public float punchDuration = 0.4f;
    public float hoverScaleMultiplier = 1.08f;
    public float hoverScaleDuration = 0.2f;
    public float refusalTooltipSeconds = 2.5f;

    public event Action<TreeNode>? OnNodeHoverEnter;
    public event Action<TreeNode>? OnNodeHoverExit;
    public event Action<TreeNode>? OnNodeClicked;

    public TreeNodeInfo? NodeInfo => _nodeInfo;

    public TreeCreator? TreeCreator => _treeCreator;

    public TreeState? TreeState => _treeState;

    public bool IsHovering => _isHovering;

    public Vector3 OriginalScale => _originalScale;

    public bool IsLevelUpAnimating => _levelUpSequence is { IsPlaying: true };

    /// <summary>Binds the widget to its node and has the view repaint it.</summary>
    public void Initialize(TreeNodeInfo info)
    {
        // Runs before the repaint because UpdateNodeVisuals goes through _treeCreator, which
        // StartStep looks up.
        StartStep();
        _nodeInfo = info;
        _treeCreator?.UpdateNodeVisuals(info);
    }

    protected override void Start()
    {
        // Initialize may already have done this step; repeating it would reset the scale in the
        // middle of an animation.
        if (!_started)
            StartStep();
    }

    private void StartStep()
    {
        _started = true;
        _treeCreator = Node.GetComponentInParent<TreeCreator>();
        if (_treeCreator == null)
        {
            Log.Warning("[TreeNode] TreeCreator not found in parent!");
        }
        else
        {
            _treeState = _treeCreator.Node.GetComponent<TreeState>();
            if (_treeState == null)
                Log.Warning("[TreeNode] TreeState not found!");
            // A zero or negative size setting falls back to 1, so the node can't vanish or be
            // mirrored.
            float s = _treeCreator.NodeSizeScale > 0 ? _treeCreator.NodeSizeScale : 1;
            Node.Transform.LocalScale = new Vector3(s, s, s);
        }
        RefreshBaseScale();
    }

    /// <summary>Stores the current scale as the resting one (never a zero scale).</summary>
    public void RefreshBaseScale()
    {
        Vector3 s = Node.Transform.LocalScale;
        // Squared length above 1e-4 means a vector longer than 0.01. A uniform scale of 0.005
        // gives 0.000075 and is ignored, keeping the earlier resting scale, as every later tween
        // multiplies it.
        if (s.LengthSquared() > 1e-4f)
            _originalScale = s;
    }

    public string GetNodeName() => _nodeInfo?.NodeName ?? Node.Name;

    public void OnPointerEnter(PointerEvent e)
    {
        // Hovering again makes the tooltip an ordinary one, which the next exit hides.
        _refusalTooltipArmed = false;
        _isHovering = true;
        _hoverScaleAnimation?.Kill();
        // The target comes from the resting scale, not the current one, so quick re-entries don't
        // compound the growth.
        _hoverScaleAnimation = Node.Transform.ScaleTo(_originalScale * hoverScaleMultiplier, hoverScaleDuration).SetEase(Ease.OutBack, 1.5f);
        UpdateTooltip();
        OnNodeHoverEnter?.Invoke(this);
        GameOwners.Sounds?.PlayGeneralSound("generic_ui_hover", false);
    }

    public void OnPointerExit(PointerEvent e)
    {
        _isHovering = false;
        _hoverScaleAnimation?.Kill();
        _hoverScaleAnimation = Node.Transform.ScaleTo(_originalScale, 0.75f * hoverScaleDuration).SetEase(Ease.OutQuad);
        // After a refusal the tooltip outlives the pointer's exit and is left to the timer started
        // by AutoHideNodeTooltip.
        if (_refusalTooltipArmed)
            _refusalTooltipArmed = false;
        else
            _treeCreator?.HideNodeTooltip();
        OnNodeHoverExit?.Invoke(this);
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (e.Button != PointerButton.Left)
            return;
        TryBuy();
    }

    /// <summary>A click: one level bought when the rules allow it, else the refusal tooltip. True when bought.</summary>
    public bool TryBuy()
    {
        // TryPurchaseLevel stands last because it makes the purchase; the null tests before it
        // keep an unbound node from reaching it. Missing data counts as a refusal, with the sound
        // but without a tooltip if there is no node info.
        if (_nodeInfo == null || _treeState == null || !_treeState.TryPurchaseLevel(_nodeInfo))
        {
            ShowTooltipOnRefusal();
            GameOwners.Sounds?.PlayGeneralSound("card_declick", false);
            return false;
        }
        if (_nodeInfo.NodeID == FirstNodeID)
            _treeCreator?.ShowHideFirstNodeArrow(false);
        GameOwners.Sounds?.PlayGeneralSound("button_click", false);
        PlayLevelUpAnimation();
        _treeCreator?.PlayLinkGlowForNode(_nodeInfo);
        _treeCreator?.PlayNeighborRipple(_nodeInfo);
        // Shows the node again after the purchase, but only under the pointer; a TryBuy call
        // without hovering opens no tooltip.
        UpdateTooltip();
        OnNodeClicked?.Invoke(this);
        return true;
    }

    private void UpdateTooltip()
    {
        if (_isHovering && _nodeInfo != null)
            _treeCreator?.ShowNodeTooltip(_nodeInfo, Node);
    }

    private void ShowTooltipOnRefusal()
    {
        if (_treeCreator == null || _nodeInfo == null)
            return;
        // Armed before showing, so an exit during the wait of refusalTooltipSeconds leaves the
        // tooltip up.
        _refusalTooltipArmed = true;
        _treeCreator.ShowNodeTooltip(_nodeInfo, Node);
        _treeCreator.AutoHideNodeTooltip(refusalTooltipSeconds);
    }

    /// <summary>Squash, pop and settle; a bigger pop, a gold flash and an icon spin at the final level.</summary>
    public void PlayLevelUpAnimation()
    {
        _levelUpSequence?.Kill();
        _hoverScaleAnimation?.Kill();
        Transform t = Node.Transform;
        // A killed tween can stop at any size, so the squash starts from the resting scale.
        t.LocalScale = _originalScale;
        Node? shape = Node.FindChild("NodeShape");
        Node? icon = Node.FindChild("NodeIcon");
        // TryBuy calls this after the purchase, so the level read here already includes the one
        // just bought.
        bool atMax = _nodeInfo != null && _treeState != null && _treeState.GetNodeLevel(_nodeInfo) >= _nodeInfo.GetEffectiveMaxLevel();

        Sequence seq = Tweens.Sequence().SetTarget(this);
        seq.Append(t.ScaleTo(_originalScale * 0.88f, 0.07f).SetEase(Ease.InQuad));
        seq.Append(t.ScaleTo(_originalScale * (atMax ? 1.35f : 1.25f), 0.12f).SetEase(Ease.OutBack, 2.5f));
        // With punchDuration 0.4 the three scale steps take 0.07 + 0.12 + 0.24 = 0.43 seconds. The
        // inserted icon spin runs from 0.25 to 0.8, so at the final level the sequence, and
        // IsLevelUpAnimating with it, lasts longer.
        seq.Append(t.ScaleTo(_originalScale, 0.6f * punchDuration).SetEase(Ease.OutElastic));
        if (icon != null)
        {
            // Ends other tweens on the icon and restores its neutral pose, so an interrupted punch
            // or spin doesn't become the pose the new ones start from.
            Tweens.Kill(icon.Transform);
            icon.Transform.LocalScale = Vector3.One;
            icon.Transform.LocalRotation = 0;
            seq.Insert(0.06f, icon.Transform.PunchScale(new Vector3(0.3f, 0.3f, 0.3f), 0.7f * punchDuration, 5, 0.4f));
            seq.Insert(0.08f, icon.Transform.PunchRotation(15, 0.6f * punchDuration, 6, 0.4f));
            if (atMax)
                seq.Insert(0.25f, icon.Transform.LocalRotateTo(360, 0.55f, RotateMode.FullAngle).SetEase(Ease.OutBack));
        }
        if (shape?.GetComponent<Image>() is { } image)
        {
            Color c = image.Color;
            if (atMax)
            {
                seq.Insert(0.06f, image.ColorTo(new Color(1, 0.85f, 0.2f, 1), 0.1f).SetEase(Ease.OutQuad));
                seq.Insert(0.16f, image.ColorTo(c, 0.4f).SetEase(Ease.InOutQuad));
            }
            else
            {
                // Moves each channel, alpha included, 70% of the way to 1: a channel of 0.2
                // becomes 0.2 + 0.8 * 0.7 = 0.76. The second tween returns to the colour read
                // before the flash.
                var flash = new Color(c.R + (1 - c.R) * 0.7f, c.G + (1 - c.G) * 0.7f, c.B + (1 - c.B) * 0.7f, c.A + (1 - c.A) * 0.7f);
                seq.Insert(0.06f, image.ColorTo(flash, 0.08f).SetEase(Ease.OutQuad));
                seq.Insert(0.14f, image.ColorTo(c, 0.2f).SetEase(Ease.InOutQuad));
            }
        }
        seq.OnComplete(() =>
        {
            _levelUpSequence = null;
            // The sequence ended at the resting scale and had killed the hover tween, so a node
            // still under the pointer must grow again.
            if (_isHovering)
                _hoverScaleAnimation = t.ScaleTo(_originalScale * hoverScaleMultiplier, 0.15f).SetEase(Ease.OutBack);
        });
        _levelUpSequence = seq;
    }

    protected override void OnDestroy()
    {
        // Both tweens write to this node's transform and would otherwise go on running after it is
        // destroyed.
        _hoverScaleAnimation?.Kill();
        _levelUpSequence?.Kill();
    }
}

using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Text;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.presentation;

/// <summary>
/// A floating explanation: a panel sized to its text, placed above what it explains and kept inside the usable
/// screen, popping in, bobbing and tilting while shown, shrinking away when hidden. It never catches the pointer.
/// Placement and animations are in TooltipController.Placement.cs and TooltipController.Animation.cs.
/// </summary>
public sealed partial class TooltipController : Behaviour, IUpdate
{
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);

    public Label? DescriptionText { get; set; }
    public Label? CostText { get; set; }
    public Label? LevelText { get; set; }
    public Image? TooltipBackground { get; set; }

    public Color PurchaseableColor { get; set; } = ShellStyle.Gain;
    public Color UnpurchaseableColor { get; set; } = ShellStyle.Unaffordable;
    public Color NormalDescriptionColor { get; set; } = Color.White;
    public Color RequiredDescriptionColor { get; set; } = ShellStyle.Unaffordable;

    public Vector2 BGOffsetFromText = new(35, 30);
    public float edgePadding = 20;
    public float floatingHeight = 15;
    public float floatingSpeed = 2.5f;
    public float tiltAngle = 4;
    public float tiltSpeed = 1.8f;
    public float scaleAmplitude = 0.05f;
    public float scaleSpeed = 3;
    public float entranceDuration = 0.2f;
    public float exitDuration = 0.15f;
    public float topThresholdY = 450;
    public float bottomThresholdY = -5000;
    public float rightThresholdX = 500;
    public float leftThresholdX = -950;
    public float autoHideAtUnscaledTime = -1;

    private RectTransform? _rect;
    private RectTransform? _bgRect;
    private Canvas? _canvas;
    private float _originalWidthOfTooltip;
    private float _originalHeightOfTooltip;
    private Vector3 _originalPosition;
    private float _originalRotation;
    private Vector3 _originalScale = Vector3.One;
    private bool _isInitialized;
    private bool _isFloating;

    public bool IsInitialized => _isInitialized;

    public bool IsFloating => _isFloating;

    /// <summary>Shown: the tooltip object is active (it may still be popping in or shrinking away).</summary>
    public bool IsShown => Node.ActiveSelf;

    /// <summary>The background's size, which is the tooltip's visible size (canvas units).</summary>
    public Vector2 BackgroundSize => TooltipBackground?.RectTransform.SizeDelta ?? Vector2.Zero;

    /// <summary>Builds a tooltip on a canvas: a hidden root, its dark background and a description wrapped at <paramref name="wrapWidth"/>.</summary>
    public static TooltipController Create(Node parent, string name, float wrapWidth = 420)
    {
        var root = parent.Scene.CreateUINode(name, parent);
        var rt = root.Rect!;
        rt.SetAnchors(Vector2.Zero);
        rt.Pivot = BottomCentre;
        var bg = ShellUi.Panel(root, "Background", new Vector2(wrapWidth, 80));
        bg.RaycastTarget = false;
        bg.Color = new Color(0.06f, 0.07f, 0.1f, 0.97f);
        bg.RectTransform.SetAnchors(new Vector2(0.5f, 0.5f));
        var text = ShellUi.Label(bg.Node, "Description", "", 30, Color.White, HAlign.Center);
        text.RectTransform.StretchToParent();
        // Inset by the text margin (a hair less, so the measured lines never re-wrap).
        text.RectTransform.SizeDelta = new Vector2(-33, -30);
        text.WordWrap = true;
        // Prices and rewards name their currency inline ("<sprite name=PortalCurrency>").
        text.Sprites = LootArt.Shared.Sprites;
        var tooltip = root.AddComponent<TooltipController>();
        tooltip.TooltipBackground = bg;
        tooltip.DescriptionText = text;
        root.SetActive(false);
        return tooltip;
    }

    /// <summary>Takes the rects, remembers the authored size (its width is the text's wrap width) and stops catching the pointer.</summary>
    public void init()
    {
        _rect = Node.Rect;
        _bgRect = TooltipBackground?.RectTransform;
        var size = _bgRect?.SizeDelta ?? Vector2.Zero;
        _originalWidthOfTooltip = size.X;
        _originalHeightOfTooltip = size.Y;
        var group = Node.GetOrAddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var scale = Transform.LocalScale;
        _originalScale = IsPhone && scale.Length() >= 0.1f ? scale : Vector3.One;
        _isInitialized = true;
    }

    /// <summary>Shows a text with the tooltip's <paramref name="Anchor"/> point on the given point lifted by <paramref name="additionalHeight"/>.</summary>
    public void ShowTooltip(string description, Vector2 PositionOfCenterUI, float additionalHeight, Vector2 Anchor)
    {
        if (!_isInitialized)
            init();
        Node.SetActive(true);
        Node.SetAsLastSibling();
        SetDescription(description);
        if (_rect is not null)
            _rect.Pivot = Anchor;
        if (_bgRect is not null)
        {
            _bgRect.SetAnchors(Anchor);
            _bgRect.Pivot = Anchor;
            _bgRect.AnchoredPosition = Vector2.Zero;
        }
        var target = new Vector2(PositionOfCenterUI.X, PositionOfCenterUI.Y + AuthoredDistanceScale * additionalHeight);
        var placed = CalculateSmartTooltipPositionWithAnchor(target, Anchor);
        Transform.Position = new Vector3(placed, 0);
        _originalPosition = Transform.Position;
        _originalRotation = 0;
        Transform.LocalRotation = 0;
        if (_originalScale.Length() < 0.1f)
            _originalScale = Transform.LocalScale;
        PlayEntrance();
    }

    /// <summary>Rewrites a shown tooltip's text and size; its place and animations stay.</summary>
    public void UpdateDescriptionInPlace(string description)
    {
        if (!_isInitialized)
            init();
        if (!Node.ActiveSelf)
            return;
        SetDescription(description);
    }

    /// <summary>Hides the tooltip at the first press after now + seconds (unscaled); 0 or less cancels.</summary>
    public void RequestAutoHide(float seconds) => autoHideAtUnscaledTime = seconds > 0 ? Quarrel.Engine.Timing.Time.RealNow + seconds : -1;

    public void Update()
    {
        if (autoHideAtUnscaledTime < 0)
            return;
        if (FunctionsNeeded.PointerPressedThisFrame(out _) || Quarrel.Engine.Timing.Time.RealNow >= autoHideAtUnscaledTime)
        {
            autoHideAtUnscaledTime = -1;
            HideTooltip();
        }
    }

    // Text in the normal colour, background sized to the text wrapped at the authored width.
    private void SetDescription(string description)
    {
        if (DescriptionText is null)
            return;
        DescriptionText.Text = description;
        DescriptionText.Color = NormalDescriptionColor;
        if (_bgRect is null)
            return;
        var preferred = DescriptionText.PreferredSize(MathF.Max(1, _originalWidthOfTooltip));
        var size = preferred + BGOffsetFromText;
        _bgRect.SizeDelta = size;
        if (_rect is not null)
            _rect.SizeDelta = size;
    }

    private static bool IsPhone => SaveLoadManager.BootIsMobile?.Invoke() == true;
}

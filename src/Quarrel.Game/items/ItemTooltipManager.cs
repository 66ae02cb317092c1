/*
 * Builds a tooltip panel in code and shows item data on it. A show runs in a fixed order: Fill
 * stops earlier motion and lays out the texts, RestingBox measures the result, the panel is
 * placed, ClampToScreen corrects the place, and Animate hands over to ItemTooltipAnimator, which
 * takes that position as its rest. A manager on a plain node builds its panel on the tooltip
 * canvas, while one on a UI node, as Create makes, is its own panel; PanelNode covers both cases.
 * ShowBeside places the comparison copy from the main panel's measured box.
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
using Quarrel.Game.presentation.art;
using Quarrel.Game.shaping;

namespace Quarrel.Game.items;

/// <summary>
/// The item tooltip: icon, name, rarity line, up to 16 stat lines at one fitted size and a description. It stands
/// beside a cell or at a given point, stays on screen with room for its float, and can show a comparison copy
/// beside itself. The crafter keeps its own copy for the bench item.
/// </summary>
public sealed partial class ItemTooltipManager : Behaviour, IAwakeMe, IRuneTooltip
{
    /// <summary>
    /// Number of line labels, built once and reused; stats beyond the sixteenth are not shown.
    /// </summary>
    public const int MaxStatLines = 16;
    public const string DRAMATIC_REVEAL_ANIMATION_ID = "CraftDramaticReveal";
    public const string CanvasName = "ItemTooltipCanvas";
    public const int CanvasSortingOrder = 190;
    public const float Width = 420;
    public const float HeaderHeight = 86;
    public const float DescHeight = 64;
    public const float Padding = 14;
    public const float StatFontSize = 24;

    public static ItemTooltipManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<ItemTooltipManager?> InstanceSlot = new();

    /// <summary>
    /// AwakeMe reads this, so a copy that must not become the shared instance needs it set to false
    /// beforehand.
    /// </summary>
    public bool registerAsSingleton = true;
    public bool isComparisonTooltip;
    public ItemTooltipManager? comparisonTooltip;
    public readonly List<Label> StatTexts = new();
    public readonly List<RectTransform> StatRectTransforms = new();
    public readonly List<Label> RangeTexts = new();
    public Label? NameText;
    public Label? RarityText;
    public Label? DescText;
    public Image? IconImage;
    public Image? WeaponSilhouetteImage;
    public RectTransform? BGRectTransform;
    public RectTransform? StatParentRectTransform;
    public float iconSize = 50;
    public float TooltipXOffsetFromItem = 15;
    public ItemTooltipAnimator? tooltipAnimator;
    /// <summary>
    /// ClampToScreen then never moves the panel sideways, and moves it vertically in one direction
    /// only, chosen by lastShowAnchor.
    /// </summary>
    public bool PinnedToAuthoredPosition;
    public Vector2 lastShowAnchor = new(0.5f, 0.5f);
    public bool isDramaticRevealPlaying;
    public float StatLineOriginalHeight = 30;

    private Sequence? _currentDramaticReveal;
    private Action? _revealDone;
    private Canvas? _canvas;

    /// <summary>Shown and not leaving.</summary>
    public bool IsShown => PanelNode.ActiveSelf;

    private Node? _panelNode;

    /// <summary>The panel's own UI object: this object for a copy, a panel on the tooltip canvas for the booted one.</summary>
    public Node PanelNode => _panelNode ??= Node.Rect != null ? Node : BuildPanelObject();

    private Transform PanelTransform => PanelNode.Transform;

    private Node BuildPanelObject()
    {
        Node panel = Node.Scene.CreateUINode("ItemTooltip", TooltipCanvas(Node.Scene));
        // Added here because Initialize looks the animator up on the panel node.
        panel.AddComponent<ItemTooltipAnimator>();
        return panel;
    }

    public void AwakeMe()
    {
        if (registerAsSingleton)
        {
            // The live instance wins: a later one destroys its own node and skips the rest of the
            // setup.
            if (instance is not null && instance != this && !instance.IsDestroyed)
            {
                Log.Warning("[ItemTooltipManager] Duplicate singleton instance destroyed on '" + Node.Name + "'", this);
                Node.Destroy();
                return;
            }
            instance = this;
            // The rune cells show their runes in the same tooltip.
            RuneSlotSelfer.Tooltip = this;
        }
        // Made as a sibling of the panel, so it moves and scales on its own. The comparison flag
        // keeps the copy from making a copy of itself.
        if (!isComparisonTooltip && comparisonTooltip == null)
            comparisonTooltip = Create(PanelNode.Parent!, PanelNode.Name + "_Comparison", register: false, comparison: true);
        Initialize();
        // Hides only a separately built panel. When the node is its own panel it is left as it is;
        // Create hides its panels itself.
        if (PanelNode != Node)
            PanelNode.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // The shared references are cleared only if they point here, so destroying a duplicate
        // leaves the live tooltip registered.
        if (instance == this)
            instance = null;
        if (RuneSlotSelfer.Tooltip == this)
            RuneSlotSelfer.Tooltip = null;
        // A separately built panel lives under the tooltip canvas, not under this node, so it
        // wouldn't go away with it.
        if (_panelNode != null && _panelNode != Node && !_panelNode.IsDestroyed)
            _panelNode.Destroy();
    }

    public static Node TooltipCanvas(Scene scene) => ShellUi.Canvas(scene, CanvasName, CanvasSortingOrder);

    /// <summary>A panel of its own under the parent (a comparison copy or the crafter's), set up at once and hidden.</summary>
    public static ItemTooltipManager Create(Node parent, string name, bool register, bool comparison = false)
    {
        Node node = parent.Scene.CreateUINode(name, parent);
        ItemTooltipManager panel = node.AddComponent<ItemTooltipManager>();
        panel.registerAsSingleton = register;
        panel.isComparisonTooltip = comparison;
        // Must come before Initialize, which stores the animator it finds; without one the panel
        // would show with no motion.
        node.AddComponent<ItemTooltipAnimator>();
        panel.Initialize();
        node.SetActive(false);
        return panel;
    }

    /// <summary>Builds the parts: the background, the header, 16 stat lines and the description.</summary>
    public void Initialize()
    {
        // A set BGRectTransform marks the panel as built, so a second call, for example from
        // AwakeMe after Create, doesn't double the parts.
        if (BGRectTransform != null)
            return;
        RectTransform root = PanelNode.Rect!;
        root.Pivot = new Vector2(0.5f, 0.5f);
        root.SizeDelta = new Vector2(Width, 300);
        Image bg = ShellUi.Image(PanelNode, "BG", ShellArt.Shared.Panel, new Color(0.07f, 0.08f, 0.12f, 0.96f));
        bg.RaycastTarget = false;
        bg.RectTransform.StretchToParent();
        Outline edge = bg.Node.AddComponent<Outline>();
        edge.EffectColor = ShellStyle.PanelEdge;
        edge.Distance = new Vector2(2, -2);
        // This is the panel's root, not the BG image. The image stretches to it, so sizing the
        // root in ApplyStatLines resizes the visible background too.
        BGRectTransform = root;

        IconImage = ShellUi.Image(PanelNode, "IconImage", null, Color.White, ImageType.Simple);
        IconImage.PreserveAspect = true;
        IconImage.RaycastTarget = false;
        ShellUi.Place(IconImage.RectTransform, new Vector2(0, 1), new Vector2(Padding, -Padding), new Vector2(iconSize, iconSize));
        WeaponSilhouetteImage = ShellUi.Image(IconImage.Node, "WeaponSilhoute", null, new Color(1, 1, 1, 0.8f), ImageType.Simple);
        WeaponSilhouetteImage.RaycastTarget = false;
        WeaponSilhouetteImage.Node.SetActive(false);

        NameText = ShellUi.Label(PanelNode, "NameText", "", 28, Color.White);
        NameText.Bold = true;
        // The text starts at 14 + 50 + 12 = 76 and is 420 - 42 - 50 = 328 wide, so it ends at 404,
        // just inside the 420 panel.
        ShellUi.Place(NameText.RectTransform, new Vector2(0, 1), new Vector2(Padding + iconSize + 12, -Padding), new Vector2(Width - (3 * Padding) - iconSize, 36));
        RarityText = ShellUi.Label(PanelNode, "RarityText", "", 22, Color.White);
        ShellUi.Place(RarityText.RectTransform, new Vector2(0, 1), new Vector2(Padding + iconSize + 12, -Padding - 38), new Vector2(Width - (3 * Padding) - iconSize, 28));

        StatParentRectTransform = PanelNode.Scene.CreateUINode("StatsParent", PanelNode).Rect!;
        // Starts with no height; ApplyStatLines sets it to the sum of the line heights.
        ShellUi.Place(StatParentRectTransform, new Vector2(0.5f, 1), new Vector2(0, -HeaderHeight), new Vector2(Width - (2 * Padding), 0));
        for (int i = 0; i < MaxStatLines; i++)
        {
            Label line = ShellUi.Label(StatParentRectTransform.Node, "StatLine" + i, "", StatFontSize, new Color(0.92f, 0.92f, 0.92f, 1));
            // The lines share one fitted size and wrap; they do not shrink one by one.
            line.BestFit = false;
            line.WordWrap = true;
            line.AutoSizeMin = 14;
            line.AutoSizeMax = StatFontSize;
            // The first line leads with the bow's damage or the armour's health icon.
            line.Sprites = LootArt.Shared.Sprites;
            Label range = ShellUi.Label(line.Node, "RangeText", "", 18, new Color(0.6f, 0.62f, 0.68f, 1), HAlign.Right);
            // The range covers its whole line and aligns right, so it follows the line when
            // ApplyStatLines makes it taller.
            range.RectTransform.StretchToParent();
            StatTexts.Add(line);
            RangeTexts.Add(range);
            StatRectTransforms.Add(line.RectTransform);
            line.Node.SetActive(false);
        }

        DescText = ShellUi.Label(PanelNode, "DescText", "", 19, new Color(0.75f, 0.77f, 0.82f, 1), HAlign.Center);
        DescText.WordWrap = true;
        // Tied to the bottom edge, so the description moves down as the stat block grows.
        ShellUi.Place(DescText.RectTransform, new Vector2(0.5f, 0), new Vector2(0, Padding), new Vector2(Width - (2 * Padding), DescHeight - Padding));
        tooltipAnimator = PanelNode.GetComponent<ItemTooltipAnimator>();
        _canvas = null;
    }

    private Canvas? RootCanvas => _canvas ??= PanelNode.GetComponentInParent<Canvas>(true)?.RootCanvas;

    /// <summary>
    /// Screen units per authored unit. Offsets are multiplied by it before they are added to
    /// positions; a canvas that isn't a screen overlay, or has no positive scale, counts as 1.
    /// </summary>
    private float DistanceScale => RootCanvas is { Mode: CanvasMode.ScreenOverlay, ScaleFactor: > 0 } c ? c.ScaleFactor : 1f;

    private static bool IsPhone => ManagerOfTheGame.instance is { isMobile: true };

    // Fills the texts, lays the lines out and sizes the background to them.
    private void Fill(ItemTooltipData data)
    {
        // Comes first so that an unfinished reveal reports its end and lifts its character limits
        // before new texts are written.
        StopDramaticReveal();
        PanelNode.SetActive(true);
        comparisonTooltip?.HideNow();
        // Ends a running pop, float or exit, so the new content is placed from the resting pose
        // and an old exit can't hide the panel afterwards.
        tooltipAnimator?.ResetToRestingState();
        // Switches all lines off first; an item with fewer stats would otherwise keep the last
        // lines of the one before.
        foreach (Label line in StatTexts)
            line.Node.SetActive(false);

        // Item art is searched first, then shaping art. If neither has the name, the image is
        // disabled and no blank square appears.
        Sprite? icon = ItemArt.Shared.Find(data.Icon) ?? ShapingArt.Shared.Find(data.Icon);
        IconImage!.Sprite = icon;
        IconImage.Enabled = icon != null;
        Vector2 fitted = FitInto(icon, iconSize);
        IconImage.RectTransform.SizeDelta = fitted;
        Sprite? silhouette = ItemArt.Shared.Find(data.WeaponSilhouette) ?? ShapingArt.Shared.Find(data.WeaponSilhouette);
        WeaponSilhouetteImage!.Node.SetActive(silhouette != null);
        WeaponSilhouetteImage.Sprite = silhouette;
        WeaponSilhouetteImage.RectTransform.SizeDelta = FitInto(silhouette, iconSize * 0.48f);

        NameText!.Text = data.Name;
        RarityText!.Text = LocalizerManager.GetTranslatedValue(data.Rarity + "_Rarity_Text").ToColoredRarity(data.Rarity, false);
        RarityText.Transform.LocalScale = Vector3.One;
        ApplyStatLines(data);
        DescText!.Text = data.Desc;
    }

    /// <summary>The sprite's native size shrunk to fit a square of the given side (never enlarged).</summary>
    public static Vector2 FitInto(Sprite? sprite, float side)
    {
        if (sprite == null)
            return new Vector2(side, side);
        Vector2 size = sprite.PixelRect.Size;
        // Uses the tighter of the two ratios, capped at 1: a 100 by 40 sprite in a 50 square gets
        // 0.5 and becomes 50 by 20, while a 30 by 20 sprite keeps its size. The inner floor of 1
        // avoids dividing by zero.
        float k = MathF.Min(1f, MathF.Min(side / MathF.Max(size.X, 1), side / MathF.Max(size.Y, 1)));
        return size * k;
    }

    /// <summary>
    /// Works in three passes: write the texts into boxes of standard height, find one font size
    /// that suits them all, then stack the lines at that size and fit the background.
    /// </summary>
    private void ApplyStatLines(ItemTooltipData data)
    {
        int n = Math.Min(data.Stats.Count, MaxStatLines);
        float w = StatParentRectTransform!.SizeDelta.X;
        for (int i = 0; i < n; i++)
        {
            Label line = StatTexts[i];
            line.Node.SetActive(true);
            line.Text = data.Stats[i];
            // The range list may be shorter than the stats; the label is then blanked so that it
            // doesn't keep the previous item's range.
            RangeTexts[i].Text = i < data.Ranges.Count ? data.Ranges[i] : "";
            // Back to the standard height before measuring, since an earlier item may have left a
            // taller box that would change the fitted size.
            StatRectTransforms[i].SizeDelta = new Vector2(w, StatLineOriginalHeight);
            line.Transform.LocalScale = Vector3.One;
            line.MaxVisibleCharacters = int.MaxValue;
            RangeTexts[i].MaxVisibleCharacters = int.MaxValue;
        }
        // One size for all lines: the smallest that each line's auto-fit picks.
        float size = StatFontSize;
        for (int i = 0; i < n; i++)
        {
            Label line = StatTexts[i];
            line.AutoSize = true;
            // Wrapping is off while measuring, so each label picks the size at which it fits on
            // one line, within 14 to 24. If the lines pick 24, 20 and 24, all of them get 20.
            line.WordWrap = false;
            size = MathF.Min(size, line.ResolvedFontSize);
        }
        float y = 0;
        for (int i = 0; i < n; i++)
        {
            Label line = StatTexts[i];
            line.AutoSize = false;
            // Wrapping is on again for the final layout, so a line too long even at the smallest
            // size breaks instead of running out of the panel.
            line.WordWrap = true;
            line.FontSize = size;
            // A line is at least 30 high, or its text height plus 4: a wrapped text 52 high gets
            // 56. The sum in y is where the next line starts.
            float h = MathF.Max(StatLineOriginalHeight, line.PreferredSize(w).Y + 4);
            ShellUi.Place(StatRectTransforms[i], new Vector2(0.5f, 1), new Vector2(0, -y), new Vector2(w, h));
            y += h;
        }
        StatParentRectTransform.SizeDelta = new Vector2(w, y);
        // Header, stats, description and padding: two lines of 30 give 86 + 60 + 64 + 14 = 224.
        BGRectTransform!.SizeDelta = new Vector2(Width, HeaderHeight + y + DescHeight + Padding);
    }

    /// <summary>The font size all shown stat lines share.</summary>
    public float SharedStatFontSize => StatTexts.Count > 0 ? StatTexts[0].FontSize : StatFontSize;

    /// <summary>The background's box with the panel at its resting scale and upright.</summary>
    public Rect RestingBox()
    {
        // The pose is changed just for the measurement and restored before returning, so a
        // breathing or tilted panel gives the same box size as one at rest. The position isn't
        // touched, so a bob in progress still counts.
        Vector3 scale = PanelTransform.LocalScale;
        float rot = PanelTransform.LocalRotation;
        Vector3 rest = tooltipAnimator?.RestingScale ?? scale;
        PanelTransform.LocalScale = rest;
        PanelTransform.LocalRotation = 0;
        Rect box = BGRectTransform!.WorldRect;
        PanelTransform.LocalScale = scale;
        PanelTransform.LocalRotation = rot;
        return box;
    }

    /// <summary>Beside a cell: left of it with a small gap, the icon row level with the cell.</summary>
    public void ShowTooltip(Vector3 itemPosition, float XOffset, ItemTooltipData tooltipData, bool isAnimate)
    {
        Fill(tooltipData);
        float s = DistanceScale;
        Rect box = RestingBox();
        // Half the header, 43 authored units. For a panel 224 high at scale 1 the centre lands 43
        // - 112 = 69 below the cell's centre, which puts the header's middle level with the cell.
        // Horizontally, the panel's right edge stops TooltipXOffsetFromItem short of the cell's
        // edge.
        float iconY = HeaderHeight / 2 * s;
        float halfH = box.Height / 2;
        // The panel's centre sits half its height below the icon row.
        PanelTransform.Position = new Vector3(itemPosition.X - (s * XOffset) - (box.Width / 2) - (s * TooltipXOffsetFromItem),
            itemPosition.Y + iconY - halfH, 0);
        ClampToScreen();
        Animate(isAnimate);
    }

    /// <summary>At a given point, the anchor picking which point of the panel sits there.</summary>
    public void ShowTooltip(Vector3 targetPosition, ItemTooltipData tooltipData, Vector2 anchor, bool isAnimate)
    {
        // Stored before placing, because ClampToScreen reads it for a pinned panel.
        lastShowAnchor = anchor;
        Fill(tooltipData);
        Rect box = RestingBox();
        Vector2 p = BGRectTransform!.Pivot;
        // Shifts the panel by the distance between anchor and pivot. With pivot 0.5, anchor Y 1
        // and a height of 224, the centre goes 112 below the target, so the top edge sits on it.
        Vector2 b = new Vector2(targetPosition.X, targetPosition.Y) - (box.Size * (anchor - p));
        PanelTransform.Position = new Vector3(targetPosition.X, b.Y, 0);
        ClampToScreen();
        Animate(isAnimate);
    }

    /// <summary>
    /// Has to be the last step of a show: both animator calls record the current position as the
    /// one to float around.
    /// </summary>
    private void Animate(bool isAnimate)
    {
        if (tooltipAnimator == null)
            return;
        if (isAnimate)
            tooltipAnimator.ShowTooltip();
        else
            tooltipAnimator.RefreshInPlace();
    }

    /// <summary>The usable screen: the safe area on phones, the whole screen otherwise.</summary>
    private Rect UsableArea()
    {
        if (IsPhone)
            return SafeAreaManager.UsableScreenRect;
        // Without a canvas rectangle a 1920 by 1080 screen is assumed.
        return RootCanvas?.Node.Rect?.WorldRect ?? new Rect(0, 0, 1920, 1080);
    }

    /// <summary>Moves the panel so its box, widened by the float's reach, stays inside the usable area.</summary>
    public void ClampToScreen()
    {
        // Clamping is done only on a screen overlay canvas; in other modes the panel stays where
        // it was put.
        if (RootCanvas is not { Mode: CanvasMode.ScreenOverlay })
            return;
        Rect box = RestingBox();
        Vector3 pos = PanelTransform.Position;
        // Largest scale of the breathing. The box edges are pushed out from the panel's position
        // by it: an edge 210 away counts as 220.5 with an amplitude of 0.05. The bob's height is
        // then added above and below.
        float k = 1 + (tooltipAnimator?.scaleAmplitude ?? 0);
        float lift = tooltipAnimator?.floatingHeight ?? 0;
        float a = pos.X + (k * (box.XMin - pos.X));
        float c = pos.X + (k * (box.XMax - pos.X));
        float b = pos.Y + (k * (box.YMin - pos.Y)) - lift;
        float d = pos.Y + (k * (box.YMax - pos.Y)) + lift;
        float m = 20 * DistanceScale;
        Rect area = UsableArea();
        float left = area.XMin + m;
        float right = area.XMax - m;
        float bottom = area.YMin + m;
        float top = area.YMax - m;
        float dx = 0;
        // The left edge has priority: a panel that is too wide, or over the left limit, is aligned
        // to the left. With the limit at 20 and an edge at -30, dx is 50.
        if (c - a > right - left || a < left)
            dx = left - a;
        else if (c > right)
            dx = right - c;
        float dy = 0;
        // A panel taller than the area is aligned at the top, so the name stays visible and the
        // overflow is at the bottom.
        if (d - b > top - bottom)
            dy = top - d;
        else if (b < bottom)
            dy = bottom - b;
        else if (d > top)
            dy = top - d;
        if (PinnedToAuthoredPosition)
        {
            dx = 0;
            // A panel anchored at its middle or lower may only be pushed up, and one anchored
            // higher only down, so it doesn't slide over the point it was pinned to.
            if (lastShowAnchor.Y <= 0.5f && dy < 0)
                dy = 0;
            else if (lastShowAnchor.Y > 0.5f && dy > 0)
                dy = 0;
        }
        if (dx != 0 || dy != 0)
            PanelTransform.Position = pos + new Vector3(dx, dy, 0);
    }

    public void HideTooltip()
    {
        TouchTooltipRevealHidden();
        // The reveal's callback runs here, before the exit animation starts.
        StopDramaticReveal();
        HideComparisonTooltip();
        if (IsShown)
            tooltipAnimator?.HideTooltip();
    }

    // Hidden at once (the comparison copy when the main panel is filled again).
    private void HideNow()
    {
        // Skips the exit animation, so the old comparison isn't left shrinking beside a main panel
        // that already shows something else. Fill uses it on the comparison copy.
        StopDramaticReveal();
        tooltipAnimator?.StopAllAnimations();
        PanelNode.SetActive(false);
    }

    private static void TouchTooltipRevealHidden()
    {
    }

    public void ShowComparisonTooltip(ItemTooltipData? comparisonData, bool isAnimate)
    {
        if (comparisonTooltip == null)
            return;
        // No data means nothing to compare with, so a copy still on screen is sent away.
        if (comparisonData == null)
        {
            comparisonTooltip.HideTooltip();
            return;
        }
        comparisonTooltip.ShowBeside(this, comparisonData, isAnimate);
    }

    public void HideComparisonTooltip()
    {
        if (comparisonTooltip != null && comparisonTooltip.IsShown)
            comparisonTooltip.HideTooltip();
    }

    /// <summary>This copy beside the main panel: on the left whenever it fits there, tops level.</summary>
    public void ShowBeside(ItemTooltipManager anchor, ItemTooltipData data, bool isAnimate)
    {
        // A provisional show that fills and lays out the copy, so its size is known. It isn't
        // animated, because the real place is worked out below.
        ShowTooltip(anchor.Transform.Position, 0, data, false);
        Rect a = anchor.RestingBox();
        Rect c = RestingBox();
        float s = DistanceScale;
        float g = 14 * s;
        float m = 20 * s;
        Rect area = UsableArea();
        float roomRight = area.XMax - m - a.XMax;
        float roomLeft = a.XMin - (area.XMin + m);
        float needed = g + c.Width;
        // Left is chosen when the copy fits there, or when the left has at least as much room as
        // the right. A copy needing 434 with 300 on the left and 900 on the right goes right; with
        // 300 and 200 it goes left, though it fits on neither side.
        bool onLeft = MathF.Min(needed, roomRight) <= roomLeft;
        Vector3 pos = PanelTransform.Position;
        // Moves the copy so that a gap of 14 authored units separates the facing edges; dy then
        // levels the tops.
        float dx = onLeft ? (a.XMin - g) - c.XMax : (a.XMax + g) - c.XMin;
        float dy = a.YMax - c.YMax;
        PanelTransform.Position = pos + new Vector3(dx, dy, 0);
        ClampToScreen();
        // Clamping may have pushed the copy over the main panel, and on phones the main panel
        // gives way. With the copy on the left ending at 500, a gap of 14 and the main panel
        // starting at 480, the overlap is 34 and the main panel moves 34 right.
        if (IsPhone)
        {
            Rect a2 = anchor.RestingBox();
            Rect c2 = RestingBox();
            float overlap = onLeft ? c2.XMax + g - a2.XMin : a2.XMax + g - c2.XMin;
            if (overlap > 0)
            {
                anchor.Transform.Position += new Vector3(onLeft ? overlap : -overlap, 0, 0);
                // The main panel's animator must record the new position, or its float would pull
                // it back to the old one.
                anchor.tooltipAnimator?.RefreshInPlace();
            }
        }
        // Records the final place; the provisional show above made the animator remember an
        // earlier one.
        Animate(isAnimate);
    }

    /// <summary>True when this comparison copy stands left of the main panel.</summary>
    public bool IsLeftOf(ItemTooltipManager other) => RestingBox().XMax <= other.RestingBox().XMin + 0.5f;

    public void PlayBounceAnimation() => tooltipAnimator?.PlayBounceAnimation();

    public void ShakeTooltip() => tooltipAnimator?.ShakeTooltip();

    /// <summary>Flies into the target and hides; the callback always runs.</summary>
    public void AnimateTakeToInventory(Vector3 targetPosition, Action? onComplete)
    {
        // An unfinished reveal ends first, so its callback runs before the one passed here.
        StopDramaticReveal();
        // With no animator or a hidden panel there is no flight, and the callback runs at once, so
        // a caller waiting for it isn't left hanging.
        if (tooltipAnimator == null || !IsShown)
        {
            PanelNode.SetActive(false);
            onComplete?.Invoke();
            return;
        }
        tooltipAnimator.AnimateFlyOut(targetPosition, onComplete);
    }
}

using System.Numerics;
using System.Text;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Text;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;

namespace Quarrel.Game.presentation;

/// <summary>
/// The slide-out stats panel: the hero's effective numbers as one rich text, by section. A small button on the
/// top edge beside the currencies bar opens it out of itself and closes it back. While open the text is built
/// late every frame, but the label is only rewritten when the text changed. The text is built in .Text.cs.
/// </summary>
public sealed partial class StatsViewManager : Behaviour, ILateUpdate, IStatsPanel, IAwakeMe
{
    public const string PanelName = "StatsViewPanel";
    public const string ToggleName = "ShowHideStatsViewButton";
    public const string TitleKey = "StatsView_Title_Text";

    private static readonly Vector2 PanelSize = new(620, 760);
    private static readonly Vector2 ToggleSize = new(64, 64);

    // Both hang from the canvas's top centre, so the toggle's place is the start of the panel's flight.
    private static readonly Vector2 TopCentre = new(0.5f, 1);
    private static readonly Vector2 TogglePosition = new(-500, -46);

    public static StatsViewManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<StatsViewManager?> InstanceSlot = new();

    public Label? StatsText { get; private set; }
    public RectTransform? ContentParent { get; private set; }
    public Node? StatsViewPanel { get; private set; }
    public Node? ShowHideStatsViewButton { get; private set; }

    /// <summary>The open panel's top-left corner, from the canvas's top centre.</summary>
    public Vector2 ShowPosition = new(-920, -100);

    public bool isStatsViewShown;

    /// <summary>The text last put on the label.</summary>
    public string lastBuiltText = "";

    private readonly StringBuilder _text = new(4096);
    private StatsViewScroll? _scroll;

    public void AwakeMe()
    {
        if (instance is not null && instance != this && !instance.IsDestroyed)
        {
            Log.Warning("Destroyed Instance", this);
            Node.Destroy();
            return;
        }
        instance = this;
        GameOwners.StatsPanel = this;
        isStatsViewShown = false;
        BuildPanel();
        UpdateStatsView();
    }

    protected override void OnDestroy()
    {
        if (instance != this)
            return;
        instance = null;
        if (GameOwners.StatsPanel == this)
            GameOwners.StatsPanel = null;
    }

    private static void ResetStatics()
    {
        instance = null;
        loggedMissingKeys.Clear();
    }

    public bool IsStatsViewShown => isStatsViewShown;

    /// <summary>The toggle: opens the panel out of the button, or closes it back into it.</summary>
    public void ClickedOnShowHideStatsView()
    {
        if (StatsViewPanel is null || ShowHideStatsViewButton?.Rect is not { } toggle)
            return;
        if (!StatsViewPanel.ActiveSelf)
            StatsViewPanel.SetActive(true);
        isStatsViewShown = !isStatsViewShown;
        if (isStatsViewShown)
            StatsViewPanel.SetAsLastSibling();
        FunctionsNeeded.AnimateUIElement(isStatsViewShown, StatsViewPanel, toggle.AnchoredPosition, ShowPosition);
        UpdateStatsView();
    }

    /// <summary>True when a screen point lies on the open panel, so a press there is the panel's and not the battlefield's.</summary>
    public bool IsOverOpenPanel(Vector2 screenPoint) =>
        isStatsViewShown && StatsViewPanel is { ActiveInHierarchy: true, Rect: { } rt } && rt.ContainsWorldPoint(screenPoint);

    public void LateUpdate() => UpdateStatsView();

    private void BuildPanel()
    {
        if (StatsViewPanel is not null)
            return;
        Node canvas = ShellUi.Canvas(Node.Scene);

        Image toggle = ShellUi.Image(canvas, ToggleName, ShellArt.Shared.Button, ShellStyle.PanelFill);
        ShellUi.Place(toggle.RectTransform, TopCentre, TogglePosition, ToggleSize);
        toggle.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        toggle.Node.AddComponent<Outline>().EffectColor = ShellStyle.PanelEdge;
        var button = toggle.Node.AddComponent<Button>();
        button.TargetGraphic = toggle;
        button.OnClick.Add(() =>
        {
            FXManager.instance?.PlayUIClickSound();
            ClickedOnShowHideStatsView();
        });
        toggle.Node.AddComponent<OnHoverUISound>();
        // Three rising bars: the icon of a sheet of numbers, drawn without a sprite.
        for (int i = 0; i < 3; i++)
        {
            Image bar = ShellUi.Image(toggle.Node, "Bar" + i, null, i == 2 ? ShellStyle.Heading : ShellStyle.Secondary);
            bar.RaycastTarget = false;
            float height = 14 + 10 * i;
            ShellUi.Place(bar.RectTransform, new Vector2(0.5f, 0), new Vector2(-14 + 14 * i, 16 + height / 2), new Vector2(9, height));
            bar.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        }
        ShowHideStatsViewButton = toggle.Node;

        Image panel = ShellUi.Panel(canvas, PanelName, PanelSize);
        RectTransform prt = panel.RectTransform;
        prt.SetAnchors(TopCentre);
        prt.Pivot = new Vector2(0, 1);
        prt.AnchoredPosition = ShowPosition;
        StatsViewPanel = panel.Node;

        Label title = ShellUi.Heading(panel.Node, "Title", L(TitleKey, "Stats"), 38);
        ShellUi.Place(title.RectTransform, new Vector2(0, 1), new Vector2(32, -18), new Vector2(PanelSize.X - 64, 52));
        title.WordWrap = false;
        title.AutoSize = true;
        title.AutoSizeMin = 20;
        title.AutoSizeMax = 38;
        Image rule = ShellUi.Image(panel.Node, "Rule", null, ShellStyle.PanelEdge);
        ShellUi.Place(rule.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(PanelSize.X - 48, 2));

        // The rows scroll inside a masked window under the title.
        Image view = ShellUi.Image(panel.Node, "Viewport", null, new Color(0, 0, 0, 0));
        RectTransform vrt = view.RectTransform;
        vrt.AnchorMin = Vector2.Zero;
        vrt.AnchorMax = Vector2.One;
        vrt.Pivot = new Vector2(0.5f, 1);
        vrt.SizeDelta = new Vector2(-56, -110);
        vrt.AnchoredPosition = new Vector2(0, -94);
        view.Node.AddComponent<RectMask>();
        _scroll = view.Node.AddComponent<StatsViewScroll>();

        RectTransform content = Node.Scene.CreateUINode("Content", view.Node).Rect!;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 100);
        content.AnchoredPosition = Vector2.Zero;
        ContentParent = content;
        _scroll.Content = content;

        Label text = ShellUi.Label(content.Node, "StatsText", "", 28, Color.White);
        text.VAlign = VAlign.Top;
        text.LineSpacing = 4;
        text.RectTransform.StretchToParent();
        StatsText = text;

        // Closed until the toggle opens it.
        panel.Node.SetActive(false);
    }

    // Lays the text out now and fits the scrolling box to it.
    private void AdjustTextHeight()
    {
        if (StatsText is null || ContentParent is null)
            return;
        StatsText.ForceLayout();
        ContentParent.SetHeight(StatsText.PreferredHeight + 50);
        _scroll?.ScrollTo(ContentParent.AnchoredPosition.Y);
    }
}

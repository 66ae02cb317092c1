/*
 * Builds the arrow skins panel and the button that opens it, and binds each cell to its skin.
 * BuildPanel creates the nodes once, and InitSkinsUI then walks the cells under SkinsParent and
 * fills the entry lists that UpdateSingleSkin later recolours. That order matters: icons must be
 * painted before InitSkinsUI copies them, and the cells must exist before it looks for them. A
 * cell's position among its siblings is its skin index, and clicks, tooltips and saved flags rest
 * on that match. Opening and closing both run through ClickedOnShowHideSkinsView, which flips
 * isSkinsViewShown.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.combat;

public sealed partial class ArrowSkinsManager
{
    public const string PanelName = "ArrowSkinsPanel";
    public const string ButtonName = "ShowHideSkinsViewButton";
    public const string BadgeName = "UnlockNotification";
    public const string TitleKey = "ArrowSkins_Title_Text";

    private const int Columns = 4;
    private static readonly Vector2 CellSize = new(164, 150);
    private const float CellGap = 12;
    private const float Margin = 30;
    private const float TitleBand = 92;

    // The settings gear sits at (900, 480) from the canvas centre; the skins button stands just left of it.
    private static readonly Vector2 ButtonPosition = new(800, 480);
    private static readonly Vector2 ButtonSize = new(84, 84);

    /// <summary>The panel's size: four cells a row, as many rows as the skins need.</summary>
    public Vector2 PanelSize
    {
        get
        {
            // Integer division rounded up, with at least one row for an empty list. The 11 skins
            // of the default ladder give (11 + 3) / 4 = 3 rows, so the panel is 60 + 656 + 36 =
            // 752 wide and 92 + 450 + 24 + 30 = 596 high.
            int rows = (Math.Max(Skins.Count, 1) + Columns - 1) / Columns;
            return new Vector2(2 * Margin + Columns * CellSize.X + (Columns - 1) * CellGap,
                TitleBand + rows * CellSize.Y + (rows - 1) * CellGap + Margin);
        }
    }

    /// <summary>The button: opens the panel out of itself, or closes it back into it.</summary>
    public void ClickedOnShowHideSkinsView()
    {
        // The badge is cleared on closing as well as on opening, and even when there is no panel.
        UnlockNotification?.SetActive(false);
        if (SkinsViewPanel is null)
            return;
        // BuildPanel leaves the panel inactive, so it has to be switched on before it can animate.
        if (!SkinsViewPanel.ActiveInHierarchy)
            SkinsViewPanel.SetActive(true);
        isSkinsViewShown = !isSkinsViewShown;
        if (isSkinsViewShown)
            SkinsViewPanel.SetAsLastSibling();
        FunctionsNeeded.AnimateUIElement(isSkinsViewShown, SkinsViewPanel, ButtonStartPosition(), ShowPosition);
        // Passing false keeps the badge just cleared from being raised again by an unlock found
        // here. CheckUnlocks returns early when nothing is due, so the refresh after it is what
        // guarantees that the cells are current.
        CheckUnlocks(false);
        UpdateAllSkins();
    }

    /// <summary>
    /// Where the panel flies from: the button's centre, taken into the panel's parent space as the panel's own
    /// anchored position, so the panel grows out of the button wherever the two hang.
    /// </summary>
    public Vector2 ButtonStartPosition()
    {
        if (ShowHideSkinsViewButton?.Rect is not { } button || SkinsViewPanel?.Rect is not { } panel || panel.ParentRect is not { } parent)
            return ShowPosition;
        Vector2 local = parent.InverseTransformPoint(button.WorldRect.Center);
        Rect pr = parent.LocalRect;
        // The anchor as a point in the parent's local space. Only AnchorMin is read, which is
        // enough because BuildPanel sets the panel's anchors to a single point. With a parent
        // spanning -960 to 960 and an anchor of 0.5, the anchor's x is 0 and the button's local x
        // is returned unchanged.
        var anchor = new Vector2(pr.XMin + pr.Width * panel.AnchorMin.X, pr.YMin + pr.Height * panel.AnchorMin.Y);
        return local - anchor;
    }

    /// <summary>True when a screen point lies on the open panel, so a press there is the panel's and not the battlefield's.</summary>
    public bool IsOverOpenPanel(Vector2 screenPoint) =>
        isSkinsViewShown && SkinsViewPanel is { ActiveInHierarchy: true, Rect: { } rt } && rt.ContainsWorldPoint(screenPoint);

    /// <summary>Finds each row's parts by name and binds them; rows beyond the skin list are hidden.</summary>
    public void InitSkinsUI()
    {
        // The five lists are parallel and share the skin index. They are emptied before the null
        // check, so without a parent UpdateAllSkins has no stale cells to touch.
        entryChildren.Clear();
        entryIcons.Clear();
        entryCheckboxBGs.Clear();
        entryCheckboxButtons.Clear();
        entryCheckmarks.Clear();
        if (SkinsParent is null)
            return;
        var children = SkinsParent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Node child = children[i];
            if (i >= Skins.Count)
            {
                child.SetActive(false);
                continue;
            }
            child.SetActive(true);
            Node? icon = child.FindChild("ArrowIcon");
            Node? toggle = child.FindChild("Toggle");
            entryChildren.Add(child);
            // A missing part is stored as null rather than skipped, since a skipped Add would
            // shift the later entries onto the wrong skin.
            entryIcons.Add(icon?.GetComponent<Image>());
            entryCheckboxBGs.Add(toggle?.FindChild("BG")?.GetComponent<Image>());
            entryCheckboxButtons.Add(toggle?.GetComponent<Button>());
            entryCheckmarks.Add(toggle?.FindChild("Checkmark"));
            // A fresh local for each pass, so each click and tooltip closure keeps its own index.
            // It equals i because only rows past the end of Skins are left out.
            int index = entryChildren.Count - 1;
            PopulateIcon(index);
            HookToggle(toggle?.GetComponent<Button>(), index);
            if (icon is not null)
                HookToggle(icon.GetComponent<Button>(), index);
            if (icon is not null)
                GlobalTooltipHover.Attach(icon, () => BuildSkinTooltip(index), TooltipLift);
            if (toggle is not null)
                GlobalTooltipHover.Attach(toggle, () => BuildSkinTooltip(index), TooltipLift);
        }
    }

    public void PopulateIcon(int index)
    {
        // Checking against entryIcons also covers Skins, because InitSkinsUI adds no more entries
        // than there are skins.
        if (index < 0 || index >= entryIcons.Count || entryIcons[index] is not { } image || Skins[index].UIIcon is not { } sprite)
            return;
        image.Sprite = sprite;
        image.Type = ImageType.Simple;
        // A height of zero or less means the sprite's own size; otherwise the height is the limit
        // and the width bound is too large to matter.
        if (IconHeight <= 0)
            image.SetNativeSize();
        else
            FunctionsNeeded.ConstrainImageSize(image.RectTransform, image, IconHeight, UnboundedIconWidth);
    }

    public void HookToggle(Button? button, int index)
    {
        if (button is null)
            return;
        // Clearing first keeps one handler per button when InitSkinsUI runs again. Two handlers
        // would toggle the skin twice on one click.
        button.OnClick.RemoveAll();
        button.OnClick.Add(() => ClickedOnSkin(index));
    }

    // The button beside the gear with its badge, and the panel of cells it opens, closed.
    private void BuildPanel()
    {
        if (SkinsViewPanel is not null)
            return;
        Node canvas = ShellUi.Canvas(Node.Scene);
        var art = ShellArt.Shared;

        Image face = ShellUi.Image(canvas, ButtonName, art.Button, ShellStyle.PanelFill);
        ShellUi.Place(face.RectTransform, new Vector2(0.5f, 0.5f), ButtonPosition, ButtonSize);
        face.Node.AddComponent<Outline>().EffectColor = ShellStyle.PanelEdge;
        var button = face.Node.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.Add(ClickedOnShowHideSkinsView);
        face.Node.AddComponent<OnHoverUISound>();
        Image glyph = ShellUi.Image(face.Node, "Icon", ArrowSkinArt.Icon(0), Color.White, ImageType.Simple);
        // Flat: a turned UI image costs the recording renderer an allocation now and then, and the idle game allocates nothing.
        ShellUi.Place(glyph.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(72, 29));
        // Glyph and badge take no raycasts, so a press on them reaches the button face beneath.
        glyph.RaycastTarget = false;
        Image badge = ShellUi.Image(face.Node, BadgeName, art.Dot, ShellStyle.Unaffordable);
        ShellUi.Place(badge.RectTransform, new Vector2(1, 1), new Vector2(6, 6), new Vector2(26, 26));
        badge.RaycastTarget = false;
        badge.Node.SetActive(false);
        ShowHideSkinsViewButton = face.Node;
        UnlockNotification = badge.Node;

        // Size and cells are fixed from Skins at this moment; a skin added later gets no cell.
        Vector2 size = PanelSize;
        Image panel = ShellUi.Panel(canvas, PanelName, size);
        panel.RectTransform.SetAnchors(new Vector2(0.5f, 0.5f));
        panel.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        panel.RectTransform.AnchoredPosition = ShowPosition;
        SkinsViewPanel = panel.Node;

        Label title = ShellUi.Heading(panel.Node, "Title", LocalizerManager.GetTranslatedValue(TitleKey), 40);
        ShellUi.Place(title.RectTransform, new Vector2(0, 1), new Vector2(Margin + 6, -20), new Vector2(size.X - 2 * Margin - 80, 56));
        Button close = ShellUi.TextButton(panel.Node, "Close", "×", ShellStyle.ControlFill, () =>
        {
            FXManager.instance?.PlayUIClickSound();
            // The shared handler is a toggle, so without this check a press while the panel is
            // closing would open it again.
            if (isSkinsViewShown)
                ClickedOnShowHideSkinsView();
        }, 40);
        ShellUi.Place(close.Node.Rect!, new Vector2(1, 1), new Vector2(-22, -22), new Vector2(56, 56));
        Image rule = ShellUi.Image(panel.Node, "Rule", null, ShellStyle.PanelEdge);
        ShellUi.Place(rule.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -TitleBand + 10), new Vector2(size.X - 2 * Margin, 2));

        // The cells get a parent of their own because InitSkinsUI counts its children as skins;
        // the title, close button and rule would otherwise take up indices.
        RectTransform cells = Node.Scene.CreateUINode("Skins", panel.Node).Rect!;
        cells.StretchToParent();
        SkinsParent = cells.Node;
        for (int i = 0; i < Skins.Count; i++)
            BuildCell(cells.Node, i);

        panel.Node.SetActive(false);
    }

    private void BuildCell(Node parent, int i)
    {
        var art = ShellArt.Shared;
        int col = i % Columns, row = i / Columns;
        // Offsets run from the panel's top left corner with y going down as negative. Skin 6 is
        // column 2, row 1: x = 30 + 2 * 176 = 382, y = -92 - 162 = -254.
        var at = new Vector2(Margin + col * (CellSize.X + CellGap), -TitleBand - row * (CellSize.Y + CellGap));
        Image cell = ShellUi.Image(parent, "Skin" + i, art.Button, ShellStyle.RowFill);
        ShellUi.Place(cell.RectTransform, new Vector2(0, 1), at, CellSize);
        cell.RaycastTarget = false;

        // InitSkinsUI finds "ArrowIcon", "Toggle", "BG" and "Checkmark" by these names, so a
        // rename must be made in both places. The sprite stays null until PopulateIcon sets it.
        Image icon = ShellUi.Image(cell.Node, "ArrowIcon", null, Color.White, ImageType.Simple);
        ShellUi.Place(icon.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 28), new Vector2(150, 70));
        icon.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // The button has no click handler yet; HookToggle adds it, for the icon and the checkbox
        // alike.
        icon.Node.AddComponent<Button>().TargetGraphic = icon;

        Image frame = ShellUi.Image(cell.Node, "Toggle", art.Button, ShellStyle.PanelEdge);
        ShellUi.Place(frame.RectTransform, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(48, 48));
        frame.Node.AddComponent<Button>().TargetGraphic = frame;
        frame.Node.AddComponent<OnHoverUISound>();
        Image bg = ShellUi.Image(frame.Node, "BG", art.Button, Checkbox_UnlockedColor);
        bg.RectTransform.StretchToParent();
        // On a stretched rect SizeDelta is added to the parent's size, so the 48 unit frame holds
        // a 42 unit background, leaving a 3 unit border, and a 34 unit checkmark.
        bg.RectTransform.SizeDelta = new Vector2(-6, -6);
        bg.RaycastTarget = false;
        Image check = ShellUi.Image(frame.Node, "Checkmark", art.Check, new Color(0.16f, 0.62f, 0.3f, 1), ImageType.Simple);
        check.RectTransform.StretchToParent();
        check.RectTransform.SizeDelta = new Vector2(-14, -14);
        check.RaycastTarget = false;
    }
}

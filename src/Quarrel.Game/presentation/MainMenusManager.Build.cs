/*
 * Builds the main menu's widgets in code: a bar with a button per system, the holder for panels
 * above it, and a simple panel for the tree. BuildBar lays out the row and calls BuildButton for
 * each entry of AllSystems. BuildButton files the parts it makes in dictionaries keyed by system,
 * through which the rest of the class can reach them. BuildTreePlaceholder stands apart and only
 * returns its node.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Text;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;

namespace Quarrel.Game.presentation;

public sealed partial class MainMenusManager
{
    public const string BarName = "MenuBar";
    public const string PanelHolderName = "MenuPanels";

    /// <summary>Height of the panel area above the bar (the panels' own size is theirs to choose).</summary>
    public const float PanelAreaHeight = 430;

    /// <summary>
    /// Gap under the bar. The panel holder's offset is counted from it too, so bar and panels move
    /// together.
    /// </summary>
    public const float BarBottom = 14;

    /// <summary>The caption key of each system's button.</summary>
    public static string CaptionKey(UnlockableSystems system) => "Menu" + system + "_Text";

    // The bar along the bottom of the screen, the panel area above it, and one button per system.
    private void BuildBar()
    {
        var canvas = ShellUi.Canvas(Node.Scene);
        var holder = Node.Scene.CreateUINode(PanelHolderName, canvas).Rect!;
        // Starts 16 units above the bar's top edge: bar gap, then button height, then 16.
        ShellUi.Place(holder, new Vector2(0.5f, 0), new Vector2(0, BarBottom + ButtonHeight + 16), new Vector2(1840, PanelAreaHeight));
        _panelHolder = holder;

        var bar = Node.Scene.CreateUINode(BarName, canvas).Rect!;
        // Room for six slots at normal width, one highlighted slot and the six gaps between them.
        // The 12 must match the stack's Spacing below, and the sum must follow the number of
        // systems.
        ShellUi.Place(bar, new Vector2(0.5f, 0), new Vector2(0, BarBottom), new Vector2(6 * NormalWidth + HighlightedWidth + 6 * 12, ButtonHeight));
        var backdrop = ShellUi.Image(bar.Node, "Backdrop", ShellArt.Shared.Pill, new Color(0, 0, 0, 0.35f));
        backdrop.RaycastTarget = false;
        backdrop.RectTransform.StretchToParent();
        // Set after stretching, this is extra size over the parent: 24 wider and 12 taller than
        // the bar.
        backdrop.RectTransform.SizeDelta = new Vector2(24, 12);
        var row = ShellUi.Layer(bar.Node, "Buttons");
        var stack = row.Node.AddComponent<StackLayout>();
        stack.Axis = Axis.Horizontal;
        stack.Spacing = 12;
        stack.ChildAlignment = Alignment.MiddleCenter;
        foreach (var system in AllSystems)
            BuildButton(row.Node, system);
    }

    private void BuildButton(Node row, UnlockableSystems system)
    {
        var art = ShellArt.Shared;
        // The row lays out the slot, while the button stretches to fill it, so resizing the slot
        // resizes the button.
        var slot = Node.Scene.CreateUINode(system + "Slot", row).Rect!;
        slot.SizeDelta = new Vector2(NormalWidth, ButtonHeight);
        _slots[system] = slot;

        var background = ShellUi.Image(slot.Node, system + "Button", art.Button, ButtonNormalColor);
        background.RectTransform.StretchToParent();
        var button = background.Node.AddComponent<Button>();
        button.TargetGraphic = background;
        button.Colors = new TintColors(Color.White, new Color(1.18f, 1.18f, 1.18f), new Color(0.85f, 0.85f, 0.85f), Color.White);
        var captured = system;
        button.OnClick.Add(() =>
        {
            // Letting go after a long press must neither play the click sound nor select the
            // system, so this check comes first.
            if (LongPressInspect.IsInspecting)
                return;
            FXManager.instance?.PlayUIClickSound();
            ClickedOnButton(captured);
        });
        background.Node.AddComponent<Outline>().EffectColor = new Color(0, 0, 0, 0.4f);
        background.Node.AddComponent<OnHoverUISound>();
        // The callback runs on each hover, so a system unlocked later stops showing the locked
        // text without rebuilding. Null counts as empty text, which shows no tooltip. The 24 is
        // added to half the button's height.
        GlobalTooltipHover.Attach(background.Node, () => IsAvailable(captured) ? null : LockedTooltip(captured), 24);

        var lockIcon = ShellUi.Image(background.Node, LockIconName, art.Lock, new Color(0.55f, 0.57f, 0.64f, 0.9f));
        ShellUi.Place(lockIcon.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(52, 52));
        // The icons and the dot lie over the button, so they let the pointer through to the
        // background that handles it.
        lockIcon.RaycastTarget = false;

        var icon = ShellUi.Image(background.Node, MainIconName, art.IconOf(system), IconNormalColor);
        ShellUi.Place(icon.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 12), new Vector2(66, 66));
        icon.RaycastTarget = false;
        var outline = icon.Node.AddComponent<Outline>();
        outline.EffectColor = ShellStyle.Heading with { A = 0.55f };
        outline.Distance = new Vector2(2, -2);

        // The key comes from the enum member's name, for example Tree gives "MenuTree_Text", so
        // renaming a member changes the key looked up. The text is translated once, at build time.
        var caption = ShellUi.Label(background.Node, "Caption", LocalizerManager.GetTranslatedValue(CaptionKey(system)), 21,
            ShellStyle.Secondary, HAlign.Center);
        ShellUi.Place(caption.RectTransform, new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(NormalWidth - 8, 30));
        caption.Bold = true;
        // Long translations shrink from 21 down to 14 to fit the slot's width less 8.
        caption.AutoSize = true;
        caption.AutoSizeMin = 14;
        caption.AutoSizeMax = 21;

        var dot = ShellUi.Image(background.Node, NotificationName, art.Dot, ShellStyle.Unaffordable);
        ShellUi.Place(dot.RectTransform, new Vector2(1, 1), new Vector2(-8, -8), new Vector2(24, 24));
        dot.RaycastTarget = false;
        dot.Node.AddComponent<Outline>().EffectColor = new Color(0, 0, 0, 0.6f);

        // Lock, icon and dot all exist from the start; no state is chosen here. Building a system
        // again would replace these entries but leave the earlier nodes in the scene.
        MenuButtons[system] = button;
        _menuImages[system] = background;
        _buttonRects[system] = background.RectTransform;
        _lockIcons[system] = lockIcon.Node;
        _mainIcons[system] = icon.Node;
        _normalIconImages[system] = icon;
        _iconOutlines[system] = outline;
        _dots[system] = dot.Node;
    }

    /// <summary>What a locked button says on hover: the system's name and that it is still locked.</summary>
    public static string LockedTooltip(UnlockableSystems system) =>
        "<b>" + LocalizerManager.GetTranslatedValue(CaptionKey(system)).ToColored(ShellStyle.Heading) + "</b>\n"
        + LocalizerManager.GetTranslatedValue(ShellKeys.Locked).ToColored(ShellStyle.Secondary);

    // Stands in for the skill tree until its own view registers a panel of its own.
    private Node BuildTreePlaceholder()
    {
        var panel = ShellUi.Panel(ShellUi.Canvas(Node.Scene), "TreePanel", new Vector2(1400, PanelAreaHeight - 20));
        var rt = panel.RectTransform;
        // With anchor and pivot both at bottom centre, the panel's position is measured from its
        // parent's lower edge and its height extends upwards.
        rt.SetAnchors(new Vector2(0.5f, 0));
        rt.Pivot = new Vector2(0.5f, 0);
        var heading = ShellUi.Heading(panel.Node, "Heading", LocalizerManager.GetTranslatedValue(CaptionKey(UnlockableSystems.Tree)), 40);
        ShellUi.Place(heading.RectTransform, new Vector2(0, 1), new Vector2(36, -20), new Vector2(700, 56));
        var glyph = ShellUi.Image(panel.Node, "TreeGlyph", ShellArt.Shared.IconOf(UnlockableSystems.Tree), ShellStyle.Gain with { A = 0.18f });
        ShellUi.Place(glyph.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(260, 260));
        glyph.RaycastTarget = false;
        return panel.Node;
    }
}

/*
 * Builds the symbols menu in code and keeps it in step with SymbolManager, which holds the track's
 * state. AwakeMe builds the nodes, wraps slots and cards in TileUI records, then listens to the
 * manager's events, so the manager must be awake first. Clicking an open slot brings up the card
 * pop-up; picking a card calls ChooseReward, and repeated clicks on a claimed slot call
 * RerollSlot. The resulting OnSymbolChanged runs RefreshAll, which redraws the panel only while it
 * is shown. Slot index, list position and child order are the same number throughout, and the
 * handlers depend on that.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Text;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.progression;

/// <summary>Raises its notification when the pointer clicks the slot tile, unless a long press is inspecting.</summary>
public sealed class SymbolTileClick : Behaviour, IPointerClickHandler
{
    /// <summary>
    /// A single delegate set by assignment, so binding a tile again replaces its handler instead of
    /// adding a second one.
    /// </summary>
    public Action? OnClicked;

    public void OnPointerClick(PointerEvent e)
    {
        if (!LongPressInspect.IsInspecting)
            OnClicked?.Invoke();
    }

    /// <summary>
    /// Reuses a component already on the node, so a rebuilt tile does not report one click twice.
    /// </summary>
    public static SymbolTileClick Ensure(Node node) => node.GetComponent<SymbolTileClick>() ?? node.AddComponent<SymbolTileClick>();
}

/// <summary>
/// The symbols menu: the toggle by the currencies bar (shown once the track unlocks), the panel with the level,
/// the experience bar and the 25 slots, the three-card pop-up, and the reroll by three quick clicks on a slot.
/// </summary>
public sealed class SymbolUIManager : Behaviour, IAwakeMe, IUpdate
{
    public static SymbolUIManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<SymbolUIManager?> InstanceSlot = new();

    public Button? SymbolsButton;
    public Node? Notification;
    public Node? SymbolsMenu;
    /// <summary>
    /// Where the panel rests when open, and the end point of its show and hide animations.
    /// </summary>
    public Vector2 ShowPosition = new(0, 60);
    public Button? CloseButton;
    public BarSelfer? ExpBar;
    public Label? LevelText;
    public Node? SymbolsParent;
    public Node? ChoicesMenu;
    public Label? ChooseOneText;
    public Button? ChoicesCloseButton;
    public Node? ChoiceParent;
    public float TooltipLift = 90;
    public int rerollClicksRequired = 3;
    /// <summary>
    /// Seconds allowed between one click and the next, not for the whole series.
    /// </summary>
    public float rerollClickTimeout = 1.5f;
    public int rerollClickCount;
    /// <summary>
    /// The slot the running click count belongs to; -1 when there is none.
    /// </summary>
    public int rerollClickSlot = -1;
    public float lastRerollClickTime;
    /// <summary>
    /// The slot under the pointer, or -1. ClickedOnClaimedSlot uses it to decide whether the
    /// visible tooltip needs new text.
    /// </summary>
    public int hoveredSlot = -1;
    public readonly List<TileUI> slotTiles = new();
    public readonly List<TileUI> choiceTiles = new();
    public bool isMenuShown;
    /// <summary>
    /// The slot whose offer is in the pop-up; -1 means closed. It is set and cleared together with
    /// openChoices.
    /// </summary>
    public int openChoicesSlot = -1;
    public List<SymbolRewardInfo> openChoices = new();
    public const float IconMaxSize = 55;

    private SymbolArt? _art;
    /// <summary>
    /// The manager actually subscribed to, kept so that OnDestroy can unsubscribe even when
    /// SymbolManager.instance has already been cleared.
    /// </summary>
    private SymbolManager? _listened;
    /// <summary>
    /// The level last written to the label. EnsureSaveData keeps saved levels at 0 or above, so -1
    /// matches none and the first refresh writes the text.
    /// </summary>
    private int _shownLevel = -1;

    /// <summary>One slot tile or choice card.</summary>
    public sealed class TileUI
    {
        public Node? Root;
        public Image? BG;
        public Image? Icon;
        public Button? GetRewardButton;
        public Node? LockedObject;
        public Label? LockedText;
    }

    private static readonly Vector2 TopCentre = new(0.5f, 1);
    private static readonly Vector2 PanelSize = new(980, 640);
    private static readonly Color SlotFill = new(0.14f, 0.13f, 0.2f, 1);
    private static readonly Color ExaltedFill = new(0.36f, 0.26f, 0.12f, 1);

    public void AwakeMe()
    {
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            Log.Info("Destroyed Instance");
            Node.Destroy();
        }
        else
            instance = this;
        // The art must be set before BuildView, which reads it without a null check.
        _art = SymbolArt.Shared;
        // Icons are put on the shared reward entries, once each; slots and cards both read them
        // from there.
        foreach (SymbolRewardInfo r in DatabaseManager.SymbolRewardList)
            r.Icon ??= _art.IconOf(r.functionName, r.isExalted);
        BuildView();
        if (SymbolsButton != null)
        {
            // Removing before adding keeps a handler from being bound twice. The same pattern
            // follows for both close buttons.
            SymbolsButton.OnClick.Remove(ClickedOnShowHideMenu);
            SymbolsButton.OnClick.Add(ClickedOnShowHideMenu);
        }
        if (CloseButton != null)
        {
            CloseButton.OnClick.Remove(HideMenu);
            CloseButton.OnClick.Add(HideMenu);
        }
        if (ChoicesCloseButton != null)
        {
            ChoicesCloseButton.OnClick.Remove(CloseChoices);
            ChoicesCloseButton.OnClick.Add(CloseChoices);
        }
        if (ChooseOneText != null)
            ChooseOneText.Text = Text("ChooseOne_Text");
        // Tiles are collected from the children BuildView has just made, so this has to come after
        // it.
        BuildTiles(SymbolsParent, slotTiles, DatabaseManager.SymbolMaxLevel, true);
        BuildTiles(ChoiceParent, choiceTiles, DatabaseManager.SymbolChoicesPerSlot, false);
        // Both panels were built active and are hidden only now, after their tiles have been
        // bound.
        SymbolsMenu?.SetActive(false);
        ChoicesMenu?.SetActive(false);
        isMenuShown = false;
        // If no manager is awake at this point nothing is subscribed, and the menu would not hear
        // of later changes.
        if (SymbolManager.instance is { } symbols)
        {
            _listened = symbols;
            symbols.OnSymbolChanged += RefreshAll;
            symbols.OnSystemUnlocked += OnSystemUnlocked;
            symbols.OnSymbolLevelUp += OnSymbolLevelUp;
        }
        // The menu is closed here, so this sets only the toggle's visibility and the notification
        // dot.
        RefreshAll();
    }

    protected override void OnDestroy()
    {
        if (_listened != null)
        {
            _listened.OnSymbolChanged -= RefreshAll;
            _listened.OnSystemUnlocked -= OnSystemUnlocked;
            _listened.OnSymbolLevelUp -= OnSymbolLevelUp;
            _listened = null;
        }
        if (instance == this)
            instance = null;
    }

    // ---- the scene's objects, as built here ----

    private void BuildView()
    {
        Node canvas = ShellUi.Canvas(Node.Scene);
        Image toggle = ShellUi.Image(canvas, "SymbolsButton", ShellArt.Shared.Button, new Color(0.14f, 0.12f, 0.22f, 0.95f));
        ShellUi.Place(toggle.RectTransform, TopCentre, new Vector2(500, -46), new Vector2(64, 64));
        SymbolsButton = toggle.Node.AddComponent<Button>();
        SymbolsButton.TargetGraphic = toggle;
        Image sigil = ShellUi.Image(toggle.Node, "Sigil", _art!.Sigil, Color.White, ImageType.Simple);
        sigil.RectTransform.StretchToParent();
        sigil.RectTransform.SizeDelta = new Vector2(-8, -8);
        // The sigil and the dot lie over the toggle and ignore the pointer, so clicks on them
        // reach the button.
        sigil.RaycastTarget = false;
        Image dot = ShellUi.Image(toggle.Node, "Notification", ShellArt.Shared.Dot, ShellStyle.Unaffordable, ImageType.Simple);
        ShellUi.Place(dot.RectTransform, new Vector2(1, 1), new Vector2(4, 4), new Vector2(20, 20));
        dot.RaycastTarget = false;
        Notification = dot.Node;
        // The title is looked up through a lambda, so the tooltip asks for the translation when it
        // needs it rather than keeping the one from build time.
        GlobalTooltipHover.Attach(toggle.Node, () => Text("Symbols_Title_Text"), 10);

        Image panel = ShellUi.Panel(canvas, "SymbolsMenu", PanelSize);
        ShellUi.Place(panel.RectTransform, new Vector2(0.5f, 0.5f), ShowPosition, PanelSize);
        SymbolsMenu = panel.Node;
        Label title = ShellUi.Heading(panel.Node, "Title", Text("Symbols_Title_Text"), 38);
        ShellUi.Place(title.RectTransform, new Vector2(0, 1), new Vector2(30, -16), new Vector2(400, 50));
        LevelText = ShellUi.Label(panel.Node, "LevelText", "", 30, ShellStyle.Secondary, HAlign.Right);
        ShellUi.Place(LevelText.RectTransform, new Vector2(1, 1), new Vector2(-100, -18), new Vector2(300, 46));
        CloseButton = ShellUi.TextButton(panel.Node, "CloseButton", "X", new Color(0.4f, 0.18f, 0.2f, 1), static () => { }, 28);
        // Drops the empty handler that TextButton was given; AwakeMe binds HideMenu afterwards.
        CloseButton.OnClick.RemoveAll();
        ShellUi.Place(CloseButton.Node.Rect!, new Vector2(1, 1), new Vector2(-20, -16), new Vector2(56, 56));

        Image barBack = ShellUi.Image(panel.Node, "ExpBarBack", ShellArt.Shared.Pill, new Color(0.05f, 0.05f, 0.08f, 1));
        ShellUi.Place(barBack.RectTransform, TopCentre, new Vector2(0, -84), new Vector2(PanelSize.X - 60, 26));
        // A horizontally filled image whose filled part shows the experience; BarSelfer below
        // drives both it and the text over it.
        Image fill = ShellUi.Image(barBack.Node, "Fill", ShellArt.Shared.Pill, Color.FromBytes(0xB4, 0x7D, 0xC9), ImageType.Filled);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RectTransform.StretchToParent();
        fill.RectTransform.SizeDelta = new Vector2(-6, -6);
        fill.RaycastTarget = false;
        Label barText = ShellUi.Label(barBack.Node, "Text", "", 18, Color.White, HAlign.Center);
        barText.RectTransform.StretchToParent();
        ExpBar = new BarSelfer(fill, barText, BarTextFormat.Current_Max, "", "");

        SymbolsParent = Node.Scene.CreateUINode("SymbolsParent", panel.Node);
        // Five columns of 180 by five rows of 96, a 900 by 480 area, which suits 25 slots. A
        // larger SymbolMaxLevel would place rows below it.
        ShellUi.Place(SymbolsParent.Rect!, TopCentre, new Vector2(0, -128), new Vector2(5 * 180, 5 * 96));
        for (int i = 0; i < DatabaseManager.SymbolMaxLevel; i++)
            BuildSlot(SymbolsParent, i);

        // A child of the panel, made after the slots, so it opens and closes with the panel and
        // comes later in child order than the grid.
        Image pop = ShellUi.Panel(panel.Node, "ChoicesMenu", new Vector2(820, 420));
        ShellUi.Place(pop.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(820, 420));
        ChoicesMenu = pop.Node;
        ChooseOneText = ShellUi.Heading(pop.Node, "ChooseOneText", "", 34);
        ChooseOneText.HAlign = HAlign.Center;
        ShellUi.Place(ChooseOneText.RectTransform, TopCentre, new Vector2(0, -16), new Vector2(600, 48));
        ChoicesCloseButton = ShellUi.TextButton(pop.Node, "ChoicesCloseButton", "X", new Color(0.4f, 0.18f, 0.2f, 1), static () => { }, 26);
        // The empty handler goes here too; AwakeMe binds CloseChoices.
        ChoicesCloseButton.OnClick.RemoveAll();
        ShellUi.Place(ChoicesCloseButton.Node.Rect!, new Vector2(1, 1), new Vector2(-14, -14), new Vector2(50, 50));
        ChoiceParent = Node.Scene.CreateUINode("ChoiceParent", pop.Node);
        ShellUi.Place(ChoiceParent.Rect!, new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(780, 320));
        for (int i = 0; i < DatabaseManager.SymbolChoicesPerSlot; i++)
            BuildCard(ChoiceParent, i);
    }

    /// <summary>
    /// Makes the nodes of one slot. BuildTiles finds BG, Icon, GetRewardButton and LockedObject by
    /// these exact names, so renaming one here leaves that part null there.
    /// </summary>
    private void BuildSlot(Node parent, int i)
    {
        bool exalted = SymbolManager.IsSlotExalted(i);
        // The root is almost transparent, and the visible fill is the BG child, which ignores the
        // pointer. Pointer events therefore belong to the root, where BuildTiles puts the click
        // and hover components.
        Image root = ShellUi.Image(parent, "Slot" + Num(i), _art!.Tile, new Color(1, 1, 1, 0.001f));
        // Places the tile's centre from the grid's top left corner. Slot 7 is column 2, row 1: x =
        // 2 * 180 + 90 = 450 and y = -96 - 48 = -144.
        ShellUi.Place(root.RectTransform, new Vector2(0, 1), new Vector2((i % 5 * 180) + 90, -(i / 5 * 96) - 48), new Vector2(168, 86));
        // A centred pivot makes the scale punches grow the tile from its middle, and matches the
        // half-cell offsets of 90 and 48 above.
        root.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        Image bg = ShellUi.Image(root.Node, "BG", _art.Tile, exalted ? ExaltedFill : SlotFill);
        bg.RectTransform.StretchToParent();
        bg.RaycastTarget = false;
        if (exalted)
        {
            Outline o = bg.Node.AddComponent<Outline>();
            o.EffectColor = ShellStyle.Heading;
            o.Distance = new Vector2(2, -2);
        }
        Image icon = ShellUi.Image(root.Node, "Icon", null, Color.White, ImageType.Simple);
        ShellUi.Place(icon.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(IconMaxSize, IconMaxSize));
        icon.RaycastTarget = false;
        Button get = ShellUi.TextButton(root.Node, "GetRewardButton", Text("ChooseOne_Text"), new Color(0.26f, 0.42f, 0.3f, 1), static () => { }, 20);
        ShellUi.Place(get.Node.Rect!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 56));
        Node locked = Node.Scene.CreateUINode("LockedObject", root.Node);
        locked.Rect!.StretchToParent();
        Image lockImage = ShellUi.Image(locked, "Lock", _art.Lock, new Color(0.6f, 0.6f, 0.66f, 1), ImageType.Simple);
        ShellUi.Place(lockImage.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(-22, 0), new Vector2(28, 28));
        lockImage.RaycastTarget = false;
        Label lockText = ShellUi.Label(locked, "LockedText", "", 26, ShellStyle.Secondary, HAlign.Left);
        ShellUi.Place(lockText.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(22, 0), new Vector2(56, 40));
    }

    /// <summary>
    /// Makes the nodes of one choice card. BuildTiles looks up the same names as for a slot, and
    /// RefreshChoices also finds NameText and DescText by name.
    /// </summary>
    private void BuildCard(Node parent, int i)
    {
        Image root = ShellUi.Image(parent, "Card" + Num(i), _art!.Card, new Color(0.16f, 0.15f, 0.23f, 1));
        // Card centres fall at 130, 390 and 650, so three cards 240 wide fill the 780 wide parent
        // with gaps of 20. A fourth would lie outside it.
        ShellUi.Place(root.RectTransform, new Vector2(0, 0.5f), new Vector2((i * 260) + 130, 0), new Vector2(240, 310));
        root.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        Image bg = ShellUi.Image(root.Node, "BG", _art.Card, new Color(1, 1, 1, 0.06f));
        bg.RectTransform.StretchToParent();
        bg.RaycastTarget = false;
        Image icon = ShellUi.Image(root.Node, "Icon", null, Color.White, ImageType.Simple);
        ShellUi.Place(icon.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(IconMaxSize, IconMaxSize));
        icon.RaycastTarget = false;
        Label name = ShellUi.Label(root.Node, "NameText", "", 24, ShellStyle.Heading, HAlign.Center);
        name.Bold = true;
        ShellUi.Place(name.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(220, 34));
        Label desc = ShellUi.Label(root.Node, "DescText", "", 20, ShellStyle.Secondary, HAlign.Center);
        ShellUi.Place(desc.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -148), new Vector2(220, 70));
        Button get = ShellUi.TextButton(root.Node, "GetRewardButton", Text("Choose_Text"), new Color(0.26f, 0.42f, 0.3f, 1), static () => { }, 22);
        ShellUi.Place(get.Node.Rect!, new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(180, 54));
        Node locked = Node.Scene.CreateUINode("LockedObject", root.Node);
        locked.Rect!.StretchToParent();
        ShellUi.Label(locked, "LockedText", "", 20, ShellStyle.Secondary, HAlign.Center).RectTransform.StretchToParent();
    }

    /// <summary>
    /// Wraps the parent's children in tiles and binds their handlers. Old handlers are cleared
    /// first, so it can run again on the same nodes. A null parent leaves the list empty.
    /// </summary>
    public void BuildTiles(Node? parent, List<TileUI> tiles, int count, bool isSlot)
    {
        tiles.Clear();
        if (parent == null)
            return;
        for (int i = 0; i < parent.Children.Count; i++)
        {
            Node child = parent.Children[i];
            // Surplus children are hidden, not listed. Because they all come after the listed
            // ones, a tile's place in the list still equals its child index.
            if (i >= count)
            {
                child.SetActive(false);
                continue;
            }
            child.SetActive(true);
            Node? locked = child.FindChild("LockedObject");
            var tile = new TileUI
            {
                Root = child,
                BG = child.FindChild("BG")?.GetComponent<Image>(),
                Icon = child.FindChild("Icon")?.GetComponent<Image>(),
                GetRewardButton = child.FindChild("GetRewardButton")?.GetComponent<Button>(),
                LockedObject = locked,
                LockedText = locked?.GetComponentInChildren<Label>(true),
            };
            // The lambdas need their own copy: a for loop has one shared variable, and every
            // handler would otherwise see its final value.
            int index = i;
            if (tile.GetRewardButton != null)
            {
                tile.GetRewardButton.OnClick.RemoveAll();
                tile.GetRewardButton.OnClick.Add(isSlot ? () => ClickedOnSlot(index) : () => ClickedOnChoice(index));
                // The button lies over the tile and takes its own pointer events, so it gets the
                // long press as well as the tile.
                LongPressInspect.Ensure(tile.GetRewardButton.Node);
            }
            if (isSlot)
            {
                // Bound on all slot tiles, claimed or not; ClickedOnClaimedSlot itself returns
                // when the slot has no reward.
                SymbolTileClick.Ensure(child).OnClicked = () => ClickedOnClaimedSlot(index);
                LongPressInspect.Ensure(child);
            }
            // Reuses an existing hover component and empties its lists, so handlers do not pile
            // up.
            OnHoverUI hover = child.GetComponent<OnHoverUI>() ?? child.AddComponent<OnHoverUI>();
            hover.onHoverEnter.Clear();
            hover.onHoverExit.Clear();
            if (isSlot)
            {
                hover.onHoverEnter.Add(() => HoverOnSlot(index, true));
                hover.onHoverExit.Add(() => HoverOnSlot(index, false));
            }
            else
            {
                hover.onHoverEnter.Add(() => HoverOnChoice(index, true));
                hover.onHoverExit.Add(() => HoverOnChoice(index, false));
            }
            tiles.Add(tile);
        }
    }

    // ---- refresh ----

    public void RefreshAll()
    {
        bool unlocked = SymbolManager.instance != null && SymbolManager.IsUnlocked;
        if (SymbolsButton != null && SymbolsButton.Node.ActiveSelf != unlocked)
            SymbolsButton.Node.SetActive(unlocked);
        if (!unlocked)
        {
            Notification?.SetActive(false);
            return;
        }
        // Kills refresh the track many times a second; a closed panel only needs its dot, and opening redraws it all.
        if (isMenuShown)
        {
            RefreshLevelAndExp();
            RefreshSlots();
            RefreshChoices();
        }
        RefreshNotification();
    }

    public void RefreshLevelAndExp()
    {
        int level = SymbolManager.Level;
        // The label changes only with the level, so a kill that adds experience writes no text.
        if (LevelText != null && level != _shownLevel)
        {
            _shownLevel = level;
            LevelText.Text = Text("Lv_Text") + Num(level) + (SymbolManager.IsMaxLevel ? " (" + Text("Max_Text") + ")" : "");
        }
        if (ExpBar == null)
            return;
        // At the last level the price is 0, so the bar is set to a plain full 1 of 1. Below it,
        // the Max keeps the bar's maximum from dropping under 1.
        if (SymbolManager.IsMaxLevel)
            ExpBar.ManageBar(1, 1);
        else
            ExpBar.ManageBarAnimated(SymbolManager.Exp, Math.Max(1, SymbolManager.ExpToNextLevel));
    }

    /// <summary>
    /// Each slot shows one of three states: the lock with its level number, the button to draw, or
    /// the chosen reward's icon.
    /// </summary>
    public void RefreshSlots()
    {
        for (int i = 0; i < slotTiles.Count; i++)
        {
            TileUI t = slotTiles[i];
            bool open = SymbolManager.IsSlotUnlocked(i);
            bool claimed = SymbolManager.IsSlotClaimed(i);
            SetActive(t.LockedObject, !open);
            // The slot's number never changes: written once, not on every kill's refresh.
            if (t.LockedText != null && !open && t.LockedText.Text.Length == 0)
                t.LockedText.Text = Num(i + 1);
            SetActive(t.GetRewardButton?.Node, open && !claimed);
            if (t.Icon == null)
                continue;
            // A claimed slot whose saved reward is unknown or has no icon falls to the else branch
            // and shows no icon.
            if (claimed && SymbolManager.GetChosenReward(i) is { Icon: { } icon })
            {
                SetActive(t.Icon.Node, true);
                SetIcon(t.Icon, icon);
            }
            else
                SetActive(t.Icon.Node, false);
        }
    }

    /// <summary>
    /// Fills the cards from openChoices, which ClickedOnSlot sets; it draws nothing itself.
    /// </summary>
    public void RefreshChoices()
    {
        if (ChoicesMenu == null || openChoicesSlot == -1)
            return;
        // Closes the pop-up once its slot is claimed. ChooseReward raises OnSymbolChanged before
        // it returns, so this usually runs inside that call.
        if (!SymbolManager.IsSlotUnlocked(openChoicesSlot) || SymbolManager.IsSlotClaimed(openChoicesSlot))
        {
            CloseChoices();
            return;
        }
        for (int i = 0; i < choiceTiles.Count; i++)
        {
            TileUI card = choiceTiles[i];
            // An offer can be shorter than the number of cards, so the spare cards are hidden.
            bool shown = i < openChoices.Count;
            SetActive(card.Root, shown);
            if (!shown)
                continue;
            SymbolRewardInfo r = openChoices[i];
            SetActive(card.LockedObject, false);
            SetActive(card.GetRewardButton?.Node, true);
            if (card.Icon != null)
            {
                SetActive(card.Icon.Node, r.Icon != null);
                SetIcon(card.Icon, r.Icon);
            }
            if (card.Root?.FindChild("NameText")?.GetComponent<Label>() is { } name)
                name.Text = r.GetName();
            if (card.Root?.FindChild("DescText")?.GetComponent<Label>() is { } desc)
                desc.Text = r.GetStatDescription();
        }
    }

    /// <summary>
    /// A null sprite leaves the old picture in place, so callers hide the icon's node themselves
    /// when there is nothing to show.
    /// </summary>
    public static void SetIcon(Image? image, Engine.Rendering.Sprite? sprite)
    {
        if (image == null || sprite == null)
            return;
        image.Sprite = sprite;
        // Fitted after the sprite is assigned, so that the limit of IconMaxSize applies to the new
        // picture.
        FunctionsNeeded.ConstrainImageSize(image.RectTransform, image, IconMaxSize, IconMaxSize);
    }

    /// <summary>
    /// The dot is for a closed menu with an open slot still to be claimed, so both opening the menu
    /// and claiming the last slot put it out.
    /// </summary>
    public void RefreshNotification() =>
        SetActive(Notification, SymbolManager.instance != null && SymbolManager.IsUnlocked && !isMenuShown && SymbolManager.HasUnclaimedUnlockedSlot());

    /// <summary>
    /// Skips nodes already in the wanted state, since refreshes can come with each kill.
    /// </summary>
    private static void SetActive(Node? node, bool on)
    {
        if (node != null && node.ActiveSelf != on)
            node.SetActive(on);
    }

    // ---- panel ----

    public void ClickedOnShowHideMenu()
    {
        if (SymbolsMenu == null)
            return;
        if (isMenuShown)
            HideMenu();
        else
            ShowMenu();
    }

    public void ShowMenu()
    {
        if (SymbolsMenu == null || isMenuShown)
            return;
        // Must be set before RefreshAll, which skips the panel's contents while the menu counts as
        // closed.
        isMenuShown = true;
        SymbolsMenu.SetActive(true);
        // Moves the panel behind its siblings in child order, so that it is drawn over the other
        // elements of the canvas.
        SymbolsMenu.SetAsLastSibling();
        FunctionsNeeded.AnimateUIElement(true, SymbolsMenu, ButtonPosition(), ShowPosition);
        Sound(GeneralSounds.menu_whoosh);
        RefreshAll();
    }

    public void HideMenu()
    {
        if (SymbolsMenu == null || !isMenuShown)
            return;
        // Cleared before RefreshNotification, which keeps the dot off while the menu counts as
        // shown.
        isMenuShown = false;
        // The offer stays in the save, so the slot shows the same cards when it is opened again.
        CloseChoices();
        HideTooltip();
        FunctionsNeeded.AnimateUIElement(false, SymbolsMenu, ButtonPosition(), ShowPosition);
        RefreshNotification();
    }

    // The button's place in the panel's own frame (both hang from the same canvas).
    private Vector2 ButtonPosition()
    {
        if (SymbolsButton?.Node.Transform is not { } t || SymbolsMenu?.Parent?.Rect is not { } canvas)
            return ShowPosition;
        Vector3 local = t.LocalPosition;
        return canvas == SymbolsButton.Node.Parent?.Rect ? new Vector2(local.X, local.Y) : ShowPosition;
    }

    // ---- draw, choose, reroll ----

    public void ClickedOnSlot(int slotIndex)
    {
        if (SymbolManager.instance is not { } symbols || !SymbolManager.IsSlotUnlocked(slotIndex) || SymbolManager.IsSlotClaimed(slotIndex))
            return;
        // A first draw raises OnSymbolChanged inside this call, before openChoicesSlot is set.
        // That refresh cannot show the new cards, so RefreshChoices is called again below.
        openChoices = symbols.GetOrRollChoices(slotIndex);
        openChoicesSlot = slotIndex;
        if (ChoicesMenu != null)
        {
            ChoicesMenu.SetActive(true);
            Transform t = ChoicesMenu.Transform;
            // The resting scale is taken from the authored value, not the current one, which may
            // be halfway through an earlier pop.
            Vector3 authored = FunctionsNeeded.GetAuthoredScale(t);
            Tweens.Kill(t);
            t.LocalScale = authored * 0.9f;
            t.ScaleTo(authored, 0.3f).SetEase(Ease.OutBack, 1.6f);
        }
        Sound(GeneralSounds.card_draw);
        RefreshChoices();
        HideTooltip();
    }

    public void ClickedOnChoice(int choiceIndex)
    {
        if (SymbolManager.instance is not { } symbols || openChoicesSlot == -1 || choiceIndex >= openChoices.Count)
            return;
        // Kept in a local because the refresh that ChooseReward sets off closes the pop-up and
        // resets openChoicesSlot to -1 before the call returns.
        int slot = openChoicesSlot;
        if (!symbols.ChooseReward(slot, openChoices[choiceIndex]))
            return;
        Sound(GeneralSounds.card_activation);
        // Covers the case where that refresh did not close the pop-up; closing it twice does no
        // harm.
        CloseChoices();
        HideTooltip();
        if (slot < slotTiles.Count && slotTiles[slot].Root is { ActiveInHierarchy: true } root)
            Punch(root.Transform, 0.3f, 0.45f, 8, 0.5f);
    }

    public void CloseChoices()
    {
        openChoicesSlot = -1;
        // A new list rather than Clear, so a list still held by a caller keeps its contents.
        openChoices = new List<SymbolRewardInfo>();
        if (ChoicesMenu is { ActiveSelf: true })
            ChoicesMenu.SetActive(false);
    }

    /// <summary>
    /// Rerolls after enough quick clicks on the same slot. With 3 clicks and 1.5 seconds, clicks at
    /// 0, 1 and 2 seconds reroll, because each gap is short enough; clicks at 0, 1 and 3 seconds
    /// leave the count at 1. Affordability is checked on each click, but gold is spent only by
    /// RerollSlot.
    /// </summary>
    public void ClickedOnClaimedSlot(int slotIndex)
    {
        if (SymbolManager.instance is not { } symbols || !SymbolManager.IsSlotClaimed(slotIndex) || slotIndex >= slotTiles.Count
            || slotTiles[slotIndex].Root is not { } root)
            return;
        Transform t = root.Transform;
        if (!symbols.CanAffordReroll(slotIndex))
        {
            // A click the player cannot pay for discards the series, so clicks made before running
            // short do not count later.
            rerollClickCount = 0;
            Tweens.Kill(t);
            // Killing a punch midway leaves the tile at an odd scale, so it is put back before the
            // shake.
            t.LocalScale = Vector3.One;
            t.ShakePosition(new Vector3(6, 0, 0), 0.3f, 12, 90, false, true);
            Sound(GeneralSounds.card_declick);
            return;
        }
        // A different slot or too long a pause starts a new series, and this click becomes its
        // first.
        if (slotIndex != rerollClickSlot || Time.Now - lastRerollClickTime > rerollClickTimeout)
            rerollClickCount = 0;
        rerollClickCount++;
        rerollClickSlot = slotIndex;
        lastRerollClickTime = Time.Now;
        FXManager.instance?.PlayUIClickSound();
        Punch(t, 0.15f, 0.25f, 6, 0.6f);
        if (rerollClickCount >= rerollClicksRequired)
        {
            // Reset before the attempt, so a reroll takes a full new series whether or not this
            // one succeeds.
            rerollClickCount = 0;
            rerollClickSlot = -1;
            if (symbols.RerollSlot(slotIndex))
            {
                Sound(GeneralSounds.card_discard);
                Punch(t, 0.3f, 0.45f, 8, 0.5f);
            }
        }
        // Updates the open tooltip in place: the clicks left go down, and after a reroll the text
        // turns to that of an unclaimed slot.
        if (slotIndex == hoveredSlot)
            UIManager.instance?.GlobalTooltip?.UpdateDescriptionInPlace(BuildSlotTooltip(slotIndex));
    }

    private static void Punch(Transform t, float amount, float duration, int vibrato, float elasticity)
    {
        // Without the reset, a punch started during another would take the half-scaled size as its
        // base, and quick clicks would make the tile drift in size.
        Tweens.Kill(t);
        t.LocalScale = Vector3.One;
        t.PunchScale(amount, duration, vibrato, elasticity);
    }

    // ---- tooltips ----

    public void HoverOnSlot(int slotIndex, bool isHovering)
    {
        if (!isHovering)
        {
            // An exit may arrive after another tile's enter; the check keeps it from wiping the
            // newer slot.
            if (hoveredSlot == slotIndex)
                hoveredSlot = -1;
            HideTooltip();
            return;
        }
        if (SymbolManager.instance == null || slotIndex >= slotTiles.Count || slotTiles[slotIndex].Root is not { } root)
            return;
        // Recorded so that ClickedOnClaimedSlot knows which tooltip is open.
        hoveredSlot = slotIndex;
        ShowTooltip(BuildSlotTooltip(slotIndex), root.Transform.Position);
    }

    public void HoverOnChoice(int choiceIndex, bool isHovering)
    {
        if (!isHovering)
        {
            HideTooltip();
            return;
        }
        // The bound check also covers a closed pop-up, where openChoices is empty.
        if (choiceIndex < openChoices.Count && choiceIndex < choiceTiles.Count && choiceTiles[choiceIndex].Root is { } root)
            ShowTooltip(BuildRewardTooltip(openChoices[choiceIndex]), root.Transform.Position);
    }

    /// <summary>
    /// Shows the text above a tile: TooltipLift raises it from the tile's position, and a missing
    /// tooltip is ignored.
    /// </summary>
    public void ShowTooltip(string text, Vector3 worldPosition) =>
        UIManager.instance?.GlobalTooltip?.ShowTooltip(text, new Vector2(worldPosition.X, worldPosition.Y), TooltipLift, new Vector2(0.5f, 0));

    public static void HideTooltip() => UIManager.instance?.GlobalTooltip?.HideTooltip();

    public static string BuildRewardTooltip(SymbolRewardInfo reward) =>
        "<size=120%><color=#FFD680><b>" + reward.GetName() + "</b></color></size>\n" + reward.GetStatDescription();

    /// <summary>
    /// Gives one of three texts: the level needed for a locked slot, the call to choose for an open
    /// one, or the reward with its reroll line for a claimed one.
    /// </summary>
    public string BuildSlotTooltip(int slotIndex)
    {
        if (!SymbolManager.IsSlotUnlocked(slotIndex))
            return "<color=#C8C8C8>" + Text("ReachSymbolLevel_Text").Replace("#VALUE#", Num(slotIndex + 1), StringComparison.Ordinal) + "</color>";
        if (!SymbolManager.IsSlotClaimed(slotIndex))
            return "<color=#C8C8C8>" + Text("ChooseOne_Text") + "</color>";
        // A saved reward missing from the table leaves the heading empty, but the reroll line
        // still appears.
        string head = SymbolManager.GetChosenReward(slotIndex) is { } r ? BuildRewardTooltip(r) : "";
        bool affordable = SymbolManager.instance?.CanAffordReroll(slotIndex) ?? false;
        // Clicks still needed: 3 required and 1 made on this slot gives 2. Clicks on another slot
        // do not count here, and the number shown stays at 1 or more.
        int left = Math.Max(1, slotIndex == rerollClickSlot ? rerollClicksRequired - rerollClickCount : rerollClicksRequired);
        return head + "\n<size=70%><color=" + (affordable ? "#A0A0A0" : "#FF7A7A") + ">"
            + Text("SymbolReroll_Text").Replace("#VALUE1#", Num(left), StringComparison.Ordinal)
                .Replace("#VALUE2#", SymbolManager.GetRerollCost(slotIndex).ToReadable(), StringComparison.Ordinal)
            + "</color></size>";
    }

    // ---- ceremonies ----

    private void OnSystemUnlocked()
    {
        // TryUnlock raises this event before its closing OnSymbolChanged, so the toggle has to be
        // made visible here before it can be animated.
        RefreshAll();
        if (SymbolsButton?.Node is not { ActiveInHierarchy: true } button)
            return;
        Transform t = button.Transform;
        Vector3 authored = FunctionsNeeded.GetAuthoredScale(t);
        Tweens.Kill(t);
        // Starts from nothing; the sequence grows the toggle while it wobbles, then swells it by 7
        // percent and settles it at the authored scale.
        t.LocalScale = Vector3.Zero;
        Sequence s = Tweens.Sequence();
        s.Append(t.ScaleTo(authored, 0.45f).SetEase(Ease.OutBack, 2.6f));
        s.Join(t.PunchRotation(12, 0.5f, 9, 0.6f));
        s.Append(t.ScaleTo(authored * 1.07f, 0.45f).SetEase(Ease.InOutSine));
        s.Append(t.ScaleTo(authored, 0.45f).SetEase(Ease.InOutSine));
        Sound(GeneralSounds.ascend_appear);
    }

    /// <summary>
    /// Raised inside AddExp's loop, once per level, so the toggle's punch starts over for each
    /// level gained at once.
    /// </summary>
    private void OnSymbolLevelUp(int newLevel)
    {
        if (SymbolsButton?.Node is { ActiveInHierarchy: true } button)
        {
            Transform t = button.Transform;
            Vector3 authored = FunctionsNeeded.GetAuthoredScale(t);
            Tweens.Kill(t);
            // Back to the resting scale first, because a hand-run punch ends at the scale it finds
            // when it begins.
            t.LocalScale = authored;
            PunchByHand(t, authored * 0.2f, 0.35f, 7, 0.6f);
        }
        // Level n opens slot index n - 1, so level 5 punches tile 4. With the panel closed the
        // tile is not active in the hierarchy and is left alone.
        if (newLevel - 1 >= 0 && newLevel - 1 < slotTiles.Count && slotTiles[newLevel - 1].Root is { ActiveInHierarchy: true } root)
        {
            Transform t = root.Transform;
            Tweens.Kill(t);
            t.LocalScale = Vector3.One;
            PunchByHand(t, new Vector3(0.25f), 0.4f, 8, 0.5f);
        }
    }

    // A level-up's punches, run by hand: the track levels up all fight long, and each punch was a new tween. They move
    // as that tween did: from the frame after, eased out from the scale they find then, and end exactly at it; a tween
    // started on the same transform since takes it over.
    private readonly HandScalePunches _punches = new(4, tweensTakeOver: true);

    private void PunchByHand(Transform t, Vector3 strength, float duration, int vibrato, float elasticity) =>
        _punches.Start(t, strength, duration, vibrato, elasticity);

    /// <summary>
    /// The hand-run punches move only through this call each frame.
    /// </summary>
    public void Update() => _punches.Tick();

    private static string Text(string key) => LocalizerManager.GetTranslatedValue(key);

    /// <summary>
    /// Invariant formatting keeps node names and numbers the same under any system culture.
    /// </summary>
    private static string Num(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void Sound(GeneralSounds sound) => FXManager.instance?.PlayGeneralSound(sound);
}

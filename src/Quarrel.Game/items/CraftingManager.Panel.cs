/*
 * Builds the crafter's panel and keeps its texts, prices, locks and badges in step with the player
 * data. SetUpPanel creates the nodes, subscribes ManageButtons to both currencies, fills the first
 * view and hands the panel to the menu bar with its open and close hooks. After that, crafting
 * actions go through RefreshAll and tier changes through RefreshBaseView, and both work out the
 * view again from the current state. While isCraftAnimating is set, the bench buttons are left as
 * they are, so the end of an animation has to clear the flag before it refreshes.
 */
using System.Numerics;
using System.Text;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Text;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.items;

// The crafter's panel on the menu bar: the crafter, the base preview, the five actions, the bench tooltip and the inventory.
public sealed partial class CraftingManager
{
    public const string PanelName = "CraftingPanel";
    public const float PanelWidth = 1840;
    public const float InventoryScale = 0.76f;
    public const float BenchTooltipScale = 0.78f;

    /// <summary>
    /// Locked tints replace the normal colours and do not multiply them; ApplyBaseLockedVisuals
    /// puts the cached colours back.
    /// </summary>
    public static readonly Color LockedBaseIconTint = new(0.42f, 0.42f, 0.46f, 1);
    public static readonly Color LockedBaseTextTint = new(0.55f, 0.55f, 0.58f, 1);
    /// <summary>
    /// These three are pasted into rich text colour tags, so they stay as hash-prefixed strings and
    /// not as Color values.
    /// </summary>
    public const string CraftInfo_TitleColor = "#FFD680";
    public const string CraftInfo_BodyColor = "#C8C8C8";
    public const string CraftInfo_LockedColor = "#7A7A7A";
    /// <summary>
    /// Side of the square that the tier's icon is fitted into; UpdateCraftingBase resizes the image
    /// for each icon.
    /// </summary>
    public float iconSize = 110;

    public Color CostNormalColor = Color.White;
    public Color CostInsufficientColor = ShellStyle.Unaffordable;
    public Color CreateAnItemButtonNormalColor = Color.White;
    public Color CreateAnItemButtonInsufficientColor = ShellStyle.Unaffordable;
    public Color ImproveButtonNormalColor = Color.White;
    public Color ImproveButtonInsufficientColor = ShellStyle.Unaffordable;

    /// <summary>
    /// Portraits indexed by crafter level, lowest first. The list is empty until SetUpPanel fills
    /// it, and GetNPCIconForLevel then answers null.
    /// </summary>
    public IReadOnlyList<Sprite> NPCIcons = Array.Empty<Sprite>();
    /// <summary>
    /// This and the widget fields below are null until BuildPanel has run, which is why the refresh
    /// methods test them before use.
    /// </summary>
    public Node? PanelRoot;
    public Image? NPCIconImage;
    public Label? NPCNameText;
    public Button? NPCLevelButton;
    public Label? NPCButtonText;
    public Label? NPCDescriptionText;
    public Image? BaseImage;
    public Label? BaseNameText;
    public Label? BaseValueText;
    public Node? BaseLockedOverlay;
    public Button? PrevBaseButton;
    public Button? NextBaseButton;
    public Node? NextBaseNotificationGO;
    public Button? Bow_BaseChoiceButton;
    public Button? Armor_BaseChoiceButton;
    public Node? Bow_Highlighter;
    public Node? Armor_Highlighter;
    public Node? Bow_NotificationGO;
    public Node? Armor_NotificationGO;
    public Button? CreateAnItemButton;
    public Label? CreateAnItemButtonText;
    public Button? TakeCraftedItemButton;
    public Button? ImproveCraftedItemButton;
    public Label? ImproveCraftedItemButtonText;
    public Node? ImproveLockGO;
    public Button? Craft3Button;
    public Button? Craft4Button;
    public Label? Craft3ButtonText;
    public Label? Craft4ButtonText;
    public Node? Craft3LockGO;
    public Node? Craft4LockGO;
    public Node? CraftingInfoIcon;
    public ItemTooltipManager? CraftingTooltip;
    public RectTransform? CraftingTooltipPosition;
    public Node? ActualCraftingGO;
    public Node? InventoryAndEquipmentGO;
    /// <summary>
    /// While true, the level button is off, another level purchase is refused and RefreshAll leaves
    /// the crafter's texts alone.
    /// </summary>
    public bool isLevelUpAnimating;
    /// <summary>
    /// Turns true once ShowTooltipAfterStart has finished. Until then, opening or closing the menu
    /// does not touch the bench tooltip.
    /// </summary>
    public bool ishidTooltipOnStart;

    /// <summary>
    /// Normal colours of the base preview, taken by ApplyBaseLockedVisuals on its first call and
    /// restored when a tier is not locked.
    /// </summary>
    private Color _unlockedBaseIconColor = Color.White;
    private Color _unlockedBaseNameColor = Color.White;
    private Color _unlockedBaseValueColor = Color.White;
    private bool _hasCachedBaseColors;
    private bool _isOpen;

    /// <summary>
    /// The enum member's name is the sound's key, so renaming a member changes which sound is asked
    /// for. Without a sound owner the call does nothing.
    /// </summary>
    private static void GeneralSound(GeneralSounds sound) => GameOwners.Sounds?.PlayGeneralSound(sound.ToString(), false);

    private static void GeneralSoundLater(GeneralSounds sound, float seconds) => Tweens.DelayedCall(seconds, () => GeneralSound(sound), true);

    private static void Sound(string name) => GameOwners.Sounds?.PlaySound(name);

    private void BuildPanel()
    {
        // The widgets stand in columns measured from the left edge: the crafter from 24 to 364,
        // the base preview from 390 to 700 and the actions from 730 to 1070. Widening one means
        // moving those after it.
        Scene scene = Node.Scene;
        Node root = scene.CreateUINode(PanelName, ShellUi.Canvas(scene));
        PanelRoot = root;
        RectTransform rr = root.Rect!;
        rr.StretchToParent();
        Image frame = ShellUi.Panel(root, "Frame", Vector2.Zero);
        frame.RectTransform.StretchToParent();

        // The crafter.
        Node npc = ShellUi.Layer(root, "CrafterArea").Node;
        NPCIconImage = ShellUi.Image(npc, "NPCIcon", null, Color.White, ImageType.Simple);
        NPCIconImage.PreserveAspect = true;
        ShellUi.Place(NPCIconImage.RectTransform, new Vector2(0, 1), new Vector2(24, -24), new Vector2(120, 120));
        NPCNameText = ShellUi.Heading(npc, "NPCName", "", 30);
        ShellUi.Place(NPCNameText.RectTransform, new Vector2(0, 1), new Vector2(156, -30), new Vector2(210, 44));
        NPCDescriptionText = ShellUi.Label(npc, "NPCDescription", "", 22, ShellStyle.Secondary);
        NPCDescriptionText.WordWrap = true;
        NPCDescriptionText.VAlign = VAlign.Top;
        ShellUi.Place(NPCDescriptionText.RectTransform, new Vector2(0, 1), new Vector2(24, -156), new Vector2(340, 150));
        NPCLevelButton = ShellUi.TextButton(npc, "NPCLevelButton", "", ShellStyle.ControlFill, ClickedOnLevelUpButton, 26);
        NPCButtonText = NPCLevelButton.Node.FindChild("Label")!.GetComponent<Label>();
        // The sprite set is what the currency tags in the price text draw from, so a label that
        // shows a price needs it.
        NPCButtonText!.Sprites = CurrencySprites;
        ShellUi.Place(NPCLevelButton.Node.Rect!, new Vector2(0, 0), new Vector2(24, 24), new Vector2(340, 80));
        NPCLevelButton.Node.AddComponent<ButtonDeniedShaker>();

        // A layer of its own, so that the base preview and the actions can stay hidden at crafter
        // level 0 while the crafter and the level button show.
        ActualCraftingGO = ShellUi.Layer(root, "ActualCrafting").Node;
        Node craft = ActualCraftingGO;

        // The base preview.
        Bow_BaseChoiceButton = ShellUi.TextButton(craft, "BowChoice", LocalizerManager.GetTranslatedValue("BaseBow_Text"), ShellStyle.ControlFill, () => ClickedOnBaseChoiceButton(0), 24);
        ShellUi.Place(Bow_BaseChoiceButton.Node.Rect!, new Vector2(0, 1), new Vector2(390, -24), new Vector2(150, 56));
        Armor_BaseChoiceButton = ShellUi.TextButton(craft, "ArmorChoice", LocalizerManager.GetTranslatedValue("BaseArmor_Text"), ShellStyle.ControlFill, () => ClickedOnBaseChoiceButton(1), 24);
        ShellUi.Place(Armor_BaseChoiceButton.Node.Rect!, new Vector2(0, 1), new Vector2(550, -24), new Vector2(150, 56));
        Bow_Highlighter = Highlighter(Bow_BaseChoiceButton.Node);
        Armor_Highlighter = Highlighter(Armor_BaseChoiceButton.Node);
        Bow_NotificationGO = Badge(Bow_BaseChoiceButton.Node);
        Armor_NotificationGO = Badge(Armor_BaseChoiceButton.Node);

        Image baseFrame = ShellUi.Image(craft, "BaseFrame", ShellArt.Shared.Button, ShellStyle.RowFill);
        ShellUi.Place(baseFrame.RectTransform, new Vector2(0, 1), new Vector2(475, -94), new Vector2(140, 140));
        BaseImage = ShellUi.Image(baseFrame.Node, "BaseImage", null, Color.White, ImageType.Simple);
        BaseImage.PreserveAspect = true;
        ShellUi.Place(BaseImage.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(iconSize, iconSize));
        Image overlay = ShellUi.Image(baseFrame.Node, "BaseLockedOverlay", ShellArt.Shared.Button, new Color(0, 0, 0, 0.45f));
        overlay.RectTransform.StretchToParent();
        Image lockMark = ShellUi.Image(overlay.Node, "Lock", ShellArt.Shared.Lock, Color.White, ImageType.Simple);
        lockMark.PreserveAspect = true;
        ShellUi.Place(lockMark.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(48, 48));
        BaseLockedOverlay = overlay.Node;
        PrevBaseButton = ShellUi.TextButton(craft, "PrevBase", "<", ShellStyle.ControlFill, ClickedOnPrevBaseButton, 30);
        ShellUi.Place(PrevBaseButton.Node.Rect!, new Vector2(0, 1), new Vector2(400, -136), new Vector2(60, 60));
        NextBaseButton = ShellUi.TextButton(craft, "NextBase", ">", ShellStyle.ControlFill, ClickedOnNextBaseButton, 30);
        ShellUi.Place(NextBaseButton.Node.Rect!, new Vector2(0, 1), new Vector2(630, -136), new Vector2(60, 60));
        NextBaseNotificationGO = Badge(NextBaseButton.Node);
        BaseNameText = ShellUi.Label(craft, "BaseName", "", 26, Color.White, HAlign.Center);
        BaseNameText.Bold = true;
        ShellUi.Place(BaseNameText.RectTransform, new Vector2(0, 1), new Vector2(390, -246), new Vector2(310, 36));
        BaseValueText = ShellUi.Label(craft, "BaseValue", "", 24, ShellStyle.Secondary, HAlign.Center);
        BaseValueText.Sprites = CurrencySprites;
        ShellUi.Place(BaseValueText.RectTransform, new Vector2(0, 1), new Vector2(390, -284), new Vector2(310, 32));

        // The actions.
        CreateAnItemButton = ShellUi.TextButton(craft, "CreateAnItemButton", "", ShellStyle.ControlFill, ClickedOnCreateAnItemButton, 26);
        CreateAnItemButtonText = Caption(CreateAnItemButton);
        ShellUi.Place(CreateAnItemButton.Node.Rect!, new Vector2(0, 1), new Vector2(730, -24), new Vector2(340, 90));
        CreateAnItemButton.Node.AddComponent<ButtonDeniedShaker>();
        // Shares its place and size with the create button. ManageCraftingButtons shows one of the
        // two, depending on whether an item is on the bench.
        TakeCraftedItemButton = ShellUi.TextButton(craft, "TakeCraftedItemButton", LocalizerManager.GetTranslatedValue("TakeItem_Text"), ShellStyle.ControlFill, ClickedOnTakeCraftedItemButton, 26);
        ShellUi.Place(TakeCraftedItemButton.Node.Rect!, new Vector2(0, 1), new Vector2(730, -24), new Vector2(340, 90));
        ImproveCraftedItemButton = ShellUi.TextButton(craft, "ImproveCraftedItemButton", "", ShellStyle.ControlFill, ClickedOnImproveCraftedItemButton, 24);
        ImproveCraftedItemButtonText = Caption(ImproveCraftedItemButton);
        ShellUi.Place(ImproveCraftedItemButton.Node.Rect!, new Vector2(0, 1), new Vector2(730, -124), new Vector2(340, 84));
        ImproveLockGO = LockMark(ImproveCraftedItemButton.Node);
        // The empty action is a placeholder for this button and the next one; SetUpPanel binds the
        // reroll and corrupt handlers through Rebind.
        Craft3Button = ShellUi.TextButton(craft, "Craft3Button", "", ShellStyle.ControlFill, () => { }, 22);
        Craft3ButtonText = Caption(Craft3Button);
        ShellUi.Place(Craft3Button.Node.Rect!, new Vector2(0, 1), new Vector2(730, -218), new Vector2(166, 84));
        Craft3LockGO = LockMark(Craft3Button.Node);
        Craft4Button = ShellUi.TextButton(craft, "Craft4Button", "", ShellStyle.ControlFill, () => { }, 22);
        Craft4ButtonText = Caption(Craft4Button);
        // The two small buttons share the width of the improve button: 730 plus 166 ends at 896, a
        // gap of 8 follows, and 904 plus 166 ends at 1070.
        ShellUi.Place(Craft4Button.Node.Rect!, new Vector2(0, 1), new Vector2(904, -218), new Vector2(166, 84));
        Craft4LockGO = LockMark(Craft4Button.Node);
        Image info = ShellUi.Image(craft, "CraftingInfoIcon", ShellArt.Shared.Button, ShellStyle.ControlFill);
        ShellUi.Place(info.RectTransform, new Vector2(0, 1), new Vector2(730, -316), new Vector2(52, 52));
        Label q = ShellUi.Label(info.Node, "Mark", "?", 30, ShellStyle.Heading, HAlign.Center);
        q.RectTransform.StretchToParent();
        CraftingInfoIcon = info.Node;

        // An empty node of zero size whose world position tells the bench tooltip where to stand,
        // so moving the tooltip means moving this node.
        CraftingTooltipPosition = scene.CreateUINode("CraftingTooltipPosition", craft).Rect!;
        ShellUi.Place(CraftingTooltipPosition, new Vector2(0, 0), new Vector2(1232, 24), Vector2.Zero);

        InventoryAndEquipmentGO = ShellUi.Layer(root, "InventoryAndEquipment").Node;
        // The block belongs to the inventory manager and is only moved under this panel, so it has
        // to exist by now; otherwise the layer stays empty.
        if (InventoryManager.instance?.Block is { } block)
        {
            block.Node.SetParent(InventoryAndEquipmentGO, keepWorld: false);
            ShellUi.Place(block, new Vector2(1, 0.5f), new Vector2(-16, 0), block.SizeDelta);
            block.LocalScale = new Vector3(InventoryScale, InventoryScale, 1);
            block.Node.SetActive(true);
        }

        // The tooltip is created on the tooltip canvas and not under the panel's root, so hiding
        // the panel does not hide it; ShowHideCraftingMenu has to.
        CraftingTooltip = ItemTooltipManager.Create(ItemTooltipManager.TooltipCanvas(scene), "CraftingTooltip", register: false);
        // Smaller than the cells' tooltip, so it fits between the actions and the inventory.
        CraftingTooltip.PanelNode.Transform.LocalScale = new Vector3(BenchTooltipScale, BenchTooltipScale, 1);
        if (ManagerOfTheGame.instance is { isMobile: true })
            CraftingTooltip.PinnedToAuthoredPosition = true;
        // The panel starts hidden, and SetUpPanel passes its root to the menu bar.
        root.SetActive(false);
    }

    private static SpriteSet CurrencySprites => LootArt.Shared.Sprites;

    /// <summary>
    /// Relies on the text button having a child named Label, and gives it the currency sprites so
    /// that price tags can be drawn.
    /// </summary>
    private static Label Caption(Button b)
    {
        Label l = b.Node.FindChild("Label")!.GetComponent<Label>()!;
        l.Sprites = CurrencySprites;
        return l;
    }

    private static Node Highlighter(Node button)
    {
        Image h = ShellUi.Image(button, "Highlighter", ShellArt.Shared.Button, new Color(1f, 0.84f, 0.5f, 0.3f));
        // Without this the overlay, which covers the whole button, would take the clicks meant for
        // it.
        h.RaycastTarget = false;
        h.RectTransform.StretchToParent();
        h.Node.SetActive(false);
        return h.Node;
    }

    private static Node Badge(Node button)
    {
        Image dot = ShellUi.Image(button, "Notification", null, new Color(1f, 0.3f, 0.25f, 1));
        dot.RaycastTarget = false;
        // Placed at the button's top right corner and pushed 6 units outwards both ways, so the
        // dot overhangs the corner and covers little of the caption.
        ShellUi.Place(dot.RectTransform, new Vector2(1, 1), new Vector2(6, 6), new Vector2(16, 16));
        dot.Node.SetActive(false);
        return dot.Node;
    }

    private static Node LockMark(Node button)
    {
        // The name has to begin with ButtonLock, because SetUpPanel finds the marks again through
        // FindButtonLockChild.
        Image l = ShellUi.Image(button, "ButtonLock", ShellArt.Shared.Lock, new Color(1, 1, 1, 0.8f), ImageType.Simple);
        l.PreserveAspect = true;
        l.RaycastTarget = false;
        ShellUi.Place(l.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        l.Node.SetActive(false);
        return l.Node;
    }

    /// <summary>The first child whose name starts with "ButtonLock".</summary>
    public static Node? FindButtonLockChild(Node? button) =>
        button?.Children.FirstOrDefault(c => c.Name.StartsWith("ButtonLock", StringComparison.Ordinal));

    private void SetUpPanel()
    {
        // Everything below works on the nodes made here, so the build has to come first.
        BuildPanel();
        NPCIcons = CrafterArt.Portraits;
        // This first call stores the untinted colours. It has to precede UpdateCraftingBase, which
        // may tint a locked tier; the tint would otherwise be cached as the normal look.
        ApplyBaseLockedVisuals(false);
        if (PlayerManager.instance is { } wallet)
        {
            // Archer currency pays for levels and crafting, gold for new tiers, so a change in
            // either can switch buttons, price colours and badges.
            wallet.Subscribe(Currencies.ArcherCurrency, ManageButtons);
            wallet.Subscribe(Currencies.Gold, ManageButtons);
        }
        // Replaces the references BuildPanel stored with a lookup by name. If the name prefix no
        // longer matched, these would become null and the locks would stay hidden.
        ImproveLockGO = FindButtonLockChild(ImproveCraftedItemButton?.Node);
        Craft3LockGO = FindButtonLockChild(Craft3Button?.Node);
        Craft4LockGO = FindButtonLockChild(Craft4Button?.Node);
        // At level 0 both areas are hidden. The first level purchase shows the crafting area, and
        // taking an item from the bench shows the inventory.
        ActualCraftingGO?.SetActive(Pd.CraftingLevel > 0);
        InventoryAndEquipmentGO?.SetActive(Pd.CraftingLevel > 0);
        UpdateNPC();
        UpdateNPCIcon(Pd.CraftingLevel);
        ManageButtons();
        UpdateCreateAnItemButton();
        ManageBowArmorLocking();
        Rebind(Craft3Button, ClickedOnCraft3Button);
        Rebind(Craft4Button, ClickedOnCraft4Button);
        if (CraftingInfoIcon != null)
            GlobalTooltipHover.Attach(CraftingInfoIcon, BuildCraftingFunctionsInfoText);
        ManageCraftingButtons();
        RunRoutine(ShowTooltipAfterStart());
        UpdateCraftingBase();
        // The panel root is known to exist at this point, since BuildPanel assigned it above;
        // registering earlier would pass null.
        MainMenusManager.RegisterPanel(UnlockableSystems.Crafting, PanelRoot!, new MenuSystemHooks
        {
            HasSomethingToBuy = HasSomethingToBuy,
            OnOpened = () =>
            {
                // The view is refreshed before the ceremony plays, so the ceremony starts from
                // current values.
                ShowHideCraftingMenu(true);
                PlayOpenCeremony();
            },
            OnHidden = () => ShowHideCraftingMenu(false),
        });
    }

    private static void Rebind(Button? button, Action action)
    {
        if (button == null)
            return;
        // Clearing first means one click runs one action, however often the button is bound.
        button.OnClick.RemoveAll();
        button.OnClick.Add(action);
    }

    /// <summary>
    /// Covers a menu opened during the first two frames: ShowHideCraftingMenu leaves the tooltip
    /// alone then, and this routine shows it if the panel is still open.
    /// </summary>
    private IEnumerator<Wait> ShowTooltipAfterStart()
    {
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        if (_isOpen)
            ManageCraftingTooltip();
        // Set whether or not the panel is open, since from here on ShowHideCraftingMenu looks
        // after the tooltip.
        ishidTooltipOnStart = true;
    }

    /// <summary>The menu bar's dot: a crafter level or a new tier can be bought.</summary>
    public bool HasSomethingToBuy()
    {
        // The level test comes first, so no cost is looked up beyond the last level. The wallet is
        // only asked here, and nothing is spent.
        if (Pd.CraftingLevel < MaxCraftingLevel && PlayerManager.instance is { } wallet
            && wallet.IsCanSpendCurrency(Currencies.ArcherCurrency, DatabaseManager.CraftingNPCLevelCost(Pd.CraftingLevel + 1), false))
            return true;
        return CanAffordNextBase(ItemType.Bow) || CanAffordNextBase(ItemType.Armor);
    }

    public void ShowHideCraftingMenu(bool isShow)
    {
        // Set before the refresh because RevealCraftedItem and ShowTooltipAfterStart read it to
        // decide whether anything may be shown.
        _isOpen = isShow;
        if (isShow)
        {
            ManageBowArmorLocking();
            UpdateCraftingBase();
            if (ishidTooltipOnStart)
                ManageCraftingTooltip();
        }
        else if (ishidTooltipOnStart)
        {
            // Only the display goes away. The item stays on the bench in the player data, and
            // opening the menu brings its tooltip back.
            CraftingTooltip?.HideTooltip();
        }
    }

    /// <summary>The panel is the one the menu bar shows.</summary>
    public bool IsPanelOpen => _isOpen;

    public void ManageCraftingTooltip()
    {
        if (CraftingTooltip == null || CraftingTooltipPosition == null)
            return;
        // An empty bench hides the tooltip, so this can be called after any change without knowing
        // whether an item is left.
        if (Pd.CurrentCraftedItem is not { } item)
        {
            CraftingTooltip.HideTooltip();
            return;
        }
        CraftingTooltip.ShowTooltip(CraftingTooltipPosition.Transform.Position, item.GetTooltipData(), new Vector2(0.5f, 0), true);
    }

    private void RevealCraftedItem()
    {
        // With the panel closed or the tooltip missing there is no reveal to wait for, so the flag
        // the create click set is cleared at once. Left set, it would block create, take, improve,
        // reroll and corrupt.
        if (CraftingTooltip == null || CraftingTooltipPosition == null || Pd.CurrentCraftedItem is not { } item || !_isOpen)
        {
            isCraftAnimating = false;
            RefreshAll();
            return;
        }
        CraftingTooltip.ShowTooltipDramatic(CraftingTooltipPosition.Transform.Position, item.GetTooltipData(), new Vector2(0.5f, 0), () =>
        {
            // The flag goes down before the refresh, because ManageCraftingButtons skips the bench
            // actions while it is up.
            isCraftAnimating = false;
            RefreshAll();
        });
    }

    private void FlyBenchItemToCell(int cell, Action done)
    {
        // The callback has to run even when no flight is possible: FinishTake moves the item and
        // clears isCraftAnimating, and without it the bench would stay blocked.
        if (CraftingTooltip == null || InventoryManager.instance is not { } inventory || !inventory.InventorySlots.TryGetValue(cell, out ItemSlotSelfer? slot))
        {
            done();
            return;
        }
        CraftingTooltip.AnimateTakeToInventory(slot.Transform.Position, done);
    }

    private void ShowCraftingArea() => ActualCraftingGO?.SetActive(true);

    private void ShowInventoryArea() => InventoryAndEquipmentGO?.SetActive(true);

    /// <summary>
    /// Turns both buttons off for the flight. They stay off because the refresh methods skip bench
    /// actions while isCraftAnimating is set; FinishTake's refresh sets them again.
    /// </summary>
    private void SetTakeAndImproveInteractable(bool on)
    {
        if (TakeCraftedItemButton != null)
            TakeCraftedItemButton.Interactable = on;
        if (ImproveCraftedItemButton != null)
            ImproveCraftedItemButton.Interactable = on;
    }

    /// <summary>
    /// A waiting state for an attempt that may fail. It lasts until ManageImproveCraftedItemButton
    /// next rewrites the button, normally when the result is shown.
    /// </summary>
    private void ShowImproving()
    {
        if (ImproveCraftedItemButton == null || ImproveCraftedItemButtonText == null)
            return;
        ImproveCraftedItemButton.Interactable = false;
        ImproveCraftedItemButtonText.Text = LocalizerManager.GetTranslatedValue("Improving_Text");
    }

    private void BounceCraftingTooltip() => CraftingTooltip?.PlayBounceAnimation();

    private void ShakeCraftingTooltip() => CraftingTooltip?.ShakeTooltip();

    /// <summary>
    /// For changes to the bench, the level or prices. The tier picture and the arrows are not
    /// included; RefreshBaseView covers those.
    /// </summary>
    private void RefreshAll()
    {
        ManageButtons();
        // ManageButtons also sets this text, but it returns early when there is no wallet, so the
        // direct call keeps the caption current in that case.
        UpdateCreateAnItemButton();
        ManageCraftingButtons();
        UpdateNPCIfIdle();
    }

    /// <summary>
    /// Keeps a refresh during the level-up animation from overwriting the crafter's texts.
    /// </summary>
    private void UpdateNPCIfIdle()
    {
        if (!isLevelUpAnimating)
            UpdateNPC();
    }

    /// <summary>
    /// Used after the chosen type or tier changes. For an owned type, UpdateCraftingBase ends in
    /// ManageButtons, so prices and badges follow too.
    /// </summary>
    private void RefreshBaseView()
    {
        ManageBowArmorLocking();
        UpdateCraftingBase();
    }

    public void UpdateNPC()
    {
        int level = Pd.CraftingLevel;
        if (NPCNameText != null)
            NPCNameText.Text = LocalizerManager.GetTranslatedValue("CraftingNPC_Name") + ", " + LocalizerManager.GetTranslatedValue("Lv_Text") + level;
        if (NPCButtonText != null)
        {
            // Shows the cost of the next level, or the maximum text at the cap, where there is no
            // next level to price.
            NPCButtonText.Text = level < MaxCraftingLevel
                ? LocalizerManager.GetTranslatedValue("LevelUp_Text") + "  <sprite name=ArcherCurrency>" + DatabaseManager.CraftingNPCLevelCost(level + 1).ToReadable()
                : LocalizerManager.GetTranslatedValue("Max_Text");
        }
        if (NPCDescriptionText != null)
        {
            NPCDescriptionText.Text = BuildNPCDescription(level);
            // Lifts any limit on visible characters, so the new description shows in full.
            NPCDescriptionText.MaxVisibleCharacters = int.MaxValue;
        }
    }

    public static string BuildNPCDescription(int level)
    {
        // Describes the next reward, not the current one: level 3 gives the text for level 4, and
        // level 10 gives an empty string.
        if (level >= MaxCraftingLevel || !CraftingRewards.TryGetValue(level + 1, out CraftingUnlockType reward))
            return "";
        return "<b>" + LocalizerManager.GetTranslatedValue("Lv_Text") + (level + 1) + ":</b> " + RewardDescription(reward);
    }

    /// <summary>
    /// Levels beyond the portraits reuse the last one: with five portraits, level 10 is clamped to
    /// index 4.
    /// </summary>
    public Sprite? GetNPCIconForLevel(int level) =>
        NPCIcons.Count == 0 ? null : NPCIcons[Math.Clamp(level, 0, NPCIcons.Count - 1)];

    /// <summary>
    /// Separate from UpdateNPC, which changes texts only, so a new level needs this call for its
    /// portrait. The old portrait stays when none is found.
    /// </summary>
    public void UpdateNPCIcon(int level)
    {
        if (GetNPCIconForLevel(level) is { } icon && NPCIconImage != null)
            NPCIconImage.Sprite = icon;
    }

    public void ManageButtons()
    {
        // Without a wallet nothing can be priced, so the buttons keep their last state.
        if (PlayerManager.instance is not { } wallet)
            return;
        int level = Pd.CraftingLevel;
        if (NPCLevelButton != null)
        {
            bool can = !isLevelUpAnimating && level < MaxCraftingLevel
                && wallet.IsCanSpendCurrency(Currencies.ArcherCurrency, DatabaseManager.CraftingNPCLevelCost(level + 1), false);
            NPCLevelButton.Interactable = can;
            // At the last level the button is off but keeps the normal colour, because the warning
            // colour stands for a price that cannot be paid.
            if (NPCButtonText != null)
                NPCButtonText.Color = can || level >= MaxCraftingLevel ? CostNormalColor : CostInsufficientColor;
        }
        // Prices follow the wallet's notifications, a cost reduction among them.
        UpdateCreateAnItemButton();
        if (CreateAnItemButton != null)
        {
            ItemType type = CurrentSelectedItemType;
            bool can;
            // Three cases, matching what the click does: a type not owned is off, a locked tier is
            // priced in gold, and an owned tier in archer currency after the cost reduction.
            if (Owned(type) <= 0)
                can = false;
            else if (IsSelectedBaseLocked(type))
                can = TierInfo(type, GetSelectedBaseLevel(type)) is { } locked && wallet.IsCanSpendCurrency(Currencies.Gold, locked.UnlockCost, false);
            else
                can = TierInfo(type, GetSelectedBaseLevel(type)) is { } tier && CanPay(CreatePrice(tier.CreateCost));
            CreateAnItemButton.Interactable = can;
            if (CreateAnItemButtonText != null)
                CreateAnItemButtonText.Color = can ? CreateAnItemButtonNormalColor : CreateAnItemButtonInsufficientColor;
        }
        ManageNextBaseNotification();
        ManageBaseChoiceNotifications();
        // Skipped during a reveal or flight, so a currency change in that time cannot switch the
        // bench buttons back on.
        if (Pd.CurrentCraftedItem is { } item && !isCraftAnimating)
        {
            if (IsCraftingRewardUnlocked(CraftingUnlockType.UnlockImprove))
                ManageImproveCraftedItemButton(item);
            if (Craft3Button != null && Craft4Button != null)
            {
                ManageCraft3Button(item);
                ManageCraft4Button(item);
            }
        }
        // The menu bar's own dot depends on the same currencies, so it is checked after the
        // panel's buttons.
        MainMenusManager.instance?.CheckCraftingNotification();
    }

    public void ManageCraftingButtons()
    {
        CraftingInfoIcon?.SetActive(IsCraftingRewardUnlocked(CraftingUnlockType.UnlockImprove));
        // The bench decides the layout: empty shows the create button, occupied shows take,
        // improve, reroll and corrupt. Actions not unlocked yet are shown too, with a lock.
        bool bench = Pd.CurrentCraftedItem != null;
        CreateAnItemButton?.Node.SetActive(!bench);
        TakeCraftedItemButton?.Node.SetActive(bench);
        ImproveCraftedItemButton?.Node.SetActive(bench);
        Craft3Button?.Node.SetActive(bench);
        Craft4Button?.Node.SetActive(bench);
        // Visibility is updated even during an animation, but the state of the buttons waits for
        // its end.
        if (bench && !isCraftAnimating)
        {
            ManageTakeCraftedItemButton();
            ManageImproveCraftedItemButton(Pd.CurrentCraftedItem!);
            ManageCraft3Button(Pd.CurrentCraftedItem!);
            ManageCraft4Button(Pd.CurrentCraftedItem!);
        }
    }

    public void ManageTakeCraftedItemButton()
    {
        // A negative slot means the inventory is full; the button is then off, as the click would
        // do nothing.
        if (TakeCraftedItemButton != null)
            TakeCraftedItemButton.Interactable = InventoryManager.instance is { } inventory && inventory.GetNextEmptySlotInInventory() >= 0;
    }

    public void ManageImproveCraftedItemButton(ItemSavedData item)
    {
        if (ImproveCraftedItemButton == null || ImproveCraftedItemButtonText == null)
            return;
        // The states are tested in order: not unlocked, fully improved, failed, and last the
        // normal price. Each of the first three returns with the button off.
        if (!IsCraftingRewardUnlocked(CraftingUnlockType.UnlockImprove))
        {
            ImproveCraftedItemButton.Interactable = false;
            ImproveLockGO?.SetActive(true);
            ImproveCraftedItemButtonText.Text = "";
            return;
        }
        ImproveLockGO?.SetActive(false);
        if (item.IsMaxImproved())
        {
            ImproveCraftedItemButton.Interactable = false;
            ImproveCraftedItemButtonText.Text = LocalizerManager.GetTranslatedValue("Max_Text");
            ImproveCraftedItemButtonText.Color = ImproveButtonNormalColor;
            return;
        }
        double price = ImprovePrice(CreateCostOf(item));
        // The plain chance for this item. The one-time guarantees are applied at the click and do
        // not show here, so a caption may read 60% for an attempt that is certain.
        float chance = GetImprovementSuccessChance(item);
        ImproveCraftedItemButtonText.Text = LocalizerManager.GetTranslatedValue("Improve_Text") + " ("
            + Math.Round(chance, MidpointRounding.ToEven).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%" + ")\n<sprite name=ArcherCurrency>" + price.ToReadable();
        // Overwrites the caption written just above. A failed item cannot be improved again,
        // whatever the wallet holds.
        if (item.ImprovementFailed)
        {
            ImproveCraftedItemButton.Interactable = false;
            ImproveCraftedItemButtonText.Text = LocalizerManager.GetTranslatedValue("Failed_Text");
            ImproveCraftedItemButtonText.Color = ImproveButtonInsufficientColor;
            return;
        }
        bool can = CanPay(price);
        ImproveCraftedItemButton.Interactable = can;
        ImproveCraftedItemButtonText.Color = can ? ImproveButtonNormalColor : ImproveButtonInsufficientColor;
    }

    /// <summary>
    /// Beyond the level lock only the price can switch the reroll off, so the same item may be
    /// rerolled repeatedly. The price follows the create cost of the item's tier.
    /// </summary>
    public void ManageCraft3Button(ItemSavedData item)
    {
        if (Craft3Button == null || Craft3ButtonText == null)
            return;
        if (!IsCraftingRewardUnlocked(CraftingUnlockType.RerollButton))
        {
            Craft3Button.Interactable = false;
            Craft3LockGO?.SetActive(true);
            Craft3ButtonText.Text = "";
            return;
        }
        Craft3LockGO?.SetActive(false);
        double price = RerollPrice(CreateCostOf(item));
        bool can = CanPay(price);
        Craft3Button.Interactable = can;
        Craft3ButtonText.Text = LocalizerManager.GetTranslatedValue("CraftReroll_Text") + "\n<sprite name=ArcherCurrency>" + price.ToReadable();
        Craft3ButtonText.Color = can ? ImproveButtonNormalColor : ImproveButtonInsufficientColor;
    }

    public void ManageCraft4Button(ItemSavedData item)
    {
        if (Craft4Button == null || Craft4ButtonText == null)
            return;
        if (!IsCraftingRewardUnlocked(CraftingUnlockType.CorruptButton))
        {
            Craft4Button.Interactable = false;
            Craft4LockGO?.SetActive(true);
            Craft4ButtonText.Text = "";
            return;
        }
        Craft4LockGO?.SetActive(false);
        // Corruption works once per item, so the price gives way to a fixed text in the normal
        // colour.
        if (item.IsCorrupted)
        {
            Craft4Button.Interactable = false;
            Craft4ButtonText.Text = LocalizerManager.GetTranslatedValue("Corrupted_Text");
            Craft4ButtonText.Color = ImproveButtonNormalColor;
            return;
        }
        double price = CorruptPrice(CreateCostOf(item));
        // Mirrors the check in ClickedOnCraft4Button: corrupting copies one line over its
        // neighbour, so it needs at least two. With fewer, the price takes the warning colour even
        // if it can be paid.
        bool can = CanPay(price) && item.Stats.Count > 1;
        Craft4Button.Interactable = can;
        Craft4ButtonText.Text = LocalizerManager.GetTranslatedValue("CraftCorrupt_Text") + "\n<sprite name=ArcherCurrency>" + price.ToReadable();
        Craft4ButtonText.Color = can ? ImproveButtonNormalColor : ImproveButtonInsufficientColor;
    }

    /// <summary>
    /// Sets the caption only; ManageButtons decides colour and clickability. For a type not owned,
    /// or a tier without data, the old caption stays.
    /// </summary>
    public void UpdateCreateAnItemButton()
    {
        ItemType type = CurrentSelectedItemType;
        if (CreateAnItemButtonText == null || Owned(type) <= 0 || TierInfo(type, GetSelectedBaseLevel(type)) is not { } tier)
            return;
        // The gold price of a locked tier is shown as it stands, while the creation price passes
        // through the crafting cost reduction, as it does when paid.
        CreateAnItemButtonText.Text = IsSelectedBaseLocked(type)
            ? LocalizerManager.GetTranslatedValue("UnlockBase_Text") + "    <sprite name=Gold>" + tier.UnlockCost.ToReadable()
            : LocalizerManager.GetTranslatedValue(type == ItemType.Armor ? "CreateArmor_Text" : "CreateBow_Text") + "    <sprite name=ArcherCurrency>" + CreatePrice(tier.CreateCost).ToReadable();
    }

    public void UpdateCraftingBase()
    {
        // The arrows are set before the ownership test, so they also go off for a type that is not
        // owned.
        ManageBaseNavButtons();
        ItemType type = CurrentSelectedItemType;
        // Leaves picture, name and highlight as they were and removes the lock look, since there
        // is no tier to preview.
        if (Owned(type) <= 0)
        {
            ApplyBaseLockedVisuals(false);
            return;
        }
        Bow_Highlighter?.SetActive(type == ItemType.Bow);
        Armor_Highlighter?.SetActive(type == ItemType.Armor);
        if (TierInfo(type, GetSelectedBaseLevel(type)) is { } tier)
        {
            if (BaseImage != null)
            {
                Sprite? icon = ItemArt.Shared.Find(tier.ItemIcon);
                BaseImage.Sprite = icon;
                // Icons differ in shape, so the image takes a size fitted to this icon within
                // iconSize.
                BaseImage.RectTransform.SizeDelta = ItemTooltipManager.FitInto(icon, iconSize);
            }
            if (BaseNameText != null)
                BaseNameText.Text = LocalizerManager.GetTranslatedValue(tier.functionName + "_Name");
            // The same range that CreateAnItem rolls in, so the preview shows the limits a new
            // item's base value is drawn from.
            GetBaseValueRange(tier, out double min, out double max);
            if (BaseValueText != null)
                BaseValueText.Text = "<sprite name=" + (type == ItemType.Armor ? "Health" : "Damage") + "> " + min.ToReadable() + " - " + max.ToReadable();
        }
        ApplyBaseLockedVisuals(IsSelectedBaseLocked(type));
        UpdateCreateAnItemButton();
        ManageButtons();
    }

    public void ApplyBaseLockedVisuals(bool isLocked)
    {
        // Caches once, on the first call, before any tint is applied. Reading the colours again
        // later could pick up the locked tint and make it permanent.
        if (!_hasCachedBaseColors)
        {
            _unlockedBaseIconColor = BaseImage?.Color ?? Color.White;
            _unlockedBaseNameColor = BaseNameText?.Color ?? Color.White;
            _unlockedBaseValueColor = BaseValueText?.Color ?? Color.White;
            _hasCachedBaseColors = true;
        }
        BaseLockedOverlay?.SetActive(isLocked);
        if (BaseImage != null)
            BaseImage.Color = isLocked ? LockedBaseIconTint : _unlockedBaseIconColor;
        if (BaseNameText != null)
            BaseNameText.Color = isLocked ? LockedBaseTextTint : _unlockedBaseNameColor;
        if (BaseValueText != null)
            BaseValueText.Color = isLocked ? LockedBaseTextTint : _unlockedBaseValueColor;
    }

    public void ManageBowArmorLocking()
    {
        SetBaseLockState(ItemType.Bow, Bow_BaseChoiceButton);
        SetBaseLockState(ItemType.Armor, Armor_BaseChoiceButton);
    }

    private static void SetBaseLockState(ItemType type, Button? choiceButton)
    {
        // A type opens when its owned tier rises above zero, through the crafter's first two
        // rewards.
        if (choiceButton != null)
            choiceButton.Interactable = Owned(type) > 0;
    }

    public void ManageBaseNavButtons()
    {
        ItemType type = CurrentSelectedItemType;
        bool owned = Owned(type) > 0;
        int selected = GetSelectedBaseLevel(type);
        if (PrevBaseButton != null)
            PrevBaseButton.Interactable = owned && selected > 1;
        // With tier 3 owned and tier 4 in the database, Next works at 3 and goes off at 4, where
        // the locked preview is reached.
        if (NextBaseButton != null)
            NextBaseButton.Interactable = owned && selected < GetPreviewableBaseLevel(type);
        // Has to come after the Next button is set, because the badge reads whether that button
        // can be clicked.
        ManageNextBaseNotification();
    }

    /// <summary>
    /// The badge points at an affordable tier one step ahead. Once that tier is selected, Next goes
    /// off and the badge with it, and the create button offers the purchase.
    /// </summary>
    public void ManageNextBaseNotification() =>
        NextBaseNotificationGO?.SetActive(NextBaseButton is { Interactable: true } && CanAffordNextBase(CurrentSelectedItemType));

    /// <summary>
    /// These look at both types whatever is selected, so a purchase waiting on the other type is
    /// noticed.
    /// </summary>
    public void ManageBaseChoiceNotifications()
    {
        Bow_NotificationGO?.SetActive(CanAffordNextBase(ItemType.Bow));
        Armor_NotificationGO?.SetActive(CanAffordNextBase(ItemType.Armor));
    }

    /// <summary>
    /// The text depends on the crafter's level: at level 3 improve is described, while reroll and
    /// corrupt still show question marks.
    /// </summary>
    public string BuildCraftingFunctionsInfoText()
    {
        var sb = new StringBuilder();
        sb.Append("<size=120%><color=").Append(CraftInfo_TitleColor).Append("><b>").Append(LocalizerManager.GetTranslatedValue("CraftingActions_Text")).Append("</b></color></size>");
        AppendCraftingFunctionInfo(sb, IsCraftingRewardUnlocked(CraftingUnlockType.UnlockImprove), "Improve_Text", "CraftImprove_Desc");
        AppendCraftingFunctionInfo(sb, IsCraftingRewardUnlocked(CraftingUnlockType.RerollButton), "CraftReroll_Text", "CraftReroll_Desc");
        AppendCraftingFunctionInfo(sb, IsCraftingRewardUnlocked(CraftingUnlockType.CorruptButton), "CraftCorrupt_Text", "CraftCorrupt_Desc");
        return sb.ToString();
    }

    public static void AppendCraftingFunctionInfo(StringBuilder sb, bool unlocked, string nameKey, string descKey)
    {
        // Both branches continue this open colour tag, so each has to begin with a colour and
        // close the tag itself. The two line breaks set every entry apart from the text before it.
        sb.Append("\n\n").Append("<color=");
        if (unlocked)
            sb.Append(CraftInfo_TitleColor).Append("><b>").Append(LocalizerManager.GetTranslatedValue(nameKey)).Append("</b></color>\n")
                .Append("<color=").Append(CraftInfo_BodyColor).Append('>').Append(LocalizerManager.GetTranslatedValue(descKey)).Append("</color>");
        else
            sb.Append(CraftInfo_LockedColor).Append("><b>? ? ?</b></color>");
    }
}

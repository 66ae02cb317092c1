/*
 * Runs the shaping screen and answers which shaping rewards the forge has earned. AwakeMe claims
 * the per-game instance, loads the reward ladder, builds the panel, binds rows, cells and buttons,
 * draws once and registers the panel with the main menu. From then on, opening the panel triggers
 * a full refresh, while a currency change goes only through ManageButtons, which re-evaluates what
 * can be paid and pulses buttons that have just become usable. Unlocks, levels and costs are asked
 * of ShapingManager, the database and the player's data on each pass.
 */
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.shaping;

/// <summary>
/// The shaping screen: the forgemaster with the forge's reward ladder (every shaping unlock is asked of it, so
/// without this object no shaping reward is owned), the three weapon rows and the rune inventory. It keeps no
/// player state: every refresh reads the forge afresh. Built in .View.cs; the forgemaster and the ceremonies in
/// .Forge.cs; the rows, cells and flights in .Actions.cs.
/// </summary>
public sealed partial class ShapingUIManager : Behaviour, IAwakeMe
{
    public static ShapingUIManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<ShapingUIManager?> InstanceSlot = new();

    public IReadOnlyList<Sprite> NPCIcons = Array.Empty<Sprite>();
    public Image? NPCIconImage;
    public Label? NPCNameText;
    public Button? NPCLevelButton;
    public Label? NPCButtonText;
    public Label? NPCDescriptionText;
    public Color CostNormalColor = Color.White;
    public Color CostInsufficientColor = ShellStyle.Unaffordable;

    /// <summary>Forge level to the reward it grants; the largest level is the forge's maximum.</summary>
    public readonly Dictionary<int, ShapingRewardType> ShapingRewards = new();

    /// <summary>
    /// AwakeMe subscribes with the value held at that moment, so a later change would show costs in
    /// the new currency while still listening to the old one. The enum name also serves as the
    /// sprite name in captions.
    /// </summary>
    public Currencies ShapingCurrency = Currencies.MageCurrency;
    public Node? WeaponSlotsParent;
    public Node? WeaponSectionRoot;
    public Node? RuneInventoryParent;
    public Node? RuneSectionRoot;
    public Button? CreateRuneButton;
    public Label? CreateRuneButtonText;
    public Button? SellAllRunesButton;
    public Color CreateRuneNormalColor = Color.White;
    public Color CreateRuneInsufficientColor = ShellStyle.Unaffordable;

    /// <summary>
    /// The list index is the slot number passed to ShapingManager, so entries must stay in row
    /// order.
    /// </summary>
    public readonly List<WeaponSlotUI> weaponSlots = new();
    public readonly List<RuneSlotSelfer> runeInventorySlots = new();
    public bool isCeremonyPlaying;
    public bool affordablePulseEnabled;
    public int tooltipSlot = -1;
    private Canvas? _cachedRootCanvas;

    /// <summary>References into one weapon row, found by name when the screen starts.</summary>
    public sealed class WeaponSlotUI
    {
        public Node? Root;
        public Node? WeaponSlotLockedIcon;
        public Node? WeaponPlace;
        public Image? WeaponIcon;
        public Label? WeaponNameText;
        public Label? LevelText;
        public Button? LevelUpButton;
        public Label? LevelUpButtonText;
        public Button? RerollButton;
        public Label? RerollButtonText;
        public Node? RerollLockedIcon;
        public Color LevelTextBaseColor = Color.White;
        public readonly List<RuneSlotSelfer> SocketSlots = new();
    }

    /// <summary>
    /// Order matters: the ladder must be loaded before a refresh asks for rewards, the panel must
    /// exist before the Build methods look for rows and cells, and those must run before RefreshAll
    /// walks their lists. If PlayerManager or ShapingManager is absent, the step that needs it is
    /// skipped.
    /// </summary>
    public void AwakeMe()
    {
        // A second live copy removes its own node and leaves before building anything, so the
        // first keeps the instance. A destroyed predecessor does not count and is replaced.
        if (instance is not null && instance != this && !instance.IsDestroyed)
        {
            Log.Info("Destroyed Instance");
            Node.Destroy();
            return;
        }
        instance = this;
        if (ShapingRewards.Count == 0)
        {
            foreach (var (level, reward) in DatabaseManager.ShapingRewardLadder)
                ShapingRewards[level] = reward;
        }
        NPCIcons = ShapingArt.Shared.Portraits;
        BuildPanel();
        PlayerManager.instance?.Subscribe(ShapingCurrency, OnShapingCurrencyChanged);
        ShapingManager.instance?.RepairDuplicateSlotWeapons();
        BuildRuneInventory();
        BuildWeaponSlots();
        WireButtons();
        UpdateNPC();
        UpdateNPCIcon(Level);
        RefreshAll();
        // Switched on only after the first refresh, so buttons that are affordable from the start
        // do not pulse.
        affordablePulseEnabled = true;
        MainMenusManager.RegisterPanel(UnlockableSystems.Shaping, _panel!, new MenuSystemHooks
        {
            HasSomethingToBuy = HasSomethingToBuy,
            OnOpened = () =>
            {
                RefreshAll();
                PlayOpenCeremony();
            },
            // The bar hides a panel by moving it away: a fanfare still running is stopped and the screen put right.
            OnHidden = StopFanfareAndSnap,
        });
    }

    /// <summary>
    /// When AwakeMe destroys a duplicate, that duplicate must not clear the instance held by the
    /// surviving screen; hence the check.
    /// </summary>
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    private static int Level => playerData.instance?.ShapingLevel ?? 0;

    /// <summary>True when a level at or below the forge's grants the reward.</summary>
    public bool HasShapingReward(ShapingRewardType reward)
    {
        // One match is enough, so the dictionary's order is irrelevant and a reward may stand at
        // several levels. For a reward found only at level 3, forge level 2 gives false and level
        // 3 or above gives true.
        int forge = Level;
        foreach (var (level, granted) in ShapingRewards)
        {
            if (level <= forge && granted == reward)
                return true;
        }
        return false;
    }

    /// <summary>The ladder's top level; 0 for an empty ladder.</summary>
    public int MaxForgeLevel
    {
        get
        {
            int max = 0;
            foreach (int level in ShapingRewards.Keys)
                max = Math.Max(max, level);
            return max;
        }
    }

    /// <summary>
    /// An empty ladder counts as maxed, so callers that test this first do not look up the cost of
    /// a level that does not exist.
    /// </summary>
    public bool IsMaxLevel() => ShapingRewards.Count == 0 || Level >= MaxForgeLevel;

    public Node? WeaponsRoot => WeaponSectionRoot ?? WeaponSlotsParent;

    /// <summary>The first descendant of that exact name, depth first, each child before its own subtree.</summary>
    public static Node? FindDeep(Node root, string name)
    {
        // The root itself is not tested. In a weapon row, a search for "WeaponIcon" rejects
        // WeaponPlace by name, descends into it and finds the icon there before trying the next
        // child.
        foreach (Node child in root.Children)
        {
            if (child.Name == name)
                return child;
            if (FindDeep(child, name) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>The menu bar's dot: the next forge level can be paid, or a slot can level.</summary>
    public bool HasSomethingToBuy()
    {
        if (!IsMaxLevel() && PlayerManager.instance is { } wallet
            && wallet.IsCanSpendCurrency(ShapingCurrency, DatabaseManager.ShapingNPCLevelCost(Level + 1), false))
            return true;
        if (ShapingManager.instance is { } forge)
        {
            for (int s = 0; s < weaponSlots.Count; s++)
            {
                if (forge.CanLevelUpSlot(s))
                    return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Names, icons and cells do not depend on the balance, so a full refresh is not needed here.
    /// </summary>
    public void OnShapingCurrencyChanged() => ManageButtons();

    private void BuildRuneInventory()
    {
        runeInventorySlots.Clear();
        if (RuneInventoryParent == null)
            return;
        // The smaller count rules: surplus cells stay unbound, and surplus inventory places get no
        // cell. The index given to a cell is its child position, even when an earlier child
        // without the component was skipped.
        int n = Math.Min(RuneInventoryParent.Children.Count, DatabaseManager.ShapingRuneInventorySize);
        for (int i = 0; i < n; i++)
        {
            if (RuneInventoryParent.Children[i].GetComponent<RuneSlotSelfer>() is not { } cell)
                continue;
            cell.SetupInventory(i);
            runeInventorySlots.Add(cell);
        }
    }

    /// <summary>
    /// Turns each child of the slots parent into one entry. A part whose name or component is not
    /// found stays null, and the refresh code tests for that before using it.
    /// </summary>
    private void BuildWeaponSlots()
    {
        weaponSlots.Clear();
        if (WeaponSlotsParent == null)
            return;
        for (int slot = 0; slot < WeaponSlotsParent.Children.Count; slot++)
        {
            Node row = WeaponSlotsParent.Children[slot];
            var ui = new WeaponSlotUI
            {
                Root = row,
                WeaponSlotLockedIcon = FindDeep(row, "WeaponSlotLockedIcon"),
                WeaponPlace = FindDeep(row, "WeaponPlace"),
                WeaponIcon = FindDeep(row, "WeaponIcon")?.GetComponent<Image>(),
                WeaponNameText = FindDeep(row, "WeaponNameText")?.GetComponent<Label>(),
                LevelText = FindDeep(row, "LevelText")?.GetComponent<Label>(),
                LevelUpButton = FindDeep(row, "LevelUpButton")?.GetComponent<Button>(),
                RerollButton = FindDeep(row, "RerollButton")?.GetComponent<Button>(),
            };
            ui.LevelUpButtonText = ui.LevelUpButton?.Node.GetComponentInChildren<Label>(true);
            ui.RerollButtonText = ui.RerollButton?.Node.GetComponentInChildren<Label>(true);
            ui.RerollLockedIcon = ui.RerollButton == null ? null : FindDeep(ui.RerollButton.Node, "LockedIcon");
            // A for loop has one variable shared by the lambdas created in it. Without this copy,
            // a click on any row would read the value left after the loop, 3 with three rows,
            // which is no valid slot.
            int s = slot;
            if (ui.WeaponPlace != null)
                AttachHover(ui.WeaponPlace, s);
            if (ui.LevelText != null)
                ui.LevelTextBaseColor = ui.LevelText.Color;
            if (ui.LevelUpButton != null)
            {
                // Drops the builder's empty handler and keeps a repeated call from stacking a
                // second click action.
                ui.LevelUpButton.OnClick.RemoveAll();
                ui.LevelUpButton.OnClick.Add(() => ClickedOnSlotLevelUp(s));
                AttachHover(ui.LevelUpButton.Node, s);
            }
            if (ui.RerollButton != null)
            {
                ui.RerollButton.OnClick.RemoveAll();
                ui.RerollButton.OnClick.Add(() => ClickedOnSlotReroll(s));
            }
            // Counts cells, not children: the name, level and button nodes come before the sockets
            // in the row, yet the first socket still gets 0.
            int k = 0;
            foreach (Node child in row.Children)
            {
                if (child.GetComponent<RuneSlotSelfer>() is not { } cell)
                    continue;
                cell.SetupSocket(s, k++);
                ui.SocketSlots.Add(cell);
            }
            weaponSlots.Add(ui);
        }
    }

    private void WireButtons()
    {
        if (NPCLevelButton != null)
        {
            NPCLevelButton.OnClick.RemoveAll();
            NPCLevelButton.OnClick.Add(ClickedOnLevelUpButton);
            if (NPCLevelButton.Node.GetComponent<ButtonDeniedShaker>() == null)
                NPCLevelButton.Node.AddComponent<ButtonDeniedShaker>();
        }
        if (CreateRuneButton != null)
        {
            CreateRuneButton.OnClick.RemoveAll();
            CreateRuneButton.OnClick.Add(ClickedOnCreateRune);
        }
        if (SellAllRunesButton != null)
        {
            SellAllRunesButton.OnClick.RemoveAll();
            SellAllRunesButton.OnClick.Add(ClickedOnSellAllRunes);
            GlobalTooltipHover.Attach(SellAllRunesButton.Node, "SellAll_Text");
        }
    }

    /// <summary>
    /// ManageButtons comes last, so its caption colours stand. By then RefreshWeaponSlot has
    /// already stored the new state of the level-up buttons, so ManageButtons sees no change there;
    /// those buttons pulse on a currency change, not on a full refresh.
    /// </summary>
    public void RefreshAll()
    {
        RefreshWeaponSlots();
        RefreshRuneInventory();
        ManageButtons();
    }

    public void RefreshWeaponSlots()
    {
        WeaponsRoot?.SetActive(HasShapingReward(ShapingRewardType.UnlockWeapons));
        for (int s = 0; s < weaponSlots.Count; s++)
            RefreshWeaponSlot(s);
    }

    public void RefreshWeaponSlot(int slot)
    {
        if (slot < 0 || slot >= weaponSlots.Count || ShapingManager.instance is not { } forge)
            return;
        WeaponSlotUI ui = weaponSlots[slot];
        if (ui.Root == null)
            return;
        bool u = forge.IsSlotUnlocked(slot);
        ShapingSlotSavedData? record = forge.GetSlot(slot);
        // A slot without a record falls back to Sword and level 0, so the texts below can still be
        // built.
        WeaponType weapon = record?.Weapon ?? WeaponType.Sword;
        int level = record?.Level ?? 0;
        ShapingWeaponInfo? info = DatabaseManager.ShapingWeaponDict.TryGetValue(weapon, out ShapingWeaponInfo? found) ? found : null;
        string currency = ShapingCurrency.ToString();

        ui.WeaponSlotLockedIcon?.SetActive(!u);
        ui.WeaponPlace?.SetActive(u);
        if (ui.WeaponIcon != null)
        {
            // Null for a locked slot, a weapon missing from the dictionary or a sprite that is not
            // found; the image is then disabled. A non-null icon also proves that info is set,
            // which the "info!" below relies on.
            Sprite? icon = u && info != null ? ShapingArt.Shared.Find(info.Icon) : null;
            ui.WeaponIcon.Enabled = icon != null;
            if (icon != null)
            {
                ui.WeaponIcon.Sprite = icon;
                ui.WeaponIcon.Color = new Color(info!.IconColor.R, info.IconColor.G, info.IconColor.B, 0.75f);
                FunctionsNeeded.ConstrainImageSize(ui.WeaponIcon.RectTransform, ui.WeaponIcon, 64, 64);
            }
        }
        if (ui.WeaponNameText != null)
        {
            ui.WeaponNameText.Node.SetActive(u);
            ui.WeaponNameText.Text = LocalizerManager.GetTranslatedValue("ShapingWeapon_" + weapon + "_Name");
        }
        if (ui.LevelText != null)
        {
            ui.LevelText.Node.SetActive(u);
            ui.LevelText.Text = LocalizerManager.GetTranslatedValue("Lv_Text") + " " + level;
        }
        if (ui.LevelUpButton != null)
        {
            ui.LevelUpButton.Node.SetActive(u);
            bool can = forge.CanLevelUpSlot(slot);
            ui.LevelUpButton.Interactable = can;
            if (ui.LevelUpButtonText != null)
            {
                // At the top level only the maximum text is shown and no cost is asked for.
                // Otherwise a slot at level 4 shows the level label, 4, the currency sprite and
                // the cost of the next level.
                ui.LevelUpButtonText.Text = forge.IsSlotMaxLevel(slot)
                    ? LocalizerManager.GetTranslatedValue("Max_Text")
                    : LocalizerManager.GetTranslatedValue("Lv_Text") + " " + level + "  <sprite name=" + currency + ">" + forge.GetSlotLevelUpCost(slot).ToReadable();
                ui.LevelUpButtonText.Color = can ? CostNormalColor : CostInsufficientColor;
            }
        }
        if (ui.RerollButton != null)
        {
            ui.RerollButton.Node.SetActive(u);
            // Until the UnlockCaster reward is held, an unlocked slot shows this button with its
            // padlock, without a caption and not pressable. Afterwards the caption appears, and
            // CanRerollSlot decides both its colour and whether the button can be pressed.
            bool r = ShapingManager.HasReward(ShapingRewardType.UnlockCaster);
            bool can = r && forge.CanRerollSlot(slot);
            ui.RerollButton.Interactable = can;
            ui.RerollLockedIcon?.SetActive(!r);
            if (ui.RerollButtonText != null)
            {
                ui.RerollButtonText.Node.SetActive(r);
                ui.RerollButtonText.Text = LocalizerManager.GetTranslatedValue("Reroll_Text") + " <sprite name=" + currency + ">" + forge.GetRerollCost(slot).ToReadable();
                ui.RerollButtonText.Color = can ? CreateRuneNormalColor : CreateRuneInsufficientColor;
            }
        }
        foreach (RuneSlotSelfer cell in ui.SocketSlots)
        {
            // Cells of a locked slot are hidden and keep their old content, so a slot that unlocks
            // needs a refresh before its sockets are right.
            cell.Node.SetActive(u);
            if (u)
                cell.Refresh();
        }
    }

    public void RefreshRuneInventory()
    {
        RuneSectionRoot?.SetActive(ShapingManager.HasReward(ShapingRewardType.UnlockSockets));
        foreach (RuneSlotSelfer cell in runeInventorySlots)
        {
            // A cell in the middle of its destroy animation is left alone, so the refresh cannot
            // redraw it under the animation. It needs another refresh once the flag has dropped.
            if (!cell.isDestroyAnimating)
                cell.Refresh();
        }
    }

    /// <summary>
    /// Each button's old Interactable is read before it is overwritten, because
    /// PulseIfBecameAffordable compares the two. The text of the level-up and reroll captions is
    /// not rewritten here, so a changed slot level or cost also needs RefreshWeaponSlot.
    /// </summary>
    public void ManageButtons()
    {
        ShapingManager? forge = ShapingManager.instance;
        PlayerManager? wallet = PlayerManager.instance;
        if (NPCLevelButton != null)
        {
            bool was = NPCLevelButton.Interactable;
            bool max = IsMaxLevel();
            bool can = !max && !isCeremonyPlaying && wallet != null
                && wallet.IsCanSpendCurrency(ShapingCurrency, DatabaseManager.ShapingNPCLevelCost(Level + 1), false);
            NPCLevelButton.Interactable = can;
            // At the maximum level the button is off but keeps the normal colour, since nothing is
            // left to afford.
            if (NPCButtonText != null)
                NPCButtonText.Color = can || max ? CostNormalColor : CostInsufficientColor;
            PulseIfBecameAffordable(NPCLevelButton, was);
        }
        // Without a ShapingManager the remaining buttons stay as they are, and the menu's
        // notification check is skipped too.
        if (forge == null)
            return;
        if (CreateRuneButton != null)
        {
            bool was = CreateRuneButton.Interactable;
            CreateRuneButton.Node.SetActive(ShapingManager.HasReward(ShapingRewardType.UnlockSockets));
            bool can = forge.CanCreateRune();
            CreateRuneButton.Interactable = can;
            if (CreateRuneButtonText != null)
            {
                CreateRuneButtonText.Text = LocalizerManager.GetTranslatedValue("CreateRune_Text") + "  <sprite name=" + ShapingCurrency + ">" + forge.GetRuneCreateCost().ToReadable();
                CreateRuneButtonText.Color = can ? CreateRuneNormalColor : CreateRuneInsufficientColor;
            }
            PulseIfBecameAffordable(CreateRuneButton, was);
        }
        if (SellAllRunesButton != null)
        {
            // One rune that is not a scroll is enough, and the loop stops there. Empty places and
            // scrolls both fail the pattern, so an inventory holding just two scrolls leaves the
            // button off.
            bool any = false;
            for (int i = 0; i < DatabaseManager.ShapingRuneInventorySize && !any; i++)
                any = forge.GetRune(i) is { IsScroll: false };
            SellAllRunesButton.Interactable = any;
        }
        for (int s = 0; s < weaponSlots.Count; s++)
        {
            WeaponSlotUI ui = weaponSlots[s];
            if (ui.LevelUpButton != null)
            {
                bool was = ui.LevelUpButton.Interactable;
                bool can = forge.CanLevelUpSlot(s);
                ui.LevelUpButton.Interactable = can;
                if (ui.LevelUpButtonText != null)
                    ui.LevelUpButtonText.Color = can ? CreateRuneNormalColor : CreateRuneInsufficientColor;
                PulseIfBecameAffordable(ui.LevelUpButton, was);
            }
            if (ui.RerollButton != null)
            {
                bool was = ui.RerollButton.Interactable;
                bool can = forge.CanRerollSlot(s);
                ui.RerollButton.Interactable = can;
                if (ui.RerollButtonText is { Node.ActiveSelf: true })
                    ui.RerollButtonText.Color = can ? CreateRuneNormalColor : CreateRuneInsufficientColor;
                PulseIfBecameAffordable(ui.RerollButton, was);
            }
        }
        MainMenusManager.instance?.CheckShapingNotification();
    }

    /// <summary>
    /// Plays only on the step from off to on: a button that was already interactable stays still,
    /// as does one hidden in the hierarchy. Start-up and a running ceremony suppress it altogether.
    /// </summary>
    private void PulseIfBecameAffordable(Button? button, bool wasInteractable)
    {
        if (!affordablePulseEnabled || isCeremonyPlaying || button == null || wasInteractable || !button.Interactable
            || !button.Node.ActiveInHierarchy)
            return;
        // Finishes a punch still running on this button, so the new one starts from the resting
        // scale and not from a half-stretched one.
        Tweens.Complete(button.Transform);
        button.Transform.PunchScale(0.12f, 0.3f, 5, 0.6f);
    }
}

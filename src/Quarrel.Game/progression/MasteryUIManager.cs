/*
 * Runs the mastery menu: it draws the state held by playerData and MasteryManager, and turns
 * clicks into purchases. AwakeMe builds and binds the view, draws it once and registers the
 * panel's open and hide hooks. After that, RefreshTile and UpdateNPC redraw texts, icons and
 * visibility, while ManageButtons is the lighter pass that only updates what can be bought, and
 * runs alone when the currency changes. A click makes the purchase first, then redraws, then plays
 * its effects. isCeremonyPlaying holds back the mentor's button, hover growth and pulses while a
 * ceremony is on.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.progression;

/// <summary>
/// The mastery menu: the mentor's block (portrait, name, next reward, level-up button) and the 3 × 3 grid of
/// mastery tiles with their level-up and awaken buttons (ceremonies in .Ceremonies.cs, tooltips in .Tooltips.cs).
/// </summary>
public sealed partial class MasteryUIManager : Behaviour, IAwakeMe, ILateUpdate
{
    /// <summary>
    /// Held in a PerGame slot instead of a plain static field. AwakeMe fills it and OnDestroy
    /// empties it, so callers must allow for null.
    /// </summary>
    public static MasteryUIManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<MasteryUIManager?> InstanceSlot = new();

    public const string PanelName = "MasteryPanel";

    public static readonly Color GoldAccent = new(1, 0.84f, 0.3f, 1);
    public static readonly Color AwakenAccent = new(0.71f, 0.49f, 0.79f, 1);

    /// <summary>NPC level → the reward it brings; its largest key is the NPC's last level.</summary>
    public Dictionary<int, MasteryRewardType> MasteryRewards
    {
        // Copied when first read: the boot builds this manager while the balance tables are still being read.
        get => _masteryRewards ??= new(BalanceTables.Default.MasteryRewards);
        set => _masteryRewards = value;
    }

    /// <summary>
    /// Stays null until MasteryRewards is first read or set; the getter then fills it with a copy,
    /// so changes made here do not reach the balance tables.
    /// </summary>
    private Dictionary<int, MasteryRewardType>? _masteryRewards;

    public Color CostNormalColor = Color.White;
    public Color CostInsufficientColor = ShellStyle.Unaffordable;
    public Color TileCostNormalColor = Color.White;
    public Color TileCostInsufficientColor = ShellStyle.Unaffordable;

    public Node? MasteriesParent;
    public Image? NPCIconImage;
    public Label? NPCNameText;
    public Label? NPCDescriptionText;
    public Button? NPCLevelUpButton;
    public Label? NPCLevelUpButtonText;
    public readonly List<Engine.Rendering.Sprite> NPCIcons = new();
    /// <summary>
    /// Shown for a locked tile, and also for an unlocked mastery that has no icon of its own.
    /// </summary>
    public Engine.Rendering.Sprite? LockedMasteryIcon;

    /// <summary>
    /// Filled by BuildMasteryTiles in grid order. Tooltip and hover indices are positions in this
    /// list.
    /// </summary>
    public readonly List<MasteryTileUI> masteryTiles = new();
    public bool isCeremonyPlaying;
    public float iconSize = 60;
    /// <summary>
    /// Whether each button was interactable at the last ManageButtons pass. TrackAffordablePulse
    /// compares against it to find the moment a button becomes affordable.
    /// </summary>
    private readonly Dictionary<Button, bool> _lastAffordable = new();
    /// <summary>
    /// Stays false during the first drawing in AwakeMe, so buttons that are affordable from the
    /// start are recorded without a pulse.
    /// </summary>
    private bool _affordablePulseEnabled;
    private Node? _panel;
    private MasteryArt? _art;

    /// <summary>One tile of the grid.</summary>
    public sealed class MasteryTileUI
    {
        public Node? Root;
        public MasteryInfo? Info;
        public Node? ButtonsParent;
        public Image? Icon;
        public Button? LevelUpButton;
        public Label? LevelUpButtonText;
        public Button? AwakenButton;
        public Label? AwakenButtonText;
        public Node? AwakenLockIcon;
        public Node? LockedObjects;
        /// <summary>
        /// Stays null until SetTileGlow first turns the glow on; it is then kept and switched on or
        /// off.
        /// </summary>
        public Image? Glow;
        public Label? NameText;
    }

    /// <summary>
    /// The grid stays hidden until the mentor reaches level 1.
    /// </summary>
    public bool MasteryTilesRevealed => (playerData.instance?.MasteryLevel ?? 0) > 0;

    public void AwakeMe()
    {
        // A second manager destroys its own node and leaves before it builds, subscribes or
        // registers anything; the first one stays in charge.
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            Log.Info("Destroyed Instance");
            Node.Destroy();
            return;
        }
        instance = this;
        _art = MasteryArt.Shared;
        foreach (MasteryInfo m in DatabaseManager.MasteryList)
        {
            // Art fills only what the mastery data leaves open: an icon already set is kept, and a
            // white IconColor is taken to mean that no tint was chosen.
            m.Icon ??= _art.IconOf(m.functionName);
            if (m.IconColor == Color.White)
                m.IconColor = MasteryArt.TintOf(m.functionName);
        }
        NPCIcons.AddRange(_art.Portraits);
        LockedMasteryIcon = _art.Locked;
        // The order matters from here on. The view needs _art and creates the nodes,
        // BuildMasteryTiles binds them into masteryTiles, and only then has RefreshAll tiles to
        // draw.
        BuildView();
        PlayerManager.instance?.Subscribe(MasteryManager.MasteryCurrency, OnMasteryCurrencyChanged);
        BuildMasteryTiles();
        WireButtons();
        UpdateNPC();
        UpdateNPCIcon(playerData.instance?.MasteryLevel ?? 0);
        RefreshAll();
        // Switched on after RefreshAll has recorded the starting state of the buttons, so that
        // only later changes pulse.
        _affordablePulseEnabled = true;
        MainMenusManager.RegisterPanel(UnlockableSystems.Mastery, _panel!, new MenuSystemHooks
        {
            HasSomethingToBuy = HasSomethingToBuy,
            OnOpened = OnPanelOpened,
            OnHidden = OnPanelHidden,
        });
    }

    protected override void OnDestroy()
    {
        PlayerManager.instance?.Unsubscribe(MasteryManager.MasteryCurrency, OnMasteryCurrencyChanged);
        // A rejected duplicate also ends up here, and must not clear the slot that belongs to the
        // live manager.
        if (instance == this)
            instance = null;
    }

    // The dot: the mentor's next level, or a tile's level-up or awakening, can be paid now.
    private bool HasSomethingToBuy()
    {
        // The price asked for is that of the next level: a mentor at level 2 is checked against
        // MasteryNPCLevelCost(3). IsMaxLevel is tested first, so no price is requested beyond the
        // last level.
        if (!IsMaxLevel() && PlayerManager.instance is { } wallet
            && wallet.IsCanSpendCurrency(MasteryManager.MasteryCurrency, DatabaseManager.MasteryNPCLevelCost((playerData.instance?.MasteryLevel ?? 0) + 1), false))
            return true;
        foreach (MasteryInfo m in DatabaseManager.MasteryList)
        {
            if (MasteryManager.CanLevelUp(m) || MasteryManager.CanAwaken(m))
                return true;
        }
        return false;
    }

    // ---- ladder ----

    public bool HasMasteryReward(MasteryRewardType reward)
    {
        int level = playerData.instance?.MasteryLevel ?? 0;
        foreach (var (at, r) in MasteryRewards)
        {
            // A reward counts as owned once the mentor has reached its level. A reward placed at
            // level 4 is missing at level 3 and present from level 4 on.
            if (r == reward && at <= level)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Passes this manager's own reward table, because its largest key defines the last level;
    /// replacing MasteryRewards therefore moves the cap as well.
    /// </summary>
    public bool IsMaxLevel() => MasteryManager.IsNPCAtLastLevel(MasteryRewards);

    public MasteryTileUI? TileByInfo(MasteryInfo? m)
    {
        // Passing null finds the first tile that has no mastery, if there is one, so callers
        // should pass a real mastery.
        foreach (MasteryTileUI t in masteryTiles)
        {
            if (t.Info == m)
                return t;
        }
        return null;
    }

    public MasteryTileUI? TileByIndex(int masteryIndex)
    {
        foreach (MasteryTileUI t in masteryTiles)
        {
            // Compares the index stored in the mastery itself, not the tile's position in the
            // list, and skips tiles without a mastery.
            if (t.Info != null && t.Info.MasteryIndex == masteryIndex)
                return t;
        }
        return null;
    }

    /// <summary>
    /// Levels beyond the last portrait keep showing that one: with 4 portraits, level 2 gives index
    /// 2 and level 9 gives index 3. Without portraits the result is null, and UpdateNPCIcon leaves
    /// the image as it is.
    /// </summary>
    public Engine.Rendering.Sprite? GetNPCIconForLevel(int level) =>
        NPCIcons.Count == 0 ? null : NPCIcons[Math.Clamp(level, 0, NPCIcons.Count - 1)];

    public void UpdateNPCIcon(int level)
    {
        if (NPCIconImage != null && GetNPCIconForLevel(level) is { } icon)
            NPCIconImage.Sprite = icon;
    }

    // ---- refresh ----

    public void OnPanelOpened()
    {
        // The redraw comes before the opening animation because it decides which tiles are active,
        // and the cascade takes only active ones.
        RefreshAll();
        if (isCeremonyPlaying)
            return;
        MenuOpenJuice.GreetNPC(NPCIconImage);
        MenuOpenJuice.Cascade(masteryTiles.Where(static t => t.Root is { ActiveInHierarchy: true }).Select(static t => t.Root));
    }

    private void OnPanelHidden()
    {
        foreach (MasteryTileUI t in masteryTiles)
        {
            if (t.Root == null)
                continue;
            // Stopping a tween leaves the tile at whatever scale it had reached, so the scale is
            // also put back to 1. Otherwise a tile hidden in mid-growth would reopen enlarged.
            Tweens.Kill(t.Root.Transform);
            t.Root.Transform.LocalScale = Vector3.One;
        }
        // The tooltip is closed right here, so a hide still waiting for LateUpdate is dropped
        // along with both indices.
        _tooltipHidePending = false;
        hoveredTileIndex = -1;
        tooltipIndex = -1;
        UIManager.instance?.GlobalTooltip?.HideTooltip();
        if (!isCeremonyPlaying)
            return;
        // The purchase is already made: only the show stops, and the panel is drawn as it now stands.
        StopRoutine(_fanfare);
        _fanfare = null;
        // Must be false before the redraw below, since ManageButtons keeps the mentor's button
        // disabled as long as a ceremony is on.
        isCeremonyPlaying = false;
        if (MasteryManager.instance != null && playerData.instance != null)
        {
            UpdateNPC();
            RefreshAll();
        }
    }

    public void RefreshAll()
    {
        foreach (MasteryTileUI t in masteryTiles)
            RefreshTile(t);
        UpdateNPC();
        // Comes last because it reads which buttons are active in the hierarchy, and RefreshTile
        // has just decided that.
        ManageButtons();
    }

    /// <summary>
    /// A new balance alters only what can be paid for, not levels or prices, so button states and
    /// colours are enough.
    /// </summary>
    private void OnMasteryCurrencyChanged() => ManageButtons();

    public void RefreshTile(MasteryTileUI ui)
    {
        bool revealed = MasteryTilesRevealed;
        if (ui.Root == null)
            return;
        if (ui.Root.ActiveSelf != revealed)
            ui.Root.SetActive(revealed);
        if (!revealed)
            return;
        MasteryInfo? m = ui.Info;
        // Without a mastery or a MasteryManager the tile is drawn as locked. Past the !unlocked
        // return below, m is therefore known not to be null.
        bool unlocked = m != null && MasteryManager.instance != null && MasteryManager.IsMasteryUnlocked(m);
        ui.LockedObjects?.SetActive(!unlocked);
        ui.ButtonsParent?.SetActive(unlocked);
        if (ui.NameText != null)
            ui.NameText.Text = unlocked ? LocalizerManager.GetTranslatedValue(m!.functionName + "_Name") : "? ? ?";
        SetIcon(ui, unlocked && m!.Icon != null ? m.Icon : LockedMasteryIcon, unlocked && m!.Icon != null ? m.IconColor : Color.White);
        if (!unlocked)
        {
            SetTileGlow(ui, false, default);
            return;
        }
        // Awakened takes precedence over maxed, so a mastery that is both glows in the awaken
        // colour. The level >= 1 test keeps an unbought mastery from glowing gold, and pinnacles
        // get no glow at all.
        int level = MasteryManager.GetLevel(m);
        if (!m!.IsPinnacle && MasteryManager.IsAwakened(m))
            SetTileGlow(ui, true, AwakenAccent);
        else if (!m.IsPinnacle && level >= 1 && MasteryManager.IsMaxLevel(m))
            SetTileGlow(ui, true, GoldAccent);
        else
            SetTileGlow(ui, false, default);
        // Pinnacles collect charges instead of having a maximum level and a single awakening, so
        // their buttons follow other rules.
        if (m.IsPinnacle)
        {
            RefreshPinnacleTile(ui, m);
            return;
        }
        if (ui.LevelUpButton != null)
        {
            bool can = MasteryManager.CanLevelUp(m);
            ui.LevelUpButton.Interactable = can;
            if (ui.LevelUpButtonText != null)
            {
                // At the maximum the price gives way to the maximum text, so no cost is asked for
                // a level that cannot be bought.
                ui.LevelUpButtonText.Text = MasteryManager.IsMaxLevel(m)
                    ? Text("Max_Text")
                    : Text("Lv_Text") + " " + Num(level) + PriceSuffix(MasteryManager.GetLevelUpCost(m));
                ui.LevelUpButtonText.Color = can ? TileCostNormalColor : TileCostInsufficientColor;
            }
        }
        if (ui.AwakenButton == null)
            return;
        bool awakened = MasteryManager.IsAwakened(m);
        // Awakening happens once per mastery, so its button disappears afterwards and the rest of
        // the method has nothing left to draw.
        ui.AwakenButton.Node.SetActive(!awakened);
        if (awakened)
            return;
        bool awakening = MasteryManager.AwakeningUnlocked;
        // Lock icon and label take turns: while awakening is not unlocked the button shows the
        // lock alone, afterwards the label alone.
        ui.AwakenLockIcon?.SetActive(!awakening);
        bool canAwaken = MasteryManager.CanAwaken(m);
        ui.AwakenButton.Interactable = canAwaken;
        if (ui.AwakenButtonText == null)
            return;
        ui.AwakenButtonText.Node.SetActive(awakening);
        if (!awakening)
            return;
        // Below the required level the button names that level instead of a price. With a
        // requirement of 10, level 9 still shows the requirement and level 10 shows the cost.
        if (level < m.AwakenRequiredLevel)
        {
            ui.AwakenButtonText.Text = Text("ReachLevel_Text").Replace("#VALUE#", Num(m.AwakenRequiredLevel), StringComparison.Ordinal);
            ui.AwakenButtonText.Color = TileCostInsufficientColor;
            return;
        }
        ui.AwakenButtonText.Text = Text("Awaken_Text") + PriceSuffix(MasteryManager.GetAwakenCost(m));
        ui.AwakenButtonText.Color = canAwaken ? TileCostNormalColor : TileCostInsufficientColor;
    }

    private void RefreshPinnacleTile(MasteryTileUI ui, MasteryInfo m)
    {
        if (ui.LevelUpButton != null)
        {
            // Both pinnacle buttons are kept active whatever has been bought, because charges can
            // be added repeatedly.
            ui.LevelUpButton.Node.SetActive(true);
            bool can = MasteryManager.CanPrimePinnacle(m, false);
            ui.LevelUpButton.Interactable = can;
            if (ui.LevelUpButtonText != null)
            {
                // The count appears only when charges are held: 0 leaves the bare text and the
                // price, 3 puts x3 between them.
                int n = MasteryManager.GetPinnacleCharges(m, false);
                ui.LevelUpButtonText.Text = Text("Prime_Text") + (n > 0 ? " x" + Num(n) : "") + PriceSuffix(MasteryManager.GetLevelUpCost(m));
                ui.LevelUpButtonText.Color = can ? TileCostNormalColor : TileCostInsufficientColor;
            }
        }
        if (ui.AwakenButton == null)
            return;
        ui.AwakenButton.Node.SetActive(true);
        bool awakening = MasteryManager.AwakeningUnlocked;
        ui.AwakenLockIcon?.SetActive(!awakening);
        bool canL = MasteryManager.CanPrimePinnacle(m, true);
        ui.AwakenButton.Interactable = canL;
        if (ui.AwakenButtonText == null)
            return;
        ui.AwakenButtonText.Node.SetActive(awakening);
        if (!awakening)
            return;
        // The level rule matches that of an ordinary awakening; the legendary count and price
        // appear only once the level is reached.
        if (MasteryManager.GetLevel(m) < m.AwakenRequiredLevel)
        {
            ui.AwakenButtonText.Text = Text("ReachLevel_Text").Replace("#VALUE#", Num(m.AwakenRequiredLevel), StringComparison.Ordinal);
            ui.AwakenButtonText.Color = TileCostInsufficientColor;
            return;
        }
        int l = MasteryManager.GetPinnacleCharges(m, true);
        ui.AwakenButtonText.Text = Text("PrimeLegendary_Text") + (l > 0 ? " x" + Num(l) : "") + PriceSuffix(MasteryManager.GetAwakenCost(m));
        ui.AwakenButtonText.Color = canL ? TileCostNormalColor : TileCostInsufficientColor;
    }

    /// <summary>
    /// Gives the tile its locked look whatever the mastery's real state is. The look lasts until
    /// the next RefreshTile, which draws the real state again.
    /// </summary>
    public void PaintTileAsLocked(MasteryTileUI ui)
    {
        ui.LockedObjects?.SetActive(true);
        ui.ButtonsParent?.SetActive(false);
        if (ui.NameText != null)
            ui.NameText.Text = "? ? ?";
        SetIcon(ui, LockedMasteryIcon, Color.White);
    }

    private void SetIcon(MasteryTileUI ui, Engine.Rendering.Sprite? sprite, Color tint)
    {
        if (ui.Icon == null)
            return;
        // Without a sprite the icon's node is hidden instead of drawing an empty image; the next
        // call that brings a sprite shows it again.
        ui.Icon.Node.SetActive(sprite != null);
        if (sprite == null)
            return;
        ui.Icon.Sprite = sprite;
        ui.Icon.Color = tint;
        // Comes after the sprite is assigned, so that the size is fitted to the new picture and
        // not to the previous one.
        FunctionsNeeded.ConstrainImageSize(ui.Icon.RectTransform, ui.Icon, iconSize, iconSize);
    }

    private static void SetTileGlow(MasteryTileUI ui, bool on, Color colour)
    {
        if (ui.Root == null)
            return;
        if (!on)
        {
            // Switching off never creates a glow: a tile that has not glowed yet has nothing to
            // hide.
            ui.Glow?.Node.SetActive(false);
            return;
        }
        if (ui.Glow == null)
        {
            Node g = ui.Root.Scene.CreateUINode("AwakenGlow", ui.Root);
            // First among the siblings, so the glow lies behind the tile's icon and texts.
            g.SetAsFirstSibling();
            var image = g.AddComponent<Image>();
            image.Sprite = ProceduralShardFX.SoftGlowSprite;
            image.RaycastTarget = false;
            RectTransform r = g.Rect!;
            r.SetAnchors(new Vector2(0.5f, 0.5f));
            r.Pivot = new Vector2(0.5f, 0.5f);
            r.AnchoredPosition = Vector2.Zero;
            r.SizeDelta = new Vector2(112, 112);
            g.Transform.LocalScale = Vector3.One;
            // Breathes between scale 1 and 1.12, 0.9 seconds each way, without end. It is started
            // once at creation, so later refreshes do not restart the movement.
            g.Transform.ScaleTo(1.12f, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            ui.Glow = image;
        }
        // Only the hue comes from the caller; the alpha is fixed at 0.5. The colour is set on each
        // call, so a gold glow can turn into the awaken colour without a new node.
        ui.Glow.Color = new Color(colour.R, colour.G, colour.B, 0.5f);
        ui.Glow.Node.SetActive(true);
    }

    public void UpdateNPC()
    {
        int level = playerData.instance?.MasteryLevel ?? 0;
        if (NPCNameText != null)
            NPCNameText.Text = Text("MasteryNPC_Name") + ", " + Text("Lv_Text") + Num(level);
        // Lifts any limit on visible characters, so a description that was only partly revealed is
        // shown whole.
        if (NPCDescriptionText != null)
            NPCDescriptionText.MaxVisibleCharacters = 99999;
        // At the last level there is no next price or reward, so the button shows the maximum text
        // and the description is emptied.
        if (IsMaxLevel())
        {
            if (NPCLevelUpButtonText != null)
                NPCLevelUpButtonText.Text = Text("Max_Text");
            if (NPCDescriptionText != null)
                NPCDescriptionText.Text = "";
            return;
        }
        if (NPCLevelUpButtonText != null)
            NPCLevelUpButtonText.Text = Text("LevelUp_Text") + PriceSuffix(DatabaseManager.MasteryNPCLevelCost(level + 1));
        if (NPCDescriptionText != null)
            NPCDescriptionText.Text = BuildNPCDescription(level);
    }

    private string BuildNPCDescription(int level)
    {
        // The description announces the next level, not the present one: at level 2 it looks up
        // the reward of level 3. A level without an entry gives no text.
        if (IsMaxLevel() || !MasteryRewards.TryGetValue(level + 1, out MasteryRewardType reward))
            return "";
        return "<b>" + Text("Lv_Text") + Num(level + 1) + ":</b> " + Text("MasteryReward_" + reward + "_Text");
    }

    public void ManageButtons()
    {
        if (NPCLevelUpButton != null)
        {
            bool last = IsMaxLevel();
            // The same test as for the menu's dot, but also refused during a ceremony, so a second
            // level cannot be bought while the first is being celebrated.
            bool can = !last && !isCeremonyPlaying && PlayerManager.instance is { } wallet
                && wallet.IsCanSpendCurrency(MasteryManager.MasteryCurrency, DatabaseManager.MasteryNPCLevelCost((playerData.instance?.MasteryLevel ?? 0) + 1), false);
            NPCLevelUpButton.Interactable = can;
            // At the last level the button is disabled, yet its text keeps the normal colour: it
            // is not a price the player fails to meet.
            if (NPCLevelUpButtonText != null)
                NPCLevelUpButtonText.Color = can || last ? CostNormalColor : CostInsufficientColor;
        }
        foreach (MasteryTileUI t in masteryTiles)
        {
            if (t.Info is not { } m)
                continue;
            bool awakening = MasteryManager.AwakeningUnlocked;
            bool reached = MasteryManager.GetLevel(m) >= m.AwakenRequiredLevel;
            if (m.IsPinnacle)
            {
                // Inactive buttons are skipped; RefreshTile sets their state when it shows them.
                if (t.LevelUpButton is { Node.ActiveInHierarchy: true })
                    SetButton(t.LevelUpButton, t.LevelUpButtonText, MasteryManager.CanPrimePinnacle(m, false), true);
                // Until awakening is unlocked and the level reached, the button shows a lock or a
                // requirement, not a price. RefreshTile has already set its state and colour,
                // which must stay.
                if (t.AwakenButton is { Node.ActiveInHierarchy: true } && awakening && reached)
                    SetButton(t.AwakenButton, t.AwakenButtonText, MasteryManager.CanPrimePinnacle(m, true), true);
                continue;
            }
            // The last argument is false at the maximum level, so the maximum text keeps the
            // colour RefreshTile gave it.
            if (t.LevelUpButton is { Node.ActiveInHierarchy: true })
                SetButton(t.LevelUpButton, t.LevelUpButtonText, MasteryManager.CanLevelUp(m), !MasteryManager.IsMaxLevel(m));
            if (t.AwakenButton is { Node.ActiveInHierarchy: true } && !MasteryManager.IsAwakened(m) && awakening && reached)
                SetButton(t.AwakenButton, t.AwakenButtonText, MasteryManager.CanAwaken(m), true);
        }
        // Runs after every button has its new state, as the pulse compares that state with the one
        // stored in the previous pass.
        TrackAffordablePulse(NPCLevelUpButton);
        foreach (MasteryTileUI t in masteryTiles)
        {
            TrackAffordablePulse(t.LevelUpButton);
            TrackAffordablePulse(t.AwakenButton);
        }
    }

    private void SetButton(Button button, Label? label, bool can, bool colour)
    {
        button.Interactable = can;
        if (label != null && colour)
            label.Color = can ? TileCostNormalColor : TileCostInsufficientColor;
    }

    private void TrackAffordablePulse(Button? button)
    {
        if (button == null)
            return;
        bool now = button.Interactable;
        // A button not seen before counts as not affordable.
        bool before = _lastAffordable.TryGetValue(button, out bool was) && was;
        // Stored before the early return, so a change during a ceremony or on a hidden button is
        // still noted and does not pulse late. With a price of 100, going from 90 to 120 pulses,
        // and going on to 150 does not.
        _lastAffordable[button] = now;
        if (!now || before || !_affordablePulseEnabled || isCeremonyPlaying || !button.Node.ActiveInHierarchy)
            return;
        Transform t = button.Node.Transform;
        Tweens.Kill(t);
        // A punch swings around the scale it starts from, so one that was cut short must first be
        // put back to 1 or the button would keep the wrong size.
        t.LocalScale = Vector3.One;
        t.PunchScale(0.12f, 0.3f, 5, 0.6f);
    }

    // ---- clicks ----

    public void ClickedOnLevelUpButton()
    {
        if (IsMaxLevel() || isCeremonyPlaying || playerData.instance is not { } pd || PlayerManager.instance is not { } wallet)
            return;
        // The last argument is true here, while the checks that only ask pass false. This method
        // makes no other payment call, so the level may rise only after this returns true.
        if (!wallet.IsCanSpendCurrency(MasteryManager.MasteryCurrency, DatabaseManager.MasteryNPCLevelCost(pd.MasteryLevel + 1), true))
            return;
        // The level is raised before the fanfare starts, so hiding the panel can stop the routine
        // at any point without losing the purchase. The reward is then looked up under the new
        // level.
        pd.MasteryLevel += 1;
        bool hasReward = MasteryRewards.TryGetValue(pd.MasteryLevel, out MasteryRewardType reward);
        _fanfare = StartRoutine(NPCLevelUpFanfare(hasReward, reward));
    }

    public void ClickedOnLevelUp(MasteryInfo? m)
    {
        // A tile without a mastery is wired with null, so its click ends here.
        if (m == null)
            return;
        if (m.IsPinnacle)
        {
            ClickedOnPrime(m, false);
            return;
        }
        // LevelUpMastery reports whether the level was gained; on false nothing is redrawn and
        // only the refusal sound plays.
        if (!MasteryManager.LevelUpMastery(m))
        {
            Sound(GeneralSounds.card_declick);
            return;
        }
        Sound(GeneralSounds.purchase);
        // Redraws the tile before the effects, so they play over the new level and price.
        AfterPurchase(m);
        // Asked after the purchase, so the step that reaches the maximum already gets the bigger
        // effect.
        if (MasteryManager.IsMaxLevel(m))
            PlayMaxLevelJuice(m);
        else
            PlayLevelUpJuice(m);
        SpawnMasteryCostGhostToTile(m);
        // Rebuilds the text if this mastery's tooltip is open, since the pointer usually still
        // rests on the tile and no new enter event would refresh it.
        RefreshOpenTooltip(m);
    }

    public void ClickedOnAwaken(MasteryInfo? m)
    {
        if (m == null)
            return;
        if (m.IsPinnacle)
        {
            ClickedOnPrime(m, true);
            return;
        }
        // Follows the same path as a level-up: the purchase may refuse, and only success redraws
        // the tile, plays the effect and updates the tooltip.
        if (!MasteryManager.AwakenMastery(m))
        {
            Sound(GeneralSounds.card_declick);
            return;
        }
        Sound(GeneralSounds.gain_mult);
        AfterPurchase(m);
        PlayAwakenJuice(m);
        SpawnMasteryCostGhostToTile(m);
        RefreshOpenTooltip(m);
    }

    /// <summary>
    /// Shared by both pinnacle buttons: the level-up side passes false, the awaken side true.
    /// Unlike the two click methods it does not accept null, so callers must check first.
    /// </summary>
    public void ClickedOnPrime(MasteryInfo m, bool legendary)
    {
        if (!MasteryManager.PrimePinnacle(m, legendary))
        {
            Sound(GeneralSounds.card_declick);
            return;
        }
        Sound(legendary ? GeneralSounds.gain_mult : GeneralSounds.purchase);
        AfterPurchase(m);
        // The legendary kind borrows the awaken effect and the normal kind the level-up effect, as
        // each is bought from the matching button.
        if (legendary)
            PlayAwakenJuice(m);
        else
            PlayLevelUpJuice(m);
        SpawnMasteryCostGhostToTile(m);
        RefreshOpenTooltip(m);
    }

    private void AfterPurchase(MasteryInfo m)
    {
        // Only the bought tile has new texts, but the spent currency can make any other button
        // unaffordable, so ManageButtons goes over all of them.
        if (TileByInfo(m) is { } tile)
            RefreshTile(tile);
        ManageButtons();
    }

    // ---- texts ----

    private static string Text(string key) => LocalizerManager.GetTranslatedValue(key);

    /// <summary>
    /// The invariant culture keeps digits and signs the same whatever the system's language; tile
    /// node names are built with this too.
    /// </summary>
    private static string Num(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"  (bat) 1.2K"; a price whose formula failed reads "?".</summary>
    public static string PriceSuffix(double price) =>
        "  <sprite name=" + MasteryManager.MasteryCurrency + ">" + (double.IsFinite(price) ? price.ToReadable() : "?");

    /// <summary>
    /// Silently does nothing when there is no FXManager, so purchases do not depend on sound.
    /// </summary>
    private static void Sound(GeneralSounds sound) => FXManager.instance?.PlayGeneralSound(sound);
}

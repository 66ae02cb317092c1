/*
 * Builds the mining panel and redraws its miner, ore tiles and power rows from the current state.
 * BuildView creates the nodes, fills the dictionaries the refresh methods look them up in, and
 * registers the panel last. Refreshes compare with what was shown before, through powerWasTease,
 * _oreTargets and displayedOreValues, so that animations play on a change and not on each call.
 * ManagePowerButtons leaves a stale mark while the menu is hidden instead of redrawing. During the
 * level-up fanfare isLevelUpAnimating keeps the level button off, whatever ManageButtons is asked.
 */
using System.Globalization;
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
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.mining;

// The menu's view: the miner on the left, the ores in the middle, the powers on the right.
public sealed partial class MiningUIManager
{
    public const string PanelName = "MiningPanel";

    public Color CostNormalColor = Color.White;
    public Color CostInsufficientColor = ShellStyle.Unaffordable;
    public Color PowerCostNormalColor = Color.White;
    public Color PowerCostInsufficientColor = ShellStyle.Unaffordable;
    public Color PurchaseFlashColor = new(0.36f, 0.96f, 0.62f, 1);
    public float pickaxeGhostDuration = 0.6f;
    /// <summary>
    /// Height of the arc's control point as a share of the flight's length: 400 units of flight
    /// lift it by 120. The icon itself rises half of that above the straight line, 60 units.
    /// </summary>
    public float pickaxeGhostArcFraction = 0.3f;
    public float pickaxeGhostSize = 70;
    public float pickaxeGhostEndScale = 0.7f;
    public float pickaxeGhostSpinDegrees = -360;

    public Node? Panel;
    public Image? NPCIconImage;
    public Label? NPCNameText;
    public Button? NPCLevelButton;
    public Label? NPCButtonText;
    public Label? NPCDescriptionText;
    public Node? PowersSection;
    public Node? PowersParent;
    public readonly Dictionary<MiningPowerType, PowerEntry> powerEntries = new(EnumKeyComparer<MiningPowerType>.Instance);
    /// <summary>
    /// Whether a row showed its question marks at the previous refresh. RefreshPower compares it
    /// with the new state to notice the moment a teased power unlocks.
    /// </summary>
    public readonly Dictionary<MiningPowerType, bool> powerWasTease = new(EnumKeyComparer<MiningPowerType>.Instance);
    public readonly Dictionary<OreType, Label> oreCounters = new(EnumKeyComparer<OreType>.Instance);
    public readonly Dictionary<OreType, Node> oreTiles = new(EnumKeyComparer<OreType>.Instance);

    /// <summary>
    /// nameColor is the name's colour at build time, to which the purchase flash fades back.
    /// </summary>
    public sealed record PowerEntry(Node root, Label nameText, Button button, Label costText, Color nameColor);

    /// <summary>
    /// The order matters: Panel has to exist before its children, and PowersParent before
    /// BuildPowersUI, which uses it without a null check.
    /// </summary>
    private void BuildView()
    {
        Scene scene = Node.Scene;
        Panel = scene.CreateUINode(PanelName, ShellUi.Canvas(scene));
        Panel.Rect!.StretchToParent();

        // The miner.
        Image npcBox = ShellUi.Image(Panel, "NPC", ShellArt.Shared.Panel, ShellStyle.RowFill);
        Place(npcBox.RectTransform, new Vector2(0, 1), new Vector2(20, -14), new Vector2(560, 282));
        NPCIconImage = ShellUi.Image(npcBox.Node, "Portrait", MiningArt.Shared.Portrait(MiningLevel), Color.White, ImageType.Simple);
        NPCIconImage.RaycastTarget = false;
        Place(NPCIconImage.RectTransform, new Vector2(0, 1), new Vector2(20, -20), new Vector2(128, 128));
        NPCNameText = ShellUi.Label(npcBox.Node, "Name", "", 32, ShellStyle.Heading);
        NPCNameText.Bold = true;
        Place(NPCNameText.RectTransform, new Vector2(0, 1), new Vector2(166, -30), new Vector2(380, 44));
        NPCDescriptionText = ShellUi.Label(npcBox.Node, "Description", "", 24, ShellStyle.Secondary);
        NPCDescriptionText.WordWrap = true;
        // This label and the button label below get the loot sprites because their texts can carry
        // sprite tags, such as the currency in PriceLabel.
        NPCDescriptionText.Sprites = LootArt.Shared.Sprites;
        Place(NPCDescriptionText.RectTransform, new Vector2(0, 1), new Vector2(166, -76), new Vector2(380, 100));
        NPCLevelButton = ShellUi.TextButton(npcBox.Node, "LevelUpButton", "", new Color(0.26f, 0.42f, 0.3f, 1), ClickedOnLevelUpButton, 26);
        Place(NPCLevelButton.Node.Rect!, new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(420, 64));
        NPCButtonText = NPCLevelButton.Node.GetComponentInChildren<Label>();
        if (NPCButtonText != null)
            NPCButtonText.Sprites = LootArt.Shared.Sprites;
        NPCLevelButton.Node.AddComponent<ButtonDeniedShaker>();

        // The ores: one tile each, shown once unlocked.
        Node ores = scene.CreateUINode("Ores", Panel);
        Place(ores.Rect!, new Vector2(0, 1), new Vector2(600, -14), new Vector2(330, 282));
        OreSection = ores;
        for (int o = 0; o < 4; o++)
        {
            // Declared inside the loop, so the click handler at the end captures this tile's own
            // ore and not a variable shared by the four tiles.
            var ore = (OreType)o;
            // Tiles are 64 high and 72 apart. The extra 32 moves the position to the tile's
            // middle: tile 2 is centred at -2 * 72 - 32 = -176.
            Image tile = ShellUi.Image(ores, ore.ToString(), ShellArt.Shared.Panel, ShellStyle.RowFill);
            // Centred, so its punches and pops grow from its middle.
            Place(tile.RectTransform, new Vector2(0, 1), new Vector2(165, -o * 72 - 32), new Vector2(330, 64));
            tile.RectTransform.Pivot = new Vector2(0.5f);
            var icon = ShellUi.Image(tile.Node, "Icon", LootArt.Shared.IconOf(DatabaseManager.OreToCurrency[ore]), Color.White, ImageType.Simple);
            icon.RaycastTarget = false;
            Place(icon.RectTransform, new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(52, 52));
            Label name = ShellUi.Label(tile.Node, "Name", LocalizerManager.GetTranslatedValue("Currency_" + DatabaseManager.OreToCurrency[ore] + "_Name"), 24, ShellStyle.Secondary);
            Place(name.RectTransform, new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(140, 40));
            Label count = ShellUi.Label(tile.Node, "Count", "0", 30, Color.White, HAlign.Right);
            count.Bold = true;
            Place(count.RectTransform, new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(120, 40));
            Image padlock = ShellUi.Image(tile.Node, "LockedIcon", ShellArt.Shared.Lock, ShellStyle.Secondary, ImageType.Simple);
            padlock.RaycastTarget = false;
            padlock.PreserveAspect = true;
            Place(padlock.RectTransform, new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(40, 40));
            padlock.RectTransform.Pivot = new Vector2(0.5f);
            padlock.Node.SetActive(false);
            // The lock, the counter and the tile are stored under the same ore. RefreshAllOres
            // looks tiles up by the keys of oreCounters, so an ore with a counter must have a tile
            // too.
            oreLocks[ore] = padlock;
            oreCounters[ore] = count;
            oreTiles[ore] = tile.Node;
            var select = tile.Node.AddComponent<Button>();
            select.TargetGraphic = tile;
            select.OnClick.Add(() => SelectOre(ore));
        }

        // The powers.
        PowersSection = scene.CreateUINode("PowersSection", Panel);
        Place(PowersSection.Rect!, new Vector2(0, 1), new Vector2(960, -14), new Vector2(900, 282));
        PowersParent = scene.CreateUINode("Powers", PowersSection);
        PowersParent.Rect!.StretchToParent();
        BuildPowersUI(scene);
        BuildSkillPowersUI(scene);

        // Registered at the end, when the nodes that the hooks may touch have been built.
        MainMenusManager.RegisterPanel(UnlockableSystems.Mining, Panel, new MenuSystemHooks
        {
            HasSomethingToBuy = HasSomethingToBuy,
            OnOpened = PlayOpenCeremony,
        });
    }

    private void BuildPowersUI(Scene scene)
    {
        // Starts from an empty dictionary so that no entry points at rows of an earlier build.
        powerEntries.Clear();
        foreach (MiningPowerType type in Enum.GetValues<MiningPowerType>())
        {
            Image row = ShellUi.Image(PowersParent!, type.ToString(), ShellArt.Shared.Panel, ShellStyle.RowFill);
            // The enum value gives the row its place, 72 per step: value 3 sits at -216. Gaps in
            // the enum's values would show as gaps between the rows.
            Place(row.RectTransform, new Vector2(0, 1), new Vector2(0, -(int)type * 72), new Vector2(900, 64));
            Label name = ShellUi.Label(row.Node, "Name", "", 26, Color.White);
            Place(name.RectTransform, new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(480, 50));
            MiningPowerType t = type;
            Button button = ShellUi.TextButton(row.Node, "Button", "", new Color(0.26f, 0.42f, 0.3f, 1), () => ClickedOnPowerLevelUp(t), 24);
            Place(button.Node.Rect!, new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(340, 52));
            // TextButton must put a label under its node: the result is used without a null check
            // here and in RefreshPower.
            Label cost = button.Node.GetComponentInChildren<Label>()!;
            cost.Sprites = LootArt.Shared.Sprites;
            button.Node.AddComponent<ButtonDeniedShaker>();
            powerEntries[type] = new PowerEntry(row.Node, name, button, cost, name.Color);
            powerWasTease[type] = false;
        }
    }

    private static void Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size) => ShellUi.Place(rt, anchor, position, size);

    private string NameLine(int level) =>
        LocalizerManager.GetTranslatedValue("MiningNPC_Name") + ", " + LocalizerManager.GetTranslatedValue("Lv_Text") + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes the level to be bought, not the current one. Callers pass the current level plus 1,
    /// and do so when the maximum has not been reached.
    /// </summary>
    private string PriceLabel(int nextLevel) =>
        LocalizerManager.GetTranslatedValue("LevelUp_Text") + "  <sprite name=" + LevelUpCurrency + ">" + DatabaseManager.MiningNPCLevelCost(nextLevel).ToReadable();

    public void UpdateNPC()
    {
        int level = MiningLevel;
        if (NPCNameText != null)
            NPCNameText.Text = NameLine(level);
        if (NPCButtonText != null)
            NPCButtonText.Text = IsMaxLevel() ? LocalizerManager.GetTranslatedValue("Max_Text") : PriceLabel(level + 1);
        if (NPCDescriptionText != null)
        {
            // Fanfare lowers this cap to type the text out letter by letter; raising it here shows
            // the new text in full even if that left a low value behind.
            NPCDescriptionText.MaxVisibleCharacters = 99999;
            NPCDescriptionText.Text = IsMaxLevel() ? "" : BuildNPCDescription(level);
        }
        UpdateNPCIcon(level);
    }

    public void UpdateNPCIcon(int level)
    {
        if (NPCIconImage != null && GetNPCIconForLevel(level) is { } icon)
            NPCIconImage.Sprite = icon;
    }

    public static Engine.Rendering.Sprite? GetNPCIconForLevel(int level) => MiningArt.Shared.Portrait(level);

    public void ManageButtons()
    {
        if (NPCLevelButton == null)
            return;
        bool can = CanLevelUpNPC();
        // Affordable is not enough: during the fanfare the button stays off, and Fanfare calls
        // this method again when it ends.
        NPCLevelButton.Interactable = can && !isLevelUpAnimating;
        if (NPCButtonText != null)
            NPCButtonText.Color = can || IsMaxLevel() ? CostNormalColor : CostInsufficientColor;
        MainMenusManager.instance?.CheckMiningNotification();
    }

    /// <summary>
    /// Redraws the rows at once when the menu is shown. Otherwise it just marks them as stale, but
    /// still has the notification checked, which does not depend on the rows being redrawn.
    /// </summary>
    public void ManagePowerButtons()
    {
        if (IsShown)
        {
            RefreshAllPowers();
            return;
        }
        _powersStale = true;
        MainMenusManager.instance?.CheckMiningNotification();
    }

    /// <summary>
    /// Read once and kept, because Enum.GetValues builds a new array on each call and the rows are
    /// refreshed often.
    /// </summary>
    private static readonly MiningPowerType[] PowerTypes = Enum.GetValues<MiningPowerType>();

    public void RefreshAllPowers()
    {
        _powersStale = false;
        foreach (MiningPowerType type in PowerTypes)
            RefreshPower(type);
        MainMenusManager.instance?.CheckMiningNotification();
    }

    /// <summary>
    /// Puts a row into one of three states: hidden, teased with question marks, or unlocked with
    /// value and price. A power unlocks when the one before it has at least level 1; the first one
    /// has no such condition.
    /// </summary>
    public void RefreshPower(MiningPowerType type)
    {
        if (!powerEntries.TryGetValue(type, out PowerEntry? e))
            return;
        bool unlocked = true, tease = false;
        if (type > 0 && PowerLevel(type - 1) <= 0)
        {
            unlocked = false;
            // A locked power is teased when the power two places before it is owned. With power 0
            // owned and 1 not, power 1 is unlocked, 2 is teased and 3 stays hidden.
            // AutoPickaxeSpeed is the exception: it is teased whenever it is locked.
            tease = type == MiningPowerType.AutoPickaxeSpeed || ((int)type >= 2 && PowerLevel(type - 2) > 0);
        }
        bool visible = tease || unlocked;
        // Acting on a change of visibility alone keeps the pop-in from starting again at each
        // refresh of a row already shown.
        if (e.root.ActiveSelf != visible)
        {
            e.root.SetActive(visible);
            if (visible)
            {
                Tweens.Kill(e.root.Transform);
                e.root.Transform.LocalScale = Vector3.Zero;
                e.root.Transform.ScaleTo(1, 0.35f).SetEase(Ease.OutBack);
            }
        }
        // The old state must be read before the next line overwrites it. The new one is stored
        // even for a hidden row, so a later unlock is not mistaken for the end of a tease.
        bool wasTease = powerWasTease.TryGetValue(type, out bool w) && w;
        powerWasTease[type] = tease;
        if (!visible)
            return;
        if (tease)
        {
            e.nameText.Text = "???";
            e.nameText.Color = e.nameColor;
            e.costText.Text = "???";
            e.costText.Color = PowerCostNormalColor;
            e.button.Interactable = false;
            return;
        }
        // Played when the question marks give way to the real power, and just when the row can be
        // seen. With the menu closed the row changes silently.
        if (wasTease && e.root.ActiveInHierarchy)
            PlayPowerRevealCeremony(e);
        int level = PowerLevel(type);
        e.nameText.Text = LocalizerManager.GetTranslatedValue(PowerLocKey[type]) + ": " + FormatPowerValue(type, DatabaseManager.GetMiningPowerValue(type, level));
        string lv = LocalizerManager.GetTranslatedValue("Lv_Text") + level.ToString(CultureInfo.InvariantCulture);
        if (!DatabaseManager.MiningPowerIsMax(type, level))
        {
            double cost = DatabaseManager.GetMiningPowerCost(type, level);
            bool affordable = PlayerManager.instance is { } wallet && wallet.IsCanSpendCurrency(PowerCurrency, cost, false);
            e.costText.Text = lv + "  <sprite name=" + PowerCurrency + ">" + cost.ToReadable();
            e.costText.Color = affordable ? PowerCostNormalColor : PowerCostInsufficientColor;
            // Price colour and button follow the same test, so a row with the insufficient colour
            // cannot be clicked.
            e.button.Interactable = affordable;
        }
        else
        {
            e.costText.Text = lv + "  " + LocalizerManager.GetTranslatedValue("Max_Text");
            e.costText.Color = PowerCostNormalColor;
            e.button.Interactable = false;
        }
    }

    /// <summary>
    /// Shows or hides the whole powers section according to the mining reward that unlocks it.
    /// </summary>
    public void RefreshPowersVisibility(bool animateReveal)
    {
        Node? section = PowersSection ?? PowersParent;
        if (section == null)
            return;
        bool show = HasMiningReward(MiningRewardType.UnlockMiningPowers);
        // Leaving when nothing changes means sound and cascade accompany the moment of unlocking,
        // not each later call.
        if (show == section.ActiveSelf)
            return;
        section.SetActive(show);
        if (animateReveal && show)
        {
            FXManager.instance?.PlayGeneralSound(GeneralSounds.reward_plate_appear);
            MenuOpenJuice.CascadeChildren(PowersParent);
        }
    }

    public void RefreshAllOres() => RefreshAllOres(countUp: true);

    /// <summary>The ore tiles and their amounts; a shown counter counts up to a new amount where <paramref name="countUp"/>.</summary>
    public void RefreshAllOres(bool countUp)
    {
        // The mark is cleared first, since the loop brings the tiles and amounts up to date.
        _oresStale = false;
        bool onScreen = countUp && IsShown;
        foreach (var (ore, label) in oreCounters)
        {
            bool open = IsOreUnlocked(ore);
            oreTiles[ore].SetActive(open);
            if (oreTiles[ore].GetComponent<Image>() is { } tile)
                tile.Color = open && ore == CurrentOre ? new Color(0.28f, 0.24f, 0.18f, 1) : ShellStyle.RowFill;
            // A padlock still breaking hides the amount until it is gone.
            if (_padlocked.Contains(ore))
            {
                // _oreTargets is left alone here. The empty text makes the length test further
                // down fail, so the amount is written once the padlock is gone, even if it has not
                // changed meanwhile.
                label.Text = "";
                continue;
            }
            double amount = PlayerManager.GetCurrency(DatabaseManager.OreToCurrency[ore]);
            // The counter counts to a new amount only where the player can see it.
            bool known = _oreTargets.TryGetValue(ore, out double target);
            // An unchanged target needs no work, and leaving here also keeps a count that is
            // already running towards it from being cut short.
            if (known && target == amount && label.Text.Length > 0)
                continue;
            _oreTargets[ore] = amount;
            // Counting needs a menu on screen, an earlier target, an unlocked ore, an active label
            // and a shown value that differs. It starts from the value on display, which can lie
            // between two targets if an earlier count was still running.
            if (onScreen && known && open && label.Node.ActiveInHierarchy && displayedOreValues.TryGetValue(ore, out double shown) && shown != amount)
                AnimateOreCounterChange(ore, label, shown, amount);
            else
            {
                // A count still running would go on writing its own numbers over the amount set
                // here, so it is stopped first.
                Tweens.Kill(CountKey(ore));
                displayedOreValues[ore] = amount;
                label.Text = amount.ToReadable();
            }
        }
    }

    private void PlayPowerPurchaseJuice(MiningPowerType type, double oldValue, double newValue)
    {
        if (!powerEntries.TryGetValue(type, out PowerEntry? e))
            return;
        Transform b = e.button.Node.Transform;
        // A second purchase can come while the first punch is still running. Stopping it and
        // setting the scale back to 1 keeps the new punch from starting at a distorted size.
        Tweens.Kill(b);
        b.LocalScale = Vector3.One;
        b.PunchScale(0.18f, 0.3f, 7, 0.6f);
        Label name = e.nameText;
        string prefix = LocalizerManager.GetTranslatedValue(PowerLocKey[type]) + ": ";
        Tweens.Kill(name);
        Tweens.Kill(name.Node.Transform);
        name.Node.Transform.LocalScale = Vector3.One;
        name.Color = PurchaseFlashColor;
        // The flash colour holds for 0.25 seconds and then fades over 0.6, so it outlasts the 0.4
        // seconds of counting.
        name.ColorTo(e.nameColor, 0.6f).SetEase(Ease.InQuad).SetDelay(0.25f);
        name.Node.Transform.PunchScale(0.15f, 0.35f, 7, 0.6f);
        // The local holds the number on display while the tween runs it from oldValue to newValue.
        // The tween is tied to name, so the Kill(name) above stops it when the next purchase
        // comes. The completion step writes newValue itself, so the text ends on the exact figure.
        double shown = oldValue;
        Tweens.To(() => shown, v =>
        {
            shown = v;
            name.Text = prefix + FormatPowerValue(type, v);
        }, newValue, 0.4f).SetEase(Ease.OutQuad).SetTarget(name).OnComplete(() => name.Text = prefix + FormatPowerValue(type, newValue));
    }

    private static void PlayPowerRevealCeremony(PowerEntry e)
    {
        FXManager.instance?.PlayGeneralSound(GeneralSounds.ascend_appear);
        Transform t = e.root.Transform;
        // RefreshPower may have just started the pop-in on this same transform from scale 0. It is
        // stopped, and scale and rotation are set back, so the punches start from the resting
        // pose.
        Tweens.Kill(t);
        t.LocalScale = Vector3.One;
        t.LocalRotation = 0;
        t.PunchScale(0.12f, 0.4f, 7, 0.6f);
        t.PunchRotation(4, 0.4f, 8, 0.6f);
        Transform n = e.nameText.Node.Transform;
        Tweens.Kill(n);
        n.LocalScale = Vector3.Zero;
        n.ScaleTo(1, 0.35f).SetEase(Ease.OutBack, 2.5f);
    }

    /// <summary>
    /// Gives null for a power without a row, so the caller has to handle having no starting point.
    /// The point is the middle of the button in world rect units.
    /// </summary>
    public Vector2? GetPowerButtonScreenPos(MiningPowerType type) =>
        powerEntries.TryGetValue(type, out PowerEntry? e) ? e.button.Node.Rect!.WorldRect.Center : null;

    /// <summary>Flies the new pickaxe's icon on an arc from the power button to its place in the mine.</summary>
    public bool PlayPickaxeGhostFlight(Vector2 fromScreen, Vector2 toScreen, Engine.Rendering.Sprite icon, Action onArrived)
    {
        // On false no icon is created and onArrived is not called, so a caller must not wait for
        // it then.
        if (Panel == null || icon == null)
            return false;
        Node canvas = ShellUi.Canvas(Node.Scene, ShellUi.TooltipCanvasName, ShellUi.TooltipSortingOrder);
        Image ghost = ShellUi.Image(canvas, "FlyingPickaxeIcon", icon, Color.White, ImageType.Simple);
        ghost.RaycastTarget = false;
        ghost.PreserveAspect = true;
        RectTransform rt = ghost.RectTransform;
        rt.SetAnchors(Vector2.Zero);
        rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = new Vector2(pickaxeGhostSize);
        Vector2 s = ScreenToCanvas(canvas, fromScreen), e = ScreenToCanvas(canvas, toScreen);
        // The control point of a quadratic curve, raised above the middle of the line. From (0, 0)
        // to (300, 400) the distance is 500, so at a fraction of 0.3 it lies at (150, 200 + 150) =
        // (150, 350), and halfway through the curve the icon is at (150, 275).
        Vector2 m = (s + e) / 2 + new Vector2(0, Vector2.Distance(s, e) * pickaxeGhostArcFraction);
        rt.AnchoredPosition = s;
        Transform t = ghost.Node.Transform;
        t.LocalScale = new Vector3(1.3f);
        float p = 0;
        Sequence seq = Tweens.Sequence().SetTarget(ghost);
        seq.Append(t.ScaleTo(1, 0.06f).SetEase(Ease.OutBack));
        // Runs p from 0 to 1 and places the icon at that share of the curve: 0 gives s and 1 gives
        // e, so it leaves and lands exactly at the two points.
        seq.Append(Tweens.To(() => p, v =>
        {
            p = v;
            float u = 1 - v;
            rt.AnchoredPosition = u * u * s + 2 * u * v * m + v * v * e;
        }, 1f, pickaxeGhostDuration).SetEase(Ease.InOutQuad));
        // Shrinking and spinning join the flight and share its duration, so the three end
        // together. With the 0.06 seconds of settling before them, the whole takes 0.66 seconds at
        // the default settings.
        seq.Join(t.ScaleTo(pickaxeGhostEndScale, pickaxeGhostDuration).SetEase(Ease.InQuad));
        seq.Join(t.LocalRotateTo(pickaxeGhostSpinDegrees, pickaxeGhostDuration, RotateMode.FullAngle));
        seq.AppendCallback(() =>
        {
            // The icon is removed before the callback runs, so whatever onArrived shows at the
            // target does not overlap with it.
            ghost.Node.Destroy();
            onArrived?.Invoke();
        });
        return true;
    }

    // Screen pixels (y down from the top) to the canvas's reference units (y up from the bottom left).
    private static Vector2 ScreenToCanvas(Node canvas, Vector2 screen)
    {
        // Subtracts the canvas's own origin and does nothing else: with an origin of (20, 10), the
        // point (500, 300) becomes (480, 290). The point must therefore be in the same units as
        // WorldRect, as the result of GetPowerButtonScreenPos is.
        Rect r = canvas.Rect!.WorldRect;
        return new Vector2(screen.X - r.X, screen.Y - r.Y);
    }

    private void PlayLevelUpFanfare()
    {
        // Set before the routine starts, so that a ManageButtons call in between cannot switch the
        // button back on.
        isLevelUpAnimating = true;
        RunRoutine(Fanfare());
    }

    private IEnumerator<Wait> Fanfare()
    {
        if (NPCLevelButton != null)
            NPCLevelButton.Interactable = false;
        // The level must have been raised before the fanfare starts: name, portrait and
        // description are drawn for this level, and the portrait is compared with that of the
        // level below.
        int level = MiningLevel;
        FXManager.instance?.PlayGeneralSound(GeneralSounds.purchase);
        if (NPCNameText != null)
        {
            NPCNameText.Text = NameLine(level);
            NPCNameText.Node.Transform.PunchScale(0.2f, 0.4f, 6, 0.5f);
        }
        // The swap animation plays when the new level has another portrait than the one before;
        // otherwise the icon is simply set again.
        if (NPCIconImage != null && GetNPCIconForLevel(level) is { } icon && icon != GetNPCIconForLevel(level - 1))
            MenuOpenJuice.PlayNPCLevelUpIconSwap(NPCIconImage, icon);
        else
            UpdateNPCIcon(level);
        yield return Wait.Seconds(0.2f);

        FXManager.instance?.PlayGeneralSound(GeneralSounds.ascend_appear);
        bool max = IsMaxLevel();
        if (NPCButtonText != null)
            NPCButtonText.Text = max ? LocalizerManager.GetTranslatedValue("Max_Text") : PriceLabel(level + 1);
        if (NPCDescriptionText != null)
        {
            // The text has to be in place before its characters are counted, and it is hidden
            // right after that, before the routine next yields.
            NPCDescriptionText.Text = BuildNPCDescription(level);
            int count = NPCDescriptionText.CharacterCount;
            NPCDescriptionText.MaxVisibleCharacters = 0;
            FXManager.instance?.PlayGeneralSound(GeneralSounds.calculation_show);
            // Runs from 0 to count inclusive, so the last step shows the whole text. A text of 40
            // characters takes 41 steps of 0.025 seconds, a little over one second.
            for (int c = 0; c <= count; c++)
            {
                NPCDescriptionText.MaxVisibleCharacters = c;
                yield return Wait.Seconds(0.025f);
            }
            // Lifts the cap again, so that a longer text set later is not cut off at this one's
            // length.
            NPCDescriptionText.MaxVisibleCharacters = 99999;
            yield return Wait.Seconds(0.1f);
        }
        FXManager.instance?.PlayGeneralSound(max ? GeneralSounds.gain_mult : GeneralSounds.gain_add);
        if (NPCNameText != null)
        {
            Transform t = NPCNameText.Node.Transform;
            // The punch from the start of the fanfare may still be running if the description was
            // short. It is ended and the scale set back before the closing punch, which is
            // stronger at the maximum level.
            Tweens.Kill(t);
            t.LocalScale = Vector3.One;
            if (max)
                t.PunchScale(0.25f, 0.5f, 7, 0.5f);
            else
                t.PunchScale(0.08f, 0.3f, 4, 0.3f);
        }
        // Must come before ManageButtons, which would leave the button switched off while the flag
        // is still set.
        isLevelUpAnimating = false;
        ManageButtons();
    }
}

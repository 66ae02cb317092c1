/*
 * Runs the screen where guardian perks are bought and reset and the king is fought. AwakeMe claims
 * the instance, builds the view, binds its parts by name and registers the panel with the menu
 * bar; from then on wallet changes, purchases and resets come back through RefreshAll. The Refresh
 * methods compare the live unlock state with the one remembered on each panel and either start an
 * unlock ceremony or call the matching Paint method, which only writes colours, texts and
 * visibility. Base scales are shared by the punch animations, so that an interrupted one can't
 * change a part's resting size.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.bosses;

/// <summary>
/// The star screen: a panel per guardian (portrait, name, two perk buttons), the king's panel that counts the
/// defeated guardians and then carries the fight button, and the reset button that wants three quick clicks.
/// Parts are bound by their names under <see cref="PanelsParent"/> (built in .View.cs); ceremonies in .Ceremonies.cs.
/// </summary>
public sealed partial class StarUIManager : Behaviour, IAwakeMe
{
    /// <summary>
    /// Claimed in AwakeMe and given up in OnDestroy, only by the object that holds it, so a
    /// rejected duplicate can't clear it.
    /// </summary>
    public static StarUIManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<StarUIManager?> InstanceSlot = new();

    public const string PanelName = "StarPanel";

    public Node? PanelsParent;
    public Color TitleColorLocked = new(0.5f, 0.5f, 0.5f, 1);
    public Color TitleColorUnlocked = new(1, 1, 1, 1);
    public Color IconColorLocked = new(0, 0, 0, 1);
    public Color IconColorUnlocked = new(1, 1, 1, 1);
    public Color BGColorLocked = new(0.5f, 0.5f, 0.5f, 1);
    public Color BGColorUnlocked = new(1, 1, 1, 1);
    public Color CostAffordableColor = new(1, 1, 1, 1);
    public Color CostUnaffordableColor = new(1, 0, 0, 1);
    public Color OwnedColor = new(1, 1, 1, 1);
    public Color EnoughCurrencyColor = new(1, 1, 1, 1);
    public Color NoEnoughCurrencyColor = new(0.5f, 0.5f, 0.5f, 1);
    public Color KingBGColorLocked = new(0.5f, 0.5f, 0.5f, 1);
    public Color KingBGColorUnlocked = new(1, 1, 1, 1);
    public Color KingIconColorLocked = new(0, 0, 0, 1);
    public Color KingIconColorUnlocked = new(1, 1, 1, 1);
    public Button? ResetPerksButton;
    public int resetClicksRequired = 3;
    /// <summary>
    /// The longest gap in seconds between two neighbouring clicks, not the time allowed for the
    /// whole series.
    /// </summary>
    public float resetClickTimeout = 1.5f;

    public int resetClickCount;
    public float lastResetClickTime;
    public readonly List<GuardianPanelUI> guardianPanels = new();
    public KingPanelUI? kingPanel;
    /// <summary>
    /// Resting scale of each animated transform, taken at its first capture and not overwritten
    /// afterwards. Capture a new part before anything animates it, or a mid-animation size becomes
    /// its resting size.
    /// </summary>
    private readonly Dictionary<Transform, Vector3> _baseScales = new();
    /// <summary>
    /// Whether each perk could be bought when its button was last painted; RefreshPerk needs it to
    /// notice the change from no to yes.
    /// </summary>
    private readonly Dictionary<GuardianPerkInfo, bool> _perkAffordablePrev = new();
    /// <summary>
    /// True only while OnStarCurrencyChanged is refreshing, so opening the screen, buying or
    /// resetting doesn't make buttons pulse.
    /// </summary>
    private bool _allowAffordabilityPulse;
    public GuardianPerkInfo? tooltipPerk;
    private StarArt? _art;
    private Node? _panel;
    /// <summary>
    /// Built at the first unowned perk and then reused for all of them, so the price and the
    /// currency are taken as fixed for the life of this screen.
    /// </summary>
    private string? _priceText;
    private string? _counterLine;
    /// <summary>
    /// Starts at -1, which no count equals, so the first paint of the counter does write its text.
    /// </summary>
    private int _counterDefeated = -1;
    private Label? _fightLabel;

    // The guardians' name keys, made once: "Guardian_Claw_Name" and so on.
    private static readonly string[] NameKeys = StarManager.Kinds.Select(static k => StarManager.ToEnemyType(k) + "_Name").ToArray();

    /// <summary>One guardian's panel; every part may be missing.</summary>
    public sealed class GuardianPanelUI
    {
        public GuardianType type;
        public Node? root;
        public Image? bg;
        public Label? title;
        public Image? bossIcon;
        public Node? lockObj;
        public Button? firstPerkButton;
        public Label? firstCostText;
        public Image? firstIcon;
        public GuardianPerkInfo? firstPerk;
        public Button? secondPerkButton;
        public Label? secondCostText;
        public Image? secondIcon;
        public GuardianPerkInfo? secondPerk;
        /// <summary>
        /// The unlock state the player has already been shown. It stays false while a newly beaten
        /// guardian's panel is out of view, and that is what keeps its ceremony pending.
        /// </summary>
        public bool wasUnlocked;
        public bool unlockInitialized;
        /// <summary>
        /// While this is set, RefreshGuardianPanel neither paints the panel nor starts another
        /// ceremony on it.
        /// </summary>
        public bool revealing;
        public Routine? ceremony;
    }

    /// <summary>The king's panel.</summary>
    public sealed class KingPanelUI
    {
        public Node? root;
        public Image? bg;
        public Image? bossIcon;
        public Button? fightButton;
        public Label? counterText;
        public bool wasUnlocked;
        public bool unlockInitialized;
        public bool revealing;
        public Routine? ceremony;
        /// <summary>
        /// The defeated count at the last locked paint; -1 means none yet, which keeps the first
        /// paint from ticking as if a guardian had just fallen.
        /// </summary>
        public int lastDefeated = -1;
    }

    /// <summary>The screen's own sprites (portraits, perk glyphs).</summary>
    public StarArt? Art => _art;

    /// <summary>The panel handed to the menu bar.</summary>
    public Node? Panel => _panel;

    public void AwakeMe()
    {
        // A second live copy removes itself before it subscribes or registers anything. A holder
        // that is already destroyed doesn't count, so a new screen can take its place.
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            Log.Info("Destroyed Instance");
            Node.Destroy();
            return;
        }
        instance = this;
        _art = StarArt.Shared;
        // Fills in only the icons that are missing; a perk that already has one keeps it. This
        // comes before the first refresh, which copies the icons onto the buttons.
        foreach (GuardianPerkInfo perk in DatabaseManager.GuardianPerkList)
            perk.Icon ??= _art.IconOf(perk);
        // Must run before BuildPanels and BuildResetButton, which look for parts the view
        // provides, and before _panel is used below.
        BuildView();
        if (PlayerManager.instance is { } wallet)
        {
            wallet.Subscribe(StarManager.StarCurrency, OnStarCurrencyChanged);
            // When stars are paid for in gold, the first subscription already covers it; a second
            // would refresh the screen twice per change.
            if (StarManager.StarCurrency != Currencies.Gold)
                wallet.Subscribe(Currencies.Gold, OnStarCurrencyChanged);
        }
        BuildPanels();
        BuildResetButton();
        // Not shown until its button first opens it.
        _panel!.SetActive(false);
        // Runs while the panel is inactive. With a StarManager present it records the current
        // unlocks as already seen, so guardians beaten earlier get no ceremony at the first
        // opening.
        RefreshAll();
        MainMenusManager.RegisterPanel(UnlockableSystems.Star, _panel!, new MenuSystemHooks
        {
            HasSomethingToBuy = HasSomethingToBuy,
            OnOpened = OnPanelOpened,
            OnHidden = OnPanelHidden,
        });
    }

    protected override void OnDestroy()
    {
        // A duplicate rejected in AwakeMe ends here too; it never subscribed and must leave the
        // real holder's instance alone.
        if (instance != this)
            return;
        // The game goes with the screen: nothing is left to hear the wallet.
        PlayerManager.instance?.Unsubscribe(StarManager.StarCurrency, OnStarCurrencyChanged);
        PlayerManager.instance?.Unsubscribe(Currencies.Gold, OnStarCurrencyChanged);
        instance = null;
    }

    // The dot: some perk can be bought now.
    private static bool HasSomethingToBuy()
    {
        // Asks the database list rather than the panels, so the answer doesn't depend on which
        // panels were found or whether the screen is open.
        foreach (GuardianPerkInfo perk in DatabaseManager.GuardianPerkList)
        {
            if (StarManager.CanBuyPerk(perk))
                return true;
        }
        return false;
    }

    // Out of sight is out of the scene: a guardian beaten meanwhile is painted unlocked, and its ceremony waits for
    // the next opening, when the bar makes the panel active again.
    private void OnPanelHidden()
    {
        // The tooltip is closed first, and a half-finished click series is dropped, so two clicks
        // before closing and one after reopening don't reset the perks.
        if (tooltipPerk != null)
            HidePerkTooltip();
        resetClickCount = 0;
        _panel?.SetActive(false);
    }

    // ---- binding ----

    public static T? FindComp<T>(Node? parent, string name)
        where T : Component => parent?.FindChild(name)?.GetComponent<T>();

    public static Node? FindGO(Node? parent, string name) => parent?.FindChild(name);

    /// <summary>
    /// Starts from empty, so it can be called again. A guardian whose root node isn't found is left
    /// out: guardianPanels may be shorter than StarManager.Kinds, and a position in it is not a
    /// guardian type.
    /// </summary>
    public void BuildPanels()
    {
        guardianPanels.Clear();
        kingPanel = null;
        if (PanelsParent == null)
            return;
        foreach (GuardianType type in StarManager.Kinds)
        {
            // The type's own name goes in the middle with no underscore before it, so a type
            // printed as X is looked up as GuardianX_Panel. Renaming an enum member therefore also
            // means renaming its node.
            Node? root = FindGO(PanelsParent, "Guardian" + type + "_Panel");
            if (root == null)
                continue;
            var ui = new GuardianPanelUI
            {
                type = type,
                root = root,
                bg = FindComp<Image>(root, "BG"),
                title = FindComp<Label>(root, "TitleText"),
                bossIcon = FindComp<Image>(root, "BossIcon"),
                lockObj = FindGO(root, "Lock"),
                firstPerkButton = FindComp<Button>(root, "FirstPerkButton"),
                secondPerkButton = FindComp<Button>(root, "SecondPerkButton"),
                firstPerk = DatabaseManager.GetGuardianPerk(type, 0),
                secondPerk = DatabaseManager.GetGuardianPerk(type, 1),
            };
            // Set after the initializer because these parts sit under the buttons it has just
            // found. A missing button passes null on, and its label and icon stay null.
            ui.firstCostText = FindComp<Label>(ui.firstPerkButton?.Node, "CostText");
            ui.firstIcon = FindComp<Image>(ui.firstPerkButton?.Node, "Icon");
            ui.secondCostText = FindComp<Label>(ui.secondPerkButton?.Node, "CostText");
            ui.secondIcon = FindComp<Image>(ui.secondPerkButton?.Node, "Icon");
            WirePerk(ui.firstPerkButton, ui.firstPerk);
            WirePerk(ui.secondPerkButton, ui.secondPerk);
            CaptureBaseScale(root.Transform);
            CaptureBaseScale(ui.bossIcon?.Node.Transform);
            CaptureBaseScale(ui.title?.Node.Transform);
            CaptureBaseScale(ui.firstPerkButton?.Node.Transform);
            CaptureBaseScale(ui.firstIcon?.Node.Transform);
            CaptureBaseScale(ui.secondPerkButton?.Node.Transform);
            CaptureBaseScale(ui.secondIcon?.Node.Transform);
            guardianPanels.Add(ui);
        }
        Node? king = FindGO(PanelsParent, "King_Panel");
        // Without a king node kingPanel stays null, and the king's refresh, paint and label
        // methods return at once.
        if (king == null)
            return;
        kingPanel = new KingPanelUI
        {
            root = king,
            bg = FindComp<Image>(king, "BG"),
            bossIcon = FindComp<Image>(king, "BossIcon"),
            fightButton = FindComp<Button>(king, "FightKingButton"),
            counterText = FindComp<Label>(king, "KingCounterText"),
        };
        if (kingPanel.fightButton is { } fight)
        {
            // Cleared before adding, so binding the same button again doesn't leave two handlers
            // on it.
            fight.OnClick.RemoveAll();
            fight.OnClick.Add(OnClickedFightKing);
            EnsureDeniedShaker(fight);
        }
        CaptureBaseScale(king.Transform);
        CaptureBaseScale(kingPanel.bossIcon?.Node.Transform);
        CaptureBaseScale(kingPanel.fightButton?.Node.Transform);
        CaptureBaseScale(kingPanel.counterText?.Node.Transform);
    }

    /// <summary>
    /// Connects one perk button to its perk. With a null perk the click handler is still added but
    /// no tooltip is, and RefreshPerk keeps such a button hidden.
    /// </summary>
    private void WirePerk(Button? button, GuardianPerkInfo? perk)
    {
        if (button == null)
            return;
        button.OnClick.RemoveAll();
        button.OnClick.Add(() => ClickedOnPerk(perk));
        AttachPerkHover(button, perk);
        EnsureDeniedShaker(button);
    }

    public static void AttachPerkHover(Button? button, GuardianPerkInfo? perk)
    {
        if (button == null || perk == null)
            return;
        button.Node.GetOrAddComponent<StarPerkHoverTooltip>().Setup(perk);
        LongPressInspect.Ensure(button.Node);
    }

    /// <summary>
    /// Looks for the component first, so repeated calls leave one shaker on the button.
    /// </summary>
    public static void EnsureDeniedShaker(Button? button)
    {
        if (button != null && button.Node.GetComponent<ButtonDeniedShaker>() == null)
            button.Node.AddComponent<ButtonDeniedShaker>();
    }

    public void BuildResetButton()
    {
        if (ResetPerksButton == null)
            return;
        // Removing before adding keeps a single handler. Two would count every click twice, and
        // two real clicks would then already reach the three required.
        ResetPerksButton.OnClick.Remove(ClickedOnResetButton);
        ResetPerksButton.OnClick.Add(ClickedOnResetButton);
        PointerTrigger trigger = ResetPerksButton.Node.GetOrAddComponent<PointerTrigger>();
        trigger.Add(PointerEventKind.Enter, _ => ShowResetTooltip());
        trigger.Add(PointerEventKind.Exit, _ => HideResetTooltip());
        LongPressInspect.Ensure(ResetPerksButton.Node);
        EnsureDeniedShaker(ResetPerksButton);
        CaptureBaseScale(ResetPerksButton.Node.Transform);
    }

    // ---- base scales ----

    public void CaptureBaseScale(Transform? t)
    {
        // The first capture wins. Later calls may come in the middle of a punch, when the current
        // scale is not the resting one.
        if (t == null || _baseScales.ContainsKey(t))
            return;
        Vector3 s = t.LocalScale;
        // A scale shorter than about 0.00001 is stored as one. Otherwise a part captured while
        // shrunk to nothing would be put back to zero size before each punch, and the punch, being
        // a share of the base, would be zero too.
        _baseScales[t] = s.LengthSquared() < 1e-10f ? Vector3.One : s;
    }

    /// <summary>
    /// Captures on demand, so the lookup below can't miss; a null transform gives one.
    /// </summary>
    public Vector3 BaseScale(Transform? t)
    {
        if (t == null)
            return Vector3.One;
        CaptureBaseScale(t);
        return _baseScales[t];
    }

    public Vector3 PerkBaseScale(Transform? t) => BaseScale(t);

    // ---- refresh ----

    public void RefreshAll()
    {
        foreach (GuardianPanelUI ui in guardianPanels)
            RefreshGuardianPanel(ui);
        RefreshKingPanel();
        RefreshResetButton();
    }

    public void OnStarCurrencyChanged()
    {
        // The finally block lowers the flag even if a refresh throws, so later refreshes from
        // other causes still don't pulse.
        _allowAffordabilityPulse = true;
        try
        {
            RefreshAll();
        }
        finally
        {
            _allowAffordabilityPulse = false;
        }
    }

    /// <summary>
    /// Chooses between ceremony and plain paint. Example: a guardian falls while the screen is
    /// closed. The refresh sees unlocked true, wasUnlocked false and an inactive root, so it paints
    /// the panel unlocked but leaves wasUnlocked false. The first refresh after the screen opens
    /// finds the root active and starts the ceremony.
    /// </summary>
    public void RefreshGuardianPanel(GuardianPanelUI ui)
    {
        bool unlocked = false;
        if (StarManager.instance != null)
        {
            unlocked = StarManager.IsGuardianUnlocked(ui.type);
            // The first refresh only records the state. Without this, guardians unlocked in an
            // earlier session would each get a ceremony again.
            if (!ui.unlockInitialized)
            {
                ui.wasUnlocked = unlocked;
                ui.unlockInitialized = true;
            }
            else if (unlocked && !ui.wasUnlocked && !ui.revealing && ui.root is { ActiveInHierarchy: true })
            {
                // Marked before the ceremony starts, so a refresh arriving during it doesn't start
                // a second one. The return skips the paint below, which would show the unlocked
                // look too early.
                ui.wasUnlocked = true;
                StartGuardianUnlockCeremony(ui);
                return;
            }
        }
        else if (!ui.unlockInitialized)
        {
            ui.wasUnlocked = false;
            ui.unlockInitialized = true;
        }
        if (ui.revealing)
            return;
        PaintGuardianPanel(ui, unlocked);
        // Counts as seen only when the panel is really in view; setting it while hidden would lose
        // the pending ceremony.
        if (unlocked && ui.root is { ActiveInHierarchy: true })
            ui.wasUnlocked = true;
    }

    /// <summary>
    /// Writes the given state without touching the unlock flags, so painting never decides whether
    /// a ceremony is due. Missing parts are skipped one by one.
    /// </summary>
    public void PaintGuardianPanel(GuardianPanelUI ui, bool unlocked)
    {
        ui.lockObj?.SetActive(!unlocked);
        if (ui.bg != null)
            ui.bg.Color = unlocked ? BGColorUnlocked : BGColorLocked;
        if (ui.bossIcon != null)
            ui.bossIcon.Color = unlocked ? IconColorUnlocked : IconColorLocked;
        if (ui.title != null)
        {
            // The enum value is used as an index, so StarManager.Kinds must list the guardians in
            // enum order starting from zero; otherwise panels show each other's names.
            ui.title.Text = unlocked ? LocalizerManager.GetTranslatedValue(NameKeys[(int)ui.type]) : "? ? ?";
            ui.title.Color = unlocked ? TitleColorUnlocked : TitleColorLocked;
        }
        RefreshPerk(ui.firstPerkButton, ui.firstCostText, ui.firstIcon, ui.firstPerk, unlocked);
        RefreshPerk(ui.secondPerkButton, ui.secondCostText, ui.secondIcon, ui.secondPerk, unlocked);
    }

    /// <summary>
    /// Hides the button for a locked guardian or a missing perk and returns before the
    /// affordability record is touched. The first paint after an unlock thus normally has no
    /// earlier value and doesn't pulse.
    /// </summary>
    public void RefreshPerk(Button? button, Label? costText, Image? icon, GuardianPerkInfo? perk, bool guardianUnlocked)
    {
        if (button == null)
            return;
        if (!guardianUnlocked || perk == null)
        {
            button.Node.SetActive(false);
            return;
        }
        button.Node.SetActive(true);
        bool star = StarManager.instance != null;
        // Without a StarManager both answers are false: the button is shown but can't be pressed,
        // and its price has the unaffordable colour.
        bool owned = star && StarManager.IsPerkPurchased(perk);
        bool buyable = star && StarManager.CanBuyPerk(perk);
        if (icon != null)
        {
            if (perk.Icon != null)
            {
                icon.Sprite = perk.Icon;
                FunctionsNeeded.ConstrainImageSize(icon.RectTransform, icon, PerkIconSize, PerkIconSize);
            }
            icon.Color = owned ? OwnedColor : buyable ? EnoughCurrencyColor : NoEnoughCurrencyColor;
        }
        // Follows CanBuyPerk alone; being owned changes only the colour and the text.
        button.Interactable = buyable;
        if (costText != null)
        {
            if (owned)
            {
                costText.Text = LocalizerManager.GetTranslatedValue("Owned_Text");
                costText.Color = CostAffordableColor;
            }
            else
            {
                costText.Text = _priceText ??= "<sprite name=" + StarManager.StarCurrency + ">" + DatabaseManager.GuardianPerkCost.ToReadable();
                costText.Color = buyable ? CostAffordableColor : CostUnaffordableColor;
            }
        }
        // Pulses only on the step from not buyable to buyable, caused by a wallet change, on a
        // visible button. Further income while the perk stays affordable finds before already true
        // and does nothing.
        if (_perkAffordablePrev.TryGetValue(perk, out bool before) && !before && buyable && _allowAffordabilityPulse && button.Node.ActiveInHierarchy)
            PulseButton(button);
        _perkAffordablePrev[perk] = buyable;
    }

    private void PulseButton(Button button)
    {
        Transform t = button.Node.Transform;
        // Stops a punch still running and restores the base scale before the next one. Starting
        // from a half-punched size would let quick repeats shift the button's resting size.
        Tweens.Kill(t);
        Vector3 b = BaseScale(t);
        t.LocalScale = b;
        t.PunchScale(b * 0.12f, 0.3f, 5, 0.6f);
    }

    /// <summary>
    /// Applies the same rules as RefreshGuardianPanel to the king: first refresh silent, ceremony
    /// only in view, nothing painted while revealing.
    /// </summary>
    public void RefreshKingPanel()
    {
        if (kingPanel is not { } k)
            return;
        bool unlocked = false;
        if (StarManager.instance != null)
        {
            unlocked = StarManager.IsKingUnlocked();
            if (!k.unlockInitialized)
            {
                k.wasUnlocked = unlocked;
                k.unlockInitialized = true;
            }
            else if (unlocked && !k.wasUnlocked && !k.revealing && k.root is { ActiveInHierarchy: true })
            {
                k.wasUnlocked = true;
                StartKingUnlockCeremony();
                return;
            }
        }
        else if (!k.unlockInitialized)
        {
            k.wasUnlocked = false;
            k.unlockInitialized = true;
        }
        if (k.revealing)
            return;
        PaintKingPanel(unlocked);
        if (unlocked && k.root is { ActiveInHierarchy: true })
            k.wasUnlocked = true;
    }

    public void PaintKingPanel(bool unlocked)
    {
        if (kingPanel is not { } k)
            return;
        if (k.bg != null)
            k.bg.Color = unlocked ? KingBGColorUnlocked : KingBGColorLocked;
        if (k.bossIcon != null)
            k.bossIcon.Color = unlocked ? KingIconColorUnlocked : KingIconColorLocked;
        if (k.counterText != null)
        {
            // The counter and the fight button take turns: the counter shows while the king is
            // locked, the button once he is not.
            k.counterText.Node.SetActive(!unlocked);
            if (!unlocked)
            {
                int defeated = StarManager.instance != null ? StarManager.GetGuardiansDefeatedCount() : 0;
                // Written again only when it reads differently: gold changes with every kill and refreshes the screen.
                string line = LocalizerManager.GetTranslatedValue("KingCounter_Text");
                // Compares the translated line by reference, which is cheap. A different object,
                // as after a change of language, causes a rewrite; an equal text in a new object
                // costs no more than that.
                if (defeated != _counterDefeated || !ReferenceEquals(line, _counterLine))
                {
                    _counterDefeated = defeated;
                    _counterLine = line;
                    k.counterText.Text = line + "\n(" + Num(defeated) + "/" + Num(StarManager.GuardianCount) + ")";
                }
                // Ticks only when the count rises in view: from 2 to 3 punches and sounds, while
                // -1 to 3 (first paint) and 3 to 0 don't.
                if (k.lastDefeated >= 0 && k.lastDefeated < defeated && k.counterText.Node.ActiveInHierarchy)
                {
                    Transform t = k.counterText.Node.Transform;
                    Tweens.Kill(t);
                    Vector3 b = BaseScale(t);
                    t.LocalScale = b;
                    t.PunchScale(b * 0.3f, 0.35f, 7, 0.6f);
                    Sound(GeneralSounds.stat_winlose_tick);
                }
                // Stored even when the counter is hidden, so opening the screen later doesn't play
                // a tick for a kill made in the meantime.
                k.lastDefeated = defeated;
            }
        }
        k.fightButton?.Node.SetActive(unlocked);
        RefreshKingFightButtonLabel();
    }

    public void RefreshKingFightButtonLabel()
    {
        if (kingPanel?.fightButton is not { } fight)
            return;
        _fightLabel ??= fight.Node.GetComponentInChildren<Label>(true);
        if (_fightLabel is not { } label)
            return;
        // With no king room the player counts as outside, and the label offers the fight.
        bool inside = GameOwners.KingRoom?.IsInKingRoom ?? false;
        label.Text = LocalizerManager.GetTranslatedValue(inside ? "ReturnFromKing_Text" : "FightKing_Text");
    }

    public void RefreshResetButton()
    {
        if (ResetPerksButton != null)
            ResetPerksButton.Interactable = StarManager.instance != null && StarManager.CanAffordReset();
    }

    // ---- clicks ----

    public void OnClickedFightKing() => GameOwners.KingRoom?.OnFightKingButtonClicked();

    public void ClickedOnPerk(GuardianPerkInfo? perk)
    {
        // BuyPerk has the last word, whatever the button showed. A refusal ends here with no sound
        // and no repaint.
        if (StarManager.instance == null || !StarManager.BuyPerk(perk))
            return;
        Sound(GeneralSounds.gain_add);
        // Repaints before the purchase animation, so that it plays on a button already shown as
        // owned.
        RefreshAll();
        PlayPerkPurchaseJuice(perk!);
    }

    /// <summary>
    /// Counts clicks whose gaps are at most resetClickTimeout. Clicks at 10.0, 11.2 and 12.6 s have
    /// gaps of 1.2 and 1.4 s, so the third one resets, though 2.6 s have passed in all. A next
    /// click 1.6 s after another would start again from one.
    /// </summary>
    public void ClickedOnResetButton()
    {
        float now = Time.Now;
        if (now - lastResetClickTime > resetClickTimeout)
            resetClickCount = 0;
        resetClickCount++;
        lastResetClickTime = now;
        FXManager.instance?.PlayUIClickSound();
        if (ResetPerksButton != null)
        {
            Transform t = ResetPerksButton.Node.Transform;
            Tweens.Kill(t);
            Vector3 b = BaseScale(t);
            t.LocalScale = b;
            t.PunchScale(b * 0.15f, 0.25f, 6, 0.6f);
        }
        if (resetClickCount >= resetClicksRequired)
        {
            resetClickCount = 0;
            // Must be read before the reset, because afterwards the perks no longer count as
            // purchased and there would be nothing to sweep.
            List<GuardianPerkInfo> reverted = GetPurchasedPerks();
            StarManager.instance?.ResetAllPerks(true);
            // Only a reset that took something back sounds like one; three clicks on nothing are refused.
            bool took = reverted.Count > 0 && !reverted.Exists(StarManager.IsPerkPurchased);
            // The reset counts as done only if the list wasn't empty and none of its perks is
            // still owned. If even one is, the refusal sound plays and no sweep starts.
            Sound(took ? GeneralSounds.card_discard : GeneralSounds.card_declick);
            RefreshAll();
            if (took)
                StartResetSweep(reverted);
        }
        // Comes last, after the count has gone up or back to zero, so the tooltip is shown again
        // with the new count in place.
        ShowResetTooltip();
    }

    /// <summary>The bought perks shown on the panels: panel order, first perk before second.</summary>
    public List<GuardianPerkInfo> GetPurchasedPerks()
    {
        // A new list on each call, which the caller may keep across a reset. It is gathered from
        // the panels, so an owned perk whose guardian has no panel isn't in it.
        var list = new List<GuardianPerkInfo>();
        if (StarManager.instance == null)
            return list;
        foreach (GuardianPanelUI ui in guardianPanels)
        {
            if (ui.firstPerk != null && StarManager.IsPerkPurchased(ui.firstPerk))
                list.Add(ui.firstPerk);
            if (ui.secondPerk != null && StarManager.IsPerkPurchased(ui.secondPerk))
                list.Add(ui.secondPerk);
        }
        return list;
    }

    // ---- helpers ----

    private static string Num(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void Sound(GeneralSounds sound) => FXManager.instance?.PlayGeneralSound(sound);
}

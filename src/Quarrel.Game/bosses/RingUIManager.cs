/*
 * Keeps the rings panel in step with RingManager, which owns levels, prices and unlocking; the
 * state held here is only about the view. AwakeMe claims the per-game slot, wires the buttons,
 * builds the tiles and subscribes to ring and currency changes, and OnDestroy undoes the
 * subscriptions. Clicks go to RingManager, and its events come back through RefreshAll,
 * OnRingLeveled and OnSystemUnlocked, so displayed values are read afresh rather than tracked.
 * BuildTiles must run before a refresh can show anything on a tile, because the refresh methods
 * only walk the finished tile list.
 */
using System.Globalization;
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run.loot;

namespace Quarrel.Game.bosses;

/// <summary>
/// The rings menu: its own button beside the menu bar (seen from level 25, working once the king has fallen), a
/// framed panel with one tile per ring (picture, lock, level or price, level-up button), a tooltip per tile with the
/// ring's totals now and next, and a reset that wants ten quick clicks.
/// </summary>
public sealed partial class RingUIManager : Behaviour, IAwakeMe
{
    /// <summary>
    /// Kept in a PerGame slot instead of a plain static. AwakeMe fills it, and OnDestroy empties it
    /// only if it still points at this object.
    /// </summary>
    public static RingUIManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<RingUIManager?> InstanceSlot = new();

    public Button? RingsButton;
    public Node? Notification;
    public Node? RingsMenu;
    /// <summary>
    /// Anchored position of the open panel. ButtonStartPosition also returns it when no start point
    /// can be worked out, in which case the panel has no distance to travel.
    /// </summary>
    public Vector2 ShowPosition = new(0, 40);
    public Button? CloseButton;
    public Node? RingsParent;
    /// <summary>Builds one tile; a tile of the panel is copied from it while there are fewer tiles than rings.</summary>
    public Template? RingPrefab;
    public Button? ResetButton;
    public int resetClicksRequired = 10;
    /// <summary>
    /// Longest pause allowed between two neighbouring clicks, not a limit on the whole series: ten
    /// clicks 1.4 apart still count, although they span 12.6 in total.
    /// </summary>
    public float resetClickTimeout = 1.5f;
    public Color CostEnabledColor = new(1, 1, 1, 1);
    public Color CostDisabledColor = new(0.6f, 0.6f, 0.6f, 1);
    public float IconMaxSize = 60;
    public float TooltipLift = 90;

    public int resetClickCount;
    public float lastResetClickTime;
    /// <summary>
    /// A tile's index equals its ring's place in RingManager.Rings, because BuildTiles adds them in
    /// that order. The click and hover handlers hold these indices, so reordering the list without
    /// rebuilding would send clicks to the wrong ring.
    /// </summary>
    public readonly List<TileUI> tiles = new();
    public bool isMenuShown;
    /// <summary>
    /// The value -1 matches no tile; OnRingLeveled compares against this to decide whether the open
    /// tooltip needs new text.
    /// </summary>
    public int hoveredTile = -1;

    /// <summary>Built-in texts for the keys a table may lack.</summary>
    public static readonly IReadOnlyDictionary<string, string> LocFallbacks = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["RingLocked_Text"] = "Defeat the King to Unlock",
        ["ResetRings_Text"] = "Reset All Rings and Refund the <sprite name=PortalCurrency> Spent.<br>Click #VALUE# More Times to Confirm.",
        ["Ring_DoubleDamage_Desc"] = "Double Damage",
        ["Ring_DoubleHealth_Desc"] = "Double Health",
        ["Ring_GuardianCurrency_Desc"] = "Gain #VALUE# <sprite name=GuardianCurrency> Guardian Currency",
    };

    private static HashSet<string> loggedMissingLocKeys => LoggedSlot.Value;
    private static readonly PerGame<HashSet<string>> LoggedSlot = new(() => new HashSet<string>(StringComparer.Ordinal));

    /// <summary>One tile of a ring, its parts found by name.</summary>
    public sealed class TileUI
    {
        /// <summary>
        /// Set for each tile BuildTiles makes, which is what lets RefreshTiles use it without a
        /// null check. The other parts stay null when the tile has no child of the expected name,
        /// so their users test for null first.
        /// </summary>
        public RingInfo? Ring;
        public Node? Root;
        public Image? BG;
        public Image? Icon;
        public Node? LockIcon;
        public Button? LevelUpButton;
        public Label? CostText;
        public Label? NameText;
    }

    private RingArt? _art;
    /// <summary>
    /// The very object whose events were subscribed to. OnDestroy detaches from this one rather
    /// than from RingManager.instance, which may point elsewhere by then; _wallet serves the same
    /// purpose for the currencies.
    /// </summary>
    private RingManager? _listened;
    private PlayerManager? _wallet;
    private bool _iconsPainted;

    public void AwakeMe()
    {
        // A second live copy removes itself before it has subscribed to anything. A slot still
        // holding a destroyed object does not count, so a new one can take over.
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            Log.Info("Destroyed Instance");
            Node.Destroy();
            return;
        }
        instance = this;
        _art = RingArt.Shared;
        BuildView();
        if (RingsButton != null)
        {
            // Removing before adding keeps the handler attached once even if it was there already;
            // attached twice, one click would open the menu and close it again.
            RingsButton.OnClick.Remove(ClickedOnShowHideMenu);
            RingsButton.OnClick.Add(ClickedOnShowHideMenu);
            GlobalTooltipHover.Attach(RingsButton.Node, BuildButtonTooltip);
        }
        if (CloseButton != null)
        {
            CloseButton.OnClick.Remove(HideMenu);
            CloseButton.OnClick.Add(HideMenu);
        }
        BuildTiles();
        BuildResetButton();
        // Switched off directly, since HideMenu returns at once while isMenuShown is false and
        // would otherwise play the closing animation.
        RingsMenu?.SetActive(false);
        isMenuShown = false;
        if (RingManager.instance is { } rings)
        {
            _listened = rings;
            rings.OnRingsChanged += RefreshAll;
            rings.OnSystemUnlocked += OnSystemUnlocked;
            rings.OnRingLeveled += OnRingLeveled;
        }
        if (PlayerManager.instance is { } wallet)
        {
            _wallet = wallet;
            // A change in the ring currency can alter what is affordable on the tiles, so
            // everything is refreshed. Gold is passed only to the reset button.
            wallet.Subscribe(RingManager.RingCurrency, RefreshAll);
            wallet.Subscribe(Currencies.Gold, RefreshResetButton);
        }
        // The events report later changes only, so the starting state has to be read once here.
        RefreshAll();
    }

    /// <summary>
    /// Also correct for a duplicate turned away in AwakeMe: both references are still null and the
    /// slot belongs to another object, so nothing is detached or cleared.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_listened != null)
        {
            _listened.OnRingsChanged -= RefreshAll;
            _listened.OnSystemUnlocked -= OnSystemUnlocked;
            _listened.OnRingLeveled -= OnRingLeveled;
            _listened = null;
        }
        if (_wallet != null)
        {
            _wallet.Unsubscribe(RingManager.RingCurrency, RefreshAll);
            _wallet.Unsubscribe(Currencies.Gold, RefreshResetButton);
            _wallet = null;
        }
        if (instance == this)
            instance = null;
    }

    // ---- tiles and the reset button, bound by name ----

    public void BuildTiles()
    {
        tiles.Clear();
        if (RingsParent == null || RingManager.instance == null)
            return;
        List<RingInfo> rings = RingManager.Rings;
        // Ends because each Instantiate puts one more child under RingsParent: with five rings and
        // two children it runs three times. Without a prefab the existing children are used as
        // they are, and rings beyond their number get no tile.
        while (RingPrefab != null && RingsParent.Children.Count < rings.Count)
            Node.Scene.Instantiate(RingPrefab, RingsParent);
        for (int i = 0; i < RingsParent.Children.Count; i++)
        {
            Node child = RingsParent.Children[i];
            RingInfo? ring = i < rings.Count ? rings[i] : null;
            if (ring == null)
            {
                // Children beyond the last ring are hidden, not destroyed, so a later rebuild can
                // use them again.
                child.SetActive(false);
                continue;
            }
            child.SetActive(true);
            Node? iconPlace = child.FindChild("IconPlace");
            Node? levelUp = child.FindChild("LevelUpButton");
            var tile = new TileUI
            {
                Ring = ring,
                Root = child,
                BG = child.FindChild("BG")?.GetComponent<Image>(),
                Icon = (iconPlace?.FindChild("Icon") ?? child.FindChild("Icon"))?.GetComponent<Image>(),
                LockIcon = iconPlace?.FindChild("LockIcon") ?? child.FindChild("LockIcon") ?? child.FindChild("Lock"),
                LevelUpButton = levelUp?.GetComponent<Button>(),
                CostText = levelUp?.FindChild("CostText")?.GetComponent<Label>(),
                NameText = child.FindChild("NameText")?.GetComponent<Label>(),
            };
            // Taken before the tile is added, so it is the position the tile is about to get.
            // Being declared inside the loop, it gives each handler its own copy; capturing i
            // instead would leave all handlers with the final value.
            int index = tiles.Count;
            if (tile.LevelUpButton != null)
            {
                // The scene's own listeners are dropped: the tile's index is the one truth.
                tile.LevelUpButton.OnClick.RemoveAll();
                tile.LevelUpButton.OnClick.Add(() => ClickedOnLevelUp(index));
                LongPressInspect.Ensure(tile.LevelUpButton.Node);
                if (tile.LevelUpButton.Node.GetComponent<ButtonDeniedShaker>() == null)
                    tile.LevelUpButton.Node.AddComponent<ButtonDeniedShaker>();
            }
            SetIcon(tile);
            OnHoverUI hover = child.GetComponent<OnHoverUI>() ?? child.AddComponent<OnHoverUI>();
            // Cleared so that a rebuild leaves no handler from an earlier pass behind, which would
            // report the hover twice.
            hover.onHoverEnter.Clear();
            hover.onHoverExit.Clear();
            hover.onHoverEnter.Add(() => HoverOnTile(index, true));
            hover.onHoverExit.Add(() => HoverOnTile(index, false));
            tiles.Add(tile);
        }
    }

    public void BuildResetButton()
    {
        if (ResetButton == null)
            return;
        // Only this class's own handler is replaced here, unlike on the tile buttons, so other
        // listeners on the reset button stay.
        ResetButton.OnClick.Remove(ClickedOnResetButton);
        ResetButton.OnClick.Add(ClickedOnResetButton);
        OnHoverUI hover = ResetButton.Node.GetComponent<OnHoverUI>() ?? ResetButton.Node.AddComponent<OnHoverUI>();
        hover.onHoverEnter.Clear();
        hover.onHoverExit.Clear();
        hover.onHoverEnter.Add(ShowResetTooltip);
        hover.onHoverExit.Add(HideTooltip);
        LongPressInspect.Ensure(ResetButton.Node);
        if (ResetButton.Node.GetComponent<ButtonDeniedShaker>() == null)
            ResetButton.Node.AddComponent<ButtonDeniedShaker>();
    }

    // ---- refresh ----

    public void RefreshAll()
    {
        bool hasRings = RingManager.instance != null;
        // The check on the instance comes first, so RingManager's static state is not consulted
        // while there is no manager; the button then counts as hidden and locked.
        bool shown = hasRings && RingManager.IsButtonShown;
        bool unlocked = hasRings && RingManager.IsUnlocked;
        if (RingsButton != null)
        {
            if (RingsButton.Node.ActiveSelf != shown)
                RingsButton.Node.SetActive(shown);
            // Shown and unlocked are separate: a button that is visible but not yet unlocked stays
            // on screen, and its tooltip gives the reason.
            RingsButton.Interactable = unlocked;
        }
        if (unlocked)
        {
            RefreshTiles();
            RefreshResetButton();
            RefreshNotification();
            return;
        }
        // Reached when the rings are locked or the manager is gone. An open panel is closed too,
        // as its contents are no longer kept up to date.
        SetActive(Notification, false);
        if (isMenuShown)
            HideMenu();
    }

    /// <summary>
    /// Does nothing while the ring has no picture. That is why it is called twice: when the tile is
    /// built, and again from EnsureRingIcons once the pictures exist.
    /// </summary>
    private void SetIcon(TileUI tile)
    {
        if (tile.Icon != null && tile.Ring?.Icon != null)
        {
            tile.Icon.Sprite = tile.Ring.Icon;
            FunctionsNeeded.ConstrainImageSize(tile.Icon.RectTransform, tile.Icon, IconMaxSize, IconMaxSize);
        }
    }

    // The pictures are painted when the rings first open, so a player who has not reached them pays nothing at start-up.
    private void EnsureRingIcons()
    {
        // Without an art source the flag stays unset, so a later refresh tries again. Rings that
        // already carry a picture keep it.
        if (_iconsPainted || _art == null)
            return;
        _iconsPainted = true;
        foreach (RingInfo ring in DatabaseManager.RingList)
            ring.Icon ??= _art.IconOf(ring.functionName);
        foreach (TileUI tile in tiles)
            SetIcon(tile);
    }

    public void RefreshTiles()
    {
        if (RingManager.instance == null)
            return;
        EnsureRingIcons();
        foreach (TileUI t in tiles)
        {
            RingInfo ring = t.Ring!;
            bool unlocked = RingManager.IsRingUnlocked(ring);
            bool maxed = RingManager.IsMaxLevel(ring);
            int level = RingManager.GetLevel(ring);
            SetActive(t.LockIcon, !unlocked);
            // A locked ring shows its lock instead of its picture, and an unlocked one without a
            // picture shows neither, so no empty image appears.
            if (t.Icon != null)
                SetActive(t.Icon.Node, unlocked && ring.Icon != null);
            if (t.NameText != null)
                t.NameText.Text = ring.GetName();
            bool canLevel = RingManager.CanLevelUp(ring);
            if (t.LevelUpButton != null)
                t.LevelUpButton.Interactable = canLevel;
            if (t.CostText == null)
                continue;
            if (!unlocked)
            {
                t.CostText.Text = Loc("ReachLevel_Text").Replace("#VALUE#", Num(ring.UnlockMonsterLevel), StringComparison.Ordinal);
                t.CostText.Color = CostDisabledColor;
            }
            else if (maxed)
            {
                t.CostText.Text = Loc("Max_Text");
                t.CostText.Color = CostEnabledColor;
            }
            else
            {
                // Reads as the level label, the level, two spaces, the currency sprite and the
                // price. The number is the current level, while the price is for the next one.
                t.CostText.Text = Loc("Lv_Text") + " " + Num(level) + "  <sprite name=" + EnumText<Currencies>.Of(RingManager.RingCurrency) + ">"
                    + RingManager.GetLevelUpCost(ring).ToReadable();
                // Follows the Interactable value set above, so the button must be updated before
                // the text. A tile without a button gets the disabled colour.
                t.CostText.Color = t.LevelUpButton != null && t.LevelUpButton.Interactable ? CostEnabledColor : CostDisabledColor;
            }
        }
    }

    public void RefreshResetButton()
    {
        if (ResetButton != null && RingManager.instance != null)
            ResetButton.Interactable = RingManager.HasAnyRingLeveled() && RingManager.CanAffordReset();
    }

    public void RefreshNotification()
    {
        // The badge stays off while the panel is open. ShowMenu and HideMenu therefore change
        // isMenuShown before they trigger this.
        if (Notification != null && RingManager.instance != null)
            SetActive(Notification, RingManager.IsUnlocked && !isMenuShown && RingManager.HasAnyLevelable());
    }

    /// <summary>The rings button says why it does nothing yet; once the rings are open it says nothing.</summary>
    public string BuildButtonTooltip() => RingManager.instance != null && RingManager.IsUnlocked ? "" : Loc("RingLocked_Text");

    private static void SetActive(Node? node, bool on)
    {
        if (node != null && node.ActiveSelf != on)
            node.SetActive(on);
    }

    // ---- opening and closing ----

    public void ClickedOnShowHideMenu()
    {
        if (RingsMenu == null || RingManager.instance == null || !RingManager.IsUnlocked)
            return;
        if (isMenuShown)
            HideMenu();
        else
            ShowMenu();
    }

    public void ShowMenu()
    {
        if (RingsMenu == null || isMenuShown)
            return;
        // Set before RefreshAll runs, so that the refresh already turns the notification off.
        isMenuShown = true;
        if (!RingsMenu.ActiveSelf)
            RingsMenu.SetActive(true);
        RingsMenu.SetAsLastSibling();
        FunctionsNeeded.AnimateUIElement(true, RingsMenu, ButtonStartPosition(), ShowPosition);
        Sound(GeneralSounds.menu_whoosh);
        RefreshAll();
    }

    public void HideMenu()
    {
        if (RingsMenu == null || !isMenuShown)
            return;
        isMenuShown = false;
        // Closing the panel abandons a half-finished reset, so clicks made before and after it do
        // not add up.
        resetClickCount = 0;
        HideTooltip();
        FunctionsNeeded.AnimateUIElement(false, RingsMenu, ButtonStartPosition(), ShowPosition);
        RefreshNotification();
    }

    /// <summary>
    /// Where the panel grows from: the rings button's centre taken into the panel's parent space, as the panel's own
    /// anchored position, so it opens out of the button wherever the two hang.
    /// </summary>
    public Vector2 ButtonStartPosition()
    {
        if (RingsButton?.Node.Rect is not { } button || RingsMenu?.Rect is not { } panel || panel.ParentRect is not { } parent)
            return ShowPosition;
        // Anchored positions count from the anchor point, not from the parent's origin, so the
        // anchor is subtracted. In a centred 800 by 600 parent with the anchor at (0.5, 1), the
        // anchor lies at (0, 300); a button centre at local (350, 250) gives (350, -50). Only
        // AnchorMin is used.
        Vector2 local = parent.InverseTransformPoint(button.WorldRect.Center);
        Rect pr = parent.LocalRect;
        var anchor = new Vector2(pr.XMin + (pr.Width * panel.AnchorMin.X), pr.YMin + (pr.Height * panel.AnchorMin.Y));
        return local - anchor;
    }

    // ---- levelling ----

    public void ClickedOnLevelUp(int index)
    {
        if (index < 0 || RingManager.instance is not { } rings || index >= tiles.Count)
            return;
        // Only a refusal is answered here. The effects of a success are in OnRingLeveled, which
        // responds to the manager's event whatever caused the level-up.
        if (!rings.LevelUpRing(tiles[index].Ring))
            Sound(GeneralSounds.card_declick);
    }

    private void OnRingLeveled(RingInfo ring, int newLevel)
    {
        int index = tiles.FindIndex(t => t.Ring == ring);
        if (index >= 0 && tiles[index].Root is { ActiveInHierarchy: true } root)
            Punch(root.Transform, 0.2f, 0.35f, 7, 0.6f);
        Sound(GeneralSounds.purchase);
        // The test for index >= 0 matters: an unknown ring gives -1, which would otherwise equal
        // hoveredTile when nothing is hovered. The text is replaced in place, so the tooltip stays
        // open under the pointer.
        if (index >= 0 && index == hoveredTile && UIManager.instance?.GlobalTooltip is { } tooltip)
        {
            tooltip.UpdateDescriptionInPlace(BuildTileTooltip(index));
            tooltip.PlayBounceAnimation();
        }
    }

    private void OnSystemUnlocked()
    {
        // Read before RefreshAll makes the button clickable. The reveal plays only on the change
        // from locked to unlocked, and a repeated event just refreshes.
        bool wasClickable = RingsButton?.Interactable ?? false;
        RefreshAll();
        if (RingsButton?.Node is not { ActiveInHierarchy: true } button || wasClickable)
            return;
        Transform t = button.Transform;
        // Fetched before the scale is set to zero, as it is the size the sequence has to return
        // to. The turn runs alongside the first growth, then the button swells to 1.07 of that
        // size and settles.
        Vector3 authored = FunctionsNeeded.GetAuthoredScale(t);
        Tweens.Kill(t);
        t.LocalScale = Vector3.Zero;
        Sequence s = Tweens.Sequence();
        s.Append(t.ScaleTo(authored, 0.45f).SetEase(Ease.OutBack, 2.6f));
        s.Join(t.PunchRotation(12, 0.5f, 9, 0.6f));
        s.Append(t.ScaleTo(authored * 1.07f, 0.45f).SetEase(Ease.InOutSine));
        s.Append(t.ScaleTo(authored, 0.45f).SetEase(Ease.InOutSine));
        Sound(GeneralSounds.ascend_appear);
    }

    // ---- the reset ----

    public void ClickedOnResetButton()
    {
        if (ResetButton == null || RingManager.instance is not { } rings)
            return;
        float now = Time.Now;
        // A late click is not lost: the count drops to zero and this click becomes the first of a
        // new series.
        if (now - lastResetClickTime > resetClickTimeout)
            resetClickCount = 0;
        resetClickCount++;
        lastResetClickTime = now;
        FXManager.instance?.PlayUIClickSound();
        Transform bt = ResetButton.Node.Transform;
        Vector3 authored = FunctionsNeeded.GetAuthoredScale(bt);
        Tweens.Kill(bt);
        // Put back to its rest size first, so quick clicks do not start a punch from a
        // half-finished one and let the button drift in size.
        bt.LocalScale = authored;
        bt.PunchScale(authored * 0.15f, 0.25f, 6, 0.6f);
        if (resetClickCount >= resetClicksRequired)
        {
            // Cleared before the outcome is known, so a refused reset also needs the full number
            // of clicks again.
            resetClickCount = 0;
            if (rings.ResetAllRings())
            {
                Sound(GeneralSounds.card_discard);
                for (int i = 0; i < tiles.Count; i++)
                {
                    if (tiles[i].Root is not { } root)
                        continue;
                    Transform t = root.Transform;
                    Tweens.Kill(t);
                    t.LocalScale = Vector3.One;
                    // The delay grows by 0.05 per tile, so the punches run along the row: the
                    // first starts at once, the fifth after 0.2.
                    t.PunchScale(0.15f, 0.3f, 6, 0.6f).SetDelay(0.05f * i);
                }
                LootDropManager.instance?.PlayUISellAnimation(new Vector3(ButtonCentre(ResetButton), 0), RingManager.RingCurrency);
            }
            RefreshAll();
        }
        // Comes after the count has been changed or cleared, so the tooltip is built from the new
        // value.
        ShowResetTooltip();
    }

    /// <summary>
    /// Takes a scale of one as the rest size, which suits the tiles. The buttons go through
    /// GetAuthoredScale instead, as theirs may differ.
    /// </summary>
    private static void Punch(Transform t, float amount, float duration, int vibrato, float elasticity)
    {
        Tweens.Kill(t);
        t.LocalScale = Vector3.One;
        t.PunchScale(amount, duration, vibrato, elasticity);
    }

    private static Vector2 ButtonCentre(Button button) =>
        button.Node.Rect is { } rect ? rect.WorldRect.Center : new Vector2(button.Node.Transform.Position.X, button.Node.Transform.Position.Y);

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void Sound(GeneralSounds sound) => FXManager.instance?.PlayGeneralSound(sound);
}

/*
 * Plays the mining menu's animations and sounds by building tween sequences over nodes held in the
 * class's fields. Most ceremonies share one pattern: find the nodes, leave early if they are
 * missing or hidden, kill tweens still running on them, put scale and colour back to rest, then
 * start new tweens. That reset lets a ceremony interrupt itself without the nodes drifting from
 * their resting state. RefreshProgressiveSections decides whether the two sections show, a
 * purchase passes through PlaySkillPowerPurchaseJuice to the coin and the floater, and
 * AnimateOreCounterChange keeps its state per ore in dictionaries.
 */
using System.Globalization;
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Text;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.mining;

// The menu's moments: the ores and the skill powers dealt in at the first ore ever collected, the greeting on
// opening, a padlock breaking, a coin flying to a bought power, and the count of powers pulsing at its limit.
public sealed partial class MiningUIManager
{
    public const string LevelFloaterName = "SkillPowerLevelFloater";

    public Node? OreSection;
    public Node? SkillPowersSection;
    /// <summary>
    /// Latch written by RefreshProgressiveSections: while it is set and some ore has been
    /// collected, later refreshes return at once.
    /// </summary>
    public bool progressiveSectionsShown;
    public Color CurrencySpendFlashColor = new(1, 0.35f, 0.3f, 1);
    /// <summary>
    /// Stored rather than read from the label, so a flash that interrupts another still fades back
    /// to the resting colour and not to a half-faded one.
    /// </summary>
    public Color countTextBaseColor = Color.White;

    public readonly Dictionary<OreType, Image> oreLocks = new(EnumKeyComparer<OreType>.Instance);
    /// <summary>
    /// PlayOreUnlockCeremony adds an ore here while its padlock is shrinking and takes it out just
    /// before the second RefreshAllOres.
    /// </summary>
    private readonly HashSet<OreType> _padlocked = new();

    /// <summary>Whether an ore of any kind has ever been gained.</summary>
    public static bool HasCollectedAnyOre()
    {
        // A missing player and a missing record both count as nothing collected, which keeps the
        // sections hidden.
        if (playerData.instance?.WasCurrencyShownBefore is not { } shown)
            return false;
        foreach (Currencies c in DatabaseManager.OreToCurrency.Values)
        {
            if (shown.TryGetValue(c, out bool seen) && seen)
                return true;
        }
        return false;
    }

    private void RefreshProgressiveSectionsAnimated() => RefreshProgressiveSections(true);

    /// <summary>The ores and the skill powers stay hidden until the first ore; then they are dealt in once.</summary>
    public void RefreshProgressiveSections(bool animated)
    {
        bool show = HasCollectedAnyOre();
        // Only the shown state is latched. If the answer turns back to false, the code below hides
        // the sections and clears the flag, so the reveal can play again.
        if (show && progressiveSectionsShown)
            return;
        SetSectionVisible(OreSection, show, animated, 0, GeneralSounds.reward_plate_appear, OreSection, false);
        // The 0.45 second delay starts this reveal just after the ore section has finished its 0.4
        // second growth.
        SetSectionVisible(SkillPowersSection, show, animated, 0.45f, GeneralSounds.ascend_appear, SkillPowerTilesParent, true);
        progressiveSectionsShown = show;
    }

    private static void SetSectionVisible(Node? section, bool show, bool animated, float delay, GeneralSounds appearSound, Node? staggerParent, bool cardCascade)
    {
        // Comparing with the section's own active flag keeps a section already in the wanted state
        // from being animated again.
        if (section == null || section.ActiveSelf == show)
            return;
        if (show && animated)
            PlaySectionReveal(section, delay, staggerParent, appearSound, cardCascade);
        else
            section.SetActive(show);
    }

    public static void PlaySectionReveal(Node section, float delay, Node? staggerChildrenOf, GeneralSounds appearSound, bool cardCascade)
    {
        ArgumentNullException.ThrowIfNull(section);
        // Activated before the hierarchy check: under a hidden parent the section is simply left
        // switched on, with no tweens and its scale untouched.
        section.SetActive(true);
        if (!section.ActiveInHierarchy)
            return;
        CanvasGroup group = section.GetComponent<CanvasGroup>() ?? section.AddComponent<CanvasGroup>();
        Transform t = section.Transform;
        // Three kills because the sequence, the fade and the scale run on different targets.
        Tweens.Kill(section);
        Tweens.Kill(group);
        Tweens.Kill(t);
        group.Alpha = 0;
        t.LocalScale = new Vector3(0.5f);
        var children = new List<Node>();
        if (staggerChildrenOf != null)
        {
            foreach (Node child in staggerChildrenOf.Children)
            {
                // Inactive children get no turn in the stagger and keep their scale; the others
                // shrink to zero now so that they stay unseen until dealt.
                if (!child.ActiveSelf)
                    continue;
                Tweens.Kill(child.Transform);
                child.Transform.LocalScale = Vector3.Zero;
                children.Add(child);
            }
        }
        Sequence seq = Tweens.Sequence().SetTarget(section);
        if (delay > 0)
            seq.AppendInterval(delay);
        seq.AppendCallback(() => Sound(GeneralSounds.menu_whoosh));
        seq.Append(group.FadeTo(1, 0.15f).SetEase(Ease.OutQuad));
        // Joined to the fade, so both start together and the appear sound waits for the longer of
        // the two, 0.4 seconds.
        seq.Join(t.ScaleTo(1, 0.4f).SetEase(Ease.OutBack, 2.2f));
        seq.AppendCallback(() => Sound(appearSound));
        // Spreads about 0.35 seconds over the children within limits: 4 children give 0.0875, cut
        // to 0.08; 10 give 0.035; 20 give 0.0175, raised to 0.02. Max avoids dividing by zero when
        // there are none.
        float pause = Math.Clamp(0.35f / Math.Max(1, children.Count), 0.02f, 0.08f);
        foreach (Node child in children)
        {
            // The child's tween is started from a callback rather than appended, so the sequence
            // waits only for the short pause and neighbouring children overlap.
            seq.AppendCallback(() =>
            {
                if (cardCascade)
                    PlayTileDealIn(child);
                else
                    child.Transform.ScaleTo(1, 0.3f).SetEase(Ease.OutBack, 2);
                Sound(GeneralSounds.card_draw);
            });
            seq.AppendInterval(pause);
        }
        if (cardCascade && children.Count > 0)
        {
            // Together with the last pause of at least 0.02 this makes 0.42 seconds, the time the
            // last tile's face needs (0.12 delay plus 0.3 growth), so the wave of punches does not
            // cut into the deal.
            seq.AppendInterval(0.4f);
            seq.AppendCallback(() => Sound(GeneralSounds.calculation));
            foreach (Node child in children)
            {
                seq.AppendCallback(() => child.Transform.PunchScale(0.08f, 0.2f, 5, 0.6f));
                seq.AppendInterval(0.025f);
            }
        }
        seq.AppendCallback(() =>
        {
            Sound(GeneralSounds.gain_add);
            t.PunchScale(0.04f, 0.3f, 5, 0.5f);
        });
    }

    /// <summary>A tile dealt like a card: it grows from nothing with a tilt that straightens, then its faces pop.</summary>
    public static void PlayTileDealIn(Node tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        Transform t = tile.Transform;
        Tweens.Kill(t);
        t.LocalScale = Vector3.Zero;
        t.LocalRotation = GameRandom.Range(-28f, 28f);
        t.ScaleTo(1, 0.35f).SetEase(Ease.OutBack, 2.4f);
        t.LocalRotateTo(0, 0.35f).SetEase(Ease.OutBack);
        foreach (Node face in tile.Children)
        {
            // Faces are found by node name, so renaming these nodes would silently drop their pop.
            if (face.Name is "Icon" or "LockedIcon")
                PopTileFace(face);
        }
    }

    public static void PopTileFace(Node face)
    {
        ArgumentNullException.ThrowIfNull(face);
        if (!face.ActiveSelf)
            return;
        Transform t = face.Transform;
        Tweens.Kill(t);
        t.LocalScale = Vector3.Zero;
        // The face sits at zero scale during the delay, which lets the tile begin growing before
        // its face appears.
        t.ScaleTo(1, 0.3f).SetEase(Ease.OutBack, 3).SetDelay(0.12f);
    }

    /// <summary>On opening: the miner nods, and the powers, the skill powers and the ores pop in, in that order.</summary>
    public void PlayOpenCeremony()
    {
        // Runs before the check, so the catching up happens even when a level-up in progress
        // suppresses the greeting.
        CatchUpWhileHidden();
        if (isLevelUpAnimating)
            return;
        MenuOpenJuice.GreetNPC(NPCIconImage);
        var items = new List<Node?>();
        AddChildren(items, PowersParent);
        AddChildren(items, SkillPowerTilesParent);
        AddChildren(items, OreSection);
        MenuOpenJuice.Cascade(items);
    }

    private static void AddChildren(List<Node?> items, Node? parent)
    {
        // A missing parent adds nothing, and the cascade goes on with the remaining groups.
        if (parent == null)
            return;
        foreach (Node child in parent.Children)
            items.Add(child);
    }

    /// <summary>The newly opened ore's padlock shrinks away spinning; its amount pops up where it was.</summary>
    public void PlayOreUnlockCeremony(OreType ore)
    {
        // Refreshing comes first so that the ores are up to date even when the tile is hidden and
        // no ceremony plays.
        RefreshAllOres();
        if (!oreTiles.TryGetValue(ore, out Node? tile) || !oreLocks.TryGetValue(ore, out Image? padlock)
            || !oreCounters.TryGetValue(ore, out Label? counter) || !tile.ActiveInHierarchy)
            return;
        Transform lockT = padlock.Node.Transform;
        Transform tileT = tile.Transform;
        Tweens.Kill(lockT);
        Tweens.Kill(tileT);
        // Stops an earlier unlock sequence on this tile, whose callback may not have run; the
        // lines below therefore set up the padlock's whole starting state again.
        Tweens.Kill(tile);
        tileT.LocalScale = Vector3.One;
        _padlocked.Add(ore);
        padlock.Node.SetActive(true);
        lockT.LocalScale = Vector3.One;
        lockT.LocalRotation = 0;
        counter.Text = "";
        Sequence seq = Tweens.Sequence().SetTarget(tile);
        seq.Append(lockT.ScaleTo(0, 0.3f).SetEase(Ease.InBack));
        seq.Join(lockT.LocalRotateTo(180, 0.3f, RotateMode.FullAngle).SetEase(Ease.InBack));
        seq.AppendCallback(() =>
        {
            // The ore leaves the set before RefreshAllOres, so that refresh no longer finds it
            // marked as padlocked.
            _padlocked.Remove(ore);
            padlock.Node.SetActive(false);
            lockT.LocalScale = Vector3.One;
            lockT.LocalRotation = 0;
            RefreshAllOres();
            Sound(GeneralSounds.ascend_appear);
            Transform c = counter.Node.Transform;
            Tweens.Kill(c);
            c.LocalScale = Vector3.Zero;
            c.ScaleTo(1, 0.35f).SetEase(Ease.OutBack, 2.5f);
        });
        // Leaves time for the counter's 0.35 second pop, which runs outside the sequence, before
        // the whole tile punches.
        seq.AppendInterval(0.35f);
        seq.Append(tileT.PunchScale(0.22f, 0.4f, 7, 0.55f));
        seq.AppendCallback(() => Sound(GeneralSounds.gain_add));
    }

    /// <summary>The count of powers pulses green when the limit rises.</summary>
    public void PlayMaxSkillPowersIncreasedJuice()
    {
        if (SkillPowersLimitText is not { } label)
            return;
        Transform t = label.Node.Transform;
        Tweens.Kill(t);
        t.LocalScale = Vector3.One;
        t.PunchScale(0.35f, 0.5f, 8, 0.6f);
        Tweens.Kill(label);
        label.Color = PurchaseFlashColor;
        // Green holds for 0.3 seconds and then fades over 0.8, so the label is back to its base
        // colour after 1.1 seconds.
        label.ColorTo(countTextBaseColor, 0.8f).SetEase(Ease.InQuad).SetDelay(0.3f);
    }

    /// <summary>A new power refused at the ore's limit: the count flashes red and the reset button wags.</summary>
    public void PlayLimitFeedback()
    {
        if (SkillPowersLimitText is { } label)
        {
            Transform t = label.Node.Transform;
            Tweens.Kill(t);
            t.LocalScale = Vector3.One;
            t.PunchScale(0.25f, 0.3f, 8, 0.7f);
            Tweens.Kill(label);
            label.Color = CurrencySpendFlashColor;
            label.ColorTo(countTextBaseColor, 0.5f).SetEase(Ease.OutQuad);
        }
        // Independent of the label above: either part of the feedback plays when the other control
        // is missing.
        if (ResetButton is { } reset)
        {
            Transform r = reset.Node.Transform;
            Tweens.Kill(r);
            r.LocalScale = Vector3.One;
            r.LocalRotation = 0;
            r.PunchRotation(10, 0.45f, 9, 0.6f);
        }
    }

    /// <summary>A bought level: the tile punches, a coin of the ore flies to it from its counter and the new level floats up.</summary>
    public void PlaySkillPowerPurchaseJuice(SkillPowerTile tile, OreType ore, int newLevel, bool firstActivation)
    {
        ArgumentNullException.ThrowIfNull(tile);
        Transform t = tile.button.Node.Transform;
        Tweens.Kill(t);
        t.LocalScale = Vector3.One;
        // Activating a power for the first time gets about twice the punch of a further level.
        if (firstActivation)
            t.PunchScale(0.25f, 0.4f, 7, 0.6f);
        else
            t.PunchScale(0.12f, 0.3f, 7, 0.6f);
        SpawnCostGhost(ore, tile);
        SpawnLevelUpFloater(tile, newLevel);
    }

    public void SpawnCostGhost(OreType ore, SkillPowerTile tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        if (!oreTiles.TryGetValue(ore, out Node? counter) || !counter.ActiveInHierarchy || counter.Rect is not { } from
            || tile.button.Node.Rect is not { } to)
            return;
        // The coin lives on the shared tooltip canvas, not under the tile, so both end points have
        // to be converted to that canvas's space.
        Node canvas = ShellUi.Canvas(Node.Scene, ShellUi.TooltipCanvasName, ShellUi.TooltipSortingOrder);
        Image ghost = ShellUi.Image(canvas, "CostGhost", LootArt.Shared.IconOf(DatabaseManager.OreToCurrency[ore]), Color.White, ImageType.Simple);
        ghost.RaycastTarget = false;
        ghost.PreserveAspect = true;
        RectTransform rt = ghost.RectTransform;
        rt.SetAnchors(Vector2.Zero);
        rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = new Vector2(48);
        Vector2 s = ScreenToCanvas(canvas, from.WorldRect.Center), e = ScreenToCanvas(canvas, to.WorldRect.Center);
        // Control point of a quadratic Bezier curve: the midpoint raised by a quarter of the
        // distance. From (0,0) to (400,0) it is (200,100), and halfway through the coin is at
        // (200,50), half the control point's height.
        Vector2 m = (s + e) / 2 + new Vector2(0, Vector2.Distance(s, e) * 0.25f);
        rt.AnchoredPosition = s;
        Transform g = ghost.Node.Transform;
        g.LocalScale = Vector3.One;
        float p = 0;
        Sequence seq = Tweens.Sequence().SetTarget(ghost);
        // The end points were taken at launch, so the coin does not follow a tile that moves
        // during the flight.
        seq.Append(Tweens.To(() => p, v =>
        {
            p = v;
            float u = 1 - v;
            rt.AnchoredPosition = u * u * s + 2 * u * v * m + v * v * e;
        }, 1f, 0.4f).SetEase(Ease.InOutQuad));
        seq.Join(g.ScaleTo(0.6f, 0.4f).SetEase(Ease.InQuad));
        seq.AppendCallback(() =>
        {
            ghost.Node.Destroy();
            // The menu can close during the 0.4 second flight, so the icon is punched only if it
            // is still present and visible.
            if (tile.icon.Node.ActiveInHierarchy && !tile.icon.IsDestroyed)
            {
                Transform icon = tile.icon.Node.Transform;
                Tweens.Kill(icon);
                icon.LocalScale = Vector3.One;
                icon.PunchScale(0.2f, 0.25f, 6, 0.6f);
            }
        });
    }

    public void SpawnLevelUpFloater(SkillPowerTile tile, int newLevel)
    {
        ArgumentNullException.ThrowIfNull(tile);
        // The count label only lends its font size here, yet without it no floater is made.
        if (SkillPowersLimitText is not { } count)
            return;
        Node node = Node.Scene.CreateUINode(LevelFloaterName, tile.button.Node);
        // Drawn over the shared tooltip, which opens on the tile at the same moment.
        var canvas = node.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = ShellUi.TooltipSortingOrder + 5;
        Label label = ShellUi.Label(node, "Text", "Lv " + newLevel.ToString(CultureInfo.InvariantCulture), count.FontSize * 1.1f, PurchaseFlashColor, HAlign.Center);
        label.Bold = true;
        label.RaycastTarget = false;
        label.OutlineWidth = 0.2f;
        label.OutlineColor = new Color(0, 0, 0, 0.9f);
        label.RectTransform.StretchToParent();
        RectTransform rt = node.Rect!;
        rt.SetAnchors(new Vector2(0.5f, 0.5f));
        rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = new Vector2(140, 40);
        rt.AnchoredPosition = Vector2.Zero;
        Transform t = node.Transform;
        t.LocalScale = Vector3.Zero;
        Sequence seq = Tweens.Sequence().SetTarget(node);
        seq.Append(t.ScaleTo(1, 0.25f).SetEase(Ease.OutBack, 2.5f));
        seq.Insert(0, rt.AnchoredYTo(55, 0.75f).SetEase(Ease.OutCubic));
        // Timeline: growth ends at 0.25 seconds, the fade runs from 0.35 to 0.75 and ends together
        // with the rise, after which the node removes itself.
        seq.Insert(0.35f, label.FadeTo(0, 0.4f));
        seq.AppendCallback(node.Destroy);
    }

    public float oreCountUpDuration = 0.3f;
    /// <summary>
    /// The amount currently on screen, updated at each tween step, so it can be an in-between value
    /// while counting.
    /// </summary>
    public readonly Dictionary<OreType, double> displayedOreValues = new(EnumKeyComparer<OreType>.Instance);
    private readonly Dictionary<OreType, double> _oreTargets = new(EnumKeyComparer<OreType>.Instance);
    private readonly Dictionary<OreType, object> _countKeys = new(EnumKeyComparer<OreType>.Instance);
    private readonly Dictionary<OreType, Vector2> _oreTextHome = new(EnumKeyComparer<OreType>.Instance);

    /// <summary>
    /// The count tween animates a local number with no object of its own to be killed by, so each
    /// ore gets one lasting key object as its target.
    /// </summary>
    private object CountKey(OreType ore)
    {
        if (!_countKeys.TryGetValue(ore, out object? key))
            _countKeys[ore] = key = new object();
        return key;
    }

    /// <summary>The counter counts to the new amount; a gain punches it, a spend flashes it red and shakes it.</summary>
    private void AnimateOreCounterChange(OreType ore, Label label, double from, double to)
    {
        object key = CountKey(ore);
        // Stops the previous count for this ore, otherwise two tweens would write different
        // amounts to the same label.
        Tweens.Kill(key);
        double shown = from;
        Tweens.To(() => shown, v =>
        {
            shown = v;
            displayedOreValues[ore] = v;
            label.Text = v.ToReadable();
        }, to, oreCountUpDuration).SetEase(Ease.OutQuad).SetTarget(key).OnComplete(() =>
        {
            // Ends on the exact amount rather than on the last interpolated value.
            displayedOreValues[ore] = to;
            label.Text = to.ToReadable();
        });
        RectTransform rt = label.RectTransform;
        // The resting position is recorded once, before this method's first shake. Reading it
        // again at a later change could catch the label mid-shake and shift it for good.
        if (!_oreTextHome.TryGetValue(ore, out Vector2 home))
            _oreTextHome[ore] = home = rt.AnchoredPosition;
        Transform t = label.Node.Transform;
        Tweens.Kill(t);
        Tweens.Kill(label);
        Tweens.Kill(rt);
        t.LocalScale = Vector3.One;
        rt.AnchoredPosition = home;
        if (from < to)
        {
            // Clears any red left by a spend flash that was just killed.
            label.Color = Color.White;
            t.PunchScale(0.12f, 0.2f, 6, 0.6f);
            return;
        }
        label.Color = CurrencySpendFlashColor;
        label.ColorTo(Color.White, 0.4f).SetEase(Ease.OutQuad);
        rt.ShakeAnchored(new Vector2(6), 0.25f, 20, 90, false, true).OnComplete(() => rt.AnchoredPosition = home);
    }

    private static void Sound(GeneralSounds sound) => FXManager.instance?.PlayGeneralSound(sound);
}

/*
 * Animates the star screen with routines and tweens. An unlock ceremony collapses a panel's
 * pieces, repaints the panel as unlocked while they are at scale zero, then pops them back in.
 * While it runs, the panel's revealing flag keeps the opening cascades off it, and the panel's
 * ceremony handle lets a newer run stop the older one. Purchase and reset effects find their
 * widgets through TryGetPerkUI. Scale effects on buttons, icons and panels settle on BaseScale and
 * not on the scale of the moment, so an interrupted effect does not leave a piece too small or too
 * large.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run.loot;

namespace Quarrel.Game.bosses;

// The screen's shows: the opening cascade, a guardian's and the king's unlock reveals, the punch and the flying shard
// of a purchase, and the grey sweep over what a reset took back. All run on the game clock.
public sealed partial class StarUIManager
{
    /// <summary>How many guardian unlock ceremonies have started (one per unlock the player has seen).</summary>
    public int guardianCeremoniesStarted;

    /// <summary>How many king unlock ceremonies have started.</summary>
    public int kingCeremoniesStarted;

    /// <summary>
    /// Counts the show before playing it. A direct call to GuardianUnlockCeremony plays the same
    /// show without raising the count.
    /// </summary>
    private void StartGuardianUnlockCeremony(GuardianPanelUI ui)
    {
        guardianCeremoniesStarted++;
        GuardianUnlockCeremony(ui);
    }

    private void StartKingUnlockCeremony()
    {
        kingCeremoniesStarted++;
        KingUnlockCeremony();
    }

    /// <summary>
    /// Plays the unlock show on one panel. Calling it again during a run restarts the show from the
    /// beginning.
    /// </summary>
    public void GuardianUnlockCeremony(GuardianPanelUI ui)
    {
        // Marked at once, so an opening cascade that runs in the same frame leaves this panel alone.
        ui.revealing = true;
        // Two runs on one panel would scale the same nodes against each other, so the earlier one
        // ends first.
        StopRoutine(ui.ceremony);
        ui.ceremony = StartRoutine(GuardianUnlockSteps(ui));
        if (ui.ceremony == null)
        {
            // No clock to play it on: the unlock still shows.
            PaintGuardianPanel(ui, true);
            ui.revealing = false;
        }
    }

    /// <summary>
    /// The waits add up to 0.94 seconds when the padlock and all four pieces show: 0.3 for the
    /// padlock, 0.15 for the lead, 3 x 0.08 for the followers and 0.25 for the closing punch.
    /// Missing or hidden parts shorten it.
    /// </summary>
    private IEnumerator<Wait> GuardianUnlockSteps(GuardianPanelUI ui)
    {
        ui.revealing = true;
        // An opening cascade may still be scaling the whole panel; it is stopped so that the
        // pieces inside animate at full size.
        if (ui.root is { } root)
            ResetToBase(root.Transform);
        Node? icon = ui.bossIcon?.Node, title = ui.title?.Node, first = ui.firstPerkButton?.Node, second = ui.secondPerkButton?.Node;
        Shrink(icon);
        Shrink(title);
        Shrink(first);
        Shrink(second);
        Sound(GeneralSounds.calculation_show);

        // The padlock is switched on even if it was hidden, so that there is something to spin
        // away. Its scale is remembered here and put back after hiding, so it has its size and
        // upright angle when it is next shown.
        if (ui.lockObj is { } padlock)
        {
            padlock.SetActive(true);
            Transform lt = padlock.Transform;
            Vector3 was = lt.LocalScale;
            Tweens.Kill(lt);
            lt.ScaleTo(0f, 0.3f).SetEase(Ease.InBack);
            lt.LocalRotateTo(180f, 0.3f, RotateMode.FullAngle).SetEase(Ease.InBack);
            yield return Wait.Seconds(0.3f);
            // The wait is as long as the tweens; killing them before the reset keeps a last frame
            // from writing over the restored scale and rotation.
            Tweens.Kill(lt);
            padlock.SetActive(false);
            lt.LocalScale = was;
            lt.LocalRotation = 0;
        }

        PaintGuardianPanel(ui, true);
        // Collapsed again after the repaint, so the pieces enter from zero whatever the repaint
        // did to them.
        Shrink(icon);
        Shrink(title);
        Shrink(first);
        Shrink(second);

        // The first piece present leads, active or not; the rest follow only when they show.
        Sound(GeneralSounds.ascend_appear);
        Node? lead = icon ?? title ?? first ?? second;
        if (lead != null)
        {
            PopIn(lead, 0.4f);
            yield return Wait.Seconds(0.15f);
        }
        // Turns true once the loop has passed the lead, which has already popped in. With no icon,
        // for example, the title leads: the empty icon is skipped, the title sets the flag, and
        // only the two buttons pop in here.
        bool past = false;
        Node?[] pieces = [icon, title, first, second];
        foreach (Node? piece in pieces)
        {
            if (piece == null)
                continue;
            if (!past)
            {
                past = piece == lead;
                continue;
            }
            // A hidden piece gets no sound and no wait. It stays at zero until ToBase below, so it
            // has its right size if it is shown later.
            if (!piece.ActiveSelf)
                continue;
            PopIn(piece, 0.3f);
            Sound(GeneralSounds.card_draw);
            yield return Wait.Seconds(0.08f);
        }

        Sound(GeneralSounds.gain_add);
        if (ui.root is { } r)
            Punch(r.Transform, 0.1f, 0.3f, 6);
        yield return Wait.Seconds(0.25f);

        // The last follower pops for 0.3 seconds and 0.08 + 0.25 seconds have passed since it
        // began, so the pops are over and these writes only fix the final scales.
        ToBase(icon);
        ToBase(title);
        ToBase(first);
        ToBase(second);
        ui.revealing = false;
        ui.ceremony = null;
        // What changed meanwhile (a purchase elsewhere, gold) was left to the ceremony; show it now.
        PaintGuardianPanel(ui, true);
    }

    /// <summary>
    /// Works as GuardianUnlockCeremony does, on the one king panel; without that panel nothing
    /// plays. If no routine starts, the panel is simply painted unlocked.
    /// </summary>
    public void KingUnlockCeremony()
    {
        if (kingPanel is not { } k)
            return;
        k.revealing = true;
        StopRoutine(k.ceremony);
        k.ceremony = StartRoutine(KingUnlockSteps(k));
        if (k.ceremony == null)
        {
            PaintKingPanel(true);
            k.revealing = false;
        }
    }

    /// <summary>
    /// The waits come to 1.15 seconds, or 0.85 when no counter is visible to spin away.
    /// </summary>
    private IEnumerator<Wait> KingUnlockSteps(KingPanelUI k)
    {
        k.revealing = true;
        if (k.root is { } root)
            ResetToBase(root.Transform);
        Node? icon = k.bossIcon?.Node, fight = k.fightButton?.Node;
        Shrink(icon);
        Shrink(fight);
        Sound(GeneralSounds.calculation_show);

        // The defeat counter plays the padlock's part here. It must be visible in the hierarchy;
        // otherwise its spin and the 0.3 second wait are both left out.
        if (k.counterText is { Node: { ActiveInHierarchy: true } counter })
        {
            Transform ct = counter.Transform;
            Tweens.Kill(ct);
            ct.ScaleTo(0f, 0.3f).SetEase(Ease.InBack);
            ct.LocalRotateTo(180f, 0.3f, RotateMode.FullAngle).SetEase(Ease.InBack);
            yield return Wait.Seconds(0.3f);
            Tweens.Kill(ct);
            counter.SetActive(false);
            // The counter goes back to its base scale while hidden, ready for a later repaint to
            // show it again.
            ct.LocalScale = BaseScale(ct);
            ct.LocalRotation = 0;
        }

        PaintKingPanel(true);
        Shrink(icon);
        Shrink(fight);

        Sound(GeneralSounds.ascend_appear);
        if (k.bossIcon is { } image)
        {
            FadeFrom(image, Gold, KingIconColorUnlocked, 0.6f);
            PopIn(image.Node, 0.5f);
        }
        yield return Wait.Seconds(0.35f);

        // Whether the fight button shows is decided by the repaint above; a hidden one is skipped
        // and gets its scale back from ToBase.
        if (fight is { ActiveSelf: true })
        {
            PopIn(fight, 0.4f);
            Sound(GeneralSounds.card_draw);
        }
        yield return Wait.Seconds(0.2f);

        Sound(GeneralSounds.gain_mult);
        if (k.root is { } r)
            Punch(r.Transform, 0.14f, 0.45f, 7);
        yield return Wait.Seconds(0.3f);

        ToBase(icon);
        ToBase(fight);
        k.revealing = false;
        k.ceremony = null;
    }

    /// <summary>
    /// The refresh comes first because the cascade must see the current revealing flags: a panel in
    /// the middle of a ceremony is left out, or both would scale it at once.
    /// </summary>
    public void OnPanelOpened()
    {
        RefreshAll();
        var roots = new List<Node?>();
        foreach (GuardianPanelUI ui in guardianPanels)
        {
            if (ui.root != null && !ui.revealing)
                roots.Add(ui.root);
        }
        if (kingPanel is { root: { } kr, revealing: false })
            roots.Add(kr);
        MenuOpenJuice.Cascade(roots);
        if (kingPanel is { bossIcon: { } icon, revealing: false })
            MenuOpenJuice.GreetNPC(icon);
        CascadePerkButtons();
    }

    /// <summary>
    /// Pops the visible perk buttons in one after another, the two of a panel side by side in the
    /// order.
    /// </summary>
    public void CascadePerkButtons()
    {
        int i = 0;
        foreach (GuardianPanelUI ui in guardianPanels)
        {
            if (ui.revealing || ui.root is not { ActiveInHierarchy: true })
                continue;
            Pop(ui.firstPerkButton?.Node);
            Pop(ui.secondPerkButton?.Node);
        }

        // Shares the counter i with the loop. Only a button that really pops raises it, so hidden
        // ones leave no gap in the rhythm.
        void Pop(Node? button)
        {
            if (button is not { ActiveInHierarchy: true })
                return;
            Transform t = button.Transform;
            Vector3 b = BaseScale(t);
            Tweens.Kill(t);
            t.LocalScale = Vector3.Zero;
            // The first button starts after 0.18 seconds and the next ones 0.05 apart, so a tenth
            // would start at 0.18 + 9 x 0.05 = 0.63.
            t.ScaleTo(b, 0.3f).SetEase(Ease.OutBack, 2).SetDelay(0.18f + (0.05f * i)).SetTarget(t);
            i++;
        }
    }

    /// <summary>
    /// Needs the perk to be on one of the panels, else nothing plays. Missing widgets are skipped
    /// one by one.
    /// </summary>
    public void PlayPerkPurchaseJuice(GuardianPerkInfo perk)
    {
        if (!TryGetPerkUI(perk, out var button, out var icon, out var costText))
            return;
        Punch(button?.Node.Transform, 0.12f, 0.3f, 6);
        if (icon != null)
        {
            Punch(icon.Node.Transform, 0.3f, 0.35f, 7);
            FadeFrom(icon, Gold, OwnedColor, 0.5f);
        }
        Punch(costText?.Node.Transform, 0.25f, 0.3f, 6);
        // The shard lands on the icon, or on the button when there is no icon, and is not sent if
        // that node has no rectangle to aim at.
        Node? target = icon?.Node ?? button?.Node;
        if (target?.Rect is { } rect)
            SpawnCurrencyCostGhost(new Vector3(rect.WorldRect.Center, 0), target);
    }

    /// <summary>The shard the perk cost flies from its counter in the currencies bar onto the perk.</summary>
    public void SpawnCurrencyCostGhost(Vector3 to, Node? punchOnArrive)
    {
        if (LootDropManager.instance is not { } loot)
            return;
        LootType type = LootTypeHelper.FromCurrency(StarManager.StarCurrency);
        if (loot.GetCollectTargetUI(type) is not { } start || loot.GetCollectSpriteTemplate(type) is not { } sprite)
            return;
        FlyPrefabGhost(sprite, new Vector3(start.WorldRect.Center, 0), to, punchOnArrive, null);
    }

    /// <summary>
    /// Flies a temporary image along the loot arc and destroys it on landing. When there is no
    /// canvas or sprite, onArrive is still called at once, so a caller's follow-up does not depend
    /// on the flight.
    /// </summary>
    public void FlyPrefabGhost(Sprite? template, Vector3 from, Vector3 to, Node? punchOnArrive, Action? onArrive)
    {
        Canvas? root = RootCanvas();
        if (root == null || template == null)
        {
            onArrive?.Invoke();
            return;
        }
        Image ghost = ShellUi.Image(root.Node, "StarCostGhost", template, Color.White, ImageType.Simple);
        // The ghost crosses the menus above everything, so it must not catch the pointer.
        ghost.RaycastTarget = false;
        ghost.RectTransform.SizeDelta = new Vector2(GhostSize, GhostSize);
        // Above every menu, whatever the order of the screens.
        Canvas lift = ghost.Node.GetComponent<Canvas>() ?? ghost.Node.AddComponent<Canvas>();
        lift.OverrideSorting = true;
        lift.SortingLayer = "UI";
        lift.SortingOrder = 1000;

        Sequence s = LootDropManager.ArcFlight(ghost.Node.Transform, new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), root.Node.Transform.Up);
        s.OnComplete(() =>
        {
            ghost.Node.Destroy();
            // The menu may have closed or the target may be gone by the time the shard lands.
            if (punchOnArrive is { IsDestroyed: false, ActiveInHierarchy: true })
            {
                Transform pt = punchOnArrive.Transform;
                // Completed and not killed: a punch from the purchase that is still running jumps
                // to its end scale, and the new punch starts from there.
                Tweens.Complete(pt);
                pt.PunchScale(new Vector3(0.15f, 0.15f, 0.15f), 0.25f, 6, 0.5f);
            }
            onArrive?.Invoke();
        });
    }

    /// <summary>
    /// Kept between calls. A destroyed canvas, or a search that found none, makes the next
    /// RootCanvas call search again.
    /// </summary>
    private Canvas? _rootCanvas;

    /// <summary>The top canvas the screen draws on: found once from the screen's own place, else from its panels'.</summary>
    public Canvas? RootCanvas()
    {
        if (_rootCanvas is { IsDestroyed: false })
            return _rootCanvas;
        Canvas? near = Node.GetComponentInParent<Canvas>(true) ?? PanelsParent?.GetComponentInParent<Canvas>(true);
        _rootCanvas = near?.RootCanvas;
        return _rootCanvas;
    }

    /// <summary>
    /// The running reset sweep, or null when none runs.
    /// </summary>
    private Routine? _sweep;

    // After a reset has repainted the panels: each perk it took back flashes grey and sends its shard home.
    private IEnumerator<Wait> ResetSweepCo(List<GuardianPerkInfo> reverted)
    {
        foreach (GuardianPerkInfo perk in reverted)
        {
            if (!TryGetPerkUI(perk, out _, out var icon, out _))
                continue;
            if (icon != null)
            {
                Punch(icon.Node.Transform, 0.2f, 0.3f, 6);
                Color c = icon.Color;
                // The flash is 70 percent of the way from the icon's colour to opaque mid grey: a
                // channel at 1 becomes 0.65, one at 0 becomes 0.35, and an alpha of 0.5 becomes
                // 0.85.
                FadeFrom(icon, new Color(c.R + ((0.5f - c.R) * 0.7f), c.G + ((0.5f - c.G) * 0.7f), c.B + ((0.5f - c.B) * 0.7f), c.A + ((1 - c.A) * 0.7f)), c, 0.4f);
                if (LootDropManager.instance is { } loot && icon.Node.Rect is { } rect)
                    loot.PlayUISellAnimation(new Vector3(rect.WorldRect.Center, 0), StarManager.StarCurrency);
            }
            // Staggers the flashes; ten perks take about 0.6 seconds.
            yield return Wait.Seconds(0.06f);
        }
        _sweep = null;
    }

    /// <summary>
    /// A new reset replaces a sweep still under way, and an empty list only stops the old one.
    /// </summary>
    private void StartResetSweep(List<GuardianPerkInfo> reverted)
    {
        StopRoutine(_sweep);
        _sweep = reverted.Count > 0 ? StartRoutine(ResetSweepCo(reverted)) : null;
    }

    /// <summary>
    /// Looks through the first slots of all panels before any second slot. True means the perk was
    /// found; the widgets handed out can still be null, so callers check them.
    /// </summary>
    public bool TryGetPerkUI(GuardianPerkInfo? perk, out Engine.UI.Button? button, out Engine.UI.Image? icon, out Engine.UI.Label? costText)
    {
        button = null;
        icon = null;
        costText = null;
        if (perk == null)
            return false;
        foreach (GuardianPanelUI ui in guardianPanels)
        {
            if (ui.firstPerk == perk)
            {
                (button, icon, costText) = (ui.firstPerkButton, ui.firstIcon, ui.firstCostText);
                return true;
            }
        }
        foreach (GuardianPanelUI ui in guardianPanels)
        {
            if (ui.secondPerk == perk)
            {
                (button, icon, costText) = (ui.secondPerkButton, ui.secondIcon, ui.secondCostText);
                return true;
            }
        }
        return false;
    }

    private static readonly Color Gold = new(1, 0.85f, 0.4f, 1);
    private const float GhostSize = 48;

    // A flash that fades back. The colour is written whole every frame from both ends: a repaint of the panel in
    // between (the wallet's notice of the same purchase) must not become the fade's starting point.
    private static void FadeFrom(Graphic g, Color flash, Color to, float duration)
    {
        // Finds the earlier fade through the SetTarget below; two fades on one graphic would
        // overwrite each other's colour.
        Tweens.Kill(g);
        g.Color = flash;
        float k = 0;
        // The tween moves only the progress k from 0 to 1. With OutQuad, k is 0.75 at half time,
        // so the flash fades fast at first and slowly at the end.
        Tweens.To(() => k, v =>
        {
            k = v;
            g.Color = Color.LerpUnclamped(flash, to, v);
        }, 1f, duration).SetEase(Ease.OutQuad).SetTarget(g);
    }

    /// <summary>
    /// The tween is killed first, or its next frame would bring the piece back from zero.
    /// </summary>
    private void Shrink(Node? piece)
    {
        if (piece == null)
            return;
        Tweens.Kill(piece.Transform);
        piece.Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>
    /// Overshoots the base scale a little and settles on it. It does not stop older tweens, so the
    /// ceremonies call Shrink on the piece beforehand.
    /// </summary>
    private void PopIn(Node piece, float duration)
    {
        Transform t = piece.Transform;
        t.LocalScale = Vector3.Zero;
        t.ScaleTo(BaseScale(t), duration).SetEase(Ease.OutBack, 2);
    }

    private void ResetToBase(Transform t)
    {
        Tweens.Kill(t);
        t.LocalScale = BaseScale(t);
    }

    /// <summary>
    /// Unlike ResetToBase, leaves running tweens alone, so it belongs after the pops have ended.
    /// </summary>
    private void ToBase(Node? piece)
    {
        if (piece != null)
            piece.Transform.LocalScale = BaseScale(piece.Transform);
    }

    /// <summary>
    /// Starts from the base scale, so quick repeats do not add up. The strength is a share of that
    /// scale: a base of 1.2 punched by 0.25 swings by 0.3.
    /// </summary>
    private void Punch(Transform? t, float by, float duration, int vibrato)
    {
        if (t == null)
            return;
        Tweens.Kill(t);
        Vector3 b = BaseScale(t);
        t.LocalScale = b;
        t.PunchScale(b * by, duration, vibrato, 0.6f);
    }
}

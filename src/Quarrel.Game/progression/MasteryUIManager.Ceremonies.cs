/*
 * Animates the mastery menu with routines and tweens. NPCLevelUpFanfare is the long sequence: it
 * plays the grid reveal, the reward ceremony and the typed-out description in order, stepping the
 * inner routines itself, and keeps isCeremonyPlaying set until it ends. The Play methods answer a
 * single purchase by finding its tile and animating the pieces that exist. Helpers such as Punch
 * and PopIn first kill the target's tweens and reset its scale, so the order of calls on one
 * transform matters.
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
using Quarrel.Game.run.loot;

namespace Quarrel.Game.progression;

// The mentor's level-up show and what its reward unlocks, and the small answers to tile purchases. None of it
// changes the game: the purchase is made before it starts, so cutting it short loses nothing.
public sealed partial class MasteryUIManager
{
    /// <summary>
    /// The running fanfare, set back to null by the routine itself when it reaches its end.
    /// </summary>
    private Routine? _fanfare;

    private IEnumerator<Wait> NPCLevelUpFanfare(bool hasReward, MasteryRewardType reward)
    {
        // Stays set across every wait below and is cleared only at the end; the level-up button is
        // disabled alongside it.
        isCeremonyPlaying = true;
        if (NPCLevelUpButton != null)
            NPCLevelUpButton.Interactable = false;
        // The save already holds the new level, so level - 1 below is the one just left.
        int level = playerData.instance.MasteryLevel;
        Sound(GeneralSounds.purchase);
        if (NPCNameText != null)
        {
            NPCNameText.Text = Text("MasteryNPC_Name") + ", " + Text("Lv_Text") + Num(level);
            Punch(NPCNameText.Node.Transform, 0.2f, 0.4f, 6, 0.5f);
        }
        var icon = GetNPCIconForLevel(level);
        // The swap animation plays only when the new level brings a different icon; otherwise the
        // icon is simply updated.
        if (NPCIconImage != null && icon != null && icon != GetNPCIconForLevel(level - 1))
            MenuOpenJuice.PlayNPCLevelUpIconSwap(NPCIconImage, icon);
        else
            UpdateNPCIcon(level);
        yield return Wait.Seconds(0.25f);

        // On the first level the grid must be shown before the reward, because the unlock ceremony
        // skips tiles that are not active in the hierarchy.
        if (level == 1)
        {
            IEnumerator<Wait> reveal = RevealMasteryGrid();
            // The inner routine is stepped by hand and its waits passed on, so the fanfare pauses
            // with it and continues once it is done.
            while (reveal.MoveNext())
                yield return reveal.Current;
        }
        if (hasReward)
        {
            Sound(GeneralSounds.gain_add);
            IEnumerator<Wait> ceremony = PlayRewardCeremony(reward);
            while (ceremony.MoveNext())
                yield return ceremony.Current;
        }
        UpdateNPC();
        if (NPCDescriptionText is { } desc && desc.Text.Length > 0)
        {
            // Counted after UpdateNPC has set the new text. Showing 0 to n characters takes n + 1
            // steps of 0.02 seconds, so 50 characters need about one second.
            int n = desc.CharacterCount;
            desc.MaxVisibleCharacters = 0;
            Sound(GeneralSounds.calculation_show);
            for (int c = 0; c <= n; c++)
            {
                desc.MaxVisibleCharacters = c;
                yield return Wait.Seconds(0.02f);
            }
            // Lifts the limit far above any description, so a longer text set later is not cut off
            // at this one's length.
            desc.MaxVisibleCharacters = 99999;
        }
        if (IsMaxLevel())
        {
            Sound(GeneralSounds.gain_mult);
            if (NPCNameText != null)
                Punch(NPCNameText.Node.Transform, 0.25f, 0.5f, 7, 0.5f);
        }
        // Cleared before RefreshAll, so the refresh sees the ceremony as finished.
        isCeremonyPlaying = false;
        _fanfare = null;
        RefreshAll();
    }

    private IEnumerator<Wait> RevealMasteryGrid()
    {
        foreach (MasteryTileUI t in masteryTiles)
        {
            if (t.Root == null)
                continue;
            t.Root.SetActive(true);
            // Each tile appears locked first; a reward that opens one then has a lock to remove in
            // its own ceremony.
            PaintTileAsLocked(t);
            Transform tr = t.Root.Transform;
            Tweens.Kill(tr);
            tr.LocalScale = Vector3.Zero;
            tr.ScaleTo(1, 0.3f).SetEase(Ease.OutBack, 2);
            Sound(GeneralSounds.card_draw);
            // Shorter than the 0.3 second growth, so tiles overlap: about five are growing at any
            // moment in a long row.
            yield return Wait.Seconds(0.06f);
        }
        yield return Wait.Seconds(0.15f);
    }

    private IEnumerator<Wait> PlayRewardCeremony(MasteryRewardType reward)
    {
        // Relies on the nine unlock rewards being consecutive and on their numeric values matching
        // the tile indexes, since the reward is cast straight to an index.
        if (reward >= MasteryRewardType.UnlockMastery1 && reward <= MasteryRewardType.UnlockMastery9)
            return MasteryTileUnlockCeremony((int)reward);
        if (reward == MasteryRewardType.UnlockAwakening)
            return AwakeningRevealCeremony();
        // Other rewards have no show; an empty routine lets the caller's loop end at once without
        // a null check.
        return Enumerable.Empty<Wait>().GetEnumerator();
    }

    private IEnumerator<Wait> MasteryTileUnlockCeremony(int masteryIndex)
    {
        MasteryTileUI? tile = TileByIndex(masteryIndex);
        // With the tile hidden there is nothing to watch, so it is only repainted and the routine
        // ends without a wait.
        if (tile?.Root is not { ActiveInHierarchy: true } root)
        {
            if (tile != null)
                RefreshTile(tile);
            yield break;
        }
        Sound(GeneralSounds.calculation_show);
        if (tile.LockedObjects is { ActiveSelf: true } locked)
        {
            Transform lt = locked.Transform;
            // The lock's scale is kept and put back after hiding, together with its rotation;
            // otherwise it would be invisible the next time it is shown.
            Vector3 scale = lt.LocalScale;
            Tweens.Kill(lt);
            lt.ScaleTo(0, 0.3f).SetEase(Ease.InBack);
            lt.LocalRotateTo(180, 0.3f, RotateMode.FullAngle).SetEase(Ease.InBack);
            yield return Wait.Seconds(0.3f);
            locked.SetActive(false);
            lt.LocalScale = scale;
            lt.LocalRotation = 0;
        }
        // Repainted only after the lock has gone, and before the checks below, which read whether
        // the icon and buttons are now active.
        RefreshTile(tile);
        Sound(GeneralSounds.ascend_appear);
        if (tile.Icon is { Node.ActiveSelf: true } icon)
            Punch(icon.Node.Transform, 0.25f, 0.4f, 6, 0.5f);
        if (tile.ButtonsParent is { ActiveSelf: true } buttons)
            PopIn(buttons.Transform, 0.35f, 2, 0.1f);
        Punch(root.Transform, 0.1f, 0.3f, 6, 0.6f);
        Sound(GeneralSounds.gain_add);
        yield return Wait.Seconds(0.2f);
    }

    private IEnumerator<Wait> AwakeningRevealCeremony()
    {
        Sound(GeneralSounds.card_activation);
        float delay = 0;
        foreach (MasteryTileUI t in masteryTiles)
        {
            if (t.Info == null || !MasteryManager.IsMasteryUnlocked(t.Info) || t.AwakenButton == null)
                continue;
            // The refresh decides whether the awaken button is showing, so it has to come before
            // the test.
            RefreshTile(t);
            if (t.AwakenButton.Node.ActiveSelf)
            {
                PopIn(t.AwakenButton.Node.Transform, 0.3f, 2, delay);
                // Advances only for buttons that really pop in, so skipped tiles leave no gap in
                // the rhythm: the third visible button starts at 0.16.
                delay += 0.08f;
            }
        }
        Sound(GeneralSounds.ascend_appear);
        // Long enough for the last button: three buttons make delay 0.24 and the wait 0.54, while
        // the last one finishes at 0.46.
        yield return Wait.Seconds(delay + 0.3f);
        Sound(GeneralSounds.gain_mult);
        if (NPCIconImage != null)
        {
            Punch(NPCIconImage.Node.Transform, 0.18f, 0.45f, 6, 0.5f);
            SpawnPanelFloater(NPCIconImage.Node, Text("MasteryAwakeningUnlocked_Text"), AwakenAccent, 1.15f);
        }
    }

    public static void PopIn(Transform t, float duration, float overshoot, float delay)
    {
        Tweens.Kill(t);
        // Set at once rather than when the tween starts, so the object stays unseen during its
        // delay.
        t.LocalScale = Vector3.Zero;
        t.ScaleTo(1, duration).SetEase(Ease.OutBack, overshoot).SetDelay(delay);
    }

    private static void Punch(Transform t, float amount, float duration, int vibrato, float elasticity)
    {
        // A punch cut off midway would leave an odd scale for the next one to build on, so the old
        // tween is killed and the scale set to one. This also stops any other tween on the same
        // transform.
        Tweens.Kill(t);
        t.LocalScale = Vector3.One;
        t.PunchScale(amount, duration, vibrato, elasticity);
    }

    public void PlayLevelUpJuice(MasteryInfo m)
    {
        if (TileByInfo(m) is not { } tile)
            return;
        if (tile.LevelUpButton != null)
            Punch(tile.LevelUpButton.Node.Transform, 0.15f, 0.3f, 6, 0.6f);
        if (tile.Icon is { Node.ActiveSelf: true } icon)
        {
            Punch(icon.Node.Transform, 0.12f, 0.25f, 6, 0.6f);
            FlashIcon(tile, GoldAccent, 0.08f, 0.4f);
        }
    }

    public void PlayMaxLevelJuice(MasteryInfo m)
    {
        Sound(GeneralSounds.gain_mult);
        if (TileByInfo(m) is not { } tile)
            return;
        if (tile.Icon is { Node.ActiveSelf: true } icon)
        {
            Transform t = icon.Node.Transform;
            // Killed once for both tweens below. Calling Punch after starting the rotation would
            // kill the rotation, so the scale punch is written out here.
            Tweens.Kill(t);
            t.LocalScale = Vector3.One;
            t.LocalRotateTo(360, 0.55f, RotateMode.FullAngle).SetEase(Ease.OutBack).SetDelay(0.1f);
            t.PunchScale(0.3f, 0.5f, 6, 0.5f);
            FlashIcon(tile, GoldAccent, 0.06f, 0.5f);
        }
        if (tile.Root != null)
        {
            Punch(tile.Root.Transform, 0.12f, 0.4f, 6, 0.5f);
            SpawnPanelFloater(tile.Root, Text("Max_Text"), GoldAccent, 1.2f);
        }
    }

    public void PlayAwakenJuice(MasteryInfo m)
    {
        if (TileByInfo(m) is not { } tile)
            return;
        if (tile.Root != null)
            Punch(tile.Root.Transform, 0.2f, 0.5f, 7, 0.6f);
        if (tile.Icon is { Node.ActiveSelf: true } icon)
        {
            Punch(icon.Node.Transform, 0.3f, 0.5f, 6, 0.5f);
            FlashIcon(tile, AwakenAccent, 0.1f, 0.5f);
        }
        Sound(GeneralSounds.ascend_appear);
        // A pinnacle is primed rather than awakened, so it gets its own wording.
        if (tile.Root != null)
            SpawnPanelFloater(tile.Root, Text(m.IsPinnacle ? "PrimeLegendary_Text" : "Awakened_Text"), AwakenAccent, 1.2f);
    }

    private static void FlashIcon(MasteryTileUI ui, Color flash, float delay, float back)
    {
        if (ui.Icon is not { } icon || ui.Info is not { } m)
            return;
        // Kills tweens on the icon itself, not on its transform, so a scale punch started just
        // before keeps running.
        Tweens.Kill(icon);
        icon.Color = flash;
        // Fades back to the mastery's own colour, not the one found at the start, so overlapping
        // flashes cannot leave the icon stuck on the flash colour.
        icon.ColorTo(m.IconColor, back).SetEase(Ease.OutQuad).SetDelay(delay);
    }

    private void SpawnPanelFloater(Node parent, string text, Color colour, float fontScale)
    {
        // The level-up button's label supplies the base font size; without it no floater is made.
        if (NPCLevelUpButtonText is not { } source)
            return;
        Label label = ShellUi.Label(parent, "MasteryPanelFloater", text, source.FontSize * fontScale, colour, HAlign.Center);
        label.Bold = true;
        label.OutlineWidth = 0.15f;
        label.OutlineColor = new Color(0, 0, 0, 0.7f);
        RectTransform r = label.RectTransform;
        r.SetAnchors(new Vector2(0.5f, 0.5f));
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.SizeDelta = new Vector2(180, 44);
        r.AnchoredPosition = Vector2.Zero;
        Transform t = label.Node.Transform;
        t.LocalScale = Vector3.Zero;
        // Timeline: it grows in the first 0.25 seconds, rises 60 units over 0.8, fades from 0.4 to
        // 0.8 and is then destroyed, so each floater cleans up after itself.
        Sequence s = Tweens.Sequence();
        s.Append(t.ScaleTo(1, 0.25f).SetEase(Ease.OutBack, 2.5f));
        s.Join(Tweens.To(() => r.AnchoredPosition.Y, y => r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, y), 60, 0.8f).SetEase(Ease.OutCubic));
        s.Insert(0.4f, label.FadeTo(0, 0.4f));
        s.OnComplete(() => label.Node.Destroy());
    }

    public void SpawnMasteryCostGhostToTile(MasteryInfo m)
    {
        if (LootDropManager.instance is not { } loot || TileByInfo(m) is not { } tile)
            return;
        // Aims for the icon and falls back to the whole tile; the same node is punched when the
        // ghost lands.
        Node? target = tile.Icon?.Node ?? tile.Root;
        if (target == null)
            return;
        LootType type = LootTypeHelper.FromCurrency(MasteryManager.MasteryCurrency);
        // The flight needs both the currency's place on screen and its sprite; if either is
        // missing the effect is skipped, and the purchase is not affected.
        if (loot.GetCollectTargetUI(type) is not { } start || loot.GetCollectSpriteTemplate(type) is not { } sprite)
            return;
        FlyTemplateGhost(sprite, start.WorldRect.Center, target.Rect!.WorldRect.Center, target);
    }

    private void FlyTemplateGhost(Engine.Rendering.Sprite sprite, Vector2 from, Vector2 to, Node punchOnArrive)
    {
        Node canvas = ShellUi.Canvas(Node.Scene);
        Image ghost = ShellUi.Image(canvas, "MasteryCostGhost", sprite, Color.White, ImageType.Simple);
        // Keeps the flying image from catching clicks meant for the menu beneath it.
        ghost.RaycastTarget = false;
        RectTransform r = ghost.RectTransform;
        r.SizeDelta = new Vector2(48, 48);
        Sequence s = LootDropManager.ArcFlight(ghost.Node.Transform, from, to, new Vector2(0, 1));
        s.OnComplete(() =>
        {
            ghost.Node.Destroy();
            // The menu may have closed or lost the tile during the flight, so the target is
            // checked again on arrival.
            if (!punchOnArrive.IsDestroyed && punchOnArrive.ActiveInHierarchy)
            {
                // Completing first lets a running tween, such as the max-level spin, land on its
                // end value; Punch alone would kill it partway.
                Tweens.Complete(punchOnArrive.Transform);
                Punch(punchOnArrive.Transform, 0.2f, 0.25f, 6, 0.6f);
            }
        });
    }
}

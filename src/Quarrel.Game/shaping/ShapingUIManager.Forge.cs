/*
 * Runs the forgemaster's side of the menu, from paying for a level to the show that follows.
 * ClickedOnLevelUpButton changes the player's data first and then starts NPCLevelUpFanfare, which
 * waits for the reward's ceremony, types out the next reward and refreshes the whole screen. While
 * it runs, isCeremonyPlaying blocks another level-up and the opening greeting. Because level and
 * reward are settled before the first frame of animation, StopFanfareAndSnap can cut the show at
 * any wait and simply draw the state reached.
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

namespace Quarrel.Game.shaping;

// The forgemaster: his name, price and next reward, the level-up with its reward, the fanfare that stages it and
// the five reward ceremonies, and the greeting when the menu opens.
public sealed partial class ShapingUIManager
{
    /// <summary>
    /// Seconds between two characters of the typed reward line; 50 characters take about one
    /// second.
    /// </summary>
    public const float TypingStep = 0.02f;

    /// <summary>
    /// Handle of the running fanfare, used to stop it when the screen is hidden and cleared when it
    /// ends.
    /// </summary>
    private Routine? _fanfare;

    /// <summary>
    /// Without an FXManager the sound is skipped, so callers need no check of their own.
    /// </summary>
    private static void Sound(GeneralSounds sound) => FXManager.instance?.PlayGeneralSound(sound);

    private string NameLine(int level) =>
        LocalizerManager.GetTranslatedValue("ShapingNPC_Name") + ", " + LocalizerManager.GetTranslatedValue("Lv_Text") + level;

    /// <summary>
    /// Writes the name, the price and the next reward for the current level. Each text field is
    /// optional.
    /// </summary>
    public void UpdateNPC()
    {
        int level = Level;
        if (NPCNameText != null)
            NPCNameText.Text = NameLine(level);
        // Lifts the limit that the typing effect puts on visible characters, since a line typed
        // halfway would otherwise stay cut.
        if (NPCDescriptionText != null)
            NPCDescriptionText.MaxVisibleCharacters = 99999;
        // At the top level there is no next price or reward to look up, so the method leaves
        // before asking for level + 1.
        if (IsMaxLevel())
        {
            if (NPCButtonText != null)
                NPCButtonText.Text = LocalizerManager.GetTranslatedValue("Max_Text");
            if (NPCDescriptionText != null)
                NPCDescriptionText.Text = "";
            return;
        }
        if (NPCButtonText != null)
        {
            // The price belongs to the level being bought: at level 3 the button shows the cost of
            // level 4.
            NPCButtonText.Text = LocalizerManager.GetTranslatedValue("LevelUp_Text") + "  <sprite name=" + ShapingCurrency + ">"
                + DatabaseManager.ShapingNPCLevelCost(level + 1).ToReadable();
        }
        if (NPCDescriptionText != null)
            NPCDescriptionText.Text = BuildNPCDescription(level);
    }

    /// <summary>
    /// Describes the reward of the level after the given one. The result is empty when that level
    /// has no reward or the forge is at its maximum, and the fanfare then skips the typing.
    /// </summary>
    public string BuildNPCDescription(int level)
    {
        if (IsMaxLevel() || !ShapingRewards.TryGetValue(level + 1, out ShapingRewardType reward))
            return "";
        return "<b>" + LocalizerManager.GetTranslatedValue("Lv_Text") + (level + 1) + ":</b> " + LocalizerManager.GetTranslatedValue("ShapingReward_" + reward + "_Text");
    }

    /// <summary>
    /// Levels beyond the list keep the last portrait: with 4 icons, level 6 uses index 3. An empty
    /// list gives null, and callers then keep the current picture.
    /// </summary>
    public Sprite? GetNPCIconForLevel(int level) => NPCIcons.Count == 0 ? null : NPCIcons[Math.Clamp(level, 0, NPCIcons.Count - 1)];

    public void UpdateNPCIcon(int level)
    {
        if (NPCIconImage != null && GetNPCIconForLevel(level) is { } icon)
            NPCIconImage.Sprite = icon;
    }

    /// <summary>The forge's level-up: pays the next level's price, raises the level, grants its reward and stages it.</summary>
    public void ClickedOnLevelUpButton()
    {
        if (IsMaxLevel() || isCeremonyPlaying || playerData.instance is not { } pd || PlayerManager.instance is not { } wallet)
            return;
        // This is the one step here that deals with the price, so it has to succeed before the
        // level is raised.
        if (!wallet.IsCanSpendCurrency(ShapingCurrency, DatabaseManager.ShapingNPCLevelCost(pd.ShapingLevel + 1), true))
            return;
        pd.ShapingLevel++;
        // Rewards are keyed by the level reached, so the lookup must come after the increase. A
        // level without an entry still gets the fanfare, but no ceremony.
        bool hasReward = ShapingRewards.TryGetValue(pd.ShapingLevel, out ShapingRewardType reward);
        if (hasReward)
            ApplyRewardData(reward);
        StopRoutine(_fanfare);
        _fanfare = StartRoutine(NPCLevelUpFanfare(hasReward, reward));
    }

    /// <summary>What a reward does at once; the others act through the ladder as soon as the level is raised.</summary>
    public static void ApplyRewardData(ShapingRewardType reward)
    {
        ShapingManager? forge = ShapingManager.instance;
        switch (reward)
        {
            case ShapingRewardType.UnlockSlot2:
                // Weapon slots count from zero, so the second slot is index 1 and the third is
                // index 2.
                forge?.RollWeaponForNewSlot(1);
                break;
            case ShapingRewardType.UnlockSlot3:
                forge?.RollWeaponForNewSlot(2);
                break;
            case ShapingRewardType.SecondImplicit:
                playerData.instance?.stats?.ChangeAStat("RuneImplicitsCount", StatsProperties.Flat, 1, true);
                break;
        }
        // Runs for every reward, including those without a case above, so rune stats are worked
        // out anew under the new level.
        forge?.InvalidateAllRuneStats();
    }

    public IEnumerator<Wait> NPCLevelUpFanfare(bool hasReward, ShapingRewardType reward)
    {
        isCeremonyPlaying = true;
        if (NPCLevelButton != null)
            NPCLevelButton.Interactable = false;
        // The level has already been raised, so this is the new one and level - 1 is the one just
        // left.
        int level = Level;
        Sound(GeneralSounds.purchase);
        if (NPCNameText != null)
        {
            NPCNameText.Text = NameLine(level);
            Tweens.Kill(NPCNameText.Transform);
            NPCNameText.Transform.LocalScale = Vector3.One;
            NPCNameText.Transform.PunchScale(0.2f, 0.4f, 6, 0.5f);
        }
        Sprite? old = GetNPCIconForLevel(level - 1), now = GetNPCIconForLevel(level);
        // The swap animation needs two different portraits. When both levels share one, as they do
        // past the end of the list, the icon is just set.
        if (NPCIconImage != null && now != null && now != old)
            MenuOpenJuice.PlayNPCLevelUpIconSwap(NPCIconImage, now);
        else
            UpdateNPCIcon(level);
        yield return Wait.Seconds(0.25f);

        if (hasReward)
        {
            Sound(GeneralSounds.gain_add);
            yield return Wait.For(PlayRewardCeremony(reward));
        }
        // Comes after the ceremony, so the next reward is announced once the present one has been
        // shown. It also sets the text whose characters are counted below.
        UpdateNPC();
        if (NPCDescriptionText != null && NPCDescriptionText.Text.Length > 0)
        {
            // CharacterCount is used instead of the length of Text, which would also count the <b>
            // tags and stretch the typing.
            int n = NPCDescriptionText.CharacterCount;
            NPCDescriptionText.MaxVisibleCharacters = 0;
            Sound(GeneralSounds.calculation_show);
            // Counts from 0 up to and including n, so the last character appears too: 40
            // characters take 41 steps, or 0.82 seconds.
            for (int c = 0; c <= n; c++)
            {
                NPCDescriptionText.MaxVisibleCharacters = c;
                yield return Wait.Seconds(TypingStep);
            }
            NPCDescriptionText.MaxVisibleCharacters = 99999;
        }
        // At the top level the description is empty and nothing was typed, so the name gets a
        // stronger punch as the finish.
        if (IsMaxLevel())
        {
            Sound(GeneralSounds.gain_mult);
            if (NPCNameText != null)
            {
                Tweens.Kill(NPCNameText.Transform);
                NPCNameText.Transform.LocalScale = Vector3.One;
                NPCNameText.Transform.PunchScale(0.25f, 0.5f, 7, 0.5f);
            }
        }
        // The flag and the handle are cleared before the refresh, so the screen is redrawn as idle
        // and level-ups are accepted again.
        isCeremonyPlaying = false;
        _fanfare = null;
        RefreshAll();
        GameOwners.OrbitingWeapons?.RefreshWeapons();
    }

    /// <summary>
    /// Picks the ceremony for a reward and waits for it to finish. The first weapon and the first
    /// socket reveal their whole section before slot or socket 0 opens; later unlocks go straight
    /// to their index.
    /// </summary>
    public IEnumerator<Wait> PlayRewardCeremony(ShapingRewardType reward)
    {
        switch (reward)
        {
            case ShapingRewardType.UnlockWeapons:
                yield return Wait.For(WeaponSectionRevealCeremony());
                yield return Wait.For(WeaponSlotUnlockCeremony(0));
                break;
            case ShapingRewardType.UnlockSockets:
                yield return Wait.For(RuneSectionRevealCeremony());
                yield return Wait.For(SocketUnlockCeremony(0));
                break;
            case ShapingRewardType.UnlockCaster:
                yield return Wait.For(RerollUnlockCeremony());
                break;
            case ShapingRewardType.UnlockSlot2:
                yield return Wait.For(WeaponSlotUnlockCeremony(1));
                break;
            case ShapingRewardType.UnlockSocket2:
                yield return Wait.For(SocketUnlockCeremony(1));
                break;
            case ShapingRewardType.UnlockSocket3:
                yield return Wait.For(SocketUnlockCeremony(2));
                break;
            case ShapingRewardType.UnlockSlot3:
                yield return Wait.For(WeaponSlotUnlockCeremony(2));
                break;
            // Rewards without a ceremony of their own, such as SecondImplicit, get a punch of the
            // name and a short pause.
            default:
                if (NPCNameText != null)
                {
                    Tweens.Kill(NPCNameText.Transform);
                    NPCNameText.Transform.LocalScale = Vector3.One;
                    NPCNameText.Transform.PunchScale(0.15f, 0.35f, 6, 0.5f);
                }
                yield return Wait.Seconds(0.3f);
                break;
        }
    }

    /// <summary>
    /// A CanvasGroup lets a section fade as one piece. It is added on first use and found again
    /// afterwards, also by StopFanfareAndSnap.
    /// </summary>
    private static CanvasGroup Group(Node node) => node.GetComponent<CanvasGroup>() ?? node.AddComponent<CanvasGroup>();

    public IEnumerator<Wait> WeaponSectionRevealCeremony()
    {
        if (WeaponsRoot is not { } section)
            yield break;
        section.SetActive(true);
        RefreshWeaponSlots();
        // The level is already raised, so the refresh has drawn slot 0 as open. It is put back to
        // its locked look so that the unlock ceremony that follows has a padlock to open.
        if (weaponSlots.Count > 0)
            SetSlotLockedVisual(weaponSlots[0]);
        // A section under a hidden parent is left activated and refreshed, but not animated.
        if (!section.ActiveInHierarchy)
            yield break;
        CanvasGroup group = Group(section);
        group.Alpha = 0;
        Tweens.Kill(section.Transform);
        section.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1);
        Sound(GeneralSounds.reward_plate_appear);
        group.FadeTo(1, 0.2f).SetEase(Ease.OutQuad);
        section.Transform.ScaleTo(1f, 0.4f).SetEase(Ease.OutBack, 1.6f);
        // Slightly longer than the 0.4 second scale tween, so the section has settled before the
        // next ceremony starts.
        yield return Wait.Seconds(0.45f);
    }

    public IEnumerator<Wait> WeaponSlotUnlockCeremony(int slot)
    {
        if (slot < 0 || slot >= weaponSlots.Count)
            yield break;
        WeaponSlotUI ui = weaponSlots[slot];
        // A row that cannot be seen is brought up to date without the show.
        if (ui.Root is not { ActiveInHierarchy: true })
        {
            RefreshWeaponSlot(slot);
            yield break;
        }
        Sound(GeneralSounds.calculation_show);
        if (ui.WeaponSlotLockedIcon is { ActiveSelf: true } padlock)
        {
            // The padlock shrinks to nothing, so its scale is remembered and put back once it is
            // inactive; otherwise it would have no size when shown again.
            Vector3 scale = padlock.Transform.LocalScale;
            Tweens.Kill(padlock.Transform);
            padlock.Transform.ScaleTo(0f, 0.3f).SetEase(Ease.InBack);
            padlock.Transform.LocalRotateTo(180f, 0.3f, RotateMode.FullAngle).SetEase(Ease.InBack);
            yield return Wait.Seconds(0.3f);
            Tweens.Kill(padlock.Transform);
            padlock.SetActive(false);
            padlock.Transform.LocalScale = scale;
            padlock.Transform.LocalRotation = 0;
        }
        // Must come before the pieces are gathered, because the refresh decides which of them are
        // active and so take part.
        RefreshWeaponSlot(slot);
        var pieces = new List<Node>();
        // The order here is the order in which the pieces pop in. Inactive ones are left out, so
        // the list can be empty.
        foreach (Node? piece in new Node?[] { ui.WeaponPlace, ui.WeaponNameText?.Node, ui.LevelText?.Node, ui.LevelUpButton?.Node, ui.RerollButton?.Node })
        {
            if (piece is { ActiveSelf: true })
            {
                Tweens.Kill(piece.Transform);
                piece.Transform.LocalScale = Vector3.Zero;
                pieces.Add(piece);
            }
        }
        var sockets = ui.SocketSlots.Where(c => c.Node.ActiveSelf).ToList();
        foreach (RuneSlotSelfer cell in sockets)
            cell.Transform.LocalScale = Vector3.Zero;
        Sound(GeneralSounds.ascend_appear);
        // The first piece grows more slowly and gets a longer pause than the rest. With five
        // pieces and two sockets the waits after the padlock add up to 0.15 + 4 * 0.08 + 2 * 0.08
        // + 0.25 = 0.88 seconds.
        if (pieces.Count > 0)
        {
            pieces[0].Transform.ScaleTo(1f, 0.4f).SetEase(Ease.OutBack, 2f);
            yield return Wait.Seconds(0.15f);
        }
        for (int i = 1; i < pieces.Count; i++)
        {
            pieces[i].Transform.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack, 2f);
            Sound(GeneralSounds.card_draw);
            yield return Wait.Seconds(0.08f);
        }
        foreach (RuneSlotSelfer cell in sockets)
        {
            cell.PopIn(0);
            Sound(GeneralSounds.card_draw);
            yield return Wait.Seconds(0.08f);
        }
        Sound(GeneralSounds.gain_add);
        PunchSlotRoot(slot, 0.1f);
        yield return Wait.Seconds(0.25f);
    }

    /// <summary>
    /// Reveals the socket with this index in every unlocked weapon row. Rows that lack such a
    /// socket are skipped.
    /// </summary>
    public IEnumerator<Wait> SocketUnlockCeremony(int socketIndex)
    {
        Sound(GeneralSounds.ascend_appear);
        float d = 0;
        for (int s = 0; s < weaponSlots.Count; s++)
        {
            if (ShapingManager.instance?.IsSlotUnlocked(s) != true || socketIndex < 0 || socketIndex >= weaponSlots[s].SocketSlots.Count)
                continue;
            weaponSlots[s].SocketSlots[socketIndex].PlayUnlockReveal(d);
            d += 0.12f;
        }
        // By now d is 0.12 per revealed socket, so three rows start at 0, 0.12 and 0.24 and the
        // wait is 0.36 + 0.35 = 0.71 seconds. If nothing was revealed there is no wait.
        if (d > 0)
            yield return Wait.Seconds(d + 0.35f);
    }

    /// <summary>
    /// Opens the reroll buttons one row after another, passing over rows that are locked or whose
    /// button cannot be seen.
    /// </summary>
    public IEnumerator<Wait> RerollUnlockCeremony()
    {
        Sound(GeneralSounds.card_activation);
        for (int s = 0; s < weaponSlots.Count; s++)
        {
            WeaponSlotUI ui = weaponSlots[s];
            if (ShapingManager.instance?.IsSlotUnlocked(s) != true || ui.Root == null || ui.RerollButton is not { Node.ActiveInHierarchy: true } reroll)
                continue;
            if (ui.RerollLockedIcon is { ActiveSelf: true } padlock)
            {
                Vector3 scale = padlock.Transform.LocalScale;
                Tweens.Kill(padlock.Transform);
                padlock.Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack);
                padlock.Transform.LocalRotateTo(180f, 0.25f, RotateMode.FullAngle).SetEase(Ease.InBack);
                yield return Wait.Seconds(0.25f);
                Tweens.Kill(padlock.Transform);
                padlock.SetActive(false);
                padlock.Transform.LocalScale = scale;
                padlock.Transform.LocalRotation = 0;
            }
            // Runs after the padlock has gone, so the refreshed row does not disturb its
            // animation, and before the caption is tested, since the refresh may change what is
            // active.
            RefreshWeaponSlot(s);
            if (ui.RerollButtonText is { Node.ActiveSelf: true } caption)
            {
                Tweens.Kill(caption.Transform);
                caption.Transform.LocalScale = Vector3.Zero;
                caption.Transform.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack, 2.5f);
            }
            Tweens.Kill(reroll.Transform);
            reroll.Transform.LocalScale = Vector3.One;
            reroll.Transform.PunchScale(0.15f, 0.3f, 6, 0.5f);
            Sound(GeneralSounds.ascend_appear);
            yield return Wait.Seconds(0.1f);
        }
        yield return Wait.Seconds(0.2f);
    }

    public IEnumerator<Wait> RuneSectionRevealCeremony()
    {
        // The refresh comes before the visibility test, so even a section that is not shown has
        // the right content when this returns.
        RefreshRuneInventory();
        ManageButtons();
        if (RuneSectionRoot is not { ActiveInHierarchy: true } section)
            yield break;
        CanvasGroup group = Group(section);
        group.Alpha = 0;
        Tweens.Kill(section.Transform);
        section.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1);
        Sound(GeneralSounds.reward_plate_appear);
        group.FadeTo(1, 0.2f).SetEase(Ease.OutQuad);
        section.Transform.ScaleTo(1f, 0.4f).SetEase(Ease.OutBack, 1.6f);
        // The cells pop in 0.04 seconds apart, with a sound on every third one; 20 cells take 0.8
        // seconds.
        for (int i = 0; i < runeInventorySlots.Count; i++)
        {
            runeInventorySlots[i].PopIn(0);
            if (i % 3 == 0)
                Sound(GeneralSounds.card_draw);
            yield return Wait.Seconds(0.04f);
        }
        if (CreateRuneButton is { Node.ActiveSelf: true } create)
        {
            Tweens.Kill(create.Transform);
            create.Transform.LocalScale = Vector3.Zero;
            create.Transform.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack, 2f);
            Sound(GeneralSounds.gain_add);
        }
        yield return Wait.Seconds(0.3f);
    }

    /// <summary>
    /// Gives a row its locked look and changes no forge data, so the next refresh of the row can
    /// replace it.
    /// </summary>
    public void SetSlotLockedVisual(WeaponSlotUI ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ui.WeaponSlotLockedIcon?.SetActive(true);
        ui.WeaponPlace?.SetActive(false);
        ui.WeaponNameText?.Node.SetActive(false);
        ui.LevelText?.Node.SetActive(false);
        ui.LevelUpButton?.Node.SetActive(false);
        ui.RerollButton?.Node.SetActive(false);
        foreach (RuneSlotSelfer cell in ui.SocketSlots)
            cell.Node.SetActive(false);
    }

    public void PlayOpenCeremony()
    {
        // The greeting and a fanfare would animate the same portrait, so the greeting gives way.
        if (isCeremonyPlaying)
            return;
        MenuOpenJuice.GreetNPC(NPCIconImage);
        // Rows go into the list before rune cells, each in the order of their parent's children.
        var items = new List<Node?>();
        if (WeaponSlotsParent != null)
            items.AddRange(WeaponSlotsParent.Children);
        if (RuneInventoryParent != null)
            items.AddRange(RuneInventoryParent.Children);
        MenuOpenJuice.Cascade(items);
    }

    /// <summary>
    /// The screen is hidden while a fanfare plays: the fanfare stops, and everything its ceremonies animate goes
    /// back to its authored scale, turn and alpha before the screen shows the state reached.
    /// </summary>
    public void StopFanfareAndSnap()
    {
        if (!isCeremonyPlaying)
            return;
        // This stops the steps still to come, but tweens already started run on by themselves;
        // that is why they are killed one by one below.
        StopRoutine(_fanfare);
        _fanfare = null;
        isCeremonyPlaying = false;
        foreach (Node? section in new[] { WeaponsRoot, RuneSectionRoot })
        {
            if (section == null)
                continue;
            Tweens.Kill(section.Transform);
            section.Transform.LocalScale = Vector3.One;
            // Looked up without adding one, since a section that was never revealed has no fade to
            // undo.
            if (section.GetComponent<CanvasGroup>() is { } group)
            {
                // The fade is a tween on the group, so killing the tweens of the section's
                // transform does not end it.
                Tweens.Kill(group);
                group.Alpha = 1;
            }
        }
        foreach (WeaponSlotUI ui in weaponSlots)
        {
            // Both padlocks are included, because a ceremony cut during their shrink never reaches
            // the lines that restore their scale and turn.
            foreach (Node? piece in new Node?[] { ui.Root, ui.WeaponPlace, ui.WeaponNameText?.Node, ui.LevelText?.Node, ui.LevelUpButton?.Node, ui.RerollButton?.Node, ui.RerollButtonText?.Node, ui.WeaponSlotLockedIcon, ui.RerollLockedIcon })
                Rest(piece);
            foreach (RuneSlotSelfer cell in ui.SocketSlots)
                cell.SnapToRest();
        }
        foreach (RuneSlotSelfer cell in runeInventorySlots)
            cell.SnapToRest();
        Rest(CreateRuneButton?.Node);
        Rest(NPCNameText?.Node);
        if (NPCIconImage != null)
        {
            // A portrait caught in its swap comes back whole, at the alpha the swap ends on.
            Rest(NPCIconImage.Node);
            Tweens.Kill(NPCIconImage);
            Color c = NPCIconImage.Color;
            // Raises the alpha to at least 0.75 and leaves a higher one alone: 0.2 becomes 0.75,
            // and 1 stays 1.
            NPCIconImage.Color = new Color(c.R, c.G, c.B, MathF.Max(c.A, 0.75f));
        }
        if (NPCDescriptionText != null)
            NPCDescriptionText.MaxVisibleCharacters = 99999;
        // With the forge or the player data gone there is no state to draw, so only the resets
        // above are done.
        if (ShapingManager.instance != null && playerData.instance != null)
        {
            UpdateNPC();
            UpdateNPCIcon(Level);
            RefreshAll();
            GameOwners.OrbitingWeapons?.RefreshWeapons();
        }
    }

    /// <summary>
    /// Puts a node back to scale one and no turn. The kill comes first, or a running tween would
    /// overwrite both values on its next step.
    /// </summary>
    private static void Rest(Node? node)
    {
        if (node == null)
            return;
        Tweens.Kill(node.Transform);
        node.Transform.LocalScale = Vector3.One;
        node.Transform.LocalRotation = 0;
    }
}

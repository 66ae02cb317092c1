/*
 * Carries out what the player asks of the forge screen and shows the outcome. A handler first
 * calls ShapingManager, which may refuse; on success it redraws the rows or cells concerned, calls
 * ManageButtons and starts sounds, punches and flights. The flights are decoration: the forge data
 * has already changed when one starts, so a flight that cannot run costs no more than its picture.
 * The tooltip methods share tooltipSlot, which tells a level-up whether the open tooltip has to be
 * rebuilt. The hover component at the end passes pointer events back to those methods.
 */
using System.Globalization;
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Inputs;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.run.loot;

namespace Quarrel.Game.shaping;

// What the rows and cells do: slot level-ups and rerolls with the weapon tooltip, rune moves by click and drag,
// creating and selling runes, arming scrolls, and the flights that show where things went.
public sealed partial class ShapingUIManager
{
    /// <summary>
    /// Sorting order of the flying ghosts' own canvas within the "UI" layer, so they draw over
    /// canvases of that layer with a lower order.
    /// </summary>
    public const int FlightOrder = 1000;

    /// <summary>
    /// Handle of the running sell-all animation. A second sell-all stops it before starting its
    /// own, and the cascade clears it when it reaches its end.
    /// </summary>
    private Routine? _sellCascade;

    // ---- Weapon rows ----

    public void ClickedOnSlotLevelUp(int slot)
    {
        // A missing forge and a refused level-up end the same way: the decline sound, and nothing
        // redrawn.
        if (ShapingManager.instance is not { } forge || !forge.LevelUpSlot(slot))
        {
            Sound(GeneralSounds.card_declick);
            return;
        }
        Sound(GeneralSounds.purchase);
        PunchSlotRoot(slot, 0.12f);
        RefreshWeaponSlot(slot);
        ManageButtons();
        PlayLevelUpJuice(slot);
        // The tooltip text is built once, when it is shown. If this slot's tooltip is open it must
        // be built again, or it would keep the numbers of the level before.
        if (tooltipSlot == slot)
            ShowWeaponTooltip(slot);
        // The live weapon only pulses: the others keep fighting where they are.
        ShapingWeaponsManager.instance?.OnSlotLeveledUp(slot);
    }

    /// <summary>
    /// Flashes and punches the level label, then sends a coin from the wallet to the row. It is
    /// visual only, and quietly does nothing for an index out of range or a row without a root.
    /// </summary>
    public void PlayLevelUpJuice(int slot)
    {
        if (slot < 0 || slot >= weaponSlots.Count || weaponSlots[slot].Root == null)
            return;
        WeaponSlotUI ui = weaponSlots[slot];
        if (ui.LevelText is { Node.ActiveSelf: true } label)
        {
            // The running punch is killed and the scale put back to one first; on quick clicks the
            // next punch would otherwise start from a half-finished scale.
            Tweens.Kill(label.Transform);
            label.Transform.LocalScale = Vector3.One;
            label.Transform.PunchScale(0.35f, 0.3f, 7, 0.6f);
            Tweens.Kill(label);
            label.Color = new Color(1, 0.85f, 0.4f, 1);
            // The colour returns to the stored base colour, not to the one found on the label, so
            // a flash cut short by the next click cannot leave the label gold.
            label.ColorTo(ui.LevelTextBaseColor, 0.5f).SetEase(Ease.OutQuad);
        }
        // The coin aims at the weapon's place when that is active, otherwise at the level-up
        // button, and at the row's root when there is no button.
        Node? destination = ui.WeaponPlace is { ActiveSelf: true } ? ui.WeaponPlace : ui.LevelUpButton?.Node ?? ui.Root;
        // The icon takes the punch when it is enabled; otherwise the node the coin flies to takes
        // it.
        Node? punch = ui.WeaponIcon is { Enabled: true } ? ui.WeaponIcon.Node : destination;
        if (destination != null)
            SpawnCurrencyCostGhost(Centre(destination), punch);
    }

    public void ClickedOnSlotReroll(int slot)
    {
        if (ShapingManager.instance is not { } forge || !forge.RerollSlot(slot))
        {
            Sound(GeneralSounds.card_declick);
            return;
        }
        Sound(GeneralSounds.card_activation);
        // The spin works on the icon's transform and the refresh redraws the row, so the new
        // weapon is already in place while the icon turns.
        SpinSlotIcon(slot);
        RefreshWeaponSlot(slot);
        ManageButtons();
        // Only this slot's weapon (and the copy for the first) is swapped.
        ShapingWeaponsManager.instance?.OnSlotChanged(slot);
    }

    /// <summary>
    /// Turns the weapon icon once around. A row without an icon, or an index out of range, is
    /// ignored.
    /// </summary>
    public void SpinSlotIcon(int slot)
    {
        if (slot < 0 || slot >= weaponSlots.Count || weaponSlots[slot].WeaponIcon is not { } icon)
            return;
        Tweens.Kill(icon.Transform);
        // A spin killed halfway leaves the icon at an odd angle, so the turn starts again from
        // zero and is set back to zero when it completes.
        icon.Transform.LocalRotation = 0;
        icon.Transform.LocalRotateTo(360f, 0.4f, RotateMode.FullAngle).SetEase(Ease.OutBack)
            .OnComplete(() => icon.Transform.LocalRotation = 0);
    }

    /// <summary>
    /// Makes a node show the weapon tooltip of a slot. An existing hover component is reused, so
    /// attaching again changes its slot instead of adding a second handler.
    /// </summary>
    public static void AttachHover(Node node, int slot)
    {
        ArgumentNullException.ThrowIfNull(node);
        ShapingHoverTooltip hover = node.GetComponent<ShapingHoverTooltip>() ?? node.AddComponent<ShapingHoverTooltip>();
        hover.Setup(slot);
        LongPressInspect.Ensure(node);
    }

    /// <summary>
    /// Shows the tooltip of an unlocked slot beside its weapon. If the slot is locked, has no
    /// weapon info or has no root, it returns without touching the tooltip already shown or
    /// tooltipSlot.
    /// </summary>
    public void ShowWeaponTooltip(int slot)
    {
        if (slot < 0 || slot >= weaponSlots.Count || ShapingManager.instance is not { } forge || !forge.IsSlotUnlocked(slot)
            || UIManager.instance?.GlobalTooltip is not { } tooltip)
            return;
        WeaponSlotUI ui = weaponSlots[slot];
        if (ui.Root == null || forge.GetSlotWeaponInfo(slot) is not { } info)
            return;
        // Recorded after the checks have passed, so tooltipSlot names a slot whose tooltip is
        // really being shown.
        tooltipSlot = slot;
        Node anchor = ui.WeaponPlace ?? ui.WeaponIcon?.Node ?? ui.Root;
        // Half the anchor's height, handed over with its centre: an anchor 100 high gives 50. An
        // anchor without a rect uses 60.
        float lift = anchor.Rect is { } rt ? rt.WorldRect.Height / 2 : 60;
        tooltip.ShowTooltip(BuildWeaponDescription(slot, info), Centre(anchor), lift, TooltipController.BottomCentre);
    }

    /// <summary>
    /// Clears tooltipSlot even when there is no tooltip to hide. As -1 matches no slot index, a
    /// later level-up will not bring the tooltip back.
    /// </summary>
    public void HideWeaponTooltip()
    {
        tooltipSlot = -1;
        UIManager.instance?.GlobalTooltip?.HideTooltip();
    }

    /// <summary>
    /// Prints at most two decimals and drops trailing zeros, with a dot in every culture: 1.50
    /// becomes "1.5" and 2 becomes "2".
    /// </summary>
    private static string Number(double v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>The tooltip of a weapon: its name and level, what it does with the value it fights with, and its pace.</summary>
    public static string BuildWeaponDescription(int slot, ShapingWeaponInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        ShapingManager? forge = ShapingManager.instance;
        ShapingSlotSavedData? record = forge?.GetSlot(slot);
        // Without a forge or a record for the slot, the text falls back to a sword at level 0
        // instead of failing.
        WeaponType weapon = record?.Weapon ?? WeaponType.Sword;
        int level = record?.Level ?? 0;
        WeaponCategory category = DatabaseManager.WeaponTypeToCategory.TryGetValue(weapon, out WeaponCategory c) ? c : WeaponCategory.Melee;
        string text = "<size=120%><color=#FFD680><b>" + LocalizerManager.GetTranslatedValue("ShapingWeapon_" + weapon + "_Name")
            + "</b></color></size> <color=#C8C8C8><size=80%>" + LocalizerManager.GetTranslatedValue("Lv_Text") + " " + level + "</size></color>";
        text += "\n<color=#C8C8C8>" + LocalizerManager.GetTranslatedThenReplaceValues("ShapingWeapon_" + weapon + "_Desc", WeaponTooltipValue(slot, info, category, level)) + "</color>";

        double cooldown = info.Cooldown;
        // The player's speed is a plain multiplier, so missing stats count as 1 and leave the pace
        // unchanged.
        float speedStat = playerData.instance?.stats?.ShapingCooldownSpeed.Total.RealValue ?? 1f;
        // The weapon's category picks which rune stat applies: buffs and attacks have separate
        // cooldown speeds.
        float rune = (float)(forge?.GetRuneStat(slot, category == WeaponCategory.Buff ? "Explicit_BuffCooldownSpeed" : "Explicit_AttackCooldownSpeed") ?? 0);
        // The rune value is a percentage on top of the player's multiplier. A stat of 1.2 with a
        // rune value of 25 gives 1.2 * 1.25 = 1.5, which turns a cooldown of 3 seconds into 2.
        float speed = speedStat * (1f + (rune / 100f));
        // A speed of zero or below leaves the cooldown as it is, which avoids a division by zero
        // or a negative time.
        if (speed > 0)
            cooldown /= speed;
        if (category == WeaponCategory.Buff)
        {
            // The rune's duration is added to the duration of this level as a flat number of
            // seconds; the cooldown speed above has no part in it.
            double duration = Math.Round((forge?.GetRuneStat(slot, "Explicit_BuffDuration") ?? 0) + info.GetBuffDuration(level), 2, MidpointRounding.ToEven);
            text += "\n<color=#A0B0C0><b>" + LocalizerManager.GetTranslatedValue("Duration_Text") + ":</b></color> <color=#5BF59E>" + Number(duration) + "s</color>"
                + "\n<color=#A0B0C0><b>" + LocalizerManager.GetTranslatedValue("Cooldown_Text") + ":</b></color> <color=#5BF59E>"
                + Number(Math.Round(cooldown, 2, MidpointRounding.ToEven)) + "s</color>";
        }
        else
        {
            // Attacks show their pace as hits per second, the inverse of the cooldown: 0.8 seconds
            // reads as 1.25. A cooldown that is not above zero prints 0.
            double perSecond = cooldown > 0 ? Math.Round(1 / cooldown, 2, MidpointRounding.ToEven) : 0;
            text += "\n<color=#A0B0C0><b>" + LocalizerManager.GetTranslatedValue("AttackSpeed_Text") + ":</b></color> <color=#5BF59E>" + Number(perSecond) + "</color>";
        }
        return text;
    }

    /// <summary>The damage of one hit (rounded up) or the strength of the buff, as the weapon will fight with it.</summary>
    public static string WeaponTooltipValue(int slot, ShapingWeaponInfo info, WeaponCategory category, int level)
    {
        ArgumentNullException.ThrowIfNull(info);
        ShapingManager? forge = ShapingManager.instance;
        PlayerStatsData? sheet = playerData.instance?.stats;
        double v;
        if (category == WeaponCategory.Buff)
        {
            // Both bonuses are percentages and multiply each other. A buff value of 10 with a
            // global bonus of 50 and a rune bonus of 50 gives 1.5 * (10 * 1.5) = 22.5, and this
            // branch does not round it up.
            double global = 1 + ((sheet?.ShapingBuffStrengthBonus.Total.RealValue ?? 0) / 100.0);
            v = global * (info.BuffValue * (1 + ((forge?.GetRuneStat(slot, "Explicit_BuffStrength") ?? 0) / 100)));
        }
        else
        {
            double global = 1 + ((sheet?.ShapingAttackDamageBonus.Total.RealValue ?? 0) / 100.0);
            // Rounding up comes last, after every factor. With a global bonus of 50, a rune bonus
            // of 25, a level multiplier of 1 and 11 total damage, 1.5 * 1.25 * 11 = 20.625 shows
            // as 21. Without player stats the total damage is 0, and so is the result.
            v = Math.Ceiling(global * ((1 + ((forge?.GetRuneStat(slot, "Explicit_AttackDamage") ?? 0) / 100)) * info.GetDamageMultiplier(level)) * (sheet?.GetTotalDamage() ?? 0));
        }
        return "<color=#5BF59E>" + v.ToReadable() + "</color>";
    }

    // ---- Rune cells ----

    private RuneSlotSelfer? InventoryCell(int index) => runeInventorySlots.FirstOrDefault(c => c.InventoryIndex == index);

    /// <summary>
    /// Finds the cell of a socket, or null when either index is out of range; FlyBetween accepts
    /// null and then skips the flight.
    /// </summary>
    private RuneSlotSelfer? SocketCell(int slot, int socket) =>
        slot >= 0 && slot < weaponSlots.Count && socket >= 0 && socket < weaponSlots[slot].SocketSlots.Count ? weaponSlots[slot].SocketSlots[socket] : null;

    /// <summary>A click is a quick move: a socketed rune goes home, an inventory rune to the first slot that takes it.</summary>
    public void OnRuneSlotClicked(RuneSlotSelfer slot, PointerEvent? eventData)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (ShapingManager.instance is not { } forge)
            return;
        if (slot.Kind == RuneSlotKind.Socket)
        {
            // The rune and the target cell are read before the move, because afterwards the socket
            // no longer holds the rune and the next empty cell may be a different one.
            RuneSavedData? rune = forge.GetSocketedRune(slot.WeaponSlotIndex, slot.SocketIndex);
            int target = forge.GetNextEmptyRuneSlot();
            if (!forge.UnsocketRune(slot.WeaponSlotIndex, slot.SocketIndex))
                return;
            Sound(GeneralSounds.DropItem);
            RefreshRuneInventory();
            RefreshWeaponSlot(slot.WeaponSlotIndex);
            ManageButtons();
            FlyBetween(slot, InventoryCell(target), rune);
            return;
        }
        if (forge.GetRune(slot.InventoryIndex) is not { } held)
            return;
        // The order of the tests matters: the sell chord comes before the scroll test, so with the
        // chord held a click on a scroll tries to sell it instead of arming it.
        if (FunctionsNeeded.IsSellChordHeld())
        {
            TrySellRuneFromDrag(slot);
            return;
        }
        if (held.IsScroll)
        {
            // A scroll is armed by the right button. Any other click, or a call without event
            // data, leaves it alone without a sound, and a scroll never goes on to the socket
            // search.
            if (eventData?.Button == PointerButton.Right)
                ActivateRuneScroll(slot, held);
            return;
        }
        // Slots are tried in ascending order. One that is locked, has no free socket (a negative
        // index) or refuses the rune is passed over, so with slot 0 full the rune goes to slot 1
        // if that takes it.
        for (int s = 0; s < DatabaseManager.ShapingWeaponSlots; s++)
        {
            if (!forge.IsSlotUnlocked(s))
                continue;
            int socket = forge.GetNextEmptySocket(s);
            if (socket < 0 || !forge.SocketRune(s, socket, slot.InventoryIndex))
                continue;
            Sound(GeneralSounds.EquipItem);
            RefreshRuneInventory();
            RefreshWeaponSlot(s);
            ManageButtons();
            FlyBetween(slot, SocketCell(s, socket), held);
            return;
        }
        // Reached when no slot took the rune.
        Sound(GeneralSounds.card_declick);
    }

    /// <summary>
    /// Flies the rune's icon between two cells and punches the target on arrival. Without a target
    /// nothing happens; without a picture FlyIconGhost runs the arrival at once, so the punch still
    /// plays.
    /// </summary>
    private void FlyBetween(RuneSlotSelfer from, RuneSlotSelfer? to, RuneSavedData? rune)
    {
        if (to == null)
            return;
        FlyIconGhost(Centre(from.Node), Centre(to.Node), ShapingArt.Shared.Find(rune?.GetIcon()), 44, () => to.PunchSlot(0.2f, 0.3f));
    }

    /// <summary>A drag is any move the forge allows: socket, unsocket, swap or move.</summary>
    public bool OnRuneDropped(RuneSlotSelfer? source, RuneSlotSelfer? target)
    {
        if (source == null || target == null || source == target || ShapingManager.instance is not { } forge)
            return false;
        bool srcSocket = source.Kind == RuneSlotKind.Socket, dstSocket = target.Kind == RuneSlotKind.Socket;
        // The last index of each side depends on its kind: the socket index for a socket, the
        // inventory index for a cell. The two flags tell the forge how to read them.
        if (!forge.MoveRune(srcSocket, source.WeaponSlotIndex, srcSocket ? source.SocketIndex : source.InventoryIndex,
            dstSocket, target.WeaponSlotIndex, dstSocket ? target.SocketIndex : target.InventoryIndex))
        {
            Sound(GeneralSounds.card_declick);
            return false;
        }
        Sound(GeneralSounds.EquipItem);
        RefreshRuneInventory();
        // All rows are redrawn, since a drag from one weapon to another changes two of them.
        RefreshWeaponSlots();
        ManageButtons();
        target.PunchSlot(0.2f, 0.3f);
        return true;
    }

    // ---- Rune inventory actions ----

    public void ClickedOnCreateRune()
    {
        if (ShapingManager.instance is not { } forge)
            return;
        // Taken before the rune is created: once the rune fills a cell, the next empty one is
        // somewhere else, and the reveal would play in the wrong place.
        int cellIndex = forge.GetNextEmptyRuneSlot();
        if (forge.CreateRune() is not { } rune)
        {
            Sound(GeneralSounds.card_declick);
            return;
        }
        Sound(GeneralSounds.DropItem);
        RefreshRuneInventory();
        ManageButtons();
        if (InventoryCell(cellIndex) is not { } cell)
            return;
        if (CreateRuneButton != null)
        {
            Tweens.Kill(CreateRuneButton.Transform);
            CreateRuneButton.Transform.LocalScale = Vector3.One;
            CreateRuneButton.Transform.PunchScale(0.12f, 0.25f, 6, 0.6f);
        }
        bool big = rune.Rarity > Rarity.Normal;
        // The refresh has already filled the cell, so its content is hidden until the ghost lands;
        // PlayContentReveal then brings it in. This has to come after RefreshRuneInventory.
        cell.HideContentForReveal();
        // Without a create button the flight starts and ends at the cell, which still leads to the
        // reveal.
        Vector2 from = CreateRuneButton != null ? Centre(CreateRuneButton.Node) : Centre(cell.Node);
        FlyIconGhost(from, Centre(cell.Node), ShapingArt.Shared.Find(rune.GetIcon()), 50, () =>
        {
            cell.PlayContentReveal(big);
            Sound(big ? GeneralSounds.gain_mult : GeneralSounds.gain_add);
        });
    }

    public void ClickedOnSellAllRunes()
    {
        if (ShapingManager.instance is not { } forge)
            return;
        var sold = new List<int>();
        for (int i = 0; i < DatabaseManager.ShapingRuneInventorySize; i++)
        {
            // Empty cells and scrolls fail the pattern and are skipped. Only indices whose sale
            // the forge accepted are kept, so the animation matches what was sold.
            if (forge.GetRune(i) is { IsScroll: false } && forge.SellRune(i))
                sold.Add(i);
        }
        if (sold.Count == 0)
        {
            Sound(GeneralSounds.card_declick);
            return;
        }
        // The cells just let go of their runes; the inventory is not redrawn here, because the
        // cascade still plays a destroy animation in each sold cell.
        foreach (RuneSlotSelfer cell in runeInventorySlots)
        {
            if (sold.Contains(cell.InventoryIndex))
                cell.myRune = null;
        }
        RuneSlotSelfer.Tooltip?.HideTooltip();
        if (SellAllRunesButton != null)
        {
            Tweens.Kill(SellAllRunesButton.Transform);
            SellAllRunesButton.Transform.LocalScale = Vector3.One;
            SellAllRunesButton.Transform.PunchScale(0.12f, 0.25f, 6, 0.6f);
        }
        ManageButtons();
        // Stopping an earlier cascade cuts off its animation and nothing else, since its runes
        // were sold before it began.
        StopRoutine(_sellCascade);
        _sellCascade = StartRoutine(SellAllRunesCascade(sold));
    }

    /// <summary>
    /// Plays the sold cells one after another, 0.06 seconds apart, so ten runes take about 0.6
    /// seconds. It sells nothing itself. An index without a cell is skipped without a pause.
    /// </summary>
    public IEnumerator<Wait> SellAllRunesCascade(List<int> soldIndices)
    {
        ArgumentNullException.ThrowIfNull(soldIndices);
        for (int n = 0; n < soldIndices.Count; n++)
        {
            if (InventoryCell(soldIndices[n]) is not { } cell)
                continue;
            // The sound plays for the entries 0, 3, 6 and so on of the list, so a long cascade
            // does not stack one on every cell.
            if (n % 3 == 0)
                Sound(GeneralSounds.DestroyItem);
            cell.PlayDestroyAnimation();
            LootDropManager.instance?.PlayUISellAnimation(new Vector3(Centre(cell.Node), 0), ShapingCurrency);
            yield return Wait.Seconds(0.06f);
        }
        _sellCascade = null;
    }

    /// <summary>
    /// Returns true when the dragged cell holds a scroll, even if ActivateRuneScroll then declines
    /// because one of that rarity is armed. An ordinary rune gets the decline sound, a small punch
    /// and false; an empty cell or a socket gets false alone.
    /// </summary>
    public bool TryActivateRuneScrollFromDrag(RuneSlotSelfer? cell)
    {
        if (cell == null || cell.Kind == RuneSlotKind.Socket || ShapingManager.instance is not { } forge || forge.GetRune(cell.InventoryIndex) is not { } held)
            return false;
        if (held.IsScroll)
        {
            ActivateRuneScroll(cell, held);
            return true;
        }
        Sound(GeneralSounds.card_declick);
        cell.PunchSlot(0.1f, 0.2f);
        return false;
    }

    /// <summary>Arms the scroll for the next creation; it is used up and flies into the create button.</summary>
    public void ActivateRuneScroll(RuneSlotSelfer cell, RuneSavedData scroll)
    {
        ArgumentNullException.ThrowIfNull(cell);
        ArgumentNullException.ThrowIfNull(scroll);
        // One scroll can be armed per rarity. A second of the same rarity is refused here, before
        // anything changes, so it stays in the inventory.
        if (ScrollsManager.IsRuneScrollActive(scroll.Rarity))
        {
            Sound(GeneralSounds.card_declick);
            cell.PunchSlot(0.1f, 0.2f);
            return;
        }
        ScrollsManager.SetRuneScrollActive(scroll.Rarity, true);
        Sprite? icon = ShapingArt.Shared.Find(scroll.GetIcon());
        Vector2 from = Centre(cell.Node);
        // The scroll is taken straight out of the player's runes, without a sale and so without a
        // payout. The cell passed in must be the one that holds the scroll, as its index decides
        // which entry is emptied.
        if (playerData.instance?.ShapingRunes is { } runes)
            runes[cell.InventoryIndex] = null;
        RefreshRuneInventory();
        ManageButtons();
        Sound(GeneralSounds.card_activation);
        // The flight needs a visible button and an icon. Otherwise the cell itself is punched and
        // the closing sound plays at once.
        if (CreateRuneButton is { Node.ActiveInHierarchy: true } button && icon != null)
        {
            FlyIconGhost(from, Centre(button.Node), icon, 44, () =>
            {
                // The menu can close during the flight, so the button is checked again on landing.
                if (!button.IsDestroyed && button.Node.ActiveInHierarchy)
                {
                    // A punch still running is taken to its end first, so the new one starts from
                    // the resting scale.
                    Tweens.Complete(button.Transform);
                    button.Transform.PunchScale(0.15f, 0.25f, 6, 0.6f);
                }
                Sound(GeneralSounds.gain_add);
            });
            return;
        }
        cell.PunchSlot(0.2f, 0.3f);
        Sound(GeneralSounds.gain_add);
    }

    /// <summary>
    /// Sells the rune or scroll of an inventory cell at once and reports whether it was sold.
    /// Sockets, empty cells and refused sales return false without a sound, which leaves any
    /// feedback to the caller.
    /// </summary>
    public bool TrySellRuneFromDrag(RuneSlotSelfer? cell)
    {
        if (cell == null || cell.Kind == RuneSlotKind.Socket || ShapingManager.instance is not { } forge || forge.GetRune(cell.InventoryIndex) == null)
            return false;
        // The position is read before the destroy animation starts on the cell, so the payout
        // flies from where the rune lay.
        Vector2 at = Centre(cell.Node);
        if (!forge.SellRune(cell.InventoryIndex))
            return false;
        Sound(GeneralSounds.DestroyItem);
        cell.PlayDestroyAnimation();
        ManageButtons();
        LootDropManager.instance?.PlayUISellAnimation(new Vector3(at, 0), ShapingCurrency);
        return true;
    }

    // ---- Flights and punches ----

    private static Vector2 Centre(Node node) => node.Rect is { } rt ? rt.WorldRect.Center : new Vector2(node.Transform.Position.X, node.Transform.Position.Y);

    /// <summary>
    /// Finds the canvas the ghosts are placed on and remembers it until it is destroyed. The search
    /// goes up from this node, then from the weapon rows, then from the rune inventory; the result
    /// can be null, and flights are then skipped.
    /// </summary>
    public Canvas? RootCanvas()
    {
        if (_cachedRootCanvas is { IsDestroyed: false })
            return _cachedRootCanvas;
        Canvas? found = Node.GetComponentInParent<Canvas>(true) ?? WeaponSlotsParent?.GetComponentInParent<Canvas>(true)
            ?? RuneInventoryParent?.GetComponentInParent<Canvas>(true);
        _cachedRootCanvas = found?.RootCanvas;
        return _cachedRootCanvas;
    }

    /// <summary>
    /// A quadratic curve: at t = 0 it gives s, at t = 1 it gives e, and m only pulls on it. Halfway
    /// it is s/4 + m/2 + e/4, so the path bends half as far as m lies from the straight line.
    /// </summary>
    private static Vector3 Bezier(Vector3 s, Vector3 m, Vector3 e, float t) =>
        ((1 - t) * (1 - t) * s) + (2 * (1 - t) * t * m) + (t * t * e);

    /// <summary>An icon flies on a curve from one point to another, spinning, shrinking and fading; the arrival action always runs.</summary>
    public void FlyIconGhost(Vector2 from, Vector2 to, Sprite? iconSprite, float size, Action? onArrive)
    {
        // With no canvas or no picture there is nothing to fly, but the arrival still runs,
        // because a caller may have hidden content that the arrival reveals.
        if (RootCanvas() is not { } canvas || iconSprite == null)
        {
            onArrive?.Invoke();
            return;
        }
        Node ghost = Flyer(canvas, "FlyingRuneIcon", iconSprite, size);
        Transform t = ghost.Transform;
        var s = new Vector3(from, 0);
        var e = new Vector3(to, 0);
        float distance = Vector3.Distance(s, e);
        // The control point sits above the midpoint by 0.3 of the distance. A level flight of 200
        // puts it 60 up, so the icon rises 30 at its highest.
        Vector3 m = ((s + e) / 2) + new Vector3(0, 0.3f * distance, 0);
        ghost.Rect!.Position = s;
        t.LocalScale = new Vector3(1.4f, 1.4f, 1);
        Image image = ghost.GetComponent<Image>()!;
        float progress = 0;
        Sequence q = Tweens.Sequence();
        // Ties the sequence to the ghost's transform, the kind of target that Tweens.Kill and
        // Tweens.Complete are given elsewhere in this class.
        q.SetTarget(t);
        q.Append(t.ScaleTo(1f, 0.06f).SetEase(Ease.OutBack));
        // The tween drives a number from 0 to 1 and each step places the ghost on the curve. The
        // node is checked because it may be destroyed while the tween still runs.
        q.Append(Tweens.To(() => progress, v =>
        {
            progress = v;
            if (!ghost.IsDestroyed)
                ghost.Rect!.Position = Bezier(s, m, e, v);
        }, 1f, 0.35f).SetEase(Ease.InOutQuad));
        q.Join(t.ScaleTo(0.6f, 0.35f).SetEase(Ease.InQuad));
        q.Join(t.LocalRotateTo(360f, 0.35f, RotateMode.FullAngle).SetEase(Ease.Linear));
        q.Insert(0.245f, image.FadeTo(0, 0.105f));
        // The ghost is removed before the arrival runs, so the landing effect plays without the
        // icon on top of it.
        q.OnComplete(() =>
        {
            if (!ghost.IsDestroyed)
                ghost.Destroy();
            onArrive?.Invoke();
        });
        // A killed flight removes its ghost but does not run the arrival. The check covers a ghost
        // that completion has already destroyed.
        q.OnKill(() =>
        {
            if (!ghost.IsDestroyed)
                ghost.Destroy();
        });
    }

    /// <summary>
    /// Builds the node both kinds of flight use, anchored at the centre of its parent; the caller
    /// sets its position. Its own canvas overrides the sorting so that it draws over the menu.
    /// </summary>
    private static Node Flyer(Canvas canvas, string name, Sprite sprite, float size)
    {
        Node ghost = canvas.Node.Scene.CreateUINode(name, canvas.Node);
        Canvas own = ghost.AddComponent<Canvas>();
        own.OverrideSorting = true;
        own.SortingLayer = "UI";
        own.SortingOrder = FlightOrder;
        Image image = ghost.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        // The ghost passes over cells and buttons, so it must not catch the pointer meant for
        // them.
        image.RaycastTarget = false;
        RectTransform rt = ghost.Rect!;
        rt.SetAnchors(new Vector2(0.5f, 0.5f));
        rt.SizeDelta = new Vector2(size, size);
        return ghost;
    }

    /// <summary>A copy of a picture flies without spin or fade and punches what it lands on.</summary>
    public void FlyPrefabGhost(Sprite? template, float size, Vector2 from, Vector2 to, Node? punchOnArrive, Action? onArrive)
    {
        if (RootCanvas() is not { } canvas || template == null)
        {
            onArrive?.Invoke();
            return;
        }
        Node ghost = Flyer(canvas, "FlyingCoin", template, size);
        Transform t = ghost.Transform;
        var s = new Vector3(from, 0);
        var e = new Vector3(to, 0);
        // A flatter curve than the icon flight: the control point rises by 0.25 of the distance.
        Vector3 m = ((s + e) / 2) + new Vector3(0, 0.25f * Vector3.Distance(s, e), 0);
        ghost.Rect!.Position = s;
        float progress = 0;
        Sequence q = Tweens.Sequence();
        q.SetTarget(t);
        q.Append(Tweens.To(() => progress, v =>
        {
            progress = v;
            if (!ghost.IsDestroyed)
                ghost.Rect!.Position = Bezier(s, m, e, v);
        }, 1f, 0.4f).SetEase(Ease.InOutQuad));
        q.Join(t.ScaleTo(0.6f, 0.4f).SetEase(Ease.InQuad));
        q.OnComplete(() =>
        {
            if (!ghost.IsDestroyed)
                ghost.Destroy();
            // What the coin lands on may have been hidden or destroyed during the 0.4 seconds of
            // flight; the punch is then left out, but the arrival action still runs.
            if (punchOnArrive is { IsDestroyed: false, ActiveInHierarchy: true })
            {
                Tweens.Complete(punchOnArrive.Transform);
                punchOnArrive.Transform.PunchScale(0.15f, 0.25f, 6, 0.5f);
            }
            onArrive?.Invoke();
        });
        q.OnKill(() =>
        {
            if (!ghost.IsDestroyed)
                ghost.Destroy();
        });
    }

    /// <summary>A coin of the forge's currency flies from the wallet onto what was paid for.</summary>
    public void SpawnCurrencyCostGhost(Vector2 to, Node? punchOnArrive)
    {
        // Without the loot manager or a counter for this currency the coin has no starting point,
        // so none is shown. No money moves here.
        if (LootDropManager.instance is not { } loot || loot.GetCollectTargetUI(LootTypeHelper.FromCurrency(ShapingCurrency)) is not { } counter)
            return;
        FlyPrefabGhost(LootArt.Shared.IconOf(ShapingCurrency), 40, counter.WorldRect.Center, to, punchOnArrive, null);
    }

    /// <summary>
    /// Punches a whole row, with strength as the size of the punch. The row is reset to scale one
    /// first, so repeated calls do not add up.
    /// </summary>
    public void PunchSlotRoot(int slot, float strength)
    {
        if (slot < 0 || slot >= weaponSlots.Count || weaponSlots[slot].Root is not { } root)
            return;
        Tweens.Kill(root.Transform);
        root.Transform.LocalScale = Vector3.One;
        root.Transform.PunchScale(strength, 0.3f, 6, 0.6f);
    }
}

/// <summary>Shows the weapon tooltip of its slot while the pointer rests on it.</summary>
public sealed class ShapingHoverTooltip : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// The weapon slot whose tooltip this node shows, set through AttachHover.
    /// </summary>
    public int slot;

    public void Setup(int slotIndex) => slot = slotIndex;

    /// <summary>
    /// The slot may be locked or empty at this moment; ShowWeaponTooltip makes those checks, so
    /// none are needed here.
    /// </summary>
    public void OnPointerEnter(PointerEvent e) => ShapingUIManager.instance?.ShowWeaponTooltip(slot);

    public void OnPointerExit(PointerEvent e) => ShapingUIManager.instance?.HideWeaponTooltip();
}

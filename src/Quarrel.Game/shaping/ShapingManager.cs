using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;
using Quarrel.Game.run.stats;

namespace Quarrel.Game.shaping;

/// <summary>
/// Every rule of shaping: the forge's rewards and what they open, the three weapon slots (level, cap, reroll),
/// the rune inventory and sockets with their per-slot totals, and rune creation. The screen only calls in here and
/// redraws; everything but the totals cache lives in the player's record, so a save at any moment holds it all.
/// </summary>
public sealed partial class ShapingManager : Behaviour, IAwakeMe, IForge
{
    public static ShapingManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<ShapingManager?> InstanceSlot = new();

    /// <summary>Rune stat totals by slot; an entry exists only for a slot read since its last change.</summary>
    public readonly Dictionary<int, Dictionary<string, double>> runeStatTotalsBySlot = new();

    public void AwakeMe()
    {
        if (instance is not null && instance != this && !instance.IsDestroyed)
        {
            Log.Info("Destroyed Instance");
            EnsureSaveData();
            EnforceSlotLevelCaps(false, SaveLoadManager.IsLegacyCapTrimPending);
            Node.Destroy();
            return;
        }
        instance = this;
        GameOwners.Forge = this;
        EnsureSaveData();
        EnforceSlotLevelCaps(false, SaveLoadManager.IsLegacyCapTrimPending);
        ConnectDrops();
    }

    protected override void OnDestroy()
    {
        if (instance != this)
            return;
        DisconnectDrops();
        if (GameOwners.Forge == this)
            GameOwners.Forge = null;
        instance = null;
    }

    private static playerData Player => playerData.instance;

    private static PlayerStatsData? Sheet => playerData.instance?.stats;

    /// <summary>Pads the shaping part of the record: flags, three slots with three sockets each, twelve cells, the granted marks, the implicit count and the scroll flags.</summary>
    public void EnsureSaveData()
    {
        playerData p = Player;
        if (p.UnlockedSystems is { } unlocked && !unlocked.ContainsKey(UnlockableSystems.Shaping))
            unlocked.Add(UnlockableSystems.Shaping, false);
        if (p.IsJustUnlockedSystem is { } just && !just.ContainsKey(UnlockableSystems.Shaping))
            just.Add(UnlockableSystems.Shaping, false);

        p.ShapingSlots ??= new List<ShapingSlotSavedData>();
        for (int i = 0; i < p.ShapingSlots.Count; i++)
            p.ShapingSlots[i] ??= new ShapingSlotSavedData(DefaultWeaponForSlot(i));
        while (p.ShapingSlots.Count < DatabaseManager.ShapingWeaponSlots)
            p.ShapingSlots.Add(new ShapingSlotSavedData(DefaultWeaponForSlot(p.ShapingSlots.Count)));
        foreach (ShapingSlotSavedData slot in p.ShapingSlots)
            slot.EnsureSockets(DatabaseManager.ShapingMaxSockets);

        p.ShapingRunes ??= new IntRuneSavedData();
        for (int i = 0; i < DatabaseManager.ShapingRuneInventorySize; i++)
        {
            if (!p.ShapingRunes.ContainsKey(i))
                p.ShapingRunes.Add(i, null);
        }

        p.ShapingRuneRarityGranted ??= new RarityBool();
        foreach (Rarity rarity in Enum.GetValues<Rarity>())
        {
            if (!p.ShapingRuneRarityGranted.ContainsKey(rarity))
                p.ShapingRuneRarityGranted.Add(rarity, false);
        }

        if (p.stats is { } sheet)
        {
            int flat = sheet.RuneImplicitsCount.Flat.RealValue;
            if (flat <= 0)
                sheet.ChangeAStat("RuneImplicitsCount", StatsProperties.Flat, 1 - flat, true);
        }

        ScrollsManager.EnsureSaveData(p);
        InvalidateAllRuneStats();
    }

    /// <summary>
    /// Opens the shaping system. The tree's stat calls this on every change of its value, so the menu bar's
    /// ceremony plays only when the system was still locked.
    /// </summary>
    public void UnlockShapingSystem()
    {
        playerData p = Player;
        p.UnlockedSystems ??= new UnlockableSystemsBool();
        bool wasUnlocked = p.UnlockedSystems.TryGetValue(UnlockableSystems.Shaping, out bool on) && on;
        p.UnlockedSystems[UnlockableSystems.Shaping] = true;
        if (!wasUnlocked)
            MainMenusManager.instance?.UnlockSystemForTheFirstTime(UnlockableSystems.Shaping);
        AchievementsManager.Grant("UnlockShaping");
        GameOwners.OrbitingWeapons?.RefreshWeapons();
    }

    // ---- Rewards and what they open ----

    /// <summary>Whether the forge level owns the reward; without the forge's ladder (the screen's object) nothing is owned.</summary>
    public static bool HasReward(ShapingRewardType reward) => ShapingUIManager.instance?.HasShapingReward(reward) ?? false;

    public bool RerollUnlocked => HasReward(ShapingRewardType.UnlockCaster);

    public bool RuneCreationUnlocked => HasReward(ShapingRewardType.UnlockSockets);

    public int MaxSockets
    {
        get
        {
            int n = (HasReward(ShapingRewardType.UnlockSockets) ? 1 : 0) + (HasReward(ShapingRewardType.UnlockSocket2) ? 1 : 0)
                + (HasReward(ShapingRewardType.UnlockSocket3) ? 1 : 0);
            return Math.Min(n, DatabaseManager.ShapingMaxSockets);
        }
    }

    public bool IsSocketUnlocked(int socketIndex) => socketIndex >= 0 && socketIndex < MaxSockets;

    public bool IsSlotUnlocked(int slot) => slot switch
    {
        < 0 => false,
        _ when slot >= DatabaseManager.ShapingWeaponSlots => false,
        0 => HasReward(ShapingRewardType.UnlockWeapons),
        1 => HasReward(ShapingRewardType.UnlockSlot2),
        2 => HasReward(ShapingRewardType.UnlockSlot3),
        _ => false,
    };

    public bool IsCategoryUnlocked(WeaponCategory category) => category switch
    {
        WeaponCategory.Melee => HasReward(ShapingRewardType.UnlockWeapons),
        WeaponCategory.Caster => HasReward(ShapingRewardType.UnlockCaster),
        WeaponCategory.Buff => HasReward(ShapingRewardType.UnlockBuffs),
        _ => false,
    };

    public bool IsWeaponUnlocked(WeaponType weapon) =>
        DatabaseManager.WeaponTypeToCategory.TryGetValue(weapon, out WeaponCategory category) && IsCategoryUnlocked(category);

    // ---- Slots ----

    public int SlotCount => DatabaseManager.ShapingWeaponSlots;

    public ShapingSlotSavedData? GetSlot(int slot)
    {
        List<ShapingSlotSavedData>? slots = playerData.instance?.ShapingSlots;
        return slot < 0 || slots == null || slot >= slots.Count ? null : slots[slot];
    }

    public WeaponType GetSlotWeapon(int slot) => GetSlot(slot)?.Weapon ?? WeaponType.Sword;

    public int GetSlotLevel(int slot) => GetSlot(slot)?.Level ?? 0;

    public ShapingWeaponInfo? GetSlotWeaponInfo(int slot) =>
        DatabaseManager.ShapingWeaponDict.TryGetValue(GetSlotWeapon(slot), out ShapingWeaponInfo? info) ? info : null;

    public static WeaponType DefaultWeaponForSlot(int slot) => WeaponType.Sword;

    public int GetSlotMaxLevel()
    {
        if (Sheet is not { } sheet)
            return DatabaseManager.ShapingWeaponMaxLevel;
        return DatabaseManager.ShapingWeaponMaxLevel + Math.Max(0, sheet.ShapingWeaponMaxLevelBonus.Total.RealValue);
    }

    public bool IsSlotMaxLevel(int slot) => GetSlot(slot) is not { } s || s.Level >= GetSlotMaxLevel();

    public double GetSlotLevelUpCost(int slot) => GetSlot(slot) is { } s ? DatabaseManager.ShapingSlotLevelUpCost(s.Level) : 0;

    public bool CanLevelUpSlot(int slot) => TestLevelUp(slot, false);

    /// <summary>Raises the slot one level for its price in mage currency; false, with nothing spent, when it may not.</summary>
    public bool LevelUpSlot(int slot)
    {
        if (!TestLevelUp(slot, true))
            return false;
        GetSlot(slot)!.Level++;
        return true;
    }

    private bool TestLevelUp(int slot, bool spend) =>
        IsSlotUnlocked(slot) && !IsSlotMaxLevel(slot)
        && (PlayerManager.instance?.IsCanSpendCurrency(Currencies.MageCurrency, GetSlotLevelUpCost(slot), spend) ?? false);

    /// <summary>
    /// Brings every slot above the cap down to it and refunds the levels taken off (each at most the legacy cap
    /// when <paramref name="legacyPricing"/> is set); 53 down to 50 refunds the prices of levels 50, 51 and 52.
    /// </summary>
    public void EnforceSlotLevelCaps(bool playSound, bool legacyPricing)
    {
        int cap = GetSlotMaxLevel();
        double refund = 0;
        bool changed = false;
        for (int i = 0; i < DatabaseManager.ShapingWeaponSlots; i++)
        {
            if (GetSlot(i) is not { } slot || slot.Level <= cap)
                continue;
            for (int level = slot.Level - 1; level >= cap; level--)
            {
                double price = DatabaseManager.ShapingSlotLevelUpCost(level);
                refund += legacyPricing ? Math.Min(price, DatabaseManager.ShapingLegacySlotLevelCostCap) : price;
            }
            slot.Level = cap;
            changed = true;
        }
        if (refund > 0)
            PlayerManager.instance?.ChangeCurrency(Currencies.MageCurrency, refund, false, true);
        if (changed && playSound)
            FXManager.instance?.PlayGeneralSound(GeneralSounds.card_discard);
        if (ShapingUIManager.instance is { } screen)
        {
            screen.RefreshWeaponSlots();
            screen.ManageButtons();
        }
    }

    // ---- Reroll ----

    public double GetRerollCost(int slot) => GetSlot(slot) is { } s ? DatabaseManager.ShapingRerollCost(s.Level) : 0;

    public bool IsWeaponHeldByAnotherSlot(WeaponType weapon, int excludeSlot)
    {
        for (int s = 0; s < DatabaseManager.ShapingWeaponSlots; s++)
        {
            if (s != excludeSlot && IsSlotUnlocked(s) && GetSlotWeapon(s) == weapon)
                return true;
        }
        return false;
    }

    public bool HasAlternativeWeapon(int slot)
    {
        WeaponType current = GetSlotWeapon(slot);
        foreach (WeaponType weapon in Enum.GetValues<WeaponType>())
        {
            if (weapon != current && IsWeaponUnlocked(weapon) && !IsWeaponHeldByAnotherSlot(weapon, slot))
                return true;
        }
        return false;
    }

    /// <summary>A uniformly drawn unlocked weapon other than the current one that no other slot holds; the current one when there is none.</summary>
    public WeaponType RandomDifferentWeapon(WeaponType current, int slot)
    {
        var candidates = new List<WeaponType>();
        foreach (WeaponType weapon in Enum.GetValues<WeaponType>())
        {
            if (weapon != current && IsWeaponUnlocked(weapon) && !IsWeaponHeldByAnotherSlot(weapon, slot))
                candidates.Add(weapon);
        }
        return candidates.Count == 0 ? current : candidates[GameRandom.Range(0, candidates.Count)];
    }

    public bool CanRerollSlot(int slot) =>
        RerollUnlocked && IsSlotUnlocked(slot) && HasAlternativeWeapon(slot)
        && (PlayerManager.instance?.IsCanSpendCurrency(Currencies.MageCurrency, GetRerollCost(slot), false) ?? false);

    /// <summary>A new random weapon for the slot, keeping its level and sockets; false, with nothing spent, when no other weapon can come or the price cannot be paid.</summary>
    public bool RerollSlot(int slot)
    {
        if (!RerollUnlocked || !IsSlotUnlocked(slot) || GetSlot(slot) is not { } record)
            return false;
        WeaponType next = RandomDifferentWeapon(record.Weapon, slot);
        if (next == record.Weapon)
            return false;
        if (!(PlayerManager.instance?.IsCanSpendCurrency(Currencies.MageCurrency, GetRerollCost(slot), true) ?? false))
            return false;
        record.Weapon = next;
        InvalidateRuneStats(slot);
        return true;
    }

    // ---- Weapons of newly opened slots ----

    /// <summary>
    /// A slot just opened that holds a locked weapon or the weapon of another open slot gets a fresh one; its
    /// runes of the old weapon go back to the inventory where there is room.
    /// </summary>
    public void RollWeaponForNewSlot(int slot)
    {
        if (slot <= 0 || GetSlot(slot) is not { } record || !IsSlotUnlocked(slot))
            return;
        WeaponType current = record.Weapon;
        if (IsWeaponUnlocked(current) && !IsWeaponHeldByAnotherSlot(current, slot))
            return;
        WeaponType next = RandomDifferentWeapon(current, slot);
        if (next == current)
            return;
        record.Weapon = next;
        InvalidateRuneStats(slot);
        for (int i = 0; i < DatabaseManager.ShapingMaxSockets; i++)
        {
            if (GetSocketedRune(slot, i) is { } rune && rune.WeaponType != next)
                UnsocketRune(slot, i);
        }
    }

    /// <summary>Slots 1 and 2 get a fresh weapon when they hold a locked one or another open slot's; slot 0 never changes.</summary>
    public void RepairDuplicateSlotWeapons()
    {
        RollWeaponForNewSlot(1);
        RollWeaponForNewSlot(2);
    }
}

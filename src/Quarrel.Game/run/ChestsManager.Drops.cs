/*
 * Turns a request for an item, rune or scroll into an icon that flies to the inventory. Each
 * attempt first checks that the system is unlocked and has room, then asks a maker delegate, and
 * answers false if nothing came of it; SpawnContents_Co pays a coin for each false. A success goes
 * through DropToItemInventory or DropToRuneInventory, which count it as pending until its collect
 * method stores or sells it. The pending counts hold room for icons still in flight, so several
 * drops in a row don't share one cell.
 */
using System.Numerics;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run.loot;

namespace Quarrel.Game.run;

// The item, rune and scroll drops of chests, monsters, guardians and mastery: each fails quietly when it cannot drop.
public sealed partial class ChestsManager
{
    /// <summary>A rune's sell price in mage currency, paid when a collected rune finds no free cell.</summary>
    public Func<RuneSavedData, double>? RuneSellPrice { get; set; }

    /// <summary>
    /// Legendary passes at any level; the other rarities are held back only above the level in the
    /// settings, so at exactly that level they still drop.
    /// </summary>
    public static bool IsDropBlockedByLevelGate(Rarity rarity) =>
        DatabaseManager.LegendaryOnlyDropsGateEnabled && rarity != Rarity.Legendary &&
        playerData.instance.MonstersLevel > DatabaseManager.LegendaryOnlyDropsAboveLevel;

    public static void NotifyRarityObtained(Rarity rarity)
    {
        // The flag lets RollChestType offer legendary chests, which IsChestTypeAvailable refuses
        // before it is set.
        if (rarity == Rarity.Legendary)
            playerData.instance.HasDroppedLegendary = true;
    }

    public bool TryDropItem(Vector3 position, Rarity rarity, bool isMonsterDrop)
    {
        if (!CraftingUnlocked() || EmptyItemSlots() <= 0 || CreateRandomItemForChest is null || IsDropBlockedByLevelGate(rarity))
            return false;
        bool bow = S.GetBaseLevel(ItemType.Bow) > 0;
        bool armor = S.GetBaseLevel(ItemType.Armor) > 0;
        if (!bow && !armor)
            return false;
        // With both tiers owned a coin toss decides; with one owned there is no roll.
        ItemType type = bow && armor ? (GameRandom.Value < 0.5f ? ItemType.Bow : ItemType.Armor) : bow ? ItemType.Bow : ItemType.Armor;
        if (CreateRandomItemForChest(type, rarity) is not { } item)
            return false;
        ApplyRandomDropImprovement(item);
        // Chest items can be improved twice, once by each method; monster drops only by the first.
        if (!isMonsterDrop)
            ApplyChestImprovement(item);
        DropToItemInventory(position, item);
        return true;
    }

    public bool TryDropItemOfType(Vector3 position, ItemType itemType, Rarity rarity)
    {
        if (!CraftingUnlocked() || EmptyItemSlots() <= 0 || CreateRandomItemForChest is null || IsDropBlockedByLevelGate(rarity))
            return false;
        if (S.GetBaseLevel(itemType) <= 0 || CreateRandomItemForChest(itemType, rarity) is not { } item)
            return false;
        ApplyRandomDropImprovement(item);
        DropToItemInventory(position, item);
        return true;
    }

    private void ApplyRandomDropImprovement(ItemSavedData item)
    {
        if (On(S.EnemyDropRandomImprovement))
            ImproveItem?.Invoke(item, GameRandom.Range(DatabaseManager.EnemyDropImprovementMin, DatabaseManager.EnemyDropImprovementMax + 1));
    }

    private void ApplyChestImprovement(ItemSavedData item)
    {
        int n = S.ChestContentImprovements.Total.RealValue;
        if (n > 0)
            ImproveItem?.Invoke(item, n);
    }

    public bool TryDropRune(Vector3 position, Rarity? forcedRarity, float rarityBonus)
    {
        if (!SocketingUnlocked() || EmptyRuneSlots() <= 0 || CreateRandomRuneForChest?.Invoke(forcedRarity, rarityBonus) is not { } rune)
            return false;
        // Only a forced rarity meets the level gate; rune chests pass null and leave the choice to
        // the maker.
        if (forcedRarity is { } r && IsDropBlockedByLevelGate(r))
            return false;
        DropToRuneInventory(position, rune);
        return true;
    }

    public bool TryDropScroll(Vector3 position, Rarity rarity)
    {
        bool runeRoom = SocketingUnlocked() && EmptyRuneSlots() > 0;
        bool itemRoom = CraftingUnlocked() && EmptyItemSlots() > 0;
        if (!runeRoom && !itemRoom)
            return false;
        // With room on one side only, that side is taken without a roll; the roll of 50 decides
        // when both have room.
        bool rune = runeRoom && (!itemRoom || FunctionsNeeded.IsHappened(50));
        NotifyRarityObtained(rarity);
        if (rune)
        {
            if (CreateRuneScroll?.Invoke(rarity) is not { } scroll)
                return false;
            DropToRuneInventory(position, scroll);
            return true;
        }
        if (CreateItemScroll?.Invoke(rarity) is not { } itemScroll)
            return false;
        DropToItemInventory(position, itemScroll);
        return true;
    }

    public bool TryDropItemScroll(Vector3 position, Rarity rarity)
    {
        if (!CraftingUnlocked() || EmptyItemSlots() <= 0)
            return false;
        NotifyRarityObtained(rarity);
        if (CreateItemScroll?.Invoke(rarity) is not { } scroll)
            return false;
        DropToItemInventory(position, scroll);
        return true;
    }

    public bool TryDropLegendaryContent(Vector3 position)
    {
        bool item = ItemContentAvailable();
        bool rune = RuneContentAvailable();
        bool scroll = ScrollContentAvailable();
        int options = (item ? 1 : 0) + (rune ? 1 : 0) + (scroll ? 1 : 0);
        if (options == 0)
            return false;
        // The cap matters if the random value is exactly 1: two options would give pick 2, past
        // the last.
        int pick = Math.Min(options - 1, (int)(GameRandom.Value * options));
        // pick counts down over the available kinds only. With rune and scroll open and pick 1,
        // item is skipped uncounted, rune brings pick to 0 but fails its test, and scroll is left.
        if (item && pick-- == 0)
            return TryDropItem(position, Rarity.Legendary, false);
        if (rune && pick-- == 0)
            return TryDropRune(position, Rarity.Legendary, 0);
        return TryDropScroll(position, Rarity.Legendary);
    }

    public void TryDropMonsterLoot(Vector3 position, EnemyType enemyType)
    {
        if (!On(S.UnlockEnemyItemDrops))
            return;
        var d = playerData.instance;
        // The first-drop flag is set only after a drop succeeded, so a full inventory delays the
        // gift to a later kill. A gift takes the place of the ordinary roll.
        if (enemyType == EnemyType.Mage && ScrollsUnlocked && !d.FirstScrollDropGranted && TryDropItemScroll(position, Rarity.Rare))
        {
            d.FirstScrollDropGranted = true;
            return;
        }
        if (enemyType == EnemyType.Archer && !d.FirstBowDropGranted && TryDropItemOfType(position, ItemType.Bow, Rarity.Rare))
        {
            d.FirstBowDropGranted = true;
            return;
        }
        if (!FunctionsNeeded.IsHappened(S.EnemyItemDropChance.Total.RealValue) || RollMonsterDropType() is not { } type)
            return;
        Rarity rarity = FunctionsNeeded.GetARandomRarity_Items(S.ItemsRarity.Total.RealValue, Rarity.Normal, Rarity.Legendary);
        // A failed drop is ignored here: monsters pay no coin in its place.
        _ = type switch
        {
            ChestType.Rune => TryDropRune(position, rarity, 0),
            ChestType.Item => TryDropItem(position, rarity, true),
            _ => TryDropScroll(position, rarity),
        };
    }

    public void DropToItemInventory(Vector3 position, ItemSavedData item)
    {
        // Counted before the branch, since the collect method takes one off whichever way the item
        // gets there.
        pendingItemDrops++;
        if (LootDropManager.instance is not { } loot)
        {
            CollectItemToInventory(item);
            return;
        }
        (Vector3 spawn, float landing) = RollLootScatter(position);
        // The target is looked up by a callback rather than now, so it follows the menu's state at
        // the time it is called.
        loot.SpawnIconDrop(spawn, IconOf?.Invoke(item), _ => CollectItemToInventory(item), () => GetContentFlyTarget(false), LootType.Item, landing, item.ItemRarity);
    }

    public void DropToRuneInventory(Vector3 position, RuneSavedData rune)
    {
        pendingRuneDrops++;
        if (LootDropManager.instance is not { } loot)
        {
            CollectRuneToInventory(rune);
            return;
        }
        (Vector3 spawn, float landing) = RollLootScatter(position);
        loot.SpawnIconDrop(spawn, IconOf?.Invoke(rune), _ => CollectRuneToInventory(rune), () => GetContentFlyTarget(true), LootType.Rune, landing, rune.Rarity);
    }

    /// <summary>Puts a collected item in the inventory; a full one sells it instead.</summary>
    public void CollectItemToInventory(ItemSavedData item)
    {
        // Kept from going below zero: a new run resets the count, and an icon collected after that
        // would leave -1, which EmptyItemSlots would read as an extra cell.
        pendingItemDrops = Math.Max(0, pendingItemDrops - 1);
        if (!ItemInventory.TryAdd(item))
            PlayerManager.instance?.ChangeCurrency(Currencies.Gold, ItemInventory.SellPriceOf(item), false, true);
    }

    public void CollectRuneToInventory(RuneSavedData rune)
    {
        pendingRuneDrops = Math.Max(0, pendingRuneDrops - 1);
        // No delegate set counts as a full inventory, and no price set pays 0.
        if (!(AddRuneToInventory?.Invoke(rune) ?? false))
            PlayerManager.instance?.ChangeCurrency(Currencies.MageCurrency, RuneSellPrice?.Invoke(rune) ?? 0, false, true);
    }

    public static RectTransform? GetContentFlyTarget(bool isRuneFamily)
    {
        if (MainMenusManager.instance is not { } menus)
            return null;
        // The inventory areas come with their systems; until then the icon flies to the menu button.
        return menus.GetMenuButtonRect(isRuneFamily ? UnlockableSystems.Shaping : UnlockableSystems.Crafting);
    }
}

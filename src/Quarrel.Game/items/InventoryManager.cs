/*
 * Keeps the saved item maps, the cells on screen and the hero's stats in step. AwakeMe must run
 * first: it finds or builds the cells, repairs the saved maps, binds each cell to its index and
 * connects the item hooks. After that, drops enter through OnItemDropped, which picks between
 * equipping, unequipping and swapping, while new items enter through AddItemToInventory. Each
 * change writes playerData first and then refreshes the cells touched, since the maps hold the
 * truth and the cells only show it. ApplyRemoveItemStats carries worn items' values to the stat
 * sheet.
 */
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.stats;

namespace Quarrel.Game.items;

/// <summary>
/// The inventory and the equipment: the cells that hold the player's bows, armours and item scrolls, and the
/// bow and armour the hero wears. Equipping is the only way an item changes the hero's stats.
/// </summary>
public sealed partial class InventoryManager : Behaviour, IAwakeMe
{
    public const int Columns = 6;
    public const int Rows = 4;
    public const float SellAllStep = 0.06f;

    public static InventoryManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<InventoryManager?> InstanceSlot = new();

    public RectTransform? InventorySlotsParent;
    public ItemSlotSelfer? BowEquipmentSlot;
    public ItemSlotSelfer? ArmorEquipmentSlot;
    public Button? SellAllButton;
    /// <summary>
    /// Keyed by the same index as playerData.Inventory, so one number finds both the saved item and
    /// its cell.
    /// </summary>
    public readonly Dictionary<int, ItemSlotSelfer> InventorySlots = new();
    public readonly Dictionary<ItemType, ItemSlotSelfer> EquppiedSlots = new(EnumKeyComparer<ItemType>.Instance);
    public Canvas? rootCanvas;

    /// <summary>The block of cells, equipment and Sell All, built in code for the crafter's panel to host.</summary>
    public RectTransform? Block { get; private set; }

    /// <summary>
    /// Counts the grid's children rather than Columns × Rows, so a grid supplied from elsewhere
    /// sets its own size; 0 while there is no grid.
    /// </summary>
    public int SlotCount => InventorySlotsParent?.Node.Children.Count ?? 0;

    public void AwakeMe()
    {
        if (instance is not null && instance != this && !instance.IsDestroyed)
        {
            Log.Warning("Destroyed Instance", this);
            Node.Destroy();
        }
        else
        {
            instance = this;
        }

        // Has to come before SlotCount is read, or a freshly built block would count as having no
        // cells.
        if (InventorySlotsParent == null)
            BuildBlock();
        int n = SlotCount;
        playerData pd = playerData.instance;
        // Only a missing map is created here; a loaded one is kept and then brought to the right
        // shape by RepairSavedMaps.
        pd.Inventory ??= NewInventory(n);
        pd.Equipment ??= new ItemTypeItemSavedData { { ItemType.Bow, null }, { ItemType.Armor, null } };
        RepairSavedMaps(pd, n);

        EquppiedSlots[ItemType.Bow] = BowEquipmentSlot!;
        EquppiedSlots[ItemType.Armor] = ArmorEquipmentSlot!;
        for (int i = 0; i < n; i++)
        {
            ItemSlotSelfer slot = InventorySlotsParent!.Node.Children[i].GetComponent<ItemSlotSelfer>()!;
            InventorySlots[i] = slot;
            slot.TakeInfo(null, i);
        }
        BowEquipmentSlot!.TakeInfo(null, 0);
        ArmorEquipmentSlot!.TakeInfo(null, 1);
        // Refreshing waits until the cells are registered, because UpdateInventorySlotData finds
        // its cell through InventorySlots and silently does nothing for an unknown index.
        for (int i = 0; i < n; i++)
            UpdateInventorySlotData(i);
        UpdateEquipmentSlotData(ItemType.Bow);
        UpdateEquipmentSlotData(ItemType.Armor);

        // CreateFlyingIcon parents its icons to this canvas; if none is found, items still move
        // but no icon flies.
        rootCanvas = InventorySlotsParent!.Node.GetComponentInParent<Canvas>()?.RootCanvas;

        if (SellAllButton != null)
        {
            // Clears the builder's empty handler, and any other, so that one click runs one sale.
            SellAllButton.OnClick.RemoveAll();
            SellAllButton.OnClick.Add(ClickedOnSellAll);
            GlobalTooltipHover.Attach(SellAllButton.Node, SellAllTooltipText);
        }

        // Lets loot code add items without knowing this class. The hook returns false when the
        // cells are full, and the item then stays with the caller.
        ItemInventory.Add = AddItemToInventory;
        ItemInventory.SellPrice = static item => item.SellPrice;
    }

    protected override void OnDestroy()
    {
        // An object that is not the current instance must not clear the reference held by the one
        // that is.
        if (instance != this)
            return;
        instance = null;
        ItemInventory.Reset();
    }

    /// <summary>
    /// Sets the map's rule: a key means the cell exists, and a null value means it is empty. Index
    /// lookups and the Sell All scan rely on keys running from 0 without gaps.
    /// </summary>
    private static IntItemSavedData NewInventory(int n)
    {
        var map = new IntItemSavedData();
        for (int i = 0; i < n; i++)
            map.Add(i, null);
        return map;
    }

    /// <summary>
    /// Gives the saved maps exactly the cells the block has. Every save written before the items existed holds an
    /// empty map, and a save of another cell count holds other keys: missing cells are padded empty, items under
    /// keys past the last cell move into free cells, and only what still finds no cell is paid at its price.
    /// </summary>
    public static void RepairSavedMaps(playerData pd, int n)
    {
        // Both maps must exist already; AwakeMe creates them just before the call. With 24 cells,
        // an item under key 30 loses that key and goes to the lowest empty cell.
        IntItemSavedData inventory = pd.Inventory!;
        var strays = new List<ItemSavedData>();
        // Keys are gathered first and removed afterwards, so the map is not changed while it is
        // being enumerated.
        var outside = new List<int>();
        foreach (KeyValuePair<int, ItemSavedData?> cell in inventory)
        {
            if (cell.Key < 0 || cell.Key >= n)
            {
                outside.Add(cell.Key);
                if (cell.Value != null)
                    strays.Add(cell.Value);
            }
        }
        foreach (int key in outside)
            inventory.Remove(key);
        // Padding comes before the strays are placed, because the search below indexes each cell
        // directly and needs its key to be there.
        for (int i = 0; i < n; i++)
        {
            if (!inventory.ContainsKey(i))
                inventory.Add(i, null);
        }
        double paid = 0;
        int sold = 0;
        foreach (ItemSavedData stray in strays)
        {
            // The search starts again from cell 0 for each stray; a stray already placed fills its
            // cell, so the next one lands further on.
            int free = -1;
            for (int i = 0; i < n && free < 0; i++)
            {
                if (inventory[i] == null)
                    free = i;
            }
            if (free >= 0)
                inventory[free] = stray;
            else
            {
                // Prices are added up so that the player is paid once for all the leftovers.
                paid += stray.SellPrice;
                sold++;
            }
        }
        if (sold > 0)
        {
            PlayerManager.instance?.ChangeCurrency(Currencies.ArcherCurrency, paid, false, false);
            Log.Info("[Inventory] " + sold + " saved items found no cell and were sold for " + paid.ToReadable() + " ArcherCurrency");
        }

        // Only missing keys are added, so an item already worn is left alone.
        ItemTypeItemSavedData equipment = pd.Equipment!;
        if (!equipment.ContainsKey(ItemType.Bow))
            equipment.Add(ItemType.Bow, null);
        if (!equipment.ContainsKey(ItemType.Armor))
            equipment.Add(ItemType.Armor, null);
    }

    /// <summary>
    /// Returns the lowest index whose key exists and holds null, or -1 when there is none or no
    /// map. A missing key does not count as empty.
    /// </summary>
    public int GetNextEmptySlotInInventory()
    {
        IntItemSavedData? inventory = playerData.instance.Inventory;
        int n = SlotCount;
        for (int i = 0; i < n; i++)
        {
            if (inventory != null && inventory.TryGetValue(i, out ItemSavedData? held) && held == null)
                return i;
        }
        return -1;
    }

    /// <summary>The only way into the inventory: the lowest empty cell; false when full (the caller keeps the item).</summary>
    public bool AddItemToInventory(ItemSavedData itemSavedData)
    {
        // The search and the write both go by index, so -1 has to be handled before the map or the
        // cell is touched.
        int k = GetNextEmptySlotInInventory();
        if (k == -1)
        {
            Log.Info("No empty slot found");
            return false;
        }
        FXManager.instance?.PlayGeneralSound(GeneralSounds.DropItem);
        // The item is stored before the cell is refreshed, so that the refresh finds it.
        playerData.instance.Inventory![k] = itemSavedData;
        AchievementsManager.NotifyItemObtained(itemSavedData);
        UpdateInventorySlotData(k);
        InventorySlots[k].ActivateItemSlot(0.5f, 0.4f);
        return true;
    }

    public void UpdateInventorySlotData(int slotIndex)
    {
        if (InventorySlots.TryGetValue(slotIndex, out ItemSlotSelfer? slot))
            slot.UpdateSlotData();
    }

    public void UpdateEquipmentSlotData(ItemType itemType)
    {
        if (EquppiedSlots.TryGetValue(itemType, out ItemSlotSelfer? slot))
            slot.UpdateSlotData();
    }

    /// <summary>
    /// Gives null alike for a missing map, a type with no worn slot, such as a scroll, and an empty
    /// slot.
    /// </summary>
    private static ItemSavedData? Equipped(ItemType type) =>
        playerData.instance.Equipment is { } e && e.TryGetValue(type, out ItemSavedData? item) ? item : null;

    /// <summary>
    /// Wears the item of a cell and puts the one worn before into that same cell, so a swap needs
    /// no free cell. An unknown index, an empty cell or a scroll changes nothing.
    /// </summary>
    public void EquipItem(int inventorySlotIndex)
    {
        playerData pd = playerData.instance;
        if (pd.Inventory == null || !pd.Inventory.TryGetValue(inventorySlotIndex, out ItemSavedData? item) || item == null || item.ItemType == ItemType.Scroll)
            return;
        ItemType type = item.ItemType;
        string? icon = item.GetIcon();
        ItemSavedData? old = Equipped(type);
        string? oldIcon = old?.GetIcon();
        if (old != null)
        {
            // The old item's values come off and the new ones go on, so the two never add up for
            // good. Going from a base value of 10 to 14 leaves the hero 4 higher.
            ApplyRemoveItemStats(old, false);
            ApplyRemoveItemStats(item, true);
            pd.Inventory[inventorySlotIndex] = old;
            pd.Equipment![type] = item;
            UpdateInventorySlotData(inventorySlotIndex);
            UpdateEquipmentSlotData(type);
        }
        else
        {
            ApplyRemoveItemStats(item, true);
            pd.Equipment![type] = item;
            pd.Inventory[inventorySlotIndex] = null;
            UpdateEquipmentSlotData(type);
            UpdateInventorySlotData(inventorySlotIndex);
        }
        if (InventorySlots.TryGetValue(inventorySlotIndex, out ItemSlotSelfer? cell) && EquppiedSlots.TryGetValue(type, out ItemSlotSelfer? worn))
        {
            // The first icon flies to the worn slot; in a swap a second one flies back to the
            // cell. The icon names were read before the items changed places.
            CreateFlyingIcon(cell.Transform.Position, worn.Transform.Position, icon, worn.Node);
            if (old != null)
                CreateFlyingIcon(worn.Transform.Position, cell.Transform.Position, oldIcon, cell.Node);
        }
    }

    /// <summary>
    /// The cell must exist and be empty. This is checked before the stats change, so a refused call
    /// leaves the hero as he was and overwrites no item.
    /// </summary>
    public void UnequipItem(ItemType itemType, int inventorySlotIndex)
    {
        playerData pd = playerData.instance;
        ItemSavedData? item = Equipped(itemType);
        if (item == null || pd.Inventory == null || !pd.Inventory.TryGetValue(inventorySlotIndex, out ItemSavedData? there) || there != null)
            return;
        ApplyRemoveItemStats(item, false);
        pd.Inventory[inventorySlotIndex] = item;
        pd.Equipment![itemType] = null;
        UpdateEquipmentSlotData(itemType);
        UpdateInventorySlotData(inventorySlotIndex);
        if (InventorySlots.TryGetValue(inventorySlotIndex, out ItemSlotSelfer? cell) && EquppiedSlots.TryGetValue(itemType, out ItemSlotSelfer? worn))
            CreateFlyingIcon(worn.Transform.Position, cell.Transform.Position, item.GetIcon(), cell.Node);
    }

    /// <summary>
    /// Works on grid cells alone, so no stats change. An empty cell swaps like a full one, which
    /// makes this a plain move as well.
    /// </summary>
    public void SwapInventorySlots(int a, int b)
    {
        IntItemSavedData? inventory = playerData.instance.Inventory;
        if (a == b || inventory == null || !inventory.ContainsKey(a) || !inventory.ContainsKey(b))
            return;
        (inventory[a], inventory[b]) = (inventory[b], inventory[a]);
        UpdateInventorySlotData(a);
        UpdateInventorySlotData(b);
    }

    /// <summary>One cell dropped on another; true when something moved.</summary>
    public bool OnItemDropped(ItemSlotSelfer? source, ItemSlotSelfer? target)
    {
        if (source == null || target == null || source == target)
            return false;
        if (source.item == null)
            return Declick();
        // The two flags split a drop into four cases: worn to cell, cell to worn, cell to cell,
        // and worn to worn, which is refused at the end.
        bool fromWorn = source.SlotItemHome == ItemHome.Equipped;
        bool toWorn = target.SlotItemHome == ItemHome.Equipped;
        if (fromWorn && !toWorn)
        {
            if (target.item == null)
            {
                UnequipItem(source.SlotItemType, target.SlotIndex);
                target.ActivateItemSlot(0.15f, 0.25f);
                FXManager.instance?.PlayGeneralSound(GeneralSounds.DropItem);
                return true;
            }
            // Dropping the worn bow on another bow equips that other bow, the same exchange as
            // dragging it the other way. An item of a different type could not take the worn
            // place, so it is refused.
            if (target.item.ItemType == source.SlotItemType)
            {
                EquipItem(target.SlotIndex);
                FXManager.instance?.PlayGeneralSound(GeneralSounds.EquipItem);
                return true;
            }
            return Declick();
        }
        if (!fromWorn && toWorn)
        {
            // Also turns scrolls away, since the worn slots are made for bows and armours alone.
            if (source.item.ItemType != target.SlotItemType)
                return Declick();
            EquipItem(source.SlotIndex);
            FXManager.instance?.PlayGeneralSound(GeneralSounds.EquipItem);
            return true;
        }
        // Cell to worn has returned by now, so both ends are grid cells here.
        if (!fromWorn)
        {
            SwapInventorySlots(source.SlotIndex, target.SlotIndex);
            target.ActivateItemSlot(0.15f, 0.25f);
            FXManager.instance?.PlayGeneralSound(GeneralSounds.DropItem);
            return true;
        }
        return Declick();
    }

    /// <summary>
    /// Returns false so that OnItemDropped can sound the refusal and report it in one statement.
    /// </summary>
    private static bool Declick()
    {
        FXManager.instance?.PlayGeneralSound(GeneralSounds.card_declick);
        return false;
    }

    /// <summary>
    /// Adds (or removes) what an item gives the hero: its improved base value to "Damage" or "Health", then each
    /// line. Every line is looked up before the first change, so an unknown line cannot stop halfway; such a line
    /// is skipped with a warning, the same way on and off.
    /// </summary>
    public static void ApplyRemoveItemStats(ItemSavedData itemSavedData, bool isApply)
    {
        // Without a stat sheet nothing is added or removed.
        if (playerData.instance.stats is not { } sheet)
            return;
        var changes = new List<(StatInfo Stat, double Value)>(itemSavedData.Stats.Count);
        List<string>? unknown = null;
        foreach (ItemStatsSavedData line in itemSavedData.Stats)
        {
            // A line counts only if its pool entry has a stat and the sheet knows that name,
            // either as a single stat or as a list.
            if (DatabaseManager.ItemStatsDict.TryGetValue(line.StatInfoFunctionName, out ItemStatsInfo? pool) && pool.stat is { } stat
                && (sheet.StatsDict.ContainsKey(stat.VariableName) || sheet.ListsNamesAndCount.ContainsKey(stat.VariableName)))
                changes.Add((stat, line.Value));
            else
                (unknown ??= new List<string>()).Add(line.StatInfoFunctionName);
        }
        if (unknown != null)
            Log.Warning("[Inventory] Skipped stat lines no pool knows: " + string.Join(", ", unknown));

        // A scroll has no base stat; the empty name skips the base change below.
        string baseStat = itemSavedData.ItemType switch
        {
            ItemType.Bow => "Damage",
            ItemType.Armor => "Health",
            _ => "",
        };
        // Uses the item's value at the time of the call. A worn item must therefore be taken off
        // before its values change and put on again afterwards, or the removal would not match
        // what was added.
        if (baseStat.Length > 0)
            sheet.ChangeAStat(baseStat, StatsProperties.Flat, itemSavedData.GetImprovedBaseValue(), isApply);
        foreach ((StatInfo stat, double value) in changes)
            sheet.ChangeAStat(stat.VariableName, stat.StatsProp, value, isApply);
    }

    /// <summary>True for the only bow or armour the player has: none of its type worn and no other in the cells.</summary>
    public static bool IsLastOfItsKind(ItemSavedData? item)
    {
        // Scrolls and null are never the last of their kind.
        if (item == null || (item.ItemType != ItemType.Bow && item.ItemType != ItemType.Armor))
            return false;
        // Something of this type is worn, so the player keeps one whatever happens to the item in
        // the cells.
        if (Equipped(item.ItemType) != null)
            return false;
        int count = 0;
        if (playerData.instance.Inventory is { } inventory)
        {
            foreach (ItemSavedData? held in inventory.Values)
            {
                if (held != null && held.ItemType == item.ItemType)
                    count++;
            }
        }
        // An item lying in the cells counts itself, so 1 means it is alone and 2 means there is a
        // spare.
        return count < 2;
    }
}

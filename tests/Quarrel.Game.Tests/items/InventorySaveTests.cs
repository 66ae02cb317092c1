/*
 * Checks that an inventory survives a restart: committed save files boot into the 24-cell layout,
 * a saved state comes back with the same contents, and a save with another number of cells is
 * refitted. Each test gives TestGame a data directory of its own and deletes it in a finally
 * block. The two round-trip tests dispose the first game before starting a second on the same
 * directory. State is reached through static instances, so nothing taken from playerData in the
 * first game is reused in the second.
 */
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.model;
using Quarrel.Game.Tests.combat;

namespace Quarrel.Game.Tests.items;

public sealed class InventorySaveTests
{
    /// <summary>
    /// The last two numbers are the roll range. Tests pass values such as 100 that lie outside 1 to
    /// 9, so they rely on loading not clamping a base value.
    /// </summary>
    private static ItemSavedData Bow(double baseValue) => new(ItemType.Bow, 1, Rarity.Epic, baseValue, 1, 9);

    // The level-12 save was written while item records were still empty: its two placeholder items stay.
    [Theory]
    [InlineData("new-player.su", 0)]
    [InlineData("legacy-1.0.9.su", 0)]
    [InlineData("archer-recruited.su", 0)]
    [InlineData("archer-first-upgrades.su", 0)]
    [InlineData("skills-learned.su", 0)]
    [InlineData("level-12.su", 2)]
    [InlineData("level-30-unspent.su", 0)]
    public void Every_committed_save_boots_with_twenty_four_cells_and_both_slots(string fixture, int held)
    {
        string dir = TestGame.NewDataDir();
        // The fixture must be in place under the game's own save name before Start, because the
        // save is read at boot.
        File.Copy(HeroGame.FixturePath(fixture), Path.Combine(dir, "velQuarrel.su"));
        using var game = TestGame.Start(dataDir: dir);
        try
        {
            // Sorting the keys makes the check independent of the order in which the map lists
            // them.
            Assert.Equal(Enumerable.Range(0, 24), playerData.instance.Inventory!.Keys.Order());
            Assert.Equal(held, playerData.instance.Inventory.Values.Count(v => v != null));
            Assert.True(playerData.instance.Equipment!.ContainsKey(ItemType.Bow));
            Assert.True(playerData.instance.Equipment.ContainsKey(ItemType.Armor));
            Assert.True(InventoryManager.instance!.AddItemToInventory(Bow(4)));
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }

    [Fact]
    public void A_save_keeps_the_cells_the_worn_items_the_bench_item_and_the_armed_scrolls()
    {
        string dir = TestGame.NewDataDir();
        try
        {
            double damage;
            using (var game = TestGame.Start(dataDir: dir))
            {
                InventoryManager inventory = InventoryManager.instance!;
                ItemSavedData worn = Bow(6);
                worn.AddStat("CriticalChanceFlat", 1.5);
                worn.Improve(3);
                // The worn bow enters cell 0 and equipping empties that cell again, so the next
                // bow takes cell 0 and the scroll cell 1. The reload checks below depend on this
                // order.
                inventory.AddItemToInventory(worn);
                inventory.EquipItem(0);
                inventory.AddItemToInventory(Bow(3));
                inventory.AddItemToInventory(ScrollsManager.CreateItemScroll(Rarity.Legendary));
                playerData.instance.CurrentCraftedItem = new ItemSavedData(ItemType.Armor, 1, Rarity.Rare, 30, 20, 40);
                ScrollsManager.SetItemScrollActive(Rarity.Epic, true);
                ScrollsManager.SetRuneScrollActive(Rarity.Normal, true);
                // Taken while the improved bow is worn. Equality after the reload shows that its
                // bonuses were applied once, neither lost nor added twice.
                damage = playerData.instance.stats!.Damage.Flat.RealValue;
                game.Manager.Saves.Save();
            }
            using (var again = TestGame.Start(dataDir: dir))
            {
                playerData pd = playerData.instance;
                ItemSavedData worn = pd.Equipment![ItemType.Bow]!;
                Assert.Equal((6.0, 3, Rarity.Epic), (worn.BaseValue, worn.Improvements, worn.ItemRarity));
                Assert.Equal(("CriticalChanceFlat", 1.5), (worn.Stats[0].StatInfoFunctionName, worn.Stats[0].Value));
                Assert.Equal(3, pd.Inventory![0]!.BaseValue);
                Assert.Equal(ItemType.Scroll, pd.Inventory[1]!.ItemType);
                Assert.Null(pd.Inventory[2]);
                Assert.Equal(30, pd.CurrentCraftedItem!.BaseValue);
                Assert.True(ScrollsManager.IsItemScrollActive(Rarity.Epic));
                Assert.True(ScrollsManager.IsRuneScrollActive(Rarity.Normal));
                // Epic was armed for items and Normal for runes, so this fails if the two kinds of
                // scroll share their flags.
                Assert.False(ScrollsManager.IsItemScrollActive(Rarity.Normal));
                Assert.Equal(damage, pd.stats!.Damage.Flat.RealValue);
            }
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }

    /// <summary>
    /// The rows are a short map that is full, a long map with items in cells 24 to 29 only, and a
    /// long map that is full. In the last, 30 items meet 24 cells, so 24 stay and 6 are sold.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 10, 0)]
    [InlineData(30, 24, 6, 0)]
    [InlineData(30, 0, 30, 6)]
    public void A_save_of_another_cell_count_loads_into_twenty_four_cells_without_losing_an_item(int keys, int firstFilled, int filled, int sold)
    {
        string dir = TestGame.NewDataDir();
        try
        {
            double archer;
            using (var game = TestGame.Start(dataDir: dir))
            {
                var map = new IntItemSavedData();
                // Base values run from 100 upwards without repeats, so the Distinct check below
                // can tell a duplicated item from two similar ones.
                for (int i = 0; i < keys; i++)
                    map.Add(i, i >= firstFilled && i < firstFilled + filled ? Bow(100 + i) : null);
                playerData.instance.Inventory = map;
                archer = PlayerManager.GetCurrency(Currencies.ArcherCurrency);
                game.Manager.Saves.Save();
            }
            using var again = TestGame.Start(dataDir: dir);
            IntItemSavedData cells = playerData.instance.Inventory!;
            Assert.Equal(Enumerable.Range(0, 24), cells.Keys.Order());
            List<double> kept = cells.Values.Where(v => v != null).Select(v => v!.BaseValue).Order().ToList();
            Assert.Equal(filled - sold, kept.Count);
            Assert.Equal(kept.Distinct().Count(), kept.Count);
            double price = Math.Floor(DatabaseManager.ItemDictByType[ItemType.Bow][1].CreateCost * 0.5);
            Assert.Equal(archer + (sold * price), PlayerManager.GetCurrency(Currencies.ArcherCurrency));
            // Selling six items on load writes one log entry, not six, and a load that sells
            // nothing writes none.
            Assert.Equal(sold > 0 ? 1 : 0, again.Log.Entries.Count(e => e.Message.StartsWith("[Inventory] ", StringComparison.Ordinal)));
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }
}

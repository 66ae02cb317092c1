/*
 * Boots the game from a prepared save, opens an item chest and follows its content from drop to
 * inventory. The test goes in three stages that depend on each other: remember the items already
 * owned, watch the drops frame by frame while noting their icons, then collect them and compare
 * the new items with those icons. It relies on the manager singletons of the running game, so
 * every lookup comes after the start.
 */
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation.art;
using Quarrel.Game.run;
using Quarrel.Game.run.loot;
using Quarrel.Game.Tests.combat;

namespace Quarrel.Game.Tests.items;

// A chest's item content in the real game: the crafter makes it, and it lands in the inventory when picked up.
public sealed class ChestItemDropTests
{
    [Theory]
    [InlineData(ChestType.Item, 1)]
    [InlineData(ChestType.Item, 2)]
    public void An_item_chest_drops_items_of_the_owned_bow_tier_that_land_in_the_inventory(ChestType type, int contents)
    {
        string dir = TestGame.NewDataDir();
        // The save must be in place before the start, because the game is started on this folder.
        File.Copy(HeroGame.FixturePath("mastery-bats.su"), Path.Combine(dir, "velQuarrel.su"));
        using var game = TestGame.Start(7, dir);
        game.Host.StepUntil(() => RunManager.instance!.runState == RunState.Running, TestGame.Frame, 1800, "the run starts");
        var stats = playerData.instance.stats!;
        // Fixing the stat makes the number of drops exact, so the theory can check for one and for
        // two.
        stats.ChangeAStat("ChestContentCount_Item", StatsProperties.SetFlatOnly, contents, true);
        int tier = stats.GetBaseLevel(ItemType.Bow);
        // These are preconditions on the save: a bow tier is owned and no armour tier is, which is
        // why each new item is expected to be a bow.
        Assert.True(tier > 0);
        Assert.Equal(0, stats.GetBaseLevel(ItemType.Armor));
        // Compared by reference, so a new item whose values match an old one still counts as new.
        var before = playerData.instance.Inventory!.Values.Where(static i => i != null).ToHashSet(ReferenceEqualityComparer.Instance);
        float x = CharacterManager.instance!.PlayerTransform!.Position.X + 300;
        ChestSelfer chest = ChestsManager.instance!.SpawnChest(99, type, x)!;
        game.Seconds(0.5f);
        chest.Open(true);
        // Each item drop shows its item's own icon, not a coin's.
        var seen = new HashSet<LootDropSelfer>();
        var icons = new List<Quarrel.Engine.Rendering.Sprite?>();
        // Drops can appear on different frames, so the list is sampled before each of 120 single
        // steps. The seen set keeps a drop that stays active from being counted again.
        for (int i = 0; i < 120; i++)
        {
            foreach (LootDropSelfer d in LootDropSelfer.activeDrops)
            {
                if (d.lootType == LootType.Item && seen.Add(d))
                {
                    Assert.True(d.customFlyIcon != null && d.spriteRenderer!.Sprite == d.customFlyIcon, "the drop wears its item's icon");
                    icons.Add(d.customFlyIcon);
                }
            }
            game.Host.StepFrames(1, TestGame.Frame);
        }
        Assert.Equal(contents, icons.Count);
        // Collect only after the icons are recorded, since this takes the drops away; the two
        // seconds let them reach the inventory.
        LootDropManager.instance!.CollectAllDrops();
        game.Seconds(2);

        var added = playerData.instance.Inventory.Values.Where(i => i != null && !before.Contains(i)).Select(static i => i!).ToList();
        Assert.Equal(contents, added.Count);
        Assert.All(added, i => Assert.Equal(ItemType.Bow, i.ItemType));
        Assert.All(added, i => Assert.Equal(tier, i.BaseLevel));
        Assert.All(added, i => Assert.InRange(i.BaseValue, i.MinValue, i.MaxValue));
        // Ties both halves together: the icon of each item received must be among those the drops
        // displayed.
        Assert.All(added, i => Assert.Contains(ItemArt.Shared.Find(i.GetIcon()), icons));
    }
}

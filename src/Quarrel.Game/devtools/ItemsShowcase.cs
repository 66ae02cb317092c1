/*
 * Boots the full game, then rearranges its live inventory UI into a static display, with no
 * per-frame script of its own. Build reads the InventoryManager singleton after the boot, has Fill
 * stock it through the manager's own add and equip calls, then moves the block onto a separate
 * canvas. Make turns a type, tier and rarity into the saved-item record that Fill hands over.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Text;
using Quarrel.Engine.UI;
using Quarrel.Game.boot;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.devtools;

/// <summary>
/// "--scene items": the booted game with the inventory block shown and filled: every bow and armour tier in the
/// four rarities, the item scrolls, a worn bow and armour, and beneath it the eight scroll icons.
/// </summary>
internal static class ItemsShowcase
{
    public const string SceneName = "items";

    public static void Build(GameHost host, bool isMobile)
    {
        QuarrelGame.Build(host, new GameConfig { IsMobile = isMobile });
        // Without an inventory manager or its block, the booted game is left as it is and nothing
        // is added.
        if (InventoryManager.instance is not { Block: { } block } inventory)
            return;
        Fill(inventory);

        // Its own canvas above the shell's panels, so the open tree does not cover it.
        Node canvas = host.Scene.CreateUINode("ItemsShowcaseCanvas");
        Canvas top = canvas.AddComponent<Canvas>();
        top.Mode = CanvasMode.ScreenOverlay;
        top.SortingOrder = ShellUi.CanvasSortingOrder + 50;
        canvas.AddComponent<CanvasScaler>();
        block.Node.SetParent(canvas, keepWorld: false);
        block.Node.SetActive(true);
        block.AnchoredPosition = new Vector2(0, 60);
        // The block now hangs under the new canvas, so the manager's canvas reference has to
        // follow it.
        inventory.rootCanvas = top;
        RectTransform strip = host.Scene.CreateUINode("ScrollIcons", canvas).Rect!;
        ShellUi.Place(strip, new Vector2(0.5f, 0.5f), new Vector2(0, -330), new Vector2(8 * 72, 64));
        int i = 0;
        // Item scrolls come first, then rune scrolls; i runs on across both passes, so with four
        // rarities the rune icons start at x = 4 * 72 = 288.
        foreach (bool rune in new[] { false, true })
        {
            foreach (Rarity r in Enum.GetValues<Rarity>())
            {
                string? name = rune ? DatabaseManager.GetRuneScrollIcon(r) : DatabaseManager.GetItemScrollIcon(r);
                Image icon = ShellUi.Image(strip.Node, "ScrollIcon" + i, ItemArt.Shared.Find(name), Color.White, ImageType.Simple);
                ShellUi.Place(icon.RectTransform, new Vector2(0, 0.5f), new Vector2(i * 72, 0), new Vector2(64, 64));
                i++;
            }
        }
        Label sprites = ShellUi.Label(canvas, "InlineSprites", "<sprite name=Damage> 121   <sprite name=Health> 480", 34, Color.White, HAlign.Center);
        sprites.Sprites = LootArt.Shared.Sprites;
        ShellUi.Place(sprites.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -400), new Vector2(600, 50));
    }

    private static void Fill(InventoryManager inventory)
    {
        // Runs before the tier loops because EquipItem takes an index: with other items already
        // held, 0 could name a different one.
        foreach (ItemType type in new[] { ItemType.Bow, ItemType.Armor })
        {
            inventory.AddItemToInventory(Make(type, 10, Rarity.Legendary));
            inventory.EquipItem(0);
        }
        // Rarity cycles with tier: tier 1 gives 0, tier 4 gives 3, tier 5 wraps to 0.
        for (int tier = 1; tier <= ItemArt.Tiers; tier++)
            inventory.AddItemToInventory(Make(ItemType.Bow, tier, (Rarity)((tier - 1) % 4)));
        // Offset by two from the bows, so tier 1 gives 2 and tier 3 wraps to 0; equal tiers differ
        // in rarity.
        for (int tier = 1; tier <= ItemArt.Tiers; tier++)
            inventory.AddItemToInventory(Make(ItemType.Armor, tier, (Rarity)((tier + 1) % 4)));
        foreach (Rarity r in Enum.GetValues<Rarity>())
            inventory.AddItemToInventory(ScrollsManager.CreateItemScroll(r));
    }

    private static ItemSavedData Make(ItemType type, int tier, Rarity rarity)
    {
        // Values come straight from the tier's table entry with no random roll, so each launch
        // builds the same items.
        ItemInfo info = DatabaseManager.ItemDictByType[type][tier];
        return new ItemSavedData(type, tier, rarity, info.maxValue, info.minValue, info.maxValue);
    }
}

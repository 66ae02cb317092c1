using Quarrel.Engine.Rendering;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation.art;
using Quarrel.Game.run;

namespace Quarrel.Game.items;

// The chests', guardians' and monsters' item drops reach the crafter through the chest keeper's seams: without
// them every item or item scroll a chest or a guardian should drop came out as a gold coin.
public sealed partial class CraftingManager
{
    private ChestsManager? _connectedChests;

    private void ConnectDrops()
    {
        if (ChestsManager.instance is not { } chests)
            return;
        _connectedChests = chests;
        chests.CreateRandomItemForChest = CreateRandomItemForChest;
        chests.CreateItemScroll = ScrollsManager.CreateItemScroll;
        chests.ImproveItem = static (item, times) => item.Improve(times);
        // A drop lying on the field shows what it is, as its cell will.
        chests.IconOf = DropIcon;
    }

    private static Sprite? DropIcon(object content) => content switch
    {
        ItemSavedData item => ItemArt.Shared.Find(item.GetIcon()),
        RuneSavedData rune => ShapingArt.Shared.Find(rune.GetIcon()),
        _ => null,
    };

    private void DisconnectDrops()
    {
        if (_connectedChests is not { } chests)
            return;
        _connectedChests = null;
        chests.CreateRandomItemForChest = null;
        chests.CreateItemScroll = null;
        chests.ImproveItem = null;
        chests.IconOf = null;
    }
}
